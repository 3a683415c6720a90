using System.Numerics;
using Gravelwick.Engine;
using Raylib_cs;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// Draws the mesh renderers a camera sees: opaque ones first, then see-through ones without writing
/// depth, then additive ones. Merged static chunks and moving objects go through the same path, one
/// draw each; whatever lies outside the view volume is skipped.
/// </summary>
internal sealed class MeshPass : IDisposable
{
    readonly ShaderProgram program;
    readonly int mvp, normalMatrix, tint, toLight, lightColor, ambient, lit, fogColor, fog, sampler;
    readonly GpuMeshCache meshes;
    readonly GpuTextureCache textures;
    struct Opaque
    {
        public MeshRenderer renderer;
        public GpuMeshCache.Entry entry;
        public Matrix4x4 world;
    }

    Opaque[] opaque = new Opaque[256];
    float[] opaqueDepth = new float[256];
    readonly List<MeshRenderer> translucent = new(64);
    readonly List<MeshRenderer> additive = new(64);
    readonly uint whiteTexture;
    uint boundTexture;
    float boundLit;
    Vector3 fogSettings, fogTint;
    int frame;
    // Measured on llvmpipe: flushing about every 48 draws or 8,000 triangles took a third off the frame.
    const int FlushDraws = 48;
    const int FlushTriangles = 8000;

    public int Draws { get; private set; }
    public int Triangles { get; private set; }

    public MeshPass(GpuMeshCache meshes, GpuTextureCache textures)
    {
        this.meshes = meshes;
        this.textures = textures;
        program = new ShaderProgram("mesh", ShaderSources.MeshVertex, ShaderSources.MeshFragment);
        mvp = program.Location("u_mvp");
        normalMatrix = program.Location("u_normalMatrix");
        tint = program.Location("u_tint");
        toLight = program.Location("u_toLight");
        lightColor = program.Location("u_lightColor");
        ambient = program.Location("u_ambient");
        lit = program.Location("u_lit");
        fogColor = program.Location("u_fogColor");
        fog = program.Location("u_fog");
        sampler = program.Location("texture0");
        whiteTexture = Rlgl.GetTextureIdDefault();
    }

    public void ResetStats() { Draws = 0; Triangles = 0; }

    /// <summary>Draws the opaque renderers and keeps the see-through and additive ones for <see cref="DrawTransparent"/>.</summary>
    public void DrawOpaque(EngineContext ctx, in CameraView view, in SceneLighting light, int cullingMask, int frame)
    {
        this.frame = frame;
        fogSettings = light.fog;
        fogTint = light.fogColor;
        var frustum = Frustum.From(view.viewProjection);
        // Changing the blend mode flushes raylib's batch, which unbinds any program: set it first.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        program.Use();
        ShaderProgram.Set(sampler, 0);
        ShaderProgram.Set(toLight, light.toLight);
        ShaderProgram.Set(lightColor, light.lightColor);
        ShaderProgram.Set(ambient, light.ambient);
        ShaderProgram.Set(fogColor, light.fogColor);
        ShaderProgram.Set(fog, light.fog);
        boundLit = -1f;
        boundTexture = 0;
        Rlgl.ActiveTextureSlot(0);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Front faces wind clockwise on screen (see CameraView), which OpenGL calls back faces.
        Rlgl.SetCullFace(0);
        // Opaque surfaces overwrite; blending would make the rasteriser read every pixel back.
        Rlgl.DisableColorBlend();

        translucent.Clear();
        additive.Clear();
        int count = 0;
        var list = ctx.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!Visible(r, cullingMask, frustum, out var entry, out var world)) continue;
            if (r.additive) additive.Add(r);
            else if (r.color.a < 0.999f) translucent.Add(r);
            else
            {
                if (count == opaque.Length)
                {
                    Array.Resize(ref opaque, count * 2);
                    Array.Resize(ref opaqueDepth, count * 2);
                }
                Vector3 centre = Vector3.Transform(entry!.bounds.center, world);
                opaqueDepth[count] = Vector3.Dot(centre - view.position, view.forward);
                opaque[count++] = new Opaque { renderer = r, entry = entry, world = world };
            }
        }
        // Near things first: the rasteriser then skips the hidden pixels behind them.
        Array.Sort(opaqueDepth, opaque, 0, count);
        int drawsSinceFlush = 0, trianglesSinceFlush = 0;
        for (int i = 0; i < count; i++)
        {
            ref var o = ref opaque[i];
            DrawOne(o.renderer, o.entry, o.world, view);
            drawsSinceFlush++;
            trianglesSinceFlush += o.entry.indexCount / 3;
            o = default;
            // Hand finished work to the rasteriser's threads while this thread prepares the next.
            if (drawsSinceFlush >= FlushDraws || trianglesSinceFlush >= FlushTriangles)
            {
                GlFlush.Now();
                drawsSinceFlush = trianglesSinceFlush = 0;
            }
        }
        GlFlush.Now();
        Rlgl.EnableColorBlend();
        Rlgl.DisableVertexArray();
    }

    /// <summary>See-through renderers without writing depth, then additive ones.</summary>
    public void DrawTransparent(in CameraView view)
    {
        if (translucent.Count == 0 && additive.Count == 0) return;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        program.Use();
        boundTexture = 0;
        boundLit = -1f;
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        if (translucent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < translucent.Count; i++) DrawAgain(translucent[i], view);
        }
        if (additive.Count > 0)
        {
            Rlgl.DisableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Additive);
            program.Use();
            boundTexture = 0;
            boundLit = -1f;
            // Fog fades glows to nothing rather than to the fog colour.
            ShaderProgram.Set(fogColor, Vector3.Zero);
            for (int i = 0; i < additive.Count; i++) DrawAgain(additive[i], view);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            ShaderProgram.Set(fogColor, fogTint);
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
    }

    bool Visible(MeshRenderer r, int cullingMask, in Frustum frustum, out GpuMeshCache.Entry? entry, out Matrix4x4 world)
    {
        entry = null;
        world = default;
        if (r.isBatched || !r.isActiveAndEnabled) return false;
        var mesh = r.mesh;
        if (mesh is null || mesh.IsDestroyed) return false;
        if ((cullingMask & (1 << (r.gameObject.layer & 31))) == 0) return false;
        entry = meshes.Get(mesh, frame);
        if (entry is null) return false;
        world = r.transform.localToWorldMatrix;
        return frustum.Intersects(entry.bounds.Transformed(world));
    }

    void DrawAgain(MeshRenderer r, in CameraView view)
    {
        var entry = meshes.Get(r.mesh!, frame);
        if (entry is not null) DrawOne(r, entry, r.transform.localToWorldMatrix, view);
    }

    void DrawOne(MeshRenderer r, GpuMeshCache.Entry entry, in Matrix4x4 world, in CameraView view)
    {
        if (!Matrix4x4.Invert(world, out var inverse)) return; // squashed flat to nothing
        ShaderProgram.Set(mvp, world * view.viewProjection);
        ShaderProgram.Set(normalMatrix, Matrix4x4.Transpose(inverse));
        var c = r.color;
        ShaderProgram.Set(tint, new Vector4(c.r, c.g, c.b, c.a));
        float wantLit = r.unlit ? 0f : 1f;
        if (wantLit != boundLit)
        {
            // Unlit things (signs, glows) ignore fog as well as light.
            ShaderProgram.Set(lit, wantLit);
            ShaderProgram.Set(fog, fogSettings with { Z = fogSettings.Z * wantLit });
            boundLit = wantLit;
        }
        var tex = r.texture;
        uint texId = tex is not null && !tex.IsDestroyed ? textures.Get(tex, frame).Id : whiteTexture;
        if (texId != boundTexture)
        {
            Rlgl.EnableTexture(texId);
            boundTexture = texId;
        }
        unsafe
        {
            Rlgl.EnableVertexArray(entry.vao);
            Rlgl.DrawVertexArrayElements(0, entry.indexCount, null);
        }
        Draws++;
        Triangles += entry.indexCount / 3;
    }

    public void Dispose() => program.Dispose();
}

using System.Numerics;
using Gravelwick.Engine;
using Raylib_cs;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// Draws the mesh renderers a camera sees: opaque ones first, then see-through ones without writing
/// depth, then additive ones. Merged static chunks and moving objects go through the same path, one
/// draw each; whatever lies outside the view volume is skipped.
/// </summary>
sealed class MeshPass : IDisposable
{
    readonly ShaderProgram program;
    readonly int mvp, normalMatrix, tint, toLight, lightColor, ambient, lit, fogColor, fog, sampler;
    readonly GpuMeshCache meshes;
    readonly GpuTextureCache textures;
    readonly uint whiteTexture;

    // A software rasteriser starts on what is flushed while this thread prepares the rest, but every flush
    // also costs all its threads a round of waking and waiting for each other, and more so when the
    // machine is busy. Flushing every 48 draws made small moving objects cost more the more there were
    // (measured on llvmpipe); handing the opaque pass over in two parts, the first of at least 8,000
    // triangles, keeps the overlap at a cost that does not grow with the number of objects.
    const int Parts = 2;
    const int MinFlushTriangles = 8000;

    struct Visible
    {
        public MeshRenderer renderer;
        public GpuMeshCache.Entry entry;
        public Matrix4x4 world;
    }

    // Reused each frame: what a camera sees, by kind, with each one's depth along the view for sorting.
    Visible[] opaque = new Visible[256], translucent = new Visible[32], additive = new Visible[32];
    float[] opaqueDepth = new float[256], translucentDepth = new float[32];
    int opaqueCount, translucentCount, additiveCount;
    uint boundTexture;
    float boundLit;
    Vector3 fogSettings, fogTint;
    int frame;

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

    /// <summary>
    /// Draws the opaque renderers and keeps the see-through and additive ones for <see cref="DrawTransparent"/>.
    /// Whatever would come out smaller than <paramref name="smallestPixels"/> across (window pixels) is left out.
    /// With <paramref name="handOverEarly"/> the first part is flushed to the rasteriser while the rest is prepared.
    /// </summary>
    public void DrawOpaque(EngineContext ctx, in CameraView view, in SceneLighting light, int cullingMask, int frame, float smallestPixels,
        bool handOverEarly)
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

        opaqueCount = translucentCount = additiveCount = 0;
        var list = ctx.Drawn.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!InView(r, cullingMask, frustum, out var entry, out var world, out var bounds)) continue;
            var item = new Visible { renderer = r, entry = entry!, world = world };
            float depth = Vector3.Dot(bounds.center - view.position, view.forward);
            if (smallestPixels > 0f && view.PixelsAcross(bounds, depth) < smallestPixels) continue;
            if (r.additive) Add(ref additive, ref additiveCount, item);
            else if (r.color.a < 0.999f)
            {
                Add(ref translucentDepth, translucentCount, depth);
                Add(ref translucent, ref translucentCount, item);
            }
            else
            {
                Add(ref opaqueDepth, opaqueCount, depth);
                Add(ref opaque, ref opaqueCount, item);
            }
        }
        // Near things first: the rasteriser then skips the hidden pixels behind them.
        Array.Sort(opaqueDepth, opaque, 0, opaqueCount);
        int flushTriangles = FlushTriangles(opaque, opaqueCount);
        int trianglesSinceFlush = 0;
        for (int i = 0; i < opaqueCount; i++)
        {
            trianglesSinceFlush += opaque[i].entry.indexCount / 3;
            DrawOne(ref opaque[i], view);
            // Hand finished work to the rasteriser's threads while this thread prepares the next.
            if (handOverEarly && trianglesSinceFlush >= flushTriangles)
            {
                GlFlush.Now();
                trianglesSinceFlush = 0;
            }
        }
        GlFlush.Now();
        Rlgl.EnableColorBlend();
        Rlgl.DisableVertexArray();
    }

    /// <summary>How many triangles go between flushes: the opaque pass cut into at most <see cref="Parts"/> parts.</summary>
    static int FlushTriangles(Visible[] items, int count)
    {
        int total = 0;
        for (int i = 0; i < count; i++) total += items[i].entry.indexCount / 3;
        return Math.Max(MinFlushTriangles, total / Parts + 1);
    }

    static void Add(ref Visible[] items, ref int count, in Visible item)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = item;
    }

    static void Add(ref float[] depths, int count, float depth)
    {
        if (count == depths.Length) Array.Resize(ref depths, count * 2);
        depths[count] = depth;
    }

    /// <summary>See-through renderers far to near without writing depth, then additive ones.</summary>
    public void DrawTransparent(in CameraView view)
    {
        if (translucentCount == 0 && additiveCount == 0) return;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        program.Use();
        boundTexture = 0;
        boundLit = -1f;
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        if (translucentCount > 0)
        {
            // Far ones first, so nearer glass blends over them.
            Array.Sort(translucentDepth, translucent, 0, translucentCount);
            Rlgl.DisableDepthMask();
            for (int i = translucentCount - 1; i >= 0; i--) DrawOne(ref translucent[i], view);
        }
        if (additiveCount > 0)
        {
            Rlgl.DisableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Additive);
            program.Use();
            boundTexture = 0;
            boundLit = -1f;
            // Fog fades glows to nothing rather than to the fog colour.
            ShaderProgram.Set(fogColor, Vector3.Zero);
            for (int i = 0; i < additiveCount; i++) DrawOne(ref additive[i], view);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            ShaderProgram.Set(fogColor, fogTint);
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
    }

    /// <summary>Whether the renderer is drawn by this camera and in its view; its world matrix and world bounds when so.</summary>
    bool InView(MeshRenderer r, int cullingMask, in Frustum frustum, out GpuMeshCache.Entry? entry, out Matrix4x4 world, out Bounds bounds)
    {
        entry = null;
        world = default;
        bounds = default;
        if (r.isBatched || !r.isActiveAndEnabled) return false;
        var mesh = r.mesh;
        if (mesh is null || mesh.IsDestroyed) return false;
        if ((cullingMask & (1 << (r.gameObject.layer & 31))) == 0) return false;
        entry = meshes.Get(mesh, frame);
        if (entry is null) return false;
        world = r.transform.localToWorldMatrix;
        bounds = entry.bounds.Transformed(world);
        return frustum.Intersects(bounds);
    }

    /// <summary>Draws one seen renderer and lets go of it, so the reused array keeps nothing alive.</summary>
    void DrawOne(ref Visible item, in CameraView view)
    {
        DrawOne(item.renderer, item.entry, item.world, view);
        item = default;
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

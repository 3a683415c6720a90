using System.Numerics;
using System.Runtime.InteropServices;
using Gravelwick.Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// Particles as camera-facing soft round quads, all systems of a camera in one buffer: blended ones in
/// one draw, additive ones in a second.
/// </summary>
sealed class ParticlePass : IDisposable
{
    const int MaxQuads = Gravelwick.Engine.Mesh.MaxVertices / 4;

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    struct Vertex
    {
        public Vector3 position;
        public Vector2 uv;
        public Color32 color;
    }

    static readonly VertexAttribute[] Layout =
    [
        new(0, 3, Rlgl.FLOAT, false, 0),
        new(1, 2, Rlgl.FLOAT, false, 12),
        new(3, 4, Rlgl.UNSIGNED_BYTE, true, 20),
    ];

    readonly ShaderProgram program;
    readonly int viewProjection, fogColor, fog, sampler;
    readonly RlTexture spot;
    Vertex[] vertices = Array.Empty<Vertex>();
    uint vao, vbo, ebo;
    int capacity;

    public int Draws { get; private set; }

    public ParticlePass()
    {
        program = new ShaderProgram("particle", ShaderSources.ParticleVertex, ShaderSources.MeshFragment);
        viewProjection = program.Location("u_viewProjection");
        fogColor = program.Location("u_fogColor");
        fog = program.Location("u_fog");
        sampler = program.Location("texture0");
        spot = SoftTextures.Spot(64, 1.6f, 0f);
    }

    public void ResetStats() => Draws = 0;

    /// <summary>Draws the particles of the camera's systems; <paramref name="share"/> of them (evenly spread) on a lower preset.</summary>
    public void Draw(EngineContext ctx, in CameraView view, in SceneLighting light, int cullingMask, float share = 1f)
    {
        var systems = ctx.Drawn.ParticleSystems;
        int needed = 0, most = 0;
        for (int i = 0; i < systems.Count; i++)
        {
            most += Math.Max(systems[i].maxParticles, 0);
            if (Shown(systems[i], cullingMask)) needed += systems[i].particleCount;
        }
        // Room for the most quads the pass ever draws, made as soon as a scene has particles (while the
        // level loads): effects made mid-race (a first crash, the finish) then never regrow it.
        if (most > 0 || needed > 0) Reserve(MaxQuads);
        if (needed == 0) return;

        int quads = 0;
        int blended = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            bool wantAdditive = pass == 1;
            for (int i = 0; i < systems.Count; i++)
            {
                var ps = systems[i];
                if (ps.additive != wantAdditive || !Shown(ps, cullingMask)) continue;
                quads = Fill(ps, view, quads, share);
            }
            if (pass == 0) blended = quads;
        }
        if (quads == 0) return;

        unsafe
        {
            fixed (Vertex* v = vertices)
            {
                Rlgl.EnableVertexArray(vao);
                Rlgl.UpdateVertexBuffer(vbo, v, quads * 4 * sizeof(Vertex), 0);
            }
        }
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (blended > 0) DrawRange(0, blended, BlendMode.Alpha, view, light, light.fogColor);
        // Fog fades additive sparks to nothing rather than to the fog colour.
        if (quads > blended) DrawRange(blended, quads - blended, BlendMode.Additive, view, light, Vector3.Zero);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
    }

    unsafe void DrawRange(int firstQuad, int count, BlendMode blend, in CameraView view, in SceneLighting light, Vector3 fogTo)
    {
        // Changing the blend mode flushes raylib's batch, which unbinds any program: set it first.
        Rlgl.SetBlendMode(blend);
        program.Use();
        ShaderProgram.Set(sampler, 0);
        ShaderProgram.Set(viewProjection, view.viewProjection);
        ShaderProgram.Set(fog, light.fog);
        ShaderProgram.Set(fogColor, fogTo);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(spot.Id);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(firstQuad * 6, count * 6, null);
        Draws++;
    }

    static bool Shown(ParticleSystem ps, int cullingMask) =>
        ps.isActiveAndEnabled && ps.particleCount > 0 && (cullingMask & (1 << (ps.gameObject.layer & 31))) != 0;

    static float Keep(float life)
    {
        uint h = BitConverter.SingleToUInt32Bits(life) * 2654435761u;
        return (h >> 8) * (1f / (1 << 24));
    }

    int Fill(ParticleSystem ps, in CameraView view, int quads, float share)
    {
        var particles = ps.Particles;
        share = Math.Clamp(share, 0.05f, 1f);
        for (int p = 0; p < particles.Length && quads < capacity; p++)
        {
            // A particle's life is drawn at random when it is born and never changes: its fraction picks
            // the same particles frame after frame (slots move as others die, so the index would flicker).
            if (share < 1f && Keep(particles[p].life) >= share) continue;
            var (color, size) = ps.Look(particles[p]);
            if (size <= 0f || color.a <= 0.004f) continue;
            Vector3 c = particles[p].position;
            Vector3 r = view.right * (size * 0.5f), u = view.up * (size * 0.5f);
            Color32 c32 = color;
            int v = quads * 4;
            vertices[v] = new Vertex { position = c - r - u, uv = new Vector2(0, 1), color = c32 };
            vertices[v + 1] = new Vertex { position = c + r - u, uv = new Vector2(1, 1), color = c32 };
            vertices[v + 2] = new Vertex { position = c + r + u, uv = new Vector2(1, 0), color = c32 };
            vertices[v + 3] = new Vertex { position = c - r + u, uv = new Vector2(0, 0), color = c32 };
            quads++;
        }
        return quads;
    }

    unsafe void Reserve(int quads)
    {
        if (quads <= capacity) return;
        int grown = Math.Min(MaxQuads, Math.Max(quads, Math.Max(256, capacity * 2)));
        Free();
        capacity = grown;
        vertices = new Vertex[capacity * 4];
        var indices = new ushort[capacity * 6];
        for (int q = 0; q < capacity; q++)
        {
            int v = q * 4, k = q * 6;
            indices[k] = (ushort)v;
            indices[k + 1] = (ushort)(v + 1);
            indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = (ushort)v;
            indices[k + 4] = (ushort)(v + 2);
            indices[k + 5] = (ushort)(v + 3);
        }
        fixed (Vertex* v = vertices)
        fixed (ushort* ix = indices)
            VertexArrays.Load(v, vertices.Length * sizeof(Vertex), true, sizeof(Vertex), Layout, ix, indices.Length * sizeof(ushort), out vao, out vbo, out ebo);
    }

    void Free() => VertexArrays.Unload(ref vao, ref vbo, ref ebo);

    public void Dispose()
    {
        Free();
        Raylib.UnloadTexture(spot);
        program.Dispose();
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Gravelwick.Engine;
using Raylib_cs;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// The sky behind a camera: a gradient from the horizon colour up to the top colour, the fog (or ground)
/// colour below the horizon, and stars on request. It is a grid over the viewport whose corners are
/// coloured by the direction they look in, drawn on the far plane after the scenery, so only the
/// pixels the scenery left open are shaded, with the cheapest shader there is.
/// </summary>
sealed class SkyPass : IDisposable
{
    const int Rows = 24, Columns = 8;
    const int GridVertices = (Rows + 1) * (Columns + 1);
    const int GridIndices = Rows * Columns * 6;
    const int StarCount = 700;

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    struct Vertex
    {
        public Vector2 position;
        public Color32 color;
    }

    readonly ShaderProgram program;
    readonly Vertex[] vertices = new Vertex[GridVertices + StarCount * 4];
    readonly Vector3[] starDirections = new Vector3[StarCount];
    readonly float[] starBrightness = new float[StarCount];
    readonly uint vao, vbo, ebo;

    public unsafe SkyPass()
    {
        program = new ShaderProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        var indices = new ushort[GridIndices + StarCount * 6];
        int k = 0;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                int a = r * (Columns + 1) + c, b = a + Columns + 1;
                indices[k++] = (ushort)a; indices[k++] = (ushort)(a + 1); indices[k++] = (ushort)(b + 1);
                indices[k++] = (ushort)a; indices[k++] = (ushort)(b + 1); indices[k++] = (ushort)b;
            }
        for (int s = 0; s < StarCount; s++)
        {
            int v = GridVertices + s * 4;
            indices[k++] = (ushort)v; indices[k++] = (ushort)(v + 1); indices[k++] = (ushort)(v + 2);
            indices[k++] = (ushort)v; indices[k++] = (ushort)(v + 2); indices[k++] = (ushort)(v + 3);
            // Spread evenly over the upper half of the sky (a golden-angle spiral), brightness by a hash.
            float y = (s + 0.5f) / StarCount;
            float ring = MathF.Sqrt(1f - y * y), a = s * 2.3999632f;
            starDirections[s] = new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring);
            uint h = (uint)s * 2654435761u;
            h ^= h >> 15;
            starBrightness[s] = 0.35f + 0.65f * (h % 1000) / 1000f;
        }
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex* p = vertices) vbo = Rlgl.LoadVertexBuffer(p, vertices.Length * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, sizeof(Vertex), 8);
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* ix = indices) ebo = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Fills what is still empty of the current viewport with the sky seen from <paramref name="view"/>.</summary>
    public unsafe void Draw(in CameraView view, RenderSettingsState look)
    {
        Vector3 top = Rgb(look.skyTopColor), horizon = Rgb(look.skyHorizonColor), below = Rgb(look.fog ? look.fogColor : look.groundColor);
        Vector3 right = view.right * (view.tanHalfFov * view.aspect), up = view.up * view.tanHalfFov;
        int n = 0;
        for (int r = 0; r <= Rows; r++)
        {
            float y = -1f + 2f * r / Rows;
            for (int c = 0; c <= Columns; c++)
            {
                float x = -1f + 2f * c / Columns;
                Vector3 d = Vector3.Normalize(view.forward + right * x + up * y);
                Vector3 col = d.Y >= 0f
                    ? Vector3.Lerp(horizon, top, MathF.Sqrt(d.Y))
                    : Vector3.Lerp(horizon, below, SmoothStep(0f, 0.25f, -d.Y));
                vertices[n++] = new Vertex { position = new Vector2(x, y), color = ToColor32(col, 1f) };
            }
        }
        int stars = look.stars ? AddStars(view, ref n) : 0;
        fixed (Vertex* p = vertices)
        {
            Rlgl.EnableVertexArray(vao);
            Rlgl.UpdateVertexBuffer(vbo, p, n * sizeof(Vertex), 0);
        }
        program.Use();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.DrawVertexArrayElements(0, GridIndices, null);
        Rlgl.EnableColorBlend();
        if (stars > 0) Rlgl.DrawVertexArrayElements(GridIndices, stars * 6, null);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
    }

    int AddStars(in CameraView view, ref int n)
    {
        float sx = 1f / (view.tanHalfFov * view.aspect), sy = 1f / view.tanHalfFov;
        // About two pixels across, whatever the viewport.
        float hx = 2.2f / MathF.Max(1f, view.width), hy = 2.2f / MathF.Max(1f, view.height);
        int count = 0;
        for (int s = 0; s < StarCount; s++)
        {
            Vector3 d = starDirections[s];
            float z = Vector3.Dot(d, view.forward);
            if (z <= 0.05f) continue;
            float x = Vector3.Dot(d, view.right) / z * sx, y = Vector3.Dot(d, view.up) / z * sy;
            if (x < -1f || x > 1f || y < -1f || y > 1f) continue;
            // Stars fade out toward the horizon haze.
            var c = ToColor32(Vector3.One, starBrightness[s] * SmoothStep(0.02f, 0.25f, d.Y));
            vertices[n++] = new Vertex { position = new Vector2(x - hx, y - hy), color = c };
            vertices[n++] = new Vertex { position = new Vector2(x + hx, y - hy), color = c };
            vertices[n++] = new Vertex { position = new Vector2(x + hx, y + hy), color = c };
            vertices[n++] = new Vertex { position = new Vector2(x - hx, y + hy), color = c };
            count++;
        }
        // The star quads are drawn in the order the index buffer lists them: the first ones.
        return count;
    }

    static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static Color32 ToColor32(Vector3 c, float a) => new Gravelwick.Engine.Color(c.X, c.Y, c.Z, a);

    public static Vector3 Rgb(Gravelwick.Engine.Color c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        program.Dispose();
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Gravelwick.Engine;
using Raylib_cs;
using Mesh = Gravelwick.Engine.Mesh;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the graphics card: once each, again when their version changes, and
/// freed when the mesh is destroyed or has gone unused for a while (a pooled object stays hidden).
/// </summary>
sealed class GpuMeshCache : IDisposable
{
    const int UnusedFramesBeforeFree = 600;
    const int SweepEveryFrames = 120;

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    struct Vertex
    {
        public Vector3 position;
        public Vector3 normal;
        public Vector2 uv;
        public Color32 color;
    }

    static readonly VertexAttribute[] Layout =
    [
        new(0, 3, Rlgl.FLOAT, false, 0),
        new(2, 3, Rlgl.FLOAT, false, 12),
        new(1, 2, Rlgl.FLOAT, false, 24),
        new(3, 4, Rlgl.UNSIGNED_BYTE, true, 32),
    ];

    internal sealed class Entry
    {
        public uint vao, vbo, ebo;
        public int vertexCount, indexCount;
        public int version = -1;
        public int lastUsedFrame;
        /// <summary>Bounds worked out from the vertices at upload, so a mesh whose bounds were never set still culls right.</summary>
        public Bounds bounds;
        /// <summary>Set when the mesh data is unusable (an index past the last vertex); it is not drawn.</summary>
        public bool broken;
    }

    // Sized for a level's meshes, so the first sight of one more mid-race does not grow the table; as many
    // spare entries: a city level sees more than 256 meshes in a race, and each one past the spares made 72 bytes.
    const int MostMeshes = 1024;
    readonly Dictionary<Mesh, Entry> entries = new(MostMeshes, ReferenceEqualityComparer.Instance);
    readonly LogHub log;
    readonly SpareEntries<Entry> spares = new(MostMeshes);
    Vertex[] staging = new Vertex[1024];

    public GpuMeshCache(LogHub log) => this.log = log;

    /// <summary>The uploaded form of a mesh, or null when there is nothing to draw.</summary>
    public Entry? Get(Mesh mesh, int frame)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = spares.Take();
            entries.Add(mesh, e);
        }
        e.lastUsedFrame = frame;
        if (e.version != mesh.version) Upload(mesh, e);
        return e.broken || e.indexCount == 0 ? null : e;
    }

    unsafe void Upload(Mesh mesh, Entry e)
    {
        e.version = mesh.version;
        int n = mesh.vertices.Length;
        int indexCount = mesh.indices.Length / 3 * 3;
        if (n == 0 || indexCount == 0 || n > Mesh.MaxVertices)
        {
            if (n > Mesh.MaxVertices) Report(mesh, e, $"it has {n} vertices, more than 16-bit indices reach");
            Free(e);
            e.indexCount = 0;
            return;
        }
        var idx = mesh.indices;
        for (int i = 0; i < indexCount; i++)
            if (idx[i] >= n) { Report(mesh, e, $"index {i} points at vertex {idx[i]} of {n}"); Free(e); return; }
        e.broken = false;

        if (staging.Length < n) staging = new Vertex[Math.Max(n, staging.Length * 2)];
        Vector3 mn = mesh.vertices[0], mx = mn;
        var white = new Color32(255, 255, 255, 255);
        for (int i = 0; i < n; i++)
        {
            Vector3 p = mesh.vertices[i];
            mn = Vector3.Min(mn, p);
            mx = Vector3.Max(mx, p);
            staging[i] = new Vertex
            {
                position = p,
                normal = i < mesh.normals.Length ? mesh.normals[i] : Vector3.UnitY,
                uv = i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero,
                color = i < mesh.colors.Length ? mesh.colors[i] : white,
            };
        }
        e.bounds = Bounds.FromMinMax(mn, mx);

        int vertexBytes = n * sizeof(Vertex);
        int indexBytes = indexCount * sizeof(ushort);
        fixed (Vertex* v = staging)
        fixed (ushort* ix = idx)
        {
            if (e.vao != 0 && e.vertexCount == n && e.indexCount == indexCount)
            {
                // Same shape: rewrite the buffers in place.
                Rlgl.EnableVertexArray(e.vao);
                Rlgl.UpdateVertexBuffer(e.vbo, v, vertexBytes, 0);
                Rlgl.UpdateVertexBufferElements(e.ebo, ix, indexBytes, 0);
                Rlgl.DisableVertexArray();
                return;
            }
            Free(e);
            VertexArrays.Load(v, vertexBytes, false, sizeof(Vertex), Layout, ix, indexBytes, out e.vao, out e.vbo, out e.ebo);
        }
        e.vertexCount = n;
        e.indexCount = indexCount;
    }

    void Report(Mesh mesh, Entry e, string why)
    {
        if (!e.broken) log.Write(LogType.Error, $"Mesh '{mesh.name}' is not drawn: {why}.");
        e.broken = true;
    }

    /// <summary>Frees what was destroyed or has not been drawn for a while.</summary>
    public void Sweep(int frame)
    {
        if (frame % SweepEveryFrames != 0) return;
        foreach (var (mesh, e) in entries)
        {
            if (mesh.IsDestroyed)
            {
                Free(e);
                entries.Remove(mesh);
                e.version = -1;
                e.broken = false;
                spares.Return(e);
            }
            else if (e.version != -1 && frame - e.lastUsedFrame >= UnusedFramesBeforeFree)
            {
                // Out of sight a while: its buffers go but its entry stays, so seeing it again costs an upload, not garbage.
                Free(e);
                e.version = -1;
            }
        }
    }

    static void Free(Entry e)
    {
        VertexArrays.Unload(ref e.vao, ref e.vbo, ref e.ebo);
        e.vertexCount = e.indexCount = 0;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Free(e);
        entries.Clear();
    }
}

using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>
/// Triangles with per-vertex normals, colours and texture coordinates; 16-bit indices, so at most
/// 65,536 vertices. Bump <see cref="version"/> (through <see cref="MarkChanged"/>) after editing so a
/// host uploads it again.
/// </summary>
public sealed class Mesh : Object
{
    public const int MaxVertices = 65536;

    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Color32[] colors = Array.Empty<Color32>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public ushort[] indices = Array.Empty<ushort>();
    public Bounds bounds;
    public int version { get; private set; }

    public Mesh() => name = "Mesh";
    public Mesh(string name) => this.name = name;

    public int vertexCount => vertices.Length;
    public int triangleCount => indices.Length / 3;

    public void MarkChanged() => version++;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        Vector3 mn = vertices[0], mx = vertices[0];
        foreach (var v in vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        bounds = Bounds.FromMinMax(mn, mx);
    }

    /// <summary>Smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            Vector3 fn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = MathUtil.SafeNormalize(n[i]);
        normals = n;
    }
}

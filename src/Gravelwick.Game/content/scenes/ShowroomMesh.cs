using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Content.Scenes;

/// <summary>
/// Builds one mesh out of many showroom parts (floor rings, walls, strips, boxes), so the whole room is
/// a handful of draws. Each triangle is wound to face along the normal it is given, clockwise seen from
/// that side, as the engine's meshes are.
/// </summary>
public sealed class ShowroomMesh
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Color32> colors = new();
    readonly List<Vector2> uvs = new();
    readonly List<ushort> indices = new();

    public int VertexCount => positions.Count;

    public int Vertex(Vector3 p, Vector3 n, Color32 c)
    {
        if (positions.Count >= Mesh.MaxVertices) throw new InvalidOperationException("A showroom mesh is limited to 65,536 vertices.");
        positions.Add(p);
        normals.Add(n);
        colors.Add(c);
        uvs.Add(new Vector2(p.X, p.Z));
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c, Vector3 facing)
    {
        if (Vector3.Dot(Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]), facing) < 0f) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    public void Quad(int a, int b, int c, int d, Vector3 facing)
    {
        Triangle(a, b, c, facing);
        Triangle(a, c, d, facing);
    }

    /// <summary>A flat ring (or disc when <paramref name="inner"/> is 0) facing up at height <paramref name="y"/>, shaded from the inner colour to the outer.</summary>
    public ShowroomMesh Ring(float inner, float outer, float y, int segments, Color32 innerColor, Color32 outerColor, int bands = 1)
    {
        for (int r = 0; r < bands; r++)
        {
            float r0 = Mathf.Lerp(inner, outer, r / (float)bands), r1 = Mathf.Lerp(inner, outer, (r + 1) / (float)bands);
            Color32 c0 = Color.Lerp(innerColor, outerColor, r / (float)bands), c1 = Color.Lerp(innerColor, outerColor, (r + 1) / (float)bands);
            int start = positions.Count;
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.PI * 2f * s / segments;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                Vertex(dir * r0 + new Vector3(0, y, 0), Vector3.UnitY, c0);
                Vertex(dir * r1 + new Vector3(0, y, 0), Vector3.UnitY, c1);
            }
            for (int s = 0; s < segments; s++)
            {
                int i = start + s * 2;
                Quad(i, i + 1, i + 3, i + 2, Vector3.UnitY);
            }
        }
        return this;
    }

    /// <summary>The curved side of an upright cylinder between two heights, facing out (or in).</summary>
    public ShowroomMesh Band(float radius, float y0, float y1, int segments, Color32 bottom, Color32 top, bool inward = false, float fromDeg = 0f, float toDeg = 360f)
    {
        int start = positions.Count;
        for (int s = 0; s <= segments; s++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * s / segments) * Mathf.Deg2Rad;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            Vector3 n = inward ? -dir : dir;
            Vertex(dir * radius + new Vector3(0, y0, 0), n, bottom);
            Vertex(dir * radius + new Vector3(0, y1, 0), n, top);
        }
        for (int s = 0; s < segments; s++)
        {
            int i = start + s * 2;
            Vector3 mid = (positions[i] + positions[i + 2]) * 0.5f;
            mid.Y = 0;
            Quad(i, i + 2, i + 3, i + 1, inward ? -mid : mid);
        }
        return this;
    }

    /// <summary>A box with flat faces, turned by <paramref name="rotation"/> about its centre.</summary>
    public ShowroomMesh Box(Vector3 center, Vector3 size, Color32 color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var f in faces)
        {
            Vector3 u = MathF.Abs(f.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(f, u);
            Vector3 c = f * h, du = u * h, dv = v * h;
            Vector3 n = Vector3.Transform(f, q);
            int i0 = Vertex(center + Vector3.Transform(c - du - dv, q), n, color);
            int i1 = Vertex(center + Vector3.Transform(c + du - dv, q), n, color);
            int i2 = Vertex(center + Vector3.Transform(c + du + dv, q), n, color);
            int i3 = Vertex(center + Vector3.Transform(c - du + dv, q), n, color);
            Quad(i0, i1, i2, i3, n);
        }
        return this;
    }

    /// <summary>A solid upright cylinder between two heights, with its top cap.</summary>
    public ShowroomMesh Drum(Vector3 center, float radius, float y0, float y1, int segments, Color32 side, Color32 top)
    {
        int start = positions.Count;
        Band(radius, y0, y1, segments, side, side);
        for (int i = start; i < positions.Count; i++) positions[i] += new Vector3(center.X, 0, center.Z);
        int topStart = positions.Count;
        Ring(0f, radius, y1, segments, top, top);
        for (int i = topStart; i < positions.Count; i++) positions[i] += new Vector3(center.X, 0, center.Z);
        return this;
    }

    public Mesh Finish(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            uv = uvs.ToArray(),
            indices = indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}

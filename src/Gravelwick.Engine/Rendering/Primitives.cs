using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>
/// Builders for the basic solids, centred on the origin, with normals, texture coordinates and one vertex
/// colour. Triangles wind clockwise seen from outside, the way <see cref="Mesh.RecalculateNormals"/>
/// expects (the cross product of the first two edges points out).
/// </summary>
public static class Primitives
{
    /// <summary>A box with flat faces: 24 vertices, 36 indices.</summary>
    public static Mesh Box(Vector3 size, Color32 color)
    {
        var b = new Builder("Box", 24, 36);
        Vector3 h = size * 0.5f;
        ReadOnlySpan<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes across the face, so its corners go round it.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * h;
            Vector3 du = u * h, dv = v * h;
            int i0 = b.Vertex(c - du - dv, n, new Vector2(0, 0), color);
            int i1 = b.Vertex(c + du - dv, n, new Vector2(1, 0), color);
            int i2 = b.Vertex(c + du + dv, n, new Vector2(1, 1), color);
            int i3 = b.Vertex(c - du + dv, n, new Vector2(0, 1), color);
            b.Quad(i0, i1, i2, i3, n);
        }
        return b.Finish();
    }

    /// <summary>
    /// A UV sphere: (<paramref name="segments"/> + 1) x (<paramref name="rings"/> + 1) vertices (the seam and
    /// the poles repeat for texture coordinates), 6 x segments x (rings - 1) indices.
    /// </summary>
    public static Mesh Sphere(float radius, int segments, int rings, Color32 color)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A sphere needs at least 3 segments.");
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), "A sphere needs at least 2 rings.");
        var b = new Builder("Sphere", (segments + 1) * (rings + 1), 6 * segments * (rings - 1));
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float azimuth = MathF.PI * 2f * s / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                b.Vertex(n * radius, n, new Vector2(s / (float)segments, 1f - r / (float)rings), color);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                Vector3 outward = Vector3.Normalize(b.Position(a) + b.Position(a + 1) + b.Position(c) + b.Position(c + 1));
                // The rows at the poles shrink to a point: one triangle each instead of a quad.
                if (r == 0) b.Triangle(a, c, c + 1, outward);
                else if (r == rings - 1) b.Triangle(a, c, a + 1, outward);
                else b.Quad(a, a + 1, c + 1, c, outward);
            }
        return b.Finish();
    }

    /// <summary>
    /// An upright cylinder with caps: 4 x (<paramref name="segments"/> + 1) vertices, 12 x segments indices.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments, Color32 color)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A cylinder needs at least 3 segments.");
        var b = new Builder("Cylinder", 4 * (segments + 1), 12 * segments);
        float hy = height * 0.5f;
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.PI * 2f * s / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = s / (float)segments;
            b.Vertex(n * radius + new Vector3(0, -hy, 0), n, new Vector2(u, 0), color);
            b.Vertex(n * radius + new Vector3(0, hy, 0), n, new Vector2(u, 1), color);
        }
        for (int s = 0; s < segments; s++)
        {
            int i = s * 2;
            Vector3 outward = b.Position(i) + b.Position(i + 2);
            outward.Y = 0;
            b.Quad(i, i + 2, i + 3, i + 1, outward);
        }
        Cap(b, radius, hy, segments, Vector3.UnitY, color);
        Cap(b, radius, -hy, segments, -Vector3.UnitY, color);
        return b.Finish();
    }

    static void Cap(Builder b, float radius, float y, int segments, Vector3 n, Color32 color)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f), color);
        for (int s = 0; s < segments; s++)
        {
            float a = MathF.PI * 2f * s / segments;
            float cx = MathF.Cos(a), cz = MathF.Sin(a);
            b.Vertex(new Vector3(cx * radius, y, cz * radius), n, new Vector2(0.5f + cx * 0.5f, 0.5f + cz * 0.5f), color);
        }
        for (int s = 0; s < segments; s++)
            b.Triangle(centre, centre + 1 + s, centre + 1 + (s + 1) % segments, n);
    }

    /// <summary>
    /// A flat grid facing up (+Y) in the XZ plane: (<paramref name="cellsX"/> + 1) x (<paramref name="cellsZ"/> + 1)
    /// vertices, 6 x cellsX x cellsZ indices. More cells give fog and lighting more vertices to work with.
    /// </summary>
    public static Mesh Plane(float width, float depth, int cellsX, int cellsZ, Color32 color)
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "A plane needs at least one cell each way.");
        int vx = cellsX + 1, vz = cellsZ + 1;
        if ((long)vx * vz > Mesh.MaxVertices) throw new ArgumentOutOfRangeException(nameof(cellsX), $"A plane of {cellsX} x {cellsZ} cells has more than {Mesh.MaxVertices} vertices.");
        var b = new Builder("Plane", vx * vz, 6 * cellsX * cellsZ);
        for (int z = 0; z < vz; z++)
            for (int x = 0; x < vx; x++)
            {
                float u = x / (float)cellsX, v = z / (float)cellsZ;
                b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v), color);
            }
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * vx + x;
                b.Quad(a, a + 1, a + 1 + vx, a + vx, Vector3.UnitY);
            }
        return b.Finish();
    }

    /// <summary>Fills the arrays of one mesh; each face is wound to face along the normal it is given.</summary>
    sealed class Builder
    {
        readonly Mesh mesh;
        readonly Vector3[] positions, normals;
        readonly Vector2[] uvs;
        readonly Color32[] colors;
        readonly ushort[] indices;
        int vertexCount, indexCount;

        public Builder(string name, int vertices, int indexTotal)
        {
            mesh = new Mesh(name);
            positions = new Vector3[vertices];
            normals = new Vector3[vertices];
            uvs = new Vector2[vertices];
            colors = new Color32[vertices];
            indices = new ushort[indexTotal];
        }

        public Vector3 Position(int i) => positions[i];

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color32 c)
        {
            positions[vertexCount] = p;
            normals[vertexCount] = n;
            uvs[vertexCount] = uv;
            colors[vertexCount] = c;
            return vertexCount++;
        }

        public void Triangle(int a, int b, int c, Vector3 facing)
        {
            if (Vector3.Dot(Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]), facing) < 0f) (b, c) = (c, b);
            indices[indexCount++] = (ushort)a;
            indices[indexCount++] = (ushort)b;
            indices[indexCount++] = (ushort)c;
        }

        public void Quad(int a, int b, int c, int d, Vector3 facing)
        {
            Triangle(a, b, c, facing);
            Triangle(a, c, d, facing);
        }

        public Mesh Finish()
        {
            if (vertexCount != positions.Length || indexCount != indices.Length)
                throw new InvalidOperationException($"{mesh.name} was built with {vertexCount} vertices and {indexCount} indices.");
            mesh.vertices = positions;
            mesh.normals = normals;
            mesh.uv = uvs;
            mesh.colors = colors;
            mesh.indices = indices;
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}

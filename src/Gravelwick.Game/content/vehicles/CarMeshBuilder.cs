using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Content.Vehicles;

/// <summary>
/// Collects flat-shaded, vertex-coloured faces into a mesh. Every face is given the side it faces, and is
/// wound so the cross product of its first two edges points that way, as the engine expects.
/// </summary>
sealed class CarMeshBuilder
{
    readonly List<Vector3> positions = new(256);
    readonly List<Vector3> normals = new(256);
    readonly List<Color32> colors = new(256);
    readonly List<ushort> indices = new(512);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color32 color, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward) < 0f) { (b, c) = (c, b); n = -n; }
        n = Vector3.Normalize(n);
        int i = positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(color); colors.Add(color); colors.Add(color);
        indices.Add((ushort)i); indices.Add((ushort)(i + 1)); indices.Add((ushort)(i + 2));
    }

    /// <summary>A four-cornered face, corners in order round it.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color, Vector3 outward)
    {
        Triangle(a, b, c, color, outward);
        Triangle(a, c, d, color, outward);
    }

    public void Box(Vector3 center, Vector3 size, Color32 color) => Box(center, size, color, color);

    /// <summary>An axis-aligned box; <paramref name="top"/> colours its upper face.</summary>
    public void Box(Vector3 center, Vector3 size, Color32 sides, Color32 top)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), top, Vector3.UnitY);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), sides, -Vector3.UnitY);
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), sides, Vector3.UnitX);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), sides, -Vector3.UnitX);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), sides, Vector3.UnitZ);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), sides, -Vector3.UnitZ);
    }

    /// <summary>
    /// A side silhouette (points as (z, y), in order round the outline) extruded across the car. The sides
    /// lean in toward the top: half-width <paramref name="halfBottom"/> at the lowest point and
    /// <paramref name="halfTop"/> at the highest. <paramref name="edgeColor"/> colours the face from point
    /// i to i + 1.
    /// </summary>
    public void Extrude(ReadOnlySpan<Vector2> outline, float halfBottom, float halfTop, Color32 sideColor, Func<int, Color32> edgeColor)
    {
        int n = outline.Length;
        if (n < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue;
        Vector2 mid = Vector2.Zero;
        foreach (var p in outline)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            mid += p;
        }
        mid /= n;
        float span = MathF.Max(maxY - minY, 1e-3f);
        float Half(float y) => halfBottom + (halfTop - halfBottom) * ((y - minY) / span);
        Vector3 At(Vector2 p, float side) => new(side * Half(p.Y), p.Y, p.X);
        Vector3 centre = new(0f, mid.Y, mid.X);
        for (int i = 0; i < n; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % n];
            // The sides: fans from the middle of the outline.
            Triangle(new Vector3(Half(mid.Y), mid.Y, mid.X), At(a, 1), At(b, 1), sideColor, Vector3.UnitX);
            Triangle(new Vector3(-Half(mid.Y), mid.Y, mid.X), At(a, -1), At(b, -1), sideColor, -Vector3.UnitX);
            Vector3 edgeMid = (At(a, 1) + At(b, -1)) * 0.5f;
            Vector3 outward = edgeMid - centre;
            outward.X = 0f;
            Quad(At(a, -1), At(a, 1), At(b, 1), At(b, -1), edgeColor(i), outward);
        }
    }

    /// <summary>A wheel turning about X: tread, both faces with alternating spokes so the spin shows, and a hub.</summary>
    public void Wheel(float radius, float width, int segments, Color32 tyre, Color32 rim, Color32 rimDark)
    {
        float hw = width * 0.5f, rimR = radius * 0.62f, hubR = radius * 0.2f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            Vector3 d0 = new(0f, MathF.Sin(a0), MathF.Cos(a0)), d1 = new(0f, MathF.Sin(a1), MathF.Cos(a1));
            Vector3 outward = d0 + d1;
            Quad(d0 * radius + new Vector3(-hw, 0, 0), d0 * radius + new Vector3(hw, 0, 0),
                 d1 * radius + new Vector3(hw, 0, 0), d1 * radius + new Vector3(-hw, 0, 0), tyre, outward);
            Color32 spoke = s % 2 == 0 ? rim : rimDark;
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 face = new(side * hw, 0, 0), faceIn = new(side * hw * 0.7f, 0, 0), n = new(side, 0, 0);
                Quad(face + d0 * radius, face + d1 * radius, face + d1 * rimR, face + d0 * rimR, tyre, n);
                // The lip between the tyre's face and the recessed rim, facing the axle.
                Quad(face + d0 * rimR, faceIn + d0 * rimR, faceIn + d1 * rimR, face + d1 * rimR, rimDark, -outward);
                Quad(faceIn + d0 * rimR, faceIn + d1 * rimR, faceIn + d1 * hubR, faceIn + d0 * hubR, spoke, n);
                Triangle(faceIn + d0 * hubR, faceIn + d1 * hubR, faceIn, rimDark, n);
            }
        }
    }

    public Mesh Build(string name)
    {
        if (positions.Count > Mesh.MaxVertices) throw new InvalidOperationException($"Mesh '{name}' has {positions.Count} vertices, more than {Mesh.MaxVertices}.");
        var mesh = new Mesh(name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            uv = new Vector2[positions.Count],
            indices = indices.ToArray(),
        };
        mesh.RecalculateBounds();
        mesh.MarkChanged();
        return mesh;
    }
}

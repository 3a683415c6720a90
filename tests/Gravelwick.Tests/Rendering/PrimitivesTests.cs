/*
 * Checks the meshes that Primitives builds: their counts, winding, size and the limit set by
 * 16-bit indices. Counts names each shape with its expected numbers, and Make turns that name into
 * a mesh, so a new shape needs an entry in both.
 */
using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Tests.Rendering;

public class PrimitivesTests
{
    static readonly Color32 Tan = new(200, 180, 140);

    /// <summary>
    /// Rounded shapes repeat the vertices at the seam, so 12 segments need 13 columns: the 12x8
    /// sphere has 13 * 9 = 117 vertices. Its rows at the poles have one triangle per segment
    /// instead of two, which leaves 2 * 12 * 7 = 168 triangles, or 504 indices.
    /// </summary>
    public static TheoryData<string, int, int> Counts => new()
    {
        { "box", 24, 36 },
        { "sphere 12x8", 13 * 9, 6 * 12 * 7 },
        { "sphere 3x2", 4 * 3, 6 * 3 * 1 },
        { "cylinder 16", 4 * 17, 12 * 16 },
        { "plane 4x3", 5 * 4, 6 * 4 * 3 },
    };

    static Mesh Make(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(2, 1, 4), Tan),
        "sphere 12x8" => Primitives.Sphere(1.5f, 12, 8, Tan),
        "sphere 3x2" => Primitives.Sphere(1f, 3, 2, Tan),
        "cylinder 16" => Primitives.Cylinder(0.5f, 2f, 16, Tan),
        "plane 4x3" => Primitives.Plane(8, 6, 4, 3, Tan),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Builders_make_the_documented_vertex_and_index_counts(string name, int vertices, int indices)
    {
        var m = Make(name);
        Assert.Equal(vertices, m.vertexCount);
        Assert.Equal(indices, m.indices.Length);
        Assert.Equal(vertices, m.normals.Length);
        Assert.Equal(vertices, m.colors.Length);
        Assert.Equal(vertices, m.uv.Length);
        Assert.All(m.colors, c => Assert.Equal(Tan, c));
        Assert.All(m.indices, i => Assert.InRange(i, 0, vertices - 1));
    }

    [Theory]
    [MemberData(nameof(Counts))]
    public void Triangles_wind_so_that_they_face_outward_along_their_normals(string name, int vertices, int indices)
    {
        // The counts come along because the data is shared with the test above; they are not
        // needed here.
        _ = (vertices, indices);
        var m = Make(name);
        Vector3 centre = m.bounds.center;
        for (int i = 0; i < m.indices.Length; i += 3)
        {
            Vector3 a = m.vertices[m.indices[i]], b = m.vertices[m.indices[i + 1]], c = m.vertices[m.indices[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area in length, so this rejects triangles
            // collapsed to a line or point, as could happen at a sphere's poles.
            Assert.True(face.LengthSquared() > 1e-10f, $"{name}: triangle {i / 3} is degenerate");
            Vector3 n = m.normals[m.indices[i]] + m.normals[m.indices[i + 1]] + m.normals[m.indices[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{name}: triangle {i / 3} winds against its normals");
            // A flat plane has its centre in its own surface, so the product would be zero and say
            // nothing about direction.
            if (name != "plane 4x3")
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"{name}: triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Bounds_match_the_requested_size()
    {
        Assert.Equal(new Vector3(2, 1, 4), Primitives.Box(new Vector3(2, 1, 4), Tan).bounds.size);
        Assert.Equal(new Vector3(8, 0, 6), Primitives.Plane(8, 6, 4, 3, Tan).bounds.size);
        var cyl = Primitives.Cylinder(0.5f, 2f, 16, Tan).bounds;
        Assert.Equal(2f, cyl.size.Y, 4);
        Assert.Equal(1f, cyl.size.X, 4);
        var s = Primitives.Sphere(1.5f, 12, 8, Tan).bounds;
        Assert.Equal(3f, s.size.Y, 4);
        Assert.Equal(Vector3.Zero, s.center, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_plane_too_large_for_16_bit_indices_is_refused_with_a_message()
    {
        // 256 by 256 cells need 257 * 257 = 66049 vertices, more than the 65536 that a 16-bit
        // index can address.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Plane(10, 10, 256, 256, Tan));
        Assert.Contains("65536", e.Message);
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

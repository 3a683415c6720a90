/*
 * Checks the geometry that MeshBuilder produces: closed shapes wind outward with normals to match,
 * the vertex limit holds and ground shading darkens only the foot of a wall. Shapes supplies names
 * and Build turns each into a filled builder, so a new shape needs an entry in both.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Meshes;

namespace Gravelwick.Tests.World;

public class MeshBuilderTests
{
    public static TheoryData<string> Shapes() => new() { "box", "bevelled", "cylinder", "flat cylinder", "cone", "blob", "roof", "transformed box" };

    /// <summary>
    /// A name without a case returns an empty builder, which the test's check for a triangle count
    /// above zero then reports.
    /// </summary>
    static MeshBuilder Build(string shape)
    {
        var b = new MeshBuilder(shape);
        var c = new Color(0.5f, 0.5f, 0.5f);
        switch (shape)
        {
            case "box": b.AddBox(Vector3.Zero, new Vector3(2, 3, 4), c, BoxFaces.All); break;
            case "bevelled": b.AddBevelledBox(Vector3.Zero, new Vector3(2, 3, 4), 0.3f, c, bottom: true); break;
            case "cylinder": b.AddCylinder(new Vector3(0, -1, 0), 1f, 0.6f, 2f, 7, c, c, smooth: true, capTop: true, capBottom: true); break;
            case "flat cylinder": b.AddCylinder(new Vector3(0, -1, 0), 1f, 0.6f, 2f, 5, c, c, smooth: false, capTop: true, capBottom: true); break;
            // The cone is open underneath, so a disc facing down is added to close it.
            case "cone": b.AddCone(new Vector3(0, -1, 0), 1f, 2f, 6, c, c); b.AddDisc(new Vector3(0, -1, 0), 1f, 6, c, up: false); break;
            case "blob": b.AddBlob(Vector3.Zero, new Vector3(2, 1, 1.5f), c, c); break;
            case "roof": b.AddGableRoof(new Vector3(0, -0.5f, 0), 4f, 6f, 1.5f, c, c); break;
            case "transformed box":
                // System.Numerics applies the left matrix first, so the box is stretched along its
                // own axes and then turned. The transform is popped again so that it affects this
                // box only.
                b.PushTransform(Matrix4x4.CreateScale(1, 2, 0.5f) * Matrix4x4.CreateRotationY(0.7f));
                b.AddBox(Vector3.Zero, Vector3.One, c, BoxFaces.All);
                b.PopTransform();
                break;
        }
        return b;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_face_outward_with_matching_normals(string shape)
    {
        var mesh = Build(shape).ToMesh();
        Assert.True(mesh.triangleCount > 0);
        // The outward test compares each face with the direction from this centre, so it suits
        // only shapes whose faces all look away from the middle.
        Vector3 center = mesh.bounds.center;
        for (int i = 0; i < mesh.indices.Length; i += 3)
        {
            Vector3 a = mesh.vertices[mesh.indices[i]], b = mesh.vertices[mesh.indices[i + 1]], c = mesh.vertices[mesh.indices[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // A triangle squeezed to almost no area has no usable direction, so neither its facing
            // nor its normals can be judged.
            if (face.LengthSquared() < 1e-10f) continue;
            Vector3 centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centroid - center) > 0f, $"{shape}: triangle {i / 3} faces inward");
            // A positive dot product allows smooth normals that lean away from the face, as long
            // as they stay within 90 degrees of it.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(mesh.normals[mesh.indices[i + k]], face) > 0f, $"{shape}: normal of triangle {i / 3} disagrees with its winding");
        }
    }

    [Fact]
    public void Builder_refuses_to_pass_the_sixteen_bit_vertex_limit_and_keeps_what_it_had()
    {
        var b = new MeshBuilder("crowd");
        // A full box takes 24 vertices, four for each of six faces. After 2730 boxes 65520 of the
        // 65536 are used, and the 16 left are too few for another.
        var c = Color.white;
        while (b.HasRoomFor(24)) b.AddBox(Vector3.Zero, Vector3.One, c, BoxFaces.All);
        int before = b.VertexCount;
        var e = Assert.Throws<InvalidOperationException>(() => b.AddBox(Vector3.Zero, Vector3.One, c, BoxFaces.All));
        Assert.Contains("crowd", e.Message);
        Assert.Contains("65536", e.Message);
        // The refused box must leave nothing behind, so the limit has to be checked before any
        // vertex is added.
        Assert.Equal(before, b.VertexCount);
        var mesh = b.ToMesh();
        Assert.True(mesh.vertexCount <= Mesh.MaxVertices);
        Assert.All(mesh.indices, i => Assert.True(i < mesh.vertexCount));
    }

    [Fact]
    public void Ground_occlusion_darkens_the_foot_of_a_wall_and_leaves_its_top()
    {
        var b = new MeshBuilder();
        // The box is centred at height 5 and is 10 high, so its vertices lie only at 0, on the
        // ground, and at 10, far above the fade height of 2.
        b.AddBox(new Vector3(0, 5, 0), new Vector3(4, 10, 4), Color.white, BoxFaces.Sides);
        b.ShadeNearGround(0, groundY: 0f, fadeHeight: 2f, strength: 0.5f);
        var mesh = b.ToMesh();
        // Strength 0.5 halves white at the ground: 255 * 0.5 = 127.5, and the tolerance of 1
        // accepts rounding either way. The top keeps its 255.
        for (int i = 0; i < mesh.vertexCount; i++)
            Assert.Equal(mesh.vertices[i].Y < 0.01f ? 128 : 255, mesh.colors[i].r, 1f);
    }
}

/*
 * Builds small levels in a test host, runs StaticBatching.Combine on them and inspects the merged
 * meshes. Build fills a root object inside a scene callback and combines it there, so a test sees
 * the finished result once Build returns. Chunks then finds the merged renderers under that root
 * by their name. Build hands the running host to the caller, which has to dispose it after its
 * checks.
 */
using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Tests.Rendering;

public class StaticBatchingTests
{
    static readonly Color32 White = new(255, 255, 255);

    /// <summary>
    /// The position is local to the parent, and a null colour leaves the renderer's own value
    /// alone. The renderer is returned so that a caller can still change its scale or flags before
    /// Combine runs.
    /// </summary>
    static MeshRenderer Add(Transform parent, Mesh mesh, Vector3 position, bool isStatic = true, Color? color = null)
    {
        var go = new GameObject("prop", parent) { isStatic = isStatic };
        go.transform.localPosition = position;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        if (color is { } c) mr.color = c;
        return mr;
    }

    /// <summary>
    /// Merged renderers are recognised only by the name prefix, so renaming the chunks in the
    /// engine would make this list empty.
    /// </summary>
    static List<MeshRenderer> Chunks(GameObject root)
    {
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all.FindAll(r => r.gameObject.name.StartsWith("Static chunk", StringComparison.Ordinal));
    }

    /// <summary>
    /// Combine has to come after populate, since the props and their flags must exist by then. The
    /// root is assigned inside the callback, so the scene must have run before the return.
    /// </summary>
    static (TestHost host, GameObject root) Build(Action<Transform> populate)
    {
        GameObject? root = null;
        var host = new TestHost(new SceneApp().Scene(0, () =>
        {
            root = new GameObject("Level");
            populate(root.transform);
            StaticBatching.Combine(root);
        }));
        return (host, root!);
    }

    [Fact]
    public void Static_renderers_in_one_cell_merge_into_one_chunk_and_the_rest_are_left_alone()
    {
        MeshRenderer? a = null, b = null, moving = null, hidden = null, glow = null;
        var (host, root) = Build(level =>
        {
            // All five boxes lie within x 1 to 5 and z 1 to 4, so position cannot explain an
            // exclusion: one box is not static, one is inactive and one is additive.
            var box = Primitives.Box(Vector3.One, White);
            a = Add(level, box, new Vector3(1, 0, 1));
            b = Add(level, box, new Vector3(5, 0, 3));
            moving = Add(level, box, new Vector3(2, 0, 2), isStatic: false);
            hidden = Add(level, box, new Vector3(3, 0, 3));
            hidden.gameObject.SetActive(false);
            glow = Add(level, box, new Vector3(4, 0, 4));
            glow.additive = true;
        });
        using (host)
        {
            var chunks = Chunks(root);
            var chunk = Assert.Single(chunks);
            // Two boxes merge: each has 6 faces of 4 vertices (24) and 6 faces of 2 triangles (36
            // indices), which gives 48 and 72.
            Assert.Equal(48, chunk.mesh!.vertexCount);
            Assert.Equal(72, chunk.mesh.indices.Length);
            Assert.True(a!.isBatched && b!.isBatched);
            Assert.False(moving!.isBatched || hidden!.isBatched || glow!.isBatched);
            Assert.Same(root.transform, chunk.transform.parent);

            // Drawing lists hold the chunk and the unmerged renderers, never the merged originals.
            host.Host.Step();
            var drawn = host.Context.MeshRenderers;
            Assert.Contains(chunk, drawn);
            Assert.Contains(moving, drawn);
            Assert.DoesNotContain(a, drawn);
            Assert.DoesNotContain(b, drawn);

            // Chunks die with the level.
            Gravelwick.Engine.Object.Destroy(root);
            host.Host.Step();
            // The variable still holds a reference, so this passes only through the engine's own
            // == operator; "is null" would be false here.
            Assert.True(chunk == null);
            Assert.DoesNotContain(chunk, host.Context.MeshRenderers);
        }
    }

    [Fact]
    public void Positions_land_in_the_roots_space_and_colours_are_baked()
    {
        var quad = Primitives.Plane(2, 2, 1, 1, new Color32(128, 255, 255, 255));
        var (host, root) = Build(level =>
        {
            // Lifting the level by 10 tells the two spaces apart: the merged centre stays at y 0
            // in the root's space but would be at 10 in world space.
            level.localPosition = new Vector3(0, 10, 0);
            var r = Add(level, quad, new Vector3(3, 0, 0), color: new Color(1f, 0.5f, 0f));
            r.transform.localScale = new Vector3(2, 1, 1);
        });
        using (host)
        {
            var m = Assert.Single(Chunks(root)).mesh!;
            // Vertex colour times renderer colour: 128 x 1 = 128, 255 x 0.5 = 127.5 rounded to
            // 128, and 255 x 0 = 0.
            Assert.All(m.colors, c => Assert.Equal(new Color32(128, 128, 0, 255), c));
            // The plane spans x from -1 to 1; scaled by 2 and moved by 3 it spans 1 to 5 under the root.
            Assert.Equal(1f, m.bounds.min.X, 4);
            Assert.Equal(5f, m.bounds.max.X, 4);
            Assert.Equal(0f, m.bounds.center.Y, 4);
            Assert.All(m.normals, n => Assert.Equal(1f, n.Y, 4));
        }
    }

    [Fact]
    public void A_chunk_never_reaches_65536_vertices_and_separate_cells_get_separate_chunks()
    {
        // 173 x 173 vertices each: two fit in one chunk, the third does not.
        var big = Primitives.Plane(10, 10, 172, 172, White);
        var (host, root) = Build(level =>
        {
            Add(level, big, new Vector3(1, 0, 1));
            Add(level, big, new Vector3(2, 0, 2));
            Add(level, big, new Vector3(3, 0, 3));
            // One unit past three cell widths puts this plane in a different cell from the first
            // three.
            Add(level, big, new Vector3(StaticBatching.CellSize * 3 + 1, 0, 1));
        });
        using (host)
        {
            var counts = Chunks(root).ConvertAll(c => c.mesh!.vertexCount);
            counts.Sort();
            // With 29,929 vertices per plane, a pair makes 59,858 and a third would make 89,787.
            // The near cell therefore gives a pair and a single, the far cell another single.
            // Sorting keeps chunk order out of the check.
            Assert.Equal(new[] { big.vertexCount, big.vertexCount, big.vertexCount * 2 }, counts);
            Assert.All(Chunks(root), c => Assert.True(c.mesh!.vertexCount <= Mesh.MaxVertices));
            // Indices must be shifted when meshes are joined, and must stay within their own
            // chunk's vertices.
            Assert.All(Chunks(root), c => Assert.All(c.mesh!.indices, i => Assert.True(i < c.mesh.vertexCount)));
        }
    }

    [Fact]
    public void A_mirrored_object_keeps_its_triangles_facing_out()
    {
        var box = Primitives.Box(Vector3.One, White);
        // A negative scale on one axis reverses the winding of the triangles, so merging has to
        // turn them back.
        var (host, root) = Build(level => Add(level, box, Vector3.Zero).transform.localScale = new Vector3(-1, 1, 1));
        using (host)
        {
            var m = Assert.Single(Chunks(root)).mesh!;
            for (int i = 0; i < m.indices.Length; i += 3)
            {
                Vector3 a = m.vertices[m.indices[i]], b = m.vertices[m.indices[i + 1]], c = m.vertices[m.indices[i + 2]];
                // The cross product is the facing given by the winding. The box surrounds the
                // origin, so a triangle's centre also points outwards, and a positive dot product
                // means that the two agree.
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0f);
            }
        }
    }
}

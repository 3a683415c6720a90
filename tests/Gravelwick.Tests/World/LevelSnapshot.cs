/*
 * Builds a level in a temporary TestHost and copies out what the world tests need, so that they
 * can go on after the host is disposed. Get goes through a static cache keyed by theme, route and
 * seed, while Build makes a new snapshot on each call. Cached snapshots are shared between tests
 * and have to be treated as read-only. TriangleCentroids and Vertices turn the stored meshes into
 * world positions on demand.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Courses;
using Gravelwick.Game.Content.Themes;
using Gravelwick.Game.Makers.Tracks;
using Gravelwick.Game.Makers.WorldBuilding;

namespace Gravelwick.Tests.World;

/// <summary>
/// A level environment built once in a headless engine and kept as plain data (world-space meshes and
/// colliders), so the world tests can share one build per theme and route.
/// </summary>
sealed class LevelSnapshot
{
    /// <summary>
    /// Mesh keeps its vertices in the object's own space, so World has to be applied before
    /// positions are compared with the track.
    /// </summary>
    public sealed record Drawn(string Path, bool IsStatic, bool Unlit, bool Additive, Mesh Mesh, Matrix4x4 World);
    public sealed record Box(string Name, bool IsStatic, Matrix4x4 World, Vector3 Size, Vector3 Center);

    public required WorldTheme Theme { get; init; }
    public required TrackLayout Track { get; init; }
    public required LevelWorld World { get; init; }
    public required List<Drawn> Renderers { get; init; }
    public required List<Box> Colliders { get; init; }
    public required List<string> RootChildren { get; init; }
    public required int ObjectCount { get; init; }

    static readonly ConcurrentDictionary<(WorldTheme, int, int), LevelSnapshot> Cache = new();

    /// <summary>
    /// When two threads ask for the same missing key at once, GetOrAdd may run Build twice, but it
    /// stores one result and gives that to both.
    /// </summary>
    public static LevelSnapshot Get(WorldTheme theme, int routeId, int seed = 7) =>
        Cache.GetOrAdd((theme, routeId, seed), k => Build(k.Item1, TrackCatalog.Get(k.Item2), k.Item3));

    public static LevelSnapshot Build(WorldTheme theme, TrackLayout track, int seed)
    {
        GameObject? root = null;
        LevelWorld? world = null;
        // The scene callback fills root and world while the host starts, and everything below must
        // be read before the host is disposed on return.
        using var host = new TestHost(new SceneApp().Scene(0, () =>
        {
            root = new GameObject("Level");
            world = LevelEnvironment.Build(root, theme, track, seed);
        }));
        var renderers = new List<Drawn>();
        // Inactive objects are included, so parts that are switched off at the start are checked
        // as well.
        foreach (var r in root!.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderers.Add(new Drawn(r.transform.GetPath(), r.gameObject.isStatic, r.unlit, r.additive, r.mesh!, r.transform.localToWorldMatrix));
        var colliders = new List<Box>();
        foreach (var c in root.GetComponentsInChildren<BoxCollider>(includeInactive: true))
            colliders.Add(new Box(c.gameObject.name, c.gameObject.isStatic, c.transform.localToWorldMatrix, c.size, c.center));
        var children = new List<string>();
        foreach (var t in root.transform.Children) children.Add(t.gameObject.name);
        return new LevelSnapshot
        {
            Theme = theme, Track = track, World = world!, Renderers = renderers, Colliders = colliders, RootChildren = children,
            ObjectCount = root.GetComponentsInChildren<Transform>(includeInactive: true).Length,
        };
    }

    /// <summary>World-space centroids of every triangle drawn, optionally only those of matching renderers.</summary>
    public IEnumerable<Vector3> TriangleCentroids(Func<Drawn, bool>? which = null)
    {
        foreach (var d in Renderers)
        {
            if (which is not null && !which(d)) continue;
            var m = d.Mesh;
            // An incomplete group of indices at the end is skipped. The corners are averaged
            // before the transform, which gives the same point for an affine matrix and takes one
            // transform instead of three.
            for (int i = 0; i + 2 < m.indices.Length; i += 3)
                yield return Vector3.Transform((m.vertices[m.indices[i]] + m.vertices[m.indices[i + 1]] + m.vertices[m.indices[i + 2]]) / 3f, d.World);
        }
    }

    /// <summary>
    /// Yields each stored vertex once, whether or not a triangle uses it. The sequence is lazy, so
    /// enumerating it again repeats the transforms.
    /// </summary>
    public IEnumerable<Vector3> Vertices(Func<Drawn, bool> which)
    {
        foreach (var d in Renderers)
            if (which(d))
                foreach (var v in d.Mesh.vertices) yield return Vector3.Transform(v, d.World);
    }
}

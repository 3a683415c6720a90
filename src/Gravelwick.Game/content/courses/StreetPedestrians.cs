using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Templates;
using Gravelwick.Game.Core;
using Gravelwick.Game.Makers.WorldBuilding;
using Gravelwick.Game.Pedestrians;

namespace Gravelwick.Game.Content.Courses;

/// <summary>
/// A city level's pedestrians: the system with its ring of waypoints along the pavements and over the
/// crossings, and the spawner volume that runs ahead of the player's car on an object of its own.
/// </summary>
public static class StreetPedestrians
{
    public const string SystemName = "PedestrianSystem";
    public const string SpawnerName = "PedestrianSpawner";
    /// <summary>Pedestrians alive at once, and the size of the pool.</summary>
    public const int Population = 8;
    public const float SpawnerRadius = 45f;
    /// <summary>The spawner's centre runs this far ahead of the car: figures appear well in front and go well behind.</summary>
    public const float SpawnerLead = 25f;

    public static PedestrianSystemManager? Build(GameObject root, SidewalkRing? ring)
    {
        if (ring is null || ring.Points.Count < 3) return null;
        var system = new GameObject(SystemName, root.transform);
        var manager = system.AddComponent<PedestrianSystemManager>();
        manager.waypoint = Resources.Load<Prefab>(PedestrianTemplates.WaypointPath);
        if (manager.waypoint is null) return null;
        manager.maxSpawnLimit = Population;
        var templates = new List<Prefab>();
        for (int i = 0; i < PedestrianTemplates.Count; i++)
            if (Resources.Load<Prefab>(PedestrianTemplates.TemplatePath(i)) is { } t) templates.Add(t);
        manager.pedestrians = templates.ToArray();
        LayRing(manager, ring.Points);

        var spawner = new GameObject(SpawnerName, root.transform) { layer = Layers.PedestrianSpawner };
        var body = spawner.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var sphere = spawner.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = SpawnerRadius;
        var volume = spawner.AddComponent<PedestrianSpawner>();
        volume.pediSystemManager = manager;
        spawner.AddComponent<SpawnerFollower>().lead = SpawnerLead;
        manager.spawner = spawner.transform;
        return manager;
    }

    /// <summary>
    /// The first waypoint by hand, each next one with the manager's own authoring step (which links it in and
    /// closes the ring behind it); its whole-metre offset is then trued up to the pavement's line.
    /// </summary>
    static void LayRing(PedestrianSystemManager manager, IReadOnlyList<Vector3> points)
    {
        var first = Object.Instantiate(manager.waypoint!, points[0], Quaternion.Identity, manager.transform);
        first.name = "1";
        var node = first.GetComponent<Waypoint>()!;
        node.manager = manager;
        node.nextWaypoint = node;
        manager.waypointObjects.Add(first);
        for (int i = 1; i < points.Count; i++)
        {
            Vector3 step = points[i] - manager.waypointObjects[^1].transform.position;
            manager.newWaypointOffset_X = (int)MathF.Round(step.X);
            manager.newWaypointOffset_Y = (int)MathF.Round(step.Y);
            manager.newWaypointOffset_Z = (int)MathF.Round(step.Z);
            manager.AddWaypoint()!.transform.position = points[i];
        }
        manager.GetWaypoints();
        // Each waypoint faces the next, so a figure spawned on one sets off the right way.
        var list = manager.waypointObjects;
        for (int i = 0; i < list.Count; i++)
        {
            Vector3 to = list[(i + 1) % list.Count].transform.position - list[i].transform.position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-4f) list[i].transform.rotation = MathUtil.LookRotation(to);
        }
    }
}

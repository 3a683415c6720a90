/*
 * Builds a small headless scene in which pedestrian tests control the waypoints, the pool and the
 * spawner by hand. The constructor hands a scene callback to a TestHost; the callback creates the
 * objects and fills the properties, and the constructor then steps the host until the pool has had
 * time to fill. Tests move the spawner's volume with MoveSpawner or call a waypoint from Nodes
 * directly, then read the outcome through Alive, Count and the manager. The stage owns its host,
 * so a test has to dispose the stage.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Templates;
using Gravelwick.Game.Core;
using Gravelwick.Game.Pedestrians;

namespace Gravelwick.Tests.Pedestrians;

/// <summary>
/// A bare street for the pedestrian system: a ring of waypoints every 10 m along +X (closing back from the
/// last to the first), the game's own pedestrian and waypoint templates, a spawner parked far away and a
/// camera looking along the street.
/// </summary>
public sealed class PedestrianStage : IDisposable
{
    public const int StageScene = 9;

    public TestHost Test { get; }
    public PedestrianSystemManager Manager { get; private set; } = null!;
    public PedestrianSpawner Spawner { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public List<Waypoint> Nodes { get; } = new();

    /// <summary>
    /// Far off the street along Z, where the spawner's volume touches no waypoint, so nothing
    /// spawns until a test moves it.
    /// </summary>
    public static readonly Vector3 Parked = new(0, 0, 5000);

    public PedestrianStage(int waypoints = 6, bool pooling = true, int limit = 3, float spawnerRadius = 20f,
                           SpawnType type = SpawnType.SPAWNER, bool spawnOnEnter = true, bool retireOnExit = true)
    {
        var app = new GameTestApp().WithScene(StageScene, GameTestApp.Scene(() =>
        {
            Layers.Configure();
            // Stands 20 m behind waypoint 0 and looks along +X, so the whole row lies in front of
            // it.
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.SetPositionAndRotation(new Vector3(-20, 3, 0), MathUtil.LookRotation(Vector3.UnitX));
            Camera = cam.AddComponent<Camera>();

            var system = new GameObject("PedestrianSystem");
            Manager = system.AddComponent<PedestrianSystemManager>();
            Manager.usePooling = pooling;
            Manager.maxSpawnLimit = limit;
            Manager.spawnType = type;
            Manager.waypoint = Resources.Load<Prefab>(PedestrianTemplates.WaypointPath);
            Manager.pedestrians = new[] { Resources.Load<Prefab>(PedestrianTemplates.TemplatePath(0))! };
            // The first waypoint is placed by hand because AddWaypoint measures from the last one
            // in the list and adds nothing to an empty list.
            var first = Gravelwick.Engine.Object.Instantiate(Manager.waypoint!, Vector3.Zero, MathUtil.LookRotation(Vector3.UnitX), system.transform);
            first.GetComponent<Waypoint>()!.manager = Manager;
            Manager.waypointObjects.Add(first);
            // Set before the loop, as AddWaypoint reads it: six waypoints come to stand at X 0,
            // 10, 20, 30, 40 and 50.
            Manager.newWaypointOffset_X = 10;
            for (int i = 1; i < waypoints; i++) Manager.AddWaypoint();
            foreach (var w in Manager.waypointObjects) Nodes.Add(w.GetComponent<Waypoint>()!);

            var spawner = new GameObject("Spawner") { layer = Layers.PedestrianSpawner };
            spawner.transform.position = Parked;
            var rb = spawner.AddComponent<Rigidbody>();
            // Kinematic and free of gravity, so the volume stays exactly where a test puts it.
            rb.isKinematic = true;
            rb.useGravity = false;
            spawner.AddComponent<SphereCollider>().isTrigger = true;
            spawner.GetComponent<SphereCollider>()!.radius = spawnerRadius;
            Spawner = spawner.AddComponent<PedestrianSpawner>();
            Spawner.pediSystemManager = Manager;
            Spawner.instantiatePediOnEnter = spawnOnEnter;
            Spawner.destroyPediOnExit = retireOnExit;
            Manager.spawner = spawner.transform;
        }));
        Test = new TestHost(app, startScene: StageScene);
        // The pool fills one figure a frame.
        Test.Host.Step(limit + 2);
    }

    public HeadlessHost Host => Test.Host;

    /// <summary>Moves the spawner and lets the physics step report what it now overlaps.</summary>
    public void MoveSpawner(Vector3 at, int frames = 2)
    {
        // The transform changes at once, but entries and exits are noticed only in the steps that
        // follow.
        Spawner.transform.position = at;
        Host.Step(frames);
    }

    /// <summary>The living pedestrians (active ones, pooled or not).</summary>
    public List<Pedestrian> Alive()
    {
        // The list comes in the engine's search order, so a test that needs a certain figure picks
        // it by position.
        var list = new List<Pedestrian>();
        foreach (var p in Gravelwick.Engine.Object.FindObjectsOfType<Pedestrian>()) if (p.gameObject.activeInHierarchy && !p.IsRetired) list.Add(p);
        return list;
    }

    /// <summary>
    /// Compares the whole message, so a longer line that merely contains the text is not counted.
    /// </summary>
    public int Count(string logLine) => Host.Log.Count(l => l.message == logLine);

    public void Dispose() => Test.Dispose();
}

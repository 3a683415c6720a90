using Gravelwick.Engine;

namespace Gravelwick.Game.Pedestrians;

/// <summary>
/// The moving volume that brings pedestrians to life on the waypoints it passes over and retires those it
/// leaves behind. It sits on its own object next to a sphere trigger volume.
/// </summary>
public sealed class PedestrianSpawner : Behaviour
{
    public bool instantiatePediOnEnter = true;
    public bool destroyPediOnExit = true;
    public bool afterKillSpawnPedi = true;
    public PedestrianSystemManager? pediSystemManager;
    public List<Waypoint> inTriggerWaypoints = new();

    protected override void Start()
    {
        // Room for the whole ring at once, so waypoints coming into the volume in a race never grow the list.
        if (pediSystemManager is not null) inTriggerWaypoints.EnsureCapacity(pediSystemManager.waypointObjects.Count);
        // The replacement's call is looked up now, not at the first figure left behind.
        if (afterKillSpawnPedi) PrepareInvoke(nameof(InstantiatePediOnRandomInTriggerWaypoint));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Waypoint") || other.GetComponent<Waypoint>() is not { } node) return;
        inTriggerWaypoints.Add(node);
        if (instantiatePediOnEnter) node.Instatiate_Pedestrian();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Waypoint") && other.GetComponent<Waypoint>() is { } node) Forget(node);
        if (other.CompareTag("Pedestrian") && destroyPediOnExit && pediSystemManager is not null
            && other.GetComponentInParent<Pedestrian>() is { } pedestrian)
        {
            pedestrian.DestroyPedestrian(pediSystemManager);
            if (afterKillSpawnPedi) Invoke(nameof(InstantiatePediOnRandomInTriggerWaypoint), 1f);
        }
    }

    /// <summary>Drops a waypoint that left the volume, keeping the others in the order they came in.</summary>
    void Forget(Waypoint node)
    {
        // By reference: the list's own Remove makes the type's equality comparer the first time, mid-race.
        for (int i = 0; i < inTriggerWaypoints.Count; i++)
            if (ReferenceEquals(inTriggerWaypoints[i], node))
            {
                inTriggerWaypoints.RemoveAt(i);
                return;
            }
    }

    public void InstantiatePediOnRandomInTriggerWaypoint()
    {
        if (inTriggerWaypoints.Count == 0) return;
        // The last waypoint to enter is never drawn (so with two inside, the first one is always taken).
        inTriggerWaypoints[Random.Range(0, Math.Max(1, inTriggerWaypoints.Count - 1))].Instatiate_Pedestrian();
    }
}

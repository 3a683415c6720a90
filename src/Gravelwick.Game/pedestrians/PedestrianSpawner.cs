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

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Waypoint") || other.GetComponent<Waypoint>() is not { } node) return;
        inTriggerWaypoints.Add(node);
        if (instantiatePediOnEnter) node.Instatiate_Pedestrian();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Waypoint") && other.GetComponent<Waypoint>() is { } node) inTriggerWaypoints.Remove(node);
        if (other.CompareTag("Pedestrian") && destroyPediOnExit && pediSystemManager is not null
            && other.GetComponentInParent<Pedestrian>() is { } pedestrian)
        {
            pedestrian.DestroyPedestrian(pediSystemManager);
            if (afterKillSpawnPedi) Invoke(nameof(InstantiatePediOnRandomInTriggerWaypoint), 1f);
        }
    }

    public void InstantiatePediOnRandomInTriggerWaypoint()
    {
        if (inTriggerWaypoints.Count == 0) return;
        // The last waypoint to enter is never drawn (so with two inside, the first one is always taken).
        inTriggerWaypoints[Random.Range(0, Math.Max(1, inTriggerWaypoints.Count - 1))].Instatiate_Pedestrian();
    }
}

using Gravelwick.Engine;

namespace Gravelwick.Game.Pedestrians;

/// <summary>A node of the pedestrians' ring: hands each pedestrian its next target, and brings one to life on itself.</summary>
public sealed class Waypoint : Behaviour
{
    public PedestrianSystemManager? manager;
    public Waypoint? nextWaypoint;
    bool canSpawnPediOnThisWaypoint = true;
    float time = 2f;

    /// <summary>Ready to spawn: not cooling down after the last spawn here.</summary>
    public bool IsReady => canSpawnPediOnThisWaypoint;

    protected override void Update()
    {
        if (time <= 0f) return;
        time -= Time.deltaTime;
        if (time > 0f) return;
        canSpawnPediOnThisWaypoint = true;
        time = 0f;
    }

    public void Instatiate_Pedestrian()
    {
        if (!canSpawnPediOnThisWaypoint || manager is null) return;
        if (!manager.CanSpawnPedi())
        {
            Debug.Log("FULL");
            return;
        }
        GameObject? pedestrian;
        if (manager.usePooling)
        {
            pedestrian = manager.Get_AvailablePoolPedestrian();
            if (pedestrian is null) return;
            // Taken while still alive (the count ran ahead of the pool): it moves here and stays counted once.
            bool alreadyAlive = pedestrian.ActiveSelf;
            pedestrian.SetActive(true);
            pedestrian.transform.SetPositionAndRotation(transform.position, transform.rotation);
            Begin(pedestrian);
            if (!alreadyAlive) manager.curPedestiansSpawned++;
        }
        else
        {
            var template = manager.Get_Pedestrian();
            if (template is null) return;
            pedestrian = Instantiate(template, transform.position, transform.rotation);
            // Handed the manager's spawner as the pool's are, so its leash and death have one to ask.
            if (pedestrian.GetComponent<Pedestrian>() is { } p) p.Spawner = manager.spawner;
            Begin(pedestrian);
            manager.curPedestiansSpawned++;
        }
        canSpawnPediOnThisWaypoint = false;
        time = 2f;
    }

    void Begin(GameObject pedestrian)
    {
        if (pedestrian.GetComponent<Pedestrian>() is { } p) p.target = GetNextWaypoint();
    }

    public Transform? GetNextWaypoint() => nextWaypoint == null ? null : nextWaypoint.transform;
}

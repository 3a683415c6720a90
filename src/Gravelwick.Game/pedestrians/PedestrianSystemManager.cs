using System.Collections;
using Gravelwick.Engine;

namespace Gravelwick.Game.Pedestrians;

/// <summary>
/// The bookkeeping of a level's pedestrians: their templates, the pool they are recycled from, how many
/// are alive and how many may be, and the ring of waypoints (the manager's children) they walk.
/// </summary>
public sealed class PedestrianSystemManager : Behaviour
{
    public SpawnType spawnType = SpawnType.SPAWNER;
    public bool usePooling = true;
    public Transform? spawner;
    public float timeDelay = 3f;
    float time;
    public Prefab? waypoint;
    public Prefab[] pedestrians = Array.Empty<Prefab>();
    public int maxSpawnLimit = 3;
    public int curPedestiansSpawned;
    public int newWaypointOffset_X = 7;
    public int newWaypointOffset_Y;
    public int newWaypointOffset_Z;
    public List<GameObject> waypointObjects = new();
    public List<GameObject> pedestriansPool = new();
    /// <summary>The fallen figures the pool's pedestrians leave, made with the pool; none without pooling.</summary>
    public RagdollPool? ragdollPool;

    protected override void Start()
    {
        time = timeDelay;
        if (!usePooling) return;
        ragdollPool ??= GetComponent<RagdollPool>() ?? gameObject.AddComponent<RagdollPool>();
        StartCoroutine(FillPool());
    }

    IEnumerator FillPool()
    {
        for (int i = 0; i < maxSpawnLimit; i++)
        {
            var template = Get_Pedestrian();
            if (template is null) yield break;
            pedestriansPool.Add(Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity));
            // Its sensor body is made now and kept aside while it waits, so its first walk makes none.
            Physics.SyncTransforms();
            pedestriansPool[i].SetActive(false);
            if (pedestriansPool[i].GetComponent<Pedestrian>() is { } p)
            {
                p.Spawner = spawner;
                // One fallen figure for each of the pool's: all of them can lie in the street at once.
                if (p.ragdoll is not null) ragdollPool?.Add(p.ragdoll);
            }
            yield return null;
        }
    }

    protected override void Update()
    {
        if (spawnType != SpawnType.AUTO) return;
        time -= Time.deltaTime;
        if (time > 0f) return;
        time = timeDelay;
        if (waypointObjects.Count == 0) return;
        // The last waypoint of the list is never drawn, as with the spawner's replacements.
        int index = Random.Range(0, Math.Max(1, waypointObjects.Count - 1));
        waypointObjects[index].GetComponent<Waypoint>()?.Instatiate_Pedestrian();
    }

    /// <summary>One of the templates, at random; none when there are none.</summary>
    public Prefab? Get_Pedestrian() => pedestrians.Length == 0 ? null : pedestrians[Random.Range(0, pedestrians.Length)];

    /// <summary>The first free pool object; with none free, the first one (it is moved, not doubled).</summary>
    public GameObject? Get_AvailablePoolPedestrian()
    {
        for (int i = 0; i < pedestriansPool.Count; i++)
            if (!pedestriansPool[i].ActiveSelf) return pedestriansPool[i];
        return pedestriansPool.Count > 0 ? pedestriansPool[0] : null;
    }

    public bool CanSpawnPedi()
    {
        if (curPedestiansSpawned >= maxSpawnLimit) return false;
        Debug.Log("True");
        return true;
    }

    // ---- authoring: the level builder lays the ring out with these ----

    /// <summary>Reads the ring back from the manager's children, in child order.</summary>
    public void GetWaypoints()
    {
        waypointObjects.Clear();
        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++) waypointObjects.Add(kids[i].gameObject);
    }

    /// <summary>A new waypoint at the offset from the last one, closing the ring behind it; returns it.</summary>
    public GameObject? AddWaypoint()
    {
        if (waypointObjects.Count == 0 || waypoint is null) return null;
        var last = waypointObjects[^1];
        var at = last.transform.position + new System.Numerics.Vector3(newWaypointOffset_X, newWaypointOffset_Y, newWaypointOffset_Z);
        var added = Instantiate(waypoint, at, last.transform.rotation, transform);
        added.name = (waypointObjects.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var node = added.GetComponent<Waypoint>();
        if (node is not null)
        {
            node.nextWaypoint = waypointObjects[0].GetComponent<Waypoint>();
            node.manager = this;
        }
        if (last.GetComponent<Waypoint>() is { } previous) previous.nextWaypoint = node;
        waypointObjects.Add(added);
        return added;
    }

    public void RemoveLastWaypoint()
    {
        if (waypointObjects.Count <= 2)
        {
            Debug.LogError("Not allowed to destroy first two waypoints.");
            return;
        }
        var last = waypointObjects[^1];
        DestroyImmediate(last);
        waypointObjects.RemoveAt(waypointObjects.Count - 1);
        if (waypointObjects[^1].GetComponent<Waypoint>() is { } end) end.nextWaypoint = waypointObjects[0].GetComponent<Waypoint>();
    }
}

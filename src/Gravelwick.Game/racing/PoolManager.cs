using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Racing;

/// <summary>
/// The scene's object pool, keyed by template: each template's instances are handed out in turn, and
/// every instance that has fallen more than <see cref="BehindCamera"/> units behind the main camera is
/// switched off until it is handed out again. Reached through <see cref="Instance"/>.
/// </summary>
public sealed class PoolManager : Behaviour
{
    /// <summary>How far behind the camera (along z) an instance may fall before it is switched off.</summary>
    public const float BehindCamera = 25f;

    /// <summary>The pool of the current scene, set when it is created.</summary>
    public static PoolManager? Instance { get; private set; }

    readonly Dictionary<int, Queue<GameObject>> pool = new();
    Camera? cam;

    protected override void Awake() => Instance = this;

    protected override void Start() => cam = GameObject.FindWithTag("MainCamera")?.GetComponent<Camera>();

    // A pool from an unloaded scene must not be handed out by the next one.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Makes <paramref name="numberOfObj"/> switched-off instances of the template, once per template.</summary>
    public void CreatePool(Prefab gameObj, int numberOfObj)
    {
        int key = gameObj.GetInstanceID();
        if (pool.ContainsKey(key)) return;
        var queue = new Queue<GameObject>(numberOfObj);
        pool.Add(key, queue);
        for (int i = 0; i < numberOfObj; i++)
        {
            var go = Instantiate(gameObj);
            go.SetActive(false);
            queue.Enqueue(go);
        }
    }

    /// <summary>Switches on the template's longest-waiting instance at a pose and puts it at the back of the line.</summary>
    public GameObject Reuse(int gameObjKey, Vector3 position, Quaternion orientation)
    {
        var go = Reuse(gameObjKey);
        go.transform.SetPositionAndRotation(position, orientation);
        return go;
    }

    /// <summary>Switches on the template's longest-waiting instance where it stands and puts it at the back of the line.</summary>
    public GameObject Reuse(int gameObjKey)
    {
        if (!pool.TryGetValue(gameObjKey, out var queue) || queue.Count == 0)
            throw new InvalidOperationException($"There is no pool for template {gameObjKey}; create it before reusing it.");
        var go = queue.Dequeue();
        go.SetActive(true);
        queue.Enqueue(go);
        return go;
    }

    protected override void Update()
    {
        if (cam == null) return;
        float limit = cam.transform.position.Z;
        foreach (var queue in pool.Values)
            foreach (var go in queue)
                if (go.ActiveSelf && go.transform.position.Z + BehindCamera < limit) go.SetActive(false);
    }
}

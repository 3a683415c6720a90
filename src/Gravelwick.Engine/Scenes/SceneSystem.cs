namespace Gravelwick.Engine;

/// <summary>
/// Scenes by build index. A load runs its builder a step per frame into a new scene whose objects wait;
/// when it is complete the old scene is destroyed (objects kept across loads excepted) and the new one wakes.
/// </summary>
sealed class SceneSystem
{
    readonly EngineContext ctx;
    readonly Dictionary<int, (string name, SceneBuilder builder)> registry = new();
    readonly Queue<PendingLoad> queue = new();
    PendingLoad? current;
    Scene active;
    readonly Scene persistent = new(-1, "DontDestroyOnLoad") { isLoaded = true };
    Scene? building;

    sealed class PendingLoad
    {
        public required int index;
        public required AsyncOperation op;
        public Scene? scene;
        public IEnumerator<float>? steps;
        public bool done;
    }

    public SceneSystem(EngineContext ctx)
    {
        this.ctx = ctx;
        active = new Scene(-1, "Untitled") { isLoaded = true };
    }

    public Scene Active => active;
    public Scene Persistent => persistent;
    public bool IsLoading => current is not null || queue.Count > 0;

    /// <summary>The scene that new root objects go into: the one being built, else the active one.</summary>
    public Scene TargetScene => building ?? active;

    public int Count => registry.Count;

    public void Register(int buildIndex, string name, SceneBuilder builder) => registry[buildIndex] = (name, builder);

    public bool IsRegistered(int buildIndex) => registry.ContainsKey(buildIndex);

    /// <summary>The build index of the scene registered under <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        foreach (var (index, entry) in registry)
            if (string.Equals(entry.name, name, StringComparison.Ordinal)) return index;
        return -1;
    }

    public void AddRoot(GameObject go) => TargetScene.AddRootObject(go);

    public void MoveToPersistent(GameObject root)
    {
        if (root.transform.parent is not null) return;
        root.scene?.RemoveRoot(root);
        SetScene(root, persistent);
        persistent.AddRootObject(root);
    }

    static void SetScene(GameObject go, Scene s)
    {
        go.scene = s;
        foreach (var c in go.transform.children) SetScene(c.gameObject, s);
    }

    public void ForgetObject(GameObject go) { }

    public AsyncOperation LoadAsync(int buildIndex)
    {
        if (!registry.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex} is registered.");
        var op = new AsyncOperation();
        queue.Enqueue(new PendingLoad { index = buildIndex, op = op });
        return op;
    }

    /// <summary>Loads a scene to completion now; used when a host starts.</summary>
    public void LoadImmediately(int buildIndex)
    {
        var op = LoadAsync(buildIndex);
        while (!op.isDone) Step(unbounded: true);
    }

    /// <summary>Advances the load in progress by one builder step.</summary>
    public void Step(bool unbounded = false)
    {
        if (current is null)
        {
            if (queue.Count == 0) return;
            current = queue.Dequeue();
            var (name, builder) = registry[current.index];
            current.scene = new Scene(current.index, name);
            current.steps = builder().GetEnumerator();
        }
        var load = current;
        building = load.scene;
        ctx.Lifecycle.suspendDepth++;
        try
        {
            do
            {
                if (!load.steps!.MoveNext()) { load.done = true; break; }
                load.op.progress = Math.Clamp(load.steps.Current, 0f, 1f) * 0.9f;
            } while (unbounded);
        }
        catch (Exception e)
        {
            ctx.ReportException(e, null);
            load.done = true;
        }
        finally
        {
            ctx.Lifecycle.suspendDepth--;
            building = null;
        }
        if (load.done) Activate(load);
    }

    void Activate(PendingLoad load)
    {
        current = null;
        load.steps?.Dispose();
        var old = active;
        var oldRoots = old.roots.ToArray();
        foreach (var go in oldRoots) ctx.Lifecycle.DestroyNow(go);
        old.isLoaded = false;
        active = load.scene!;
        active.isLoaded = true;
        // Objects the builder kept across loads wake with the scene that made them.
        var roots = active.roots.Concat(persistent.roots.Where(static r => r.suspended)).ToArray();
        foreach (var go in roots) Lifecycle.SetSuspended(go, false);
        foreach (var go in roots) ctx.Lifecycle.RefreshHierarchy(go);
        load.op.Complete();
        ctx.RaiseSceneLoaded(active);
    }
}

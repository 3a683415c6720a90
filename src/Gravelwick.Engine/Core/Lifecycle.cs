/*
 * Keeps game objects in one registry list and drives the callbacks of the behaviours on them.
 * RefreshHierarchy passes an object's active state down its tree, and RefreshComponent turns it
 * into Awake, OnEnable or OnDisable and into membership of the dispatch lists. RunPendingStarts
 * sets the started flag that the three update passes require. Destruction waits in a queue until
 * FlushDestroyQueue, delayed requests reach that queue through PromoteDelayedDestroys, and
 * DestroyNow skips it. Callbacks can re-enter this code, so awoken, running and started change
 * before their callback is called.
 */
using System.Runtime.CompilerServices;

namespace Gravelwick.Engine;

/// <summary>
/// Runs the component lifecycle: activation, the per-frame passes, destruction and scene-wide lookups.
/// </summary>
sealed class Lifecycle
{
    readonly EngineContext ctx;
    /// <summary>
    /// The slot of an object equals its registryIndex. Destruction leaves a null in the slot, so
    /// indexes and loops in progress stay valid until CompactRegistry closes the gaps.
    /// </summary>
    readonly List<GameObject?> objects = new(1024);
    int objectHoles;
    /// <summary>
    /// Can hold a behaviour twice if it is disabled and enabled again before its first start; the
    /// started check in RunPendingStarts makes the second entry harmless.
    /// </summary>
    readonly List<Behaviour> pendingStarts = new(128);
    readonly List<Object> destroyQueue = new(64);
    readonly List<Object> destroyScratch = new(64);
    /// <summary>
    /// The due time is in scaled time, so the wait stands still while the time scale is 0.
    /// </summary>
    readonly List<(Object obj, double at)> delayedDestroys = new(32);

    /// <summary>
    /// Each list works through a slot field of its own, so a behaviour can be in all three at once.
    /// </summary>
    internal readonly DispatchList updates = new(b => b.updateSlot, (b, s) => b.updateSlot = s);
    internal readonly DispatchList lateUpdates = new(b => b.lateSlot, (b, s) => b.lateSlot = s);
    internal readonly DispatchList fixedUpdates = new(b => b.fixedSlot, (b, s) => b.fixedSlot = s);

    /// <summary>While above 0, new objects wait (suspended) until the template or scene around them is complete.</summary>
    internal int suspendDepth;

    public Lifecycle(EngineContext ctx) => this.ctx = ctx;

    public int ObjectCount => objects.Count - objectHoles;

    public void Register(GameObject go)
    {
        // Taken before the add, so the count is the index the object is about to get.
        go.registryIndex = objects.Count;
        objects.Add(go);
        go.suspended = suspendDepth > 0;
        ctx.Scenes.AddRoot(go);
    }

    /// <summary>
    /// Expects the new parent to be set already; wasRoot tells the state before the change. The
    /// object must leave the old scene's roots before SetSceneRecursive overwrites go.scene.
    /// </summary>
    internal void OnParentChanged(GameObject go, bool wasRoot)
    {
        bool isRoot = go.transform.parent is null;
        if (wasRoot && !isRoot) go.scene?.RemoveRoot(go);
        if (!isRoot)
        {
            var parentScene = go.transform.parent!.gameObject.scene;
            SetSceneRecursive(go, parentScene);
        }
        else if (!wasRoot)
        {
            (go.scene ?? ctx.Scenes.TargetScene).AddRootObject(go);
        }
    }

    static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.scene = scene;
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) SetSceneRecursive(kids[i].gameObject, scene);
    }

    /// <summary>
    /// Changes flags only. Callbacks held back by the suspension run when the hierarchy is
    /// refreshed afterwards.
    /// </summary>
    internal static void SetSuspended(GameObject go, bool value)
    {
        go.suspended = value;
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) SetSuspended(kids[i].gameObject, value);
    }

    /// <summary>Recomputes the active state of an object and its children and runs the callbacks that follow.</summary>
    public void RefreshHierarchy(GameObject go)
    {
        if (go.isDestroyed) return;
        var p = go.transform.parent;
        // Reads the parent's cached state, so a parent has to be refreshed before its children, as
        // the recursion below does. An object queued for destruction counts as inactive here,
        // which DestroyGameObject relies on.
        bool active = go.activeSelf && !go.destroyQueued && (p is null || p.gameObject.activeInHierarchyCached);
        go.activeInHierarchyCached = active;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) RefreshComponent(comps[i]);
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) RefreshHierarchy(kids[i].gameObject);
    }

    /// <summary>Brings one component to the state its object and enabled flag call for.</summary>
    public void RefreshComponent(Component c)
    {
        if (c is not Behaviour b || b.isDestroyed) return;
        var go = b.gameObject;
        bool live = go.activeInHierarchyCached && !go.suspended && !go.isDestroyed;
        if (!live)
        {
            if (b.running) StopRunning(b);
            // Suspension alone leaves coroutines running, and so does disabling just the
            // component; only an inactive object ends them.
            if (!go.activeInHierarchyCached) ctx.Coroutines.StopAll(b);
            return;
        }
        if (!b.awoken)
        {
            b.awoken = true;
            Call(b, static x => x.Awake());
            // Awake may have destroyed the behaviour or deactivated its object, and then OnEnable
            // must not follow. The enabled flag is read after this, so Awake can also switch its
            // own component off.
            if (b.isDestroyed || !go.activeInHierarchyCached || go.suspended) return;
        }
        bool shouldRun = b.enabled;
        if (shouldRun && !b.running)
        {
            b.running = true;
            if ((b.overrides & LifecycleMask.Update) != 0) updates.Add(b);
            if ((b.overrides & LifecycleMask.LateUpdate) != 0) lateUpdates.Add(b);
            if ((b.overrides & LifecycleMask.FixedUpdate) != 0) fixedUpdates.Add(b);
            // Only until the first start, so enabling the behaviour again later brings OnEnable
            // but no second Start.
            if (!b.started) pendingStarts.Add(b);
            Call(b, static x => x.OnEnable());
        }
        else if (!shouldRun && b.running)
        {
            StopRunning(b);
        }
    }

    /// <summary>
    /// Removes from all three lists without checking the overrides mask, so Remove has to accept a
    /// behaviour that was not added. An entry in pendingStarts stays, and is passed over while
    /// running is false.
    /// </summary>
    void StopRunning(Behaviour b)
    {
        b.running = false;
        updates.Remove(b);
        lateUpdates.Remove(b);
        fixedUpdates.Remove(b);
        Call(b, static x => x.OnDisable());
    }

    /// <summary>
    /// An exception is reported and goes no further, so the caller's remaining steps still run. The
    /// flags set beforehand stay, so a failed Awake is not tried again.
    /// </summary>
    internal void Call(Behaviour b, Action<Behaviour> callback)
    {
        try { callback(b); }
        catch (Exception e) { ctx.ReportException(e, b); }
    }

    public void RunPendingStarts()
    {
        // Count is read on each pass, so a behaviour enabled by another's Start gets its own in
        // this same call.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            if (b.started || b.isDestroyed || !b.running) continue;
            // Set even when there is no Start to call, because the update passes skip behaviours
            // without it.
            b.started = true;
            if ((b.overrides & LifecycleMask.Start) != 0)
            {
                try { b.Start(); }
                catch (Exception e) { ctx.ReportException(e, b); }
            }
        }
        // Components that were disabled before their first frame keep waiting for it.
        int w = 0;
        // Closes up the list in place. With A started, B disabled and C destroyed, B moves to
        // index 0, w ends at 1 and the last two entries are cut.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            if (!b.started && !b.isDestroyed) pendingStarts[w++] = b;
        }
        pendingStarts.RemoveRange(w, pendingStarts.Count - w);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RunUpdates()
    {
        updates.Begin(out int n);
        for (int i = 0; i < n; i++)
        {
            var b = updates.At(i);
            // An earlier callback in this pass may have stopped this behaviour. One that was
            // enabled but not yet started waits for RunPendingStarts.
            if (b is null || !b.running || !b.started) continue;
            try { b.Update(); }
            catch (Exception e) { ctx.ReportException(e, b); }
        }
        updates.End();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RunLateUpdates()
    {
        lateUpdates.Begin(out int n);
        for (int i = 0; i < n; i++)
        {
            var b = lateUpdates.At(i);
            if (b is null || !b.running || !b.started) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { ctx.ReportException(e, b); }
        }
        lateUpdates.End();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RunFixedUpdates()
    {
        fixedUpdates.Begin(out int n);
        for (int i = 0; i < n; i++)
        {
            var b = fixedUpdates.At(i);
            // However many fixed steps come first, none reaches a behaviour before
            // RunPendingStarts has handled it.
            if (b is null || !b.running || !b.started) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) { ctx.ReportException(e, b); }
        }
        fixedUpdates.End();
    }

    // ---- destruction ----

    public void QueueDestroy(Object obj, float delay)
    {
        if (delay > 0f)
        {
            // destroyQueued stays false, so the object remains active while it waits, and a sooner
            // request can still overtake this one. At time 10 a delay of 2.5 is due at 12.5.
            delayedDestroys.Add((obj, ctx.Time.timeAsDouble + delay));
            return;
        }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Moves delayed destructions that are due into the end-of-frame queue.</summary>
    public void PromoteDelayedDestroys()
    {
        double now = ctx.Time.timeAsDouble;
        // Goes backwards so that RemoveAt shifts only entries already visited.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = delayedDestroys[i];
            if (obj.isDestroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (at > now) continue;
            delayedDestroys.RemoveAt(i);
            QueueDestroy(obj, 0f);
        }
    }

    public void FlushDestroyQueue()
    {
        // Teardown callbacks may queue more objects. Each batch is copied out first, and the loop
        // repeats until those late requests are done too.
        while (destroyQueue.Count > 0)
        {
            destroyScratch.Clear();
            destroyScratch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var obj in destroyScratch) DestroyNow(obj);
        }
        destroyScratch.Clear();
    }

    public void DestroyNow(Object obj)
    {
        if (obj.isDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            // Must stand before the Component case: destroying a transform takes its whole object
            // along.
            case Transform t:
                DestroyGameObject(t.gameObject);
                break;
            case Component c:
                DestroyComponent(c, detach: true);
                break;
            default:
                obj.isDestroyed = true;
                break;
        }
    }

    void DestroyGameObject(GameObject go)
    {
        if (go.isDestroyed) return;
        // DestroyNow can arrive here without the queue, so the flag is set to make the refresh see
        // the tree as inactive. Running behaviours thus get OnDisable throughout the tree before
        // TearDown calls the first OnDestroy.
        go.destroyQueued = true;
        RefreshHierarchy(go); // runs OnDisable below this object
        TearDown(go);
        var parent = go.transform.parent;
        if (parent is not null) parent.children.Remove(go.transform);
        else go.scene?.RemoveRoot(go);
    }

    /// <summary>
    /// Children go before the object's own components, both from last to first. Passing detach as
    /// false keeps the component list unchanged during the walk.
    /// </summary>
    void TearDown(GameObject go)
    {
        var kids = go.transform.children;
        for (int i = kids.Count - 1; i >= 0; i--) TearDown(kids[i].gameObject);
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponent(comps[i], detach: false);
        go.isDestroyed = true;
        if (go.registryIndex >= 0)
        {
            objects[go.registryIndex] = null;
            objectHoles++;
            go.registryIndex = -1;
        }
        ctx.Scenes.ForgetObject(go);
    }

    void DestroyComponent(Component c, bool detach)
    {
        if (c.isDestroyed) return;
        if (c is Transform && detach) { DestroyGameObject(c.gameObject); return; }
        if (c is Behaviour b)
        {
            if (b.running) StopRunning(b);
            ctx.Coroutines.StopAll(b);
            ctx.Invoker.Cancel(b, null);
            // A behaviour that never had Awake gets no OnDestroy. isDestroyed is set only
            // afterwards, so inside the callback the component does not yet compare equal to null.
            if (b.awoken) Call(b, static x => x.OnDestroy());
        }
        c.isDestroyed = true;
        if (detach) c.gameObject.components.Remove(c);
    }

    /// <summary>Compacts the object registry after many destructions; called between frames.</summary>
    public void CompactRegistry()
    {
        // Needs at least 256 holes and a quarter of the slots: 2000 slots wait for 500 holes, 400
        // slots for 256. Survivors keep their order but change index, so no walk over the registry
        // may be in progress.
        if (objectHoles < 256 || objectHoles < objects.Count / 4) return;
        int w = 0;
        for (int r = 0; r < objects.Count; r++)
        {
            var go = objects[r];
            if (go is null) continue;
            go.registryIndex = w;
            objects[w++] = go;
        }
        objects.RemoveRange(w, objects.Count - w);
        objectHoles = 0;
    }

    // ---- broadcasts and lookups ----

    public void Broadcast(LifecycleMask kind, bool focus)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go is null || go.isDestroyed) continue;
            var comps = go.components;
            for (int k = 0; k < comps.Count; k++)
            {
                // Asks for awoken, not running, so disabled behaviours and those on inactive
                // objects are told as well.
                if (comps[k] is not Behaviour b || !b.awoken || b.isDestroyed || (b.overrides & kind) == 0) continue;
                if (kind == LifecycleMask.Focus) Call(b, x => x.OnApplicationFocus(focus));
                else Call(b, static x => x.OnApplicationQuit());
            }
        }
    }

    public void DestroyAll()
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            // Roots suffice, since each takes its children along. Slots turn null without
            // shifting, and objects registered by teardown callbacks are reached too.
            if (go is not null && !go.isDestroyed && go.transform.parent is null) DestroyNow(go);
        }
    }

    /// <summary>
    /// Suspended objects stay hidden even with includeInactive, so lookups do not return half-built
    /// trees.
    /// </summary>
    static bool Visible(GameObject go, bool includeInactive) => !go.isDestroyed && !go.suspended && (includeInactive || go.activeInHierarchyCached);

    /// <summary>
    /// Returns the match on the earliest registered object, or null.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go is null || !Visible(go, includeInactive)) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Adds each matching component, several per object if present, and does not look at their
    /// enabled flag.
    /// </summary>
    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go is null || !Visible(go, includeInactive)) continue;
            var comps = go.components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is T t && !comps[k].isDestroyed) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Finds active objects only; the name must match exactly, including case.
    /// </summary>
    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go is not null && Visible(go, false) && go.name == name) return go;
        }
        return null;
    }

    public GameObject? FindByTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go is not null && Visible(go, false) && go.CompareTag(tag)) return go;
        }
        return null;
    }

    public GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go is not null && Visible(go, false) && go.CompareTag(tag)) list.Add(go);
        }
        return list.ToArray();
    }

    /// <summary>Every live object, for systems that walk the scene (drawing, UI).</summary>
    internal List<GameObject?> AllObjects => objects;
}

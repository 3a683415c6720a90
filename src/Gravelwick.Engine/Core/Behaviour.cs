using System.Collections;

namespace Gravelwick.Engine;

/// <summary>
/// A component with an enabled flag and the lifecycle callbacks. For each component the engine calls, in
/// this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when its object is first active (even if this component is disabled);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled on an active object;</item>
/// <item><see cref="Start"/> once, before its first <see cref="FixedUpdate"/> or <see cref="Update"/>;</item>
/// <item>each frame: <see cref="FixedUpdate"/> per fixed physics step, with <see cref="OnTriggerEnter"/>,
/// <see cref="OnTriggerExit"/> and <see cref="OnCollisionEnter"/> raised during the step; then
/// <see cref="Update"/>; then scheduled calls and timed routines; then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled on an active object;</item>
/// <item><see cref="OnDestroy"/> once, when it or its object is destroyed (only if it was awoken).</item>
/// </list>
/// <see cref="OnApplicationFocus"/> and <see cref="OnApplicationQuit"/> reach every awoken component.
/// Destruction takes effect at the end of the frame. Deactivating the object stops its timed routines.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledFlag = true;
    internal bool awoken;
    internal bool running;
    internal bool started;
    internal LifecycleMask overrides;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;

    protected Behaviour() => overrides = LifecycleMasks.For(GetType());

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (!isDestroyed && gameObject is not null) EngineContext.Current.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, awoken and on an active object: receiving per-frame callbacks.</summary>
    public bool isActiveAndEnabled => running;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Runs a timed routine on this component; it stops when the object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineContext.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) { if (routine is not null) EngineContext.Current.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => EngineContext.Current.Coroutines.StopAll(this);

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> after <paramref name="time"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float time) => EngineContext.Current.Invoker.Schedule(this, methodName, time, -1f);
    /// <summary>As <see cref="Invoke"/>, after <paramref name="time"/> seconds of real time: it runs while the game is paused.</summary>
    public void InvokeRealtime(string methodName, float time) => EngineContext.Current.Invoker.Schedule(this, methodName, time, -1f, unscaled: true);
    /// <summary>Looks up a method this component will <see cref="Invoke"/> in play, so its first call there costs no garbage.</summary>
    public void PrepareInvoke(string methodName) => Invoker.Prepare(GetType(), methodName);
    public void InvokeRepeating(string methodName, float time, float repeatRate) => EngineContext.Current.Invoker.Schedule(this, methodName, time, repeatRate);
    public void CancelInvoke() => EngineContext.Current.Invoker.Cancel(this, null);
    public void CancelInvoke(string methodName) => EngineContext.Current.Invoker.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => EngineContext.Current.Invoker.IsPending(this, methodName);
}

[Flags]
enum LifecycleMask
{
    None = 0,
    Start = 1,
    Update = 2,
    FixedUpdate = 4,
    LateUpdate = 8,
    TriggerEnter = 16,
    TriggerExit = 32,
    CollisionEnter = 64,
    Focus = 128,
    Quit = 256,
}

/// <summary>Which callbacks a component type overrides, so the frame loop calls only those.</summary>
static class LifecycleMasks
{
    static readonly Dictionary<Type, LifecycleMask> cache = new();
    static readonly Lock gate = new();

    public static LifecycleMask For(Type t)
    {
        lock (gate)
        {
            if (cache.TryGetValue(t, out var m)) return m;
            m = LifecycleMask.None;
            if (Overrides(t, nameof(Behaviour.Start))) m |= LifecycleMask.Start;
            if (Overrides(t, nameof(Behaviour.Update))) m |= LifecycleMask.Update;
            if (Overrides(t, nameof(Behaviour.FixedUpdate))) m |= LifecycleMask.FixedUpdate;
            if (Overrides(t, nameof(Behaviour.LateUpdate))) m |= LifecycleMask.LateUpdate;
            if (Overrides(t, nameof(Behaviour.OnTriggerEnter))) m |= LifecycleMask.TriggerEnter;
            if (Overrides(t, nameof(Behaviour.OnTriggerExit))) m |= LifecycleMask.TriggerExit;
            if (Overrides(t, nameof(Behaviour.OnCollisionEnter))) m |= LifecycleMask.CollisionEnter;
            if (Overrides(t, nameof(Behaviour.OnApplicationFocus))) m |= LifecycleMask.Focus;
            if (Overrides(t, nameof(Behaviour.OnApplicationQuit))) m |= LifecycleMask.Quit;
            cache[t] = m;
            return m;
        }
    }

    static bool Overrides(Type t, string method)
    {
        var flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        for (Type? k = t; k is not null && k != typeof(Behaviour); k = k.BaseType)
            foreach (var m in k.GetMethods(flags | System.Reflection.BindingFlags.DeclaredOnly))
                if (m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        return false;
    }
}

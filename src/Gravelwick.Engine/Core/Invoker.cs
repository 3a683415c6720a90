using System.Reflection;

namespace Gravelwick.Engine;

/// <summary>
/// Calls scheduled by operation name after a delay of scaled time, optionally repeating; or of real time,
/// for what must go on while the game is paused (a popup over the pause menu).
/// </summary>
sealed class Invoker
{
    readonly EngineContext ctx;
    readonly List<Entry> entries = new(32);
    readonly List<Entry> due = new(16);
    /// <summary>Finished entries, reused so that scheduling in play allocates nothing.</summary>
    readonly Stack<Entry> spare = new(16);
    // Calling through a prepared delegate costs no garbage per call (a reflection invoker makes some
    // when it compiles itself after its first calls). The delegates depend on the type alone, the same for
    // every run, so the process shares them (under the lock: hosts may run side by side).
    static readonly Dictionary<(Type, string), Action<Behaviour>?> methods = new();
    static readonly Lock gate = new();

    sealed class Entry
    {
        public Behaviour target = null!;
        public Action<Behaviour> method = null!;
        public string name = "";
        public double at;
        public float repeat;
        public bool unscaled;
        public bool cancelled;
    }

    public Invoker(EngineContext ctx)
    {
        this.ctx = ctx;
        for (int i = 0; i < 16; i++) spare.Push(new Entry());
    }

    /// <summary>Looks the method up ahead, so that its first scheduling in play allocates nothing.</summary>
    public static void Prepare(Type target, string methodName) => Resolve(target, methodName);

    public void Schedule(Behaviour target, string methodName, float delay, float repeat, bool unscaled = false)
    {
        var m = Resolve(target.GetType(), methodName);
        if (m is null)
        {
            ctx.Log.Write(LogType.Error, $"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.target = target;
        e.method = m;
        e.name = methodName;
        e.unscaled = unscaled;
        e.at = (unscaled ? ctx.Time.unscaledTimeAsDouble : ctx.Time.timeAsDouble) + Math.Max(0f, delay);
        e.repeat = repeat;
        e.cancelled = false;
        entries.Add(e);
    }

    static Action<Behaviour>? Resolve(Type t, string name)
    {
        lock (gate)
        {
            if (methods.TryGetValue((t, name), out var invoker)) return invoker;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MethodInfo? m = null;
            for (Type? k = t; k is not null && m is null; k = k.BaseType)
                m = k.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            invoker = m is null ? null : Caller(m);
            methods[(t, name)] = invoker;
            return invoker;
        }
    }

    static Action<Behaviour> Caller(MethodInfo m)
    {
        if (m.ReturnType != typeof(void))
        {
            var invoker = MethodInvoker.Create(m);
            return b => invoker.Invoke(b);
        }
        var open = m.CreateDelegate(typeof(Action<>).MakeGenericType(m.DeclaringType!));
        var wrap = typeof(Invoker).GetMethod(nameof(Wrap), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(m.DeclaringType!);
        return (Action<Behaviour>)wrap.Invoke(null, [open])!;
    }

    static Action<Behaviour> Wrap<T>(Action<T> call) where T : Behaviour => b => call((T)b);

    public void Cancel(Behaviour target, string? name)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.target, target) && (name is null || e.name == name)) e.cancelled = true;
    }

    public bool IsPending(Behaviour target, string name)
    {
        foreach (var e in entries)
            if (!e.cancelled && ReferenceEquals(e.target, target) && e.name == name) return true;
        return false;
    }

    public void Run()
    {
        if (entries.Count == 0) return;
        double now = ctx.Time.timeAsDouble, realNow = ctx.Time.unscaledTimeAsDouble;
        due.Clear();
        foreach (var e in entries)
            if (!e.cancelled && e.at <= (e.unscaled ? realNow : now)) due.Add(e);
        foreach (var e in due)
        {
            if (e.cancelled || e.target.isDestroyed) { e.cancelled = true; continue; }
            if (e.repeat > 0f) e.at += e.repeat; else e.cancelled = true;
            try { e.method(e.target); }
            catch (TargetInvocationException ex) { ctx.ReportException(ex.InnerException ?? ex, e.target); }
            catch (Exception ex) { ctx.ReportException(ex, e.target); }
        }
        due.Clear();
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (!e.cancelled) continue;
            entries.RemoveAt(i);
            e.target = null!;
            e.method = null!;
            spare.Push(e);
        }
    }
}

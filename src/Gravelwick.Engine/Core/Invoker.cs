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
    // Calling through a prepared invoker rather than MethodInfo.Invoke costs no garbage per call.
    static readonly Dictionary<(Type, string), MethodInvoker?> methods = new();
    static readonly Lock gate = new();

    sealed class Entry
    {
        public Behaviour target = null!;
        public MethodInvoker method = null!;
        public string name = "";
        public double at;
        public float repeat;
        public bool unscaled;
        public bool cancelled;
    }

    public Invoker(EngineContext ctx) => this.ctx = ctx;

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

    static MethodInvoker? Resolve(Type t, string name)
    {
        lock (gate)
        {
            if (methods.TryGetValue((t, name), out var invoker)) return invoker;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MethodInfo? m = null;
            for (Type? k = t; k is not null && m is null; k = k.BaseType)
                m = k.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            invoker = m is null ? null : MethodInvoker.Create(m);
            methods[(t, name)] = invoker;
            return invoker;
        }
    }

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
            try { e.method.Invoke(e.target); }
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

using System.Collections;

namespace Gravelwick.Engine;

/// <summary>A running timed routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal IEnumerator? routine;
    internal Behaviour? owner;
    internal WaitKind kind;
    internal double resumeAt;
    internal int yieldFrame;
    internal object? waitingOn;
    internal bool inList;
    // A routine the scheduler started for a nested yield: no caller holds it, so it goes back to the pool
    // once its parent has seen it end and it has left the active list.
    internal bool pooled;
    internal bool released;

    public bool isDone { get; internal set; }

    internal enum WaitKind { Frame, Seconds, Realtime, EndOfFrame, FixedUpdate, Until, While, Routine, Operation }
}

/// <summary>
/// Resumes timed routines from the frame loop. Wait objects hold no state, so cached ones cost nothing to reuse.
/// The routines it starts for nested yields come from a pool; those a caller starts are its own to keep, since
/// a caller may hold the handle (to stop or wait on it) long after the routine ends.
/// </summary>
sealed class CoroutineScheduler
{
    readonly EngineContext ctx;
    readonly List<Coroutine> active = new(128);
    readonly List<Coroutine> scratch = new(128);
    readonly Stack<Coroutine> pool = new(16);

    public CoroutineScheduler(EngineContext ctx) => this.ctx = ctx;

    public int Count => active.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine) => Begin(new Coroutine(), owner, routine);

    Coroutine StartNested(Behaviour owner, IEnumerator routine)
    {
        var c = pool.Count > 0 ? pool.Pop() : new Coroutine();
        c.pooled = true;
        return Begin(c, owner, routine);
    }

    Coroutine Begin(Coroutine c, Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        c.routine = routine;
        c.owner = owner;
        if (!owner.gameObject.activeInHierarchy)
        {
            // Matches the rule that routines stop with their object: an inactive object cannot start one.
            ctx.Log.Write(LogType.Error, $"Coroutine couldn't be started because the game object '{owner.gameObject.name}' is inactive!");
            c.isDone = true;
            return c;
        }
        active.Add(c);
        c.inList = true;
        Advance(c);
        return c;
    }

    public void Stop(Coroutine c)
    {
        if (c.isDone) return;
        Finish(c);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < active.Count; i++)
            if (ReferenceEquals(active[i].owner, owner) && !active[i].isDone) Finish(active[i]);
    }

    void Finish(Coroutine c)
    {
        c.isDone = true;
        (c.routine as IDisposable)?.Dispose();
        c.routine = null;
        c.waitingOn = null;
    }

    /// <summary>Runs the routine until its next wait, and records what it waits for.</summary>
    void Advance(Coroutine c)
    {
        while (true)
        {
            if (c.isDone) return;
            bool more;
            try { more = c.routine!.MoveNext(); }
            catch (Exception e)
            {
                ctx.ReportException(e, c.owner);
                more = false;
            }
            if (c.isDone) return;
            if (!more) { Finish(c); return; }
            object? y = c.routine!.Current;
            c.yieldFrame = ctx.Time.frameCount;
            c.waitingOn = null;
            switch (y)
            {
                case null:
                    c.kind = Coroutine.WaitKind.Frame;
                    return;
                case WaitForSeconds w:
                    c.kind = Coroutine.WaitKind.Seconds;
                    c.resumeAt = ctx.Time.timeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.kind = Coroutine.WaitKind.Realtime;
                    c.resumeAt = ctx.Time.unscaledTimeAsDouble + w.seconds;
                    return;
                case WaitForEndOfFrame:
                    c.kind = Coroutine.WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    c.kind = Coroutine.WaitKind.FixedUpdate;
                    return;
                case WaitUntil w:
                    c.kind = Coroutine.WaitKind.Until;
                    c.waitingOn = w.predicate;
                    if (SafeCheck(c, w.predicate)) continue;
                    return;
                case WaitWhile w:
                    c.kind = Coroutine.WaitKind.While;
                    c.waitingOn = w.predicate;
                    if (!SafeCheck(c, w.predicate)) continue;
                    return;
                case Coroutine other:
                    if (other.isDone) continue;
                    c.kind = Coroutine.WaitKind.Routine;
                    c.waitingOn = other;
                    return;
                case IEnumerator nested:
                    var child = StartNested(c.owner!, nested);
                    if (child.isDone) { Release(child); continue; }
                    c.kind = Coroutine.WaitKind.Routine;
                    c.waitingOn = child;
                    return;
                case WebRequest wr:
                    if (wr.isDone) continue;
                    c.kind = Coroutine.WaitKind.Until;
                    c.waitingOn = DoneCheck(wr);
                    return;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    c.kind = Coroutine.WaitKind.Operation;
                    c.waitingOn = op;
                    return;
                default:
                    c.kind = Coroutine.WaitKind.Frame;
                    return;
            }
        }
    }

    /// <summary>The parent is done with a nested routine: back to the pool now, or when it leaves the list.</summary>
    void Release(Coroutine child)
    {
        if (!child.pooled) return;
        child.released = true;
        if (!child.inList) Recycle(child);
    }

    void Recycle(Coroutine c)
    {
        c.routine = null;
        c.owner = null;
        c.waitingOn = null;
        c.kind = Coroutine.WaitKind.Frame;
        c.isDone = false;
        c.pooled = false;
        c.released = false;
        pool.Push(c);
    }

    // Kept out of Advance: a lambda there made every resume allocate the closure for its captured variable.
    static Func<bool> DoneCheck(WebRequest wr) => () => wr.isDone;

    bool SafeCheck(Coroutine c, Func<bool> p)
    {
        try { return p(); }
        catch (Exception e) { ctx.ReportException(e, c.owner); Finish(c); return false; }
    }

    /// <summary>Resumes the routines whose wait of this phase is over.</summary>
    public void Run(Phase phase)
    {
        scratch.Clear();
        scratch.AddRange(active);
        int frame = ctx.Time.frameCount;
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c.isDone) continue;
            bool resume = phase switch
            {
                Phase.Update => c.kind switch
                {
                    Coroutine.WaitKind.Frame => c.yieldFrame < frame,
                    Coroutine.WaitKind.Seconds => ctx.Time.timeAsDouble >= c.resumeAt,
                    Coroutine.WaitKind.Realtime => ctx.Time.unscaledTimeAsDouble >= c.resumeAt,
                    Coroutine.WaitKind.Until => c.yieldFrame < frame && SafeCheck(c, (Func<bool>)c.waitingOn!),
                    Coroutine.WaitKind.While => c.yieldFrame < frame && !SafeCheck(c, (Func<bool>)c.waitingOn!),
                    Coroutine.WaitKind.Routine => ((Coroutine)c.waitingOn!).isDone,
                    Coroutine.WaitKind.Operation => ((AsyncOperation)c.waitingOn!).isDone,
                    _ => false,
                },
                Phase.EndOfFrame => c.kind == Coroutine.WaitKind.EndOfFrame,
                Phase.FixedUpdate => c.kind == Coroutine.WaitKind.FixedUpdate,
                _ => false,
            };
            if (!resume || c.isDone) continue;
            if (c.kind == Coroutine.WaitKind.Routine) Release((Coroutine)c.waitingOn!);
            Advance(c);
        }
        scratch.Clear();
        // Drop finished routines without reordering the rest.
        int w = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c.isDone)
            {
                c.inList = false;
                if (c.released) Recycle(c);
                continue;
            }
            active[w++] = c;
        }
        active.RemoveRange(w, active.Count - w);
    }

    internal enum Phase { Update, EndOfFrame, FixedUpdate }
}

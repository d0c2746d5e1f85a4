using System.Runtime.CompilerServices;
using System.Collections;

namespace Cakeworks.Engine.Core;

public abstract class YieldInstruction { }

/// <summary>Resumes on the first frame whose game time is at or after the due time, never in the frame it was yielded.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>Resumes right after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes after the frame was rendered.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Handle of a running routine, for <c>StopCoroutine</c> and for waiting on it.</summary>
public sealed class Coroutine : YieldInstruction
{
    // cleared when the routine is recycled, so an old handle can never reach the routine's next use
    internal Routine? routine;
    internal Coroutine(Routine r) { routine = r; }
    public bool IsRunning => routine != null && !routine.finished;
}

internal enum WaitKind { None, NextFrame, Seconds, FixedStep, EndOfFrame, Routine }

/// <summary>
/// One running routine. Routine objects are recycled once the scheduler drops a finished one, so
/// nothing outside the scheduler keeps a reference: handles are cut loose and waiters unlinked first.
/// </summary>
internal sealed class Routine
{
    // owner and body are null only while the routine waits in the pool
    public Component? owner;
    public IEnumerator? body;
    public Routine? parent;         // resumed when this one finishes
    public WaitKind wait;
    public double due;              // for Seconds
    public int yieldFrame;          // the frame of the last yield; nothing resumes in it
    public Routine? waitingOn;      // a nested body started by this one, stopped with it
    public bool finished;
    public Coroutine? handle;
    public Scheduler? scheduler;
    // routines waiting on this one form a chain through nextWaiter; waitTarget is what this one waits on
    public Routine? firstWaiter, nextWaiter, waitTarget;

    public IEnumerator? RootBody { get { var r = this; while (r.parent != null) r = r.parent; return r.body; } }

    public void Stop()
    {
        if (finished) return;
        finished = true;
        scheduler?.MarkDirty();
        Unlink();
        // a routine waiting on this one is stopped with it only when it is a nested body
        waitingOn?.Stop();
        owner?.routines?.Remove(this);
    }

    /// <summary>Leaves the waiter chain of the routine this one waits on.</summary>
    public void Unlink()
    {
        var t = waitTarget;
        if (t == null) return;
        waitTarget = null;
        if (t.firstWaiter == this) t.firstWaiter = nextWaiter;
        else
            for (var w = t.firstWaiter; w != null; w = w.nextWaiter)
                if (w.nextWaiter == this) { w.nextWaiter = nextWaiter; break; }
        nextWaiter = null;
    }
}

internal sealed class DelayedCall
{
    // null only while the call waits in the pool
    public Component? owner;
    public string? methodName;
    public Action<Component>? action;
    public double due;
    public int scheduledFrame;
    public float repeat;
    public bool cancelled;
}

/// <summary>
/// Routines and delayed calls, stored by absolute due time and owned by their component.
/// A routine waiting on seconds keeps its leftover: the next wait counts from the previous due time.
/// Routines resume in the order they were started. The fixed-step and end-of-frame passes are skipped
/// when nothing waits for them, and routine and delayed-call records are reused, so a busy factory
/// starting routines every frame costs the collector only the handles and the game's own iterators.
/// </summary>
internal sealed class Scheduler
{
    readonly World world;
    readonly List<Routine> routines = new(256);
    readonly List<DelayedCall> invokes = new(64);
    readonly Stack<Routine> pool = new(64);
    readonly Stack<DelayedCall> callPool = new(16);
    bool dirty;            // some routine finished since the last compaction
    bool fixedWaiting;     // some routine may be waiting for a fixed step
    bool endOfFrameWaiting;

    public Scheduler(World w) { world = w; }

    public int RoutineCount => routines.Count;

    internal void MarkDirty() => dirty = true;

    public Coroutine Start(Component owner, IEnumerator body, Routine? parent)
    {
        var r = Begin(owner, body, parent);
        r.handle = new Coroutine(r);
        Advance(r, world.CurrentTime);
        return r.handle;
    }

    /// <summary>Registers a routine without a handle (nested bodies need none); the caller runs it.</summary>
    Routine Begin(Component owner, IEnumerator body, Routine? parent)
    {
        var r = pool.Count > 0 ? pool.Pop() : new Routine();
        r.owner = owner; r.body = body; r.parent = parent; r.wait = WaitKind.None; r.due = world.CurrentTime;
        r.yieldFrame = world.FrameIndex; r.waitingOn = null; r.finished = false; r.scheduler = this;
        r.firstWaiter = r.nextWaiter = r.waitTarget = null; r.handle = null;
        (owner.routines ??= new List<Routine>(2)).Add(r);
        routines.Add(r);
        return r;
    }

    /// <summary>Runs the routine's body to its next yield and records what it waits for.</summary>
    void Advance(Routine r, double baseTime)
    {
        while (true)
        {
            if (r.finished) return;
            // a routine that is not finished is out of the pool, so it has both
            if (r.body is not { } body || r.owner is not { } owner) return;
            bool more;
            try { more = body.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogError($"Routine of {owner.GetType().Name} failed: {e}");
                more = false;
            }
            if (r.finished) return;
            if (!more) { Finish(r); return; }
            object? y = body.Current;
            r.yieldFrame = world.FrameIndex;
            switch (y)
            {
                case null: r.wait = WaitKind.NextFrame; return;
                case WaitForSeconds ws:
                    r.wait = WaitKind.Seconds;
                    r.due = baseTime + ws.seconds;
                    return;
                case WaitForFixedUpdate: r.wait = WaitKind.FixedStep; fixedWaiting = true; return;
                case WaitForEndOfFrame: r.wait = WaitKind.EndOfFrame; endOfFrameWaiting = true; return;
                case Coroutine c:
                    if (c.routine == null || c.routine.finished) { r.wait = WaitKind.NextFrame; return; }
                    r.wait = WaitKind.Routine; r.waitingOn = null;
                    AddWaiter(c.routine, r);
                    return;
                case IEnumerator nested:
                    r.wait = WaitKind.Routine;
                    var child = Begin(owner, nested, null);
                    Advance(child, world.CurrentTime);
                    if (child.finished) { r.wait = WaitKind.None; continue; }
                    r.waitingOn = child;
                    AddWaiter(child, r);
                    return;
                default: r.wait = WaitKind.NextFrame; return;
            }
        }
    }

    static void AddWaiter(Routine target, Routine waiter)
    {
        waiter.Unlink();
        waiter.waitTarget = target;
        // appended, so waiters resume in the order they started waiting
        if (target.firstWaiter == null) target.firstWaiter = waiter;
        else
        {
            var w = target.firstWaiter;
            while (w.nextWaiter != null) w = w.nextWaiter;
            w.nextWaiter = waiter;
        }
    }

    void Finish(Routine r)
    {
        r.finished = true;
        dirty = true;
        r.Unlink();
        r.owner?.routines?.Remove(r);
        var w = r.firstWaiter;
        r.firstWaiter = null;
        while (w != null)
        {
            var next = w.nextWaiter;
            w.nextWaiter = null; w.waitTarget = null;
            if (!w.finished && w.wait == WaitKind.Routine) { w.wait = WaitKind.None; w.waitingOn = null; Advance(w, world.CurrentTime); }
            w = next;
        }
    }

    /// <summary>Resumes the routines whose wait of the given kind is over.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Resume(WaitKind phase)
    {
        switch (phase)
        {
            case WaitKind.FixedStep:
                if (!fixedWaiting) return;
                fixedWaiting = false;
                break;
            case WaitKind.EndOfFrame:
                if (!endOfFrameWaiting) return;
                endOfFrameWaiting = false;
                break;
        }
        int frame = world.FrameIndex;
        double now = world.CurrentTime;
        int count = routines.Count;
        for (int i = 0; i < count && i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.finished) continue;
            switch (phase)
            {
                case WaitKind.NextFrame:
                    if (r.wait == WaitKind.NextFrame) { if (r.yieldFrame < frame && RunsNow(r)) Advance(r, now); }
                    else if (r.wait == WaitKind.Seconds) { if (r.yieldFrame < frame && now + 1e-6 >= r.due && RunsNow(r)) Advance(r, r.due); }
                    break;
                case WaitKind.FixedStep:
                    if (r.wait == WaitKind.FixedStep)
                    {
                        if (RunsNow(r)) Advance(r, now);
                        else fixedWaiting = true;
                    }
                    break;
                case WaitKind.EndOfFrame:
                    if (r.wait == WaitKind.EndOfFrame)
                    {
                        if (RunsNow(r)) Advance(r, now);
                        else endOfFrameWaiting = true;
                    }
                    break;
            }
        }
        if (dirty) Compact();
    }

    static bool RunsNow(Routine r) => r.owner != null && !r.owner.destroyed && r.owner.owner != null && r.owner.owner.activeInHierarchy;

    public void AddInvoke(Component owner, string name, Action<Component> action, float delay, float repeat)
    {
        var d = callPool.Count > 0 ? callPool.Pop() : new DelayedCall();
        d.owner = owner; d.methodName = name; d.action = action; d.due = world.CurrentTime + delay;
        d.scheduledFrame = world.FrameIndex; d.repeat = repeat; d.cancelled = false;
        (owner.invokes ??= new List<DelayedCall>(2)).Add(d);
        invokes.Add(d);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RunInvokes()
    {
        if (invokes.Count == 0) return;
        int frame = world.FrameIndex;
        double now = world.CurrentTime;
        int count = invokes.Count;
        bool anyCancelled = false;
        for (int i = 0; i < count && i < invokes.Count; i++)
        {
            var d = invokes[i];
            // a listed call is out of the pool, so it has an owner and an action
            if (d.cancelled || d.owner is not { } owner || d.action is not { } action || owner.destroyed) { d.cancelled = true; anyCancelled = true; continue; }
            if (d.scheduledFrame >= frame || now + 1e-6 < d.due) continue;
            if (d.repeat > 0) { d.due += d.repeat; d.scheduledFrame = frame; }
            else { d.cancelled = true; anyCancelled = true; }
            try { action(owner); }
            catch (Exception e) { Debug.LogError($"Invoke of {owner.GetType().Name}.{d.methodName} failed: {(e is System.Reflection.TargetInvocationException && e.InnerException != null ? e.InnerException : e)}"); }
        }
        // a call may have cancelled others (CancelInvoke) without this loop seeing it
        if (!anyCancelled)
            for (int i = 0; i < invokes.Count && !anyCancelled; i++) anyCancelled = invokes[i].cancelled;
        if (!anyCancelled) return;
        int w = 0;
        for (int i = 0; i < invokes.Count; i++)
        {
            var d = invokes[i];
            if (d.cancelled)
            {
                d.owner?.invokes?.Remove(d);
                d.owner = null; d.action = null; d.methodName = null;
                callPool.Push(d);
                continue;
            }
            invokes[w++] = d;
        }
        invokes.RemoveRange(w, invokes.Count - w);
    }

    void Compact()
    {
        dirty = false;
        int w = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.finished)
            {
                Recycle(r);
                continue;
            }
            routines[w++] = r;
        }
        routines.RemoveRange(w, routines.Count - w);
    }

    /// <summary>Cuts every reference into a finished routine, then keeps it for the next start.</summary>
    void Recycle(Routine r)
    {
        r.Unlink();
        // waiters of a stopped routine keep waiting, as before; they just forget what they waited on
        var wt = r.firstWaiter;
        r.firstWaiter = null;
        while (wt != null)
        {
            var next = wt.nextWaiter;
            wt.nextWaiter = null; wt.waitTarget = null;
            if (wt.waitingOn == r) wt.waitingOn = null;
            wt = next;
        }
        if (r.handle != null) { r.handle.routine = null; r.handle = null; }
        r.body = null; r.owner = null; r.parent = null; r.waitingOn = null;
        pool.Push(r);
    }

    /// <summary>Stops every routine of a component (its object was deactivated or destroyed).</summary>
    public void StopAll(Component c)
    {
        if (c.routines == null) return;
        for (int i = c.routines.Count - 1; i >= 0; i--)
        {
            if (i >= c.routines.Count) continue;
            c.routines[i].Stop();
        }
        c.routines.Clear();
    }

    public void CancelInvokes(Component c)
    {
        if (c.invokes == null) return;
        foreach (var d in c.invokes) d.cancelled = true;
    }

    public void Clear()
    {
        foreach (var r in routines) r.finished = true;
        foreach (var r in routines) Recycle(r);
        routines.Clear(); invokes.Clear();
        dirty = false; fixedWaiting = false; endOfFrameWaiting = false;
    }
}

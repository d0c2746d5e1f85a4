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
    internal Routine routine;
    internal Coroutine(Routine r) { routine = r; }
    public bool IsRunning => routine != null && !routine.finished;
}

internal enum WaitKind { None, NextFrame, Seconds, FixedStep, EndOfFrame, Routine }

internal sealed class Routine
{
    public Component owner;
    public IEnumerator body;
    public Routine parent;          // resumed when this one finishes
    public WaitKind wait;
    public double due;              // for Seconds
    public int yieldFrame;          // the frame of the last yield; nothing resumes in it
    public Routine waitingOn;
    public bool finished;
    public Coroutine handle;
    public Scheduler scheduler;

    public IEnumerator RootBody { get { var r = this; while (r.parent != null) r = r.parent; return r.body; } }

    public void Stop()
    {
        if (finished) return;
        finished = true;
        // a routine waiting on this one is stopped with it only when it is a nested body
        waitingOn?.Stop();
        owner?.routines?.Remove(this);
    }
}

internal sealed class DelayedCall
{
    public Component owner;
    public string methodName;
    public Action<Component> action;
    public double due;
    public int scheduledFrame;
    public float repeat;
    public bool cancelled;
}

/// <summary>
/// Routines and delayed calls, stored by absolute due time and owned by their component.
/// A routine waiting on seconds keeps its leftover: the next wait counts from the previous due time.
/// </summary>
internal sealed class Scheduler
{
    readonly World world;
    readonly List<Routine> routines = new(256);
    readonly List<DelayedCall> invokes = new(64);
    readonly Stack<Routine> pool = new();

    public Scheduler(World w) { world = w; }

    public int RoutineCount => routines.Count;

    public Coroutine Start(Component owner, IEnumerator body, Routine parent)
    {
        var r = pool.Count > 0 ? pool.Pop() : new Routine();
        r.owner = owner; r.body = body; r.parent = parent; r.wait = WaitKind.None; r.due = world.CurrentTime;
        r.yieldFrame = world.FrameIndex; r.waitingOn = null; r.finished = false; r.scheduler = this;
        r.handle = new Coroutine(r);
        (owner.routines ??= new List<Routine>(2)).Add(r);
        routines.Add(r);
        Advance(r, world.CurrentTime);
        return r.handle;
    }

    /// <summary>Runs the routine's body to its next yield and records what it waits for.</summary>
    void Advance(Routine r, double baseTime)
    {
        while (true)
        {
            if (r.finished) return;
            bool more;
            try { more = r.body.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogError($"Routine of {r.owner?.GetType().Name} failed: {e}");
                more = false;
            }
            if (r.finished) return;
            if (!more) { Finish(r); return; }
            object y = r.body.Current;
            r.yieldFrame = world.FrameIndex;
            switch (y)
            {
                case null: r.wait = WaitKind.NextFrame; return;
                case WaitForSeconds ws:
                    r.wait = WaitKind.Seconds;
                    r.due = baseTime + ws.seconds;
                    return;
                case WaitForFixedUpdate: r.wait = WaitKind.FixedStep; return;
                case WaitForEndOfFrame: r.wait = WaitKind.EndOfFrame; return;
                case Coroutine c:
                    if (c.routine == null || c.routine.finished) { r.wait = WaitKind.NextFrame; return; }
                    r.wait = WaitKind.Routine; r.waitingOn = null;
                    AddWaiter(c.routine, r);
                    return;
                case IEnumerator nested:
                    r.wait = WaitKind.Routine;
                    var child = Start(r.owner, nested, null);
                    if (child.routine.finished) { r.wait = WaitKind.None; continue; }
                    r.waitingOn = child.routine;
                    AddWaiter(child.routine, r);
                    return;
                default: r.wait = WaitKind.NextFrame; return;
            }
        }
    }

    readonly Dictionary<Routine, List<Routine>> waiters = new();

    void AddWaiter(Routine target, Routine waiter)
    {
        if (!waiters.TryGetValue(target, out var list)) waiters[target] = list = new List<Routine>(1);
        list.Add(waiter);
    }

    void Finish(Routine r)
    {
        r.finished = true;
        r.owner?.routines?.Remove(r);
        if (waiters.Remove(r, out var list))
            foreach (var w in list)
                if (!w.finished && w.wait == WaitKind.Routine) { w.wait = WaitKind.None; w.waitingOn = null; Advance(w, world.CurrentTime); }
    }

    /// <summary>Resumes the routines whose wait of the given kind is over.</summary>
    public void Resume(WaitKind phase)
    {
        int frame = world.FrameIndex;
        double now = world.CurrentTime;
        int count = routines.Count;
        for (int i = 0; i < count && i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.finished) continue;
            if (!RunsNow(r)) continue;
            switch (phase)
            {
                case WaitKind.NextFrame:
                    if (r.wait == WaitKind.NextFrame && r.yieldFrame < frame) Advance(r, now);
                    else if (r.wait == WaitKind.Seconds && r.yieldFrame < frame && now + 1e-6 >= r.due) Advance(r, r.due);
                    break;
                case WaitKind.FixedStep:
                    if (r.wait == WaitKind.FixedStep) Advance(r, now);
                    break;
                case WaitKind.EndOfFrame:
                    if (r.wait == WaitKind.EndOfFrame) Advance(r, now);
                    break;
            }
        }
        Compact();
    }

    static bool RunsNow(Routine r) => r.owner != null && !r.owner.destroyed && r.owner.owner != null && r.owner.owner.activeInHierarchy;

    public void AddInvoke(Component owner, string name, Action<Component> action, float delay, float repeat)
    {
        var d = new DelayedCall { owner = owner, methodName = name, action = action, due = world.CurrentTime + delay, scheduledFrame = world.FrameIndex, repeat = repeat };
        (owner.invokes ??= new List<DelayedCall>(2)).Add(d);
        invokes.Add(d);
    }

    public void RunInvokes()
    {
        int frame = world.FrameIndex;
        double now = world.CurrentTime;
        int count = invokes.Count;
        for (int i = 0; i < count && i < invokes.Count; i++)
        {
            var d = invokes[i];
            if (d.cancelled || d.owner.destroyed) { d.cancelled = true; continue; }
            if (d.scheduledFrame >= frame || now + 1e-6 < d.due) continue;
            if (d.repeat > 0) { d.due += d.repeat; d.scheduledFrame = frame; }
            else d.cancelled = true;
            try { d.action(d.owner); }
            catch (Exception e) { Debug.LogError($"Invoke of {d.owner.GetType().Name}.{d.methodName} failed: {(e.InnerException ?? e)}"); }
        }
        int w = 0;
        for (int i = 0; i < invokes.Count; i++)
        {
            var d = invokes[i];
            if (d.cancelled) { d.owner.invokes?.Remove(d); continue; }
            invokes[w++] = d;
        }
        invokes.RemoveRange(w, invokes.Count - w);
    }

    void Compact()
    {
        int w = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.finished)
            {
                waiters.Remove(r);
                r.body = null; r.owner = null; r.parent = null; r.waitingOn = null;
                // the handle may still be held by game code, so the routine object itself is not reused
                continue;
            }
            routines[w++] = r;
        }
        routines.RemoveRange(w, routines.Count - w);
    }

    /// <summary>Stops every routine of a component (its object was deactivated or destroyed).</summary>
    public void StopAll(Component c)
    {
        if (c.routines == null) return;
        for (int i = c.routines.Count - 1; i >= 0; i--) c.routines[i].Stop();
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
        routines.Clear(); invokes.Clear(); waiters.Clear();
    }
}

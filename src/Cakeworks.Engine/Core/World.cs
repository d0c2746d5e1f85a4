using System.Runtime.CompilerServices;
namespace Cakeworks.Engine.Core;

/// <summary>
/// One running game: the objects, the frame loop and the scheduler. Hosts (desktop, headless)
/// create one world and call <see cref="Frame"/> once per frame.
/// Frame order: input; fixed steps (0.02 s each, at most 1/3 s per frame); Start; Update;
/// routines and delayed calls that are due; LateUpdate; render; end-of-frame routines;
/// removal of destroyed objects; a requested scene load.
/// </summary>
public sealed class World
{
    public static World? Current { get; private set; }

    readonly List<GameObject> roots = new(256);
    // Per hook, the components that run it now (started, enabled, active, alive, not idle), kept up to
    // date wherever one of those changes: the frame loop never touches pooled items, sleeping animators
    // or disabled components.
    readonly HookList updaters = new(256), fixedUpdaters = new(256), lateUpdaters = new(64);
    long hookCounter;
    // components whose Update sleeps until a game time (an item waiting for its removal): woken before the Update loop
    readonly PriorityQueue<(Component c, int token), double> sleepers = new(256);
    readonly List<Component> allComponents = new(2048);
    // the drawing walks these, in creation order, instead of every component
    readonly List<Rendering.Renderer> renderers = new(1024);
    readonly List<Component> pendingStart = new(256);
    readonly List<Object> destroyQueue = new(128);
    readonly List<(Object obj, double due)> delayedDestroys = new(128);
    readonly List<Component> wakeBatch = new(256);
    int batchDepth;
    long creationCounter;
    bool componentsDirty;

    internal Scheduler Scheduler { get; }
    public SceneManagerState Scenes { get; }

    /// <summary>Called at the start of a frame, before the fixed steps: the input system dispatches pointer events here.</summary>
    public event Action? InputPhase;
    /// <summary>Called between LateUpdate and end-of-frame routines: hosts draw here. Drawing only reads the scene.</summary>
    public event Action? RenderPhase;
    /// <summary>Called after every frame's updates with the frame length, for engine systems such as audio and particles.</summary>
    public event Action<float>? SystemsPhase;

    double time;
    double fixedTime;
    internal double CurrentTime => Time.inFixedTimeStep ? fixedTime : time;
    internal int FrameIndex { get; private set; }

    public World()
    {
        Scheduler = new Scheduler(this);
        Scenes = new SceneManagerState(this);
        Current = this;
        Time.Reset();
        Time.fixedDeltaTime = Time.DefaultFixedDeltaTime;
        Time.frameCount = 0;
        Time.realtimeSinceStartup = 0;
    }

    public void MakeCurrent() => Current = this;

    /// <summary>
    /// Nobody looks at this world's frames (a headless run, a benchmark): work that only a screen
    /// needs is skipped (animators, particle bursts, floating labels), while every game rule runs as
    /// in a watched world, so sold counts, currency and the stored layout come out the same.
    /// </summary>
    public bool Screenless
    {
        get => screenless;
        set
        {
            if (screenless == value) return;
            screenless = value;
            for (int i = 0; i < allComponents.Count; i++) RefreshRuns(allComponents[i]);
        }
    }
    bool screenless;

    /// <summary>True when the current world is screenless; game code asks this before screen-only work.</summary>
    public static bool Unwatched => Current is { Screenless: true };

    internal long NextCreationIndex() => ++creationCounter;

    // ---- registration ---------------------------------------------------------------------------

    internal void RegisterObject(GameObject go) { }

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);
    public IReadOnlyList<GameObject> Roots => roots;

    internal void RegisterComponent(Component c)
    {
        allComponents.Add(c);
        if (c is Rendering.Renderer r) renderers.Add(r);
        c.hookOrder = ++hookCounter;
        RefreshRuns(c);
    }

    static bool CanRun(Component c) => c.started && c.enabledFlag && !c.destroyed && c.owner != null && c.owner.activeInHierarchyFlag;

    /// <summary>Puts the component on the hook lists it should be on, after its started, enabled, active, idle or destroyed state changed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void RefreshRuns(Component c)
    {
        var h = c.hooks;
        // transforms are never registered, and most components have no frame hook
        if (c.hookOrder == 0 || !h.frame) return;
        bool run = CanRun(c);
        if (h.update) Place(updaters, ref c.inUpdate, c, run && !c.updateIdle && !(screenless && c.screenOnly));
        if (h.fixedUpdate) Place(fixedUpdaters, ref c.inFixed, c, run && !c.fixedIdle);
        // what only a screen shows does not run in a world nobody watches
        if (h.lateUpdate) Place(lateUpdaters, ref c.inLate, c, run && !c.lateIdle && !(screenless && c.screenOnly));
    }

    internal void SleepUntil(Component c, double time) => sleepers.Enqueue((c, c.wakeToken), time);

    /// <summary>Wakes every Update sleeping until a game time, now: what it waited on may have changed.</summary>
    public void WakeSleepingUpdates() => WakeSleepers(double.PositiveInfinity);

    /// <summary>Wakes the sleepers whose time has come, or all of them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WakeSleepers(double now)
    {
        while (sleepers.TryPeek(out var s, out double due) && due <= now)
        {
            sleepers.Dequeue();
            var c = s.c;
            // a later sleep, UpdateIdle or destruction replaced this one
            if (s.token != c.wakeToken || c.destroyed) continue;
            c.wakeToken++;
            c.updateIdle = false;
            RefreshRuns(c);
        }
    }

    static void Place(HookList list, ref bool on, Component c, bool wanted)
    {
        if (on == wanted) return;
        on = wanted;
        if (wanted) list.Add(c); else list.Remove(c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RefreshRuns(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) RefreshRuns(comps[i]);
    }

    /// <summary>Defers Awake/OnEnable of objects created inside the batch until it ends, so siblings created together can find each other.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (--batchDepth > 0) return;
        batchDepth = 0;
        // wake in creation order; waking may create more objects, which wake at once
        for (int i = 0; i < wakeBatch.Count; i++)
        {
            var c = wakeBatch[i];
            if (!c.destroyed && c.gameObject.activeInHierarchy) Wake(c);
        }
        wakeBatch.Clear();
    }

    internal void WakeIfActive(Component c)
    {
        if (!c.gameObject.activeInHierarchy) return;
        if (batchDepth > 0) { wakeBatch.Add(c); return; }
        Wake(c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Wake(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            Call(c, static x => x.CallAwake(), "Awake");
            if (c.destroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabledFlag && !c.onEnableCalled)
        {
            c.onEnableCalled = true;
            Call(c, static x => x.CallOnEnable(), "OnEnable");
            QueueStart(c);
        }
    }

    void QueueStart(Component c)
    {
        if (c.started || c.startQueued) return;
        c.startQueued = true;
        pendingStart.Add(c);
    }

    void Sleep(Component c)
    {
        if (c.onEnableCalled)
        {
            c.onEnableCalled = false;
            Call(c, static x => x.CallOnDisable(), "OnDisable");
        }
    }

    static void Call(Component c, Action<Component> hook, string what)
    {
        try { hook(c); }
        catch (Exception e) { Debug.LogError($"{what} of {c.GetType().Name} on '{c.owner?.name}' failed: {e}"); }
    }

    /// <summary>Recomputes activeInHierarchy for a subtree and runs the hooks of what changed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void UpdateActivation(GameObject go)
    {
        bool parentActive = go.transform.parent == null || go.transform.parent.gameObject.activeInHierarchyFlag;
        Propagate(go, parentActive);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Propagate(GameObject go, bool parentActive)
    {
        bool now = go.activeSelfFlag && parentActive && !go.destroyed;
        bool was = go.activeInHierarchyFlag;
        go.activeInHierarchyFlag = now;
        if (now != was)
        {
            RefreshRuns(go);
            if (!now)
            {
                foreach (var c in go.components)
                {
                    if (c.destroyed) continue;
                    Sleep(c);
                    Scheduler.StopAll(c);
                }
            }
            else
            {
                if (batchDepth > 0) { foreach (var c in go.components) if (!c.destroyed) wakeBatch.Add(c); }
                else
                    for (int i = 0; i < go.components.Count; i++)
                    {
                        var c = go.components[i];
                        if (!c.destroyed) Wake(c);
                        if (!go.activeInHierarchyFlag) return;
                    }
            }
        }
        var kids = go.transform.childList;
        for (int i = 0; i < kids.Count; i++) Propagate(kids[i].gameObject, now);
    }

    internal void UpdateEnabled(Component c)
    {
        RefreshRuns(c);
        if (c.destroyed || !c.gameObject.activeInHierarchy) return;
        if (c.enabledFlag) WakeIfActive(c);
        else Sleep(c);
    }

    // ---- destruction ----------------------------------------------------------------------------

    internal void QueueDestroy(Object obj, float delay)
    {
        if (delay > 0f) { delayedDestroys.Add((obj, CurrentTime + delay)); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ProcessDelayedDestroys()
    {
        double now = time;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayedDestroys[i];
            if (obj.destroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (now + 1e-6 >= due) { delayedDestroys.RemoveAt(i); QueueDestroy(obj, 0f); }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ProcessDestroyQueue()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            if (obj.destroyed) continue;
            if (obj is GameObject go) DestroyObjectNow(go, detach: true);
            else if (obj is Component c) DestroyComponentNow(c);
        }
        destroyQueue.Clear();
        if (componentsDirty) CompactComponents();
    }

    /// <summary>Removes an object and its subtree at once (used at the end of a frame and when a scene is unloaded).</summary>
    internal void DestroyObjectNow(GameObject go, bool detach)
    {
        if (go.destroyed) return;
        // hooks run while the hierarchy is still intact
        RunDestroyHooks(go);
        MarkDestroyed(go);
        if (detach)
        {
            var p = go.transform.parentT;
            if (p != null) p.childList.Remove(go.transform); else roots.Remove(go);
        }
    }

    void RunDestroyHooks(GameObject go)
    {
        foreach (var c in go.components)
        {
            if (c.destroyed) continue;
            if (go.activeInHierarchyFlag) Sleep(c);
            Scheduler.StopAll(c);
            Scheduler.CancelInvokes(c);
            if (c.awoken) Call(c, static x => x.CallOnDestroy(), "OnDestroy");
        }
        var kids = go.transform.childList;
        for (int i = 0; i < kids.Count; i++) RunDestroyHooks(kids[i].gameObject);
    }

    void MarkDestroyed(GameObject go)
    {
        go.destroyed = true;
        go.activeInHierarchyFlag = false;
        foreach (var c in go.components) { c.destroyed = true; RefreshRuns(c); }
        componentsDirty = true;
        foreach (var k in go.transform.childList) MarkDestroyed(k.gameObject);
    }

    void DestroyComponentNow(Component c)
    {
        if (c is Transform) { DestroyObjectNow(c.gameObject, true); return; }
        if (c.gameObject.activeInHierarchyFlag) Sleep(c);
        Scheduler.StopAll(c);
        Scheduler.CancelInvokes(c);
        if (c.awoken) Call(c, static x => x.CallOnDestroy(), "OnDestroy");
        c.destroyed = true;
        RefreshRuns(c);
        c.gameObject.components.Remove(c);
        componentsDirty = true;
    }

    void CompactComponents()
    {
        componentsDirty = false;
        allComponents.RemoveAll(static c => c.destroyed);
        renderers.RemoveAll(static c => c.destroyed);
        pendingStart.RemoveAll(static c => c.destroyed);
    }

    // ---- the frame ------------------------------------------------------------------------------

    // The frame loop and what it calls every frame are compiled optimised at their first call
    // (AggressiveOptimization): quick unoptimised code otherwise runs the first few hundred
    // milliseconds, a good part of a short headless run, while the rest of start-up stays quick.
    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds. At most 1/3 s of fixed steps run in one frame; hosts clamp stalls themselves.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Frame(float deltaTime)
    {
        MakeCurrent();
        if (deltaTime < 0f) deltaTime = 0f;
        FrameIndex++;
        Time.frameCount++;
        Time.unscaledDeltaTime = deltaTime;
        Time.realtimeSinceStartup += deltaTime;
        time += deltaTime;

        // 1. input
        Time.time = (float)time; Time.timeAsDouble = time; Time.deltaTime = deltaTime;
        InputPhase?.Invoke();

        // 2. fixed steps
        RunStarts();
        double fdt = Time.fixedDeltaTime;
        int maxSteps = (int)Math.Ceiling(Time.MaximumDeltaTime / fdt - 1e-6);
        int steps = 0;
        while (fixedTime + fdt <= time + 1e-7)
        {
            if (steps++ == maxSteps)
            {
                // a stall: drop the fixed steps beyond the budget instead of spiralling
                fixedTime = time - (time - fixedTime) % fdt;
                break;
            }
            fixedTime += fdt;
            Time.inFixedTimeStep = true;
            Time.time = (float)fixedTime; Time.timeAsDouble = fixedTime; Time.fixedTime = (float)fixedTime; Time.deltaTime = (float)fdt;
            RunStarts();
            // a call may take components off the list or put others on: then carry on after the one just called
            var fl = fixedUpdaters;
            for (int i = 0; i < fl.Count;)
            {
                var c = fl[i];
                int version = fl.Version;
                try { c.CallFixedUpdate(); }
                catch (Exception e) { Debug.LogError($"FixedUpdate of {c.GetType().Name} failed: {e}"); }
                i = fl.Next(i, version, c);
            }
            Scheduler.Resume(WaitKind.FixedStep);
            Time.inFixedTimeStep = false;
        }
        Time.time = (float)time; Time.timeAsDouble = time; Time.deltaTime = deltaTime;

        // 3. Start, Update, routines, delayed calls
        RunStarts();
        if (sleepers.Count > 0) WakeSleepers(time);
        var ul = updaters;
        for (int i = 0; i < ul.Count;)
        {
            var c = ul[i];
            int version = ul.Version;
            try { c.CallUpdate(); }
            catch (Exception e) { Debug.LogError($"Update of {c.GetType().Name} failed: {e}"); }
            i = ul.Next(i, version, c);
        }
        Scheduler.Resume(WaitKind.NextFrame);
        Scheduler.RunInvokes();
        ProcessDelayedDestroys();

        // 4. LateUpdate, engine systems, render, end of frame, removal, scene load
        var ll = lateUpdaters;
        for (int i = 0; i < ll.Count;)
        {
            var c = ll[i];
            int version = ll.Version;
            try { c.CallLateUpdate(); }
            catch (Exception e) { Debug.LogError($"LateUpdate of {c.GetType().Name} failed: {e}"); }
            i = ll.Next(i, version, c);
        }
        SystemsPhase?.Invoke(deltaTime);
        RenderPhase?.Invoke();
        Scheduler.Resume(WaitKind.EndOfFrame);
        ProcessDestroyQueue();
        Scenes.ProcessPending();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RunStarts()
    {
        // Start may enable further components; they start in this same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.destroyed || c.started) continue;
            // disabled before its first frame: it is queued again by its next OnEnable
            if (!c.enabledFlag || !c.gameObject.activeInHierarchyFlag) { c.startQueued = false; continue; }
            c.started = true;
            c.startQueued = false;
            RefreshRuns(c);
            Call(c, static x => x.CallStart(), "Start");
        }
        if (pendingStart.Count > 0) pendingStart.RemoveAll(static c => !c.startQueued);
    }

    // ---- application events -------------------------------------------------------------------

    public void SendFocus(bool hasFocus)
    {
        MakeCurrent();
        foreach (var c in allComponents.ToArray())
            if (c.hooks.focus && c.isActiveAndEnabled) Call(c, x => x.CallOnApplicationFocus(hasFocus), "OnApplicationFocus");
    }

    public void SendPause(bool paused)
    {
        MakeCurrent();
        foreach (var c in allComponents.ToArray())
            if (c.hooks.pause && c.isActiveAndEnabled) Call(c, x => x.CallOnApplicationPause(paused), "OnApplicationPause");
    }

    public void SendQuit()
    {
        MakeCurrent();
        foreach (var c in allComponents.ToArray())
            if (c.hooks.quit && c.isActiveAndEnabled) Call(c, static x => x.CallOnApplicationQuit(), "OnApplicationQuit");
    }

    // ---- scene support --------------------------------------------------------------------------

    /// <summary>Destroys every object of the scene (OnDisable/OnDestroy run) and restarts game time.</summary>
    internal void UnloadAll()
    {
        var old = roots.ToArray();
        foreach (var go in old) if (!go.dontDestroyOnLoad) DestroyObjectNow(go, detach: true);
        destroyQueue.Clear();
        delayedDestroys.RemoveAll(static d => d.obj.destroyed);
        CompactComponents();
        // what sleeps across a scene change wakes at once: its times belong to the old clock
        WakeSleepers(double.PositiveInfinity);
        time = 0; fixedTime = 0;
        Time.Reset();
    }

    /// <summary>Tears the world down; nothing of it stays alive.</summary>
    public void Shutdown()
    {
        foreach (var go in roots.ToArray()) DestroyObjectNow(go, detach: true);
        Scheduler.Clear();
        CompactComponents();
        sleepers.Clear();
        if (Current == this) Current = null;
    }

    // ---- queries --------------------------------------------------------------------------------

    public T? FindObjectOfTypeInternal<T>(bool includeInactive) where T : class => FindObjectOfType<T>(includeInactive);

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < allComponents.Count; i++)
        {
            var c = allComponents[i];
            if (c is T t && !c.destroyed && (includeInactive || c.gameObject.activeInHierarchyFlag)) return t;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < allComponents.Count; i++)
        {
            var c = allComponents[i];
            if (c is T t && !c.destroyed && (includeInactive || c.gameObject.activeInHierarchyFlag)) list.Add(t);
        }
        return list;
    }

    /// <summary>All live components, in creation order (UI and tests walk this).</summary>
    public IReadOnlyList<Component> AllComponents => allComponents;

    /// <summary>The live renderers, in creation order: what the render queue walks.</summary>
    public IReadOnlyList<Rendering.Renderer> Renderers => renderers;

    internal GameObject? FindActive(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            string first = nameOrPath[..slash];
            foreach (var r in roots)
                if (r.activeInHierarchy && r.name == first)
                {
                    var t = r.transform.Find(nameOrPath[(slash + 1)..]);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        foreach (var r in roots)
        {
            var found = FindByName(r, nameOrPath);
            if (found != null) return found;
        }
        return null;
    }

    static GameObject? FindByName(GameObject go, string n)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == n) return go;
        foreach (var k in go.transform.childList)
        {
            var f = FindByName(k.gameObject, n);
            if (f != null) return f;
        }
        return null;
    }

    public int PendingRoutines => Scheduler.RoutineCount;

    /// <summary>How many components run each frame hook now (what the frame loop walks).</summary>
    public (int update, int fixedUpdate, int lateUpdate) LiveHooks => (updaters.Count, fixedUpdaters.Count, lateUpdaters.Count);
}

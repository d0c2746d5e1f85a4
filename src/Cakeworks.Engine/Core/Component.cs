using System.Runtime.CompilerServices;
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Cakeworks.Engine.Core;

/// <summary>
/// Base of every component. Hooks, in the order the engine calls them:
/// <c>Awake</c> once, the first time the object is active; <c>OnEnable</c> whenever the component
/// becomes enabled on an active object; <c>Start</c> once, before the first <c>FixedUpdate</c> or
/// <c>Update</c>; then every frame <c>FixedUpdate</c> (per fixed step), <c>Update</c>, <c>LateUpdate</c>;
/// <c>OnDisable</c> when disabled, deactivated or destroyed; <c>OnDestroy</c> last.
/// A small state per component makes double calls impossible.
/// Only components that override a frame hook are put on that hook's list.
/// </summary>
public abstract class Component : Object
{
    internal GameObject? owner;
    internal bool enabledFlag = true;
    internal bool awoken;
    internal bool onEnableCalled;
    internal bool started;
    internal bool startQueued;
    internal HookSet hooks = HookSet.None;
    // only what a screen shows depends on it (animators): frames nobody watches skip its hooks
    internal bool screenOnly;
    internal bool updateIdle, fixedIdle, lateIdle;
    // the order the world's hook lists keep (the order components were added), and which of them it is on now
    internal long hookOrder;
    internal bool inUpdate, inFixed, inLate;
    // the sleep that may wake the Update; bumped whenever another replaces it
    internal int wakeToken;
    internal List<Routine>? routines;
    internal List<DelayedCall>? invokes;

    // AddComponent and the copier attach a component before any of its code runs; only one made with new and never added has no object
    public GameObject gameObject => owner!;
    public Transform transform => owner?.transformField!;

    public override string name { get => owner?.name ?? ""; set { if (owner != null) owner.name = value; } }

    /// <summary>Disabled components receive no hooks; for renderers it hides them.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            owner?.world.UpdateEnabled(this);
        }
    }

    /// <summary>
    /// Set by a component whose Update has nothing to do until something arms it again (no timer
    /// pending): the frame loop then skips its Update, which in a busy factory is most of a frame's
    /// calls. The other hooks are not affected.
    /// </summary>
    protected bool UpdateIdle
    {
        get => updateIdle;
        set
        {
            // either way, a pending sleep is over
            wakeToken++;
            if (updateIdle == value) return;
            updateIdle = value;
            owner?.world?.RefreshRuns(this);
        }
    }

    /// <summary>
    /// Skips Update, as <see cref="UpdateIdle"/> does, until the first frame whose game time reaches
    /// <paramref name="time"/>; setting <see cref="UpdateIdle"/> or sleeping again replaces it. For a
    /// component whose Update only watches a clock: it wakes a little before its due time and checks as usual.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected void SleepUpdateUntil(double time)
    {
        var w = owner?.world;
        // already due: it runs as usual
        if (w == null || time <= w.CurrentTime) { UpdateIdle = false; return; }
        UpdateIdle = true;
        w.SleepUntil(this, time);
    }

    /// <summary>As <see cref="UpdateIdle"/>, for FixedUpdate: an item resting where it was handed over has nothing to step.</summary>
    protected bool FixedUpdateIdle
    {
        get => fixedIdle;
        set
        {
            if (fixedIdle == value) return;
            fixedIdle = value;
            owner?.world?.RefreshRuns(this);
        }
    }

    /// <summary>As <see cref="UpdateIdle"/>, for LateUpdate: an animator in a still state waits for a trigger.</summary>
    protected bool LateUpdateIdle
    {
        get => lateIdle;
        set
        {
            if (lateIdle == value) return;
            lateIdle = value;
            owner?.world?.RefreshRuns(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && owner != null && owner.activeInHierarchy && !destroyed;

    internal void AttachTo(GameObject go) { owner = go; hooks = HookSet.For(GetType()); }

    // ---- hooks ---------------------------------------------------------------------------
    // Game code overrides these; only the engine calls them, through the invokers below.
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    // ---- convenience ---------------------------------------------------------------------
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? c) where T : class => gameObject.TryGetComponent(out c);
    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    // ---- routines --------------------------------------------------------------------------

    /// <summary>Runs the routine at once up to its first yield, then the frame loop resumes it.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        if (destroyed || owner == null || !owner.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            return null;
        }
        return owner.world.Scheduler.Start(this, routine, null);
    }

    public void StopCoroutine(Coroutine? handle)
    {
        if (handle?.routine != null && handle.routine.owner == this) handle.routine.Stop();
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routines == null || routine == null) return;
        // backwards: a stopped routine leaves this list
        for (int i = routines.Count - 1; i >= 0; i--)
            if (i < routines.Count && (routines[i].body == routine || routines[i].RootBody == routine)) routines[i].Stop();
    }

    public void StopAllCoroutines()
    {
        if (routines == null) return;
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
    }

    // ---- delayed calls by name ------------------------------------------------------------

    /// <summary>Calls this component's own parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay)
    {
        if (destroyed || owner == null) return;
        var action = MethodCache.Get(GetType(), methodName);
        if (action == null) { Debug.LogError($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called."); return; }
        owner.world.Scheduler.AddInvoke(this, methodName, action, delay, -1f);
    }

    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (destroyed || owner == null) return;
        var action = MethodCache.Get(GetType(), methodName);
        if (action == null) { Debug.LogError($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called."); return; }
        owner.world.Scheduler.AddInvoke(this, methodName, action, delay, repeatRate);
    }

    public bool IsInvoking(string? methodName)
    {
        if (invokes == null) return false;
        foreach (var d in invokes) if (!d.cancelled && (methodName == null || d.methodName == methodName)) return true;
        return false;
    }

    public bool IsInvoking() => IsInvoking(null);

    public void CancelInvoke(string? methodName)
    {
        if (invokes == null) return;
        foreach (var d in invokes) if (methodName == null || d.methodName == methodName) d.cancelled = true;
    }

    public void CancelInvoke() => CancelInvoke(null);
}

/// <summary>Plain base for game behaviours; everything lives on <see cref="Component"/>.</summary>
public abstract class MonoBehaviour : Component { }

/// <summary>Which hooks a component type overrides, computed once per type.</summary>
internal sealed class HookSet
{
    static readonly Dictionary<Type, HookSet> cache = new();
    /// <summary>What a component has before it is attached: no hooks.</summary>
    public static readonly HookSet None = new();
    public bool update, fixedUpdate, lateUpdate, focus, pause, quit;
    /// <summary>Has any of Update, FixedUpdate, LateUpdate.</summary>
    public bool frame;

    public static HookSet For(Type t)
    {
        if (cache.TryGetValue(t, out var h)) return h;
        h = new HookSet
        {
            update = Overrides(t, "Update"),
            fixedUpdate = Overrides(t, "FixedUpdate"),
            lateUpdate = Overrides(t, "LateUpdate"),
            focus = Overrides(t, "OnApplicationFocus"),
            pause = Overrides(t, "OnApplicationPause"),
            quit = Overrides(t, "OnApplicationQuit"),
        };
        h.frame = h.update || h.fixedUpdate || h.lateUpdate;
        cache[t] = h;
        return h;
    }

    static bool Overrides(Type t, string method)
    {
        const System.Reflection.BindingFlags f = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var m in cur.GetMethods(f | System.Reflection.BindingFlags.DeclaredOnly))
                if (m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}

/// <summary>Resolves "call my operation by name" once per type and name.</summary>
internal static class MethodCache
{
    static readonly Dictionary<(Type, string), Action<Component>?> cache = new();

    /// <summary>The operation as a call, or null when the type has no such parameterless operation.</summary>
    public static Action<Component>? Get(Type type, string name)
    {
        if (cache.TryGetValue((type, name), out var a)) return a;
        const System.Reflection.BindingFlags f = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        System.Reflection.MethodInfo? m = null;
        for (Type? cur = type; cur != null && m == null; cur = cur.BaseType)
            m = cur.GetMethod(name, f | System.Reflection.BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
        if (m != null)
        {
            var mi = m;
            // a typed delegate calls as fast as a virtual call; reflection's Invoke is the fallback
            a = m.ReturnType == typeof(void) && m.DeclaringType is { } declaring && typeof(Component).IsAssignableFrom(declaring) && !declaring.ContainsGenericParameters
                ? (Action<Component>)typeof(MethodCache).GetMethod(nameof(Typed), System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!
                    .MakeGenericMethod(declaring).Invoke(null, new object[] { m })!
                : c => mi.Invoke(c, null);
        }
        cache[(type, name)] = a;
        return a;
    }

    static Action<Component> Typed<T>(System.Reflection.MethodInfo m) where T : Component
    {
        var call = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), null, m);
        return c => call((T)c);
    }
}

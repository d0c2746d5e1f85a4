/*
 * Holds and runs the callbacks of interface events, which come in two kinds: calls stored as data
 * (a target, a method name, perhaps a fixed argument) and delegates added in code. Invoke on
 * either event class first hands its argument type and value to InvokePersistent, which has
 * Resolve find each stored method by reflection. It then runs the delegates from a pooled snapshot
 * of the list. An exception thrown by a listener of either kind is logged and the next one still
 * runs.
 */
using System.Buffers;
using System.Reflection;
using Cakeworks.Engine.Core;
using Object = Cakeworks.Engine.Core.Object;

namespace Cakeworks.Engine.UI;

public enum PersistentArgument { Auto, Bool, Int, Float, String, Object }

/// <summary>
/// A listener stored with the widget: an object and the name of one of its operations, with an
/// optional fixed argument. Copying the widget re-points <see cref="target"/> into the copy, so
/// buttons of templates keep working in their copies.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public Object? target;
    public string? methodName;
    /// <summary>Auto: no argument, or the event's own argument when the operation takes one.</summary>
    public PersistentArgument argument;
    public bool boolArgument;
    public int intArgument;
    public float floatArgument;
    public string? stringArgument;
    public Object? objectArgument;
    [CopyReset] internal MethodInfo? method;
    [CopyReset] internal Type? methodOwner;
    [CopyReset] internal bool passesEventArgument;
    [CopyReset] internal bool reportedMissing;
}

/// <summary>Listeners by name, shared by the event kinds.</summary>
[Serializable]
public abstract class UIEventBase
{
    /// <summary>
    /// The list can be filled directly as well as through Add, so InvokePersistent copes with
    /// entries that Add would refuse: a null target is skipped and a null method name matches
    /// nothing.
    /// </summary>
    public List<PersistentCall> persistentCalls = new();

    public int GetPersistentEventCount() => persistentCalls.Count;
    public Object? GetPersistentTarget(int index) => persistentCalls[index].target;
    public string? GetPersistentMethodName(int index) => persistentCalls[index].methodName;

    /// <summary>
    /// Leaves the argument at Auto, so the method is matched against whatever the event passes when
    /// it is invoked.
    /// </summary>
    public PersistentCall AddPersistentListener(Object target, string methodName)
        => Add(new PersistentCall { target = target, methodName = methodName });
    public PersistentCall AddPersistentListener(Object target, string methodName, bool argument)
        => Add(new PersistentCall { target = target, methodName = methodName, argument = PersistentArgument.Bool, boolArgument = argument });
    public PersistentCall AddPersistentListener(Object target, string methodName, int argument)
        => Add(new PersistentCall { target = target, methodName = methodName, argument = PersistentArgument.Int, intArgument = argument });
    public PersistentCall AddPersistentListener(Object target, string methodName, float argument)
        => Add(new PersistentCall { target = target, methodName = methodName, argument = PersistentArgument.Float, floatArgument = argument });
    public PersistentCall AddPersistentListener(Object target, string methodName, string? argument)
        => Add(new PersistentCall { target = target, methodName = methodName, argument = PersistentArgument.String, stringArgument = argument });
    public PersistentCall AddPersistentListenerWithObject(Object target, string methodName, Object? argument)
        => Add(new PersistentCall { target = target, methodName = methodName, argument = PersistentArgument.Object, objectArgument = argument });

    /// <summary>
    /// Compares by reference and drops every entry for the target, whichever method it names.
    /// </summary>
    public void RemovePersistentListeners(Object target) => persistentCalls.RemoveAll(p => ReferenceEquals(p.target, target));

    PersistentCall Add(PersistentCall call)
    {
        if (call.target == null || string.IsNullOrEmpty(call.methodName)) throw new ArgumentException("A stored listener needs a target and an operation name.");
        persistentCalls.Add(call);
        return call;
    }

    protected void InvokePersistent(Type? eventArgType, object? eventArg)
    {
        // The count is read on each turn, so a stored call appended by a listener still runs in
        // this same pass.
        for (int i = 0; i < persistentCalls.Count; i++)
        {
            var p = persistentCalls[i];
            // A call whose target is gone is passed over but stays in the list.
            if (p.target == null || !p.target.IsAlive()) continue;
            var method = Resolve(p, p.target, eventArgType);
            if (method == null)
            {
                // Logged once per call, as an event may fire often; the lookup itself is tried
                // again on every invoke.
                if (!p.reportedMissing) Debug.LogError($"Listener {p.target.GetType().Name}.{p.methodName} couldn't be found.");
                p.reportedMissing = true;
                continue;
            }
            // Resolve accepts methods with no parameter or one, so the arguments are either null
            // or an array of exactly one value.
            object?[]? args = method.GetParameters().Length == 0 ? null : new[]
            {
                p.argument switch
                {
                    PersistentArgument.Bool => p.boolArgument,
                    PersistentArgument.Int => p.intArgument,
                    PersistentArgument.Float => p.floatArgument,
                    PersistentArgument.String => p.stringArgument,
                    PersistentArgument.Object => p.objectArgument,
                    _ => eventArg,
                },
            };
            // Reflection wraps whatever the listener throws in a TargetInvocationException, so the
            // log shows the inner exception.
            try { method.Invoke(p.target, args); }
            catch (TargetInvocationException e) { Debug.LogError($"Listener {p.target.GetType().Name}.{p.methodName} failed: {e.InnerException}"); }
        }
    }

    /// <summary>The operation the call names on <paramref name="target"/>'s type, or null; remembered per type.</summary>
    static MethodInfo? Resolve(PersistentCall p, Object target, Type? eventArgType)
    {
        var type = target.GetType();
        // Only a found method is reused, and only while the target's exact type is unchanged; a
        // target of another type starts a new search.
        if (p.method != null && p.methodOwner == type) return p.method;
        p.method = null; p.methodOwner = type;
        // A null type here means Auto. A null object argument has no type to go by, so it is
        // matched as Object, and a method whose parameter is a more derived class is not found.
        Type? want = p.argument switch
        {
            PersistentArgument.Bool => typeof(bool),
            PersistentArgument.Int => typeof(int),
            PersistentArgument.Float => typeof(float),
            PersistentArgument.String => typeof(string),
            PersistentArgument.Object => p.objectArgument?.GetType() ?? typeof(Object),
            _ => null,
        };
        const BindingFlags f = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Goes up one class at a time because GetMethods on a derived type leaves out private
        // methods of its bases. The most derived class with a match wins.
        for (Type? t = type; t != null && p.method == null; t = t.BaseType)
            foreach (var m in t.GetMethods(f | BindingFlags.DeclaredOnly))
            {
                if (m.Name != p.methodName) continue;
                var ps = m.GetParameters();
                // A fixed argument needs a method with one parameter that can take its type,
                // without numeric conversion: an Int argument finds M(int) or M(object) but not
                // M(float), and never M().
                if (want != null) { if (ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(want)) { p.method = m; break; } continue; }
                if (ps.Length == 0) { p.method = m; break; }
                // There is no break, so a parameterless overload in the same class still wins if
                // it comes later: with a bool event, M() is chosen over M(bool) in whichever order
                // they are listed.
                if (ps.Length == 1 && eventArgType != null && ps[0].ParameterType.IsAssignableFrom(eventArgType)) p.method = m;
            }
        return p.method;
    }
}

/// <summary>An event without arguments: stored listeners first, then those added in code.</summary>
[Serializable]
public class UIEvent : UIEventBase
{
    [CopyReset] List<Action>? listeners;

    /// <summary>
    /// A null delegate is ignored, and one added twice runs twice; RemoveListener then takes away
    /// one of the two.
    /// </summary>
    public void AddListener(Action call) { if (call != null) (listeners ??= new()).Add(call); }
    public void RemoveListener(Action call) => listeners?.Remove(call);
    /// <summary>Removes the listeners added in code; stored listeners stay.</summary>
    public void RemoveAllListeners() => listeners?.Clear();
    /// <summary>
    /// Counts only the listeners added in code; GetPersistentEventCount gives the stored ones.
    /// </summary>
    public int listenerCount => listeners?.Count ?? 0;

    public void Invoke()
    {
        InvokePersistent(null, null);
        if (listeners == null || listeners.Count == 0) return;
        int n = listeners.Count;
        // Listeners may add or remove others, or invoke this event again, while it runs: each
        // invoke walks its own copy, so such changes count from the next one. The rented array can
        // be longer than asked for, so the loop stops at n and not at its length.
        var snapshot = ArrayPool<Action>.Shared.Rent(n);
        listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { snapshot[i](); }
                catch (Exception e) { Debug.LogError($"Listener failed: {e}"); }
            }
        }
        finally { Array.Clear(snapshot, 0, n); ArrayPool<Action>.Shared.Return(snapshot); }
    }
}

/// <summary>An event with one argument.</summary>
[Serializable]
public class UIEvent<T> : UIEventBase
{
    [CopyReset] List<Action<T>>? listeners;

    public void AddListener(Action<T> call) { if (call != null) (listeners ??= new()).Add(call); }
    public void RemoveListener(Action<T> call) => listeners?.Remove(call);
    public void RemoveAllListeners() => listeners?.Clear();
    public int listenerCount => listeners?.Count ?? 0;

    public void Invoke(T value)
    {
        // Stored methods are matched against the declared T, not the value's runtime type: an
        // event of a base class does not find a method that takes a derived one, even when the
        // value is of that class.
        InvokePersistent(typeof(T), value);
        if (listeners == null || listeners.Count == 0) return;
        int n = listeners.Count;
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(n);
        listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { snapshot[i](value); }
                catch (Exception e) { Debug.LogError($"Listener failed: {e}"); }
            }
        }
        finally { Array.Clear(snapshot, 0, n); ArrayPool<Action<T>>.Shared.Return(snapshot); }
    }
}

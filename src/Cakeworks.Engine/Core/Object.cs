using System.Numerics;

namespace Cakeworks.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object stays referenced by whoever holds it,
/// so liveness is asked explicitly with <see cref="IsAlive"/> instead of overloading ==.
/// </summary>
public abstract class Object
{
    static int nextId = 1;
    internal int instanceId = nextId++;
    internal bool destroyed;
    internal bool destroyQueued;

    public virtual string name { get; set; } = "";

    public int GetInstanceID() => instanceId;

    /// <summary>False once the object was removed at the end of a frame (or its world was torn down).</summary>
    public bool IsAlive() => !destroyed;

    public override string ToString() => $"{name} ({GetType().Name})";

    // ---- creation and destruction -------------------------------------------------------

    public static T Instantiate<T>(T original) where T : Object => Instantiate(original, (Transform?)null);

    public static T Instantiate<T>(T original, Transform? parent) where T : Object
        => Cloner.Instantiate(original, parent, null);

    public static T Instantiate<T>(T original, Vector3 position, Transform? parent = null) where T : Object
        => Cloner.Instantiate(original, parent, position);

    /// <summary>Marks the object (a GameObject with its subtree, or one component) for removal at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj == null || obj.destroyed) return;
        World.Current?.QueueDestroy(obj, delay);
    }

    public static void DontDestroyOnLoad(Object? obj)
    {
        // The game keeps nothing across scene loads; the engine honours it for host-level objects.
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go != null) go.dontDestroyOnLoad = true;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => World.Current?.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => World.Current?.FindObjectsOfType<T>(includeInactive) ?? new List<T>();
}

/*
 * Builds scene nodes and answers queries about their components. Construction binds a node to a
 * world, gives it its transform and links it under a parent or among the world's roots, and only
 * then works out its effective activation. Components added later are attached, listed and
 * registered before the world is asked to wake them. Lookups scan the component list in the order
 * of adding and skip destroyed entries; the child and parent searches repeat that scan along the
 * transform links. The node stores its own activation flag, while the world is called to update
 * activation when that flag changes.
 */
using System.Diagnostics.CodeAnalysis;

namespace Cakeworks.Engine.Core;

/// <summary>A node of the scene: a name, an activation flag, a transform and components.</summary>
public sealed class GameObject : Object
{
    /// <summary>
    /// The constructor puts the transform at index 0, so a lookup for a type that the transform
    /// also matches finds it first.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal bool activeSelfFlag = true;
    /// <summary>
    /// Cached result of this flag and the parent's, so reading it needs no walk up the ancestors.
    /// </summary>
    internal bool activeInHierarchyFlag;
    internal bool dontDestroyOnLoad;
    internal World world;
    /// <summary>Creation order within the world; breaks ties when drawing.</summary>
    internal long creationIndex;

    internal Transform transformField;
    public Transform transform => transformField;
    public string tag = "Untagged";
    public int layer;

    public GameObject(string name = "GameObject") : this(name, null, true) { }

    /// <summary>Creates the object under <paramref name="parent"/> (a root when null).</summary>
    public GameObject(string name, Transform? parent, bool active = true) : this(name, parent, active, World.Current, null) { }

    /// <summary>Creates the object with a special transform (the UI uses a rect transform).</summary>
    public GameObject(string name, Transform? parent, Transform transformComponent, bool active = true)
        : this(name, parent, active, World.Current, transformComponent) { }

    internal GameObject(string name, Transform? parent, bool active, World? w, Transform? customTransform)
    {
        this.name = name;
        world = w ?? throw new InvalidOperationException("No engine world is running.");
        creationIndex = world.NextCreationIndex();
        activeSelfFlag = active;
        // The transform is attached and listed by hand because AddComponent rejects every
        // Transform.
        transformField = customTransform ?? new Transform();
        transformField.AttachTo(this);
        components.Add(transform);
        world.RegisterObject(this);
        if (parent != null) transform.SetParentInternal(parent);
        else world.AddRoot(this);
        // Only the direct parent's cached flag is read. Created active under an inactive parent,
        // the object has activeSelf true but activeInHierarchy false.
        activeInHierarchyFlag = activeSelfFlag && (parent == null || parent.gameObject.activeInHierarchyFlag);
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;
    public World World => world;

    public void SetActive(bool value)
    {
        // Setting the value it already has returns early, so the world is not asked to update
        // activation again.
        if (destroyed || activeSelfFlag == value) return;
        activeSelfFlag = value;
        world.UpdateActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"{type.Name} is not a component.", nameof(type))));

    /// <summary>
    /// The order matters: the component has its owner and is in the list before WakeIfActive, so a
    /// lookup made during waking already finds it. Nothing checks for duplicates; adding a type
    /// twice gives two components.
    /// </summary>
    internal Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.AttachTo(this);
        components.Add(c);
        world.RegisterComponent(c);
        world.WakeIfActive(c);
        return c;
    }

    /// <summary>
    /// T may be an interface or a base class, since it is constrained only to reference types. With
    /// several matches the one added first wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => (component = GetComponent<T>()) != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth first, this object first. Inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, not just for itself.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // by index: a foreach over the read-only view would box its enumerator on every call
        var kids = transform.childList;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// One list is passed down the recursion, so results come parent before children, siblings in
    /// child order, without a list per level.
    /// </summary>
    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        var kids = transform.childList;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself, and checks no activation on the way up, so components on
    /// inactive ancestors are found too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Child lookup by name path ("PopUpMaquinas/NomalPanel/MixerMode"), inactive children included.</summary>
    public GameObject? Find(string? path) => transform.Find(path)?.gameObject;

    /// <summary>Finds an active object anywhere in the scene by name, or by path from a root ("Canvas/Panel").</summary>
    public static GameObject? FindInScene(string nameOrPath) => World.Current?.FindActive(nameOrPath);

    /// <summary>
    /// A destroyed component does not count as present, so a new one is added in its place.
    /// </summary>
    public T AddOrGetComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>
    /// This is the live list, not a copy: it includes the transform, and later additions show
    /// through it.
    /// </summary>
    public IReadOnlyList<Component> Components => components;
}

/*
 * Wraps a GameObject so that a scene can be written as one chained expression. Root starts a tree,
 * and At, With and Child act at once and return the same node.
 */
namespace Cakeworks.Game.Scenes;

/// <summary>A little fluent helper so scene code nests like the scene: Node("A").With&lt;T&gt;(..).Child("B", ..).</summary>
public readonly struct SceneNode
{
    public readonly GameObject go;

    public SceneNode(GameObject go) => this.go = go;

    public static SceneNode Root(string name, bool active = true) => new(new GameObject(name, null, active));

    public Transform transform => go.transform;

    public SceneNode At(Vector3 position)
    {
        go.transform.position = position;
        return this;
    }

    public SceneNode With<T>(Action<T> configure = null) where T : Component, new()
    {
        var c = go.AddComponent<T>();
        configure?.Invoke(c);
        return this;
    }

    /// <summary>
    /// Returns the parent, so further calls add siblings; the child's own contents go in build,
    /// which runs once the child is attached.
    /// </summary>
    public SceneNode Child(string name, Action<SceneNode> build = null, bool active = true)
    {
        var child = new SceneNode(new GameObject(name, go.transform, active));
        build?.Invoke(child);
        return this;
    }

    public T Get<T>() where T : class => go.GetComponent<T>();

    public static implicit operator GameObject(SceneNode n) => n.go;
}

using System.Numerics;
using System.Runtime.InteropServices;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Rendering;

public enum DrawKind { Sprite, Text, Quad }

/// <summary>One world draw: a sprite (or text, or a plain quad) at a world position with a world size.</summary>
public struct DrawCommand
{
    public DrawKind kind;
    public Sprite sprite;
    /// <summary>World position of the pivot.</summary>
    public Vector2 position;
    /// <summary>Size in world units (may be negative when mirrored).</summary>
    public Vector2 size;
    /// <summary>Pivot as a fraction of the size, from the bottom-left.</summary>
    public Vector2 pivot;
    public Color color;
    public bool flipX;
    public string text;
    public float fontSize;
    public int layer;
    public int order;
    public long creation;
    public int sequence;
    /// <summary>The component that asked for this draw (tests look at it; the desktop ignores it).</summary>
    public Component source;
}

/// <summary>
/// Collects what the world draws this frame, sorted by sorting layer, order, then creation order.
/// Drawing only reads the scene. The list is reused from frame to frame, so building it allocates
/// nothing in steady state.
/// </summary>
public sealed class RenderQueue
{
    readonly List<DrawCommand> commands = new(4096);
    int sequence;

    public ReadOnlySpan<DrawCommand> Commands => CollectionsMarshal.AsSpan(commands);
    public int Count => commands.Count;

    public void Build(World world)
    {
        commands.Clear();
        sequence = 0;
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Renderer r && r.isVisible) r.CallCollectDraws(this);
        CollectionsMarshal.AsSpan(commands).Sort(new Order());
    }

    public void Add(in DrawCommand cmd)
    {
        var c = cmd;
        c.sequence = sequence++;
        commands.Add(c);
    }

    struct Order : IComparer<DrawCommand>
    {
        public int Compare(DrawCommand a, DrawCommand b)
        {
            if (a.layer != b.layer) return a.layer.CompareTo(b.layer);
            if (a.order != b.order) return a.order.CompareTo(b.order);
            if (a.creation != b.creation) return a.creation.CompareTo(b.creation);
            return a.sequence.CompareTo(b.sequence);
        }
    }
}

public abstract partial class Renderer
{
    /// <summary>Adds this renderer's draws; called only when it is visible.</summary>
    protected virtual void CollectDraws(RenderQueue queue) { }
    internal void CallCollectDraws(RenderQueue queue) => CollectDraws(queue);

    protected DrawCommand Base(DrawKind kind) => new()
    {
        kind = kind, layer = layerIndex, order = sortingOrder, creation = gameObject.creationIndex, color = Color.white, source = this,
    };
}

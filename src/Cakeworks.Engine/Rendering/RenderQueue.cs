using System.Numerics;
using System.Runtime.InteropServices;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Rendering;

public enum DrawKind { Sprite, Text, Quad }

/// <summary>One world draw: a sprite (or text, or a plain quad) at a world position with a world size.</summary>
public struct DrawCommand
{
    public DrawKind kind;
    public Sprite? sprite;
    /// <summary>World position of the pivot.</summary>
    public Vector2 position;
    /// <summary>Size in world units (may be negative when mirrored).</summary>
    public Vector2 size;
    /// <summary>Pivot as a fraction of the size, from the bottom-left.</summary>
    public Vector2 pivot;
    public Color color;
    public bool flipX;
    public string? text;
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
/// Drawing only reads the scene. Only small keys are sorted (a draw is about a hundred bytes); the
/// draws are then laid out once in that order. The lists are reused from frame to frame, so building
/// the queue allocates nothing in steady state.
/// </summary>
public sealed class RenderQueue
{
    readonly List<DrawCommand> collected = new(4096);
    DrawCommand[] sorted = new DrawCommand[4096];
    SortKey[] keys = new SortKey[4096];
    int count;

    public ReadOnlySpan<DrawCommand> Commands => new(sorted, 0, count);
    public int Count => count;

    // comparable keys take the runtime's generic sort; a sort through a comparer would box it and
    // make a delegate every frame
    readonly struct SortKey(int layer, int order, long creation, int index) : IComparable<SortKey>
    {
        public readonly int Layer = layer, Order = order, Index = index;
        public readonly long Creation = creation;

        public int CompareTo(SortKey b)
        {
            if (Layer != b.Layer) return Layer.CompareTo(b.Layer);
            if (Order != b.Order) return Order.CompareTo(b.Order);
            if (Creation != b.Creation) return Creation.CompareTo(b.Creation);
            // the order they were added in
            return Index.CompareTo(b.Index);
        }
    }

    public void Build(World world)
    {
        collected.Clear();
        var all = world.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.isVisible) r.CallCollectDraws(this);
        }
        int before = count;
        count = collected.Count;
        // what last frame drew beyond this one's must not keep its objects alive
        if (before > count) Array.Clear(sorted, count, before - count);
        if (keys.Length < count) { keys = new SortKey[count * 2]; sorted = new DrawCommand[count * 2]; }
        var src = CollectionsMarshal.AsSpan(collected);
        for (int i = 0; i < count; i++)
        {
            ref readonly var c = ref src[i];
            keys[i] = new SortKey(c.layer, c.order, c.creation, i);
        }
        keys.AsSpan(0, count).Sort();
        for (int i = 0; i < count; i++)
        {
            int from = keys[i].Index;
            sorted[i] = src[from];
            sorted[i].sequence = from;
        }
    }

    public void Add(in DrawCommand cmd) => collected.Add(cmd);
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

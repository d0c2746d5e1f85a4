/*
 * Checks which sprites a RenderQueue draws and in what order. Make adds renderers to the fixture's
 * world, Build collects them into the queue, and Drawn turns the commands back into their source
 * components for comparison. xUnit creates a new instance per test, so each has its own world,
 * which Dispose closes.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.Tests.Core;

namespace Cakeworks.Engine.Tests.Drawing;

public sealed class RenderQueueTests : IDisposable
{
    readonly WorldFixture f = new();
    readonly Sprite pic = new("Test/Pic", 64, 64, new Vector2(0.5f, 0.5f));
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Passing an existing object adds a further renderer to it, and the name is then ignored.
    /// </summary>
    SpriteRenderer Make(string name, string layer, int order, GameObject on = null)
    {
        var go = on ?? new GameObject(name);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = pic;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    static List<Component> Drawn(RenderQueue q)
    {
        var list = new List<Component>();
        foreach (ref readonly var d in q.Commands) list.Add(d.source);
        return list;
    }

    [Fact]
    public void Draws_sort_by_layer_then_order_then_creation_then_the_order_they_were_added_in()
    {
        var late = Make("late", "Fruit", 0);
        var floorHigh = Make("floorHigh", "Floor", 5);
        var machine = Make("machine", "Machines", -3);
        var floorLow = Make("floorLow", "Floor", 1);
        var first = Make("pair", "Floor", 1);
        var second = Make("pair", "Floor", 1, on: first.gameObject); // same object: the order they were added in
        var older = Make("older", "Default", 0);
        f.Frame();

        var q = new RenderQueue();
        q.Build(f.World);
        // Layer outranks order: machine has −3 yet follows floorHigh with 5. Creation settles
        // equal pairs, so floorLow precedes first.
        Assert.Equal(new Component[] { older, floorLow, first, second, floorHigh, machine, late }, Drawn(q));
    }

    [Fact]
    public void Only_live_visible_renderers_draw_and_a_shorter_frame_lets_go_of_the_last_ones()
    {
        var kept = Make("kept", "Default", 0);
        var hidden = Make("hidden", "Default", 1);
        var gone = Make("gone", "Default", 2);
        f.Frame();
        var q = new RenderQueue();
        q.Build(f.World);
        Assert.Equal(3, q.Count);

        hidden.gameObject.SetActive(false);
        Object.Destroy(gone.gameObject);
        f.Frame();
        var added = Make("added", "Default", 3);
        // The same queue is built again with fewer commands, so entries from the longer frame must
        // not show through.
        q.Build(f.World);
        Assert.Equal(new Component[] { kept, added }, Drawn(q));
        Assert.DoesNotContain(f.World.Renderers, r => r == gone);
    }
}

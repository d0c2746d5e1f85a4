using Cakeworks.Desktop.Rendering;
using Xunit;

namespace Cakeworks.Desktop.Tests;

public class StillLayerTests
{
    static Op Draw(int x0, int y0, int x1, int y1, int stableFrames) =>
        new() { kind = OpKind.World, box = new PixelBox(x0, y0, x1, y1), stableFrames = stableFrames };

    static bool Inside(PixelBox outer, int x, int y) => x >= outer.x0 && x < outer.x1 && y >= outer.y0 && y < outer.y1;

    static bool Touch(PixelBox a, PixelBox b) => a.x0 < b.x1 && b.x0 < a.x1 && a.y0 < b.y1 && b.y0 < a.y1;

    /// <summary>
    /// What makes the pieced-together screen the whole picture: a live draw either has every pixel in exactly one
    /// redrawn rectangle, or is drawn over at the end with nothing after it that is drawn earlier touching it.
    /// </summary>
    static void AssertPiecesMakeThePicture(ReadOnlySpan<Op> ops, StillLayer layer, int w, int h)
    {
        var dirty = layer.Dirty;
        for (int i = 0; i < dirty.Count; i++)
            for (int j = i + 1; j < dirty.Count; j++)
                Assert.False(Touch(dirty[i], dirty[j]), $"{dirty[i]} and {dirty[j]} overlap");
        for (int i = 0; i < ops.Length; i++)
        {
            var op = ops[i];
            if (op.inLayer || op.box.IsEmpty) { Assert.False(op.overLayer); continue; }
            if (op.overLayer)
            {
                for (int k = i + 1; k < ops.Length; k++)
                    if (!ops[k].overLayer) Assert.False(Touch(ops[k].box, op.box), $"draw {k} ends up under draw {i} though it comes after it");
                continue;
            }
            for (int y = op.box.y0; y < Math.Min(h, op.box.y1); y += 2)
                for (int x = op.box.x0; x < Math.Min(w, op.box.x1); x += 2)
                    Assert.Equal(1, dirty.Count(r => Inside(r, x, y)));
        }
    }

    [Theory]
    [InlineData(new[] { 10, 10, 30, 30 })]
    [InlineData(new[] { 0, 0, 100, 20, 0, 20, 20, 100 })] // an L: two rectangles, no overlap
    [InlineData(new[] { 5, 5, 40, 40, 200, 300, 260, 330, 90, 0, 110, 200 })]
    [InlineData(new[] { 60, 60, 80, 80, 70, 70, 300, 90, 0, 400, 320, 420 })] // under the still draw, across it, clear of it
    public void Live_draws_are_redrawn_or_drawn_last_and_the_pieces_make_the_picture(int[] live)
    {
        const int W = 320, H = 480;
        var ops = new List<Op> { Draw(0, 0, W, H, 100) };
        for (int i = 0; i < live.Length; i += 4) ops.Add(Draw(live[i], live[i + 1], live[i + 2], live[i + 3], 0));
        var still = new PixelBox(50, 50, 250, 250);
        ops.Add(Draw(still.x0, still.y0, still.x1, still.y1, 100));
        using var layer = new StillLayer();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ops);
        int n = layer.Plan(span, new OpHistory(), 1, W, H, Raylib_cs.Color.White);

        Assert.Equal(2, n);
        Assert.True(span[0].inLayer && span[^1].inLayer);
        for (int i = 1; i < span.Length - 1; i++)
        {
            Assert.False(span[i].inLayer);
            // only what the still draw covers needs the screen redrawn under it
            bool under = Touch(span[i].box, new PixelBox(still.x0 / 16 * 16, still.y0 / 16 * 16, (still.x1 + 15) / 16 * 16, (still.y1 + 15) / 16 * 16));
            if (!under) Assert.True(span[i].overLayer, $"draw {i} clear of the still one is redrawn");
        }
        Assert.True(layer.NeedsRedraw);
        AssertPiecesMakeThePicture(span, layer, W, H);
        // the redrawn part stays near the draws under the still one
        Assert.True(layer.DirtyShare < 0.5);
    }

    [Fact]
    public void A_draw_over_one_that_is_redrawn_waits_for_the_end_and_one_under_it_is_redrawn_too()
    {
        const int W = 200, H = 200;
        var ops = new[]
        {
            Draw(0, 0, W, H, 100),          // the floor
            Draw(20, 20, 40, 40, 0),        // an item under the moving machine
            Draw(10, 10, 90, 90, 0),        // a moving machine
            Draw(60, 60, 120, 120, 100),    // a still machine in front of it
            Draw(30, 30, 50, 50, 0),        // an item over the moving machine, nothing after it
            Draw(150, 150, 160, 160, 0),    // an item out in the open
        };
        using var layer = new StillLayer();
        layer.Plan(ops, new OpHistory(), 1, W, H, Raylib_cs.Color.White);
        Assert.False(ops[1].overLayer);
        Assert.False(ops[2].overLayer);
        Assert.True(ops[4].overLayer);
        Assert.True(ops[5].overLayer);
        AssertPiecesMakeThePicture(ops, layer, W, H);
    }

    [Theory]
    [InlineData(new[] { 100, 100, 0, 100 }, 2)]
    [InlineData(new[] { 0, 100, 100 }, 0)]
    [InlineData(new[] { 100, 100, 100 }, 3)]
    public void The_base_is_the_still_draws_before_the_first_moving_one(int[] stableFrames, int baseOps)
    {
        var ops = stableFrames.Select(f => Draw(0, 0, 100, 100, f)).ToArray();
        using var layer = new StillLayer();
        layer.Plan(ops, new OpHistory(), 1, 100, 100, Raylib_cs.Color.White);
        Assert.Equal(baseOps, layer.BaseOps);
    }

    [Fact]
    public void Nothing_still_means_no_layer()
    {
        using var layer = new StillLayer();
        var ops = new[] { Draw(0, 0, 100, 100, 0), Draw(0, 0, 100, 100, StillLayer.StillAfter - 1) };
        Assert.Equal(0, layer.Plan(ops, new OpHistory(), 1, 200, 200, Raylib_cs.Color.White));
        Assert.False(layer.NeedsRedraw);
    }

    [Theory]
    [InlineData(0.2f, 0.7f, 10.3f, 10.5f, 1f, -1, -1, 12, 12)]
    [InlineData(5f, 5f, 5f, 5f, 0f, 5, 5, 5, 5)]
    [InlineData(float.NaN, 0f, 10f, 10f, 1f, 0, 0, 0, 0)]
    public void A_box_holds_every_pixel_a_draw_can_touch(float l, float t, float r, float b, float margin, int x0, int y0, int x1, int y1)
    {
        var box = PixelBox.Around(l, t, r, b, margin);
        if (x1 == x0) Assert.True(box.IsEmpty);
        else Assert.Equal(new PixelBox(x0, y0, x1, y1), box);
    }
}

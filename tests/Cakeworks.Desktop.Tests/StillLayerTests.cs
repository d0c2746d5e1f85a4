using Cakeworks.Desktop.Rendering;
using Xunit;

namespace Cakeworks.Desktop.Tests;

public class StillLayerTests
{
    static Op Draw(int x0, int y0, int x1, int y1, int stableFrames) =>
        new() { kind = OpKind.World, box = new PixelBox(x0, y0, x1, y1), stableFrames = stableFrames };

    static bool Inside(PixelBox outer, int x, int y) => x >= outer.x0 && x < outer.x1 && y >= outer.y0 && y < outer.y1;

    [Theory]
    [InlineData(new[] { 10, 10, 30, 30 })]
    [InlineData(new[] { 0, 0, 100, 20, 0, 20, 20, 100 })] // an L: two rectangles, no overlap
    [InlineData(new[] { 5, 5, 40, 40, 200, 300, 260, 330, 90, 0, 110, 200 })]
    public void Live_draws_are_redrawn_over_whole_cells_and_nowhere_else(int[] live)
    {
        const int W = 320, H = 480;
        var ops = new List<Op> { Draw(0, 0, W, H, 100) };
        for (int i = 0; i < live.Length; i += 4) ops.Add(Draw(live[i], live[i + 1], live[i + 2], live[i + 3], 0));
        ops.Add(Draw(50, 50, 250, 250, 100));
        using var layer = new StillLayer();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ops);
        int n = layer.Plan(span, new OpHistory(), 1, W, H, Raylib_cs.Color.White);

        Assert.Equal(2, n);
        Assert.True(span[0].inLayer && span[^1].inLayer);
        for (int i = 1; i < span.Length - 1; i++) Assert.False(span[i].inLayer);
        Assert.True(layer.NeedsRedraw);
        // every pixel of a live draw is redrawn exactly once; what is redrawn lies in a cell a live draw touches
        for (int y = 0; y < H; y += 3)
            for (int x = 0; x < W; x += 3)
            {
                int covering = layer.Dirty.Count(r => Inside(r, x, y));
                bool underLive = false, inTouchedCell = false;
                for (int i = 0; i < live.Length; i += 4)
                {
                    var b = new PixelBox(live[i], live[i + 1], live[i + 2], live[i + 3]);
                    underLive |= Inside(b, x, y);
                    inTouchedCell |= x / 16 >= b.x0 / 16 && x / 16 <= (b.x1 - 1) / 16 && y / 16 >= b.y0 / 16 && y / 16 <= (b.y1 - 1) / 16;
                }
                Assert.True(covering <= 1, $"({x}, {y}) redrawn {covering} times");
                if (underLive) Assert.Equal(1, covering);
                if (!inTouchedCell) Assert.Equal(0, covering);
            }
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

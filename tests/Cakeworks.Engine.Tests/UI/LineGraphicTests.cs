using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.UI;

namespace Cakeworks.Engine.Tests.UI;

public class LineGraphicTests
{
    static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void Points_given_as_fractions_land_in_the_rectangle_in_screen_pixels_with_y_down()
    {
        using var ui = new UIWorld(1080, 1920); // one canvas unit per pixel
        // a 400 × 200 plot whose lower-left corner is at (100, 300) from the screen's bottom-left
        var plot = UIWorld.Node("Plot", ui.Canvas(), Vector2.Zero, Vector2.Zero, new Vector2(400, 200), new Vector2(100, 300), pivot: Vector2.Zero);
        var line = plot.AddComponent<LineGraphic>();
        line.thickness = 6f;
        line.SetSeries(new long[] { 0, 50, 100, 250 }, top: 200); // the last one is clipped to the top
        var q = new UIRenderQueue();
        q.Build(ui.world, ui.width, ui.height);

        var cmd = q.Commands.ToArray().Single(c => c.kind == UIDrawKind.Line);
        Assert.Equal(4, cmd.pointCount);
        float bottom = 1920 - 300, top = 1920 - 500;
        Near(new Vector2(100, bottom), cmd.points[0]);
        Near(new Vector2(100 + 400f / 3, bottom - 50), cmd.points[1]);
        Near(new Vector2(100 + 800f / 3, bottom - 100), cmd.points[2]);
        Near(new Vector2(500, top), cmd.points[3]);
        Assert.Equal(bottom, cmd.rect.yMax);
        Assert.Equal(6f, cmd.thickness);

        // fewer than two points is no line at all
        line.SetSeries(new long[] { 7 }, top: 10);
        q.Build(ui.world, ui.width, ui.height);
        Assert.DoesNotContain(q.Commands.ToArray(), c => c.kind == UIDrawKind.Line);
    }
}

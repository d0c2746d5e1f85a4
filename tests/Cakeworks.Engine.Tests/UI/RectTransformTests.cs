/*
 * Checks how anchors, pivot, size and parent scale combine into a rectangle on screen. The tests
 * read rect and GetScreenRect straight after building the nodes, without a render queue, so the
 * values must be right before anything is drawn. The canvas is 1920 units high in every window,
 * which makes the scale s = h / 1920; expected pixels are canvas units times s, with y counted up
 * from the bottom.
 */
using System.Numerics;
using Cakeworks.Engine.UI;

namespace Cakeworks.Engine.Tests.UI;

public class RectTransformTests
{
    const float Eps = 0.01f;

    /// <summary>
    /// InRange takes the actual value first and includes both ends, so a difference of exactly Eps
    /// passes.
    /// </summary>
    static void Near(float expected, float actual) => Assert.InRange(actual, expected - Eps, expected + Eps);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 1024)]
    public void Canvas_is_the_reference_height_scaled_to_the_window(int w, int h)
    {
        using var ui = new UIWorld(w, h);
        var canvas = ui.Canvas();
        float s = h / 1920f;
        var r = ((RectTransform)canvas.transform).rect;
        Near(1920f, r.height);
        // Only the width varies in units: 1280 × 1024 gives s = 0.533 and a canvas 1280 / 0.533 =
        // 2400 units wide.
        Near(w / s, r.width);
        Near(s, canvas.GetComponent<Canvas>().scaleFactor);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    public void Stretched_child_keeps_its_insets_in_reference_units(int w, int h)
    {
        using var ui = new UIWorld(w, h);
        var canvas = ui.Canvas();
        float s = h / 1920f;
        // 40 units in from the left and right; moved down 20, so 60 from the bottom and 100 from the top
        var panel = UIWorld.Node("Panel", canvas, Vector2.Zero, Vector2.One, new Vector2(-80, -160), new Vector2(0, -20));
        var r = ((RectTransform)panel.transform).GetScreenRect();
        Near(40 * s, r.xMin);
        Near(w - 40 * s, r.xMax);
        Near(60 * s, r.yMin);
        Near(h - 100 * s, r.yMax);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    public void Corner_anchor_with_pivot_places_the_rectangle_from_that_corner(int w, int h)
    {
        using var ui = new UIWorld(w, h);
        var canvas = ui.Canvas();
        float s = h / 1920f;
        // With anchor and pivot both in the upper right, the offset is the gap between the two
        // corners. At 540 × 960 that puts the corner at (535, 950).
        var badge = UIWorld.Node("Badge", canvas, Vector2.One, Vector2.One, new Vector2(200, 100), new Vector2(-10, -20), pivot: Vector2.One);
        var r = ((RectTransform)badge.transform).GetScreenRect();
        Near(w - 10 * s, r.xMax);
        Near(h - 20 * s, r.yMax);
        Near(200 * s, r.width);
        Near(100 * s, r.height);
        // a centred point anchor stays centred horizontally whatever the window's width
        var mid = UIWorld.Box("Mid", canvas, 300, 300);
        Near(w / 2f, UIWorld.CenterOf(mid).X);
    }

    [Fact]
    public void Parent_scale_and_pivot_carry_into_children()
    {
        using var ui = new UIWorld(1080, 1920); // one unit per pixel
        var canvas = ui.Canvas();
        var parent = UIWorld.Node("P", canvas, Vector2.Zero, Vector2.Zero, new Vector2(400, 200), new Vector2(100, 100), pivot: Vector2.Zero);
        parent.transform.localScale = new Vector3(2, 2, 1);
        // The anchors span 200 × 100 of the parent, before its scale is applied.
        var child = UIWorld.Node("C", parent, new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), new Vector2(-20, 0), new Vector2(10, 0), pivot: new Vector2(0, 0));
        var rt = (RectTransform)child.transform;
        // child spans the parent's upper-right quarter minus 20 in width: 180 × 100 local units
        Near(180, rt.rect.width);
        Near(100, rt.rect.height);
        var r = rt.GetScreenRect();
        // parent's lower-left at (100,100); child pivot at local (200+10, 100) × scale 2
        Near(100 + 210 * 2, r.xMin);
        Near(100 + 100 * 2, r.yMin);
        Near(360, r.width);
    }
}

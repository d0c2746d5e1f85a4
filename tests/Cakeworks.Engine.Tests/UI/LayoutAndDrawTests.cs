/*
 * Checks where layout groups put UI elements and which draw commands a UI tree produces. Each test
 * opens a UIWorld, builds nodes with its static helpers and calls Build on a render queue, which
 * runs the layout and fills Commands; the test then compares rectangles or commands with sums
 * worked out by hand. In a 1080 × 1920 window one canvas unit is one pixel, which keeps those sums
 * short. Two vertical directions meet here: GetScreenRect measures y up from the bottom of the
 * screen, while the screen queue's commands measure y down from the top.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.UI;
using Text = Cakeworks.Engine.UI.Text;

namespace Cakeworks.Engine.Tests.UI;

public class LayoutAndDrawTests
{
    [Fact]
    public void Grid_places_active_children_row_by_row_from_the_upper_left()
    {
        using var ui = new UIWorld(1080, 1920); // one unit per pixel
        var canvas = ui.Canvas();
        var grid = UIWorld.Node("Grid", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(1000, 800), Vector2.Zero, pivot: new Vector2(0, 1));
        var g = grid.AddComponent<GridLayoutGroup>();
        // The step from cell to cell is size plus spacing: 100 + 10 = 110 across and 50 + 20 = 70
        // down. The cell size replaces the 10 × 10 the boxes are made with.
        g.cellSize = new Vector2(100, 50); g.spacing = new Vector2(10, 20);
        // The first cell starts 5 in from the left and 7 below the top, so its lower edge is at
        // 1920 - 7 - 50 = 1863.
        g.padding = new RectOffset(5, 0, 7, 0);
        g.constraint = GridConstraint.FixedColumnCount; g.constraintCount = 3;
        var kids = new List<GameObject>();
        for (int i = 0; i < 6; i++) kids.Add(UIWorld.Box("Cell" + i, grid, 10, 10));
        kids[1].SetActive(false); // skipped: the rest close up
        // Only the layout pass matters here: the queue is dropped and the rectangles are read from
        // the transforms.
        new UIRenderQueue().Build(ui.world, ui.width, ui.height);

        Rect R(int i) => ((RectTransform)kids[i].transform).GetScreenRect();
        // grid's top-left is the screen's top-left (0, 1920)
        Assert.Equal(new Rect(5, 1920 - 7 - 50, 100, 50), R(0));
        // With cell 1 inactive, cell 2 takes the second slot; the first row holds cells 0, 2 and
        // 3, the second row cells 4 and 5.
        Assert.Equal(new Rect(5 + 110, 1920 - 7 - 50, 100, 50), R(2));
        Assert.Equal(new Rect(5 + 220, 1920 - 7 - 50, 100, 50), R(3));
        Assert.Equal(new Rect(5, 1920 - 7 - 50 - 70, 100, 50), R(4));
        Assert.Equal(new Rect(5 + 110, 1920 - 7 - 50 - 70, 100, 50), R(5));
    }

    [Fact]
    public void Content_fitter_grows_the_content_with_its_grid()
    {
        using var ui = new UIWorld(1080, 1920);
        // Stretched over the canvas's width of 1080 but with a height of zero, so the height
        // measured at the end comes wholly from the fitter.
        var content = UIWorld.Node("Content", ui.Canvas(), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 0), Vector2.Zero, pivot: new Vector2(0.5f, 1));
        var g = content.AddComponent<GridLayoutGroup>();
        // Three cells take 900 of the 1080 units and a fourth would need 1200. Seven cells
        // therefore fill two rows and put one cell in a third.
        g.cellSize = new Vector2(300, 200); g.spacing = new Vector2(0, 10);
        content.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 7; i++) UIWorld.Box("Cell" + i, content, 1, 1);
        new UIRenderQueue().Build(ui.world, ui.width, ui.height);
        // 3 columns fit in 1080, so 3 rows: 3 × 200 + 2 × 10
        Assert.Equal(620f, ((RectTransform)content.transform).rect.height, 2);
    }

    [Fact]
    public void Forcing_an_update_lays_out_children_added_since_the_last_draw()
    {
        using var ui = new UIWorld(1080, 1920);
        var list = UIWorld.Node("List", ui.Canvas(), new Vector2(0, 1), new Vector2(0, 1), new Vector2(400, 800), Vector2.Zero, pivot: new Vector2(0, 1));
        var v = list.AddComponent<VerticalLayoutGroup>();
        // The boxes are made 0 wide; the group has to give them the list's width of 400, which the
        // last assertion checks.
        v.spacing = 10; v.childControlWidth = true;
        UIWorld.Box("First", list, 0, 100);
        new UIRenderQueue().Build(ui.world, ui.width, ui.height);
        var second = UIWorld.Box("Second", list, 0, 100);
        // No Build runs between adding the second box and reading its rectangle, so its place can
        // come only from this call.
        Canvas.ForceUpdateCanvases();
        // The first box (100), the spacing (10) and the second box (100) put the second one's
        // lower edge 210 below the top.
        Assert.Equal(new Rect(0, 1920 - 210, 400, 100), ((RectTransform)second.transform).GetScreenRect());
    }

    /// <summary>
    /// Turns a queue into a list that can be compared in one assertion. Clip commands are shown as
    /// "push" and "pop", so that nesting is visible; other commands go by the name of the object
    /// that caused them, so a test's object names must differ.
    /// </summary>
    static List<string> Names(UIRenderQueue q)
    {
        var list = new List<string>();
        foreach (ref readonly var c in q.Commands)
            list.Add(c.kind switch { UIDrawKind.ClipPush => "push", UIDrawKind.ClipPop => "pop", _ => c.source.name });
        return list;
    }

    [Fact]
    public void Draw_order_is_canvas_order_then_hierarchy_and_hidden_things_are_skipped()
    {
        using var ui = new UIWorld();
        // Top is created first but expected last, which shows that sortingOrder outranks the order
        // of creation.
        var top = ui.Canvas("Top", sortingOrder: 5);
        var bottom = ui.Canvas("Bottom", sortingOrder: 0);
        var panel = UIWorld.Box("Panel", bottom, 400, 400); UIWorld.ImageOn(panel);
        var child = UIWorld.Box("Child", panel, 100, 100); UIWorld.ImageOn(child);
        var sibling = UIWorld.Box("Sibling", bottom, 100, 100); UIWorld.ImageOn(sibling);
        var popup = UIWorld.Box("Popup", top, 100, 100); UIWorld.ImageOn(popup);
        // This box and the next three are each hidden in a different way: inactive object, fully
        // transparent colour, disabled Image, CanvasGroup with alpha 0. All have an Image, so that
        // one condition alone keeps each of them out of the list.
        var hidden = UIWorld.Box("Hidden", bottom, 100, 100); UIWorld.ImageOn(hidden); hidden.SetActive(false);
        var clear = UIWorld.Box("Clear", bottom, 100, 100); UIWorld.ImageOn(clear).color = Color.clear;
        var off = UIWorld.Box("Off", bottom, 100, 100); UIWorld.ImageOn(off).enabled = false;
        var faded = UIWorld.Box("Faded", bottom, 100, 100); UIWorld.ImageOn(faded); faded.AddComponent<CanvasGroup>().alpha = 0f;
        // the same order as another canvas: the later one draws over it
        var late = ui.Canvas("Late", sortingOrder: 0);
        var note = UIWorld.Box("Note", late, 100, 100); UIWorld.ImageOn(note);
        var q = new UIRenderQueue();
        q.Build(ui.world, ui.width, ui.height);
        Assert.Equal(new[] { "Panel", "Child", "Sibling", "Note", "Popup" }, Names(q));
    }

    [Fact]
    public void Screen_commands_are_top_left_pixels()
    {
        using var ui = new UIWorld(540, 960);
        // At 960 pixels high the scale is 960 / 1920 = 0.5, so the bar's 200 units become 100
        // pixels.
        var bar = UIWorld.Node("Bar", ui.Canvas(), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 200), Vector2.Zero, pivot: new Vector2(0.5f, 1));
        UIWorld.ImageOn(bar).color = Color.red;
        var q = new UIRenderQueue();
        q.Build(ui.world, ui.width, ui.height);
        var c = q.Commands[0];
        // The bar hangs from the top edge, so its y is 0 here; counted from the bottom it would be
        // 860.
        Assert.Equal(new Rect(0, 0, 540, 100), c.rect);
        Assert.Equal(Color.red, c.color);
    }

    /// <summary>
    /// A quarter of the 100 × 100 bar is a strip 25 thick, and the source part is cut from the same
    /// side, so the picture isn't squeezed. From the right, x starts at 75 and u at 0.75; from the
    /// bottom, y starts at 75 and v at 0.75, as both count down from the top.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0, 0, 25, 100, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 75, 0, 25, 100, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0, 75, 100, 25, 0, 0.75f, 1, 0.25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0, 0, 100, 25, 0, 0, 1, 0.25f)]
    public void Straight_fills_are_cut_into_rectangle_and_source_part(FillMethod method, int origin,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        using var ui = new UIWorld(1080, 1920);
        var bar = UIWorld.Node("Bar", ui.Canvas(), new Vector2(0, 1), new Vector2(0, 1), new Vector2(100, 100), Vector2.Zero, pivot: new Vector2(0, 1));
        var img = UIWorld.ImageOn(bar);
        img.type = ImageType.Filled; img.fillMethod = method; img.fillOrigin = origin; img.fillAmount = 0.25f;
        var q = new UIRenderQueue();
        q.Build(ui.world, ui.width, ui.height);
        var c = q.Commands[0];
        Assert.Equal(new Rect(x, y, w, h), c.rect);
        Assert.Equal(new Rect(u, v, uw, vh), c.uv);
    }

    [Fact]
    public void Viewport_clips_and_drops_what_lies_outside_it()
    {
        using var ui = new UIWorld(1080, 1920);
        var canvas = ui.Canvas();
        var view = UIWorld.Box("Viewport", canvas, 400, 400);
        view.AddComponent<RectMask2D>();
        var inside = UIWorld.Box("Inside", view, 100, 100); UIWorld.ImageOn(inside);
        // Its centre lies 600 below the viewport's, so it spans 550 to 650 below, well past the
        // viewport's lower edge at 200. It has to vanish from the queue rather than be drawn and
        // clipped.
        var outside = UIWorld.Box("Outside", view, 100, 100, 0, -600); UIWorld.ImageOn(outside);
        var after = UIWorld.Box("After", canvas, 100, 100); UIWorld.ImageOn(after);
        var q = new UIRenderQueue();
        q.Build(ui.world, ui.width, ui.height);
        Assert.Equal(new[] { "push", "Inside", "pop", "After" }, Names(q));
        var push = q.Commands[0];
        Assert.True(push.clipActive);
        // A centred 400 × 400 box leaves (1080 - 400) / 2 = 340 at the side and (1920 - 400) / 2 =
        // 760 above.
        Assert.Equal(new Rect(340, 760, 400, 400), push.rect);
        // Command 2 is the pop. No other mask encloses this one, so clipping is off from there and
        // After is drawn whole.
        Assert.False(q.Commands[2].clipActive);
    }

    [Fact]
    public void World_canvas_draws_into_the_world_queue_under_its_sorting_layer()
    {
        using var ui = new UIWorld();
        var go = new GameObject("Money", null, new RectTransform { sizeDelta = new Vector2(200, 50) });
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace; canvas.sortingLayerName = "UI-World"; canvas.sortingOrder = 3;
        go.transform.position = new Vector3(1, 2, 0);
        // The scale turns the 200 × 50 canvas into 2 × 0.5 world units.
        go.transform.localScale = new Vector3(0.01f, 0.01f, 1);
        // Anchored to all four sides with no size of its own, the label fills the canvas, so
        // centred text has its middle at the canvas's position.
        var label = UIWorld.Node("Label", go, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var t = label.AddComponent<Text>(); t.text = "+50"; t.fontSize = 40; t.alignment = TextAnchor.MiddleCenter;
        var q = new Rendering.RenderQueue();
        q.Build(ui.world);
        var d = Assert.Single(q.Commands.ToArray());
        Assert.Equal(Rendering.DrawKind.Text, d.kind);
        Assert.Equal("+50", d.text);
        Assert.Equal(Rendering.SortingLayer.IndexOf("UI-World"), d.layer);
        Assert.Equal(3, d.order);
        // Font size is scaled with the canvas: 40 × 0.01 = 0.4 world units.
        Assert.Equal(0.4f, d.fontSize, 3);
        // centred on the canvas's position
        Assert.Equal(1f, d.position.X + d.size.X / 2, 3);
        Assert.Equal(2f, d.position.Y + d.size.Y / 2, 3);
        // and nothing on screen
        var sq = new UIRenderQueue(); sq.Build(ui.world, ui.width, ui.height);
        Assert.Equal(0, sq.Count);
    }
}

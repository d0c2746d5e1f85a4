/*
 * Follows a pointer from screen position to the object that receives its events, across interface
 * elements and world objects. Tests build a scene in a UIWorld with an event system, adding a main
 * camera when world objects take part, then move and press the pointer with Click, Drag or Frame.
 * Probe components log the events they receive, and the assertions read those logs. The interface
 * is asked first, and the world gets the pointer only where no interface element catches it.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.Tests.UI;
using Cakeworks.Engine.UI;

namespace Cakeworks.Engine.Tests.Input;

public class PointerRoutingTests
{
    /// <summary>A world object with a 1 × 1 box at a position, drawn on a layer and order.</summary>
    static Probe WorldThing(string name, Vector3 pos, string layer = "Machines", int order = 0)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        var r = go.AddComponent<SpriteRenderer>();
        // Layer and order decide which of several overlapping world objects receives the pointer,
        // so tests vary them to set the winner.
        r.sortingLayerName = layer; r.sortingOrder = order;
        // The collider gives the pointer something to hit; the renderer supplies only the sorting.
        go.AddComponent<BoxCollider2D>();
        return go.AddComponent<Probe>();
    }

    /// <summary>
    /// Needs a main camera, so ui.MainCamera() has to run before this. The depth from the
    /// conversion is dropped because pointer positions are flat.
    /// </summary>
    static Vector2 ScreenOf(Vector3 world) { var s = Camera.main.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }

    [Fact]
    public void A_click_on_UI_never_reaches_the_world_behind_it()
    {
        using var ui = new UIWorld();
        ui.EventSystem(); ui.MainCamera();
        var machine = WorldThing("Machine", Vector3.Zero);
        var button = UIWorld.Box("Button", ui.Canvas(), 300, 300);
        UIWorld.ImageOn(button);
        int clicks = 0;
        button.AddComponent<Button>().onClick.AddListener(() => clicks++);

        ui.Click(ScreenOf(Vector3.Zero));
        Assert.Equal(1, clicks);
        // The log is wholly empty: the machine misses the enter and down events too, not just the
        // click.
        Assert.Empty(machine.log);
        Assert.True(EventSystem.current.IsPointerOverGameObject());

        // with the button gone the same click reaches the machine
        button.SetActive(false);
        ui.Click(ScreenOf(Vector3.Zero));
        Assert.Equal(1, clicks);
        Assert.Equal(1, machine.Count("click"));
        // The pointer is over the machine now, yet the answer is false, because this query counts
        // interface elements only.
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    /// <summary>
    /// Three ways for a graphic to treat the pointer. A text with raycastTarget off and an image in
    /// a group with blocksRaycasts off both let the click through. The blocker's colour has no
    /// influence on hits, so the machine's count stays at 1 after the second click.
    /// </summary>
    [Fact]
    public void A_bare_panel_blocks_the_world_but_see_through_graphics_do_not()
    {
        using var ui = new UIWorld();
        ui.EventSystem(); ui.MainCamera();
        var machine = WorldThing("Machine", Vector3.Zero);
        var canvas = ui.Canvas();
        var label = UIWorld.Box("Label", canvas, 300, 300);
        label.AddComponent<Cakeworks.Engine.UI.Text>().raycastTarget = false;
        var grouped = UIWorld.Box("Grouped", canvas, 300, 300);
        UIWorld.ImageOn(grouped);
        grouped.AddComponent<CanvasGroup>().blocksRaycasts = false;
        ui.Click(ScreenOf(Vector3.Zero));
        Assert.Equal(1, machine.Count("click"));

        var blocker = UIWorld.Box("Blocker", canvas, 300, 300);
        UIWorld.ImageOn(blocker).color = Color.clear; // invisible, still catches the pointer
        ui.Click(ScreenOf(Vector3.Zero));
        Assert.Equal(1, machine.Count("click"));
    }

    /// <summary>
    /// Canvas order is compared before anything else: A wins on the higher canvas although B was
    /// created later at the same spot.
    /// </summary>
    [Fact]
    public void Topmost_UI_wins_by_canvas_order_then_sibling_order_and_events_bubble_to_parents()
    {
        using var ui = new UIWorld();
        ui.EventSystem();
        var low = ui.Canvas("Low", 0);
        var high = ui.Canvas("High", 10);
        var a = UIWorld.Box("A", high, 200, 200); UIWorld.ImageOn(a); var pa = a.AddComponent<ClickProbe>();
        var b = UIWorld.Box("B", low, 200, 200); UIWorld.ImageOn(b); var pb = b.AddComponent<ClickProbe>();
        ui.Click(UIWorld.CenterOf(a));
        Assert.Equal((1, 0), (pa.clicks, pb.clicks));

        a.SetActive(false);
        // First joins the same canvas as B and comes later among its siblings, so it lies on top.
        // Icon is hit before First but has no handler, so the click climbs to its parent and does
        // not fall through to B.
        var first = UIWorld.Box("First", low, 200, 200); UIWorld.ImageOn(first); var pf = first.AddComponent<ClickProbe>();
        var icon = UIWorld.Box("Icon", first, 50, 50); UIWorld.ImageOn(icon); // no handler: the click goes to its parent
        ui.Click(UIWorld.CenterOf(first));
        Assert.Equal((0, 1), (pb.clicks, pf.clicks));
    }

    /// <summary>
    /// The layer outranks the order: Floor has order 100 but sits on a lower layer and loses. Low
    /// spans x from -0.3 to 0.7 and High from -0.7 to 0.3, so both cover the clicked point and
    /// order 5 beats 2. Physics2D.OverlapPoint must agree with the choice made for the pointer.
    /// </summary>
    [Fact]
    public void World_hits_prefer_the_higher_layer_then_the_higher_order()
    {
        using var ui = new UIWorld();
        ui.EventSystem(); ui.MainCamera();
        var floor = WorldThing("Floor", new Vector3(0, 0, 1), "Floor", 100);
        var low = WorldThing("Low", new Vector3(0.2f, 0, 0), "Machines", 2);
        var high = WorldThing("High", new Vector3(-0.2f, 0, 0), "Machines", 5);
        ui.Click(ScreenOf(Vector3.Zero));
        Assert.Equal(1, high.Count("click"));
        Assert.DoesNotContain("click", low.log);
        Assert.DoesNotContain("click", floor.log);
        Assert.Same(high.gameObject, Physics2D.OverlapPoint(Vector2.Zero).gameObject);
    }

    /// <summary>
    /// A distance of 6 pixels stays within the threshold and 30 goes past it. Neither log contains
    /// an exit, so the pointer is still over the machine on release, and it is the drag that
    /// suppresses the click. On release "up" comes before "end".
    /// </summary>
    [Theory]
    [InlineData(6f, false)]
    [InlineData(30f, true)]
    public void Moving_past_the_drag_threshold_turns_a_tap_into_a_drag(float distance, bool drags)
    {
        using var ui = new UIWorld();
        ui.EventSystem(); ui.MainCamera();
        var machine = WorldThing("Machine", Vector3.Zero);
        var start = ScreenOf(Vector3.Zero);
        ui.Drag(start, start + new Vector2(distance, 0), steps: 3);
        if (drags)
            Assert.Equal(new[] { "enter", "down", "begin", "drag", "up", "end" }, machine.log);
        else
            Assert.Equal(new[] { "enter", "down", "up", "click" }, machine.log);
    }

    [Fact]
    public void Release_over_another_object_is_no_click()
    {
        using var ui = new UIWorld();
        ui.EventSystem();
        var canvas = ui.Canvas();
        var a = UIWorld.Box("A", canvas, 100, 100, -200); UIWorld.ImageOn(a); var pa = a.AddComponent<ClickProbe>();
        var b = UIWorld.Box("B", canvas, 100, 100, 200); UIWorld.ImageOn(b); var pb = b.AddComponent<ClickProbe>();
        // Separate frames are used so that the press lands on A and the release on B. A click
        // needs both on the same target, so neither probe gets one.
        ui.Frame(UIWorld.CenterOf(a), true);
        ui.Frame(UIWorld.CenterOf(b), true);
        ui.Frame(UIWorld.CenterOf(b), false);
        Assert.Equal((0, 0), (pa.clicks, pb.clicks));
    }

    /// <summary>
    /// Left and Right are children of Panel, so moving from one to the other never leaves the
    /// panel, and its log holds one enter and one exit for the whole trip.
    /// </summary>
    [Fact]
    public void Enter_and_exit_follow_the_pointer_between_objects_and_parents()
    {
        using var ui = new UIWorld();
        ui.EventSystem();
        var canvas = ui.Canvas();
        var panel = UIWorld.Box("Panel", canvas, 600, 300); UIWorld.ImageOn(panel); var pp = panel.AddComponent<Probe>();
        var left = UIWorld.Box("Left", panel, 100, 100, -150); UIWorld.ImageOn(left); var pl = left.AddComponent<Probe>();
        var right = UIWorld.Box("Right", panel, 100, 100, 150); UIWorld.ImageOn(right); var pr = right.AddComponent<Probe>();
        ui.Frame(UIWorld.CenterOf(left), false);
        ui.Frame(UIWorld.CenterOf(right), false);
        ui.Frame(new Vector2(2, 2), false); // off everything
        Assert.Equal(new[] { "enter", "exit" }, pl.log);
        Assert.Equal(new[] { "enter", "exit" }, pr.log);
        Assert.Equal(new[] { "enter", "exit" }, pp.log); // the panel is entered once while moving inside it
    }

    [Fact]
    public void Disabled_button_and_non_interactable_group_swallow_the_click()
    {
        using var ui = new UIWorld();
        ui.EventSystem();
        var canvas = ui.Canvas();
        var go = UIWorld.Box("Button", canvas, 200, 200); UIWorld.ImageOn(go);
        var button = go.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.interactable = false;
        ui.Click(UIWorld.CenterOf(go));
        // The button is made interactable again first, so that the group alone must account for
        // the second swallowed click. The group sits on the canvas and governs the button below
        // it.
        button.interactable = true;
        var group = canvas.AddComponent<CanvasGroup>();
        group.interactable = false;
        ui.Click(UIWorld.CenterOf(go));
        Assert.Equal(0, clicks);
        group.interactable = true;
        ui.Click(UIWorld.CenterOf(go));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_scroll_view_hides_and_ignores_children_outside_its_viewport_and_scrolls_by_drag()
    {
        using var ui = new UIWorld(1080, 1920);
        ui.EventSystem();
        var canvas = ui.Canvas();
        var scroll = UIWorld.Box("Scroll", canvas, 400, 400);
        UIWorld.ImageOn(scroll);
        var sr = scroll.AddComponent<ScrollRect>();
        // Without inertia the content stays where the drag left it, which allows exact positions
        // to be checked afterwards.
        sr.horizontal = false; sr.inertia = false;
        scroll.AddComponent<RectMask2D>();
        // The content is 1000 units tall in a 400 unit viewport, so it can scroll by 600. Its
        // anchor and pivot are at the top, so scrolling down raises anchoredPosition.Y from 0 to
        // 600.
        var content = UIWorld.Node("Content", scroll, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1000), Vector2.Zero, pivot: new Vector2(0.5f, 1));
        sr.content = (RectTransform)content.transform;
        // a row at the top and one 700 units down, below the viewport
        var top = UIWorld.Node("Top", content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 100), Vector2.Zero, pivot: new Vector2(0.5f, 1));
        UIWorld.ImageOn(top); var pt = top.AddComponent<ClickProbe>();
        var low = UIWorld.Node("Low", content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 100), new Vector2(0, -700), pivot: new Vector2(0.5f, 1));
        UIWorld.ImageOn(low); var pl = low.AddComponent<ClickProbe>();

        var behind = UIWorld.Box("Behind", canvas, 1080, 1920); UIWorld.ImageOn(behind);
        // Created last, it would lie on top of the scroll view and take its clicks; as first
        // sibling it lies behind.
        behind.transform.SetAsFirstSibling();
        var pbh = behind.AddComponent<ClickProbe>();

        // The row's centre is 750 below the content's top, or 550 below the middle of the view,
        // while the viewport ends at 200. The mask must therefore hide the row from the pointer as
        // well as from sight.
        Vector2 lowCentre = UIWorld.CenterOf(low);
        ui.Click(lowCentre);
        Assert.Equal(0, pl.clicks);
        Assert.Equal(1, pbh.clicks); // the point is outside the viewport: the thing behind gets it
        // 1 means scrolled to the top and 0 to the bottom.
        Assert.Equal(1f, sr.verticalNormalizedPosition, 3);

        // drag the content up by 500 units (one pixel per unit here), release, then tap the low row
        Vector2 inView = UIWorld.CenterOf(scroll) + new Vector2(0, -150);
        ui.Drag(inView, inView + new Vector2(0, 500), steps: 5);
        Assert.Equal(0, pt.clicks); // a drag is no click
        Assert.Equal(500f, sr.content.anchoredPosition.Y, 1);
        // After scrolling by 500 the row's centre is 50 below the middle of the viewport, so it
        // can now be clicked.
        ui.Click(UIWorld.CenterOf(low));
        Assert.Equal(1, pl.clicks);

        // dragging far beyond the end stops at the bottom
        ui.Drag(inView, inView + new Vector2(0, 900), steps: 3);
        // 500 + 900 would be 1400, but the position is held at 1000 - 400 = 600. Setting the
        // normalized position to 0.5 then gives half of that, 300.
        Assert.Equal(600f, sr.content.anchoredPosition.Y, 1);
        Assert.Equal(0f, sr.verticalNormalizedPosition, 3);
        sr.verticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, sr.content.anchoredPosition.Y, 1);
    }

    /// <summary>
    /// With a still pointer, a new hit may take a few frames to be noticed, so eight frames are
    /// allowed and exactly one enter is expected. A press cannot wait like that: it has to look
    /// again in its own frame, or it would land on an object that has already moved away.
    /// </summary>
    [Fact]
    public void Something_arriving_under_a_resting_pointer_is_entered_within_a_few_frames_and_a_press_sees_it_at_once()
    {
        using var ui = new UIWorld();
        ui.EventSystem(); ui.MainCamera();
        var far = new Vector3(40, 40, 0);
        var thing = WorldThing("Thing", far);
        for (int i = 0; i < 3; i++) ui.Frame(ScreenOf(Vector3.Zero), false);
        thing.transform.position = Vector3.Zero;      // it moves under the still pointer
        for (int i = 0; i < 8; i++) ui.Frame(ScreenOf(Vector3.Zero), false);
        Assert.Equal(1, thing.Count("enter"));

        thing.transform.position = far;                // gone again: a press is cast at once
        ui.Frame(ScreenOf(Vector3.Zero), true);
        ui.Frame(ScreenOf(Vector3.Zero), false);
        Assert.Equal(0, thing.Count("down"));
    }

    [Fact]
    public void An_event_system_that_never_woke_says_no_finger_is_over_the_interface()
    {
        using var ui = new UIWorld();
        // Added to an inactive object, so its Awake has not run and the queries below must work
        // without anything set up there.
        var sleeping = new GameObject("Events", null, active: false).AddComponent<EventSystem>();
        InputState.BeginFrame();
        InputState.SetTouchPoints(new[] { new TouchPoint(1, new Vector2(10, 10)) });
        // Makes sure the touch really counts as coming from a device before the queries are made.
        // Both forms, without a finger and with finger 1, must answer false and not throw.
        Assert.True(Cakeworks.Engine.Input.Input.touchesFromDevice);
        Assert.False(sleeping.IsPointerOverGameObject());
        Assert.False(sleeping.IsPointerOverGameObject(1));
    }
}

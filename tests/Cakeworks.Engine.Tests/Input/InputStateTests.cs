/*
 * Checks how raw key, mouse and touch reports become per-frame input, and how rays and points find
 * colliders. The input tests feed the static InputState through a small Frame helper and read the
 * result through InputApi, so the order of frames is the substance of each test. The ray tests
 * build colliders in a UIWorld and query Physics and Physics2D directly, without going through the
 * input state.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.Tests.UI;
using InputApi = Cakeworks.Engine.Input.Input;

namespace Cakeworks.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this clears the static input state every time.
    /// The height of 960 matters to the touch test, which flips y against it.
    /// </summary>
    public InputStateTests() { InputState.Reset(); Screen.width = 540; Screen.height = 960; }

    /// <summary>
    /// BeginFrame has to come before the feed: it opens the frame that the new changes belong to.
    /// An empty feed is a frame in which nothing happened, and there the down and up signals of the
    /// previous frame lapse.
    /// </summary>
    static void Frame(Action feed) { InputState.BeginFrame(); feed(); }

    [Fact]
    public void Keys_go_down_once_stay_held_and_come_up_once()
    {
        Frame(() => InputState.SetKey(Key.R, true));
        Assert.True(InputApi.GetKeyDown(Key.R) && InputApi.GetKey(Key.R));
        Frame(() => { });
        Assert.False(InputApi.GetKeyDown(Key.R));
        Assert.True(InputApi.GetKey(Key.R));
        Frame(() => InputState.SetKey(Key.R, false));
        Assert.True(InputApi.GetKeyUp(Key.R));
        Assert.False(InputApi.GetKey(Key.R));

        // TapKey needs no matching release: the key counts as pressed in this frame and comes up
        // by itself in the next.
        Frame(() => InputState.TapKey(Key.Escape));
        Assert.True(InputApi.escapePressedThisFrame);
        Frame(() => { });
        Assert.False(InputApi.GetKey(Key.Escape));
        Assert.True(InputApi.GetKeyUp(Key.Escape));
    }

    /// <summary>
    /// Queued changes wait for BeginFrame, which applies them in order but gives one button at most
    /// one change per frame. The second left release and the right press concern different buttons,
    /// so they share the fourth frame, and the fifth has nothing left.
    /// </summary>
    [Fact]
    public void Button_changes_seen_between_frames_are_each_given_a_frame_in_order()
    {
        // a quick click, then a double click, all before the next frame
        InputState.QueueMouseButton(0, true);
        InputState.QueueMouseButton(0, false);
        InputState.QueueMouseButton(0, true);
        InputState.QueueMouseButton(0, false);
        InputState.QueueMouseButton(1, true);
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            Frame(() => { });
            seen.Add((InputApi.GetMouseButtonDown(0) ? "down" : InputApi.GetMouseButtonUp(0) ? "up" : "-") + (InputApi.GetMouseButtonDown(1) ? "+right" : ""));
        }
        // strictly in the order they happened: the right button waits behind the left one's changes
        Assert.Equal(new[] { "down", "up", "down", "up+right", "-" }, seen);
        Assert.False(InputState.MouseEdgesPending);
        // a release of a button already up changes nothing and waits for nothing
        InputState.QueueMouseButton(0, false);
        Frame(() => { });
        Assert.False(InputApi.GetMouseButtonUp(0));
    }

    /// <summary>
    /// Hovering is no touch, so the first entry is null. A held button gives Began, then Stationary
    /// or Moved depending on whether the position changed. The release is still reported as one
    /// touch, Ended, for a single frame.
    /// </summary>
    [Fact]
    public void The_mouse_stands_in_for_touch_zero()
    {
        var phases = new List<TouchPhase?>();
        void Record() => phases.Add(InputApi.touchCount == 1 ? InputApi.GetTouch(0).phase : null);
        Frame(() => InputState.SetMousePosition(new Vector2(10, 10))); Record();
        Frame(() => InputState.SetMouseButton(0, true)); Record();
        Frame(() => { }); Record();
        Frame(() => InputState.SetMousePosition(new Vector2(30, 10))); Record();
        // The delta is measured from the previous frame's position: 30 - 10 = 20 along x.
        Assert.Equal(new Vector2(20, 0), InputApi.GetTouch(0).deltaPosition);
        Frame(() => InputState.SetMouseButton(0, false)); Record();
        Frame(() => { }); Record();
        Assert.Equal(new TouchPhase?[] { null, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null }, phases);
    }

    [Fact]
    public void Real_touches_replace_the_mouse_and_get_phases_by_finger()
    {
        // The mouse button goes down in the same frame, yet only the finger is counted. With yDown
        // the y coordinate is measured from the top, so 900 becomes 960 - 900 = 60.
        Frame(() => { InputState.SetMouseButton(0, true); InputState.SetTouchPoints(new[] { new TouchPoint(3, new Vector2(5, 900)) }, yDown: true); });
        Assert.Equal(1, InputApi.touchCount);
        var t = InputApi.GetTouch(0);
        Assert.Equal((3, TouchPhase.Began, new Vector2(5, 60)), (t.fingerId, t.phase, t.position));
        // Finger 3 is now given as y = 60 without the flip. That equals its converted position, so
        // it counts as Stationary.
        Frame(() => InputState.SetTouchPoints(new[] { new TouchPoint(3, new Vector2(5, 60)), new TouchPoint(4, new Vector2(100, 100)) }));
        Assert.Equal(TouchPhase.Stationary, InputApi.GetTouch(0).phase);
        Assert.Equal(TouchPhase.Began, InputApi.GetTouch(1).phase);
        // Finger 3 is missing from this report, and that absence is what ends it. It stays
        // readable for this frame, listed after the finger that is still down, so index 1 is valid
        // and index 2 throws.
        Frame(() => InputState.SetTouchPoints(new[] { new TouchPoint(4, new Vector2(100, 120)) }));
        Assert.Equal(2, InputApi.touchCount);
        Assert.Equal((4, TouchPhase.Moved), (InputApi.GetTouch(0).fingerId, InputApi.GetTouch(0).phase));
        Assert.Equal((3, TouchPhase.Ended), (InputApi.GetTouch(1).fingerId, InputApi.GetTouch(1).phase));
        Assert.Throws<ArgumentOutOfRangeException>(() => InputApi.GetTouch(2));
    }

    /// <summary>
    /// The cancelled touch is still reported for this frame, so a reader can tell an aborted press
    /// from a normal release, while the button already reads as up.
    /// </summary>
    [Fact]
    public void Losing_focus_cancels_a_held_press()
    {
        Frame(() => InputState.SetMouseButton(0, true));
        Frame(InputState.CancelAll);
        Assert.Equal(TouchPhase.Canceled, InputApi.GetTouch(0).phase);
        Assert.False(InputApi.GetMouseButton(0));
    }
}

public class RayTests
{
    [Fact]
    public void Camera_ray_through_the_pointer_hits_the_nearest_box_within_range()
    {
        using var ui = new UIWorld();
        var cam = ui.MainCamera(5f).GetComponent<Camera>();
        var board = new GameObject("Board");
        board.transform.position = new Vector3(0, 0, 5);
        board.AddComponent<BoxCollider>().size = new Vector3(10, 10, 0.1f);
        var near = new GameObject("Near");
        near.transform.position = new Vector3(2, 2, 0);
        near.AddComponent<BoxCollider>();

        var centre = new Vector3(Screen.width / 2f, Screen.height / 2f, 0);
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(centre), out var hit, 100f));
        Assert.Same(board, hit.collider.gameObject);
        // The board's front face lies at z = 5 - 0.05 = 4.95, and the distance of 14.95 is counted
        // from a ray starting at z = -10.
        Assert.Equal(14.95f, hit.distance, 3);
        Assert.Equal(new Vector2(0, 0), new Vector2(hit.point.X, hit.point.Y));

        // The point (2, 2) also lies within the board's ±5 extent, so both boxes are on this ray
        // and the closer one must win.
        var overNear = cam.WorldToScreenPoint(new Vector3(2, 2, 0));
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(overNear), out hit, 100f));
        Assert.Same(near, hit.collider.gameObject);
        // A range of 10 ends before the board at 14.95. The last ray passes x = 8, beyond the
        // board's edge at 5.
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(centre), out _, 10f));
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(cam.WorldToScreenPoint(new Vector3(8, 0, 0))), out _, 100f));
    }

    [Fact]
    public void Polygon_and_circle_shapes_hit_only_inside_and_rays_find_the_nearest()
    {
        using var ui = new UIWorld();
        var diamond = new GameObject("Diamond");
        // A point is inside when |x| / 0.5 + |y| / 0.25 is at most 1. For (0.2, 0.05) the sum is
        // 0.6, a hit; for (0.4, 0.2) it is 1.6, a miss.
        diamond.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(0, -0.25f), new Vector2(0.5f, 0), new Vector2(0, 0.25f), new Vector2(-0.5f, 0) };
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(3, 0, 0);
        ball.AddComponent<CircleCollider2D>().radius = 0.5f;
        Assert.Same(diamond, Physics2D.OverlapPoint(new Vector2(0.2f, 0.05f))?.gameObject);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.4f, 0.2f))); // inside the bounds, outside the diamond
        // The offset from the centre is (0.3, 0.3), a distance of about 0.42, within the radius of
        // 0.5.
        Assert.Same(ball, Physics2D.OverlapPoint(new Vector2(3.3f, 0.3f))?.gameObject);
        var hit = Physics2D.Raycast(new Vector2(-5, 0), new Vector2(1, 0));
        Assert.Same(diamond, hit.collider.gameObject);
        // From x = -5 to the diamond's left corner at -0.5. The ball lies further along the same
        // line and must not be chosen.
        Assert.Equal(4.5f, hit.distance, 3);
        // A ray with zero direction works as a test of its starting point: a hit inside the ball,
        // none in empty space.
        Assert.True(Physics2D.Raycast(new Vector2(3, 0), Vector2.Zero));
        Assert.False(Physics2D.Raycast(new Vector2(10, 10), Vector2.Zero));
    }

    [Fact]
    public void A_polygon_of_several_parts_is_hit_inside_any_part_and_only_there()
    {
        using var ui = new UIWorld();
        // a low block and a tall post standing on its left, like a machine's picture
        var machine = new GameObject("Machine");
        machine.transform.position = new Vector3(1, 1, 0);
        // With the object at (1, 1) the block covers x 0.5 to 1.5 and y 1 to 1.4, and the post
        // covers x 0.6 to 0.8 and y 1.4 to 2. The bounds enclose both, including the empty area
        // right of the post.
        machine.AddComponent<PolygonCollider2D>().paths = new[]
        {
            new[] { new Vector2(-0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.4f), new Vector2(-0.5f, 0.4f) },
            new[] { new Vector2(-0.4f, 0.4f), new Vector2(-0.2f, 0.4f), new Vector2(-0.2f, 1f), new Vector2(-0.4f, 1f) },
        };
        Assert.Same(machine, Physics2D.OverlapPoint(new Vector2(1.3f, 1.2f))?.gameObject);
        Assert.Same(machine, Physics2D.OverlapPoint(new Vector2(0.7f, 1.9f))?.gameObject);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.3f, 1.9f))); // in the bounds, beside the post
        var b = machine.GetComponent<PolygonCollider2D>().bounds;
        Assert.Equal((new Vector2(0.5f, 1f), new Vector2(1.5f, 2f)), (b.min, b.max));
        // a ray from the right meets the block first, one from above the post
        Assert.Equal(0.5f, Physics2D.Raycast(new Vector2(2f, 1.2f), new Vector2(-1, 0)).distance, 3);
        // The post's top is at y = 2, so a ray going down from y = 3 travels 1.
        Assert.Equal(1f, Physics2D.Raycast(new Vector2(0.7f, 3f), new Vector2(0, -1)).distance, 3);
        // The filter turns down the only collider at this point, so nothing is found.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.3f, 1.2f), c => c.gameObject.name != "Machine"));
    }
}

/*
 * Tests how the camera pans and zooms, and how a point on the floor is turned into a grid cell and
 * a machine. Input is simulated through the mouse pointer, the wheel or touch points, and game
 * steps must run after it before the camera is read. Expected pan distances are worked out from
 * the pixels moved and the camera's size. The last class covers taps on the world, with
 * ClickRecorder counting the clicks that arrive at a machine.
 */
using System.Numerics;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Testing;

namespace Cakeworks.Game.Tests.Shell;

public class CameraTests
{
    /// <summary>
    /// The camera is looked up at each use, so the value belongs to the game running now and not to
    /// one from an earlier test.
    /// </summary>
    static Transform Cam => Camera.main.transform;

    /// <summary>Presses at <paramref name="from"/> (screen pixels), moves to <paramref name="to"/> over a few frames, lets go.</summary>
    static void DragScreen(HeadlessGame game, Vector2 from, Vector2 to, int steps = 12)
    {
        game.PointerScreen = from;
        game.PointerDown();
        game.Step();
        // The cast keeps the division from being done in whole numbers, which would give 0 until
        // the last step. At i equal to steps the pointer is exactly on the target.
        for (int i = 1; i <= steps; i++) { game.PointerScreen = Vector2.Lerp(from, to, i / (float)steps); game.Step(); }
        // The pointer rests for two steps before it is let go, so the view can catch up with the
        // last movement.
        game.Step(2);
        game.PointerUp();
        game.Step();
    }

    static readonly Vector2 Floor = new(270, 480);

    [Fact]
    public void The_view_follows_the_finger_on_the_floor()
    {
        using var game = ShellFixture.Start();
        var before = Cam.position;
        // The orthographic size is half the height of the view, so twice that many world units are
        // spread over the screen's 960 pixels.
        float unitsPerPixel = 2f * Camera.main.orthographicSize / 960f;
        DragScreen(game, Floor, Floor + new Vector2(60, 0));
        // the floor moved right with the finger, so the view moved left by as much
        Assert.Equal(before.X - 60 * unitsPerPixel, Cam.position.X, 3);
        Assert.Equal(before.Y, Cam.position.Y, 3);
    }

    /// <summary>
    /// The side bound grows by 0.425 per cell on top of 0.625: for 10 cells 4.25 + 0.625 = 4.875.
    /// The lower bound is half the grid size, -5 for 10 cells, and the upper bound stays at 0.
    /// </summary>
    [Theory]
    [InlineData(5, 2.75f, -2.5f)]
    [InlineData(10, 4.875f, -5f)]
    [InlineData(14, 6.575f, -7f)]
    public void Panning_stops_at_bounds_that_grow_with_the_grid(int grid, float maxX, float minY)
    {
        using var game = ShellFixture.Start();
        GameManager.Instance.machineGridSizeX = grid;
        GameManager.Instance.machineGridSizeY = grid;
        Camera.main.orthographicSize = 7.25f; // far out, so a drag covers many units
        // Six long drags go well past the bound, so the position read afterwards is the bound
        // itself and not just where a drag ended.
        for (int i = 0; i < 6; i++) DragScreen(game, new Vector2(500, 860), new Vector2(40, 300)); // finger to bottom-left: view up-right
        Assert.Equal(maxX, Cam.position.X, 3);
        Assert.Equal(0f, Cam.position.Y, 3);
        for (int i = 0; i < 6; i++) DragScreen(game, new Vector2(40, 300), new Vector2(500, 860));
        Assert.Equal(-maxX, Cam.position.X, 3);
        Assert.Equal(minY, Cam.position.Y, 3);
    }

    [Fact]
    public void Turning_back_at_a_bound_moves_the_view_at_once()
    {
        using var game = ShellFixture.Start();
        var from = new Vector2(270, 480);
        game.PointerScreen = from;
        game.PointerDown();
        game.Step();
        // far to the left: the view stops at its right bound
        for (int i = 1; i <= 10; i++) { game.PointerScreen = from - new Vector2(60 * i, 0); game.Step(); }
        game.Step(2);
        // The finger has gone 600 pixels left by now, much further than the view could follow.
        float atBound = Cam.position.X;
        // a little way back: the view follows straight away
        game.PointerScreen -= new Vector2(-30, 0);
        // Subtracting -30 moves the pointer 30 pixels to the right. If the travel beyond the bound
        // were saved up, those pixels would only use some of it and the view would stand still.
        game.Step(3);
        Assert.True(Cam.position.X < atBound - 0.1f, $"{Cam.position.X} should have left the bound {atBound}");
        game.PointerUp();
        game.Step();
    }

    [Fact]
    public void The_view_stays_blocked_until_the_last_blocking_panel_closes()
    {
        using var game = ShellFixture.Start();
        // Two blocking panels are open together. Closing one must not free the view, so the block
        // has to be counted and not kept as a single yes or no.
        var a = new GameObject("PanelA"); a.AddComponent<CameraBlock>();
        var b = new GameObject("PanelB"); b.AddComponent<CameraBlock>();
        game.Step();
        a.SetActive(false);
        var before = Cam.position;
        DragScreen(game, Floor, Floor + new Vector2(80, 40));
        Assert.Equal(before, Cam.position);
        Assert.True(CameraMovement.IsMenuOpen());

        b.SetActive(false);
        DragScreen(game, Floor, Floor + new Vector2(80, 40));
        Assert.NotEqual(before, Cam.position);
        // The count is back at exactly 0, so opening and closing the panels balanced out.
        Assert.Equal(0, CameraMovement.openMenus);
    }

    [Fact]
    public void A_drag_that_starts_on_the_menu_bar_does_not_pan()
    {
        using var game = ShellFixture.Start();
        var before = Cam.position;
        var bar = game.ScreenPointOf(game.Obj(SceneNames.MainCanvas + "/" + SceneNames.BaseMenu));
        // The drag leaves the bar and ends 300 pixels higher. Where it began decides, so the view
        // may not start to move on the way.
        DragScreen(game, bar, bar + new Vector2(0, 300));
        Assert.Equal(before, Cam.position);
    }

    [Fact]
    public void The_wheel_zooms_towards_the_pointer_within_the_size_limits()
    {
        using var game = ShellFixture.Start();
        var cam = Camera.main;
        game.PointerScreen = new Vector2(330, 520);
        // The world point under the pointer is noted before the zoom. It must be under the pointer
        // afterwards too, which means the camera shifts while its size changes.
        var under = cam.ScreenToWorldPoint(new Vector3(game.PointerScreen, 0));
        float size = cam.orthographicSize;
        game.Scroll(1);
        Assert.True(cam.orthographicSize < size);
        var after = cam.ScreenToWorldPoint(new Vector3(game.PointerScreen, 0));
        Assert.Equal(under.X, after.X, 3);
        Assert.Equal(under.Y, after.Y, 3);

        // Forty notches are more than the range needs, so the size must come to rest on the limit.
        for (int i = 0; i < 40; i++) game.Scroll(1);
        Assert.Equal(CameraMovement.MinSize, cam.orthographicSize, 4);
        for (int i = 0; i < 40; i++) game.Scroll(-1);
        Assert.Equal(CameraMovement.MaxSize, cam.orthographicSize, 4);
    }

    /// <summary>
    /// Ids follow the position in the array, so a finger keeps its id from call to call. Passing
    /// one point fewer lifts the last finger.
    /// </summary>
    static void Fingers(HeadlessGame game, params Vector2[] at)
    {
        var points = new TouchPoint[at.Length];
        for (int i = 0; i < at.Length; i++) points[i] = new TouchPoint(i + 1, at[i]);
        InputState.SetTouchPoints(points);
        game.Step(2); // at least one fixed step sees them
    }

    [Fact]
    public void A_pinch_zooms_within_the_size_limits_and_the_finger_left_pans_without_a_jump()
    {
        using var game = ShellFixture.Start();
        var cam = Camera.main;
        float size = cam.orthographicSize;
        var c = new Vector2(270, 480);
        Fingers(game, c - new Vector2(20, 0), c + new Vector2(20, 0));
        // The distance between the fingers goes from 40 to 120 pixels around the same centre,
        // which is a spread without any pan.
        Fingers(game, c - new Vector2(60, 0), c + new Vector2(60, 0));
        Assert.True(cam.orthographicSize < size, "spreading the fingers zooms in");

        for (int i = 1; i <= 10; i++) Fingers(game, c - new Vector2(60 + 40 * i, 0), c + new Vector2(60 + 40 * i, 0));
        Assert.Equal(CameraMovement.MinSize, cam.orthographicSize, 4);
        for (int i = 10; i >= 0; i--) Fingers(game, c - new Vector2(5 + 20 * i, 0), c + new Vector2(5 + 20 * i, 0));
        // Jumps between fingers far apart and fingers one pixel apart give extreme zoom ratios,
        // and the size must still end within its limits.
        for (int i = 0; i < 10; i++) { Fingers(game, c - new Vector2(260, 400), c + new Vector2(260, 400)); Fingers(game, c, c + new Vector2(1, 0)); }
        Assert.InRange(cam.orthographicSize, CameraMovement.MinSize, CameraMovement.MaxSize);

        // one finger lifts; the other rests, then moves: the view starts from where it rests
        Fingers(game, c, c + new Vector2(100, 0));
        var before = cam.transform.position;
        // The midpoint of the two fingers was 50 pixels to the right of the one that stays. If the
        // pan carried on from the midpoint, the view would jump by that much here.
        Fingers(game, c);
        Assert.Equal(before, cam.transform.position);
        Fingers(game, c + new Vector2(30, 0));
        // Worked out afresh because the pinches have changed the camera's size, and with it the
        // distance a pixel covers.
        float unitsPerPixel = 2f * cam.orthographicSize / 960f;
        Assert.Equal(before.X - 30 * unitsPerPixel, cam.transform.position.X, 3);
        // An empty set of points lifts the last finger, and the steps let the game notice it.
        InputState.SetTouchPoints(ReadOnlySpan<TouchPoint>.Empty);
        game.Step(2);
    }

    [Fact]
    public void The_wheel_does_nothing_while_a_panel_is_open()
    {
        using var game = ShellFixture.Start();
        game.OpenSettings();
        float size = Camera.main.orthographicSize;
        // The size is compared without a tolerance, since a blocked wheel must not change it at
        // all.
        game.Scroll(3);
        Assert.Equal(size, Camera.main.orthographicSize);
    }
}

/// <summary>Records the clicks that reach its object.</summary>
public class ClickRecorder : MonoBehaviour, IPointerClickHandler
{
    public int clicks;
    public void OnPointerClick(PointerEventData eventData) => clicks++;
}

/// <summary>
/// Covers the way from a world position to a cell and to the machine standing on it, first by
/// calculation and then with a real click.
/// </summary>
public class WorldTapTests
{
    [Fact]
    public void Every_cell_of_the_largest_grid_is_found_from_its_floor_centre_and_near_its_corners()
    {
        using var game = ShellFixture.Start();
        var gm = GameManager.Instance;
        for (int x = 0; x < 14; x++)
            for (int y = 0; y < 14; y++)
            {
                // Five points are tried in each of the 14 by 14 cells. A point is inside when |x|
                // / 0.5 + |y| / 0.25 is below 1: 0.45 to the side gives 0.9 and 0.22 upwards gives
                // 0.88, so both are close to the edge but still belong to this cell.
                var p = gm.GetPositionFromArray(x, y, true);
                var centre = new Vector2(p.X, p.Y);
                // just inside the diamond's four corners (half a unit wide, a quarter unit tall)
                foreach (var d in new[] { Vector2.Zero, new(0.45f, 0f), new(-0.45f, 0f), new(0f, 0.22f), new(0f, -0.22f) })
                    Assert.Equal((x, y), CellPointer.CellAt(centre + d));
            }
    }

    [Fact]
    public void A_tap_on_the_floor_reaches_the_machine_of_that_cell_through_the_event_system()
    {
        using var game = ShellFixture.Start();
        var gm = GameManager.Instance;
        var machine = gm.machinesGrid[2, 3];
        // The test relies on the starting layout having a machine at (2, 3), and stops here if it
        // has none.
        Assert.NotNull(machine);
        // The recorder sits on the machine's own object, so it counts only clicks that the event
        // system delivers there.
        var recorder = machine.gameObject.AddComponent<ClickRecorder>();
        var p = gm.GetPositionFromArray(2, 3, true);
        game.ClickWorld(new Vector2(p.X, p.Y));
        // Exactly one, so a click delivered twice would fail as well as one that got lost.
        Assert.Equal(1, recorder.clicks);

        // a tap far off the floor finds no machine
        Assert.Null(CellPointer.MachineColliderAt(new Vector2(40f, 40f)));
    }
}

/*
 * Drives a headless factory with simulated mouse, finger and key input and checks what each
 * gesture reaches, selects, moves or scrolls. Each test builds its own BuildingFixture, places
 * machines, often enters maintenance mode, then alternates pointer changes with Step or Advance so
 * that the game has frames in which to react. Aim points are mostly worked out in world units and
 * reach the event system as screen pixels through the main camera, so zoom and camera position
 * have to be settled before a press is aimed. Results are read from machine transforms, the camera
 * and the static selection state of MainteinanceHandler.
 */
using Cakeworks.Game.Building;
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Rendering;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Testing;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Building;

/// <summary>Presses, drags and quick clicks with the mouse where a player aims them on the factory.</summary>
public class PointerTests
{
    /// <summary>
    /// Crossed with three camera sizes in KindsAndZooms, these nine kinds give 27 cases.
    /// </summary>
    static readonly MachineType[] Kinds =
    {
        MachineType.BaseDispenser, MachineType.IngredientDispenser, MachineType.Cutter, MachineType.Blender,
        MachineType.PastryBag, MachineType.Mixer, MachineType.Seller, MachineType.ConveyorBelt, MachineType.ChefMachine,
    };

    /// <summary>
    /// Looked up on every use, so it follows the camera of the game now running instead of one kept
    /// from an earlier test.
    /// </summary>
    static Camera Cam => Camera.main;

    /// <summary>
    /// Projects a point on the z = 0 plane and drops the depth. Inside this class the name hides
    /// the engine's Screen type, which is why window sizes are read through
    /// Engine.Rendering.Screen.
    /// </summary>
    static Vector2 Screen(Vector2 world) => Cam.WorldToScreenPoint(new Vector3(world, 0)).XY();

    /// <summary>What a press at the world point would reach, as the event system finds it.</summary>
    static GameObject Under(Vector2 world)
    {
        // The returned flag is ignored and only the hit object counts. Callers compare it with the
        // machine's own object or read its name through ?. so that an empty hit still gives a
        // readable failure message.
        EventSystem.current.Raycast(Screen(world), out var hit);
        return hit.gameObject;
    }

    /// <summary>Points on a grid over the machine's hit shape that lie inside it.</summary>
    static List<Vector2> PointsOn(Machine m, float step = 0.04f)
    {
        // Samples the middles of small squares across the collider's bounding box and keeps those
        // inside the polygon, since the box also takes in empty corners. With the default step, a
        // box one unit wide is sampled at 0.02, 0.06 and so on up to about 0.98, some 25 columns.
        var c = m.GetComponent<PolygonCollider2D>();
        var b = c.bounds;
        var list = new List<Vector2>();
        for (float x = b.min.X + step / 2; x < b.max.X; x += step)
            for (float y = b.min.Y + step / 2; y < b.max.Y; y += step)
                if (c.OverlapPoint(new Vector2(x, y))) list.Add(new Vector2(x, y));
        return list;
    }

    /// <summary>A machine with neighbours all round, the ones in front drawn over its lower edges and the ones behind under its top.</summary>
    static Machine Surrounded(BuildingFixture f, MachineType kind, out Machine[] inFront)
    {
        // The machine under test goes on (2, 2). Lower indices lie behind it and higher ones in
        // front, so the grid must reach index 3 both ways. Only the front three are handed back,
        // because only they can hide parts of its picture.
        foreach (var (x, y) in new[] { (1, 1), (1, 2), (2, 1) }) f.Place(MachineType.Mixer, x, y);
        inFront = new[] { f.Place(MachineType.ConveyorBelt, 3, 3), f.Place(MachineType.Seller, 2, 3), f.Place(MachineType.ConveyorBelt, 3, 2) };
        return f.Place(kind, 2, 2);
    }

    public static TheoryData<MachineType, float> KindsAndZooms()
    {
        var data = new TheoryData<MachineType, float>();
        foreach (var k in Kinds)
            foreach (var size in new[] { CameraMovement.MinSize, 3.75f, CameraMovement.MaxSize }) data.Add(k, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndZooms))]
    public void A_press_anywhere_on_a_machines_picture_reaches_it_resting_and_lifted(MachineType kind, float zoom)
    {
        using var f = new BuildingFixture();
        var m = Surrounded(f, kind, out var inFront);
        Cam.orthographicSize = zoom;
        // A frame runs at the new zoom before any point is projected and pressed.
        f.Game.Step();

        // resting: every point of its picture not covered by a machine drawn in front of it
        var covered = inFront.Select(n => n.GetComponent<PolygonCollider2D>()).ToArray();
        // (a hair's width from a front machine's edge counts as covered: the press goes through screen pixels)
        var near = new[] { Vector2.Zero, new Vector2(0.01f, 0f), new Vector2(-0.01f, 0f), new Vector2(0f, 0.01f), new Vector2(0f, -0.01f) };
        // A point stays only if neither it nor its four neighbours 0.01 away fall inside a front
        // machine's shape. Rounding to pixels could otherwise carry a point just outside that edge
        // onto the front machine.
        var visible = PointsOn(m).Where(p => !covered.Any(c => near.Any(d => c.OverlapPoint(p + d)))).ToList();
        // Guards against an empty pass: with no visible points the check for missed ones would
        // succeed without testing anything. At a step of 0.04, 100 points stand for about 0.16
        // square units of picture.
        Assert.True(visible.Count > 100, $"only {visible.Count} points of the {kind} are in sight");
        var missed = visible.Where(p => Under(p) != m.gameObject).ToList();
        Assert.True(missed.Count == 0, $"{missed.Count} of {visible.Count} points on the resting {kind} reach something else, e.g. {(missed.Count > 0 ? Under(missed[0])?.name : "")} at {(missed.Count > 0 ? missed[0] : default)}");

        // lifted: it is drawn over everything, higher up, and every point of it reaches it
        f.EnterMaintenance();
        // a player presses where they see it: the uncovered point nearest the middle of its picture
        var middle = m.transform.position.XY() + new Vector2(0f, HeadlessGame.MachineAimHeight);
        // The points were sampled while the machine was resting, and it still rests until this
        // first tap, so they remain valid aims.
        var aim = visible.OrderBy(p => Vector2.DistanceSquared(p, middle)).First();
        f.Game.ClickWorld(aim);
        f.Game.Advance(0.2f);
        Assert.True(m.gameObject == MainteinanceHandler.Selected, $"a tap at {aim} on {kind} reached {Under(aim)?.name}, selected {MainteinanceHandler.Selected?.name}");
        // Sampled afresh because the hit shape has moved with the lifted machine. No covered
        // points are taken out this time, so a neighbour winning even one press fails the test.
        var lifted = PointsOn(m);
        missed = lifted.Where(p => Under(p) != m.gameObject).ToList();
        Assert.True(missed.Count == 0, $"{missed.Count} of {lifted.Count} points on the lifted {kind} reach something else");
    }

    [Fact]
    public void A_press_on_a_machines_top_opens_that_machine_not_the_one_on_the_cell_behind()
    {
        using var f = new BuildingFixture();
        f.Place(MachineType.ConveyorBelt, 1, 1);
        var mixer = f.Place(MachineType.Mixer, 2, 2);
        // the mixer's column stands over the belt's cell
        var head = mixer.transform.position.XY() + new Vector2(-0.15f, 0.6f);
        // Establishes the conflict the test relies on: by floor position alone this point belongs
        // to the belt's cell (1, 1), so only hit testing against the picture can lead to the mixer
        // on (2, 2).
        Assert.Equal((1, 1), CellPointer.CellAt(head));
        f.Game.ClickWorld(head);
        f.Game.Advance(0.3f);
        Assert.Same(mixer, MenuManager.Instance.tappedMachine);
    }

    [Fact]
    public void Build_mode_taps_on_the_middle_and_the_top_of_a_machine_pick_it_up_and_put_it_down()
    {
        using var f = new BuildingFixture();
        var mixer = f.Place(MachineType.Mixer, 2, 2);
        f.Place(MachineType.ConveyorBelt, 1, 1);
        f.EnterMaintenance();
        // its middle picks it up
        f.Game.ClickWorld(mixer.transform.position.XY() + new Vector2(0f, 0.35f));
        f.Game.Advance(0.2f);
        Assert.Same(mixer.gameObject, MainteinanceHandler.Selected);
        // the top of the lifted mixer (over the belt's cell) puts it down, twice over: the second press on the
        // resting mixer's body picks it up again rather than reaching the belt behind
        f.Game.ClickWorld(mixer.transform.position.XY() + new Vector2(0f, 0.9f));
        f.Game.Advance(0.2f);
        // An empty selection is how a machine that has been put down shows here.
        Assert.Null(MainteinanceHandler.Selected);
        f.Game.ClickWorld(mixer.transform.position.XY() + new Vector2(0.1f, 0.6f));
        f.Game.Advance(0.2f);
        Assert.Same(mixer.gameObject, MainteinanceHandler.Selected);
    }

    /// <summary>
    /// Each pair is a camera size and the number of cells to travel along x. The longest drag, five
    /// cells, ends on (6, 3), which still fits the grid of eight used by the test.
    /// </summary>
    public static TheoryData<float, int> DragCases() => new()
    {
        { 3.75f, 1 }, { 3.75f, 2 }, { 3.75f, 3 }, { 3.75f, 4 }, { 3.75f, 5 },
        { CameraMovement.MinSize, 1 }, { CameraMovement.MinSize, 2 }, { CameraMovement.MinSize, 3 },
    };

    [Theory]
    [MemberData(nameof(DragCases))]
    public void A_mouse_drag_keeps_the_machine_under_the_pointer_and_the_floor_still_and_drops_it_where_it_is_let_go(float zoom, int cells)
    {
        using var f = new BuildingFixture(gridSize: 8);
        var m = f.Place(MachineType.Mixer, 1, 1);
        f.EnterMaintenance();
        Cam.orthographicSize = zoom;
        // the view looks at the middle of the way, so the whole drag stays clear of the window's edges
        int tx = 1 + cells, ty = 1 + (zoom < 3f ? 0 : cells / 2);
        // Averages the start and target cell positions. For size 3.75 and four cells the target is
        // (5, 3), since the integer division 4 / 2 adds two rows; below size 3 the drag stays in
        // row 1.
        var mid = (f.Gm.GetPositionFromArray(1, 1, true) + f.Gm.GetPositionFromArray(tx, ty, true)) * 0.5f;
        Cam.transform.position = new Vector3(mid.X, mid.Y + 0.3f, Cam.transform.position.Z);
        f.Game.Step();
        // The tap lifts the mixer first, so the drag starts from a machine that is already
        // selected.
        f.Tap(m);
        // Taken after the tap, so the later comparison covers the drag and the drop alone.
        var view = Cam.transform.position;

        // taken by the middle of its picture, carried until its lifted place is over the target cell
        var grab = m.transform.position.XY() + new Vector2(0f, HeadlessGame.MachineAimHeight);
        // Both ends are positions of the lifted machine. Moving the pointer by the same difference
        // keeps the grab offset and brings the machine, not the pointer, over the target cell.
        var delta = f.LiftedOver(tx, ty) - m.transform.position.XY();
        f.Game.PointerWorld = grab;
        f.Game.PointerDown();
        f.Game.Step();
        Vector2? held = null;
        // Twelve even moves with a frame after each; the last has factor 1 and lands on the full
        // distance.
        for (int i = 1; i <= 12; i++)
        {
            f.Game.PointerWorld = grab + delta * (i / 12f);
            f.Game.Step();
            // Frames before the game reports a drag are skipped, as the machine need not follow
            // the pointer yet. The first dragging frame fixes the offset that later frames are
            // held to.
            if (!MainteinanceHandler.dragging) continue;
            // from the moment the drag begins, the machine keeps its place under the pointer
            held ??= m.transform.position.XY() - f.Game.PointerWorld;
            Assert.True(Vector2.Distance(m.transform.position.XY() - f.Game.PointerWorld, held.Value) < 1e-3f,
                $"step {i}: the mixer is {m.transform.position.XY()} with the pointer at {f.Game.PointerWorld}");
        }
        // Fails if no frame ever counted as dragging, in which case the loop would have checked
        // nothing.
        Assert.NotNull(held);
        f.Game.PointerUp();
        f.Game.Step();
        // Gives the drop time to settle before the machine's cell is read.
        f.Game.Advance(0.3f);

        Assert.True(view == Cam.transform.position, $"the view moved from {view} to {Cam.transform.position}");
        Assert.True(m == f.At(tx, ty), $"the mixer is not on ({tx}, {ty}) but at {m.transform.position}");
        Assert.Null(MainteinanceHandler.Selected);
    }

    [Fact]
    public void Near_the_window_edge_a_mouse_drag_scrolls_the_view_faster_the_nearer_the_edge_and_the_machine_stays_under_the_pointer()
    {
        using var f = new BuildingFixture(gridSize: 10);
        var m = f.Place(MachineType.Mixer, 4, 4);
        f.EnterMaintenance();
        f.Tap(m);
        var grab = m.transform.position.XY() + new Vector2(0f, HeadlessGame.MachineAimHeight);
        f.Game.PointerWorld = grab;
        f.Game.PointerDown();
        f.Game.Step();

        // Puts the pointer the given number of pixels from the right edge at mid height and
        // returns how far the camera moves along x in ten frames. The button must already be down
        // with the machine held.
        float Scrolled(float fromRight)
        {
            f.Game.PointerScreen = new Vector2(Engine.Rendering.Screen.width - fromRight, Engine.Rendering.Screen.height / 2f);
            // This frame lets the machine catch up with the pointer's jump. It comes before the
            // starting values are read, so the jump counts neither as scrolling nor as drift.
            f.Game.Step();
            float x0 = Cam.transform.position.X;
            var held = m.transform.position.XY() - f.Game.PointerWorld;
            f.Game.Step(10);
            Assert.True(Vector2.Distance(m.transform.position.XY() - f.Game.PointerWorld, held) < 1e-3f, "the machine left the pointer while the view scrolled");
            return Cam.transform.position.X - x0;
        }

        // All three belong to one unbroken drag, measured from left to right. Each runs the same
        // number of frames, so the distances compare directly as speeds.
        float middle = Scrolled(200f), band = Scrolled(30f), edge = Scrolled(2f);
        Assert.Equal(0f, middle);
        Assert.True(band > 0f && edge > band, $"scrolled {band} in the band and {edge} at the edge");
        f.Game.PointerUp();
        f.Game.Step();
    }

    [Fact]
    public void A_finger_drag_keeps_the_view_following_the_machine()
    {
        using var f = new BuildingFixture(gridSize: 8);
        var m = f.Place(MachineType.Mixer, 2, 2);
        f.EnterMaintenance();
        f.Tap(m);
        // Switched after the tap and before the press, so the whole drag counts as touch.
        f.Game.PointerDevice = PointerDevice.Touch;
        var view = Cam.transform.position;
        var grab = m.transform.position.XY() + new Vector2(0f, HeadlessGame.MachineAimHeight);
        f.Game.PointerWorld = grab;
        f.Game.PointerDown();
        f.Game.Step();
        var from = f.Game.PointerScreen;
        for (int i = 1; i <= 10; i++)
        {
            // Positions are set in screen pixels from the starting point, so a scrolling view does
            // not bend the finger's path. The finger travels 80 pixels in all.
            f.Game.PointerScreen = from + new Vector2(8f * i, 0f);
            f.Game.Step();
        }
        f.Game.PointerUp();
        f.Game.Step();
        Assert.True(Cam.transform.position.X > view.X, "the view did not scroll along with the finger");
    }

    [Fact]
    public void A_drop_that_goes_home_shakes_and_sounds_the_refusal()
    {
        using var f = new BuildingFixture();
        var m = f.Place(MachineType.Mixer, 1, 1);
        f.Place(MachineType.Seller, 3, 3);
        f.EnterMaintenance();
        f.Tap(m);
        // Emptied after the tap, so sounds from placing and lifting are gone from the history
        // before the drop.
        ScreenSounds.history.Clear();
        var home = m.transform.position;
        // The seller already stands on (3, 3), so the mixer cannot be put down there.
        f.DragTo(m, f.LiftedOver(3, 3));
        Assert.Contains(Sound.PlaceChefWrong, f.Sounds);
        var xs = new List<float>();
        // Recording x over 30 frames catches the sideways shake, which a single look at the end
        // would miss because the machine finishes exactly where it started. It also stays selected
        // after the refusal.
        for (int i = 0; i < 30; i++) { f.Game.Step(); xs.Add(m.transform.position.X); }
        Assert.True(xs.Max() - xs.Min() > 0.02f, "the machine went home without a shake");
        Assert.Equal(home.XY(), m.transform.position.XY());
        Assert.Same(m.gameObject, MainteinanceHandler.Selected);
    }

    [Fact]
    public void Quick_clicks_whose_press_and_release_fall_between_two_frames_count()
    {
        using var f = new BuildingFixture();
        var mixer = f.Place(MachineType.Mixer, 2, 2);
        // a button of the interface
        var build = f.Find(SceneNames.MainCanvas + "/" + SceneNames.BaseMenu + "/" + SceneNames.ButtonCentro);
        // The game sees press and release together in its next frame, so a check of whether the
        // button is held at that moment would miss the click.
        f.Game.QuickClick(build);
        f.Game.Advance(0.3f);
        Assert.True(MainteinanceHandler.maintaining);
        // a machine, twice: picked up and put down
        f.Game.QuickClick(mixer.gameObject);
        f.Game.Advance(0.2f);
        Assert.Same(mixer.gameObject, MainteinanceHandler.Selected);
        f.Game.QuickClick(mixer.gameObject);
        f.Game.Advance(0.2f);
        Assert.Null(MainteinanceHandler.Selected);
    }

    [Fact]
    public void The_marker_at_the_floors_front_corner_opens_the_floor_offer()
    {
        using var f = new BuildingFixture();
        f.EnterMaintenance();
        var area = f.Gm.gridAmpliar.GetComponent<Floor.BuyGridArea>();
        foreach (var plus in new[] { area.leftPlus, area.rightPlus })
        {
            f.Game.Click(plus);
            f.Game.Advance(0.3f);
            Assert.True(f.Panel.gridPopup.activeSelf, plus.name + " did not open the floor offer");
            // Closed again with time to finish, so that the popup found open on the second pass
            // was opened by the second marker.
            f.Panel.CloseGrid();
            f.Game.Advance(0.5f);
        }
    }

    [Fact]
    public void A_bought_machine_that_lands_in_view_leaves_the_view_where_it_was()
    {
        using var f = new BuildingFixture();
        f.EnterMaintenance();
        var view = Cam.transform.position;
        // Called for its effect on the camera: the coordinates go unused and no machine is placed.
        Assert.True(f.Gm.FindFirstFreePositionToPlace(out int x, out int y));
        f.Game.Advance(0.3f);
        Assert.Equal(view, Cam.transform.position);
        // far out of sight, the view glides there
        Cam.transform.position = new Vector3(view.X + 30f, view.Y, view.Z);
        Assert.True(f.Gm.FindFirstFreePositionToPlace(out _, out _));
        f.Game.Advance(0.3f);
        // Only shows that the view has left its far position; the glide need not have ended after
        // 0.3 seconds.
        Assert.NotEqual(view.X + 30f, Cam.transform.position.X);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void After_the_floor_grows_the_whole_floor_is_in_view(int size)
    {
        using var f = new BuildingFixture(gridSize: size);
        f.EnterMaintenance();
        f.Gm.ExpandGridParams();
        f.Game.Step();
        // The floor gains one cell each way, so size 5 becomes 6 and the corners use indices 0 and
        // 5.
        int n = size + 1;
        foreach (var (x, y) in new[] { (0, 0), (n - 1, 0), (0, n - 1), (n - 1, n - 1) })
        {
            var p = f.Gm.GetPositionFromArray(x, y, true);
            var s = Screen(p.XY());
            Assert.InRange(s.X, 0f, Engine.Rendering.Screen.width);
            Assert.InRange(s.Y, 0f, Engine.Rendering.Screen.height);
        }
    }

    [Fact]
    public void Ctrl_Z_after_R_on_a_held_machine_turns_it_back()
    {
        using var f = new BuildingFixture();
        var m = f.Place(MachineType.Mixer, 2, 2);
        f.EnterMaintenance();
        f.Tap(m);
        f.Game.PressKey(Key.R);
        f.Game.Advance(0.2f);
        // The machine is looked up by cell before each check. One turn leads from E to S, undo
        // returns it to E, and Ctrl+Y applies the turn again.
        Assert.Equal(Direction.S, f.At(2, 2).direction);
        f.Game.PressKeys(Key.LeftControl, Key.Z);
        f.Game.Advance(0.2f);
        Assert.Equal(Direction.E, f.At(2, 2).direction);
        f.Game.PressKeys(Key.LeftControl, Key.Y);
        f.Game.Advance(0.2f);
        Assert.Equal(Direction.S, f.At(2, 2).direction);
    }
}

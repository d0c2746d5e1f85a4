/*
 * Checks how a machine turns and how the grid hands items to it. The turning tests build loose
 * machines with MakeMachine and call the rotate methods directly, comparing contacts, facing and
 * the active side objects. The hand-off tests put a RecordingMachine on the grid through
 * PutRecorder, call NotifyMachineOfItem and read the answer, the received count and the last log
 * lines. GameManager.Instance belongs to the running game, so each test starts a host before
 * touching machines or the grid.
 */
using Cakeworks.Engine.Core;
using Cakeworks.Game.Machines;
using static Cakeworks.Game.Machines.Machine;

namespace Cakeworks.Game.Tests.State;

/// <summary>A machine that only records what it was handed.</summary>
public class RecordingMachine : Machine
{
    public int received;
    /// <summary>
    /// Counts the call and ignores the ingredient, which is why the hand-off tests can pass null as
    /// the item.
    /// </summary>
    public override void Recieve(Ingredient ingredient) => received++;
}

public class MachineTests
{
    /// <summary>
    /// Contact arrays run clockwise by index: 0 north, 1 east, 2 south, 3 west.
    /// </summary>
    const ContactSide I = ContactSide.Input, O = ContactSide.Output, B = ContactSide.Blocked;

    static Machine MakeMachine(params ContactSide[] contacts)
    {
        var go = new GameObject("M");
        var m = go.AddComponent<Machine>();
        m.contacts = contacts;
        m.direction = Direction.E;
        // Only side 1 starts active, so a test can follow that one object's state as it moves to
        // another index with each turn.
        for (int i = 0; i < 4; i++) m.sides[i] = new GameObject("Side" + i, go.transform, i == 1);
        return m;
    }

    [Fact]
    public void Rotate_left_and_right_follow_the_tables()
    {
        using var game = Hosts.Started();
        var left = MakeMachine(I, O, B, I);
        left.RotateLeft();
        // A left turn moves each contact one index down, with index 0 wrapping to 3: the output
        // goes from 1 (east) to 0 (north), and the active side follows it.
        Assert.Equal(new[] { O, B, I, I }, left.contacts);
        Assert.Equal(Direction.N, left.direction);
        Assert.True(left.sides[0].activeSelf);
        Assert.False(left.sides[1].activeSelf);

        var right = MakeMachine(I, O, B, I);
        right.RotateRight();
        // A right turn moves each contact one index up, with 3 wrapping to 0, so the output goes
        // from 1 (east) to 2 (south).
        Assert.Equal(new[] { I, I, O, B }, right.contacts);
        Assert.Equal(Direction.S, right.direction);
        Assert.True(right.sides[2].activeSelf);
        Assert.False(right.sides[0].activeSelf || right.sides[1].activeSelf || right.sides[3].activeSelf);
    }

    [Theory]
    [InlineData(Direction.N, Direction.W, Direction.S, Direction.E)]
    [InlineData(Direction.E, Direction.N, Direction.W, Direction.S)]
    [InlineData(Direction.S, Direction.E, Direction.N, Direction.W)]
    [InlineData(Direction.W, Direction.S, Direction.E, Direction.N)]
    public void Facing_after_turns(Direction start, Direction afterLeft, Direction afterTwoLeft, Direction afterRight)
    {
        using var game = Hosts.Started();
        var m = MakeMachine(I, O, B, I);
        m.direction = start;
        m.RotateLeft();
        Assert.Equal(afterLeft, m.direction);
        m.RotateLeft();
        Assert.Equal(afterTwoLeft, m.direction);
        m.direction = start;
        m.RotateRight();
        Assert.Equal(afterRight, m.direction);
    }

    [Fact]
    public void Four_turns_either_way_restore_the_machine_and_empty_sides_are_skipped()
    {
        using var game = Hosts.Started();
        var m = MakeMachine(I, O, B, I);
        // A side may be null. The gap stays at index 3 while active states pass over it, yet side
        // 1 must end active again after four turns each way.
        m.sides[3] = null;
        for (int i = 0; i < 4; i++) m.RotateLeft();
        Assert.Equal(new[] { I, O, B, I }, m.contacts);
        for (int i = 0; i < 4; i++) m.RotateRight();
        Assert.Equal(new[] { I, O, B, I }, m.contacts);
        Assert.Equal(Direction.E, m.direction);
        Assert.True(m.sides[1].activeSelf);
    }

    [Fact]
    public void An_out_of_range_facing_is_left_alone()
    {
        using var game = Hosts.Started();
        var m = MakeMachine(I, O, B, I);
        m.direction = (Direction)7;
        m.RotateLeft();
        Assert.Equal((Direction)7, m.direction);
        // The contacts still shift by one even though the facing has no entry to turn to; the two
        // are updated independently.
        Assert.Equal(new[] { O, B, I, I }, m.contacts);
    }

    [Fact]
    public void Initialize_collects_renderers_once_even_when_repeated()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        gm.InstantiateNewMachine(MachineType.Blender, 0, 0);
        var m = gm.machinesGrid[0, 0];
        int renderers = m.spriteRenderers.Count;
        Assert.True(renderers > 0);
        Assert.Equal(m.GetComponentsInChildren<Cakeworks.Engine.Rendering.SpriteRenderer>(true).Count, renderers);
        // Placing the same machine again at another cell must not add its renderers to the list a
        // second time, so the count has to match the first reading.
        gm.ReplaceMachine(m.gameObject, 1, 0);
        Assert.Equal(renderers, m.spriteRenderers.Count);
    }

    static RecordingMachine PutRecorder(GameManager gm, int x, int y, params ContactSide[] contacts)
    {
        var go = new GameObject("Recorder", gm.machineSpawnPoint);
        var m = go.AddComponent<RecordingMachine>();
        // A cell of type None is refused before its contacts matter, so the recorder needs a real
        // type to be offered items.
        m.machineType = MachineType.Mixer;
        m.contacts = contacts;
        gm.ReplaceMachine(go, x, y);
        return m;
    }

    [Theory]
    // travel direction, the entry side that is the input, expected acceptance, refusal line
    [InlineData(Direction.E, 3, true, null)]
    [InlineData(Direction.N, 3, false, "South Blocked")]
    [InlineData(Direction.N, 2, true, null)]
    [InlineData(Direction.S, 0, true, null)]
    [InlineData(Direction.S, 2, false, "North Blocked")]
    [InlineData(Direction.W, 1, true, null)]
    [InlineData(Direction.W, 0, false, "East Blocked")]
    [InlineData(Direction.E, 1, false, "West Blocked")]
    public void Hand_off_goes_through_the_opposite_side(Direction travel, int inputSide, bool accepted, string refusal)
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        // No side is an input until the case sets one. For travel N with input side 3 the contacts
        // are O, B, O, I; the item enters through side 2, an output, and is refused as "South
        // Blocked". An output therefore refuses just as a blocked side does.
        var contacts = new[] { O, B, O, B };
        contacts[inputSide] = I;
        var m = PutRecorder(gm, 2, 2, contacts);
        // Start-up may already have logged lines, so only those added by this hand-off are
        // compared.
        int logBefore = game.Log.Count;
        Assert.Equal(accepted, gm.NotifyMachineOfItem(2, 2, travel, null));
        Assert.Equal(accepted ? 1 : 0, m.received);
        var lines = game.Log.GetRange(logBefore, game.Log.Count - logBefore);
        if (refusal == null) Assert.Empty(lines);
        else Assert.Equal(new[] { refusal }, lines);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(5, 0)]
    [InlineData(0, 5)]
    public void Off_the_grid_is_refused(int x, int y)
    {
        using var game = Hosts.Started();
        Assert.False(GameManager.Instance.NotifyMachineOfItem(x, y, Direction.E, null));
        Assert.Equal("Out of Grid", game.Log[^1]);
    }

    [Fact]
    public void An_empty_cell_refuses_and_an_unknown_direction_is_refused()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        Assert.False(gm.NotifyMachineOfItem(1, 1, Direction.E, null));
        Assert.Equal("MachineTypeNone", game.Log[^1]);
        // With all four sides as inputs, no contact can cause the refusal, which leaves the
        // undefined direction as its only reason.
        var m = PutRecorder(gm, 1, 1, I, I, I, I);
        Assert.False(gm.NotifyMachineOfItem(1, 1, (Direction)9, null));
        Assert.Equal("DEFAULT NO DEBERIA LLEGAR", game.Log[^1]);
        Assert.Equal(0, m.received);
    }
}

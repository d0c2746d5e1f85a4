/*
 * Checks how an item travels between cells, when the next machine takes it over, what happens when
 * it is refused, and which drawing order it gets on the way. ItemTests builds a small factory per
 * test and moves items either by calling CallFixedUpdate by hand or by letting the game clock run.
 * DepthRuleTests lets no time pass: it puts an item at a chosen distance from one target cell and
 * calls SetIngredientSortingOrder directly. MoveTowards has to come before the depth update there,
 * because the first update after a new target is applied unconditionally and later ones are
 * filtered.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Production;

public class ItemTests
{
    [Fact]
    public void Item_is_handed_over_in_the_step_whose_remaining_distance_equals_the_step()
    {
        using var f = new FactoryFixture();
        f.Place(MachineType.ConveyorBelt, 1, 0);
        var belt = (ConveyorBeltMachine)f.Gm.machinesGrid[1, 0];
        var source = f.Place(MachineType.ConveyorBelt, 0, 0);
        var item = f.SpawnOn(source, 12);
        var target = f.Gm.GetPositionFromArray(1, 0, false);
        // A third of the distance in the plane, with Z left out, so the remaining distance shrinks
        // from three steps to two and then one. The second update therefore lands on the boundary
        // where the remainder equals the step, which must already count as arrival.
        float step = Vector2.Distance(new Vector2(item.transform.position.X, item.transform.position.Y), new Vector2(target.X, target.Y)) / 3f;
        item.MoveTowards(target, step, 1, 0, Direction.E);

        item.CallFixedUpdate();
        Assert.Null(belt.ingredientOnMachine); // two steps left
        item.CallFixedUpdate();
        Assert.Same(item, belt.ingredientOnMachine); // exactly one step left: handed over now
        Assert.Equal(2, item.x);                      // and already on its way to the next cell
    }

    [Fact]
    public void Item_sent_towards_a_blocked_side_bursts_at_once_and_is_removed_a_quarter_second_after_the_refusal()
    {
        using var f = new FactoryFixture();
        var belt = f.Place<ConveyorBeltMachine>(MachineType.ConveyorBelt, 0, 0);
        f.Place(MachineType.BaseDispenser, 1, 0); // no input side
        var item = f.SpawnOn(belt, 3);
        belt.Recieve(item);

        // The burst is visible straight after Recieve, with no game step in between; the refusal
        // is logged only later, when the clock runs.
        Assert.True(item.destroyParticles.activeSelf);
        Assert.False(item.spriteRenderer.enabled);

        float refusedAt = f.StepUntil(() => f.Game.LogContains("NotRecieved"));
        // StepUntil gives NaN when its condition never came true in the time allowed, so this must
        // hold before refusedAt is used in a subtraction.
        Assert.False(float.IsNaN(refusedAt));
        Assert.True(f.Game.LogContains("West Blocked"));
        float goneAt = f.StepUntil(() => !item.InUse);
        // The state is seen only between steps, so the removal may show up to one frame of 1/60 s
        // after the quarter second; 1e-4 absorbs float rounding.
        Assert.InRange(goneAt - refusedAt, 0.25f - 1e-4f, 0.25f + 1f / 60f + 1e-4f);
        Assert.Equal(1, f.Game.LogCount("NotRecieved"));
    }

    [Fact]
    public void Item_sent_off_the_grid_bursts_and_is_refused_as_out_of_grid()
    {
        using var f = new FactoryFixture();
        // Y falls towards the north, so a belt in row 0 facing north sends its item out of the
        // grid.
        var belt = f.Place<ConveyorBeltMachine>(MachineType.ConveyorBelt, 0, 0, Direction.N);
        var item = f.SpawnOn(belt, 3);
        belt.Recieve(item);
        Assert.False(item.spriteRenderer.enabled);
        // The returned time is dropped: if the three seconds run out, the last assertion on InUse
        // fails instead.
        f.StepUntil(() => !item.InUse, 3f);
        Assert.True(f.Game.LogContains("Out of Grid"));
        Assert.False(item.InUse);
    }

    [Fact]
    public void Items_stand_still_while_paused()
    {
        using var f = new FactoryFixture();
        var belt = f.Place<ConveyorBeltMachine>(MachineType.ConveyorBelt, 0, 0);
        f.Place(MachineType.ConveyorBelt, 1, 0);
        var item = f.SpawnOn(belt, 3);
        belt.Send(); // nothing on it yet: no effect
        belt.Recieve(item);
        // Three steps first, so the pause catches the item in mid-travel and not at its starting
        // point.
        f.Game.Step(3);
        f.Gm.pause = true;
        var at = item.transform.position;
        f.Game.Advance(2f);
        Assert.Equal(at, item.transform.position);
        Assert.True(item.InUse);
        f.Gm.pause = false;
        f.Game.Advance(0.2f);
        Assert.NotEqual(at, item.transform.position);
    }

    [Fact]
    public void Belt_corner_turns_the_item_without_stopping()
    {
        using var f = new FactoryFixture();
        var first = f.Place<ConveyorBeltMachine>(MachineType.ConveyorBelt, 0, 1);
        var corner = f.Place<ConveyorBeltMachine>(MachineType.ConveyorBelt, 1, 1, Direction.N);
        f.Place(MachineType.ConveyorBelt, 1, 0, Direction.N);
        var item = f.SpawnOn(first, 12);
        first.Recieve(item);
        // Belt speeds are distances per fixed step, not per second, so this value can be compared
        // directly with the movement between two updates.
        float speed = f.Um.conveyorBeltUpgrades[f.Um.convetorBeltUpLevel];
        var last = item.transform.position;
        // every fixed step covers the full step: the turn costs no time
        for (int i = 0; i < 40 && item.y != 0; i++)
        {
            // The loop ends once y is 0, which happens when the corner has taken the item and
            // aimed it at (1, 0). The cap of 40 updates keeps a stuck item from looping forever;
            // the direction check below then fails.
            item.CallFixedUpdate();
            var p = item.transform.position;
            Assert.InRange(Vector3.Distance(p, last), speed - 1e-4f, speed + 1e-4f);
            last = p;
        }
        Assert.Same(item, corner.ingredientOnMachine);
        Assert.Equal(Direction.N, item.dir);
    }

    /// <summary>
    /// The second value is added to the resting Y of the cell. Id 12 has no offset, which makes it
    /// the convenient item wherever exact positions count.
    /// </summary>
    [Theory]
    [InlineData(3, -0.05f)]
    [InlineData(12, 0f)]
    [InlineData(40, 0.09f)]
    public void Item_height_depends_on_its_id(int id, float expected)
    {
        using var f = new FactoryFixture();
        var m = f.Place(MachineType.ConveyorBelt, 2, 2);
        var item = f.SpawnOn(m, id);
        var rest = f.Gm.GetPositionFromArray(2, 2, false);
        Assert.Equal(rest.Y + expected, item.transform.position.Y, 4);
    }

    [Fact]
    public void First_depth_update_after_a_new_target_applies_even_when_the_order_drops()
    {
        using var f = new FactoryFixture();
        var m = f.Place(MachineType.ConveyorBelt, 3, 3);
        var item = f.SpawnOn(m, 12);
        // Both the shown and the remembered order are raised to 100, far above what this move can
        // give: twice the sum of the cell's coordinates is 10 or 12 here, plus a small extra. Only
        // an update that may lower the order can pass.
        item.spriteRenderer.sortingOrder = 100;
        item.lastSortingOrder = 100;
        item.MoveTowards(f.Gm.GetPositionFromArray(3, 2, false), 0.01f, 3, 2, Direction.N);
        item.SetIngredientSortingOrder();
        Assert.True(item.spriteRenderer.sortingOrder < 100);
        Assert.Equal(item.spriteRenderer.sortingOrder, item.lastSortingOrder);
    }

    [Fact]
    public void Items_draw_above_every_machine_they_cross()
    {
        using var f = new FactoryFixture();
        var seller = f.Place(MachineType.Seller, 4, 4);
        var item = f.SpawnOn(seller, 30);
        int fruit = SortingLayer.IndexOf("Fruit");
        Assert.Equal(fruit, item.spriteRenderer.sortingLayerIndex);
        // Machines must sit on layers before "Fruit"; the item's particles share its layer, so
        // they stay above machines too.
        foreach (var sr in seller.spriteRenderers) Assert.True(sr.sortingLayerIndex < fruit);
        foreach (var psr in item.particleSystemRenderers) Assert.Equal(fruit, psr.sortingLayerIndex);
    }

    [Fact]
    public void Jump_waits_follow_the_belt_speed_of_each_conveyor_level()
    {
        using var f = new FactoryFixture();
        var speeds = f.Um.conveyorBeltUpgrades;
        var waits = f.Gm.ingredientPf.GetComponent<Ingredient>().ingredientBeforeJumpWaitTime;
        Assert.Equal(10, waits.Length);
        for (int level = 0; level < speeds.Count; level++)
        {
            // Dividing the speed per step by the step length gives distance per second, and the
            // cell distance over that gives the seconds an item spends crossing one cell.
            float secondsPerCell = ItemTemplates.CellDistance / (speeds[level] / Cakeworks.Engine.Core.Time.fixedDeltaTime);
            // The jump has to land as the item reaches the next cell, so the wait is the crossing
            // time less the landing time. On belts where crossing is shorter than the landing, the
            // difference would be negative and the wait is 0.
            Assert.Equal(MathF.Max(0f, secondsPerCell - ItemTemplates.JumpLanding), waits[level], 2);
        }
    }
}

/// <summary>
/// The order under test is twice the sum of the cell's coordinates plus an extra for direction,
/// phase and distance. For the target (2, 2) the base is 8.
/// </summary>
public class DepthRuleTests
{
    const int TargetX = 2, TargetY = 2;

    /// <summary>An item of id 12 (no height offset) travelling <paramref name="dir"/> into cell (2, 2), <paramref name="d"/> short of its target.</summary>
    static Ingredient Approaching(FactoryFixture f, Direction dir, float d)
    {
        // Steps back from the target against the direction of travel. Y grows to the south, so an
        // item going north comes from (2, 3) and one going east from (1, 2).
        int px = TargetX, py = TargetY;
        switch (dir)
        {
            case Direction.N: py++; break;
            case Direction.E: px--; break;
            case Direction.S: py--; break;
            case Direction.W: px++; break;
        }
        var from = f.Place(MachineType.ConveyorBelt, px, py);
        var item = f.SpawnOn(from, 12);
        var target = f.Gm.GetPositionFromArray(TargetX, TargetY, false);
        var start = f.Gm.GetPositionFromArray(px, py, false);
        item.MoveTowards(target, 0.01f, TargetX, TargetY, dir);
        // Normalising the line back to the start makes d a distance in world units, whatever the
        // spacing of the cells.
        item.transform.position = target + Vector3.Normalize(start - target) * d;
        return item;
    }

    // extra order by direction and phase (0 moving, 1 jumping, 2 past the jump's middle), near and far from the target
    [Theory]
    [InlineData(Direction.N, 0, 0.1f, 0)]
    [InlineData(Direction.N, 0, 0.25f, 0)]
    [InlineData(Direction.E, 0, 0.1f, 0)]
    [InlineData(Direction.E, 0, 0.25f, 0)]
    [InlineData(Direction.S, 0, 0.1f, 1)]
    [InlineData(Direction.S, 0, 0.25f, 2)]
    [InlineData(Direction.W, 0, 0.1f, 2)]
    [InlineData(Direction.W, 0, 0.25f, 2)]
    [InlineData(Direction.N, 1, 0.1f, 2)]
    [InlineData(Direction.N, 1, 0.25f, 2)]
    [InlineData(Direction.E, 1, 0.1f, 2)]
    [InlineData(Direction.E, 1, 0.25f, 0)]
    [InlineData(Direction.S, 1, 0.1f, 2)]
    [InlineData(Direction.S, 1, 0.25f, 2)]
    [InlineData(Direction.W, 1, 0.1f, 2)]
    [InlineData(Direction.W, 1, 0.25f, 4)]
    [InlineData(Direction.N, 2, 0.25f, 2)]
    [InlineData(Direction.E, 2, 0.25f, 2)]
    [InlineData(Direction.S, 2, 0.25f, 2)]
    [InlineData(Direction.W, 2, 0.25f, 2)]
    public void Order_takes_the_target_cell_plus_the_extra_of_direction_and_phase(Direction dir, int phase, float d, int extra)
    {
        using var f = new FactoryFixture();
        var item = Approaching(f, dir, d);
        item.jumpDone = phase >= 1;
        item.middleJump = phase == 2;
        item.SetIngredientSortingOrder();
        Assert.Equal((TargetX, TargetY), (item.xSortingOrder, item.ySortingOrder));
        // Going west in a jump at 0.25 has the extra 4, so the expected order is 4 + 8 = 12.
        Assert.Equal(extra + 2 * (TargetX + TargetY), item.spriteRenderer.sortingOrder);
        Assert.Equal(item.spriteRenderer.sortingOrder, item.lastSortingOrder);
        Assert.All(item.particleSystemRenderers, p => Assert.Equal(item.lastSortingOrder, p.sortingOrder));
    }

    [Fact]
    public void Travelling_north_or_south_the_item_keeps_the_cell_it_came_from_until_nearer_the_target()
    {
        using var f = new FactoryFixture();
        var item = Approaching(f, Direction.N, 0.45f);
        item.SetIngredientSortingOrder();
        // At 0.45 a northbound item still counts as being in (2, 3), while the eastbound one below
        // already counts as in (2, 2).
        Assert.Equal((TargetX, TargetY + 1), (item.xSortingOrder, item.ySortingOrder));
        var east = Approaching(f, Direction.E, 0.45f);
        east.SetIngredientSortingOrder();
        Assert.Equal((TargetX, TargetY), (east.xSortingOrder, east.ySortingOrder));
    }

    /// <summary>
    /// Westbound without a jump, or past its middle, the extra is 2 and the computed order 10.
    /// Against a last order of 0 that is a rise, applied at 0.1 but not at 0.25; against 50 it is a
    /// drop, applied only past the middle of a jump.
    /// </summary>
    [Theory]
    // last order, distance, past the middle of a jump → applied?
    [InlineData(0, 0.25f, false, false)]  // higher, but not near the target yet
    [InlineData(0, 0.1f, false, true)]    // higher and near
    [InlineData(50, 0.1f, false, false)]  // an order never drops
    [InlineData(50, 0.25f, true, true)]   // except at the middle of a jump
    public void Order_only_rises_and_only_near_the_target_unless_forced(int last, float d, bool middle, bool applied)
    {
        using var f = new FactoryFixture();
        var item = Approaching(f, Direction.W, d);
        item.SetIngredientSortingOrder(); // the forced first update after the new target
        item.spriteRenderer.sortingOrder = last;
        item.lastSortingOrder = last;
        item.jumpDone = middle;
        item.middleJump = middle;
        item.SetIngredientSortingOrder();
        // A change of value is enough to prove the update, since the computed 10 differs from both
        // starting orders, 0 and 50.
        Assert.Equal(applied, item.lastSortingOrder != last);
        Assert.Equal(item.lastSortingOrder, item.spriteRenderer.sortingOrder);
    }
}

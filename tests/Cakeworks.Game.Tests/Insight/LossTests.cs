using Cakeworks.Gallery;
using Cakeworks.Game.Insight;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tests.Production;
using Cakeworks.Game.Scenes;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Insight;

public class LossTests
{
    /// <summary>
    /// Row 0 works: lemons, a belt, a seller. Row 2 is broken: its belt turns north into an empty cell.
    /// (0,4) sends lemons off the grid's edge, and (3,2) sends them into a chef, which takes nothing.
    /// </summary>
    static FactoryFixture BrokenFactory()
    {
        var f = new FactoryFixture();
        f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 0, 0).SelectIngredient(3);
        f.Place(MachineType.ConveyorBelt, 1, 0);
        f.Place(MachineType.Seller, 2, 0);
        f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 0, 2).SelectIngredient(3);
        f.Place(MachineType.ConveyorBelt, 1, 2, Direction.N);
        f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 0, 4, Direction.S).SelectIngredient(3);
        f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 3, 2).SelectIngredient(3);
        f.Place(MachineType.ChefMachine, 4, 2);
        return f;
    }

    static LossView EnterMaintenanceAndShow(FactoryFixture f)
    {
        MenuManager.Instance.OpenManteineance();
        f.Game.Step(30);
        var view = f.Game.FindComponent<LossView>();
        view.Toggle();
        f.Game.Step();
        return view;
    }

    [Fact]
    public void Every_loss_is_counted_where_the_item_burst_and_the_machines_show_how_busy_they_were()
    {
        using var f = BrokenFactory();
        int lost = 0;
        Ingredient.OnItemLostEvent += (_, _, _) => lost++;
        f.Game.Advance(40f);
        var t = LossTracker.Instance;

        // the sender's cell, where the burst is seen: the broken belt, the dispenser at the edge, the one facing the chef
        (int x, int y)[] losing = { (1, 2), (0, 4), (3, 2) };
        foreach (var (x, y) in losing) Assert.True(t.Bursts(x, y) > 0, $"no loss counted at ({x}, {y})");
        Assert.Equal(lost, losing.Sum(c => t.Bursts(c.x, c.y)));
        Assert.Equal(lost, f.Game.LogCount("NotRecieved"));
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++)
                if (!losing.Contains((x, y))) Assert.Equal(0, t.Bursts(x, y));

        // dispensers never stop; belts and sellers are busy while an item comes in
        Assert.Equal(1f, t.BusyShare(0, 0), 2);
        Assert.InRange(t.BusyShare(1, 0), 0.05f, 0.9f);
        Assert.InRange(t.BusyShare(2, 0), 0.05f, 0.9f);
        Assert.InRange(t.BusyShare(1, 2), 0.05f, 0.9f);

        var view = EnterMaintenanceAndShow(f);
        var broken = view.MarkAt(1, 2);
        Assert.True(broken.sign.activeSelf);
        Assert.Equal(t.Bursts(1, 2).ToString(), broken.count.text);
        var seller = view.MarkAt(2, 0);
        Assert.False(seller.sign.activeSelf);
        Assert.True(seller.bar.activeSelf);
        Assert.Equal(seller.barWidth * t.BusyShare(2, 0), seller.barFill.sizeDelta.X, 2);
        Assert.Null(view.MarkAt(2, 2)); // empty and nothing lost: no marks
        Assert.True(SceneQuery.Find(f.Game.World, InsightNames.LossMarks).activeSelf);
    }

    [Fact]
    public void The_minute_stands_still_in_maintenance_mode_and_runs_out_once_the_line_is_mended()
    {
        using var f = BrokenFactory();
        f.Game.Advance(30f);
        var t = LossTracker.Instance;
        int before = t.Bursts(0, 4);
        float busy = t.BusyShare(1, 0);
        Assert.True(before > 0);

        var view = EnterMaintenanceAndShow(f);
        f.Game.Advance(120f);
        Assert.Equal(before, t.Bursts(0, 4));
        Assert.Equal(busy, t.BusyShare(1, 0));

        // mended in place (the same machine turned to face a new belt into a seller): its record goes on and empties
        var edge = f.Gm.machinesGrid[0, 4];
        edge.RotateLeft();
        f.Place(MachineType.ConveyorBelt, 1, 4);
        f.Place(MachineType.Seller, 2, 4);
        f.Game.Step();
        Assert.True(view.MarkAt(0, 4).sign.activeSelf);
        MenuManager.Instance.CloseManteinance();
        f.Game.Advance(61f);
        Assert.Same(edge, f.Gm.machinesGrid[0, 4]);
        Assert.Equal(0, t.Bursts(0, 4));
        Assert.True(t.Bursts(1, 2) > 0); // the other broken line still loses
    }

    [Fact]
    public void A_machine_put_into_a_cell_in_maintenance_mode_starts_without_marks()
    {
        using var f = BrokenFactory();
        f.Game.Advance(30f);
        var view = EnterMaintenanceAndShow(f);
        Assert.True(view.MarkAt(1, 2).sign.activeSelf);

        f.Place(MachineType.ConveyorBelt, 1, 2); // a new belt, facing the right way
        f.Game.Step();
        Assert.Null(view.MarkAt(1, 2));
        Assert.False(LossTracker.Instance.HasRecord(1, 2));
    }
}

/*
 * Checks that money returned by selling, undoing a purchase or redoing a sale does not show up in
 * the income figures. Each case takes both figures in building mode, moves money back into the
 * purse by keys and buttons, and expects the same figures afterwards.
 */
using Cakeworks.Engine.Input;
using Cakeworks.Game.Insight;
using Cakeworks.Game.Tests.Building;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Editing;

public class RefundIncomeTests
{
    [Theory]
    [InlineData("sell")]
    [InlineData("undo a purchase")]
    [InlineData("redo a sale")]
    public void Money_given_back_while_building_is_not_income(string how)
    {
        using var f = new BuildingFixture(currency: 5_000);
        var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
        f.EnterMaintenance();
        var income = IncomeTracker.Instance;
        // Read after entering building mode and before any money moves, so that a difference can
        // only come from the steps below.
        var before = (income.LastMinuteIncome(), income.history.EarnedInLastHour(f.Game.Clock.Now));
        if (how != "undo a purchase")
        {
            f.Tap(belt);
            f.Game.PressKey(Key.Delete);
            f.Game.Step();
            if (how == "redo a sale")
            {
                // The undo takes the refund back and the redo pays it again, so here money returns
                // to the purse twice.
                f.Undo();
                f.Redo();
            }
        }
        else
        {
            f.Press(EditingMoves.ShopButton);
            f.Game.Advance(0.3f);
            f.Press(EditingMoves.ShopBuyButton(MachineType.Seller));
            f.Game.Advance(0.3f);
            f.Undo();
        }
        Assert.True(f.Gm.GetCurrency() > 4_000);
        Assert.Equal(before, (income.LastMinuteIncome(), income.history.EarnedInLastHour(f.Game.Clock.Now)));
    }
}

/*
 * Plays the build-mode steps of the tutorial, 9 to 14, in one headless game and checks the result
 * in the live grid, the purse and the settings store. The fixture does the player's part:
 * TapMarked first asserts that the tutorial marks the expected object and points at it, then
 * WaitForStep runs frames until the next step has been entered. The order is fixed, since each tap
 * or drag is what brings on the following step.
 */
using Cakeworks.Game.Building;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tutorial;
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Orders;
using Xunit;
using Cakeworks.Game.Scenes;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;
using Direction = Cakeworks.Game.Machines.Direction;
using N = Cakeworks.Game.Scenes.SceneNames;

namespace Cakeworks.Game.Tests.Tutorial;

/// <summary>The build-mode half of the tutorial: into maintenance, buy the belt, drag it home, back to production.</summary>
public class TutorialBuildStepsTests
{
    [Fact]
    public void The_belt_is_bought_dragged_between_mixer_and_seller_and_the_tutorial_ends_in_production()
    {
        using var f = new TutorialFixture();
        // Sets the state to 8 and flags that step as ended, so the tutorial itself enters 9.
        f.SkipAheadTo(9);
        // Read before the purchase, so the later difference is exactly the belt's price.
        long purse = f.Gm.GetCurrency();

        f.TapMarked(f.Main(N.BaseMenu + "/" + N.ButtonCentro));
        f.WaitForStep(10);
        Assert.True(MenuManager.Instance.isInMaintenance);
        f.TapMarked(f.Build(BuildingNames.BaseMenuManteni + "/" + BuildingNames.ButtonIzda));
        f.WaitForStep(11);
        var buy = f.Build(TutorialNames.ShopBeltBuyPath);
        // the shop cannot scroll the belt away from the hole
        Assert.False(f.Build(TutorialNames.ShopScrollPath).GetComponent<ScrollRect>().enabled);
        f.TapMarked(buy);
        f.WaitForStep(12);
        Assert.True(f.Build(TutorialNames.ShopScrollPath).GetComponent<ScrollRect>().enabled);

        var belt = f.Cell(4, 4);
        Assert.Equal(MachineType.ConveyorBelt, belt.machineType);
        Assert.Equal(Direction.S, belt.direction);
        Assert.Equal(purse - MainteinanceHandler.PurchasePrice(MachineType.ConveyorBelt), f.Gm.GetCurrency());
        Assert.Same(belt.gameObject, MainteinanceHandler.Selected);

        // dropped on the wrong cell, it goes back and is picked up again a moment later
        f.DragTo(belt, 3, 3);
        // The step stays 12 after a wrong drop, so time is advanced instead of waiting for a step
        // change.
        f.Game.Advance(0.3f);
        Assert.Equal(12, f.Tm.state);
        Assert.Same(belt.gameObject, MainteinanceHandler.Selected);
        f.DragTo(belt, 2, 3);
        f.WaitForStep(13);
        // The same instance must have moved, leaving a cell of type None at (4, 4).
        Assert.Same(belt, f.Cell(2, 3));
        Assert.Equal(MachineType.None, f.Cell(4, 4).machineType);

        f.TapAnywhere();
        f.WaitForStep(14);
        f.TapMarked(f.Build(BuildingNames.BaseMenuManteni + "/" + N.ButtonCentro));
        f.Game.Advance(0.5f);

        Assert.False(f.Find(TutorialNames.Tutorial).activeSelf);
        Assert.False(MenuManager.Instance.isInMaintenance);
        Assert.Equal(1, f.Store.GetInt("Tutorial"));
        var order = OrderManager.Instance.currentOrder;
        Assert.NotNull(order);
        Assert.Equal(TutorialManager.FirstOrderReward, order.moneyReward);
        Assert.Equal(0, f.Game.Ads.InterstitialShownCount);
        Assert.True(f.Game.Ads.IsBannerShown);
        foreach (var b in f.Find(N.MainCanvas).GetComponentsInChildren<Button>(true)) Assert.True(b.enabled, b.name);
        // Parsed from the saved MachineGrid text, so the move must have reached the store too.
        Assert.Equal((MachineType.ConveyorBelt, Direction.S), (f.StoredCell(2, 3).kind, f.StoredCell(2, 3).direction));
    }
}

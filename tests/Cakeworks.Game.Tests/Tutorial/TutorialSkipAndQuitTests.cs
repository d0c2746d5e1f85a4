using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Building;
using Cakeworks.Game.Insight;
using Cakeworks.Game.Orders;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tutorial;
using Cakeworks.TestSupport;
using Xunit;
using Cakeworks.Game.Scenes;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;
using N = Cakeworks.Game.Scenes.SceneNames;

namespace Cakeworks.Game.Tests.Tutorial;

public class TutorialSkipAndQuitTests
{
    static void AssertEnded(TutorialFixture f)
    {
        Assert.False(f.Find(TutorialNames.Tutorial).activeSelf);
        Assert.Equal(1, f.Store.GetInt("Tutorial"));
        Assert.NotNull(OrderManager.Instance.currentOrder);
        Assert.True(f.Find(N.MainCanvas).activeSelf);
        foreach (var b in f.Find(N.MainCanvas).GetComponentsInChildren<Button>(true)) Assert.True(b.enabled, b.name);
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
            {
                Assert.True(f.Cell(x, y).enabled);
                Assert.True(f.Cell(x, y).GetComponent<MainteinanceHandler>().enabled);
            }
        // the factory as the tutorial left it is what is stored
        Assert.Equal(MachineType.Mixer, f.StoredCell(2, 2).kind);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void A_skip_while_a_button_is_awaited_ends_the_tutorial_at_once(int step)
    {
        using var f = new TutorialFixture();
        f.SkipAheadTo(step);
        f.Game.Click(f.Overlay(TutorialNames.NormalTutorial + "/" + TutorialNames.TutorialSkip));
        f.Game.Step();
        Assert.Contains("Skip tutorial", f.Game.Log);
        AssertEnded(f);
        Assert.Null(f.Marked());
    }

    [Fact]
    public void A_skip_in_the_recipe_step_ends_it_at_once_but_in_its_first_moments_only_once_the_list_is_unlocked()
    {
        using (var f = new TutorialFixture())
        {
            for (int step = 0; step < 3; step++) { if (step > 0) f.WaitForStep(step); f.PlayStep(step); }
            f.WaitForStep(3);
            f.Tm.SkipTutorial();
            f.Game.Step(2);
            AssertEnded(f);
        }
        using (var f = new TutorialFixture())
        {
            for (int step = 0; step < 3; step++) { if (step > 0) f.WaitForStep(step); f.PlayStep(step); }
            while (!f.Game.Log.Contains("T3: Select recipe")) f.Game.Step();
            f.Tm.SkipTutorial();
            // the list is still being locked: the skip waits for the step's own wait to begin
            f.Game.Advance(0.2f);
            Assert.True(f.Find(TutorialNames.Tutorial).activeSelf);
            Assert.Equal(0, f.Store.GetInt("Tutorial"));
            f.Game.Advance(0.3f);
            AssertEnded(f);
        }
    }

    [Fact]
    public void The_skip_on_the_welcome_page_ends_it_before_any_factory_is_loaded()
    {
        using var f = new TutorialFixture();
        f.Game.Click(f.Overlay(TutorialNames.TutorialScreen + "/" + TutorialNames.TutorialSkip));
        f.Game.Advance(1f);
        Assert.False(f.Find(TutorialNames.Tutorial).activeSelf);
        Assert.Equal(1, f.Store.GetInt("Tutorial"));
        Assert.NotNull(OrderManager.Instance.currentOrder);
        Assert.DoesNotContain("T1: Select mixer machine", f.Game.Log);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(13)]
    public void A_skip_during_a_tap_anywhere_step_is_noticed_only_at_the_next_tap(int step)
    {
        using var f = new TutorialFixture();
        f.SkipAheadTo(step);
        f.Tm.SkipTutorial();
        f.Game.Advance(1f);
        Assert.True(f.Find(TutorialNames.Tutorial).activeSelf);
        Assert.Equal(step, f.Tm.state);
        Assert.Equal(0, f.Store.GetInt("Tutorial"));
        f.TapAnywhere();
        f.Game.Step();
        AssertEnded(f);
    }

    [Fact]
    public void Pressing_the_skip_button_in_a_tap_anywhere_step_is_that_tap_and_ends_it()
    {
        using var f = new TutorialFixture();
        f.SkipAheadTo(7);
        f.Game.Click(f.Overlay(TutorialNames.NormalTutorial + "/" + TutorialNames.TutorialSkip));
        f.Game.Step();
        AssertEnded(f);
    }

    [Fact]
    public void A_second_ending_makes_no_second_order()
    {
        using var f = new TutorialFixture();
        f.SkipAheadTo(9);
        f.Tm.EndTutorial();
        var first = OrderManager.Instance.currentOrder;
        // The order is compared by reference, so even an identical replacement would fail.
        f.Tm.EndTutorial();
        Assert.Same(first, OrderManager.Instance.currentOrder);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void Quitting_after_the_belt_is_bought_starts_over_with_the_same_purse(int quitAt)
    {
        using var folder = new TempFolder();
        long purse, price;
        using (var f = new TutorialFixture(new FileSettingsStore(folder.Path)))
        {
            // read once the game runs: before, the price tables are not loaded
            price = MainteinanceHandler.PurchasePrice(MachineType.ConveyorBelt);
            purse = f.Gm.GetCurrency();
            f.SkipAheadTo(9);
            f.TapMarked(f.Main(N.BaseMenu + "/" + N.ButtonCentro));
            f.WaitForStep(10);
            f.TapMarked(f.Build(BuildingNames.BaseMenuManteni + "/" + BuildingNames.ButtonIzda));
            f.WaitForStep(11);
            f.TapMarked(f.Build(TutorialNames.ShopBeltBuyPath));
            f.WaitForStep(12);
            Assert.Equal(purse - price, f.Gm.GetCurrency());
            if (quitAt >= 13)
            {
                f.DragTo(f.Cell(4, 4), 2, 3);
                f.WaitForStep(13);
            }
            if (quitAt >= 14)
            {
                f.TapAnywhere();
                f.WaitForStep(14);
            }
            f.Game.Quit();
        }

        using (var f = new TutorialFixture(new FileSettingsStore(folder.Path)))
        {
            Assert.Equal(0, f.Tm.state);
            f.Tm.ManageTap();
            f.WaitForStep(1);
            // the starting factory again, nothing left of the one thrown away, and its belt paid back
            Assert.Equal(MachineType.None, f.Cell(2, 3).machineType);
            Assert.Equal(MachineType.None, f.Cell(4, 4).machineType);
            Assert.Equal(purse, f.Gm.GetCurrency());
            // money the player had before, not income
            Assert.Equal(0, IncomeTracker.Instance.LastMinuteIncome());
            Assert.Equal(0, IncomeTracker.Instance.history.EarnedInLastHour(f.Game.Clock.Now));
            Assert.False(MenuManager.Instance.isInMaintenance);

            f.Tm.state = 8;
            f.Tm.endActualState = true;
            f.WaitForStep(9);
            f.TapMarked(f.Main(N.BaseMenu + "/" + N.ButtonCentro));
            f.WaitForStep(10);
            f.TapMarked(f.Build(BuildingNames.BaseMenuManteni + "/" + BuildingNames.ButtonIzda));
            f.WaitForStep(11);
            f.TapMarked(f.Build(TutorialNames.ShopBeltBuyPath));
            f.WaitForStep(12);
            Assert.Equal(purse - price, f.Gm.GetCurrency());
            f.DragTo(f.Cell(4, 4), 2, 3);
            f.WaitForStep(13);
            f.TapAnywhere();
            f.WaitForStep(14);
            f.TapMarked(f.Build(BuildingNames.BaseMenuManteni + "/" + N.ButtonCentro));
            f.Game.Advance(0.5f);
            Assert.Equal(1, f.Store.GetInt("Tutorial"));
            Assert.Equal(purse - price, f.Gm.GetCurrency());
            Assert.False(f.Store.HasKey(TutorialManager.PurseKey));
            f.Game.Quit();
        }

        using (var f = new TutorialFixture(new FileSettingsStore(folder.Path)))
        {
            f.Game.Step(2);
            Assert.False(f.Find(TutorialNames.Tutorial).activeSelf);
            Assert.Equal(MachineType.ConveyorBelt, f.Cell(2, 3).machineType);
            Assert.Equal(purse - price, f.Gm.GetCurrency());
        }
    }
}

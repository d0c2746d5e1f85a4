using Cakeworks.Engine.UI;
using Cakeworks.Game.Insight;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Testing;
using Cakeworks.Game.Tests.Production;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Tests.Insight;

/// <summary>The warning signs of production mode and the reasons they give.</summary>
public class LossWarningTests
{
    const int ChocolateCake = 30, Chocolate = 0;

    /// <summary>
    /// A chocolate-cake mixer at (1,1) fed batter from the west and chocolate from the north, and turned
    /// north: it faces its own chocolate dispenser, whose chocolate meets its output side.
    /// </summary>
    static FactoryFixture WronglyTurnedMixer(FactoryFixture f = null)
    {
        f ??= new FactoryFixture();
        f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 1, 0, Direction.S).SelectIngredient(Chocolate);
        f.Place(MachineType.BaseDispenser, 0, 1);
        f.Place<MixerMachine>(MachineType.Mixer, 1, 1, Direction.N).SetRecipe(f.Data(ChocolateCake));
        return f;
    }

    static string Said(string code) => GameTextsContainer.GetText(code);

    [Fact]
    public void A_mixer_facing_its_own_dispenser_shows_a_sign_that_says_so_and_its_panel_says_it_too()
    {
        using var f = WronglyTurnedMixer();
        f.Game.Advance(20f);
        var tracker = LossTracker.Instance;
        Assert.True(tracker.HasWarning(1, 1));
        Assert.Equal(LossReason.FacingItsDispenser, tracker.WarningReason(1, 1));
        // the dispenser only does its job: the loss is the mixer's, not its
        Assert.False(tracker.HasWarning(1, 0));

        var warnings = LossWarnings.Instance;
        var sign = warnings.SignAt(1, 1);
        Assert.NotNull(sign);
        Assert.Null(warnings.SignAt(1, 0));
        Assert.Equal(f.Gm.GetPositionFromArray(1, 1, true) + LossWarnings.SignOffset, sign.transform.position);

        // the cell behind the sign is empty: the tap reaches the sign itself
        Assert.False(sign.LineShown);
        f.Game.Click(sign.gameObject);
        Assert.True(sign.LineShown);
        Assert.Equal(Said(Label.LossFacingDispenser), sign.line.text);
        f.Game.Advance(LossSign.LineSeconds + 0.5f);
        Assert.False(sign.LineShown);

        MenuManager.Instance.OpenMachinePopUpLevelUp((int)MachineType.Mixer, f.Gm.machinesGrid[1, 1]);
        f.Game.Step();
        var panel = MenuManager.Instance.machineLevelUpPop;
        Assert.True(panel.lossReason.activeInHierarchy);
        Assert.Equal(Said(Label.LossFacingDispenser), panel.lossReasonText.text);
    }

    [Fact]
    public void The_sign_waits_out_build_mode_and_is_gone_once_the_mixer_is_turned_right()
    {
        using var f = WronglyTurnedMixer();
        f.Place(MachineType.Seller, 2, 1);
        f.Game.Advance(20f);
        Assert.NotNull(LossWarnings.Instance.SignAt(1, 1));

        MenuManager.Instance.OpenManteineance();
        f.Game.Step(30);
        Assert.Null(LossWarnings.Instance.SignAt(1, 1));
        var mixer = f.Gm.machinesGrid[1, 1];
        // turned east, to the seller: the chocolate comes in through its back now
        mixer.RotateRight();
        MenuManager.Instance.CloseManteinance();
        f.Game.Step(30);
        // the mended line starts afresh, and stays clear
        Assert.Null(LossWarnings.Instance.SignAt(1, 1));
        f.Game.Advance(30f);
        Assert.False(LossTracker.Instance.HasWarning(1, 1));
        Assert.Null(LossWarnings.Instance.SignAt(1, 1));
    }

    [Fact]
    public void A_line_left_broken_through_build_mode_shows_its_sign_again_at_its_next_loss()
    {
        using var f = WronglyTurnedMixer();
        f.Game.Advance(20f);
        MenuManager.Instance.OpenManteineance();
        f.Game.Step(30);
        MenuManager.Instance.CloseManteinance();
        f.Game.Advance(15f);
        Assert.Equal(LossReason.FacingItsDispenser, LossTracker.Instance.WarningReason(1, 1));
        Assert.NotNull(LossWarnings.Instance.SignAt(1, 1));
    }

    [Theory]
    // a belt that sends into an empty cell: nothing takes what it sends
    [InlineData("belt into nothing", 1, 0, LossReason.NothingTakesIt)]
    // a mixer without a recipe swallows the batter it gets
    [InlineData("mixer without recipe", 1, 0, LossReason.NoRecipe)]
    // a chocolate-cake mixer that gets strawberries
    [InlineData("mixer given the wrong fruit", 1, 0, LossReason.NotInRecipe)]
    // a belt turned back at the belt feeding it
    [InlineData("belt facing its feeder", 2, 0, LossReason.FacingItsFeeder)]
    public void Each_kind_of_loss_is_put_down_to_the_machine_to_blame_with_its_reason(string layout, int x, int y, LossReason reason)
    {
        using var f = new FactoryFixture();
        switch (layout)
        {
            case "belt into nothing":
                f.Place(MachineType.BaseDispenser, 0, 0);
                f.Place(MachineType.ConveyorBelt, 1, 0);
                break;
            case "mixer without recipe":
                f.Place(MachineType.BaseDispenser, 0, 0);
                f.Place(MachineType.Mixer, 1, 0);
                break;
            case "mixer given the wrong fruit":
                f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 0, 0).SelectIngredient(1);
                f.Place<MixerMachine>(MachineType.Mixer, 1, 0).SetRecipe(f.Data(ChocolateCake));
                break;
            default:
                f.Place(MachineType.BaseDispenser, 0, 0);
                f.Place(MachineType.ConveyorBelt, 1, 0);
                f.Place(MachineType.ConveyorBelt, 2, 0, Direction.W);
                break;
        }
        f.Game.Advance(20f);
        var tracker = LossTracker.Instance;
        Assert.Equal(reason, tracker.WarningReason(x, y));
        Assert.NotNull(LossWarnings.Instance.SignAt(x, y));
        // the dispenser at the head of the line is never the one to blame
        Assert.False(tracker.HasWarning(0, 0));
    }

    [Fact]
    public void A_mixer_that_only_waits_says_so_on_its_panel_without_a_sign()
    {
        using var f = new FactoryFixture();
        f.Place(MachineType.BaseDispenser, 0, 0);
        var mixer = f.Place<MixerMachine>(MachineType.Mixer, 1, 0);
        mixer.SetRecipe(f.Data(ChocolateCake));
        f.Game.Advance(10f);
        Assert.False(LossTracker.Instance.HasWarning(1, 0));
        Assert.Null(LossWarnings.Instance.SignAt(1, 0));
        Assert.Equal(LossReason.WaitingForIngredient, LossTracker.ReasonFor(mixer));

        MenuManager.Instance.OpenMachinePopUpLevelUp((int)MachineType.Mixer, mixer);
        f.Game.Step();
        Assert.Equal(Said(Label.LossWaiting), MenuManager.Instance.machineLevelUpPop.lossReasonText.text);
    }

    [Fact]
    public void A_world_nobody_watches_keeps_no_loss_record()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Screenless = true, Seed = 1, TestMode = true });
        var gm = GameManager.Instance;
        gm.SetupTestGrid();
        game.Step();
        gm.InstantiateNewMachine(MachineType.BaseDispenser, 0, 0);
        gm.InstantiateNewMachine(MachineType.ConveyorBelt, 1, 0);
        game.Advance(20f);
        Assert.False(LossTracker.Instance.HasWarning(1, 0));
        Assert.Equal(0, LossTracker.Instance.Bursts(1, 0));
    }
}

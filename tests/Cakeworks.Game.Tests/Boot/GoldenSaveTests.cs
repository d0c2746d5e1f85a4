/*
 * Starts a headless game on a settings file kept as a test fixture and checks the floor, purse and
 * chef progress read from it, then runs the line. CopyFixture hands the test a temporary folder
 * with a copy of the file, so what the game stores while running goes to the copy and not to the
 * fixture.
 */
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Testing;
using static Cakeworks.Game.Machines.Machine;

namespace Cakeworks.Game.Tests.Boot;

/// <summary>Settings files written by earlier versions of the game must keep loading: a format change never strands a player.</summary>
public class GoldenSaveTests
{
    static TempFolder CopyFixture(string name)
    {
        var dir = new TempFolder("cakeworks-golden");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "saves", name, "settings.json"), dir.File("settings.json"));
        return dir;
    }

    [Fact]
    public void First_version_small_factory_loads_and_runs()
    {
        using var dir = CopyFixture("v1-small-factory");
        // Declared after dir, so at the end of the test the game is disposed before the folder its
        // store works in.
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = new FileSettingsStore(dir.Path) });
        game.Step();
        var gm = GameManager.Instance;
        Assert.Equal(790, gm.GetCurrency());
        Assert.Equal((5, 5), (gm.machineGridSizeX, gm.machineGridSizeY));
        Assert.Equal(MachineType.BaseDispenser, gm.machinesGrid[0, 2].machineType);
        var disp = Assert.IsType<IngredientDispenserMachine>(gm.machinesGrid[1, 1]);
        Assert.Equal(Direction.S, disp.direction);
        Assert.Equal(0, disp.ingId);
        Assert.Equal(30, Assert.IsType<MixerMachine>(gm.machinesGrid[1, 2]).selectedRecipe.id);
        Assert.Equal(0, Assert.IsType<ChefMachine>(gm.machinesGrid[2, 1]).chefId);
        Assert.Equal(MachineType.Seller, gm.machinesGrid[4, 2].machineType);
        Assert.Equal(MachineType.Cutter, gm.machinesGrid[3, 3].machineType);
        var chef = UpgradeManager.Instance.chefDatas[0];
        Assert.Equal((0, 40), (chef.level, chef.expPoints));

        // the stored line still produces: batter and chocolate into the mixer, the cake sold
        game.Advance(20f);
        // The file holds 790, so any larger sum must have been earned by sales during the 20
        // simulated seconds.
        Assert.True(gm.GetCurrency() > 790);
    }
}

using Cakeworks.Engine.Platform;
using Cakeworks.Game.Chefs;
using Cakeworks.Game.Insight;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Gallery;

/// <summary>
/// The statistics and the losses view as the gallery shows them, after the factory has really run:
/// three lines built one after another over the better part of an hour, the clock moving with the
/// game so the per-minute history fills as it would for a player.
/// </summary>
public static class StatisticsGallery
{
    const float Step = 0.1f;

    /// <summary>Runs the factory for <paramref name="seconds"/> of game time with the local clock keeping pace.</summary>
    public static void RunFactory(World w, float seconds)
    {
        if (Services.Clock is not ManualClock clock)
        {
            clock = new ManualClock(new DateTime(2026, 12, 23, 16, 10, 0, DateTimeKind.Local));
            Services.Clock = clock;
        }
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            w.Frame(Step);
            clock.Advance(TimeSpan.FromSeconds(Step));
        }
    }

    static void Place(MachineType kind, int x, int y, int turnsLeft = 0)
    {
        var gm = GameManager.Instance;
        gm.InstantiateNewMachine(kind, x, y);
        for (int i = 0; i < turnsLeft; i++) gm.machinesGrid[x, y].RotateLeft();
    }

    /// <summary>Batter and a fruit into a mixer making <paramref name="cake"/>, sold at the end of a belt, on row <paramref name="row"/>.</summary>
    static void CakeLine(int row, int fruit, int cake)
    {
        var gm = GameManager.Instance;
        Place(MachineType.BaseDispenser, 0, row);
        Place(MachineType.IngredientDispenser, 1, row - 1, turnsLeft: 3);
        ((IngredientDispenserMachine)gm.machinesGrid[1, row - 1]).SelectIngredient(fruit);
        Place(MachineType.Mixer, 1, row);
        ((MixerMachine)gm.machinesGrid[1, row]).SetRecipe(gm.FindIngredientData(cake));
        Place(MachineType.ConveyorBelt, 2, row);
        Place(MachineType.Seller, 3, row);
    }

    /// <summary>A chocolate line from the start, a strawberry line after a quarter hour, lemons sold as they are after half an hour.</summary>
    public static void GrowingFactory(World w)
    {
        var gm = GameManager.Instance;
        gm.SetupTestGrid();
        CakeLine(1, fruit: 0, cake: 30);
        RunFactory(w, 14 * 60);
        CakeLine(3, fruit: 1, cake: 31);
        RunFactory(w, 15 * 60);
        Place(MachineType.IngredientDispenser, 4, 0, turnsLeft: 3);
        ((IngredientDispenserMachine)gm.machinesGrid[4, 0]).SelectIngredient(3);
        Place(MachineType.ConveyorBelt, 4, 1, turnsLeft: 3);
        Place(MachineType.ConveyorBelt, 4, 2, turnsLeft: 3);
        Place(MachineType.Seller, 4, 3);
        RunFactory(w, 16 * 60);
    }

    public static void Statistics(World w)
    {
        GrowingFactory(w);
        // the purse grew enough to offer a chef on the way; a player closes that notice before looking at the figures
        NewChefNotifierController.Instance?.CloseNotification();
        RunFactory(w, 1f);
        GalleryStates.Open(w, SceneNames.MainCanvas + "/" + InsightNames.StatisticsScreen);
    }

    /// <summary>The growing factory with one line broken (its belt turned off the line), run a minute more, then the losses shown in maintenance mode.</summary>
    public static void Losses(World w)
    {
        GrowingFactory(w);
        var gm = GameManager.Instance;
        gm.machinesGrid[2, 3].RotateLeft(); // the strawberry belt now sends north, into a mixer's blocked side
        RunFactory(w, 60);
        MenuManager.Instance.OpenManteineance();
        // entering maintenance may show an advertisement first; the player would close it
        if (Services.Ads is SimulatedAdService { CurrentKind: AdKind.Interstitial } ads) ads.CompleteInterstitial();
        // a step closer, as a player looking for the broken line would
        var camera = Object.FindObjectOfType<Cakeworks.Game.Shell.CameraMovement>(true);
        if (camera != null && camera.mainCamera != null)
        {
            camera.zoomPositionsIndex = 1;
            camera.mainCamera.orthographicSize = camera.zoomPositions[1];
        }
        var view = Object.FindObjectOfType<Cakeworks.Game.Insight.LossView>(true);
        if (view != null && !view.showing) view.Toggle();
    }
}

using Cakeworks.Engine.Platform;
using Cakeworks.Game.Building;
using Cakeworks.Game.Insight;
using Cakeworks.Game.MachinePanel;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tutorial;
using Cakeworks.Game;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Gallery;

/// <summary>
/// What the factory says back, as the gallery shows it: a wrongly turned mixer with its warning sign
/// and reason, prices the purse cannot pay (and one it just can), and the tutorial's closing line.
/// </summary>
public static class FeedbackGallery
{
    /// <summary>A purse short of most prices of the first half hour (the chef's 1,000, the mixer's 800).</summary>
    public const long ShortPurse = 517;

    static GameManager Gm => GameManager.Instance;

    static void Place(MachineType kind, int x, int y, int turnsLeft = 0)
    {
        Gm.InstantiateNewMachine(kind, x, y);
        for (int i = 0; i < turnsLeft; i++) Gm.machinesGrid[x, y].RotateLeft();
    }

    /// <summary>A chocolate line whose mixer is turned north, at its own dispenser; it has run long enough to lose chocolate.</summary>
    static Machine WronglyTurnedMixer(World w)
    {
        Gm.SetupTestGrid();
        Place(MachineType.IngredientDispenser, 2, 1, turnsLeft: 3);
        ((IngredientDispenserMachine)Gm.machinesGrid[2, 1]).SelectIngredient(0);
        Place(MachineType.BaseDispenser, 1, 2);
        Place(MachineType.Mixer, 2, 2, turnsLeft: 1);
        ((MixerMachine)Gm.machinesGrid[2, 2]).SetRecipe(Gm.FindIngredientData(30));
        Place(MachineType.ConveyorBelt, 3, 2);
        Place(MachineType.Seller, 4, 2);
        StatisticsGallery.RunFactory(w, 20f);
        return Gm.machinesGrid[2, 2];
    }

    /// <summary>The sign over the mixer, tapped: its line says why.</summary>
    public static void Warning(World w)
    {
        WronglyTurnedMixer(w);
        LossWarnings.Instance?.SignAt(2, 2)?.Toggle();
    }

    /// <summary>The same mixer's panel, with the reason over its picture.</summary>
    public static void MixerWarning(World w)
    {
        var mixer = WronglyTurnedMixer(w);
        MenuManager.Instance.OpenMachinePopUpLevelUp((int)MachineType.Mixer, mixer);
    }

    /// <summary>A mixer's next level just bought: the new number's badge swells and throws sparkles.</summary>
    public static void LevelBought(World w)
    {
        Gm.AddOrRemoveCurrency(1_000_000);
        Gm.InstantiateNewMachine(MachineType.Mixer, 2, 2);
        MenuManager.Instance.OpenMachinePopUpLevelUp((int)MachineType.Mixer, Gm.machinesGrid[2, 2]);
        MachineLevelUpController.Instance.PurchaseUpgrade();
    }

    static void Purse(long amount) => Gm.AddOrRemoveCurrency(amount - Gm.GetCurrency());

    /// <summary>The shop with a purse that pays the belt but not the dearer machines.</summary>
    public static void ShopShort(World w)
    {
        Purse(ShortPurse);
        MenuManager.Instance.OpenManteineance();
        if (Services.Ads is SimulatedAdService { CurrentKind: AdKind.Interstitial } ads) ads.CompleteInterstitial();
        ManteinancePanelController.Instance.OpenMachinefPopUp();
    }

    public static void ChefTrainingShort(World w)
    {
        Purse(ShortPurse);
        MachinePanelsGallery.ChefTraining(w);
    }

    /// <summary>The floor's price one coin out of reach.</summary>
    public static void GridShort(World w)
    {
        Purse(FloorPrice() - 1);
        MenuManager.Instance.OpenManteineance();
        if (Services.Ads is SimulatedAdService { CurrentKind: AdKind.Interstitial } ads) ads.CompleteInterstitial();
        ManteinancePanelController.Instance.OpenSuperficeGridPopUp();
    }

    static long FloorPrice() => Math.Max(ManteinancePanelController.GridPrice(), 1);

    /// <summary>The tutorial played to its end: the closing line over the running factory.</summary>
    public static void TutorialClosing(World w)
    {
        AdManager.Instance?.CancelInvoke(nameof(AdManager.ShowBanner));
        Services.Ads.HideBanner();
        var tm = TutorialManager.Instance ?? Object.FindObjectOfType<TutorialManager>(true);
        tm.Restart();
        tm.gameObject.AddOrGetComponent<TutorialAutoplay>().untilStep = TutorialManager.LastStep + 1;
    }
}

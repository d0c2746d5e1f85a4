using Cakeworks.Game.Chefs;
using Cakeworks.Game.Economy;
using Cakeworks.Game.MachinePanel;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Shell;
using Cakeworks.Game;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Gallery;

/// <summary>The machine and chef panels as the gallery shows them, each in a telling state and in its fullest one.</summary>
public static class MachinePanelsGallery
{
    /// <summary>A four-ingredient cake (batter twice, chocolate sauce, chocolate frosting).</summary>
    public const int FourIngredientRecipe = 43;

    static GameManager Gm => GameManager.Instance;
    static UpgradeManager Um => UpgradeManager.Instance;

    static T Put<T>(MachineType kind, int x, int y) where T : Machine
    {
        Gm.InstantiateNewMachine(kind, x, y);
        return (T)Gm.machinesGrid[x, y];
    }

    static void Tap(Machine m) => MenuManager.Instance.OpenMachinePopUpLevelUp((int)m.machineType, m);

    /// <summary>A cutter with chocolate, strawberries and sugar waiting in its queue.</summary>
    public static void Cutter(World w)
    {
        var cutter = Put<CutterMachine>(MachineType.Cutter, 2, 2);
        foreach (int id in new[] { 0, 1, 2, 0 }) cutter.ingQueue.Enqueue(Gm.FindIngredientData(id));
        Um.cutterUpLevel = 2;
        Tap(cutter);
    }

    /// <summary>A mixer on a four-ingredient cake with half of it in, its boost running.</summary>
    public static void Mixer(World w)
    {
        var mixer = Put<MixerMachine>(MachineType.Mixer, 2, 2);
        mixer.selectedRecipe = Gm.FindIngredientData(FourIngredientRecipe);
        mixer.storedIngredients[29] = 2;
        mixer.storedIngredients[14] = 1;
        Um.RewardMachine((int)MachineType.Mixer);
        Tap(mixer);
    }

    /// <summary>A new mixer that makes nothing yet.</summary>
    public static void MixerEmpty(World w) => Tap(Put<MixerMachine>(MachineType.Mixer, 2, 2));

    /// <summary>A strawberry dispenser.</summary>
    public static void Dispenser(World w)
    {
        var d = Put<IngredientDispenserMachine>(MachineType.IngredientDispenser, 2, 2);
        d.SelectIngredient(1);
        Tap(d);
    }

    /// <summary>A mixer at the last level, on the four-ingredient cake.</summary>
    public static void MixerAtTop(World w)
    {
        Um.mixerDispUpLevel = Um.mixerUpgrades.Count - 1;
        var mixer = Put<MixerMachine>(MachineType.Mixer, 2, 2);
        mixer.selectedRecipe = Gm.FindIngredientData(FourIngredientRecipe);
        Tap(mixer);
    }

    /// <summary>A batter dispenser.</summary>
    public static void Batter(World w) => Tap(Put<BaseDispenserMachine>(MachineType.BaseDispenser, 2, 2));
    public static void Blender(World w) => Tap(Put<Machine>(MachineType.Blender, 2, 2));
    public static void PastryBag(World w) => Tap(Put<Machine>(MachineType.PastryBag, 2, 2));

    public static void Belt(World w) => Tap(Put<ConveyorBeltMachine>(MachineType.ConveyorBelt, 2, 2));

    /// <summary>The recipe selector of a mixer on the strawberry cake (its entry marked), with the first two chefs hired.</summary>
    public static void RecipeSelector(World w)
    {
        var chefs = Um.chefDatas;
        chefs[0].level = 3;
        for (int b = 1; b <= 3; b++) chefs[0].purchasedRecipesId.Add(chefs[0].chefRecipesId[b]);
        chefs[1].level = 0;
        var mixer = Put<MixerMachine>(MachineType.Mixer, 2, 2);
        mixer.selectedRecipe = Gm.FindIngredientData(31);
        Tap(mixer);
        MachineLevelUpController.Instance.OpenRecipeSelectorPopUp();
    }

    /// <summary>Every chef hired with all their recipes, on the tab of the chef with the longest names.</summary>
    public static void RecipeSelectorFull(World w)
    {
        int longest = -1;
        foreach (var r in Gm.ingredientValueTable)
            if (r.ingredientName == "cakeFrostedCarrot") longest = r.id;
        int owner = 0;
        foreach (var c in Um.chefDatas)
        {
            c.level = c.chefRecipesId.Count - 1;
            c.purchasedRecipesId.AddRange(c.chefRecipesId);
            if (c.chefRecipesId.Contains(longest)) owner = c.chefId;
        }
        var mixer = Put<MixerMachine>(MachineType.Mixer, 2, 2);
        mixer.selectedRecipe = Gm.FindIngredientData(longest);
        Tap(mixer);
        MachineLevelUpController.Instance.OpenRecipeSelectorPopUp();
        Cakeworks.Game.Recipes.RecipeSelector.Instance.pestañas.GetChild(owner + 1).gameObject.GetComponent<RecipeBookTabController>().EnableItem();
    }

    public static void IngredientSelector(World w)
    {
        var d = Put<IngredientDispenserMachine>(MachineType.IngredientDispenser, 2, 2);
        d.SelectIngredient(5);
        Tap(d);
        MachineLevelUpController.Instance.OpenIngredientPopUp();
    }

    static ChefMachine Chef(int chefId, int level, int exp)
    {
        var c = Um.chefDatas[chefId];
        c.level = level;
        c.expPoints = exp;
        var station = Put<ChefMachine>(MachineType.ChefMachine, 2, 2);
        station.SelectChef(chefId);
        return station;
    }

    /// <summary>The strawberry chef half way to its next level, waiting on the chocolate chef.</summary>
    public static void ChefPanel(World w)
    {
        Um.chefDatas[0].level = 2;
        var station = Chef(1, 1, 0);
        Um.chefDatas[1].expPoints = Um.chefDatas[1].expNeededPerLevel[2] / 2;
        Tap(station);
    }

    /// <summary>The chocolate chef part way to level 3, experience on sale.</summary>
    public static void ChefTraining(World w)
    {
        var c = Um.chefDatas[0];
        Tap(Chef(0, 1, c.expNeededPerLevel[2] / 3));
    }

    public static void ChefAtTop(World w)
    {
        var c = Um.chefDatas[4];
        Tap(Chef(4, c.chefRecipesId.Count - 1, 0));
    }

    /// <summary>The chocolate chef just levelled up, offering its new recipe.</summary>
    public static void ChefLevelUp(World w)
    {
        var c = Um.chefDatas[0];
        var station = Chef(0, 0, 0);
        c.expPoints = c.expNeededPerLevel[1];
        Tap(station);
        ChefLevelUpController.Instance.LevelUp();
    }

    /// <summary>The chocolate chef's last level bought and its recipe offer put away: the master view gets its moment.</summary>
    public static void MasterChef(World w)
    {
        var c = Um.chefDatas[0];
        var station = Chef(0, c.chefRecipesId.Count - 2, 0);
        c.expPoints = c.expNeededPerLevel[c.chefRecipesId.Count - 1];
        Tap(station);
        // once the chef's window has popped in; the picture comes a third of a second into the moment
        Later.Run(0.55f, () =>
        {
            ChefLevelUpController.Instance.LevelUp();
            ChefLevelUpController.Instance.CloseLevelUp();
        });
    }

    public static void NewChef(World w) => NewChefNotifierController.Instance.Initialize(2);
}

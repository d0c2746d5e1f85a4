using Cakeworks.Engine.UI;
using Cakeworks.Game.Economy;
using Cakeworks.Game.MachinePanel;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Shell;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Recipes;

/// <summary>
/// Where the player chooses what a mixer makes: the chosen recipe on top, a tab of base recipes and
/// one per owned chef, and the list of the tab's recipes the player owns. A choice is written into
/// the mixer and the layout at once; the selector stays open.
/// </summary>
public class RecipeSelector : MonoBehaviour
{
    public static RecipeSelector Instance;

    public Transform recetasSpawnPoint;
    public GameObject recetaShowPf;
    public List<int> baseRecipes = new();
    /// <summary>Tab 0 lists the base recipes; tab i the recipes of the chef with id i − 1.</summary>
    public Transform pestañas;
    public Transform zonaIngredientesSelectedSpawnPoint;
    public Image selectedCakeImage;
    public Text selectedCakeName;
    public GameObject ingredientPf, plusPf;
    public MixerMachine selectedMachine;
    public PopUp popUp;

    protected override void Awake()
    {
        Instance = this;
        // the tabs are the recipe book's; the selector's own tabs rebuild this list
        RecipeBookTabController.SelectorLoad = LoadRecetas;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (RecipeBookTabController.SelectorLoad == (Action<int>)LoadRecetas) RecipeBookTabController.SelectorLoad = null;
    }

    public void Open()
    {
        if (popUp != null) popUp.Open();
        else gameObject.SetActive(true);
    }

    public void Initialize(MixerMachine machine)
    {
        RecipePictures.Clear(zonaIngredientesSelectedSpawnPoint);
        selectedMachine = machine;
        var gm = GameManager.Instance;
        var recipe = machine?.selectedRecipe;
        bool none = recipe == null || recipe.id == -1;
        if (selectedCakeImage != null)
        {
            selectedCakeImage.color = none ? new Color(1f, 1f, 1f, 0f) : Color.white;
            if (!none) selectedCakeImage.sprite = gm.LoadIngredientSprite(recipe.id);
        }
        MachineLevelUpController.SetText(selectedCakeName,
            GameTextsContainer.GetText(none ? TextCodes.NothingSelected : recipe.ingredientName ?? ""));
        // each picture up here opens that ingredient's information
        if (!none) RecipePictures.Fill(zonaIngredientesSelectedSpawnPoint, ingredientPf, plusPf, recipe.recipe);

        var chefs = UpgradeManager.Instance?.chefDatas;
        if (pestañas != null)
        {
            for (int i = 1; i < pestañas.childCount; i++)
            {
                var chef = chefs != null && i - 1 < chefs.Count ? chefs[i - 1] : null;
                MachineLevelUpController.SetShown(pestañas.GetChild(i).gameObject, chef != null && chef.level >= 0);
            }
            if (pestañas.childCount > 0) pestañas.GetChild(0).gameObject.GetComponent<RecipeBookTabController>()?.EnableItem();
        }
        if (machine != null) MachineLevelUpController.Instance?.Initialize((int)MachineType.Mixer, machine);
    }

    /// <summary>Rebuilds the list: the base recipes for −1, else the owned recipes of the chef with that id.</summary>
    public void LoadRecetas(int id)
    {
        RecipePictures.Clear(recetasSpawnPoint);
        if (recetasSpawnPoint == null || recetaShowPf == null) return;
        foreach (int recipeId in ListedRecipes(id)) AddEntry(recipeId);
    }

    /// <summary>
    /// The recipes a tab lists: the base list, or a chef's first recipe (it comes with the chef) and each
    /// later one the chef has reached and the player has bought.
    /// </summary>
    public List<int> ListedRecipes(int chefId)
    {
        var list = new List<int>();
        if (chefId == -1) { list.AddRange(baseRecipes); return list; }
        var chefs = UpgradeManager.Instance?.chefDatas;
        if (chefs == null) return list;
        foreach (var chef in chefs)
        {
            if (chef.chefId != chefId) continue;
            for (int b = 0; b < chef.chefRecipesId.Count; b++)
            {
                int r = chef.chefRecipesId[b];
                if (b == 0 || (chef.level >= b && chef.purchasedRecipesId.Contains(r))) list.Add(r);
            }
            break;
        }
        return list;
    }

    void AddEntry(int recipeId)
    {
        var go = Object.Instantiate(recetaShowPf, recetasSpawnPoint);
        go.SetActive(true);
        int chosen = selectedMachine?.selectedRecipe?.id ?? -1;
        go.GetComponent<RecipeSelectable>()?.Initialize(recipeId, recipeId == chosen, selectedMachine);
    }

    public void CloseRecipeSelector()
    {
        if (popUp != null) popUp.Close();
        else gameObject.SetActive(false);
    }

}

/// <summary>One recipe of the selector: picture, name, selling price and ingredients; a tap chooses it.</summary>
public class RecipeSelectable : MonoBehaviour
{
    public Image cakeDisplay1;
    public Transform ingSpawnPoint;
    public GameObject ingredientPf, plusPf;
    public Text cakeName, sellPrice;
    public Color selectedColor = Color.white, deselectedColor = Color.white;
    public Sprite selectedSprite, deselectedSprite;
    public Image bgImage, bgCake;
    public Sprite spriteCake;
    public int id = -1;
    public bool selected;
    public MixerMachine selectedMachine;

    public void Initialize(int idIn, bool isSelected, MixerMachine mixerMachineIn)
    {
        selectedMachine = mixerMachineIn;
        selected = isSelected;
        id = idIn;
        var gm = GameManager.Instance;
        var record = gm.FindIngredientData(idIn);
        spriteCake = gm.LoadIngredientSprite(idIn);
        MachineLevelUpController.SetSprite(cakeDisplay1, spriteCake);
        MachineLevelUpController.SetText(cakeName, record != null ? GameTextsContainer.GetText(record.ingredientName ?? "") : "");
        MachineLevelUpController.SetText(sellPrice, record != null ? NumberText.Amount(record.value) : "");
        Look(isSelected);
        RecipePictures.Fill(ingSpawnPoint, ingredientPf, plusPf, record?.recipe);
    }

    void Look(bool isSelected)
    {
        if (bgImage != null) bgImage.color = isSelected ? selectedColor : deselectedColor;
        if (bgCake != null) bgCake.sprite = isSelected ? selectedSprite : deselectedSprite;
    }

    /// <summary>Chooses this recipe for the mixer, shows it on top, goes back to tab 0 and stores the layout.</summary>
    public void SelectRecipe()
    {
        var selector = RecipeSelector.Instance;
        // the selector was opened for a mixer that has since been sold or replaced: nothing to change
        if (!MachineLevelUpController.Stands(selectedMachine)) return;
        if (selector != null && selector.popUp != null && selector.popUp.IsClosing) return;
        var gm = GameManager.Instance;
        var record = gm.FindIngredientData(id);
        if (record == null) return;
        selectedMachine.selectedRecipe = record;
        selector?.Initialize(selectedMachine);
        gm.SaveGrid();
    }

    public void DeselectRecipe()
    {
        selected = false;
        Look(false);
    }
}

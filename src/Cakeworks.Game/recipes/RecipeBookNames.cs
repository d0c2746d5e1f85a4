/*
 * Gives the recipe screens one spelling for their object names, fixed strings except for the chef
 * tabs, whose names are built from the chef id. RecipeBookPopUp, RecipeRow and InfoRecetaPopUp
 * pass them to the Ui helpers while building.
 */
namespace Cakeworks.Game.Recipes;

/// <summary>Objects of the recipe book, the recipe selector and the ingredient information pop-up.</summary>
public static class RecipeBookNames
{
    public const string RecipeSelector = "PopUpSelectorRecetas";
    public const string RecipeList = "ScrollRecetas";
    public const string RecipeBook = "PopUpRecetario";
    public const string RecipeTabs = "Pestañas";
    public const string BaseTab = "TabBase";
    /// <summary>
    /// Chef 0 gives "TabChef0", which is the second tab of the book because the base tab comes
    /// first.
    /// </summary>
    public static string ChefTab(int chefId) => "TabChef" + chefId;
    public const string TabOn = "Enabled";
    public const string TabOff = "Disabled";
    public const string RecipeEntry = "Receta";
    public const string ActiveMode = "ActiveMode";
    public const string PurchaseMode = "PurchaseMode";
    public const string RecipeName = "Name";
    public const string Ingredients = "Ingredients";
    public const string IngredientPicture = "Ingredient";
    public const string PlusSign = "Plus";
    public const string SellValue = "SellValue";
    public const string InfoCanvas = "InfoRecetaCanvas";
    public const string InfoReceta = "PopUpInfoReceta";
}

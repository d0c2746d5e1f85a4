/*
 * Holds the object names the chef screens' builders hand to the Ui helpers, so a name is spelled
 * in one place. ChefsPopUp and NewChefNotifierPopUp take most of theirs from here; the purchase
 * button's name comes from SceneNames, and inner objects such as "Stage" are named where they are
 * built.
 */
namespace Cakeworks.Game.Chefs;

/// <summary>Objects of the chefs pop-up of build mode, the chef pop-up of production mode and the new-chef notice.</summary>
public static class ChefScreenNames
{
    public const string ChefsPopUp = "PopUpChefs";
    public const string PrevButton = "ButtonPrev";
    public const string NextButton = "ButtonNext";
    public const string LockedButton = "LockedButton";
    public const string PlaceChefButton = "PlaceButton";
    public const string AlreadyPlacedButton = "AlreadyPlacedButton";
    public const string ChefPopUp = "PopUpChefLevelUp";
    public const string ChefNormalPanel = "NormalLevelPanel";
    public const string ChefMaxPanel = "MaxLevelPanel";
    public const string ChefObjective = "ObjectivePanel";
    public const string LevelUpButton = "ButtonLevelUp";
    public const string TrainButton = "ButtonTrain";
    public const string LevelUpLocked = "LevelUpLocked";
    public const string ChefLevelUpPanel = "PanelLevelUp";
    public const string BuyRecipeButton = "ButtonBuyRecipe";
    /// <summary>
    /// The outer holder carrying the controller; NewChefNotice names the pop-up built beneath it.
    /// </summary>
    public const string NewChefNotifier = "NewChefNotifier";
    public const string NewChefNotice = "PopUpNewChef";
    public const string OkButton = "ButtonOk";
}

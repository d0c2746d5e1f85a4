/*
 * Holds the names TutorialManagerCanvas gives to the objects it builds, and slash-joined paths
 * down to objects in other screens. The paths are put together from those screens' own name
 * constants, so a renamed constant carries over on rebuild, but a change in nesting has to be
 * repeated here.
 */
using Cakeworks.Game.MachinePanel;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shop;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Tutorial;

/// <summary>The guided tutorial's own objects, and the paths of what it points at in other screens.</summary>
public static class TutorialNames
{
    public const string Tutorial = "Tutorial";
    public const string TutorialCanvas = "TutorialCanvas";
    /// <summary>The welcome page of the first step.</summary>
    public const string TutorialScreen = "TutorialScreen";
    /// <summary>The overlay with the mascot and its speech bubble.</summary>
    public const string NormalTutorial = "NormalTutorial";
    /// <summary>
    /// Parent of the dim picture and the hole, so switching it on or off takes both together.
    /// </summary>
    public const string TutorialMask = "MaskBackground";
    public const string TutorialMaskDim = "Dim";
    public const string TutorialMaskHole = "Hole";
    public const string TutorialHand = "Hand";
    public const string TutorialArrow = "Arrow";
    public const string TutorialFloor = "TutorialFloor";
    public const string TutorialMascot = "Mascot";
    /// <summary>
    /// Given to two buttons, one on the welcome page and one on the overlay, so a lookup must start
    /// from the right parent.
    /// </summary>
    public const string TutorialSkip = "ButtonSkip";
    public const string TutorialFarewell = "TutorialFarewell";
    public const string TutorialFarewellCanvas = "TutorialFarewellCanvas";
    /// <summary>
    /// Shared by the welcome, overlay and farewell bubbles; the name alone does not tell them
    /// apart.
    /// </summary>
    public const string TutorialBubble = "bocata";
    public const string TutorialHello = "Hello";
    public const string TutorialMascotText = "tobiText";
    public const string TutorialInstruction = "instruccion";
    public const string TutorialBlur = "blur";
    public const string TutorialShadow = "shadow";
    public const string TutorialStartArea = "fade2";
    public const string TutorialStartHolder = "button";
    public const string TutorialStartButton = "BotonStart";
    /// <summary>
    /// Starts below the welcome page, not at the canvas: fade2/button/BotonStart, then the label.
    /// </summary>
    public const string TutorialStartLabelPath = TutorialStartArea + "/" + TutorialStartHolder + "/" + TutorialStartButton + "/" + UiNames.Label;
    public const string MixerRecipeButtonPath = SceneNames.PopUpMaquinas + "/" + MachinePanelNames.NormalPanel + "/" + MachinePanelNames.MixerMode + "/" + MachinePanelNames.PanelIng;
    /// <summary>
    /// Ends in the same name as the mixer's path; only the mode segment before it tells the two
    /// apart.
    /// </summary>
    public const string DispenserIngredientButtonPath = SceneNames.PopUpMaquinas + "/" + MachinePanelNames.NormalPanel + "/" + MachinePanelNames.IngDispMode + "/" + MachinePanelNames.PanelIng;
    public const string RecipeSelectorPath = SceneNames.PopUpMaquinas + "/" + RecipeBookNames.RecipeSelector;
    public const string RecipeListPath = RecipeSelectorPath + "/" + RecipeBookNames.RecipeList + "/" + UiNames.Viewport + "/" + UiNames.Content;
    public const string IngredientSelectorPath = SceneNames.PopUpMaquinas + "/" + MachinePanelNames.IngredientSelector;
    public const string IngredientListPath = IngredientSelectorPath + "/" + MachinePanelNames.IngredientPanel + "/" + MachinePanelNames.IngredientButtons;
    public const string ShopScrollPath = SceneNames.PopUpMaquinas + "/" + ShopNames.PopUpMachinesBG + "/" + UiNames.ScrollView;
    /// <summary>
    /// Runs through the belt entry's unlocked branch, so it leads to that branch's button only.
    /// </summary>
    public const string ShopBeltBuyPath = ShopScrollPath + "/" + UiNames.Viewport + "/" + UiNames.Content + "/" + ShopNames.BeltEntry + "/" + ShopNames.EntryUnlocked + "/" + SceneNames.PurchaseButton;
}

/*
 * Builds the recipe selector's object tree in code and hands the pieces to one RecipeSelector
 * component. Build makes the pop-up, the panel for the chosen recipe, an inactive templates node,
 * the tab strip and the scroll list, storing in the component the objects that are filled or
 * copied later. BuildTabs, Tab and Look make the tabs; Entry makes the list's row template. Taps
 * are bound by method name to components created here. No recipe is listed at this point: the list
 * gets only a parent for its entries and a template.
 */
using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Recipes;

/// <summary>
/// The recipe selector ("PopUpSelectorRecetas"): the chosen recipe on top, a tab per owned chef and
/// the list "ScrollRecetas" / "Viewport" / "Content", whose entries are tapped on "ActiveMode".
/// </summary>
public static class RecipeSelectorPopUp
{
    /// <summary>
    /// Used for both the window and the scroll view laid over it; the two must stay equal for the
    /// list to line up with the window.
    /// </summary>
    static readonly Vector2 Size = new(960f, 1640f);
    const float EntryHeight = RecipeRow.Height;
    /// <summary>
    /// Clears the tab strip: the tabs start 428 below the window's top and are 112 high, so they
    /// end at 540 and the list begins 20 lower. Change it together with the offsets in Build and
    /// BuildTabs.
    /// </summary>
    const float ListTop = 560f;

    public static RecipeSelector Build(Transform parent, GameManager gm)
    {
        var popUp = Ui.PopUp(parent, RecipeBookNames.RecipeSelector, Size, out var window, narrows: false);
        var s = popUp.gameObject.AddComponent<RecipeSelector>();
        s.popUp = popUp;
        // Copies the entries into the selector's own list, so later additions to one list do not
        // show in the other.
        s.baseRecipes.AddRange(RecipeBookPopUp.BaseRecipes);
        // The pop-up's own close request and the title bar's button both go through
        // CloseRecipeSelector, so either way of closing runs the same code.
        popUp.onCloseRequested.AddListener(s.CloseRecipeSelector);
        Ui.TitleBar(window, Label.RecipeSelectorTitle, s.CloseRecipeSelector);

        // the recipe chosen now
        var chosen = Ui.Panel(window.transform, "Chosen", UiStyle.Paper);
        Ui.Place(chosen, new Vector2(0.5f, 1f), new Vector2(888f, 250f), new Vector2(0f, -160f));
        chosen.GetComponent<Image>().raycastTarget = false;
        var disc = Ui.Node(chosen.transform, "Disc");
        Ui.Place(disc, new Vector2(0f, 0.5f), new Vector2(210f, 210f), new Vector2(20f, 0f));
        Ui.Picture(disc, "UI/Circle", UiStyle.Cream);
        var cake = Ui.Node(disc.transform, UiNames.Icon);
        Ui.Fill(cake, 18f);
        // Starts with no sprite, as the name below starts empty; only the references are kept, for
        // the selector to fill.
        s.selectedCakeImage = Ui.Picture(cake, null, Color.white);
        s.selectedCakeName = Ui.PlainLabel(chosen.transform, "Name", "", UiStyle.BodySize + 4, TextAnchor.MiddleLeft);
        Ui.Place(s.selectedCakeName.gameObject, new Vector2(0f, 1f), new Vector2(620f, 110f), new Vector2(250f, -14f));
        var row = Ui.Node(chosen.transform, RecipeBookNames.Ingredients);
        Ui.Place(row, new Vector2(0f, 0f), new Vector2(620f, 96f), new Vector2(250f, 20f));
        Ui.Row(row, 4f);
        s.zonaIngredientesSelectedSpawnPoint = row.transform;

        // Templates live under an inactive parent, which hides them without switching off each
        // one; a copy placed under an active parent therefore shows without further steps.
        var templates = Ui.Node(popUp.transform, SceneNames.Templates, active: false);
        // the chosen recipe's pictures open their ingredient's information, as in the book
        s.ingredientPf = RecipeBookPopUp.IngredientPicture(templates.transform, 84f, UiStyle.Cream);
        s.plusPf = RecipeBookPopUp.PlusSign(templates.transform, RecipeRow.PlusSize);

        BuildTabs(window.transform, s);

        // the list lies over the window with the window's own rectangle, so it pops in with it; its
        // viewport is the lower part of the window
        var content = Ui.ScrollList(popUp.transform, RecipeBookNames.RecipeList, spacing: 16f, stretch: true);
        // ScrollList returns the content node; its parent is the viewport and the next parent up
        // is the scroll view, which is what gets placed and animated.
        var view = content.transform.parent.parent.gameObject;
        Ui.Place(view, new Vector2(0.5f, 0.5f), Size);
        view.AddComponent<AppearAnim>();
        view.AddComponent<Animator>().runtimeAnimatorController = StandardControllers.PopUp();
        // Leaves the viewport 1640 - 560 = 1080 high.
        Ui.FillBelow(content.transform.parent.gameObject, ListTop);
        s.recetasSpawnPoint = content;
        s.recetaShowPf = Entry(templates.transform, s);
        return s;
    }

    /// <summary>Tab 0 for the base recipes, then one per chef with the chef's face.</summary>
    static void BuildTabs(Transform window, RecipeSelector s)
    {
        var tabs = Ui.Node(window, RecipeBookNames.RecipeTabs);
        Ui.Place(tabs, new Vector2(0.5f, 1f), new Vector2(888f, 112f), new Vector2(0f, -428f));
        Ui.Row(tabs, 8f);
        // The id -1 marks the base recipes, and the null portrait makes Look write a text label.
        // Created first, this tab is child 0, so a chef's tab sits at child index chefId + 1: chef
        // 0 is child 1.
        Tab(tabs.transform, RecipeBookNames.BaseTab, -1, 220f, null);
        for (int chef = 0; chef < SpriteBook.ChefSkins.Length; chef++)
            Tab(tabs.transform, RecipeBookNames.ChefTab(chef), chef, 76f, "Chef/" + SpriteBook.ChefSkins[chef]);
        s.pestañas = tabs.transform;
    }

    static void Tab(Transform tabs, string name, int chefId, float width, string portrait)
    {
        var tab = Ui.Node(tabs, name);
        Ui.Rect(tab).sizeDelta = new Vector2(width, 112f);
        // Fully transparent but still hit by taps, so the whole tab responds whichever of its two
        // looks is showing.
        var hit = Ui.Picture(tab, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        var component = tab.AddComponent<RecipeBookTabController>();
        component.chefId = chefId;
        component.recipeSelector = true;
        var button = tab.AddComponent<Button>();
        button.targetGraphic = hit;
        button.onClick.AddPersistentListener(component, nameof(RecipeBookTabController.EnableItem));
        component.enabledGO = Look(tab.transform, RecipeBookNames.TabOn, UiStyle.Coral, portrait, UiStyle.Paper);
        component.disabledGO = Look(tab.transform, RecipeBookNames.TabOff, UiStyle.Cream, portrait, UiStyle.Ink);
        // Each tab starts in its off look; both looks fill the same rectangle, so only one should
        // be active at a time.
        component.enabledGO.SetActive(false);
    }

    /// <summary>
    /// Makes one face of a tab. The ink colour matters only for the text label; a portrait is
    /// tinted white, which keeps its own colours.
    /// </summary>
    static GameObject Look(Transform tab, string name, Color face, string portrait, Color ink)
    {
        var look = Ui.Node(tab, name);
        Ui.Fill(look);
        Ui.Picture(look, UiStyle.ButtonSprite, face, sliced: true);
        if (portrait == null)
        {
            var label = Ui.Label(look.transform, UiNames.Label, Label.BaseRecipesTab, UiStyle.BodySize - 4, color: ink);
            Ui.Fill(label.gameObject, 10f);
        }
        else
        {
            var pic = Ui.Node(look.transform, UiNames.Icon);
            Ui.Fill(pic, 6f);
            Ui.Picture(pic, portrait, Color.white);
        }
        return look;
    }

    /// <summary>The template of one listed recipe; "ActiveMode" is the part a tap lands on.</summary>
    static GameObject Entry(Transform templates, RecipeSelector s)
    {
        var entry = Ui.Node(templates, RecipeBookNames.RecipeEntry);
        // The width of 0 relies on the list being built with stretch on, which sets the entry's
        // width; only the height counts here.
        Ui.Rect(entry).sizeDelta = new Vector2(0f, EntryHeight);
        var r = entry.AddComponent<RecipeSelectable>();
        var active = Ui.Node(entry.transform, RecipeBookNames.ActiveMode);
        Ui.Fill(active);
        // One image serves as the entry's face and as the button's tap target; white is only its
        // starting tint, with the two choice colours stored below.
        r.bgImage = Ui.Picture(active, UiStyle.ButtonSprite, Color.white, sliced: true, raycast: true);
        var button = active.AddComponent<Button>();
        button.targetGraphic = r.bgImage;
        button.onClick.AddPersistentListener(r, nameof(RecipeSelectable.SelectRecipe));
        r.selectedColor = UiStyle.Mint;
        r.deselectedColor = UiStyle.Paper;

        // the book's row design, on a face that shows the choice
        r.bgCake = RecipeRow.Cake(active.transform, Color.white, out r.cakeDisplay1);
        r.selectedSprite = SpriteBook.Get("UI/RoundButton");
        r.deselectedSprite = SpriteBook.Get("UI/Circle");
        r.cakeName = RecipeRow.Name(active.transform);
        r.ingSpawnPoint = RecipeRow.Ingredients(active.transform);
        r.sellPrice = RecipeRow.SellValue(active.transform);
        // a tap anywhere on an entry chooses it, so its pictures take no taps of their own
        r.ingredientPf = IngredientPicture(templates, RecipeRow.IngredientSize);
        r.plusPf = RecipeBookPopUp.PlusSign(templates, RecipeRow.PlusSize);
        return entry;
    }

    /// <summary>An ingredient picture: a cream disc whose child 0 shows the ingredient.</summary>
    static GameObject IngredientPicture(Transform templates, float size)
    {
        var go = Ui.Node(templates, RecipeBookNames.IngredientPicture);
        Ui.Rect(go).sizeDelta = new Vector2(size, size);
        var pic = Ui.Node(go.transform, UiNames.Icon);
        // The inset grows with the picture: a size of 50 leaves 4 on each side. The icon must
        // remain the first child, since child 0 is where the ingredient is shown.
        Ui.Fill(pic, size * 0.08f);
        Ui.Picture(pic, null, Color.white);
        var disc = Ui.Picture(go, "UI/Circle", UiStyle.Cream);
        disc.raycastTarget = false;
        return go;
    }
}

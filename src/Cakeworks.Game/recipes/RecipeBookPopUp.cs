/*
 * Builds the recipe book's object tree in code and wires it to its controllers. Build creates the
 * window, then the tabs, the scrolling list and the hidden templates, and stores them in
 * RecipeBookController. When the book is enabled, that controller selects tab 0, whose EnableItem
 * leads to LoadRecetas, which copies the entry template once per listed recipe. The ingredient and
 * plus templates are built by public methods because InfoRecetaPopUp uses them too.
 */
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Shell.Audio;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Recipes;

/// <summary>
/// The recipe book: a row of tabs (the basics, then one per chef, shown once the chef is owned) over a
/// scrolling list of recipe entries, each with its cake, name, ingredients, sell value and, until
/// bought, a buy button with its price.
/// </summary>
public static class RecipeBookPopUp
{
    /// <summary>The base recipes every player owns from the start.</summary>
    public static readonly int[] BaseRecipes = { 30, 31, 32, 33, 34, 35, 36 };

    public const float EntryHeight = RecipeRow.Height;
    const float TabSize = 96f;

    public static GameObject Build(Transform canvas)
    {
        var popUp = Ui.PopUp(canvas, RecipeBookNames.RecipeBook, new Vector2(980f, 1580f), out var window);
        var book = popUp.gameObject.AddComponent<RecipeBookController>();
        popUp.gameObject.AddComponent<SoundOnOpenClose>(s => { s.mySound = Sound.BookOpen; s.playOnDisable = false; });
        // Copies the ids into the controller's own list; LoadRecetas(-1) lists them as bought, so
        // they show no price.
        book.baseRecipes.AddRange(BaseRecipes);
        popUp.onCloseRequested.AddPersistentListener(book, nameof(RecipeBookController.Close));
        Ui.TitleBar(window, Label.RecipeBookTitle, book.Close);

        // tabs: 0 the basics, i the chef with id i - 1
        var tabs = Ui.Node(window.transform, RecipeBookNames.RecipeTabs);
        Ui.Strip(tabs, 1f, TabSize + 16f, UiStyle.Margin, -(UiStyle.TitleBarHeight + 24f));
        Ui.Row(tabs, 4f);
        Tab(tabs.transform, RecipeBookNames.BaseTab, "UI/Cake", -1);
        // Order matters: RecipeBookController.OnEnable treats child i as chef i - 1 when it hides
        // the tabs of chefs not owned. Chef 2 is therefore child 3, and another object placed
        // earlier in the row would shift that match.
        for (int chef = 0; chef < SpriteBook.ChefSkins.Length; chef++)
            Tab(tabs.transform, RecipeBookNames.ChefTab(chef), "Chef/" + SpriteBook.ChefSkins[chef], chef);
        book.pestañas = tabs.transform;

        // The strip takes 24 + 96 + 16 = 136 below the title bar, and the list starts at 24 + 96 +
        // 32 = 152, leaving a gap of 16.
        var top = UiStyle.TitleBarHeight + 24f + TabSize + 32f;
        var list = Ui.ScrollList(window.transform, UiNames.ScrollView, spacing: 16f, stretch: true);
        Ui.FillBelow(window.transform.Find(UiNames.ScrollView).gameObject, top);
        book.recetasSpawnPoint = list;

        // The inactive parent keeps the templates out of sight; AddEntry activates each copy after
        // placing it in the list.
        var templates = Ui.Node(popUp.transform, SceneNames.Templates, active: false);
        book.recetaShowPf = Entry(templates.transform);
        return popUp.gameObject;
    }

    /// <summary>
    /// Makes one tab with both its looks, starting in the off look. EnableItem first puts each tab
    /// of the row in the off look, then switches this one on, so one tab is lit at a time.
    /// </summary>
    static void Tab(Transform row, string name, string icon, int chefId)
    {
        var go = Ui.Node(row, name);
        Ui.Rect(go).sizeDelta = new Vector2(TabSize, TabSize);
        var tab = go.AddComponent<RecipeBookTabController>();
        tab.chefId = chefId;
        var off = Ui.Node(go.transform, RecipeBookNames.TabOff);
        Ui.Fill(off);
        Ui.Picture(off, "UI/RoundButton", UiStyle.Steel, raycast: true);
        var on = Ui.Node(go.transform, RecipeBookNames.TabOn, active: false);
        Ui.Fill(on);
        Ui.Picture(on, "UI/RoundButton", UiStyle.Gold, raycast: true);
        tab.enabledGO = on;
        tab.disabledGO = off;
        // Added after both backgrounds so that the icon draws over whichever is showing.
        var pic = Ui.Node(go.transform, UiNames.Icon);
        Ui.Fill(pic, 12f);
        Ui.Picture(pic, icon, Color.white);
        var b = go.AddComponent<Button>();
        b.targetGraphic = off.GetComponent<Image>();
        b.onClick.AddPersistentListener(tab, nameof(RecipeBookTabController.EnableItem));
    }

    /// <summary>The template of one entry.</summary>
    static GameObject Entry(Transform templates)
    {
        var entry = Ui.Panel(templates, RecipeBookNames.RecipeEntry, UiStyle.Paper);
        Ui.Rect(entry).sizeDelta = new Vector2(900f, RecipeRow.Height);
        var show = entry.AddComponent<RecipeShowController>();

        // bought: the cake in colour with a tick; to buy: the cake faded, and the buy button
        var active = Ui.Node(entry.transform, RecipeBookNames.ActiveMode);
        Ui.Fill(active);
        RecipeRow.Cake(active.transform, Color.white, out show.cakeDisplay1);
        var tick = Ui.Node(active.transform, "Check");
        Ui.Place(tick, new Vector2(0f, 0f), new Vector2(70f, 70f), new Vector2(176f, 34f));
        Ui.Picture(tick, "UI/Check", UiStyle.Leaf);
        show.activeMode = active;

        // Starts hidden while the bought look starts shown; RecipeShowController.ShowLook then
        // keeps exactly one of the two active. Each look has its own cake picture, and Initialize
        // gives both the same sprite.
        var purchase = Ui.Node(entry.transform, RecipeBookNames.PurchaseMode, active: false);
        Ui.Fill(purchase);
        RecipeRow.Cake(purchase.transform, new Color(1f, 1f, 1f, 0.45f), out show.cakeDisplay2);
        var buy = Ui.FaceButton(purchase.transform, SceneNames.PurchaseButton, null, UiStyle.Leaf);
        buy.onClick.AddPersistentListener(show, nameof(RecipeShowController.PurchaseRecipe));
        Ui.Place(buy.gameObject, new Vector2(1f, 0f), new Vector2(300f, 104f), new Vector2(-20f, 20f));
        Ui.Coin(buy.transform, 64f, 22f);
        show.purchasePrice = Ui.PlainLabel(buy.transform, SceneNames.Price, "", UiStyle.ButtonTextSize, color: UiStyle.TextOn(UiStyle.Leaf));
        // On the 300-wide button the label is 190 wide and moved 38 right, so it spans 93 to 283
        // and leaves the left side for the coin.
        Ui.Rect(show.purchasePrice.gameObject).Also(rt => { rt.sizeDelta = new Vector2(-110f, -16f); rt.anchoredPosition = new Vector2(38f, 0f); });
        show.purchaseMode = purchase;
        show.priceLook = PriceLook.Attach(buy, show.purchasePrice);

        // These parts hang on the entry itself, not on either look, so they stay visible whether
        // or not the recipe is bought.
        show.cakeName = RecipeRow.Name(entry.transform);
        show.ingSpawnPoint = RecipeRow.Ingredients(entry.transform);
        // Both templates sit beside the entry rather than inside it, so copying an entry does not
        // copy them as stray pictures.
        show.ingredientPf = IngredientPicture(templates, RecipeRow.IngredientSize, UiStyle.Cream);
        show.plusPf = PlusSign(templates, RecipeRow.PlusSize);
        show.sellPrice = RecipeRow.SellValue(entry.transform);
        return entry;
    }

    /// <summary>An ingredient picture: a round backdrop that takes the tap, and the picture as child 0.</summary>
    public static GameObject IngredientPicture(Transform templates, float size, Color backdrop)
    {
        var go = Ui.Node(templates, RecipeBookNames.IngredientPicture);
        Ui.Rect(go).sizeDelta = new Vector2(size, size);
        // Must stay the first child: RecipePictures.Add puts the ingredient's sprite on child 0,
        // so anything inserted before it would receive the sprite instead.
        var pic = Ui.Node(go.transform, UiNames.Icon);
        Ui.Fill(pic, size * 0.1f);
        Ui.Picture(pic, null, Color.white);
        // the backdrop draws under its child and catches the tap
        Ui.Picture(go, "UI/Circle", backdrop, raycast: true);
        // Starts with id -1, which ignores taps, until RecipePictures.Add writes the real id.
        // Machine pictures are given -1 and so stay inert.
        go.AddComponent<ClickRecipeHelp>();
        return go;
    }

    /// <summary>
    /// RecipePictures.Fill puts a copy after each ingredient but the last, so three ingredients get
    /// two signs.
    /// </summary>
    public static GameObject PlusSign(Transform templates, float size)
    {
        var go = Ui.Node(templates, RecipeBookNames.PlusSign);
        Ui.Rect(go).sizeDelta = new Vector2(size, size);
        Ui.Picture(go, "UI/Plus", UiStyle.Ink);
        return go;
    }
}

/*
 * Builds the ingredient selector's window once and wires it to an IngredientSelector, which does
 * the work when the player taps. Build makes the pop-up, the strip with the current choice and the
 * button grid, taking name keys from NameKeys and each button from Choice. A tapped button calls
 * its IngredientSelectable's Select, which passes its id to the selector's SetIngredient.
 */
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.MachinePanel;

/// <summary>
/// The ingredient selector ("PopUpSelectorIngredientes"): its window is "PanelIngredientes", whose
/// "BotoneraSelectable" holds one button per base ingredient, ingredient 0 first.
/// </summary>
public static class IngredientSelectorPopUp
{
    static readonly Vector2 Size = new(900f, 1180f);
    /// <summary>The ingredients a dispenser can emit: the base ingredients of the table.</summary>
    public const int ChoosableCount = 7;

    /// <summary>
    /// The returned selector has no dispenser yet; until ingDipsMachine is set, SetIngredient
    /// returns false and changes nothing.
    /// </summary>
    public static IngredientSelector Build(Transform parent)
    {
        var popUp = Ui.PopUp(parent, MachinePanelNames.IngredientSelector, Size, out var window);
        window.name = MachinePanelNames.IngredientPanel;
        var s = popUp.gameObject.AddComponent<IngredientSelector>();
        s.popUp = popUp;
        // A close request and the title bar's button both end in the same method, which closes the
        // pop-up.
        popUp.onCloseRequested.AddListener(s.CloseIngredientSelector);
        Ui.TitleBar(window, Label.IngredientSelectorTitle, s.CloseIngredientSelector);

        var chosen = Ui.Panel(window.transform, "Chosen", UiStyle.Paper);
        Ui.CentredStrip(chosen, 1f, 828f, 230f, -160f, 36f);
        chosen.GetComponent<Image>().raycastTarget = false;
        var disc = Ui.Node(chosen.transform, "Disc");
        Ui.Place(disc, new Vector2(0f, 0.5f), new Vector2(190f, 190f), new Vector2(20f, 0f));
        Ui.Picture(disc, "UI/Circle", UiStyle.Cream);
        var pic = Ui.Node(disc.transform, UiNames.Icon);
        Ui.Fill(pic, 20f);
        s.selectedIngredient = Ui.Picture(pic, null, Color.white);
        s.ingredientName = Ui.PlainLabel(chosen.transform, "Name", "", UiStyle.TitleSize - 8, TextAnchor.MiddleLeft);
        Ui.Rect(s.ingredientName.gameObject).Also(rt =>
        {
            rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
            // Leaves 124 + 106 = 230 free on the left, past the disc that ends at 210, and 124 -
            // 106 = 18 on the right, whatever the strip's width.
            rt.sizeDelta = new Vector2(-248f, -40f); rt.anchoredPosition = new Vector2(106f, 0f);
        });

        var buttons = Ui.Node(window.transform, MachinePanelNames.IngredientButtons);
        Ui.CentredStrip(buttons, 1f, 828f, 720f, -420f, 36f);
        buttons.AddComponent<GridLayoutGroup>(g =>
        {
            // Four columns need 4 * 190 + 3 * 22 = 826 of the 828 available, so even one more unit
            // of spacing would drop the grid to three.
            g.cellSize = new Vector2(190f, 230f);
            g.spacing = new Vector2(22f, 26f);
            // four to a row, three in a narrow window
            g.constraint = GridConstraint.Flexible;
            g.childAlignment = TextAnchor.UpperCenter;
        });
        var names = NameKeys();
        // An id missing from the table still gets its button, with an empty name key.
        for (int id = 0; id < ChoosableCount; id++) Choice(buttons.transform, id, names.TryGetValue(id, out var key) ? key : "");
        // The selector marks the choice by walking this node's direct children, so the buttons
        // must not be nested deeper.
        s.botoneraSelectables = buttons.transform;
        return s;
    }

    /// <summary>Name keys by id, read from the shipped table as the game reads it (the game's loader reports a bad table itself).</summary>
    static Dictionary<int, string> NameKeys()
    {
        // Stays empty when the table cannot be loaded. For a duplicate id the first entry wins,
        // and a table that fails to parse leaves whatever was added before the failure.
        var keys = new Dictionary<int, string>();
        var text = Cakeworks.Engine.Resources.Resources.Load(DataLoader.IngredientAsset)?.text;
        if (text == null) return keys;
        try
        {
            foreach (var d in DataLoader.ParseIngredientTable(text)) keys.TryAdd(d.id, d.ingredientName);
        }
        catch (InvalidDataException) { }
        return keys;
    }

    static void Choice(Transform parent, int id, string nameKey)
    {
        var go = Ui.Node(parent, "Ingredient" + id);
        var choice = go.AddComponent<IngredientSelectable>();
        // Select sends this id to the dispenser, and Initialize compares it with the current
        // choice.
        choice.id = id;
        choice.bg = Ui.Picture(go, UiStyle.ButtonSprite, UiStyle.Paper, sliced: true, raycast: true);
        choice.selected = SpriteBook.Get(UiStyle.PanelSprite);
        choice.deselected = SpriteBook.Get(UiStyle.ButtonSprite);
        // IsSelected compares both sprite and colour with this pair. The background above starts
        // with the deselected look, so no button is marked before Initialize runs.
        choice.selectedColor = UiStyle.Mint;
        choice.deselectedColor = UiStyle.Paper;
        var button = go.AddComponent<Button>();
        button.targetGraphic = choice.bg;
        // Bound by method name; nameof makes a rename of Select carry over.
        button.onClick.AddPersistentListener(choice, nameof(IngredientSelectable.Select));
        var pic = Ui.Node(go.transform, UiNames.Icon);
        Ui.Place(pic, new Vector2(0.5f, 1f), new Vector2(140f, 140f), new Vector2(0f, -16f));
        // The picture is found by id, so a new choosable ingredient needs a sprite under its
        // number.
        Ui.Picture(pic, "IngSprite/" + id, Color.white);
        var name = Ui.Label(go.transform, UiNames.Label, nameKey, UiStyle.MinTextSize, TextAnchor.MiddleCenter);
        Ui.Place(name.gameObject, new Vector2(0.5f, 0f), new Vector2(180f, 70f), new Vector2(0f, 6f));
    }
}

/*
 * Assembles the machine shop and its explanation pop-up as object trees and leaves the parts that
 * change later in fields of two other objects. Build makes the list, giving each shop kind an
 * entry whose MachineShowController receives both looks, the labels and the price look; that
 * controller's Refresh later writes the names and prices and picks the look. Build then calls
 * BuildExplanation, which stores its title, pictures, texts and price label on the panel. The
 * panel must exist beforehand, because its methods are bound to the buttons here.
 */
using Cakeworks.Engine.UI;
using Cakeworks.Game.Building;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Shop;

/// <summary>
/// The machine shop: a scrolling list with one entry per kind, each with its unlocked look (name,
/// price, buy and help buttons) and its locked look; and the explanation pop-up that describes a
/// kind and can buy it too.
/// </summary>
public static class MachineShowPopUp
{
    /// <summary>
    /// Name and price share this height: 18 + 90 from the top and 24 + 70 from the bottom make 202
    /// of 210, so a lower entry soon makes them overlap.
    /// </summary>
    const float EntryHeight = 210f;

    /// <summary>The shop entry's object name for a kind ("BeltMachine" for the conveyor belt), or null.</summary>
    public static string EntryName(MachineType kind)
    {
        // A negative ShopOrder marks a kind that has no entry.
        if (MachineKinds.Get(kind).ShopOrder < 0) return null;
        // Mixer gives "MixerMachine", but the belt would give "ConveyorBeltMachine", which the
        // tutorial's path does not match.
        return kind == MachineType.ConveyorBelt ? ShopNames.BeltEntry : kind + "Machine";
    }

    /// <summary>
    /// Meant to run once per panel: the explanation pictures are appended to its lists, so a second
    /// run would add them again.
    /// </summary>
    public static void Build(Transform canvas, ManteinancePanelController panel)
    {
        var popUp = Ui.PopUp(canvas, SceneNames.PopUpMaquinas, new Vector2(960f, 1500f), out var window, narrows: false);
        window.name = ShopNames.PopUpMachinesBG;
        popUp.onCloseRequested.AddListener(panel.CloseMachinePopUp);
        Ui.TitleBar(window, Label.ShopTitle, panel.CloseMachinePopUp);

        // the tutorial finds the belt's buy button at "Scroll View/Viewport/Content/BeltMachine/Active/PurchaseButton" under the window
        var content = Ui.ScrollList(window.transform, UiNames.ScrollView, stretch: true);
        // ScrollList returns the content node, so the view around it is looked up by name. The
        // list starts 20 units below the title bar.
        var view = Ui.FillBelow(window.transform.Find(UiNames.ScrollView).gameObject, UiStyle.Margin + UiStyle.TitleBarHeight + 20f);
        Ui.MoreBelow(view);

        var sprites = new List<Sprite>();
        foreach (var kind in MachineKinds.InShop.Select(k => k.Type))
        {
            var entry = Ui.Node(content.transform, EntryName(kind));
            Ui.Rect(entry).sizeDelta = new Vector2(0f, EntryHeight);
            var show = entry.AddComponent<MachineShowController>();
            show.type = kind;
            show.unlockedGO = EntryLook(entry.transform, ShopNames.EntryUnlocked, kind, UiStyle.Paper, show, locked: false, out show.nameActive, out show.purchasePrice1);
            show.lockedGO = EntryLook(entry.transform, ShopNames.EntryLocked, kind, UiStyle.Steel, show, locked: true, out show.nameDisabled, out show.purchasePrice2);
            // The entry starts unlocked. Refresh swaps the looks when a kind that starts locked
            // has an upgrade level below 0.
            show.lockedGO.SetActive(false);
        }
        // PurchaseMachine checks this reference to refuse a purchase while the shop is closing.
        panel.machinePopUp = popUp.gameObject;
        BuildExplanation(canvas, panel);
    }

    /// <summary>
    /// Builds one of an entry's two looks. Both carry a name and a price label, returned separately
    /// because Refresh writes the same text to each pair.
    /// </summary>
    static GameObject EntryLook(Transform entry, string name, MachineType kind, Color tint, MachineShowController show, bool locked, out Text nameLabel, out Text priceLabel)
    {
        var look = Ui.Panel(entry, name, tint);
        Ui.Fill(look);
        var picture = Ui.Node(look.transform, UiNames.Icon);
        Ui.Place(picture, new Vector2(0f, 0.5f), new Vector2(150f, 180f), new Vector2(20f, 0f));
        Ui.Picture(picture, MachineKinds.Get(kind).SpriteStem + "/E", locked ? new Color(0.35f, 0.35f, 0.4f, 1f) : Color.white);
        nameLabel = Ui.PlainLabel(look.transform, "Name", "", UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Place(nameLabel.gameObject, new Vector2(0f, 1f), new Vector2(360f, 90f), new Vector2(190f, -18f));
        var coin = Ui.Node(look.transform, "Coin");
        Ui.Place(coin, new Vector2(0f, 0f), new Vector2(56f, 56f), new Vector2(190f, 30f));
        Ui.Picture(coin, "UI/Coin", Color.white);
        priceLabel = Ui.PlainLabel(look.transform, "Price", "", UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Place(priceLabel.gameObject, new Vector2(0f, 0f), new Vector2(290f, 70f), new Vector2(256f, 24f));
        // The locked look ends here, without buttons, so show.priceLook is set by the unlocked
        // call alone.
        if (locked)
        {
            var tag = Ui.Label(look.transform, "Locked", Label.Locked, UiStyle.BodySize);
            Ui.Place(tag.gameObject, new Vector2(1f, 0.5f), new Vector2(250f, 90f), new Vector2(-30f, 0f));
            return look;
        }
        var buy = Ui.Button(look.transform, SceneNames.PurchaseButton, Label.Buy, show.PurchaseMachine, UiStyle.Leaf);
        // The help button takes 20 to 120 units from the right edge, so an offset of 140 leaves a
        // gap of 20.
        Ui.Place(buy.gameObject, new Vector2(1f, 0.5f), new Vector2(220f, UiStyle.ButtonHeight), new Vector2(-140f, 0f));
        // SetPrice pushes each new amount into this look, so no price source is passed.
        show.priceLook = PriceLook.Attach(buy, priceLabel);
        var help = Ui.IconButton(look.transform, ShopNames.HelpButton, "UI/Info", show.OpenHelp, UiStyle.Sky);
        Ui.Place(help.gameObject, new Vector2(1f, 0.5f), new Vector2(100f, 100f), new Vector2(-20f, 0f));
        return look;
    }

    /// <summary>
    /// One pop-up serves all kinds, so title, pictures, description and price start empty here.
    /// </summary>
    static void BuildExplanation(Transform canvas, ManteinancePanelController panel)
    {
        var popUp = Ui.PopUp(canvas, ShopNames.ExplanationPopUp, new Vector2(900f, 1240f), out var window);
        popUp.onCloseRequested.AddListener(panel.CloseExplanantionHelp);
        // the kind's name is set by the panel, not by a text code
        Ui.TitleBar(window, panel.CloseExplanantionHelp, out panel.machineName);

        var p1 = Ui.Node(window.transform, "Picture1");
        Ui.Place(p1, new Vector2(0.5f, 1f), new Vector2(300f, 375f), new Vector2(-170f, -180f));
        panel.machineImageExplanation1 = Ui.Picture(p1, null, Color.white);
        var p2 = Ui.Node(window.transform, "Picture2");
        Ui.Place(p2, new Vector2(0.5f, 1f), new Vector2(300f, 375f), new Vector2(170f, -180f));
        panel.machineImageExplanation2 = Ui.Picture(p2, null, Color.white);
        panel.helpExplanationPanelText = Ui.PlainLabel(window.transform, "Description", "", UiStyle.BodySize);
        Ui.CentredStrip(panel.helpExplanationPanelText.gameObject, 1f, 780f, 330f, -590f, 40f);

        var buy = Ui.Button(window.transform, SceneNames.BuyButton, Label.Buy, panel.BuyFromExplanation, UiStyle.Leaf);
        Ui.Place(buy.gameObject, new Vector2(0.5f, 0f), new Vector2(440f, UiStyle.ButtonHeight), new Vector2(0f, 150f));
        var price = Ui.Node(window.transform, "Price");
        Ui.Place(price, new Vector2(0.5f, 0f), new Vector2(440f, 80f), new Vector2(0f, 50f));
        Ui.Coin(price.transform, 70f, 60f);
        panel.machinePriceText = Ui.PlainLabel(price.transform, UiNames.Label, "", UiStyle.BodySize);
        // The price is read through a function because panel.purchasePrice changes with the kind
        // being explained; a plain value would stay at what it was during building.
        PriceLook.Attach(buy, panel.machinePriceText, () => panel.purchasePrice);
        panel.helpExplanationPanel = popUp.gameObject;

        // two views of each kind, indexed by kind number
        panel.explanationList1.AddRange(SpriteBook.MachinePictures("E"));
        // Looking up by kind number works if the list was empty before this call.
        panel.explanationList2.AddRange(SpriteBook.MachinePictures("S"));
    }
}

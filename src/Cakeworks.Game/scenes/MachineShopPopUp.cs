/*
 * Builds the machine shop and its explanation panel under one canvas and hands the parts that
 * change to their controllers. Build walks the Entries table and gives each row its own
 * MachineShowController, which holds that row's kind, labels and two looks, while the shop's root
 * goes to the panel controller. BuildExplanation then adds the single panel shared by the kinds
 * and fills the controller's picture lists, which are ordered by the number of the kind and not by
 * the order of the rows.
 */
using Cakeworks.Engine.UI;
using Cakeworks.Game.Screens;
using static Cakeworks.Game.Scenes.BuildingUi;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Scenes;

/// <summary>
/// The machine shop ("PopUpMaquinas"): a scrolling list with one entry per kind, each with its
/// unlocked look ("Active": name, price, buy and help buttons) and its locked look; and the
/// explanation panel that describes a kind and can buy it too.
/// </summary>
public static class MachineShopPopUp
{
    public const string Name = "PopUpMaquinas";
    public const string Background = "PopUpMachinesBG";
    public const string ScrollView = "Scroll View";
    public const string Unlocked = "Active";
    public const string Locked = "Disabled";
    public const string PurchaseButton = "PurchaseButton";
    public const string Explanation = "PopUpExplanation";

    /// <summary>
    /// The order here is the order of the rows from top to bottom, and the length sets the height
    /// of the scrolled content, so a new row needs no other layout change.
    /// </summary>
    static readonly (MachineType kind, string name)[] Entries =
    {
        (MachineType.ConveyorBelt, "BeltMachine"),
        (MachineType.Seller, "SellerMachine"),
        (MachineType.BaseDispenser, "BaseDispenserMachine"),
        (MachineType.IngredientDispenser, "IngredientDispenserMachine"),
        (MachineType.Mixer, "MixerMachine"),
        (MachineType.Cutter, "CutterMachine"),
        (MachineType.Blender, "BlenderMachine"),
        (MachineType.PastryBag, "PastryBagMachine"),
    };

    const float EntryHeight = 200f;

    /// <summary>The entry's object name of a kind ("BeltMachine" for the conveyor belt).</summary>
    public static string EntryName(MachineType kind)
    {
        // A linear search by kind. A kind without a row, such as ChefMachine, gives null, so
        // callers must be ready for that.
        foreach (var (k, n) in Entries) if (k == kind) return n;
        return null;
    }

    public static void Build(GameObject canvas, ManteinancePanelController panel)
    {
        // Takes the same steps as MaintenanceCanvas.PopUp, but done by hand because the panel
        // inside is named Background here and not "Body".
        var root = Stretch(Name, canvas, active: false);
        root.AddComponent<Cakeworks.Engine.Animation.Animator>().runtimeAnimatorController = Cakeworks.Engine.Animation.StandardControllers.PopUp();
        Backdrop(root);
        var bg = Panel(Background, root, 960, 1500);
        Label("Title", bg, "Machines", 60, 800, 110, 0, 670);
        Button("CloseButton", bg, "X", 110, 110, 400, 680, panel, nameof(ManteinancePanelController.CloseMachinePopUp));

        // Centred 60 below the middle and 1260 high, the list spans 570 down to -690 within the
        // panel's 750 to -750, which leaves the title and close button clear above it.
        var scroll = Centred(ScrollView, bg, 900, 1260, 0, -60);
        var viewport = Stretch("Viewport", scroll);
        viewport.AddComponent<RectMask2D>();
        viewport.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.01f);
        // Anchored to the viewport's top edge with the pivot at the top, so the content takes the
        // viewport's width and extends downwards. Eight rows of 200 make 1600 against a view of
        // 1260, leaving 340 to scroll.
        var contentRt = new RectTransform { anchorMin = new Vector2(0f, 1f), anchorMax = new Vector2(1f, 1f), pivot = new Vector2(0.5f, 1f), sizeDelta = new Vector2(0, Entries.Length * EntryHeight) };
        var content = new GameObject("Content", viewport.transform, contentRt);
        var sr = scroll.AddComponent<ScrollRect>();
        sr.viewport = (RectTransform)viewport.transform;
        sr.content = contentRt;
        sr.horizontal = false;

        for (int i = 0; i < Entries.Length; i++)
        {
            var (kind, name) = Entries[i];
            // Places the row by its centre, measured down from the content's top: row 0 lies at
            // -100 and row 7 at -1500. The row is 20 shorter than its slot, which leaves the gap
            // between neighbours.
            var entry = Node(name, content, new Vector2(0.5f, 1f), new Vector2(860, EntryHeight - 20), new Vector2(0, -EntryHeight * (i + 0.5f)));
            var show = entry.AddComponent<MachineShowController>();
            show.type = kind;

            var active = Stretch(Unlocked, entry);
            Picture(active, "UI/Panel", new Color(1f, 0.9f, 0.78f, 1f));
            show.nameActive = Label("Name", active, "", 44, 440, 80, -170, 30, TextAnchor.MiddleLeft);
            show.purchasePrice1 = Label("Price", active, "", 40, 440, 60, -170, -40, TextAnchor.MiddleLeft);
            // The name and price end at x 50, this button spans 70 to 290 and the help button 310
            // to 410, so a wider part here would overlap its neighbour.
            Button(PurchaseButton, active, "Buy", 220, 120, 180, 0, show, nameof(MachineShowController.PurchaseMachine));
            Button("HelpButton", active, "?", 100, 100, 360, 0, show, nameof(MachineShowController.OpenHelp));

            // Starts hidden while the unlocked look starts shown. Both fill the same row, so just
            // one of them should be active at a time.
            var locked = Stretch(Locked, entry, active: false);
            Picture(locked, "UI/Panel", new Color(0.8f, 0.78f, 0.76f, 1f));
            show.nameDisabled = Label("Name", locked, "", 44, 440, 80, -170, 30, TextAnchor.MiddleLeft);
            show.purchasePrice2 = Label("Price", locked, "", 40, 440, 60, -170, -40, TextAnchor.MiddleLeft);
            Label("Locked", locked, "Locked", 40, 260, 100, 230, 0);

            show.unlockedGO = active;
            show.lockedGO = locked;
        }
        panel.machinePopUp = root;
        BuildExplanation(canvas, panel);
    }

    /// <summary>
    /// Runs after the shop is built, so its root is the later sibling on the canvas and draws over
    /// the open shop.
    /// </summary>
    static void BuildExplanation(GameObject canvas, ManteinancePanelController panel)
    {
        var root = MaintenanceCanvas.PopUp(canvas, Explanation, out var body, 900, 1200);
        panel.machineName = Label("Name", body, "", 56, 760, 100, 0, 500);
        var p1 = Centred("Picture1", body, 300, 300, -170, 260);
        panel.machineImageExplanation1 = Picture(p1, "UI/Circle", Color.white);
        var p2 = Centred("Picture2", body, 300, 300, 170, 260);
        panel.machineImageExplanation2 = Picture(p2, "UI/Circle", Color.white);
        panel.helpExplanationPanelText = Label("Description", body, "", 36, 780, 360, 0, -120);
        var buy = Button("BuyButton", body, null, 400, 140, 0, -460, panel, nameof(ManteinancePanelController.BuyFromExplanation));
        panel.machinePriceText = Label("Price", buy, "", 44, 360, 110);
        Button("CloseButton", body, "X", 110, 110, 380, 530, panel, nameof(ManteinancePanelController.CloseExplanantionHelp));
        panel.helpExplanationPanel = root;

        // one picture per kind: the machine facing E, twice (a second view arrives with more art)
        for (int k = 0; k <= (int)MachineType.ChefMachine; k++)
        {
            // The loop's k is both the kind's enum value and the index into MachineKinds, so the
            // two orders must agree, and the bound includes ChefMachine.
            var s = SpriteBook.Get($"Machine/{SpriteBook.MachineKinds[k]}/E");
            panel.explanationList1.Add(s);
            // Uses the S view, or the E view again when there is none. Each pass adds one item to
            // both lists, even a null, so that position k keeps standing for kind k.
            panel.explanationList2.Add(SpriteBook.Get($"Machine/{SpriteBook.MachineKinds[k]}/S") ?? s);
        }
    }
}

/*
 * Stages three build-mode pictures on a small factory. Each public method first calls
 * EnterMaintenance, which sets the purse, lays a mixer, a belt and a seller along row 2, saves the
 * grid and opens maintenance. History then buys through the panel and drives the edits, while
 * Offer and Unreadable put text on the shared clipboard before calling Paste.
 */
using Cakeworks.Engine.Platform;
using Cakeworks.Game.Building;
using Cakeworks.Game.Editing;
using Cakeworks.Game.Shell;
using Cakeworks.Game;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Gallery;

/// <summary>The building history and a shared layout as the gallery shows them.</summary>
public static class PasteGallery
{
    static (GameManager gm, ManteinancePanelController panel, BuildingEdits edits) EnterMaintenance(long currency)
    {
        var gm = GameManager.Instance;
        // Adding the difference makes the purse end at the requested amount whatever it held: with
        // 1000 held and 400 asked for, it adds -600.
        gm.AddOrRemoveCurrency(currency - gm.GetCurrency());
        gm.InstantiateNewMachine(MachineType.Mixer, 1, 2);
        gm.InstantiateNewMachine(MachineType.ConveyorBelt, 2, 2);
        gm.InstantiateNewMachine(MachineType.Seller, 3, 2);
        gm.SaveGrid();
        MenuManager.Instance.OpenManteineance();
        // When Instance is null, the search with true also finds an inactive object; the same goes
        // for the edits below.
        var panel = ManteinancePanelController.Instance ?? Object.FindObjectOfType<ManteinancePanelController>(true);
        var edits = BuildingEdits.Instance ?? Object.FindObjectOfType<BuildingEdits>(true);
        return (gm, panel, edits);
    }

    /// <summary>Two purchases, one taken back: both buttons lit, and the notice of a copied layout.</summary>
    public static void History(World w)
    {
        var (_, panel, edits) = EnterMaintenance(5_000);
        panel.BuyMachine(MachineType.ConveyorBelt, MainteinanceHandler.PurchasePrice(MachineType.ConveyorBelt), particles: false, closeExplanation: false);
        panel.PlaceSelectedObject();
        panel.BuyMachine(MachineType.Seller, MainteinanceHandler.PurchasePrice(MachineType.Seller), particles: false, closeExplanation: false);
        panel.PlaceSelectedObject();
        // Two purchases are needed: undoing the seller leaves the belt to undo and the seller to
        // redo.
        edits.Undo();
        edits.Copy();
    }

    /// <summary>A pasted layout that partly fits: the cost of what it builds and the list of what it leaves out.</summary>
    public static void Offer(World w)
    {
        var (_, _, edits) = EnterMaintenance(400);
        // The entries at 2,2 and 1,2 share coordinates with the belt and mixer that
        // EnterMaintenance placed.
        var cells = new List<string>
        {
            "X:0,Y:0,MachineType:BaseDispenser,Direction:E,dispendingIngredientId:29",
            "X:1,Y:0,MachineType:ConveyorBelt,Direction:E",
            "X:3,Y:0,MachineType:Mixer,Direction:E,selectedRecipeId:35",
            "X:3,Y:1,MachineType:Cutter,Direction:E",
            "X:2,Y:0,MachineType:ConveyorBelt,Direction:S",
            "X:2,Y:2,MachineType:Seller,Direction:N",
            "X:1,Y:2,MachineType:Mixer,Direction:E,selectedRecipeId:-1",
            "X:0,Y:3,MachineType:ChefMachine,Direction:E,chefId:3",
        };
        // Five sellers here and three belts below bring the eight entries above to sixteen.
        for (int x = 0; x < 5; x++) cells.Add($"X:{x},Y:4,MachineType:Seller,Direction:N");
        for (int y = 0; y < 3; y++) cells.Add($"X:6,Y:{y},MachineType:ConveyorBelt,Direction:S");
        Services.Clipboard.SetText(string.Join("|", cells));
        edits.Paste();
    }

    /// <summary>Pasting something that is not a layout.</summary>
    public static void Unreadable(World w)
    {
        var (_, _, edits) = EnterMaintenance(400);
        // It has a colon and commas as a layout cell does, but no X, Y or MachineType.
        Services.Clipboard.SetText("Shopping list: flour, eggs, sugar");
        edits.Paste();
    }
}

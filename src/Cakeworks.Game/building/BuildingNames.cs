namespace Cakeworks.Game.Building;

/// <summary>Objects of build mode: its canvas and bar, the rotate / sell pop-up, undo and redo, the hovered-cell marker.</summary>
public static class BuildingNames
{
    public const string MaintenanceCanvas = "MantenimientoCanvas";
    public const string BaseMenuManteni = "BaseMenuManteni";
    /// <summary>Machine-shop button on the left of the maintenance bar.</summary>
    public const string ButtonIzda = "ButtonIzda";
    /// <summary>Chefs button on the right of the maintenance bar.</summary>
    public const string ButtonDcha = "ButtonDcha";
    /// <summary>The feedback bubble about the selected machine.</summary>
    public const string HelpChef = "HelpChef";
    public const string RotateSellPopUp = "PopUpRotateDestroy";
    public const string RotateButton = "ButtonRotate";
    public const string SellButton = "ButtonSell";
    public const string PlaceButton = "ButtonPlace";
    public const string BuyAnotherButton = "ButtonBuyAnother";
    public const string HoverCell = "HoverCell";
    public const string UndoButton = "ButtonUndo";
    public const string RedoButton = "ButtonRedo";
}

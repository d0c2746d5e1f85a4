namespace Cakeworks.Game.Shop;

/// <summary>Objects of the machine shop and its explanation pop-up.</summary>
public static class ShopNames
{
    public const string PopUpMachinesBG = "PopUpMachinesBG";
    /// <summary>The conveyor belt's entry in the machine shop.</summary>
    public const string BeltEntry = "BeltMachine";
    public const string EntryUnlocked = "Active";
    public const string EntryLocked = "Disabled";
    public const string HelpButton = "HelpButton";
    public const string ExplanationPopUp = "PopUpExplicacion";
}

namespace Cakeworks.Game;

/// <summary>The keys of the stored-settings store the game state names (its PP_ fields start from these).</summary>
public static class StoredKeys
{
    public const string ChefExp = "CHEFEXP_";
    public const string ChefLevel = "CHEFLVL_";
    public const string RecipeStatus = "RECIPESTATUS_";
    public const string MachineLevel = "MACHINELVL_";
    public const string Currency = "CURRENCYPREACT";
    public const string CurrencyUnused = "CURRENCYPS";
    public const string FirstLoad = "FirstLoad";
    public const string SoundUnused = "SOUND";
    public const string Grid = "MachineGrid";
    public const string GridX = "MachineGridX";
    public const string GridY = "MachineGridY";
    public const string Tutorial = "Tutorial";
    public const string ChefHelpUnused = "CHEFTUTO";
    public const string Language = "LANG";
    /// <summary>Counts purchases taken back in building (a floor, a chef): a newer file with more has lowered them on purpose.</summary>
    public const string PurchasesTakenBack = "PurchasesTakenBack";
}

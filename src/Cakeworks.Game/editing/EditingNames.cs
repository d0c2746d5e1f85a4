namespace Cakeworks.Game.Editing;

/// <summary>Objects of the building history's notice and the paste pop-up.</summary>
public static class EditingNames
{
    public const string EditNotice = "EditNotice";
    public const string PastePopUp = "PopUpPaste";
    public const string PasteSummary = "Summary";
    public const string PasteCost = "Cost";
    public const string PasteLeftOut = "LeftOut";
    public const string PasteBuildButton = "ButtonBuild";
    public const string PasteCancelButton = "ButtonCancel";
}

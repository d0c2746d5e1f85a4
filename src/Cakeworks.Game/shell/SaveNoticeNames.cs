namespace Cakeworks.Game.Shell;

/// <summary>Objects of the save notice on the main canvas.</summary>
public static class SaveNoticeNames
{
    public const string SaveNotice = "SaveNotice";
    public const string SaveNoticePanel = "Panel";
}

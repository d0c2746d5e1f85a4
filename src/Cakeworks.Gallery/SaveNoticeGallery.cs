using Cakeworks.Engine.Platform;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Gallery;

/// <summary>The save notice as the gallery shows it: while saves fail, and at a start that recovered a damaged save.</summary>
public static class SaveNoticeGallery
{
    const string Folder = "/home/player/.local/share/cakeworks";   // the folder the store really uses

    sealed class FixedReport(SaveStatus status, SettingsRecovery recovery) : ISaveReport
    {
        public string FilePath => Folder + "/settings.json";
        public SaveStatus SaveStatus => status;
        public SettingsRecovery Recovery => recovery;
    }

    public static void Failed(World w) =>
        Notice(w).Follow(new FixedReport(new SaveStatus(SaveProblem.DiskFull, "No space left on device"), null));

    public static void Recovered(World w) =>
        Notice(w).Follow(new FixedReport(SaveStatus.Ok, new SettingsRecovery
        {
            Source = SettingsLoadSource.Backup,
            SourcePath = Folder + "/settings.json.bak",
            KeptAside = new[] { Folder + "/settings.json.corrupt-20261223T101500Z" },
        }));

    static Cakeworks.Game.Shell.SaveNotice Notice(World w) =>
        SceneQuery.Find(w, SceneNames.MainCanvas + "/" + SaveNoticeNames.SaveNotice).GetComponent<Cakeworks.Game.Shell.SaveNotice>();
}

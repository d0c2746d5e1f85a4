using System.Globalization;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Testing;

namespace Cakeworks.Game.Tests.Saves;

/// <summary>A temporary save folder, deleted afterwards.</summary>
sealed class SaveFolder : IDisposable
{
    readonly TempFolder folder = new("cakeworks-saves");
    public string Path => folder.Path;
    public string Main => System.IO.Path.Combine(Path, FileSettingsStore.FileName);
    public string Backup => Main + ".bak";
    public string[] Aside => Directory.GetFiles(Path, FileSettingsStore.FileName + ".corrupt-*");
    public FileSettingsStore Open() => new(Path, StoredProgress.Check);

    /// <summary>The first version's small factory (no checksum) as settings.json.</summary>
    public void CopyGolden() =>
        File.Copy(System.IO.Path.Combine(AppContext.BaseDirectory, "Fixtures", "saves", "v1-small-factory", "settings.json"), Main, overwrite: true);

    public void Dispose() => folder.Dispose();
}

static class Saves
{
    /// <summary>Every stored value as "kind:text", so two stores compare as plain dictionaries.</summary>
    public static Dictionary<string, string> Snapshot(FileSettingsStore s) =>
        s.Values.ToDictionary(e => e.Key, e => e.Value.Kind switch
        {
            SettingKind.Int => "i:" + e.Value.Int.ToString(CultureInfo.InvariantCulture),
            SettingKind.Float => "f:" + e.Value.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => "s:" + e.Value.String,
        });

    /// <summary>One session of play on the folder's store: start, a few seconds of the factory, a purchase, quit.</summary>
    public static void PlaySession(SaveFolder folder, float seconds = 3f)
    {
        var store = folder.Open();
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = store, Seed = 3 });
        game.Step();
        GameManager.Instance.AddOrRemoveCurrency(1500);
        Cakeworks.Game.Economy.UpgradeManager.Instance.LevelUpMachine((int)Machines.Machine.MachineType.Cutter);
        game.Advance(seconds);
        game.Quit();
    }
}

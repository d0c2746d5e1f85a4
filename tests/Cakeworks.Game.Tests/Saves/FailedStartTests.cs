using System.Security.Cryptography;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Testing;

namespace Cakeworks.Game.Tests.Saves;

/// <summary>A start-up that stops half-way plays on from what it loaded, says so, and never saves over the files.</summary>
public sealed class FailedStartTests : IDisposable
{
    readonly SaveFolder folder = new();
    public void Dispose() => folder.Dispose();

    /// <summary>Reading the stored layout fails, as an unexpected fault in the middle of start-up would.</summary>
    sealed class LayoutReadFails(FileSettingsStore inner) : ForwardingStore(inner), ISaveReport
    {
        public bool Armed;
        // the save notice reads the store's report through the wrapper
        public string FilePath => inner.FilePath;
        public SaveStatus SaveStatus => inner.SaveStatus;
        public SettingsRecovery Recovery => inner.Recovery;
        public override string GetString(string key, string defaultValue = "") =>
            Armed && key == StoredKeys.Grid ? throw new InvalidOperationException("the layout could not be read") : base.GetString(key, defaultValue);
    }

    Dictionary<string, string> Files() => Directory.GetFiles(folder.Path)
        .ToDictionary(Path.GetFileName, f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

    [Fact]
    public void A_start_up_that_failed_never_saves_over_anything()
    {
        Saves.PlaySession(folder);
        var played = Saves.Snapshot(folder.Open());
        Dictionary<string, string> atFailure;

        LogGuard.ExpectError("Start of GameManager on");
        var store = folder.Open();
        store.SetInt("Tutorial", 1); // the tutorial's welcome page would hide the main canvas and its notice
        var failing = new LayoutReadFails(store);
        using (var game = HeadlessGame.Start(new HeadlessOptions { Store = failing, Seed = 3 }))
        {
            // armed once the scene is built: the game state's start-up runs with the first frame
            failing.Armed = true;
            game.Step();
            failing.Armed = false;
            // what start-up saved before it stopped holds only what loaded; from here on nothing may be written
            atFailure = Files();
            // the half-started factory plays on: sales and purchases ask for saves, and the quit flushes
            GameManager.Instance.AddOrRemoveCurrency(100);
            game.Advance(2f);
            var notice = game.FindComponent<SaveNotice>();
            Assert.Equal(SaveProblem.StartFailed, store.SaveStatus.Problem);
            Assert.True(notice.Message?.StartsWith("Progress is not being saved: the game did not start fully", StringComparison.Ordinal), notice.Message ?? "(no notice)");
            game.Quit();
        }

        Assert.Equal(atFailure, Files());
        var next = folder.Open();
        Assert.Null(next.Recovery);
        played["Tutorial"] = "i:1";
        Assert.Equal(played, Saves.Snapshot(next));
    }
}

/*
 * Checks the text and lifetime of the save notice by reading the SaveNotice component directly.
 * Faults come from two StoreFiles subclasses, one that fails writes on demand and one that can't
 * read the main file, or from a settings file cut short on disk. Each test starts a headless game
 * on such a store, steps it so that saves and the notice catch up, and then compares the message.
 */
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Gallery;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Testing;
using Cakeworks.Game.Scenes;

namespace Cakeworks.Game.Tests.Saves;

/// <summary>Writes that fail while <see cref="Failure"/> is set.</summary>
sealed class FailingFiles : StoreFiles
{
    /// <summary>
    /// Tests set and clear this while the game runs; null lets writes through.
    /// </summary>
    public Exception Failure;
    public override void WriteDurably(string path, byte[] bytes)
    {
        // Throws before the base call, so a failed write leaves the disk untouched.
        if (Failure != null) throw Failure;
        base.WriteDurably(path, bytes);
    }
}

public sealed class SaveNoticeTests : IDisposable
{
    readonly SaveFolder folder = new();
    readonly LogCapture log = new();

    public void Dispose() { log.Dispose(); folder.Dispose(); }

    /// <summary>The notice of the main canvas, after its first frame.</summary>
    static SaveNotice AddNotice(HeadlessGame game)
    {
        game.World.MakeCurrent();
        game.Step();
        // Looks the notice up by its path on each call, so a call after a scene reload gets the
        // new scene's component.
        return SceneQuery.Find(game.World, Scenes.SceneNames.MainCanvas + "/" + SaveNoticeNames.SaveNotice).GetComponent<SaveNotice>();
    }

    [Fact]
    public void A_failing_save_shows_why_until_a_save_works_again()
    {
        var files = new FailingFiles();
        var store = new FileSettingsStore(folder.Path, StoredProgress.Check, files);
        // a played-in factory: the tutorial hides the main canvas, notice included, on its welcome page
        store.SetInt("Tutorial", 1);
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = store });
        game.Step();
        var notice = AddNotice(game);
        Assert.Null(notice.Message);

        LogGuard.ExpectError("Could not save settings to");
        files.Failure = new IOException("No space left on device", 28);
        // Each of the fifty sales asks for a save that fails, yet a single error may be logged for
        // them all, as asserted below.
        for (int sale = 0; sale < 50; sale++) { GameManager.Instance.AddOrRemoveCurrency(5); game.Step(); }
        Assert.Equal($"Progress is not being saved: the disk is full.\n{folder.Path}{Path.DirectorySeparatorChar}\n{FileSettingsStore.FileName}", notice.Message);
        Assert.True(notice.panel.activeSelf);
        Assert.Single(log.Errors);

        // The failure still stands, so the message must change language while it is showing,
        // without a successful save in between.
        GameManager.Instance.SetLanguage(LanguageCode.ES);
        game.Step();
        Assert.StartsWith("No se está guardando el progreso: el disco está lleno.", notice.Message);

        files.Failure = null;
        // The notice goes once a write has succeeded, so a further change is made to cause one.
        GameManager.Instance.AddOrRemoveCurrency(5);
        game.Step();
        Assert.Null(notice.Message);
        Assert.False(notice.panel.activeSelf);
    }

    [Fact]
    public void A_recovered_save_is_told_once_with_where_the_damaged_copy_is()
    {
        folder.CopyGolden();
        Saves.PlaySession(folder);
        // Valid JSON cut in the middle of a key; the backup left by the played session is still
        // whole.
        File.WriteAllText(folder.Main, "{\"version\":1,\"ints\":{\"Tutor");

        using var game = HeadlessGame.Start(new HeadlessOptions { Store = folder.Open() });
        game.Step();
        var notice = AddNotice(game);

        string aside = Assert.Single(folder.Aside);
        Assert.Equal($"The save file was damaged or missing: progress was restored from the backup.\nDamaged copy:\n{SaveNotice.Shown(aside)}", notice.Message);

        // Half a second past the notice's own display time, so the check doesn't fall on the very
        // moment it closes.
        game.Advance(notice.recoverySeconds + 0.5f);
        Assert.Null(notice.Message);

        // coming back to the game reloads the scene: the same recovery is not told again
        game.LoseFocus(); game.RegainFocus(); game.Step();
        Assert.Null(AddNotice(game).Message);
    }

    [Fact]
    public void A_save_file_that_cannot_be_read_is_shown_as_not_saving()
    {
        folder.CopyGolden();
        // Leaves a good main file on disk, so the start meets a file that exists but refuses to be
        // read.
        Saves.PlaySession(folder);
        var files = new UnreadableMain();
        var store = new FileSettingsStore(folder.Path, StoredProgress.Check, files);
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = store });
        game.Step();
        var notice = AddNotice(game);
        Assert.StartsWith("Progress is not being saved: the save file cannot be read", notice.Message);
        notice.Dismiss();
        Assert.NotNull(notice.Message); // the player must keep knowing that nothing is saved
    }

    sealed class UnreadableMain : StoreFiles
    {
        /// <summary>
        /// The backup's path ends in ".bak" and so doesn't match; reads of it still reach the disk.
        /// </summary>
        public override byte[] ReadAllBytes(string path) =>
            path.EndsWith(FileSettingsStore.FileName, StringComparison.Ordinal) ? throw new UnauthorizedAccessException("Permission denied") : base.ReadAllBytes(path);
    }
}

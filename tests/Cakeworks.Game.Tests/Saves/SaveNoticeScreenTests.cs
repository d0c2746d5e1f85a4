/*
 * Checks the save notice through the scene: whether its panel is active, what its label says and
 * what a press does. One test switches disk failures on and off under a running game; the other
 * starts from a cut save file with a backup beside it. Together they show that a tap closes the
 * recovery message but not the failure message.
 */
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Testing;
using Cakeworks.Game.Tests.Shell;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Tests.Saves;

/// <summary>The save notice on the main canvas, as the player sees and taps it.</summary>
public sealed class SaveNoticeScreenTests : IDisposable
{
    const string Holder = SceneNames.MainCanvas + "/" + SaveNoticeNames.SaveNotice;
    const string Panel = Holder + "/" + SaveNoticeNames.SaveNoticePanel;
    readonly SaveFolder folder = new();
    readonly LogCapture log = new();

    public void Dispose() { log.Dispose(); folder.Dispose(); }

    /// <summary>
    /// activeInHierarchy is also false when a parent is hidden, so this answers whether the panel
    /// shows and not just whether it is switched on.
    /// </summary>
    static bool Shown(HeadlessGame game) => game.Obj(Panel).activeInHierarchy;

    [Fact]
    public void A_failing_store_shows_the_notice_which_a_tap_does_not_hide_until_saves_work()
    {
        var files = new FailingFiles();
        var store = new FileSettingsStore(folder.Path, StoredProgress.Check, files);
        // a played-in factory: the tutorial hides the main canvas, notice included, on its welcome page
        store.SetInt("Tutorial", 1);
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = store });
        game.Step(2);
        Assert.False(Shown(game));

        // The expected error is announced before the write that logs it.
        LogGuard.ExpectError("Could not save settings to");
        files.Failure = new UnauthorizedAccessException("Permission denied");
        // The currency change asks for a save and the next frame carries it out, which is when the
        // failure comes to light.
        GameManager.Instance.AddOrRemoveCurrency(5);
        game.Step();
        Assert.True(Shown(game));
        var label = game.Obj(Panel + "/" + UiNames.Label).GetComponent<Text>();
        Assert.StartsWith("Progress is not being saved: the save folder cannot be written to.", label.text);
        Assert.True(label.fontSize >= UiStyle.MinTextSize);
        Assert.Equal(HorizontalWrapMode.Wrap, label.horizontalOverflow);

        game.Press(Panel);
        Assert.True(Shown(game));

        files.Failure = null;
        // Clearing the failure writes nothing by itself; a new change is needed for a save to
        // succeed and take the notice down.
        GameManager.Instance.AddOrRemoveCurrency(5);
        game.Step();
        Assert.False(Shown(game));
    }

    [Fact]
    public void A_start_that_recovered_a_damaged_save_says_so_until_tapped()
    {
        folder.CopyGolden();
        // The session's save turns the golden file into the backup, which the start below falls
        // back on.
        Saves.PlaySession(folder);
        File.WriteAllText(folder.Main, "{\"version\":1,\"ints\":{\"Tutor");
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = folder.Open() });
        game.Step(2);

        Assert.True(Shown(game));
        string aside = Assert.Single(folder.Aside);
        // The label breaks the path after the folder's separator, so the file name stands on a
        // line of its own.
        Assert.EndsWith(Path.GetDirectoryName(aside) + Path.DirectorySeparatorChar + "\n" + Path.GetFileName(aside), game.TextOf(Panel + "/" + UiNames.Label));
        game.Press(Panel);
        Assert.False(Shown(game));
    }
}

/*
 * Takes a running game through three window states, in front, behind another window and minimised,
 * by calling FocusWatcher.Apply directly, so no real window is needed. The game advances in
 * simulated time, and the store's long save interval makes any write to disk traceable to leaving.
 */
using Cakeworks.Engine.Storage;
using Cakeworks.Game;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Testing;

namespace Cakeworks.Desktop.Tests;

public class FocusWatcherTests
{
    [Fact]
    public void Another_window_in_front_halves_the_frame_rate_and_keeps_the_game_playing_while_minimising_leaves()
    {
        using var folder = new TempFolder("cw-focus");
        // saves held back far beyond the test: only a leave writes the file
        var store = new FileSettingsStore(folder.Path) { MinimumSaveInterval = TimeSpan.FromHours(1) };
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = store, Seed = 1, TestMode = true, Layout = "stress" });
        game.Advance(3f);
        var watcher = new FocusWatcher(game.World, store);
        Assert.Equal(FocusWatcher.FocusedFramesPerSecond, watcher.FramesPerSecond);

        // Starting may already have written a file, so its content, or null when there is none, is
        // the reference for the check after losing focus.
        string written = File.Exists(store.FilePath) ? File.ReadAllText(store.FilePath) : null;

        watcher.Apply(nowShown: true, nowFocused: false);
        Assert.Equal((true, FocusWatcher.UnfocusedFramesPerSecond), (watcher.InPlay, watcher.FramesPerSecond));
        long before = GameManager.Instance.currency;
        game.Advance(5f);
        // The purse moved during five simulated seconds, so the game kept running without focus.
        Assert.NotEqual(before, GameManager.Instance.currency);
        // a window behind another is no absence: nothing is written beyond the held-back saves
        Assert.Equal(written, File.Exists(store.FilePath) ? File.ReadAllText(store.FilePath) : null);
        // A new store sees only what is on disk, not what the first store still holds back.
        Assert.False(new FileSettingsStore(folder.Path).HasKey(OfflineTimer.PP_LAST_CONNECTION));

        watcher.Apply(nowShown: false, nowFocused: false);
        Assert.False(watcher.InPlay);
        Assert.True(new FileSettingsStore(folder.Path).HasKey(OfflineTimer.PP_LAST_CONNECTION), "leaving writes the moment at once");

        watcher.Apply(nowShown: true, nowFocused: true);
        Assert.Equal((true, FocusWatcher.FocusedFramesPerSecond), (watcher.InPlay, watcher.FramesPerSecond));
    }
}

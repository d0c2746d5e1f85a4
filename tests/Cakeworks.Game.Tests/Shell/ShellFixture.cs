/*
 * Starts a headless game with the tutorial marked as done and offers extension methods to find,
 * press and read objects by path. OpenSettings builds on Press, which builds on Obj, so a wrong
 * path fails at the lookup. The caller disposes the game that Start returns.
 */
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Settings;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Testing;

namespace Cakeworks.Game.Tests.Shell;

/// <summary>A started game past the tutorial, with paths to the shell's objects.</summary>
static class ShellFixture
{
    public const string Settings = SceneNames.MainCanvas + "/" + SettingsNames.SettingsScreen;
    public const string Confirm = Settings + "/" + SettingsNames.ConfirmRestart;

    public static HeadlessGame Start(MemorySettingsStore store = null, string language = null)
    {
        store ??= new MemorySettingsStore();
        // Fills in the flag just when it is missing, so a store reused for a second launch keeps
        // what the first one left.
        if (!store.HasKey("Tutorial")) store.SetInt("Tutorial", 1);
        var game = HeadlessGame.Start(new HeadlessOptions { Store = store, Language = language });
        game.Step();
        return game;
    }

    /// <summary>
    /// Throws with the path in the message, where a plain Find would hand null on to the next call.
    /// </summary>
    public static GameObject Obj(this HeadlessGame game, string path)
        => game.Find(path) ?? throw new InvalidOperationException($"no object at {path}");

    public static void Press(this HeadlessGame game, string path) => game.Click(game.Obj(path));

    public static string TextOf(this HeadlessGame game, string path) => game.Obj(path).GetComponent<Text>().text;

    /// <summary>Opens the settings from the menu bar and lets the pop-in finish.</summary>
    public static void OpenSettings(this HeadlessGame game)
    {
        game.Press(SceneNames.MainCanvas + "/" + SceneNames.BaseMenu + "/" + SceneNames.ButtonSettings);
        game.Advance(0.6f);
    }
}

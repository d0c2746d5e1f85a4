/*
 * Checks what the player is told when an action has nothing to do or cannot be done: a paste that
 * builds nothing, and a more-games press with no browser. Expected lines are looked up by label
 * code in GameTextsContainer, so rewording a text does not break the tests.
 */
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Platform;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Editing;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Settings;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tests.Building;
using Cakeworks.Game.Tests.Editing;
using Cakeworks.Game.Tests.Shell;
using Cakeworks.Game.UI;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Screens;

/// <summary>Lines that used to contradict each other or to be missing.</summary>
public class FeedbackTextsTests
{
    /// <summary>
    /// Answers false to every address, which makes the settings screen take its no-browser path.
    /// </summary>
    sealed class NoBrowser : IUrlOpener
    {
        public bool Open(string url) => false;
    }

    static string PasteText(BuildingFixture f, string child)
        => f.Find(EditingMoves.PasteWindow + "/" + child).GetComponentInChildren<Text>(true).text;

    [Theory]
    // the very layout on the floor: nothing new, nothing left out
    [InlineData(true, TextCodes.Label.PasteAllInPlace)]
    // a layout of empty cells only
    [InlineData(false, TextCodes.Label.PasteEmpty)]
    public void A_paste_with_nothing_to_build_and_nothing_left_out_does_not_say_both(bool samePlace, string summary)
    {
        using var f = new BuildingFixture(currency: 10_000);
        f.Place(MachineType.Seller, 0, 0);
        f.EnterMaintenance();
        // Copying the floor's own grid text gives a paste that matches what already stands there,
        // while the single None cell gives one with no machine in it.
        f.Game.Clipboard.Text = samePlace ? f.Gm.BuildGridText() : "X:0,Y:4,MachineType:None,Direction:E";
        f.Ctrl(Key.V);

        Assert.Equal(GameTextsContainer.GetText(summary), PasteText(f, EditingNames.PasteSummary));
        Assert.DoesNotContain(GameTextsContainer.GetText(TextCodes.Label.PasteAllFits), PasteText(f, EditingNames.PasteLeftOut));
        Assert.DoesNotContain(GameTextsContainer.GetText(TextCodes.Label.PasteNothing), PasteText(f, EditingNames.PasteSummary));
    }

    [Fact]
    public void More_games_without_a_browser_tells_the_player_in_one_line()
    {
        const string S = ShellFixture.Settings + "/" + UiNames.Window;
        using var game = ShellFixture.Start();
        // The opener is a shared service, so it is swapped after the game has started and before
        // the press that uses it.
        Services.Urls = new NoBrowser();
        game.OpenSettings();
        var note = game.Obj(S + "/" + SettingsNames.MoreGamesNote);
        // The note must start hidden, or its showing after the press would prove nothing.
        Assert.False(note.activeSelf);

        game.Press(S + "/" + SettingsNames.MoreGames);
        Assert.True(note.activeSelf);
        Assert.Equal(GameTextsContainer.GetText(TextCodes.Label.MoreGamesNoBrowser), note.GetComponent<Text>().text);
    }
}

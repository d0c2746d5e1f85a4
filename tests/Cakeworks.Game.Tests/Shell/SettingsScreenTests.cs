/*
 * Operates the settings screen as a player would, by pressing its toggle, arrows and buttons, and
 * checks what reaches the store, the controller, the game state and the visible texts. The
 * constants give the object paths, and the helpers of ShellFixture start the game, open the screen
 * and press what lies at a path. Time has to be advanced around the restart question, since it
 * opens and closes with an animation. Where a choice must outlast the session, two games run one
 * after the other on the same store.
 */
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Settings;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Tests.Shell;

public class SettingsScreenTests
{
    /// <summary>
    /// The settings window itself; the other paths are built on it, so a renamed window needs a
    /// change in one place.
    /// </summary>
    const string S = ShellFixture.Settings + "/" + UiNames.Window;
    const string Title = S + "/" + UiNames.TitleBar + "/" + UiNames.Title;
    const string Toggle = S + "/SoundRow/" + SettingsNames.SoundToggle;
    const string Left = S + "/LanguageRow/" + SettingsNames.LanguageLeft;
    const string Right = S + "/LanguageRow/" + SettingsNames.LanguageRight;
    const string LanguageName = S + "/LanguageRow/" + SettingsNames.LanguageName;

    [Fact]
    public void Opening_the_screen_shows_the_settings_and_stores_nothing()
    {
        var store = new MemorySettingsStore();
        using var game = ShellFixture.Start(store);
        // The baseline is taken before the screen opens, so that a save caused by opening it shows
        // up.
        int saves = store.SaveCount;
        int soundEvents = 0;
        SettingsController.OnSoundChangedEvent += _ => soundEvents++;
        game.OpenSettings();

        Assert.True(game.Obj(ShellFixture.Settings).activeSelf);
        // Filling in the widgets must not pass for a change by the player: the box is ticked to
        // match the setting, yet no key, save or event may follow.
        Assert.True(game.Obj(Toggle).GetComponent<Toggle>().isOn);
        Assert.Equal("English", game.TextOf(LanguageName));
        Assert.Equal("Settings", game.TextOf(Title));
        Assert.False(store.HasKey(SettingsController.SOUND_PP_KEY));
        Assert.False(store.HasKey(SettingsController.LANGUAGE_PP_KEY));
        Assert.Equal(saves, store.SaveCount);
        Assert.Equal(0, soundEvents);
    }

    [Fact]
    public void The_check_box_switches_sound_off_and_on_and_stores_each_change()
    {
        var store = new MemorySettingsStore();
        using var game = ShellFixture.Start(store);
        var heard = new List<bool>();
        SettingsController.OnSoundChangedEvent += heard.Add;
        game.OpenSettings();

        // Sound starts switched on, so the first press stores 0 and the second stores 1; the event
        // list below must show the same order.
        game.Press(Toggle);
        Assert.Equal(0, store.GetInt(SettingsController.SOUND_PP_KEY, -1));
        Assert.False(SettingsController.Instance.GetSound());
        game.Press(Toggle);
        Assert.Equal(1, store.GetInt(SettingsController.SOUND_PP_KEY, -1));
        Assert.Equal(new[] { false, true }, heard);
    }

    [Fact]
    public void An_arrow_switches_the_language_and_every_visible_label_follows_in_the_next_frame()
    {
        using var game = ShellFixture.Start();
        game.OpenSettings();

        // Nothing steps the game between this press and the label checks, so the texts must have
        // followed by the time Press returns.
        game.Press(Right);
        Assert.Equal(LanguageCode.ES, GameManager.Instance.language_);
        Assert.Equal("Español", game.TextOf(LanguageName));
        Assert.Equal("Ajustes", game.TextOf(Title));
        Assert.Equal("Sonido", game.TextOf(S + "/SoundRow/" + UiNames.Label));
        // the menu bar under the screen too
        Assert.Equal(GameTextsContainer.GetText(TextCodes.Label.MenuSettings),
            game.TextOf(SceneNames.MainCanvas + "/" + SceneNames.BaseMenu + "/" + SceneNames.ButtonSettings + "/" + UiNames.Label));

        // with two languages both arrows go to the other one
        game.Press(Right);
        Assert.Equal(LanguageCode.EN, GameManager.Instance.language_);
        game.Press(Left);
        Assert.Equal(LanguageCode.ES, GameManager.Instance.language_);
        // The four presses run Right, Right, Left, Left and give ES, EN, ES, EN, so both arrows
        // wrap around at both ends.
        game.Press(Left);
        Assert.Equal(LanguageCode.EN, GameManager.Instance.language_);
        Assert.Equal("Settings", game.TextOf(Title));
    }

    [Fact]
    public void The_chosen_language_is_still_chosen_when_the_game_starts_again()
    {
        // Both games share this store, and the first is disposed before the second starts, so the
        // language can come back through the stored value.
        var store = new MemorySettingsStore();
        using (var game = ShellFixture.Start(store))
        {
            game.OpenSettings();
            game.Press(Right);
            game.Quit();
        }
        using var again = ShellFixture.Start(store);
        Assert.Equal(LanguageCode.ES, GameManager.Instance.language_);
        again.OpenSettings();
        Assert.Equal("Español", again.TextOf(LanguageName));
    }

    [Fact]
    public void More_games_opens_the_store_page()
    {
        using var game = ShellFixture.Start();
        game.OpenSettings();
        game.Press(S + "/" + SettingsNames.MoreGames);
        // Compares the whole list of opened addresses, so a second opening from one press would
        // fail too.
        Assert.Equal(new[] { SettingsPanelScreen.MoreGamesUrl }, game.Urls.Opened);
    }

    [Fact]
    public void Answering_no_only_closes_the_question_after_its_animation()
    {
        var store = new MemorySettingsStore();
        using var game = ShellFixture.Start(store);
        game.OpenSettings();
        GameManager.Instance.AddOrRemoveCurrency(500);
        // Read after the 500 is added. The balance therefore differs from a fresh game's, and an
        // unwanted restart would change it.
        long coins = GameManager.Instance.currency;
        game.Press(S + "/" + SettingsNames.Restart);
        game.Advance(0.6f);
        var confirm = game.Obj(ShellFixture.Confirm);
        Assert.True(confirm.activeSelf);

        game.Press(ShellFixture.Confirm + "/" + UiNames.Window + "/" + UiNames.NoButton);
        // The two waits bracket the closing animation: the question is still active after 0.4 s
        // and gone after 0.6 s in total.
        game.Advance(0.4f);
        Assert.True(confirm.activeSelf); // still closing
        game.Advance(0.2f);
        Assert.False(confirm.activeSelf);
        Assert.True(game.Obj(ShellFixture.Settings).activeSelf);
        Assert.Equal(coins, GameManager.Instance.currency);
        // The yes test expects this same log text, so its absence here shows that the restart did
        // not run.
        Assert.False(game.LogContains("Restarting"));
    }

    [Fact]
    public void Answering_yes_starts_a_fresh_game_keeping_sound_and_language()
    {
        var store = new MemorySettingsStore();
        using var game = ShellFixture.Start(store);
        game.OpenSettings();
        // Both settings are moved away from their defaults first; with sound on and EN, kept
        // values would look the same as reset ones.
        game.Press(Toggle);
        game.Press(Right);
        GameManager.Instance.AddOrRemoveCurrency(5000);
        game.Press(S + "/" + SettingsNames.Restart);
        game.Advance(0.6f);
        game.Press(ShellFixture.Confirm + "/" + UiNames.Window + "/" + UiNames.YesButton);
        // The scene is reloaded after the frame in which yes is pressed, so a few frames must pass
        // before the new game can be inspected.
        game.Step(3);

        Assert.True(game.LogContains("Restarting"));
        // The fixture stored this flag before the start, so its absence shows that the old
        // progress was cleared.
        Assert.False(store.HasKey("Tutorial"));
        Assert.Equal(0, store.GetInt(SettingsController.SOUND_PP_KEY, -1));
        Assert.Equal(LanguageCode.ES, GameManager.Instance.language_);
        // the new scene opens on the factory, not on the settings
        Assert.False(game.Obj(ShellFixture.Settings).activeSelf);
    }
}

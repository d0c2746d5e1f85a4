/*
 * Tests SettingsController directly, without the settings screen, against a store whose keys and
 * save count can be read. Started boots a game on that store with a chosen device language, and
 * the tests then compare the store, the change events, GameManager and AudioManager. Several tests
 * hand a prepared or already used store to a new game, because what matters is which value wins at
 * start: the stored choice, the game's own language or the device's. Controllers are reached
 * through static instances that a restart replaces, so they are read again after a reload.
 */
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Settings;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Testing;

namespace Cakeworks.Game.Tests.Shell;

public class SettingsControllerTests
{
    /// <summary>
    /// Leaves the tutorial flag alone, so an empty store gives a first run. The device language is
    /// passed in because it decides the game's language when nothing is stored.
    /// </summary>
    static HeadlessGame Started(ISettingsStore store, string device = "English")
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Store = store, SystemLanguage = device });
        game.Step();
        return game;
    }

    [Fact]
    public void Setting_the_current_value_stores_and_announces_nothing()
    {
        var store = new ListingStore();
        using var game = Started(store);
        using var log = new LogCapture();
        var settings = SettingsController.Instance;
        int soundEvents = 0, languageEvents = 0;
        SettingsController.OnSoundChangedEvent += _ => soundEvents++;
        SettingsController.OnLanguageChangedEvent += _ => languageEvents++;
        // Taken after the start, so that whatever start-up itself stores does not count against
        // the two calls below.
        int saves = store.SaveCount;
        var keys = store.Keys.ToHashSet();

        // On an empty store with an English device, sound is on and the language is EN, so both
        // calls repeat the current value.
        settings.SetSound(true);
        settings.SetLanguage(LanguageCode.EN);

        Assert.Equal(saves, store.SaveCount);
        Assert.Equal(keys, store.Keys.ToHashSet());
        Assert.Equal(0, soundEvents);
        Assert.Equal(0, languageEvents);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_change_is_stored_saved_and_announced_once()
    {
        var store = new ListingStore();
        using var game = Started(store);
        var settings = SettingsController.Instance;
        var sounds = new List<bool>();
        var languages = new List<LanguageCode>();
        SettingsController.OnSoundChangedEvent += sounds.Add;
        SettingsController.OnLanguageChangedEvent += languages.Add;
        int saves = store.SaveCount;

        settings.SetSound(false);
        // The default of -1 tells a stored 0 from a missing key; a default of 0 would let this
        // pass with nothing written.
        Assert.Equal(0, store.GetInt(SettingsController.SOUND_PP_KEY, -1));
        Assert.Equal(saves + 1, store.SaveCount);
        Assert.False(settings.GetSound());

        settings.SetLanguage(LanguageCode.ES);
        Assert.Equal("ES", store.GetString(SettingsController.LANGUAGE_PP_KEY, ""));
        Assert.Equal(saves + 2, store.SaveCount);
        // the game state follows through its own handler, before any later listener runs
        Assert.Equal(LanguageCode.ES, GameManager.Instance.language_);
        Assert.Equal(LanguageCode.ES, settings.GetLanguage());

        settings.SetSound(true);
        Assert.Equal(1, store.GetInt(SettingsController.SOUND_PP_KEY, -1));
        Assert.Equal(new[] { false, true }, sounds);
        Assert.Equal(new[] { LanguageCode.ES }, languages);
    }

    [Fact]
    public void A_restart_keeps_only_the_sound_switch_and_the_language()
    {
        var store = new ListingStore();
        using var game = Started(store);
        // Read before the 500 is added, as this is the amount the restarted game must come back
        // to.
        long startingPurse = GameManager.Instance.currency;
        GameManager.Instance.AddOrRemoveCurrency(500);
        PlayerPrefs.SetInt(GameManager.Instance.PP_Tutorial, 1);
        var settings = SettingsController.Instance;
        settings.SetSound(false);
        settings.SetLanguage(LanguageCode.ES);
        game.Ads.ShowBanner();
        // Shows that progress was in the store before the restart; otherwise the exact key list
        // below could pass without anything having been deleted.
        Assert.Contains(GameManager.Instance.PP_GRID, store.Keys);

        settings.RestartGame();

        // The whole key list is compared, so any progress key that outlives the restart fails the
        // test. Ordinal sorting fixes the order, with "language" before "sound".
        Assert.Equal(new[] { "language", "sound" }, store.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(0, store.GetInt("sound", -1));
        Assert.Equal("ES", store.GetString("language", ""));
        Assert.False(game.Ads.IsBannerShown);

        // the reload comes after the frame, and starts like a first run in the kept settings
        game.Step();
        game.Step();
        // The reload builds a new controller. From here on the variable settings refers to the old
        // one, so the checks go through Instance.
        Assert.NotSame(settings, SettingsController.Instance);
        Assert.Equal(startingPurse, GameManager.Instance.currency);
        Assert.Equal(0, store.GetInt(GameManager.Instance.PP_Tutorial, 0));
        Assert.Equal(LanguageCode.ES, GameManager.Instance.language_);
        Assert.False(SettingsController.Instance.sound);
        Assert.True(AudioManager.Instance.muted);
    }

    // a Spanish device with English chosen is the case where the device's language would win
    [Theory]
    [InlineData("English", LanguageCode.ES, false)]
    [InlineData("Spanish", LanguageCode.EN, false)]
    [InlineData("English", LanguageCode.ES, true)]
    [InlineData("Spanish", LanguageCode.EN, true)]
    public void The_chosen_language_survives_a_restart(string device, LanguageCode chosen, bool fromScratch)
    {
        // One store serves both games and so stands for the data that stays on the device between
        // two launches. The first game is quit and disposed before the second starts, because the
        // managers are reached through static instances.
        var store = new ListingStore();
        using (var game = Started(store, device))
        {
            SettingsController.Instance.SetLanguage(chosen);
            if (fromScratch)
            {
                SettingsController.Instance.RestartGame();
                game.Step();
                game.Step();
                // Checks the reload inside the same session; the asserts at the end check a
                // separate launch.
                Assert.Equal(chosen, GameManager.Instance.language_);
            }
            game.Quit();
        }
        using var again = Started(store, device);
        Assert.Equal(chosen, GameManager.Instance.language_);
        Assert.Equal(chosen, SettingsController.Instance.GetLanguage());
    }

    [Fact]
    public void The_stored_sound_switch_is_read_at_start_without_being_written_again()
    {
        var store = new ListingStore();
        // Written before the game exists, since the controller reads its values during the start.
        store.SetInt("sound", 0);
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = store });
        // The controller has the stored value before the first frame, while the audio side is
        // checked one frame later.
        Assert.False(SettingsController.Instance.sound);
        game.Step();
        Assert.True(AudioManager.Instance.muted);
        Assert.True(AudioManager.Instance.musicSource_.mute);
    }

    /// <summary>
    /// Rows hold the key, the damaged value and the exact warning expected. The values are typed as
    /// object because a number under a text key, or a text under a number key, is itself one kind
    /// of damage. The rows "es" and "1" pin down strict matching: a lenient enum parse could accept
    /// either as a language.
    /// </summary>
    public static TheoryData<string, object, string> DamagedValues => new()
    {
        { "sound", 7, "Stored setting \"sound\" holds 7; sound stays on" },
        { "sound", -1, "Stored setting \"sound\" holds -1; sound stays on" },
        { "sound", "off", "Stored setting \"sound\" holds a value that is not a number; sound stays on" },
        { "language", "FR", "Stored setting \"language\" holds \"FR\", which is no language of the game; the game's own language is used" },
        { "language", "es", "Stored setting \"language\" holds \"es\", which is no language of the game; the game's own language is used" },
        { "language", "1", "Stored setting \"language\" holds \"1\", which is no language of the game; the game's own language is used" },
        { "language", 1, "Stored setting \"language\" is not a text; the game's own language is used" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_stored_value_falls_back_to_the_default_with_a_log_line(string key, object value, string line)
    {
        var store = new ListingStore();
        // The currency and the game's own language are valid data next to the damaged entry. With
        // LANG at EN on a Spanish device, ending in EN shows that the fallback is the game's own
        // language and not the device's.
        store.SetString("CURRENCYPREACT", "1234");
        store.SetInt("LANG", (int)LanguageCode.EN);
        if (value is int i) store.SetInt(key, i); else store.SetString(key, (string)value);
        // Capturing begins before the start, because the warning is logged while the stored values
        // are read.
        using var log = new LogCapture();
        using var game = Started(store, "Spanish");
        game.Step();

        // Comparing the whole list also proves that the line appears once, and that the undamaged
        // setting brings no warning of its own.
        Assert.Equal(new[] { line }, log.Warnings);
        Assert.Empty(log.Errors);
        Assert.True(SettingsController.Instance.sound);
        Assert.False(AudioManager.Instance.muted);
        Assert.Equal(LanguageCode.EN, GameManager.Instance.language_);
        // nothing else of the player's progress is touched
        Assert.Equal(1234, GameManager.Instance.currency);
    }
}

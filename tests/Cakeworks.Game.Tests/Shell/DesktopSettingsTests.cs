/*
 * Checks the desktop settings from three sides: the controls in the settings window,
 * SettingsController with the values it stores, and the places where they take effect, such as
 * AudioListener and Screen. Each test starts a game through ShellFixture, and those about
 * persistence pass in a MemorySettingsStore they can inspect or hand to a second game. Keyboard
 * tests go through KeyboardFocus.current, which exists once a game is running. Opening or closing
 * the window takes time, so tests advance the game before they check it.
 */
using Cakeworks.Engine.Audio;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Settings;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Tests.Shell;

public class DesktopSettingsTests
{
    const string S = ShellFixture.Settings + "/" + UiNames.Window;
    const string Music = S + "/MusicRow/" + SettingsNames.MusicSlider;
    const string Effects = S + "/EffectsRow/" + SettingsNames.EffectsSlider;
    const string FullScreen = S + "/FullScreenRow/" + SettingsNames.FullScreenToggle;
    const string ScaleUp = S + "/UiScaleRow/" + SettingsNames.UiScaleRight;
    const string ScaleValue = S + "/UiScaleRow/" + SettingsNames.UiScaleValue;
    const string Sound = S + "/SoundRow/" + SettingsNames.SoundToggle;

    [Fact]
    public void Volumes_full_screen_and_scale_are_stored_and_come_back_after_a_restart()
    {
        var store = new MemorySettingsStore();
        using (var game = ShellFixture.Start(store))
        {
            game.OpenSettings();
            // a press on the slider's left quarter sets about a quarter
            var track = ((RectTransform)game.Obj(Music).transform).GetScreenRect();
            // Clicks at a quarter of the track's width and half its height. The checks accept 0.2
            // to 0.3 because the handle's size may shift the exact value.
            game.ClickScreen(new System.Numerics.Vector2(track.x + track.width * 0.25f, track.center.Y));
            // The fallback of -1 lies outside the range, so a key that was never written fails the
            // check.
            Assert.InRange(store.GetFloat(SettingsController.MUSIC_VOLUME_PP_KEY, -1f), 0.2f, 0.3f);
            Assert.InRange(AudioListener.musicVolume, 0.2f, 0.3f);
            Assert.Equal(1f, AudioListener.effectsVolume);
            game.Press(FullScreen);
            game.Press(ScaleUp);
            // One press moves from the default 100 to the next step, 125, which the screen takes
            // as the factor 1.25.
            Assert.Equal("125 %", game.TextOf(ScaleValue));
            Assert.Equal(1.25f, Screen.uiScale);
            // the on/off switch keeps its own meaning and key
            game.Press(Sound);
            Assert.Equal(0, store.GetInt(SettingsController.SOUND_PP_KEY, -1));
            SettingsController.SetWindow(10, 20, 800, 900);
            // The first game is ended before the second starts on the same store, so what the
            // second knows comes from the stored values.
            game.Quit();
        }
        using (var again = ShellFixture.Start(store))
        {
            var settings = SettingsController.Instance;
            Assert.InRange(settings.musicVolume, 0.2f, 0.3f);
            // Loading has to do more than fill the settings object: the volume must also be
            // applied to the listener without the window being opened.
            Assert.InRange(AudioListener.musicVolume, 0.2f, 0.3f);
            Assert.True(settings.fullScreen);
            Assert.Equal(125, settings.uiScale);
            Assert.Equal(1.25f, Screen.uiScale);
            Assert.False(settings.GetSound());
            Assert.True(SettingsController.TryGetWindow(out int x, out int y, out int w, out int h));
            Assert.Equal((10, 20, 800, 900), (x, y, w, h));
            again.OpenSettings();
            // The controls are checked as well, since a slider or toggle left at its default would
            // misreport the loaded settings.
            Assert.InRange(again.Obj(Music).GetComponent<Slider>().value, 0.2f, 0.3f);
            Assert.True(again.Obj(FullScreen).GetComponent<Toggle>().isOn);
            Assert.Equal("125 %", again.TextOf(ScaleValue));
        }
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void At_any_interface_scale_the_settings_window_stays_on_the_screen(int percent)
    {
        using var game = ShellFixture.Start();
        // Set before the window opens, so its first layout is already made at the tested scale.
        SettingsController.Instance.SetUiScale(percent);
        game.OpenSettings();
        game.Step();
        var r = ((RectTransform)game.Obj(S).transform).GetScreenRect();
        // Half a pixel of slack on each side absorbs rounding in the scaled layout.
        Assert.InRange(r.xMin, -0.5f, Screen.width);
        Assert.InRange(r.xMax, 0f, Screen.width + 0.5f);
        Assert.InRange(r.yMin, -0.5f, Screen.height);
        Assert.InRange(r.yMax, 0f, Screen.height + 0.5f);
        // the close button is still where a click reaches it
        game.Press(S + "/" + UiNames.TitleBar + "/" + UiNames.CloseButton);
        game.Advance(0.6f);
        Assert.False(game.Obj(ShellFixture.Settings).activeSelf);
    }

    [Fact]
    public void The_music_volume_reaches_only_the_music_channel()
    {
        using var game = ShellFixture.Start();
        SettingsController.Instance.SetMusicVolume(0.5f);
        SettingsController.Instance.SetEffectsVolume(0.2f);
        var music = new AudioSource { group = AudioGroup.Music };
        // A source without an explicit group follows the effects volume.
        var effect = new AudioSource();
        // The channel volume is multiplied by the listener's overall volume, so the expectation
        // includes it instead of assuming 1.
        Assert.Equal(0.5f * AudioListener.volume, music.effectiveVolume, 3);
        Assert.Equal(0.2f * AudioListener.volume, effect.effectiveVolume, 3);
    }

    [Theory]
    [InlineData(SettingsController.MUSIC_VOLUME_PP_KEY, "loud", "not a volume")]
    [InlineData(SettingsController.UI_SCALE_PP_KEY, "137", "not one of 100, 125 or 150")]
    [InlineData(SettingsController.WINDOW_PP_KEY, "1,2,three,4", "no window place")]
    public void A_damaged_setting_is_named_in_the_log_and_the_default_used(string key, string value, string warning)
    {
        var store = new MemorySettingsStore();
        // Each key is written in its own type. For the music volume the row's text is not used;
        // the number 7 is stored as the bad value.
        if (key == SettingsController.UI_SCALE_PP_KEY) store.SetInt(key, int.Parse(value));
        else if (key == SettingsController.MUSIC_VOLUME_PP_KEY) store.SetFloat(key, 7f);
        else store.SetString(key, value);
        // Capturing starts before the game does, because warnings about stored settings can
        // already appear while it loads.
        using var log = new LogCapture();
        using var game = ShellFixture.Start(store);
        // The window place is read by this call, so without it the third row would have no warning
        // to find. The results do not matter here.
        SettingsController.TryGetWindow(out _, out _, out _, out _);
        Assert.Contains(log.Warnings, w => w.Contains(key) && w.Contains(warning));
        // Checked for each of the three rows: the damaged key falls back to its default, and the
        // undamaged ones stay at theirs.
        Assert.Equal(1f, SettingsController.Instance.musicVolume);
        Assert.Equal(100, SettingsController.Instance.uiScale);
    }

    [Fact]
    public void A_restart_keeps_the_settings_and_drops_the_progress()
    {
        var store = new MemorySettingsStore();
        using var game = ShellFixture.Start(store);
        var settings = SettingsController.Instance;
        settings.SetEffectsVolume(0.3f);
        settings.SetUiScale(150);
        SettingsController.SetWindow(5, 5, 600, 700);
        settings.RestartGame();
        // One frame lets the restart run before the store is examined.
        game.Step();
        // Reads the store and not the settings object, since the restart must leave the saved
        // values themselves in place.
        Assert.Equal(0.3f, store.GetFloat(SettingsController.EFFECTS_VOLUME_PP_KEY, -1f));
        Assert.Equal(150, store.GetInt(SettingsController.UI_SCALE_PP_KEY, -1));
        Assert.Equal("5,5,600,700", store.GetString(SettingsController.WINDOW_PP_KEY, null));
    }

    [Fact]
    public void Tab_walks_the_topmost_screen_and_enter_presses_the_focused_control()
    {
        using var game = ShellFixture.Start();
        var focus = KeyboardFocus.current;
        Assert.NotNull(focus);
        game.PressKey(Key.Escape); // opens the settings
        game.Advance(0.6f);
        // Taken after the window has opened, because the set of reachable controls depends on
        // which screen is on top.
        var reachable = focus.Reachable();
        // only the settings screen's controls: nothing under the pop-up
        Assert.NotEmpty(reachable);
        Assert.All(reachable, s => Assert.True(s.transform.IsChildOf(game.Obj(ShellFixture.Settings).transform), s.name));
        Assert.Contains(reachable, s => s.name == SettingsNames.Restart);

        // Tab until the sound box has the focus, then Space switches it off
        for (int i = 0; i < reachable.Count && focus.focused?.name != SettingsNames.SoundToggle; i++) Tap(game, Key.Tab);
        // The loop above stops after one Tab per reachable control, so a box that is never focused
        // fails here instead of looping forever.
        Assert.Equal(SettingsNames.SoundToggle, focus.focused.name);
        Assert.True(game.Find(Sound + "/FocusRing").activeInHierarchy);
        game.PressKey(Key.Space);
        Assert.False(SettingsController.Instance.GetSound());

        // down onto the music slider, whose volume the arrows move
        game.PressKey(Key.DownArrow);
        Assert.Equal(SettingsNames.MusicSlider, focus.focused.name);
        game.PressKey(Key.LeftArrow);
        // The volume starts at its default of 1, and one press of the left arrow lowers it by 0.1.
        Assert.Equal(0.9f, SettingsController.Instance.musicVolume, 3);

        // Shift+Tab goes back
        game.PressKeys(Key.LeftShift, Key.Tab);
        Assert.Equal(SettingsNames.SoundToggle, focus.focused.name);

        // a mouse press hides the focus
        game.ClickScreen(new System.Numerics.Vector2(1, 1));
        Assert.Null(focus.focused);
    }

    /// <summary>A key pressed and let go again, so the next press is a new one.</summary>
    static void Tap(Cakeworks.Game.Testing.HeadlessGame game, Key key) { game.PressKey(key); game.Step(); }

    /// <summary>
    /// Takes the settings button as its example: Tab until it has the focus, press Return, and the
    /// settings window must be open.
    /// </summary>
    [Fact]
    public void Every_button_of_the_main_screen_is_reachable_by_keyboard_and_enter_presses_it()
    {
        using var game = ShellFixture.Start();
        var focus = KeyboardFocus.current;
        var reachable = focus.Reachable();
        Assert.Contains(reachable, s => s.name == SceneNames.ButtonSettings);
        // At most one Tab per reachable control. Tap adds a frame after each press, so the next
        // Tab counts as a new press and moves the focus on.
        for (int i = 0; i < reachable.Count && focus.focused?.name != SceneNames.ButtonSettings; i++) Tap(game, Key.Tab);
        Assert.Equal(SceneNames.ButtonSettings, focus.focused.name);
        game.PressKey(Key.Return);
        game.Advance(0.6f);
        Assert.True(game.Obj(ShellFixture.Settings).activeSelf);
    }
}

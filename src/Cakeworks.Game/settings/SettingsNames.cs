/*
 * Holds the settings screen's object names as constants, so code that creates an object and code
 * that looks it up can share one spelling.
 */
namespace Cakeworks.Game.Settings;

/// <summary>Objects of the settings screen.</summary>
public static class SettingsNames
{
    public const string VersionLabel = "Version";
    /// <summary>
    /// The value differs from the constant's name, so a lookup by string needs "SettingsPanel".
    /// </summary>
    public const string SettingsScreen = "SettingsPanel";
    public const string SoundToggle = "SoundToggle";
    public const string LanguageLeft = "LanguageLeft";
    public const string LanguageRight = "LanguageRight";
    public const string LanguageName = "LanguageName";
    public const string MusicSlider = "MusicSlider";
    public const string EffectsSlider = "EffectsSlider";
    public const string FullScreenToggle = "FullScreenToggle";
    public const string UiScaleLeft = "UiScaleLeft";
    public const string UiScaleRight = "UiScaleRight";
    public const string UiScaleValue = "UiScaleValue";
    /// <summary>
    /// Here too the value departs from the identifier: it carries a "Button" prefix, as Restart's
    /// does.
    /// </summary>
    public const string MoreGames = "ButtonMoreGames";
    public const string MoreGamesNote = "MoreGamesNote";
    public const string Restart = "ButtonRestart";
    public const string ConfirmRestart = "ConfirmRestartPanel";
}

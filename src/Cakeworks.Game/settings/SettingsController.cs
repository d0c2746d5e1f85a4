using Cakeworks.Engine.Platform;
using Cakeworks.Game.Scenes;

namespace Cakeworks.Game.Shell;

public delegate void OnSoundChanged(bool on);
public delegate void OnLanguageChanged(LanguageCode language);

/// <summary>
/// The player's two settings, sound on or off and the language, kept in the settings store and
/// announced through two static events; also the restart from scratch. The settings screen calls
/// <see cref="SetSound"/>, <see cref="GetSound"/>, <see cref="SetLanguage"/>, <see cref="GetLanguage"/>
/// and <see cref="RestartGame"/>.
/// </summary>
public class SettingsController : Singleton<SettingsController>
{
    public const string SOUND_PP_KEY = "sound";
    public const string LANGUAGE_PP_KEY = "language";
    /// <summary>The game state's own language key, read when it starts (used when there is no game state).</summary>
    const string GameLanguageKey = "LANG";

    public bool sound = true;

    public static event OnSoundChanged OnSoundChangedEvent;
    public static event OnLanguageChanged OnLanguageChangedEvent;

    static SettingsController() => GameStatics.Register(() => { OnSoundChangedEvent = null; OnLanguageChangedEvent = null; });

    // whoever asks first (the sound manager reads the switch when it is created) sees the stored value
    protected override void InheritedAwake()
    {
        if (ReadStoredSound(out bool on, quiet: true)) sound = on;
    }

    protected override void OnEnable()
    {
        if (ReadStoredSound(out bool on) && on != sound)
        {
            // what was just read is not written back
            sound = on;
            OnSoundChangedEvent?.Invoke(sound);
        }
        if (ReadStoredLanguage(out var language) && !PlayerPrefs.HasKey(LanguageKeyOfGame()))
        {
            // the game state starts in the language of its own key; a restart keeps only ours, so the
            // player's choice is handed back before the game state reads it
            PlayerPrefs.SetInt(LanguageKeyOfGame(), (int)language);
        }
    }

    public bool GetSound() => sound;

    public void SetSound(bool on)
    {
        if (on == sound) return;
        sound = on;
        PlayerPrefs.SetInt(SOUND_PP_KEY, sound ? 1 : 0);
        PlayerPrefs.Save();
        OnSoundChangedEvent?.Invoke(sound);
    }

    /// <summary>The language the game shows now: the game state's, else the stored choice, else the device's.</summary>
    public LanguageCode GetLanguage()
    {
        var gm = GameManager.Instance;
        if (gm != null && gm.IsAlive()) return gm.language_;
        return ReadStoredLanguage(out var stored, quiet: true) ? stored : Texts.GetSystemLanguage();
    }

    public void SetLanguage(LanguageCode newLanguage)
    {
        if (!Enum.IsDefined(newLanguage)) { Debug.LogWarning($"Unknown language {(int)newLanguage}; the language stays as it is"); return; }
        var gm = GameManager.Instance;
        bool hasGame = gm != null && gm.IsAlive();
        if (hasGame ? gm.language_ == newLanguage : StoredLanguageIs(newLanguage)) return;
        PlayerPrefs.SetString(LANGUAGE_PP_KEY, newLanguage.ToString());
        // also the game state's own key, so the choice is still there when the game starts again
        PlayerPrefs.SetInt(LanguageKeyOfGame(), (int)newLanguage);
        PlayerPrefs.Save();
        OnLanguageChangedEvent?.Invoke(newLanguage);
    }

    /// <summary>Wipes all progress and starts the game scene again; only the sound switch and the language stay.</summary>
    public void RestartGame()
    {
        LanguageCode language = GetLanguage();
        Services.Ads.HideBanner();
        PlayerPrefs.DeleteAll();
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        PlayerPrefs.SetInt(SOUND_PP_KEY, sound ? 1 : 0);
        PlayerPrefs.SetString(LANGUAGE_PP_KEY, language.ToString());
        PlayerPrefs.Save();
    }

    static string LanguageKeyOfGame()
    {
        var gm = GameManager.Instance;
        return gm != null && gm.IsAlive() && !string.IsNullOrEmpty(gm.PP_Lang) ? gm.PP_Lang : GameLanguageKey;
    }

    static bool StoredLanguageIs(LanguageCode language)
        => ReadStoredLanguage(out var stored, quiet: true) && stored == language;

    /// <summary>The stored switch; false when there is none or it is damaged (then the default, on, stays).</summary>
    static bool ReadStoredSound(out bool on, bool quiet = false)
    {
        on = true;
        if (!PlayerPrefs.HasKey(SOUND_PP_KEY)) return false;
        int value = PlayerPrefs.GetInt(SOUND_PP_KEY, int.MinValue);
        if (value != 0 && value != 1)
        {
            if (quiet) return false;
            string shown = value == int.MinValue ? "a value that is not a number" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Debug.LogWarning($"Stored setting \"{SOUND_PP_KEY}\" holds {shown}; sound stays on");
            return false;
        }
        on = value == 1;
        return true;
    }

    /// <summary>The stored language choice; false when there is none or it names no language of ours.</summary>
    static bool ReadStoredLanguage(out LanguageCode language, bool quiet = false)
    {
        language = LanguageCode.EN;
        if (!PlayerPrefs.HasKey(LANGUAGE_PP_KEY)) return false;
        string text = PlayerPrefs.GetString(LANGUAGE_PP_KEY, null);
        // only the exact value names count: "1", "es" or " ES" are not ours
        foreach (var code in Enum.GetValues<LanguageCode>())
            if (text == code.ToString()) { language = code; return true; }
        if (!quiet)
            Debug.LogWarning(text == null
                ? $"Stored setting \"{LANGUAGE_PP_KEY}\" is not a text; the game's own language is used"
                : $"Stored setting \"{LANGUAGE_PP_KEY}\" holds \"{text}\", which is no language of the game; the game's own language is used");
        return false;
    }
}

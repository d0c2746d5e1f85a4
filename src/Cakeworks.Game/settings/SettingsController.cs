using Cakeworks.Engine.Audio;
using Cakeworks.Engine.Platform;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Settings;

public delegate void OnSoundChanged(bool on);
public delegate void OnLanguageChanged(LanguageCode language);

/// <summary>
/// The player's settings, kept in the settings store: sound on or off and the language (announced
/// through two static events), the music and effects volumes, full screen and the interface scale, and
/// the window's place on the desktop; also the restart from scratch, which keeps all of them.
/// </summary>
public class SettingsController : Singleton<SettingsController>
{
    public const string SOUND_PP_KEY = "sound";
    public const string LANGUAGE_PP_KEY = "language";
    /// <summary>The game state's own language key, read when it starts (used when there is no game state).</summary>
    const string GameLanguageKey = "LANG";
    public const string MUSIC_VOLUME_PP_KEY = "musicVolume";
    public const string EFFECTS_VOLUME_PP_KEY = "effectsVolume";
    public const string FULL_SCREEN_PP_KEY = "fullScreen";
    public const string UI_SCALE_PP_KEY = "uiScale";
    /// <summary>The window's last place and size: "x,y,width,height" in desktop pixels.</summary>
    public const string WINDOW_PP_KEY = "window";

    /// <summary>The interface scales offered, in percent.</summary>
    public static readonly int[] UiScales = { 100, 125, 150 };

    public bool sound = true;
    public float musicVolume = 1f, effectsVolume = 1f;
    public bool fullScreen;
    public int uiScale = 100;

    public static event OnSoundChanged OnSoundChangedEvent;
    public static event OnLanguageChanged OnLanguageChangedEvent;

    static SettingsController() => GameStatics.Register(() => { OnSoundChangedEvent = null; OnLanguageChangedEvent = null; });

    // whoever asks first (the sound manager reads the switch when it is created) sees the stored value
    protected override void InheritedAwake()
    {
        if (ReadStoredSound(out bool on, quiet: true)) sound = on;
        musicVolume = ReadVolume(MUSIC_VOLUME_PP_KEY);
        effectsVolume = ReadVolume(EFFECTS_VOLUME_PP_KEY);
        fullScreen = PlayerPrefs.GetInt(FULL_SCREEN_PP_KEY, 0) == 1;
        int scale = PlayerPrefs.GetInt(UI_SCALE_PP_KEY, 100);
        if (PlayerPrefs.HasKey(UI_SCALE_PP_KEY) && Array.IndexOf(UiScales, scale) < 0)
        {
            Debug.LogWarning($"Stored setting \"{UI_SCALE_PP_KEY}\" holds {scale}, which is not one of 100, 125 or 150; the interface stays at 100 %");
            scale = 100;
        }
        uiScale = scale;
        ApplyVolumes();
        Screen.uiScale = uiScale / 100f;
    }

    /// <summary>A stored volume, 0..1; a damaged one is full volume again.</summary>
    static float ReadVolume(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return 1f;
        float v = PlayerPrefs.GetFloat(key, float.NaN);
        if (float.IsFinite(v) && v >= 0f && v <= 1f) return v;
        Debug.LogWarning($"Stored setting \"{key}\" is not a volume from 0 to 1; it plays at full volume");
        return 1f;
    }

    void ApplyVolumes()
    {
        AudioListener.musicVolume = musicVolume;
        AudioListener.effectsVolume = effectsVolume;
    }

    public void SetMusicVolume(float v) => SetVolume(ref musicVolume, MUSIC_VOLUME_PP_KEY, v);
    public void SetEffectsVolume(float v) => SetVolume(ref effectsVolume, EFFECTS_VOLUME_PP_KEY, v);

    void SetVolume(ref float field, string key, float v)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        if (v == field) return;
        field = v;
        ApplyVolumes();
        PlayerPrefs.SetFloat(key, v);
        PlayerPrefs.Save();
    }

    /// <summary>Full screen on or off; the host follows <see cref="fullScreen"/> (and reports F11 here).</summary>
    public void SetFullScreen(bool on)
    {
        if (on == fullScreen) return;
        fullScreen = on;
        PlayerPrefs.SetInt(FULL_SCREEN_PP_KEY, on ? 1 : 0);
        PlayerPrefs.Save();
    }

    /// <summary>The next interface scale after the current one (100 → 125 → 150 → 100), or the one before.</summary>
    public void StepUiScale(bool up)
    {
        int at = Math.Max(0, Array.IndexOf(UiScales, uiScale));
        SetUiScale(UiScales[((at + (up ? 1 : -1)) % UiScales.Length + UiScales.Length) % UiScales.Length]);
    }

    public void SetUiScale(int percent)
    {
        if (Array.IndexOf(UiScales, percent) < 0 || percent == uiScale) return;
        uiScale = percent;
        Screen.uiScale = percent / 100f;
        PlayerPrefs.SetInt(UI_SCALE_PP_KEY, percent);
        PlayerPrefs.Save();
    }

    /// <summary>The window's stored place and size; false when none is stored or it does not read.</summary>
    public static bool TryGetWindow(out int x, out int y, out int width, out int height)
    {
        x = y = width = height = 0;
        string text = PlayerPrefs.GetString(WINDOW_PP_KEY, null);
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split(',');
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (parts.Length == 4 && int.TryParse(parts[0], System.Globalization.NumberStyles.Integer, inv, out x) &&
            int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, inv, out y) &&
            int.TryParse(parts[2], System.Globalization.NumberStyles.Integer, inv, out width) &&
            int.TryParse(parts[3], System.Globalization.NumberStyles.Integer, inv, out height) &&
            width >= 100 && height >= 100 && width <= 16384 && height <= 16384 && Math.Abs(x) <= 32768 && Math.Abs(y) <= 32768)
            return true;
        Debug.LogWarning($"Stored setting \"{WINDOW_PP_KEY}\" holds \"{text}\", which is no window place; the window opens at its default size");
        return false;
    }

    /// <summary>Remembers the window's place and size (the host calls it on quit; no write of its own).</summary>
    public static void SetWindow(int x, int y, int width, int height) =>
        PlayerPrefs.SetString(WINDOW_PP_KEY, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{x},{y},{width},{height}"));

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

    /// <summary>Wipes all progress and starts the game scene again; only the settings stay.</summary>
    public void RestartGame()
    {
        LanguageCode language = GetLanguage();
        string window = PlayerPrefs.GetString(WINDOW_PP_KEY, null);
        Services.Ads.HideBanner();
        PlayerPrefs.DeleteAll();
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        PlayerPrefs.SetInt(SOUND_PP_KEY, sound ? 1 : 0);
        PlayerPrefs.SetString(LANGUAGE_PP_KEY, language.ToString());
        if (musicVolume != 1f) PlayerPrefs.SetFloat(MUSIC_VOLUME_PP_KEY, musicVolume);
        if (effectsVolume != 1f) PlayerPrefs.SetFloat(EFFECTS_VOLUME_PP_KEY, effectsVolume);
        if (fullScreen) PlayerPrefs.SetInt(FULL_SCREEN_PP_KEY, 1);
        if (uiScale != 100) PlayerPrefs.SetInt(UI_SCALE_PP_KEY, uiScale);
        if (!string.IsNullOrEmpty(window)) PlayerPrefs.SetString(WINDOW_PP_KEY, window);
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

/*
 * Passes input from the settings controls to SettingsController and shows the stored values back
 * in them. Enabling the screen refreshes the controls through DisplayCurrentSettings without
 * raising their change events; the public handlers write user input to the controller. Controls
 * left null are skipped, so a screen may wire only some of them. Closing goes through PopUp where
 * there is one, and it gets closeDelay just before it is closed.
 */
using Cakeworks.Engine.Animation;
using Cakeworks.Engine.Platform;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Settings;

/// <summary>
/// The settings screen's behaviour: shows the settings when opened and hands every change to the
/// settings controller; the restart asks first.
/// </summary>
public class SettingsPanel : MonoBehaviour
{
    public string URL_MORE_Android = "";
    public PopUp confirmRestartPanel;
    public Animator animator;
    public Toggle soundToggle;
    public Slider musicSlider, effectsSlider;
    public Toggle fullScreenToggle;
    public Text uiScaleLabel;
    public List<LanguageCode> languages = new();
    public int currentLanguageIndex;
    public LanguageDisplay languageDisplay;
    /// <summary>The one line shown under "More games" when no browser could be opened.</summary>
    public Text moreGamesNote;
    public float closeDelay = 0.5f;

    /// <summary>
    /// Asks GameManager first, then the controller, and falls back to EN when neither exists, so
    /// the screen can name a language without them.
    /// </summary>
    static LanguageCode CurrentLanguage => GameManager.Instance != null ? GameManager.Instance.language_
        : SettingsController.Instance != null ? SettingsController.Instance.GetLanguage() : LanguageCode.EN;

    protected override void Awake()
    {
        // The order of the enum's values is the order the arrows step through. A language missing
        // from the list gives IndexOf -1, which Max turns into entry 0.
        languages = new List<LanguageCode>(Enum.GetValues<LanguageCode>());
        currentLanguageIndex = Math.Max(0, languages.IndexOf(CurrentLanguage));
    }

    protected override void OnEnable()
    {
        DisplayCurrentSettings();
        if (moreGamesNote != null) moreGamesNote.gameObject.SetActive(false);
    }

    public void DisplayCurrentSettings()
    {
        var settings = SettingsController.Instance;
        // showing the stored value is not a change: nothing is stored or announced
        if (soundToggle != null && settings != null) soundToggle.SetIsOnWithoutNotify(settings.GetSound());
        if (settings != null)
        {
            musicSlider?.SetValueWithoutNotify(settings.musicVolume);
            effectsSlider?.SetValueWithoutNotify(settings.effectsVolume);
            fullScreenToggle?.SetIsOnWithoutNotify(settings.fullScreen);
            ShowUiScale();
        }
        // Looked up again on each display, so the arrows step from the language in use even if it
        // changed while the screen was hidden.
        currentLanguageIndex = Math.Max(0, languages.IndexOf(CurrentLanguage));
        languageDisplay?.Display(CurrentLanguage);
    }

    public void ToggleSound(bool on) => SettingsController.Instance?.SetSound(on);
    public void SetMusicVolume(float v) => SettingsController.Instance?.SetMusicVolume(v);
    public void SetEffectsVolume(float v) => SettingsController.Instance?.SetEffectsVolume(v);
    public void ToggleFullScreen(bool on) => SettingsController.Instance?.SetFullScreen(on);

    public void StepUiScale(bool up)
    {
        SettingsController.Instance?.StepUiScale(up);
        ShowUiScale();
    }

    void ShowUiScale()
    {
        if (uiScaleLabel != null && SettingsController.Instance != null)
            uiScaleLabel.text = SettingsController.Instance.uiScale.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
    }

    public void MoveLanguage(bool left)
    {
        if (languages.Count == 0) return;
        // Wraps at both ends: with 3 languages, true takes index 2 to (2 + 1) % 3 = 0, and false
        // takes 0 to (0 - 1 + 3) % 3 = 2. Count is added first because % keeps the sign of a
        // negative number in C#.
        currentLanguageIndex = left ? (currentLanguageIndex + 1) % languages.Count
                                    : (currentLanguageIndex - 1 + languages.Count) % languages.Count;
        SettingsController.Instance?.SetLanguage(languages[currentLanguageIndex]);
        // the label follows the event; shown again here for a language that was already current
        languageDisplay?.Display(CurrentLanguage);
    }

    public void MoreGamesClick()
    {
        bool opened = Services.Urls.Open(URL_MORE_Android);
        if (!opened) Debug.LogWarning($"Could not open the address \"{URL_MORE_Android}\"");
        // Runs after a success too, so a note left from an earlier failure disappears.
        if (moreGamesNote != null) moreGamesNote.gameObject.SetActive(!opened);
    }

    public void OpenRestartPanel() => confirmRestartPanel?.Open();

    /// <summary>
    /// Either answer closes the question; only true restarts, and it does so before the close.
    /// </summary>
    public void ConfirmRestart(bool confirm)
    {
        if (confirm)
        {
            Debug.Log("Restarting");
            SettingsController.Instance?.RestartGame();
        }
        if (confirmRestartPanel == null) return;
        confirmRestartPanel.closeDelay = closeDelay;
        confirmRestartPanel.Close();
    }

    public void CloseRestartPanel() => confirmRestartPanel?.gameObject.SetActive(false);

    /// <summary>The close button and Esc: the closing animation, then <see cref="CloseMe"/>.</summary>
    public void Close()
    {
        var popUp = GetComponent<PopUp>();
        // A PopUp on the same object takes over the closing; without one, the trigger is set here
        // and CloseMe hides the object after closeDelay.
        if (popUp != null) { popUp.closeDelay = closeDelay; popUp.Close(); return; }
        animator?.SetTrigger(PopUp.CloseTrigger);
        Invoke(nameof(CloseMe), closeDelay);
    }

    public void CloseMe() => gameObject.SetActive(false);
}

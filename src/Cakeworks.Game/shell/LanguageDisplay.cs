using Cakeworks.Engine.UI;
using Cakeworks.Game.Settings;

namespace Cakeworks.Game.Shell;

/// <summary>
/// Shows a language's own name ("English", "Español"), looked up under its code in the game
/// state's current language.
/// </summary>
public class LanguageDisplay : MonoBehaviour
{
    public Text languageLabel;

    // the language whose name is shown, and the language it was looked up in
    [CopyReset] LanguageCode? shown;
    [CopyReset] LanguageCode shownIn;

    protected override void Awake()
    {
        if (languageLabel == null) languageLabel = GetComponent<Text>();
    }

    protected override void OnEnable() => SettingsController.OnLanguageChangedEvent += Display;

    protected override void OnDisable() => SettingsController.OnLanguageChangedEvent -= Display;

    protected override void Update()
    {
        // a language set without the settings (a restart, a test) still re-labels the name
        var gm = GameManager.Instance;
        if (shown.HasValue && gm != null && gm.language_ != shownIn) Display(gm.language_);
    }

    public void Display(LanguageCode language)
    {
        shown = language;
        shownIn = GameTextsContainer.CurrentLanguage;
        if (languageLabel != null) languageLabel.text = GameTextsContainer.GetText(language.ToString());
    }
}

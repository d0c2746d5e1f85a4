using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Screens;

/// <summary>Localised texts of the building screens in the game's current language.</summary>
public static class ScreenTexts
{
    /// <summary>The text of a code; the code itself while no text table is loaded.</summary>
    public static string Get(string code)
    {
        var gm = GameManager.Instance;
        var language = gm != null ? gm.GetLanguage() : LanguageCode.EN;
        return Lookup != null ? Lookup(language, code) : code;
    }

    /// <summary>The text table's lookup, installed by the texts when they load.</summary>
    public static Func<LanguageCode, string, string> Lookup;
}

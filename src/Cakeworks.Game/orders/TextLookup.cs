using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Orders;

/// <summary>
/// How the order titles and the welcome-back greeting reach the localised text table. The table
/// component is not in the game scene yet; when it is, these two point at its lookups.
/// </summary>
public static class TextLookup
{
    /// <summary>The text of a code in a language; a missing code reads as the code + " Key Not Found".</summary>
    public static Func<LanguageCode, string, string> GetText = (_, code) => code + " Key Not Found";

    /// <summary>Every code of a language, in table order.</summary>
    public static Func<LanguageCode, IReadOnlyList<string>> GetTextKeys = _ => Array.Empty<string>();
}

/*
 * Holds the welcome-back screen's object names as compile-time constants, without state or
 * behaviour; other assemblies copy const values when built, so a changed name reaches them only
 * after a rebuild.
 */
namespace Cakeworks.Game.Economy;

/// <summary>Objects of the welcome-back panel.</summary>
public static class WelcomeBackNames
{
    public const string WelcomeBackCanvas = "WelcomeBackCanvas";
    public const string WelcomeBackPanel = "WelcomeBackPanel";
    /// <summary>
    /// Identifier and text differ here, WelcomeCharacter against "Character", so nameof could not
    /// replace the literal.
    /// </summary>
    public const string WelcomeCharacter = "Character";
    public const string WelcomeBubble = "Bubble";
    public const string WelcomeGreeting = "Greeting";
    public const string WelcomeEarned = "Earned";
    public const string AdBonusButton = "ButtonAd";
    public const string Amount = "Amount";
    public const string CoinsMiddle = "CoinsMiddle";
    public const string CoinsHigh = "CoinsHigh";
}

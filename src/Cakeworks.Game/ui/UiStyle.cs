using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Scenes.UI;

/// <summary>
/// The one look of every screen: the machines' warm pastel palette, the pixel-edged panels and the
/// text sizes (reference pixels at 1080 × 1920; 28 is 14 px in the default 540 × 960 window).
/// </summary>
public static class UiStyle
{
    static Color Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    // the art's palette (the outline ink, cream, the arrow's coral, gold, the belt's lilac-grey)
    public static readonly Color Ink = Rgb(74, 48, 62);
    public static readonly Color Cream = Rgb(255, 244, 222);
    public static readonly Color Paper = Rgb(255, 250, 240);
    public static readonly Color Coral = Rgb(240, 96, 74);
    public static readonly Color Gold = Rgb(247, 196, 64);
    public static readonly Color Mint = Rgb(136, 212, 190);
    public static readonly Color Sky = Rgb(136, 194, 238);
    public static readonly Color Rose = Rgb(242, 168, 196);
    public static readonly Color Leaf = Rgb(104, 180, 88);
    public static readonly Color Steel = Rgb(166, 172, 200);
    public static readonly Color Dim = Rgb(40, 24, 34, 150);

    public const string PanelSprite = "UI/Window";
    public const string ButtonSprite = "UI/ButtonFace";
    public const string BarSprite = "UI/Bar";

    public const int TitleSize = 60;
    public const int ButtonTextSize = 44;
    public const int BodySize = 40;
    /// <summary>No label shrinks below this (14 px in the default window).</summary>
    public const int MinTextSize = 28;

    public const float ButtonHeight = 132f;
    public const float IconButtonSize = 150f;
    public const float TitleBarHeight = 130f;
    public const float Margin = 36f;
}

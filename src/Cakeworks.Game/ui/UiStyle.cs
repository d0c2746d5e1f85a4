using Cakeworks.Engine.UI;

namespace Cakeworks.Game.UI;

/// <summary>
/// The one look of every screen: the machines' warm pastel palette, the pixel-edged panels and the
/// text sizes (reference pixels at 1080 × 1920; 28 is 14 px in the default 540 × 960 window).
/// </summary>
public static class UiStyle
{
    static Color Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    // the art's palette (the outline ink, cream, coral, gold, the belt's lilac-grey). Faces under ink
    // text are light enough for it (4.5:1 with the button's shading); coral carries paper text.
    public static readonly Color Ink = Rgb(74, 48, 62);
    public static readonly Color Cream = Rgb(255, 244, 222);
    public static readonly Color Paper = Rgb(255, 250, 240);
    public static readonly Color Coral = Rgb(192, 60, 46);
    public static readonly Color Gold = Rgb(247, 196, 64);
    public static readonly Color Mint = Rgb(150, 222, 200);
    public static readonly Color Sky = Rgb(136, 194, 238);
    public static readonly Color Rose = Rgb(242, 168, 196);
    public static readonly Color Leaf = Rgb(130, 204, 108);
    public static readonly Color Steel = Rgb(196, 200, 222);
    public static readonly Color Dim = Rgb(40, 24, 34, 150);

    /// <summary>Behind the floor: dark enough that both tiles of the floor stand out from it.</summary>
    public static readonly Color Backdrop = Rgb(186, 146, 158);

    // text colours for light panels (each at least 4.5:1 on paper and cream)
    /// <summary>Good news in writing: a faster time, a gain.</summary>
    public static readonly Color LeafText = Rgb(40, 118, 50);
    /// <summary>Captions and hints that step back (placeholders, the version).</summary>
    public static readonly Color Muted = Rgb(112, 96, 110);

    /// <summary>The face of a choice that throws something away (paper text on it).</summary>
    public static readonly Color Warning = Coral;
    /// <summary>The same warning, as writing on a light panel.</summary>
    public static readonly Color WarningText = Coral;

    /// <summary>Ink or paper, whichever reads better on a button face of <paramref name="face"/> (its shading included).</summary>
    public static Color TextOn(Color face)
    {
        // the face sprite is a little darker than white where the label sits
        var shaded = new Color(face.r * 0.93f, face.g * 0.93f, face.b * 0.93f, 1f);
        return Contrast(Ink, shaded) >= Contrast(Paper, shaded) ? Ink : Paper;
    }

    /// <summary>The contrast ratio of two opaque colours (1 to 21).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    public static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }

    public const string PanelSprite = "UI/Window";
    public const string ButtonSprite = "UI/ButtonFace";
    public const string BarSprite = "UI/Bar";
    /// <summary>What an empty recipe or ingredient slot shows.</summary>
    public const string EmptyChoiceSprite = "UI/EmptyChoice";

    public const int TitleSize = 60;
    public const int ButtonTextSize = 44;
    public const int BodySize = 40;
    /// <summary>No label shrinks below this (14 px in the default window).</summary>
    public const int MinTextSize = 28;
    /// <summary>Screen pixels per reference pixel below which no canvas shrinks: the smallest text stays 14 px in any window.</summary>
    public const float MinCanvasScale = 14f / MinTextSize;
    /// <summary>The widest span of the bars and their corner buttons, centred in a wide window (the reference window is 1080).</summary>
    public const float ColumnWidth = 1240f;

    public const float ButtonHeight = 132f;
    public const float IconButtonSize = 150f;
    public const float TitleBarHeight = 130f;
    public const float Margin = 36f;
}

using System.Numerics;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>Measures a single line of text; the host sets one that knows its font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of <paramref name="text"/> (one line, no tags) at <paramref name="fontSizePx"/>.</summary>
    Vector2 Measure(string text, float fontSizePx);
}

/// <summary>Width of 0.55 × the size per character and the size as the height: lets headless runs lay text out.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSizePx) => new(0.55f * fontSizePx * (text?.Length ?? 0), fontSizePx);
}

public static class UIText
{
    static ITextMeasurer measurer = new ApproximateTextMeasurer();
    internal static int measurerVersion;

    /// <summary>The text measurer; setting it re-lays out every label.</summary>
    public static ITextMeasurer Measurer
    {
        get => measurer;
        set { measurer = value ?? new ApproximateTextMeasurer(); measurerVersion++; }
    }
}

/// <summary>
/// A label. With rich text on, <c>&lt;color=#rrggbb&gt;</c> / <c>&lt;color=#rrggbbaa&gt;</c> tags (nested)
/// colour parts of it; <c>\n</c> breaks lines; words wrap inside the rectangle.
/// The layout is kept until the text, size, rectangle or measurer changes.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool supportRichText = true;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    /// <summary>Lines below the rectangle still draw unless set to truncate.</summary>
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public float lineSpacing = 1f;
    public FontStyle fontStyle = FontStyle.Normal;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    [CopyReset] internal TextLayout? layout;

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Alias of <see cref="resizeTextForBestFit"/>.</summary>
    public bool bestFit { get => resizeTextForBestFit; set => resizeTextForBestFit = value; }

    /// <summary>Size used by the last layout (differs from <see cref="fontSize"/> with best fit).</summary>
    public int cachedFontSize => layout?.usedSize ?? fontSize;

    /// <summary>Width and height the text needs without wrapping limits other than its rectangle's width.</summary>
    public Vector2 preferredSize
    {
        get
        {
            var l = GetLayout(rectTransform?.LocalSize() ?? new Vector2(float.MaxValue, float.MaxValue));
            return new Vector2(l.width, l.height);
        }
    }

    public float preferredWidth => preferredSize.X;
    public float preferredHeight => preferredSize.Y;

    internal TextLayout GetLayout(Vector2 rectSize)
    {
        layout ??= new TextLayout();
        layout.Ensure(this, rectSize);
        return layout;
    }
}

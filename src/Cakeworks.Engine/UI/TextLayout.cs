/*
 * Turns a label's string into positioned single-colour pieces that the draw code reads from
 * segments. Ensure compares the label's settings with those of the last build and returns at once
 * when they match; otherwise Build strips the tags with RichText.Parse, picks a size, breaks lines
 * with Wrap and positions them with Place. These steps share the chars, colorOfChar and lines
 * buffers, so their order matters, and indices count characters after tag removal. The lists are
 * reused, so a rebuild replaces segments and colours that a caller may still hold.
 */
using System.Numerics;
using System.Text;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.UI;

/// <summary>One single-colour piece of a laid-out line.</summary>
internal struct TextSegment
{
    public string text;
    /// <summary>-1: the label's colour; otherwise an index into the layout's colours.</summary>
    public int colorIndex;
    /// <summary>Offset of the segment's top-left corner from the rectangle's top-left corner, in canvas units, y down.</summary>
    public float x, y;
    public float width;
}

/// <summary>Rich-text parsing: characters with a colour each, tags removed.</summary>
internal static class RichText
{
    /// <summary>Fills <paramref name="chars"/> and <paramref name="colorOfChar"/>; colours go to <paramref name="colors"/>.</summary>
    public static void Parse(string source, bool rich, StringBuilder chars, List<int> colorOfChar, List<Color> colors)
    {
        // chars and colorOfChar grow together, one entry per character, because Place looks up a
        // character's colour by its index in the text.
        chars.Clear(); colorOfChar.Clear(); colors.Clear();
        Span<int> stack = stackalloc int[16];
        int depth = 0, overflowDepth = 0;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (rich && c == '<')
            {
                int close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = source.AsSpan(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..], out var col))
                    {
                        colors.Add(col);
                        // The stack holds 16 colours. Deeper opens are only counted, so their text
                        // keeps the sixteenth colour, and closes use up that count first: after 17
                        // opens, the first close leaves the sixteenth in force.
                        if (depth < stack.Length) stack[depth++] = colors.Count - 1; else overflowDepth++;
                        i = close + 1; continue;
                    }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        // a close without an open is dropped
                        if (overflowDepth > 0) overflowDepth--; else if (depth > 0) depth--;
                        i = close + 1; continue;
                    }
                    if (IsStyleTag(tag)) { i = close + 1; continue; }
                }
            }
            // Reached by plain characters and by a '<' whose tag is unclosed or not recognised, so
            // "a < b" or a tag with a bad colour is shown as typed.
            chars.Append(c);
            colorOfChar.Add(depth > 0 ? stack[depth - 1] : -1);
            i++;
        }
    }

    /// <summary>
    /// Picks the style tags that are removed without affecting the layout. An opening size tag
    /// needs a number, so "size=20" goes but a bare "size" stays as text, while "/size" goes.
    /// </summary>
    static bool IsStyleTag(ReadOnlySpan<char> tag)
    {
        if (tag.Length == 0) return false;
        var t = tag[0] == '/' ? tag[1..] : tag;
        if (t.Equals("b", StringComparison.OrdinalIgnoreCase) || t.Equals("i", StringComparison.OrdinalIgnoreCase)) return true;
        if (t.Equals("size", StringComparison.OrdinalIgnoreCase)) return tag[0] == '/';
        if (tag[0] != '/' && t.StartsWith("size=", StringComparison.OrdinalIgnoreCase)) return float.TryParse(t[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _);
        return false;
    }

    static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHtml(value.ToString(), out color);
        color = Color.white;
        switch (value.ToString().ToLowerInvariant())
        {
            case "white": color = Color.white; return true;
            case "black": color = Color.black; return true;
            case "red": color = Color.red; return true;
            case "green": color = new Color(0, 0.5f, 0); return true;
            case "lime": color = Color.green; return true;
            case "blue": color = new Color(0, 0, 1); return true;
            case "yellow": color = new Color(1, 0.92f, 0.016f); return true;
            case "orange": color = new Color(1, 0.65f, 0); return true;
            case "grey": case "gray": color = Color.grey; return true;
        }
        return false;
    }
}

/// <summary>A label's lines and colour runs, rebuilt only when something that shapes them changes.</summary>
internal sealed class TextLayout
{
    // what the layout was built from
    string? srcText;
    int srcSize, srcMinSize, srcMaxSize, srcMeasurer = -1;
    bool srcRich, srcBestFit;
    TextAnchor srcAlign;
    HorizontalWrapMode srcH;
    VerticalWrapMode srcV;
    float srcSpacing;
    Vector2 srcRect;

    public readonly List<TextSegment> segments = new();
    public readonly List<Color> colors = new();
    public float width, height;
    public int usedSize;
    /// <summary>Bumped on every rebuild (tests and caches watch it).</summary>
    public int version;

    readonly StringBuilder chars = new();
    readonly List<int> colorOfChar = new();
    /// <summary>
    /// Half-open character ranges, one per line; Wrap fills them and Place reads them.
    /// </summary>
    readonly List<(int start, int end)> lines = new();

    public void Ensure(Text t, Vector2 rect)
    {
        // Whatever shapes the layout has to be compared here and copied below, or a change to it
        // would leave a stale layout. The label's colour is left out because segments with index
        // -1 take it when drawn.
        if (srcText != null && string.Equals(srcText, t.text) && srcSize == t.fontSize && srcRich == t.supportRichText
            && srcAlign == t.alignment && srcH == t.horizontalOverflow && srcV == t.verticalOverflow && srcSpacing == t.lineSpacing
            && srcBestFit == t.resizeTextForBestFit && srcMinSize == t.resizeTextMinSize && srcMaxSize == t.resizeTextMaxSize
            && srcRect == rect && srcMeasurer == UIText.measurerVersion)
            return;
        // Copied before Build, because the build steps read these fields rather than the label.
        srcText = t.text; srcSize = t.fontSize; srcRich = t.supportRichText; srcAlign = t.alignment;
        srcH = t.horizontalOverflow; srcV = t.verticalOverflow; srcSpacing = t.lineSpacing; srcBestFit = t.resizeTextForBestFit;
        srcMinSize = t.resizeTextMinSize; srcMaxSize = t.resizeTextMaxSize; srcRect = rect; srcMeasurer = UIText.measurerVersion;
        Build(t.text, rect);
        version++;
    }

    void Build(string text, Vector2 rect)
    {
        RichText.Parse(text, srcRich, chars, colorOfChar, colors);
        var m = UIText.Measurer;
        string all = chars.ToString();
        if (srcBestFit)
        {
            int max = Math.Max(srcMaxSize, srcMinSize), min = Math.Max(1, Math.Min(srcMinSize, srcMaxSize));
            int size = max;
            // Tries sizes from the largest down and stops at the first whose lines fit both ways.
            // Width needs its own test because a single long word can exceed the rectangle. If
            // none fits, the smallest is used untested: limits of 10 and 40 test 40 down to 11,
            // then settle on 10.
            for (; size > min; size--)
            {
                float lh = LineHeight(m, size);
                Wrap(all, m, size, rect.X);
                if (lines.Count * lh <= rect.Y + 0.01f && MaxLineWidth(all, m, size) <= rect.X + 0.01f) break;
            }
            usedSize = size;
        }
        else usedSize = Math.Max(1, srcSize);
        // Needed even after best fit: when the loop runs out, lines still holds the breaks for a
        // size one larger.
        Wrap(all, m, usedSize, rect.X);
        Place(all, m, usedSize, rect);
    }

    static float LineHeight(ITextMeasurer m, int size)
    {
        float h = m.Measure(" ", size).Y;
        return h > 0 ? h : size;
    }

    float MaxLineWidth(string all, ITextMeasurer m, int size)
    {
        float w = 0;
        foreach (var (s, e) in lines) w = Math.Max(w, m.Measure(all[s..e], size).X);
        return w;
    }

    /// <summary>Greedy word wrap; explicit line breaks always break; a word wider than the line gets a line of its own.</summary>
    void Wrap(string all, ITextMeasurer m, int size, float maxWidth)
    {
        lines.Clear();
        bool wrap = srcH == HorizontalWrapMode.Wrap && maxWidth > 0;
        int paraStart = 0;
        // The <= lets an empty last paragraph through: "a\n" gives (0, 1) and (2, 2), and empty
        // text gives one empty line.
        while (paraStart <= all.Length)
        {
            int nl = all.IndexOf('\n', paraStart);
            int paraEnd = nl < 0 ? all.Length : nl;
            // a CR LF break is one break: the CR is not drawn
            if (nl > paraStart && all[nl - 1] == '\r') paraEnd--;
            if (!wrap) lines.Add(Trim(all, paraStart, paraEnd));
            else
            {
                int lineStart = paraStart, lineEnd = paraStart; // lineEnd: end of the last word accepted
                int i = paraStart;
                while (i < paraEnd)
                {
                    int ws = i;
                    while (ws < paraEnd && all[ws] == ' ') ws++;
                    if (ws >= paraEnd) break;
                    int we = ws;
                    while (we < paraEnd && all[we] != ' ') we++;
                    // Measures from the line's start through the candidate word. At 5.5 units a
                    // character and a width of 50, "hello big" (49.5) fits but "hello big world"
                    // (82.5) does not, so (0, 9) is stored and the next line starts at 10. The
                    // first test keeps an overlong first word from adding an empty line before it.
                    if (lineEnd > lineStart && m.Measure(all[lineStart..we], size).X > maxWidth + 0.01f)
                    {
                        lines.Add((lineStart, lineEnd));
                        lineStart = ws;
                    }
                    lineEnd = we;
                    i = we;
                }
                // A blank paragraph adds an empty range here, so it still takes up a line's
                // height.
                lines.Add((lineStart, Math.Max(lineStart, lineEnd)));
            }
            if (nl < 0) break;
            paraStart = nl + 1;
        }
    }

    static (int, int) Trim(string s, int start, int end)
    {
        while (end > start && s[end - 1] == ' ') end--;
        return (start, end);
    }

    void Place(string all, ITextMeasurer m, int size, Vector2 rect)
    {
        segments.Clear();
        float lh = LineHeight(m, size) * (srcSpacing <= 0 ? 1f : srcSpacing);
        int lineCount = lines.Count;
        if (srcV == VerticalWrapMode.Truncate && rect.Y > 0)
        {
            // At least one line stays, however low the rectangle; a height of 100 with lines of 40
            // keeps 2.
            int fit = Math.Max(1, (int)MathF.Floor((rect.Y + 0.01f) / lh));
            if (lineCount > fit) lineCount = fit;
        }
        height = lineCount * lh;
        width = 0;
        // Relies on TextAnchor listing three columns per row, top row first: MiddleRight is 5, so
        // 5 / 3 = 1 gives 0.5 down and 5 % 3 = 2 gives 1 across.
        int a = (int)srcAlign;
        float vFrac = a / 3 == 0 ? 0f : a / 3 == 1 ? 0.5f : 1f;
        float hFrac = a % 3 == 0 ? 0f : a % 3 == 1 ? 0.5f : 1f;
        float top = (rect.Y - height) * vFrac;
        for (int li = 0; li < lineCount; li++)
        {
            var (s, e) = lines[li];
            float lw = e > s ? m.Measure(all[s..e], size).X : 0f;
            width = Math.Max(width, lw);
            float x0 = (rect.X - lw) * hFrac;
            float y = top + li * lh;
            int runStart = s;
            while (runStart < e)
            {
                int col = colorOfChar[runStart];
                int runEnd = runStart + 1;
                while (runEnd < e && colorOfChar[runEnd] == col) runEnd++;
                string piece = all[runStart..runEnd];
                // Measures the whole stretch before the run, so a blank run that gets no segment
                // still takes up its room.
                float px = runStart > s ? m.Measure(all[s..runStart], size).X : 0f;
                if (piece.Trim().Length > 0)
                    segments.Add(new TextSegment { text = piece, colorIndex = col, x = x0 + px, y = y, width = m.Measure(piece, size).X });
                runStart = runEnd;
            }
        }
    }
}

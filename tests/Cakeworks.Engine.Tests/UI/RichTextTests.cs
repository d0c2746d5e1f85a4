/*
 * Lays out one label in a small UI world and checks the text draws that reach the render queue.
 * Many tests go through Draw, which builds the queue once and hands back each drawn run's string,
 * colour and height, so they judge what is drawn and not how tags are parsed. The last two tests
 * keep the Text component and its queue instead, because they read the layout version and the
 * fitted font size that a Build leaves on the component.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.UI;
using Text = Cakeworks.Engine.UI.Text;

namespace Cakeworks.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Gives one entry per drawn run in queue order, which is why callers can index the runs as
    /// they are read. The default width is ample: at 22 px per character about 90 characters fit in
    /// 2000 px, so nothing wraps unless a test narrows the label.
    /// </summary>
    static List<(string text, Color color, float y)> Draw(string source, float width = 2000, bool rich = true, TextAnchor align = TextAnchor.UpperLeft)
    {
        using var ui = new UIWorld(1080, 1920);
        var canvas = ui.Canvas();
        var label = UIWorld.Box("Label", canvas, width, 800);
        var t = label.AddComponent<Text>();
        t.fontSize = 40; t.color = new Color(0.1f, 0.2f, 0.3f, 1f); t.supportRichText = rich; t.alignment = align;
        t.text = source;
        var q = new UIRenderQueue();
        q.Build(ui.world, ui.width, ui.height);
        var list = new List<(string, Color, float)>();
        foreach (ref readonly var c in q.Commands) if (c.kind == UIDrawKind.Text) list.Add((c.text, c.color, c.position.Y));
        return list;
    }

    /// <summary>
    /// Must stay equal to the colour Draw puts on the label, since tests use it to recognise runs
    /// outside every tag.
    /// </summary>
    static readonly Color Plain = new(0.1f, 0.2f, 0.3f, 1f);

    [Fact]
    public void Nested_colour_tags_colour_their_runs_and_restore_the_outer_colour()
    {
        // Colours nest like a stack: closing the green tag returns to red, and only the second
        // close returns to the label's own colour. Spaces stay in the run where they were written.
        var segs = Draw("a <color=#ff0000>b <color=#00ff00>c</color> d</color> e");
        Assert.Equal(new[] { "a ", "b ", "c", " d", " e" }, segs.Select(s => s.text));
        Assert.Equal(Plain, segs[0].color);
        Assert.Equal(Color.red, segs[1].color);
        Assert.Equal(new Color(0, 1, 0, 1), segs[2].color);
        Assert.Equal(Color.red, segs[3].color);
        Assert.Equal(Plain, segs[4].color);
    }

    [Fact]
    public void Eight_digit_colour_carries_its_alpha()
    {
        var segs = Draw("<color=#62363080>Limón</color>");
        // The label's own alpha is 1, so 0x80 / 255, about 0.502, can only have come from the
        // tag's last two digits.
        var c = Assert.Single(segs).color;
        Assert.Equal(0x62 / 255f, c.r, 3);
        Assert.Equal(0x80 / 255f, c.a, 3);
    }

    /// <summary>
    /// An unclosed tag colours to the end, a stray close is swallowed, and a tag with an unreadable
    /// colour stays visible although its close still disappears.
    /// </summary>
    [Theory]
    [InlineData("<color=#ff0000>never closed", new[] { "never closed" }, true)]
    [InlineData("stray</color> close", new[] { "stray close" }, false)]
    [InlineData("<color=nonsense>x</color>", new[] { "<color=nonsense>x" }, false)]
    [InlineData("2 < 3 > 1", new[] { "2 < 3 > 1" }, false)]
    public void Broken_tags_do_not_break_the_label(string source, string[] expected, bool red)
    {
        var segs = Draw(source);
        Assert.Equal(expected, segs.Select(s => s.text));
        Assert.Equal(red ? Color.red : Plain, segs[0].color);
    }

    [Fact]
    public void Tags_are_shown_as_text_when_rich_text_is_off()
    {
        var segs = Draw("<color=#ff0000>x</color>", rich: false);
        Assert.Equal("<color=#ff0000>x</color>", Assert.Single(segs).text);
    }

    [Theory]
    [InlineData("one two three\nfour")]
    [InlineData("one two three\r\nfour")]
    public void Line_breaks_and_wrapping_make_lines_top_to_bottom(string source)
    {
        // 40 px font, 22 px per character: 10 characters fit in 230 px
        var segs = Draw(source, width: 230);
        // "one two" takes 7 × 22 = 154 px, while adding " three" would need 286, so the line
        // breaks there and the space at the break is dropped.
        Assert.Equal(new[] { "one two", "three", "four" }, segs.Select(s => s.text));
        Assert.True(segs[0].y < segs[1].y && segs[1].y < segs[2].y);
        Assert.Equal(40f, segs[1].y - segs[0].y, 2);
    }

    [Fact]
    public void A_coloured_word_on_the_second_line_keeps_its_colour()
    {
        // the layout the chef names use: second word on the next line, coloured
        var segs = Draw("CHEF\n<color=#623630>PEPE</color>", align: TextAnchor.MiddleCenter);
        // The line break makes no run of its own, so the coloured word is the second entry.
        Assert.Equal(2, segs.Count);
        Assert.Equal("PEPE", segs[1].text);
        Assert.True(Color.TryParseHtml("#623630", out var brown));
        Assert.Equal(brown, segs[1].color);
    }

    [Fact]
    public void Layout_is_kept_until_something_that_shapes_it_changes()
    {
        using var ui = new UIWorld(1080, 1920);
        var label = UIWorld.Box("Label", ui.Canvas(), 500, 200);
        var t = label.AddComponent<Text>();
        t.text = "hello world";
        var q = new UIRenderQueue();
        q.Build(ui.world, ui.width, ui.height);
        // Read after the first Build, which makes the layout. The exact steps of one below also
        // catch a change that lays the text out twice.
        int v = t.layout.version;
        q.Build(ui.world, ui.width, ui.height);
        Assert.Equal(v, t.layout.version);
        t.text = "hello there";
        q.Build(ui.world, ui.width, ui.height);
        Assert.Equal(v + 1, t.layout.version);
        ((RectTransform)label.transform).sizeDelta = new Vector2(100, 200);
        q.Build(ui.world, ui.width, ui.height);
        Assert.Equal(v + 2, t.layout.version);
    }

    [Fact]
    public void Best_fit_shrinks_the_size_until_the_text_fits()
    {
        using var ui = new UIWorld(1080, 1920);
        var label = UIWorld.Box("Label", ui.Canvas(), 220, 50);
        var t = label.AddComponent<Text>();
        t.resizeTextForBestFit = true; t.resizeTextMinSize = 10; t.resizeTextMaxSize = 60;
        t.text = "0123456789"; // 10 characters need 0.55 × size × 10 ≤ 220, so size ≤ 40
        var q = new UIRenderQueue();
        q.Build(ui.world, ui.width, ui.height);
        // Size 40 needs exactly 220 px, so an exact fit is accepted; 41 would need 225.5.
        Assert.Equal(40, t.cachedFontSize);
    }
}

using Cakeworks.Gallery;
using Cakeworks.Game.UI;
using System.Numerics;
using Cakeworks.Desktop.Art;
using Cakeworks.Desktop.Platform;
using Cakeworks.Engine.Platform;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Color = Cakeworks.Engine.Core.Color;
using Component = Cakeworks.Engine.Core.Component;
using World = Cakeworks.Engine.Core.World;

namespace Cakeworks.Desktop.Tests;

/// <summary>
/// Every gallery screen, in both languages, read as a player would: each label is large enough and
/// stands out from what is drawn under it (the fills and pictures before it in the draw list, sampled
/// from the real art), and the floor stands out from the backdrop. The main screens are read again in the
/// wide window and at full screen, where no label may be smaller than in the portrait window; the pop-ups
/// and the tutorial's welcome again in the narrowest window, where their text stays inside them.
/// </summary>
public class GalleryLooksTests
{
    const float MinPx = 14f;
    const float Body = 4.5f, LargeBold = 3f;
    // the one shipped font has no bold face, so no label earns the large-bold allowance yet
    const bool FontDrawsBold = false;

    public static IEnumerable<object[]> Screens() =>
        from shot in GalleryStates.Shots() from lang in GalleryStates.Languages select new object[] { shot.screen.Name, lang, shot.shape.Suffix };

    public static IEnumerable<object[]> WideScreens() =>
        from s in GalleryStates.Screens where s.Wide from lang in GalleryStates.Languages select new object[] { s.Name, lang };

    static GalleryShape ShapeOf(string suffix) =>
        GalleryStates.WideShapes.Append(GalleryStates.NarrowShape).Prepend(GalleryStates.Portrait).First(s => s.Suffix == suffix);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_label_is_legible(string screenName, string lang, string shapeSuffix)
    {
        var screen = GalleryStates.Screens.First(s => s.Name == screenName);
        var shape = ShapeOf(shapeSuffix);
        var problems = new List<string>();
        Shoot(screen, lang, shape, (world, queue) =>
        {
            var backdrop = Camera.main?.backgroundColor ?? Color.white;
            var cmds = queue.Commands.ToArray();
            for (int i = 0; i < cmds.Length; i++)
            {
                var t = cmds[i];
                if (t.kind != UIDrawKind.Text || string.IsNullOrWhiteSpace(t.text)) continue;
                var points = SamplePoints(t.rect);
                float worst = float.MaxValue;
                Color worstFg = default, worstBg = default;
                bool seen = false;
                foreach (var p in points)
                {
                    if (!Visible(cmds, i, p)) continue;
                    seen = true;
                    var under = Under(cmds, i, p, backdrop);
                    var fg = Over(t.color, under);
                    float c = Contrast(fg, under);
                    if (c < worst) { worst = c; worstFg = fg; worstBg = under; }
                }
                if (!seen) continue;
                string who = $"{Path(t.source)} \"{t.text}\"";
                if (t.fontSize < MinPx - 0.05f) problems.Add($"{who} is {t.fontSize:0.#} px");
                bool bold = FontDrawsBold && t.source is Text txt && txt.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
                float need = bold && t.fontSize >= 24f * shape.Height / 960f ? LargeBold : Body;
                if (worst < need) problems.Add($"{who} has contrast {worst:0.00}:1 (needs {need}:1): {Hex(worstFg)} on {Hex(worstBg)}");
                // a narrowed pop-up wraps its rows: none runs past its window's sides or the screen's
                if (shape == GalleryStates.NarrowShape)
                {
                    var frame = WindowOf(t.source);
                    float from = frame?.xMin ?? 0f, to = frame?.xMax ?? shape.Width;
                    if (t.rect.x < Math.Max(0f, from) - 2f || t.rect.xMax > Math.Min(shape.Width, to) + 2f)
                        problems.Add($"{who} runs from {t.rect.x:0} to {t.rect.xMax:0} px, past its window's {from:0} to {to:0}");
                }
            }
            // a title on two lines would sit on its bar's darker band
            foreach (var title in cmds.Where(c => c.kind == UIDrawKind.Text && c.source?.transform.parent?.gameObject.name == UiNames.TitleBar)
                         .GroupBy(c => c.source).Where(g => g.Select(c => c.position.Y).Distinct().Count() > 1))
                problems.Add($"{Path(title.Key)} \"{string.Join(" ", title.Select(c => c.text))}\" takes more than one line");
        });
        Assert.True(problems.Count == 0, $"{screenName}-{lang}{shapeSuffix}:\n" + string.Join("\n", problems.Distinct()));
    }

    /// <summary>Full screen is larger than the portrait window both ways: every label is at least as large there.</summary>
    [Theory]
    [MemberData(nameof(WideScreens))]
    public void No_label_is_smaller_in_a_larger_window(string screenName, string lang)
    {
        var screen = GalleryStates.Screens.First(s => s.Name == screenName);
        var large = GalleryStates.WideShapes.Single(s => s.Width >= GalleryStates.Portrait.Width && s.Height >= GalleryStates.Portrait.Height);
        var sizes = new Dictionary<string, float>();
        Shoot(screen, lang, GalleryStates.Portrait, (_, queue) =>
        {
            foreach (var t in Labels(queue)) sizes[Key(t)] = Math.Min(sizes.GetValueOrDefault(Key(t), float.MaxValue), t.fontSize);
        });
        var problems = new List<string>();
        Shoot(screen, lang, large, (_, queue) =>
        {
            foreach (var t in Labels(queue))
                if (sizes.TryGetValue(Key(t), out float small) && t.fontSize < small - 0.05f)
                    problems.Add($"{Key(t)} is {t.fontSize:0.#} px at {large.Width} x {large.Height}, {small:0.#} px at {GalleryStates.Portrait.Width} x {GalleryStates.Portrait.Height}");
        });
        Assert.True(problems.Count == 0, $"{screenName}-{lang}:\n" + string.Join("\n", problems.Distinct()));
    }

    /// <summary>The top bar's purse and income button never overlap, and the menu bar keeps its buttons together in a wide window.</summary>
    [Theory]
    [InlineData(400, 700), InlineData(400, 800), InlineData(540, 960), InlineData(1280, 800), InlineData(3840, 2160)]
    public void The_main_screen_s_bars_fit_any_window(int width, int height)
    {
        Shoot(GalleryStates.Screens.First(s => s.Name == "main"), "en", new GalleryShape("", width, height), (world, _) =>
        {
            Rect Of(string path) => ((RectTransform)SceneQuery.Find(world, SceneNames.MainCanvas + "/" + path).transform).GetScreenRect();
            var purse = Of(SceneNames.CurrencyDisplay);
            var rate = Of(Cakeworks.Game.Insight.InsightNames.IncomeRateButton);
            Assert.False(purse.Overlaps(rate), $"at {width} x {height} the income button {rate} lies on the purse {purse}");
            var book = Of(SceneNames.BaseMenu + "/" + SceneNames.ButtonRecipeBook);
            var gear = Of(SceneNames.BaseMenu + "/" + SceneNames.ButtonSettings);
            // the outer buttons stay within a comfortable reach of each other: at most the column's span apart
            float scale = Cakeworks.Engine.UI.Canvas.ScreenScale(Cakeworks.Game.UI.UiStyle.MinCanvasScale);
            Assert.InRange((gear.center.X - book.center.X) / scale, 200f, Cakeworks.Game.UI.UiStyle.ColumnWidth);
            Assert.InRange(book.xMin, 0f, width);
            Assert.InRange(gear.xMax, 0f, width);
        });
    }

    /// <summary>The screen rectangle of the pop-up window a label sits in (null outside one).</summary>
    static Rect? WindowOf(Component label)
    {
        for (var t = label?.transform; t?.parent != null; t = t.parent)
            if (t.parent.gameObject.GetComponent<FitInParent>() != null && t is RectTransform rt) return rt.GetScreenRect();
        return null;
    }

    static IEnumerable<UIDrawCommand> Labels(UIRenderQueue queue) =>
        queue.Commands.ToArray().Where(c => c.kind == UIDrawKind.Text && !string.IsNullOrWhiteSpace(c.text));

    static string Key(in UIDrawCommand t) => $"{Path(t.source)} \"{t.text}\"";

    [Theory]
    [InlineData("Floor/Light"), InlineData("Floor/Dark"), InlineData("Floor/MaintLight"), InlineData("Floor/MaintDark")]
    public void The_floor_stands_out_from_the_backdrop(string tile)
    {
        Color backdrop = default;
        Shoot(GalleryStates.Screens.First(s => s.Name == "main"), "en", GalleryStates.Portrait, (_, _) => backdrop = Camera.main.backgroundColor);
        var face = Sample(SpriteBook.Get(tile), 0.5f, 0.5f);
        float c = Contrast(face, backdrop);
        Assert.True(c >= 1.5f, $"{tile} against the backdrop is {c:0.00}:1");
    }

    // ---- the run --------------------------------------------------------------------------------

    static void Shoot(GalleryScreen screen, string lang, GalleryShape shape, Action<World, UIRenderQueue> look)
    {
        int wasWidth = Screen.width, wasHeight = Screen.height;
        Screen.width = shape.Width; Screen.height = shape.Height;
        DesktopHost.LoadItemTable();
        var store = new MemorySettingsStore();
        store.SetInt("Tutorial", 1);
        var world = Cakeworks.Game.Scenes.GameBoot.Start(new BootOptions
        {
            Store = store, Ads = new SimulatedAdService(), Urls = new RecordingUrlOpener(),
            Device = new FixedDeviceInfo(lang == "es" ? "Spanish" : "English", "1.0"), Language = lang,
        });
        try
        {
            world.MakeCurrent();
            if (screen.Scene != Cakeworks.Game.Scenes.GameBoot.GameSceneName) world.Scenes.LoadImmediately(screen.Scene);
            for (int frame = 0; frame < screen.Frames + 2; frame++)
            {
                if (frame == 2) screen.Show(world);
                world.Frame(1f / 60f);
            }
            var queue = new UIRenderQueue();
            queue.Build(world, shape.Width, shape.Height);
            look(world, queue);
        }
        finally { world.Shutdown(); Screen.width = wasWidth; Screen.height = wasHeight; }
    }

    // ---- what is under a point ------------------------------------------------------------------

    /// <summary>Along the middle of the line: both ends and the centre.</summary>
    static Vector2[] SamplePoints(Rect r)
    {
        float y = r.y + r.height * 0.55f;
        return new[] { new Vector2(r.x + r.width * 0.5f, y), new Vector2(r.x + Math.Min(r.width * 0.15f, 12f), y), new Vector2(r.xMax - Math.Min(r.width * 0.15f, 12f), y) };
    }

    /// <summary>False when something drawn after the label covers the point (a pop-up's backdrop, a window).</summary>
    static bool Visible(UIDrawCommand[] cmds, int label, Vector2 p)
    {
        for (int j = label + 1; j < cmds.Length; j++)
        {
            var c = cmds[j];
            if (c.kind != UIDrawKind.Image || !Inside(c.rect, p)) continue;
            if (Paint(c, p).a >= 0.5f) return false;
        }
        return true;
    }

    /// <summary>The colour the label is drawn on: the backdrop with every image before it laid over in order.</summary>
    static Color Under(UIDrawCommand[] cmds, int label, Vector2 p, Color backdrop)
    {
        var col = backdrop.WithAlpha(1f);
        Rect? clip = null;
        for (int j = 0; j < label; j++)
        {
            var c = cmds[j];
            if (c.kind is UIDrawKind.ClipPush or UIDrawKind.ClipPop) { clip = c.clipActive ? c.rect : null; continue; }
            if (c.kind != UIDrawKind.Image || !Inside(c.rect, p)) continue;
            if (clip is Rect k && !Inside(k, p)) continue;
            col = Over(Paint(c, p), col);
        }
        return col;
    }

    static bool Inside(Rect r, Vector2 p) => p.X >= r.x && p.X < r.xMax && p.Y >= r.y && p.Y < r.yMax;

    /// <summary>The image's colour at the screen point: its picture's pixel (nine-sliced as drawn) times its tint.</summary>
    static Color Paint(in UIDrawCommand c, Vector2 p)
    {
        if (c.sprite == null) return c.color;
        var s = c.sprite;
        float u, v;
        var r = c.rect;
        if (c.imageType == ImageType.Sliced && s.border != Vector4.Zero)
        {
            u = Slice(p.X - r.x, r.width, c.sliceBorder.X, c.sliceBorder.Z, s.border.X, s.border.Z, s.width) / s.width;
            v = Slice(p.Y - r.y, r.height, c.sliceBorder.W, c.sliceBorder.Y, s.border.W, s.border.Y, s.height) / s.height;
        }
        else
        {
            u = c.uv.x + (p.X - r.x) / r.width * c.uv.width;
            v = c.uv.y + (p.Y - r.y) / r.height * c.uv.height;
        }
        var px = Sample(s, u, v);
        return new Color(px.r * c.color.r, px.g * c.color.g, px.b * c.color.b, px.a * c.color.a);
    }

    /// <summary>Screen offset within a nine-sliced span to sprite pixels (first border, stretched middle, last border).</summary>
    static float Slice(float d, float span, float screenA, float screenB, float spriteA, float spriteB, float size)
    {
        if (d < screenA) return screenA <= 0 ? 0 : d / screenA * spriteA;
        if (d > span - screenB) return screenB <= 0 ? size : size - (span - d) / screenB * spriteB;
        float mid = span - screenA - screenB;
        return spriteA + (mid <= 0 ? 0 : (d - screenA) / mid * (size - spriteA - spriteB));
    }

    static readonly Dictionary<string, ArtImage> art = new();

    static Color Sample(Sprite s, float u, float v)
    {
        if (!art.TryGetValue(s.name, out var img))
            art[s.name] = img = ProceduralArt.Render(s.name, Math.Max(1, s.width), Math.Max(1, s.height));
        if (img == null) return Color.white;
        int x = Math.Clamp((int)(u * img.Width), 0, img.Width - 1), y = Math.Clamp((int)(v * img.Height), 0, img.Height - 1);
        int i = (y * img.Width + x) * 4;
        return new Color(img.Rgba[i] / 255f, img.Rgba[i + 1] / 255f, img.Rgba[i + 2] / 255f, img.Rgba[i + 3] / 255f);
    }

    // ---- colour arithmetic ----------------------------------------------------------------------

    static Color Over(Color top, Color under)
    {
        float a = Math.Clamp(top.a, 0f, 1f);
        return new Color(top.r * a + under.r * (1 - a), top.g * a + under.g * (1 - a), top.b * a + under.b * (1 - a), 1f);
    }

    static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }

    static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    static string Hex(Color c) => $"#{(int)MathF.Round(c.r * 255):x2}{(int)MathF.Round(c.g * 255):x2}{(int)MathF.Round(c.b * 255):x2}";

    static string Path(Component c)
    {
        if (c == null) return "?";
        var names = new List<string>();
        for (var t = c.transform; t != null && names.Count < 4; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}

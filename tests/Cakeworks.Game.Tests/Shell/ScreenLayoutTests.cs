/*
 * Builds the gallery's screens in a headless game and measures what is visible on them. Show
 * starts the game in a language, loads the screen's scene if needed and lets the gallery state set
 * itself up; VisibleLabels then collects the texts to judge. The layout tests gather their
 * findings in a list and assert once at the end, so one run names every offending element by its
 * path. The checks cover label size and legibility, the strip behind the ad banner, and whether
 * the two languages really differ.
 */
using Cakeworks.Engine.Core;
using Cakeworks.Engine.UI;
using Cakeworks.Gallery;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Testing;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Tests.Shell;

/// <summary>Every screen of the gallery, built in both languages, keeps its texts inside their boxes and legible.</summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// Pairs each screen with each language, so five screens in two languages would give ten cases.
    /// The screen travels by name and Show looks it up again.
    /// </summary>
    public static IEnumerable<object[]> Screens()
    {
        foreach (var s in GalleryStates.Screens)
            foreach (var lang in GalleryStates.Languages)
                yield return new object[] { s.Name, lang };
    }

    /// <summary>
    /// The caller owns the returned game and has to dispose it. Single makes an unknown or
    /// duplicate screen name fail here rather than test the wrong screen.
    /// </summary>
    static HeadlessGame Show(string name, string lang)
    {
        var screen = GalleryStates.Screens.Single(s => s.Name == name);
        var game = ShellFixture.Start(language: lang);
        // The started game is already in GameScene, so a load is needed just for screens that live
        // in another scene.
        if (screen.Scene != SceneNames.GameScene) game.World.Scenes.LoadImmediately(screen.Scene);
        game.Step();
        screen.Show(game.World);
        game.Step(screen.Frames);
        return game;
    }

    /// <summary>
    /// Works from root canvases because the search below one also reaches texts under nested
    /// canvases; accepting nested canvases as well would yield those texts twice. World-space
    /// canvases, inactive labels and empty texts are left out. The sequence is lazy, so it must be
    /// read while the game is still alive.
    /// </summary>
    static IEnumerable<Text> VisibleLabels(HeadlessGame game)
    {
        foreach (var root in game.World.Roots)
        {
            if (!root.IsAlive() || !root.activeInHierarchy) continue;
            // screen canvases, also those under a plain object (the tutorial's)
            foreach (var canvas in root.GetComponentsInChildren<Canvas>())
            {
                if (!canvas.isRootCanvas || canvas.renderMode == RenderMode.WorldSpace) continue;
                foreach (var t in canvas.gameObject.GetComponentsInChildren<Text>())
                    if (t.isActiveAndEnabled && t.text.Length > 0) yield return t;
            }
        }
    }

    /// <summary>
    /// Climbs from the component to its root and puts each name in front, so a Title inside Window
    /// inside Canvas reads "Canvas/Window/Title".
    /// </summary>
    static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t != null; t = t.parent) names.Insert(0, t.gameObject.name);
        return string.Join("/", names);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_label_fits_its_box_and_stays_legible(string screen, string lang)
    {
        using var game = Show(screen, lang);
        var problems = new List<string>();
        foreach (var t in VisibleLabels(game))
        {
            var box = t.rectTransform.rect;
            var need = t.preferredSize;
            string where = $"{PathOf(t)} \"{t.text}\"";
            // Half a unit of slack absorbs rounding in the text measurement: in a box 200 wide, a
            // need of 200.4 passes and 200.6 is reported.
            if (need.X > box.width + 0.5f || need.Y > box.height + 0.5f)
                problems.Add($"{where} needs {need.X:0}x{need.Y:0} in a {box.width:0}x{box.height:0} box");
            // A label can fit because its font was shrunk to the box, so the size actually used is
            // checked apart from the fit.
            if (t.cachedFontSize < UiStyle.MinTextSize) problems.Add($"{where} shrank to {t.cachedFontSize} px");
            if (t.text.Contains("Key Not Found") || t.text == "Missing" || t.text == "NoTextFound")
                problems.Add($"{where} has no text of its own");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public static IEnumerable<object[]> ScreenNames() => GalleryStates.Screens.Select(s => new object[] { s.Name });

    // the banner is drawn over the bottom of the window by the host, so nothing the player presses or reads may sit there
    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Nothing_to_press_or_read_hides_under_the_ad_banner(string screen)
    {
        using var game = Show(screen, "en");
        if (game.Ads.CurrentKind != Cakeworks.Engine.Platform.AdKind.None) return;   // a full-screen ad hides the banner
        // past the tutorial the banner comes up a few seconds after the start
        game.Ads.ShowBanner();
        game.Step(2);
        // screen rectangles count from the bottom of the window
        float bannerTop = Cakeworks.Engine.Rendering.Screen.height * Cakeworks.Game.Shell.BannerInset.BannerHeight / Canvas.DefaultReferenceResolution.Y;
        var problems = new List<string>();
        foreach (var root in game.World.Roots)
        {
            if (!root.IsAlive() || !root.activeInHierarchy) continue;
            foreach (var canvas in root.GetComponentsInChildren<Canvas>())
            {
                if (!canvas.isRootCanvas || canvas.renderMode == RenderMode.WorldSpace) continue;
                // Buttons and labels are both cast to Component so that one loop can measure them.
                // VisibleLabels covers the whole game, hence the filter that keeps the labels of
                // this canvas.
                var shown = canvas.gameObject.GetComponentsInChildren<Button>().Where(b => b.isActiveAndEnabled).Select(b => (Component)b)
                    .Concat(VisibleLabels(game).Where(t => t.canvas == canvas));
                foreach (var c in shown)
                {
                    var r = ((RectTransform)c.transform).GetScreenRect();
                    // what a scroll view clips away is not seen: only the part inside its viewport counts
                    float bottom = r.yMin, top = r.yMax;
                    // Each mask above the element narrows the visible span. An element from 0 to
                    // 100 px under a viewport from 40 to 500 px counts as 40 to 100; one from 0 to
                    // 30 px ends with top below bottom and is skipped as unseen.
                    for (var t = c.transform.parent; t != null; t = t.parent)
                        if (t.gameObject.GetComponent<Mask>() != null || t.gameObject.GetComponent<RectMask2D>() != null)
                        {
                            var clip = ((RectTransform)t).GetScreenRect();
                            bottom = Math.Max(bottom, clip.yMin);
                            top = Math.Min(top, clip.yMax);
                        }
                    // Both sides are in window pixels, since bannerTop was scaled from the canvas
                    // reference height. An element may dip half a pixel below the banner's edge
                    // before it is reported.
                    if (top > bottom && bottom < bannerTop - 0.5f) problems.Add($"{PathOf(c)} reaches down to {bottom:0} px, the banner covers up to {bannerTop:0}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_two_languages_of_a_screen_read_differently()
    {
        foreach (var s in GalleryStates.Screens.Where(s => s.Name is "main" or "settings" or "restart"))
        {
            // Each call runs its own game and disposes it on return, so ToList has to copy the
            // texts out before that happens.
            List<string> texts(string lang) { using var g = Show(s.Name, lang); return VisibleLabels(g).Select(t => t.text).ToList(); }
            Assert.NotEqual(texts("en"), texts("es"));
        }
    }
}

using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.UI;

namespace Cakeworks.Engine.Tests.UI;

/// <summary>
/// A pop-up's window in windows of several shapes: shrunk while its text stays at the canvas's minimum or
/// above, otherwise made shorter, and narrower too when it may be, never smaller than the minimum allows.
/// </summary>
public class FitInParentTests
{
    [Theory]
    // the default window: it fits as built
    [InlineData(540, 960, 980, 1600, false, 1f, 980, 1600)]
    [InlineData(540, 960, 980, 1600, true, 1f, 980, 1600)]
    // a large window shrinks a tall window, its text still above the minimum
    [InlineData(1080, 1920, 980, 2400, false, 0.8f, 980, 2400)]
    [InlineData(1080, 1920, 980, 2400, true, 0.8f, 980, 2400)]
    // a low window: shorter, at full size
    [InlineData(540, 700, 980, 1600, false, 1f, 980, 1400)]
    [InlineData(540, 700, 980, 1600, true, 1f, 980, 1400)]
    // the narrowest window (800 units wide): shrunk below the minimum, or narrowed at full size
    [InlineData(400, 700, 980, 1600, false, 0.8163f, 980, 1600)]
    [InlineData(400, 700, 980, 1600, true, 1f, 800, 1400)]
    public void The_window_fits_the_room(int screenW, int screenH, float w, float h, bool narrows, float scale, float fitW, float fitH)
    {
        using var ui = new UIWorld(screenW, screenH);
        var canvas = ui.Canvas();
        canvas.AddComponent<CanvasScaler>().minimumScale = 0.5f;
        var root = UIWorld.Node("PopUp", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var window = UIWorld.Box("Window", root, w, h);
        var fit = root.AddComponent<FitInParent>();
        fit.content = (RectTransform)window.transform;
        fit.shortenToFit = true;
        fit.narrowToFit = narrows;
        fit.Fit();
        Assert.Equal(scale, root.transform.localScale.X, 3);
        var size = ((RectTransform)window.transform).sizeDelta;
        Assert.Equal(fitW, size.X, 1);
        Assert.Equal(fitH, size.Y, 1);
    }

    [Fact]
    public void A_narrowed_window_takes_its_built_width_back_in_a_wider_window()
    {
        using var ui = new UIWorld(400, 700);
        var canvas = ui.Canvas();
        canvas.AddComponent<CanvasScaler>().minimumScale = 0.5f;
        var root = UIWorld.Node("PopUp", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var window = UIWorld.Box("Window", root, 980, 1200);
        var fit = root.AddComponent<FitInParent>();
        fit.content = (RectTransform)window.transform;
        fit.shortenToFit = fit.narrowToFit = true;
        fit.Fit();
        Assert.Equal(800f, ((RectTransform)window.transform).sizeDelta.X, 1);
        Screen.width = 540; Screen.height = 960;
        fit.Fit();
        Assert.Equal(new Vector2(980f, 1200f), ((RectTransform)window.transform).sizeDelta);
    }
}

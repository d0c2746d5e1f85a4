/*
 * Drives PlatformOverlay through hand-fed pointer input and time, and checks which clicks end an
 * advertisement or close the rating dialog. xUnit creates the class anew for every test case, so
 * the ads, the dialog and the event list start fresh. A test shows an ad or dialog, moves the
 * countdown with Tick, clicks a centre taken from the layout, then reads IsShowing and the
 * recorded events. The layout and HandlePointer get the same W and H, so a click lands on the
 * button it aims at.
 */
using System.Numerics;
using Cakeworks.Desktop.Platform;
using Cakeworks.Engine.Platform;

namespace Cakeworks.Desktop.Tests;

public class PlatformOverlayTests
{
    const int W = 540, H = 960;
    /// <summary>
    /// The ticks in the tests are measured against these lengths.
    /// </summary>
    readonly SimulatedAdService ads = new() { RewardedSeconds = 5f, InterstitialSeconds = 3f };
    readonly InGameStoreReview review = new();
    readonly PlatformOverlay overlay;
    /// <summary>
    /// Filled by the ad callbacks in firing order, so comparing the list also catches a repeated or
    /// misplaced event.
    /// </summary>
    readonly List<string> events = new();

    public PlatformOverlayTests()
    {
        ads.Initialize();
        ads.RewardedCompleted += () => events.Add("completed");
        ads.RewardedSkipped += () => events.Add("skipped");
        ads.InterstitialCompleted += () => events.Add("interstitial");
        overlay = new PlatformOverlay(ads, () => review, spanish: false);
    }

    static Vector2 Centre(Raylib_cs.Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
    static PlatformOverlay.Layout L => PlatformOverlay.LayoutFor(W, H);

    /// <summary>
    /// A click takes two calls at one point, first with the pressed flag, then with the released
    /// flag; the third flag is Esc.
    /// </summary>
    void Click(Vector2 p) { overlay.HandlePointer(p, true, false, false, W, H); overlay.HandlePointer(p, false, true, false, W, H); }

    [Fact]
    public void The_close_button_works_only_after_the_countdown()
    {
        ads.ShowRewarded();
        Assert.True(overlay.CapturesPointer);
        Click(Centre(L.Close));
        Assert.True(ads.IsShowing);
        // At 4.9 of 5 seconds the close button is still dead; the next 0.2 brings the total to 5.1
        // and it works.
        overlay.Tick(4.9f);
        Click(Centre(L.Close));
        Assert.True(ads.IsShowing);
        overlay.Tick(0.2f);
        Click(Centre(L.Close));
        Assert.False(ads.IsShowing);
        Assert.Equal(new[] { "completed" }, events);
        Assert.False(overlay.CapturesPointer);
    }

    [Fact]
    public void SkipEndsARewardedAdWithoutTheReward_AndInterstitialsHaveNoSkip()
    {
        ads.ShowInterstitial();
        Click(Centre(L.Skip));
        Assert.True(ads.IsShowing);
        // Exactly the interstitial's length, so the button must already work when the countdown
        // reaches zero.
        overlay.Tick(3f);
        Click(Centre(L.Close));
        ads.ShowRewarded();
        Click(Centre(L.Skip));
        Assert.False(ads.IsShowing);
        Assert.Equal(new[] { "interstitial", "skipped" }, events);
    }

    [Fact]
    public void A_button_fires_only_when_pressed_and_released_on_it()
    {
        ads.ShowRewarded();
        overlay.Tick(5f);
        // pressed on close, released elsewhere: nothing
        overlay.HandlePointer(Centre(L.Close), true, false, false, W, H);
        overlay.HandlePointer(new Vector2(10, H / 2), false, true, false, W, H);
        // pressed elsewhere, released on close: nothing
        overlay.HandlePointer(new Vector2(10, H / 2), true, false, false, W, H);
        // Also fails if the first press on the button was still remembered after its release
        // elsewhere.
        overlay.HandlePointer(Centre(L.Close), false, true, false, W, H);
        Assert.True(ads.IsShowing);
        // Esc does not dismiss an advertisement
        overlay.HandlePointer(Vector2.Zero, false, false, true, W, H);
        Assert.True(ads.IsShowing);
        Assert.Empty(events);
    }

    [Fact]
    public void The_rating_dialog_closes_with_either_button_or_esc()
    {
        review.RequestReview();
        Assert.True(overlay.CapturesPointer);
        Click(Centre(L.Rate));
        Assert.False(review.IsShowing);
        review.RequestReview();
        Click(Centre(L.NotNow));
        Assert.False(review.IsShowing);
        review.RequestReview();
        Click(new Vector2(5, 5)); // outside the dialog: stays
        Assert.True(review.IsShowing);
        overlay.HandlePointer(Vector2.Zero, false, false, true, W, H);
        Assert.False(review.IsShowing);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(200, 200)]
    [InlineData(2560, 1440)]
    public void Buttons_stay_on_screen_and_apart(int w, int h)
    {
        var l = PlatformOverlay.LayoutFor(w, h);
        foreach (var r in new[] { l.Close, l.Skip, l.Rate, l.NotNow })
        {
            Assert.InRange(r.X, 0, w - r.Width);
            Assert.InRange(r.Y, 0, h - r.Height);
        }
        // Touching edges pass; only an overlap fails.
        Assert.True(l.Rate.X + l.Rate.Width <= l.NotNow.X);
        Assert.True(l.Close.Y + l.Close.Height <= l.Skip.Y);
    }
}

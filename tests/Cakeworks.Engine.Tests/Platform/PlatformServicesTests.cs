/*
 * Checks the small platform services: device language and version, the manual clock, the store
 * review dialog and the static Services registry. Services is shared by the whole process, so
 * Dispose puts its defaults back after each test, and a replaced clock or device can't leak into
 * the next one.
 */
using System.Globalization;
using Cakeworks.Engine.Platform;

namespace Cakeworks.Engine.Tests.Platform;

public sealed class PlatformServicesTests : IDisposable
{
    public void Dispose() => Services.ResetToDefaults();

    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("en", "English")]
    [InlineData("es-ES", "Spanish")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("es", "Spanish")]
    [InlineData("fr-CA", "French")]
    [InlineData("", "Unknown")]
    public void Language_name_drops_the_region(string culture, string expected)
    {
        Assert.Equal(expected, DesktopDeviceInfo.LanguageName(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void Device_info_follows_the_UI_culture_unless_overridden()
    {
        // The UI culture outlives the test body, so it is saved here and restored in finally even
        // when an assertion fails.
        var before = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo("es-AR");
            Assert.Equal("Spanish", new DesktopDeviceInfo().SystemLanguage);
            Assert.Equal("English", new DesktopDeviceInfo("English").SystemLanguage);
        }
        finally { CultureInfo.CurrentUICulture = before; }

        Assert.Equal("2.3", new DesktopDeviceInfo(appVersion: "2.3").AppVersion);
        Assert.False(string.IsNullOrEmpty(new DesktopDeviceInfo().AppVersion));
        // The default version must have its "+" suffix removed, which is where semantic versions
        // carry build metadata.
        Assert.DoesNotContain("+", new DesktopDeviceInfo().AppVersion);
    }

    [Fact]
    public void Manual_clock_moves_only_when_told()
    {
        var clock = new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0));
        clock.Advance(TimeSpan.FromHours(2));
        clock.Now += TimeSpan.FromMinutes(1);
        // 12:00 plus two hours from Advance plus one minute set through Now gives 14:01.
        Assert.Equal(new DateTime(2026, 12, 22, 14, 1, 0), clock.Now);
    }

    [Fact]
    public void Store_review_dialog_opens_once_until_dismissed()
    {
        var review = new InGameStoreReview();
        int shown = 0;
        review.Shown += () => shown++;
        review.RequestReview();
        // A request while the dialog is open raises no second Shown event, so the count stays at 1
        // until Dismiss allows the next.
        review.RequestReview();
        Assert.True(review.IsShowing);
        Assert.Equal(1, shown);
        review.Dismiss();
        Assert.False(review.IsShowing);
        review.RequestReview();
        Assert.Equal(2, shown);
    }

    [Fact]
    public void Services_can_be_replaced_and_reset()
    {
        var clock = new ManualClock();
        Services.Clock = clock;
        Services.Device = new FixedDeviceInfo("Spanish", "9.9");
        Assert.Same(clock, Services.Clock);
        Assert.Equal("Spanish", Services.Device.SystemLanguage);
        // Null is rejected on assignment, so the mistake surfaces here and not at a later use of
        // the service.
        Assert.Throws<ArgumentNullException>(() => Services.Ads = null);

        Services.ResetToDefaults();
        Assert.IsType<SystemLocalClock>(Services.Clock);
        Assert.IsType<DesktopDeviceInfo>(Services.Device);
        Assert.IsType<SystemUrlOpener>(Services.Urls);
        Assert.IsType<SimulatedAdService>(Services.Ads);
        Assert.IsType<InGameStoreReview>(Services.StoreReview);
    }
}

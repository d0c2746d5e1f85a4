using System.Diagnostics.CodeAnalysis;

namespace Cakeworks.Engine.Platform;

/// <summary>The platform services the game reaches statically; hosts and tests replace them.</summary>
public static class Services
{
    static ILocalClock clock;
    static IDeviceInfo device;
    static IUrlOpener urls;
    static IAdService ads;
    static IStoreReview storeReview;
    static IClipboard clipboard;

    static Services() => ResetToDefaults();

    public static ILocalClock Clock { get => clock; set => clock = value ?? throw new ArgumentNullException(nameof(value)); }
    public static IDeviceInfo Device { get => device; set => device = value ?? throw new ArgumentNullException(nameof(value)); }
    public static IUrlOpener Urls { get => urls; set => urls = value ?? throw new ArgumentNullException(nameof(value)); }
    public static IAdService Ads { get => ads; set => ads = value ?? throw new ArgumentNullException(nameof(value)); }
    public static IStoreReview StoreReview { get => storeReview; set => storeReview = value ?? throw new ArgumentNullException(nameof(value)); }
    public static IClipboard Clipboard { get => clipboard; set => clipboard = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>The desktop defaults: system clock and language, the system's URL opener, simulated ads, the in-game rating dialog, a clipboard of the process's own.</summary>
    [MemberNotNull(nameof(clock), nameof(device), nameof(urls), nameof(ads), nameof(storeReview), nameof(clipboard))]
    public static void ResetToDefaults()
    {
        clock = new SystemLocalClock();
        device = new DesktopDeviceInfo();
        urls = new SystemUrlOpener();
        ads = new SimulatedAdService();
        storeReview = new InGameStoreReview();
        // the desktop host puts the system clipboard here once its window is open
        clipboard = new MemoryClipboard();
    }
}

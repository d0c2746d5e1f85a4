using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Platform;

public enum AdKind { None, Rewarded, Interstitial }

/// <summary>
/// A stand-in ad network: a full-screen "advertisement" with a countdown. The host calls <see cref="Tick"/>
/// every frame and the UI draws the overlay from <see cref="IsShowing"/>, <see cref="CurrentKind"/> and
/// <see cref="RemainingSeconds"/>, with a close button once <see cref="CanClose"/> and a skip button for
/// rewarded ads. Events are raised synchronously from <see cref="Tick"/>, <see cref="Close"/> and
/// <see cref="Skip"/>, after the ad's state is cleared, so a handler may show the next ad.
/// </summary>
public sealed class SimulatedAdService : IAdService
{
    public float RewardedSeconds { get; set; } = 5f;
    public float InterstitialSeconds { get; set; } = 3f;
    /// <summary>Lets tests say that no rewarded ad is loaded.</summary>
    public bool RewardedAvailable { get; set; } = true;
    /// <summary>When set, an ad closes by itself once its countdown ends (for unattended runs).</summary>
    public bool AutoClose { get; set; }

    public bool IsInitialized { get; private set; }
    public bool ConsentWithdrawn { get; private set; }
    public bool IsRewardedReady => IsInitialized && RewardedAvailable && !IsShowing;
    public bool IsBannerShown { get; private set; }

    public bool IsShowing => CurrentKind != AdKind.None;
    public AdKind CurrentKind { get; private set; }
    public float RemainingSeconds { get; private set; }
    public bool CanClose => IsShowing && RemainingSeconds <= 0f;

    public int RewardedShownCount { get; private set; }
    public int InterstitialShownCount { get; private set; }

    public event Action? InterstitialCompleted;
    public event Action? RewardedCompleted;
    public event Action? RewardedSkipped;

    public void Initialize() => IsInitialized = true;
    public void WithdrawConsent() => ConsentWithdrawn = true;

    public void ShowRewarded()
    {
        if (!IsInitialized) { Debug.LogWarning("Ads: rewarded ad requested before initialisation; ignored."); return; }
        if (IsShowing) { Debug.LogWarning("Ads: rewarded ad requested while an ad is showing; ignored."); return; }
        if (!RewardedAvailable) { Debug.LogWarning("Ads: no rewarded ad is loaded; ignored."); return; }
        Begin(AdKind.Rewarded, RewardedSeconds);
        RewardedShownCount++;
    }

    public void ShowInterstitial()
    {
        if (!IsInitialized) { Debug.LogWarning("Ads: interstitial requested before initialisation; ignored."); return; }
        if (IsShowing) { Debug.LogWarning("Ads: interstitial requested while an ad is showing; ignored."); return; }
        Begin(AdKind.Interstitial, InterstitialSeconds);
        InterstitialShownCount++;
    }

    public void ShowBanner()
    {
        if (!IsInitialized) { Debug.LogWarning("Ads: banner requested before initialisation; ignored."); return; }
        IsBannerShown = true;
    }

    public void HideBanner() => IsBannerShown = false;

    public void Tick(float deltaSeconds)
    {
        if (!IsShowing || deltaSeconds <= 0f) return;
        RemainingSeconds = Math.Max(0f, RemainingSeconds - deltaSeconds);
        if (AutoClose && CanClose) Close();
    }

    /// <summary>The close button: works once the countdown is over. A rewarded ad closed then counts as watched.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        Finish(skipped: false);
        return true;
    }

    /// <summary>The skip button of a rewarded ad: ends it at once and grants nothing.</summary>
    public bool Skip()
    {
        if (CurrentKind != AdKind.Rewarded) return false;
        Finish(skipped: true);
        return true;
    }

    // Test helpers: finish the showing ad at once. They throw when it is not there, so a test
    // that expected an ad notices that none was shown.
    public void CompleteRewarded() { Expect(AdKind.Rewarded); Finish(skipped: false); }
    public void SkipRewarded() { Expect(AdKind.Rewarded); Finish(skipped: true); }
    public void CompleteInterstitial() { Expect(AdKind.Interstitial); Finish(skipped: false); }

    void Begin(AdKind kind, float seconds)
    {
        CurrentKind = kind;
        RemainingSeconds = Math.Max(0f, seconds);
    }

    void Expect(AdKind kind)
    {
        if (CurrentKind != kind)
            throw new InvalidOperationException($"No {kind} ad is showing (showing: {CurrentKind}).");
    }

    void Finish(bool skipped)
    {
        var kind = CurrentKind;
        CurrentKind = AdKind.None;
        RemainingSeconds = 0f;
        if (kind == AdKind.Interstitial) InterstitialCompleted?.Invoke();
        else if (kind == AdKind.Rewarded) (skipped ? RewardedSkipped : RewardedCompleted)?.Invoke();
    }
}

namespace Cakeworks.Engine.Platform;

/// <summary>
/// The advertising service as the game uses it. After each rewarded ad that was shown exactly one of
/// <see cref="RewardedCompleted"/> (watched to the end) or <see cref="RewardedSkipped"/> is raised.
/// Events come on the main thread.
/// </summary>
public interface IAdService
{
    void Initialize();
    /// <summary>Withdraws consent to personalised advertising.</summary>
    void WithdrawConsent();
    bool IsInitialized { get; }
    bool IsRewardedReady { get; }
    void ShowRewarded();
    void ShowInterstitial();
    /// <summary>Shows the banner at the bottom of the screen.</summary>
    void ShowBanner();
    void HideBanner();
    bool IsBannerShown { get; }

    event Action InterstitialCompleted;
    event Action RewardedCompleted;
    event Action RewardedSkipped;
}

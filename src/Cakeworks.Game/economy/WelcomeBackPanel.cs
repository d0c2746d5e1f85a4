using System.Globalization;
using Cakeworks.Engine.Animation;
using Cakeworks.Engine.Platform;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Economy;

/// <summary>
/// The welcome-back panel: pays a quarter of the estimated production of the time away (at most
/// 12 hours), or three times that after a rewarded ad. A reward of 0 is never offered. The screen
/// (labels, buttons, character, coin bursts) is configured by the scene; every reference may be missing.
/// </summary>
public class WelcomeBackPanel : Singleton<WelcomeBackPanel>
{
    public const float AD_MULTIPLIER = 3.0f;
    public const int MAX_OFFLINE_TIME = 43200;
    public const float OFFLINE_MULTIPLIER = 0.25f;
    const int Greetings = 9;

    /// <summary>The panel's own animation; taken from the panel when not configured.</summary>
    public Animator animator;
    public Text cashDisplayInButton;
    public Text cashDisplayWithAds;
    public Text welcomeBackText;
    /// <summary>The welcome character's animation.</summary>
    public Animator characterAnimator;
    public ParticleSystem coinParticlesLow, coinParticlesMiddle, coindParticlesHight;
    public int cashOffline;

    // one payment per welcome back: a second press during the closing animation pays nothing
    [CopyReset] bool paid;

    /// <summary>Called once by the start-up sequence, when the tutorial is finished.</summary>
    public void Display()
    {
        var gm = GameManager.Instance;
        string key = "vuelta0" + Random.Range(0, Greetings).ToString(CultureInfo.InvariantCulture);
        if (welcomeBackText != null) welcomeBackText.text = GameTextsContainer.GetText(key);

        double seconds = OfflineTimer.Instance != null ? OfflineTimer.Instance.GetSecondsSinceLastConnection() : 0;
        int capped = (int)Math.Min(seconds, MAX_OFFLINE_TIME);
        cashOffline = capped > 0 ? (int)(CashCalculator.CalculateCashReturn(capped, false) * OFFLINE_MULTIPLIER) : 0;
        paid = false;

        if (cashOffline > 0)
        {
            if (animator == null) animator = GetComponent<Animator>();
            if (cashDisplayInButton != null) cashDisplayInButton.text = cashOffline.ToString(CultureInfo.InvariantCulture);
            if (cashDisplayWithAds != null) cashDisplayWithAds.text = BonusCash().ToString(CultureInfo.InvariantCulture);
            gameObject.SetActive(true);
        }
        else
        {
            if (gm != null) gm.launchedWelcomeBack = true;
        }
    }

    int BonusCash() => (int)(cashOffline * AD_MULTIPLIER);

    /// <summary>The collect button.</summary>
    public void GetCash()
    {
        if (paid) return;
        paid = true;
        GameManager.Instance.AddOrRemoveCurrency(cashOffline);
        if (coinParticlesMiddle != null) coinParticlesMiddle.Play();
        Close();
    }

    /// <summary>The ad button: a rewarded ad that, watched to the end, pays the bonus.</summary>
    public void OpenAdForCahsBonus()
    {
        if (paid) return;
        RewardedAdSeam.ShowRewarded(AdViewedGetCash);
    }

    /// <summary>The rewarded ad was watched to the end.</summary>
    public void AdViewedGetCash()
    {
        if (paid) return;
        paid = true;
        AudioManager.Instance?.PlaySound(Sound.MoneyFlow);
        GameManager.Instance.AddOrRemoveCurrency(BonusCash());
        if (coindParticlesHight != null) coindParticlesHight.Play();
        Close();
    }

    public void Close()
    {
        var gm = GameManager.Instance;
        if (gm != null) gm.launchedWelcomeBack = true;
        float delay = 0f;
        if (animator != null) { animator.SetTrigger("close"); delay = 3f; }
        if (characterAnimator != null) { characterAnimator.SetTrigger("close"); delay = 3f; }
        // the coin bursts play out before the panel goes
        Invoke(nameof(CloseInvoke), delay);
    }

    public void CloseInvoke()
    {
        gameObject.SetActive(false);
        var gm = GameManager.Instance;
        if (gm != null) gm.launchedWelcomeBack = true;
    }
}

/// <summary>
/// The rewarded ad as the welcome-back panel and the offline timer use it, until the ad manager is
/// in the scene: <see cref="AdOpen"/> is raised just before the ad is shown (so the focus change
/// around it is no absence), <see cref="AdClose"/> when it ends either way, and the callback runs
/// when the ad was watched to the end.
/// </summary>
public static class RewardedAdSeam
{
    public static event Action AdOpen;
    public static event Action AdClose;

    static Action pending;
    static IAdService hooked;

    static RewardedAdSeam() => GameStatics.Register(() => { AdOpen = null; AdClose = null; pending = null; });

    public static void ShowRewarded(Action onWatched)
    {
        var ads = Services.Ads;
        if (!ads.IsInitialized) ads.Initialize();
        if (!ads.IsRewardedReady) { Debug.Log("No rewarded ad is ready"); return; }
        if (!ReferenceEquals(hooked, ads))
        {
            if (hooked != null) { hooked.RewardedCompleted -= Completed; hooked.RewardedSkipped -= Skipped; }
            hooked = ads;
            ads.RewardedCompleted += Completed;
            ads.RewardedSkipped += Skipped;
        }
        pending = onWatched;
        AdOpen?.Invoke();
        ads.ShowRewarded();
    }

    static void Completed()
    {
        var call = pending;
        pending = null;
        AdClose?.Invoke();
        call?.Invoke();
    }

    static void Skipped()
    {
        pending = null;
        AdClose?.Invoke();
    }
}

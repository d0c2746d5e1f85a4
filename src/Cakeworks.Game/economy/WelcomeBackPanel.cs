using System.Globalization;
using Cakeworks.Engine.Animation;
using Cakeworks.Engine.Platform;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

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
    /// <summary>The collect and the ad buttons (optional): pressable only while they can still pay, the ad
    /// button only while a rewarded ad is ready.</summary>
    public Button collectButton, adButton;

    // one payment per welcome back: a second press during the closing animation pays nothing
    [CopyReset] bool paid;

    /// <summary>The reward has been paid (or is being paid); the panel is closing or closed.</summary>
    public bool Paid => paid;

    protected override void OnEnable()
    {
        // the ad manager pays a watched welcome-back ad to the panel on screen
        AdManager.ReturnRewardReceiver = AdViewedGetCash;
        RefreshButtons();
    }

    protected override void OnDisable()
    {
        if (AdManager.ReturnRewardReceiver == (Action)AdViewedGetCash) AdManager.ReturnRewardReceiver = null;
    }

    protected override void Update() => RefreshButtons();

    void RefreshButtons()
    {
        if (collectButton != null) collectButton.interactable = !paid;
        if (adButton != null) adButton.interactable = !paid && AdManager.IsRewardedReady;
    }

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
            CountUp.Show(cashDisplayInButton, cashOffline);
            CountUp.Show(cashDisplayWithAds, BonusCash());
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
        Cashier.Change(cashOffline, MoneyReason.Reward);
        if (coinParticlesMiddle != null) coinParticlesMiddle.Play();
        if (collectButton != null) CoinFlight.FromButton(collectButton.transform as RectTransform);
        Close();
    }

    /// <summary>The ad button: a rewarded ad that, watched to the end, pays the bonus.</summary>
    public void OpenAdForCahsBonus()
    {
        if (paid) return;
        var ads = AdManager.Instance;
        // asking with no ad loaded would mark an ad as open that never closes, and the next absence would go unpaid
        if (ads == null || !AdManager.IsRewardedReady) { Debug.Log("No rewarded ad is ready"); return; }
        ads.CallRewarded(RewardType.ReturnReward, MachineType.None, 0);
    }

    /// <summary>The rewarded ad was watched to the end.</summary>
    public void AdViewedGetCash()
    {
        if (paid) return;
        paid = true;
        AudioManager.Instance?.PlaySound(Sound.MoneyFlow);
        Cashier.Change(BonusCash(), MoneyReason.Reward);
        if (coindParticlesHight != null) coindParticlesHight.Play();
        if (adButton != null) CoinFlight.FromButton(adButton.transform as RectTransform);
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

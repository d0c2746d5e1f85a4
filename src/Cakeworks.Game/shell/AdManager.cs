/*
 * Connects the game to the ad service held in Services.Ads. Enabling the component subscribes it
 * to the service's events and starts a repeating poll that keeps IsRewardedReady up to date.
 * CallRewarded stores what is to be earned and shows the ad; the completion event later reads
 * those fields back and pays through UpgradeManager, OrderManager or a registered receiver.
 * AdOpenEvent and AdCloseEvent let other code react around an ad.
 */
using Cakeworks.Engine.Platform;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Shell;

public enum RewardType { ChefReward = 0, QuestReward = 1, MachineReward = 2, ReturnReward = 3 }

public delegate void AdOpen();
public delegate void AdClose();

/// <summary>
/// The game's one contact with the ad service: the banner once the tutorial is done, interstitials at
/// most every 90 s, and rewarded ads whose bonus is granted only when watched to the end.
/// </summary>
public class AdManager : Singleton<AdManager>
{
    public const string TutorialKey = "Tutorial";

    public static bool IsRewardedReady;
    public static event AdOpen AdOpenEvent;
    public static event AdClose AdCloseEvent;

    /// <summary>
    /// Statics outlive a scene's objects, so the registered reset also drops event subscribers and
    /// both receivers; whoever needs them must register again afterwards.
    /// </summary>
    static AdManager() => Cakeworks.Game.Scenes.GameStatics.Register(() => { IsRewardedReady = false; AdOpenEvent = null; AdCloseEvent = null; ReturnRewardReceiver = null; QuestRewardReceiver = null; });

    /// <summary>Pays the welcome-back reward with the ad multiplier; set by the welcome-back panel when it exists.</summary>
    public static Action ReturnRewardReceiver;
    /// <summary>Adds one more daily order; set by the order manager when it exists.</summary>
    public static Action QuestRewardReceiver;

    /// <summary>
    /// This and the next two fields describe the pending reward: CallRewarded writes them and
    /// RealRewardUser reads them when the ad completes.
    /// </summary>
    public RewardType type;
    public int rewardedChefId;
    public MachineType rewardedMachineType = MachineType.None;
    public float timeBetweenInterticials = 90f;
    /// <summary>
    /// In Time.time seconds. It starts at Awake, so the first interstitial also has to wait out the
    /// full interval.
    /// </summary>
    public float lastTimeSinceIntersticial;
    public float checkAdsInterval = 4f;

    /// <summary>
    /// The instance the handlers were added to, kept so that OnDisable removes them from that same
    /// object even if Services.Ads has since changed.
    /// </summary>
    [CopyReset] IAdService subscribed;

    static IAdService Service => Services.Ads;

    protected override void InheritedAwake()
    {
        lastTimeSinceIntersticial = Time.time;
        Service.Initialize();
        Service.WithdrawConsent();
        if (PlayerPrefs.GetInt(TutorialKey, 0) != 0) Invoke(nameof(ShowBanner), 10f);
    }

    protected override void OnEnable()
    {
        subscribed = Service;
        subscribed.InterstitialCompleted += OnInterstitalAdEnd;
        // Added before the handler that pays, so with ordinary C# events the ready flag is cleared
        // and AdCloseEvent raised before the reward is granted.
        subscribed.RewardedCompleted += OnRewardedAdEnd;
        subscribed.RewardedSkipped += OnRewardedAdEnd;
        subscribed.RewardedCompleted += RewardedAdCompletedHandler;
        subscribed.RewardedSkipped += RewardedAdSkippedHandler;
        InvokeRepeating(nameof(CheckAdsReady), checkAdsInterval, checkAdsInterval);
        // The repeating call first fires after checkAdsInterval, so this one covers the first
        // seconds.
        CheckAdsReady();
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(CheckAdsReady));
        if (subscribed == null) return;
        subscribed.InterstitialCompleted -= OnInterstitalAdEnd;
        subscribed.RewardedCompleted -= OnRewardedAdEnd;
        subscribed.RewardedSkipped -= OnRewardedAdEnd;
        subscribed.RewardedCompleted -= RewardedAdCompletedHandler;
        subscribed.RewardedSkipped -= RewardedAdSkippedHandler;
        subscribed = null;
    }

    public void CheckAdsReady()
    {
        // Once true, the flag is not polled again until OnRewardedAdEnd clears it.
        if (!IsRewardedReady && Service.IsInitialized) IsRewardedReady = Service.IsRewardedReady;
    }

    public void CallRewarded(RewardType rewardType, MachineType mType, int chefId)
    {
        type = rewardType;
        rewardedMachineType = mType;
        rewardedChefId = chefId;
        AdOpenEvent?.Invoke();
        Service.ShowRewarded();
    }

    public void ShowInterstitial()
    {
        // Returns before AdOpenEvent, so listeners hear nothing of a refused ad. With the default
        // 90, an ad that ended at 100 s blocks calls until 190 s.
        if (Time.time - lastTimeSinceIntersticial < timeBetweenInterticials) return;
        AdOpenEvent?.Invoke();
        Service.ShowInterstitial();
    }

    public void ShowBanner() => Service.ShowBanner();

    void OnInterstitalAdEnd()
    {
        // Counted from the end of the ad, so its running time doesn't use up the interval.
        lastTimeSinceIntersticial = Time.time;
        AdCloseEvent?.Invoke();
    }

    void OnRewardedAdEnd()
    {
        IsRewardedReady = false;
        AdCloseEvent?.Invoke();
    }

    void RewardedAdCompletedHandler()
    {
        Debug.Log("Rewarded ad has completed. The user should be rewarded now.");
        RealRewardUser();
    }

    void RewardedAdSkippedHandler() => Debug.Log("Rewarded ad was skipped. The user should NOT be rewarded.");

    void RealRewardUser()
    {
        switch (type)
        {
            case RewardType.ChefReward: UpgradeManager.Instance?.RewardChef(rewardedChefId); break;
            case RewardType.MachineReward: UpgradeManager.Instance?.RewardMachine((int)rewardedMachineType); break;
            // Without a receiver the daily order is added directly; ReturnReward has no such
            // fallback and pays nothing when its receiver is null.
            case RewardType.QuestReward: if (QuestRewardReceiver != null) QuestRewardReceiver(); else Cakeworks.Game.Orders.OrderManager.Instance?.AddOrder(Cakeworks.Game.Orders.OrderType.daily); break;
            case RewardType.ReturnReward: ReturnRewardReceiver?.Invoke(); break;
        }
    }
}

using Cakeworks.Engine.Platform;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;

namespace Cakeworks.Game.Insight;

/// <summary>
/// Listens to the sales and the purse and keeps the statistics: the per-minute history of the last
/// hour (local clock, stored under its own key so it survives a restart) and the income of the last
/// sixty seconds of play for the purse. Gains of play count as income (sales, orders, rewards);
/// spending, the money building gives back and the tutorial's give-back do not. Listening and counting never allocate; the history is written when a minute
/// ends, when the game loses focus and when it quits.
/// </summary>
public class IncomeTracker : MonoBehaviour
{
    public const string PP_INCOME_HISTORY = "IncomeHistory";
    const int RecentSeconds = 60;

    public static IncomeTracker Instance;
    static IncomeTracker() => GameStatics.Register(() => Instance = null);

    public IncomeHistory history = new();

    // the last sixty seconds of game time, one slot per whole second
    readonly long[] recentAmount = new long[RecentSeconds];
    readonly long[] recentSecond = new long[RecentSeconds];

    /// <summary>Bumped on every sale and gain, so screens redraw only when something changed.</summary>
    public int changes;

    long currentMinute = -1;

    static DateTime Now => Services.Clock.Now;

    protected override void Awake()
    {
        Instance = this;
        Array.Fill(recentSecond, -1);
        Load();
        currentMinute = IncomeHistory.MinuteOf(Now);
    }

    protected override void OnEnable()
    {
        SellerMachine.OnIngredientSoldEvent += OnSold;
        Cashier.OnPurseChangedEvent += OnPurseChanged;
    }

    protected override void OnDisable()
    {
        SellerMachine.OnIngredientSoldEvent -= OnSold;
        Cashier.OnPurseChangedEvent -= OnPurseChanged;
        // a wipe of every stored value (starting over) must not bring the old hour back
        if (PlayerPrefs.HasKey(PP_INCOME_HISTORY)) Store();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    void Load()
    {
        string text = PlayerPrefs.GetString(PP_INCOME_HISTORY, "");
        var loaded = IncomeHistory.Parse(text, out string problem);
        if (loaded == null)
        {
            Debug.Log($"Stored income history is damaged ({problem}); starting it empty");
            history = new IncomeHistory();
            return;
        }
        history = loaded;
    }

    public void Store()
    {
        PlayerPrefs.SetString(PP_INCOME_HISTORY, history.ToText());
    }

    protected override void Update()
    {
        long minute = IncomeHistory.MinuteOf(Now);
        if (minute == currentMinute) return;
        currentMinute = minute;
        Store();
        PlayerPrefs.Save();
        changes++;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        Store();
        PlayerPrefs.Save();
    }

    protected override void OnApplicationQuit() => Store();

    void OnSold(int itemId)
    {
        history.AddSold(Now, itemId);
        changes++;
    }

    void OnPurseChanged(long added, long total, MoneyReason reason)
    {
        if (!Cashier.IsIncome(added, reason)) return;
        history.AddEarned(Now, added);
        long second = (long)Math.Floor(Time.time);
        int s = (int)(second % RecentSeconds);
        if (recentSecond[s] != second) { recentSecond[s] = second; recentAmount[s] = 0; }
        recentAmount[s] = recentAmount[s] > long.MaxValue - added ? long.MaxValue : recentAmount[s] + added;
        changes++;
    }

    /// <summary>Income of the last sixty seconds of play, the running second included.</summary>
    public long LastMinuteIncome()
    {
        long now = (long)Math.Floor(Time.time), total = 0;
        for (int i = 0; i < RecentSeconds; i++)
        {
            long sec = recentSecond[i];
            if (sec < 0 || sec > now || sec <= now - RecentSeconds) continue;
            total = total > long.MaxValue - recentAmount[i] ? long.MaxValue : total + recentAmount[i];
        }
        return total;
    }
}

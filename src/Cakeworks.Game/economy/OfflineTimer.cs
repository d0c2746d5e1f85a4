using System.Globalization;
using Cakeworks.Engine.Platform;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Economy;

public delegate void OnTimeLapsedCalculated(double seconds);

/// <summary>
/// Remembers the moment the player left (local clock) and tells how long ago it was. Leaving is
/// losing focus; coming back reloads the game scene, so the start-up sequence pays the absence.
/// The focus change around a rewarded ad is not an absence.
/// </summary>
public class OfflineTimer : Singleton<OfflineTimer>
{
    public const string PP_LAST_CONNECTION = "last connection time";

    public static event OnTimeLapsedCalculated OnTimeLapsedCalculatedEvent;

    static OfflineTimer() => GameStatics.Register(() => OnTimeLapsedCalculatedEvent = null);

    public double offlineSeconds;
    public bool calculationDone;
    public bool reloading;
    public bool adActive;

    // quitting stores the moment before the host's last flush; the scene's teardown after it must not write again
    [CopyReset] bool quitting;

    protected override void OnEnable()
    {
        CalculateOfflineTime();
        AdManager.AdOpenEvent += ActivateAd;
        // an ad drawn inside the window never takes the focus: its end must clear the flag, or the
        // next real absence would be ignored
        AdManager.AdCloseEvent += CloseAd;
    }

    protected override void OnDisable()
    {
        AdManager.AdOpenEvent -= ActivateAd;
        AdManager.AdCloseEvent -= CloseAd;
        if (!reloading && !quitting) SaveTime();
    }

    protected override void OnApplicationQuit()
    {
        SaveTime();
        quitting = true;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (adActive)
        {
            // the ad took the focus: coming back from it is no return from an absence
            if (hasFocus) adActive = false;
            return;
        }
        if (!hasFocus)
        {
            SaveTime();
            return;
        }
        reloading = true;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void CalculateOfflineTime()
    {
        if (PlayerPrefs.HasKey(PP_LAST_CONNECTION))
        {
            string stored = PlayerPrefs.GetString(PP_LAST_CONNECTION, "");
            if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks) || ticks < 0)
            {
                Debug.LogWarning("Stored leaving moment \"" + stored + "\" is unreadable; counting from tick 0");
                ticks = 0;
            }
            offlineSeconds = (Services.Clock.Now.Ticks - ticks) / (double)TimeSpan.TicksPerSecond;
            // a clock moved back (or a moment stored in the future) is no absence: nothing is paid or taken
            if (offlineSeconds < 0) offlineSeconds = 0;
        }
        OnTimeLapsedCalculatedEvent?.Invoke(offlineSeconds);
        calculationDone = true;
    }

    public double GetSecondsSinceLastConnection()
    {
        if (!calculationDone) CalculateOfflineTime();
        return offlineSeconds;
    }

    public static void SaveTime()
    {
        PlayerPrefs.SetString(PP_LAST_CONNECTION, Services.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
    }

    public void ActivateAd() => adActive = true;

    public void CloseAd() => adActive = false;
}

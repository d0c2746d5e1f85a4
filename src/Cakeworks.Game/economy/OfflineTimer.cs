using System.Globalization;
using Cakeworks.Engine.Platform;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Economy;

public delegate void OnTimeLapsedCalculated(double seconds);

/// <summary>
/// Remembers the moment the player left and tells how long ago it was. Leaving is losing focus;
/// coming back reloads the game scene, so the start-up sequence pays the absence. The focus change
/// around a rewarded ad is not an absence. The moment also goes with every save, so a run that is
/// killed counts as left at its last save; it is measured in UTC, so a time zone or daylight-saving
/// change between sessions is no absence (the old local value is still read once).
/// </summary>
public class OfflineTimer : Singleton<OfflineTimer>
{
    public const string PP_LAST_CONNECTION = "last connection time";
    /// <summary>The leaving moment in UTC ticks; when present it is the one counted.</summary>
    public const string PP_LAST_CONNECTION_UTC = "last connection time utc";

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
        PlayerPrefs.Saving += StoreMoment;
        AdManager.AdOpenEvent += ActivateAd;
        // an ad drawn inside the window never takes the focus: its end must clear the flag, or the
        // next real absence would be ignored
        AdManager.AdCloseEvent += CloseAd;
    }

    protected override void OnDisable()
    {
        PlayerPrefs.Saving -= StoreMoment;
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
        // the UTC moment when there is one; a save from before it was kept has only the local one
        bool utc = PlayerPrefs.HasKey(PP_LAST_CONNECTION_UTC);
        string key = utc ? PP_LAST_CONNECTION_UTC : PP_LAST_CONNECTION;
        if (PlayerPrefs.HasKey(key))
        {
            string stored = PlayerPrefs.GetString(key, "");
            if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks) || ticks < 0)
            {
                Debug.LogWarning("Stored leaving moment \"" + stored + "\" is unreadable; counting from tick 0");
                ticks = 0;
            }
            long now = utc ? Services.Clock.UtcNow.Ticks : Services.Clock.Now.Ticks;
            offlineSeconds = (now - ticks) / (double)TimeSpan.TicksPerSecond;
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
        WriteMoment();
        PlayerPrefs.Save();
    }

    /// <summary>Every save carries the moment, so a killed run counts as left at its last save.</summary>
    void StoreMoment()
    {
        // an ad's focus change is no leaving, and neither are the saves around it
        if (quitting || reloading || adActive) return;
        // only a moment already kept is moved on: a store just wiped (a restart) starts with none
        if (!PlayerPrefs.HasKey(PP_LAST_CONNECTION) && !PlayerPrefs.HasKey(PP_LAST_CONNECTION_UTC)) return;
        WriteMoment();
    }

    static void WriteMoment()
    {
        var clock = Services.Clock;
        // the local value stays for an older build reading this save; digits, so a save per sale makes no text
        PlayerPrefs.SetDigits(PP_LAST_CONNECTION, clock.Now.Ticks);
        PlayerPrefs.SetDigits(PP_LAST_CONNECTION_UTC, clock.UtcNow.Ticks);
    }

    public void ActivateAd() => adActive = true;

    public void CloseAd() => adActive = false;
}

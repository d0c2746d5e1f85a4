/*
 * Checks how many seconds of absence the offline timer reports, by running headless games over an
 * in-memory settings store and moving their clock by hand. Each test fills a store, starts a game
 * at a chosen moment and reads OfflineTimer.Instance; two of them run an earlier session on the
 * store first. The timer is reached through a static instance, so it is read only while the game
 * under test is running.
 */
using System.Globalization;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Testing;

namespace Cakeworks.Game.Tests.Offline;

/// <summary>What counts as the leaving moment when a run ends without a clean quit, and across a time-zone change.</summary>
public class LeavingMomentTests
{
    static readonly DateTime Start = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Local);

    static MemorySettingsStore Finished()
    {
        var store = new MemorySettingsStore();
        store.SetInt("Tutorial", 1);
        return store;
    }

    /// <summary>A copy of what the store held at this instant: what a killed process leaves on disk.</summary>
    static MemorySettingsStore Snapshot(MemorySettingsStore from)
    {
        // The stored type is found by probing: a text first, then an int with int.MinValue as the
        // "not an int" mark, and a float as the last resort. An int that really held int.MinValue
        // would therefore be copied as a float.
        var copy = new MemorySettingsStore();
        foreach (var key in from.Keys.ToList())
        {
            if (from.GetString(key, null) is { } s) copy.SetString(key, s);
            else if (from.GetInt(key, int.MinValue) is var i && i != int.MinValue) copy.SetInt(key, i);
            else copy.SetFloat(key, from.GetFloat(key));
        }
        return copy;
    }

    [Fact]
    public void A_killed_run_counts_as_left_at_its_last_save()
    {
        var store = Finished();
        // the previous session was left a day earlier
        store.SetString(OfflineTimer.PP_LAST_CONNECTION, (Start - TimeSpan.FromDays(1)).Ticks.ToString(CultureInfo.InvariantCulture));
        // Declared outside the using block because the copy must be taken before the game is
        // disposed yet outlive it.
        MemorySettingsStore onDisk;
        using (var game = HeadlessGame.Start(new HeadlessOptions { Store = store, Now = Start, Seed = 1, TestMode = true }))
        {
            game.Step(2);
            game.Clock.Now += TimeSpan.FromMinutes(4);
            // The save falls at Start + 4 min and the kill 10 s later. The next run starts 70 s
            // after the save, so 70 is expected: 60 would mean counting from the kill, 86,710 from
            // the older session's moment.
            PlayerPrefs.Save();
            game.Clock.Now += TimeSpan.FromSeconds(10);
            // killed here: no quit, no focus change
            onDisk = Snapshot(store);
        }

        using var next = HeadlessGame.Start(new HeadlessOptions { Store = onDisk, Now = Start + TimeSpan.FromMinutes(4) + TimeSpan.FromSeconds(70), Seed = 1, TestMode = true });
        next.Step();
        Assert.Equal(70, OfflineTimer.Instance.GetSecondsSinceLastConnection(), 3);
    }

    [Fact]
    public void A_time_zone_change_between_sessions_is_no_absence()
    {
        var store = Finished();
        using (var game = HeadlessGame.Start(new HeadlessOptions { Store = store, Now = Start, Seed = 1, TestMode = true }))
        {
            game.Step();
            game.Quit();
        }

        // one second later, with the local clock fourteen hours ahead (UTC to Kiritimati)
        using var next = HeadlessGame.Start(new HeadlessOptions { Store = store, Now = Start + TimeSpan.FromHours(14) + TimeSpan.FromSeconds(1), Seed = 1, TestMode = true });
        // The offset can only be set once the game exists, so the offline time is calculated again
        // afterwards. Local time has moved 14 h 1 s (50,401 s), but UTC only 1 s.
        next.Clock.UtcOffset = TimeSpan.FromHours(14);
        OfflineTimer.Instance.CalculateOfflineTime();
        Assert.Equal(1, OfflineTimer.Instance.offlineSeconds, 3);
    }

    [Fact]
    public void A_save_from_before_the_utc_moment_is_still_counted_from_its_local_moment()
    {
        var store = Finished();
        // Only the local key is written, so the timer has no UTC moment to use and must fall back:
        // two hours give 7200 s.
        store.SetString(OfflineTimer.PP_LAST_CONNECTION, (Start - TimeSpan.FromHours(2)).Ticks.ToString(CultureInfo.InvariantCulture));
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = store, Now = Start, Seed = 1, TestMode = true });
        Assert.Equal(7200, OfflineTimer.Instance.GetSecondsSinceLastConnection(), 3);

        // Losing focus writes both keys, so such a store gains its UTC moment from then on.
        game.LoseFocus();
        Assert.Equal(game.Clock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture), store.GetString(OfflineTimer.PP_LAST_CONNECTION_UTC));
        Assert.Equal(game.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture), store.GetString(OfflineTimer.PP_LAST_CONNECTION));
    }
}

/*
 * Plays short sessions on a temporary save folder, damages or empties the main file by hand, and
 * checks which generation the next start loads. The store is opened with the game's own progress
 * check, which can turn down a file that parses well but holds less than the backup. The
 * counterpart tests show that spending money or restarting on purpose is not taken for damage.
 * File contents are read as plain text where a test must not trigger a load.
 */
using System.Text.RegularExpressions;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Testing;
using static Cakeworks.Game.Machines.Machine;

namespace Cakeworks.Game.Tests.Saves;

/// <summary>The game's idea of progress keeps a file that lost some from ever replacing a better one.</summary>
public sealed class LostProgressTests : IDisposable
{
    readonly SaveFolder folder = new();
    readonly LogCapture log = new();

    public void Dispose() { log.Dispose(); folder.Dispose(); }

    /// <summary>Two sessions on the golden factory; returns the purse the second one ended with.</summary>
    long TwoSessions()
    {
        // The first session leaves the golden file as the backup; the second replaces it, so the
        // backup too comes from a session in which the cutter was bought.
        folder.CopyGolden();
        Saves.PlaySession(folder);
        Saves.PlaySession(folder);
        return long.Parse(folder.Open().GetString("CURRENCYPREACT"));
    }

    /// <summary>
    /// Reads the purse from the text without opening a store, so the look itself cannot start a
    /// recovery. A file without an all-digit purse gives an empty group, and long.Parse throws.
    /// </summary>
    static long StoredPurse(string path) =>
        long.Parse(Regex.Match(File.ReadAllText(path), "\"CURRENCYPREACT\": \"([0-9]+)\"").Groups[1].Value);

    /// <summary>
    /// The json argument goes in as it is, so it must bring its own quotes; as a regex replacement
    /// it must not contain a dollar sign. Text without an all-digit purse comes back unchanged.
    /// </summary>
    static string WithCurrency(string file, string json) =>
        Regex.Replace(file, "\"CURRENCYPREACT\": \"[0-9]+\"", "\"CURRENCYPREACT\": " + json);

    /// <summary>
    /// Letters, a negative amount, an exponent, long.MaxValue plus one, and an empty text.
    /// </summary>
    [Theory]
    [InlineData("\"abc\"")]
    [InlineData("\"-5\"")]
    [InlineData("\"1e3\"")]
    [InlineData("\"9223372036854775808\"")]
    [InlineData("\"\"")]
    public void A_currency_the_game_rejects_loads_the_backup_with_a_warning(string currency)
    {
        TwoSessions();
        // Read before the game starts, because later saves may replace the backup.
        long backupPurse = StoredPurse(folder.Backup);
        string edited = WithCurrency(File.ReadAllText(folder.Main), currency);
        // a hand edit: the checksum line goes too, so only the game's judgement can catch it
        edited = Regex.Replace(edited, "\\s*\"checksum\": \"[0-9a-f]+\",", "");
        File.WriteAllText(folder.Main, edited);

        using var game = HeadlessGame.Start(new HeadlessOptions { Store = folder.Open() });
        game.Step();

        Assert.Equal(backupPurse, GameManager.Instance.GetCurrency());
        Assert.True(UpgradeManager.Instance.GetLevel((int)MachineType.Cutter) >= 1);
        Assert.Contains(log.Warnings, l => l.Contains("lost progress") && l.Contains("not a valid amount"));
        // The rejected file must survive unchanged as the only copy set aside.
        Assert.Equal(edited, File.ReadAllText(Assert.Single(folder.Aside)));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_rejected_currency_with_nothing_better_is_a_warning_and_the_rest_loads()
    {
        folder.CopyGolden();
        // Only the golden file was copied, so there is no backup to turn to. The plain Replace
        // also catches a quoted 790 that the pattern left alone.
        File.WriteAllText(folder.Main, WithCurrency(File.ReadAllText(folder.Main), "\"abc\"").Replace("\"790\"", "\"abc\""));

        using var game = HeadlessGame.Start(new HeadlessOptions { Store = folder.Open() });
        game.Step();

        // The golden purse is 790, so 700 shows that the starting amount was used instead, while
        // the mixer shows that the grid was still loaded.
        Assert.Equal(700, GameManager.Instance.GetCurrency());
        Assert.Equal(MachineType.Mixer, GameManager.Instance.machinesGrid[1, 2].machineType);
        Assert.Contains(log.Warnings, l => l.Contains("Stored currency \"abc\" is not a valid amount"));
    }

    [Fact]
    public void An_emptied_file_never_costs_the_progress_even_after_saving()
    {
        TwoSessions();
        long backupPurse = StoredPurse(folder.Backup);
        File.WriteAllText(folder.Main, """{"version":1}""");

        // One session is not enough: each one saves, so an empty generation that slipped into the
        // backup would only show at a later start.
        for (int session = 0; session < 3; session++)
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { Store = folder.Open() });
            game.Step();
            // Only the first start must match exactly; later sessions add what the factory earned.
            if (session == 0) Assert.Equal(backupPurse, GameManager.Instance.GetCurrency());
            else Assert.True(GameManager.Instance.GetCurrency() >= backupPurse, $"session {session}");
            Assert.True(UpgradeManager.Instance.GetLevel((int)MachineType.Cutter) >= 1);
            game.Advance(1f);
            game.Quit();
        }
    }

    // Spending, selling a machine or a smaller purse is play, not damage: the newest file loads.
    [Fact]
    public void Spending_is_not_lost_progress()
    {
        folder.CopyGolden();
        Saves.PlaySession(folder);
        using (var game = HeadlessGame.Start(new HeadlessOptions { Store = folder.Open() }))
        {
            game.Step();
            Assert.True(UpgradeManager.Instance.LevelUpMachine((int)MachineType.BaseDispenser));
            game.Quit();
        }
        var store = folder.Open();
        Assert.Equal(SettingsLoadSource.File, store.LoadedFrom);
        Assert.Null(store.Recovery);
        // The bought level shows that the newest file was loaded, not the one before the purchase.
        Assert.Equal(1, store.GetInt("MACHINELVL_0"));
    }

    [Fact]
    public void Restarting_the_game_on_purpose_is_not_undone_at_the_next_start()
    {
        TwoSessions();
        using (var game = HeadlessGame.Start(new HeadlessOptions { Store = folder.Open() }))
        {
            game.Step();
            // what the settings screen's restart does: everything goes, sound and language stay
            PlayerPrefs.DeleteAll();
            PlayerPrefs.SetInt("sound", 1);
            PlayerPrefs.SetString("language", "EN");
            // This call does the writing, as the block ends without a Quit.
            PlayerPrefs.Save();
        }
        var store = folder.Open();
        Assert.Equal(SettingsLoadSource.File, store.LoadedFrom);
        // A missing purse shows that the emptied file was kept; the backup would have brought the
        // amount back.
        Assert.False(store.HasKey("CURRENCYPREACT"));
    }

    [Fact]
    public void The_golden_save_and_a_save_of_today_both_load_with_the_progress_check()
    {
        folder.CopyGolden();
        var golden = folder.Open();
        Assert.Equal((SettingsLoadSource.File, "790"), (golden.LoadedFrom, golden.GetString("CURRENCYPREACT")));
        Saves.PlaySession(folder);
        var today = folder.Open();
        Assert.Equal(SettingsLoadSource.File, today.LoadedFrom);
        // The golden file has no checksum and the new save has one, so both forms pass the check
        // without a warning.
        Assert.Contains("\"checksum\"", File.ReadAllText(folder.Main));
        Assert.Empty(log.Warnings);
    }
}

/*
 * Tests the income statistics: the chart of the last hour, the bars of items sold, the rate shown
 * beside the purse, and how the history is stored. Money enters through real sales or through
 * AddOrRemoveCurrency, and the results are read from the panel, the label or IncomeTracker's
 * history. Two times matter here: game time, moved by Advance, and the local clock, which the
 * tests move separately and which decides the minute a gain belongs to.
 */
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Insight;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Settings;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Testing;
using Cakeworks.Game.Tests.Production;
using Cakeworks.Game.Tests.Shell;
using Cakeworks.Game.UI;
using Cakeworks.TestSupport;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Insight;

public class StatisticsTests
{
    const string Screen = SceneNames.MainCanvas + "/" + InsightNames.StatisticsScreen;
    const string RateLabel = SceneNames.MainCanvas + "/" + InsightNames.IncomeRateButton + "/" + UiNames.Label;

    /// <summary>Runs the game for whole seconds with the local clock keeping pace.</summary>
    static void Run(HeadlessGame game, int seconds)
    {
        // Both times move in steps of one second, so a sale is put down to the right minute to
        // within a second.
        for (int s = 0; s < seconds; s++)
        {
            game.Advance(1f);
            game.Clock.Advance(TimeSpan.FromSeconds(1));
        }
    }

    /// <summary>A chocolate cake line and lemons sold as they are.</summary>
    static void TwoLines(FactoryFixture f)
    {
        // Base comes from the west and chocolate from the north into the mixer at (1, 1), and a
        // belt takes the cakes to the seller at (3, 1). The lemon line keeps to row 3, so the two
        // never mix.
        f.Place(MachineType.BaseDispenser, 0, 1);
        f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 1, 0, Direction.S).SelectIngredient(0);
        f.Place<MixerMachine>(MachineType.Mixer, 1, 1).SetRecipe(f.Data(30));
        f.Place(MachineType.ConveyorBelt, 2, 1);
        f.Place(MachineType.Seller, 3, 1);
        f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 0, 3).SelectIngredient(3);
        f.Place(MachineType.ConveyorBelt, 1, 3);
        f.Place(MachineType.Seller, 2, 3);
    }

    [Fact]
    public void The_chart_and_the_bars_show_what_the_sellers_sold_and_spending_is_left_out()
    {
        using var f = new FactoryFixture();
        TwoLines(f);
        var gainsByMinute = new Dictionary<long, long>();
        var soldById = new Dictionary<int, int>();
        // Keeps the test's own tally, by minute of the local clock, to hold against the chart.
        // Sums of 0 or less are skipped, which leaves the purchase below out of it.
        GameManager.OnCurrencyUpdatedEvent += (added, _) =>
        {
            if (added <= 0) return;
            long m = IncomeHistory.MinuteOf(f.Game.Clock.Now);
            gainsByMinute[m] = gainsByMinute.GetValueOrDefault(m) + added;
        };
        SellerMachine.OnIngredientSoldEvent += id => soldById[id] = soldById.GetValueOrDefault(id) + 1;

        // 100 and 80 seconds make 180, three whole minutes from noon, with the purchase falling in
        // the second of them.
        Run(f.Game, 100);
        Assert.True(f.Gm.AddOrRemoveCurrency(-500)); // a purchase in the middle of the hour
        Run(f.Game, 80);
        // into the next whole minute: the three minutes run so far are complete
        f.Game.Clock.Now = new DateTime(2026, 12, 22, 12, 3, 0, DateTimeKind.Local);
        f.Game.Press(SceneNames.MainCanvas + "/" + InsightNames.IncomeRateButton);
        f.Game.Step(5);

        var panel = f.Game.Obj(Screen).GetComponent<StatisticsPanel>();
        long noon = IncomeHistory.MinuteOf(new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Local));
        var series = panel.Series.ToArray();
        Assert.Equal(60, series.Length);
        // The minute 12:03 has only begun and is not charted, so the last three of the 60 values
        // are 12:00, 12:01 and 12:02, oldest first. The 57 before them must be 0.
        Assert.Equal(new[] { gainsByMinute[noon], gainsByMinute[noon + 1], gainsByMinute[noon + 2] }, series[^3..]);
        Assert.All(series[..^3], v => Assert.Equal(0, v));
        Assert.True(series[^1] > 0 && panel.chartTop >= series.Max());

        // bars: both kinds, the larger count first; best seller by earnings
        Assert.Equal(2, soldById.Count);
        // Equal counts are ordered by the lower id, so the expected order is the same on each run.
        var expected = soldById.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key).ToArray();
        Assert.Equal(expected.Select(kv => kv.Key), panel.shownIds.Take(2));
        Assert.Equal(expected.Select(kv => kv.Value), panel.shownCounts.Take(2));
        // Only two kinds were sold, so the third bar is unused and holds -1.
        Assert.Equal(-1, panel.shownIds[2]);
        // Ranked by count times value, so the best seller need not be the first bar: 10 sold at 5
        // earn 50, while 4 sold at 20 earn 80.
        int best = soldById.OrderByDescending(kv => kv.Value * f.Data(kv.Key).value).First().Key;
        Assert.Equal(best, panel.bestId);
        Assert.False(f.Game.Obj(Screen + "/" + UiNames.Window + "/" + InsightNames.NothingSold).activeSelf);
    }

    /// <summary>
    /// Earns 1,234 in two parts, ends the session in one of three ways and expects the same sum
    /// afterwards. The clock moves 70 seconds in all, so a minute ends whatever second it started
    /// at.
    /// </summary>
    [Theory]
    [InlineData("quit")]
    [InlineData("focus")]
    [InlineData("killed after a minute ended")]
    public void The_hour_survives_a_restart(string how)
    {
        using var folder = new TempFolder();
        var store = new FileSettingsStore(folder.Path);
        store.SetInt("Tutorial", 1);
        // Declared outside the block because the second game uses it after the first has been
        // disposed.
        FileSettingsStore reopened;
        using (var game = HeadlessGame.Start(new HeadlessOptions { Store = store, Seed = 1 }))
        {
            game.Step();
            GameManager.Instance.AddOrRemoveCurrency(1200);
            game.Clock.Advance(TimeSpan.FromSeconds(20));
            GameManager.Instance.AddOrRemoveCurrency(34);
            game.Clock.Advance(TimeSpan.FromSeconds(50)); // the minute has ended
            game.Step(2);
            Assert.Equal(1234, IncomeTracker.Instance.history.EarnedInLastHour(game.Clock.Now));
            switch (how)
            {
                case "quit": game.Quit(); break;
                case "focus":
                    // the desktop reloads the whole scene on coming back
                    game.LoseFocus();
                    game.Clock.Advance(TimeSpan.FromMinutes(5));
                    game.RegainFocus();
                    game.Step(3);
                    Assert.Equal(1234, IncomeTracker.Instance.history.EarnedInLastHour(game.Clock.Now));
                    // This case is about the reload within one process, so it ends here without
                    // starting a second game.
                    return;
                case "killed after a minute ended": game.Step(90); break; // the held-back save comes due; nothing more
            }
            // a new process reads what reached the disk, before this one is shut down
            reopened = new FileSettingsStore(folder.Path);
        }
        // Ten past twelve is still within an hour of the gains, so they must count in full.
        using var second = HeadlessGame.Start(new HeadlessOptions { Store = reopened, Seed = 1, Now = new DateTime(2026, 12, 22, 12, 10, 0, DateTimeKind.Local) });
        second.Step();
        Assert.Equal(1234, IncomeTracker.Instance.history.EarnedInLastHour(second.Clock.Now));
    }

    [Fact]
    public void A_damaged_stored_hour_starts_empty_with_a_log_line_and_is_written_sound_again()
    {
        var store = new MemorySettingsStore();
        // The sale "30:x" spoils the text. The log has to name it with its entry, and nothing of
        // the stored hour may be kept.
        store.SetString(IncomeTracker.PP_INCOME_HISTORY, "1;29467440,12,30:x");
        store.SetInt("Tutorial", 1);
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = store });
        game.Step();
        Assert.True(game.LogContains("Stored income history is damaged (entry 1 has a bad sale \"30:x\"); starting it empty"));
        Assert.Equal(0, IncomeTracker.Instance.history.EarnedInLastHour(game.Clock.Now));

        GameManager.Instance.AddOrRemoveCurrency(80);
        // A gain is written once its minute has ended, so the clock has to move on before the
        // store is read.
        game.Clock.Advance(TimeSpan.FromMinutes(1));
        game.Step();
        // Reading the text back with no problem reported shows that the damaged value was
        // replaced, not added to.
        var stored = IncomeHistory.Parse(store.GetString(IncomeTracker.PP_INCOME_HISTORY), out string problem);
        Assert.Null(problem);
        Assert.Equal(80, stored.EarnedInLastHour(game.Clock.Now));
    }

    /// <summary>
    /// The 500 is already in the store when the game is restarted, so the test covers both the
    /// history in memory and its saved copy.
    /// </summary>
    [Fact]
    public void Starting_over_does_not_bring_the_old_hour_back()
    {
        var store = new MemorySettingsStore();
        store.SetInt("Tutorial", 1);
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = store });
        game.Step();
        GameManager.Instance.AddOrRemoveCurrency(500);
        game.Clock.Advance(TimeSpan.FromMinutes(1));
        game.Step(); // the minute is written
        SettingsController.Instance.RestartGame();
        game.Step(3);
        Assert.Equal(0, IncomeTracker.Instance.history.EarnedInLastHour(game.Clock.Now));
        Assert.Equal("", store.GetString(IncomeTracker.PP_INCOME_HISTORY, ""));
    }

    /// <summary>
    /// The gains come at 0 and 30 seconds. At 31.5 seconds both count, 1,000 + 250 = 1,250, written
    /// with the thousands mark of the language; at 61.5 seconds only the 250 is left.
    /// </summary>
    [Theory]
    [InlineData("en", "+1,250/min")]
    [InlineData("es", "+1.250/min")]
    public void The_purse_shows_the_income_of_the_last_sixty_seconds(string language, string shown)
    {
        using var game = ShellFixture.Start(language: language);
        Assert.Equal("+0/min", game.TextOf(RateLabel));
        GameManager.Instance.AddOrRemoveCurrency(1000);
        // Only game time is advanced here, without a step of the local clock, so the rate has to
        // follow game time.
        game.Advance(30f);
        GameManager.Instance.AddOrRemoveCurrency(250);
        Assert.True(GameManager.Instance.AddOrRemoveCurrency(-900)); // spending is not income
        game.Advance(1.5f);
        Assert.Equal(shown, game.TextOf(RateLabel));
        game.Advance(30f); // the first gain is more than a minute old
        Assert.Equal("+250/min", game.TextOf(RateLabel));
    }

    [Fact]
    public void The_button_beside_the_purse_opens_the_statistics_and_Esc_closes_them()
    {
        using var game = ShellFixture.Start();
        game.Press(SceneNames.MainCanvas + "/" + InsightNames.IncomeRateButton);
        game.Step(2);
        Assert.True(game.Obj(Screen).activeSelf);
        // Nothing has been sold in a new game, so the panel must show its notice for an empty
        // hour.
        Assert.True(game.Obj(Screen + "/" + UiNames.Window + "/" + InsightNames.NothingSold).activeSelf);
        game.PressKey(Key.Escape);
        // The screen is given half a second to close before it is checked.
        game.Advance(0.5f);
        Assert.False(game.Obj(Screen).activeSelf);
    }
}

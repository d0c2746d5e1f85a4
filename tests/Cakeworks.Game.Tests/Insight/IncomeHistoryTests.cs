/*
 * Checks the rolling record of the last sixty minutes of income and item sales, first as a live
 * ring of minute slots and then as stored text. The tests feed amounts and sold ids at chosen
 * local times, then read them back through two small helpers that hand the history a fresh array
 * to fill. Each test builds its own history, so nothing passes between them and their order does
 * not matter.
 */
using Cakeworks.Game.Insight;

namespace Cakeworks.Game.Tests.Insight;

public class IncomeHistoryTests
{
    static readonly DateTime Noon = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The result runs from oldest to newest and ends with the minute that holds now: four minutes
    /// read at 00:01:40 cover 23:58, 23:59, 00:00 and 00:01.
    /// </summary>
    static long[] Series(IncomeHistory h, DateTime now, int minutes)
    {
        var s = new long[minutes];
        h.Series(now, s);
        return s;
    }

    static int[] Sold(IncomeHistory h, DateTime now)
    {
        // Item ids index the array directly, so it needs one element more than the highest id.
        var c = new int[IncomeHistory.MaxItemId + 1];
        h.SoldInLastHour(now, c);
        return c;
    }

    [Fact]
    public void The_minutes_either_side_of_midnight_sit_next_to_each_other()
    {
        var lastMinuteOfYear = new DateTime(2026, 12, 31, 23, 59, 40, DateTimeKind.Local);
        var h = new IncomeHistory();
        h.AddEarned(lastMinuteOfYear, 100);
        h.AddSold(lastMinuteOfYear, 30);
        h.AddEarned(lastMinuteOfYear.AddSeconds(30), 40); // 00:00:10 on New Year's Day
        h.AddSold(lastMinuteOfYear.AddSeconds(30), 30);

        var tenPast = lastMinuteOfYear.AddMinutes(10);
        Assert.Equal(new long[] { 0, 100, 40, 0 }, Series(h, lastMinuteOfYear.AddMinutes(2), 4));
        Assert.Equal(140, h.EarnedInLastHour(tenPast));
        Assert.Equal(2, Sold(h, tenPast)[30]);
    }

    [Fact]
    public void An_hour_later_a_minute_is_no_longer_read_and_its_slot_starts_again_from_nothing()
    {
        var h = new IncomeHistory();
        h.AddEarned(Noon, 100);
        h.AddSold(Noon, 31);
        // The window is the current minute and the 59 before it, so 12:00 still counts at 12:59
        // and has dropped out at 13:00.
        Assert.Equal(100, h.EarnedInLastHour(Noon.AddMinutes(59)));

        var hourLater = Noon.AddMinutes(60); // the same slot of the ring
        Assert.Equal(0, h.EarnedInLastHour(hourLater));
        h.AddEarned(hourLater, 5);
        // A result of 5 and not 105 shows that the slot was cleared before the new amount went in.
        Assert.Equal(5, h.EarnedIn(IncomeHistory.MinuteOf(hourLater)));
        Assert.Equal(0, Sold(h, hourLater)[31]);
    }

    [Fact]
    public void After_the_clock_is_put_back_the_minutes_ahead_of_it_are_not_counted()
    {
        var h = new IncomeHistory();
        h.AddEarned(Noon.AddMinutes(30), 70);
        Assert.Equal(0, h.EarnedInLastHour(Noon));
        h.AddEarned(Noon, 9);
        Assert.Equal(9, h.EarnedInLastHour(Noon));
    }

    [Fact]
    public void Spending_is_not_income_and_ids_outside_the_table_are_not_counted()
    {
        var h = new IncomeHistory();
        h.AddEarned(Noon, -500);
        h.AddEarned(Noon, 0);
        h.AddSold(Noon, -1);
        h.AddSold(Noon, IncomeHistory.MaxItemId + 1);
        Assert.Equal(0, h.EarnedInLastHour(Noon));
        Assert.All(Sold(h, Noon), n => Assert.Equal(0, n));
    }

    [Fact]
    public void The_stored_text_reads_back_to_the_same_hour()
    {
        var h = new IncomeHistory();
        for (int m = 0; m < 75; m++) // more than an hour: the ring keeps only the last sixty
        {
            var t = Noon.AddMinutes(m);
            h.AddEarned(t, 10 + m);
            // Sales vary from one to three per minute over four ids, so that swapped or merged
            // minutes would show: minute 5 earns 15 and sells id 31 three times.
            for (int i = 0; i <= m % 3; i++) h.AddSold(t, 30 + m % 4);
        }
        var now = Noon.AddMinutes(74);

        var back = IncomeHistory.Parse(h.ToText(), out string problem);
        Assert.Null(problem);
        Assert.Equal(Series(h, now, 60), Series(back, now, 60));
        Assert.Equal(Sold(h, now), Sold(back, now));
        Assert.Equal(h.ToText(), back.ToText());
    }

    /// <summary>
    /// After the version come entries split by semicolons, each a minute, an amount and optional
    /// id:count pairs; the reason numbers them from 1. Minutes 1000 and 1060 clash because they are
    /// sixty apart and so share a slot.
    /// </summary>
    [Theory]
    [InlineData("2;1000,5", "unknown version")]
    [InlineData("1;1000", "entry 1 has no minute and amount")]
    [InlineData("1;abc,5", "entry 1 has no minute and amount")]
    [InlineData("1;1000,-5", "entry 1 has no minute and amount")]
    [InlineData("1;1000,5,30", "entry 1 has a bad sale \"30\"")]
    [InlineData("1;1000,5,30:x", "entry 1 has a bad sale \"30:x\"")]
    [InlineData("1;1000,5,256:1", "entry 1 has a bad sale \"256:1\"")]
    [InlineData("1;1000,5;1060,7", "entry 2 repeats a minute slot")]
    [InlineData("{\"minutes\":[]}", "unknown version")]
    public void A_damaged_stored_text_is_refused_whole_with_the_reason(string text, string reason)
    {
        Assert.Null(IncomeHistory.Parse(text, out string problem));
        Assert.Equal(reason, problem);
    }

    [Fact]
    public void More_than_an_hour_of_stored_minutes_is_refused()
    {
        // Minute 1060 would also repeat the slot of minute 1000, so the expected reason pins that
        // the number of entries is judged first.
        string text = "1" + string.Concat(Enumerable.Range(0, 61).Select(m => $";{1000 + m},1"));
        Assert.Null(IncomeHistory.Parse(text, out string problem));
        Assert.Equal("more than an hour of minutes", problem);
    }
}

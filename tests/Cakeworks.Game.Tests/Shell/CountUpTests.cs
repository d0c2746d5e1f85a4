/*
 * Samples CountUp.Shown at 101 points from 0 to 1, comparing each with the one before, for amounts
 * up to long.MaxValue, where rounding or overflow would show.
 */
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Tests.Shell;

public class CountUpTests
{
    [Theory]
    [InlineData(1L)]
    [InlineData(7L)]
    [InlineData(12_600L)]
    [InlineData(1_234_567_890L)]
    [InlineData(long.MaxValue / 2)]
    [InlineData(long.MaxValue)]
    public void The_shown_amount_starts_at_nothing_only_rises_never_passes_the_amount_and_ends_on_it(long amount)
    {
        // One below zero, so the first sample may be 0.
        long last = -1;
        for (int i = 0; i <= 100; i++)
        {
            long shown = CountUp.Shown(amount, i / 100f);
            Assert.InRange(shown, last, amount);
            last = shown;
        }
        Assert.Equal(0, CountUp.Shown(amount, 0f));
        Assert.Equal(amount, CountUp.Shown(amount, 1f));
        // eased out: most of the way there by half time
        Assert.True(CountUp.Shown(amount, 0.5f) >= (long)(amount * 0.8));
    }
}

using System.Diagnostics;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Testing;

namespace Cakeworks.Bench;

/// <summary>The offline estimate of the 14 × 14 stress layout for 12 hours: time and bytes per call.</summary>
public static class OfflineBench
{
    const int Seconds = 43200;

    public static void Run()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { TestMode = true, Layout = "stress", Seed = 1 });
        game.Step();
        // the first call of a run is the one a player waits for (cold code)
        var first = Stopwatch.StartNew();
        int cash = CashCalculator.CalculateCashReturn(Seconds, false);
        first.Stop();
        int kinds = CashCalculator.CalculateCakeReturn(Seconds, false).Count;

        // warm up, so the figure is the tiered-up code's
        for (int i = 0; i < 2000; i++) CashCalculator.CalculateCashReturn(Seconds, false);

        const int calls = 20000;
        GC.Collect();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) CashCalculator.CalculateCashReturn(Seconds, false);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;

        Console.WriteLine($"offline: stress layout, {Seconds} s: cash {cash}, {kinds} item kinds reach the sellers, " +
            $"{CashCalculator.blueNodes.Count} seller streams; first call {first.Elapsed.TotalMilliseconds:0.00} ms");
        Console.WriteLine($"offline: {sw.Elapsed.TotalMilliseconds * 1000 / calls:0.0} µs per call, {(double)bytes / calls:0} B allocated per call");
    }
}

using System.Diagnostics;
using System.Globalization;
using Cakeworks.Game;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Testing;

namespace Cakeworks.Bench;

/// <summary>
/// The stress layout left running screenless for a stretch of wall time: items on the floor, objects and
/// managed memory once a minute, to see that a long run stays flat.
/// </summary>
public static class SoakBench
{
    public static void Run(double minutes)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { TestMode = true, Layout = "stress", Seed = 1, Screenless = true, InfoLines = false });
        // the first seconds fill the belts
        game.Advance(10f);
        Console.WriteLine($"soak: stress layout, screenless, {minutes:0.#} min of wall time at full speed");
        var sw = Stopwatch.StartNew();
        long frames = 0, framesAtLine = 0;
        long bytesAtLine = GC.GetAllocatedBytesForCurrentThread();
        Line(game, sw, 0, 0);
        var next = TimeSpan.FromMinutes(1);
        var end = TimeSpan.FromMinutes(minutes);
        while (sw.Elapsed < end)
        {
            // a whole game second between clock reads
            for (int i = 0; i < 60; i++) game.Step();
            frames += 60;
            if (sw.Elapsed >= next || sw.Elapsed >= end)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                Line(game, sw, frames, (double)(bytes - bytesAtLine) / Math.Max(1, frames - framesAtLine));
                framesAtLine = frames;
                bytesAtLine = GC.GetAllocatedBytesForCurrentThread();
                next += TimeSpan.FromMinutes(1);
            }
        }
    }

    static void Line(HeadlessGame game, Stopwatch sw, long frames, double bytesPerFrame)
    {
        int items = 0;
        var all = game.World.AllComponents;
        for (int i = 0; i < all.Count; i++) if (all[i] is Ingredient it && it.InUse) items++;
        // a full collection, so the heap shows what is kept rather than what is waiting to go
        long heap = GC.GetTotalMemory(true);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "soak: wall {0,5:0.0} min, game {1,9:0} s, items on the floor {2,4}, components {3,6}, managed heap {4,6:0.0} MB, {5:0.00} B allocated/frame, currency {6}, gen0/1/2 {7}/{8}/{9}",
            sw.Elapsed.TotalMinutes, frames * (double)game.FrameTime, items, all.Count, heap / 1048576.0, bytesPerFrame,
            GameManager.Instance.currency, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)));
    }
}

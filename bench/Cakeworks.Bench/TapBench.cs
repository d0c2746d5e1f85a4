/*
 * Compares two ways of resolving a tap on the same floor. Run turns the position of each of the
 * 196 cells into a screen point, then Time casts all of them 50 times, with the raycaster's point
 * lookup in place or taken away.
 */
using System.Diagnostics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Rendering;
using Cakeworks.Game;
using Cakeworks.Game.Testing;

namespace Cakeworks.Bench;

/// <summary>What finding the machine under a tap costs on the 14 × 14 stress floor: by its cell, and by testing every collider.</summary>
public static class TapBench
{
    public static void Run()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { TestMode = true, Layout = "stress", Seed = 1 });
        game.Advance(1f);
        var caster = Camera.main.GetComponent<Physics2DRaycaster>();
        var gm = GameManager.Instance;
        var points = new List<System.Numerics.Vector2>();
        for (int x = 0; x < 14; x++)
            for (int y = 0; y < 14; y++)
            {
                var p = gm.GetPositionFromArray(x, y, true);
                { var s = Camera.main.WorldToScreenPoint(p); points.Add(new System.Numerics.Vector2(s.X, s.Y)); }
            }
        double Time(bool byCell)
        {
            var lookup = caster.pointLookup;
            // Without a lookup the raycaster has to test the colliders; the saved one is put back
            // below so the next call starts from the same state.
            if (!byCell) caster.pointLookup = null;
            int hits = 0;
            var sw = Stopwatch.StartNew();
            for (int r = 0; r < 50; r++) foreach (var p in points) if (caster.Raycast(p, out _)) hits++;
            sw.Stop();
            caster.pointLookup = lookup;
            // Divides by 50 × 196 = 9,800 taps.
            return sw.Elapsed.TotalMilliseconds * 1000.0 / (50 * points.Count);
        }
        Time(true); Time(false); // warm up
        Console.WriteLine($"taps: {Time(true):0.00} µs per tap by cell, {Time(false):0.00} µs per tap testing every collider ({points.Count} cells)");
    }
}

/*
 * Times starting the game from a saved grid text with far more entries than the floor has cells.
 * For each size, Run joins copies of the stress layout with '|', puts the text in a memory store
 * as a 14 × 14 grid, then starts a headless game on that store and steps it once.
 */
using System.Diagnostics;
using System.Text;
using Cakeworks.Engine.Storage;
using Cakeworks.Game;
using Cakeworks.Game.Testing;

namespace Cakeworks.Bench;

/// <summary>Start-up with a stored grid text that repeats the stress layout many times over (entries for cells already filled).</summary>
public static class BigSaveBench
{
    public static void Run()
    {
        foreach (int repeats in new[] { 525, 5250 })
        {
            // One extra character per copy leaves room for the separators, so the builder need not
            // grow.
            var sb = new StringBuilder(StressLayout.Text.Length * repeats + repeats);
            for (int i = 0; i < repeats; i++)
            {
                if (i > 0) sb.Append('|');
                sb.Append(StressLayout.Text);
            }
            var store = new MemorySettingsStore();
            store.SetInt("FirstLoad", 1);
            store.SetInt("Tutorial", 1);
            store.SetInt("MachineGridX", 14);
            store.SetInt("MachineGridY", 14);
            store.SetString("MachineGrid", sb.ToString());
            GC.Collect();
            // Read after the text is built and a collection is forced, so only the start and first
            // step count.
            long before = GC.GetTotalAllocatedBytes(true);
            var clock = Stopwatch.StartNew();
            using (var game = HeadlessGame.Start(new HeadlessOptions { Store = store }))
            {
                game.Step();
                clock.Stop();
                long bytes = GC.GetTotalAllocatedBytes(true) - before;
                Console.WriteLine($"bigsave: {repeats * 196:N0} entries: started in {clock.Elapsed.TotalSeconds:0.00} s, {bytes / (1024.0 * 1024.0):0} MB allocated, {GameManager.Instance.machineSpawnPoint.childCount} machines");
            }
        }
    }
}

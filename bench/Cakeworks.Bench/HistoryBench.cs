/*
 * Times single edits and a whole-floor paste on a headless stress game, then prints one line of
 * results. The first half turns one belt over and over through EditHistory, so recording, undo and
 * redo are measured on the same small change. The second half takes the floor as text, empties the
 * floor and puts the text back through LayoutPaste in three timed stages: read, plan and build.
 */
using Cakeworks.Game.Shell;
using System.Diagnostics;
using Cakeworks.Game;
using Cakeworks.Game.Editing;
using Cakeworks.Game.Testing;

namespace Cakeworks.Bench;

/// <summary>What the building history and a paste cost on the 14 × 14 stress floor (a memory store: no disk writes counted).</summary>
public static class HistoryBench
{
    public static void Run()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { TestMode = true, Layout = "stress", Seed = 1 });
        game.Advance(1f);
        var gm = GameManager.Instance;
        MenuManager.Instance.OpenManteineance();
        game.Advance(0.5f);
        var belt = gm.machinesGrid[1, 0];

        const int edits = 2_000;
        // Mean microseconds per call: 20 ms over 2,000 calls gives 20 × 1000 / 2000 = 10.
        double Each(Action a, int n)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < n; i++) a();
            return sw.Elapsed.TotalMilliseconds * 1000.0 / n;
        }
        // one recorded step: a snapshot of all 196 cells before, a comparison after
        void Turn() { using (EditHistory.Record()) belt.RotateRight(); }
        // Untimed turns run the code in first, and the clear keeps them out of the history that
        // the timed run builds.
        Each(Turn, 100);
        EditHistory.Clear();
        double record = Each(Turn, edits);
        EditHistory.Clear();
        // The counts match: 200 turns are recorded for the 200 undos, which the 200 redos then
        // replay.
        for (int i = 0; i < 200; i++) Turn();
        double undo = Each(() => EditHistory.Undo(), 200);
        double redo = Each(() => EditHistory.Redo(), 200);
        game.Step();

        string layout = gm.BuildGridText();
        LayoutPaste.TryRead(layout, out _); // warm-up
        LayoutPaste.Plan(gm, new List<GridEntry>());
        var read = Stopwatch.StartNew();
        LayoutPaste.TryRead(layout, out var cells);
        read.Stop();
        // The text was taken above, so the floor can be emptied here; the plan and build then meet
        // bare cells.
        for (int x = 0; x < 14; x++) for (int y = 0; y < 14; y++) gm.InstantiateNewMachine(Cakeworks.Game.Machines.Machine.MachineType.None, x, y);
        game.Step();
        var plan = Stopwatch.StartNew();
        var p = LayoutPaste.Plan(gm, cells);
        plan.Stop();
        var build = Stopwatch.StartNew();
        LayoutPaste.Build(gm, p);
        build.Stop();
        Console.WriteLine($"history: {record:0.0} µs per recorded edit, {undo:0.0} µs per undo, {redo:0.0} µs per redo (14 × 14 floor); "
            + $"paste of the whole floor ({layout.Length} characters, {p.build.Count} machines): read {read.Elapsed.TotalMilliseconds:0.00} ms, "
            + $"plan {plan.Elapsed.TotalMilliseconds:0.00} ms, build {build.Elapsed.TotalMilliseconds:0.00} ms");
    }
}

/*
 * Chooses benchmarks by the first command-line argument and runs them one after another on the
 * calling thread. With no argument the choice is "all", which covers only the engine and stress
 * runs; the others must be named. EngineBench, also here, measures the bare cost of a world frame
 * without any game code.
 */
using System.Diagnostics;
using Cakeworks.Engine.Core;

namespace Cakeworks.Bench;

/// <summary>Benchmarks, run by hand: dotnet run --project bench/Cakeworks.Bench -c Release -- [engine|stress [seconds] [screenless|full]|balance|bigsave|sound|offline|taps|history|allocations [full]|saves|soak [minutes]|all]</summary>
/// <remarks>Also the art preview tool: <c>-- art [folder]</c>.</remarks>
public static class Program
{
    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "all";
        // Art returns at once because it writes previews and measures nothing; without a folder it
        // passes null.
        if (which is "art") { ArtPreview.Run(args.Length > 1 ? args[1] : null); return 0; }

        if (which is "engine" or "all") EngineBench.Run();
        // Seconds are parsed with the invariant culture, so "1.5" reads the same on every machine,
        // and a missing or unreadable value becomes 600. The path is taken by position, so it has
        // to follow a seconds value.
        if (which is "stress" or "all") StressBench.Run(args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 600f, args.Length > 2 ? args[2] : null);
        if (which is "balance") Balance.BalanceReport.Run();
        if (which is "bigsave") BigSaveBench.Run();
        if (which is "sound") SoundBench.Run();
        if (which is "offline") OfflineBench.Run();
        if (which is "taps") TapBench.Run();
        if (which is "history") HistoryBench.Run();
        if (which is "allocations") AllocationBench.Run(full: args.Length > 1 && args[1] == "full");
        if (which is "saves") SaveBench.Run();
        if (which is "soak") SoakBench.Run(args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 30);
        return 0;
    }
}

/// <summary>One frame with 1,000 active objects, each carrying one updating component.</summary>
public static class EngineBench
{
    /// <summary>
    /// Does one addition per frame, so the figure is mostly the engine's own overhead per object.
    /// </summary>
    sealed class Spinner : MonoBehaviour
    {
        float angle;
        protected override void Update() { angle += Time.deltaTime; }
    }

    public static void Run()
    {
        var world = new World();
        for (int i = 0; i < 1000; i++) new GameObject("o" + i).AddComponent<Spinner>();
        const float dt = 1f / 60f;
        for (int i = 0; i < 600; i++) world.Frame(dt); // warm-up
        const int frames = 20_000;
        // Read after the warm-up, so setting up the 1,000 objects is left out of the bytes per
        // frame.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Frame(dt);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"engine: 1000 updating objects: {sw.Elapsed.TotalMilliseconds * 1000 / frames:0.0} µs/frame, {(double)bytes / frames:0.00} B allocated/frame over {frames} frames");
        world.Shutdown();
    }
}

using System.Globalization;

namespace Cakeworks.Desktop;

/// <summary>Frame times of a windowed run, for --frame-stats.</summary>
public sealed class FrameStats
{
    readonly List<double> frameMs = new(4096);
    readonly List<double> workMs = new(4096);
    /// <summary>The first frame is start-up (reported on its own); every later one counts, the first seconds included.</summary>
    public int WarmUpFrames { get; init; } = 1;
    int seen;

    /// <param name="frame">Whole frame, waiting for the next one included.</param>
    /// <param name="work">Game update and issuing the draw calls, measured before raylib flushes and presents the frame.</param>
    public void Add(double frame, double work)
    {
        if (seen++ < WarmUpFrames) return;
        if (frameMs.Count == 0) Begin();
        frameMs.Add(frame);
        workMs.Add(work);
        elapsedMs += frame;
        if (settledFrom < 0 && elapsedMs > SettledAfterMs) settledFrom = frameMs.Count;
    }

    public int Count => frameMs.Count;

    /// <summary>Wall time after which a frame counts as settled: the first seconds make and upload pictures.</summary>
    public double SettledAfterMs { get; init; } = 3000;
    double elapsedMs;
    int settledFrom = -1;

    // the frame loop's own allocation and the collections it caused, from the first counted frame
    long allocated0;
    int gen0, gen1, gen2;

    void Begin()
    {
        allocated0 = GC.GetAllocatedBytesForCurrentThread();
        gen0 = GC.CollectionCount(0); gen1 = GC.CollectionCount(1); gen2 = GC.CollectionCount(2);
    }

    /// <summary>Bytes the main thread allocated per counted frame, and the collections since the first one.</summary>
    public string AllocationSummary() => Count == 0 ? "" : string.Format(CultureInfo.InvariantCulture,
        "frame-stats: {0:0} B allocated/frame on the main thread, collections gen0 {1} gen1 {2} gen2 {3}",
        (GC.GetAllocatedBytesForCurrentThread() - allocated0) / (double)Count,
        GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);

    /// <summary>The value at fraction <paramref name="q"/> of the sorted samples (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> values, double q)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public string Summary()
    {
        if (Count == 0) return "frame-stats: no frames after warm-up";
        return string.Format(CultureInfo.InvariantCulture,
            "frame-stats: frames={0} median={1:0.00}ms p95={2:0.00}ms work-median={3:0.00}ms work-p95={4:0.00}ms work-p99={5:0.00}ms work-max={6:0.00}ms",
            Count, Percentile(frameMs, 0.5), Percentile(frameMs, 0.95), Percentile(workMs, 0.5), Percentile(workMs, 0.95),
            Percentile(workMs, 0.99), Percentile(workMs, 1.0)) + SettledSummary();
    }

    string SettledSummary()
    {
        if (settledFrom < 0 || settledFrom >= Count) return "";
        var settled = workMs.GetRange(settledFrom, Count - settledFrom);
        return string.Format(CultureInfo.InvariantCulture, " after-{0:0.#}s: frames={1} work-p95={2:0.00}ms work-p99={3:0.00}ms work-max={4:0.00}ms",
            SettledAfterMs / 1000, settled.Count, Percentile(settled, 0.95), Percentile(settled, 0.99), Percentile(settled, 1.0));
    }

    /// <summary>
    /// Managed memory kept (after a full collection, between two frames so no frame time counts it) and the
    /// items on the floor now, to see whether a long run stays flat.
    /// </summary>
    public static string MemoryLine(string when, Cakeworks.Engine.Core.World world)
    {
        int items = 0;
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++) if (all[i] is Cakeworks.Game.Machines.Ingredient it && it.InUse) items++;
        return string.Format(CultureInfo.InvariantCulture, "frame-stats: {0}: managed heap {1:0.0} MB, {2} components, {3} items on the floor",
            when, GC.GetTotalMemory(true) / 1048576.0, all.Count, items);
    }
}

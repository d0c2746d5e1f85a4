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
        frameMs.Add(frame);
        workMs.Add(work);
    }

    public int Count => frameMs.Count;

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
            Percentile(workMs, 0.99), Percentile(workMs, 1.0));
    }
}

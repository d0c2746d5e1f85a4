using System.Diagnostics;

namespace Cakeworks.Desktop;

/// <summary>How long each start-up step took, from the process's start, for one log line.</summary>
sealed class StartupSteps
{
    readonly List<(string step, double ms)> steps = new();
    long last;

    /// <summary>Since the process started (the runtime's own start-up included).</summary>
    public Stopwatch Clock { get; }

    public StartupSteps()
    {
        double sinceProcess;
        try { sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { sinceProcess = 0; }
        Clock = Stopwatch.StartNew();
        last = Clock.ElapsedTicks;
        offset = Math.Max(0, sinceProcess);
        steps.Add(("runtime", offset));
    }

    readonly double offset;

    /// <summary>Milliseconds since the process started.</summary>
    public double Elapsed => offset + Clock.Elapsed.TotalMilliseconds;

    public void Mark(string step)
    {
        long now = Clock.ElapsedTicks;
        steps.Add((step, (now - last) * 1000.0 / Stopwatch.Frequency));
        last = now;
    }

    public void Report() =>
        Cakeworks.Engine.Core.Debug.Log("Start-up: " + string.Join(", ", steps.Select(s => $"{s.step} {s.ms:0} ms")) + $"; {Elapsed:0} ms so far");
}

using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Cakeworks.Game.Testing;

/// <summary>What a headless run reports: one JSON object.</summary>
public sealed class HeadlessRunReport
{
    /// <summary>Game seconds simulated (frames × frame length, across scene reloads).</summary>
    public double gameTime;
    /// <summary>Wall-clock seconds of the simulated frames only; start-up is not counted.</summary>
    public double wallSeconds;
    public long currency;
    public int gridX, gridY;
    /// <summary>Machines on the floor, by machine kind name.</summary>
    public SortedDictionary<string, int> machines = new(StringComparer.Ordinal);
    /// <summary>Items alive at the end.</summary>
    public int items;
    /// <summary>Items sold during the run.</summary>
    public long sold;

    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("gameTime", Math.Round(gameTime, 4));
            w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 4));
            w.WriteNumber("currency", currency);
            w.WriteNumber("gridX", gridX);
            w.WriteNumber("gridY", gridY);
            w.WriteStartObject("machines");
            foreach (var (kind, n) in machines) w.WriteNumber(kind, n);
            w.WriteEndObject();
            w.WriteNumber("items", items);
            w.WriteNumber("sold", sold);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}

/// <summary>
/// Runs the game with no window for a number of game seconds and reports what the factory did
/// (the desktop app's --headless mode, also handy from benchmarks).
/// The engine-generic parts live here; the game's counts come from the two partial hooks below.
/// </summary>
public static partial class HeadlessRun
{
    /// <param name="quitAtEnd">Quit as the desktop does at the end (OnApplicationQuit, then the store is saved).</param>
    public static HeadlessRunReport Run(HeadlessOptions options, float seconds, bool quitAtEnd = false)
    {
        options ??= new HeadlessOptions();
        using var game = HeadlessGame.Start(options);
        var report = new HeadlessRunReport();
        int frames = (int)Math.Ceiling(seconds / game.FrameTime - 1e-4);
        if (frames < 0) frames = 0;

        BeginCounting(game, report);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) game.Step();
        clock.Stop();

        report.gameTime = frames * (double)game.FrameTime;
        report.wallSeconds = clock.Elapsed.TotalSeconds;
        FillCounts(game, report);
        if (quitAtEnd) game.Quit();
        return report;
    }

    // ---- game hooks ---------------------------------------------------------------------------
    // GAME HOOK: implement these in another part of this class once the factory exists.
    // BeginCounting runs after start-up, before the first timed frame (e.g. remember the sold count);
    // FillCounts runs after the last frame and sets currency, gridX/gridY, machines, items and sold.
    // Until then a run reports only gameTime and wallSeconds, and zeros for the rest.

    static partial void BeginCounting(HeadlessGame game, HeadlessRunReport report);
    static partial void FillCounts(HeadlessGame game, HeadlessRunReport report);
}

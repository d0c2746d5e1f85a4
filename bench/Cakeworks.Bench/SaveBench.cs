using System.Diagnostics;
using Cakeworks.Engine.Storage;
using Cakeworks.Game;
using Cakeworks.Game.Testing;

namespace Cakeworks.Bench;

/// <summary>
/// What a held-back save of the stress layout costs the frame that writes it (the frame's own work
/// included): with the file work on the main thread, and on a worker as the window does.
/// </summary>
public static class SaveBench
{
    public static void Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cakeworks-savebench-" + Environment.ProcessId);
        try
        {
            var store = new FileSettingsStore(dir, StoredProgress.Check) { MinimumSaveInterval = TimeSpan.FromTicks(1) };
            using (var game = HeadlessGame.Start(new HeadlessOptions { Store = store, TestMode = true, Layout = "stress", Seed = 1, Screenless = true, InfoLines = false }))
            {
                game.Advance(10f);
                store.Flush();
                Console.WriteLine($"saves: {new FileInfo(store.FilePath).Length / 1024.0:0.0} KB file");
                foreach (bool background in new[] { false, true })
                {
                    store.WriteInBackground = background;
                    var times = new List<double>();
                    int writes = 0, worstAt = -1;
                    double worstSave = 0;
                    var stamp = File.GetLastWriteTimeUtc(store.FilePath);
                    for (int i = 0; i < 200; i++)
                    {
                        // a frame, whose sales ask for saves, and the host's check after it
                        long t0 = Stopwatch.GetTimestamp();
                        game.Step();
                        long t1 = Stopwatch.GetTimestamp();
                        store.SetInt("savebench", i);
                        store.Save();
                        // the frame's check: a finished write is reported, a held one starts
                        store.SaveIfDue();
                        times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                        double save = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
                        if (save > worstSave) { worstSave = save; worstAt = i; }
                        Thread.Sleep(30);
                        var now = File.GetLastWriteTimeUtc(store.FilePath);
                        if (now != stamp) { writes++; stamp = now; }
                    }
                    store.Flush();
                    times.Sort();
                    Console.WriteLine($"saves ({(background ? "file work on a worker" : "on the calling thread")}): median {times[times.Count / 2]:0.000} ms, p95 {times[(int)(times.Count * 0.95)]:0.000} ms, max {times[^1]:0.000} ms for a frame that saves, {writes} of {times.Count} frames wrote the file; the save's own part at most {worstSave:0.000} ms (frame {worstAt})");
                }
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}

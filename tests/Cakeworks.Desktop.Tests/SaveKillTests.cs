/*
 * Runs the built desktop app against throwaway save folders and checks that the save left on disk
 * is the one the next start loads. Two tests start the app as a child process through the dotnet
 * host and kill it; the third calls Program.Main in-process and lets it quit. The expected values
 * come from NewestComplete, which reads the JSON files directly, and Differences compares them
 * with what FileSettingsStore loads. NewestComplete must run once the process is gone and before
 * the store is opened on the folder.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Cakeworks.Engine.Storage;
using Cakeworks.Game;

namespace Cakeworks.Desktop.Tests;

/// <summary>The headless app killed while it saves: the next start must load the last save that was written whole.</summary>
public class SaveKillTests
{
    /// <summary>
    /// The newest file a kill left complete, judged from the outside: a temporary file only counts once it is
    /// whole JSON with its checksum (the app wrote all of it); else settings.json, else the backup.
    /// </summary>
    static Dictionary<string, (bool isInt, string text)> NewestComplete(string dir)
    {
        string main = Path.Combine(dir, FileSettingsStore.FileName);
        // The order is newest first: the temporary file, then settings.json, then the backup. A
        // half-written temporary file fails to parse, and the empty catch below moves on to the
        // next candidate.
        foreach (var (path, needsChecksum) in new[] { (main + ".tmp", true), (main, false), (main + ".bak", false) })
        {
            if (!File.Exists(path)) continue;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                if (needsChecksum && !doc.RootElement.TryGetProperty("checksum", out _)) continue;
                var values = new Dictionary<string, (bool, string)>();
                // Ints are kept as their raw JSON text, so 42 becomes "42" and can be compared
                // with the invariant string of the loaded int.
                foreach (var p in doc.RootElement.GetProperty("ints").EnumerateObject()) values[p.Name] = (true, p.Value.GetRawText());
                foreach (var p in doc.RootElement.GetProperty("strings").EnumerateObject()) values[p.Name] = (false, p.Value.GetString());
                return values;
            }
            catch (JsonException) { }
        }
        return null;
    }

    /// <summary>The keys of <paramref name="expected"/> whose loaded value differs.</summary>
    static IEnumerable<string> Differences(FileSettingsStore s, Dictionary<string, (bool isInt, string text)> expected) =>
        expected.Where(e => !s.HasKey(e.Key) || (e.Value.isInt
            ? s.GetInt(e.Key, int.MinValue).ToString(System.Globalization.CultureInfo.InvariantCulture) != e.Value.text
            : s.GetString(e.Key, null) != e.Value.text)).Select(e => e.Key);

    /// <summary>
    /// Five lanes of six kills give 30 in total. A lane keeps its folder between kills, so each
    /// later start loads what the previous kill left behind.
    /// </summary>
    [Fact]
    public void Killed_at_random_moments_while_saving_the_next_start_loads_the_last_complete_save()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Cakeworks.Desktop.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? DisplayRun.FindOnPath("dotnet") ?? "dotnet";
        const int lanes = 5, killsPerLane = 6;
        // Lanes run in parallel, so failures are queued and asserted at the end; a throw here
        // would hide what the other lanes found.
        var problems = new ConcurrentQueue<string>();
        int killedWithSaves = 0;

        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            // The fixed seed per lane (4000 to 4004) repeats the waiting times, though where in a
            // save the kill lands still depends on the machine.
            var rng = new System.Random(4000 + lane);
            string dir = Path.Combine(Path.GetTempPath(), $"cw-kill-{lane}-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                for (int kill = 0; kill < killsPerLane; kill++)
                {
                    // every sale saves at once, so the file store is writing nearly all the time
                    var psi = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                    foreach (var a in new[] { dll, "--headless", "--test-mode", "--layout", "stress", "--seconds", "100000", "--save-interval", "0", "--data-dir", dir })
                        psi.ArgumentList.Add(a);
                    using (var p = Process.Start(psi)!)
                    {
                        // The empty handlers drain both pipes. Left unread, a full pipe would
                        // block the app and it would stop saving.
                        p.OutputDataReceived += (_, _) => { };
                        p.ErrorDataReceived += (_, _) => { };
                        p.BeginOutputReadLine();
                        p.BeginErrorReadLine();
                        // Waits 400 to 1199 ms. An app that ends by itself within that time was
                        // not killed, so it is a problem and ends the lane; the finally still
                        // removes the folder.
                        bool exited = p.WaitForExit(rng.Next(400, 1200));
                        if (exited) { problems.Enqueue($"lane {lane} kill {kill}: the app stopped by itself with {p.ExitCode}"); return; }
                        p.Kill(entireProcessTree: true);
                        // Kill only asks for the end. Without this wait the files could be read
                        // while the process is still going down.
                        p.WaitForExit();
                    }

                    var expected = NewestComplete(dir);
                    var store = new FileSettingsStore(dir, StoredProgress.Check);
                    string at = $"lane {lane} kill {kill}";
                    // No complete file means that no save was finished in this folder yet, so only
                    // a fresh start is right, and the kill is not counted.
                    if (expected == null)
                    {
                        if (store.LoadedFrom != SettingsLoadSource.Fresh) problems.Enqueue($"{at}: nothing complete on disk, yet loaded from {store.LoadedFrom}");
                        continue;
                    }
                    // The counter is shared by the parallel lanes, so a plain increment could lose
                    // counts.
                    Interlocked.Increment(ref killedWithSaves);
                    if (store.LoadedFrom is not (SettingsLoadSource.File or SettingsLoadSource.UnfinishedSave))
                        problems.Enqueue($"{at}: loaded from {store.LoadedFrom}");
                    if (store.Recovery != null)
                        problems.Enqueue($"{at}: a kill was taken for damage: {string.Join(" / ", store.Recovery.Problems)}");
                    var wrong = Differences(store, expected).ToList();
                    if (wrong.Count > 0)
                        problems.Enqueue($"{at}: {string.Join(", ", wrong)} differ; loaded currency {store.GetString("CURRENCYPREACT")}, the last complete save holds {expected.GetValueOrDefault("CURRENCYPREACT").text}");
                    if (Directory.GetFiles(dir, "*.corrupt-*").Length > 0) problems.Enqueue($"{at}: a file was moved aside");
                }
            }
            finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
        });

        Assert.True(problems.IsEmpty, string.Join("\n", problems));
        // At least 15 of the 30 kills must have had a save to check; otherwise the test could pass
        // without proving anything.
        Assert.True(killedWithSaves >= lanes * killsPerLane / 2, $"only {killedWithSaves} kills came after a save");
    }

    /// <summary>
    /// Starts the app and collects its output. The returned function gives both streams as read so
    /// far, with standard output lines marked "out: ". The caller must end and dispose the process.
    /// </summary>
    static Process StartHeadless(string dir, string seconds, out Func<string> stderr)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Cakeworks.Desktop.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? DisplayRun.FindOnPath("dotnet") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--headless", "--test-mode", "--layout", "stress", "--seconds", seconds, "--save-interval", "0", "--data-dir", dir })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var err = new System.Text.StringBuilder();
        // The handlers run on other threads, hence the lock shared with the reader. Null data
        // marks the end of a stream.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (err) err.AppendLine("out: " + e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (err) err.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        stderr = () => { lock (err) return err.ToString(); };
        return p;
    }

    [Fact]
    public void A_second_game_on_the_same_save_folder_does_not_start_and_the_first_loses_nothing()
    {
        using var root = new TempFolder("cw-two");
        string dir = Path.Combine(root.Path, "save");
        string beside = Path.Combine(root.Path, "beside.txt");
        // A file next to the save folder, checked at the end to show that the app left its
        // surroundings alone.
        File.WriteAllText(beside, "not the game's");
        string main = Path.Combine(dir, FileSettingsStore.FileName);

        using var first = StartHeadless(dir, "100000", out var firstOutput);
        try
        {
            // Once settings.json exists, the first game is known to be running and to have saved,
            // so the second start meets a folder in use.
            var waited = Stopwatch.StartNew();
            while (!File.Exists(main) && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
            Assert.True(File.Exists(main), firstOutput());

            for (int attempt = 0; attempt < 3; attempt++)
            {
                using var second = StartHeadless(dir, "30", out var secondOutput);
                Assert.True(second.WaitForExit(60_000), "the second game kept running");
                // The wait with a timeout can return before the last output lines are handled;
                // this one also waits for both streams to end.
                second.WaitForExit();
                Assert.Equal(3, second.ExitCode);
                string said = secondOutput();
                var lines = said.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                // Standard output lines start with "out: ", so this also demands that the single
                // message came through standard error.
                Assert.True(lines.Length == 1 && lines[0].StartsWith("Cakeworks is already running with this save", StringComparison.Ordinal), said);
            }
            Assert.False(first.HasExited, firstOutput());
        }
        finally
        {
            // Disposing a Process does not end it, so the first game is killed here even when an
            // assertion failed.
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        // the first game's last complete save is what loads, whole
        var expected = NewestComplete(dir);
        Assert.NotNull(expected);
        var store = new FileSettingsStore(dir, StoredProgress.Check);
        Assert.Null(store.Recovery);
        Assert.Empty(Differences(store, expected));
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        Assert.Equal("not the game's", File.ReadAllText(beside));
        Assert.Equal(new[] { "beside.txt", "save" }, Directory.GetFileSystemEntries(root.Path).Select(Path.GetFileName).Order());

        // a kill leaves no lock behind: the next game starts
        using var next = StartHeadless(dir, "1", out var nextOutput);
        Assert.True(next.WaitForExit(60_000));
        next.WaitForExit();
        Assert.True(next.ExitCode == 0, nextOutput());
    }

    // A run's saves are held back within the interval; the last one must still reach the disk at the end.
    [Fact]
    public void The_headless_quit_writes_the_save_it_held_back()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cw-held-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (savedOut, savedErr) = (Console.Out, Console.Error);
            var output = new StringWriter();
            Console.SetOut(output);
            Console.SetError(TextWriter.Null);
            int code;
            // A 30 second run never reaches the 3600 second interval, so the value on disk at the
            // end must come from the save made on quitting.
            try { code = Program.Main(["--headless", "--test-mode", "--layout", "stress", "--seconds", "30", "--save-interval", "3600", "--data-dir", dir]); }
            finally
            {
                // The console writers and the debug listeners are static and would leak into other
                // tests if Main threw and they were not put back.
                Console.SetOut(savedOut);
                Console.SetError(savedErr);
                Cakeworks.Engine.Core.Debug.ClearListeners();
            }
            Assert.Equal(0, code);
            // Parsing accepts just one JSON value, so a stray log line on standard output would
            // fail the test here.
            using var report = JsonDocument.Parse(output.ToString().Trim());
            long currency = report.RootElement.GetProperty("currency").GetInt64();
            // Without a sale the currency comparison below would say little.
            Assert.True(report.RootElement.GetProperty("sold").GetInt64() > 0);
            Assert.Equal(currency.ToString(System.Globalization.CultureInfo.InvariantCulture), new FileSettingsStore(dir).GetString("CURRENCYPREACT"));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}

/*
 * Damages a real save and starts the whole program on it, to see which purse it plays on with and
 * what it leaves on disk. PlayTwoSessions comes first: it writes settings.json, its .bak and a
 * bystander file, and answers the backup's purse. A test then overwrites the main file and runs
 * the game, either in this process through RunMain or in a window through DisplayRun. Exit code,
 * output, the file moved aside and a freshly opened store are checked afterwards. One test damages
 * nothing and holds the folder's lock instead.
 */
using System.Text.Json;
using Cakeworks.Desktop;
using Cakeworks.Engine.Storage;
using Cakeworks.Game;
using Cakeworks.Game.Testing;

namespace Cakeworks.Desktop.Tests;

/// <summary>
/// The game started on a save folder whose settings.json was damaged: it must start, say so, move the
/// file aside, play on from the backup and leave every other file alone.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own, and
    /// Dispose removes it afterwards.
    /// </summary>
    readonly TempFolder folder = new("cw-damaged");
    string dir => folder.Path;
    string MainFile => Path.Combine(dir, FileSettingsStore.FileName);
    string BackupFile => MainFile + ".bak";
    string OtherFile => Path.Combine(dir, "notes.txt");

    public void Dispose() => folder.Dispose();

    /// <summary>Two played sessions; answers the purse the backup holds (quitting stores the leaving moment, so the backup is the state just before it).</summary>
    long PlayTwoSessions()
    {
        for (int session = 0; session < 2; session++)
        {
            // Each session opens a new store on the same folder, so the second one starts from
            // what the first one wrote. The game is disposed at the end of each pass, before the
            // next store opens.
            var store = new FileSettingsStore(dir);
            store.SetInt("Tutorial", 1);
            using var game = HeadlessGame.Start(new HeadlessOptions { Store = store, Seed = 1 });
            game.Step(3);
            // The change is asserted because a refused payment would leave a purse that proves
            // nothing; the step after it lets the game run on before it quits.
            Assert.True(GameManager.Instance.AddOrRemoveCurrency(session == 0 ? 4321 : 1));
            game.Step();
            game.Quit();
        }
        Assert.True(File.Exists(BackupFile));
        File.WriteAllText(OtherFile, "keep me");
        using var backup = JsonDocument.Parse(File.ReadAllText(BackupFile));
        // The amount is read from the backup itself and not worked out from 4321 + 1, so the tests
        // do not depend on the starting money. It is stored as text, hence the parse with
        // invariant rules.
        return long.Parse(backup.RootElement.GetProperty("strings").GetProperty("CURRENCYPREACT").GetString(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Ways for the file to be unusable: JSON that does not parse, JSON cut off inside a key, no
    /// bytes, bytes that are not text, and valid JSON with the wrong types or without the expected
    /// fields. All of them must end the same way, so the label serves only to name the case in a
    /// failure.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "corrupt", """{"version":1,"ints":{x}}"""u8.ToArray() },
        { "truncated", """{"version":1,"ints":{"Tutorial":1},"strings":{"CURRENCYPR"""u8.ToArray() },
        { "empty", Array.Empty<byte>() },
        { "binary", new byte[] { 0x89, 0x50, 0x00, 0xff, 0x1f, 0x8b, 0x08, 0x00, 0x7b } },
        { "wrong types", """{"version":1,"ints":"lots","strings":{"CURRENCYPREACT":5}}"""u8.ToArray() },
        { "not a save", """{"hello":"world"}"""u8.ToArray() },
    };

    [Theory, MemberData(nameof(DamagedFiles))]
    public void The_headless_run_starts_from_the_backup_and_loses_nothing(string label, byte[] damaged)
    {
        long backupPurse = PlayTwoSessions();
        // The damage comes after both sessions have quit, so no later save can repair the main
        // file or touch the backup.
        File.WriteAllBytes(MainFile, damaged);

        var (code, stdout, stderr) = RunMain("--headless", "--seconds", "0.5", "--data-dir", dir);

        Assert.True(code == 0, $"{label}: exit {code}\n{stderr}");
        using var report = JsonDocument.Parse(stdout.Trim());
        // The match is exact, so half a second of play must not change the purse.
        Assert.Equal(backupPurse, report.RootElement.GetProperty("currency").GetInt64());
        Assert.Contains($"Settings file {MainFile} is", stderr);
        Assert.Contains("Loaded settings from the backup", stderr);

        // Exactly one file may be set aside, and it must hold the damaged bytes unchanged so that
        // a player can still recover something from it. Its path must also appear in the log.
        string aside = Assert.Single(Directory.GetFiles(dir, FileSettingsStore.FileName + ".corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(aside, stderr);
        Assert.Equal("keep me", File.ReadAllText(OtherFile));
        // the good backup was not replaced by the damaged file, and the run's own save reads back
        Assert.Contains(backupPurse.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(BackupFile));
        // Opening the folder once more shows that the run wrote a sound settings.json: LoadedFrom
        // would not be File if the store had to fall back again.
        var reopened = new FileSettingsStore(dir);
        Assert.Equal(SettingsLoadSource.File, reopened.LoadedFrom);
        Assert.Equal(backupPurse.ToString(System.Globalization.CultureInfo.InvariantCulture), reopened.GetString("CURRENCYPREACT"));
    }

    /// <summary>settings.json as a newer version or an editor could leave it: no checksum, a newer purse, one string added or replaced.</summary>
    byte[] WithString(long purse, string key, string value)
    {
        // Starts from the present main file, so it works only after PlayTwoSessions. The checksum
        // is taken out because it belongs to the content before the edit. Setting a key replaces
        // its value or adds it if it is missing.
        var doc = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllBytes(MainFile))!.AsObject();
        doc.Remove("checksum");
        doc["strings"]!["CURRENCYPREACT"] = purse.ToString(System.Globalization.CultureInfo.InvariantCulture);
        doc["strings"]![key] = value;
        return System.Text.Encoding.UTF8.GetBytes(doc.ToJsonString());
    }

    /// <summary>
    /// Reads through the normal loading path, which can fall back to the backup, so the number
    /// speaks for the main file only once LoadedFrom has been seen to be File.
    /// </summary>
    long MainPurse() => long.Parse(new FileSettingsStore(dir).GetString("CURRENCYPREACT"), System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("a 50 MB value in a key the game does not use")]
    [InlineData("a 2 MB layout")]
    [InlineData("a file of 70 MB")]
    public void An_oversized_save_never_half_starts_the_game_nor_is_written_over(string label)
    {
        long backupPurse = PlayTwoSessions();
        // The main file gets 777 more than the backup, so the purse in the report tells which of
        // the two files was loaded.
        long newestPurse = backupPurse + 777;
        // 50 << 20 is 52,428,800 characters and 70 << 20 is 73,400,320. The layout repeats an
        // entry of 44 characters 50,000 times, which makes about 2.25 million characters with the
        // separators.
        byte[] file = label switch
        {
            "a 50 MB value in a key the game does not use" => WithString(newestPurse, "FromANewerVersion", new string('x', 50 << 20)),
            "a 2 MB layout" => WithString(newestPurse, "MachineGrid", string.Join("|", Enumerable.Repeat("X:0,Y:0,MachineType:ConveyorBelt,Direction:S", 50_000))),
            _ => WithString(newestPurse, "FromANewerVersion", new string('x', 70 << 20)),
        };
        File.WriteAllBytes(MainFile, file);
        // The hash stands in for the content from here on; dropping the array lets its memory go
        // before the game loads the same file.
        string fileHash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(file));
        file = null;

        var (code, stdout, stderr) = RunMain("--headless", "--seconds", "0.5", "--data-dir", dir);

        Assert.True(code == 0, $"{label}: exit {code}\n{stderr}");
        Assert.DoesNotContain("[Error]", stderr);
        using var report = JsonDocument.Parse(stdout.Trim());
        // only the unused value is given up; a layout too large is damage, and the backup's whole factory plays on
        bool restOfFileLoads = label.StartsWith("a 50 MB", StringComparison.Ordinal);
        // With a backup of 5000 the 50 MB case must report 5777, as the rest of its file loads;
        // the other two must report 5000.
        Assert.Equal(restOfFileLoads ? newestPurse : backupPurse, report.RootElement.GetProperty("currency").GetInt64());
        // The suffix tells the cases apart: .oversized- when only one value was given up,
        // .corrupt- when the whole file was.
        string aside = Assert.Single(Directory.GetFiles(dir, FileSettingsStore.FileName + (restOfFileLoads ? ".oversized-*" : ".corrupt-*")));
        Assert.Equal(fileHash, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(aside))));
        Assert.Equal("keep me", File.ReadAllText(OtherFile));
        // The limit is 1 MiB, below even the 2 MB layout, so none of the three contents could have
        // been saved again unnoticed.
        Assert.True(new FileInfo(MainFile).Length < 1 << 20, "the oversized value was written again");
        var reopened = new FileSettingsStore(dir);
        Assert.Equal(SettingsLoadSource.File, reopened.LoadedFrom);
        Assert.Equal(restOfFileLoads ? newestPurse : backupPurse, MainPurse());
    }

    [DisplayFact]
    public void A_second_window_on_a_save_folder_in_use_shows_one_line_and_starts_nothing()
    {
        PlayTwoSessions();
        // the lock file cannot be read while it is held; its name is enough
        string Snapshot() => string.Join("\n", Directory.GetFiles(dir).Order().Select(f => Path.GetFileName(f) + " " +
            (f.EndsWith(SaveFolderLock.FileName, StringComparison.Ordinal) ? "" : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))))));
        // The picture lies beside the save folder, not in it, because a new file inside would
        // change the snapshot. The folder's own clean-up does not reach it, so the finally block
        // deletes it.
        string png = Path.Combine(folder.Path + "-shot.png");
        try
        {
            string before;
            using (var held = SaveFolderLock.TryTake(dir, out _))
            {
                // Taken while the lock is held, so the lock file's name is already in the list and
                // must still be there after the release.
                before = Snapshot();
                var r = DisplayRun.Game(TimeSpan.FromMinutes(3), "--screenshot", png, "--frames", "10", "--data-dir", dir, "--lang", "es");
                // Exit code 3 means the save folder is in use, apart from the 2 that bad options
                // give.
                Assert.True(r.ExitCode == 3 && !r.TimedOut, $"exit {r.ExitCode}:\n{r.Output}");
                Assert.Contains("Cakeworks is already running with this save", r.Output);
                Assert.DoesNotContain("Start-up:", r.Output);
                // More than one colour in the picture means that something was drawn, not just an
                // empty window.
                Assert.True(PngInspector.Inspect(png).Colours > 1);
            }
            Assert.Equal(before, Snapshot());
        }
        finally { File.Delete(png); }
    }

    [DisplayFact]
    public void The_window_starts_from_the_backup_of_a_truncated_save()
    {
        long backupPurse = PlayTwoSessions();
        byte[] whole = File.ReadAllBytes(MainFile);
        // Half of the bytes leaves JSON without its end, as a write that was broken off would.
        File.WriteAllBytes(MainFile, whole[..(whole.Length / 2)]);
        // Inside the save folder this time, since no snapshot is compared here; the picture goes
        // when the folder goes.
        string png = Path.Combine(dir, "shot.png");

        var r = DisplayRun.Game(TimeSpan.FromMinutes(3), "--screenshot", png, "--frames", "30", "--data-dir", dir);

        Assert.True(r.ExitCode == 0 && !r.TimedOut, $"exit {r.ExitCode}:\n{r.Output}");
        Assert.Contains("Loaded settings from the backup", r.Output);
        Assert.True(PngInspector.Inspect(png).Colours > 1);
        Assert.Single(Directory.GetFiles(dir, FileSettingsStore.FileName + ".corrupt-*"));
        Assert.Equal("keep me", File.ReadAllText(OtherFile));
        Assert.Equal(backupPurse.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new FileSettingsStore(dir).GetString("CURRENCYPREACT"));
    }

    /// <summary>
    /// Runs the program in this process and answers its exit code with what it wrote to both
    /// streams. The console is shared by the whole process, so this relies on the assembly running
    /// its tests one at a time.
    /// </summary>
    static (int code, string stdout, string stderr) RunMain(params string[] args)
    {
        var (savedOut, savedErr) = (Console.Out, Console.Error);
        var (o, e) = (new StringWriter(), new StringWriter());
        Console.SetOut(o);
        Console.SetError(e);
        // The tuple is evaluated from left to right, so Main has returned before either writer is
        // read; with the order changed the texts would come out empty.
        try { return (Program.Main(args), o.ToString(), e.ToString()); }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedErr);
            // Main hooks the game log to the console; do not let that outlive the run
            Cakeworks.Engine.Core.Debug.ClearListeners();
        }
    }
}

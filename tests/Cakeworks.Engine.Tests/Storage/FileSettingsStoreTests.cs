/*
 * Tests FileSettingsStore, which keeps typed settings in memory and saves them as JSON. A save
 * writes settings.json.tmp, renames settings.json to settings.json.bak, then gives the temp file
 * the main name. Opening tries the main file, then the backup, then starts empty, and LoadedFrom
 * tells which it was. Most tests put the folder into a chosen state by hand, open a store, and
 * check values, remaining files and warnings. The two later classes cover saves held back by an
 * interval and saves written on a worker thread.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Cakeworks.Engine.Storage;

namespace Cakeworks.Engine.Tests.Storage;

/// <summary>
/// Each test works in its own temporary folder. Open builds a new store on it, so calling Open
/// again acts like a restart: the new store knows only what reached the disk.
/// </summary>
public sealed class FileSettingsStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();

    public void Dispose() { log.Dispose(); folder.Dispose(); }

    string MainFile => folder.File("settings.json");
    string BackupFile => folder.File("settings.json.bak");
    string TempFile => folder.File("settings.json.tmp");
    FileSettingsStore Open() => new(folder.Path);

    /// <summary>settings.json holds Coins=2, the backup holds Coins=1.</summary>
    void WriteTwoGenerations()
    {
        // The first save creates settings.json with 1; the second turns that file into the backup
        // and writes 2. A test can then tell from Coins alone which file was read.
        var s = Open();
        s.SetInt("Coins", 1); s.Save();
        s.SetInt("Coins", 2); s.Save();
        Assert.True(File.Exists(BackupFile));
    }

    [Fact]
    public void Round_trips_every_type_with_a_decimal_comma_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // Spanish writes decimals with a comma. Number formatting that followed the current
        // culture would put 0,1 into the file, which the checks on the raw text below would catch.
        CultureInfo.CurrentCulture = new CultureInfo("es-ES");
        try
        {
            var s = Open();
            s.SetInt("min", int.MinValue);
            s.SetInt("max", int.MaxValue);
            s.SetString("text", "¿Añadir? Limón \"quoted\"\nline2 \\ <color=#ff0000>");
            s.SetString("empty", "");
            // A string of digits must come back as a string; this one would not even fit an int.
            s.SetString("CURRENCYPREACT", "12345678901234");
            s.SetFloat("tenth", 0.1f);
            s.SetFloat("tiny", -3.5e-8f);
            // JSON has no number for NaN or infinity, so these need a form of their own in the
            // file and must still load as floats.
            s.SetFloat("nan", float.NaN);
            s.SetFloat("inf", float.PositiveInfinity);
            s.Save();

            string json = File.ReadAllText(MainFile);
            Assert.Contains("0.1", json);
            Assert.DoesNotContain("0,1", json);

            var r = Open();
            Assert.Equal(SettingsLoadSource.File, r.LoadedFrom);
            Assert.Equal(int.MinValue, r.GetInt("min"));
            Assert.Equal(int.MaxValue, r.GetInt("max"));
            Assert.Equal("¿Añadir? Limón \"quoted\"\nline2 \\ <color=#ff0000>", r.GetString("text"));
            Assert.True(r.HasKey("empty"));
            // A stored empty string counts as a value, so the default "x" is not returned.
            Assert.Equal("", r.GetString("empty", "x"));
            Assert.Equal("12345678901234", r.GetString("CURRENCYPREACT"));
            Assert.Equal(0.1f, r.GetFloat("tenth"));
            Assert.Equal(-3.5e-8f, r.GetFloat("tiny"));
            Assert.True(float.IsNaN(r.GetFloat("nan")));
            Assert.Equal(float.PositiveInfinity, r.GetFloat("inf"));
            Assert.Empty(log.Warnings);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Writes_the_typed_document()
    {
        var s = Open();
        s.SetInt("Tutorial", 1); s.SetString("LANG", "ES"); s.SetFloat("vol", 0.5f);
        s.Save();
        // Values are grouped by type under ints, strings and floats, next to a version number. An
        // object without these sections is treated as damaged on load, so a change to this layout
        // affects existing files.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(MainFile));
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        Assert.Equal(1, root.GetProperty("ints").GetProperty("Tutorial").GetInt32());
        Assert.Equal("ES", root.GetProperty("strings").GetProperty("LANG").GetString());
        Assert.Equal(0.5f, root.GetProperty("floats").GetProperty("vol").GetSingle());
    }

    [Fact]
    public void Missing_folder_is_a_fresh_start_and_is_created_on_save()
    {
        string dir = Path.Combine(folder.Path, "not", "yet");
        var s = new FileSettingsStore(dir);
        Assert.Equal(SettingsLoadSource.Fresh, s.LoadedFrom);
        Assert.False(s.HasKey("FirstLoad"));
        // A folder that does not exist is a normal first start, not a fault, so nothing is logged.
        // Save later creates both missing levels.
        Assert.Empty(log.Warnings);
        s.SetInt("FirstLoad", 1);
        s.Save();
        Assert.Equal(1, new FileSettingsStore(dir).GetInt("FirstLoad"));
    }

    [Fact]
    public void Values_stay_in_memory_until_saved()
    {
        var s = Open();
        s.SetInt("a", 1);
        Assert.False(File.Exists(MainFile));
        // This second store reads the disk and finds nothing, because SetInt changes only the
        // memory of the first.
        Assert.False(Open().HasKey("a"));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_backup()
    {
        WriteTwoGenerations();
        Assert.Equal(2, Open().GetInt("Coins"));
        // The text match includes the space after the colon, so it depends on the file being
        // written indented.
        Assert.Contains("\"Coins\": 1", File.ReadAllText(BackupFile));
        Assert.False(File.Exists(TempFile));
    }

    [Fact]
    public void Kill_while_writing_the_temp_file_keeps_the_last_good_file()
    {
        WriteTwoGenerations();
        // The process died half-way through writing the next save: only the temp file was touched.
        File.WriteAllText(TempFile, "{\"version\":1,\"ints\":{\"Coins\":3");

        var s = Open();
        Assert.Equal(SettingsLoadSource.File, s.LoadedFrom);
        Assert.Equal(2, s.GetInt("Coins"));
        // The leftover temp file is deleted on open. It is not kept under a corrupt name, because
        // the main file was never harmed.
        Assert.False(File.Exists(TempFile));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void Kill_between_the_two_renames_uses_the_backup()
    {
        // After the move below, the backup holds Coins=2 and there is no main file. The temp file
        // is complete JSON with Coins=3, yet it is not used: a save counts only once its file has
        // the main name.
        WriteTwoGenerations();
        // settings.json already became the backup; the new file never got its name.
        File.Move(MainFile, BackupFile, overwrite: true);
        File.WriteAllText(TempFile, "{\"version\":1,\"ints\":{\"Coins\":3}}");

        var s = Open();
        Assert.Equal(SettingsLoadSource.Backup, s.LoadedFrom);
        Assert.Equal(2, s.GetInt("Coins"));
        Assert.True(log.Any("backup"));
    }

    /// <summary>
    /// None of these contents yields a JSON object. "array" and "bare number" are valid JSON, so
    /// parsing without an error is not enough to accept a file.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "not json", "Coins=2"u8.ToArray() },
        { "array", "[1,2,3]"u8.ToArray() },
        { "bare number", "42"u8.ToArray() },
        { "zero bytes", new byte[64] },
        { "binary", new byte[] { 0xff, 0xfe, 0x00, 0x7b, 0x80, 0x81 } },
        { "cut before the first value", "{\"version\":1,\"ints\":{\"Coi"u8.ToArray() },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void Unreadable_file_is_moved_aside_and_the_backup_is_used(string label, byte[] content)
    {
        WriteTwoGenerations();
        File.WriteAllBytes(MainFile, content);

        var s = Open();

        Assert.Equal(SettingsLoadSource.Backup, s.LoadedFrom);
        // 1 is the older value from the backup; the 2 in the main file was overwritten above.
        Assert.Equal(1, s.GetInt("Coins"));
        Assert.False(File.Exists(MainFile), label);
        // The bad file is renamed with a UTC time stamp of eight digits, T, six digits and Z. Its
        // bytes must stay exactly as found, so that its content can still be examined or
        // recovered.
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        Assert.Matches(new Regex(@"settings\.json\.corrupt-\d{8}T\d{6}Z$"), aside);
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(log.Warnings, l => l.Contains("unreadable") && l.Contains(aside));
        Assert.Contains(log.Warnings, l => l.Contains("backup") && l.Contains(BackupFile));
    }

    [Fact]
    public void The_backup_is_never_replaced_by_a_file_that_did_not_load()
    {
        WriteTwoGenerations();
        File.WriteAllText(MainFile, "{ broken");

        var s = Open();           // recovers Coins=1 from the backup
        s.SetInt("Coins", 5);
        s.Save();
        // Opening moved the broken file aside, so this save had no main file to turn into a
        // backup. The only good copy, Coins=1, therefore survives beside the new 5.
        Assert.Contains("\"Coins\": 1", File.ReadAllText(BackupFile));
        Assert.Equal(5, Open().GetInt("Coins"));

        s.SetInt("Coins", 6);
        s.Save();                 // now the file written above is good and may become the backup
        Assert.Contains("\"Coins\": 5", File.ReadAllText(BackupFile));
    }

    [Fact]
    public void Unreadable_file_and_backup_give_a_fresh_start()
    {
        WriteTwoGenerations();
        File.WriteAllText(MainFile, "{ broken");
        File.WriteAllText(BackupFile, "also broken");

        var s = Open();

        Assert.Equal(SettingsLoadSource.Fresh, s.LoadedFrom);
        Assert.False(s.HasKey("Coins"));
        Assert.Contains(log.Warnings, l => l.Contains("empty settings"));
        // A store that started empty after two bad files must still save and load normally.
        s.SetInt("Coins", 9);
        s.Save();
        Assert.Equal(9, Open().GetInt("Coins"));
    }

    [Fact]
    public void Unreadable_file_without_backup_gives_a_fresh_start()
    {
        File.WriteAllText(MainFile, "{\"ints\":");
        var s = Open();
        Assert.Equal(SettingsLoadSource.Fresh, s.LoadedFrom);
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        Assert.NotEmpty(log.Warnings);
    }

    [Fact]
    public void Wrong_value_types_without_a_backup_keep_the_rest_and_the_file_aside()
    {
        // Only b, t, h and i fit their sections. Among the ints, 1.5 is not whole and 99999999999
        // exceeds int.MaxValue, 2147483647; among the floats, "NaN" is an accepted spelling but
        // "fast" is not.
        string content = """
            {"version":1,
             "ints":{"a":"text","b":2,"c":1.5,"d":99999999999,"e":null,"f":true},
             "strings":{"s":5,"t":"ok","u":{"x":1}},
             "floats":{"g":"fast","h":1.25,"i":"NaN"},
             "extra":[1,2]}
            """;
        File.WriteAllText(MainFile, content);

        var s = Open();

        // With no backup to prefer, the readable values of the damaged file are used, and the
        // source is still reported as File.
        Assert.Equal(SettingsLoadSource.File, s.LoadedFrom);
        Assert.Equal(2, s.GetInt("b"));
        Assert.Equal("ok", s.GetString("t"));
        Assert.Equal(1.25f, s.GetFloat("h"));
        Assert.True(float.IsNaN(s.GetFloat("i")));
        // A value of the wrong type is left out altogether, so HasKey is false and callers get
        // their own default instead of a converted value.
        foreach (string bad in new[] { "a", "c", "d", "e", "f", "s", "u", "g" })
            Assert.False(s.HasKey(bad), bad);
        Assert.Contains(log.Warnings, l => l.Contains("damaged") && l.Contains("\"a\""));
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        // The copy set aside holds the full text, including the values that were dropped on load.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Sections_of_the_wrong_shape_are_ignored()
    {
        // Each section is judged on its own: two have the wrong shape, and the float in the third
        // still loads.
        File.WriteAllText(MainFile, """{"version":1,"ints":[1,2],"strings":"x","floats":{"v":0.5}}""");
        var s = Open();
        Assert.Equal(0.5f, s.GetFloat("v"));
        Assert.Contains(log.Warnings, l => l.Contains("\"ints\" is not an object") && l.Contains("\"strings\" is not an object"));
    }

    /// <summary>
    /// These all parse as JSON objects but lack sections or hold wrong types. In the last case "2"
    /// is a string among the ints and is not converted, so even one such value makes the file
    /// damaged.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "no sections", """{"a":1}""" },
        { "empty object", "{}" },
        { "sections of the wrong type", """{"version":"one","ints":"lots","strings":[1,2]}""" },
        { "one value of the wrong type", """{"version":1,"ints":{"Coins":"2"}}""" },
    };

    // A valid JSON object that is not what a save writes must not pass for a good file: it would replace the
    // good backup at the next save.
    [Theory, MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_moved_aside_and_the_good_backup_survives_the_next_saves(string label, string content)
    {
        WriteTwoGenerations();
        File.WriteAllText(MainFile, content);

        var s = Open();
        // A damaged file with a good backup loses to the backup as a whole; values from the two
        // are not mixed.
        Assert.Equal(SettingsLoadSource.Backup, s.LoadedFrom);
        Assert.Equal(1, s.GetInt("Coins"));
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Warnings, l => l.Contains("damaged") && l.Contains(aside));

        s.SetInt("Later", 1);
        s.Save();
        Assert.Contains("\"Coins\": 1", File.ReadAllText(BackupFile));
        // The new main file contains the recovered Coins as well as Later, because a save writes
        // the whole store and not just the changed key.
        Assert.Equal(1, Open().GetInt("Coins"));
        Assert.True(File.Exists(aside), label);
    }

    [Fact]
    public void Damaged_file_and_unreadable_backup_keep_what_the_file_held()
    {
        // The main file is damaged but Coins is readable, while the backup is not JSON at all.
        // Keeping the 4 is better than starting empty, so here the damaged file wins over the
        // backup.
        File.WriteAllText(MainFile, """{"version":1,"ints":{"Coins":4,"bad":"x"}}""");
        File.WriteAllText(BackupFile, "not json");

        var s = Open();

        Assert.Equal(SettingsLoadSource.File, s.LoadedFrom);
        Assert.Equal(4, s.GetInt("Coins"));
        Assert.True(File.Exists(BackupFile));
        Assert.Contains(log.Warnings, l => l.Contains("readable values"));
    }

    [Fact]
    public void DeleteAll_then_save_leaves_an_empty_store()
    {
        var s = Open();
        s.SetInt("a", 1); s.SetString("b", "x"); s.Save();
        s.DeleteAll();
        s.Save();
        // By now the backup holds a and b from the first save. The emptied main file must load as
        // a good file; if it were taken for damaged, the backup would bring the deleted keys back.
        var r = Open();
        Assert.False(r.HasKey("a"));
        Assert.False(r.HasKey("b"));
    }

    [Fact]
    public void Save_rewrites_a_file_removed_behind_its_back()
    {
        // Save can't rely on "no changes since the last save" alone; it must also notice that the
        // file is gone.
        var s = Open();
        s.SetInt("a", 1); s.Save();
        File.Delete(MainFile);
        s.Save();              // nothing changed, but the file must be complete afterwards
        Assert.Equal(1, Open().GetInt("a"));
    }

    [Fact]
    public void Save_failure_is_logged_not_thrown()
    {
        LogGuard.ExpectError("Could not save settings to");
        // The settings "folder" is a file, so nothing can be written there.
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        // Opening a store on an unusable path does not throw. The failure appears only at Save, as
        // a logged error, and the value stays available in memory.
        var s = new FileSettingsStore(blocker);
        s.SetInt("a", 1);

        s.Save();

        Assert.Contains(log.Lines, l => l.level == Cakeworks.Engine.Core.LogLevel.Error && l.text.Contains("Could not save"));
        Assert.Equal(1, s.GetInt("a"));
    }

    [Fact]
    public void Default_directory_follows_XDG_DATA_HOME()
    {
        // The variable belongs to the whole process, so it is restored in finally.
        string before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/data/home");
            Assert.Equal(Path.Combine("/data/home", "cakeworks"), FileSettingsStore.DefaultDirectory());

            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            string fallback = Path.Combine(home, ".local", "share", "cakeworks");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.Equal(fallback, FileSettingsStore.DefaultDirectory());
            // A relative XDG_DATA_HOME is treated as if it were unset, as the XDG rules require,
            // so settings don't depend on the directory the program was started from.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/dir");
            Assert.Equal(fallback, FileSettingsStore.DefaultDirectory());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", before); }
    }
}

/// <summary>
/// Covers MinimumSaveInterval: a Save that comes too soon after the last write is only marked as
/// held, and SaveIfDue or Flush writes it later.
/// </summary>
public class HeldSaveTests
{
    [Fact]
    public void Saves_within_the_interval_are_held_until_flushed()
    {
        using var dir = new TempFolder();
        // An hour is far longer than the test runs, so the second save can't fall due and only
        // Flush can write it.
        var store = new FileSettingsStore(dir.Path) { MinimumSaveInterval = TimeSpan.FromHours(1) };
        store.SetString("CURRENCYPREACT", "700");
        store.Save();                                   // the first save writes at once
        store.SetString("CURRENCYPREACT", "750");
        store.Save();                                   // too soon: held
        store.SaveIfDue();                              // still too soon
        Assert.True(store.HasHeldSave);
        // A separate store reads the disk, which still has the first value although the one in
        // memory is 750.
        Assert.Equal("700", new FileSettingsStore(dir.Path).GetString("CURRENCYPREACT"));
        // Flush ignores the interval and writes the held save at once.
        store.Flush();
        Assert.False(store.HasHeldSave);
        Assert.Equal("750", new FileSettingsStore(dir.Path).GetString("CURRENCYPREACT"));
    }

    [Fact]
    public void Without_an_interval_every_save_writes()
    {
        using var dir = new TempFolder();
        // The interval is left at its default, so two saves in a row both reach the disk.
        var store = new FileSettingsStore(dir.Path);
        store.SetInt("a", 1); store.Save();
        store.SetInt("a", 2); store.Save();
        Assert.Equal(2, new FileSettingsStore(dir.Path).GetInt("a"));
    }
}

/// <summary>
/// Covers saves written on a worker thread. The gate stops the worker at a known point, so the
/// tests can look at the state during a write without depending on timing.
/// </summary>
public class BackgroundSaveTests
{
    /// <summary>Writes wait at a gate the test opens; a write can be made to fail.</summary>
    sealed class GatedFiles : StoreFiles
    {
        /// <summary>
        /// Starts open, so writes pass straight through until a test calls Reset.
        /// </summary>
        public readonly ManualResetEventSlim Gate = new(true);
        /// <summary>
        /// Set by the test thread and read by the worker, hence volatile.
        /// </summary>
        public volatile bool Fail;
        public override void WriteDurably(string path, byte[] bytes)
        {
            Gate.Wait();
            // Fail is read after the gate and before any file is touched, so a failed write leaves
            // the disk as it was. The store must report this particular exception as
            // SaveProblem.DiskFull.
            if (Fail) throw new IOException("No space left on device", 28);
            base.WriteDurably(path, bytes);
        }
    }

    /// <summary>
    /// One tick is 100 nanoseconds, so the interval is practically over by the next call. A save
    /// that is held here is waiting for a write in progress, not for time to pass.
    /// </summary>
    static FileSettingsStore Open(TempFolder dir, GatedFiles files) =>
        new(dir.Path, null, files) { MinimumSaveInterval = TimeSpan.FromTicks(1), WriteInBackground = true };

    [Fact]
    public void A_held_save_is_written_on_a_worker_and_a_save_asked_for_meanwhile_follows_it()
    {
        using var dir = new TempFolder();
        var files = new GatedFiles();
        var store = Open(dir, files);
        store.SetString("coins", "1");
        // Puts "1" on disk while the gate is open, giving the later checks a known starting point.
        store.Flush();

        files.Gate.Reset();
        store.SetString("coins", "2");
        store.Save();                 // goes to the worker, which waits at the gate: the caller does not
        store.SetString("coins", "3");
        store.Save();                 // a write is on its way: this one is held behind it
        store.SaveIfDue();
        Assert.True(store.HasHeldSave);
        // The worker waits before it touches a file, so the disk still shows "1" while "2" is on
        // its way and "3" is held.
        Assert.Equal("1", new FileSettingsStore(dir.Path).GetString("coins"));

        // The gate must open before Flush, which waits for the worker; in the other order the test
        // would hang.
        files.Gate.Set();
        store.Flush();                // waits for the write on its way, then writes the held one
        Assert.False(store.HasHeldSave);
        Assert.Equal("3", new FileSettingsStore(dir.Path).GetString("coins"));
        // "2" was written in between: it is the backup now
        using var copy = new TempFolder();
        // A store reads a backup only when the main file fails, so the backup is copied to an
        // empty folder under the main name to read it directly.
        File.Copy(dir.File("settings.json.bak"), copy.File("settings.json"));
        Assert.Equal("2", new FileSettingsStore(copy.Path).GetString("coins"));
    }

    [Fact]
    public void A_failed_background_write_is_reported_on_the_next_call_and_flush_writes_what_it_missed()
    {
        LogGuard.ExpectError("Could not save settings to");
        using var dir = new TempFolder();
        var files = new GatedFiles();
        var store = Open(dir, files);
        var seen = new List<SaveProblem>();
        // Subscribed before the first successful write, which raises no event because the status
        // was already good.
        store.SaveStatusChanged += s => seen.Add(s.Problem);
        store.SetString("coins", "1");
        store.Flush();

        files.Fail = true;
        store.SetString("coins", "2");
        store.Save();
        Assert.Empty(seen);           // nothing is reported from the worker
        // The worker's failure becomes visible only when the store is called again, so SaveIfDue
        // is polled for up to 500 rounds of 10 ms, about five seconds. The loop ends at the first
        // bad status, which is why a single report is expected.
        for (int i = 0; i < 500 && store.SaveStatus.IsOk; i++) { Thread.Sleep(10); store.SaveIfDue(); }
        Assert.Equal(new[] { SaveProblem.DiskFull }, seen);

        files.Fail = false;
        // No value is set again before this call, so the store must still know that "2" never
        // reached the disk. Writing it also returns the status to OK.
        store.Flush();
        Assert.True(store.SaveStatus.IsOk);
        Assert.Equal("2", new FileSettingsStore(dir.Path).GetString("coins"));
    }
}

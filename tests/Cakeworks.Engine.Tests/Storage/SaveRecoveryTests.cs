/*
 * Exercises FileSettingsStore on real files in a fresh temp folder: a test damages, renames or
 * blocks settings.json or its neighbours, opens a store, and checks where the values came from,
 * what was put aside and what was logged. PurseCheck supplies the rule for lost progress;
 * FaultyFiles makes chosen reads or writes fail and records the order of operations. Session
 * builds up a known history, and because it opens a new store per call, the order of calls decides
 * what the main file, the backup and the session files hold. xUnit creates a new instance per
 * test, so folder and log start empty.
 */
using System.Text;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;

namespace Cakeworks.Engine.Tests.Storage;

/// <summary>A stand-in for the game's idea of progress: a purse that must stay a whole, non-negative number.</summary>
sealed class PurseCheck : IProgressCheck
{
    /// <summary>
    /// Null means nothing was lost. A loss needs a valid reference and an invalid candidate, so two
    /// bad files give null, and so does a smaller purse: 100 against 200 is no loss.
    /// </summary>
    public string LostAgainst(ISettingsReader candidate, ISettingsReader reference) =>
        Valid(reference) && !Valid(candidate) ? $"purse \"{candidate.GetString("Purse", "(none)")}\"" : null;

    /// <summary>
    /// TryParse turns down null and "abc" alike, while "-5" parses and then fails the range check,
    /// so a missing, unreadable or negative purse is invalid in the same way.
    /// </summary>
    static bool Valid(ISettingsReader s) => long.TryParse(s.GetString("Purse", null), out long v) && v >= 0;
}

/// <summary>Real files, with chosen operations made to fail, and a record of what was done in which order.</summary>
sealed class FaultyFiles : StoreFiles
{
    /// <summary>
    /// A returned exception is thrown in place of the real read, and null lets the read go ahead.
    /// The path is handed in so that a test can single out one file.
    /// </summary>
    public Func<string, Exception> FailRead = _ => null;
    public Func<string, Exception> FailWrite = _ => null;
    /// <summary>
    /// Writes and moves are added after the base call, so one that throws leaves no entry. A folder
    /// sync is added before its call, whatever the outcome.
    /// </summary>
    public readonly List<string> Done = new();

    public override byte[] ReadAllBytes(string path) => FailRead(path) is { } e ? throw e : base.ReadAllBytes(path);

    public override void WriteDurably(string path, byte[] bytes)
    {
        if (FailWrite(path) is { } e) throw e;
        base.WriteDurably(path, bytes);
        Done.Add("write " + Path.GetFileName(path));
    }

    public override void Move(string from, string to)
    {
        base.Move(from, to);
        Done.Add($"move {Path.GetFileName(from)} {Path.GetFileName(to)}");
    }

    public override bool SyncDirectory(string directory)
    {
        Done.Add("sync folder");
        return base.SyncDirectory(directory);
    }
}

/// <summary>How start-up copes with damaged, emptied, unreadable or half-renamed files, and how saving reports failures.</summary>
public sealed class SaveRecoveryTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();

    public void Dispose() { log.Dispose(); folder.Dispose(); }

    string MainFile => folder.File("settings.json");
    string BackupFile => folder.File("settings.json.bak");
    string TempFile => folder.File("settings.json.tmp");
    /// <summary>
    /// Searched anew on each use, so it reflects the folder at that moment.
    /// </summary>
    string[] Aside => Directory.GetFiles(folder.Path, "settings.json.corrupt-*");
    FileSettingsStore Open(IProgressCheck check = null) => new(folder.Path, check);

    /// <summary>A session that starts from what is on disk, sets the purse and saves.</summary>
    void Session(string purse, IProgressCheck check = null)
    {
        // Opening first loads what the previous session left, so keys other than Purse and Level
        // carry over, and the save below turns the previous file into the backup.
        var s = Open(check);
        s.SetString("Purse", purse);
        s.SetInt("Level", purse.Length);
        s.Save();
    }

    /// <summary>
    /// Absent keys are left out and the array fixes the order, so one comparison covers both the
    /// values and which keys exist, as in "Purse=42,Level=2".
    /// </summary>
    static string Text(FileSettingsStore s) => string.Join(",", new[] { "Purse", "Level", "Note" }.Where(s.HasKey)
        .Select(k => k + "=" + (k == "Level" ? s.GetInt(k).ToString() : s.GetString(k))));

    [Theory]
    [InlineData("byte-order mark")]
    [InlineData("trailing NUL bytes")]
    [InlineData("both, and a last line break")]
    public void What_editors_and_file_systems_add_around_a_good_file_is_accepted(string label)
    {
        Session("120");
        byte[] good = File.ReadAllBytes(MainFile);
        // A new array is filled with zeros, which makes these the NUL bytes to append.
        byte[] bom = { 0xEF, 0xBB, 0xBF }, nuls = new byte[37];
        byte[] changed = label switch
        {
            "byte-order mark" => [.. bom, .. good],
            "trailing NUL bytes" => [.. good, .. nuls],
            _ => [.. bom, .. good, (byte)'\n', .. nuls],
        };
        File.WriteAllBytes(MainFile, changed);

        var s = Open();

        Assert.Equal(SettingsLoadSource.File, s.LoadedFrom);
        Assert.Equal("120", s.GetString("Purse"));
        // A null Recovery, no warning and nothing put aside together show that this counts as an
        // ordinary load, not as a repair.
        Assert.Null(s.Recovery);
        Assert.Empty(log.Warnings);
        Assert.Empty(Aside);
    }

    /// <summary>
    /// Each entry is the raw bytes of a JSON value, quotes included where it has them, ready to be
    /// spliced into a file. In the second, 0xC3 opens a two-byte sequence that 0x28 cannot
    /// continue. The last is sound JSON, but a number inside the strings section.
    /// </summary>
    public static TheoryData<string, byte[]> BadValues => new()
    {
        { "lone surrogate escape", "\"\\ud800x\""u8.ToArray() },
        { "invalid UTF-8", [(byte)'"', 0xC3, 0x28, (byte)'"'] },
        { "nesting past the reader's depth", Encoding.ASCII.GetBytes("{\"x\":" + new string('[', 5000) + new string(']', 5000) + "}") },
        { "a number where a text belongs", "17"u8.ToArray() },
    };

    // A file of the first version (no checksum) with one bad value in a key the game does not read.
    [Theory, MemberData(nameof(BadValues))]
    public void One_bad_value_costs_only_its_own_key(string label, byte[] badValue)
    {
        // The backup has a valid purse of its own, so a store that gave up on the main file would
        // show Purse=1 instead of 250.
        File.WriteAllText(BackupFile, """{"version":1,"strings":{"Purse":"1"}}""");
        // Joined as bytes because invalid UTF-8 would not survive a trip through a string. Good
        // entries stand on both sides of Junk, so the reader has to pick up again after the bad
        // value.
        byte[] file = [.. """{"version":1,"ints":{"Level":3},"strings":{"Junk":"""u8, .. badValue, .. ""","Purse":"250","Note":"hi"}}"""u8];
        File.WriteAllBytes(MainFile, file);

        var s = Open(new PurseCheck());

        Assert.Equal(SettingsLoadSource.File, s.LoadedFrom);
        Assert.Equal("Purse=250,Level=3,Note=hi", Text(s));
        Assert.False(s.HasKey("Junk"), label);
        Assert.Contains(log.Warnings, l => l.Contains("\"Junk\"") && l.Contains("readable values"));
        // the original bytes are kept for whoever wants to look; the file itself stays the source
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(Aside)));
        Assert.NotNull(s.Recovery);
    }

    [Fact]
    public void A_key_that_is_not_valid_text_is_dropped_alone()
    {
        // The byte 0xFF never occurs in UTF-8, so the first key cannot be decoded; Level comes
        // after it to show that reading goes on.
        File.WriteAllBytes(MainFile, [.. "{\"version\":1,\"ints\":{\""u8, 0xFF, .. "\":1,\"Level\":4}}"u8]);
        var s = Open();
        Assert.Equal(4, s.GetInt("Level"));
        Assert.Contains(log.Warnings, l => l.Contains("not valid text"));
    }

    // Every cut of a whole file, with no backup: each entry complete before the cut comes back, none half-read.
    [Fact]
    public void A_file_cut_short_keeps_every_complete_entry_before_the_cut()
    {
        var s = Open();
        for (int i = 0; i < 4; i++) s.SetInt("MACHINELVL_" + i, 10 + i);
        s.SetString("CURRENCYPREACT", "123456789");
        s.SetString("MachineGrid", "X:0,Y:0,MachineType:Seller");
        s.SetFloat("vol", 0.75f);
        s.Save();
        byte[] whole = File.ReadAllBytes(MainFile);
        // Read back through a new store, so the baseline is what a whole file yields on loading,
        // not what was set in memory.
        var original = Entries(Open());
        // From here on an index into text is used as a byte offset into whole. That holds only
        // while the file is pure ASCII, so a test value with other characters would break the
        // arithmetic.
        string text = Encoding.UTF8.GetString(whole);

        // The longest cut still drops the last two bytes, so the closing part of the file is
        // damaged in each round.
        for (int cut = text.IndexOf("\"ints\"", StringComparison.Ordinal); cut < whole.Length - 1; cut++)
        {
            // Each cut gets its own folder, removed at the end of the round, so that exactly one
            // put-aside file can be expected below.
            using var dir = new TempFolder();
            File.WriteAllBytes(dir.File("settings.json"), whole[..cut]);

            var r = new FileSettingsStore(dir.Path);

            var loaded = Entries(r);
            // what is there is exactly as written, and it is every entry that ended before the cut
            foreach (var (key, value) in loaded) Assert.Equal(original[key], value);
            foreach (var (key, value) in original)
            {
                // The position just past the entry: its start, the key, four characters for two
                // quotes, a colon and a space, then the value. For vol with 0.75 that is 3 + 4 + 4
                // = 11 characters after the start.
                int end = text.IndexOf($"\"{key}\": ", StringComparison.Ordinal) + key.Length + 4 + value.Length;
                // The comparison is strict. With cut equal to end nothing follows the value, and a
                // number there could have lost further digits, so the entry is allowed to be
                // missing.
                if (end < cut) Assert.True(loaded.ContainsKey(key), $"cut at {cut} lost {key}");
            }
            // An early cut may leave no complete entry; the source is then not checked, but the
            // damaged bytes must still be put aside.
            if (loaded.Count > 0)
            {
                Assert.Equal(SettingsLoadSource.File, r.LoadedFrom);
                Assert.True(r.Recovery is { Salvaged: true });
            }
            Assert.Equal(whole[..cut], File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir.Path, "settings.json.corrupt-*"))));
        }
        Assert.Contains(log.Warnings, l => l.Contains("cut short") && l.Contains("is lost"));
    }

    /// <summary>
    /// Values are rendered as the file writes them, with strings in quotes and the float with an
    /// invariant decimal point, because the caller uses their length to find where an entry ends.
    /// The keys are listed by hand, so a key added to the test must be added here to be checked.
    /// </summary>
    static Dictionary<string, string> Entries(FileSettingsStore s)
    {
        var d = new Dictionary<string, string>();
        foreach (var k in new[] { "MACHINELVL_0", "MACHINELVL_1", "MACHINELVL_2", "MACHINELVL_3" }) if (s.HasKey(k)) d[k] = s.GetInt(k).ToString();
        foreach (var k in new[] { "CURRENCYPREACT", "MachineGrid" }) if (s.HasKey(k)) d[k] = "\"" + s.GetString(k) + "\"";
        if (s.HasKey("vol")) d["vol"] = s.GetFloat("vol").ToString(System.Globalization.CultureInfo.InvariantCulture);
        return d;
    }

    /// <summary>
    /// All four are readable JSON of which none gives a purse that PurseCheck accepts, so each
    /// loses against a backup holding 100.
    /// </summary>
    public static TheoryData<string, string> LosingFiles => new()
    {
        { "valid but empty", """{"version":1}""" },
        { "a purse the game rejects", """{"version":1,"strings":{"Purse":"abc","Level":"x"}}""" },
        { "a negative purse", """{"version":1,"strings":{"Purse":"-5"}}""" },
        { "the purse missing", """{"version":1,"ints":{"Level":9}}""" },
    };

    [Theory, MemberData(nameof(LosingFiles))]
    public void A_file_that_lost_progress_never_replaces_the_backup(string label, string content)
    {
        Session("100");
        Session("200");                        // settings.json 200, backup 100
        File.WriteAllText(MainFile, content);
        var check = new PurseCheck();

        var s = Open(check);
        Assert.Equal(SettingsLoadSource.Backup, s.LoadedFrom);
        Assert.Equal("100", s.GetString("Purse"));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Aside)));
        Assert.Contains(log.Warnings, l => l.Contains("lost progress") || l.Contains("damaged"));

        // two starts later the good progress is still there, whatever the sessions saved
        for (int session = 0; session < 2; session++)
        {
            var next = Open(check);
            Assert.Equal("100", next.GetString("Purse"));
            next.SetInt("Played", session);
            // The second save of a session moves the file from the first one into the backup, so
            // the backup is really replaced during the loop and must still end up with the purse
            // of 100.
            next.Save(); next.SetInt("Played", session + 10); next.Save();
        }
        Assert.Contains("\"Purse\": \"100\"", File.ReadAllText(BackupFile));
        Assert.True(Open(check).HasKey("Purse"), label);
    }

    [Fact]
    public void When_the_file_and_its_backup_both_lost_progress_an_earlier_session_loads()
    {
        Session("100");
        Session("200");
        Session("300");                        // settings.json 300, backup 200, session-1 200, session-2 100
        File.WriteAllText(MainFile, """{"version":1}""");
        // An empty purse does not parse, so the backup fails the check as well. The newest file
        // left with a valid purse is session-1 with 200, ahead of session-2 with 100.
        File.WriteAllText(BackupFile, """{"version":1,"strings":{"Purse":""}}""");

        var s = Open(new PurseCheck());

        Assert.Equal(SettingsLoadSource.OlderSession, s.LoadedFrom);
        Assert.Equal("200", s.GetString("Purse"));
        Assert.Equal(folder.File("settings.json.session-1"), s.Recovery.SourcePath);
    }

    [Fact]
    public void Each_of_the_last_three_sessions_keeps_its_last_good_file()
    {
        for (int n = 1; n <= 5; n++)
        {
            var s = Open();
            s.SetString("Purse", n + "0"); s.Save();
            s.SetString("Purse", n + "5"); s.Save();   // the last file of session n holds n5
        }
        // The fifth session's 55 is in settings.json itself, so generation 1 is the last file of
        // session 4, 45 and not 40. Then come 35 and 25, and the 15 of session 1 has dropped out.
        string Gen(int g) => File.ReadAllText(folder.File($"settings.json.session-{g}"));
        Assert.Contains("\"45\"", Gen(1));
        Assert.Contains("\"35\"", Gen(2));
        Assert.Contains("\"25\"", Gen(3));
        Assert.False(File.Exists(folder.File("settings.json.session-4")));

        // a session that saves nothing does not push the generations along
        Open().Save();
        Assert.Contains("\"45\"", Gen(1));
    }

    [Fact]
    public void Deleting_everything_on_purpose_is_not_lost_progress()
    {
        Session("500");
        var s = Open(new PurseCheck());
        s.DeleteAll();
        s.SetInt("sound", 1);
        s.Save();

        // By PurseCheck alone a missing purse would be a loss against the 500 saved before, as in
        // the "purse missing" case above. A saved DeleteAll has to be told apart from that and
        // load normally.
        var r = Open(new PurseCheck());
        Assert.Equal(SettingsLoadSource.File, r.LoadedFrom);
        Assert.False(r.HasKey("Purse"));
        Assert.Null(r.Recovery);
    }

    [Theory]
    [InlineData("a digit of a value", "\"Purse\": \"200\"", "\"Purse\": \"900\"")]
    [InlineData("a letter of a key", "\"Level\"", "\"Levek\"")]
    [InlineData("the checksum itself", "\"checksum\": \"", "\"checksum\": \"0")]
    public void A_byte_flip_that_keeps_the_json_valid_is_caught_by_the_checksum(string label, string from, string to)
    {
        Session("100");
        Session("200");
        string text = File.ReadAllText(MainFile);
        // Makes sure the replacement below finds its text; otherwise a change of file layout would
        // leave the file undamaged and the failure further down would mislead.
        Assert.Contains(from, text);
        File.WriteAllText(MainFile, text.Replace(from, to));

        // No progress check is passed, and 900 would be a valid purse anyway, so only the checksum
        // can expose the change.
        var s = Open();

        Assert.Equal(SettingsLoadSource.Backup, s.LoadedFrom);
        Assert.Equal("100", s.GetString("Purse"));
        Assert.Contains(log.Warnings, l => l.Contains("checksum does not match"));
        Assert.Single(Aside);
        Assert.True(s.Recovery is { Source: SettingsLoadSource.Backup }, label);
    }

    [Fact]
    public void A_file_without_a_checksum_loads_as_it_always_did()
    {
        // A missing checksum is not treated as a mismatch: the file loads as the main source
        // without a warning.
        File.WriteAllText(MainFile, """{"version":1,"ints":{"Level":2},"strings":{"Purse":"42"},"floats":{}}""");
        var s = Open(new PurseCheck());
        Assert.Equal(SettingsLoadSource.File, s.LoadedFrom);
        Assert.Equal("Purse=42,Level=2", Text(s));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_alone_and_nothing_is_saved_over_anything()
    {
        Session("100");
        Session("200");
        byte[] main = File.ReadAllBytes(MainFile), backup = File.ReadAllBytes(BackupFile);
        // The test on the path's ending matches settings.json only; the backup, temp and session
        // files have longer names and stay readable.
        var files = new FaultyFiles { FailRead = p => p.EndsWith("settings.json") ? new UnauthorizedAccessException("Permission denied") : null };

        var s = new FileSettingsStore(folder.Path, null, files);
        Assert.Equal(SettingsLoadSource.Backup, s.LoadedFrom);
        Assert.Equal("100", s.GetString("Purse"));
        Assert.Equal(SaveProblem.UnreadableFile, s.SaveStatus.Problem);
        Assert.Equal(MainFile, s.Recovery.LeftInPlace);

        s.SetString("Purse", "150");
        // Neither call may touch the disk. The store runs on the backup's 100 while the unreadable
        // file holds 200, so writing 150 would replace newer progress with something built on
        // older. The empty Done list below rules out writes, moves and folder syncs alike.
        s.Save(); s.Flush();

        Assert.Equal(main, File.ReadAllBytes(MainFile));
        Assert.Equal(backup, File.ReadAllBytes(BackupFile));
        Assert.Empty(Aside);
        Assert.Empty(files.Done);
        // Save and Flush are both refused, yet the warning appears once.
        Assert.Single(log.Warnings, l => l.Contains("nothing is saved until"));
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
    }

    [Theory]
    [InlineData("no settings.json left", true)]
    [InlineData("settings.json still the older save", false)]
    public void A_complete_save_cut_off_before_its_rename_is_used(string label, bool mainGone)
    {
        Session("100");
        var s = Open();
        s.SetString("Purse", "200");
        s.Save();
        File.Move(MainFile, TempFile);           // the newest save, complete but never renamed
        // With mainGone, the 100 stays in the backup and settings.json is missing; otherwise the
        // 100 is back in settings.json and there is no backup. Either way the 200 exists only in
        // the temp file.
        if (!mainGone) File.Move(BackupFile, MainFile); // cut off before the older file became the backup

        var r = Open();

        Assert.Equal(SettingsLoadSource.UnfinishedSave, r.LoadedFrom);
        Assert.Equal("200", r.GetString("Purse"));
        Assert.False(File.Exists(TempFile), label);
        // A second start finds 200 with the temp file gone, so the first one must have put the
        // save in its proper place and not merely read it.
        Assert.Equal("200", Open().GetString("Purse"));
        Assert.Null(r.Recovery);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void The_folder_is_flushed_after_the_renames()
    {
        var files = new FaultyFiles();
        var s = new FileSettingsStore(folder.Path, null, files);
        s.SetInt("a", 1); s.Save();
        s.SetInt("a", 2); s.Save();
        // The first save has no older file to keep, hence three steps against four. The temp file
        // is written in full before any rename, so a stop between two steps still leaves a
        // complete file on disk, and the sync comes last to cover both renames.
        Assert.Equal(new[] { "write settings.json.tmp", "move settings.json.tmp settings.json", "sync folder",
                             "write settings.json.tmp", "move settings.json settings.json.bak", "move settings.json.tmp settings.json", "sync folder" },
                     files.Done);
        Assert.True(StoreFiles.Real.SyncDirectory(folder.Path));
    }

    public static TheoryData<string, SaveProblem> Failures => new()
    {
        { "disk full", SaveProblem.DiskFull },
        { "read-only", SaveProblem.ReadOnly },
        { "other", SaveProblem.Other },
    };

    [Theory, MemberData(nameof(Failures))]
    public void A_failing_save_logs_once_per_kind_and_says_so_until_a_save_works(string label, SaveProblem problem)
    {
        // The second argument of IOException becomes its HResult, so the two I/O failures differ
        // in code as well as in message.
        Exception failure = label switch
        {
            "disk full" => new IOException("No space left on device", 28),
            "read-only" => new UnauthorizedAccessException("Access to the path is denied."),
            _ => new IOException("Input/output error", 5),
        };
        // The guard around each test fails it for an error line it was not told to expect. One
        // call covers repeated lines with this text, which matters for the second error at the
        // end.
        LogGuard.ExpectError("Could not save settings to");
        bool failing = true;
        // The lambda reads the local at each write, so changing failing later switches this same
        // store between failing and working.
        var files = new FaultyFiles { FailWrite = _ => failing ? failure : null };
        var s = new FileSettingsStore(folder.Path, null, files);
        var seen = new List<SaveStatus>();
        s.SaveStatusChanged += seen.Add;

        for (int sale = 0; sale < 300; sale++) { s.SetInt("sold", sale); s.Save(); }

        Assert.Single(log.Lines, l => l.level == LogLevel.Error);
        Assert.Equal(problem, s.SaveStatus.Problem);
        Assert.Contains(folder.Path, s.SaveStatus.Detail);
        // The event fires when the status changes, not for each failed save: 300 failures give one
        // entry.
        Assert.Equal(new[] { problem }, seen.Select(x => x.Problem));
        Assert.False(File.Exists(TempFile));

        failing = false;
        // Nothing is set before this save, so it must write what the failed ones left pending, up
        // to the last value of the loop, 299.
        s.Save();
        Assert.True(s.SaveStatus.IsOk);
        Assert.Equal(new[] { problem, SaveProblem.None }, seen.Select(x => x.Problem));
        Assert.Equal(299, Open().GetInt("sold"));

        // after a success, the next failure is news again
        failing = true;
        s.SetInt("sold", 300); s.Save();
        Assert.Equal(2, log.Lines.Count(l => l.level == LogLevel.Error));
    }

    [Fact]
    public void A_folder_where_the_settings_file_belongs_is_reported_as_such()
    {
        LogGuard.ExpectError("Could not save settings to");
        // A folder with the file's name makes the real file operations fail, so no faulty file
        // layer is needed.
        Directory.CreateDirectory(MainFile);
        var s = Open();
        for (int i = 0; i < 5; i++) { s.SetInt("a", i); s.Save(); }
        Assert.Equal(SaveProblem.NotAFile, s.SaveStatus.Problem);
        Assert.Single(log.Lines, l => l.level == LogLevel.Error && l.text.Contains("Could not save"));
        // The folder is neither deleted nor moved out of the way to make room for the file.
        Assert.True(Directory.Exists(MainFile));
    }
}

/*
 * Exercises the settings store at its limits with real files in temporary folders: oversized
 * values and files, planted links, full disks, unexpected write failures and a run told not to
 * save. Most tests prepare files, load a FileSettingsStore, change values and save, then compare
 * the bytes on disk, the load source or save status and the captured log. Subclasses of StoreFiles
 * stand between the store and the disk to fake sizes, shortages and exceptions. Loading a second
 * store from the same folder shows what really persisted. The lock tests at the end check that one
 * holder at a time can take a save folder.
 */
using System.Security.Cryptography;
using System.Text;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;

namespace Cakeworks.Engine.Tests.Storage;

/// <summary>A disk of a fixed size under the store: writes stop with "no space" once the folder's files fill it.</summary>
sealed class SmallDisk(string folder, long capacity) : StoreFiles
{
    /// <summary>
    /// Not readonly, so a test can let the first saves through and then shrink or enlarge the disk
    /// under a live store.
    /// </summary>
    public long Capacity = capacity;
    /// <summary>When set, the free space reported is this, whatever the files take (a disk that misreports).</summary>
    public long? ReportedFree;

    /// <summary>
    /// Counts files directly in the folder, including a temporary file still being written, so a
    /// half-finished save uses up room as well.
    /// </summary>
    long Used() => Directory.GetFiles(folder).Sum(f => new FileInfo(f).Length);

    /// <summary>
    /// Capacity may be set below what the files already take; the result is then 0, not a negative
    /// number.
    /// </summary>
    public override long FreeBytes(string directory) => ReportedFree ?? Math.Max(0, Capacity - Used());

    protected override Stream CreateNew(string path) => new Limited(base.CreateNew(path), this);

    sealed class Limited(Stream inner, SmallDisk disk) : Stream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Room is measured anew on each write. With a capacity of 110 and 100 bytes used, a
            // write of 30 puts 10 bytes on the disk and then throws.
            long room = Math.Max(0, disk.Capacity - disk.Used());
            // what fits lands on the disk, as a real full disk leaves a partial file
            inner.Write(buffer, offset, (int)Math.Min(count, room));
            // Flushed at once so that the next call to Used can see these bytes in the file's
            // length.
            inner.Flush();
            if (count > room) throw new IOException("No space left on device", 28);
        }
        public override void Flush() => inner.Flush();
        protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}

/// <summary>Sizes a save may not reach, links planted at its names, a disk that is nearly full, and a run that must not save.</summary>
public sealed class SaveLimitsTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly TempFolder outside = new("cakeworks-outside");
    readonly LogCapture log = new();

    public void Dispose() { log.Dispose(); folder.Dispose(); outside.Dispose(); }

    string MainFile => folder.File("settings.json");
    string BackupFile => folder.File("settings.json.bak");
    string[] Named(string pattern) => Directory.GetFiles(folder.Path, pattern);

    /// <summary>
    /// The letter x takes one byte in UTF-8, so the character count is also the byte count.
    /// </summary>
    static string Big(int bytes) => new('x', bytes);

    /// <summary>A whole file (its checksum right) holding these values, as a later version or an editor could leave it.</summary>
    static byte[] WholeFile(Dictionary<string, string> strings, Dictionary<string, int> ints)
    {
        // The checksum is computed over the same values that are written below, so a test using
        // this file meets the size rules and not a checksum failure. Keys and values go into the
        // JSON unescaped, so they must not contain quotes or backslashes, and a key must not
        // appear in both dictionaries.
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        foreach (var (k, v) in strings) values[k] = SettingValue.Of(v);
        foreach (var (k, v) in ints) values[k] = SettingValue.Of(v);
        var sb = new StringBuilder();
        sb.Append("{\"version\":1,\"checksum\":\"").Append(SettingsDocument.Checksum(values, 0)).Append("\",\"ints\":{");
        sb.Append(string.Join(",", ints.Select(e => $"\"{e.Key}\":{e.Value}")));
        sb.Append("},\"strings\":{");
        sb.Append(string.Join(",", strings.Select(e => $"\"{e.Key}\":\"{e.Value}\"")));
        sb.Append("}}");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    void Backup(string purse)
    {
        var s = new FileSettingsStore(folder.Path);
        s.SetString("Purse", purse);
        s.Save();
        // Moving the file leaves a backup and no main file, ready for the test to place its own.
        // The move throws if a backup already exists.
        File.Move(MainFile, BackupFile);
    }

    [Fact]
    public void An_oversized_value_in_an_unknown_key_is_set_aside_once_and_the_rest_of_the_newest_file_loads()
    {
        Backup("100");
        // 3 << 20 is 3,145,728 characters in a key the game does not know; Purse and Level beside
        // it are ordinary and must survive.
        byte[] file = WholeFile(new() { ["Purse"] = "250", ["FromANewerVersion"] = Big(3 << 20) }, new() { ["Level"] = 7 });
        File.WriteAllBytes(MainFile, file);

        var s = new FileSettingsStore(folder.Path, new PurseCheck());

        Assert.Equal(SettingsLoadSource.File, s.LoadedFrom);
        Assert.Equal("250", s.GetString("Purse"));
        Assert.Equal(7, s.GetInt("Level"));
        Assert.False(s.HasKey("FromANewerVersion"));
        Assert.Single(log.Warnings, l => l.Contains("\"FromANewerVersion\"") && l.Contains("the rest loaded"));
        string copy = Assert.Single(Named("settings.json.oversized-*"));
        // The copy set aside is byte for byte the file as found, so the dropped value can still be
        // recovered from it.
        Assert.Equal(file, File.ReadAllBytes(copy));
        Assert.Empty(Named("settings.json.corrupt-*"));

        s.SetString("Purse", "260");
        s.Save();
        Assert.True(new FileInfo(MainFile).Length < 4096);
        // the session's starting copy is what loaded, not those megabytes again
        Assert.True(new FileInfo(folder.File("settings.json.session-1")).Length < 4096);

        // Cleared so that the check for no warnings below judges the second load alone. That load
        // must find nothing to repair and must not add another oversized copy.
        log.Lines.Clear();
        var again = new FileSettingsStore(folder.Path, new PurseCheck());
        Assert.Equal("260", again.GetString("Purse"));
        Assert.Null(again.Recovery);
        Assert.Empty(log.Warnings);
        Assert.Single(Named("settings.json.oversized-*"));
    }

    [Fact]
    public void An_oversized_value_the_game_needs_is_damage_and_the_backup_loads()
    {
        Backup("100");
        // a purse of megabytes: without it the file lost progress against the backup
        byte[] file = WholeFile(new() { ["Purse"] = Big(2 << 20) }, new() { ["Level"] = 9 });
        File.WriteAllBytes(MainFile, file);

        var s = new FileSettingsStore(folder.Path, new PurseCheck());

        // The same kind of oversize as in the test before, but in a key that PurseCheck needs, so
        // the whole file is rejected instead of loaded without it.
        Assert.Equal(SettingsLoadSource.Backup, s.LoadedFrom);
        Assert.Equal("100", s.GetString("Purse"));
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(Named("settings.json.corrupt-*"))));
        s.SetString("Purse", "101");
        s.Save();
        Assert.Equal("101", new FileSettingsStore(folder.Path, new PurseCheck()).GetString("Purse"));
    }

    /// <summary>Reports a size beyond the limit for one file and refuses to read it, so no test writes 64 MB.</summary>
    sealed class HugeFile(string path) : StoreFiles
    {
        /// <summary>
        /// Records the read without blocking it: the base call still runs, and the test asserts
        /// that this stayed false.
        /// </summary>
        public bool ReadIt;
        public override long Length(string p) => p == path ? SettingsDocument.MaxFileBytes + 1 : base.Length(p);
        public override byte[] ReadAllBytes(string p)
        {
            if (p == path) ReadIt = true;
            return base.ReadAllBytes(p);
        }
    }

    [Fact]
    public void A_file_beyond_the_size_limit_is_kept_aside_unread_and_never_written_over()
    {
        Backup("100");
        // The main file is a valid copy of the backup, so the reported size is the one reason to
        // reject it. Both hold the same purse, which is why the test looks at LoadedFrom and not
        // at the value.
        File.Copy(BackupFile, MainFile);
        byte[] main = File.ReadAllBytes(MainFile);
        var files = new HugeFile(MainFile);

        var s = new FileSettingsStore(folder.Path, new PurseCheck(), files);

        Assert.False(files.ReadIt);
        Assert.Equal(SettingsLoadSource.Backup, s.LoadedFrom);
        Assert.Contains(log.Warnings, l => l.Contains("more than the") && l.Contains("a settings file may hold"));
        string aside = Assert.Single(Named("settings.json.corrupt-*"));
        Assert.Equal(main, File.ReadAllBytes(aside));
        s.SetString("Purse", "120");
        s.Save();
        // Compared again after a save, since that is when a file left at a name the store uses
        // could be replaced.
        Assert.Equal(main, File.ReadAllBytes(aside));
    }

    [Fact]
    public void An_oversized_backup_is_kept_aside_so_no_rotation_writes_over_it()
    {
        Backup("100");
        var s = new FileSettingsStore(folder.Path);
        s.SetString("Purse", "200"); s.Save();
        File.Copy(MainFile, BackupFile, overwrite: true);
        byte[] backup = File.ReadAllBytes(BackupFile);

        // Here the main file loads normally and just the backup is reported as too large. The
        // three saves that follow give the rotation several chances to replace the backup, whose
        // bytes must survive under the corrupt name.
        var r = new FileSettingsStore(folder.Path, new PurseCheck(), new HugeFile(BackupFile));
        Assert.Equal(SettingsLoadSource.File, r.LoadedFrom);
        for (int i = 0; i < 3; i++) { r.SetString("Purse", (300 + i).ToString()); r.Save(); }

        Assert.Equal(backup, File.ReadAllBytes(Assert.Single(Named("settings.json.bak.corrupt-*"))));
        Assert.Contains(log.Warnings, l => l.Contains(BackupFile) && l.Contains("a settings file may hold"));
    }

    [Fact]
    public void A_value_set_too_large_is_left_out_of_the_save_and_everything_else_is_saved()
    {
        // The guard fails a test for an error it was not told of, and also when an announced error
        // never comes, so this line is itself an assertion.
        LogGuard.ExpectError("is left out of");
        var s = new FileSettingsStore(folder.Path);
        s.SetString("Purse", "5");
        // A value of exactly MaxValueBytes characters is already too large to save.
        s.SetString("Huge", Big(SettingsDocument.MaxValueBytes));
        // The huge value stays in memory through all 20 saves, yet one error line is allowed, so
        // the store must not repeat the complaint on each save.
        for (int i = 0; i < 20; i++) { s.SetInt("sold", i); s.Save(); }

        Assert.True(s.SaveStatus.IsOk);
        Assert.Single(log.Errors);
        Assert.Equal(Big(SettingsDocument.MaxValueBytes), s.GetString("Huge")); // the game still has it this run
        var r = new FileSettingsStore(folder.Path);
        Assert.Equal("5", r.GetString("Purse"));
        Assert.Equal(19, r.GetInt("sold"));
        Assert.False(r.HasKey("Huge"));
        Assert.Null(r.Recovery);
    }

    sealed class ThrowingFiles : StoreFiles
    {
        public Exception Failure;
        public override void WriteDurably(string path, byte[] bytes)
        {
            // The real write finishes before the exception, so a complete temporary file is left
            // behind for the store to clean up. Throwing first would leave nothing to test.
            base.WriteDurably(path, bytes);
            if (Failure != null) throw Failure;
        }
    }

    [Fact]
    public void Nothing_a_write_throws_escapes_the_store()
    {
        LogGuard.ExpectError("Could not save settings to");
        var files = new ThrowingFiles();
        var s = new FileSettingsStore(folder.Path, null, files);
        s.SetInt("a", 1); s.Save();
        byte[] good = File.ReadAllBytes(MainFile);

        files.Failure = new InvalidOperationException("something nobody expected");
        s.SetInt("a", 2);
        s.Save();
        // Background writing and an hour's interval take the store through its deferred path, so
        // the failure is also met by way of SaveIfDue and Flush.
        s.WriteInBackground = true; s.MinimumSaveInterval = TimeSpan.FromHours(1);
        s.SetInt("a", 3); s.Save(); s.SaveIfDue(); s.Flush();

        Assert.Equal(SaveProblem.Other, s.SaveStatus.Problem);
        // The file still holds the bytes saved with a = 1, although 2 and 3 were both attempted.
        Assert.Equal(good, File.ReadAllBytes(MainFile));
        Assert.False(File.Exists(folder.File("settings.json.tmp")));
    }

    public static TheoryData<string> PlantedNames => new() { "settings.json.tmp", "settings.json.session-1.tmp", "settings.json" };

    [Theory, MemberData(nameof(PlantedNames))]
    public void A_link_planted_at_a_save_name_is_never_followed(string name)
    {
        var first = new FileSettingsStore(folder.Path);
        first.SetString("Purse", "100");
        first.Save();
        string target = outside.File("precious.txt");
        File.WriteAllText(target, "not the game's");
        var s = new FileSettingsStore(folder.Path);        // starts a session: its first save keeps a session copy
        // A link cannot be created where a file exists, so the real file goes first. The store has
        // already loaded it and still holds the purse.
        if (name == "settings.json") File.Delete(MainFile);
        File.CreateSymbolicLink(folder.File(name), target);

        s.SetString("Purse", "200");
        s.Save();
        s.SetString("Purse", "300");
        s.Save();

        Assert.Equal("not the game's", File.ReadAllText(target));
        // Nothing may appear beside the target either, and the main file must end as a regular
        // file, not a link.
        Assert.Equal(new[] { "precious.txt" }, Directory.GetFiles(outside.Path).Select(Path.GetFileName));
        Assert.Null(new FileInfo(MainFile).LinkTarget);
        Assert.Equal("300", new FileSettingsStore(folder.Path).GetString("Purse"));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(StoreFiles.OwnerOnly, File.GetUnixFileMode(MainFile));
            Assert.Equal(StoreFiles.OwnerOnly, File.GetUnixFileMode(folder.File("settings.json.session-1")));
        }
    }

    [Fact]
    public void A_new_save_folder_and_its_files_are_the_owners_only()
    {
        // Unix file modes cannot be read on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        string dir = Path.Combine(folder.Path, "new");
        var s = new FileSettingsStore(dir);
        s.SetInt("a", 1); s.Save();
        // The folder has the execute bit on top of OwnerOnly because a Unix directory cannot be
        // entered without it; the files do not need it.
        Assert.Equal(StoreFiles.OwnerOnly | UnixFileMode.UserExecute, File.GetUnixFileMode(dir));
        Assert.Equal(StoreFiles.OwnerOnly, File.GetUnixFileMode(Path.Combine(dir, "settings.json")));
    }

    /// <summary>Two sessions on a disk with room for little more than the save, its backup and its temporary twin.</summary>
    [Theory]
    [InlineData("the free space says so")]
    [InlineData("the copy's write runs out of space")]
    public void On_a_nearly_full_disk_the_save_comes_first_and_the_session_copy_is_skipped(string label)
    {
        var disk = new SmallDisk(folder.Path, long.MaxValue);
        var one = new FileSettingsStore(folder.Path, null, disk);
        one.SetString("Purse", "100"); one.Save();
        one.SetString("Purse", "110"); one.Save();
        long size = new FileInfo(MainFile).Length;
        // Leaves room for one and a half saves. If the files take 300 bytes and a save takes 100,
        // 150 are free: the temporary twin fits, but the 50 left over cannot hold a session copy
        // as well.
        disk.Capacity = Named("*").Sum(f => new FileInfo(f).Length) + size + size / 2;
        // With free space reported as unlimited, the store cannot foresee the shortage and learns
        // of it when a write throws.
        if (label != "the free space says so") disk.ReportedFree = long.MaxValue;

        var two = new FileSettingsStore(folder.Path, null, disk);
        // The purse runs from 200 to 229, and the last value is the one the final load must find.
        for (int sale = 0; sale < 30; sale++) { two.SetString("Purse", (200 + sale).ToString()); two.Save(); }

        Assert.True(two.SaveStatus.IsOk, label);
        // a disk that tells its free space keeps the copy from being written; one that does not gets it taken back
        Assert.Single(log.Warnings, l => l.Contains(label == "the free space says so" ? "Did not keep the session's starting file" : "to make room for the save"));
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
        Assert.Empty(Named("*.tmp"));
        Assert.Equal("229", new FileSettingsStore(folder.Path).GetString("Purse"));
    }

    [Fact]
    public void A_save_that_runs_out_of_space_leaves_no_temporary_file_and_the_last_good_one_in_place()
    {
        LogGuard.ExpectError("Could not save settings to");
        var disk = new SmallDisk(folder.Path, long.MaxValue);
        var s = new FileSettingsStore(folder.Path, null, disk);
        s.SetString("Purse", "100"); s.Save();
        byte[] good = File.ReadAllBytes(MainFile);
        // At most ten bytes stay free, while each new purse is at least 200 characters, so every
        // save in the loop fails.
        disk.Capacity = good.Length + 10;

        for (int i = 0; i < 5; i++) { s.SetString("Purse", Big(200 + i)); s.Save(); }

        Assert.Equal(SaveProblem.DiskFull, s.SaveStatus.Problem);
        Assert.Empty(Named("*.tmp"));
        Assert.Equal(good, File.ReadAllBytes(MainFile));

        disk.Capacity = long.MaxValue;
        // No value is set again before this save: the failed ones must have left the change
        // pending, so the last purse, of 204 characters, now reaches the disk.
        s.Save();
        Assert.True(s.SaveStatus.IsOk);
        Assert.Equal(Big(204), new FileSettingsStore(folder.Path).GetString("Purse"));
    }

    [Fact]
    public void After_StopSaving_nothing_is_written_over_any_file()
    {
        var s = new FileSettingsStore(folder.Path);
        s.SetString("Purse", "100"); s.Save();
        s.SetString("Purse", "150"); s.Save();
        // Maps each file name to a hash of its content, so a file added, removed or altered would
        // make the later comparison fail.
        var before = Named("*").ToDictionary(f => f, f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

        var half = new FileSettingsStore(folder.Path);
        half.StopSaving("The game did not start fully (a test)");
        // Deleting everything and zeroing the purse would be the worst state to write out, so any
        // save that slipped through would show.
        half.DeleteAll();
        half.SetString("Purse", "0");
        half.Save(); half.Flush();

        Assert.Equal(SaveProblem.StartFailed, half.SaveStatus.Problem);
        Assert.Equal(before, Named("*").ToDictionary(f => f, f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))));
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
    }
}

/// <summary>
/// Checks that holding the lock keeps others out, that disposing it lets the next one in, and that
/// taking it copes with missing folders and a planted link.
/// </summary>
public sealed class SaveFolderLockTests : IDisposable
{
    readonly TempFolder folder = new();
    public void Dispose() => folder.Dispose();

    [Fact]
    public void One_holder_at_a_time_and_free_again_once_released()
    {
        using (var first = SaveFolderLock.TryTake(folder.Path, out string problem))
        {
            Assert.True(first is { Held: true }, problem);
            // The second attempt comes from the same process while the first lock is held; it must
            // return null with a message, not throw.
            Assert.Null(SaveFolderLock.TryTake(folder.Path, out string second));
            Assert.Contains("Another game", second);
        }
        // Leaving the using block disposed the first lock, so the folder can be taken again.
        using var again = SaveFolderLock.TryTake(folder.Path, out _);
        Assert.True(again.Held);
    }

    [Fact]
    public void A_missing_folder_is_made_and_a_link_at_the_lock_name_is_not_followed()
    {
        using var outside = new TempFolder("cakeworks-outside");
        string target = outside.File("precious.txt");
        File.WriteAllText(target, "not the game's");
        string dir = Path.Combine(folder.Path, "saves");
        Directory.CreateDirectory(dir);
        File.CreateSymbolicLink(Path.Combine(dir, SaveFolderLock.FileName), target);

        using var taken = SaveFolderLock.TryTake(dir, out _);
        Assert.True(taken.Held);
        // The lock must end up on a regular file at that name, with the link's target unchanged.
        Assert.Null(new FileInfo(taken.Path).LinkTarget);
        Assert.Equal("not the game's", File.ReadAllText(target));

        // Neither "new" nor "deeper" exists yet, so both levels have to be created.
        using var fresh = SaveFolderLock.TryTake(Path.Combine(folder.Path, "new", "deeper"), out _);
        Assert.True(fresh.Held);
    }
}

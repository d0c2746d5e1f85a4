using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Storage;

/// <summary>Which file a <see cref="FileSettingsStore"/> took its values from when it was created.</summary>
public enum SettingsLoadSource
{
    Fresh,
    File,
    Backup,
    /// <summary>A complete save whose final rename was cut off; start-up finished it.</summary>
    UnfinishedSave,
    /// <summary>The last good file of an earlier session (settings.json.session-N).</summary>
    OlderSession,
}

/// <summary>
/// Settings kept in memory and written to <c>settings.json</c> on <see cref="Save"/>.
/// A save writes a temporary file in the same folder, flushes it to the disk, moves the previous good file
/// to <c>settings.json.bak</c>, renames the temporary file into place and flushes the folder, so a kill or a
/// power cut at any moment leaves a complete file under one of the names. The first save of a session also keeps
/// the file the session started from as <c>settings.json.session-1</c> (the older ones move to -2 and -3).
/// Loading never throws: of all these files it takes the newest that is whole and did not lose progress against
/// an older one (the game says what progress is through <see cref="IProgressCheck"/>); a damaged file is kept aside.
/// Not thread-safe; the game touches it from the main thread (and the host on quit). Only the file work of
/// a background write runs elsewhere.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore, ISaveReport
{
    public const string FileName = "settings.json";
    /// <summary>How many earlier sessions keep their last good file.</summary>
    public const int SessionGenerations = 3;

    readonly SettingsTable table = new();
    readonly StoreFiles files;
    readonly IProgressCheck? progress;
    long savedVersion;
    // Counts DeleteAll: a newer file that wiped everything on purpose has lost nothing against an older one.
    long epoch;
    // True when settings.json on disk is one we loaded or wrote; only such a file may become the backup.
    bool fileIsGood;
    // settings.json could not be read: it stays as it is and nothing is written over it this run.
    bool readOnlySession;
    // the game did not start fully: what it holds may be half a factory, so nothing is written this run
    string? stoppedBecause;
    // the session copy this run wrote, which a save short of space may take back
    string? sessionCopy;
    // values too large to save, told about once each
    readonly HashSet<string> reportedOversized = new(StringComparer.Ordinal);
    // The whole file this session started from, kept as the newest session generation at the first save.
    byte[]? startBytes;
    readonly HashSet<SaveProblem> reported = new();
    int failedWrites;
    bool folderSyncReported;

    public string Directory { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }
    public string SessionPath(int generation) => FilePath + ".session-" + generation.ToString(CultureInfo.InvariantCulture);
    public SettingsLoadSource LoadedFrom { get; private set; }
    public SettingsRecovery? Recovery { get; private set; }
    public SaveStatus SaveStatus { get; private set; } = SaveStatus.Ok;
    /// <summary>Raised when saving starts failing, changes its reason or works again.</summary>
    public event Action<SaveStatus>? SaveStatusChanged;

    /// <param name="progress">The game's idea of progress; without it only an empty file counts as a loss.</param>
    public FileSettingsStore(string directory, IProgressCheck? progress = null) : this(directory, progress, StoreFiles.Real) { }

    internal FileSettingsStore(string directory, IProgressCheck? progress, StoreFiles? files)
    {
        if (string.IsNullOrEmpty(directory)) throw new ArgumentException("A settings folder is required.", nameof(directory));
        this.files = files ?? StoreFiles.Real;
        this.progress = progress;
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        Load();
    }

    /// <summary><c>$XDG_DATA_HOME/cakeworks</c>, else <c>~/.local/share/cakeworks</c>.</summary>
    public static string DefaultDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "cakeworks");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "cakeworks");
    }

    /// <summary>Every value held now, for tests that compare what was saved with what loads.</summary>
    internal IReadOnlyDictionary<string, SettingValue> Values => table.Values;

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => table.Set(key, SettingValue.Of(value));
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue = "") => table.GetString(key, defaultValue);
    public void SetString(string key, string value) => table.Set(key, SettingValue.Of(value));
    public void SetDigits(string key, long value) => table.Set(key, SettingValue.OfDigits(value));
    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => table.Set(key, SettingValue.Of(value));
    public bool HasKey(string key) => table.HasKey(key);
    public IEnumerable<string> Keys => table.Values.Keys;
    public void DeleteKey(string key) => table.DeleteKey(key);

    public void DeleteAll()
    {
        if (table.Count > 0) epoch++;
        table.DeleteAll();
    }

    /// <summary>
    /// Shortest wall time between two writes. The game asks for a save at every sale; a real fsync that
    /// often stalls frames, so a host may hold saves back: a save asked for sooner is written by
    /// <see cref="SaveIfDue"/> once the interval has passed, or by <see cref="Flush"/>. Zero (the default) writes every time.
    /// </summary>
    public TimeSpan MinimumSaveInterval { get; set; } = TimeSpan.Zero;

    long lastWrite;
    bool held;

    /// <summary>True while a save is being held back by <see cref="MinimumSaveInterval"/>.</summary>
    public bool HasHeldSave => held;

    /// <summary>
    /// Held-back saves (those <see cref="SaveIfDue"/> writes) go to the disk on a worker thread, so the
    /// frame that asks for one does not wait for the disk's flushes. The values are copied on the calling
    /// thread and turned into the file on the worker; what the write found is reported there at the next
    /// call. <see cref="Save"/> without an interval and <see cref="Flush"/> still write before they return.
    /// </summary>
    public bool WriteInBackground
    {
        get => writeInBackground;
        set
        {
            if (value && !writeInBackground)
            {
                // the first held-back save would otherwise pay for starting the worker and compiling the copy
                _ = new Dictionary<string, SettingValue>(new Dictionary<string, SettingValue>(), StringComparer.Ordinal);
                _ = Task.Run(static () => (WriteResult?)null);
            }
            writeInBackground = value;
        }
    }
    bool writeInBackground;

    // the write on the worker, and what it found; one at a time
    Task<WriteResult>? writing;

    sealed class WriteResult
    {
        public long Version;
        public bool Ok;
        public SaveProblem Problem;
        public string Line = "";
        public bool FolderSyncFailed;
        /// <summary>Why the session copy was skipped (the save itself went through).</summary>
        public string? SessionSkipped;
        /// <summary>Values too big for the file, left out of it, with their sizes (reported on the game's thread).</summary>
        public List<(string key, long size)>? LeftOut;
    }

    /// <summary>
    /// Writes the values if anything changed since the last load or save (or the file is missing).
    /// An I/O failure is logged (once per kind of failure until a save works again) and leaves the previous file in
    /// place; the values stay in memory for the next try, and <see cref="SaveStatus"/> says what is wrong.
    /// </summary>
    public void Save()
    {
        if (MinimumSaveInterval > TimeSpan.Zero && lastWrite != 0 && System.Diagnostics.Stopwatch.GetElapsedTime(lastWrite) < MinimumSaveInterval)
        {
            held = true;
            return;
        }
        Write(wait: !WriteInBackground || MinimumSaveInterval == TimeSpan.Zero);
    }

    /// <summary>Writes a held-back save once its interval has passed; hosts call it every frame.</summary>
    public void SaveIfDue()
    {
        if (writing is { IsCompleted: true }) Finish();
        if (held && System.Diagnostics.Stopwatch.GetElapsedTime(lastWrite) >= MinimumSaveInterval) Write(wait: !WriteInBackground);
    }

    /// <summary>Writes now, whatever the interval (quitting, losing focus); a write still on its way ends first.</summary>
    public void Flush() => Write(wait: true);

    void Write(bool wait)
    {
        if (writing != null)
        {
            // the next write starts from what this one left on the disk
            if (!wait && !writing.IsCompleted) { held = true; return; }
            Finish();
        }
        held = false;
        if (stoppedBecause != null)
        {
            Failed(SaveProblem.StartFailed, $"{stoppedBecause}; nothing is saved over {FilePath} until the game starts again");
            return;
        }
        if (readOnlySession)
        {
            Failed(SaveProblem.UnreadableFile, $"{FilePath} could not be read at start; it is left as it is and nothing is saved until the game starts again");
            return;
        }
        if (table.Version == savedVersion && fileIsGood && File.Exists(FilePath)) return;
        lastWrite = System.Diagnostics.Stopwatch.GetTimestamp();
        long version = table.Version;
        if (!wait)
        {
            // the frame only copies the values; the worker turns them into the file
            var values = new Dictionary<string, SettingValue>(table.Values, StringComparer.Ordinal);
            long at = epoch;
            writing = Task.Run(() => SerializeAndWrite(values, at, version));
            return;
        }
        Report(SerializeAndWrite(table.Values, epoch, version));
    }

    WriteResult SerializeAndWrite(IReadOnlyDictionary<string, SettingValue> values, long at, long version)
    {
        byte[] bytes;
        List<string>? leftOut;
        try { bytes = SettingsDocument.Serialize(values, at, out leftOut); }
        catch (Exception e)
        {
            // nothing a save meets may stop the game; the previous file stays
            return new WriteResult { Version = version, Problem = SaveProblem.Other, Line = $"Could not save settings to {FilePath}: {e.Message}" };
        }
        var result = WriteFiles(bytes, version);
        if (leftOut != null) result.LeftOut = leftOut.ConvertAll(key => (key, SettingsDocument.Size(key, values[key])));
        return result;
    }

    void ReportOversized(List<(string key, long size)> keys)
    {
        foreach (var (key, size) in keys)
            if (reportedOversized.Add(key))
                Debug.LogError($"The value of \"{Shorten(key)}\" is {size:N0} bytes, more than the " +
                               $"{SettingsDocument.MaxValueBytes:N0} a save holds; it is left out of {FilePath}.");
    }

    static string Shorten(string key) => key.Length <= 80 ? key : key[..80] + "…";

    /// <summary>
    /// Writes nothing more this run: the game did not start fully, and what it holds now may be half of what the
    /// files hold. The files stay as they are; <see cref="SaveStatus"/> says why.
    /// </summary>
    public void StopSaving(string reason)
    {
        if (stoppedBecause != null) return;
        stoppedBecause = string.IsNullOrEmpty(reason) ? "The game did not start fully" : reason;
        held = false;
        reported.Add(SaveProblem.StartFailed);
        Debug.LogWarning($"{stoppedBecause}; the settings in {Directory} are left as they are and nothing is saved until the game starts again.");
        SetStatus(new SaveStatus(SaveProblem.StartFailed, stoppedBecause));
    }

    void Finish()
    {
        if (writing is not { } done) return;
        writing = null;
        Report(done.GetAwaiter().GetResult());
    }

    /// <summary>The file work of a save; it touches nothing the game reads, so it may run on a worker.</summary>
    WriteResult WriteFiles(byte[] bytes, long version)
    {
        var result = new WriteResult { Version = version };
    retry:
        try
        {
            if (!System.IO.Directory.Exists(Directory))
            {
                if (OperatingSystem.IsWindows()) System.IO.Directory.CreateDirectory(Directory);
                else System.IO.Directory.CreateDirectory(Directory, StoreFiles.OwnerOnly | UnixFileMode.UserExecute);
            }
            // the save itself first: on a nearly full disk it gets the last bytes, not the session copy
            files.WriteDurably(TempPath, bytes);
            if (fileIsGood && File.Exists(FilePath)) files.Move(FilePath, BackupPath);
            files.Move(TempPath, FilePath);
            fileIsGood = true;
            result.Ok = true;
            result.FolderSyncFailed = !files.SyncDirectory(Directory);
        }
        catch (Exception e)
        {
            TryDelete(TempPath);
            // the session copy is only insurance: when the disk reported room it did not have, the save takes it back
            if (sessionCopy != null && Classify(e) == SaveProblem.DiskFull)
            {
                string copy = sessionCopy;
                sessionCopy = null;
                TryDelete(copy);
                result.SessionSkipped = $"Removed this session's copy {copy} to make room for the save.";
                goto retry;
            }
            // whatever the failure, it is reported and the game goes on; the previous file stays
            result.Problem = Classify(e);
            result.Line = $"Could not save settings to {FilePath}: {e.Message}";
            return result;
        }
        result.SessionSkipped ??= KeepSessionGeneration(bytes.Length);
        return result;
    }

    void Report(WriteResult result)
    {
        if (result.LeftOut != null) ReportOversized(result.LeftOut);
        if (!result.Ok) { Failed(result.Problem, result.Line); return; }
        savedVersion = result.Version;
        if (result.FolderSyncFailed) ReportFolderSync();
        if (result.SessionSkipped != null) Debug.LogWarning(result.SessionSkipped);
        Succeeded();
    }

    void ReportFolderSync()
    {
        if (folderSyncReported) return;
        folderSyncReported = true;
        Debug.LogWarning($"Could not flush the settings folder {Directory}; a power cut may undo the last save's renames.");
    }

    /// <summary>
    /// After the first save of a session the file it started from becomes the newest session generation. The copy
    /// never costs a save: it is skipped (and tried no more this session) when it would leave no room for the next
    /// save, or when writing it fails. Answers why it was skipped, or null.
    /// </summary>
    string? KeepSessionGeneration(int saveBytes)
    {
        var start = startBytes;
        if (start == null) return null;
        startBytes = null;
        string newest = SessionPath(1);
        string temp = newest + ".tmp";
        try
        {
            if (SameBytes(newest, start)) return null;
            // room for the copy and for two more saves of this size (the file and its temporary twin)
            long free = files.FreeBytes(Directory);
            if (free < start.LongLength + 2L * saveBytes)
                return $"Did not keep the session's starting file as {newest}: only {free:N0} bytes are free and the saves need them.";
            files.WriteDurably(temp, start);
            // the older generations move along only once the new one is written whole
            for (int n = SessionGenerations - 1; n >= 1; n--)
                if (File.Exists(SessionPath(n))) files.Move(SessionPath(n), SessionPath(n + 1));
            files.Move(temp, newest);
            sessionCopy = newest;
            return null;
        }
        catch (Exception e)
        {
            TryDelete(temp);
            return $"Did not keep the session's starting file as {newest}: {e.Message}. The save itself is written.";
        }
    }

    bool SameBytes(string path, byte[] bytes)
    {
        try { return File.Exists(path) && files.Length(path) == bytes.LongLength && files.ReadAllBytes(path).AsSpan().SequenceEqual(bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    SaveProblem Classify(Exception e)
    {
        if (System.IO.Directory.Exists(FilePath) || System.IO.Directory.Exists(TempPath)) return SaveProblem.NotAFile;
        int code = e.HResult & 0xFFFF;
        // errno on Unix (ENOSPC, EDQUOT), the Win32 error on Windows (ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL)
        if (e is IOException && (OperatingSystem.IsWindows() ? code is 112 or 39 : code is 28 or 122)) return SaveProblem.DiskFull;
        // EACCES, EPERM, EROFS
        if (e is UnauthorizedAccessException || (!OperatingSystem.IsWindows() && code is 13 or 1 or 30)) return SaveProblem.ReadOnly;
        return SaveProblem.Other;
    }

    void Failed(SaveProblem problem, string line)
    {
        failedWrites++;
        // one line per kind of failure: a full disk would otherwise log once per sale
        if (reported.Add(problem))
        {
            if (problem is SaveProblem.UnreadableFile or SaveProblem.StartFailed) Debug.LogWarning(line);
            else Debug.LogError(line + " (further failures of this kind are not logged until a save works again)");
        }
        SetStatus(new SaveStatus(problem, line));
    }

    void Succeeded()
    {
        // a write already on its way when saving stopped does not lift the stop
        if (SaveStatus.IsOk || stoppedBecause != null) return;
        Debug.Log($"Settings saved to {FilePath} again after {failedWrites} failed attempts.");
        reported.Clear();
        failedWrites = 0;
        SetStatus(SaveStatus.Ok);
    }

    void SetStatus(SaveStatus status)
    {
        bool changed = status.Problem != SaveStatus.Problem;
        SaveStatus = status;
        if (changed) SaveStatusChanged?.Invoke(status);
    }

    // ---- loading ----

    sealed class Candidate
    {
        public required string Path;
        public SettingsLoadSource Source;
        public required byte[] Bytes;
        public required ParsedSettings Parsed;
        public required Dictionary<string, SettingValue> Values;
        public string? Lost;
        /// <summary>Larger than a save may be: not read at all.</summary>
        public bool TooLarge;
        public bool Trusted => Parsed is { Trusted: true };
        public bool HasValues => Values is { Count: > 0 };
        public long Epoch => Parsed.Epoch;
    }

    void Load()
    {
        LoadedFrom = SettingsLoadSource.Fresh;
        try
        {
            var report = new List<string>();
            void Warn(string line) { report.Add(line); Debug.LogWarning(line); }
            var aside = new List<string>();

            var main = Read(FilePath, SettingsLoadSource.File, out bool mainNoAccess, Warn);
            if (mainNoAccess)
            {
                readOnlySession = true;
                SaveStatus = new SaveStatus(SaveProblem.UnreadableFile, $"{FilePath} cannot be read");
                Warn($"Settings file {FilePath} cannot be read; it is left as it is and nothing will be saved until the game starts again.");
            }
            var temp = File.Exists(TempPath) ? Read(TempPath, SettingsLoadSource.UnfinishedSave, out _, Warn) : null;
            // Only a complete save with its checksum counts; anything else is a write the kill cut short.
            if (temp != null && !(temp.Trusted && temp.Parsed.Checksum != null && temp.Parsed.Dropped.Count == 0))
            {
                Debug.Log($"Ignoring an unfinished settings save ({TempPath}).");
                if (!readOnlySession) TryDelete(TempPath);
                temp = null;
            }
            if (!readOnlySession) TryDelete(SessionPath(1) + ".tmp");

            // newest first
            var all = new List<Candidate>();
            if (temp != null) all.Add(temp);
            if (main != null) all.Add(main);
            var backup = Read(BackupPath, SettingsLoadSource.Backup, out _, Warn);
            if (backup != null) all.Add(backup);
            for (int n = 1; n <= SessionGenerations; n++)
            {
                var g = Read(SessionPath(n), SettingsLoadSource.OlderSession, out _, Warn);
                if (g != null) all.Add(g);
            }

            if (main == null && !mainNoAccess && all.Count > 0 && temp == null)
                Warn($"Settings file {FilePath} is missing.");

            var chosen = Choose(all, Warn);

            // What the main file became: the source, a loss kept aside, or damage kept aside.
            string? mainCopy = null;
            if (main != null && !readOnlySession)
            {
                if (main.Parsed.Unreadable || !main.Trusted || main.Lost != null)
                {
                    bool damaged = !main.Trusted || main.Parsed.Dropped.Count > 0;
                    string what = main.Parsed.Unreadable ? "is unreadable" : damaged ? "is damaged" : "lost progress";
                    string why = string.Join("; ", new[] { main.Parsed.Describe(), main.Lost }.Where(t => !string.IsNullOrEmpty(t)));
                    string? moved = MoveAside(FilePath);
                    if (moved != null) aside.Add(moved);
                    Warn(moved != null
                        ? $"Settings file {FilePath} {what} ({why}); moved it to {moved}."
                        : $"Settings file {FilePath} {what} ({why}) and could not be moved aside.");
                }
                else if (main == chosen && main.Parsed.Dropped.Count > 0)
                {
                    string? copy = mainCopy = CopyAside(FilePath);
                    if (copy != null) aside.Add(copy);
                    Warn($"Settings file {FilePath} is damaged in places ({main.Parsed.Describe()}); kept the {main.Values.Count} readable values" +
                         (copy != null ? $" and a copy of the file at {copy}." : "."));
                }
            }
            // an oversized backup or session file is kept aside too, so no rotation writes over it
            if (!readOnlySession)
                foreach (var c in all.Where(c => c.TooLarge && c != main && c != temp))
                {
                    string? moved = MoveAside(c.Path);
                    if (moved != null) aside.Add(moved);
                    Warn($"Settings file {c.Path} is too large ({c.Parsed.Error}); " + (moved != null ? $"moved it to {moved}." : "it could not be moved aside."));
                }
            if (temp != null && temp != chosen && !readOnlySession)
            {
                string? moved = MoveAside(TempPath);
                if (moved != null) aside.Add(moved);
                Warn($"Unfinished settings save {TempPath} lost progress ({temp.Lost}); " + (moved != null ? $"moved it to {moved}." : "deleted it."));
                TryDelete(TempPath);
            }

            if (chosen == null)
            {
                table.Load(Array.Empty<KeyValuePair<string, SettingValue>>());
                if (all.Count > 0 || report.Count > 0) Warn("Starting with empty settings.");
            }
            else
            {
                table.Load(chosen.Values);
                epoch = chosen.Epoch;
                LoadedFrom = chosen.Source;
                // a file that carried oversized values starts the session as what loaded, not as those bytes again
                if (chosen.Trusted) startBytes = chosen.Parsed.SetAside.Count > 0 ? SettingsDocument.Serialize(chosen.Values, chosen.Epoch) : chosen.Bytes;
                if (chosen.Parsed.SetAside.Count > 0) SetAsideReport(chosen, chosen == main ? mainCopy : null, aside, Warn);
                switch (chosen.Source)
                {
                    case SettingsLoadSource.File:
                        fileIsGood = chosen.Trusted;
                        if (!chosen.Trusted) Warn($"Kept the {chosen.Values.Count} readable values of the damaged settings file.");
                        break;
                    case SettingsLoadSource.UnfinishedSave:
                        FinishUnfinishedSave(main);
                        break;
                    case SettingsLoadSource.Backup:
                        Warn(chosen.Trusted
                            ? $"Loaded settings from the backup {BackupPath}."
                            : $"Loaded what was readable of the damaged settings backup {BackupPath} ({chosen.Parsed.Describe()}).");
                        break;
                    case SettingsLoadSource.OlderSession:
                        Warn(chosen.Trusted
                            ? $"Loaded settings from an earlier session's file {chosen.Path}."
                            : $"Loaded what was readable of the damaged settings file {chosen.Path} ({chosen.Parsed.Describe()}).");
                        break;
                }
            }
            // A first run, a plain load and a finished interrupted save are nothing to tell the player about.
            bool ordinary = !mainNoAccess && aside.Count == 0 && (chosen == null
                ? all.Count == 0
                : chosen.Source is SettingsLoadSource.File or SettingsLoadSource.UnfinishedSave && chosen.Trusted && chosen.Parsed.Dropped.Count == 0);
            if (!ordinary)
                Recovery = new SettingsRecovery
                {
                    Source = LoadedFrom,
                    SourcePath = chosen?.Source == SettingsLoadSource.UnfinishedSave ? FilePath : chosen?.Path,
                    Salvaged = chosen is { Trusted: false },
                    KeptAside = aside,
                    LeftInPlace = mainNoAccess ? FilePath : null,
                    Problems = report,
                };
        }
        catch (Exception e)
        {
            // Loading must never stop the game; whatever went wrong, start empty.
            table.Load(Array.Empty<KeyValuePair<string, SettingValue>>());
            LoadedFrom = SettingsLoadSource.Fresh;
            fileIsGood = false;
            string line = $"Could not load settings from {Directory}: {e.Message}; starting with empty settings.";
            Debug.LogError(line);
            Recovery = new SettingsRecovery { Source = SettingsLoadSource.Fresh, Problems = new[] { line } };
        }
    }

    /// <summary>
    /// The newest whole file that lost nothing against an older whole one; failing that, the newest damaged file
    /// that still held values.
    /// </summary>
    Candidate? Choose(List<Candidate> all, Action<string> warn)
    {
        var trusted = all.Where(c => c.Trusted).ToList();
        for (int i = 0; i < trusted.Count; i++)
        {
            var c = trusted[i];
            foreach (var older in all.SkipWhile(o => o != c).Skip(1))
            {
                if (c.Epoch > older.Epoch || !older.HasValues) continue;
                if (!c.HasValues) { c.Lost = $"it holds no values, {older.Path} does"; break; }
                if (progress == null || !older.Trusted) continue;
                string? lost = progress.LostAgainst(SettingsTable.Reader(c.Values), SettingsTable.Reader(older.Values));
                if (lost != null) { c.Lost = $"{lost}, against {older.Path}"; break; }
            }
            if (c.Lost == null) return c;
            if (c.Source != SettingsLoadSource.File && c.Source != SettingsLoadSource.UnfinishedSave)
                warn($"Settings file {c.Path} lost progress ({c.Lost}); not using it.");
        }
        return all.FirstOrDefault(c => !c.Trusted && c.HasValues);
    }

    /// <summary>
    /// Says which values of the chosen file were too large to keep, and keeps a copy of the file they came from
    /// (once: the next save writes the file without them).
    /// </summary>
    void SetAsideReport(Candidate chosen, string? copy, List<string> aside, Action<string> warn)
    {
        string what = string.Join(", ", chosen.Parsed.SetAside.Take(5).Select(a => $"\"{Shorten(a.Key)}\" ({a.Bytes:N0} bytes)")) +
                      (chosen.Parsed.SetAside.Count > 5 ? $" and {chosen.Parsed.SetAside.Count - 5} more" : "");
        // a copy kept for damage in places already holds them
        if (copy == null && !readOnlySession && (copy = CopyAside(chosen.Path, "oversized")) != null) aside.Add(copy);
        warn($"Set aside values larger than the {SettingsDocument.MaxValueBytes:N0} bytes a save holds: {what}" +
             (copy != null ? $"; the file as it was is kept at {copy}" : "") + "; the rest loaded.");
    }

    /// <summary>Does the two renames the interrupted save did not get to.</summary>
    void FinishUnfinishedSave(Candidate? main)
    {
        Debug.Log($"Finishing the settings save that was cut off before its rename ({TempPath}).");
        if (readOnlySession) return;
        try
        {
            if (main != null && File.Exists(FilePath) && main.Trusted && main.Lost == null) files.Move(FilePath, BackupPath);
            files.Move(TempPath, FilePath);
            fileIsGood = true;
            if (!files.SyncDirectory(Directory)) ReportFolderSync();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the values are loaded; the next save writes them under the right name
            Debug.LogWarning($"Could not finish the unfinished settings save {TempPath}: {e.Message}");
        }
    }

    /// <summary>Reads and parses one file; null when it is missing or cannot be read at all.</summary>
    Candidate? Read(string path, SettingsLoadSource source, out bool noAccess, Action<string> warn)
    {
        noAccess = false;
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            long length = files.Length(path);
            if (length > SettingsDocument.MaxFileBytes)
                return new Candidate
                {
                    Path = path, Source = source, Bytes = Array.Empty<byte>(), Values = new(), TooLarge = true,
                    Parsed = new ParsedSettings { Unreadable = true, Error = $"it is {length:N0} bytes, more than the {SettingsDocument.MaxFileBytes:N0} a settings file may hold" },
                };
            bytes = files.ReadAllBytes(path);
        }
        catch (UnauthorizedAccessException e)
        {
            noAccess = true;
            if (source != SettingsLoadSource.File) warn($"Settings file {path} cannot be read ({e.Message}); skipping it.");
            return null;
        }
        catch (IOException e)
        {
            // an input/output error: the file counts as unreadable damage
            return new Candidate { Path = path, Source = source, Bytes = Array.Empty<byte>(), Parsed = new ParsedSettings { Unreadable = true, Error = e.Message }, Values = new() };
        }
        var parsed = SettingsDocument.Parse(bytes);
        return new Candidate { Path = path, Source = source, Bytes = bytes, Parsed = parsed, Values = SettingsDocument.Deduplicated(parsed.Values) };
    }

    string? MoveAside(string path)
    {
        string target = AsideName(path);
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    string? CopyAside(string path, string why = "corrupt")
    {
        string target = AsideName(path, why);
        try
        {
            File.Copy(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static string AsideName(string path, string why = "corrupt")
    {
        // kept aside under the main file's name, whichever of the files it was
        string baseName = path.EndsWith(".tmp", StringComparison.Ordinal) ? path[..^4] : path;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = baseName + "." + why + "-" + stamp;
        for (int n = 1; File.Exists(target) || System.IO.Directory.Exists(target); n++)
            target = baseName + "." + why + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return target;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

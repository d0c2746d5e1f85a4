using System.Globalization;
using System.Text.Json;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Storage;

/// <summary>Which file a <see cref="FileSettingsStore"/> took its values from when it was created.</summary>
public enum SettingsLoadSource { Fresh, File, Backup }

/// <summary>
/// Settings kept in memory and written to <c>settings.json</c> on <see cref="Save"/>.
/// A save writes a temporary file in the same folder, flushes it to the disk, moves the previous good file
/// to <c>settings.json.bak</c> and renames the temporary file into place, so a kill at any moment leaves
/// either the old or the new complete file (or, between the two renames, the backup).
/// Loading never throws: an unreadable or damaged file is moved aside and the backup is tried.
/// Not thread-safe; the game touches it from the main thread (and the host on quit).
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";
    const int FormatVersion = 1;

    readonly SettingsTable table = new();
    long savedVersion;
    // True when settings.json on disk is one we loaded or wrote; only such a file may become the backup.
    bool fileIsGood;

    public string Directory { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }
    public SettingsLoadSource LoadedFrom { get; private set; }

    public FileSettingsStore(string directory)
    {
        if (string.IsNullOrEmpty(directory)) throw new ArgumentException("A settings folder is required.", nameof(directory));
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        Load();
    }

    /// <summary><c>$XDG_DATA_HOME/cakeworks</c>, else <c>~/.local/share/cakeworks</c>.</summary>
    public static string DefaultDirectory()
    {
        string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "cakeworks");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "cakeworks");
    }

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => table.Set(key, SettingValue.Of(value));
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);
    public void SetString(string key, string value) => table.Set(key, SettingValue.Of(value));
    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => table.Set(key, SettingValue.Of(value));
    public bool HasKey(string key) => table.HasKey(key);
    public void DeleteKey(string key) => table.DeleteKey(key);
    public void DeleteAll() => table.DeleteAll();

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
    /// Writes the values if anything changed since the last load or save (or the file is missing).
    /// An I/O failure is logged and leaves the previous file in place; the values stay in memory for the next try.
    /// </summary>
    public void Save()
    {
        if (MinimumSaveInterval > TimeSpan.Zero && lastWrite != 0 && System.Diagnostics.Stopwatch.GetElapsedTime(lastWrite) < MinimumSaveInterval)
        {
            held = true;
            return;
        }
        Write();
    }

    /// <summary>Writes a held-back save once its interval has passed; hosts call it every frame.</summary>
    public void SaveIfDue()
    {
        if (held && System.Diagnostics.Stopwatch.GetElapsedTime(lastWrite) >= MinimumSaveInterval) Write();
    }

    /// <summary>Writes now, whatever the interval (quitting, losing focus).</summary>
    public void Flush() => Write();

    void Write()
    {
        held = false;
        if (table.Version == savedVersion && fileIsGood && File.Exists(FilePath)) return;
        lastWrite = System.Diagnostics.Stopwatch.GetTimestamp();
        long version = table.Version;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            byte[] bytes = Serialize();
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            if (fileIsGood && File.Exists(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
            fileIsGood = true;
            savedVersion = version;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not save settings to {FilePath}: {e.Message}");
            TryDelete(TempPath);
        }
    }

    void Load()
    {
        LoadedFrom = SettingsLoadSource.Fresh;
        try
        {
            if (File.Exists(TempPath))
            {
                // A save that was cut short: its rename never happened, so the last renamed file wins.
                Debug.LogWarning($"Ignoring an unfinished settings save ({TempPath}).");
                TryDelete(TempPath);
            }

            // What a damaged file still held, used only when the backup is no better.
            List<KeyValuePair<string, SettingValue>> salvage = null;
            if (File.Exists(FilePath))
            {
                var read = TryRead(FilePath, out var values, out string error);
                if (read == ReadResult.Clean)
                {
                    table.Load(values);
                    fileIsGood = true;
                    LoadedFrom = SettingsLoadSource.File;
                    return;
                }
                // A file with values of the wrong type is not one we wrote: keep its bytes aside (it never becomes
                // the backup) and prefer the backup, but keep what it held in case the backup is worse.
                if (read == ReadResult.Damaged) salvage = values;
                string what = read == ReadResult.Damaged ? "damaged" : "unreadable";
                string aside = MoveAside(FilePath);
                Debug.LogWarning(aside != null
                    ? $"Settings file {FilePath} is {what} ({error}); moved it to {aside}."
                    : $"Settings file {FilePath} is {what} ({error}) and could not be moved aside.");
            }
            else if (!File.Exists(BackupPath))
            {
                return; // first run
            }
            else
            {
                Debug.LogWarning($"Settings file {FilePath} is missing.");
            }

            if (File.Exists(BackupPath))
            {
                var read = TryRead(BackupPath, out var values, out string error);
                if (read == ReadResult.Clean || (read == ReadResult.Damaged && salvage == null))
                {
                    table.Load(values);
                    LoadedFrom = SettingsLoadSource.Backup;
                    Debug.LogWarning(read == ReadResult.Clean
                        ? $"Loaded settings from the backup {BackupPath}."
                        : $"Loaded what was readable of the damaged settings backup {BackupPath} ({error}).");
                    return;
                }
                Debug.LogWarning($"The settings backup {BackupPath} is {(read == ReadResult.Damaged ? "damaged" : "unreadable")} too ({error}).");
            }
            else
            {
                Debug.LogWarning("No settings backup.");
            }

            if (salvage != null)
            {
                table.Load(salvage);
                LoadedFrom = SettingsLoadSource.File;
                Debug.LogWarning($"Kept the {salvage.Count} readable values of the damaged settings file.");
            }
            else
            {
                Debug.LogWarning("Starting with empty settings.");
            }
        }
        catch (Exception e)
        {
            // Loading must never stop the game; whatever went wrong, start empty.
            table.Load(Array.Empty<KeyValuePair<string, SettingValue>>());
            LoadedFrom = SettingsLoadSource.Fresh;
            Debug.LogError($"Could not load settings from {Directory}: {e.Message}; starting with empty settings.");
        }
    }

    string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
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

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // ---- format: {"version":1,"ints":{..},"strings":{..},"floats":{..}} ----

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            WriteSection(w, "ints", SettingKind.Int);
            WriteSection(w, "strings", SettingKind.String);
            WriteSection(w, "floats", SettingKind.Float);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    void WriteSection(Utf8JsonWriter w, string name, SettingKind kind)
    {
        w.WriteStartObject(name);
        foreach (var (key, v) in table.Entries.Where(e => e.Value.Kind == kind).OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            switch (kind)
            {
                case SettingKind.Int: w.WriteNumber(key, v.Int); break;
                case SettingKind.String: w.WriteString(key, v.String); break;
                case SettingKind.Float:
                    // JSON has no NaN or infinity; keep them as their invariant names.
                    if (float.IsFinite(v.Float)) w.WriteNumber(key, v.Float);
                    else w.WriteString(key, v.Float.ToString(CultureInfo.InvariantCulture));
                    break;
            }
        }
        w.WriteEndObject();
    }

    enum ReadResult { Clean, Damaged, Unreadable }

    /// <summary>
    /// Reads a settings file. Unreadable when it is not a JSON object at all; Damaged when it is one but something
    /// in it is not what a save writes (no version, a section or a value of the wrong type): the readable values
    /// are returned then, and <paramref name="error"/> says what was wrong.
    /// </summary>
    static ReadResult TryRead(string path, out List<KeyValuePair<string, SettingValue>> values, out string error)
    {
        values = new List<KeyValuePair<string, SettingValue>>();
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return ReadResult.Unreadable;
        }
        if (bytes.Length == 0) { error = "empty file"; return ReadResult.Unreadable; }

        var problems = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return ReadResult.Unreadable; }
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
                problems.Add("no format version");
            ReadSection(root, "ints", SettingKind.Int, values, problems);
            ReadSection(root, "strings", SettingKind.String, values, problems);
            ReadSection(root, "floats", SettingKind.Float, values, problems);
        }
        // Invalid UTF-8 inside a string only shows when the string is read.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            values.Clear();
            error = "not valid JSON: " + e.Message;
            return ReadResult.Unreadable;
        }
        if (problems.Count == 0) { error = null; return ReadResult.Clean; }
        const int shown = 5;
        error = string.Join("; ", problems.Take(shown)) + (problems.Count > shown ? $"; {problems.Count - shown} more" : "");
        return ReadResult.Damaged;
    }

    static void ReadSection(JsonElement root, string name, SettingKind kind, List<KeyValuePair<string, SettingValue>> values, List<string> problems)
    {
        if (!root.TryGetProperty(name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"\"{name}\" is not an object");
            return;
        }
        foreach (var p in section.EnumerateObject())
        {
            if (TryConvert(p.Value, kind, out var value)) values.Add(new(p.Name, value));
            else problems.Add($"value of \"{p.Name}\" in \"{name}\" is not a valid {kind.ToString().ToLowerInvariant()}");
        }
    }

    static bool TryConvert(JsonElement e, SettingKind kind, out SettingValue value)
    {
        value = default;
        switch (kind)
        {
            case SettingKind.Int:
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i)) { value = SettingValue.Of(i); return true; }
                return false;
            case SettingKind.String:
                if (e.ValueKind == JsonValueKind.String) { value = SettingValue.Of(e.GetString()); return true; }
                return false;
            case SettingKind.Float:
                if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f)) { value = SettingValue.Of(f); return true; }
                if (e.ValueKind == JsonValueKind.String &&
                    e.GetString() is "NaN" or "Infinity" or "-Infinity" &&
                    float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)) { value = SettingValue.Of(f); return true; }
                return false;
        }
        return false;
    }
}

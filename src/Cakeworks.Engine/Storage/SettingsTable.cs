using System.Diagnostics.CodeAnalysis;

namespace Cakeworks.Engine.Storage;

internal enum SettingKind { Int, String, Float }

internal readonly struct SettingValue
{
    public readonly SettingKind Kind;
    public readonly int Int;
    public readonly float Float;
    readonly string? text;
    // a whole number kept as its invariant digits: they are written out only when read or saved
    readonly long number;

    SettingValue(SettingKind kind, int i, float f, string? s, long n = 0) { Kind = kind; Int = i; Float = f; text = s; number = n; }

    // read only for string values; the others hold no text
    public string String => text ?? number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static SettingValue Of(int v) => new(SettingKind.Int, v, 0f, null);
    public static SettingValue Of(float v) => new(SettingKind.Float, 0, v, null);
    public static SettingValue Of(string v) => new(SettingKind.String, 0, 0f, v ?? "");
    /// <summary>A string value that reads as <paramref name="v"/>'s invariant digits, made only when read.</summary>
    public static SettingValue OfDigits(long v) => new(SettingKind.String, 0, 0f, null, v);
}

/// <summary>The typed values shared by the in-memory and file stores; counts changes so a save can tell whether it is needed.</summary>
internal sealed class SettingsTable
{
    readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);

    /// <summary>Goes up on every change.</summary>
    public long Version { get; private set; }

    public IEnumerable<KeyValuePair<string, SettingValue>> Entries => values;
    public IReadOnlyDictionary<string, SettingValue> Values => values;
    public int Count => values.Count;

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(CheckKey(key), out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue) =>
        values.TryGetValue(CheckKey(key), out var v) && v.Kind == SettingKind.String ? v.String : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(CheckKey(key), out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;

    public void Set(string key, SettingValue value)
    {
        values[CheckKey(key)] = value;
        Version++;
    }

    public bool HasKey(string key) => values.ContainsKey(CheckKey(key));

    public void DeleteKey(string key)
    {
        if (values.Remove(CheckKey(key))) Version++;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        Version++;
    }

    /// <summary>Replaces everything with loaded values; not a change to save.</summary>
    public void Load(IEnumerable<KeyValuePair<string, SettingValue>> loaded)
    {
        values.Clear();
        foreach (var kv in loaded) values[kv.Key] = kv.Value;
    }

    /// <summary>Every value of one stored file, read-only, for the game's progress check.</summary>
    public static ISettingsReader Reader(IReadOnlyDictionary<string, SettingValue> values) => new ValuesReader(values);

    sealed class ValuesReader(IReadOnlyDictionary<string, SettingValue> values) : ISettingsReader
    {
        public IEnumerable<string> Keys => values.Keys;
        public bool HasKey(string key) => values.ContainsKey(CheckKey(key));
        public int GetInt(string key, int defaultValue = 0) =>
            values.TryGetValue(CheckKey(key), out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;
        [return: NotNullIfNotNull(nameof(defaultValue))]
        public string? GetString(string key, string? defaultValue = "") =>
            values.TryGetValue(CheckKey(key), out var v) && v.Kind == SettingKind.String ? v.String : defaultValue;
        public float GetFloat(string key, float defaultValue = 0f) =>
            values.TryGetValue(CheckKey(key), out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;
    }

    static string CheckKey(string key) => key ?? throw new ArgumentNullException(nameof(key));
}

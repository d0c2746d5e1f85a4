using System.Diagnostics.CodeAnalysis;

namespace Cakeworks.Engine.Storage;

/// <summary>Settings kept only in memory: the default for tests and for runs that must not touch the disk.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    readonly SettingsTable table = new();

    /// <summary>How many times <see cref="Save"/> was called, so tests can check when the game flushes.</summary>
    public int SaveCount { get; private set; }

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
    public void DeleteAll() => table.DeleteAll();
    public void Save() => SaveCount++;
}

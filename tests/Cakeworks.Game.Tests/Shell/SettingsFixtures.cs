using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;

namespace Cakeworks.Game.Tests.Shell;

/// <summary>A settings store that can list its keys, so a test can say exactly what is stored.</summary>
sealed class ListingStore : ISettingsStore
{
    readonly Dictionary<string, object> values = new();
    public int SaveCount { get; private set; }
    public IReadOnlyCollection<string> Keys => values.Keys;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => values[key] = value ?? "";
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Save() => SaveCount++;
}

/// <summary>Log lines with their level, so a test can fail on an unexpected error and name the one it expects.</summary>
sealed class LevelLog : IDisposable
{
    public readonly List<(LogLevel level, string text)> lines = new();
    readonly Action<LogLevel, string> listener;

    public LevelLog()
    {
        listener = (level, text) => lines.Add((level, text));
        Debug.OnLog += listener;
    }

    public IEnumerable<string> Errors => lines.Where(l => l.level >= LogLevel.Error).Select(l => l.text);
    public IEnumerable<string> Warnings => lines.Where(l => l.level == LogLevel.Warning).Select(l => l.text);

    public void Dispose() => Debug.OnLog -= listener;
}

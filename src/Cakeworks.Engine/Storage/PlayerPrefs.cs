using System.Diagnostics.CodeAnalysis;

namespace Cakeworks.Engine.Storage;

/// <summary>The static settings facade the game calls; the host picks the store behind it.</summary>
public static class PlayerPrefs
{
    static ISettingsStore store = new MemorySettingsStore();

    public static ISettingsStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = "") => store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => store.SetString(key, value);
    /// <summary>A whole number kept as a string of its invariant digits (the store may write the text only when it saves).</summary>
    public static void SetDigits(string key, long value) => store.SetDigits(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static bool HasKey(string key) => store.HasKey(key);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();
    /// <summary>Raised just before every save the game asks for, so a value that must go with each save can be set.</summary>
    public static event Action? Saving;

    public static void Save()
    {
        Saving?.Invoke();
        store.Save();
    }
}

using System.Diagnostics.CodeAnalysis;

namespace Cakeworks.Engine.Storage;

/// <summary>
/// Key/value settings the game keeps between runs. Every key holds one value of one type (int, string
/// or float); reading a key with another type's getter returns the default, as engine prefs do.
/// Writes stay in memory until <see cref="Save"/>.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    /// <summary>Null only when the default is null.</summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    string? GetString(string key, string? defaultValue = "");
    void SetString(string key, string value);
    /// <summary>Stores <paramref name="value"/> as a string of its invariant digits; a store may make the
    /// text only when it is read or written out (a sum that changes every frame need not be text each time).</summary>
    void SetDigits(string key, long value) => SetString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    /// <summary>Every key held, of any type (a wrapper that cannot list them returns none).</summary>
    IEnumerable<string> Keys => Array.Empty<string>();
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Makes the current values durable. Called when the game asks and on quit, never per frame.
    /// A store may hold a save asked for too soon after the last one; see <see cref="Flush"/>.</summary>
    void Save();
    /// <summary>Writes now, whatever the store holds back: hosts call it on quit and on losing focus.</summary>
    void Flush() => Save();
    /// <summary>Writes a held-back save once it is due; hosts call it once a frame.</summary>
    void SaveIfDue() { }
    /// <summary>Writes nothing more this run (start-up failed half-way, so the values may be half a factory);
    /// a store that keeps nothing on disk has nothing to guard.</summary>
    void StopSaving(string reason) { }
}

using Cakeworks.Engine.Storage;

namespace Cakeworks.TestSupport;

/// <summary>
/// A settings store that hands every call to another one; a test overrides only the calls it watches
/// or cuts off (what a flush held, a kill between two writes).
/// </summary>
public abstract class ForwardingStore(ISettingsStore inner) : ISettingsStore
{
    protected ISettingsStore Inner { get; } = inner;

    public virtual int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
    public virtual void SetInt(string key, int value) => Inner.SetInt(key, value);
    public virtual string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);
    public virtual void SetString(string key, string value) => Inner.SetString(key, value);
    public virtual void SetDigits(string key, long value) => Inner.SetDigits(key, value);
    public virtual float GetFloat(string key, float defaultValue = 0f) => Inner.GetFloat(key, defaultValue);
    public virtual void SetFloat(string key, float value) => Inner.SetFloat(key, value);
    public virtual bool HasKey(string key) => Inner.HasKey(key);
    public virtual IEnumerable<string> Keys => Inner.Keys;
    public virtual void DeleteKey(string key) => Inner.DeleteKey(key);
    public virtual void DeleteAll() => Inner.DeleteAll();
    public virtual void Save() => Inner.Save();
    public virtual void Flush() => Inner.Flush();
    public virtual void SaveIfDue() => Inner.SaveIfDue();
    public virtual void StopSaving(string reason) => Inner.StopSaving(reason);
}

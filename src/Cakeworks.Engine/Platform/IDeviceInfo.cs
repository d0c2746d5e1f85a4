using System.Globalization;
using System.Reflection;

namespace Cakeworks.Engine.Platform;

public interface IDeviceInfo
{
    /// <summary>The system language's English name ("English", "Spanish"; "Unknown" when the system has none).</summary>
    string SystemLanguage { get; }
    string AppVersion { get; }
}

public sealed class DesktopDeviceInfo : IDeviceInfo
{
    readonly string? languageOverride;
    readonly string version;

    /// <param name="languageOverride">A language name to report instead of the system's (e.g. from --lang).</param>
    public DesktopDeviceInfo(string? languageOverride = null, string? appVersion = null)
    {
        this.languageOverride = string.IsNullOrEmpty(languageOverride) ? null : languageOverride;
        version = string.IsNullOrEmpty(appVersion) ? EntryAssemblyVersion() : appVersion;
    }

    public string SystemLanguage => languageOverride ?? LanguageName(CultureInfo.CurrentUICulture);
    public string AppVersion => version;

    /// <summary>The English name of a culture's language without its region: "es-MX" gives "Spanish".</summary>
    public static string LanguageName(CultureInfo? culture)
    {
        if (culture == null) return "Unknown";
        while (!culture.IsNeutralCulture && !Equals(culture.Parent, CultureInfo.InvariantCulture) && culture.Parent != null)
            culture = culture.Parent;
        if (culture.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(culture.Name)) return "Unknown";
        string name = culture.EnglishName;
        // Region-specific cultures with no neutral parent still carry " (Region)".
        int paren = name.IndexOf(" (", StringComparison.Ordinal);
        return paren > 0 ? name[..paren] : name;
    }

    static string EntryAssemblyVersion()
    {
        string? v = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(v)) return "1.0";
        // The SDK appends "+<commit>" to the informational version; players see only the version.
        int plus = v.IndexOf('+');
        return plus > 0 ? v[..plus] : v;
    }
}

public sealed class FixedDeviceInfo : IDeviceInfo
{
    public string SystemLanguage { get; set; }
    public string AppVersion { get; set; }

    public FixedDeviceInfo(string systemLanguage = "English", string appVersion = "1.0")
    {
        SystemLanguage = systemLanguage;
        AppVersion = appVersion;
    }
}

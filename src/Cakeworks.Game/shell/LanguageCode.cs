using Cakeworks.Engine.Platform;

namespace Cakeworks.Game.Shell;

public enum LanguageCode { EN = 0, ES = 1 }

public partial class Texts
{
    /// <summary>The device's language as one of ours: any name containing "Spanish", or English for everything else.</summary>
    public static LanguageCode GetSystemLanguage()
        => (Services.Device.SystemLanguage ?? "").Contains("Spanish", StringComparison.Ordinal) ? LanguageCode.ES : LanguageCode.EN;
}

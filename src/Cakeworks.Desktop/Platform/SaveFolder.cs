/*
 * Builds the path of the application data folder without creating it. Default passes the running
 * system, the real environment lookup and the fallback to For, which takes them as arguments so
 * that a caller can ask for any system's path on any machine.
 */
using Cakeworks.Engine.Storage;

namespace Cakeworks.Desktop.Platform;

/// <summary>Where the save and the log live on each system: its own folder for application data.</summary>
public static class SaveFolder
{
    public const string LogFileName = "cakeworks.log";

    public static string Default() =>
        For(OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.MacOS : OSPlatform.Other,
            Environment.GetEnvironmentVariable, FileSettingsStore.DefaultDirectory);

    public enum OSPlatform { Windows, MacOS, Other }

    /// <param name="linuxDefault">The folder on Linux and the like ($XDG_DATA_HOME/cakeworks, else ~/.local/share/cakeworks).</param>
    public static string For(OSPlatform os, Func<string, string> env, Func<string> linuxDefault)
    {
        switch (os)
        {
            case OSPlatform.Windows:
                string local = env("LOCALAPPDATA");
                // GetFolderPath returns an empty string when the folder does not exist, hence the
                // second blank check below.
                if (string.IsNullOrWhiteSpace(local)) local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                // With HOME blank and USERPROFILE C:\Users\me, the result is
                // C:\Users\me\AppData\Local\Cakeworks.
                if (string.IsNullOrWhiteSpace(local)) local = Path.Combine(Home(env), "AppData", "Local");
                return Path.Combine(local, "Cakeworks");
            case OSPlatform.MacOS:
                return Path.Combine(Home(env), "Library", "Application Support", "Cakeworks");
            default:
                // Called only in this case; env is not consulted here.
                return linuxDefault();
        }
    }

    /// <summary>
    /// HOME wins over USERPROFILE, on Windows too; blank values count as unset.
    /// </summary>
    static string Home(Func<string, string> env)
    {
        string home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = env("USERPROFILE");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}

using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Debug = Cakeworks.Engine.Core.Debug;

namespace Cakeworks.Engine.Platform;

/// <summary>
/// Opens http/https addresses with the desktop's own opener. The address is checked first and handed to
/// the opener as one argument of a directly started process, never through a shell, so nothing in it
/// can become a command or an option.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    readonly Action<ProcessStartInfo> start;

    public SystemUrlOpener() : this(null) { }

    /// <param name="start">Starts the process; tests pass a recorder. Defaults to <see cref="Process.Start(ProcessStartInfo)"/>.</param>
    public SystemUrlOpener(Action<ProcessStartInfo>? start)
    {
        this.start = start ?? (psi => Process.Start(psi)?.Dispose());
    }

    public bool Open(string url)
    {
        if (!TryValidate(url, out var uri, out string? reason))
        {
            Debug.LogWarning($"Refused to open \"{url}\": {reason}.");
            return false;
        }
        var psi = CreateStartInfo(uri);
        try
        {
            start(psi);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            // a desktop without a browser or opener is not a fault of the program: the caller tells the player
            Debug.LogWarning($"Could not open {uri.AbsoluteUri} with {psi.FileName}: {e.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryValidate(string? url, [NotNullWhen(true)] out Uri? uri, [NotNullWhen(false)] out string? reason)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty address"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) { reason = "not an absolute address"; return false; }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) { reason = $"scheme \"{parsed.Scheme}\" is not http or https"; return false; }
        if (string.IsNullOrEmpty(parsed.Host)) { reason = "no host"; return false; }
        uri = parsed;
        reason = null;
        return true;
    }

    /// <summary>The opener command for this system with the (escaped) address as its only argument.</summary>
    public static ProcessStartInfo CreateStartInfo(Uri uri)
    {
        string opener =
            OperatingSystem.IsWindows() ? "explorer.exe" :
            OperatingSystem.IsMacOS() ? "open" :
            "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        // AbsoluteUri is escaped (no spaces or quotes) and starts with the scheme, so it cannot read as an option.
        psi.ArgumentList.Add(uri.AbsoluteUri);
        return psi;
    }
}

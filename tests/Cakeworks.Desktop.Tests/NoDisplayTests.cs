using System.Diagnostics;
using Cakeworks.Desktop;

namespace Cakeworks.Desktop.Tests;

public class NoDisplayTests
{
    [Theory]
    [InlineData(null, false, "not set")]
    [InlineData("", false, "not set")]
    [InlineData(":7", false, "no X server")]
    [InlineData(":7.0", false, "no X server")]
    [InlineData(":x", false, "not a display name")]
    [InlineData(":7", true, null)]
    [InlineData(":7.1", true, null)]
    [InlineData("remote.host:0", false, null)] // cannot be checked from here: the window gets to try
    public void The_display_is_checked_before_a_window_is_opened(string display, bool socket, string reason)
    {
        // The path lambda answers only for X7, so ":7.1" passes only if the screen part is dropped
        // before the socket path is built.
        string got = DesktopWindow.NoDisplayReason(name => name == "DISPLAY" ? display : null, path => socket && path == "/tmp/.X11-unix/X7");
        if (reason == null) Assert.Null(got);
        else Assert.Contains(reason, got);
    }

    [Fact]
    public void Without_a_display_the_game_says_how_to_run_it_and_exits_with_two()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Cakeworks.Desktop.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? DisplayRun.FindOnPath("dotnet") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(2, p.ExitCode);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line is allowed, so a stack trace printed beside the message would fail
        // here.
        Assert.Single(lines);
        Assert.Contains("no display found", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
        Assert.Contains("--headless", lines[0]);
    }
}

/*
 * Runs the built game in a child process with a real or virtual display and judges it from
 * outside, by its exit code, output, screenshot and saved settings. DisplayRun.Launcher decides
 * how a display is obtained; the attribute uses the same answer to skip tests, so a test that runs
 * can expect DisplayRun.Game to find one. Game passes the arguments on, collects both output
 * streams and kills the child when its time is up.
 */
using System.Diagnostics;
using Cakeworks.Desktop;

namespace Cakeworks.Desktop.Tests;

/// <summary>A test that needs a display: skipped when there is neither a DISPLAY nor xvfb-run.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayRun.Launcher() == null) Skip = "no display: neither DISPLAY nor xvfb-run is available";
    }
}

/// <summary>Starts the real game executable as a child process (raylib must own its process's main thread).</summary>
public static class DisplayRun
{
    /// <summary>
    /// Searches the PATH folders in order and answers the first file of that name, or null. An
    /// unset PATH counts as empty.
    /// </summary>
    public static string FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>"direct" with a display, the xvfb-run path without one, or null.</summary>
    public static string Launcher()
    {
        // Null on other systems, which makes the display tests skip there.
        if (!OperatingSystem.IsLinux()) return null;
        string xvfb = FindOnPath("xvfb-run");
        if (xvfb != null) return xvfb; // a private display even when DISPLAY is set: no window pops up on a desk
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : "direct";
    }

    public sealed record Result(int ExitCode, string Output, bool TimedOut);

    public static Result Game(TimeSpan timeout, params string[] gameArgs)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Cakeworks.Desktop.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? FindOnPath("dotnet") ?? "dotnet";
        string launcher = Launcher() ?? throw new InvalidOperationException("no display");
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        if (launcher == "direct") psi.FileName = dotnet;
        else
        {
            psi.FileName = launcher;
            // "-a" lets xvfb-run pick a free display number, so parallel runs do not collide. The
            // screen settings must stay one argument despite their spaces, and dotnet comes last
            // because it is the command to run.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", dotnet }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        // Asks Mesa for software rendering, so no graphics card is needed.
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";

        using var p = Process.Start(psi)!;
        p.StandardInput.Close();
        var output = new System.Text.StringBuilder();
        // The two streams can raise this on different threads, hence the lock. Null data marks the
        // end of a stream.
        void Line(object _, DataReceivedEventArgs e) { if (e.Data != null) lock (output) output.AppendLine(e.Data); }
        p.OutputDataReceived += Line;
        p.ErrorDataReceived += Line;
        // Reading starts before the wait; otherwise a child that fills the pipe would block and
        // look like a timeout.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool exited = p.WaitForExit((int)timeout.TotalMilliseconds);
        // Killing the whole tree also ends the game when xvfb-run is the direct child. The
        // exception is caught because the process may exit between the timed wait and the kill.
        if (!exited) { try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { } p.WaitForExit(); }
        else p.WaitForExit(); // drains the output
        // A run that timed out reports -1, since its own exit code would only reflect the kill.
        lock (output) return new Result(exited ? p.ExitCode : -1, output.ToString(), !exited);
    }
}

public class DisplaySmokeTests
{
    [DisplayFact]
    public void The_game_opens_draws_and_quits_cleanly()
    {
        using var folder = new TempFolder("cw-smoke");
        string dir = folder.Path;
        string png = Path.Combine(dir, "shot.png");
        var r = DisplayRun.Game(TimeSpan.FromMinutes(3), "--screenshot", png, "--frames", "120", "--data-dir", Path.Combine(dir, "data"));
        Assert.False(r.TimedOut, "the game did not quit after its frames:\n" + r.Output);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}:\n{r.Output}");
        // Raylib can log an error and still let the process exit with 0, so its log lines are
        // checked separately.
        var errors = r.Output.Split('\n').Where(l => l.TrimStart().StartsWith("ERROR:", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "raylib reported errors:\n" + string.Join("\n", errors));
        Assert.True(File.Exists(png), "no screenshot was written:\n" + r.Output);
        var s = PngInspector.Inspect(png);
        Assert.Equal((540, 960), (s.Width, s.Height));
        Assert.True(s.Colours > 1, "the screenshot is a single colour");
        // closing saved the store
        Assert.True(File.Exists(Path.Combine(dir, "data", "settings.json")), "the settings were not saved on quit");
    }
}

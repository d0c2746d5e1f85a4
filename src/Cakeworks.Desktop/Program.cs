using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Testing;

namespace Cakeworks.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"Cakeworks: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        var o = parsed.Options;
        // game log lines go to stderr, so stdout stays clean for --headless JSON and --frame-stats
        // (a headless run keeps only warnings and errors: printing every line would dominate its timing)
        bool quiet = o.Mode == RunMode.Headless;
        Debug.OnLog += (level, line) =>
        {
            if (level == LogLevel.Info) { if (!quiet) Console.Error.WriteLine(line); }
            else Console.Error.WriteLine($"[{level}] {line}");
        };
        switch (o.Mode)
        {
            case RunMode.Help:
                Console.WriteLine(CommandLine.Usage);
                return 0;
            case RunMode.CheckPng:
                return CheckPng(o.CheckPngPath);
            case RunMode.Headless:
                return RunHeadless(o);
            default:
                return DesktopHost.Run(o);
        }
    }

    static int RunHeadless(DesktopOptions o)
    {
        var options = new HeadlessOptions
        {
            // an explicit folder plays that save (and keeps it); otherwise a fresh install that leaves nothing behind
            Store = o.DataDirectory != null ? new FileSettingsStore(o.DataDirectory) : null,
            Seed = o.Seed, TestMode = o.TestMode, Layout = o.Layout, Language = o.Language,
            // nobody sees a headless run, and its info lines are not printed
            Screenless = true, InfoLines = false,
        };
        var report = HeadlessRun.Run(options, o.Seconds, quitAtEnd: o.DataDirectory != null);
        Console.WriteLine(report.ToJson());
        return 0;
    }

    static int CheckPng(string path)
    {
        try
        {
            var s = PngInspector.Inspect(path);
            if (s.Colours <= 1) { Console.WriteLine($"blank: {path} is {s.Width}x{s.Height} of a single colour"); return 1; }
            Console.WriteLine($"ok: {path} is {s.Width}x{s.Height} with {(s.Colours >= 64 ? "64+" : s.Colours.ToString())} colours");
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.WriteLine($"unreadable: {path}: {e.Message}");
            return 1;
        }
    }
}

using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;
using Cakeworks.Game;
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
        // a release has no assets folder: the tables are read from inside the game
        Cakeworks.Engine.Resources.Resources.AddEmbeddedAssets(typeof(Cakeworks.Game.Scenes.GameBoot).Assembly);
        // game log lines go to stderr, so stdout stays clean for --headless JSON and --frame-stats
        // (a headless run keeps only warnings and errors: printing every line would dominate its timing)
        bool quiet = o.Mode == RunMode.Headless;
        // the machines' per-item diagnostics are made at all only when someone reads them
        Debug.DebugWanted = o.Verbose;
        Debug.OnLog += (level, line) =>
        {
            if (level == LogLevel.Debug) { if (o.Verbose) Console.Error.WriteLine("[debug] " + line); }
            else if (level == LogLevel.Info) { if (!quiet) Console.Error.WriteLine(line); }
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
                // without a display GLFW would end the process with a crash; say what to do instead
                string noDisplay = DesktopWindow.NoDisplayReason();
                if (noDisplay != null)
                {
                    Console.Error.WriteLine(string.Format(DesktopWindow.NoDisplayMessage, noDisplay));
                    return 2;
                }
                return o.Mode == RunMode.Gallery ? GalleryRun.Run(o) : DesktopHost.Run(o);
        }
    }

    /// <summary>What a second game on a save folder says, in English, before it quits with <see cref="AlreadyRunningExit"/>.</summary>
    internal const string AlreadyRunning = "Cakeworks is already running with this save";
    internal const int AlreadyRunningExit = 3;

    /// <summary>
    /// Takes the save folder for this run: null (after one line on stderr) when another game plays on it.
    /// A folder that cannot be locked for another reason is said in the log and played anyway.
    /// </summary>
    internal static SaveFolderLock LockSaveFolder(string directory)
    {
        var taken = SaveFolderLock.TryTake(directory, out string problem);
        if (taken == null) { Console.Error.WriteLine($"{AlreadyRunning}: {Path.GetFullPath(directory)}"); return null; }
        if (problem != null) Debug.LogWarning(problem);
        return taken;
    }

    static int RunHeadless(DesktopOptions o)
    {
        // a second run on the same folder would write its factory over the first one's
        using var folderLock = o.DataDirectory != null ? LockSaveFolder(o.DataDirectory) : null;
        if (o.DataDirectory != null && folderLock == null) return AlreadyRunningExit;
        var options = new HeadlessOptions
        {
            // an explicit folder plays that save (and keeps it); otherwise a fresh install that leaves nothing behind
            // saves are held back as in the window; the quit at the end flushes the last one
            Store = o.DataDirectory != null ? OpenStore(o.DataDirectory, o) : null,
            Seed = o.Seed, TestMode = o.TestMode, Layout = o.Layout, Language = o.Language, BoardEditor = o.BoardEditor,
            // nobody sees a headless run, and its info lines are not printed
            Screenless = true, InfoLines = false,
        };
        var report = HeadlessRun.Run(options, o.Seconds, quitAtEnd: o.DataDirectory != null);
        Console.WriteLine(report.ToJson());
        return 0;
    }

    /// <summary>
    /// The settings store of a run. Sales ask for a save every time; at most one real write per
    /// <c>--save-interval</c> (a second by default) keeps frames smooth, and quitting or losing focus writes at once.
    /// The game says what counts as progress, so a file that lost some never replaces a better one.
    /// </summary>
    /// <summary>
    /// The log file beside the save, listening from now on (null when it cannot be written: the game
    /// plays on, with the lines on standard error only).
    /// </summary>
    internal static LogFile OpenLog(string directory, DesktopOptions options)
    {
        var log = new LogFile(Path.Combine(directory, Cakeworks.Desktop.Platform.SaveFolder.LogFileName))
        {
            Lowest = options.Verbose ? LogLevel.Debug : LogLevel.Info,
        };
        if (!log.Open())
        {
            Console.Error.WriteLine($"Cakeworks: cannot write the log {log.Path}: {log.Problem}");
            return null;
        }
        log.Attach();
        Debug.LogFilePath = log.Path;
        Debug.Log($"Cakeworks {new Cakeworks.Engine.Platform.DesktopDeviceInfo().AppVersion} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription} " +
                  $"({System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture}); log {log.Path}");
        return log;
    }

    internal static FileSettingsStore OpenStore(string directory, DesktopOptions options) =>
        new(directory, StoredProgress.Check) { MinimumSaveInterval = TimeSpan.FromSeconds(options.SaveInterval) };

    static int CheckPng(string path)
    {
        // raylib reads the file; its notices would mix into the one line CI reads
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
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

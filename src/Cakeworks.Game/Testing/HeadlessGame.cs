using Cakeworks.Engine.Platform;
using Cakeworks.Game.Scenes;

namespace Cakeworks.Game.Testing;

public sealed class HeadlessOptions
{
    /// <summary>The settings store; a fresh empty one (a new install) when null.</summary>
    public ISettingsStore Store;
    public DateTime Now = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Local);
    public string SystemLanguage = "English";
    public int Seed;
    public bool TestMode;
    public string Layout;
    /// <summary>Adds the keyboard board editor to the game scene.</summary>
    public bool BoardEditor;
    public string Language;
    /// <summary>Frame length; every frame is exactly this long, so runs are deterministic.</summary>
    public float FrameTime = 1f / 60f;
    /// <summary>
    /// Nobody looks at this run (the CLI, the benchmarks): skip the work only a screen needs, with the
    /// same game results. Tests that read animators, particles or floating labels leave it off.
    /// </summary>
    public bool Screenless;
    /// <summary>Keep info lines in <see cref="HeadlessGame.Log"/>; off, no diagnostic text is even built (warnings and errors are always kept).</summary>
    public bool InfoLines = true;
}

/// <summary>
/// The test host: builds the same scenes as the desktop app, with no window, and drives them
/// frame by frame on a fixed frame length. Also used by the benchmarks and the CLI.
/// </summary>
public sealed partial class HeadlessGame : IDisposable
{
    public World World { get; }
    public ISettingsStore Store { get; }
    public ManualClock Clock { get; }
    public SimulatedAdService Ads { get; }
    public RecordingUrlOpener Urls { get; }
    /// <summary>The clipboard the game copies to and pastes from; a test sets its text as a player would copy one.</summary>
    public MemoryClipboard Clipboard { get; } = new();
    public float FrameTime { get; }
    /// <summary>Every log line since the start, in order.</summary>
    public List<string> Log { get; } = new();
    /// <summary>The same lines with their level, so a test can tell an error from a notice.</summary>
    public IReadOnlyList<(LogLevel level, string text)> Entries { get; }
    readonly List<LogLevel> levels = new();
    readonly Action<LogLevel, string> logListener;
    bool disposed;

    HeadlessGame(HeadlessOptions o)
    {
        FrameTime = o.FrameTime;
        Store = o.Store ?? new MemorySettingsStore();
        Clock = new ManualClock(o.Now);
        Ads = new SimulatedAdService();
        Urls = new RecordingUrlOpener();
        logListener = (level, line) =>
        {
            if (Log.Count > 200_000) { Log.RemoveRange(0, 100_000); levels.RemoveRange(0, 100_000); }
            Log.Add(line);
            levels.Add(level);
        };
        Entries = new LevelledLog(Log, levels);
        Debug.OnLog += logListener;
        Debug.InfoWanted = o.InfoLines;
        // the desktop window's default size, so screen-space layouts match
        Screen.width = 540; Screen.height = 960;
        Cakeworks.Engine.Input.InputState.Reset();
        World = GameBoot.Start(new BootOptions
        {
            Store = Store, Clock = Clock, Device = new FixedDeviceInfo(o.SystemLanguage, "1.0"), Ads = Ads, Urls = Urls,
            Seed = o.Seed, TestMode = o.TestMode, Layout = o.Layout, Language = o.Language, BoardEditor = o.BoardEditor,
            Screenless = o.Screenless,
        });
        Services.Clipboard = Clipboard;
    }

    public static HeadlessGame Start(HeadlessOptions options = null) => new(options ?? new HeadlessOptions());

    /// <summary>Game time of the current scene.</summary>
    public float Time => Engine.Core.Time.time;

    /// <summary>One frame, with its fixed steps.</summary>
    public void Step()
    {
        World.MakeCurrent();
        BeforeFrame();
        World.Frame(FrameTime);
        // a held-back save (a file store with a minimum interval) is written once it is due, as the window does
        Store.SaveIfDue();
        AfterFrame();
    }

    public void Step(int frames) { for (int i = 0; i < frames; i++) Step(); }

    /// <summary>Frames until <paramref name="seconds"/> of game time have passed (a scene reload restarts the count).</summary>
    public void Advance(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Finds an object by path from a root ("MainCanvas/BaseMenu/ButtonCentro"), inactive ones included, or by name anywhere.</summary>
    public GameObject Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in World.Roots)
        {
            if (!r.IsAlive() || r.name != first) continue;
            if (slash < 0) return r;
            var t = r.transform.Find(path[(slash + 1)..]);
            if (t != null) return t.gameObject;
        }
        if (slash < 0)
            foreach (var r in World.Roots)
            {
                var f = FindDeep(r, path);
                if (f != null) return f;
            }
        return null;
    }

    static GameObject FindDeep(GameObject go, string name)
    {
        if (go.name == name) return go;
        foreach (var k in go.transform.children)
        {
            var f = FindDeep(k.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public T FindComponent<T>(bool includeInactive = true) where T : class => World.FindObjectOfTypeInternal<T>(includeInactive);

    public void LoseFocus() { World.SendPause(true); World.SendFocus(false); }
    public void RegainFocus() { World.SendFocus(true); World.SendPause(false); }

    /// <summary>Quits as the desktop does: OnApplicationQuit, then the store is flushed (a held-back save is never dropped).</summary>
    public void Quit()
    {
        World.SendQuit();
        Store.Flush();
    }

    public bool LogContains(string line) => Log.Contains(line);
    public int LogCount(string line) { int n = 0; foreach (var l in Log) if (l == line) n++; return n; }

    /// <summary>The log lines beside their levels, without a second copy of the lines.</summary>
    sealed class LevelledLog(List<string> lines, List<LogLevel> levels) : IReadOnlyList<(LogLevel level, string text)>
    {
        // aligned from the end, so a test that cleared Log still reads the right level for what follows
        public (LogLevel level, string text) this[int index]
        {
            get
            {
                int at = index + levels.Count - lines.Count;
                return (at >= 0 && at < levels.Count ? levels[at] : LogLevel.Info, lines[index]);
            }
        }
        public int Count => lines.Count;
        public IEnumerator<(LogLevel level, string text)> GetEnumerator() { for (int i = 0; i < lines.Count; i++) yield return this[i]; }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    partial void BeforeFrame();
    partial void AfterFrame();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Debug.OnLog -= logListener;
        Debug.InfoWanted = true;
        World.Shutdown();
    }
}

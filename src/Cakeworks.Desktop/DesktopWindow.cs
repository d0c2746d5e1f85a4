using Cakeworks.Game.Settings;
using Raylib_cs;
using Cakeworks.Engine.Rendering;
using Image = Raylib_cs.Image;

namespace Cakeworks.Desktop;

/// <summary>The raylib window: opening, the size and full-screen state each frame, screenshots, closing.</summary>
static class DesktopWindow
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    /// <summary>The one line shown when no window can open; {0} says why.</summary>
    public const string NoDisplayMessage =
        "Cakeworks: no display found ({0}); run it on a desktop, under a virtual display by putting \"xvfb-run -a\" in front of the command, or without a window with --headless.";

    /// <summary>
    /// Why no window can open here, or null when a display looks reachable. GLFW crashes the process
    /// instead of failing when it finds no X server, so this is asked before the window is opened.
    /// </summary>
    public static string NoDisplayReason(Func<string, string> env, Func<string, bool> socketExists)
    {
        string display = env("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return "DISPLAY is not set";
        // a local display ":N" or ":N.S" has its socket in /tmp/.X11-unix; a remote "host:N" cannot be checked here
        if (display.StartsWith(':'))
        {
            string number = display[1..];
            int dot = number.IndexOf('.');
            if (dot >= 0) number = number[..dot];
            if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return $"DISPLAY \"{display}\" is not a display name";
            if (!socketExists("/tmp/.X11-unix/X" + number)) return $"no X server is listening on {display}";
        }
        return null;
    }

    public static string NoDisplayReason() => NoDisplayReason(Environment.GetEnvironmentVariable, File.Exists);

    /// <summary>Opens the window; false (with a line on stderr) when there is no display.</summary>
    public static bool Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib would stop the loop while the window is minimised; the loop sees the minimise itself
        // (the player left) and idles instead
        // high-DPI: a 200 % display gets a full-resolution drawing surface while the layout keeps counting
        // in the system's scaled pixels, so text and art are sharp and keep their physical size
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Cakeworks");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(string.Format(NoDisplayMessage, "the window could not be opened"));
            return false;
        }
        SetIcon();
        var scale = Raylib.GetWindowScaleDPI();
        Cakeworks.Engine.Core.Debug.Log($"Window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, drawn at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, display scale {scale.X:0.##}");
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc closes pop-ups, not the game
        Raylib.SetTargetFPS(60);
        return true;
    }

    /// <summary>The window's place and size the last time it was not full screen, for the next start.</summary>
    public static (int x, int y, int width, int height)? LastWindowed { get; private set; }

    /// <summary>
    /// Copies the window's size, density and full-screen state into <see cref="Screen"/>. Full screen follows
    /// the setting; F11 flips the setting.
    /// </summary>
    /// <param name="f11Pressed">Whether F11 went down since the last frame; left out, raylib's own poll is asked.</param>
    public static void SyncScreen(bool? f11Pressed = null)
    {
        Screen.width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.height = Math.Max(1, Raylib.GetScreenHeight());
        var scale = Raylib.GetWindowScaleDPI();
        Screen.dpi = 96f * (float.IsFinite(scale.X) && scale.X > 0f ? scale.X : 1f);
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var settings = SettingsController.Instance;
        bool wanted = settings != null && settings.IsAlive() ? settings.fullScreen : full;
        if (f11Pressed ?? Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            wanted = !full;
            if (settings != null && settings.IsAlive()) settings.SetFullScreen(wanted);
        }
        if (!full)
        {
            var at = Raylib.GetWindowPosition();
            LastWindowed = ((int)at.X, (int)at.Y, Screen.width, Screen.height);
        }
        if (wanted != full) { Raylib.ToggleBorderlessWindowed(); full = !full; }
        Screen.fullScreen = full;
    }

    /// <summary>Puts the window where it was last time, when that is still on a monitor.</summary>
    public static void RestorePlace()
    {
        if (!SettingsController.TryGetWindow(out int x, out int y, out int w, out int h)) return;
        var monitors = new List<(int x, int y, int width, int height)>();
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var p = Raylib.GetMonitorPosition(m);
            monitors.Add(((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
        }
        var place = Fit((x, y, w, h), monitors);
        if (place == null) return;
        Raylib.SetWindowSize(place.Value.width, place.Value.height);
        Raylib.SetWindowPosition(place.Value.x, place.Value.y);
    }

    /// <summary>
    /// A stored window place that still shows on one of the monitors, shrunk to fit it; null when it
    /// is on none (a monitor was unplugged): the window then opens where the system puts it.
    /// </summary>
    public static (int x, int y, int width, int height)? Fit((int x, int y, int width, int height) stored, IReadOnlyList<(int x, int y, int width, int height)> monitors)
    {
        foreach (var m in monitors)
        {
            if (m.width <= 0 || m.height <= 0) continue;
            // the title bar's corner must lie on this monitor
            if (stored.x < m.x || stored.y < m.y || stored.x >= m.x + m.width - 40 || stored.y >= m.y + m.height - 40) continue;
            int w = Math.Min(stored.width, m.width), h = Math.Min(stored.height, m.height);
            int x = Math.Min(stored.x, m.x + m.width - w), y = Math.Min(stored.y, m.y + m.height - h);
            return (x, y, Math.Max(DefaultWidth / 3, w), Math.Max(DefaultHeight / 3, h));
        }
        return null;
    }

    /// <summary>Stores where the window is (its windowed place, when it is full screen now) for the next start.</summary>
    public static void RememberPlace()
    {
        if (LastWindowed is { } p) SettingsController.SetWindow(p.x, p.y, p.width, p.height);
    }

    /// <summary>The window's icon: the game's cake, drawn by the art.</summary>
    static unsafe void SetIcon()
    {
        var art = Cakeworks.Desktop.Art.ProceduralArt.Render("UI/Cake", 64, 64);
        if (art == null) return;
        fixed (byte* px = art.Rgba)
        {
            var img = new Image { Data = px, Width = art.Width, Height = art.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(img); // GLFW copies the pixels
        }
    }

    public static bool CloseRequested => Raylib.WindowShouldClose();

    public static void Close() => Raylib.CloseWindow();

    /// <summary>Saves what is drawn so far in this frame as a PNG.</summary>
    public static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive(); // what is batched is not on the screen yet
        Image img = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            string dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(img, full)) { Console.Error.WriteLine($"Screenshot: {full}"); return true; }
            Console.Error.WriteLine($"Cakeworks: could not write the screenshot {full}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Cakeworks: could not write the screenshot {path}: {e.Message}");
            return false;
        }
        finally { Raylib.UnloadImage(img); }
    }
}

using Raylib_cs;
using Cakeworks.Engine.Rendering;
using Image = Raylib_cs.Image;

namespace Cakeworks.Desktop;

/// <summary>The raylib window: opening, the size and full-screen state each frame, screenshots, closing.</summary>
static class DesktopWindow
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    /// <summary>Opens the window; false (with a line on stderr) when there is no display.</summary>
    public static bool Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Cakeworks");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Cakeworks: could not open a window (is there a display?).");
            return false;
        }
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc closes pop-ups, not the game
        Raylib.SetTargetFPS(60);
        return true;
    }

    /// <summary>Copies the window's size and full-screen state into <see cref="Screen"/>; F11 toggles full screen.</summary>
    public static void SyncScreen()
    {
        Screen.width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.height = Math.Max(1, Raylib.GetScreenHeight());
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        Screen.fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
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

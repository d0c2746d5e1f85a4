using Cakeworks.Desktop.Platform;
using Cakeworks.Desktop.Rendering;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Platform;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Gallery;
using Cakeworks.Game.Scenes;
using Raylib_cs;
using Resources = Cakeworks.Engine.Resources.Resources;

namespace Cakeworks.Desktop;

/// <summary>
/// --gallery DIR: every screen of the game's gallery, in English and Spanish, drawn in the window and
/// saved as NAME-en.png and NAME-es.png; each from a fresh game with nothing stored, past the tutorial.
/// The main screens are drawn again in a wide window (NAME-en-wide.png) and at full screen (NAME-en-full.png).
/// CAKEWORKS_GALLERY_ONLY=main,settings draws only the named screens (to look at a few quickly).
/// </summary>
static class GalleryRun
{
    /// <summary>
    /// Game time per frame is fixed, so a screen with Frames = 30 is shown for half a second of
    /// game time however slowly the machine draws.
    /// </summary>
    const float Delta = 1f / 60f;

    public static int Run(DesktopOptions options)
    {
        string dir = Path.GetFullPath(options.GalleryDirectory);
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cakeworks: cannot write the gallery to {dir}: {e.Message}");
            return 1;
        }
        if (!DesktopWindow.Open()) return 2;
        // every gallery frame is a fixed step of game time: waiting for the display's pace only costs time
        Raylib.SetTargetFPS(0);
        GameFont font = null;
        FrameRenderer renderer = null;
        int written = 0, exitCode = 0;
        try
        {
            string assets = Resources.RootDirectory;
            font = FontLoader.Load(assets);
            UIText.Measurer = new RaylibTextMeasurer(font);
            DesktopHost.LoadItemTable();
            renderer = new FrameRenderer(font);
            var only = (Environment.GetEnvironmentVariable("CAKEWORKS_GALLERY_ONLY") ?? "")
                .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            foreach (var (screen, shape) in GalleryStates.Shots())
            {
                if (only.Length > 0 && !only.Contains(screen.Name)) continue;
                Resize(shape.Width, shape.Height);
                foreach (var lang in GalleryStates.Languages)
                {
                    string file = Path.Combine(dir, $"{screen.Name}-{lang}{shape.Suffix}.png");
                    if (Shoot(screen, lang, file, font, renderer)) written++;
                    else exitCode = 1;
                }
            }
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Cakeworks: the gallery stopped on an unexpected error: {e}");
            exitCode = 1;
        }
        finally
        {
            renderer?.Dispose();
            UIText.Measurer = null;
            font?.Dispose();
            DesktopWindow.Close();
        }
        Console.Error.WriteLine($"Gallery: {written} pictures in {dir}");
        return exitCode;
    }

    /// <summary>Sizes the window and waits (a few empty frames) until the system has done it.</summary>
    static void Resize(int width, int height)
    {
        if (Raylib.GetScreenWidth() == width && Raylib.GetScreenHeight() == height) return;
        Raylib.SetWindowSize(width, height);
        for (int i = 0; i < 60 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
            Console.Error.WriteLine($"Gallery: the window is {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, not {width}x{height}");
    }

    static bool Shoot(GalleryScreen screen, string lang, string file, GameFont font, FrameRenderer renderer)
    {
        var store = new MemorySettingsStore();
        store.SetInt("Tutorial", 1);
        var ads = new SimulatedAdService();
        var world = GameBoot.Start(new BootOptions
        {
            Store = store, Ads = ads, Urls = new RecordingUrlOpener(),
            Device = new FixedDeviceInfo(lang == "es" ? "Spanish" : "English", new DesktopDeviceInfo().AppVersion), Language = lang,
        });
        var overlay = new PlatformOverlay(ads, () => Services.StoreReview, lang == "es");
        bool ok = false;
        try
        {
            world.MakeCurrent();
            if (screen.Scene != GameBoot.GameSceneName) world.Scenes.LoadImmediately(screen.Scene);
            for (int frame = 0; frame < screen.Frames + 2; frame++)
            {
                if (frame == 2) screen.Show(world);
                DesktopWindow.SyncScreen();
                Raylib.BeginDrawing();
                world.Frame(Delta);
                renderer.Draw(world, Screen.width, Screen.height);
                overlay.Draw(font, Screen.width, Screen.height);
                if (frame == screen.Frames + 1) ok = DesktopWindow.SaveScreenshot(file);
                Raylib.EndDrawing();
            }
        }
        finally { world.Shutdown(); }
        return ok;
    }
}

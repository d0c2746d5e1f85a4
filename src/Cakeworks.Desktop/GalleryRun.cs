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
/// </summary>
static class GalleryRun
{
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
            foreach (var screen in GalleryStates.Screens)
                foreach (var lang in GalleryStates.Languages)
                {
                    string file = Path.Combine(dir, $"{screen.Name}-{lang}.png");
                    if (Shoot(screen, lang, file, font, renderer)) written++;
                    else exitCode = 1;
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

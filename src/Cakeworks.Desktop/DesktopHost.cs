using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Cakeworks.Desktop.Art;
using Cakeworks.Desktop.Platform;
using Cakeworks.Desktop.Rendering;
using Cakeworks.Engine.Audio;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Platform;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Game;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Raylib_cs;
using Debug = Cakeworks.Engine.Core.Debug;
using Image = Raylib_cs.Image;
using Resources = Cakeworks.Engine.Resources.Resources;

namespace Cakeworks.Desktop;

/// <summary>Measures UI text with the loaded font, so layout matches what is drawn.</summary>
sealed class RaylibTextMeasurer(GameFont font) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSizePx) => font.Measure(text, fontSizePx);
}

/// <summary>
/// The windowed game: opens the window, runs the world once per displayed frame and draws it.
/// Raylib runs on this (the main) thread only.
/// </summary>
public sealed class DesktopHost
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    const float FixedScreenshotDelta = 1f / 60f;

    readonly DesktopOptions options;
    volatile bool quitRequested;

    DesktopHost(DesktopOptions options) { this.options = options; }

    public static int Run(DesktopOptions options) => new DesktopHost(options).RunWindow();

    int RunWindow()
    {
        bool screenshot = options.Mode == RunMode.Screenshot;
        string dataDir = options.DataDirectory ?? FileSettingsStore.DefaultDirectory();
        var store = Program.OpenStore(dataDir, options);

        // a kill from the desktop session or Ctrl+C quits like closing the window (and saves)
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; quitRequested = true; });
        using var intr = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; quitRequested = true; });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Cakeworks");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Cakeworks: could not open a window (is there a display?).");
            return 1;
        }
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc closes pop-ups, not the game
        Raylib.SetTargetFPS(60);

        GameFont font = null;
        RaylibAudio audio = null;
        FrameRenderer renderer = null;
        World world = null;
        int exitCode = 0;
        var stats = options.FrameStats ? new FrameStats() : null;
        try
        {
            var startClock = Stopwatch.StartNew();
            string assets = Resources.RootDirectory;
            font = FontLoader.Load(assets);
            UIText.Measurer = new RaylibTextMeasurer(font);
            LoadItemTable(assets);
            RegisterArtSprites();
            audio = RaylibAudio.Open();

            var ads = new SimulatedAdService();
            var device = new DesktopDeviceInfo();
            world = GameBoot.Start(new BootOptions
            {
                Store = store, Ads = ads, Device = device, Seed = options.Seed, TestMode = options.TestMode,
                Layout = options.Layout, Language = options.Language,
            });
            AudioSystem.Attach(world, audio.Ready ? audio : null);
            // the game's own language (stored choice, --lang or the system's), not just the command line
            bool bootSpanish = options.Language == "es" || (options.Language == null && device.SystemLanguage == "Spanish");
            var overlay = new PlatformOverlay(ads, () => Services.StoreReview, () =>
                GameManager.Instance is { } gm && gm.IsAlive() ? gm.GetLanguage() == LanguageCode.ES : bootSpanish);
            var input = new RaylibInput();
            renderer = new FrameRenderer(font);

            bool rendered = false;
            World w = world;
            w.RenderPhase += () => { renderer.Draw(w, Screen.width, Screen.height); rendered = true; };

            bool focused = true;
            int frame = 0;
            while (!quitRequested && !Raylib.WindowShouldClose())
            {
                long t0 = Stopwatch.GetTimestamp();
                // a minimise or a resize can report seconds; the engine's fixed steps cap at a third of a second anyway
                float dt = screenshot || frame == 0 ? FixedScreenshotDelta : Math.Clamp(Raylib.GetFrameTime(), 0f, Time.MaximumDeltaTime);

                Screen.width = Math.Max(1, Raylib.GetScreenWidth());
                Screen.height = Math.Max(1, Raylib.GetScreenHeight());
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                Screen.fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

                // a screenshot run has no one at the keyboard; a virtual display's focus means nothing
                if (!screenshot)
                {
                    bool nowFocused = Raylib.IsWindowFocused();
                    if (nowFocused != focused)
                    {
                        focused = nowFocused;
                        if (!focused) { InputState.CancelAll(); world.SendPause(true); world.SendFocus(false); store.Flush(); }
                        else { world.SendFocus(true); world.SendPause(false); }
                    }
                }

                overlay.HandlePointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonPressed(MouseButton.Left),
                    Raylib.IsMouseButtonReleased(MouseButton.Left), Raylib.IsKeyPressed(KeyboardKey.Escape), Screen.width, Screen.height);
                bool captured = overlay.CapturesPointer;
                input.Feed(captured);
                if (captured) InputState.SetKey(Key.Escape, false);
                overlay.Tick(dt);

                Raylib.BeginDrawing();
                rendered = false;
                world.Frame(dt);
                if (!rendered) renderer.Draw(world, Screen.width, Screen.height);
                overlay.Draw(font, Screen.width, Screen.height);
                audio.Update();
                store.SaveIfDue();
                frame++;
                if (frame == 1) Console.Error.WriteLine($"Start-up: first frame after {startClock.Elapsed.TotalMilliseconds:0} ms");

                bool done = screenshot && frame >= options.Frames;
                if (done && !SaveScreenshot(options.ScreenshotPath)) exitCode = 1;
                double work = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                Raylib.EndDrawing();
                stats?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, work);
                if (done) break;
            }

            world.SendQuit();
            store.Flush();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Cakeworks: the game stopped on an unexpected error: {e}");
            // what the game stored so far is still valid; keep it
            try { store.Flush(); } catch (Exception se) { Console.Error.WriteLine($"Cakeworks: could not save: {se.Message}"); }
            exitCode = 1;
        }
        finally
        {
            world?.Shutdown();
            int textures = renderer?.Textures.LoadedTextures ?? 0, pictures = renderer?.Textures.Pictures ?? 0;
            renderer?.Dispose();
            int sounds = audio?.LoadedSounds ?? 0;
            audio?.Dispose();
            UIText.Measurer = null;
            font?.Dispose();
            int leftTextures = renderer?.Textures.LoadedTextures ?? 0;
            int leftSounds = (audio?.LoadedSounds ?? 0) + (audio?.LoadedAliases ?? 0);
            Console.Error.WriteLine($"Shutdown: released {textures} textures ({pictures} pictures) and {sounds} sounds" +
                (leftTextures + leftSounds > 0 ? $"; {leftTextures} textures and {leftSounds} sounds still loaded" : ""));
            Raylib.CloseWindow();
        }
        if (stats != null) Console.WriteLine(stats.Summary());
        return exitCode;
    }

    /// <summary>Gives the game a handle for every picture the art can draw (names the game registered itself win).</summary>
    /// <remarks>Runs before the game boots, and the game keeps names registered earlier, so these handles must
    /// carry everything the game's own would (the nine-slice borders of the panels included).</remarks>
    internal static void RegisterArtSprites()
    {
        foreach (var entry in ProceduralArt.Catalogue())
            if (Resources.LoadSprite(entry.Name) == null)
                Resources.RegisterSprite(new Sprite(entry.Name, entry.Width, entry.Height, new Vector2(entry.PivotX, entry.PivotY), border: entry.Border));
    }

    static void LoadItemTable(string assets)
    {
        string path = Path.Combine(assets, "GameInfo", "IngredientData.csv");
        try
        {
            if (File.Exists(path)) ProceduralArt.SetItemTable(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Art: could not read {path}: {e.Message}");
        }
    }

    static bool SaveScreenshot(string path)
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

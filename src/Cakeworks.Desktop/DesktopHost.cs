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
using Resources = Cakeworks.Engine.Resources.Resources;

namespace Cakeworks.Desktop;

/// <summary>Measures UI text with the loaded font, so layout matches what is drawn.</summary>
sealed class RaylibTextMeasurer(GameFont font) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSizePx) => font.Measure(text, fontSizePx);
}

/// <summary>
/// The windowed game: opens the window, loads what the desktop adds (font, art, sound), boots the game,
/// runs the frame loop and releases everything on the way out. Raylib runs on this (the main) thread only.
/// </summary>
public sealed class DesktopHost
{
    readonly DesktopOptions options;
    volatile bool quitRequested;

    DesktopHost(DesktopOptions options) { this.options = options; }

    public static int Run(DesktopOptions options) => new DesktopHost(options).RunWindow();

    int RunWindow()
    {
        // the stress layout replaces the stored factory: without a folder of its own it plays in a throw-away one
        string throwAway = options.Layout == "stress" && options.DataDirectory == null
            ? Path.Combine(Path.GetTempPath(), $"cakeworks-stress-{Environment.ProcessId}") : null;
        string dataDir = options.DataDirectory ?? throwAway ?? SaveFolder.Default();
        try
        {
            // held until the process ends: a second game on this folder shows one line and starts nothing
            using var folderLock = Program.LockSaveFolder(dataDir);
            if (folderLock == null) return ShowAlreadyRunning();
            // opened after the lock, so a second game never writes into the first one's log
            using var log = Program.OpenLog(dataDir, options);
            return RunWindow(dataDir);
        }
        finally
        {
            if (throwAway != null)
                try { Directory.Delete(throwAway, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    int RunWindow(string dataDir)
    {
        var store = Program.OpenStore(dataDir, options);
        // a frame never waits for the disk: held-back saves are flushed to it on a worker
        store.WriteInBackground = true;

        // a kill from the desktop session or Ctrl+C quits like closing the window (and saves)
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; quitRequested = true; });
        using var intr = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; quitRequested = true; });

        var steps = new StartupSteps();
        string assets = Resources.RootDirectory;
        // made while the window opens: the sounds, the font file's search, and the pictures
        Cakeworks.Game.Shell.Audio.SoundBank.Prepare();
        var fontFound = FontLoader.Prepare(assets);
        var textures = new TextureCache();
        var planned = Task.Run(() =>
        {
            LoadItemTable();
            textures.DrawAhead(ProceduralArt.Catalogue().Select(e => (e.Name, e.Width, e.Height)), AheadThreads());
        });
        if (!DesktopWindow.Open()) return 2;
        steps.Mark("window");
        RaylibInput.HookButtons();

        GameFont font = null;
        RaylibAudio audio = null;
        FrameRenderer renderer = null;
        World world = null;
        int exitCode;
        var stats = options.FrameStats ? new FrameStats() : null;
        try
        {
            font = FontLoader.Load(fontFound.Result);
            UIText.Measurer = new RaylibTextMeasurer(font);
            steps.Mark("font");
            audio = RaylibAudio.Open();
            steps.Mark("audio device");

            var ads = new SimulatedAdService();
            var device = new DesktopDeviceInfo();
            world = GameBoot.Start(new BootOptions
            {
                Store = store, Ads = ads, Device = device, Seed = options.Seed, TestMode = options.TestMode, BoardEditor = options.BoardEditor,
                Layout = options.Layout, Language = options.Language, Splash = true,
            });
            Services.Clipboard = new RaylibClipboard();
            // a screenshot is taken at the default size, whatever the player last did
            if (options.Mode != RunMode.Screenshot) DesktopWindow.RestorePlace();
            steps.Mark("game boot");
            AudioSystem.Attach(world, audio.Ready ? audio : null);
            audio.Preload(Cakeworks.Game.Shell.Audio.SoundBank.AllClips);
            steps.Mark("sounds");
            // the game's own language (stored choice, --lang or the system's), not just the command line
            bool bootSpanish = options.Language == "es" || (options.Language == null && device.SystemLanguage == "Spanish");
            var overlay = new PlatformOverlay(ads, () => Services.StoreReview, () =>
                GameManager.Instance is { } gm && gm.IsAlive() ? gm.GetLanguage() == LanguageCode.ES : bootSpanish);
            planned.Wait(); // the item table the pictures follow is read by then
            renderer = new FrameRenderer(font, textures);
            steps.Report();

            var loop = new FrameLoop
            {
                World = world, Renderer = renderer, Font = font, Audio = audio, Input = new RaylibInput(), Overlay = overlay,
                Store = store, Options = options, Stats = stats, QuitRequested = () => quitRequested,
                // a screenshot run has no one at the keyboard; a virtual display's focus means nothing
                Focus = options.Mode == RunMode.Screenshot ? null : new FocusWatcher(world, store),
            };
            exitCode = loop.Run(steps);

            if (options.Mode != RunMode.Screenshot) DesktopWindow.RememberPlace();
            world.SendQuit();
            store.Flush();
        }
        catch (Exception e)
        {
            Debug.LogError($"Cakeworks: the game stopped on an unexpected error: {e}");
            // what the game stored so far is still valid; keep it
            try { store.Flush(); } catch (Exception se) { Debug.LogError($"Cakeworks: could not save: {se.Message}"); }
            exitCode = 1;
        }
        finally
        {
            world?.Shutdown();
            int loaded = renderer?.Textures.LoadedTextures ?? 0, pictures = renderer?.Textures.Pictures ?? 0;
            renderer?.Dispose();
            int sounds = audio?.LoadedSounds ?? 0;
            audio?.Dispose();
            UIText.Measurer = null;
            font?.Dispose();
            int leftTextures = renderer?.Textures.LoadedTextures ?? 0;
            int leftSounds = (audio?.LoadedSounds ?? 0) + (audio?.LoadedAliases ?? 0);
            Debug.Log($"Shutdown: released {loaded} textures ({pictures} pictures) and {sounds} sounds" +
                (leftTextures + leftSounds > 0 ? $"; {leftTextures} textures and {leftSounds} sounds still loaded" : ""));
            DesktopWindow.Close();
        }
        if (stats != null) { Console.WriteLine(stats.Summary()); Console.WriteLine(stats.AllocationSummary()); }
        return exitCode;
    }

    /// <summary>The window of a second game on a save folder: one line, in the player's language, until it is closed.</summary>
    int ShowAlreadyRunning()
    {
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; quitRequested = true; });
        bool spanish = options.Language == "es" || (options.Language == null && new DesktopDeviceInfo().SystemLanguage == "Spanish");
        string line = Program.AlreadyRunning;
        var table = Resources.Load(Cakeworks.Game.Shell.GameTextsContainer.AssetName);
        if (table != null)
        {
            string text = new Texts(table).GetText(spanish ? LanguageCode.ES : LanguageCode.EN, Cakeworks.Game.Shell.TextCodes.AlreadyRunning);
            if (!string.IsNullOrEmpty(text) && !text.EndsWith(Texts.KeyNotFound, StringComparison.Ordinal)) line = text;
        }
        if (!DesktopWindow.Open()) return Program.AlreadyRunningExit;
        var font = FontLoader.Load(Resources.RootDirectory);
        try
        {
            for (int frame = 1; !DesktopWindow.CloseRequested && !quitRequested; frame++)
            {
                DesktopWindow.SyncScreen();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(255, 244, 230, 255));
                float size = 26f;
                var measured = font.Measure(line, size);
                if (measured.X > Screen.width * 0.9f) size *= Screen.width * 0.9f / measured.X;
                measured = font.Measure(line, size);
                font.Draw(line, new Vector2((Screen.width - measured.X) / 2f, (Screen.height - measured.Y) / 2f), size, new Raylib_cs.Color(90, 50, 30, 255));
                if (options.Mode == RunMode.Screenshot && frame >= options.Frames)
                {
                    DesktopWindow.SaveScreenshot(options.ScreenshotPath);
                    Raylib.EndDrawing();
                    break;
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            font.Dispose();
            DesktopWindow.Close();
        }
        return Program.AlreadyRunningExit;
    }

    /// <summary>Workers that draw pictures ahead: the cores the main thread and the GL driver leave free.</summary>
    static int AheadThreads() => Math.Clamp(Environment.ProcessorCount - 2, 1, 8);

    /// <summary>The item pictures follow the ingredient table the game plays with, read by the game's loader.</summary>
    internal static void LoadItemTable() => ProceduralArt.SetItemTable(Resources.Load(DataLoader.IngredientAsset)?.text);
}

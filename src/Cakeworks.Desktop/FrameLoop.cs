using System.Diagnostics;
using Cakeworks.Desktop.Platform;
using Cakeworks.Desktop.Rendering;
using Cakeworks.Engine.Core;
using Debug = Cakeworks.Engine.Core.Debug;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.Storage;
using Raylib_cs;

namespace Cakeworks.Desktop;

/// <summary>
/// One displayed frame after another: window state, focus, the platform overlay and input, the world's
/// frame and its drawing, sound and the held-back save. Stops on close, on a quit signal, or after the
/// frames of a screenshot run.
/// </summary>
sealed class FrameLoop
{
    const float FixedScreenshotDelta = 1f / 60f;
    const int AwayPollsPerSecond = 4;
    const int UndrawnAtMost = 59;

    public required World World { get; init; }
    public required FrameRenderer Renderer { get; init; }
    public required GameFont Font { get; init; }
    public required RaylibAudio Audio { get; init; }
    public required RaylibInput Input { get; init; }
    public required PlatformOverlay Overlay { get; init; }
    public required FileSettingsStore Store { get; init; }
    public required DesktopOptions Options { get; init; }
    /// <summary>Null when no one watches the focus (a screenshot run on a virtual display).</summary>
    public FocusWatcher Focus { get; init; }
    public FrameStats Stats { get; init; }
    public Func<bool> QuitRequested { get; init; } = static () => false;

    /// <summary>Runs until the loop stops; the exit code (1 when a screenshot could not be written).</summary>
    public int Run(StartupSteps startup)
    {
        bool screenshot = Options.Mode == RunMode.Screenshot;
        bool rendered = false;
        World.RenderPhase += () => { Renderer.Draw(World, Screen.width, Screen.height); rendered = true; };

        int frame = 0, exitCode = 0, undrawn = 0, skippedFrames = 0;
        (bool, bool)? overlayWas = null;
        double dirtyShare = 0;
        long overLayer = 0;
        bool interactive = false;
        int framesPerSecond = FocusWatcher.FocusedFramesPerSecond;
        // the loop paces itself, polling the devices while it waits, so no quick click falls between frames
        Raylib.SetTargetFPS(0);
        long lastFrameStart = Stopwatch.GetTimestamp();
        // with --frame-stats: memory and items once a minute, to see that a window left open stays flat
        double nextMemoryLine = 60000;
        while (!QuitRequested() && !DesktopWindow.CloseRequested)
        {
            long t0 = Stopwatch.GetTimestamp();
            // a minimise or a resize can report seconds; the engine's fixed steps cap at a third of a second anyway
            float sinceLast = (float)Stopwatch.GetElapsedTime(lastFrameStart, t0).TotalSeconds;
            lastFrameStart = t0;
            float dt = screenshot || frame == 0 ? FixedScreenshotDelta : Math.Clamp(sinceLast, 0f, Time.MaximumDeltaTime);

            Input.Sample();
            DesktopWindow.SyncScreen(Input.KeyPressedSinceFeed(KeyboardKey.F11));
            Focus?.Poll();
            if (Focus != null && Focus.FramesPerSecond != framesPerSecond)
            {
                framesPerSecond = Focus.FramesPerSecond;
                Debug.Log($"Window: drawing {framesPerSecond} frames a second ({(framesPerSecond == FocusWatcher.FocusedFramesPerSecond ? "focused" : "another window has the focus")})");
            }
            if (Focus is { InPlay: false })
            {
                // away: the factory makes nothing (the welcome-back reward pays the absence) and nothing
                // is drawn; the window answers its events a few times a second
                Raylib.PollInputEvents();
                Thread.Sleep(1000 / AwayPollsPerSecond);
                undrawn = UndrawnAtMost; // what the window showed may be gone when the player is back
                continue;
            }

            Overlay.HandlePointer(Raylib.GetMousePosition(), Input.LeftPressedSinceFeed,
                Input.LeftReleasedSinceFeed, Input.KeyPressedSinceFeed(KeyboardKey.Escape), Screen.width, Screen.height);
            bool captured = Overlay.CapturesPointer;
            Input.Feed(captured);
            if (captured) InputState.SetKey(Key.Escape, false);
            Overlay.Tick(dt);

            Raylib.BeginDrawing();
            rendered = false;
            // a frame that would look like the one on the screen is not drawn nor presented; once a second it is
            // anyway, in case the window system lost what it showed
            var overlayLook = Overlay.StillLook;
            Renderer.MaySkip = !screenshot && overlayLook != null && overlayLook == overlayWas && undrawn < UndrawnAtMost;
            overlayWas = overlayLook;
            World.Frame(dt);
            if (!rendered) Renderer.Draw(World, Screen.width, Screen.height);
            bool skipped = Renderer.Skipped;
            if (!skipped) Overlay.Draw(Font, Screen.width, Screen.height);
            undrawn = skipped ? undrawn + 1 : 0;
            if (skipped) skippedFrames++;
            dirtyShare += Renderer.DirtyShare;
            overLayer += Renderer.OverLayerDraws;
            Audio.Update();
            Store.SaveIfDue();
            frame++;
            if (frame == 1)
                Debug.Log($"Start-up: first frame after {startup.Elapsed:0} ms from the process's start (this frame {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms; " +
                    $"{Renderer.Textures.Pictures} pictures, {Renderer.Textures.AheadUsed} of them drawn ahead of {Renderer.Textures.AheadPlanned}, {Renderer.Textures.AheadBytes / 1048576.0:0.0} MB)");
            if (!interactive && SceneManager.GetActiveScene().name == Cakeworks.Game.Scenes.SceneNames.GameScene)
            {
                // the splash is up from the first frame; the game answers taps once its scene has drawn
                interactive = true;
                Debug.Log($"Start-up: game scene interactive after {startup.Elapsed:0} ms");
            }

            bool done = screenshot && frame >= Options.Frames;
            if (done && !DesktopWindow.SaveScreenshot(Options.ScreenshotPath)) exitCode = 1;
            double work = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (skipped) Raylib.PollInputEvents(); // what presenting the frame would have done besides
            else Raylib.EndDrawing();
            Input.Sample();
            if (!screenshot) Input.WaitPolling(t0 + Stopwatch.Frequency / framesPerSecond);
            Stats?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, work);
            if (Stats != null && (frame == 60 || startup.Elapsed >= nextMemoryLine))
            {
                Console.Error.WriteLine(FrameStats.MemoryLine(frame == 60 ? "after 60 frames" : $"after {startup.Elapsed / 60000:0} min", World));
                if (frame != 60) nextMemoryLine += 60000;
            }
            if (done) break;
        }
        if (Stats != null)
        {
            Console.Error.WriteLine(FrameStats.MemoryLine($"after {frame} frames", World));
            Console.Error.WriteLine(System.FormattableString.Invariant(
                $"frame-stats: {skippedFrames} of {frame} frames undrawn (the screen showed them already); per frame {dirtyShare / Math.Max(1, frame) * 100:0.#} % of the screen redrawn from the background, {overLayer / (double)Math.Max(1, frame):0} live draws over the still layer"));
        }
        return exitCode;
    }
}

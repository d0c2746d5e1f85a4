using System.Numerics;
using Cakeworks.Engine.Input;
using Raylib_cs;

namespace Cakeworks.Desktop.Platform;

/// <summary>
/// Feeds raylib's input into the engine's input state once per frame, before the world's frame.
/// The mouse stands in for touch 0 (the engine does that when no real fingers are reported).
/// </summary>
public sealed class RaylibInput
{
    static readonly (Key key, KeyboardKey rl)[] Keys = BuildKeyMap();
    readonly TouchPoint[] fingers = new TouchPoint[10];

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract), (Key.KeypadEnter, KeyboardKey.KpEnter),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.Escape, KeyboardKey.Escape), (Key.Return, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab),
            // "+" shares its key with "=" on most layouts
            (Key.Plus, KeyboardKey.Equal), (Key.Equals, KeyboardKey.Equal), (Key.Minus, KeyboardKey.Minus),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        });
        return map.ToArray();
    }

    public static IReadOnlyList<(Key key, KeyboardKey rl)> KeyMap => Keys;

    // what the polls since the last frame saw: button changes in order, keys that went down, the wheel
    readonly bool[] sampledButtons = new bool[3];
    readonly List<(int button, bool down)> edges = new();
    readonly HashSet<KeyboardKey> keysPressed = new();
    Vector2 wheelSinceFeed;
    bool leftPressed, leftReleased;

    /// <summary>
    /// Reads what raylib's last event poll saw; call after every poll (the frame's own and the extra ones
    /// while the loop waits for the next frame), so a press and release between two frames are both kept.
    /// Raylib keeps only the state at the end of a poll, so the loop polls often between frames.
    /// </summary>
    public void Sample()
    {
        if (GlfwButtonHook.Installed)
        {
            // every press and release as it happened, however short
            while (GlfwButtonHook.TryTake(out int button, out bool isDown))
            {
                if ((uint)button >= sampledButtons.Length) continue;
                sampledButtons[button] = isDown;
                edges.Add((button, isDown));
                if (button == 0) { if (isDown) leftPressed = true; else leftReleased = true; }
            }
        }
        else SampleButtonStates();
        // raylib queues every key that went down during a poll, even one already up again
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) keysPressed.Add((KeyboardKey)k);
        wheelSinceFeed += Raylib.GetMouseWheelMoveV();
    }

    /// <summary>Once the window is open: hears every button press and release where the platform allows it.</summary>
    public static void HookButtons()
    {
        if (GlfwButtonHook.TryInstall(out string why)) Console.Error.WriteLine("Input: every mouse press and release is heard (GLFW callback)");
        else Console.Error.WriteLine($"Input: mouse buttons read by frequent polling ({why})");
    }

    void SampleButtonStates()
    {
        for (int b = 0; b < sampledButtons.Length; b++)
        {
            bool down = Raylib.IsMouseButtonDown((MouseButton)b);
            if (down == sampledButtons[b]) continue;
            sampledButtons[b] = down;
            edges.Add((b, down));
            if (b == 0) { if (down) leftPressed = true; else leftReleased = true; }
        }
    }

    /// <summary>Whether the left button went down (or up) since the last frame's input, however briefly.</summary>
    public bool LeftPressedSinceFeed => leftPressed;
    public bool LeftReleasedSinceFeed => leftReleased;

    /// <summary>Whether the key went down since the last frame's input, even if it is up again.</summary>
    public bool KeyPressedSinceFeed(KeyboardKey key) => keysPressed.Contains(key) || Raylib.IsKeyPressed(key);

    /// <summary>
    /// Copies what happened since the last frame into <see cref="InputState"/>. With <paramref name="pointerCaptured"/>
    /// (an overlay owns the pointer) the game sees the buttons released and no wheel.
    /// </summary>
    public void Feed(bool pointerCaptured)
    {
        Sample();
        if (!pointerCaptured) foreach (var (b, down) in edges) InputState.QueueMouseButton(b, down);
        edges.Clear();
        InputState.BeginFrame();
        foreach (var (key, rl) in Keys)
        {
            bool down = Raylib.IsKeyDown(rl);
            // a press and release between two frames still counts once
            if (!down && keysPressed.Contains(rl)) InputState.TapKey(key);
            else InputState.SetKey(key, down);
        }
        keysPressed.Clear();
        leftPressed = leftReleased = false;

        Vector2 mouse = Raylib.GetMousePosition();
        InputState.SetMousePosition(mouse, yDown: true);
        if (pointerCaptured)
            for (int b = 0; b < 3; b++) InputState.SetMouseButton(b, false);
        else if (wheelSinceFeed != Vector2.Zero) InputState.AddScroll(wheelSinceFeed);
        wheelSinceFeed = Vector2.Zero;

        // GLFW reports the mouse as one "touch"; only two or more points can be real fingers
        int n = pointerCaptured ? 0 : Raylib.GetTouchPointCount();
        if (n > 1)
        {
            n = Math.Min(n, fingers.Length);
            for (int i = 0; i < n; i++) fingers[i] = new TouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
            InputState.SetTouchPoints(fingers.AsSpan(0, n), yDown: true);
            InputState.pointerDevice = PointerDevice.Touch;
        }
        else
        {
            InputState.SetTouchPoints(ReadOnlySpan<TouchPoint>.Empty);
            InputState.pointerDevice = PointerDevice.Mouse;
        }
    }

    /// <summary>Waits until <paramref name="deadline"/> (a stopwatch timestamp), polling the devices about every millisecond.</summary>
    public void WaitPolling(long deadline)
    {
        while (System.Diagnostics.Stopwatch.GetTimestamp() < deadline)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            Sample();
        }
    }
}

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

    /// <summary>
    /// Copies this frame's devices into <see cref="InputState"/>. With <paramref name="pointerCaptured"/>
    /// (an overlay owns the pointer) the game sees the buttons released and no wheel.
    /// </summary>
    public void Feed(bool pointerCaptured)
    {
        InputState.BeginFrame();
        foreach (var (key, rl) in Keys)
        {
            bool down = Raylib.IsKeyDown(rl);
            // a press and release between two frames still counts once
            if (!down && Raylib.IsKeyPressed(rl)) InputState.TapKey(key);
            else InputState.SetKey(key, down);
        }

        Vector2 mouse = Raylib.GetMousePosition();
        InputState.SetMousePosition(mouse, yDown: true);
        for (int b = 0; b < 3; b++)
            InputState.SetMouseButton(b, !pointerCaptured && Raylib.IsMouseButtonDown((MouseButton)b));
        if (!pointerCaptured)
        {
            Vector2 wheel = Raylib.GetMouseWheelMoveV();
            if (wheel != Vector2.Zero) InputState.AddScroll(wheel);
        }

        // GLFW reports the mouse as one "touch"; only two or more points can be real fingers
        int n = pointerCaptured ? 0 : Raylib.GetTouchPointCount();
        if (n > 1)
        {
            n = Math.Min(n, fingers.Length);
            for (int i = 0; i < n; i++) fingers[i] = new TouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
            InputState.SetTouchPoints(fingers.AsSpan(0, n), yDown: true);
        }
        else InputState.SetTouchPoints(ReadOnlySpan<TouchPoint>.Empty);
    }
}

using System.Numerics;

namespace Cakeworks.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger this frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}

/// <summary>
/// What the player does this frame, as the game reads it. The host feeds <see cref="InputState"/>
/// before every frame; everything here is constant during the frame.
/// When the backend reports no real touches, the left mouse button acts as touch 0.
/// </summary>
public static class Input
{
    public static bool GetKey(Key key) => InputState.IsSet(key, InputState.current);
    public static bool GetKeyDown(Key key) => InputState.IsSet(key, InputState.current) && !InputState.IsSet(key, InputState.previous);
    public static bool GetKeyUp(Key key) => !InputState.IsSet(key, InputState.current) && InputState.IsSet(key, InputState.previous);

    /// <summary>True during the frame in which Escape went down (pop-ups close on it).</summary>
    public static bool escapePressedThisFrame => GetKeyDown(Key.Escape);

    public static bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < InputState.KeyCount; i++)
                if (InputState.current[i] && !InputState.previous[i]) return true;
            return GetMouseButtonDown(0) || GetMouseButtonDown(1) || GetMouseButtonDown(2);
        }
    }

    /// <summary>Mouse position in screen pixels, origin bottom-left, y up (z is 0).</summary>
    public static Vector3 mousePosition => new(InputState.mousePos.X, InputState.mousePos.Y, 0f);
    public static Vector2 mouseScrollDelta => InputState.scroll;
    public static bool mousePresent => true;

    public static bool GetMouseButton(int button) => InputState.Mouse(button, InputState.mouseNow);
    public static bool GetMouseButtonDown(int button) => InputState.Mouse(button, InputState.mouseNow) && !InputState.Mouse(button, InputState.mousePrev);
    public static bool GetMouseButtonUp(int button) => !InputState.Mouse(button, InputState.mouseNow) && InputState.Mouse(button, InputState.mousePrev);

    public static int touchCount { get { InputState.RefreshTouches(); return InputState.touchCount; } }

    public static Touch GetTouch(int index)
    {
        InputState.RefreshTouches();
        if ((uint)index >= (uint)InputState.touchCount) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        return InputState.touches[index];
    }

    /// <summary>
    /// True while the pointer is a mouse: a dragged thing then stays under it and the view holds still,
    /// where a finger on a touch screen makes the view follow.
    /// </summary>
    public static bool pointerIsMouse { get { InputState.RefreshTouches(); return !InputState.realTouchesActive && InputState.pointerDevice == PointerDevice.Mouse; } }

    /// <summary>True while the backend reports real touches (the mouse is not standing in for a finger).</summary>
    public static bool touchesFromDevice { get { InputState.RefreshTouches(); return InputState.realTouchesActive; } }
}

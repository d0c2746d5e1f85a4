using System.Runtime.CompilerServices;
using System.Numerics;

namespace Cakeworks.Engine.Input;

/// <summary>A raw finger position reported by a backend.</summary>
public readonly struct TouchPoint
{
    public readonly int id;
    public readonly Vector2 position;
    public TouchPoint(int id, Vector2 position) { this.id = id; this.position = position; }
}

/// <summary>What produces the pointer: a mouse (its left button) or fingers on a touch screen.</summary>
public enum PointerDevice { Mouse, Touch }

/// <summary>
/// The input a host feeds before each frame: call <see cref="BeginFrame"/> once, then the setters
/// with what the device says now, then run the frame. States persist until set again, so a host may
/// set only what changed. Positions given with <c>yDown</c> true are flipped with the screen height.
/// </summary>
public static class InputState
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static bool[] current = new bool[KeyCount];
    internal static bool[] previous = new bool[KeyCount];
    static readonly bool[] tapped = new bool[KeyCount];
    internal static int mouseNow, mousePrev, mouseTapped;
    // button presses and releases seen between two frames, in the order they happened
    static readonly Queue<(int button, bool down)> mouseEdges = new();
    /// <summary>Whether the pointer's buttons are a mouse's (a touch screen's fingers are not); set by the host.</summary>
    public static PointerDevice pointerDevice = PointerDevice.Mouse;
    internal static Vector2 mousePos, mousePosPrev, scroll;

    // real touches reported by the backend (raw), and what the game sees (with phases)
    static TouchPoint[] raw = new TouchPoint[10];
    static int rawCount;
    static TouchPoint[] rawPrev = new TouchPoint[10];
    static int rawPrevCount;
    static bool backendHasTouches, backendHadTouches;
    internal static Touch[] touches = new Touch[12];
    internal static int touchCount;
    internal static bool realTouchesActive;
    static bool touchesDirty = true;
    static bool cancelRequested;

    /// <summary>Screen height used to flip y-down positions; the host keeps it current (the rendering Screen is the default).</summary>
    public static int screenHeight => Rendering.Screen.height;

    /// <summary>Starts a new input frame: what was current becomes the previous frame's state.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BeginFrame()
    {
        Array.Copy(current, previous, KeyCount);
        for (int i = 0; i < KeyCount; i++) if (tapped[i]) { tapped[i] = false; current[i] = false; }
        mousePrev = mouseNow;
        if (mouseTapped != 0) { mouseNow &= ~mouseTapped; mouseTapped = 0; }
        ApplyMouseEdges();
        mousePosPrev = mousePos;
        scroll = Vector2.Zero;
        Array.Copy(raw, rawPrev, rawCount);
        rawPrevCount = rawCount;
        backendHadTouches = backendHasTouches;
        touchesDirty = true;
    }

    public static void SetKey(Key key, bool down) { if (key != Key.None) current[(int)key] = down; }

    /// <summary>A press that lasts exactly this frame (the key reads down now and up in the next frame).</summary>
    public static void TapKey(Key key) { if (key == Key.None) return; current[(int)key] = true; tapped[(int)key] = true; }

    public static void SetMousePosition(Vector2 position, bool yDown = false)
    {
        mousePos = yDown ? new Vector2(position.X, screenHeight - position.Y) : position;
        touchesDirty = true;
    }

    public static void SetMouseButton(int button, bool down)
    {
        if ((uint)button > 7) return;
        if (down) mouseNow |= 1 << button; else mouseNow &= ~(1 << button);
        touchesDirty = true;
    }

    /// <summary>
    /// A press or release the host saw between two frames (however short the click). Edges are applied in
    /// order at the start of the next frames, one change per button per frame, so a press and a release
    /// that fell between the same two frames read as a press in one frame and a release in the next.
    /// </summary>
    public static void QueueMouseButton(int button, bool down)
    {
        if ((uint)button > 7) return;
        mouseEdges.Enqueue((button, down));
    }

    /// <summary>Whether a queued press or release is still waiting for its frame.</summary>
    public static bool MouseEdgesPending => mouseEdges.Count > 0;

    static void ApplyMouseEdges()
    {
        int changed = 0;
        while (mouseEdges.Count > 0)
        {
            var (button, down) = mouseEdges.Peek();
            int bit = 1 << button;
            bool isDown = (mouseNow & bit) != 0;
            if (isDown == down) { mouseEdges.Dequeue(); continue; }
            // a second change of the same button waits for the next frame, so each one is seen
            if ((changed & bit) != 0) break;
            mouseEdges.Dequeue();
            if (down) mouseNow |= bit; else mouseNow &= ~bit;
            changed |= bit;
            touchesDirty = true;
        }
    }

    public static void AddScroll(Vector2 delta) => scroll += delta;

    /// <summary>The fingers the device reports now (none is fine). Phases are derived from the previous frame.</summary>
    public static void SetTouchPoints(ReadOnlySpan<TouchPoint> points, bool yDown = false)
    {
        int n = Math.Min(points.Length, raw.Length);
        for (int i = 0; i < n; i++)
        {
            var p = points[i].position;
            raw[i] = new TouchPoint(points[i].id, yDown ? new Vector2(p.X, screenHeight - p.Y) : p);
        }
        rawCount = n;
        backendHasTouches = n > 0;
        touchesDirty = true;
    }

    /// <summary>Focus was lost: held fingers are reported as cancelled for one frame, keys and buttons released.</summary>
    public static void CancelAll()
    {
        Array.Clear(current);
        mouseNow = 0;
        mouseEdges.Clear();
        cancelRequested = true;
        rawCount = 0;
        backendHasTouches = false;
        touchesDirty = true;
    }

    /// <summary>Forgets everything (tests and a new host start clean).</summary>
    public static void Reset()
    {
        Array.Clear(current); Array.Clear(previous); Array.Clear(tapped);
        mouseNow = mousePrev = mouseTapped = 0;
        mouseEdges.Clear();
        pointerDevice = PointerDevice.Mouse;
        mousePos = mousePosPrev = scroll = Vector2.Zero;
        rawCount = rawPrevCount = 0; backendHasTouches = backendHadTouches = false;
        touchCount = 0; realTouchesActive = false; cancelRequested = false;
        touchesDirty = true;
    }

    internal static bool IsSet(Key key, bool[] state) => key != Key.None && (uint)key < (uint)state.Length && state[(int)key];
    internal static bool Mouse(int button, int bits) => (uint)button <= 7 && (bits & (1 << button)) != 0;

    internal static void RefreshTouches()
    {
        if (!touchesDirty) return;
        touchesDirty = false;
        touchCount = 0;
        if (backendHasTouches || backendHadTouches)
        {
            realTouchesActive = true;
            for (int i = 0; i < rawCount; i++)
            {
                int prev = IndexOf(rawPrev, rawPrevCount, raw[i].id);
                var t = new Touch { fingerId = raw[i].id, position = raw[i].position, tapCount = 1 };
                if (prev < 0) t.phase = TouchPhase.Began;
                else
                {
                    t.deltaPosition = raw[i].position - rawPrev[prev].position;
                    t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                }
                touches[touchCount++] = t;
            }
            for (int i = 0; i < rawPrevCount && touchCount < touches.Length; i++)
                if (IndexOf(raw, rawCount, rawPrev[i].id) < 0)
                    touches[touchCount++] = new Touch
                    {
                        fingerId = rawPrev[i].id, position = rawPrev[i].position, tapCount = 1,
                        phase = cancelRequested ? TouchPhase.Canceled : TouchPhase.Ended,
                    };
            cancelRequested = false;
            return;
        }
        realTouchesActive = false;
        bool now = (mouseNow & 1) != 0, before = (mousePrev & 1) != 0;
        if (!now && !before) { cancelRequested = false; return; }
        var m = new Touch { fingerId = 0, position = mousePos, tapCount = 1 };
        if (now && !before) m.phase = TouchPhase.Began;
        else if (now)
        {
            m.deltaPosition = mousePos - mousePosPrev;
            m.phase = m.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        else
        {
            m.deltaPosition = mousePos - mousePosPrev;
            m.phase = cancelRequested ? TouchPhase.Canceled : TouchPhase.Ended;
        }
        cancelRequested = false;
        touches[touchCount++] = m;
    }

    static int IndexOf(TouchPoint[] list, int count, int id)
    {
        for (int i = 0; i < count; i++) if (list[i].id == id) return i;
        return -1;
    }
}

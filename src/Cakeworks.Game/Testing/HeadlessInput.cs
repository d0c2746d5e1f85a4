using Cakeworks.Engine.Input;
using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Testing;

/// <summary>Pointer and key commands of the test host: the mouse as touch 0, driven frame by frame.</summary>
public sealed partial class HeadlessGame
{
    Vector2 pointer = new(270, 480);
    bool pressed, pressedFed;
    readonly List<bool> quickEdges = new();
    readonly List<Key> keysThisFrame = new();
    float scrollThisFrame;

    /// <summary>The pointer in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 PointerScreen { get => pointer; set => pointer = value; }

    /// <summary>The pointer as a world point under the main camera.</summary>
    public Vector2 PointerWorld
    {
        get { var cam = Camera.main; return cam == null ? pointer : cam.ScreenToWorldPoint(new Vector3(pointer, 0)).XY(); }
        set { pointer = ScreenOfWorld(value); }
    }

    static Vector2 PointerWorldOf(Vector2 screen)
    {
        var cam = Camera.main;
        return cam == null ? screen : cam.ScreenToWorldPoint(new Vector3(screen, 0)).XY();
    }

    static Vector2 ScreenOfWorld(Vector2 world)
    {
        var cam = Camera.main;
        return cam == null ? world : cam.WorldToScreenPoint(new Vector3(world, 0)).XY();
    }

    /// <summary>How far above its position a machine's picture has its middle (the top face, where a player aims).</summary>
    public const float MachineAimHeight = 0.35f;

    /// <summary>Where a tap on the object lands: the centre of a UI rectangle, the middle of a machine's picture, or the object's world position on screen.</summary>
    public Vector2 ScreenPointOf(GameObject obj)
    {
        if (obj.GetComponent<Cakeworks.Game.Machines.Machine>() is { } m && m.machineType != Cakeworks.Game.Machines.Machine.MachineType.None)
            return ScreenOfWorld(obj.transform.position.XY() + new Vector2(0f, MachineAimHeight));
        if (obj.transform is RectTransform rt && obj.GetComponentInParent<Canvas>() is Canvas c && c.renderMode != RenderMode.WorldSpace)
        {
            // a player aims at what the last frame drew, and every frame is laid out before it is drawn
            Canvas.ForceUpdateCanvases();
            return rt.GetScreenCenter();
        }
        return ScreenOfWorld(obj.transform.position.XY());
    }

    /// <summary>Press and release on the object (a UI button or a world object), one frame each.</summary>
    public void Click(GameObject obj) => ClickScreen(ScreenPointOf(obj));

    public void ClickWorld(Vector2 world) => ClickScreen(ScreenOfWorld(world));

    public void ClickScreen(Vector2 screen)
    {
        pointer = screen;
        pressed = true; Step();
        pressed = false; Step();
    }

    /// <summary>Presses on the object, moves to <paramref name="toWorld"/> in <paramref name="steps"/> frames, releases.</summary>
    /// <remarks>A machine is taken by the middle of its picture and carried so that its position ends at <paramref name="toWorld"/>.</remarks>
    public void Drag(GameObject obj, Vector2 toWorld, int steps = 10)
    {
        Vector2 from = ScreenPointOf(obj);
        Vector2 grab = obj.transform is RectTransform ? Vector2.Zero : PointerWorldOf(from) - obj.transform.position.XY();
        Vector2 to = ScreenOfWorld(toWorld + grab);
        pointer = from; pressed = true; Step();
        for (int i = 1; i <= steps; i++) { pointer = Vector2.Lerp(from, to, i / (float)steps); Step(); }
        pressed = false; Step();
    }

    /// <summary>
    /// A click whose press and release both fall between two frames (a touchpad's tap, a fast click):
    /// the input delivers the press in the next frame and the release in the one after; both run here.
    /// </summary>
    public void QuickClickScreen(Vector2 screen)
    {
        pointer = screen;
        quickEdges.Add(true); quickEdges.Add(false);
        Step(); Step();
    }

    public void QuickClick(GameObject obj) => QuickClickScreen(ScreenPointOf(obj));

    /// <summary>Whether the pointer is a mouse (the default) or a finger on a touch screen.</summary>
    public PointerDevice PointerDevice { get => InputState.pointerDevice; set => InputState.pointerDevice = value; }

    public void PointerDown() { pressed = true; }
    public void PointerUp() { pressed = false; }

    /// <summary>The key reads down for exactly the next frame, which this call runs.</summary>
    public void PressKey(Key key) { keysThisFrame.Add(key); Step(); }

    /// <summary>The keys all read down for exactly the next frame, which this call runs.</summary>
    public void PressKeys(params Key[] keys) { keysThisFrame.AddRange(keys); Step(); }

    /// <summary>Mouse-wheel notches for the next frame, which this call runs.</summary>
    public void Scroll(float notches) { scrollThisFrame += notches; Step(); }

    partial void BeforeFrame()
    {
        // the button changes reach the input as edges, the way the desktop's do
        if (pressed != pressedFed) { InputState.QueueMouseButton(0, pressed); pressedFed = pressed; }
        foreach (var e in quickEdges) InputState.QueueMouseButton(0, e);
        quickEdges.Clear();
        InputState.BeginFrame();
        InputState.SetMousePosition(pointer);
        foreach (var k in keysThisFrame) InputState.TapKey(k);
        keysThisFrame.Clear();
        if (scrollThisFrame != 0) { InputState.AddScroll(new Vector2(0, scrollThisFrame)); scrollThisFrame = 0; }
    }
}

/*
 * Gives UI tests a clean engine, short ways to build nodes, and simulated mouse input. The
 * constructor resets static state (screen size, input, text measurer) before it creates the world,
 * and Dispose clears up again, so each test should hold one UIWorld in a using and build its
 * objects after it. Click and Drag are sequences of Frame calls, each of which sets the mouse and
 * runs the world once. Probe and ClickProbe are components that record the pointer events reaching
 * them.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.UI;

namespace Cakeworks.Engine.Tests.UI;

/// <summary>A fresh world with a window of a given size, and helpers to build UI and push the pointer.</summary>
public sealed class UIWorld : IDisposable
{
    public readonly World world;
    public readonly int width, height;

    public UIWorld(int width = 540, int height = 960)
    {
        this.width = width; this.height = height;
        Screen.width = width; Screen.height = height;
        InputState.Reset();
        // Without a measurer, text widths don't depend on a font, which lets tests work them out
        // by hand.
        UIText.Measurer = null;
        world = new World();
    }

    public GameObject Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, null, new RectTransform());
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    public static GameObject Node(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 pos, Vector2? pivot = null)
    {
        // Without a pivot the node is centred on its own position. The parameter is nullable
        // because a Vector2 such as (0.5, 0.5) can't be a default value.
        var rt = new RectTransform { anchorMin = anchorMin, anchorMax = anchorMax, sizeDelta = size, pivot = pivot ?? new Vector2(0.5f, 0.5f) };
        var go = new GameObject(name, parent.transform, rt);
        // Set once the node has its parent, since the offset is measured from anchors that are
        // fractions of the parent's rectangle.
        rt.anchoredPosition = pos;
        return go;
    }

    /// <summary>A centred box of a size at an offset from the parent's centre.</summary>
    public static GameObject Box(string name, GameObject parent, float w, float h, float x = 0, float y = 0)
        => Node(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(w, h), new Vector2(x, y));

    public static Image ImageOn(GameObject go) => go.AddComponent<Image>();

    public GameObject EventSystem()
    {
        var go = new GameObject("EventSystem");
        go.AddComponent<EventSystem>();
        return go;
    }

    public GameObject MainCamera(float size = 5f)
    {
        var go = new GameObject("Main Camera");
        go.AddComponent<Camera>().orthographicSize = size;
        go.transform.position = new Vector3(0, 0, -10);
        go.AddComponent<Physics2DRaycaster>();
        return go;
    }

    /// <summary>One frame with the mouse at a screen point (y up) and the left button as given.</summary>
    public void Frame(Vector2 mouse, bool down)
    {
        // The order matters: input opens a new frame, takes the mouse state, and only then does
        // the world run and read it.
        InputState.BeginFrame();
        InputState.SetMousePosition(mouse);
        InputState.SetMouseButton(0, down);
        world.Frame(1f / 60f);
    }

    /// <summary>
    /// The first frame brings the pointer there with the button up, so that the press in the second
    /// is a change of state; the third releases it at the same point.
    /// </summary>
    public void Click(Vector2 at) { Frame(at, false); Frame(at, true); Frame(at, false); }

    /// <summary>Press at <paramref name="from"/>, move in steps to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Frame(from, false);
        Frame(from, true);
        // The cast keeps the division from being done in whole numbers, which would give 0 until
        // the last step. With 5 steps the pointer is at 0.2, 0.4, 0.6, 0.8 and 1 of the way, so
        // the release happens without a further move.
        for (int i = 1; i <= steps; i++) Frame(Vector2.Lerp(from, to, i / (float)steps), true);
        Frame(to, false);
    }

    public static Vector2 CenterOf(GameObject go) => ((RectTransform)go.transform).GetScreenCenter();

    public void Dispose()
    {
        // The world is shut down before the static state it uses is reset.
        world.Shutdown();
        InputState.Reset();
        UIText.Measurer = null;
    }
}

/// <summary>Writes down every pointer event it receives.</summary>
public sealed class Probe : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> log = new();
    public void OnPointerEnter(PointerEventData e) => log.Add("enter");
    public void OnPointerExit(PointerEventData e) => log.Add("exit");
    public void OnPointerDown(PointerEventData e) => log.Add("down");
    public void OnPointerUp(PointerEventData e) => log.Add("up");
    public void OnPointerClick(PointerEventData e) => log.Add("click");
    public void OnBeginDrag(PointerEventData e) => log.Add("begin");
    /// <summary>
    /// Drag events in a row are written once, so the log doesn't depend on the number of steps;
    /// Count("drag") therefore gives runs, not events. The empty check comes first because log[^1]
    /// would throw on an empty list.
    /// </summary>
    public void OnDrag(PointerEventData e) { if (log.Count == 0 || log[^1] != "drag") log.Add("drag"); }
    public void OnEndDrag(PointerEventData e) => log.Add("end");
    public int Count(string what) => log.Count(x => x == what);
}

/// <summary>Only clicks.</summary>
public sealed class ClickProbe : MonoBehaviour, IPointerClickHandler
{
    public int clicks;
    public void OnPointerClick(PointerEventData e) => clicks++;
}

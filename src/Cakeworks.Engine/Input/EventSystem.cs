using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.UI;

namespace Cakeworks.Engine.Input;

/// <summary>
/// Turns the frame's pointers into events on objects, at the start of every frame. The UI is asked
/// first (topmost graphic under the pointer); only when no UI graphic is hit are world objects with
/// 2-D colliders asked, through the scene's <see cref="Physics2DRaycaster"/>. Each event goes to the
/// first object, from the one hit up through its parents, that handles it.
/// A press followed by a release on the same handler is a click, unless the pointer moved more
/// than <see cref="pixelDragThreshold"/> pixels while a drag handler was under it: then it is a drag.
/// The left mouse button is the pointer while no real touches are reported; touches otherwise.
/// </summary>
public sealed class EventSystem : Component
{
    public static EventSystem? current { get; set; }

    /// <summary>Screen pixels a pressed pointer must travel before it becomes a drag.</summary>
    public int pixelDragThreshold = 10;
    /// <summary>Seconds between two presses that still count as a double click.</summary>
    public float doubleClickTime = 0.3f;

    public const int MousePointerId = -1;

    [CopyReset] PointerEventData? mouse;
    [CopyReset] List<PointerEventData>? touchData;
    [CopyReset] Action? process;
    [CopyReset] World? subscribed;

    /// <summary>The object the pointer is over (UI or world), as found at the start of this frame.</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    protected override void OnEnable()
    {
        if (current == null || !current.IsAlive() || !current.isActiveAndEnabled) current = this;
        process ??= Process;
        mouse ??= new PointerEventData { pointerId = MousePointerId, position = Pos(Input.mousePosition) };
        touchData ??= new List<PointerEventData>(4);
        subscribed = gameObject.World;
        subscribed.InputPhase += process;
    }

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.InputPhase -= process;
        subscribed = null;
        if (current == this) current = null;
    }

    static Vector2 Pos(Vector3 v) => new(v.X, v.Y);

    /// <summary>Whether the mouse (or any finger) is over a UI graphic.</summary>
    public bool IsPointerOverGameObject()
    {
        if (Input.touchesFromDevice)
        {
            // made when the system first wakes; one that never woke has seen no finger
            if (touchData != null)
                foreach (var d in touchData) if (d.pointerCurrentRaycast.isUI) return true;
            return false;
        }
        return mouse != null && mouse.pointerCurrentRaycast.isUI;
    }

    /// <summary>Whether the pointer with this id (a finger id, or -1 for the mouse) is over a UI graphic.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (touchData != null)
            foreach (var d in touchData) if (d.pointerId == pointerId) return d.pointerCurrentRaycast.isUI;
        if (pointerId == MousePointerId || !Input.touchesFromDevice) return mouse != null && mouse.pointerCurrentRaycast.isUI;
        return false;
    }

    /// <summary>What lies under a screen point (y up): the topmost UI graphic, else the topmost world collider.</summary>
    public bool Raycast(Vector2 screenPosition, out RaycastResult result)
    {
        var world = gameObject.World;
        result = default;
        var g = UITree.Raycast(world, screenPosition, Screen.width, Screen.height);
        if (g != null)
        {
            result = new RaycastResult { gameObject = g.gameObject, isUI = true, screenPosition = screenPosition, worldPosition = new Vector3(screenPosition, 0) };
            return true;
        }
        bool any = false;
        var casters = Physics2DRaycaster.active;
        for (int i = 0; i < casters.Count; i++)
        {
            var rc = casters[i];
            if (rc.destroyed || !rc.isActiveAndEnabled || rc.gameObject.World != world) continue;
            if (!rc.Raycast(screenPosition, out var r)) continue;
            if (!any || r.sortingLayer > result.sortingLayer || (r.sortingLayer == result.sortingLayer &&
                (r.sortingOrder > result.sortingOrder || (r.sortingOrder == result.sortingOrder && r.distance < result.distance))))
                result = r;
            any = true;
        }
        return any;
    }

    void Process()
    {
        if (current != this || !isActiveAndEnabled) return;
        // nobody points at a world nobody sees
        if (gameObject.World.Screenless) return;
        // both are made by OnEnable, which is what subscribes this
        if (mouse == null || touchData == null) return;
        try
        {
            if (Input.touchesFromDevice) ProcessTouches(touchData);
            else ProcessMouse(mouse);
        }
        catch (Exception e) { Debug.LogError($"Pointer event handling failed: {e}"); }
    }

    const int RestingRecastFrames = 6;
    RaycastResult lastMouseHit;
    Vector2 lastMouseCast = new(float.NaN, float.NaN);
    int framesSinceMouseCast;

    void ProcessMouse(PointerEventData d)
    {
        Vector2 pos = Pos(Input.mousePosition);
        d.delta = pos - d.position;
        d.position = pos;
        d.button = InputButton.Left;
        d.scrollDelta = Input.mouseScrollDelta;
        Forget(d);
        RaycastResult hit;
        bool buttons = Input.GetMouseButton(0) || Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0);
        // a resting pointer over a busy factory: the scene under it is cast again only every few frames
        if (!buttons && d.scrollDelta == Vector2.Zero && pos == lastMouseCast && framesSinceMouseCast < RestingRecastFrames
            && (lastMouseHit.gameObject == null || lastMouseHit.gameObject.activeInHierarchy))
        {
            hit = lastMouseHit;
            framesSinceMouseCast++;
        }
        else
        {
            Raycast(pos, out hit);
            lastMouseHit = hit; lastMouseCast = pos; framesSinceMouseCast = 0;
        }
        d.pointerCurrentRaycast = hit;
        var over = hit.gameObject;
        currentSelectedGameObject = over;
        ProcessPress(d, over, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), touch: false);
        HandleEnterExit(d, over);
        ProcessDrag(d);
        if (d.scrollDelta != Vector2.Zero && over != null)
        {
            var target = Handler(over, EventKind.Scroll);
            if (target != null) Execute(target, d, EventKind.Scroll);
        }
    }

    void ProcessTouches(List<PointerEventData> touchData)
    {
        // fingers no longer reported at all (the backend stopped sending touches) are released quietly
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            bool pressed = t.phase == TouchPhase.Began;
            bool released = t.phase == TouchPhase.Ended || t.phase == TouchPhase.Canceled;
            var d = TouchData(touchData, t.fingerId);
            d.delta = pressed ? Vector2.Zero : t.position - d.position;
            d.position = t.position;
            d.button = InputButton.Left;
            Forget(d);
            Raycast(t.position, out var hit);
            d.pointerCurrentRaycast = hit;
            currentSelectedGameObject = hit.gameObject;
            ProcessPress(d, hit.gameObject, pressed, released, touch: true);
            if (!released)
            {
                HandleEnterExit(d, hit.gameObject);
                ProcessDrag(d);
            }
            else touchData.Remove(d);
        }
    }

    static PointerEventData TouchData(List<PointerEventData> touchData, int id)
    {
        foreach (var d in touchData) if (d.pointerId == id) return d;
        var nd = new PointerEventData { pointerId = id };
        touchData.Add(nd);
        return nd;
    }

    /// <summary>Objects destroyed since the last frame no longer receive anything.</summary>
    static void Forget(PointerEventData d)
    {
        if (d.pointerEnter != null && !d.pointerEnter.IsAlive()) d.pointerEnter = null;
        if (d.pointerPress != null && !d.pointerPress.IsAlive()) d.pointerPress = null;
        if (d.pointerDrag != null && !d.pointerDrag.IsAlive()) { d.pointerDrag = null; d.dragging = false; }
        if (d.lastPress != null && !d.lastPress.IsAlive()) d.lastPress = null;
    }

    void ProcessPress(PointerEventData d, GameObject? over, bool pressed, bool released, bool touch)
    {
        if (pressed)
        {
            d.eligibleForClick = true;
            d.delta = Vector2.Zero;
            d.dragging = false;
            d.used = false;
            d.pressPosition = d.position;
            d.pointerPressRaycast = d.pointerCurrentRaycast;
            if (touch) HandleEnterExit(d, over);
            GameObject? newPressed = null;
            if (over != null)
            {
                newPressed = Handler(over, EventKind.Down);
                if (newPressed != null) Execute(newPressed, d, EventKind.Down);
                else newPressed = Handler(over, EventKind.Click);
            }
            float now = Time.realtimeSinceStartup;
            if (newPressed != null && newPressed == d.lastPress && now - d.clickTime < doubleClickTime) d.clickCount++;
            else d.clickCount = 1;
            d.clickTime = now;
            d.pointerPress = newPressed;
            d.rawPointerPress = over;
            d.pointerDrag = over != null ? Handler(over, EventKind.Drag) : null;
        }
        if (released)
        {
            if (d.pointerPress != null) Execute(d.pointerPress, d, EventKind.Up);
            var upHandler = over != null ? Handler(over, EventKind.Click) : null;
            if (d.pointerPress != null && d.pointerPress == upHandler && d.eligibleForClick)
                Execute(d.pointerPress, d, EventKind.Click);
            d.eligibleForClick = false;
            d.lastPress = d.pointerPress ?? d.lastPress;
            d.pointerPress = null;
            d.rawPointerPress = null;
            if (d.pointerDrag != null && d.dragging) Execute(d.pointerDrag, d, EventKind.EndDrag);
            d.dragging = false;
            d.pointerDrag = null;
            if (touch) HandleEnterExit(d, null);
        }
    }

    void ProcessDrag(PointerEventData d)
    {
        if (d.pointerDrag == null || !d.IsPointerMoving()) return;
        if (!d.dragging)
        {
            float th = pixelDragThreshold;
            if (!d.useDragThreshold || (d.pressPosition - d.position).LengthSquared() >= th * th)
            {
                Execute(d.pointerDrag, d, EventKind.BeginDrag);
                d.dragging = true;
                // once it is a drag the release is no tap, even on an object that handles both
                d.eligibleForClick = false;
            }
        }
        if (d.dragging && d.pointerDrag != null)
        {
            if (d.pointerPress != d.pointerDrag)
            {
                if (d.pointerPress != null) Execute(d.pointerPress, d, EventKind.Up);
                d.eligibleForClick = false;
                d.pointerPress = null;
                d.rawPointerPress = null;
            }
            Execute(d.pointerDrag, d, EventKind.Drag);
        }
    }

    /// <summary>Exit for the objects left (from the old one up to the shared parent), enter for the new ones.</summary>
    void HandleEnterExit(PointerEventData d, GameObject? newEnter)
    {
        var old = d.pointerEnter;
        if (old == newEnter) return;
        var common = CommonRoot(old, newEnter);
        d.pointerEnter = newEnter;
        for (var t = old?.transform; t != null && t.gameObject != common; t = t.parent) Execute(t.gameObject, d, EventKind.Exit);
        for (var t = newEnter?.transform; t != null && t.gameObject != common; t = t.parent) Execute(t.gameObject, d, EventKind.Enter);
    }

    static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.transform; t != null; t = t.parent)
            for (var u = b.transform; u != null; u = u.parent)
                if (t == u) return t.gameObject;
        return null;
    }

    internal enum EventKind { Enter, Exit, Down, Up, Click, BeginDrag, Drag, EndDrag, Scroll }

    static bool Handles(Component c, EventKind k) => k switch
    {
        EventKind.Enter => c is IPointerEnterHandler,
        EventKind.Exit => c is IPointerExitHandler,
        EventKind.Down => c is IPointerDownHandler,
        EventKind.Up => c is IPointerUpHandler,
        EventKind.Click => c is IPointerClickHandler,
        EventKind.BeginDrag => c is IBeginDragHandler,
        EventKind.Drag => c is IDragHandler,
        EventKind.EndDrag => c is IEndDragHandler,
        EventKind.Scroll => c is IScrollHandler,
        _ => false,
    };

    /// <summary>The first object from <paramref name="go"/> up that has an active handler of the kind.</summary>
    internal static GameObject? Handler(GameObject? go, EventKind kind)
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (Handles(comps[i], kind) && comps[i].isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    /// <summary>Calls every active handler of the kind on the object.</summary>
    internal static void Execute(GameObject? go, PointerEventData d, EventKind kind)
    {
        if (go == null || !go.IsAlive()) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Handles(c, kind) || !c.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(d); break;
                    case EventKind.Exit: ((IPointerExitHandler)c).OnPointerExit(d); break;
                    case EventKind.Down: ((IPointerDownHandler)c).OnPointerDown(d); break;
                    case EventKind.Up: ((IPointerUpHandler)c).OnPointerUp(d); break;
                    case EventKind.Click: ((IPointerClickHandler)c).OnPointerClick(d); break;
                    case EventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(d); break;
                    case EventKind.Drag: ((IDragHandler)c).OnDrag(d); break;
                    case EventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(d); break;
                    case EventKind.Scroll: ((IScrollHandler)c).OnScroll(d); break;
                }
            }
            catch (Exception e) { Debug.LogError($"{kind} handler of {c.GetType().Name} on '{go.name}' failed: {e}"); }
        }
    }
}

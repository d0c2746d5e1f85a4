using Cakeworks.Engine.Input;
using Cakeworks.Game.Building;
using Cakeworks.Game.Machines;

namespace Cakeworks.Game.Shell;

/// <summary>
/// Pans the factory view with one finger (the mouse's left button) and zooms with two fingers or the
/// wheel, inside bounds that grow with the grid; stands still while a blocking panel is open.
/// While a machine is dragged in maintenance mode with a finger, the same gesture scrolls the view
/// along with it; with a mouse the floor holds still under the dragged machine and the view scrolls
/// only while the pointer is near the window's edge, faster the nearer it is.
/// </summary>
public class CameraMovement : MonoBehaviour
{
    public const float MinSize = 2f, MaxSize = 7.25f;
    /// <summary>Size change per wheel notch, as a fraction of the size (so each notch feels the same).</summary>
    public const float WheelStep = 0.12f;
    /// <summary>Width of the window's edge band that scrolls the view during a mouse drag, as a fraction of its smaller side.</summary>
    public const float EdgeBand = 0.09f;
    /// <summary>Scroll speed at the very edge, in view heights (orthographic sizes) per second.</summary>
    public const float EdgeSpeed = 1.6f;

    public Camera mainCamera;
    public Vector3 lastPosition1, lastPosition2;
    public float[] zoomPositions = { 2.0f, 3.75f, 5.5f, 7.25f };
    public int zoomPositionsIndex = 1;
    public float zoomModifierSpeed = 1f;
    public Vector3 lastPosition;
    public EventSystem eventSystem;
    public int referenceDPI = 100;
    public float referencePixelDrag = 8f;
    public bool runOnAwake = true;

    public static bool waitInCaseItDrags;
    public static bool isMenuOpen;
    public static int openMenus;

    static CameraMovement() => Cakeworks.Game.Scenes.GameStatics.Register(() => { waitInCaseItDrags = false; isMenuOpen = false; openMenus = 0; });

    // a finger that went down on the interface never pans the view
    [CopyReset] bool touchStartedOnUi;
    [CopyReset] bool touchDown;

    public static void SetOpenMenu(bool menuState)
    {
        openMenus += menuState ? 1 : -1;
        isMenuOpen = openMenus > 0;
    }

    public static bool IsMenuOpen() => isMenuOpen;

    protected override void Awake()
    {
        if (runOnAwake) UpdatePixelDrag(Screen.dpi);
    }

    public void UpdatePixelDrag(float screenDpi)
    {
        eventSystem = EventSystem.current;
        if (eventSystem == null)
        {
            Debug.LogWarning("Trying to set pixel drag for adapting to screen dpi, but there is no event system assigned to the script");
            return;
        }
        eventSystem.pixelDragThreshold = (int)MathF.Round(referencePixelDrag * screenDpi / referenceDPI, MidpointRounding.ToEven);
    }

    protected override void Start()
    {
        mainCamera = GetComponent<Camera>();
        mainCamera.orthographicSize = zoomPositions[zoomPositionsIndex];
        openMenus = 0;
        isMenuOpen = false;
    }

    protected override void FixedUpdate()
    {
        if (isMenuOpen) return;
        int touches = Input.touchCount;
        TrackTouchStart(touches);
        if (!MainteinanceHandler.dragging && !waitInCaseItDrags)
        {
            if (touches == 1)
            {
                // the view follows the finger from its first frame down, so a drag of a few frames
                // between two fixed steps is not lost (a finger at rest moves the view by nothing)
                if (!touchStartedOnUi && touchDown)
                    DragCamera(false);
            }
            else lastPosition = Vector3.Zero;
            if (touches == 2) ZoomInOUT();
            else lastPosition1 = lastPosition2 = Vector3.Zero;
        }
        else if (MainteinanceHandler.maintaining && MainteinanceHandler.Selected != null && MainteinanceHandler.dragging)
        {
            // a mouse drag scrolls at the window's edge instead (every frame, in Update)
            if (Input.pointerIsMouse) lastPosition = Vector3.Zero;
            else if (touches == 1 && Input.GetTouch(0).phase == TouchPhase.Moved) DragCamera(true);
            else if (touches != 1) lastPosition = Vector3.Zero;
        }
    }

    /// <summary>Every frame and fixed step: a new press starts a new pan (a release and a press can fall between two fixed steps).</summary>
    void TrackTouchStart(int touches)
    {
        if (touches == 0) { touchDown = false; touchStartedOnUi = false; return; }
        // a finger lifted in this frame still counts, as ended; the next press begins afresh
        var phase = Input.GetTouch(0).phase;
        if (phase is TouchPhase.Ended or TouchPhase.Canceled) { touchDown = false; return; }
        if (touchDown && phase != TouchPhase.Began) return;
        touchDown = true;
        var es = EventSystem.current;
        touchStartedOnUi = es != null && es.IsPointerOverGameObject();
        // the pan is measured from where the finger went down, even if no fixed step ran in that frame
        lastPosition = mainCamera != null && !touchStartedOnUi ? TouchWorld(0) : Vector3.Zero;
    }

    /// <summary>The wheel zooms towards the pointer: the floor under it stays under it.</summary>
    protected override void Update()
    {
        FrameForWindow();
        TrackTouchStart(Input.touchCount);
        if (!isMenuOpen && mainCamera != null && MainteinanceHandler.maintaining && MainteinanceHandler.dragging
            && MainteinanceHandler.Selected != null && Input.pointerIsMouse)
            EdgeScroll(Time.deltaTime);
        float notches = Input.mouseScrollDelta.Y;
        if (notches == 0f || isMenuOpen || mainCamera == null) return;
        var es = EventSystem.current;
        if (es != null && es.IsPointerOverGameObject()) return; // a scroll list under the pointer takes the wheel
        Vector3 pointer = Input.mousePosition;
        Vector3 before = mainCamera.ScreenToWorldPoint(pointer);
        mainCamera.orthographicSize = Mathf.Clamp(mainCamera.orthographicSize * MathF.Pow(1f - WheelStep, notches), MinSize, MaxSize);
        Vector3 after = mainCamera.ScreenToWorldPoint(pointer);
        var p = transform.position + new Vector3(before.X - after.X, before.Y - after.Y, 0f);
        transform.position = ClampToBounds(p);
    }

    /// <summary>During a mouse drag: scrolls towards the window edge the pointer is near, the dragged machine staying under it.</summary>
    public void EdgeScroll(float seconds)
    {
        Vector3 p = Input.mousePosition;
        float w = Screen.width, h = Screen.height;
        float band = MathF.Max(16f, MathF.Min(w, h) * EdgeBand);
        var dir = new Vector2(EdgePull(p.X, w, band), EdgePull(p.Y, h, band));
        if (dir == Vector2.Zero) return;
        float speed = mainCamera.orthographicSize * EdgeSpeed;
        var before = transform.position;
        transform.position = ClampToBounds(before + new Vector3(dir * speed * seconds, 0f));
        if (transform.position != before) MainteinanceHandler.FollowHeldPointer(new Vector2(p.X, p.Y));
    }

    /// <summary>−1..1: how hard the pointer pulls towards the low or high edge (0 outside the band, 1 at or past the edge).</summary>
    public static float EdgePull(float at, float size, float band)
    {
        if (at < band) { float t = 1f - MathF.Max(at, 0f) / band; return -t * t; }
        if (at > size - band) { float t = 1f - MathF.Max(size - at, 0f) / band; return t * t; }
        return 0f;
    }

    public void DragCamera(bool invertedCamera)
    {
        if (lastPosition == Vector3.Zero) lastPosition = TouchWorld(0);
        Vector3 now = TouchWorld(0);
        var delta = new Vector3(lastPosition.X - now.X, lastPosition.Y - now.Y, 0f);
        var p = transform.position;
        p = invertedCamera ? p - delta : p + delta;
        transform.position = ClampToBounds(p);
        // after the move the same floor point lies under the finger again, unless a bound stopped the
        // view: then the finger's new point is the reference, so turning back moves the view at once
        lastPosition = TouchWorld(0);
    }

    // the bars at the top and bottom of the screen cover this many reference pixels of the window's height each
    const float CoveredTopUnits = 192f, CoveredBottomUnits = 326f;

    /// <summary>The fractions of the window's height the top and bottom bars cover (a tenth and a sixth in the reference window).</summary>
    static (float top, float bottom) Covered()
    {
        float unitsToHeight = Cakeworks.Engine.UI.Canvas.ScreenScale(Cakeworks.Game.UI.UiStyle.MinCanvasScale) / Math.Max(1, Screen.height);
        float top = CoveredTopUnits * unitsToHeight, bottom = CoveredBottomUnits * unitsToHeight;
        // a very low window still keeps some floor in view
        float over = top + bottom - 0.6f;
        if (over > 0f) { float k = 0.6f / (top + bottom); top *= k; bottom *= k; }
        return (top, bottom);
    }

    [CopyReset] int framedWidth, framedHeight;
    [CopyReset] (Vector3 at, float size)? portraitView;

    /// <summary>
    /// On a new window shape: a landscape window, where the zoom preset would leave the board small, gets the
    /// board framed to fill the room between the bars; back in portrait the view takes the preset again.
    /// </summary>
    void FrameForWindow()
    {
        if (mainCamera == null || (Screen.width == framedWidth && Screen.height == framedHeight)) return;
        bool wasWide = framedWidth > framedHeight;
        framedWidth = Screen.width; framedHeight = Screen.height;
        var gm = GameManager.Instance;
        int gx = gm != null ? gm.machineGridSizeX : 5, gy = gm != null ? gm.machineGridSizeY : 5;
        float preset = zoomPositions[Math.Clamp(zoomPositionsIndex, 0, zoomPositions.Length - 1)];
        // the presets suit a portrait window, whose width the board fills
        bool wide = Screen.width > Screen.height;
        if (wide && !wasWide) { portraitView = (transform.position, mainCamera.orthographicSize); }
        if (wide) { if (FitSize(gx, gy) < preset) FrameFloor(gx, gy); }
        else if (wasWide && portraitView is var (at, size))
        {
            // back to the view the portrait window had, so turning the window there and back moves nothing
            transform.position = ClampToBounds(at);
            mainCamera.orthographicSize = size;
            portraitView = null;
        }
    }

    /// <summary>Whether the world rectangle lies wholly in the part of the view the screen's bars leave uncovered.</summary>
    public static bool Shows(Vector2 min, Vector2 max)
    {
        var cam = Camera.main;
        if (cam == null) return true;
        float h = cam.orthographicSize, w = h * Screen.width / Math.Max(1, Screen.height);
        var (CoveredTop, CoveredBottom) = Covered();
        var c = cam.transform.position;
        return min.X >= c.X - w && max.X <= c.X + w
            && min.Y >= c.Y - h + 2f * h * CoveredBottom && max.Y <= c.Y + h - 2f * h * CoveredTop;
    }

    /// <summary>Centres the view on the floor and zooms out (as far as the zoom allows) until the whole floor and its tall machines fit.</summary>
    public static void FrameFloor(int gridX, int gridY)
    {
        var cam = Camera.main;
        if (cam == null || gridX <= 0 || gridY <= 0) return;
        cam.orthographicSize = FitSize(gridX, gridY);
        var (CoveredTop, CoveredBottom) = Covered();
        var middle = GridGeometry.CellPosition(0, 0, true) + (gridX - 1) * 0.5f * GridGeometry.StepX + (gridY - 1) * 0.5f * GridGeometry.StepY;
        // a little above the floor's middle, for the machines' height, and below it for the bottom bar
        float lift = 0.35f - cam.orthographicSize * (CoveredBottom - CoveredTop);
        var p = cam.transform.position;
        var mover = cam.GetComponent<CameraMovement>();
        var at = new Vector3(middle.X, middle.Y + lift, p.Z);
        cam.transform.position = mover != null ? mover.ClampToBounds(at) : at;
        if (mover != null) mover.lastPosition = mover.lastPosition1 = mover.lastPosition2 = Vector3.Zero;
    }

    /// <summary>The view size (as far as the zoom allows) at which the whole floor and its tall machines fit between the bars.</summary>
    public static float FitSize(int gridX, int gridY)
    {
        float aspect = (float)Screen.width / Math.Max(1, Screen.height);
        var (top, bottom) = Covered();
        // the floor diamond is (x + y) / 2 wide and half as high; machines stand up to a unit over the far row
        float halfWidth = (gridX + gridY) * 0.25f + 0.4f;
        float halfHeight = ((gridX + gridY) * 0.25f + 1.2f) * 0.5f / (1f - top - bottom);
        return Mathf.Clamp(MathF.Max(halfWidth / aspect, halfHeight), MinSize, MaxSize);
    }

    /// <summary>Bounds of the view's centre for the grid size: ±2.75 × [−2.5, 0] at 5 × 5, growing to ±7 × [−7.5, 0] at 15.</summary>
    public static (float minX, float maxX, float minY, float maxY) Bounds(int gridX, int gridY)
    {
        float tx = Mathf.Clamp01((gridX - 5) / 10f), ty = Mathf.Clamp01((gridY - 5) / 10f);
        return (-2.75f + (-7f + 2.75f) * tx, 2.75f + (7f - 2.75f) * tx, -2.5f + (-7.5f + 2.5f) * ty, 0f);
    }

    public Vector3 ClampToBounds(Vector3 p)
    {
        var gm = GameManager.Instance;
        int gx = gm != null ? gm.machineGridSizeX : 5, gy = gm != null ? gm.machineGridSizeY : 5;
        var (minX, maxX, minY, maxY) = Bounds(gx, gy);
        if (p.X < minX) p.X = minX; else if (p.X > maxX) p.X = maxX;
        if (p.Y < minY) p.Y = minY; else if (p.Y > maxY) p.Y = maxY;
        return p;
    }

    public void ZoomInOUT()
    {
        if (lastPosition1 == Vector3.Zero)
        {
            lastPosition1 = TouchWorld(0);
            lastPosition2 = TouchWorld(1);
        }
        Vector3 a = TouchWorld(0), b = TouchWorld(1);
        float previous = Vector3.Distance(lastPosition1, lastPosition2);
        float current = Vector3.Distance(a, b);
        mainCamera.orthographicSize = Mathf.Clamp(mainCamera.orthographicSize + (previous - current) * zoomModifierSpeed, MinSize, MaxSize);
        lastPosition1 = TouchWorld(0);
        lastPosition2 = TouchWorld(1);
    }

    Vector3 TouchWorld(int index)
    {
        var t = Input.GetTouch(index);
        var w = mainCamera.ScreenToWorldPoint(new Vector3(t.position.X, t.position.Y, 0f));
        return new Vector3(w.X, w.Y, 0f);
    }
}

using Cakeworks.Engine.UI;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Tutorial;

/// <summary>
/// Keeps a piece of the tutorial's overlay (the mask's hole, the hand) on its target: a button, a
/// machine or a fixed world point, plus an offset in world units. The position is worked out again
/// every frame from where the target is drawn now, so it stays on the target while it slides in, when
/// the camera moves and after the window is resized. Sizes are in world units too, so the hole and the
/// hand keep their size against the factory whatever the window.
/// </summary>
public class TutorialPointer : MonoBehaviour
{
    /// <summary>What is pointed at; when null, <see cref="worldPoint"/>.</summary>
    public GameObject target;
    public Vector3 worldPoint;
    /// <summary>Added to the target's position, in world units (x right, y up).</summary>
    public Vector3 extraPos;
    /// <summary>Size at scale 1, in world units.</summary>
    public Vector2 baseSize = Vector2.One;
    /// <summary>Space kept around a UI target by a pointer that frames it (the mask's hole); 0 frames nothing.</summary>
    public float framePadding;
    /// <summary>A framing pointer's shape and edge: round over machines and square (round-faced) buttons, a
    /// rounded box (nine-sliced, drawn exactly around the target) over any other button, whose ends or
    /// corners a circle or an oval would cut.</summary>
    public SpriteMask shape;
    public Image rim;
    public Sprite roundShape, roundRim, boxShape, boxRim;
    /// <summary>Targets at least this much wider than tall, or taller than wide, are framed by the box.</summary>
    public const float BoxAspect = 1.15f;

    Vector2 fromPos, fromScale;
    Vector2 scale = Vector2.One, toScale = Vector2.One;
    float moveStart, moveTime, scaleStart, scaleTime;
    bool placed;

    /// <summary>Slides from where it is now onto the target in <paramref name="time"/> seconds (0: at once).</summary>
    public void MoveTo(GameObject newTarget, Vector3 extra, float time)
    {
        fromPos = placed ? ((RectTransform)transform).anchoredPosition : Resolve(newTarget, extra);
        target = newTarget;
        extraPos = extra;
        moveStart = Time.time;
        moveTime = time;
        placed = true;
        Apply();
    }

    public void MoveTo(Vector3 point, Vector3 extra, float time)
    {
        worldPoint = point;
        MoveTo(null, extra, time);
    }

    /// <summary>Grows or shrinks to <paramref name="endScale"/> (x and y) in <paramref name="time"/> seconds.</summary>
    public void ScaleTo(Vector2 endScale, float time)
    {
        fromScale = scale;
        toScale = endScale;
        scaleStart = Time.time;
        scaleTime = time;
        Apply();
    }

    public Vector2 Scale => toScale;

    protected override void LateUpdate() => Apply();

    void Apply()
    {
        if (!placed) return;
        float tm = moveTime <= 0f ? 1f : Math.Clamp((Time.time - moveStart) / moveTime, 0f, 1f);
        float ts = scaleTime <= 0f ? 1f : Math.Clamp((Time.time - scaleStart) / scaleTime, 0f, 1f);
        var end = Resolve(target, extraPos);
        var rt = ((RectTransform)transform);
        rt.anchoredPosition = fromPos + (end - fromPos) * tm;
        scale = fromScale + (toScale - fromScale) * ts;
        float unit = CanvasUnitsPerWorldUnit();
        var size = baseSize * scale * unit;
        bool boxed = false;
        if (framePadding > 0f && target != null && TargetRect(target) is Rect r)
        {
            // the hole always takes in the whole button, whatever the scale asked for
            float k = CanvasScale();
            var framed = new Vector2(r.width / k + 2 * framePadding, r.height / k + 2 * framePadding);
            boxed = IsBoxed(r);
            size = boxed ? framed : new Vector2(Math.Max(size.X, framed.X), Math.Max(size.Y, framed.Y));
        }
        rt.sizeDelta = size;
        Boxed = boxed;
        if (shape != null) shape.sprite = boxed ? boxShape : roundShape;
        if (rim != null)
        {
            rim.sprite = boxed ? boxRim : roundRim;
            rim.type = boxed ? ImageType.Sliced : ImageType.Simple;
        }
    }

    public static bool IsBoxed(Rect r) => r.width > 0f && r.height > 0f && Math.Max(r.width / r.height, r.height / r.width) >= BoxAspect;

    /// <summary>Whether the hole is the rounded box around a button just now.</summary>
    public bool Boxed { get; private set; }

    /// <summary>Where the target plus the offset is, in the overlay canvas's units from its lower-left corner.</summary>
    Vector2 Resolve(GameObject t, Vector3 extra)
    {
        Vector2 screen = t != null ? ScreenPointOf(t) : WorldToScreen(worldPoint);
        float k = CanvasScale();
        return screen / k + new Vector2(extra.X, extra.Y) * CanvasUnitsPerWorldUnit();
    }

    /// <summary>The centre of a UI rectangle, or a world object's position, in screen pixels (y up).</summary>
    public static Vector2 ScreenPointOf(GameObject t)
    {
        if (TargetRect(t) is Rect r) return r.center;
        return WorldToScreen(t.transform.position);
    }

    static Rect? TargetRect(GameObject t)
    {
        if (t == null || !t.IsAlive()) return null;
        if (t.transform is RectTransform rt && t.GetComponentInParent<Canvas>() is Canvas c && c.renderMode != RenderMode.WorldSpace)
            return rt.GetScreenRect();
        return null;
    }

    static Vector2 WorldToScreen(Vector3 p)
    {
        var cam = Camera.main;
        return cam == null ? new Vector2(p.X, p.Y) : cam.WorldToScreenPoint(p).XY();
    }

    /// <summary>Screen pixels per overlay canvas unit (as every canvas of the kit is scaled).</summary>
    static float CanvasScale() => Canvas.ScreenScale(UiStyle.MinCanvasScale);

    /// <summary>Overlay canvas units per world unit under the main camera.</summary>
    public static float CanvasUnitsPerWorldUnit()
    {
        var cam = Camera.main;
        if (cam == null || cam.orthographicSize <= 0f) return 100f;
        return Math.Max(1, Screen.height) / (2f * cam.orthographicSize) / CanvasScale();
    }
}

/*
 * Turns drags, wheel notches and leftover drag speed into changes of the content's
 * anchoredPosition, then pulls the content back so that it keeps covering the view. Drags, wheel
 * and coasting meet in MoveByUnits, which drops disabled axes, clamps and reports the change;
 * LateUpdate clamps once more each frame. Edges are compared in screen pixels with y up, while
 * positions and velocity are in units of the content's parent, so ParentScale converts between
 * them. The normalized setters write the position directly, without raising onValueChanged.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;

namespace Cakeworks.Engine.UI;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> by dragging or with the mouse wheel.
/// The viewport should carry a <see cref="Mask"/> or <see cref="RectMask2D"/> so that what lies
/// outside it is neither drawn nor hit. Elastic movement is treated as clamped.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Clamped;
    public bool inertia = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 60f;
    /// <summary>
    /// Content units per second, smoothed by OnDrag and decayed by LateUpdate; OnEndDrag leaves it
    /// alone so that the content coasts.
    /// </summary>
    public Vector2 velocity;
    [Serializable] public class ScrollRectEvent : UIEvent<Vector2> { }
    public ScrollRectEvent onValueChanged = new();

    /// <summary>
    /// Set only by a left-button drag. OnDrag ignores moves without it, and LateUpdate holds off
    /// coasting while it is set.
    /// </summary>
    bool dragging;

    // a scroll view without a viewport scrolls within its own rectangle
    RectTransform View => viewport ?? (RectTransform)transform;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !isActiveAndEnabled) return;
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null) return;
        Vector2 moved = MoveByScreen(content, eventData.delta);
        float dt = Time.unscaledDeltaTime;
        // Averages old and new speed so that one jerky frame does not decide the coast: from rest,
        // 10 units in 0.02 s give 500, halved to 250. The move is what remained after clamping, so
        // pushing against an edge brings the speed down.
        if (dt > 0) velocity = Vector2.Lerp(velocity, moved / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        Vector2 d = eventData.scrollDelta;
        // wheel up shows what is above: content moves down
        d.Y *= -1;
        // With one axis enabled, the stronger wheel direction drives it, so a sideways wheel still
        // scrolls a vertical list: (3, -1) becomes (0, 3).
        if (vertical && !horizontal) { if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X; d.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y; d.Y = 0; }
        MoveByUnits(content, d * scrollSensitivity);
        velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        if (!dragging && inertia && velocity != Vector2.Zero)
        {
            float dt = Time.unscaledDeltaTime;
            // Raising the rate to dt makes the decay independent of frame rate: at 0.135, half a
            // second leaves about 0.37 of the speed.
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.Length() < 1f) velocity = Vector2.Zero;
            else MoveByUnits(content, velocity * dt);
        }
        else if (!dragging) velocity = Vector2.Zero;
        // Runs even without movement, so content or a viewport that changed size is lined up
        // again.
        Clamp();
    }

    /// <summary>Screen-pixel delta into content units; returns the move done in content units.</summary>
    Vector2 MoveByScreen(RectTransform content, Vector2 screenDelta)
    {
        float k = ParentScale(content);
        return MoveByUnits(content, screenDelta / k);
    }

    static float ParentScale(RectTransform content)
    {
        var f = content.ComputeFrame();
        // The frame's scale includes the content's own, which does not affect anchoredPosition, so
        // it is divided out: 3 with a local scale of 1.5 gives 2 pixels per unit. Zeros become 1
        // because callers divide by the result.
        float s = f.scale.Y / (content.localScale.Y == 0 ? 1 : content.localScale.Y);
        return s == 0 ? 1 : s;
    }

    Vector2 MoveByUnits(RectTransform content, Vector2 d)
    {
        if (!horizontal) d.X = 0;
        if (!vertical) d.Y = 0;
        if (d == Vector2.Zero) return d;
        var before = content.anchoredPosition;
        content.anchoredPosition = before + d;
        Clamp();
        // Measured after Clamp, so a move cut short by an edge returns only the part made, and one
        // fully stopped raises no event.
        var moved = content.anchoredPosition - before;
        if (moved != Vector2.Zero) onValueChanged.Invoke(normalizedPosition);
        return moved;
    }

    /// <summary>Keeps the content over the viewport: a smaller content sticks to the top (or left) edge.</summary>
    void Clamp()
    {
        if (content == null || movementType == MovementType.Unrestricted) return;
        var view = View.GetScreenRect();
        var c = content.GetScreenRect();
        float ox = 0, oy = 0;
        if (vertical)
        {
            // Offsets are in pixels. Larger content can leave a gap at only one edge at a time:
            // with its bottom 20 above the view's, oy is -20.
            if (c.height <= view.height) oy = view.yMax - c.yMax;
            else if (c.yMax < view.yMax) oy = view.yMax - c.yMax;
            else if (c.y > view.y) oy = view.y - c.y;
        }
        if (horizontal)
        {
            if (c.width <= view.width) ox = view.x - c.x;
            else if (c.x > view.x) ox = view.x - c.x;
            else if (c.xMax < view.xMax) ox = view.xMax - c.xMax;
        }
        if (MathF.Abs(ox) < 1e-4f && MathF.Abs(oy) < 1e-4f) return;
        float k = ParentScale(content);
        content.anchoredPosition += new Vector2(ox / k, oy / k);
    }

    /// <summary>0 at the bottom, 1 at the top.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (content == null) return 1f;
            var view = View.GetScreenRect(); var c = content.GetScreenRect();
            if (c.height <= view.height) return view.y > c.y ? 1f : 0f;
            return Mathf.Clamp01((view.y - c.y) / (c.height - view.height));
        }
        set
        {
            if (content == null) return;
            var view = View.GetScreenRect(); var c = content.GetScreenRect();
            float range = c.height - view.height;
            if (range <= 0) return;
            // At 1 the bottom lies the full range below the view's, which lines up the tops. With
            // view.y 100, heights 1000 and 400 and a value of 0.25, it is 100 - 150 = -50.
            float wantMin = view.y - Mathf.Clamp01(value) * range;
            content.anchoredPosition += new Vector2(0, (wantMin - c.y) / ParentScale(content));
            velocity = Vector2.Zero;
        }
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            if (content == null) return 0f;
            var view = View.GetScreenRect(); var c = content.GetScreenRect();
            if (c.width <= view.width) return view.x > c.x ? 1f : 0f;
            return Mathf.Clamp01((view.x - c.x) / (c.width - view.width));
        }
        set
        {
            if (content == null) return;
            var view = View.GetScreenRect(); var c = content.GetScreenRect();
            float range = c.width - view.width;
            if (range <= 0) return;
            float wantMin = view.x - Mathf.Clamp01(value) * range;
            content.anchoredPosition += new Vector2((wantMin - c.x) / ParentScale(content), 0);
            velocity = Vector2.Zero;
        }
    }

    public Vector2 normalizedPosition => new(horizontalNormalizedPosition, verticalNormalizedPosition);

    public void StopMovement() => velocity = Vector2.Zero;
}

using System.Numerics;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.UI;

/// <summary>An axis-aligned rectangle: x, y of its lower-left corner (y up) and its size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    public bool Overlaps(Rect o) => o.x < xMax && o.xMax > x && o.y < yMax && o.yMax > y;

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override string ToString() => $"(x:{x:0.##}, y:{y:0.##}, w:{width:0.##}, h:{height:0.##})";
}

/// <summary>
/// Where a rectangle sits relative to its parent's: anchors (fractions of the parent), a pivot
/// (fraction of itself), a size difference to the anchored span and the pivot's offset from the anchors.
/// The offset is stored as the transform's local position, so moving a UI object through
/// <c>localPosition</c> or <c>anchoredPosition</c> is the same thing. Everything is in canvas units
/// (1080 × 1920 reference pixels on screen canvases, world units on world canvases), y up.
/// </summary>
public class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);

    public Vector2 anchoredPosition
    {
        get { var p = localPosition; return new Vector2(p.X, p.Y); }
        set { var p = localPosition; localPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Stretches over the whole parent (anchors 0..1, no size difference, no offset).</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; sizeDelta = Vector2.Zero; anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The parent's size in canvas units (the canvas itself for a root).</summary>
    internal Vector2 ParentSize()
    {
        if (parentT is RectTransform p && !IsCanvasRoot()) return p.LocalSize();
        return UILayout.RootSizeFor(this);
    }

    internal bool IsCanvasRoot()
    {
        if (parentT is not RectTransform) return true;
        return false;
    }

    internal Vector2 LocalSize()
    {
        if (parentT is not RectTransform parentRect) return UILayout.RootSizeFor(this);
        Vector2 ps = parentRect.LocalSize();
        return (anchorMax - anchorMin) * ps + sizeDelta;
    }

    /// <summary>The rectangle in its own units relative to its pivot (x, y is the lower-left corner).</summary>
    public Rect rect
    {
        get
        {
            Vector2 s = LocalSize();
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size along one axis (0 = horizontal, 1 = vertical), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 ps = parentT is RectTransform parentRect ? parentRect.LocalSize() : Vector2.Zero;
        if (axis == 0) sizeDelta = new Vector2(size - (anchorMax.X - anchorMin.X) * ps.X, sizeDelta.Y);
        else sizeDelta = new Vector2(sizeDelta.X, size - (anchorMax.Y - anchorMin.Y) * ps.Y);
    }

    /// <summary>The frame (position, scale, size) of this rectangle on its canvas's surface, computed now.</summary>
    internal UIFrame ComputeFrame()
    {
        if (parentT is not RectTransform parentRect) return UILayout.RootFrame(this);
        var pf = parentRect.ComputeFrame();
        return UIFrame.Child(pf, this);
    }

    /// <summary>
    /// The rectangle on its surface: screen pixels with the origin at the bottom-left and y up for
    /// screen canvases (the same space as <c>Input.mousePosition</c>), world units for world canvases.
    /// </summary>
    public Rect GetScreenRect() => ComputeFrame().rect;

    /// <summary>Centre of the rectangle on its surface (see <see cref="GetScreenRect"/>).</summary>
    public Vector2 GetScreenCenter() => ComputeFrame().rect.center;

    /// <summary>The four corners on the surface: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("Needs an array of four corners.");
        var r = GetScreenRect();
        corners[0] = new Vector3(r.xMin, r.yMin, 0); corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0); corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }
}

/// <summary>A rectangle's placement on its surface: pivot point, accumulated scale and unscaled size.</summary>
internal struct UIFrame
{
    public Vector2 pivotPoint;
    public Vector2 scale;
    public Vector2 size;
    public Vector2 pivot;

    public Rect rect => new(pivotPoint.X - pivot.X * size.X * scale.X, pivotPoint.Y - pivot.Y * size.Y * scale.Y, size.X * scale.X, size.Y * scale.Y);

    public static UIFrame Child(in UIFrame parent, RectTransform rt)
    {
        Vector2 ps = parent.size;
        Vector2 size = (rt.anchorMax - rt.anchorMin) * ps + rt.sizeDelta;
        // anchor reference point in the parent's own units, relative to the parent's lower-left corner
        Vector2 aMin = rt.anchorMin * ps, aMax = rt.anchorMax * ps;
        Vector2 anchorRef = aMin + (aMax - aMin) * rt.pivot;
        Vector2 local = anchorRef + rt.anchoredPosition - parent.pivot * ps;
        Vector3 ls = rt.localScale;
        return new UIFrame
        {
            pivotPoint = parent.pivotPoint + local * parent.scale,
            scale = parent.scale * new Vector2(ls.X, ls.Y),
            size = size,
            pivot = rt.pivot,
        };
    }
}

/*
 * Places the children of a rectangle in a grid, row or column, and sizes rectangles to fit what
 * they hold. Enabled groups and fitters register in static active lists; UILayoutPass.Run gathers
 * those of one world, sorts them parents first and calls SetLayout or Fit on each. A fitter asks
 * the group on its object for GetPreferredSize and resizes the rectangle, and the group then
 * places children inside the new size. Results go into the children's anchors, sizeDelta and
 * anchoredPosition, so for rows and columns sizeDelta is both input and output.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.UI;

/// <summary>Padding inside a layout group, in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    public int left, right, top, bottom;
    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>Keeps a child out of its parent's layout group.</summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout;
}

/// <summary>
/// Places the active children of its object. Groups are laid out before every UI draw and hit test,
/// parents before children, so children added this frame are placed before anyone sees them.
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>
    /// Shared by all worlds, so Run filters by world. It holds enabled groups without duplicates,
    /// because OnEnable checks before adding.
    /// </summary>
    internal static readonly List<LayoutGroup> active = new();
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    /// <summary>
    /// Number of ancestors, rewritten by Run just before sorting; outside a pass it may be stale.
    /// </summary>
    [CopyReset] internal int depth;

    public RectTransform? rectTransform => transform as RectTransform;
    // the layout pass runs only groups that sit on a rectangle
    private protected RectTransform Box => rectTransform ?? throw new InvalidOperationException($"Layout group '{name}' is not on a RectTransform.");

    protected override void OnEnable() { if (!active.Contains(this)) active.Add(this); }
    protected override void OnDisable() => active.Remove(this);
    /// <summary>
    /// Removing an entry that OnDisable already took out does nothing, so both callbacks can do it.
    /// </summary>
    protected override void OnDestroy() => active.Remove(this);

    /// <summary>Size the group wants for its children (used by a content size fitter).</summary>
    public abstract Vector2 GetPreferredSize();

    /// <summary>Positions the children now.</summary>
    public abstract void SetLayout();

    /// <summary>
    /// Decides which children take up a place. Measuring and placing must both use this filter, or
    /// counts and positions would disagree. A LayoutElement excludes its child only while it is
    /// enabled itself.
    /// </summary>
    protected static bool Counts(Transform t)
    {
        if (t is not RectTransform || !t.gameObject.activeSelf || t.gameObject.destroyed) return false;
        var le = t.gameObject.GetComponent<LayoutElement>();
        return le == null || !le.enabled || !le.ignoreLayout;
    }

    protected int CountChildren()
    {
        int n = 0;
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++) if (Counts(kids[i])) n++;
        return n;
    }

    /// <summary>
    /// Reads the anchor's number as a 3 by 3 grid: the remainder is the column, the whole quotient
    /// the row, each giving 0, 0.5 or 1. For 5 that is X = 1 and Y = 0.5. Callers multiply leftover
    /// space by it.
    /// </summary>
    protected static float AlignX(TextAnchor a) => (int)a % 3 * 0.5f;
    protected static float AlignY(TextAnchor a) => (int)a / 3 * 0.5f;

    /// <summary>Places a child by its top-left corner (x right, y down from the parent's top-left) with a size.</summary>
    protected static void Place(RectTransform child, float x, float y, float w, float h)
    {
        // Both anchors on the parent's top-left corner make the anchored span zero, so sizeDelta
        // becomes the child's full size.
        child.anchorMin = new Vector2(0, 1); child.anchorMax = new Vector2(0, 1);
        child.sizeDelta = new Vector2(w, h);
        // The offset is measured to the pivot and y points up, hence the pivot terms and the
        // minus. With x 10, y 20, size 100 by 50 and a centred pivot it is (60, -45).
        child.anchoredPosition = new Vector2(x + w * child.pivot.X, -(y + h * (1 - child.pivot.Y)));
    }
}

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Cells of one size, filled row by row from the upper-left corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Replaces the size of every child that counts; their own sizeDelta is not read.
    /// </summary>
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public GridCorner startCorner = GridCorner.UpperLeft;
    public GridAxis startAxis = GridAxis.Horizontal;
    public GridConstraint constraint = GridConstraint.Flexible;
    /// <summary>
    /// Columns or rows, depending on constraint; values below 1 act as 1, and Flexible ignores it.
    /// </summary>
    public int constraintCount = 2;

    /// <summary>
    /// Gives the grid's shape for n children, shared by measuring and placing so that they agree.
    /// </summary>
    void Counts(int n, Vector2 size, out int cols, out int rows)
    {
        // Fixed rows divide n by the row count, rounding up: 7 children in 3 rows need 3 columns.
        // Flexible adds one spacing to the inner width because k cells have only k - 1 gaps: width
        // 320, cells of 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps rounding from
        // losing a column that just fits.
        if (constraint == GridConstraint.FixedColumnCount) cols = Math.Max(1, constraintCount);
        else if (constraint == GridConstraint.FixedRowCount) cols = Math.Max(1, (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount));
        else cols = Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + spacing.X + 0.001f) / Math.Max(0.001f, cellSize.X + spacing.X)));
        // Unused columns are dropped so that alignment works on the columns really filled. With no
        // children the count stays as it was, and the preferred width still includes those
        // columns.
        if (n > 0) cols = Math.Min(cols, n);
        rows = n == 0 ? 0 : (n + cols - 1) / cols;
        if (constraint == GridConstraint.FixedRowCount) rows = Math.Min(rows, Math.Max(1, constraintCount));
    }

    public override Vector2 GetPreferredSize()
    {
        int n = CountChildren();
        // For a flexible grid the current width sets the columns, and the height follows from
        // them.
        Counts(n, Box.LocalSize(), out int cols, out int rows);
        return new Vector2(padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X,
                           padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }

    public override void SetLayout()
    {
        int n = CountChildren();
        if (n == 0) return;
        Vector2 size = Box.LocalSize();
        Counts(n, size, out int cols, out int rows);
        float reqX = cols * cellSize.X + (cols - 1) * spacing.X;
        float reqY = rows * cellSize.Y + (rows - 1) * spacing.Y;
        // Leftover space times the alignment gives the start: width 500, padding 20 each side and
        // 320 of cells leave 140, so centred starts at 20 + 70 = 90. Cells wider than the inside
        // make the leftover negative, and centred ones then stick out on both sides.
        float startX = padding.left + (size.X - padding.horizontal - reqX) * AlignX(childAlignment);
        float startY = padding.top + (size.Y - padding.vertical - reqY) * AlignY(childAlignment);
        var kids = transform.children;
        int index = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!Counts(kids[i])) continue;
            int col, row;
            // A horizontal start axis fills a row before going down; otherwise a column is filled
            // before going right.
            if (startAxis == GridAxis.Horizontal) { col = index % cols; row = index / cols; }
            else { row = index % Math.Max(1, rows); col = index / Math.Max(1, rows); }
            // Other corners mirror the index: with 3 columns, the first child goes to column 2,
            // and an incomplete row ends up against the right side.
            if (startCorner == GridCorner.UpperRight || startCorner == GridCorner.LowerRight) col = cols - 1 - col;
            if (startCorner == GridCorner.LowerLeft || startCorner == GridCorner.LowerRight) row = rows - 1 - row;
            Place((RectTransform)kids[i], startX + col * (cellSize.X + spacing.X), startY + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
            // Advances only for children that count, so skipped ones leave no gap.
            index++;
        }
    }
}

/// <summary>Children one after another along an axis, each keeping its own size along it.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>Stretch children across the other axis.</summary>
    public bool childControlWidth, childControlHeight;
    /// <summary>
    /// True runs the children down and false runs them rightwards; the other axis is the one
    /// childControlWidth or childControlHeight can stretch.
    /// </summary>
    protected abstract bool vertical { get; }

    public override Vector2 GetPreferredSize()
    {
        float along = 0, across = 0; int n = 0;
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!Counts(kids[i])) continue;
            // Reads sizeDelta, which equals the size only when the anchors coincide, as they do
            // after Place.
            Vector2 s = ((RectTransform)kids[i]).sizeDelta;
            along += vertical ? s.Y : s.X;
            across = Math.Max(across, vertical ? s.X : s.Y);
            n++;
        }
        along += Math.Max(0, n - 1) * spacing;
        return vertical ? new Vector2(across + padding.horizontal, along + padding.vertical) : new Vector2(along + padding.horizontal, across + padding.vertical);
    }

    public override void SetLayout()
    {
        Vector2 size = Box.LocalSize();
        var kids = transform.children;
        float total = 0; int n = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!Counts(kids[i])) continue;
            var s = ((RectTransform)kids[i]).sizeDelta;
            total += vertical ? s.Y : s.X; n++;
        }
        if (n == 0) return;
        total += (n - 1) * spacing;
        float innerW = size.X - padding.horizontal, innerH = size.Y - padding.vertical;
        // Start along the axis: inner height 460, top padding 20 and two children of 100 with
        // spacing 10 (total 210), centred, start at 20 + 125 = 145, the second at 255.
        float pos = vertical ? padding.top + (innerH - total) * AlignY(childAlignment) : padding.left + (innerW - total) * AlignX(childAlignment);
        for (int i = 0; i < kids.Count; i++)
        {
            if (!Counts(kids[i])) continue;
            var c = (RectTransform)kids[i];
            var s = c.sizeDelta;
            if (vertical)
            {
                float w = childControlWidth ? innerW : s.X;
                Place(c, padding.left + (innerW - w) * AlignX(childAlignment), pos, w, s.Y);
                pos += s.Y + spacing;
            }
            else
            {
                float h = childControlHeight ? innerH : s.Y;
                Place(c, pos, padding.top + (innerH - h) * AlignY(childAlignment), s.X, h);
                pos += s.X + spacing;
            }
        }
    }
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup { protected override bool vertical => true; }
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup { protected override bool vertical => false; }

/// <summary>
/// Fit only checks for Unconstrained, so MinSize and PreferredSize have the same effect.
/// </summary>
public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its rectangle to what its layout group (or label) needs, e.g. a scroll view's content.</summary>
public sealed class ContentSizeFitter : Component
{
    internal static readonly List<ContentSizeFitter> active = new();
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;
    [CopyReset] internal int depth;

    protected override void OnEnable() { if (!active.Contains(this)) active.Add(this); }
    protected override void OnDisable() => active.Remove(this);
    protected override void OnDestroy() => active.Remove(this);

    internal void Fit()
    {
        if (transform is not RectTransform rt) return;
        // Measured once before either axis changes, so setting the width does not alter the height
        // used here. An enabled group takes precedence over a Text; with neither, the rectangle is
        // left alone.
        Vector2 want;
        var group = GetComponent<LayoutGroup>();
        if (group != null && group.enabled) want = group.GetPreferredSize();
        else if (GetComponent<Text>() is Text t) want = t.preferredSize;
        else return;
        if (horizontalFit != FitMode.Unconstrained) rt.SetSizeWithCurrentAnchors(0, want.X);
        if (verticalFit != FitMode.Unconstrained) rt.SetSizeWithCurrentAnchors(1, want.Y);
    }
}

/// <summary>Runs fitters and layout groups of a world, outermost first.</summary>
internal static class UILayoutPass
{
    /// <summary>
    /// Reused by every pass to avoid allocating. A Run started from inside a layout would empty the
    /// list the outer loop is walking.
    /// </summary>
    static readonly List<Component> work = new(32);

    public static void Run(World world)
    {
        work.Clear();
        // Groups off a rectangle are left out because Box would throw; Fit makes that check
        // itself.
        foreach (var g in LayoutGroup.active)
            if (!g.destroyed && g.isActiveAndEnabled && g.gameObject.World == world && g.transform is RectTransform) { g.depth = Depth(g.transform); work.Add(g); }
        foreach (var f in ContentSizeFitter.active)
            if (!f.destroyed && f.isActiveAndEnabled && f.gameObject.World == world) { f.depth = Depth(f.transform); work.Add(f); }
        if (work.Count == 0) return;
        // through a delegate made once: a comparer struct would be boxed and wrapped in a new one each pass
        CollectionsMarshal.AsSpan(work).Sort(byDepth);
        // Parents come first because a child group reads a size its parent may just have set. What
        // a nested fitter changes is measured by an outer group in the next pass. The catch keeps
        // one failing layout from stopping the rest.
        for (int i = 0; i < work.Count; i++)
        {
            try
            {
                if (work[i] is ContentSizeFitter f) f.Fit();
                else ((LayoutGroup)work[i]).SetLayout();
            }
            catch (Exception e) { Debug.LogError($"Layout of '{work[i].name}' failed: {e.Message}"); }
        }
        // Keeps the static list from holding on to components between passes.
        work.Clear();
    }

    static int Depth(Transform t) { int d = 0; for (var p = t.parent; p != null; p = p.parent) d++; return d; }

    static readonly Comparison<Component> byDepth = ByDepth.Compare;

    static class ByDepth
    {
        /// <summary>
        /// The cast relies on Run adding nothing but groups and fitters.
        /// </summary>
        static int D(Component c) => c is LayoutGroup g ? g.depth : ((ContentSizeFitter)c).depth;
        public static int Compare(Component a, Component b)
        {
            int da = D(a), db = D(b);
            if (da != db) return da.CompareTo(db);
            // on one object the fitter sizes the rectangle before its group places the children
            bool fa = a is ContentSizeFitter, fb = b is ContentSizeFitter;
            if (fa != fb) return fa ? -1 : 1;
            // The sort is not stable, so creation order settles ties between objects of equal
            // depth.
            return a.gameObject.creationIndex.CompareTo(b.gameObject.creationIndex);
        }
    }
}

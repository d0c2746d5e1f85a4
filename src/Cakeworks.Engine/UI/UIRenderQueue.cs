using System.Numerics;
using System.Runtime.InteropServices;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;

namespace Cakeworks.Engine.UI;

public enum UIDrawKind { Image, Text, ClipPush, ClipPop, MaskBegin, MaskShape, MaskEnd, Line }

/// <summary>
/// One UI draw in screen pixels, origin top-left, y down.
/// Image: draw <see cref="sprite"/> (a plain rectangle when null) tinted <see cref="color"/> into
/// <see cref="rect"/>, taking the <see cref="uv"/> part of the source (fractions, top-left origin);
/// Sliced: nine-slice with the sprite's border mapped to <see cref="sliceBorder"/> pixels;
/// Filled: only radial fills arrive here (draw the pie of <see cref="fillAmount"/>); straight fills
/// are already cut into rect and uv.
/// Text: one line piece in one colour, its top-left corner at <see cref="position"/>, <see cref="fontSize"/> pixels.
/// ClipPush / ClipPop: set the scissor to <see cref="rect"/> when <see cref="clipActive"/>, else clear it.
/// MaskBegin … MaskEnd: the draws in between are masked as <see cref="maskInteraction"/> says by the
/// MaskShape commands that follow them (each a mask's <see cref="sprite"/> over its <see cref="rect"/>, nine-sliced
/// like an image when the sprite has a border; its alpha is the mask's coverage).
/// Line: a line of <see cref="thickness"/> pixels through the first <see cref="pointCount"/> entries of
/// <see cref="points"/> (screen pixels) in <see cref="color"/>, over a band down to <see cref="rect"/>'s
/// bottom in <see cref="areaColor"/> unless that is transparent.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind kind;
    public Sprite? sprite;
    public Rect rect;
    public Rect uv;
    public Color color;
    public ImageType imageType;
    /// <summary>Left, bottom, right, top border widths in screen pixels (sliced images).</summary>
    public Vector4 sliceBorder;
    public FillMethod fillMethod;
    public float fillAmount;
    public int fillOrigin;
    public bool fillClockwise;
    public string? text;
    public float fontSize;
    public Vector2 position;
    public bool clipActive;
    public SpriteMaskInteraction maskInteraction;
    public Vector2[] points;
    public int pointCount;
    public float thickness;
    public Color areaColor;
    /// <summary>The graphic (or mask) that asked for this draw.</summary>
    public Component source;
}

/// <summary>
/// Builds the screen-space UI draw list for a frame: canvases by sorting order then creation, inside a
/// canvas parents before children and siblings in order. The list is reused, and label layouts are
/// cached on the labels, so a steady scene builds without allocating.
/// </summary>
public sealed class UIRenderQueue
{
    readonly List<UIDrawCommand> commands = new(1024);
    public ReadOnlySpan<UIDrawCommand> Commands => CollectionsMarshal.AsSpan(commands);
    public int Count => commands.Count;

    int screenH;
    readonly List<Rect> clipStack = new(8);
    // the sprite masks of the canvas being built, gathered when a masked graphic first needs them
    readonly List<UIDrawCommand> masks = new(4);
    RectTransform? masksOf;
    bool masksGathered;

    public void Build(World world, int screenWidth, int screenHeight)
    {
        commands.Clear();
        clipStack.Clear();
        if (world == null) return;
        screenH = screenHeight;
        UILayoutPass.Run(world);
        var canvases = UITree.SortedScreenCanvases(world);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var root = (RectTransform)c.transform;
            var frame = UILayout.RootFrame(root, screenWidth, screenHeight);
            float scale = UILayout.ScaleFor(c, screenWidth, screenHeight);
            float refPpu = c.GetComponent<CanvasScaler>()?.referencePixelsPerUnit ?? 100f;
            var ctx = new UITree.Context { alpha = 1f, screen = new Rect(0, 0, screenWidth, screenHeight), refPpu = refPpu };
            ctx.clip = ctx.screen;
            masksOf = root;
            masksGathered = false;
            WalkDraw(root, frame, ctx, scale);
        }
    }

    void WalkDraw(RectTransform rt, UIFrame frame, UITree.Context ctx, float canvasScale)
    {
        var go = rt.gameObject;
        if (!UITree.Enter(go, ref ctx)) return;
        var comps = go.Components;
        Rect r = frame.rect;
        bool pushed = false;
        bool hideOwn = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Mask m && m.enabled && !m.destroyed) { hideOwn = !m.showMaskGraphic; break; }
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.destroyed || !comp.enabled) continue;
            if (comp is Image img && !hideOwn)
            {
                if (img.maskInteraction == SpriteMaskInteraction.None) EmitImage(img, frame, r, ctx, canvasScale);
                else EmitMasked(img, frame, r, ctx, canvasScale);
            }
            else if (comp is Text txt) EmitText(txt, frame, r, ctx);
            else if (comp is LineGraphic line) EmitLine(line, frame, r, ctx);
        }
        if (UITree.Clips(go))
        {
            ctx.clip = Rect.Intersect(ctx.clip, r);
            ctx.clipped = true;
            clipStack.Add(ctx.clip);
            commands.Add(new UIDrawCommand { kind = UIDrawKind.ClipPush, rect = Flip(ctx.clip), clipActive = true, source = rt });
            pushed = true;
        }
        var kids = rt.childList;
        for (int k = 0; k < kids.Count; k++)
            if (kids[k] is RectTransform child && !child.gameObject.destroyed)
                WalkDraw(child, UIFrame.Child(frame, child), ctx, canvasScale);
        if (pushed)
        {
            clipStack.RemoveAt(clipStack.Count - 1);
            bool still = clipStack.Count > 0;
            commands.Add(new UIDrawCommand { kind = UIDrawKind.ClipPop, rect = still ? Flip(clipStack[^1]) : default, clipActive = still, source = rt });
        }
    }

    Rect Flip(Rect r) => new(r.x, screenH - r.yMax, r.width, r.height);

    /// <summary>The image between MaskBegin and MaskEnd, followed by the shapes of every mask of its canvas.</summary>
    void EmitMasked(Image img, in UIFrame frame, Rect r, in UITree.Context ctx, float canvasScale)
    {
        if (!masksGathered)
        {
            masks.Clear();
            // set for each canvas before its walk
            if (masksOf != null) GatherMasks(masksOf, ctx.refPpu);
            masksGathered = true;
        }
        int begin = commands.Count;
        commands.Add(new UIDrawCommand { kind = UIDrawKind.MaskBegin, maskInteraction = img.maskInteraction, source = img });
        EmitImage(img, frame, r, ctx, canvasScale);
        if (commands.Count == begin + 1) { commands.RemoveAt(begin); return; }
        foreach (var m in masks) commands.Add(m);
        commands.Add(new UIDrawCommand { kind = UIDrawKind.MaskEnd, maskInteraction = img.maskInteraction, source = img });
    }

    void GatherMasks(RectTransform rt, float refPpu)
    {
        var go = rt.gameObject;
        if (go.destroyed || !go.activeInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SpriteMask m && m.enabled && !m.destroyed && m.sprite != null)
            {
                var frame = rt.ComputeFrame();
                var cmd = new UIDrawCommand { kind = UIDrawKind.MaskShape, sprite = m.sprite, rect = Flip(frame.rect), color = Color.white, source = m };
                var s = m.sprite;
                if (s.border != Vector4.Zero)
                {
                    // a mask sprite with a border is nine-sliced by the same rule as a sliced image
                    float k = refPpu / s.pixelsPerUnit / Math.Max(0.0001f, m.pixelsPerUnitMultiplier) * frame.scale.X;
                    var b = s.border * k;
                    float fx = b.X + b.Z > cmd.rect.width ? cmd.rect.width / (b.X + b.Z) : 1f;
                    float fy = b.Y + b.W > cmd.rect.height ? cmd.rect.height / (b.Y + b.W) : 1f;
                    cmd.imageType = ImageType.Sliced;
                    cmd.sliceBorder = new Vector4(b.X * fx, b.Y * fy, b.Z * fx, b.W * fy);
                }
                masks.Add(cmd);
            }
        var kids = rt.childList;
        for (int k = 0; k < kids.Count; k++)
            if (kids[k] is RectTransform child) GatherMasks(child, refPpu);
    }

    void EmitImage(Image img, in UIFrame frame, Rect r, in UITree.Context ctx, float canvasScale)
    {
        Color col = img.color * img.tint;
        col.a *= ctx.alpha;
        if (col.a <= 0f || r.width <= 0 || r.height <= 0) return;
        if (!r.Overlaps(ctx.clip)) return;
        var cmd = new UIDrawCommand { kind = UIDrawKind.Image, sprite = img.sprite, color = col, uv = new Rect(0, 0, 1, 1), imageType = ImageType.Simple, fillAmount = 1f, source = img };
        var s = img.sprite;
        if (img.preserveAspect && s != null && s.width > 0 && s.height > 0 && img.type != ImageType.Sliced)
        {
            float aspect = (float)s.width / s.height;
            if (r.width / r.height > aspect) { float w = r.height * aspect; r = new Rect(r.x + (r.width - w) * frame.pivot.X, r.y, w, r.height); }
            else { float h = r.width / aspect; r = new Rect(r.x, r.y + (r.height - h) * frame.pivot.Y, r.width, h); }
        }
        switch (img.type)
        {
            case ImageType.Sliced when s != null && s.border != Vector4.Zero:
            {
                float k = ctx.refPpu / s.pixelsPerUnit / Math.Max(0.0001f, img.pixelsPerUnitMultiplier) * frame.scale.X;
                var b = s.border * k;
                float fx = b.X + b.Z > r.width ? r.width / (b.X + b.Z) : 1f;
                float fy = b.Y + b.W > r.height ? r.height / (b.Y + b.W) : 1f;
                cmd.imageType = ImageType.Sliced;
                cmd.sliceBorder = new Vector4(b.X * fx, b.Y * fy, b.Z * fx, b.W * fy);
                break;
            }
            case ImageType.Filled:
            {
                float f = img.fillAmount;
                if (f <= 0f) return;
                if (f >= 1f) break;
                if (img.fillMethod == FillMethod.Horizontal)
                {
                    float w = r.width * f;
                    if (img.fillOrigin == FillOrigin.Right) { r = new Rect(r.xMax - w, r.y, w, r.height); cmd.uv = new Rect(1 - f, 0, f, 1); }
                    else { r = new Rect(r.x, r.y, w, r.height); cmd.uv = new Rect(0, 0, f, 1); }
                }
                else if (img.fillMethod == FillMethod.Vertical)
                {
                    float h = r.height * f;
                    if (img.fillOrigin == FillOrigin.Top) { r = new Rect(r.x, r.yMax - h, r.width, h); cmd.uv = new Rect(0, 0, 1, f); }
                    else { r = new Rect(r.x, r.y, r.width, h); cmd.uv = new Rect(0, 1 - f, 1, f); }
                }
                else
                {
                    cmd.imageType = ImageType.Filled;
                    cmd.fillMethod = img.fillMethod; cmd.fillAmount = f; cmd.fillOrigin = img.fillOrigin; cmd.fillClockwise = img.fillClockwise;
                }
                break;
            }
        }
        cmd.rect = Flip(r);
        commands.Add(cmd);
    }

    void EmitLine(LineGraphic line, in UIFrame frame, Rect r, in UITree.Context ctx)
    {
        int n = Math.Min(line.pointCount, line.points.Length);
        if (n < 2 || r.width <= 0 || r.height <= 0 || !r.Overlaps(ctx.clip)) return;
        Color col = line.color * line.tint;
        col.a *= ctx.alpha;
        Color area = line.areaColor;
        area.a *= ctx.alpha;
        if (col.a <= 0f && area.a <= 0f) return;
        if (line.screenPoints.Length < n) line.screenPoints = new Vector2[line.points.Length];
        var flipped = Flip(r);
        for (int i = 0; i < n; i++)
        {
            var p = line.points[i];
            line.screenPoints[i] = new Vector2(flipped.x + p.X * flipped.width, flipped.yMax - p.Y * flipped.height);
        }
        commands.Add(new UIDrawCommand
        {
            kind = UIDrawKind.Line, rect = flipped, color = col, areaColor = area, points = line.screenPoints, pointCount = n,
            thickness = line.thickness * frame.scale.X, source = line,
        });
    }

    void EmitText(Text txt, in UIFrame frame, Rect r, in UITree.Context ctx)
    {
        if (txt.text.Length == 0) return;
        Color baseCol = txt.color * txt.tint;
        baseCol.a *= ctx.alpha;
        if (baseCol.a <= 0f) return;
        var layout = txt.GetLayout(frame.size);
        float sx = frame.scale.X, sy = frame.scale.Y;
        float left = r.x, top = screenH - r.yMax;
        var clip = Flip(ctx.clip);
        var segs = layout.segments;
        for (int i = 0; i < segs.Count; i++)
        {
            var seg = segs[i];
            float y = top + seg.y * sy;
            float size = layout.usedSize * sy;
            if (y > clip.yMax || y + size < clip.y) continue;
            Color c = baseCol;
            if (seg.colorIndex >= 0) { c = layout.colors[seg.colorIndex]; c.a *= baseCol.a; }
            commands.Add(new UIDrawCommand
            {
                kind = UIDrawKind.Text, text = seg.text, fontSize = size, color = c,
                position = new Vector2(left + seg.x * sx, y),
                rect = new Rect(left + seg.x * sx, y, seg.width * sx, size),
                source = txt,
            });
        }
    }

    /// <summary>A world canvas's widgets as world draws (y up, world units, pivot at the lower-left corner).</summary>
    internal static void CollectWorldCanvas(Canvas canvas, RenderQueue queue, DrawCommand template)
    {
        var root = (RectTransform)canvas.transform;
        var frame = UILayout.RootFrame(root);
        var ctx = new UITree.Context { alpha = 1f, clip = new Rect(-1e9f, -1e9f, 2e9f, 2e9f) };
        WalkWorld(root, frame, ctx, queue, template);
    }

    static void WalkWorld(RectTransform rt, UIFrame frame, UITree.Context ctx, RenderQueue queue, DrawCommand template)
    {
        var go = rt.gameObject;
        if (!UITree.Enter(go, ref ctx)) return;
        Rect r = frame.rect;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.destroyed || !comp.enabled) continue;
            if (comp is Image img)
            {
                Color col = img.color * img.tint; col.a *= ctx.alpha;
                if (col.a <= 0f) continue;
                var d = template;
                d.kind = img.sprite != null ? DrawKind.Sprite : DrawKind.Quad;
                d.sprite = img.sprite; d.color = col; d.source = img;
                d.position = new Vector2(r.x, r.y); d.size = new Vector2(r.width, r.height); d.pivot = Vector2.Zero;
                queue.Add(d);
            }
            else if (comp is Text txt && txt.text.Length > 0)
            {
                Color baseCol = txt.color * txt.tint; baseCol.a *= ctx.alpha;
                if (baseCol.a <= 0f) continue;
                var layout = txt.GetLayout(frame.size);
                float sx = frame.scale.X, sy = frame.scale.Y;
                foreach (var seg in layout.segments)
                {
                    Color c = baseCol;
                    if (seg.colorIndex >= 0) { c = layout.colors[seg.colorIndex]; c.a *= baseCol.a; }
                    var d = template;
                    d.kind = DrawKind.Text; d.text = seg.text; d.color = c; d.source = txt;
                    d.fontSize = layout.usedSize * sy;
                    d.position = new Vector2(r.x + seg.x * sx, r.yMax - seg.y * sy - d.fontSize);
                    d.size = new Vector2(seg.width * sx, d.fontSize);
                    d.pivot = Vector2.Zero;
                    queue.Add(d);
                }
            }
        }
        var kids = rt.childList;
        for (int k = 0; k < kids.Count; k++)
            if (kids[k] is RectTransform child && !child.gameObject.destroyed)
                WalkWorld(child, UIFrame.Child(frame, child), ctx, queue, template);
    }
}

/// <summary>Hierarchy walking shared by drawing and hit testing.</summary>
internal static class UITree
{
    internal struct Context
    {
        public float alpha;
        public bool blocked;
        public bool notInteractable;
        public Rect clip;
        public bool clipped;
        public Rect screen;
        public float refPpu;
    }

    static readonly List<Canvas> sorted = new(16);

    /// <summary>Root screen canvases of the world that are shown, in drawing order.</summary>
    public static List<Canvas> SortedScreenCanvases(World world)
    {
        sorted.Clear();
        var all = Canvas.active;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.destroyed || c.gameObject.World != world || !c.isActiveAndEnabled) continue;
            if (c.renderMode == RenderMode.WorldSpace || c.transform is not RectTransform rt || !rt.IsCanvasRoot()) continue;
            sorted.Add(c);
        }
        // a handful of canvases: insertion sort, which (unlike a sort through a comparer) allocates nothing
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int j = i - 1;
            for (; j >= 0 && DrawsAfter(sorted[j], c); j--) sorted[j + 1] = sorted[j];
            sorted[j + 1] = c;
        }
        return sorted;
    }

    static bool DrawsAfter(Canvas a, Canvas b) => a.sortingOrder != b.sortingOrder
        ? a.sortingOrder > b.sortingOrder
        : a.gameObject.creationIndex > b.gameObject.creationIndex;

    /// <summary>False when the object is hidden; otherwise folds its canvas group into the context.</summary>
    public static bool Enter(GameObject go, ref Context ctx)
    {
        if (!go.activeSelf || go.destroyed) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.enabled && !g.destroyed)
            {
                if (g.ignoreParentGroups) { ctx.alpha = g.alpha; ctx.blocked = !g.blocksRaycasts; ctx.notInteractable = !g.interactable; }
                else { ctx.alpha *= g.alpha; ctx.blocked |= !g.blocksRaycasts; ctx.notInteractable |= !g.interactable; }
            }
        return true;
    }

    public static bool Clips(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if ((comps[i] is Mask || comps[i] is RectMask2D) && comps[i].enabled && !comps[i].destroyed) return true;
        return false;
    }

    /// <summary>Whether canvas groups above let this object's widgets react.</summary>
    public static bool GroupsAllowInteraction(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled && !g.destroyed)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
        }
        return true;
    }

    /// <summary>
    /// The topmost graphic under a screen point (y up): later-drawn wins. Only raycast targets count,
    /// inside their clipping and not under a group that lets hits through.
    /// </summary>
    public static Graphic? Raycast(World world, Vector2 point, int screenWidth, int screenHeight)
    {
        UILayoutPass.Run(world);
        Graphic? hit = null;
        var canvases = SortedScreenCanvases(world);
        for (int i = 0; i < canvases.Count; i++)
        {
            var root = (RectTransform)canvases[i].transform;
            var ctx = new Context { alpha = 1f, clip = new Rect(0, 0, screenWidth, screenHeight) };
            WalkHit(root, UILayout.RootFrame(root, screenWidth, screenHeight), ctx, point, ref hit);
        }
        return hit;
    }

    static void WalkHit(RectTransform rt, UIFrame frame, Context ctx, Vector2 point, ref Graphic? hit)
    {
        var go = rt.gameObject;
        if (!Enter(go, ref ctx)) return;
        Rect r = frame.rect;
        if (!ctx.blocked && r.Contains(point) && ctx.clip.Contains(point))
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.enabled && !g.destroyed && g.raycastTarget) { hit = g; break; }
        }
        if (Clips(go))
        {
            ctx.clip = Rect.Intersect(ctx.clip, r);
            if (!ctx.clip.Contains(point)) return;
        }
        var kids = rt.childList;
        for (int k = 0; k < kids.Count; k++)
            if (kids[k] is RectTransform child && !child.gameObject.destroyed)
                WalkHit(child, UIFrame.Child(frame, child), ctx, point, ref hit);
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rect = Cakeworks.Engine.UI.Rect;

namespace Cakeworks.Desktop.Rendering;

internal enum OpKind : byte { World, Image, Text, Line, Mask }

/// <summary>A scissor rectangle in screen pixels (y down), or none.</summary>
internal readonly record struct Clip(bool active, Rect rect);

/// <summary>Whole screen pixels from (x0, y0) up to, not including, (x1, y1).</summary>
internal readonly record struct PixelBox(int x0, int y0, int x1, int y1)
{
    public static readonly PixelBox Empty = new(0, 0, 0, 0);
    public bool IsEmpty => x1 <= x0 || y1 <= y0;

    /// <summary>Every pixel a draw over that rectangle can touch, with a margin for filtering and glyph overhangs.</summary>
    public static PixelBox Around(float left, float top, float right, float bottom, float margin)
    {
        if (!(left <= right) || !(top <= bottom)) return Empty; // NaN lands here too
        static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), -1e6f, 1e6f);
        static int Ceiling(float v) => (int)Math.Clamp(MathF.Ceiling(v), -1e6f, 1e6f);
        return new PixelBox(Floor(left - margin), Floor(top - margin), Ceiling(right + margin), Ceiling(bottom + margin));
    }

    public PixelBox Intersect(PixelBox o)
    {
        var r = new PixelBox(Math.Max(x0, o.x0), Math.Max(y0, o.y0), Math.Min(x1, o.x1), Math.Min(y1, o.y1));
        return r.IsEmpty ? Empty : r;
    }

    public PixelBox Union(PixelBox o) => IsEmpty ? o : o.IsEmpty ? this
        : new PixelBox(Math.Min(x0, o.x0), Math.Min(y0, o.y0), Math.Max(x1, o.x1), Math.Max(y1, o.y1));
}

/// <summary>One draw of the frame, world or UI, in drawing order.</summary>
internal struct Op
{
    public OpKind kind;
    /// <summary>Index into the world's or the UI's commands; a mask group runs from here to <see cref="end"/>.</summary>
    public int index, end;
    public Component source;
    /// <summary>This op's place among the draws of its source this frame: with the source, what names it from frame to frame.</summary>
    public int nth;
    /// <summary>World draws: the screen rectangle (text: top-left and size in the height).</summary>
    public Rectangle dest;
    public PixelBox box;
    public Clip clip;
    /// <summary>Frames this op has looked the same for.</summary>
    public int stableFrames;
    public bool wasInLayer, inLayer;
    /// <summary>A live op no still op after it touches: drawn whole over the restored layer, nothing under it redrawn.</summary>
    public bool overLayer;
    /// <summary>Its place in the layer's order, when <see cref="wasInLayer"/>.</summary>
    public int layerSlot;
}

/// <summary>
/// What each op looked like when last seen, so a frame can tell which draws are standing still.
/// Only reads the scene's draws.
/// </summary>
internal sealed class OpHistory
{
    internal struct Seen
    {
        public OpKind kind;
        public Clip clip;
        public Rectangle dest;
        public DrawCommand world;
        public UIDrawCommand ui;
        public int since, lastFrame, layerVersion, layerSlot;
    }

    readonly record struct Key(Component source, int nth);

    sealed class ByReference : IEqualityComparer<Key>, IEqualityComparer<Component>
    {
        public bool Equals(Key a, Key b) => ReferenceEquals(a.source, b.source) && a.nth == b.nth;
        public int GetHashCode(Key k) => RuntimeHelpers.GetHashCode(k.source) * 31 + k.nth;
        public bool Equals(Component a, Component b) => ReferenceEquals(a, b);
        public int GetHashCode(Component c) => RuntimeHelpers.GetHashCode(c);
    }

    static readonly ByReference Comparer = new();
    readonly Dictionary<Key, Seen> seen = new(4096, Comparer);
    readonly Dictionary<Component, int> counts = new(4096, Comparer);
    readonly List<Key> stale = new(256);
    int seenThisFrame;

    public void BeginFrame() { counts.Clear(); seenThisFrame = 0; }

    public int Nth(Component source)
    {
        if (source == null) return 0;
        ref int n = ref CollectionsMarshal.GetValueRefOrAddDefault(counts, source, out _);
        return n++;
    }

    /// <summary>Frames the op has looked the same for (0 when it changed, is new, or cannot be told apart).</summary>
    public int Track(ref Op op, FrameRenderer renderer, int frame, int layerVersion)
    {
        if (op.source == null || op.kind is OpKind.Line or OpKind.Mask) return 0;
        seenThisFrame++;
        ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(seen, new Key(op.source, op.nth), out bool exists);
        if (!exists || s.lastFrame != frame - 1 || !renderer.SameLook(op, s))
        {
            renderer.Remember(op, ref s);
            s.since = frame;
            s.layerVersion = -1;
        }
        s.lastFrame = frame;
        op.wasInLayer = s.layerVersion == layerVersion;
        op.layerSlot = s.layerSlot;
        return frame - s.since;
    }

    public void MarkLayer(ReadOnlySpan<Op> ops, int layerVersion)
    {
        int slot = 0;
        foreach (ref readonly var op in ops)
        {
            if (!op.inLayer) continue;
            ref var s = ref CollectionsMarshal.GetValueRefOrNullRef(seen, new Key(op.source, op.nth));
            if (Unsafe.IsNullRef(ref s)) continue;
            s.layerVersion = layerVersion;
            s.layerSlot = slot++;
        }
    }

    /// <summary>Whether the op drawn into the layer is still there, looking the same, this frame.</summary>
    public bool InLayer(Component source, int nth, int frame, int layerVersion)
    {
        ref var s = ref CollectionsMarshal.GetValueRefOrNullRef(seen, new Key(source, nth));
        return !Unsafe.IsNullRef(ref s) && s.lastFrame == frame && s.layerVersion == layerVersion;
    }

    /// <summary>Forgets what was not drawn this frame once it outnumbers what was (a destroyed object must not stay alive here).</summary>
    public void Sweep(int frame)
    {
        if (seen.Count <= 2 * seenThisFrame + 256) return;
        stale.Clear();
        foreach (var kv in seen) if (kv.Value.lastFrame != frame) stale.Add(kv.Key);
        foreach (var k in stale) seen.Remove(k);
        stale.Clear();
    }
}

/// <summary>
/// The draws that stand still, drawn once into a screen-sized texture over the background and copied to the
/// screen each frame; the rest are drawn over it live. A still draw may go into the layer only when no live
/// draw before it in the order touches its pixels, so moving it under the live ones changes nothing on the
/// screen; otherwise it is drawn live in its place. The layer is redrawn when what it holds changes (an edit,
/// a camera move, a resize); draws that come to rest join it at most every <see cref="JoinEvery"/> frames.
/// </summary>
internal sealed class StillLayer : IDisposable
{
    /// <summary>A draw that looked the same this many frames is taken as still.</summary>
    public const int StillAfter = 12;
    /// <summary>Draws that came to rest wait this long for the next redraw, so a busy floor does not redraw it every frame.</summary>
    public const int JoinEvery = 30;
    const int Cell = 16;

    RenderTexture2D target;
    int width, height, lastRedraw = int.MinValue / 2;
    Color background;
    bool valid;
    readonly List<(Component source, int nth, PixelBox box)> held = new(4096);
    bool[] covered = Array.Empty<bool>(), later = Array.Empty<bool>();
    int cols, rows;

    public int Version { get; private set; }
    public bool NeedsRedraw { get; private set; }
    public int Redraws { get; private set; }

    /// <summary>
    /// Chooses the ops drawn from the layer (sets <see cref="Op.inLayer"/>) and where the screen must be drawn
    /// afresh over it: where live ops are, and where ops of the layer were that changed or went away since.
    /// The count of ops in the layer.
    /// </summary>
    public int Plan(Span<Op> ops, OpHistory history, int frame, int screenW, int screenH, Color bg)
    {
        bool reusable = valid && screenW == width && screenH == height && bg.R == background.R && bg.G == background.G && bg.B == background.B && bg.A == background.A;
        bool join = !reusable;
        int gone = 0;
        if (reusable)
        {
            int joinable = 0, slot = -1;
            bool reordered = false;
            foreach (ref readonly var op in ops)
            {
                if (op.wasInLayer)
                {
                    // the layer is only right while its ops keep their order
                    if (op.layerSlot <= slot) reordered = true;
                    slot = op.layerSlot;
                }
                else if (op.stableFrames >= StillAfter && !op.box.IsEmpty) joinable++;
            }
            foreach (var h in held) if (!history.InLayer(h.source, h.nth, frame, Version)) gone++;
            join = reordered || frame - lastRedraw >= JoinEvery && (gone > 0 || joinable > 0);
        }
        int n = Choose(ops, join, screenW, screenH);
        NeedsRedraw = join && n > 0;
        if (NeedsRedraw)
        {
            BaseOps = 0;
            while (BaseOps < ops.Length && ops[BaseOps].inLayer) BaseOps++;
            held.Clear();
            foreach (ref readonly var op in ops) if (op.inLayer) held.Add((op.source, op.nth, op.box));
            width = screenW; height = screenH; background = bg;
            Version++;
            lastRedraw = frame;
        }
        else if (n == 0) { held.Clear(); valid = false; }
        else if (gone > 0)
            foreach (var h in held) if (!history.InLayer(h.source, h.nth, frame, Version)) Mark(h.box);
        FindDirty(screenW, screenH);
        BaseUsable = n > 0 && BaseOps > 0 && (NeedsRedraw || baseValid && BaseHolds(ops));
        return n;
    }

    int Choose(Span<Op> ops, bool join, int screenW, int screenH)
    {
        cols = (screenW + Cell - 1) / Cell; rows = (screenH + Cell - 1) / Cell;
        if (covered.Length < cols * rows) { covered = new bool[cols * rows]; later = new bool[cols * rows]; }
        else { Array.Clear(covered, 0, cols * rows); Array.Clear(later, 0, cols * rows); }
        int n = 0;
        foreach (ref var op in ops)
        {
            op.inLayer = op.overLayer = false;
            if (op.box.IsEmpty) continue;
            if (join ? op.stableFrames >= StillAfter : op.wasInLayer) { op.inLayer = true; n++; }
        }
        if (n == 0) return 0;
        // back to front: a live op that nothing redrawn or still after it touches is drawn last, over the
        // restored layer and the redrawn cells, and lands where it would on the whole picture; one under a
        // still op has its cells redrawn from the background up, itself in its place
        OverLayer = 0;
        for (int i = ops.Length - 1; i >= 0; i--)
        {
            ref var op = ref ops[i];
            if (op.box.IsEmpty) continue;
            if (op.inLayer) Set(later, op.box);
            else if (Any(later, op.box)) { Set(covered, op.box); Set(later, op.box); }
            else { op.overLayer = true; OverLayer++; }
        }
        return n;
    }

    /// <summary>Live ops drawn over the layer this frame.</summary>
    public int OverLayer { get; private set; }

    /// <summary>The cells live draws touch, as a few rectangles: runs along each row, stacked where rows repeat.</summary>
    void FindDirty(int screenW, int screenH)
    {
        dirty.Clear();
        open.Clear();
        long area = 0;
        for (int y = 0; y <= rows; y++)
        {
            // runs of this row
            runs.Clear();
            if (y < rows)
            {
                int row = y * cols;
                for (int x = 0; x < cols; x++)
                {
                    if (!covered[row + x]) continue;
                    int x0 = x;
                    while (x < cols && covered[row + x]) x++;
                    runs.Add((x0, x));
                }
            }
            // a run that goes on from the row above grows its rectangle; the others close
            for (int k = open.Count - 1; k >= 0; k--)
            {
                var (ox0, ox1, oy0) = open[k];
                int at = runs.IndexOf((ox0, ox1));
                if (at >= 0) { runs[at] = (-1, -1); continue; }
                var box = new PixelBox(ox0 * Cell, oy0 * Cell, Math.Min(screenW, ox1 * Cell), Math.Min(screenH, y * Cell));
                dirty.Add(box);
                area += (long)(box.x1 - box.x0) * (box.y1 - box.y0);
                open.RemoveAt(k);
            }
            foreach (var (x0, x1) in runs) if (x0 >= 0) open.Add((x0, x1, y));
        }
        area = Merge();
        DirtyShare = area / (double)Math.Max(1, screenW * screenH);
    }

    /// <summary>
    /// Each redrawn rectangle costs the software rasteriser about as much as redrawing a good many pixels more, so
    /// neighbours are joined while the join covers at most this many pixels that need no redraw beyond their own.
    /// </summary>
    const int MergeSlack = 8192;

    /// <summary>Joins rectangles two by two while the join wastes little and touches no third one; the area covered.</summary>
    long Merge()
    {
        for (bool again = true; again;)
        {
            again = false;
            for (int i = 0; i < dirty.Count && !again; i++)
                for (int j = i + 1; j < dirty.Count && !again; j++)
                {
                    var a = dirty[i]; var b = dirty[j];
                    var u = a.Union(b);
                    if (Area(u) - Area(a) - Area(b) > MergeSlack) continue;
                    bool clear = true;
                    for (int k = 0; k < dirty.Count && clear; k++)
                        if (k != i && k != j && !dirty[k].Intersect(u).IsEmpty) clear = false;
                    if (!clear) continue;
                    dirty[i] = u;
                    dirty.RemoveAt(j);
                    again = true;
                }
        }
        long area = 0;
        foreach (var r in dirty) area += Area(r);
        return area;
    }

    static long Area(PixelBox b) => b.IsEmpty ? 0 : (long)(b.x1 - b.x0) * (b.y1 - b.y0);

    readonly List<PixelBox> dirty = new(256);
    readonly List<(int x0, int x1)> runs = new(64);
    readonly List<(int x0, int x1, int y0)> open = new(64);
    /// <summary>Where live draws are, to draw afresh over the layer.</summary>
    public List<PixelBox> Dirty => dirty;
    /// <summary>The part of the screen <see cref="Dirty"/> covers.</summary>
    public double DirtyShare { get; private set; }
    /// <summary>Above this share of the screen the frame is drawn whole instead.</summary>
    public const double RedrawAllAbove = 0.6;

    void Mark(PixelBox b) => Set(covered, b);

    void Set(bool[] grid, PixelBox b)
    {
        int cx0 = Math.Max(0, b.x0 / Cell), cy0 = Math.Max(0, b.y0 / Cell), cx1 = Math.Min(cols - 1, (b.x1 - 1) / Cell), cy1 = Math.Min(rows - 1, (b.y1 - 1) / Cell);
        if (cx1 < cx0) return;
        for (int y = cy0; y <= cy1; y++) Array.Fill(grid, true, y * cols + cx0, cx1 - cx0 + 1);
    }

    bool Any(bool[] grid, PixelBox b)
    {
        int cx0 = Math.Max(0, b.x0 / Cell), cy0 = Math.Max(0, b.y0 / Cell), cx1 = Math.Min(cols - 1, (b.x1 - 1) / Cell), cy1 = Math.Min(rows - 1, (b.y1 - 1) / Cell);
        if (cx1 < cx0) return false;
        for (int y = cy0; y <= cy1; y++)
            if (grid.AsSpan(y * cols + cx0, cx1 - cx0 + 1).Contains(true)) return true;
        return false;
    }

    /// <summary>
    /// The layer's first ops, the draws of the frame up to the first one that is not still, are also kept on their
    /// own: a redrawn cell starts from them instead of the background (usually the floor and its belts).
    /// </summary>
    public int BaseOps { get; private set; }
    /// <summary>This frame begins with the base's ops, unchanged, so redrawn cells may start from it.</summary>
    public bool BaseUsable { get; private set; }
    RenderTexture2D baseTarget;
    bool baseValid;

    bool BaseHolds(ReadOnlySpan<Op> ops)
    {
        if (ops.Length < BaseOps) return false;
        for (int i = 0; i < BaseOps; i++)
            if (!ops[i].inLayer || ops[i].layerSlot != i) return false;
        return true;
    }

    /// <summary>Takes the screen as drawn so far (the background and the base's ops) as the base.</summary>
    public void CaptureBase()
    {
        baseValid = Take(ref baseTarget);
    }

    /// <summary>Puts the base back under each of <paramref name="boxes"/> (screen pixels, y down).</summary>
    public void RestoreBase(List<PixelBox> boxes, int screenW, int screenH)
    {
        if (boxes.Count == 0) return;
        const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
        const int ColorBufferBit = 0x4000;
        // the drawing surface may be larger than the layout's pixels (high-DPI); raylib's scissor scales the same way
        float sx = baseTarget.Texture.Width / (float)Math.Max(1, screenW), sy = baseTarget.Texture.Height / (float)Math.Max(1, screenH);
        int h = baseTarget.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, baseTarget.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        foreach (var b in boxes)
        {
            int x0 = (int)(b.x0 * sx), x1 = (int)(b.x1 * sx), y0 = h - (int)(b.y1 * sy), y1 = h - (int)(b.y0 * sy);
            BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, ColorBufferBit);
        }
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>What the layer holds is not on it: the next frame draws it afresh.</summary>
    public void Invalidate() { valid = false; baseValid = false; held.Clear(); }

    /// <summary>Takes the screen as drawn so far (the background and the still draws) into the layer.</summary>
    public void Capture()
    {
        valid = Take(ref target);
        if (valid) Redraws++;
    }

    static bool Take(ref RenderTexture2D into)
    {
        int w = Math.Max(1, Raylib.GetRenderWidth()), h = Math.Max(1, Raylib.GetRenderHeight());
        if (into.Id == 0 || into.Texture.Width != w || into.Texture.Height != h)
        {
            if (into.Id != 0) Raylib.UnloadRenderTexture(into);
            into = Raylib.LoadRenderTexture(w, h);
        }
        if (into.Id == 0) return false;
        Copy(0, into.Id, w, h);
        return true;
    }

    /// <summary>Puts the layer back on the screen; it holds the background, so this is also the clear.</summary>
    public void Restore() => Copy(target.Id, 0, target.Texture.Width, target.Texture.Height);

    // a framebuffer blit copies the pixels as they are (drawing the layer as a texture through the
    // shader and the blending rounded some of them by one step)
    static void Copy(uint from, uint to, int w, int h)
    {
        const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
        const int ColorBufferBit = 0x4000;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // Raylib-cs binds this one without its arguments
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        if (baseTarget.Id != 0) Raylib.UnloadRenderTexture(baseTarget);
        target = baseTarget = default;
        valid = baseValid = false;
    }
}

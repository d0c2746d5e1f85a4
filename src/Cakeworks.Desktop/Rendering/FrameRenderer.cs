using System.Numerics;
using System.Runtime.InteropServices;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.UI;
using Raylib_cs;
using Color = Cakeworks.Engine.Core.Color;
using RlColor = Raylib_cs.Color;
using Rect = Cakeworks.Engine.UI.Rect;

namespace Cakeworks.Desktop.Rendering;

/// <summary>
/// Draws one frame of the game with raylib: the world's render queue under the orthographic camera,
/// then the screen-space UI. Only reads the scene.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    readonly RenderQueue world = new();
    readonly UIRenderQueue ui = new();
    readonly TextureCache textures;
    readonly GameFont font;
    readonly MaskLayer masks = new();
    readonly StillLayer still = new();
    readonly OpHistory history = new();
    readonly List<Op> ops = new(4096);
    int frame, screenWidth, screenHeight;

    /// <summary>Draws issued this frame (the still layer's, when it was redrawn, included).</summary>
    public int WorldDraws { get; private set; }
    public int UiDraws { get; private set; }
    /// <summary>Draws taken from the still layer this frame, and the times it was redrawn so far.</summary>
    public int StillDraws { get; private set; }
    public int StillRedraws => still.Redraws;
    public TextureCache Textures => textures;

    /// <summary>
    /// A cache passed in becomes this renderer's to release: Dispose disposes it just like one
    /// created here. The font is not disposed.
    /// </summary>
    public FrameRenderer(GameFont font, TextureCache textures = null)
    {
        this.font = font;
        this.textures = textures ?? new TextureCache();
    }

    /// <summary>
    /// Scales 0..1 channels to bytes and clamps after rounding, so an overbright 1.2 (306) becomes
    /// 255 instead of wrapping round in the byte cast.
    /// </summary>
    public static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    /// <summary>Clears to the camera's background and draws the world, then the UI.</summary>
    public void Draw(World w, int screenW, int screenH)
    {
        var cam = Camera.main;
        var background = cam != null ? ToRl(cam.backgroundColor.WithAlpha(1f)) : new RlColor(250, 237, 219, 255);
        frame++;
        ops.Clear();
        history.BeginFrame();
        WorldDraws = UiDraws = 0;
        if (cam != null) CollectWorld(w, cam, screenW, screenH);
        CollectUi(w, screenW, screenH);
        int stillCount = still.Plan(CollectionsMarshal.AsSpan(ops), history, frame, screenW, screenH, background);
        StillDraws = stillCount;
        Skipped = false;
        if (stillCount == 0 || still.DirtyShare > StillLayer.RedrawAllAbove)
        {
            // nothing stands still, or so little that piecing the screen together costs more than drawing it
            if (still.NeedsRedraw) still.Invalidate();
            Raylib.ClearBackground(background);
            DrawOps(Pass.All, Unclipped, true);
            shownLayer = -1;
            shownWhole = true;
        }
        else
        {
            shownWhole = false;
            bool bare = !still.NeedsRedraw && still.Dirty.Count == 0 && still.OverLayer == 0;
            if (bare && MaySkip && shownLayer == still.Version)
            {
                // the picture on the screen is the layer alone, and so is this frame's
                Skipped = true;
                history.Sweep(frame);
                return;
            }
            if (still.NeedsRedraw)
            {
                // the still draws go straight to the screen, which is then kept as the layer
                history.MarkLayer(CollectionsMarshal.AsSpan(ops), still.Version);
                Raylib.ClearBackground(background);
                if (still.BaseOps > 0)
                {
                    DrawOps(Pass.Layer, Unclipped, true, null, 0, still.BaseOps);
                    still.CaptureBase();
                }
                DrawOps(Pass.Layer, Unclipped, true, null, still.BaseOps);
                still.Capture();
            }
            else still.Restore();
            // where something moves under a still draw, the screen is drawn afresh from the floor (or the
            // background) up, every op in its order
            if (still.BaseUsable)
            {
                still.RestoreBase(still.Dirty, screenW, screenH);
                foreach (var r in still.Dirty) DrawOps(Pass.Under, r, false, null, still.BaseOps);
            }
            else foreach (var r in still.Dirty) DrawOps(Pass.Under, r, false, background);
            // what moves with nothing still in front of it is drawn over the layer as it is
            if (still.OverLayer > 0) DrawOps(Pass.Over, Unclipped, true);
            shownLayer = bare ? still.Version : -1;
        }
        history.Sweep(frame);
    }

    /// <summary>Every op; every op but those drawn over at the end; the layer's ops; those drawn over.</summary>
    enum Pass { All, Under, Layer, Over }

    /// <summary>Set by the frame loop when a frame that looks the same as the one on the screen need not be drawn.</summary>
    public bool MaySkip { get; set; }
    /// <summary>This frame drew nothing: the screen already shows it.</summary>
    public bool Skipped { get; private set; }
    /// <summary>Live draws put straight over the layer this frame.</summary>
    public int OverLayerDraws => still.OverLayer;
    /// <summary>Rectangles redrawn from the background up this frame, and their share of the screen.</summary>
    public int DirtyRects => still.Dirty.Count;
    public double DirtyShare => shownWhole ? 1 : Skipped ? 0 : still.DirtyShare;
    bool shownWhole;
    // the layer version the screen shows alone, nothing over it (-1: something else)
    int shownLayer = -1;

    /// <summary>
    /// Draws, in order, the ops of the pass that touch <paramref name="region"/>, cut to it.
    /// </summary>
    void DrawOps(Pass pass, PixelBox region, bool whole, RlColor? fill = null, int from = 0, int to = int.MaxValue)
    {
        var list = CollectionsMarshal.AsSpan(ops);
        list = list.Slice(0, Math.Min(to, list.Length));
        PixelBox scissor = Unclipped;
        if (fill is RlColor bg)
        {
            // the background, opaque, as a quad in the same batch as what follows (a clear would flush it)
            scissor = region;
            Raylib.BeginScissorMode(region.x0, region.y0, region.x1 - region.x0, region.y1 - region.y0);
            Raylib.DrawRectangle(region.x0, region.y0, region.x1 - region.x0, region.y1 - region.y0, bg);
        }
        for (int i = from; i < list.Length; i++)
        {
            ref readonly var op = ref list[i];
            if (pass == Pass.Layer ? !op.inLayer : pass == Pass.Over ? !op.overLayer : pass == Pass.Under && op.overLayer) continue;
            if (op.box.IsEmpty || !Touch(op.box, region)) continue;
            // the masked image goes through the off-screen layer unclipped, as it always has
            PixelBox want = whole ? Unclipped : region;
            if (op.kind != OpKind.Mask && op.clip.active)
            {
                var c = ClipBox(op.clip.rect);
                want = whole ? c : c.Intersect(region);
                if (want.IsEmpty) continue;
            }
            if (want != scissor)
            {
                if (scissor != Unclipped) Raylib.EndScissorMode();
                scissor = want;
                if (scissor != Unclipped) Raylib.BeginScissorMode(scissor.x0, scissor.y0, scissor.x1 - scissor.x0, scissor.y1 - scissor.y0);
            }
            switch (op.kind)
            {
                case OpKind.Mask: DrawMaskGroup(op); break;
                case OpKind.World: DrawWorldCommand(world.Commands[op.index], op.dest); WorldDraws++; break;
                case OpKind.Image: DrawUiImage(ui.Commands[op.index]); UiDraws++; break;
                case OpKind.Line: DrawUiLine(ui.Commands[op.index]); UiDraws++; break;
                case OpKind.Text:
                    ref readonly var t = ref ui.Commands[op.index];
                    font?.Draw(t.text, t.position, t.fontSize, ToRl(t.color));
                    UiDraws++;
                    break;
            }
        }
        if (scissor != Unclipped) Raylib.EndScissorMode();
    }

    static readonly PixelBox Unclipped = new(int.MinValue, int.MinValue, int.MaxValue, int.MaxValue);
    static bool Touch(PixelBox a, PixelBox b) => a.x0 < b.x1 && b.x0 < a.x1 && a.y0 < b.y1 && b.y0 < a.y1;

    // the same pixels the scissor of a clipping UI rectangle has always covered
    static PixelBox ClipBox(Rect r)
    {
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        return new PixelBox(x, y, x + Math.Max(0, (int)MathF.Ceiling(r.width)), y + Math.Max(0, (int)MathF.Ceiling(r.height)));
    }

    // ---- world -----------------------------------------------------------------------------------

    void CollectWorld(World w, Camera cam, int screenW, int screenH)
    {
        world.Build(w);
        float ppu = Math.Max(1, screenH) / (2f * Math.Max(0.0001f, cam.orthographicSize));
        Vector3 c = cam.transform.position;
        float halfW = screenW * 0.5f, halfH = screenH * 0.5f;
        var cmds = world.Commands;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var d = ref cmds[i];
            if (d.color.a <= 0f) continue;
            Rectangle dest;
            if (d.kind == DrawKind.Text)
            {
                if (string.IsNullOrEmpty(d.text) || font == null) continue;
                float size = d.fontSize * ppu;
                if (size < 2f) continue;
                Vector2 m = font.Measure(d.text, size);
                float px = (d.position.X - c.X) * ppu + halfW;
                float py = halfH - (d.position.Y - c.Y) * ppu; // pivot point on screen (y down)
                float left = px - d.pivot.X * m.X;
                float top = py - (1f - d.pivot.Y) * m.Y;
                if (left > screenW || left + m.X < 0 || top > screenH || top + m.Y < 0) continue;
                // the rectangle the glyphs land in; the size rides along for the comparison
                dest = new Rectangle(left, top, m.X, size);
                AddOp(OpKind.World, i, d.source, dest, PixelBox.Around(left, top, left + m.X, top + m.Y, size * 0.5f + 2f), default, screenW, screenH);
                continue;
            }

            // world rectangle (y up), possibly mirrored by a negative size
            float x0 = d.position.X - d.pivot.X * d.size.X, y0 = d.position.Y - d.pivot.Y * d.size.Y;
            float x1 = x0 + d.size.X, y1 = y0 + d.size.Y;
            float l = (MathF.Min(x0, x1) - c.X) * ppu + halfW;
            float r = (MathF.Max(x0, x1) - c.X) * ppu + halfW;
            float t = halfH - (MathF.Max(y0, y1) - c.Y) * ppu;
            float b = halfH - (MathF.Min(y0, y1) - c.Y) * ppu;
            if (r < 0 || l > screenW || b < 0 || t > screenH) continue;
            dest = new Rectangle(l, t, r - l, b - t);
            if (dest.Width < 0.05f || dest.Height < 0.05f) continue;
            AddOp(OpKind.World, i, d.source, dest, PixelBox.Around(l, t, r, b, 1f), default, screenW, screenH);
        }
    }

    void DrawWorldCommand(in DrawCommand d, Rectangle dest)
    {
        if (d.kind == DrawKind.Text)
        {
            font.Draw(d.text, new Vector2(dest.X, dest.Y), dest.Height, ToRl(d.color));
            return;
        }
        var tint = ToRl(d.color);
        SpriteTexture? tex = d.kind == DrawKind.Sprite ? textures.Get(d.sprite, dest.Width, dest.Height) : null;
        if (tex is SpriteTexture t)
        {
            bool flipX = (d.size.X < 0) ^ d.flipX;
            bool flipY = d.size.Y < 0;
            var src = t.Source;
            if (flipX) src.Width = -src.Width;
            if (flipY) src.Height = -src.Height;
            Raylib.DrawTexturePro(t.Texture, src, dest, Vector2.Zero, 0f, tint);
        }
        else Raylib.DrawRectangleRec(dest, tint); // a quad, or a picture the art does not know
    }

    // ---- UI --------------------------------------------------------------------------------------

    void CollectUi(World w, int screenW, int screenH)
    {
        ui.Build(w, screenW, screenH);
        var cmds = ui.Commands;
        Clip clip = default;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var cmd = ref cmds[i];
            switch (cmd.kind)
            {
                case UIDrawKind.Image:
                    AddOp(OpKind.Image, i, cmd.source, default, PixelBox.Around(cmd.rect.x, cmd.rect.y, cmd.rect.xMax, cmd.rect.yMax, 1f), clip, screenW, screenH);
                    break;
                case UIDrawKind.Text:
                {
                    float m = cmd.fontSize * 0.5f + 2f; // glyphs may reach past the measured line
                    AddOp(OpKind.Text, i, cmd.source, default, PixelBox.Around(cmd.rect.x, cmd.rect.y, cmd.rect.xMax, cmd.rect.yMax, m), clip, screenW, screenH);
                    break;
                }
                case UIDrawKind.Line:
                {
                    float x0 = cmd.rect.x, y0 = cmd.rect.y, x1 = cmd.rect.xMax, y1 = cmd.rect.yMax;
                    for (int k = 0; k < cmd.pointCount; k++)
                    {
                        var p = cmd.points[k];
                        x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
                    }
                    AddOp(OpKind.Line, i, cmd.source, default, PixelBox.Around(x0, y0, x1, y1, cmd.thickness + 2f), clip, screenW, screenH);
                    break;
                }
                case UIDrawKind.MaskBegin:
                {
                    // the masked image and its shapes are one op, drawn unclipped like before
                    int end = i + 1;
                    while (end < cmds.Length && cmds[end].kind != UIDrawKind.MaskEnd) end++;
                    var box = PixelBox.Empty;
                    for (int k = i + 1; k < end; k++)
                        if (cmds[k].kind == UIDrawKind.Image)
                            box = box.Union(PixelBox.Around(cmds[k].rect.x, cmds[k].rect.y, cmds[k].rect.xMax, cmds[k].rect.yMax, 1f));
                    AddOp(OpKind.Mask, i, cmd.source, default, box, default, screenW, screenH, end);
                    i = end;
                    break;
                }
                case UIDrawKind.ClipPush:
                case UIDrawKind.ClipPop:
                    clip = cmd.clipActive ? new Clip(true, cmd.rect) : default;
                    break;
            }
        }
    }

    void DrawMaskGroup(in Op op)
    {
        var cmds = ui.Commands;
        for (int i = op.index; i <= op.end && i < cmds.Length; i++)
        {
            ref readonly var cmd = ref cmds[i];
            switch (cmd.kind)
            {
                case UIDrawKind.MaskBegin: masks.Begin(screenWidth, screenHeight, cmd.maskInteraction); break;
                case UIDrawKind.Image: DrawUiImage(cmd); UiDraws++; break;
                case UIDrawKind.MaskShape: if (masks.PrepareShape()) DrawUiImage(cmd); break;
                case UIDrawKind.MaskEnd: masks.End(); break;
            }
        }
        masks.End(); // a group cut short still lands on the screen
    }

    void AddOp(OpKind kind, int index, Component source, Rectangle dest, PixelBox box, Clip clip, int screenW, int screenH, int end = 0)
    {
        if (clip.active) box = box.Intersect(PixelBox.Around(clip.rect.x, clip.rect.y, clip.rect.xMax, clip.rect.yMax, 0f));
        box = box.Intersect(new PixelBox(0, 0, screenW, screenH));
        if (box.IsEmpty && kind != OpKind.Mask) return;
        screenWidth = screenW; screenHeight = screenH;
        ops.Add(new Op { kind = kind, index = index, end = end, source = source, nth = history.Nth(source), dest = dest, box = box, clip = clip });
        ref var op = ref CollectionsMarshal.AsSpan(ops)[^1];
        op.stableFrames = history.Track(ref op, this, frame, still.Version);
    }

    /// <summary>Whether two sightings of an op draw the same pixels (lines and masks are never taken as still).</summary>
    internal bool SameLook(in Op op, in OpHistory.Seen before)
    {
        if (op.kind != before.kind || op.clip != before.clip) return false;
        switch (op.kind)
        {
            case OpKind.World:
            {
                ref readonly var d = ref world.Commands[op.index];
                ref readonly var b = ref before.world;
                return op.dest.X == before.dest.X && op.dest.Y == before.dest.Y && op.dest.Width == before.dest.Width && op.dest.Height == before.dest.Height
                    && d.kind == b.kind && d.layer == b.layer && d.order == b.order && ReferenceEquals(d.sprite, b.sprite) && d.color.Equals(b.color) && d.flipX == b.flipX
                    && MathF.Sign(d.size.X) == MathF.Sign(b.size.X) && MathF.Sign(d.size.Y) == MathF.Sign(b.size.Y) && string.Equals(d.text, b.text, StringComparison.Ordinal);
            }
            case OpKind.Image:
            case OpKind.Text:
            {
                ref readonly var u = ref ui.Commands[op.index];
                ref readonly var b = ref before.ui;
                return u.kind == b.kind && ReferenceEquals(u.sprite, b.sprite) && u.rect.Equals(b.rect) && u.uv.Equals(b.uv) && u.color.Equals(b.color)
                    && u.imageType == b.imageType && u.sliceBorder == b.sliceBorder && u.fillMethod == b.fillMethod && u.fillAmount == b.fillAmount
                    && u.fillOrigin == b.fillOrigin && u.fillClockwise == b.fillClockwise && u.fontSize == b.fontSize && u.position == b.position
                    && string.Equals(u.text, b.text, StringComparison.Ordinal);
            }
            default: return false;
        }
    }

    internal void Remember(in Op op, ref OpHistory.Seen seen)
    {
        seen.kind = op.kind;
        seen.clip = op.clip;
        seen.dest = op.dest;
        if (op.kind == OpKind.World) { seen.world = world.Commands[op.index]; seen.world.source = null; }
        else if (op.kind is OpKind.Image or OpKind.Text) { seen.ui = ui.Commands[op.index]; seen.ui.source = null; seen.ui.points = null; }
    }

    /// <summary>
    /// raylib takes whole pixels; negative sizes are raised to 0.
    /// </summary>
    static void BeginScissor(Rect r) => Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y),
        Math.Max(0, (int)MathF.Ceiling(r.width)), Math.Max(0, (int)MathF.Ceiling(r.height)));
    /// <summary>The band under the line first (two triangles per segment), then the segments with round joints.</summary>
    static void DrawUiLine(in UIDrawCommand cmd)
    {
        // Only the first pointCount entries are used. Points must run from left to right, or the
        // band's triangles turn clockwise and are culled.
        var p = cmd.points;
        int n = cmd.pointCount;
        float bottom = cmd.rect.yMax;
        if (cmd.areaColor.a > 0f)
        {
            var area = ToRl(cmd.areaColor);
            for (int i = 0; i + 1 < n; i++)
            {
                // counter-clockwise on screen (y down), as raylib wants
                var a = p[i]; var b = p[i + 1];
                var aFoot = new Vector2(a.X, bottom); var bFoot = new Vector2(b.X, bottom);
                Raylib.DrawTriangle(a, aFoot, bFoot, area);
                Raylib.DrawTriangle(a, bFoot, b, area);
            }
        }
        // Checked after the band, so an invisible line can still show its area.
        if (cmd.color.a <= 0f || cmd.thickness <= 0f) return;
        var col = ToRl(cmd.color);
        for (int i = 0; i + 1 < n; i++) Raylib.DrawLineEx(p[i], p[i + 1], cmd.thickness, col);
        // Discs of the line's thickness fill the notches where segments meet at an angle and round
        // off both ends.
        for (int i = 0; i < n; i++) Raylib.DrawCircleV(p[i], cmd.thickness * 0.5f, col);
    }

    void DrawUiImage(in UIDrawCommand cmd)
    {
        Rect r = cmd.rect; // top-left origin, y down
        var tint = ToRl(cmd.color);
        var dest = new Rectangle(r.x, r.y, r.width, r.height);
        var s = cmd.sprite;
        if (s == null)
        {
            if (cmd.imageType == ImageType.Filled) RadialFill(null, cmd, tint);
            else Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        // A sliced image whose sprite has no border falls through and is stretched as a whole.
        if (cmd.imageType == ImageType.Sliced && s.border != Vector4.Zero)
        {
            DrawSliced(s, cmd, tint);
            return;
        }
        // The rectangle may show only part of the picture, so the size of the whole is worked out
        // for the cache: 100 pixels showing a uv width of 0.5 ask for 200.
        float fullW = cmd.uv.width > 0 ? r.width / cmd.uv.width : r.width;
        float fullH = cmd.uv.height > 0 ? r.height / cmd.uv.height : r.height;
        var tex = textures.Get(s, fullW, fullH);
        if (tex is not SpriteTexture t) { Raylib.DrawRectangleRec(dest, tint); return; }
        if (cmd.imageType == ImageType.Filled) { RadialFill(t, cmd, tint); return; }
        var o = t.Source;
        // The uv is relative to the sprite's own area in the texture: an area at x 256, 128 wide,
        // with uv.x 0.25 and width 0.5 reads from 288, 64 wide.
        var src = new Rectangle(o.X + cmd.uv.x * o.Width, o.Y + cmd.uv.y * o.Height, cmd.uv.width * o.Width, cmd.uv.height * o.Height);
        Raylib.DrawTexturePro(t.Texture, src, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Nine quads: corners keep the border size the UI asked for, edges stretch one way, the centre both.
    /// (raylib's n-patch draws borders at texel size, which is wrong once the texture is scaled.)
    /// </summary>
    void DrawSliced(Sprite s, in UIDrawCommand cmd, RlColor tint)
    {
        Rect r = cmd.rect;
        Vector4 sb = cmd.sliceBorder; // left, bottom, right, top in screen pixels
        Vector4 b = s.border;         // the same in sprite pixels
        // Screen pixels per sprite pixel, taken from the first border side that is not zero: a
        // border of 12 shown at 24 gives 2, so a 64-pixel sprite is requested at 128.
        float k = b.X > 0 ? sb.X / b.X : b.Z > 0 ? sb.Z / b.Z : b.W > 0 ? sb.W / b.W : sb.Y / Math.Max(1e-3f, b.Y);
        var tex = textures.Get(s, s.width * k, s.height * k);
        if (tex is not SpriteTexture t) { Raylib.DrawRectangleRec(new Rectangle(r.x, r.y, r.width, r.height), tint); return; }
        var o = t.Source;
        // Texels per sprite pixel, since the cached texture need not have the sprite's own size:
        // 128 texels for a 64-pixel sprite turn a border of 12 into 24 texels.
        float tx = o.Width / s.width, ty = o.Height / s.height;
        // source columns/rows in texels (texture y down: top border first)
        float sl = b.X * tx, sr = b.Z * tx, st = b.W * ty, sbot = b.Y * ty;
        Span<float> sx = stackalloc float[] { o.X, o.X + sl, o.X + o.Width - sr, o.X + o.Width };
        Span<float> sy = stackalloc float[] { o.Y, o.Y + st, o.Y + o.Height - sbot, o.Y + o.Height };
        // Four cuts bound three columns: x 100, width 200 and borders of 24 give 100, 124, 276,
        // 300. Only the middle column changes with the width.
        Span<float> dx = stackalloc float[] { r.x, r.x + sb.X, r.xMax - sb.Z, r.xMax };
        Span<float> dy = stackalloc float[] { r.y, r.y + sb.W, r.yMax - sb.Y, r.yMax };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float dw = dx[i + 1] - dx[i], dh = dy[j + 1] - dy[j];
                float sw = sx[i + 1] - sx[i], sh = sy[j + 1] - sy[j];
                // Skips empty cells, such as those of a side without a border, and middles that
                // turn negative when the rectangle is narrower than its two borders.
                if (dw <= 0.01f || dh <= 0.01f || sw <= 0.01f || sh <= 0.01f) continue;
                Raylib.DrawTexturePro(t.Texture, new Rectangle(sx[i], sy[j], sw, sh), new Rectangle(dx[i], dy[j], dw, dh), Vector2.Zero, 0f, tint);
            }
    }

    /// <summary>A pie-shaped part of the image (cool-down dials), as a fan of textured triangles.</summary>
    void RadialFill(SpriteTexture? tex, in UIDrawCommand cmd, RlColor tint)
    {
        Rect r = cmd.rect;
        float fill = Math.Clamp(cmd.fillAmount, 0f, 1f);
        if (fill <= 0f || r.width <= 0 || r.height <= 0) return;
        // angles in degrees with y up: 0 = right, 90 = top
        Vector2 centre; float start, sweep;
        switch (cmd.fillMethod)
        {
            case FillMethod.Radial90:
            {
                // origins: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right
                int org = cmd.fillOrigin & 3;
                centre = org switch { 0 => new(r.x, r.yMax), 1 => new(r.x, r.y), 2 => new(r.xMax, r.y), _ => new(r.xMax, r.yMax) };
                float a0 = org switch { 0 => 90, 1 => 0, 2 => 270, _ => 180 };
                sweep = 90f * fill;
                start = cmd.fillClockwise ? a0 : a0 - 90f + sweep;
                break;
            }
            case FillMethod.Radial180:
            {
                // origins: 0 bottom, 1 left, 2 top, 3 right; the fill spans half a turn around that edge's middle
                int org = cmd.fillOrigin & 3;
                centre = org switch { 0 => new(r.x + r.width / 2, r.yMax), 1 => new(r.x, r.y + r.height / 2), 2 => new(r.x + r.width / 2, r.y), _ => new(r.xMax, r.y + r.height / 2) };
                float a0 = org switch { 0 => 180, 1 => 90, 2 => 0, _ => 270 };
                sweep = 180f * fill;
                start = cmd.fillClockwise ? a0 : a0 - 180f + sweep;
                break;
            }
            default:
            {
                // origins: 0 bottom, 1 right, 2 top, 3 left
                centre = new(r.x + r.width / 2, r.y + r.height / 2);
                float a0 = (cmd.fillOrigin & 3) switch { 0 => 270, 1 => 0, 2 => 90, _ => 180 };
                sweep = 360f * fill;
                start = cmd.fillClockwise ? a0 : a0 + sweep;
                break;
            }
        }
        // clockwise on screen (y up) means decreasing angle: walk from start down by sweep
        const int Steps = 120; // fine enough that chords across the corners do not show
        int n = Math.Max(2, (int)MathF.Ceiling(Steps * sweep / 360f));
        Texture2D shapes = Raylib.GetShapesTexture();
        Rectangle shapeRec = Raylib.GetShapesTextureRectangle();
        Texture2D page = tex is SpriteTexture st ? st.Texture : shapes;
        Rectangle o = tex?.Source ?? default;
        Rect uv = cmd.uv;
        bool textured = tex.HasValue;
        uint texId = page.Id;
        Vector2 Uv(Vector2 p)
        {
            if (!textured) return new Vector2((shapeRec.X + shapeRec.Width * 0.5f) / shapes.Width, (shapeRec.Y + shapeRec.Height * 0.5f) / shapes.Height);
            float u = uv.x + (p.X - r.x) / r.width * uv.width, v = uv.y + (p.Y - r.y) / r.height * uv.height;
            return new Vector2((o.X + u * o.Width) / page.Width, (o.Y + v * o.Height) / page.Height);
        }
        // Quads with the last corner repeated: staying in raylib's quad mode keeps the batch's texture
        // (switching the mode resets it, which blanked the next sprite drawn).
        Rlgl.CheckRenderBatchLimit(4 * n);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 prev = EdgePoint(r, centre, start);
        for (int i = 1; i <= n; i++)
        {
            float a = start - sweep * i / n;
            Vector2 p = EdgePoint(r, centre, a);
            // counter-clockwise on screen, as raylib's culling expects
            Vertex(centre, Uv(centre)); Vertex(p, Uv(p)); Vertex(prev, Uv(prev)); Vertex(prev, Uv(prev));
            prev = p;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector2 p, Vector2 uv) { Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(p.X, p.Y); }
    }

    /// <summary>Where a ray from <paramref name="c"/> at <paramref name="degrees"/> (y up) leaves the rectangle.</summary>
    static Vector2 EdgePoint(Rect r, Vector2 c, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(rad), dy = -MathF.Sin(rad); // screen y down
        float t = float.MaxValue;
        // Takes the nearest side in the ray's direction. The 1e-6 threshold matters when the
        // centre lies on a side: at 90 degrees from the bottom-left, the cosine is a tiny nonzero
        // number, and dividing the zero distance to the left side by it would give t = 0 and
        // collapse the wedge.
        if (dx > 1e-6f) t = Math.Min(t, (r.xMax - c.X) / dx);
        if (dx < -1e-6f) t = Math.Min(t, (r.x - c.X) / dx);
        if (dy > 1e-6f) t = Math.Min(t, (r.yMax - c.Y) / dy);
        if (dy < -1e-6f) t = Math.Min(t, (r.y - c.Y) / dy);
        // With no side found, or one behind the ray, the point falls back to the centre.
        if (t == float.MaxValue || t < 0) t = 0;
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    public void Dispose()
    {
        masks.Dispose();
        still.Dispose();
        textures.Dispose();
    }
}

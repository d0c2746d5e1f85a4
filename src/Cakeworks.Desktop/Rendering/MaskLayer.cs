using Cakeworks.Engine.Rendering;
using Raylib_cs;

namespace Cakeworks.Desktop.Rendering;

/// <summary>
/// Sprite masks without a stencil buffer: the masked draws go to an off-screen layer, the masks'
/// shapes then cut it (outside masks erase where a mask covers; inside masks keep only that), and the
/// layer is laid over the screen. The layer holds premultiplied colour, so soft mask edges and
/// see-through draws blend as they would on the screen.
/// </summary>
internal sealed class MaskLayer : IDisposable
{
    const int Zero = 0, One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, Add = 0x8006;

    RenderTexture2D layer, shapes;
    int width, height;
    bool active, shaping;
    SpriteMaskInteraction mode;

    public void Begin(int screenW, int screenH, SpriteMaskInteraction interaction)
    {
        if (active) End();
        Ensure(ref layer, screenW, screenH);
        if (interaction == SpriteMaskInteraction.VisibleInsideMask) Ensure(ref shapes, screenW, screenH);
        width = screenW; height = screenH;
        mode = interaction;
        active = true;
        shaping = false;
        Raylib.BeginTextureMode(layer);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Blend(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha);
    }

    /// <summary>Sets up for one mask's shape; the caller then draws the mask's sprite over its rectangle.</summary>
    public bool PrepareShape()
    {
        if (!active) return false;
        if (mode == SpriteMaskInteraction.VisibleOutsideMask)
        {
            // what the mask covers goes: colour and alpha both scaled by (1 − coverage)
            Blend(Zero, OneMinusSrcAlpha, Zero, OneMinusSrcAlpha);
            return true;
        }
        if (!shaping)
        {
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            Raylib.BeginTextureMode(shapes);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Blend(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha);
            shaping = true;
        }
        return true;
    }

    public void End()
    {
        if (!active) return;
        active = false;
        if (mode == SpriteMaskInteraction.VisibleInsideMask)
        {
            if (shaping)
            {
                Raylib.EndBlendMode();
                Raylib.EndTextureMode();
                Raylib.BeginTextureMode(layer);
            }
            // keep only what the masks cover: the layer scaled by their coverage (none: nothing stays)
            Blend(Zero, SrcAlpha, Zero, SrcAlpha);
            if (shaping) Raylib.DrawTextureRec(shapes.Texture, new Rectangle(0, 0, width, -height), System.Numerics.Vector2.Zero, Color.White);
            else Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 0));
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTextureRec(layer.Texture, new Rectangle(0, 0, width, -height), System.Numerics.Vector2.Zero, Color.White);
        Raylib.EndBlendMode();
    }

    static void Blend(int srcRgb, int dstRgb, int srcAlpha, int dstAlpha)
    {
        Rlgl.SetBlendFactorsSeparate(srcRgb, dstRgb, srcAlpha, dstAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    static void Ensure(ref RenderTexture2D rt, int w, int h)
    {
        if (rt.Id != 0 && rt.Texture.Width == w && rt.Texture.Height == h) return;
        if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
        rt = Raylib.LoadRenderTexture(Math.Max(1, w), Math.Max(1, h));
    }

    public void Dispose()
    {
        if (layer.Id != 0) Raylib.UnloadRenderTexture(layer);
        if (shapes.Id != 0) Raylib.UnloadRenderTexture(shapes);
        layer = shapes = default;
    }
}

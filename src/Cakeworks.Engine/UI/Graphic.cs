using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;

namespace Cakeworks.Engine.UI;

/// <summary>Something a canvas draws inside its object's rectangle; it can also catch pointer hits.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// <summary>Whether pointer hits stop at this graphic (an invisible graphic still catches them).</summary>
    public bool raycastTarget = true;
    /// <summary>State tint set by a widget (pressed, disabled); multiplies the colour when drawn.</summary>
    internal Color tint = Color.white;
    /// <summary>Drawn only outside (or only inside) the sprite masks of its canvas; a darkened screen with a hole in it.</summary>
    public Cakeworks.Engine.Rendering.SpriteMaskInteraction maskInteraction = Cakeworks.Engine.Rendering.SpriteMaskInteraction.None;

    public RectTransform? rectTransform => transform as RectTransform;
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Sets the colour's alpha only (fades use this).</summary>
    public void SetAlpha(float alpha) => color = color.WithAlpha(alpha);
}

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Fill origins: Horizontal 0 = left, 1 = right; Vertical 0 = bottom, 1 = top; radial 0 = bottom, 1 = right, 2 = top, 3 = left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1, Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>A sprite (or a plain rectangle when there is none) stretched over the rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public bool fillClockwise = true;
    float fill = 1f;
    public bool preserveAspect;
    /// <summary>Sliced images: larger values make the borders thinner.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(value); }

    /// <summary>Alias kept for code written against other engines.</summary>
    public Sprite? overrideSprite { get => sprite; set => sprite = value; }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null || rectTransform == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.width, sprite.height);
    }
}

/// <summary>Rectangular clipping of the children (the object's own graphic draws unless hidden).</summary>
public sealed class Mask : Component
{
    public bool showMaskGraphic = true;
}

/// <summary>Rectangular clipping of the children without a graphic.</summary>
public sealed class RectMask2D : Component { }

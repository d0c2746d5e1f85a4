using System.Numerics;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Rendering;

/// <summary>Sorting layers, drawn in this order; unknown names draw with "Default".</summary>
public static class SortingLayer
{
    public static readonly string[] Names = { "Default", "Floor", "Machines", "Fruit", "UI-World" };

    public static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Length; i++) if (Names[i] == name) return i;
        return 0;
    }
}

/// <summary>Anything drawn in the world, ordered by sorting layer, then order, then creation.</summary>
public abstract partial class Renderer : Component
{
    string layerName = "Default";
    internal int layerIndex;
    public int sortingOrder;

    public string sortingLayerName
    {
        get => layerName;
        set { layerName = value ?? "Default"; layerIndex = SortingLayer.IndexOf(layerName); }
    }

    public int sortingLayerIndex => layerIndex;

    /// <summary>Visible this frame: enabled on an active object.</summary>
    public bool isVisible => isActiveAndEnabled;
}

public enum SpriteMaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX, flipY;
    public SpriteMaskInteraction maskInteraction = SpriteMaskInteraction.None;
    /// <summary>Size multiplier on top of the transform's scale (lets templates size a picture without a child).</summary>
    public Vector2 size = Vector2.One;

    protected override void CollectDraws(RenderQueue queue)
    {
        if (sprite == null || color.a <= 0f) return;
        var d = Base(DrawKind.Sprite);
        Vector3 p = transform.position;
        Vector3 s = transform.lossyScale;
        Vector2 ws = sprite.worldSize;
        d.sprite = sprite;
        d.position = new Vector2(p.X, p.Y);
        d.size = new Vector2(ws.X * s.X * size.X, ws.Y * s.Y * size.Y);
        d.pivot = sprite.pivot;
        d.color = color;
        d.flipX = flipX;
        queue.Add(d);
    }
}

/// <summary>
/// Limits the drawing of sprites that opt in to the masked range of layers and orders. On a UI
/// rectangle it masks the graphics of its canvas that opt in (<c>Graphic.maskInteraction</c>): the
/// sprite stretched over the rectangle, its alpha the coverage.
/// </summary>
public sealed class SpriteMask : Renderer
{
    public Sprite? sprite;
    /// <summary>On a UI rectangle, a sprite with a border is nine-sliced; this scales its border as on a sliced image.</summary>
    public float pixelsPerUnitMultiplier = 1f;
    public string frontSortingLayerName = "Default";
    public int frontSortingOrder;
    public string backSortingLayerName = "Default";
    public int backSortingOrder;
    public bool isCustomRangeActive = true;
}

/// <summary>Draws a mesh; in this game only world text labels and simple quads.</summary>
public sealed class MeshRenderer : Renderer
{
    public Color color = Color.white;
    /// <summary>Optional world text drawn by this renderer.</summary>
    public string? text;
    public float fontSize = 0.25f;

    protected override void CollectDraws(RenderQueue queue)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0f) return;
        var d = Base(DrawKind.Text);
        Vector3 p = transform.position;
        d.position = new Vector2(p.X, p.Y);
        d.text = text;
        d.fontSize = fontSize * transform.lossyScale.Y;
        d.color = color;
        d.pivot = new Vector2(0.5f, 0.5f);
        queue.Add(d);
    }
}

/// <summary>Sorting of a particle system's particles.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public Sprite? sprite;
    [CopyReset] ParticleSystem? system;

    protected override void CollectDraws(RenderQueue queue)
    {
        system ??= GetComponent<ParticleSystem>();
        if (system == null || !system.isActiveAndEnabled) return;
        foreach (ref readonly var p in system.Particles)
        {
            if (!p.alive) continue;
            var d = Base(sprite != null ? DrawKind.Sprite : DrawKind.Quad);
            float life = 1f - p.age / p.lifetime;
            d.sprite = sprite;
            d.position = p.position;
            d.size = new Vector2(p.size, p.size);
            d.pivot = new Vector2(0.5f, 0.5f);
            d.color = p.color.WithAlpha(Math.Min(1f, p.color.a) * life);
            queue.Add(d);
        }
    }
}

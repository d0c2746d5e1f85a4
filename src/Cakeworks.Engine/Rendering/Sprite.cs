using System.Numerics;

namespace Cakeworks.Engine.Rendering;

/// <summary>
/// A named picture handle. The engine knows only its size and pivot; the pixels live in the host
/// (the desktop draws them procedurally from the name), so headless runs need no images at all.
/// </summary>
public sealed class Sprite
{
    public string name { get; }
    /// <summary>Size in pixels.</summary>
    public int width { get; }
    public int height { get; }
    /// <summary>Pivot as a fraction of the size, (0,0) = bottom-left, y up.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Border in pixels (left, bottom, right, top) for sliced drawing in the UI.</summary>
    public Vector4 border { get; }

    public Sprite(string name, int width, int height, Vector2 pivot, float pixelsPerUnit = 256f, Vector4 border = default)
    {
        this.name = name; this.width = width; this.height = height; this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit; this.border = border;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(width / pixelsPerUnit, height / pixelsPerUnit);

    public override string ToString() => $"Sprite({name})";
}

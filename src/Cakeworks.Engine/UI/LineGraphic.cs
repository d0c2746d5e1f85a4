using System.Numerics;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.UI;

/// <summary>
/// A line through points given as fractions of the rectangle ((0, 0) lower-left, (1, 1) upper-right),
/// optionally with the band under it filled down to the rectangle's bottom (an area chart).
/// Set <see cref="points"/> once and change <see cref="pointCount"/> and the values in place:
/// drawing reuses its own buffer, so a steady line draws without allocating.
/// </summary>
public sealed class LineGraphic : Graphic
{
    public Vector2[] points = Array.Empty<Vector2>();
    /// <summary>How many leading entries of <see cref="points"/> the line goes through; fewer than two draws nothing.</summary>
    public int pointCount;
    /// <summary>Width of the line in canvas units.</summary>
    public float thickness = 6f;
    /// <summary>Colour of the band under the line; fully transparent (the default) leaves it out.</summary>
    public Color areaColor = new(0f, 0f, 0f, 0f);

    // screen positions of the points, refilled by every draw
    internal Vector2[] screenPoints = Array.Empty<Vector2>();

    /// <summary>Copies the values in as evenly spaced points, the first at the left edge and the last at the right, scaled so <paramref name="top"/> is the top edge.</summary>
    public void SetSeries(ReadOnlySpan<long> values, double top)
    {
        if (points.Length < values.Length) points = new Vector2[values.Length];
        int n = values.Length;
        for (int i = 0; i < n; i++)
        {
            float x = n == 1 ? 0.5f : (float)i / (n - 1);
            float y = top > 0 ? (float)Math.Clamp(values[i] / top, 0, 1) : 0f;
            points[i] = new Vector2(x, y);
        }
        pointCount = n;
    }
}

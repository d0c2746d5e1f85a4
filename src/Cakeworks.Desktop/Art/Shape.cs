/*
 * Builds 2-D outlines as lists of points, and maps them with affine transforms. A Shape is drawn
 * like a pen path: MoveTo starts a contour, LineTo and the curve methods append points to it, and
 * Open, Close or Add end it, so the order of calls decides which contour a point joins. Curves
 * become straight segments as they are added, so a later enlargement shows the facets. The static
 * factories run the same pen calls and return finished shapes, while Transformed and Reversed
 * return new ones.
 */
using System.Numerics;

namespace Cakeworks.Desktop.Art;

/// <summary>2-D affine transform: x' = M11 x + M21 y + Dx, y' = M12 x + M22 y + Dy.</summary>
public readonly struct Affine
{
    public readonly float M11, M12, M21, M22, Dx, Dy;

    public Affine(float m11, float m12, float m21, float m22, float dx, float dy)
    { M11 = m11; M12 = m12; M21 = m21; M22 = m22; Dx = dx; Dy = dy; }

    /// <summary>
    /// Start from this and not from default(Affine), whose fields are all zero and which maps any
    /// point to the origin.
    /// </summary>
    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);
    public static Affine Translation(float x, float y) => new(1, 0, 0, 1, x, y);
    public static Affine Scaling(float sx, float sy) => new(sx, 0, 0, sy, 0, 0);
    /// <summary>
    /// Gives x' = c x - s y and y' = s x + c y. A quarter turn takes (1, 0) to (0, 1), which is
    /// clockwise on a screen with y down.
    /// </summary>
    public static Affine Rotation(float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new(c, s, -s, c, 0, 0);
    }

    /// <summary>First <paramref name="a"/>, then <paramref name="b"/>.</summary>
    public static Affine Then(Affine a, Affine b) => new(
        a.M11 * b.M11 + a.M12 * b.M21, a.M11 * b.M12 + a.M12 * b.M22,
        a.M21 * b.M11 + a.M22 * b.M21, a.M21 * b.M12 + a.M22 * b.M22,
        a.Dx * b.M11 + a.Dy * b.M21 + b.Dx, a.Dx * b.M12 + a.Dy * b.M22 + b.Dy);

    public Vector2 Apply(Vector2 p) => new(M11 * p.X + M21 * p.Y + Dx, M12 * p.X + M22 * p.Y + Dy);
    /// <summary>
    /// Leaves out Dx and Dy, because a direction or offset must not move with the origin.
    /// </summary>
    public Vector2 ApplyVector(Vector2 v) => new(M11 * v.X + M21 * v.Y, M12 * v.X + M22 * v.Y);

    /// <summary>Mean linear scale, used to size strokes and curve segments.</summary>
    public float Scale => MathF.Sqrt(MathF.Abs(M11 * M22 - M12 * M21));
}

/// <summary>A set of contours (polylines); curves are flattened when added.</summary>
public sealed class Shape
{
    internal sealed class Contour
    {
        public readonly List<Vector2> Points = new();
        /// <summary>
        /// Closing is a flag, and the first point is not repeated at the end. A contour that is
        /// never explicitly ended counts as closed.
        /// </summary>
        public bool Closed = true;
    }

    internal readonly List<Contour> Contours = new();
    /// <summary>
    /// The contour the pen is adding to, or null between contours. It is the same object as an
    /// entry in Contours, so appended points show up there at once.
    /// </summary>
    Contour current;

    public Shape MoveTo(float x, float y)
    {
        current = new Contour();
        current.Points.Add(new Vector2(x, y));
        Contours.Add(current);
        return this;
    }

    /// <summary>
    /// With no contour under way the point becomes the start of a new one, so a LineTo after Close
    /// does not continue the old outline.
    /// </summary>
    public Shape LineTo(float x, float y)
    {
        if (current == null) return MoveTo(x, y);
        current.Points.Add(new Vector2(x, y));
        return this;
    }

    /// <summary>
    /// Samples the Bézier at equal steps of t. The loop starts at 1 because the start point is
    /// already in the contour, and at t = 1 it lands on (x, y). From (0, 0) with control (1, 2) to
    /// (2, 0), t = 0.5 gives (1, 1).
    /// </summary>
    public Shape QuadTo(float cx, float cy, float x, float y, int segments = 14)
    {
        Vector2 p0 = Last(), c = new(cx, cy), p1 = new(x, y);
        for (int i = 1; i <= segments; i++)
        {
            float t = i / (float)segments, u = 1 - t;
            Vector2 p = u * u * p0 + 2 * u * t * c + t * t * p1;
            current.Points.Add(p);
        }
        return this;
    }

    /// <summary>
    /// Same sampling as QuadTo with cubic weights: at t = 0.5 they are 1/8, 3/8, 3/8 and 1/8.
    /// </summary>
    public Shape CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y, int segments = 18)
    {
        Vector2 p0 = Last(), c1 = new(c1x, c1y), c2 = new(c2x, c2y), p1 = new(x, y);
        for (int i = 1; i <= segments; i++)
        {
            float t = i / (float)segments, u = 1 - t;
            Vector2 p = u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p1;
            current.Points.Add(p);
        }
        return this;
    }

    /// <summary>Arc around (cx, cy) from angle a0 to a1 (radians, y down so positive turns clockwise on screen).</summary>
    public Shape ArcTo(float cx, float cy, float rx, float ry, float a0, float a1, int segments = 0)
    {
        // Takes the arc's share of a full circle's segments. A quarter turn at radius 21 gets 34 /
        // 4, cut to 8, and short arcs still get 4.
        if (segments <= 0) segments = Math.Max(4, (int)(MathF.Abs(a1 - a0) / (2 * MathF.PI) * SegmentsFor(MathF.Max(rx, ry))));
        // Both ends are included, giving segments + 1 points. In a contour under way, a straight
        // edge joins the last point to the arc's start.
        for (int i = 0; i <= segments; i++)
        {
            float a = a0 + (a1 - a0) * i / segments;
            var p = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
            if (current == null) MoveTo(p.X, p.Y); else current.Points.Add(p);
        }
        return this;
    }

    /// <summary>Ends the current contour as an open polyline (matters for strokes only).</summary>
    public Shape Open() { if (current != null) current.Closed = false; current = null; return this; }

    /// <summary>
    /// Needs no change to the flag, since contours start out closed.
    /// </summary>
    public Shape Close() { current = null; return this; }

    /// <summary>
    /// Copies the points, so later drawing on either shape leaves the other alone.
    /// </summary>
    public Shape Add(Shape other)
    {
        foreach (var c in other.Contours)
        {
            var copy = new Contour { Closed = c.Closed };
            copy.Points.AddRange(c.Points);
            Contours.Add(copy);
        }
        current = null;
        return this;
    }

    public Shape Transformed(Affine m)
    {
        var p = new Shape();
        foreach (var c in Contours)
        {
            var copy = new Contour { Closed = c.Closed };
            foreach (var pt in c.Points) copy.Points.Add(m.Apply(pt));
            p.Contours.Add(copy);
        }
        return p;
    }

    /// <summary>The same outline traced the other way; added to a path it punches a hole (non-zero rule).</summary>
    public Shape Reversed()
    {
        var p = new Shape();
        foreach (var c in Contours)
        {
            var copy = new Contour { Closed = c.Closed };
            // Walking backwards flips the winding direction but keeps the same positions.
            for (int i = c.Points.Count - 1; i >= 0; i--) copy.Points.Add(c.Points[i]);
            p.Contours.Add(copy);
        }
        return p;
    }

    /// <summary>
    /// Curves need a start point, so unlike LineTo they throw when no contour is under way, for
    /// instance right after Close.
    /// </summary>
    Vector2 Last()
    {
        if (current == null || current.Points.Count == 0) throw new InvalidOperationException("curve needs a start point");
        return current.Points[^1];
    }

    /// <summary>
    /// Larger circles get more segments: radius 1 gives 16, radius 21 gives 34, and from about 205
    /// the cap of 200 holds.
    /// </summary>
    internal static int SegmentsFor(float radius) => Math.Clamp((int)(radius * 0.9f) + 16, 16, 200);

    // ---- shapes ----

    public static Shape Polygon(params Vector2[] pts)
    {
        var p = new Shape();
        p.MoveTo(pts[0].X, pts[0].Y);
        for (int i = 1; i < pts.Length; i++) p.LineTo(pts[i].X, pts[i].Y);
        return p.Close();
    }

    /// <summary>
    /// Reads x, y pairs and needs at least one. A trailing value without a partner is ignored.
    /// </summary>
    public static Shape Polygon(params float[] xy)
    {
        var p = new Shape();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        return p.Close();
    }

    public static Shape Line(float x0, float y0, float x1, float y1) => new Shape().MoveTo(x0, y0).LineTo(x1, y1).Open();

    public static Shape Polyline(params float[] xy)
    {
        var p = new Shape();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        return p.Open();
    }

    public static Shape Ellipse(float cx, float cy, float rx, float ry, int segments = 0)
    {
        if (segments <= 0) segments = SegmentsFor(MathF.Max(rx, ry));
        var p = new Shape();
        // Stops one step short of the full turn, since the closing edge leads back to the first
        // point.
        for (int i = 0; i < segments; i++)
        {
            float a = 2 * MathF.PI * i / segments;
            float x = cx + rx * MathF.Cos(a), y = cy + ry * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        return p.Close();
    }

    public static Shape Circle(float cx, float cy, float r, int segments = 0) => Ellipse(cx, cy, r, r, segments);

    /// <summary>
    /// Runs clockwise on screen, the same way as Ellipse, so overlapping shapes joined with Add
    /// merge under the non-zero rule instead of cutting holes.
    /// </summary>
    public static Shape Rect(float x, float y, float w, float h) => Polygon(x, y, x + w, y, x + w, y + h, x, y + h);

    public static Shape RoundRect(float x, float y, float w, float h, float r)
    {
        // Two corners must fit along the shorter side: a 20 × 10 box asked for radius 30 gets 5.
        r = MathF.Max(0, MathF.Min(r, MathF.Min(w, h) / 2));
        if (r <= 0.01f) return Rect(x, y, w, h);
        var p = new Shape();
        int seg = Math.Max(6, SegmentsFor(r) / 4);
        // Corners go clockwise from the top right. The straight sides come from ArcTo joining each
        // arc to the one before, so another order would cross the outline.
        p.ArcTo(x + w - r, y + r, r, r, -MathF.PI / 2, 0, seg);
        p.ArcTo(x + w - r, y + h - r, r, r, 0, MathF.PI / 2, seg);
        p.ArcTo(x + r, y + h - r, r, r, MathF.PI / 2, MathF.PI, seg);
        p.ArcTo(x + r, y + r, r, r, MathF.PI, 1.5f * MathF.PI, seg);
        return p.Close();
    }

    /// <summary>Star with <paramref name="points"/> tips, first tip straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = 0)
    {
        var p = new Shape();
        for (int i = 0; i < points * 2; i++)
        {
            // Even steps are tips and odd ones notches, π / points apart: five tips make ten
            // corners at 36° steps.
            float r = i % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2 + rotation + MathF.PI * i / points;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        return p.Close();
    }

    /// <summary>Ring between two radii (a hole through the middle).</summary>
    public static Shape Ring(float cx, float cy, float outer, float inner)
        => Circle(cx, cy, outer).Add(Circle(cx, cy, inner).Reversed());
}

/*
 * Draws vector shapes into a float pixel buffer and turns the result into an ArtImage. Fill, Erase
 * and Stroke carry the shape through the current transform into device pixels, then FillDevice
 * blends the coverage that Rasterize reports row by row. ClipTo uses the same Rasterize to build a
 * mask, which FillDevice multiplies into that coverage. Save and Restore stack the transform and
 * clip, not the pixels. Rasterize reuses one row buffer per canvas, so drawing calls on a canvas
 * must not overlap.
 */
using System.Numerics;

namespace Cakeworks.Desktop.Art;

/// <summary>How a fill colours each pixel: flat, or a two-colour linear or radial gradient.</summary>
public readonly struct Paint
{
    internal enum Kind { Solid, Linear, Radial }
    internal readonly Kind kind;
    internal readonly ArtColor c0, c1;
    /// <summary>
    /// A linear paint runs from p0 to p1; a radial one uses p0 as its centre and leaves p1 unset.
    /// </summary>
    internal readonly Vector2 p0, p1;
    internal readonly float radius;

    Paint(Kind k, ArtColor a, ArtColor b, Vector2 from, Vector2 to, float r)
    { kind = k; c0 = a; c1 = b; p0 = from; p1 = to; radius = r; }

    public static Paint Solid(ArtColor c) => new(Kind.Solid, c, c, default, default, 0);

    /// <summary>c0 at (x0, y0) to c1 at (x1, y1), clamped beyond the ends.</summary>
    public static Paint Linear(float x0, float y0, ArtColor c0, float x1, float y1, ArtColor c1)
        => new(Kind.Linear, c0, c1, new Vector2(x0, y0), new Vector2(x1, y1), 0);

    /// <summary>c0 at the centre to c1 at <paramref name="r"/> and beyond.</summary>
    public static Paint Radial(float cx, float cy, float r, ArtColor c0, ArtColor c1)
        => new(Kind.Radial, c0, c1, new Vector2(cx, cy), default, r);

    /// <summary>
    /// Lets a plain colour be passed wherever a paint is expected, as FillOutlined and Erase do.
    /// </summary>
    public static implicit operator Paint(ArtColor c) => Solid(c);

    /// <summary>
    /// Moves the gradient with the shape it fills. The radius grows by the single factor m.Scale,
    /// so a radial gradient stays circular even under uneven scaling.
    /// </summary>
    internal Paint Transformed(Affine m) => kind switch
    {
        Kind.Solid => this,
        Kind.Linear => new Paint(kind, c0, c1, m.Apply(p0), m.Apply(p1), 0),
        _ => new Paint(kind, c0, c1, m.Apply(p0), default, radius * m.Scale),
    };

    internal ArtColor At(float x, float y)
    {
        switch (kind)
        {
            case Kind.Solid: return c0;
            case Kind.Linear:
            {
                Vector2 d = p1 - p0;
                float len2 = d.LengthSquared();
                // Projects the pixel onto the gradient line: from (0, 0) to (10, 0), x = 5 gives
                // 50 / 100 = 0.5. Ends that coincide would divide by zero, so they give c0.
                float t = len2 <= 1e-6f ? 0 : ((x - p0.X) * d.X + (y - p0.Y) * d.Y) / len2;
                return ArtColor.Lerp(c0, c1, Math.Clamp(t, 0, 1));
            }
            default:
            {
                float dx = x - p0.X, dy = y - p0.Y;
                // A radius of almost nothing puts every pixel beyond the edge, hence c1.
                float t = radius <= 1e-6f ? 1 : MathF.Sqrt(dx * dx + dy * dy) / radius;
                return ArtColor.Lerp(c0, c1, Math.Clamp(t, 0, 1));
            }
        }
    }
}

/// <summary>
/// A small software rasteriser: non-zero polygon fill with exact horizontal and
/// 5-sample vertical coverage, round-jointed strokes, clip masks and straight-alpha blending.
/// Pixels are kept as floats until <see cref="ToImage"/>.
/// </summary>
public sealed class Canvas
{
    const int SubRows = 5;

    public int Width { get; }
    public int Height { get; }

    readonly float[] px; // straight RGBA
    float[] clip;        // coverage 0..1 per pixel, null = no clip
    Affine transform = Affine.Identity;
    readonly Stack<(Affine, float[])> saved = new();
    /// <summary>
    /// Coverage of the row being scanned, shared by all Rasterize calls. The spare entries past the
    /// width let the clear there run one past the last column.
    /// </summary>
    readonly float[] rowCov;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width; Height = height;
        px = new float[width * height * 4];
        rowCov = new float[width + 2];
    }

    public Affine Transform { get => transform; set => transform = value; }

    /// <summary>Applies <paramref name="m"/> before the current transform (in local coordinates).</summary>
    public void Concat(Affine m) => transform = Affine.Then(m, transform);
    /// <summary>
    /// The newest step acts on the shape first: Translate(10, 0) followed by Scale(2, 2) takes
    /// local (1, 0) to (12, 0).
    /// </summary>
    public void Translate(float x, float y) => Concat(Affine.Translation(x, y));
    public void Scale(float sx, float sy) => Concat(Affine.Scaling(sx, sy));
    public void Rotate(float radians) => Concat(Affine.Rotation(radians));
    /// <summary>Rotate about a local point.</summary>
    public void RotateAbout(float radians, float cx, float cy) { Translate(cx, cy); Rotate(radians); Translate(-cx, -cy); }

    public void Save() => saved.Push((transform, clip));
    public void Restore()
    {
        // A Restore without a matching Save does nothing.
        if (saved.Count == 0) return;
        (transform, clip) = saved.Pop();
    }

    /// <summary>Intersects the clip with <paramref name="path"/> until the matching <see cref="Restore"/>.</summary>
    public void ClipTo(Shape path)
    {
        // Starts at zero, so whatever the path does not cover is clipped away; a path without area
        // hides all later drawing.
        var mask = new float[Width * Height];
        Rasterize(path.Transformed(transform), (y, cov, x0, x1) =>
        {
            int row = y * Width;
            for (int x = x0; x <= x1; x++) mask[row + x] = MathF.Min(1, cov[x]);
        });
        // Nested clips multiply, so a pixel half covered by both keeps 0.25.
        if (clip != null) for (int i = 0; i < mask.Length; i++) mask[i] *= clip[i];
        clip = mask; // a fresh array, so the saved clip stays intact
    }

    public void Clear(ArtColor c)
    {
        // Overwrites all pixels, whatever the clip or transform.
        for (int i = 0; i < px.Length; i += 4) { px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = c.A; }
    }

    public void Fill(Shape path, Paint paint, float opacity = 1f) => FillDevice(path.Transformed(transform), paint.Transformed(transform), opacity, false);

    /// <summary>Removes alpha under the shape (punches holes into what is drawn).</summary>
    public void Erase(Shape path, float strength = 1f) => FillDevice(path.Transformed(transform), ArtColor.Black, strength, true);

    /// <summary>
    /// The outline is built after the transform with one scaled width, so uneven scaling bends the
    /// path but leaves the line equally thick in all directions.
    /// </summary>
    public void Stroke(Shape path, float width, Paint paint, float opacity = 1f)
        => FillDevice(StrokeOutline(path.Transformed(transform), width * transform.Scale), paint.Transformed(transform), opacity, false);

    /// <summary>Fill, then a centred outline on top: the cartoon look used everywhere.</summary>
    public void FillOutlined(Shape path, Paint fill, ArtColor outline, float width)
    {
        Fill(path, fill);
        // The stroke is centred on the edge, so its inner half covers the rim of the fill and must
        // be drawn after it.
        if (width > 0) Stroke(path, width, outline);
    }

    void FillDevice(Shape devicePath, Paint devicePaint, float opacity, bool erase)
    {
        if (opacity <= 0) return;
        Rasterize(devicePath, (y, cov, x0, x1) =>
        {
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
            {
                float c = cov[x];
                if (c <= 0) continue;
                // Adding up fifths in floats can land slightly above 1.
                if (c > 1) c = 1;
                if (clip != null) { c *= clip[row + x]; if (c <= 0) continue; }
                int i = (row + x) * 4;
                // Only alpha shrinks and the colour stays: alpha 0.8 under full coverage at
                // strength 0.5 becomes 0.4.
                if (erase) { px[i + 3] *= 1 - c * opacity; continue; }
                // The paint is sampled at the pixel's centre.
                ArtColor s = devicePaint.At(x + 0.5f, y + 0.5f);
                float sa = s.A * c * opacity;
                if (sa <= 0) continue;
                float da = px[i + 3];
                // Source-over for straight alpha, so the mixed colour is divided by the new alpha.
                // Half-opaque white on opaque black has sa 0.5, k 0.5 and oa 1, giving grey 0.5;
                // on an empty pixel k is 0 and the source colour arrives unchanged. The check on
                // sa above keeps oa over zero.
                float oa = sa + da * (1 - sa);
                float k = da * (1 - sa);
                px[i] = (s.R * sa + px[i] * k) / oa;
                px[i + 1] = (s.G * sa + px[i + 1] * k) / oa;
                px[i + 2] = (s.B * sa + px[i + 2] * k) / oa;
                px[i + 3] = oa;
            }
        });
    }

    /// <summary>
    /// Stored from top to bottom; Dir remembers which way the contour ran, +1 for growing y and -1
    /// for shrinking.
    /// </summary>
    struct Edge { public float X0, Y0, X1, Y1, Slope; public int Dir; }

    /// <summary>Scan-converts a device-space path; calls <paramref name="row"/> with each pixel row's coverage.</summary>
    void Rasterize(Shape path, Action<int, float[], int, int> row)
    {
        var edges = new List<Edge>();
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var c in path.Contours)
        {
            var pts = c.Points;
            int n = pts.Count;
            if (n < 3) continue;
            for (int i = 0; i < n; i++)
            {
                // The modulo joins the last point to the first, so open contours are filled as if
                // closed.
                Vector2 a = pts[i], b = pts[(i + 1) % n];
                minX = MathF.Min(minX, a.X); maxX = MathF.Max(maxX, a.X);
                minY = MathF.Min(minY, a.Y); maxY = MathF.Max(maxY, a.Y);
                // A horizontal edge has no single crossing with a sample line and would divide by
                // zero in the slope. Its points already count in the bounds.
                if (a.Y == b.Y) continue;
                var e = a.Y < b.Y
                    ? new Edge { X0 = a.X, Y0 = a.Y, X1 = b.X, Y1 = b.Y, Dir = 1 }
                    : new Edge { X0 = b.X, Y0 = b.Y, X1 = a.X, Y1 = a.Y, Dir = -1 };
                e.Slope = (e.X1 - e.X0) / (e.Y1 - e.Y0);
                edges.Add(e);
            }
        }
        if (edges.Count == 0) return;
        // The scan is limited to the canvas, so shapes partly or wholly outside cost no rows
        // there.
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        int bx0 = Math.Max(0, (int)MathF.Floor(minX)), bx1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        if (y0 > y1 || bx0 > bx1) return;

        // Sorting by top edge lets next walk the list once, admitting edges as the rows reach
        // them.
        edges.Sort((p, q) => p.Y0.CompareTo(q.Y0));
        var active = new List<Edge>();
        float[] xs = new float[16];
        int[] ds = new int[16];
        int next = 0;
        float[] cov = rowCov;
        const float w = 1f / SubRows;

        for (int y = y0; y <= y1; y++)
        {
            float rowTop = y, rowBottom = y + 1;
            while (next < edges.Count && edges[next].Y0 < rowBottom) active.Add(edges[next++]);
            active.RemoveAll(e => e.Y1 <= rowTop);
            if (active.Count == 0) continue;
            // Clears only the columns this shape can touch, since the buffer still holds the
            // previous row.
            Array.Clear(cov, bx0, bx1 - bx0 + 2);
            int cx0 = int.MaxValue, cx1 = -1;
            for (int s = 0; s < SubRows; s++)
            {
                // Sample lines lie at y + 0.1, 0.3, 0.5, 0.7 and 0.9, and each adds at most a
                // fifth of coverage.
                float sy = y + (s + 0.5f) * w;
                int n = 0;
                for (int k = 0; k < active.Count; k++)
                {
                    var e = active[k];
                    // The top end is included and the bottom end is not, so a vertex shared by two
                    // stacked edges is crossed once and the winding stays balanced.
                    if (e.Y0 > sy || sy >= e.Y1) continue;
                    if (n == xs.Length) { Array.Resize(ref xs, n * 2); Array.Resize(ref ds, n * 2); }
                    // insertion sort as we go: crossings per sub-row are few
                    float x = e.X0 + (sy - e.Y0) * e.Slope;
                    int j = n++;
                    // Shifts both arrays together, so each crossing keeps its direction.
                    while (j > 0 && xs[j - 1] > x) { xs[j] = xs[j - 1]; ds[j] = ds[j - 1]; j--; }
                    xs[j] = x; ds[j] = e.Dir;
                }
                if (n < 2) continue;
                int wind = 0;
                float start = 0;
                for (int k = 0; k < n; k++)
                {
                    float x = xs[k];
                    int before = wind;
                    // A span lasts while the winding is not zero. Two overlapping shapes of the
                    // same direction count 1, 2, 1, 0 and give one span; an inner contour running
                    // the other way counts 1, 0, 1, 0 and leaves a hole.
                    wind += ds[k];
                    if (before == 0 && wind != 0) start = x;
                    else if (before != 0 && wind == 0) AddSpan(cov, start, x, w, ref cx0, ref cx1);
                }
            }
            // The callback must use cov before it returns, because the next row overwrites it;
            // only cx0 to cx1 holds coverage.
            if (cx1 >= cx0) row(y, cov, cx0, cx1);
        }
    }

    /// <summary>
    /// Adds one sub-row's span, with end pixels weighted by the width covered. From 2.25 to 4.5 at
    /// w = 0.2, pixel 2 gets 0.15, pixel 3 gets 0.2 and pixel 4 gets 0.1.
    /// </summary>
    void AddSpan(float[] cov, float xa, float xb, float w, ref int cx0, ref int cx1)
    {
        xa = Math.Clamp(xa, 0, Width);
        xb = Math.Clamp(xb, 0, Width);
        if (xb <= xa) return;
        int ia = (int)xa, ib = (int)xb;
        // A span reaching the right border has xb equal to Width, one past the last pixel.
        if (ib >= Width) ib = Width - 1;
        if (ia == ib) cov[ia] += (xb - xa) * w;
        else
        {
            cov[ia] += (ia + 1 - xa) * w;
            for (int i = ia + 1; i < ib; i++) cov[i] += w;
            cov[ib] += (xb - ib) * w;
        }
        if (ia < cx0) cx0 = ia;
        if (ib > cx1) cx1 = ib;
    }

    /// <summary>Stroke geometry as a union of same-winding pieces: a quad per segment, round caps and joins.</summary>
    static Shape StrokeOutline(Shape path, float width)
    {
        float hw = width / 2;
        var outPath = new Shape();
        // Wider strokes need rounder discs: a half width of 10 gives 22 + 8 = 30, held within 10
        // to 40.
        int capSegments = Math.Clamp((int)(hw * 2.2f) + 8, 10, 40);
        foreach (var c in path.Contours)
        {
            // Points that nearly coincide are dropped, because normalising a zero-length segment
            // gives NaN.
            var pts = new List<Vector2>(c.Points.Count);
            foreach (var p in c.Points)
                if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-6f) pts.Add(p);
            // A closed contour that repeats its first point at the end would bring such a segment
            // back.
            if (c.Closed && pts.Count > 2 && Vector2.DistanceSquared(pts[0], pts[^1]) < 1e-6f) pts.RemoveAt(pts.Count - 1);
            int n = pts.Count;
            if (n == 0) continue;
            // A single point has no direction, so it is drawn as a round dot.
            if (n == 1) { AddPositive(outPath, Shape.Circle(pts[0].X, pts[0].Y, hw, capSegments)); continue; }
            int segs = c.Closed ? n : n - 1;
            for (int i = 0; i < segs; i++)
            {
                Vector2 a = pts[i], b = pts[(i + 1) % n];
                Vector2 d = Vector2.Normalize(b - a);
                Vector2 nrm = new Vector2(-d.Y, d.X) * hw;
                AddPositive(outPath, Shape.Polygon(a + nrm, b + nrm, b - nrm, a - nrm));
            }
            for (int i = 0; i < n; i++)
            {
                bool end = !c.Closed && (i == 0 || i == n - 1);
                if (!end)
                {
                    Vector2 prev = pts[(i - 1 + n) % n], p = pts[i], nx = pts[(i + 1) % n];
                    Vector2 d0 = Vector2.Normalize(p - prev), d1 = Vector2.Normalize(nx - p);
                    // The angle between the two segments, 0 for straight on. The clamp keeps
                    // rounding from pushing the dot product outside what Acos accepts.
                    float turn = MathF.Acos(Math.Clamp(Vector2.Dot(d0, d1), -1, 1));
                    if (turn < 0.35f)
                    {
                        // shallow bend: a small wedge on the outer side closes the gap more cheaply than a disc
                        Vector2 n0 = new Vector2(-d0.Y, d0.X) * hw, n1 = new Vector2(-d1.Y, d1.X) * hw;
                        if (turn > 1e-3f)
                        {
                            float cross = d0.X * d1.Y - d0.Y * d1.X;
                            // A positive cross product bends towards the normal side, so the gap
                            // opens on the opposite side, at p - n0 and p - n1.
                            if (cross > 0) AddPositive(outPath, Shape.Polygon(p, p - n0, p - n1));
                            else AddPositive(outPath, Shape.Polygon(p, p + n0, p + n1));
                        }
                        continue;
                    }
                }
                AddPositive(outPath, Shape.Circle(pts[i].X, pts[i].Y, hw, capSegments));
            }
        }
        return outPath;
    }

    /// <summary>
    /// Gives all pieces the same winding by reversing those with negative area. Under the non-zero
    /// rule overlapping quads and discs then merge, while opposite windings would cancel and leave
    /// holes.
    /// </summary>
    static void AddPositive(Shape into, Shape piece)
    {
        foreach (var c in piece.Contours)
        {
            float area = 0;
            var p = c.Points;
            for (int i = 0; i < p.Count; i++)
            {
                Vector2 a = p[i], b = p[(i + 1) % p.Count];
                area += a.X * b.Y - b.X * a.Y;
            }
            // This sum is twice the signed area; slivers near zero cover nothing visible.
            if (MathF.Abs(area) < 1e-6f) continue;
            var copy = new Shape.Contour();
            if (area > 0) copy.Points.AddRange(p);
            else for (int i = p.Count - 1; i >= 0; i--) copy.Points.Add(p[i]);
            into.Contours.Add(copy);
        }
    }

    /// <summary>Straight RGBA bytes. Fully transparent pixels take their neighbours' colour, so
    /// bilinear filtering on the GPU does not pull dark fringes into the edges.</summary>
    public ArtImage ToImage()
    {
        var bytes = new byte[Width * Height * 4];
        var rgb = new float[Width * Height * 3];
        var known = new bool[Width * Height];
        for (int i = 0, p = 0; p < Width * Height; p++, i += 4)
        {
            // Alpha up to half a byte step rounds to 0 in the output, so such pixels count as
            // empty and get their colour from neighbours.
            if (px[i + 3] > 0.5f / 255f)
            {
                rgb[p * 3] = px[i]; rgb[p * 3 + 1] = px[i + 1]; rgb[p * 3 + 2] = px[i + 2];
                known[p] = true;
            }
        }
        // Two passes colour a ring two pixels wide; empty pixels farther out stay black.
        BleedEdges(rgb, known, 2);
        for (int p = 0; p < Width * Height; p++)
        {
            int i = p * 4;
            bytes[i] = ToByte(rgb[p * 3]);
            bytes[i + 1] = ToByte(rgb[p * 3 + 1]);
            bytes[i + 2] = ToByte(rgb[p * 3 + 2]);
            // Alpha comes from the canvas itself, so pixels that were given a colour remain
            // transparent.
            bytes[i + 3] = ToByte(px[i + 3]);
        }
        return new ArtImage(Width, Height, bytes);
    }

    void BleedEdges(float[] rgb, bool[] known, int passes)
    {
        // only the band around the drawn pixels can change
        int minX = Width, maxX = -1, minY = Height, maxY = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (known[y * Width + x])
                {
                    if (x < minX) minX = x; if (x > maxX) maxX = x;
                    if (y < minY) minY = y; if (y > maxY) maxY = y;
                }
        // Nothing was drawn, so there is no colour to spread.
        if (maxX < 0) return;
        minX = Math.Max(0, minX - passes); maxX = Math.Min(Width - 1, maxX + passes);
        minY = Math.Max(0, minY - passes); maxY = Math.Min(Height - 1, maxY + passes);
        var fresh = new List<int>();
        for (int pass = 0; pass < passes; pass++)
        {
            fresh.Clear();
            for (int y = minY; y <= maxY; y++)
                for (int x = minX; x <= maxX; x++)
                {
                    int p = y * Width + x;
                    if (known[p]) continue;
                    float r = 0, g = 0, b = 0; int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                            int q = ny * Width + nx;
                            if (!known[q]) continue;
                            r += rgb[q * 3]; g += rgb[q * 3 + 1]; b += rgb[q * 3 + 2]; n++;
                        }
                    if (n == 0) continue;
                    // Plain average of the known pixels among the eight around it.
                    rgb[p * 3] = r / n; rgb[p * 3 + 1] = g / n; rgb[p * 3 + 2] = b / n;
                    fresh.Add(p);
                }
            if (fresh.Count == 0) break;
            // Marked only after the whole pass, so new colours do not feed pixels of the same pass
            // and the result does not depend on scan order.
            foreach (int p in fresh) known[p] = true;
        }
    }

    /// <summary>
    /// Rounds, then clamps, so values outside 0..1 end at 0 or 255 and do not wrap in the cast.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

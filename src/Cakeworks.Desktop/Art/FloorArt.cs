using System.Numerics;

namespace Cakeworks.Desktop.Art;

/// <summary>Floor tiles: a 256 × 128 diamond with a soft bevel, so a checkerboard of them reads as tiles.</summary>
internal static class FloorArt
{
    static Vector2 D(float a, float b) => new(128 + (a - b) * 128, 64 + (a + b) * 64);

    static Shape Diamond(float half) => Shape.Polygon(D(-half, -half), D(half, -half), D(half, half), D(-half, half));

    public static void Tile(Canvas c, ArtColor col)
    {
        // grout edge, then the bevel: lit back edges, shaded front edges, flat face
        c.Fill(Diamond(0.5f), col.Darken(0.10f));
        var back = Shape.Polygon(D(-0.47f, -0.47f), D(0.47f, -0.47f), D(0.40f, -0.40f), D(-0.40f, 0.40f), D(-0.47f, 0.47f));
        c.Fill(back, col.Lighten(0.35f));
        var front = Shape.Polygon(D(0.47f, -0.47f), D(0.47f, 0.47f), D(-0.47f, 0.47f), D(-0.40f, 0.40f), D(0.40f, 0.40f), D(0.40f, -0.40f));
        c.Fill(front, col.Darken(0.06f));
        Vector2 t = D(-0.4f, -0.4f), b = D(0.4f, 0.4f);
        c.Fill(Diamond(0.40f), Paint.Linear(t.X, t.Y, col.Lighten(0.08f), b.X, b.Y, col));
        // a faint speckle so large floors are not flat
        var rng = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            float a = (float)rng.NextDouble() * 0.6f - 0.3f, bb = (float)rng.NextDouble() * 0.6f - 0.3f;
            Vector2 p = D(a, bb);
            c.Fill(Shape.Ellipse(p.X, p.Y, 2.2f, 1.2f), col.Darken(0.12f).Fade(0.35f));
        }
    }

    /// <summary>
    /// The square under a held machine, white so its tint colours it: with a tick lying on it where the machine
    /// fits, a cross where it does not, so the two differ in shape and not only in colour.
    /// </summary>
    public static void Marker(Canvas c, bool fits)
    {
        c.Fill(Diamond(0.48f), ArtColor.White);
        var ink = ArtColor.Rgb(44, 40, 48);
        // drawn upright, then squashed to lie flat on the floor like the tile
        c.Save();
        c.Translate(128, 64);
        c.Scale(1f, 0.5f);
        if (fits) c.Stroke(Shape.Polyline(-46, 0, -14, 32, 50, -34), 22, ink);
        else
        {
            c.Stroke(Shape.Line(-38, -38, 38, 38), 22, ink);
            c.Stroke(Shape.Line(-38, 38, 38, -38), 22, ink);
        }
        c.Restore();
    }

    /// <summary>The marker that offers a larger grid: a dashed light diamond with a plus lying on the floor.</summary>
    public static void Expand(Canvas c)
    {
        var green = ArtColor.Rgb(126, 206, 120);
        c.Fill(Diamond(0.46f), ArtColor.White.Fade(0.35f));
        // dashes along the edge
        Vector2[] corners = { D(-0.44f, -0.44f), D(0.44f, -0.44f), D(0.44f, 0.44f), D(-0.44f, 0.44f) };
        for (int e = 0; e < 4; e++)
        {
            Vector2 p0 = corners[e], p1 = corners[(e + 1) % 4];
            for (int i = 0; i < 6; i++)
            {
                Vector2 s = Vector2.Lerp(p0, p1, (i + 0.2f) / 6f), t = Vector2.Lerp(p0, p1, (i + 0.75f) / 6f);
                c.Stroke(Shape.Line(s.X, s.Y, t.X, t.Y), 4, ArtColor.White.Fade(0.9f));
            }
        }
        // a plus lying flat on the tile (screen-aligned, squashed like the floor), with a lit raised top
        Shape Plus(float lift, float grow)
        {
            var p = Shape.RoundRect(128 - 46 - grow, 64 - 12 - grow, 92 + 2 * grow, 24 + 2 * grow, 10);
            p.Add(Shape.RoundRect(128 - 14 - grow, 64 - 26 - grow, 28 + 2 * grow, 52 + 2 * grow, 10));
            return p.Transformed(Affine.Then(Affine.Translation(-128, -64), Affine.Then(Affine.Scaling(1, 1), Affine.Translation(128, 64 - lift))));
        }
        c.Fill(Plus(0, 0), green.Darken(0.3f));
        c.Stroke(Plus(0, 0), 3.5f, Palette.Ink);
        c.Fill(Plus(6, 0), green);
        c.Stroke(Plus(6, 0), 3.5f, Palette.Ink);
        c.Fill(Shape.RoundRect(128 - 38, 64 - 6 - 9, 40, 5, 2.5f), ArtColor.White.Fade(0.5f));
    }
}

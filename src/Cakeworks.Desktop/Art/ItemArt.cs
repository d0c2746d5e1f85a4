/*
 * Draws an icon for an item id, using the item table where it has a record and guesses from the id
 * range where it has none. Draw settles a colour, a machine code and the base ingredient behind
 * the first input, then hands over to one painter per family. Those painters reuse Base, scaled
 * down, for garnishes and toppings, and ChefArt calls it for the apron emblem. Ids 0 to 6 are base
 * ingredients and 29 is the batter. Nothing is stored between calls, and the random details use
 * fixed or count-based seeds, so the same input gives the same picture.
 */
namespace Cakeworks.Desktop.Art;

/// <summary>
/// Item icons in a 128 × 128 design space centred on (64, 64). Each family has its own shape
/// (whole ingredient, pieces, glass, swirl, bowl, layered cake), so colour is never the only cue.
/// </summary>
internal static class ItemArt
{
    const float Line = 3.5f;
    static ArtColor Ink => Palette.Ink;

    /// <summary>
    /// Accepts any id: one outside the palette, such as the -1 used for "no input", gets a neutral
    /// tan instead of an index error.
    /// </summary>
    public static ArtColor DefaultBaseColour(int id) => id >= 0 && id < Palette.BaseIngredients.Length ? Palette.BaseIngredients[id] : ArtColor.Rgb(230, 180, 140);

    /// <summary>Draws the item of <paramref name="id"/>; <paramref name="table"/> may be empty.</summary>
    public static void Draw(Canvas c, int id, IReadOnlyDictionary<int, ItemRecord> table)
    {
        // A missing record leaves rec null, and the steps below allow for that. The table itself
        // may be empty but not null.
        table.TryGetValue(id, out var rec);
        ArtColor Colour(int i) => table.TryGetValue(i, out var r) && r.HasColor ? r.Color : DefaultBaseColour(i);
        // A record without a colour counts the same as no record here, and both fall back to the
        // default for the id.
        ArtColor main = rec != null && rec.HasColor ? rec.Color : DefaultBaseColour(id);
        // Without a machine code the id range decides: up to 6 is "NA", 7 to 28 is "?", 30 and
        // above is "MIX". So with an empty table id 12 becomes a neutral swirl and id 31 a cake.
        string code = rec?.MachineCode ?? (id <= 6 ? "NA" : id == 29 ? "NA" : id < 29 ? "?" : "MIX");

        Shadow(c);
        // Batter is settled before the machine code is looked at, so its record cannot turn it
        // into another family.
        if (id == 29)
        {
            // Palette.Batter stands in when there is no recorded colour, because the general
            // fallback in main knows nothing of batter.
            Batter(c, rec != null && rec.HasColor ? main : Palette.Batter);
            return;
        }
        // The first recipe entry alone decides the shape or garnish. With no recipe the -1 passes
        // through BaseOf unchanged, which gives plain chunks or no garnish.
        int input = rec != null && rec.Recipe.Length > 0 ? rec.Recipe[0] : -1;
        int baseOfInput = BaseOf(input, table);
        switch (code)
        {
            case "C":
                Pieces(c, baseOfInput, main);
                break;
            case "B":
                Glass(c, main, baseOfInput, Colour(baseOfInput));
                break;
            case "M":
                Swirl(c, main, baseOfInput, Colour(baseOfInput));
                break;
            case "MIX":
                Cake(c, main, rec?.Recipe ?? new[] { 29, 1, 0 }, table);
                break;
            case "?":
                // no table: a neutral product icon for the intermediate range
                Swirl(c, ArtColor.Rgb(250, 220, 200), -1, default);
                break;
            // Reached by "NA" and by codes not listed above. Ids 0 to 6 are drawn full size at the
            // centre; others, negative ids included, end as the question mark cookie.
            default:
                if (id >= 0 && id <= 6) Base(c, id, main, 64, 64, 1f);
                else if (id == 29) Batter(c, main);
                else Mystery(c);
                break;
        }
    }

    /// <summary>The base ingredient (0–6) an input comes from, following products back through the table.</summary>
    static int BaseOf(int id, IReadOnlyDictionary<int, ItemRecord> table)
    {
        // Follows the first recipe entry until it reaches 6 or less. If 20 is made from 12 and 12
        // from 3, the answer is 3. The limit of eight steps ends the walk even when records refer
        // to each other in a circle.
        for (int guard = 0; guard < 8 && id > 6; guard++)
        {
            if (!table.TryGetValue(id, out var r) || r.Recipe.Length == 0) break;
            id = r.Recipe[0];
        }
        // May still be above 6 when a record or recipe is missing, or negative when it came in so.
        // Callers must test for 0 to 6 or have a default branch.
        return id;
    }

    static void Shadow(Canvas c) => c.Fill(Shape.Ellipse(64, 112, 40, 8), Palette.Shadow.Fade(0.9f));

    /// <summary>
    /// Gives the line width in the scaled space of Base. At full size it is 3.5. Below scale 0.55
    /// it grows as the icon shrinks: at 0.22 it is 8.75, which lands on the canvas as about 1.9, so
    /// tiny garnishes keep a visible outline. The scale must not be zero.
    /// </summary>
    static float Lw(float s) => Line * MathF.Max(s, 0.55f) / s;

    // ---------- base ingredients ----------

    public static void Base(Canvas c, int id, ArtColor col, float cx, float cy, float s)
    {
        // The painters draw around (0, 0), and some rotate the canvas without undoing it. This
        // Save and the Restore at the end contain that, so a painter should not be called without
        // them.
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s, s);
        float lw = Lw(s);
        switch (id)
        {
            case 0: Chocolate(c, col, lw); break;
            case 1: Strawberry(c, col, lw); break;
            case 2: SugarCubes(c, col, lw); break;
            case 3: Lemon(c, col, lw); break;
            case 4: Apple(c, col, lw); break;
            case 5: Blueberries(c, col, lw); break;
            case 6: Carrot(c, col, lw); break;
            // An id outside 0 to 6 gives a plain disc. The garnish and topping callers check the
            // range first and so do not get here.
            default: c.FillOutlined(Shape.Circle(0, 0, 34), col, Ink, lw); break;
        }
        c.Restore();
    }

    static void Chocolate(Canvas c, ArtColor col, float lw)
    {
        // Left in force on return; Base restores the canvas.
        c.Rotate(-0.32f);
        var bar = Shape.RoundRect(-30, -42, 60, 84, 8);
        c.FillOutlined(bar, col.Darken(0.15f), Ink, lw);
        for (int r = 0; r < 4; r++)
            for (int k = 0; k < 2; k++)
            {
                // Two columns start at x -25 and 1, each 24 wide, which leaves a groove of 2
                // between them. The rows start at -37, -17.5, 2 and 21.5; the foil drawn
                // afterwards hides the last one entirely and part of the third.
                float x = -25 + k * 26, y = -37 + r * 19.5f;
                c.Fill(Shape.RoundRect(x, y, 24, 17.5f, 3.5f), col);
                c.Fill(Shape.RoundRect(x + 2, y + 2, 20, 4, 2), col.Lighten(0.3f));
                c.Fill(Shape.RoundRect(x + 2, y + 13, 20, 3, 1.5f), col.Darken(0.25f));
            }
        // torn foil over the lower end
        var foil = new Shape().MoveTo(-33, 8).LineTo(-24, 14).LineTo(-14, 6).LineTo(-4, 15).LineTo(6, 7).LineTo(16, 15).LineTo(26, 6).LineTo(33, 12)
            .LineTo(33, 38).QuadTo(33, 46, 25, 46).LineTo(-25, 46).QuadTo(-33, 46, -33, 38).Close();
        c.FillOutlined(foil, Paint.Linear(-33, 8, ArtColor.Rgb(236, 240, 248), 33, 46, ArtColor.Rgb(170, 180, 200)), Ink, lw);
        c.Fill(Shape.RoundRect(-26, 24, 52, 7, 3.5f), ArtColor.Rgb(240, 110, 110));
    }

    static void Strawberry(Canvas c, ArtColor col, float lw)
    {
        var berry = new Shape().MoveTo(0, 44).CubicTo(-22, 32, -42, 8, -38, -12).CubicTo(-35, -30, -14, -32, 0, -26)
            .CubicTo(14, -32, 35, -30, 38, -12).CubicTo(42, 8, 22, 32, 0, 44).Close();
        c.FillOutlined(berry, Paint.Radial(-10, -14, 58, col.Lighten(0.25f), col.Darken(0.15f)), Ink, lw);
        var rng = new Random(11);
        for (int i = 0; i < 14; i++)
        {
            // Lays the seeds in rows of five at y -12, 4 and 20, with the middle row shifted by 6
            // so that they stagger.
            float x = -26 + (i % 5) * 13 + (i / 5 % 2) * 6, y = -12 + (i / 5) * 16;
            // The allowed half width shrinks with the berry: 30, 22.8 and 15.6 for the three rows.
            // In the second row x = 32 is skipped, and in the third x = -26, since both would fall
            // outside the fruit.
            if (MathF.Abs(x) > 30 - (y + 12) * 0.45f) continue;
            c.Fill(Shape.Ellipse(x, y, 2.2f, 3.4f), ArtColor.Rgb(255, 236, 150));
        }
        // leafy calyx
        var cal = Shape.Star(0, -28, 24, 8, 6, 0.25f).Transformed(Affine.Then(Affine.Translation(0, 28), Affine.Then(Affine.Scaling(1, 0.5f), Affine.Translation(0, -30))));
        c.FillOutlined(cal, Palette.Leaf, Ink, lw * 0.9f);
        c.FillOutlined(Shape.RoundRect(-3, -46, 6, 14, 3), Palette.LeafDark, Ink, lw * 0.8f);
        c.Fill(Shape.Ellipse(-20, -6, 6, 10), ArtColor.White.Fade(0.45f));
    }

    /// <summary>
    /// Here (x, y) is the near corner where the three visible faces meet, not the middle of a
    /// bounding box. For s = 22 the cube reaches 22 up, 23.1 down and 20.9 to each side.
    /// </summary>
    static void Cube(Canvas c, float x, float y, float s, ArtColor col, float lw)
    {
        var top = Shape.Polygon(x, y - s, x + s * 0.95f, y - s * 0.5f, x, y, x - s * 0.95f, y - s * 0.5f);
        var left = Shape.Polygon(x - s * 0.95f, y - s * 0.5f, x, y, x, y + s * 1.05f, x - s * 0.95f, y + s * 0.55f);
        var right = Shape.Polygon(x + s * 0.95f, y - s * 0.5f, x, y, x, y + s * 1.05f, x + s * 0.95f, y + s * 0.55f);
        c.Fill(left, col.Darken(0.08f));
        c.Fill(right, col.Darken(0.2f));
        c.Fill(top, col.Lighten(0.5f));
        var sil = Shape.Polygon(x, y - s, x + s * 0.95f, y - s * 0.5f, x + s * 0.95f, y + s * 0.55f, x, y + s * 1.05f, x - s * 0.95f, y + s * 0.55f, x - s * 0.95f, y - s * 0.5f);
        c.Stroke(Shape.Polyline(x - s * 0.95f, y - s * 0.5f, x, y, x + s * 0.95f, y - s * 0.5f), lw * 0.5f, Palette.InkSoft);
        c.Stroke(Shape.Line(x, y, x, y + s * 1.05f), lw * 0.5f, Palette.InkSoft);
        // The full-width silhouette goes on after the thin inner edges, so it covers their outer
        // ends.
        c.Stroke(sil, lw, Ink);
        // crystal grain
        c.Fill(Shape.Circle(x - s * 0.45f, y + s * 0.1f, s * 0.07f), ArtColor.White.Fade(0.8f));
        c.Fill(Shape.Circle(x + s * 0.4f, y + s * 0.35f, s * 0.06f), ArtColor.White.Fade(0.6f));
    }

    static void SugarCubes(Canvas c, ArtColor col, float lw)
    {
        Cube(c, -20, 8, 22, col, lw);
        Cube(c, 22, 12, 22, col, lw);
        // Painted last because it rests on the other two: its lowest point, about y 1, lies over
        // their top faces.
        Cube(c, 2, -22, 22, col, lw);
        c.Fill(Shape.Star(30, -30, 9, 2.5f, 4), ArtColor.White);
        c.Stroke(Shape.Star(30, -30, 9, 2.5f, 4), 1.4f, Palette.InkSoft);
    }

    static void Lemon(Canvas c, ArtColor col, float lw)
    {
        c.Rotate(-0.45f);
        var lemon = new Shape().MoveTo(-44, 0).QuadTo(-40, -6, -34, -10).CubicTo(-20, -34, 20, -34, 34, -10).QuadTo(40, -6, 44, 0)
            .QuadTo(40, 6, 34, 10).CubicTo(20, 34, -20, 34, -34, 10).QuadTo(-40, 6, -44, 0).Close();
        c.FillOutlined(lemon, Paint.Radial(-10, -12, 50, col.Lighten(0.3f), col.Darken(0.12f)), Ink, lw);
        // The remainder spreads the pores over three heights, y 4, 8 and 12, while x steps from
        // -22 to 22.
        for (int i = 0; i < 9; i++) c.Fill(Shape.Circle(-22 + i * 5.5f, 8 + (i % 3) * 4 - 4, 1.3f), col.Darken(0.2f).Fade(0.6f));
        c.Fill(Shape.Ellipse(-12, -14, 14, 5), ArtColor.White.Fade(0.55f));
        var leaf = new Shape().MoveTo(30, -16).QuadTo(40, -40, 20, -44).QuadTo(14, -26, 30, -16).Close();
        c.FillOutlined(leaf, Palette.Leaf, Ink, lw * 0.85f);
    }

    static void Apple(Canvas c, ArtColor col, float lw)
    {
        var apple = new Shape().MoveTo(0, -24).CubicTo(14, -38, 44, -30, 42, 2).CubicTo(40, 30, 22, 44, 10, 40)
            .QuadTo(0, 37, -10, 40).CubicTo(-22, 44, -40, 30, -42, 2).CubicTo(-44, -30, -14, -38, 0, -24).Close();
        c.FillOutlined(apple, Paint.Radial(-12, -10, 60, col.Lighten(0.3f), col.Darken(0.18f)), Ink, lw);
        // A wide ink stroke under a narrower brown one gives the open stem an outline. At a line
        // width of 3.5 that is 5.25 under 2.1, so about 1.6 of ink shows on each side.
        c.Stroke(new Shape().MoveTo(0, -22).QuadTo(2, -36, 8, -44).Open(), lw * 1.5f, Ink);
        c.Stroke(new Shape().MoveTo(0, -22).QuadTo(2, -36, 8, -44).Open(), lw * 0.6f, Palette.WoodDark);
        var leaf = new Shape().MoveTo(6, -36).QuadTo(22, -52, 34, -42).QuadTo(22, -28, 6, -36).Close();
        c.FillOutlined(leaf, Palette.Leaf, Ink, lw * 0.85f);
        c.Fill(Shape.Ellipse(-22, -10, 7, 12), ArtColor.White.Fade(0.5f));
    }

    /// <summary>
    /// Positions and sizes are fractions of the radius, so berries of different sizes look alike;
    /// the outline width is passed in and does not follow r.
    /// </summary>
    static void Blueberry(Canvas c, float x, float y, float r, ArtColor col, float lw)
    {
        c.FillOutlined(Shape.Circle(x, y, r), Paint.Radial(x - r * 0.35f, y - r * 0.35f, r * 1.5f, col.Lighten(0.35f), col.Darken(0.2f)), Ink, lw);
        var crown = Shape.Star(x + r * 0.15f, y - r * 0.35f, r * 0.34f, r * 0.14f, 5);
        c.Fill(crown, col.Darken(0.45f));
        c.Fill(Shape.Ellipse(x - r * 0.45f, y - r * 0.1f, r * 0.16f, r * 0.26f), ArtColor.White.Fade(0.55f));
    }

    static void Blueberries(Canvas c, ArtColor col, float lw)
    {
        Blueberry(c, -18, 12, 22, col, lw);
        Blueberry(c, 20, 16, 21, col.Darken(0.05f), lw);
        // The upper berry comes last and therefore overlaps the two below it.
        Blueberry(c, 2, -16, 23, col.Lighten(0.05f), lw);
        var leaf = new Shape().MoveTo(18, -30).QuadTo(40, -46, 44, -28).QuadTo(30, -20, 18, -30).Close();
        c.FillOutlined(leaf, Palette.Leaf, Ink, lw * 0.85f);
    }

    static void Carrot(Canvas c, ArtColor col, float lw)
    {
        c.Rotate(0.6f);
        var body = new Shape().MoveTo(-16, -30).QuadTo(0, -36, 16, -30).CubicTo(14, 0, 6, 30, 0, 46).CubicTo(-6, 30, -14, 0, -16, -30).Close();
        // The leaves fan out around a point near the carrot's top and are painted before the body,
        // whose fill then hides where they join.
        foreach (float a in new[] { -0.5f, 0f, 0.5f })
        {
            c.Save();
            c.RotateAbout(a, 0, -32);
            var leaf = new Shape().MoveTo(-4, -32).QuadTo(-10, -52, 0, -60).QuadTo(10, -52, 4, -32).Close();
            c.FillOutlined(leaf, a == 0 ? Palette.Leaf : Palette.LeafDark, Ink, lw * 0.85f);
            c.Restore();
        }
        c.FillOutlined(body, Paint.Linear(-16, 0, col.Lighten(0.25f), 16, 0, col.Darken(0.12f)), Ink, lw);
        for (int i = 0; i < 4; i++)
        {
            // The half width falls from 12 to 4.2 over the four rows, to keep the creases inside
            // the tapering root.
            float y = -18 + i * 13, hw = 12 - i * 2.6f;
            c.Stroke(Shape.Line(-hw, y, -hw * 0.2f, y + 2), lw * 0.55f, col.Darken(0.3f));
            c.Stroke(Shape.Line(hw * 0.3f, y + 6, hw, y + 4), lw * 0.55f, col.Darken(0.3f));
        }
    }

    // ---------- products ----------

    /// <summary>Cut products: pieces of the input, each base with its own cut shape.</summary>
    static void Pieces(Canvas c, int baseId, ArtColor col)
    {
        ArtColor flesh = col.Lighten(0.45f);
        switch (baseId)
        {
            case 0: // chunks and a curl
                // Chunks and curl are placed directly in the 128 × 128 space, as are the other
                // cuts, because Pieces does not go through Base.
                Chunk(c, 40, 70, 22, -0.3f, col); Chunk(c, 82, 76, 20, 0.25f, col); Chunk(c, 60, 44, 19, 0.7f, col);
                var curl = new Shape().ArcTo(88, 38, 16, 10, 0.2f, 4.6f).Open();
                c.Stroke(curl, 9, Ink); c.Stroke(curl, 5, col.Lighten(0.15f));
                break;
            case 1: // two halves showing the pale heart
                HalfBerry(c, 44, 66, -0.25f, col); HalfBerry(c, 84, 70, 0.25f, col);
                break;
            case 2: // a heap of crystals
                c.FillOutlined(new Shape().MoveTo(20, 96).QuadTo(64, 8, 108, 96).Close(), Paint.Linear(0, 40, col.Lighten(0.4f), 0, 96, col.Darken(0.12f)), Ink, Line);
                // A fixed seed places the crystals alike on each redraw, so the icon does not
                // flicker.
                var rng = new Random(5);
                for (int i = 0; i < 16; i++)
                {
                    float x = 34 + (float)rng.NextDouble() * 60, y = 60 + (float)rng.NextDouble() * 32;
                    // Drops points beside the heap. The permitted distance from the middle widens
                    // downwards, from 15 at y 60 to 39 at y 92.
                    if (MathF.Abs(x - 64) > (y - 40) * 0.75f) continue;
                    c.Fill(Shape.Star(x, y, 4, 1.2f, 4), ArtColor.White);
                }
                break;
            case 3: // a wheel and a wedge
                Wheel(c, 50, 62, 34, col, flesh);
                c.Save(); c.Translate(92, 78); c.Rotate(0.5f);
                // The two angles lie evenly about straight up, and the inner fill has radius 22
                // against 28, which leaves a band of rind.
                var wedge = new Shape().MoveTo(0, 0).ArcTo(0, 0, 28, 28, -2.3f, -0.84f).Close();
                c.FillOutlined(wedge, col, Ink, Line);
                c.Fill(new Shape().MoveTo(0, -3).ArcTo(0, 0, 22, 22, -2.25f, -0.9f).Close(), flesh);
                c.Restore();
                break;
            case 4: // crescent wedges with pale flesh
                // Replaces the lightened item colour with cream tinted by 12 percent of it, so the
                // cut face looks pale whatever the skin colour.
                flesh = ArtColor.Lerp(Palette.Cream, col, 0.12f);
                for (int i = 0; i < 3; i++)
                {
                    c.Save(); c.Translate(40 + i * 24, 70 - (i == 1 ? 12 : 0)); c.Rotate(-0.4f + i * 0.4f);
                    var w = new Shape().ArcTo(0, 0, 16, 34, -MathF.PI / 2, MathF.PI / 2).QuadTo(-8, 0, 0, -34).Close();
                    c.FillOutlined(w, flesh, Ink, Line);
                    // The curved side is stroked again in the skin colour, which covers the ink
                    // from the outline. The next stroke puts the ink back on top.
                    c.Stroke(new Shape().ArcTo(0, 0, 16, 34, -MathF.PI / 2, MathF.PI / 2).Open(), 6, col);
                    c.Stroke(new Shape().ArcTo(0, 0, 16, 34, -MathF.PI / 2, MathF.PI / 2).Open(), Line, Ink);
                    c.Fill(Shape.Ellipse(5, -4, 2.5f, 4), Palette.WoodDark);
                    c.Restore();
                }
                break;
            case 5: // halved berries
                for (int i = 0; i < 3; i++)
                {
                    float x = 36 + i * 28, y = 70 - (i == 1 ? 16 : 0);
                    c.FillOutlined(Shape.Circle(x, y, 20), col, Ink, Line);
                    c.Fill(Shape.Circle(x, y, 14), Paint.Radial(x, y, 14, flesh.Lighten(0.3f), flesh));
                    c.Fill(Shape.Star(x, y, 6, 2, 5), col.Darken(0.1f));
                }
                break;
            case 6: // coins
                for (int i = 0; i < 3; i++)
                {
                    // Each coin sits further right and 14 higher than the one before and is
                    // painted over it, so the three read as an overlapping row.
                    float x = 38 + i * 26, y = 78 - i * 14;
                    c.FillOutlined(Shape.Ellipse(x, y + 5, 22, 13), col.Darken(0.2f), Ink, Line);
                    c.FillOutlined(Shape.Ellipse(x, y, 22, 13), col.Lighten(0.1f), Ink, Line);
                    c.Stroke(Shape.Ellipse(x, y, 13, 7.5f), 2.5f, col.Darken(0.15f));
                    c.Fill(Shape.Ellipse(x, y, 4, 2.4f), col.Lighten(0.4f));
                }
                break;
            // Taken when the input is missing or could not be traced back to a base ingredient.
            default:
                Chunk(c, 44, 70, 22, -0.3f, col); Chunk(c, 82, 66, 20, 0.4f, col);
                break;
        }
    }

    /// <summary>
    /// Here s is about half the chunk's width. The shape is built around the origin, so the
    /// rotation turns it on the spot.
    /// </summary>
    static void Chunk(Canvas c, float x, float y, float s, float rot, ArtColor col)
    {
        c.Save(); c.Translate(x, y); c.Rotate(rot);
        var p = Shape.Polygon(-s, -s * 0.7f, s * 0.8f, -s, s, s * 0.6f, -s * 0.7f, s);
        c.FillOutlined(p, col, Ink, Line);
        c.Fill(Shape.Polygon(-s * 0.7f, -s * 0.5f, s * 0.6f, -s * 0.75f, s * 0.5f, -s * 0.35f, -s * 0.6f, -s * 0.15f), col.Lighten(0.3f));
        c.Restore();
    }

    static void HalfBerry(Canvas c, float x, float y, float rot, ArtColor col)
    {
        c.Save(); c.Translate(x, y); c.Rotate(rot);
        var half = new Shape().MoveTo(0, 32).CubicTo(-16, 24, -28, 6, -26, -8).CubicTo(-24, -22, -10, -22, 0, -18)
            .CubicTo(10, -22, 24, -22, 26, -8).CubicTo(28, 6, 16, 24, 0, 32).Close();
        c.FillOutlined(half, col, Ink, Line);
        var heart = new Shape().MoveTo(0, 22).CubicTo(-10, 16, -18, 4, -16, -5).CubicTo(-14, -13, -6, -13, 0, -10)
            .CubicTo(6, -13, 14, -13, 16, -5).CubicTo(18, 4, 10, 16, 0, 22).Close();
        c.Fill(heart, col.Lighten(0.55f));
        c.Stroke(Shape.Line(0, -8, 0, 16), 3, col.Lighten(0.25f));
        var leaf = Shape.Polygon(-12, -20, -4, -28, 0, -20, 4, -28, 12, -20, 0, -16);
        c.FillOutlined(leaf, Palette.Leaf, Ink, 2.5f);
        c.Restore();
    }

    static void Wheel(Canvas c, float x, float y, float r, ArtColor col, ArtColor flesh)
    {
        c.FillOutlined(Shape.Circle(x, y, r), col, Ink, Line);
        c.Fill(Shape.Circle(x, y, r - 5), ArtColor.White.Lighten(0.5f));
        for (int i = 0; i < 8; i++)
        {
            // Each of the eight segments gives up 0.08 radians at both ends, and its tip starts 3
            // out from the centre along its middle angle. The white disc beneath shows through
            // these gaps as pith.
            float a0 = i * MathF.PI / 4 + 0.08f, a1 = (i + 1) * MathF.PI / 4 - 0.08f;
            c.Fill(new Shape().MoveTo(x + 3 * MathF.Cos((a0 + a1) / 2), y + 3 * MathF.Sin((a0 + a1) / 2)).ArcTo(x, y, r - 8, r - 8, a0, a1).Close(), flesh);
        }
        c.Fill(Shape.Circle(x, y, 3), ArtColor.White);
    }

    /// <summary>Blended products: a tumbler of smoothie with foam, straw and a little garnish.</summary>
    static void Glass(Canvas c, ArtColor col, int baseId, ArtColor baseCol)
    {
        float top = 22, bottom = 108, rt = 32, rb = 24;
        // One outline serves three steps: the translucent fill, the clip for the drink and the
        // final stroke.
        var glass = new Shape().MoveTo(64 - rt, top).LineTo(64 + rt, top).LineTo(64 + rb, bottom - 6).QuadTo(64 + rb, bottom, 64 + rb - 6, bottom)
            .LineTo(64 - rb + 6, bottom).QuadTo(64 - rb, bottom, 64 - rb, bottom - 6).Close();
        // straw behind the rim
        c.Save(); c.RotateAbout(0.32f, 64, 60);
        c.FillOutlined(Shape.RoundRect(68, 0, 10, 80, 4), ArtColor.White, Ink, 3);
        // This clip nests inside the straw's rotation, so two Restores are needed after the
        // stripes, one for each.
        c.Save(); c.ClipTo(Shape.RoundRect(68, 0, 10, 80, 4));
        for (int i = 0; i < 6; i++) c.Fill(Shape.Polygon(66, 6 + i * 14, 80, i * 14, 80, 6 + i * 14, 66, 12 + i * 14), ArtColor.Rgb(240, 110, 130));
        c.Restore(); c.Restore();
        c.Fill(glass, ArtColor.Rgb(235, 244, 255, 150));
        c.Save(); c.ClipTo(glass);
        float level = top + 16;
        // The drink is a plain rectangle wider than the glass, and the clip gives it the sloping
        // sides. Its surface is at y 38, which leaves 16 of empty glass below the rim.
        c.Fill(Shape.Rect(20, level, 90, bottom - level + 2), Paint.Linear(0, level, col.Lighten(0.12f), 0, bottom, col.Darken(0.12f)));
        c.Fill(Shape.Rect(20, level - 2, 90, 8), col.Lighten(0.45f));
        for (int i = 0; i < 4; i++) c.Fill(Shape.Circle(50 + i * 9, level + 1 + (i % 2) * 3, 5), col.Lighten(0.55f));
        c.Fill(Shape.RoundRect(64 - rt + 8, top + 6, 7, bottom - top - 20, 3.5f), ArtColor.White.Fade(0.45f));
        c.Restore();
        // Stroked after the clip is lifted, so the line keeps its full width and covers the ragged
        // edges of the drink.
        c.Stroke(glass, Line, Ink);
        c.Stroke(Shape.Ellipse(64, top, rt, 4), 2.5f, Ink);
        // The range test matters because BaseOf can return -1 or an unresolved product id, for
        // which Base would paint a meaningless disc.
        if (baseId >= 0 && baseId <= 6) Base(c, baseId, baseCol, 30, 28, 0.36f);
    }

    /// <summary>Piped products: a swirl of cream on a paper case, with the input as a tiny garnish.</summary>
    static void Swirl(Canvas c, ArtColor col, int baseId, ArtColor baseCol)
    {
        // paper case
        var cup = Shape.Polygon(26, 82, 102, 82, 92, 110, 36, 110);
        c.FillOutlined(cup, ArtColor.Rgb(255, 250, 244), Ink, Line);
        // Folds start 9.5 apart at the rim and end 7 apart at the foot, matching the taper of the
        // case. Starting at 1 and stopping at 7 leaves out the two side edges, which are already
        // outlined.
        for (int i = 1; i < 8; i++) c.Stroke(Shape.Line(26 + i * 9.5f, 84, 36 + i * 7, 108), 2, ArtColor.Rgb(220, 200, 200));
        // three tiers of cream, each a lobed roll, shrinking towards the tip
        float[] ys = { 78, 58, 40 }; float[] rs = { 40, 30, 20 };
        for (int t = 0; t < 3; t++)
        {
            float y = ys[t], r = rs[t];
            var roll = new Shape().MoveTo(64 - r, y + 6).CubicTo(64 - r - 6, y - 14, 64 + r + 6, y - 18, 64 + r, y + 6)
                .QuadTo(64, y + 16, 64 - r, y + 6).Close();
            c.FillOutlined(roll, Paint.Linear(64 - r, y - 12, col.Lighten(0.35f), 64 + r, y + 10, col.Darken(0.12f)), Ink, Line);
            c.Stroke(new Shape().MoveTo(64 - r * 0.6f, y - 2).QuadTo(64, y - 10, 64 + r * 0.5f, y - 4).Open(), 2.5f, col.Lighten(0.55f));
        }
        var tip = new Shape().MoveTo(52, 34).QuadTo(60, 18, 70, 10).QuadTo(72, 24, 76, 34).Close();
        c.FillOutlined(tip, col.Lighten(0.25f), Ink, Line);
        if (baseId >= 0 && baseId <= 6) Base(c, baseId, baseCol, 96, 34, 0.32f);
    }

    /// <summary>The batter: a mixing bowl of cream-coloured batter with a spoon.</summary>
    static void Batter(Canvas c, ArtColor col)
    {
        var bowlCol = ArtColor.Rgb(150, 196, 236);
        // The spoon is drawn in two passes, the handle behind the batter and its head on top. Both
        // use the same angle and pivot, so they line up.
        c.Save(); c.RotateAbout(0.5f, 64, 50);
        c.FillOutlined(Shape.RoundRect(58, 2, 12, 56, 6), Palette.Wood, Ink, Line);
        c.Restore();
        var bowl = new Shape().MoveTo(14, 56).CubicTo(14, 96, 40, 108, 64, 108).CubicTo(88, 108, 114, 96, 114, 56).Close();
        c.Fill(Shape.Ellipse(64, 56, 50, 16), col.Darken(0.1f));
        c.Fill(Shape.Ellipse(64, 58, 46, 13), Paint.Radial(52, 52, 44, col.Lighten(0.35f), col));
        c.Stroke(new Shape().MoveTo(40, 58).QuadTo(56, 48, 74, 58).QuadTo(86, 64, 94, 56).Open(), 3, col.Darken(0.15f));
        c.Save(); c.RotateAbout(0.5f, 64, 50);
        c.FillOutlined(Shape.Ellipse(64, 60, 11, 7), Palette.Wood, Ink, 3);
        c.Restore();
        // The body's flat upper edge is at y 56, so this fill covers the front half of the
        // opening. The rim ellipse has to be stroked afterwards to be seen whole.
        c.FillOutlined(bowl, Paint.Linear(14, 0, bowlCol.Lighten(0.3f), 114, 0, bowlCol.Darken(0.15f)), Ink, Line);
        c.Stroke(Shape.Ellipse(64, 56, 50, 16), Line, Ink);
        c.Fill(Shape.Ellipse(34, 78, 6, 12), ArtColor.White.Fade(0.5f));
        // drip over the rim
        c.FillOutlined(new Shape().MoveTo(84, 66).QuadTo(88, 80, 92, 66).Close(), col, Ink, 2.5f);
    }

    /// <summary>Cakes: one sponge layer per recipe ingredient in its colour, the record's colour as
    /// icing, and one topping per ingredient family.</summary>
    static void Cake(Canvas c, ArtColor icing, int[] recipe, IReadOnlyDictionary<int, ItemRecord> table)
    {
        // Two lists with different rules: parts keeps duplicates and later gives the toppings,
        // layers holds distinct ids in recipe order and gives the sponge. Recipe 29, 1, 1, 0
        // yields parts 1, 1, 0 and layers 1, 0.
        var parts = new List<int>();
        foreach (int r in recipe) if (r != 29) parts.Add(r);
        var layers = new List<int>();
        foreach (int r in parts) if (!layers.Contains(r)) layers.Add(r);
        // A recipe that is empty or just batter still gets one plain layer, so there is a cake to
        // ice. It has no toppings, because parts stays empty.
        if (layers.Count == 0) layers.Add(29);
        // Distinct ingredients beyond the fourth lose their layer but stay in parts, so they can
        // still appear as a topping.
        if (layers.Count > 4) layers.RemoveRange(4, layers.Count - 4);
        // Looks for a recorded colour first, then the batter colour, and last the default of the
        // base ingredient the id comes from.
        ArtColor Col(int id) => table.TryGetValue(id, out var rr) && rr.HasColor ? rr.Color : id == 29 ? Palette.Batter : DefaultBaseColour(BaseOf(id, table));
        string Code(int id) => table.TryGetValue(id, out var rr) ? rr.MachineCode : id <= 6 ? "NA" : "?";

        // Layers get thinner as their number grows, so total height stays between 24 for one and
        // 48 for four.
        float rx = 44, ry = 15, lh = layers.Count >= 4 ? 12 : layers.Count == 3 ? 15 : layers.Count == 2 ? 18 : 24, cx = 64;
        float yb = 104;
        // plate
        c.FillOutlined(Shape.Ellipse(cx, yb + 2, rx + 12, ry + 5), ArtColor.Rgb(250, 250, 252), Ink, Line);
        c.Stroke(Shape.Ellipse(cx, yb + 1, rx + 4, ry + 1), 2, ArtColor.Rgb(210, 214, 226));
        // Holds the top of the stack so far. With two layers it goes from 104 to 86 to 68. After
        // the loop it is the cake's upper surface, on which icing, outline and toppings all rely.
        float y = yb;
        // sponge layers from the bottom, cream lines between them
        for (int i = 0; i < layers.Count; i++)
        {
            ArtColor lc = Col(layers[i]);
            ArtColor sponge = ArtColor.Lerp(Palette.Batter, lc, 0.7f);
            float yt = y - lh;
            // Arcs from pi to 0 follow the front of the ellipse, so the side is a band between two
            // front curves. The icing below uses 0 to -pi for the back.
            var side = new Shape().MoveTo(cx - rx, yt).LineTo(cx - rx, y).ArcTo(cx, y, rx, ry, MathF.PI, 0).LineTo(cx + rx, yt).ArcTo(cx, yt, rx, ry, 0, MathF.PI).Close();
            c.Fill(side, Paint.Linear(cx - rx, 0, sponge.Lighten(0.2f), cx + rx, 0, sponge.Darken(0.15f)));
            y = yt;
            // No cream above the last layer, where the icing goes.
            if (i < layers.Count - 1)
            {
                var cream = new Shape().MoveTo(cx - rx, y - 3).LineTo(cx - rx, y + 1).ArcTo(cx, y + 1, rx, ry, MathF.PI, 0).LineTo(cx + rx, y - 3).ArcTo(cx, y - 3, rx, ry, 0, MathF.PI).Close();
                c.Fill(cream, ArtColor.Rgb(255, 250, 240));
            }
        }
        // icing on top with drips over the edge
        var top = Shape.Ellipse(cx, y, rx, ry);
        var drips = new Shape().MoveTo(cx - rx, y);
        for (int i = 0; i <= 8; i++)
        {
            // Walks the front rim from left to right in nine points.
            float a = MathF.PI - i * MathF.PI / 8;
            float px = cx + rx * MathF.Cos(a), py = y + ry * MathF.Sin(a);
            // Odd points hang down by 13, 10, 16 and 13 and even ones by 3, which makes uneven
            // drips without random numbers.
            float depth = i % 2 == 1 ? 10 + (i % 3) * 3 : 3;
            drips.LineTo(px, py + depth);
        }
        drips.LineTo(cx + rx, y).ArcTo(cx, y, rx, ry, 0, -MathF.PI).Close();
        c.Fill(drips, icing.Darken(0.06f));
        c.Fill(top, Paint.Linear(cx - rx, y - ry, icing.Lighten(0.3f), cx + rx, y + ry, icing));
        // silhouette
        var sil = new Shape().MoveTo(cx - rx, y).LineTo(cx - rx, yb).ArcTo(cx, yb, rx, ry, MathF.PI, 0).LineTo(cx + rx, y).ArcTo(cx, y, rx, ry, 0, -MathF.PI).Close();
        c.Stroke(sil, Line, Ink);
        c.Stroke(drips, 2, Ink.Fade(0.5f));
        c.Fill(Shape.Ellipse(cx - 18, y - 4, 12, 4), ArtColor.White.Fade(0.45f));

        // toppings: one per ingredient, placed around the top
        int n = Math.Min(parts.Count, 5);
        var spots = new (float x, float y)[] { (0, -6), (-24, -2), (24, -2), (-12, 6), (12, 6) };
        // Fills left, right and back centre before the two front spots, so the front toppings are
        // painted over those behind.
        var order = new[] { 1, 2, 0, 3, 4 };
        for (int k = 0; k < n; k++)
        {
            int id = parts[k];
            var (ox, oy) = spots[order[Math.Min(k, 4)] % spots.Length];
            // A single topping moves to the middle instead of taking the left spot.
            if (n == 1) (ox, oy) = (0, -2);
            float tx = cx + ox, ty = y + oy - 6;
            string code = Code(id);
            ArtColor tc = Col(id);
            int baseId = BaseOf(id, table);
            switch (code)
            {
                case "M":
                    var dollop = new Shape().MoveTo(tx - 10, ty + 6).QuadTo(tx - 12, ty - 4, tx - 2, ty - 8).QuadTo(tx, ty - 16, tx + 3, ty - 20)
                        .QuadTo(tx + 6, ty - 10, tx + 8, ty - 6).QuadTo(tx + 14, ty - 2, tx + 10, ty + 6).Close();
                    c.FillOutlined(dollop, Paint.Linear(tx - 10, ty - 14, tc.Lighten(0.35f), tx + 10, ty + 6, tc), Ink, 2.6f);
                    break;
                case "B":
                    c.FillOutlined(Shape.Ellipse(tx, ty + 3, 11, 5), tc, Ink, 2.4f);
                    c.Fill(Shape.Ellipse(tx - 3, ty + 2, 4, 1.6f), ArtColor.White.Fade(0.6f));
                    break;
                case "C":
                    // The turn depends on the position, -0.5, 0 and 0.5 for the first three, so
                    // equal pieces do not look stamped.
                    c.Save(); c.Translate(tx, ty); c.Rotate(0.5f * (k - 1));
                    var piece = Shape.Polygon(-8, -5, 7, -8, 9, 5, -6, 7);
                    c.FillOutlined(piece, tc, Ink, 2.4f);
                    c.Restore();
                    break;
                default:
                    // Covers raw ingredients, ids without a record and other codes. When no base
                    // can be found, a coloured dot still marks the ingredient.
                    if (baseId >= 0 && baseId <= 6) Base(c, baseId, tc, tx, ty - 4, 0.27f);
                    else c.FillOutlined(Shape.Circle(tx, ty, 6), tc, Ink, 2.4f);
                    break;
            }
        }
        // sprinkles for the big cakes
        if (parts.Count >= 3)
        {
            // Seeded from the two counts, so a cake keeps its sprinkles between redraws; three
            // parts in two layers give seed 95. Cakes with equal counts share the pattern.
            var rng = new Random(parts.Count * 31 + layers.Count);
            for (int i = 0; i < 7; i++)
            {
                // The offsets stay within 30 across and 8 down, and even the corners of that box
                // lie inside the 44 by 15 icing ellipse. The order of the random calls decides the
                // pattern.
                float sx = cx + ((float)rng.NextDouble() * 2 - 1) * 30, sy = y + ((float)rng.NextDouble() * 2 - 1) * 8;
                float a = (float)rng.NextDouble() * MathF.PI;
                c.Stroke(Shape.Line(sx - 3 * MathF.Cos(a), sy - 1.4f * MathF.Sin(a), sx + 3 * MathF.Cos(a), sy + 1.4f * MathF.Sin(a)), 2.4f,
                    i % 3 == 0 ? ArtColor.Rgb(255, 120, 150) : i % 3 == 1 ? ArtColor.Rgb(120, 200, 240) : ArtColor.Rgb(255, 220, 90));
            }
        }
    }

    /// <summary>The fallback: a cookie with a question mark.</summary>
    public static void Mystery(Canvas c)
    {
        Shadow(c);
        var cookie = ArtColor.Rgb(222, 170, 110);
        var edge = new Shape();
        int n = 40;
        for (int i = 0; i < n; i++)
        {
            // Every third point is drawn in to 42 and the others pushed out to 45, which gives the
            // cookie its rough edge.
            float a = 2 * MathF.PI * i / n, r = 44 + (i % 3 == 0 ? -2 : 1);
            float x = 64 + r * MathF.Cos(a), y = 62 + r * MathF.Sin(a);
            if (i == 0) edge.MoveTo(x, y); else edge.LineTo(x, y);
        }
        edge.Close();
        c.FillOutlined(edge, Paint.Radial(54, 50, 56, cookie.Lighten(0.2f), cookie.Darken(0.12f)), Ink, Line);
        foreach (var (x, y) in new[] { (36f, 48f), (88f, 44f), (40f, 84f), (90f, 80f), (64f, 96f) })
            c.Fill(Shape.Ellipse(x, y, 5, 4), ArtColor.Rgb(110, 64, 40));
        var q = new Shape().MoveTo(50, 50).CubicTo(50, 32, 80, 32, 78, 48).CubicTo(77, 58, 64, 58, 64, 70).Open();
        // Wide ink below narrower white leaves a 3 unit outline around the open curve.
        c.Stroke(q, 14, Ink);
        c.Stroke(q, 8, ArtColor.White);
        c.FillOutlined(Shape.Circle(64, 86, 6), ArtColor.White, Ink, 3);
    }
}

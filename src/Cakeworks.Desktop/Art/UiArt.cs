namespace Cakeworks.Desktop.Art;

/// <summary>UI shapes (white or neutral so the UI can tint them), particles and badges.</summary>
internal static class UiArt
{
    static readonly ArtColor Edge = ArtColor.Rgb(214, 210, 216);

    public static void Panel(Canvas c) => c.Fill(Shape.RoundRect(0, 0, 96, 96, 32), ArtColor.White);

    public static void Button(Canvas c)
    {
        // bevel: a light grey base showing under the bottom of the white face
        c.Fill(Shape.RoundRect(0, 0, 96, 96, 32), Edge);
        // The face is 88 high on a base of 96, which leaves a lip of 8 at the bottom.
        c.Fill(Shape.RoundRect(0, 0, 96, 88, 32), Paint.Linear(0, 0, ArtColor.White, 0, 88, ArtColor.Rgb(246, 246, 248)));
    }

    public static void Circle(Canvas c) => c.Fill(Shape.Circle(64, 64, 63.5f), ArtColor.White);

    public static void Coin(Canvas c)
    {
        MachineArt.Coin(c, 46, 46, 40, 4.5f);
        // Four tips of radius 10 with notches at 3 make a thin sparkle, drawn last so that it lies
        // over the coin.
        c.Fill(Shape.Star(66, 22, 10, 3, 4), ArtColor.White);
    }

    public static void Plus(Canvas c)
    {
        // Both bars are opaque white and centred on (32, 32), so their overlap shows no seam. The
        // radius is half the thickness, which makes the ends fully round.
        c.Fill(Shape.RoundRect(8, 24, 48, 16, 8), ArtColor.White);
        c.Fill(Shape.RoundRect(24, 8, 16, 48, 8), ArtColor.White);
    }

    /// <summary>
    /// Same bar as the horizontal one in Plus, so the two signs line up when shown side by side.
    /// </summary>
    public static void Minus(Canvas c) => c.Fill(Shape.RoundRect(8, 24, 48, 16, 8), ArtColor.White);

    /// <summary>Points right; the UI rotates it.</summary>
    public static void Arrow(Canvas c)
    {
        var p = Shape.Polygon(8, 25, 32, 25, 32, 10, 57, 32, 32, 54, 32, 39, 8, 39);
        c.Fill(p, ArtColor.White);
        c.Stroke(p, 4, ArtColor.White); // rounds the corners
    }

    public static void ArrowLeft(Canvas c)
    {
        // Together the two calls map x to 64 - x, so the tip at 57 lands at 7. The translation
        // acts in the already mirrored axes, which is why it is negative. The transform is not
        // restored here, so later drawing on this canvas is mirrored too.
        c.Scale(-1, 1);
        c.Translate(-64, 0);
        Arrow(c);
    }

    public static void Gear(Canvas c)
    {
        // The rim is one contour, carried round tooth by tooth. The hub must be added after it is
        // finished, because Add ends the contour under way.
        var g = new Shape();
        int teeth = 8;
        float cx = 48, cy = 48, ro = 44, ri = 34;
        for (int i = 0; i < teeth; i++)
        {
            float a = 2 * MathF.PI * i / teeth;
            // Half-widths of a tooth at its tip and its root. With 8 teeth the pitch is 45°, tw is
            // 11.7° and bw 17.55°, so teeth narrow outwards and 9.9° of root circle is left
            // between neighbours.
            float tw = MathF.PI / teeth * 0.52f, bw = MathF.PI / teeth * 0.78f;
            void Pt(float ang, float r) { float x = cx + r * MathF.Cos(ang), y = cy + r * MathF.Sin(ang); if (i == 0 && g.Contours.Count == 0) g.MoveTo(x, y); else g.LineTo(x, y); }
            // Up one flank, across the tip and down the other, in rising angle so the outline does
            // not cross itself.
            Pt(a - bw, ri); Pt(a - tw, ro); Pt(a + tw, ro); Pt(a + bw, ri);
            // Follows the root circle to where the next tooth begins. The last arc ends at the
            // first tooth's start, which completes the turn.
            g.ArcTo(cx, cy, ri, ri, a + bw, a + 2 * MathF.PI / teeth - bw, 4);
        }
        g.Close();
        // Runs against the rim's direction, so the non-zero rule leaves a hole of radius 14.
        g.Add(Shape.Circle(cx, cy, 14).Reversed());
        c.Fill(g, ArtColor.White);
    }

    public static void Close(Canvas c)
    {
        c.Stroke(Shape.Line(14, 14, 50, 50), 14, ArtColor.White);
        c.Stroke(Shape.Line(50, 14, 14, 50), 14, ArtColor.White);
    }

    public static void LevelUp(Canvas c)
    {
        var green = ArtColor.Rgb(92, 204, 110);
        // Sits 3 lower than the discs above it, so its bottom edge at 92 shows below the face's at
        // 87 as a dark gold rim.
        c.FillOutlined(Shape.Circle(48, 50, 42), Palette.GoldDark, Palette.Ink, 4);
        c.Fill(Shape.Circle(48, 47, 40), Paint.Linear(0, 8, Palette.GoldLight, 0, 88, Palette.Gold));
        c.Fill(Shape.Circle(48, 47, 32), Paint.Linear(0, 15, green.Lighten(0.35f), 0, 80, green.Darken(0.1f)));
        c.Stroke(Shape.Circle(48, 47, 32), 3, Palette.Ink.Fade(0.6f));
        var arrow = Shape.Polygon(48, 20, 70, 46, 57, 46, 57, 70, 39, 70, 39, 46, 26, 46);
        c.FillOutlined(arrow, ArtColor.White, Palette.Ink, 4);
        c.Fill(Shape.Ellipse(34, 28, 8, 4), ArtColor.White.Fade(0.6f));
    }

    /// <summary>
    /// The gradient's radius equals the circle's, so the fade is complete just at the rim and no
    /// hard edge shows.
    /// </summary>
    public static void Dot(Canvas c) => c.Fill(Shape.Circle(16, 16, 15.5f), Paint.Radial(16, 16, 15.5f, ArtColor.White, ArtColor.White.Fade(0)));

    public static void Star(Canvas c)
    {
        // A five-tip star reaches 22 above its centre but about 17.8 below it (22 × cos 36°). The
        // centre at 25.5 evens this out: the star spans roughly 3.5 to 43.3.
        var s = Shape.Star(24, 25.5f, 22, 9.5f, 5);
        c.Fill(s, ArtColor.White);
        c.Stroke(s, 2.5f, ArtColor.White);
    }

    public static void ParticleCoin(Canvas c) => MachineArt.Coin(c, 23, 23, 19, 2.6f);

    // ---- the kit's pieces: white faces with the machines' ink outline, tinted by the UI --------------

    static readonly ArtColor Shade = ArtColor.Rgb(226, 222, 228);

    /// <summary>A window: ink edge, white face with a lit top rim and a shaded bottom (nine-slice, 32 px borders).</summary>
    public static void Window(Canvas c)
    {
        c.Fill(Shape.RoundRect(0, 2, 96, 94, 22), Palette.Ink.Fade(0.35f)); // drop shadow
        // Ends at 92 while the shadow runs on to 96, so 4 units of shadow show below. The corner
        // radius has to stay within the 32 px borders, or the curve would be stretched.
        c.Fill(Shape.RoundRect(0, 0, 96, 92, 22), Palette.Ink);
        // Inset by 5 with the radius also cut by 5, from 22 to 17, which keeps the ink edge
        // equally thick round the corners.
        c.Fill(Shape.RoundRect(5, 5, 86, 82, 17), Shade);
        // Six units shorter than the shade beneath it, which leaves the dark strip at the bottom.
        c.Fill(Shape.RoundRect(5, 5, 86, 76, 17), ArtColor.White);
        c.Stroke(Shape.Line(20, 11, 76, 11), 3, ArtColor.White.Fade(0.9f));
    }

    /// <summary>A button face: ink edge, white top, a bevel underneath (nine-slice, 32 px borders).</summary>
    public static void ButtonFace(Canvas c)
    {
        c.Fill(Shape.RoundRect(0, 0, 96, 96, 26), Palette.Ink);
        c.Fill(Shape.RoundRect(5, 5, 86, 86, 21), Shade.Darken(0.12f));
        // Ends at 79 where the layer below ends at 91, so the bevel is 12 high. The gradient stops
        // at 79 too; change the two together.
        c.Fill(Shape.RoundRect(5, 5, 86, 74, 21), Paint.Linear(0, 5, ArtColor.White, 0, 79, Shade));
        c.Fill(Shape.RoundRect(14, 10, 68, 10, 5), ArtColor.White.Fade(0.7f));
    }

    /// <summary>The keyboard focus: a thick rounded outline with a dark edge, tinted by the kit (nine-slice, 32 px borders).</summary>
    public static void FocusRing(Canvas c)
    {
        c.Stroke(Shape.RoundRect(9, 9, 78, 78, 24), 18, Palette.Ink.Fade(0.7f));
        c.Stroke(Shape.RoundRect(9, 9, 78, 78, 24), 12, ArtColor.White);
    }

    /// <summary>A title bar: a flat ink-edged strip (nine-slice, 32 px borders).</summary>
    public static void Bar(Canvas c)
    {
        c.Fill(Shape.RoundRect(0, 0, 96, 96, 24), Palette.Ink);
        c.Fill(Shape.RoundRect(5, 5, 86, 86, 19), ArtColor.White);
        // Covers the lowest 31 units of the face and ends level with it at 91.
        c.Fill(Shape.RoundRect(5, 60, 86, 31, 12), Shade);
    }

    /// <summary>A round button: ink ring, white face, bevel below.</summary>
    public static void RoundButton(Canvas c)
    {
        c.Fill(Shape.Circle(64, 64, 63), Palette.Ink);
        c.Fill(Shape.Circle(64, 64, 57), Shade.Darken(0.12f));
        // Smaller and set higher than the bevel disc. Both tops touch at y = 7, while the bottoms
        // at 111 and 121 leave a crescent 10 deep.
        c.Fill(Shape.Circle(64, 59, 52), Paint.Linear(0, 8, ArtColor.White, 0, 110, Shade));
        c.Fill(Shape.Ellipse(50, 30, 20, 8), ArtColor.White.Fade(0.7f));
    }

    /// <summary>An open book (recipe book).</summary>
    public static void Book(Canvas c)
    {
        var left = Shape.Polygon(48, 26, 30, 18, 8, 20, 8, 76, 30, 74, 48, 82);
        // The left page mirrored by x → 96 - x. Both share the edge at x = 48, which forms the
        // spine.
        var right = Shape.Polygon(48, 26, 66, 18, 88, 20, 88, 76, 66, 74, 48, 82);
        c.FillOutlined(left, ArtColor.White, Palette.Ink, 5);
        c.FillOutlined(right, ArtColor.White, Palette.Ink, 5);
        foreach (float y in new[] { 34f, 46f, 58f })
        {
            // Text lines drop by 3 towards the spine, and the second stroke mirrors the first.
            c.Stroke(Shape.Line(16, y, 40, y + 3), 3.5f, Palette.Ink.Fade(0.55f));
            c.Stroke(Shape.Line(56, y + 3, 80, y), 3.5f, Palette.Ink.Fade(0.55f));
        }
    }

    /// <summary>A wrench over a cog (maintenance mode).</summary>
    public static void Wrench(Canvas c)
    {
        c.Save();
        // The wrench is drawn upright and then tilted 45° anticlockwise, which puts the head at
        // the upper left. Restore must follow, or the tilt would stay on the canvas.
        c.RotateAbout(-MathF.PI / 4, 48, 48);
        var handle = Shape.RoundRect(40, 30, 16, 58, 8);
        var head = Shape.Circle(48, 24, 20);
        var body = new Shape();
        body.Add(head); body.Add(handle);
        c.FillOutlined(head, ArtColor.White, Palette.Ink, 5);
        c.FillOutlined(handle, ArtColor.White, Palette.Ink, 5);
        // Painted again after the handle to hide the handle's outlined top, which reaches into the
        // head at y = 30.
        c.Fill(Shape.Circle(48, 24, 15), ArtColor.White);
        // The dark slot that opens the jaw. It has to come after the white disc, which would cover
        // it.
        c.Fill(Shape.RoundRect(41, 2, 14, 24, 4), Palette.Ink);
        c.Fill(Shape.RoundRect(44.5f, 2, 7, 20, 3), ArtColor.White.Fade(0));
        c.Restore();
    }

    /// <summary>A clipboard with lines (orders).</summary>
    public static void Orders(Canvas c)
    {
        c.FillOutlined(Shape.RoundRect(16, 12, 64, 78, 10), ArtColor.White, Palette.Ink, 5);
        // Drawn after the board so that the clip overlaps its top edge at y = 12.
        c.FillOutlined(Shape.RoundRect(34, 4, 28, 16, 6), Palette.Gold, Palette.Ink, 4);
        foreach (float y in new[] { 36f, 52f, 68f })
        {
            c.Fill(Shape.Circle(30, y, 4), Palette.Arrow);
            c.Stroke(Shape.Line(40, y, 68, y), 5, Palette.Ink.Fade(0.6f));
        }
    }

    /// <summary>A speaker (the sound switch).</summary>
    public static void Speaker(Canvas c)
    {
        c.FillOutlined(Shape.Polygon(10, 36, 30, 36, 54, 14, 54, 82, 30, 60, 10, 60), ArtColor.White, Palette.Ink, 5);
        // Open polylines, so the stroke does not join the two ends and the waves stay as chevrons.
        c.Stroke(Shape.Polyline(64, 34, 70, 48, 64, 62), 6, ArtColor.White);
        c.Stroke(Shape.Polyline(74, 24, 84, 48, 74, 72), 6, ArtColor.White);
    }

    /// <summary>A layered cake, the game's emblem (window icon, splash).</summary>
    public static void Cake(Canvas c)
    {
        var w = c.Width; // drawn in a 128 × 128 box
        c.Fill(Shape.Ellipse(64, 112, 50, 9), Palette.Shadow);
        c.FillOutlined(Shape.RoundRect(14, 70, 100, 40, 10), Paint.Linear(0, 70, Palette.Batter, 0, 110, Palette.Wood), Palette.Ink, 5);
        // Drawn after the lower tier and overlaps it by 4, from 70 to 74, so no gap shows between
        // them.
        c.FillOutlined(Shape.RoundRect(24, 40, 80, 34, 10), Paint.Linear(0, 40, ArtColor.Rgb(255, 190, 210), 0, 74, Palette.Chef), Palette.Ink, 5);
        // The lower edge swings between 52 and 60 in steps of 10 to form drips. The last two
        // points run back along y = 46 to close the band.
        var icing = Shape.Polygon(24, 52, 34, 60, 44, 52, 54, 60, 64, 52, 74, 60, 84, 52, 94, 60, 104, 52, 104, 46, 24, 46);
        c.Fill(icing, Palette.Cream);
        c.Stroke(Shape.Line(24, 86, 114 - 10, 86), 5, Palette.Cream);
        // Reads the second entry, so Palette.BaseIngredients must hold at least two colours.
        c.FillOutlined(Shape.Circle(64, 30, 11), Palette.BaseIngredients[1], Palette.Ink, 4);
        c.Fill(Shape.Ellipse(60, 26, 4, 3), ArtColor.White.Fade(0.7f));
        c.Stroke(Shape.Line(66, 19, 72, 10), 3.5f, Palette.LeafDark);
        _ = w;
    }

    /// <summary>A tick (the on state of a check box).</summary>
    public static void Check(Canvas c)
    {
        var tick = Shape.Polyline(12, 34, 26, 48, 52, 16);
        // The same path is stroked twice, 16 wide and then 8, which leaves an ink edge of 4 on
        // either side. Swapping the two would hide the white.
        c.Stroke(tick, 16, Palette.Ink);
        c.Stroke(tick, 8, ArtColor.White);
    }

    /// <summary>Three bars under a rising line (statistics).</summary>
    public static void Chart(Canvas c)
    {
        // The bars differ in top and height but share a base at 86 (56 + 30, 42 + 44, 26 + 60).
        // Change both values together to keep them level.
        c.FillOutlined(Shape.RoundRect(12, 56, 18, 30, 4), ArtColor.White, Palette.Ink, 4);
        c.FillOutlined(Shape.RoundRect(39, 42, 18, 44, 4), ArtColor.White, Palette.Ink, 4);
        c.FillOutlined(Shape.RoundRect(66, 26, 18, 60, 4), ArtColor.White, Palette.Ink, 4);
        var rise = Shape.Polyline(10, 40, 34, 28, 52, 32, 84, 10);
        // Comes after the bars so the line passes in front, with 2.5 of ink on either side of the
        // white.
        c.Stroke(rise, 10, Palette.Ink);
        c.Stroke(rise, 5, ArtColor.White);
    }

    /// <summary>A round sign: white face in an ink ring, tinted by the UI (the red loss sign).</summary>
    public static void Sign(Canvas c)
    {
        // A shadow of the same size as the ink disc but 3 lower, so just a thin crescent shows
        // beneath it.
        c.Fill(Shape.Circle(48, 50, 45), Palette.Ink.Fade(0.35f));
        c.Fill(Shape.Circle(48, 47, 45), Palette.Ink);
        c.Fill(Shape.Circle(48, 47, 39), ArtColor.White);
        c.Fill(Shape.Ellipse(38, 28, 14, 6), ArtColor.White.Fade(0.8f));
    }

    /// <summary>A waste bin (throwing an order away), so it never reads as a window's close cross.</summary>
    public static void Bin(Canvas c)
    {
        c.FillOutlined(Shape.RoundRect(36, 8, 24, 12, 5), ArtColor.White, Palette.Ink, 5);
        c.FillOutlined(Shape.RoundRect(14, 18, 68, 14, 6), ArtColor.White, Palette.Ink, 5);
        c.FillOutlined(Shape.Polygon(20, 36, 76, 36, 70, 88, 26, 88), ArtColor.White, Palette.Ink, 5);
        foreach (float x in new[] { 36f, 48f, 60f })
            c.Stroke(Shape.Line(x, 46, x + (x - 48) * 0.1f, 78), 5, Palette.Ink.Fade(0.7f));
    }

    /// <summary>A chef's tall hat (the chefs of build mode).</summary>
    public static void ChefHat(Canvas c)
    {
        var puff = new Shape();
        puff.Add(Shape.Circle(30, 40, 20));
        puff.Add(Shape.Circle(48, 30, 24));
        puff.Add(Shape.Circle(66, 40, 20));
        puff.Add(Shape.RoundRect(22, 40, 52, 30, 6));
        c.Stroke(puff, 10, Palette.Ink);
        c.Fill(puff, ArtColor.White);
        c.FillOutlined(Shape.RoundRect(22, 64, 52, 22, 6), ArtColor.White, Palette.Ink, 5);
        c.Stroke(Shape.Line(36, 50, 36, 62), 4, Palette.Ink.Fade(0.5f));
        c.Stroke(Shape.Line(60, 50, 60, 62), 4, Palette.Ink.Fade(0.5f));
    }

    /// <summary>A chevron pointing down (a list goes on below).</summary>
    public static void ChevronDown(Canvas c)
    {
        var v = Shape.Polyline(14, 22, 32, 42, 50, 22);
        c.Stroke(v, 16, Palette.Ink);
        c.Stroke(v, 8, ArtColor.White);
    }

    /// <summary>A letter i (what a machine does); the book stays the recipe book's alone.</summary>
    public static void Info(Canvas c)
    {
        c.FillOutlined(Shape.Circle(48, 20, 11), ArtColor.White, Palette.Ink, 5);
        c.FillOutlined(Shape.RoundRect(38, 38, 20, 50, 7), ArtColor.White, Palette.Ink, 5);
    }

    /// <summary>An empty slot waiting for a choice: a dashed ink ring around an ink plus (drawn in ink, so it shows on white).</summary>
    public static void EmptyChoice(Canvas c)
    {
        const int dashes = 12;
        for (int i = 0; i < dashes; i++)
        {
            float a0 = 2 * MathF.PI * i / dashes, a1 = a0 + MathF.PI / dashes;
            c.Stroke(Shape.Line(48 + 38 * MathF.Cos(a0), 48 + 38 * MathF.Sin(a0), 48 + 38 * MathF.Cos(a1), 48 + 38 * MathF.Sin(a1)), 5, Palette.Ink.Fade(0.6f));
        }
        c.Fill(Shape.RoundRect(28, 43, 40, 10, 5), Palette.Ink.Fade(0.75f));
        c.Fill(Shape.RoundRect(43, 28, 10, 40, 5), Palette.Ink.Fade(0.75f));
    }
}

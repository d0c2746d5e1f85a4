namespace Cakeworks.Desktop.Art;

/// <summary>
/// The tutorial's pictures: Tobi the cupcake (256 × 288), the pointing hand (192 × 160, fingertip in
/// the top-left corner), the hole of the mask and its rim, the arrow, the floor highlight, the glow
/// behind the speech bubble, the bubble's tail and the welcome page's backdrop.
/// </summary>
internal static class TutorialArt
{
    const float Line = 5f;
    static ArtColor Ink => Palette.Ink;
    static readonly ArtColor Frosting = ArtColor.Rgb(255, 182, 206);
    static readonly ArtColor Wrapper = ArtColor.Rgb(136, 194, 238);
    static readonly ArtColor Cherry = ArtColor.Rgb(232, 64, 84);

    /// <summary>A cupcake with a face, a swirl of frosting, a cherry and two waving arms.</summary>
    public static void Mascot(Canvas c)
    {
        c.Fill(Shape.Ellipse(128, 274, 78, 12), Palette.Shadow.Fade(1.4f));

        // arms: the left one waves, the right one rests on the cup
        c.Save();
        c.RotateAbout(-0.7f, 56, 196);
        c.FillOutlined(Shape.RoundRect(20, 186, 46, 22, 11), Palette.Cream, Ink, Line);
        c.FillOutlined(Shape.Circle(18, 197, 15), ArtColor.White, Ink, Line);
        c.Restore();
        c.Save();
        c.RotateAbout(0.5f, 200, 206);
        c.FillOutlined(Shape.RoundRect(196, 196, 42, 22, 11), Palette.Cream, Ink, Line);
        c.FillOutlined(Shape.Circle(240, 207, 14), ArtColor.White, Ink, Line);
        c.Restore();

        // the paper cup, wider at the top, with pleats
        var cup = Shape.Polygon(50, 160, 206, 160, 186, 262, 70, 262);
        c.FillOutlined(cup, Paint.Linear(50, 0, Wrapper.Lighten(0.25f), 206, 0, Wrapper.Darken(0.08f)), Ink, Line);
        c.Save();
        c.ClipTo(cup);
        for (int i = 0; i < 8; i++)
        {
            float x0 = 60 + i * 20, x1 = 76 + i * 15;
            c.Stroke(Shape.Line(x0, 162, x1, 262), 3, Wrapper.Darken(0.18f).Fade(0.7f));
        }
        c.Restore();
        c.Stroke(cup, Line, Ink);

        // the face on the cup
        foreach (float ex in new[] { 106f, 150f })
        {
            c.Fill(Shape.Ellipse(ex, 200, 9, 12), Ink);
            c.Fill(Shape.Circle(ex + 3, 195, 3.5f), ArtColor.White);
        }
        c.Fill(Shape.Ellipse(90, 222, 11, 6), Palette.Blush);
        c.Fill(Shape.Ellipse(166, 222, 11, 6), Palette.Blush);
        var mouth = new Shape().MoveTo(112, 220).QuadTo(128, 240, 144, 220).Close();
        c.FillOutlined(mouth, ArtColor.Rgb(200, 80, 96), Ink, 3.5f);
        c.Fill(Shape.Ellipse(128, 230, 7, 4), ArtColor.Rgb(255, 140, 150));

        // frosting: three puffs, each smaller, with a drip over the cup's rim
        var puffs = new Shape()
            .Add(Shape.RoundRect(36, 128, 184, 46, 23))
            .Add(Shape.RoundRect(58, 94, 140, 46, 23))
            .Add(Shape.RoundRect(82, 64, 92, 42, 21));
        c.Fill(puffs, Paint.Linear(0, 60, Frosting.Lighten(0.35f), 0, 174, Frosting.Darken(0.06f)));
        c.Stroke(puffs, Line, Ink);
        c.Fill(new Shape().Add(Shape.RoundRect(40, 132, 176, 38, 19)).Add(Shape.RoundRect(62, 98, 132, 38, 19)).Add(Shape.RoundRect(86, 68, 84, 34, 17)),
            Paint.Linear(0, 60, Frosting.Lighten(0.35f), 0, 174, Frosting.Darken(0.04f)));
        c.Stroke(new Shape().MoveTo(70, 132).QuadTo(128, 144, 186, 132).Open(), 3, Frosting.Darken(0.18f));
        c.Stroke(new Shape().MoveTo(94, 98).QuadTo(128, 108, 162, 98).Open(), 3, Frosting.Darken(0.18f));
        c.Fill(Shape.Ellipse(88, 146, 14, 6), ArtColor.White.Fade(0.7f));
        c.Fill(Shape.Ellipse(104, 78, 10, 5), ArtColor.White.Fade(0.7f));
        // sprinkles
        var sprinkle = new[] { (70f, 150f, 0.5f, Palette.Gold), (160f, 144f, -0.4f, Palette.Leaf), (120f, 116f, 0.9f, Wrapper), (150f, 84f, -0.8f, Palette.Gold), (96f, 118f, -0.2f, ArtColor.White) };
        foreach (var (sx, sy, a, col) in sprinkle)
        {
            c.Save();
            c.RotateAbout(a, sx, sy);
            c.Fill(Shape.RoundRect(sx - 8, sy - 3, 16, 6, 3), col);
            c.Restore();
        }

        // the cherry and its stalk
        c.Stroke(new Shape().MoveTo(130, 44).QuadTo(136, 20, 154, 10).Open(), 4.5f, Palette.LeafDark);
        c.FillOutlined(Shape.Circle(128, 50, 18), Paint.Radial(122, 44, 20, Cherry.Lighten(0.35f), Cherry), Ink, Line);
        c.Fill(Shape.Ellipse(121, 44, 5, 4), ArtColor.White.Fade(0.85f));
    }

    /// <summary>A gloved hand pointing up and left; the fingertip touches the top-left corner.</summary>
    public static void Hand(Canvas c)
    {
        c.Save();
        c.Translate(10, 10);
        c.Rotate(-0.72f);
        // local frame: the finger points to -y, the tip at (0, 0)
        var finger = Shape.RoundRect(-15, 0, 30, 92, 15);
        var palm = Shape.RoundRect(-24, 66, 84, 78, 30);
        var thumb = Shape.RoundRect(-44, 86, 30, 56, 15);
        var knuckles = new Shape().Add(Shape.RoundRect(14, 66, 26, 44, 13)).Add(Shape.RoundRect(36, 72, 24, 40, 12));
        var cuff = Shape.RoundRect(-20, 136, 78, 28, 10);
        var all = new Shape().Add(finger).Add(palm).Add(thumb).Add(knuckles);
        c.Fill(all.Transformed(Affine.Translation(4, 5)), Palette.Shadow.Fade(1.5f));
        c.FillOutlined(thumb, ArtColor.White, Ink, Line);
        c.FillOutlined(palm, ArtColor.White, Ink, Line);
        c.FillOutlined(knuckles, ArtColor.White, Ink, Line);
        c.FillOutlined(finger, ArtColor.White, Ink, Line);
        c.Fill(Shape.RoundRect(-10, 58, 20, 16, 8), ArtColor.White);
        c.Stroke(Shape.Line(-4, 20, -4, 54), 3, ArtColor.Rgb(220, 218, 232));
        c.FillOutlined(cuff, Palette.Arrow, Ink, Line);
        c.Restore();
    }

    /// <summary>The mask's hole: fully covering inside, a soft edge outside (only its alpha counts).</summary>
    public static void Hole(Canvas c)
    {
        c.Fill(Shape.Circle(64, 64, 63.5f), Paint.Radial(64, 64, 64, ArtColor.White, ArtColor.White.WithAlpha(0f)));
        c.Fill(Shape.Circle(64, 64, 55), ArtColor.White);
    }

    /// <summary>A bright ring along the hole's edge.</summary>
    public static void Rim(Canvas c)
    {
        c.Fill(Shape.Ring(64, 64, 60, 55), Palette.GoldLight.Fade(0.9f));
        c.Fill(Shape.Ring(64, 64, 55, 53), ArtColor.White.Fade(0.8f));
    }

    /// <summary>An arrow pointing down, its tip at the bottom centre.</summary>
    public static void Arrow(Canvas c)
    {
        var arrow = Shape.Polygon(30, 6, 66, 6, 66, 62, 88, 62, 48, 122, 8, 62, 30, 62);
        c.Fill(arrow.Transformed(Affine.Translation(3, 3)), Palette.Shadow.Fade(1.5f));
        c.FillOutlined(arrow, Paint.Linear(0, 6, Palette.Arrow.Lighten(0.2f), 0, 122, Palette.Arrow.Darken(0.1f)), Ink, Line);
        c.Stroke(Shape.Line(40, 16, 40, 56), 4, ArtColor.White.Fade(0.6f));
    }

    /// <summary>The cell the belt goes to: a glowing green diamond.</summary>
    public static void Floor(Canvas c)
    {
        var diamond = Shape.Polygon(128, 4, 252, 64, 128, 124, 4, 64);
        c.Fill(diamond, Palette.Leaf.Lighten(0.35f).Fade(0.7f));
        c.Stroke(diamond, 6, Palette.LeafDark);
        c.Stroke(Shape.Polygon(128, 22, 214, 64, 128, 106, 42, 64), 3, ArtColor.White.Fade(0.7f));
    }

    /// <summary>A soft light that fades out towards the top, behind the speech bubble.</summary>
    public static void Glow(Canvas c) => c.Fill(Shape.Rect(0, 0, 128, 128), Paint.Linear(0, 0, Palette.Cream.WithAlpha(0f), 0, 128, Palette.Cream.WithAlpha(0.85f)));

    /// <summary>The tail under a speech bubble, pointing down.</summary>
    public static void Tail(Canvas c)
    {
        var tail = new Shape().MoveTo(4, 0).LineTo(92, 0).LineTo(40, 68).Close();
        c.Fill(tail, ArtColor.White);
        c.Stroke(new Shape().MoveTo(4, 2).LineTo(40, 68).LineTo(92, 2).Open(), Line, Ink);
    }

    /// <summary>The welcome page: a warm sky with floating sprinkles.</summary>
    public static void Page(Canvas c)
    {
        c.Fill(Shape.Rect(0, 0, 128, 256), Paint.Linear(0, 0, ArtColor.Rgb(255, 236, 214), 0, 256, ArtColor.Rgb(252, 204, 214)));
        var dots = new[] { (18f, 30f, Palette.Gold), (96f, 18f, Wrapper), (60f, 70f, Frosting), (110f, 96f, Palette.Leaf), (24f, 120f, Wrapper), (84f, 150f, Palette.Gold), (34f, 196f, Frosting), (104f, 222f, Wrapper) };
        foreach (var (x, y, col) in dots)
        {
            c.Save();
            c.RotateAbout(x * 0.05f, x, y);
            c.Fill(Shape.RoundRect(x - 6, y - 2, 12, 4, 2), col.Fade(0.55f));
            c.Restore();
        }
    }
}

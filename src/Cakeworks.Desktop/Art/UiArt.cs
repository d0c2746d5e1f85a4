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
        c.Fill(Shape.RoundRect(0, 0, 96, 88, 32), Paint.Linear(0, 0, ArtColor.White, 0, 88, ArtColor.Rgb(246, 246, 248)));
    }

    public static void Circle(Canvas c) => c.Fill(Shape.Circle(64, 64, 63.5f), ArtColor.White);

    public static void Coin(Canvas c)
    {
        MachineArt.Coin(c, 46, 46, 40, 4.5f);
        c.Fill(Shape.Star(66, 22, 10, 3, 4), ArtColor.White);
    }

    public static void Plus(Canvas c)
    {
        c.Fill(Shape.RoundRect(8, 24, 48, 16, 8), ArtColor.White);
        c.Fill(Shape.RoundRect(24, 8, 16, 48, 8), ArtColor.White);
    }

    public static void Minus(Canvas c) => c.Fill(Shape.RoundRect(8, 24, 48, 16, 8), ArtColor.White);

    /// <summary>Points right; the UI rotates it.</summary>
    public static void Arrow(Canvas c)
    {
        var p = Shape.Polygon(8, 25, 32, 25, 32, 10, 57, 32, 32, 54, 32, 39, 8, 39);
        c.Fill(p, ArtColor.White);
        c.Stroke(p, 4, ArtColor.White); // rounds the corners
    }

    public static void Gear(Canvas c)
    {
        var g = new Shape();
        int teeth = 8;
        float cx = 48, cy = 48, ro = 44, ri = 34;
        for (int i = 0; i < teeth; i++)
        {
            float a = 2 * MathF.PI * i / teeth;
            float tw = MathF.PI / teeth * 0.52f, bw = MathF.PI / teeth * 0.78f;
            void Pt(float ang, float r) { float x = cx + r * MathF.Cos(ang), y = cy + r * MathF.Sin(ang); if (i == 0 && g.Contours.Count == 0) g.MoveTo(x, y); else g.LineTo(x, y); }
            Pt(a - bw, ri); Pt(a - tw, ro); Pt(a + tw, ro); Pt(a + bw, ri);
            g.ArcTo(cx, cy, ri, ri, a + bw, a + 2 * MathF.PI / teeth - bw, 4);
        }
        g.Close();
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
        c.FillOutlined(Shape.Circle(48, 50, 42), Palette.GoldDark, Palette.Ink, 4);
        c.Fill(Shape.Circle(48, 47, 40), Paint.Linear(0, 8, Palette.GoldLight, 0, 88, Palette.Gold));
        c.Fill(Shape.Circle(48, 47, 32), Paint.Linear(0, 15, green.Lighten(0.35f), 0, 80, green.Darken(0.1f)));
        c.Stroke(Shape.Circle(48, 47, 32), 3, Palette.Ink.Fade(0.6f));
        var arrow = Shape.Polygon(48, 20, 70, 46, 57, 46, 57, 70, 39, 70, 39, 46, 26, 46);
        c.FillOutlined(arrow, ArtColor.White, Palette.Ink, 4);
        c.Fill(Shape.Ellipse(34, 28, 8, 4), ArtColor.White.Fade(0.6f));
    }

    public static void Dot(Canvas c) => c.Fill(Shape.Circle(16, 16, 15.5f), Paint.Radial(16, 16, 15.5f, ArtColor.White, ArtColor.White.Fade(0)));

    public static void Star(Canvas c)
    {
        var s = Shape.Star(24, 25.5f, 22, 9.5f, 5);
        c.Fill(s, ArtColor.White);
        c.Stroke(s, 2.5f, ArtColor.White);
    }

    public static void ParticleCoin(Canvas c) => MachineArt.Coin(c, 23, 23, 19, 2.6f);
}

/*
 * Paints one fixed figure from vector shapes, back to front: a later shape covers an earlier one,
 * so the order of calls in Draw is the layering. Draw paints the legs, jacket and apron itself,
 * and calls Arm once before the body and once after the sack, then Head and WaveLines. Arm works
 * in a space of its own, turned about the shoulder; Sack and Head place their shapes relative to
 * the point they are given. Y grows downwards.
 */
namespace Cakeworks.Desktop.Art;

/// <summary>
/// The head baker who greets a returning player: a plump chef in a tall toque, waving with one hand and
/// holding the sack of coins the factory earned with the other. 256 × 320 design space, feet on (128, 300).
/// </summary>
internal static class WelcomeArt
{
    const float Line = 4.5f;
    static ArtColor Ink => Palette.Ink;
    static readonly ArtColor Jacket = ArtColor.Rgb(255, 252, 248);
    static readonly ArtColor JacketShade = ArtColor.Rgb(226, 222, 232);
    static readonly ArtColor Apron = Palette.Arrow;
    static readonly ArtColor Trousers = ArtColor.Rgb(96, 80, 110);
    static readonly ArtColor Hair = ArtColor.Rgb(120, 78, 56);
    static readonly ArtColor Burlap = ArtColor.Rgb(214, 168, 112);

    public static void Draw(Canvas c)
    {
        c.Fill(Shape.Ellipse(132, 302, 92, 13), Palette.Shadow.Fade(1.3f));

        // legs and shoes
        foreach (float lx in new[] { 108f, 148f })
        {
            c.FillOutlined(Shape.RoundRect(lx - 12, 262, 24, 32, 9), Trousers, Ink, Line);
            c.FillOutlined(Shape.Ellipse(lx + (lx < 128 ? -4 : 4), 296, 17, 9), ArtColor.Rgb(70, 56, 70), Ink, Line);
        }

        // the waving arm goes behind the body
        Arm(c, 82, 190, 2.55f);

        // a round jacket
        var body = Shape.Ellipse(128, 226, 66, 58);
        // The gradient runs from 62 to 194, the jacket's own edges (128 ± 66), so it has to change
        // along with the ellipse.
        c.FillOutlined(body, Paint.Linear(62, 0, Jacket, 194, 0, JacketShade), Ink, Line);
        // the apron, cut to the jacket's curve
        var apron = new Shape().MoveTo(92, 204).LineTo(164, 204).LineTo(172, 286).LineTo(84, 286).Close();
        // The clip must end with the apron: without the matching Restore, the pocket, sack and
        // head would be cut to the ellipse too.
        c.Save();
        // Two units smaller than the jacket each way, so the apron, whose lower corners reach y
        // 286 against the jacket's lowest point at 284, is trimmed before the jacket's edge.
        c.ClipTo(Shape.Ellipse(128, 226, 64, 56));
        c.Fill(apron, Paint.Linear(84, 0, Apron.Lighten(0.15f), 172, 0, Apron.Darken(0.1f)));
        c.Stroke(apron, Line, Ink);
        c.Restore();
        c.FillOutlined(Shape.RoundRect(112, 236, 32, 24, 7), Apron.Lighten(0.3f), Ink, 3);
        MachineArt.Coin(c, 128, 248, 8, 2f);
        foreach (float by in new[] { 184f, 198f })
        {
            c.Fill(Shape.Circle(108, by, 3.2f), JacketShade.Darken(0.1f));
            c.Fill(Shape.Circle(148, by, 3.2f), JacketShade.Darken(0.1f));
        }

        Sack(c, 194, 250);
        // the other arm rests on the sack
        Arm(c, 176, 192, -0.62f);

        Head(c, 128, 122);
        WaveLines(c);
    }

    /// <summary>
    /// The arm is drawn hanging straight down from (0, 0), then turned about the shoulder by an
    /// angle in radians. At 2.55 (about 146 degrees) the palm moves from (82, 252) to about (47,
    /// 139), beside the wave strokes; at -0.62 the other palm moves from (176, 254) to about (212,
    /// 242), over the sack.
    /// </summary>
    static void Arm(Canvas c, float shoulderX, float shoulderY, float angle)
    {
        c.Save();
        // Translate comes before Rotate so that the shoulder is the pivot; swapped, the shoulder's
        // own position would be turned as well.
        c.Translate(shoulderX, shoulderY);
        c.Rotate(angle);
        c.FillOutlined(Shape.RoundRect(-13, -8, 26, 60, 13), Jacket, Ink, Line);
        c.Stroke(Shape.Line(-12, 40, 12, 40), 2.5f, JacketShade.Darken(0.05f));
        // an open hand: palm and a thumb
        c.FillOutlined(Shape.Circle(0, 62, 13), Palette.Skin, Ink, Line);
        c.FillOutlined(Shape.Ellipse(-11, 56, 5, 7), Palette.Skin, Ink, 3);
        // A smaller disc without an outline hides the thumb's ink where it crosses the palm, so
        // the two read as one hand; it has to follow the thumb.
        c.Fill(Shape.Circle(0, 62, 10), Palette.Skin);
        c.Restore();
    }

    /// <summary>A burlap sack tied at the neck, full of coins, with a few spilled beside it.</summary>
    static void Sack(Canvas c, float x, float y)
    {
        var sack = new Shape().MoveTo(x - 20, y - 40).QuadTo(x - 54, y - 20, x - 48, y + 20).QuadTo(x - 42, y + 46, x, y + 46)
            .QuadTo(x + 42, y + 46, x + 48, y + 20).QuadTo(x + 54, y - 20, x + 20, y - 40).Close();
        c.FillOutlined(sack, Paint.Radial(x - 14, y - 4, 60, Burlap.Lighten(0.2f), Burlap.Darken(0.12f)), Ink, Line);
        // coins peeking out of the open neck
        MachineArt.Coin(c, x - 10, y - 50, 13, 3f);
        MachineArt.Coin(c, x + 12, y - 54, 12, 3f, 0.7f);
        // Drawn after the coins in the neck, the band covers their lower edge and they seem to
        // stand inside the sack. The coins after it lie in front.
        c.FillOutlined(Shape.RoundRect(x - 26, y - 42, 52, 12, 6), Burlap.Darken(0.25f), Ink, 3.5f);
        MachineArt.Coin(c, x, y + 10, 17, 3.5f);
        MachineArt.Coin(c, x + 44, y + 42, 11, 3f, 0.8f);
        MachineArt.Coin(c, x - 56, y + 44, 10, 3f);
    }

    static void Head(Canvas c, float hx, float hy)
    {
        // The neckerchief goes first because the face, reaching down to hy + 44, overlaps its top
        // edge at hy + 38.
        c.FillOutlined(Shape.Polygon(hx - 26, hy + 38, hx + 26, hy + 38, hx, hy + 58), Apron, Ink, 3.5f);
        c.FillOutlined(Shape.Ellipse(hx - 40, hy - 6, 11, 15), Hair, Ink, 3);
        c.FillOutlined(Shape.Ellipse(hx + 40, hy - 6, 11, 15), Hair, Ink, 3);
        c.FillOutlined(Shape.Ellipse(hx, hy + 4, 44, 40), Palette.Skin, Ink, Line);
        c.FillOutlined(Shape.Ellipse(hx - 44, hy + 8, 7, 10), Palette.Skin, Ink, 3);
        c.FillOutlined(Shape.Ellipse(hx + 44, hy + 8, 7, 10), Palette.Skin, Ink, 3);
        // Four units smaller than the face, so the ink outline stays visible while the inner edges
        // of the ears are painted over.
        c.Fill(Shape.Ellipse(hx, hy + 4, 40, 36), Paint.Radial(hx - 12, hy - 8, 54, Palette.Skin.Lighten(0.25f), Palette.Skin));
        c.Fill(Shape.Ellipse(hx - 26, hy + 16, 9, 6), Palette.Blush);
        c.Fill(Shape.Ellipse(hx + 26, hy + 16, 9, 6), Palette.Blush);
        // eyes shut with delight
        foreach (float sx in new[] { -15f, 15f })
            c.Stroke(new Shape().MoveTo(hx + sx - 8, hy + 4).QuadTo(hx + sx, hy - 6, hx + sx + 8, hy + 4).Open(), 4, Ink);
        // a wide open laugh under a curled moustache
        var mouth = new Shape().MoveTo(hx - 13, hy + 22).QuadTo(hx, hy + 42, hx + 13, hy + 22).Close();
        c.FillOutlined(mouth, ArtColor.Rgb(170, 60, 70), Ink, 3.5f);
        c.Fill(Shape.Ellipse(hx, hy + 32, 7, 4), ArtColor.Rgb(240, 120, 120));
        foreach (float d in new[] { -1f, 1f })
        {
            // The factor d mirrors the curl. Both halves start at (hx, hy + 16) and end at (hx, hy
            // + 22), so they meet under the nose without a gap.
            var curl = new Shape().MoveTo(hx, hy + 16).QuadTo(hx + d * 14, hy + 10, hx + d * 24, hy + 18)
                .QuadTo(hx + d * 30, hy + 20, hx + d * 28, hy + 13).QuadTo(hx + d * 22, hy + 22, hx, hy + 22).Close();
            c.FillOutlined(curl, Hair, Ink, 3);
        }
        c.Fill(Shape.Ellipse(hx, hy + 6, 5, 4), Palette.Skin.Darken(0.08f));

        // the tall toque
        float by = hy - 30;
        // Hat parts are placed from by. With Draw's hy of 122, by is 92 and the top puff reaches
        // 92 - 54 - 31 = 7, so the head can move up very little before the hat leaves the design
        // space.
        var puff = new Shape().Add(Shape.Circle(hx - 26, by - 38, 25)).Add(Shape.Circle(hx + 26, by - 38, 25))
            .Add(Shape.Circle(hx, by - 54, 31)).Add(Shape.RoundRect(hx - 40, by - 46, 80, 34, 12));
        var crown = Paint.Linear(hx - 44, by - 90, Jacket, hx + 44, by - 20, JacketShade);
        c.Fill(puff, crown);
        c.Stroke(puff, Line, Ink);
        // The same four pieces, 2 to 3 units smaller and in the same gradient, cover the ink where
        // the pieces overlap and leave only the outer silhouette.
        c.Fill(new Shape().Add(Shape.Circle(hx - 26, by - 38, 22)).Add(Shape.Circle(hx + 26, by - 38, 22))
            .Add(Shape.Circle(hx, by - 54, 28)).Add(Shape.RoundRect(hx - 37, by - 44, 74, 32, 10)), crown);
        c.Stroke(new Shape().MoveTo(hx - 10, by - 26).QuadTo(hx - 7, by - 48, hx - 14, by - 62).Open(), 2.5f, JacketShade.Darken(0.08f));
        c.Stroke(new Shape().MoveTo(hx + 14, by - 24).QuadTo(hx + 18, by - 44, hx + 14, by - 58).Open(), 2.5f, JacketShade.Darken(0.08f));
        c.Fill(Shape.Ellipse(hx - 12, by - 70, 11, 5), ArtColor.White);
        c.FillOutlined(Shape.RoundRect(hx - 38, by - 20, 76, 28, 9), Jacket, Ink, Line);
        // One unit narrower than the band on each side, which keeps the stripe off the middle of
        // its outline.
        c.Fill(Shape.Rect(hx - 37, by - 11, 74, 9), Apron);
    }

    /// <summary>Motion strokes beside the waving hand.</summary>
    static void WaveLines(Canvas c)
    {
        // Fixed coordinates that do not follow Arm: if the waving arm's shoulder or angle changes,
        // move these too.
        c.Stroke(new Shape().MoveTo(28, 112).QuadTo(20, 128, 26, 146).Open(), 4, Ink.Fade(0.55f));
        c.Stroke(new Shape().MoveTo(16, 104).QuadTo(6, 128, 14, 154).Open(), 4, Ink.Fade(0.35f));
    }
}

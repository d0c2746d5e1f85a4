/*
 * Paints one chef, happy or sad, onto a canvas with fixed design coordinates in which y grows
 * downwards. Draw works from back to front, so each shape hides part of what came before it:
 * shadow, legs, arms, jacket, apron, head, then hat. The skin number picks the colours and the
 * emblem, and the sad flag lowers the body, tilts the head and changes the face. DrawArm is called
 * once for each side, before the jacket, with the same lowered body top.
 */
namespace Cakeworks.Desktop.Art;

/// <summary>Chef figures, 192 × 256 design space, feet on (96, 230).</summary>
internal static class ChefArt
{

    /// <summary>
    /// Indexed by skin. Draw reads its entry before it looks at the rainbow case, so entry 7 has to
    /// exist although the rainbow colours replace it wherever the apron colour would show.
    /// </summary>
    static readonly ArtColor[] Aprons =
    {
        ArtColor.Rgb(150, 96, 64), ArtColor.Rgb(238, 92, 108), ArtColor.Rgb(200, 218, 246), ArtColor.Rgb(246, 210, 74),
        ArtColor.Rgb(128, 196, 90), ArtColor.Rgb(96, 116, 214), ArtColor.Rgb(244, 146, 58), ArtColor.Rgb(255, 255, 255),
    };

    /// <summary>
    /// Stripe colours from left to right. Draw also takes entries 0, 4 and 5 by number for the
    /// straps and the neckerchief, so reordering or shortening the list changes those too.
    /// </summary>
    static readonly ArtColor[] Rainbow =
    {
        ArtColor.Rgb(240, 96, 96), ArtColor.Rgb(246, 160, 70), ArtColor.Rgb(246, 220, 90),
        ArtColor.Rgb(120, 204, 110), ArtColor.Rgb(100, 170, 236), ArtColor.Rgb(170, 120, 220),
    };

    const float Line = 4f;
    static ArtColor Ink => Palette.Ink;
    static readonly ArtColor Jacket = ArtColor.Rgb(255, 252, 248);
    static readonly ArtColor Trousers = ArtColor.Rgb(96, 80, 110);
    // each chef's hair, so two chefs side by side differ in more than the apron
    static readonly ArtColor[] Hairs =
    {
        ArtColor.Rgb(92, 56, 40), ArtColor.Rgb(196, 82, 60), ArtColor.Rgb(236, 226, 214), ArtColor.Rgb(240, 196, 90),
        ArtColor.Rgb(120, 78, 56), ArtColor.Rgb(46, 44, 70), ArtColor.Rgb(214, 112, 48), ArtColor.Rgb(224, 130, 200),
    };

    /// <summary>
    /// Expects a skin from 0 to 7; another value fails on the array lookup before anything is
    /// drawn.
    /// </summary>
    public static void Draw(Canvas c, int skin, bool sad)
    {
        ArtColor apron = Aprons[skin];
        bool rainbow = skin == 7;
        // Parts take different shares of the 8 units: the body top moves by 8, the pocket by 2.4
        // and the head by 11.2. The head therefore sinks 3.2 into the shoulders, while the feet
        // and the jacket's hem stay put.
        float drop = sad ? 8 : 0;   // a sad chef sags
        c.Fill(Shape.Ellipse(96, 230, 46, 10), Palette.Shadow.Fade(1.2f));

        // legs and shoes
        foreach (float lx in new[] { 78f, 114f })
        {
            c.FillOutlined(Shape.RoundRect(lx - 10, 192, 20, 34, 8), Trousers, Ink, Line);
            // The shoes are shifted 3 units outwards, to x 75 and 117, so the toes point apart.
            c.FillOutlined(Shape.Ellipse(lx + (lx < 96 ? -3 : 3), 228, 15, 8), ArtColor.Rgb(70, 56, 70), Ink, Line);
        }

        // arms behind the body when sad (hanging), out to the sides when happy
        float bodyTop = 128 + drop;
        DrawArm(c, left: true, sad, bodyTop);
        DrawArm(c, left: false, sad, bodyTop);

        // jacket
        var body = new Shape().MoveTo(58, bodyTop + 12).QuadTo(60, bodyTop, 96, bodyTop - 2).QuadTo(132, bodyTop, 134, bodyTop + 12)
            .LineTo(144, 200).QuadTo(144, 208, 134, 208).LineTo(58, 208).QuadTo(48, 208, 48, 200).Close();
        c.FillOutlined(body, Paint.Linear(48, 0, Jacket, 144, 0, ArtColor.Rgb(226, 222, 232)), Ink, Line);
        // double-breasted buttons
        for (int i = 0; i < 2; i++)
        {
            c.Fill(Shape.Circle(80, bodyTop + 16 + i * 14, 3), ArtColor.Rgb(200, 190, 200));
            c.Fill(Shape.Circle(112, bodyTop + 16 + i * 14, 3), ArtColor.Rgb(200, 190, 200));
        }

        // apron with pocket and emblem
        var ap = new Shape().MoveTo(68, bodyTop + 26).LineTo(124, bodyTop + 26).LineTo(130, 204).QuadTo(130, 212, 122, 212)
            .LineTo(70, 212).QuadTo(62, 212, 62, 204).Close();
        if (rainbow)
        {
            c.Save(); c.ClipTo(ap);
            // Stripes start 12 apart but are 12.5 wide, so neighbours overlap and no gap shows
            // between them. Together they span 60 to 132.5, just past the apron's 62 to 130.
            for (int i = 0; i < Rainbow.Length; i++) c.Fill(Shape.Rect(60 + i * 12, 100, 12.5f, 120), Rainbow[i]);
            c.Restore();
        }
        else c.Fill(ap, Paint.Linear(62, 0, apron.Lighten(0.15f), 130, 0, apron.Darken(0.1f)));
        // Stroked after the clip is lifted, or the outer half of the outline would be cut away.
        c.Stroke(ap, Line, Ink);
        c.Stroke(Shape.Polyline(72, bodyTop + 26, 84, bodyTop + 4), 3.5f, rainbow ? Rainbow[0] : apron.Darken(0.1f));
        c.Stroke(Shape.Polyline(120, bodyTop + 26, 108, bodyTop + 4), 3.5f, rainbow ? Rainbow[5] : apron.Darken(0.1f));
        var pocket = Shape.RoundRect(80, 174 + drop * 0.3f, 32, 24, 6);
        c.FillOutlined(pocket, rainbow ? ArtColor.White : apron.Lighten(0.25f), Ink, 3);
        float ex = 96, ey = 186 + drop * 0.3f;
        // Skins 0 to 6 double as the item number for ItemArt; skin 7 gets a star instead.
        if (skin < 7) ItemArt.Base(c, skin, ItemArt.DefaultBaseColour(skin), ex, ey, 0.22f);
        else c.FillOutlined(Shape.Star(ex, ey, 10, 4.5f, 5), Palette.Gold, Ink, 2.5f);

        // head
        float hx = 96, hy = 106 + drop * 1.4f;
        c.Save();
        // Turns everything up to the last Restore about a point at the neck, so scarf, face and
        // hat tilt as one.
        if (sad) c.RotateAbout(0.14f, hx, hy + 30);
        // neckerchief
        var scarf = Shape.Polygon(hx - 22, hy + 34, hx + 22, hy + 34, hx, hy + 52);
        c.FillOutlined(scarf, rainbow ? Rainbow[4] : apron, Ink, 3);
        // hair tufts peeking under the hat
        c.FillOutlined(Shape.Ellipse(hx - 34, hy - 6, 10, 14), Hairs[skin], Ink, 3);
        c.FillOutlined(Shape.Ellipse(hx + 34, hy - 6, 10, 14), Hairs[skin], Ink, 3);
        c.FillOutlined(Shape.Ellipse(hx, hy + 4, 38, 35), Paint.Radial(hx - 10, hy - 8, 50, Palette.Skin.Lighten(0.2f), Palette.Skin.Darken(0.05f)), Ink, Line);
        // ears
        c.FillOutlined(Shape.Ellipse(hx - 38, hy + 6, 6, 9), Palette.Skin, Ink, 3);
        c.FillOutlined(Shape.Ellipse(hx + 38, hy + 6, 6, 9), Palette.Skin, Ink, 3);
        // A second face, 4 units smaller each way and without an outline, covers the inner edges
        // of the ears but leaves the rim of the first face showing.
        c.Fill(Shape.Ellipse(hx, hy + 4, 34, 31), Paint.Radial(hx - 10, hy - 8, 46, Palette.Skin.Lighten(0.25f), Palette.Skin));
        c.Fill(Shape.Ellipse(hx - 22, hy + 16, 8, 5), Palette.Blush);
        c.Fill(Shape.Ellipse(hx + 22, hy + 16, 8, 5), Palette.Blush);
        if (!sad)
        {
            foreach (float sx in new[] { -13f, 13f })
            {
                c.Fill(Shape.Ellipse(hx + sx, hy + 4, 5, 7), Ink);
                c.Fill(Shape.Circle(hx + sx + 1.6f, hy + 1, 2), ArtColor.White);
            }
            var smile = new Shape().MoveTo(hx - 10, hy + 18).QuadTo(hx, hy + 28, hx + 10, hy + 18).Open();
            c.Stroke(smile, 3.5f, Ink);
            c.Fill(new Shape().MoveTo(hx - 7, hy + 20).QuadTo(hx, hy + 26, hx + 7, hy + 20).Close(), ArtColor.Rgb(230, 110, 110));
        }
        else
        {
            foreach (float sx in new[] { -13f, 13f })
            {
                c.Stroke(new Shape().MoveTo(hx + sx - 6, hy + 4).QuadTo(hx + sx, hy + 9, hx + sx + 6, hy + 4).Open(), 3.5f, Ink);
                // Mirrors the brow so that its end nearer the nose is the higher one. For the left
                // eye, sx is -13 and the line runs from hx - 19 at hy - 6 to hx - 7 at hy - 10.
                float inner = sx < 0 ? 1 : -1;
                c.Stroke(Shape.Line(hx + sx - 6 * inner, hy - 6, hx + sx + 6 * inner, hy - 10), 3, Ink);
            }
            // The control point lies above the ends, which bends the mouth into a frown; the smile
            // puts it below them.
            c.Stroke(new Shape().MoveTo(hx - 8, hy + 24).QuadTo(hx, hy + 17, hx + 8, hy + 24).Open(), 3.5f, Ink);
            var tear = new Shape().MoveTo(hx - 15, hy + 10).QuadTo(hx - 10, hy + 20, hx - 12, hy + 24).QuadTo(hx - 17, hy + 27, hx - 19, hy + 22).QuadTo(hx - 19, hy + 18, hx - 15, hy + 10).Close();
            c.FillOutlined(tear, ArtColor.Rgb(140, 200, 255), Ink, 2);
            c.Fill(Shape.Circle(hx - 15.5f, hy + 20, 1.6f), ArtColor.White);
        }
        // tall toque: band and puffed crown
        c.Save();
        // Adds to the head's tilt, so a sad chef's hat leans 0.26 radians in all.
        if (sad) c.RotateAbout(0.12f, hx, hy - 24);
        float by = hy - 28;
        var band = Shape.RoundRect(hx - 32, by - 18, 64, 24, 8);
        // The crown reaches down to by - 14 and the band starts at by - 18, so the band, drawn
        // later, hides the crown's lower edge.
        var puff = new Shape().Add(Shape.Circle(hx - 22, by - 36, 22)).Add(Shape.Circle(hx + 22, by - 36, 22)).Add(Shape.Circle(hx, by - 48, 27))
            .Add(Shape.RoundRect(hx - 34, by - 44, 68, 30, 10));
        c.Fill(puff, Paint.Linear(hx - 40, by - 80, Jacket, hx + 40, by - 20, ArtColor.Rgb(222, 220, 232)));
        c.Stroke(puff, Line, Ink);
        // clean the inside strokes of the overlapping puffs
        c.Fill(new Shape().Add(Shape.Circle(hx - 22, by - 36, 19)).Add(Shape.Circle(hx + 22, by - 36, 19)).Add(Shape.Circle(hx, by - 48, 24)).Add(Shape.RoundRect(hx - 31, by - 42, 62, 28, 8)),
            Paint.Linear(hx - 40, by - 80, Jacket, hx + 40, by - 20, ArtColor.Rgb(226, 224, 234)));
        // The creases have to follow the inner fill, which would paint over them.
        c.Stroke(new Shape().MoveTo(hx - 8, by - 26).QuadTo(hx - 6, by - 44, hx - 12, by - 54).Open(), 2.5f, ArtColor.Rgb(200, 196, 212));
        c.Stroke(new Shape().MoveTo(hx + 12, by - 24).QuadTo(hx + 16, by - 40, hx + 12, by - 50).Open(), 2.5f, ArtColor.Rgb(200, 196, 212));
        c.Fill(Shape.Ellipse(hx - 10, by - 62, 10, 5), ArtColor.White);
        c.FillOutlined(band, Jacket, Ink, Line);
        if (rainbow)
        {
            c.Save(); c.ClipTo(Shape.RoundRect(hx - 32, by - 10, 64, 8, 2));
            // Same overlap as on the apron: steps of 11 and widths of 11.5 cover the 64 units of
            // the band.
            for (int i = 0; i < Rainbow.Length; i++) c.Fill(Shape.Rect(hx - 32 + i * 11, by - 12, 11.5f, 12), Rainbow[i]);
            c.Restore();
        }
        else c.Fill(Shape.Rect(hx - 31, by - 10, 62, 8), apron);
        // the chef's own ingredient, large on the front of the hat, so each chef is known at a glance (even at tab size)
        float mx = hx, my = by - 42;
        c.FillOutlined(Shape.Circle(mx, my, 25), rainbow ? ArtColor.White : apron.Lighten(0.55f), Ink, 3.5f);
        if (skin < 7) ItemArt.Base(c, skin, ItemArt.DefaultBaseColour(skin), mx, my, 0.46f);
        else c.FillOutlined(Shape.Star(mx, my, 19, 8.5f, 5), Palette.Gold, Ink, 3f);
        // Two restores for two nested saves: the hat's tilt ends first, then the head's.
        c.Restore();
        c.Restore();
    }

    /// <summary>
    /// Draws in the arm's own space, with the shoulder at the origin and the arm hanging down, so
    /// one set of shapes serves both sides and both moods.
    /// </summary>
    static void DrawArm(Canvas c, bool left, bool sad, float bodyTop)
    {
        float sx = left ? 58 : 134, dir = left ? -1 : 1;
        c.Save();
        c.Translate(sx, bodyTop + 14);
        // The sign swings each arm away from the body. The hand, 58 units down, moves about 21
        // units sideways when happy and about 3.5 when sad.
        c.Rotate(-dir * (sad ? 0.06f : 0.38f));
        var sleeve = Shape.RoundRect(-11, -6, 22, 58, 11);
        c.FillOutlined(sleeve, Jacket, Ink, Line);
        c.Stroke(Shape.Line(-10, 40, 10, 40), 2.5f, ArtColor.Rgb(210, 206, 220));
        // The sleeve ends at 52 and the hand begins at 47, so the hand overlaps the cuff and
        // leaves no gap at the wrist.
        c.FillOutlined(Shape.Circle(0, 58, 11), Palette.Skin, Ink, Line);
        c.Restore();
    }
}

/*
 * Paints the game's machines on a canvas as flat 2D shapes, back to front, so whatever is painted
 * later hides what lies under it. Draw picks a routine by kind; the block-shaped machines with a
 * facing paint their body and its two visible side faces first, then pass the parts on top to
 * WithOutput, which orders them against the output tray. P turns cell coordinates into pixels for
 * the machine pictures. The contents of the blender and the pastry bag are painted separately by
 * DrawColourOverlay from the same outlines, so the two pictures line up. Nothing is remembered
 * between calls.
 */
using System.Numerics;

namespace Cakeworks.Desktop.Art;

/// <summary>
/// Machines as isometric blocks, drawn in a 256 × 320 design space whose footprint diamond
/// (256 × 128) is centred on (128, 256). Cell-local coordinates: a runs towards E, b towards S
/// (both −0.5..0.5), h is height in pixels.
/// </summary>
internal static class MachineArt
{
    /// <summary>
    /// The footprint touches three edges of the picture: P(0.5, 0.5, 0) lands on y = 256 + 64 = 320
    /// = H, and the side corners land on x = 0 and x = 256 = W. Something drawn on the floor
    /// outside the cell is therefore outside the picture too.
    /// </summary>
    public const float W = 256, H = 320;
    const float Cx = 128, Cy = 256;
    /// <summary>
    /// Blocks, trays, belts and the parts on top are measured from this height, so changing it
    /// moves them together. SignCentre is a fixed pixel position and would stay where it is.
    /// </summary>
    public const float TopH = 102;   // items rest on the top face, 0.4 units up
    /// <summary>
    /// Leaves 0.1 of a cell free on each side of a block; the output tray bridges that gap to the
    /// cell's edge.
    /// </summary>
    const float Half = 0.40f;        // block inset inside its cell
    const float Line = 4f;

    /// <summary>Centre of the dispenser's sign in design pixels (the game lays "Machine/Sign" there).</summary>
    public static readonly Vector2 SignCentre = new(128, 64);

    /// <summary>
    /// Moving along a goes right and down, along b left and down, and height is subtracted because
    /// y grows downwards. The front top corner of a block, P(0.4, 0.4, 102), is x = 128 and y = 256
    /// + 0.8 * 64 - 102 = 205.2.
    /// </summary>
    public static Vector2 P(float a, float b, float h) => new(Cx + (a - b) * 128, Cy + (a + b) * 64 - h);

    /// <summary>
    /// Unit steps in cell coordinates, not pixels: they have to go through P before drawing. North
    /// is (0, -1), which P turns into 128 px right and 64 px up, so it points to the upper right of
    /// the picture.
    /// </summary>
    static Vector2 DirVec(char dir) => dir switch
    {
        'N' => new(0, -1),
        'E' => new(1, 0),
        'S' => new(0, 1),
        _ => new(-1, 0),
    };

    /// <param name="shadow">Off, the soft shadow on the floor is left out (it is floor, not machine, to a press).</param>
    public static void Draw(Canvas c, string kind, char dir, bool shadow = true)
    {
        // The shadow goes first so that the machine covers its middle and just the rim around the
        // base stays visible.
        if (shadow) GroundShadow(c);
        // A kind with no case here adds nothing to the canvas and raises no error. Seller and
        // ChefMachine get no facing because their pictures have no output side.
        switch (kind)
        {
            case "BaseDispenser": BaseDispenser(c, dir); break;
            case "IngredientDispenser": IngredientDispenser(c, dir); break;
            case "Cutter": Cutter(c, dir); break;
            case "Blender": Blender(c, dir); break;
            case "PastryBag": PastryBag(c, dir); break;
            case "Mixer": Mixer(c, dir); break;
            case "Seller": Seller(c); break;
            case "ConveyorBelt": Belt(c, dir); break;
            case "ChefMachine": ChefStation(c); break;
        }
    }

    // ---------- building blocks ----------

    static void GroundShadow(Canvas c)
    {
        // Reaches 0.07 beyond a block's side (0.47 against 0.40), which is the part that remains
        // visible.
        var d = Shape.Polygon(P(-0.47f, -0.47f, 0), P(0.47f, -0.47f, 0), P(0.47f, 0.47f, 0), P(-0.47f, 0.47f, 0));
        c.Fill(d, Palette.Shadow.Fade(0.7f));
        // A slightly smaller diamond over the first: the two layers add up in the middle and leave
        // a lighter rim 0.03 wide, which softens the edge without a blur.
        var d2 = Shape.Polygon(P(-0.44f, -0.44f, 0), P(0.44f, -0.44f, 0), P(0.44f, 0.44f, 0), P(-0.44f, 0.44f, 0));
        c.Fill(d2, Palette.Shadow.Fade(0.8f));
    }

    /// <summary>An axis-aligned box: lit top, mid S face, darker E face, dark silhouette outline.</summary>
    public static void Box(Canvas c, float a0, float a1, float b0, float b1, float h0, float h1, ArtColor col, float line = Line, bool gloss = true)
    {
        // Three faces are enough because the view is from the corner (a1, b1); the other sides and
        // the bottom are hidden. This holds only with a0 < a1, b0 < b1 and h0 < h1, as swapped
        // bounds would paint the faces on the wrong sides.
        var top = Shape.Polygon(P(a0, b0, h1), P(a1, b0, h1), P(a1, b1, h1), P(a0, b1, h1));
        var east = Shape.Polygon(P(a1, b0, h1), P(a1, b1, h1), P(a1, b1, h0), P(a1, b0, h0));
        var south = Shape.Polygon(P(a0, b1, h1), P(a1, b1, h1), P(a1, b1, h0), P(a0, b1, h0));
        Vector2 sTop = P(a0, b1, h1), sBot = P(a0, b1, h0);
        // The gradient runs straight down the face, since both its points share a and b and differ
        // in height alone. The S face darkens from 0.04 to 0.16 and the E face from 0.22 to 0.34,
        // so even the lightest part of E is darker than S and the light seems to come from the
        // left.
        c.Fill(south, Paint.Linear(sTop.X, sTop.Y, col.Darken(0.04f), sBot.X, sBot.Y, col.Darken(0.16f)));
        Vector2 eTop = P(a1, b0, h1), eBot = P(a1, b0, h0);
        c.Fill(east, Paint.Linear(eTop.X, eTop.Y, col.Darken(0.22f), eBot.X, eBot.Y, col.Darken(0.34f)));
        Vector2 t0 = P(a0, b0, h1), t1 = P(a1, b1, h1);
        c.Fill(top, gloss ? Paint.Linear(t0.X, t0.Y, col.Lighten(0.45f), t1.X, t1.Y, col.Lighten(0.18f)) : Paint.Solid(col.Lighten(0.3f)));
        // soft inner edges, then the hard silhouette
        c.Stroke(Shape.Polyline(P(a0, b1, h1).X, P(a0, b1, h1).Y, P(a1, b1, h1).X, P(a1, b1, h1).Y, P(a1, b0, h1).X, P(a1, b0, h1).Y), line * 0.5f, ArtColor.White.Fade(0.55f));
        // The vertical edge between the S and E faces. Like the white edge above it, its width is
        // a fraction of line, so small boxes with a thin outline get thin inner edges as well.
        c.Stroke(Shape.Line(P(a1, b1, h1).X, P(a1, b1, h1).Y, P(a1, b1, h0).X, P(a1, b1, h0).Y), line * 0.45f, Palette.InkSoft);
        // Last, so that the dark outline covers the ends of the inner edges and the rims of the
        // three fills.
        c.Stroke(Silhouette(a0, a1, b0, b1, h0, h1), line, Palette.Ink);
    }

    /// <summary>
    /// Six of the box's eight corners form its outline. The two left out are (a1, b1, h1), which
    /// lies inside the outline where the three faces meet, and (a0, b0, h0), which is hidden behind
    /// the box.
    /// </summary>
    static Shape Silhouette(float a0, float a1, float b0, float b1, float h0, float h1)
        => Shape.Polygon(P(a0, b0, h1), P(a1, b0, h1), P(a1, b0, h0), P(a1, b1, h0), P(a0, b1, h0), P(a0, b1, h1));

    /// <summary>
    /// The standard machine body, standing on the floor and ending at TopH. It has to be drawn
    /// before the panels and decoration, which lie on its faces and would vanish under it.
    /// </summary>
    static void Block(Canvas c, ArtColor col) => Box(c, -Half, Half, -Half, Half, 0, TopH, col);

    /// <summary>A flat panel inset on the S face (b = Half).</summary>
    static void SouthPanel(Canvas c, float a0, float a1, float h0, float h1, ArtColor col, float line = 2.5f)
    {
        // On screen the S face falls to the right, so the panel becomes a slanted parallelogram;
        // a0 is its left edge.
        var p = Shape.Polygon(P(a0, Half, h1), P(a1, Half, h1), P(a1, Half, h0), P(a0, Half, h0));
        c.FillOutlined(p, col, Palette.InkSoft, line);
    }

    /// <summary>
    /// Counterpart of SouthPanel on the E face (a = Half). Here b1 is the left edge on screen,
    /// because a growing b moves left.
    /// </summary>
    static void EastPanel(Canvas c, float b0, float b1, float h0, float h1, ArtColor col, float line = 2.5f)
    {
        var p = Shape.Polygon(P(Half, b0, h1), P(Half, b1, h1), P(Half, b1, h0), P(Half, b0, h0));
        c.FillOutlined(p, col, Palette.InkSoft, line);
    }

    /// <summary>Upright cylinder in screen space: bottom ellipse centred at (cx, yb).</summary>
    public static void Cylinder(Canvas c, float cx, float yb, float rx, float ry, float height, ArtColor col, float line = Line, ArtColor? topCol = null)
    {
        // Height counts upwards from the bottom ellipse's centre, so the top ellipse is centred at
        // yb - height. The gloss strip is height - 1.2 * ry long and is held at zero for flat
        // cylinders: the chef's rug, 14 high with ry = 50, would otherwise ask for -46.
        float yt = yb - height;
        // With y growing downwards, the angles π to 2π trace the far half of the top rim from left
        // to right, and 0 to π the near half of the bottom rim back again. The joins between the
        // arcs form the straight sides.
        var body = new Shape().ArcTo(cx, yt, rx, ry, MathF.PI, 2 * MathF.PI).ArcTo(cx, yb, rx, ry, 0, MathF.PI).Close();
        c.Fill(body, Paint.Linear(cx - rx, 0, col.Lighten(0.25f), cx + rx, 0, col.Darken(0.25f)));
        // Painted over the body, whose path includes the far half of this ellipse; without this
        // fill the top would show the side's gradient.
        c.Fill(Shape.Ellipse(cx, yt, rx, ry), topCol ?? col.Lighten(0.35f));
        c.Stroke(Shape.Ellipse(cx, yt, rx, ry), line * 0.6f, Palette.InkSoft);
        c.Stroke(body, line, Palette.Ink);
        // vertical gloss
        c.Fill(Shape.RoundRect(cx - rx * 0.62f, yt + ry * 0.9f, rx * 0.16f, MathF.Max(0, height - ry * 1.2f), rx * 0.08f), ArtColor.White.Fade(0.45f));
    }

    /// <summary>
    /// The output arrow: painted from the middle of the top face out onto the output tray, big and
    /// outlined so the facing reads at the default zoom, over whatever stands on the top.
    /// </summary>
    static void TopArrow(Canvas c, char dir, float h = TopH + 3, float start = 0.0f, float end = 0.52f, float width = 1f)
    {
        // s is d turned by a quarter, so one set of arrow points serves all four facings. For E, d
        // = (1, 0) and s = (0, 1).
        Vector2 d = DirVec(dir), s = new(-d.Y, d.X);
        // f counts cells along the facing from the cell's centre and side counts cells across it.
        // Width scales side alone, so a narrower arrow keeps its length.
        Vector2 Q(float f, float side) { Vector2 ab = d * f + s * side * width; return P(ab.X, ab.Y, h); }
        // The head begins halfway between start and end: at 0.26 for the default 0 to 0.52, and at
        // 0.04 for the belt's -0.36 to 0.44.
        float neck = start + (end - start) * 0.5f;
        var arrow = Shape.Polygon(Q(start, -0.09f), Q(neck, -0.09f), Q(neck, -0.22f), Q(end, 0), Q(neck, 0.22f), Q(neck, 0.09f), Q(start, 0.09f));
        // The wide stroke comes before the fill, which hides its inner half and leaves about 5 px
        // of dark border outside the arrow.
        c.Stroke(arrow, 10f, Palette.Ink);
        c.Fill(arrow, Palette.Arrow);
        c.Stroke(arrow, 2.6f, ArtColor.White.Fade(0.9f));
    }

    /// <summary>
    /// The E and S sides are the ones turned towards the viewer, so a tray there stands in front of
    /// the decoration; on N and W it stands behind.
    /// </summary>
    static bool FrontFacing(char dir) => dir == 'E' || dir == 'S';

    /// <summary>A steel lip on the output side at top height, where products leave.</summary>
    static void OutputTray(Canvas c, char dir)
    {
        // The tray starts 0.06 inside the block's side, at 0.34, so no gap shows at the joint, and
        // ends at 0.5, the cell's edge, where a belt in the next cell begins.
        const float w = 0.17f, inner = Half - 0.06f;
        float h0 = TopH - 12, h1 = TopH + 3;
        switch (dir)
        {
            case 'E': Box(c, inner, 0.5f, -w, w, h0, h1, Palette.Steel, 3.5f); break;
            case 'W': Box(c, -0.5f, -inner, -w, w, h0, h1, Palette.Steel, 3.5f); break;
            case 'S': Box(c, -w, w, inner, 0.5f, h0, h1, Palette.Steel, 3.5f); break;
            default: Box(c, -w, w, -0.5f, -inner, h0, h1, Palette.Steel, 3.5f); break;
        }
    }

    /// <summary>Draws the decoration and the output side in the right depth order for the facing.</summary>
    static void WithOutput(Canvas c, char dir, Action deco)
    {
        // The callback runs at once and draws on the same canvas. Call this after the block and
        // its panels, because both the tray and the decoration overlap the block's top.
        if (FrontFacing(dir)) { deco(); OutputTray(c, dir); }
        else { OutputTray(c, dir); deco(); }
        // Comes last for both orders, so tall parts such as the tank or the bowl cannot hide the
        // facing.
        TopArrow(c, dir);
    }

    static void Bolt(Canvas c, Vector2 p, float r = 3.2f)
    {
        c.Fill(Shape.Circle(p.X, p.Y, r), Palette.Steel);
        c.Stroke(Shape.Circle(p.X, p.Y, r), 1.6f, Palette.InkSoft);
    }

    // ---------- kinds ----------

    static void BaseDispenser(Canvas c, char dir)
    {
        var col = Palette.BaseDispenser;
        Block(c, col);
        SouthPanel(c, -0.28f, 0.28f, 24, 70, col.Lighten(0.3f));
        // a batter-drop badge on the panel
        Vector2 bp = P(0, Half, 47);
        // Both halves use the same offsets from bp.X with opposite signs; a change to one side
        // needs the same change on the other to keep the drop even.
        var drop = new Shape().MoveTo(bp.X, bp.Y - 17).CubicTo(bp.X + 4, bp.Y - 8, bp.X + 12, bp.Y, bp.X + 10, bp.Y + 7)
            .CubicTo(bp.X + 7, bp.Y + 15, bp.X - 7, bp.Y + 15, bp.X - 10, bp.Y + 7).CubicTo(bp.X - 12, bp.Y, bp.X - 4, bp.Y - 8, bp.X, bp.Y - 17).Close();
        c.FillOutlined(drop, Palette.Batter, Palette.Ink, 2.5f);
        EastPanel(c, -0.25f, 0.25f, 60, 82, col.Darken(0.1f));
        WithOutput(c, dir, () =>
        {
            // batter tank with a funnel neck into the block
            Vector2 tc = P(-0.04f, -0.04f, TopH);
            Cylinder(c, tc.X, tc.Y, 30, 15, 14, Palette.SteelDark);
            // Stands on the neck, 14 px above the block's top, and is 78 px high, so its upper rim
            // is at tc.Y - 92. The lid below uses that same 92, and the two numbers have to change
            // together.
            Cylinder(c, tc.X, tc.Y - 14, 52, 26, 78, Palette.Cream, Line, Palette.Batter);
            // window showing the batter inside
            c.FillOutlined(Shape.RoundRect(tc.X - 9, tc.Y - 78, 18, 46, 9), Paint.Linear(0, tc.Y - 78, Palette.Cream, 0, tc.Y - 32, Palette.Batter.Darken(0.1f)), Palette.Ink, 2.5f);
            c.Stroke(new Shape().ArcTo(tc.X, tc.Y - 40, 52, 26, 0.1f, MathF.PI - 0.1f).Open(), 3, Palette.Ink.Fade(0.55f));
            // domed lid
            float ly = tc.Y - 92;
            // The near half of the tank's rim (ry = 26) closed by a taller upper half (ry = 44).
            // Sharing rx = 52 and ry = 26 with the tank lets the lid sit on it without a step.
            var dome = new Shape().ArcTo(tc.X, ly, 52, 26, 0, MathF.PI).ArcTo(tc.X, ly, 52, 44, MathF.PI, 2 * MathF.PI).Close();
            c.FillOutlined(dome, Paint.Linear(tc.X - 52, ly - 40, col.Lighten(0.35f), tc.X + 52, ly, col.Darken(0.1f)), Palette.Ink, Line);
            c.Fill(Shape.Ellipse(tc.X - 18, ly - 24, 12, 6), ArtColor.White.Fade(0.6f));
            // The knob is centred on the top of the dome, 44 px above the rim.
            c.FillOutlined(Shape.Circle(tc.X, ly - 44, 8), col.Darken(0.1f), Palette.Ink, 3);
        });
    }

    static void IngredientDispenser(Canvas c, char dir)
    {
        var col = Palette.IngredientDispenser;
        Block(c, col);
        // crate slats on both faces
        for (int i = 1; i < 4; i++)
        {
            // Divides the height into four planks, with lines at 25.5, 51 and 76.5; the top and
            // bottom edges already have the block's outline.
            float h = TopH * i / 4f;
            c.Stroke(Shape.Line(P(-Half, Half, h).X, P(-Half, Half, h).Y, P(Half, Half, h).X, P(Half, Half, h).Y), 2.2f, Palette.WoodDark.Fade(0.7f));
            c.Stroke(Shape.Line(P(Half, Half, h).X, P(Half, Half, h).Y, P(Half, -Half, h).X, P(Half, -Half, h).Y), 2.2f, Palette.WoodDark.Fade(0.8f));
        }
        // Rises from the lower left of the S face to the front corner, staying 8 px clear of the
        // top and bottom edges.
        var brace = Shape.Polygon(P(-Half + 0.04f, Half, 8), P(-Half + 0.13f, Half, 8), P(Half - 0.04f, Half, TopH - 8), P(Half - 0.13f, Half, TopH - 8));
        c.FillOutlined(brace, col.Darken(0.02f), Palette.InkSoft, 2);
        // Falls from the far top of the E face to the front corner. It is darkened by 0.24 against
        // 0.02 on the S face, to match the shading Box gives the two sides.
        var braceE = Shape.Polygon(P(Half, -Half + 0.04f, TopH - 8), P(Half, -Half + 0.13f, TopH - 8), P(Half, Half - 0.04f, 8), P(Half, Half - 0.13f, 8));
        c.FillOutlined(braceE, col.Darken(0.24f), Palette.InkSoft, 2);
        WithOutput(c, dir, () =>
        {
            // open hopper on top
            Vector2 hc = P(-0.05f, -0.05f, TopH);
            var hopper = Shape.Polygon(hc.X - 46, hc.Y - 40, hc.X + 46, hc.Y - 40, hc.X + 18, hc.Y, hc.X - 18, hc.Y);
            c.FillOutlined(hopper, Paint.Linear(hc.X - 46, 0, Palette.Steel, hc.X + 46, 0, Palette.SteelDark), Palette.Ink, Line);
            c.FillOutlined(Shape.Ellipse(hc.X, hc.Y - 40, 46, 14), Palette.SteelDark.Darken(0.3f), Palette.Ink, 3);
            // sign post and blank sign holder (the chosen ingredient is laid over it)
            c.FillOutlined(Shape.RoundRect(SignCentre.X - 5, SignCentre.Y, 10, hc.Y - 44 - SignCentre.Y, 3), Palette.WoodDark, Palette.Ink, 3);
            // The board, its cream field and the bolts are all placed from SignCentre, so they
            // follow if it moves and the ingredient picture stays centred on them.
            var board = Shape.RoundRect(SignCentre.X - 46, SignCentre.Y - 44, 92, 88, 16);
            c.FillOutlined(board, Paint.Linear(0, SignCentre.Y - 44, Palette.Wood.Lighten(0.2f), 0, SignCentre.Y + 44, Palette.Wood), Palette.Ink, Line);
            c.FillOutlined(Shape.RoundRect(SignCentre.X - 36, SignCentre.Y - 34, 72, 68, 11), Palette.Cream, Palette.InkSoft, 2.5f);
            Bolt(c, new(SignCentre.X - 39, SignCentre.Y - 37)); Bolt(c, new(SignCentre.X + 39, SignCentre.Y - 37));
        });
    }

    static void Cutter(Canvas c, char dir)
    {
        var col = Palette.Cutter;
        Block(c, col);
        SouthPanel(c, -0.3f, 0.1f, 30, 74, col.Lighten(0.35f));
        // warning stripes on the east face
        c.Save();
        // Serves both as the clip for the stripes and as the outline drawn afterwards.
        var band = Shape.Polygon(P(Half, -0.3f, 80), P(Half, 0.3f, 80), P(Half, 0.3f, 62), P(Half, -0.3f, 62));
        c.ClipTo(band);
        c.Fill(band, Palette.PastryBag);
        for (int i = -4; i < 8; i++)
        {
            // Stripes are 0.05 wide and 0.1 apart, and their lower end is shifted by 0.05 to make
            // them slant. They run past the band on purpose, from height 84 to 58 against 80 to
            // 62, and the clip cuts them to clean edges.
            float b0 = -0.4f + i * 0.1f;
            c.Fill(Shape.Polygon(P(Half, b0, 84), P(Half, b0 + 0.05f, 84), P(Half, b0 + 0.1f, 58), P(Half, b0 + 0.05f, 58)), Palette.Ink.Fade(0.85f));
        }
        c.Restore();
        // Drawn after Restore, as the clip would remove the outer half of this line.
        c.Stroke(band, 2.5f, Palette.Ink);
        // red button on the panel
        Vector2 bp = P(-0.1f, Half, 52);
        c.FillOutlined(Shape.Ellipse(bp.X, bp.Y, 11, 12), ArtColor.Rgb(238, 90, 90), Palette.Ink, 2.5f);
        c.Fill(Shape.Ellipse(bp.X - 3, bp.Y - 4, 4, 3), ArtColor.White.Fade(0.7f));
        WithOutput(c, dir, () =>
        {
            // slot in the top, then a spinning saw rising out of it
            Vector2 sc = P(-0.06f, -0.06f, TopH);
            var slot = Shape.Polygon(P(-0.30f, -0.06f, TopH), P(0.18f, -0.06f, TopH), P(0.18f, 0.0f, TopH), P(-0.30f, 0.0f, TopH));
            c.Fill(slot, Palette.Ink.Fade(0.8f));
            // The blade's centre sits 6 px above the slot's, at about y = 140, so a little more
            // than half the blade shows.
            float bx = sc.X, by = sc.Y - 6, r = 54;
            c.Save();
            // Keeps what is above by + 4 and drops the rest, so the full blade drawn below appears
            // to sink into the slot.
            c.ClipTo(Shape.Rect(0, 0, W, by + 4));
            var saw = new Shape();
            int teeth = 18;
            for (int i = 0; i < teeth * 2; i++)
            {
                float a = MathF.PI * i / teeth;
                // Even points lie on the full radius of 54 and odd ones on 45, which gives 18
                // teeth from 36 points, 10 degrees apart. The factor 0.92 on y flattens the blade
                // slightly.
                float rr = i % 2 == 0 ? r : r - 9;
                float ax = bx + rr * MathF.Cos(a), ay = by + rr * MathF.Sin(a) * 0.92f;
                if (i == 0) saw.MoveTo(ax, ay); else saw.LineTo(ax, ay);
            }
            saw.Close();
            c.Fill(saw, Paint.Linear(bx - r, by - r, ArtColor.White, bx + r, by + r, Palette.SteelDark));
            c.Stroke(saw, 3, Palette.Ink);
            c.Stroke(Shape.Ellipse(bx, by, r - 20, (r - 20) * 0.92f), 2.5f, Palette.SteelDark);
            c.Restore();
            // guard arching over the blade
            var guard = new Shape().ArcTo(bx, by, r + 10, (r + 10) * 0.92f, MathF.PI * 1.08f, MathF.PI * 1.62f).ArcTo(bx, by, r + 2, (r + 2) * 0.92f, MathF.PI * 1.62f, MathF.PI * 1.08f).Close();
            // Its two arcs cover the same angles in opposite directions, so the closed path is a
            // band 8 px thick, from r + 2 to r + 10, clear of the teeth by 2 px.
            c.FillOutlined(guard, ArtColor.Rgb(238, 110, 96), Palette.Ink, 3);
            c.FillOutlined(Shape.Circle(bx, by - 2, 11), Palette.SteelDark, Palette.Ink, 3);
            c.Fill(Shape.Circle(bx - 3, by - 5, 3.5f), ArtColor.White.Fade(0.8f));
        });
    }

    /// <summary>Jar geometry shared by the blender and its liquid overlay.</summary>
    static (float cx, float yb, float rb, float yt, float rt) Jar()
    {
        // The jar's base is 26 px above the block to leave room for the motor collar, which is 26
        // high. With today's constants yb = 122.88 and yt = 24.88: a glass 98 px high that widens
        // from radius 30 to 44.
        Vector2 jc = P(-0.04f, -0.04f, TopH);
        return (jc.X, jc.Y - 26, 30, jc.Y - 124, 44);
    }

    /// <summary>
    /// The inset shrinks both radii by its full amount and moves the two ends inwards by half of
    /// it. Zero gives the glass itself; the liquid uses 4, so that the glass outline stays visible
    /// around it.
    /// </summary>
    static Shape JarBody(float inset)
    {
        var (cx, yb, rb, yt, rt) = Jar();
        rb -= inset; rt -= inset;
        return new Shape().ArcTo(cx, yt + inset * 0.5f, rt, rt * 0.45f, MathF.PI, 2 * MathF.PI)
            .ArcTo(cx, yb - inset * 0.5f, rb, rb * 0.45f, 0, MathF.PI).Close();
    }

    static void Blender(Canvas c, char dir)
    {
        var col = Palette.Blender;
        Block(c, col);
        SouthPanel(c, -0.3f, 0.3f, 26, 72, col.Lighten(0.35f));
        // three speed dials
        for (int i = 0; i < 3; i++)
        {
            // The dials sit at a = -0.18, 0 and 0.18 on the S face, so the row follows the slant
            // of the panel.
            Vector2 d = P(-0.18f + i * 0.18f, Half, 49);
            c.FillOutlined(Shape.Ellipse(d.X, d.Y, 10, 11), i == 1 ? ArtColor.Rgb(255, 140, 160) : Palette.Cream, Palette.Ink, 2.5f);
        }
        WithOutput(c, dir, () =>
        {
            var (cx, yb, rb, yt, rt) = Jar();
            // motor collar
            Cylinder(c, cx, yb + 26, 40, 20, 26, col.Darken(0.1f));
            // glass jar (the liquid is a separate tinted overlay laid on top)
            var body = JarBody(0);
            c.Fill(body, ArtColor.Rgb(230, 240, 255, 120));
            c.Fill(Shape.Ellipse(cx, yt, rt, rt * 0.45f), ArtColor.Rgb(240, 246, 255, 150));
            c.Stroke(body, Line, Palette.Ink);
            c.Stroke(Shape.Ellipse(cx, yt, rt, rt * 0.45f), 3, Palette.Ink);
            // handle
            c.Stroke(new Shape().MoveTo(cx + rt - 4, yt + 18).CubicTo(cx + rt + 26, yt + 22, cx + rt + 18, yb - 20, cx + rb, yb - 14).Open(), 9, Palette.Ink);
            // The same curve as the dark stroke before it but 5 px thinner, which leaves a 2.5 px
            // outline on both sides. The two paths have to stay identical.
            c.Stroke(new Shape().MoveTo(cx + rt - 4, yt + 18).CubicTo(cx + rt + 26, yt + 22, cx + rt + 18, yb - 20, cx + rb, yb - 14).Open(), 4, col.Lighten(0.4f));
            // blade at the bottom and measuring marks
            c.Stroke(Shape.Line(cx - 16, yb - 8, cx + 16, yb - 14), 4, Palette.SteelDark);
            // Each mark is 24 px higher and 3.5 px further left than the last, following the
            // glass, which widens by 14 px over 98, or about 3.4 px per step.
            for (int i = 1; i <= 3; i++) c.Stroke(Shape.Line(cx - rb - i * 3.5f + 10, yb - i * 24, cx - rb - i * 3.5f + 22, yb - i * 24 - 2), 2.5f, Palette.InkSoft);
            // lid
            var lid = new Shape().ArcTo(cx, yt, rt + 3, rt * 0.45f + 2, 0, MathF.PI).ArcTo(cx, yt - 8, rt + 3, rt * 0.45f + 2, MathF.PI, 2 * MathF.PI).Close();
            c.FillOutlined(lid, col.Darken(0.05f), Palette.Ink, 3);
            c.FillOutlined(Shape.Ellipse(cx, yt - 8, rt + 3, rt * 0.45f + 2), col.Lighten(0.3f), Palette.Ink, 3);
            Cylinder(c, cx, yt - 10, 10, 5, 10, col.Darken(0.1f), 3);
        });
    }

    /// <summary>
    /// Uses Jar and JarBody like the machine itself, so a change to the jar's shape reaches both
    /// pictures. The fills are white and light greys, so the shading survives when a tint is
    /// applied.
    /// </summary>
    static void BlenderLiquid(Canvas c)
    {
        var (cx, yb, rb, yt, rt) = Jar();
        // Measured downwards from the rim: 30% of the jar stays empty. With yt = 24.88 and yb =
        // 122.88 the surface is at 54.28.
        float level = yt + (yb - yt) * 0.30f;
        c.Save();
        c.ClipTo(JarBody(4));
        // Together with the jar clip this leaves the part of the jar below the surface; the
        // rectangle reaches far past the bottom, where the jar shape is the limit.
        c.ClipTo(Shape.Rect(0, level, W, H));
        c.Fill(JarBody(4), Paint.Linear(cx - rt, 0, ArtColor.Rgb(255, 255, 255), cx + rt, 0, ArtColor.Rgb(200, 200, 206)));
        c.Restore();
        // The glass radius at the surface, found between rb and rt by height, less the 4 px inset:
        // 30 + 14 * 0.7 - 4 = 35.8.
        float rl = rb + (rt - rb) * (yb - level) / (yb - yt) - 4;
        // Drawn after Restore because the far half of the surface rises about 16 px above level,
        // where the clip would have cut it off.
        c.Fill(Shape.Ellipse(cx, level, rl, rl * 0.45f), ArtColor.Rgb(250, 250, 252));
        c.Fill(Shape.Ellipse(cx - rl * 0.35f, level, rl * 0.28f, rl * 0.1f), ArtColor.White);
        for (int i = 0; i < 3; i++) c.Fill(Shape.Circle(cx - 10 + i * 11, yb - 22 - i * 14, 3.5f - i * 0.5f), ArtColor.Rgb(255, 255, 255));
    }

    /// <summary>Piping bag outline shared by the machine and its cream overlay.</summary>
    static Shape Bag(float inset)
    {
        // PastryBag and PastryCream compute this same point for themselves. Change it in all three
        // places, or the nozzle and the cream will drift away from the bag.
        Vector2 tip = P(-0.03f, -0.03f, TopH + 16);
        // Larger insets narrow the bag at the top by the full amount and near the tip by 0.3 of
        // it: with 7 the half widths go from 46 to 39 and from 9 to 6.9.
        float topY = tip.Y - 100, wTop = 46 - inset;
        return new Shape().MoveTo(tip.X - 9 + inset * 0.3f, tip.Y - 4 - inset)
            .CubicTo(tip.X - 26, tip.Y - 42, tip.X - wTop - 6, topY + 40, tip.X - wTop, topY + inset * 0.6f)
            .QuadTo(tip.X, topY - 14 + inset, tip.X + wTop, topY + inset * 0.6f)
            .CubicTo(tip.X + wTop + 6, topY + 40, tip.X + 26, tip.Y - 42, tip.X + 9 - inset * 0.3f, tip.Y - 4 - inset)
            .Close();
    }

    static void PastryBag(Canvas c, char dir)
    {
        var col = Palette.PastryBag;
        Block(c, col);
        SouthPanel(c, -0.3f, 0.3f, 28, 70, col.Lighten(0.4f));
        // a little piped-star emblem
        Vector2 e = P(0, Half, 49);
        c.FillOutlined(Shape.Star(e.X, e.Y, 16, 7, 5), ArtColor.Rgb(255, 170, 190), Palette.Ink, 2.5f);
        WithOutput(c, dir, () =>
        {
            // gantry: a post at the back with an arm holding the bag
            Vector2 post = P(-0.30f, 0.04f, TopH);
            Vector2 tip = P(-0.03f, -0.03f, TopH + 16);
            // The post's top is tied to the bag's tip and its foot to the block: it begins at
            // tip.Y - 112, and the height is chosen so that it ends at post.Y + 2, whatever the
            // two positions are.
            c.FillOutlined(Shape.RoundRect(post.X - 7, tip.Y - 112, 14, post.Y - tip.Y + 114, 5), Paint.Linear(post.X - 7, 0, Palette.Steel, post.X + 7, 0, Palette.SteelDark), Palette.Ink, 3);
            // Reaches from the post to 10 px beyond the bag's centre line, so the bag hangs below
            // the arm and not from its end.
            c.FillOutlined(Shape.RoundRect(post.X - 6, tip.Y - 108, tip.X - post.X + 16, 12, 6), Palette.SteelDark, Palette.Ink, 3);
            // bag (translucent), nozzle and tie; the cream is a tinted overlay
            var bag = Bag(0);
            c.Fill(bag, ArtColor.Rgb(252, 250, 246, 170));
            c.Stroke(bag, Line, Palette.Ink);
            // Painted after the bag so that it covers the narrow open end, from 10 px above the
            // tip to 12 px below it.
            var nozzle = Shape.Polygon(tip.X - 11, tip.Y - 10, tip.X + 11, tip.Y - 10, tip.X + 5, tip.Y + 12, tip.X - 5, tip.Y + 12);
            c.FillOutlined(nozzle, Paint.Linear(tip.X - 11, 0, Palette.Steel, tip.X + 11, 0, Palette.SteelDark), Palette.Ink, 3);
            for (int i = -1; i <= 1; i++) c.Stroke(Shape.Line(tip.X + i * 4, tip.Y - 6, tip.X + i * 2.5f, tip.Y + 10), 1.5f, Palette.InkSoft);
            float ty = tip.Y - 108;
            c.FillOutlined(Shape.Ellipse(tip.X, ty, 20, 8), ArtColor.Rgb(240, 110, 130), Palette.Ink, 3);
            c.FillOutlined(new Shape().MoveTo(tip.X - 4, ty - 4).QuadTo(tip.X - 20, ty - 16, tip.X - 12, ty - 22).QuadTo(tip.X - 2, ty - 16, tip.X, ty - 6).Close(), ArtColor.Rgb(240, 110, 130), Palette.Ink, 2.5f);
            c.FillOutlined(new Shape().MoveTo(tip.X + 4, ty - 4).QuadTo(tip.X + 20, ty - 16, tip.X + 12, ty - 22).QuadTo(tip.X + 2, ty - 16, tip.X, ty - 6).Close(), ArtColor.Rgb(240, 110, 130), Palette.Ink, 2.5f);
        });
    }

    static void PastryCream(Canvas c)
    {
        // An inset of 7 keeps the cream inside the 4 px outline the machine draws around the bag.
        var inner = Bag(7);
        Vector2 tip = P(-0.03f, -0.03f, TopH + 16);
        c.Save();
        c.ClipTo(inner);
        // Cuts the cream off 82 px above the tip, so the upper part of the bag looks empty.
        c.ClipTo(Shape.Rect(0, tip.Y - 82, W, H));
        // Shades from white to grey across the bag; the tint laid on later keeps this roundness.
        c.Fill(inner, Paint.Linear(tip.X - 40, 0, ArtColor.White, tip.X + 40, 0, ArtColor.Rgb(205, 205, 210)));
        // soft folds of the cream inside
        for (int i = 0; i < 3; i++)
            c.Stroke(new Shape().MoveTo(tip.X - 30 + i * 4, tip.Y - 74 + i * 20).QuadTo(tip.X, tip.Y - 64 + i * 20, tip.X + 30 - i * 4, tip.Y - 76 + i * 20).Open(), 3, ArtColor.Rgb(190, 190, 196, 160));
        c.Restore();
    }

    static void Mixer(Canvas c, char dir)
    {
        var col = Palette.Mixer;
        Block(c, col);
        SouthPanel(c, -0.3f, 0.3f, 26, 72, col.Lighten(0.35f));
        Vector2 d = P(0, Half, 49);
        // speed lever
        c.FillOutlined(Shape.RoundRect(d.X - 24, d.Y - 5, 48, 10, 5), col.Darken(0.2f), Palette.Ink, 2.5f);
        c.FillOutlined(Shape.Circle(d.X + 8, d.Y, 9), ArtColor.Rgb(255, 220, 110), Palette.Ink, 2.5f);
        WithOutput(c, dir, () =>
        {
            // column and head of a stand mixer
            Vector2 col0 = P(-0.30f, 0.02f, TopH);
            // Starts 112 px above the column's foot and is 114 high, so it overlaps the block's
            // top by 2 px and no gap shows.
            var column = Shape.RoundRect(col0.X - 16, col0.Y - 112, 32, 114, 12);
            c.FillOutlined(column, Paint.Linear(col0.X - 16, 0, col.Lighten(0.3f), col0.X + 16, 0, col.Darken(0.15f)), Palette.Ink, Line);
            Vector2 bc = P(0.0f, 0.0f, TopH);
            float headY = col0.Y - 112;
            // The width is worked out from both the column and the bowl: the head starts 22 px
            // left of the column's centre and ends at bc.X + 30, so it still covers the whisk if
            // either one moves.
            var head = Shape.RoundRect(col0.X - 22, headY - 10, bc.X - col0.X + 52, 40, 20);
            c.FillOutlined(head, Paint.Linear(0, headY - 10, col.Lighten(0.35f), 0, headY + 30, col.Darken(0.1f)), Palette.Ink, Line);
            c.Fill(Shape.RoundRect(col0.X - 6, headY - 4, 50, 8, 4), ArtColor.White.Fade(0.55f));
            // whisk: balloon loops down into the bowl
            float wx = bc.X + 6, wTop = headY + 30, wBot = bc.Y - 44;
            c.FillOutlined(Shape.RoundRect(wx - 5, wTop, 10, 18, 3), Palette.SteelDark, Palette.Ink, 2.5f);
            for (int i = 0; i < 4; i++)
            {
                // Half widths of about 6, 12, 18 and 24 put the loops inside one another; they
                // share their top and bottom points, which makes the balloon.
                float spread = 6 + i * 6;
                var loop = new Shape().MoveTo(wx, wTop + 16).CubicTo(wx - spread, wTop + 40, wx - spread * 1.1f, wBot, wx, wBot + 6)
                    .CubicTo(wx + spread * 1.1f, wBot, wx + spread, wTop + 40, wx, wTop + 16).Open();
                c.Stroke(loop, 4.5f, Palette.Ink);
                // A thinner light stroke over the dark one turns each loop into an outlined wire.
                c.Stroke(loop, 2.2f, Palette.Steel);
            }
            // bowl (drawn over the whisk's lower end)
            float by = bc.Y - 8, rx = 56, ry = 24;
            // The path begins along the near half of the rim, not the far one, so the mouth stays
            // open and the whisk can be seen in it. The batter painted afterwards fills the lower
            // half of the mouth and hides the ends of the loops.
            var bowl = new Shape().ArcTo(bc.X, by - 50, rx, ry, 0, MathF.PI).CubicTo(bc.X - rx + 4, by - 10, bc.X - 30, by, bc.X, by)
                .CubicTo(bc.X + 30, by, bc.X + rx - 4, by - 10, bc.X + rx, by - 50).Close();
            c.Fill(bowl, Paint.Linear(bc.X - rx, 0, ArtColor.White, bc.X + rx, 0, Palette.SteelDark));
            c.Stroke(bowl, Line, Palette.Ink);
            c.Stroke(Shape.Ellipse(bc.X, by - 50, rx, ry), 3, Palette.Ink);
            // batter peeking in the bowl's mouth, the back rim over it
            c.Fill(new Shape().ArcTo(bc.X, by - 50, rx - 6, ry - 4, 0, MathF.PI).Close(), Palette.Batter);
            c.Fill(Shape.Ellipse(bc.X - 20, by - 30, 8, 14), ArtColor.White.Fade(0.6f));
            // Puts the whisk's middle back over the mouth and ends it 2 px below the batter's flat
            // upper edge at by - 50, so the whisk looks dipped in.
            c.Stroke(new Shape().MoveTo(wx, by - 66).LineTo(wx, by - 48).Open(), 4.5f, Palette.Ink);
        });
    }

    static void Seller(Canvas c)
    {
        var col = Palette.Seller;
        Block(c, col);
        // awning stripes across the S face
        c.Save();
        var band = Shape.Polygon(P(-Half, Half, TopH), P(Half, Half, TopH), P(Half, Half, TopH - 26), P(-Half, Half, TopH - 26));
        c.ClipTo(band);
        for (int i = 0; i < 8; i++)
        {
            // Eight stripes of 0.1 fill the side from -0.4 to 0.4 exactly; a change to Half needs
            // a new count or width here and on the E face.
            float a0 = -Half + i * 0.1f;
            c.Fill(Shape.Polygon(P(a0, Half, TopH), P(a0 + 0.1f, Half, TopH), P(a0 + 0.1f, Half, TopH - 26), P(a0, Half, TopH - 26)), i % 2 == 0 ? ArtColor.White : ArtColor.Rgb(240, 120, 120));
        }
        c.Restore();
        c.Stroke(band, 2.5f, Palette.Ink);
        c.Save();
        var bandE = Shape.Polygon(P(Half, -Half, TopH), P(Half, Half, TopH), P(Half, Half, TopH - 26), P(Half, -Half, TopH - 26));
        c.ClipTo(bandE);
        for (int i = 0; i < 8; i++)
        {
            float b0 = -Half + i * 0.1f;
            // The same stripes in darker shades, because the E face is the one in shadow. Both
            // sides start with the pale colour.
            c.Fill(Shape.Polygon(P(Half, b0, TopH), P(Half, b0 + 0.1f, TopH), P(Half, b0 + 0.1f, TopH - 26), P(Half, b0, TopH - 26)), i % 2 == 0 ? ArtColor.Rgb(220, 214, 214) : ArtColor.Rgb(206, 96, 100));
        }
        c.Restore();
        c.Stroke(bandE, 2.5f, Palette.Ink);
        // drawer
        SouthPanel(c, -0.22f, 0.22f, 20, 56, col.Lighten(0.3f));
        Vector2 k = P(0, Half, 38);
        c.FillOutlined(Shape.RoundRect(k.X - 12, k.Y - 4, 24, 8, 4), Palette.Gold, Palette.Ink, 2.5f);
        // till at the back
        Box(c, -0.30f, 0.04f, -0.30f, 0.0f, TopH, TopH + 34, Palette.Cream, 3.5f);
        // The upper edge lies 0.08 further back than the lower one and 32 px higher, so the screen
        // leans away from the viewer.
        var screen = Shape.Polygon(P(-0.22f, 0.0f, TopH + 34), P(0.0f, 0.0f, TopH + 34), P(0.0f, -0.08f, TopH + 66), P(-0.22f, -0.08f, TopH + 66));
        c.FillOutlined(screen, ArtColor.Rgb(90, 80, 110), Palette.Ink, 3);
        var display = Shape.Polygon(P(-0.19f, -0.01f, TopH + 40), P(-0.03f, -0.01f, TopH + 40), P(-0.03f, -0.07f, TopH + 60), P(-0.19f, -0.07f, TopH + 60));
        c.Fill(display, ArtColor.Rgb(150, 240, 170));
        for (int i = 0; i < 3; i++)
        {
            Vector2 kb = P(-0.25f + i * 0.1f, -0.12f, TopH + 34);
            c.FillOutlined(Shape.Ellipse(kb.X, kb.Y, 7, 3.5f), ArtColor.Rgb(255, 200, 120), Palette.InkSoft, 1.5f);
        }
        // a big coin standing on the counter
        Vector2 cc = P(0.16f, 0.12f, TopH);
        // Painted after the till, as it stands nearer to the viewer. The centre is 40 px above the
        // counter for a radius of 34, which keeps the coin above its standing point.
        Coin(c, cc.X, cc.Y - 40, 34, 3.5f, 0.75f);
    }

    /// <summary>Gold coin seen slightly edge-on (<paramref name="squash"/> = 1 for face on).</summary>
    public static void Coin(Canvas c, float x, float y, float r, float line, float squash = 1f)
    {
        float rx = r * squash;
        // A dark disc shifted right and down by a fraction of r; what the face leaves uncovered
        // reads as the coin's thickness.
        c.FillOutlined(Shape.Ellipse(x + r * 0.12f, y + r * 0.06f, rx, r), Palette.GoldDark, Palette.Ink, line);
        c.Fill(Shape.Ellipse(x, y, rx, r), Paint.Linear(x - rx, y - r, Palette.GoldLight, x + rx, y + r, Palette.Gold));
        c.Stroke(Shape.Ellipse(x, y, rx, r), line, Palette.Ink);
        c.Stroke(Shape.Ellipse(x, y, rx * 0.74f, r * 0.74f), line * 0.7f, Palette.GoldDark);
        // Built around (0, 0) so that the squash narrows it about its own middle before it is
        // moved onto the coin. Moving it first would scale its position too.
        var star = Shape.Star(0, 0, r * 0.42f, r * 0.2f, 5).Transformed(Affine.Then(Affine.Scaling(squash, 1), Affine.Translation(x, y + r * 0.04f)));
        c.Fill(star, Palette.GoldDark);
        c.Fill(Shape.Ellipse(x - rx * 0.4f, y - r * 0.45f, rx * 0.2f, r * 0.13f), ArtColor.White.Fade(0.75f));
    }

    static void Belt(Canvas c, char dir)
    {
        // Opposite facings share the same belt and differ in the arrow alone.
        bool alongA = dir == 'E' || dir == 'W';
        float w = 0.34f; // half width across the belt
        // The belt fills the whole cell along its run, from -0.5 to 0.5, so that neighbouring
        // belts join, and is 0.68 wide across it.
        float a0 = alongA ? -0.5f : -w, a1 = alongA ? 0.5f : w;
        float b0 = alongA ? -w : -0.5f, b1 = alongA ? w : 0.5f;
        // legs
        foreach (var (la, lb) in new[] { (a0 + 0.08f, b0 + 0.08f), (a1 - 0.08f, b0 + 0.08f), (a0 + 0.08f, b1 - 0.08f), (a1 - 0.08f, b1 - 0.08f) })
            Box(c, la - 0.04f, la + 0.04f, lb - 0.04f, lb + 0.04f, 0, TopH - 20, Palette.SteelDark, 3, false);
        // frame slab
        Box(c, a0, a1, b0, b1, TopH - 22, TopH - 4, Palette.Belt, 3.5f);
        // belt surface
        float inset = 0.05f;
        // The surface is set in by 0.05 on the long sides alone, which leaves room for the rails;
        // the ends keep the cell's full length.
        float ia0 = alongA ? a0 : a0 + inset, ia1 = alongA ? a1 : a1 - inset;
        float ib0 = alongA ? b0 + inset : b0, ib1 = alongA ? b1 - inset : b1;
        var surface = Shape.Polygon(P(ia0, ib0, TopH), P(ia1, ib0, TopH), P(ia1, ib1, TopH), P(ia0, ib1, TopH));
        var frameTop = Shape.Polygon(P(a0, b0, TopH - 4), P(a1, b0, TopH - 4), P(a1, b1, TopH - 4), P(a0, b1, TopH - 4));
        // Covers the glossy top and white edges that Box gave the slab, so a plain strip shows
        // beside the raised surface.
        c.Fill(frameTop, Palette.Belt.Lighten(0.2f));
        // side faces of the belt layer
        var eSide = Shape.Polygon(P(ia1, ib0, TopH), P(ia1, ib1, TopH), P(ia1, ib1, TopH - 4), P(ia1, ib0, TopH - 4));
        var sSide = Shape.Polygon(P(ia0, ib1, TopH), P(ia1, ib1, TopH), P(ia1, ib1, TopH - 4), P(ia0, ib1, TopH - 4));
        c.Fill(eSide, ArtColor.Rgb(60, 56, 74)); c.Fill(sSide, ArtColor.Rgb(74, 70, 90));
        c.Fill(surface, ArtColor.Rgb(96, 90, 116));
        // ribs across the belt
        Vector2 d = DirVec(dir), s = new(-d.Y, d.X);
        c.Save();
        c.ClipTo(surface);
        for (int i = -6; i <= 6; i++)
        {
            // The step is about a twelfth of a cell, so the thirteen ribs run from -0.498 to 0.498
            // and the spacing carries on into the next belt with hardly a break.
            float f = i * 0.083f;
            // Ribs reach 0.5 to both sides although the surface ends at 0.29; the clip trims them
            // to its edge.
            Vector2 p0 = d * f + s * -0.5f, p1 = d * f + s * 0.5f;
            c.Stroke(Shape.Line(P(p0.X, p0.Y, TopH).X, P(p0.X, p0.Y, TopH).Y, P(p1.X, p1.Y, TopH).X, P(p1.X, p1.Y, TopH).Y), 1.6f, ArtColor.Rgb(70, 66, 86));
        }
        c.Restore();
        // rails along both long edges
        if (alongA)
        {
            // Rails come after the surface and ribs to cover their long edges, and the far rail
            // before the near one so that the near one overlaps.
            Box(c, a0, a1, b0, b0 + inset, TopH - 4, TopH + 6, Palette.Steel, 3, false);
            Box(c, a0, a1, b1 - inset, b1, TopH - 4, TopH + 6, Palette.Steel, 3, false);
        }
        else
        {
            Box(c, a0, a0 + inset, b0, b1, TopH - 4, TopH + 6, Palette.Steel, 3, false);
            Box(c, a1 - inset, a1, b0, b1, TopH - 4, TopH + 6, Palette.Steel, 3, false);
        }
        // the direction, as on every machine that has one: a bold arrow along the belt
        TopArrow(c, dir, TopH + 1, -0.36f, 0.44f, 0.95f);
        // roller caps on the front end faces
        for (int i = 0; i < 3; i++)
        {
            float t = -0.35f + i * 0.35f;
            // Caps go on the long side turned to the viewer: the S side for a belt along a, the E
            // side otherwise. Height TopH - 13 is the middle of the slab, which spans TopH - 22 to
            // TopH - 4.
            Vector2 rp = alongA ? P(t, b1, TopH - 13) : P(a1, t, TopH - 13);
            c.FillOutlined(Shape.Circle(rp.X, rp.Y, 5), Palette.Steel, Palette.Ink, 2);
        }
    }

    static void ChefStation(Canvas c)
    {
        // a low round rug where the chef stands, and a worktable behind
        var col = Palette.Chef;
        Vector2 rc = P(0.02f, 0.02f, 0);
        // The rug is painted before the table although the table stands further back: it lies flat
        // on the floor, and the table legs have to cover it.
        Cylinder(c, rc.X, rc.Y, 100, 50, 14, col, Line, col.Lighten(0.45f));
        c.Stroke(Shape.Ellipse(rc.X, rc.Y - 14, 84, 42), 3, ArtColor.White.Fade(0.8f));
        c.Stroke(Shape.Ellipse(rc.X, rc.Y - 14, 72, 36), 2, col.Darken(0.1f).Fade(0.6f));
        // table at the back (north side): wooden top on four legs
        float a0 = -0.42f, a1 = 0.42f, b0 = -0.44f, b1 = -0.18f, tH = TopH - 12;
        // The corners are listed back to front, so that the near legs cover the far ones. Legs end
        // at tH - 10, the underside of the table top.
        foreach (var (la, lb) in new[] { (a0 + 0.05f, b0 + 0.05f), (a1 - 0.05f, b0 + 0.05f), (a0 + 0.05f, b1 - 0.05f), (a1 - 0.05f, b1 - 0.05f) })
            Box(c, la - 0.03f, la + 0.03f, lb - 0.03f, lb + 0.03f, 0, tH - 10, Palette.WoodDark, 3, false);
        // Follows the legs to hide their upper ends.
        Box(c, a0, a1, b0, b1, tH - 10, tH, Palette.Wood, 3.5f);
        // cutting board, rolling pin and a flour jar on the table
        Box(c, -0.30f, -0.02f, -0.40f, -0.22f, tH, tH + 4, Palette.Wood.Lighten(0.2f), 2.5f);
        Vector2 pin0 = P(0.05f, -0.38f, tH + 7), pin1 = P(0.28f, -0.38f, tH + 7);
        c.Stroke(Shape.Line(pin0.X, pin0.Y, pin1.X, pin1.Y), 13, Palette.Ink);
        c.Stroke(Shape.Line(pin0.X, pin0.Y, pin1.X, pin1.Y), 8, Palette.Wood.Lighten(0.35f));
        Vector2 jar = P(0.32f, -0.28f, tH);
        Cylinder(c, jar.X, jar.Y, 13, 6.5f, 28, ArtColor.Rgb(210, 236, 255), 3, Palette.Cream);
        Vector2 bowl = P(-0.34f, -0.30f, tH);
        c.FillOutlined(new Shape().ArcTo(bowl.X, bowl.Y - 12, 16, 7, 0, MathF.PI).QuadTo(bowl.X - 14, bowl.Y + 2, bowl.X, bowl.Y + 2).QuadTo(bowl.X + 14, bowl.Y + 2, bowl.X + 16, bowl.Y - 12).Close(), Palette.Mixer.Lighten(0.3f), Palette.Ink, 2.5f);
    }

    /// <summary>White overlays the game tints and lays exactly over the machine.</summary>
    public static void DrawColourOverlay(Canvas c, string kind)
    {
        // Every kind other than "Blender" gets the pastry cream, so ask for an overlay just for
        // the two machines that have one. To fit, it needs the same size and position as the
        // machine's picture.
        if (kind == "Blender") BlenderLiquid(c);
        else PastryCream(c);
    }

    /// <summary>The empty cell: a faint diamond with corner ticks.</summary>
    public static void NoneMarker(Canvas c)
    {
        // design space 256 × 128, diamond filling it
        Vector2 Dm(float a, float b) => new(128 + (a - b) * 128, 64 + (a + b) * 64);
        // Uses its own projection, centred on (128, 64), because this picture is just the
        // footprint and has no room for height as P assumes.
        var d = Shape.Polygon(Dm(-0.42f, -0.42f), Dm(0.42f, -0.42f), Dm(0.42f, 0.42f), Dm(-0.42f, 0.42f));
        c.Fill(d, ArtColor.White.Fade(0.06f));
        // Each entry is a corner followed by the signs that lead from it along the two edges
        // towards the inside; a wrong sign would make the tick stick out of the diamond.
        foreach (var (ca, cb, da, db) in new[] { (-0.42f, -0.42f, 1f, 1f), (0.42f, -0.42f, -1f, 1f), (0.42f, 0.42f, -1f, -1f), (-0.42f, 0.42f, 1f, -1f) })
        {
            // From the corner (-0.42, -0.42) the ticks run to (-0.28, -0.42) and (-0.42, -0.28), a
            // sixth of each side.
            Vector2 p = Dm(ca, cb), pa = Dm(ca + da * 0.14f, cb), pb = Dm(ca, cb + db * 0.14f);
            c.Stroke(Shape.Polyline(pa.X, pa.Y, p.X, p.Y, pb.X, pb.Y), 3, ArtColor.White.Fade(0.35f));
        }
    }
}

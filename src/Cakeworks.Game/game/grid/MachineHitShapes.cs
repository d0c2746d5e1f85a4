using Cakeworks.Engine.Input;
using Cakeworks.Game.Machines;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game;

/// <summary>
/// What a press on a machine must hit: the outline of its drawn picture, per kind and facing, as a few
/// simple parts (the block, the output tray, what stands on top). Described in the pictures' own design
/// space, 256 × 320 pixels with the footprint centred on (128, 256) and 256 pixels to a world unit, the
/// same numbers the machine art is drawn with; a desktop test checks the two agree.
/// </summary>
public static class MachineHitShapes
{
    const float Ppu = 256f, PivotX = 128f, PivotY = 256f;
    const float TopH = 102f, Half = 0.41f;
    // outlines are drawn a few pixels wide; a press on the line belongs to the machine
    const float Margin = 3f;

    static readonly Dictionary<(MachineType, Direction), Vector2[][]> cache = new();

    /// <summary>The parts of the kind's picture facing <paramref name="dir"/>, in world units from the machine's position.</summary>
    public static Vector2[][] For(MachineType kind, Direction dir)
    {
        lock (cache)
        {
            if (!cache.TryGetValue((kind, dir), out var parts)) cache[(kind, dir)] = parts = Build(kind, dir).Select(ToWorld).ToArray();
            return parts;
        }
    }

    /// <summary>Gives the machine's hit shape the outline of the picture it shows now.</summary>
    public static void Apply(Machine m)
    {
        var hit = m.GetComponent<PolygonCollider2D>();
        if (hit == null) return;
        hit.offset = Vector2.Zero;
        hit.paths = For(m.machineType, m.direction);
    }

    /// <summary>A design-space point (y down) as a world offset (y up).</summary>
    public static Vector2 ToWorld(Vector2 design) => new((design.X - PivotX) / Ppu, (PivotY - design.Y) / Ppu);

    static Vector2[] ToWorld(Vector2[] design) => design.Select(ToWorld).ToArray();

    /// <summary>The design-space outlines (y down) of the kind's picture facing <paramref name="dir"/>.</summary>
    /// <param name="chefFigure">Off, a chef station's outline leaves out the chef, who is drawn as a figure of its own.</param>
    public static List<Vector2[]> Build(MachineType kind, Direction dir, bool chefFigure = true)
    {
        var parts = new List<Vector2[]>();
        switch (kind)
        {
            case MachineType.None:
                // the empty cell: its floor diamond
                parts.Add(new[] { new Vector2(128, 192), new Vector2(256, 256), new Vector2(128, 320), new Vector2(0, 256) });
                return parts;
            case MachineType.ConveyorBelt:
                Belt(parts, dir);
                return parts;
            case MachineType.ChefMachine:
                Chef(parts, chefFigure);
                return parts;
        }
        parts.Add(Box(-Half, Half, -Half, Half, 0, TopH));
        if (kind != MachineType.Seller) parts.Add(Tray(dir));
        switch (kind)
        {
            case MachineType.BaseDispenser:
                // tank, domed lid and knob
                parts.Add(Rect(76, 56, 180, 150));
                parts.Add(Ellipse(128, 57, 52, 44));
                parts.Add(Ellipse(128, 13, 8, 8));
                break;
            case MachineType.IngredientDispenser:
                // the sign board on its post, and the hopper
                parts.Add(Rect(82, 20, 174, 108));
                parts.Add(new[] { new Vector2(80, 92), new Vector2(176, 92), new Vector2(148, 150), new Vector2(108, 150) });
                break;
            case MachineType.Cutter:
                // the saw and its guard rising out of the top
                parts.Add(Ellipse(128, 140, 60, 56));
                break;
            case MachineType.Blender:
                // lid, glass jar, handle and motor collar
                parts.Add(Rect(83, 0, 173, 28));
                parts.Add(new[] { new Vector2(84, 24), new Vector2(172, 24), new Vector2(158, 124), new Vector2(98, 124) });
                parts.Add(new[] { new Vector2(168, 38), new Vector2(186, 36), new Vector2(198, 60), new Vector2(190, 100), new Vector2(158, 118) });
                parts.Add(Rect(88, 100, 168, 168));
                break;
            case MachineType.PastryBag:
                // gantry post and arm, the bag and its tie
                parts.Add(Rect(77, 22, 92, 140));
                parts.Add(Rect(78, 26, 140, 38));
                parts.Add(new[]
                {
                    new Vector2(76, 32), new Vector2(128, 18), new Vector2(180, 32), new Vector2(178, 74),
                    new Vector2(142, 112), new Vector2(136, 148), new Vector2(120, 148), new Vector2(114, 112), new Vector2(78, 74),
                });
                parts.Add(Rect(108, 4, 148, 34));
                break;
            case MachineType.Mixer:
                // column, head and bowl
                parts.Add(Rect(71, 24, 103, 138));
                parts.Add(Rect(65, 14, 158, 54));
                parts.Add(Ellipse(128, 96, 56, 24));
                parts.Add(new[] { new Vector2(72, 96), new Vector2(184, 96), new Vector2(160, 146), new Vector2(96, 146) });
                break;
            case MachineType.Seller:
                // till with its screen, and the coin on the counter
                parts.Add(Box(-0.30f, 0.04f, -0.30f, 0.0f, TopH, TopH + 34));
                parts.Add(new[] { new Vector2(100, 106), new Vector2(128, 120), new Vector2(138, 83), new Vector2(110, 69) });
                parts.Add(Ellipse(137, 134, 29, 36));
                break;
        }
        return parts;
    }

    static void Belt(List<Vector2[]> parts, Direction dir)
    {
        bool alongA = dir == Direction.E || dir == Direction.W;
        const float w = 0.34f;
        float a0 = alongA ? -0.5f : -w, a1 = alongA ? 0.5f : w;
        float b0 = alongA ? -w : -0.5f, b1 = alongA ? w : 0.5f;
        // the frame slab with its rails, and its four legs
        parts.Add(Box(a0, a1, b0, b1, TopH - 22, TopH + 6));
        foreach (var (la, lb) in new[] { (a0 + 0.08f, b0 + 0.08f), (a1 - 0.08f, b0 + 0.08f), (a0 + 0.08f, b1 - 0.08f), (a1 - 0.08f, b1 - 0.08f) })
            parts.Add(Box(la - 0.04f, la + 0.04f, lb - 0.04f, lb + 0.04f, 0, TopH - 20));
    }

    static void Chef(List<Vector2[]> parts, bool figure)
    {
        // the round rug, the worktable behind it with its jar and bowl, and the chef standing on the rug (a picture of its own)
        parts.Add(Ellipse(128, 258.6f, 100, 50));
        parts.Add(Ellipse(128, 244.6f, 100, 50));
        parts.Add(Rect(28, 244.6f, 228, 258.6f));
        parts.Add(Box(-0.42f, 0.42f, -0.44f, -0.18f, 0, TopH - 12));
        parts.Add(Rect(191, 133, 219, 176));
        parts.Add(Rect(106, 104, 140, 128));
        if (figure) parts.Add(Rect(64, 6, 192, 200));
    }

    // ---- parts in the art's terms ---------------------------------------------------------------

    /// <summary>A design point of cell-local a (towards E), b (towards S) and height h in pixels.</summary>
    static Vector2 P(float a, float b, float h) => new(PivotX + (a - b) * 128, PivotY + (a + b) * 64 - h);

    /// <summary>The silhouette of an upright box: the hexagon of its top, E and S faces.</summary>
    static Vector2[] Box(float a0, float a1, float b0, float b1, float h0, float h1)
    {
        const float m = Margin;
        return new[]
        {
            P(a0, b0, h1) + new Vector2(0, -m), P(a1, b0, h1) + new Vector2(m, 0), P(a1, b0, h0) + new Vector2(m, 0),
            P(a1, b1, h0) + new Vector2(0, m), P(a0, b1, h0) + new Vector2(-m, 0), P(a0, b1, h1) + new Vector2(-m, 0),
        };
    }

    /// <summary>The steel lip on the output side where products leave.</summary>
    static Vector2[] Tray(Direction dir)
    {
        const float w = 0.17f, inner = 0.5f - 0.16f;
        float h0 = TopH - 12, h1 = TopH + 3;
        return dir switch
        {
            Direction.E => Box(inner, 0.5f, -w, w, h0, h1),
            Direction.W => Box(-0.5f, -inner, -w, w, h0, h1),
            Direction.S => Box(-w, w, inner, 0.5f, h0, h1),
            _ => Box(-w, w, -0.5f, -inner, h0, h1),
        };
    }

    static Vector2[] Rect(float x0, float y0, float x1, float y1)
    {
        const float m = Margin;
        return new[] { new Vector2(x0 - m, y0 - m), new Vector2(x1 + m, y0 - m), new Vector2(x1 + m, y1 + m), new Vector2(x0 - m, y1 + m) };
    }

    static Vector2[] Ellipse(float cx, float cy, float rx, float ry)
    {
        const int n = 16;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = MathF.PI * 2 * i / n;
            pts[i] = new Vector2(cx + (rx + Margin) * MathF.Cos(t), cy + (ry + Margin) * MathF.Sin(t));
        }
        return pts;
    }
}

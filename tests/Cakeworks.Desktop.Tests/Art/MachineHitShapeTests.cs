/*
 * Draws the machine pictures kind by kind and direction by direction, then tests the centre of
 * each pixel against the polygons the game builds for the same machine. Pictures supplies the
 * cases, the theory counts the pixels, and Inside answers for one polygon and one point. The
 * counts give two ratios: how much of the picture the shape misses, and how much of the shape lies
 * over nothing.
 */
using System.Numerics;
using Cakeworks.Desktop.Art;
using Cakeworks.Engine.Input;
using Cakeworks.Game;
using Cakeworks.Game.Machines;
using Xunit.Abstractions;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Desktop.Tests.Art;

/// <summary>The game's hit shape of each machine picture against the picture the art draws.</summary>
public class MachineHitShapeTests(ITestOutputHelper output)
{
    public static TheoryData<string, char> Pictures()
    {
        var data = new TheoryData<string, char>();
        foreach (var kind in ProceduralArt.MachineKinds)
            foreach (var d in ProceduralArt.Directions) data.Add(kind, d[0]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_hit_shape_covers_the_drawn_picture_and_little_else(string kind, char dir)
    {
        var c = new Canvas((int)MachineArt.W, (int)MachineArt.H);
        MachineArt.Draw(c, kind, dir, shadow: false);
        var img = c.ToImage();
        // The letter's place in "NESW" is cast to Direction, so N gives 0 and W gives 3; the enum
        // must keep that order.
        var parts = MachineHitShapes.Build(Enum.Parse<MachineType>(kind), (Direction)"NESW".IndexOf(dir), chefFigure: false);

        int drawn = 0, drawnOutside = 0, inside = 0, insideBlank = 0;
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Drawn starts at alpha 128 but blank means exactly 0, so a soft edge pixel of
                // alpha 60 inside the shape is neither missed nor spare.
                bool opaque = img.AlphaAt(x, y) >= 128;
                bool hit = parts.Any(part => Inside(part, p));
                if (opaque) { drawn++; if (!hit) drawnOutside++; }
                if (hit) { inside++; if (img.AlphaAt(x, y) == 0) insideBlank++; }
            }
        double missed = (double)drawnOutside / drawn, spare = (double)insideBlank / inside;
        output.WriteLine($"{kind}/{dir}: {drawn} drawn pixels, {missed:P1} outside the shape; {spare:P1} of the shape is blank");
        // a press anywhere on the picture reaches the machine; the shape steals little from what is behind
        Assert.True(missed <= 0.01, $"{kind}/{dir}: {missed:P1} of the picture lies outside its hit shape");
        Assert.True(spare <= 0.12, $"{kind}/{dir}: {spare:P1} of the hit shape covers nothing drawn");
    }

    static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        // Even-odd test: each edge crossed to the right of p flips the answer. Only an edge with
        // its ends on different sides of p.Y gets as far as the division, so a horizontal edge
        // cannot divide by zero.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}

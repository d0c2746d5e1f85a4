/*
 * Checks the drawing layer on canvases small enough to work out by hand, and the item table the
 * art draws from. The rasteriser tests fill or stroke shapes on a Canvas, turn it into an ArtImage
 * and compare single pixels with the coverage geometry predicts; the PNG test sends raw bytes
 * through the encoder and back. The table tests parse short CSV texts or build records, and hold
 * the art's reading against the game's own DataLoader, so that a change to one reader alone shows
 * up.
 */
using System.IO.Compression;
using Cakeworks.Desktop.Art;
using Cakeworks.Game.Machines;

namespace Cakeworks.Desktop.Tests.Art;

public class RasteriserTests
{
    static float Alpha(ArtImage img, int x, int y) => img.AlphaAt(x, y) / 255f;

    [Fact]
    public void Edges_get_fractional_coverage()
    {
        var c = new Canvas(8, 8);
        c.Fill(Shape.Rect(0, 0, 2.5f, 8), ArtColor.White);          // vertical edge through the middle of column 2
        c.Fill(Shape.Rect(4, 0, 4, 8), ArtColor.White, 0.5f);        // half opacity
        var img = c.ToImage();
        // Two decimals leave room for rounding to a byte: 127/255 is 0.498 and 128/255 is 0.502,
        // and both round to 0.50.
        Assert.Equal(1f, Alpha(img, 1, 3), 2);
        Assert.Equal(0.5f, Alpha(img, 2, 3), 2);
        Assert.Equal(0f, Alpha(img, 3, 3), 2);
        Assert.Equal(0.5f, Alpha(img, 5, 3), 2);
    }

    [Fact]
    public void Circle_area_matches_its_coverage()
    {
        var c = new Canvas(64, 64);
        c.Fill(Shape.Circle(32, 32, 20), ArtColor.White);
        var img = c.ToImage();
        float sum = 0;
        for (int y = 0; y < 64; y++) for (int x = 0; x < 64; x++) sum += Alpha(img, x, y);
        // Summed coverage is the area in pixels: pi times 20 squared is about 1257, and 2% either
        // way allows roughly 1232 to 1282.
        Assert.InRange(sum, MathF.PI * 400 * 0.98f, MathF.PI * 400 * 1.02f);
    }

    [Fact]
    public void Overlapping_stroke_pieces_do_not_double_their_alpha()
    {
        // a self-crossing polyline at half opacity: the crossing must stay at half, not three quarters
        var c = new Canvas(64, 64);
        // The legs (8,8)-(56,56) and (56,8)-(8,56) cross at (32,32). Painting them one after the
        // other would give 0.5 + 0.5 * 0.5 = 0.75 there, so the stroke has to be covered as one
        // shape.
        c.Stroke(Shape.Polyline(8, 8, 56, 56, 56, 8, 8, 56), 8, ArtColor.White, 0.5f);
        var img = c.ToImage();
        Assert.Equal(0.5f, Alpha(img, 32, 32), 2);
        Assert.Equal(0.5f, Alpha(img, 56, 30), 2);   // along the vertical leg, across a join
    }

    [Fact]
    public void Reversed_inner_contour_punches_a_hole()
    {
        var c = new Canvas(40, 40);
        // Outer radius 18, inner radius 8. The centre pixel lies in the hole; pixel (20,7) is
        // about 12.5 from the centre and so in the band.
        c.Fill(Shape.Ring(20, 20, 18, 8), ArtColor.White);
        var img = c.ToImage();
        Assert.Equal(0f, Alpha(img, 20, 20), 2);
        Assert.Equal(1f, Alpha(img, 20, 7), 2);
    }

    [Fact]
    public void Clip_limits_drawing_until_restored()
    {
        var c = new Canvas(20, 10);
        // Save must come before ClipTo, or Restore would have no unclipped state to return to.
        // Column 12 is inside the first fill but outside the clip; column 17 is painted only if
        // the clip is gone.
        c.Save();
        c.ClipTo(Shape.Rect(0, 0, 10, 10));
        c.Fill(Shape.Rect(0, 0, 20, 10), ArtColor.White);
        c.Restore();
        c.Fill(Shape.Rect(15, 0, 5, 10), ArtColor.White);
        var img = c.ToImage();
        Assert.Equal(1f, Alpha(img, 5, 5), 2);
        Assert.Equal(0f, Alpha(img, 12, 5), 2);
        Assert.Equal(1f, Alpha(img, 17, 5), 2);
    }

    [Fact]
    public void Straight_alpha_keeps_the_colour_of_half_covered_pixels()
    {
        // straight (not premultiplied) output: a red shape's soft edge is still pure red, only less opaque,
        // and the transparent pixels next to it carry red too so GPU filtering adds no dark fringe
        var c = new Canvas(8, 4);
        c.Fill(Shape.Rect(0, 0, 3.5f, 4), ArtColor.Rgb(255, 0, 0));
        var img = c.ToImage();
        // Byte offsets in row 1 of an image 8 wide: pixel 3 starts at 44 and is half covered by
        // the 3.5 wide shape, pixel 4 starts at 48 and is not covered.
        int edge = (1 * 8 + 3) * 4, outside = (1 * 8 + 4) * 4;
        Assert.Equal(255, img.Rgba[edge]);
        Assert.InRange(img.Rgba[edge + 3], 120, 135);
        Assert.Equal(0, img.Rgba[outside + 3]);
        Assert.Equal(255, img.Rgba[outside]);
    }

    [Fact]
    public void Blending_over_another_colour_is_straight_over()
    {
        var c = new Canvas(2, 2);
        c.Fill(Shape.Rect(0, 0, 2, 2), ArtColor.Rgb(0, 0, 255));
        // Alpha 128 is 0.502, so red comes to 128 and blue keeps 255 * 0.498 = 127. The ground is
        // opaque, so the result stays at 255.
        c.Fill(Shape.Rect(0, 0, 2, 2), ArtColor.Rgb(255, 0, 0, 128));
        var img = c.ToImage();
        Assert.InRange(img.Rgba[0], 126, 130);
        Assert.InRange(img.Rgba[2], 125, 129);
        Assert.Equal(255, img.Rgba[3]);
    }

    [Fact]
    public void Png_round_trips_the_pixels()
    {
        var px = new byte[3 * 2 * 4];
        // The last value is 23 * 11 = 253, so nothing wraps and the 24 bytes all differ. The
        // alphas run from 33 to 253, so colour under partial transparency must survive as well.
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 11);
        byte[] png = PngFiles.Encode(new ArtImage(3, 2, px));
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
        var back = PngFiles.Decode(png);
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(px, back.Rgba);
    }
}

/// <summary>
/// Holds ItemTable to the same reading of ids, recipes and machine codes as the game's loader.
/// </summary>
public class ItemTableTests
{
    [Fact]
    public void Records_are_read_as_the_game_reads_them()
    {
        // a hand-edited table: a lower-case machine code and an empty cell mean to the game what they mean to the art
        const string csv =
            "name,id,value,recipe,machineCode,price,colorHex\r\n" +
            "Choc,0,1,NA,NA,0,7A4A2E\r\n" +
            "Cake,31,30,29#1#16,MIX,200,F7A6B8\r\n" +
            "Cut,9,3,1,c,,0,FFFFFF\r\n";
        var t = ItemTable.Parse(csv);
        // The same text goes through both readers: the art turns the unknown code into "NA" where
        // the game stores -1.
        var game = Cakeworks.Game.DataLoader.ParseIngredientTable(csv);

        Assert.Empty(t[0].Recipe);
        Assert.Equal(new[] { 29, 1, 16 }, t[31].Recipe);
        Assert.Equal(("MIX", "NA"), (t[31].MachineCode, t[9].MachineCode));
        Assert.Equal(-1, game.Single(d => d.id == 9).machineNeeded); // "c" is no machine the game knows
        Assert.Equal(0xF7 / 255f, t[31].Color.R, 3);
        Assert.Equal(0x4A / 255f, t[0].Color.G, 3);
    }

    [Fact]
    public void The_art_reads_each_kinds_code_as_the_game_writes_it()
    {
        var coded = MachineKinds.All.Where(k => k.DataCode != null).ToList();
        Assert.NotEmpty(coded);
        // Ids follow the position in coded, so record 100 + i belongs to coded[i] in the loop
        // below; 99 stays free for the seller.
        var records = coded.Select((k, i) => new Cakeworks.Game.IngredientData { id = 100 + i, machineNeeded = (int)k.Type }).ToList();
        records.Add(new Cakeworks.Game.IngredientData { id = 99, machineNeeded = (int)Machine.MachineType.Seller });
        var t = ItemTable.FromRecords(records);
        for (int i = 0; i < coded.Count; i++)
        {
            // The two checks run in opposite directions, from machine number to code and from code
            // back to number, so both mappings must agree.
            Assert.Equal(coded[i].DataCode, t[100 + i].MachineCode);
            Assert.Equal((int)coded[i].Type, Cakeworks.Game.DataLoader.MachineFromCode(coded[i].DataCode));
        }
        Assert.Equal("NA", t[99].MachineCode);
    }

    [Fact]
    public void A_table_the_game_cannot_read_is_drawn_without_it_with_a_log_line()
    {
        var logs = new List<string>();
        // The id "x" spoils the second record. The valid first record is dropped with it, leaving
        // an empty table and exactly one log line.
        var t = ItemTable.Parse(
            "name,id,value,recipe,machineCode,price,colorHex\n" +
            "A,1,1,NA,NA,0,FF0000\n" +
            "B,x,1,NA,NA,0,00FF00\n", logs.Add);
        Assert.Empty(t);
        Assert.Contains("line 2", Assert.Single(logs));
    }

    [Fact]
    public void The_first_record_of_an_id_wins()
    {
        var t = ItemTable.Parse(
            "name,id,value,recipe,machineCode,price,colorHex\n" +
            "A,1,1,NA,NA,0,FF0000\n" +
            "C,1,1,NA,NA,0,0000FF\n");
        // Red at full strength shows that record A was kept; the blue of record C would give 0.
        Assert.Equal(1f, Assert.Single(t).Value.Color.R, 2);
    }
}

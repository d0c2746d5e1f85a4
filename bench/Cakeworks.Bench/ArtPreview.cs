/*
 * Renders the catalogue of procedural sprites and composes them into PNG images: contact sheets
 * and one isometric scene. Run hands over the item table, renders once, then passes the kept
 * images to ContactSheet and writes every result through Write. ContactSheet and ScenePreview both
 * paint into a flat RGBA byte buffer, four bytes a pixel, and place sprites with Blit, which clips
 * and blends. Later blits cover earlier ones, so the order of calls is the stacking order of the
 * picture.
 */
using System.Diagnostics;
using Cakeworks.Desktop.Art;
using Cakeworks.Game;
using Cakeworks.Game.Scenes;
using Res = Cakeworks.Engine.Resources.Resources;

namespace Cakeworks.Bench;

/// <summary>
/// Writes the procedural art to PNG files to judge it by eye: contact sheets of every picture and a small
/// factory laid out as the game lays it out. A tool, run by hand: <c>art [folder]</c>.
/// </summary>
public static class ArtPreview
{
    /// <summary>
    /// A null folder means art-preview under the current directory; an empty string makes
    /// GetFullPath throw.
    /// </summary>
    public static void Run(string folder)
    {
        folder = Path.GetFullPath(folder ?? "art-preview");
        Directory.CreateDirectory(folder);
        ProceduralArt.SetItemTable(Res.Load(DataLoader.IngredientAsset)?.text);

        var sw = Stopwatch.StartNew();
        var entries = ProceduralArt.Catalogue();
        // ToList runs the lazy query here, so the stopwatch covers the rendering and later passes
        // reuse the images. Names that render to null are dropped, which is why the printed count
        // can be below the catalogue's.
        var images = entries.Select(e => (entry: e, img: ProceduralArt.Render(e.Name, e.Width, e.Height))).Where(p => p.img != null).ToList();
        sw.Stop();
        Console.WriteLine($"art: {images.Count} of {entries.Count} sprites rendered in {sw.ElapsedMilliseconds} ms");

        Write(folder, "contact-sheet.png", ContactSheet(images));
        // one sheet per family as well, easier to inspect up close
        foreach (var group in images.GroupBy(i => i.entry.Name.StartsWith("Machine/") ? "machines" : i.entry.Name.StartsWith("IngSprite/") || i.entry.Name.StartsWith("Item/") ? "items" : "other"))
            Write(folder, $"contact-{group.Key}.png", ContactSheet(group.ToList()));
        Write(folder, "scene-preview.png", ScenePreview());
    }

    static void Write(string folder, string name, ArtImage image)
    {
        string path = Path.Combine(folder, name);
        PngFiles.Write(path, image);
        Console.WriteLine($"art: {path}");
    }

    /// <summary>The pictures side by side as the game lays them out, to judge them in context.</summary>
    static ArtImage ScenePreview()
    {
        int w = 1400, h = 900;
        var px = Background(w, h, 236, 226, 232);
        // Pixel centre of cell (0, 0). A step in x goes 128 right and 64 down, a step in y 128
        // left and 64 down, so cell (2, 1) lands at (828, 442).
        float ox = 700, oy = 250;
        (int, int) Cell(int x, int y) => ((int)(ox + (x - y) * 128), (int)(oy + (x + y) * 64));
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
            {
                var (cx, cy) = Cell(x, y);
                var tile = ProceduralArt.Render((x + y) % 2 == 0 ? (x < 3 ? "Floor/Light" : "Floor/MaintLight") : (x < 3 ? "Floor/Dark" : "Floor/MaintDark"), 256, 128);
                Blit(px, w, h, tile, cx - 128, cy - 64);
            }
        // Cell (5, 5) is centred at (700, 890), so the tile starts at row 826 and Blit cuts off
        // what falls below row 900.
        var (ex, ey) = Cell(5, 5);
        Blit(px, w, h, ProceduralArt.Render("Floor/Expand", 256, 128), ex - 128, ey - 64);
        var layout = new (int x, int y, string name)[]
        {
            (0, 0, "Machine/BaseDispenser/E"), (1, 0, "Machine/ConveyorBelt/E"), (2, 0, "Machine/Mixer/S"),
            (0, 1, "Machine/IngredientDispenser/E"), (1, 1, "Machine/ChefMachine/E"), (2, 1, "Machine/ConveyorBelt/S"),
            (0, 2, "Machine/Cutter/E"), (1, 2, "Machine/Blender/N"), (2, 2, "Machine/ConveyorBelt/S"),
            (0, 3, "Machine/PastryBag/W"), (1, 3, "Machine/None"), (2, 3, "Machine/Seller/E"),
            (3, 0, "Machine/Cutter/S"), (3, 1, "Machine/Blender/W"), (4, 2, "Machine/Mixer/N"), (3, 3, "Machine/ConveyorBelt/W"),
        };
        // Screen height grows with x + y, so this order paints back to front and nearer machines
        // overlap those behind.
        foreach (var (x, y, name) in layout.OrderBy(l => l.x + l.y))
        {
            var (cx, cy) = Cell(x, y);
            if (name == "Machine/None") { Blit(px, w, h, ProceduralArt.Render(name, 256, 128), cx - 128, cy - 64); continue; }
            // The sprite reaches 256 pixels above the cell centre and 64 below it, which puts its
            // bottom edge at the lower corner of the floor diamond.
            Blit(px, w, h, ProceduralArt.Render(name, 256, 320), cx - 128, cy - 256);
            if (name.Contains("Blender")) Blit(px, w, h, Tint(ProceduralArt.Render("Machine/Blender/Color", 256, 320), 240, 110, 140), cx - 128, cy - 256);
            if (name.Contains("PastryBag")) Blit(px, w, h, Tint(ProceduralArt.Render("Machine/PastryBag/Color", 256, 320), 250, 226, 120), cx - 128, cy - 256);
            if (name.Contains("IngredientDispenser"))
            {
                // The offset is in units of 256 pixels with y pointing up, hence the subtraction.
                // Sign and ingredient share one centre, each shifted by half its own size.
                var o = ProceduralArt.DispenserSignOffset;
                int sx = cx + (int)(o.X * 256), sy = cy - (int)(o.Y * 256);
                Blit(px, w, h, ProceduralArt.Render("Machine/Sign", 96, 96), sx - 48, sy - 48);
                Blit(px, w, h, ProceduralArt.Render("IngSprite/1", 72, 72), sx - 36, sy - 36);
            }
            if (name.Contains("ChefMachine"))
                Blit(px, w, h, ProceduralArt.Render("Chef/" + SpriteBook.ChefSkins[1], 192, 256), cx - 96, cy - 230);
            if (name.Contains("ConveyorBelt"))
            {
                var item = ProceduralArt.Render(x == 1 ? "IngSprite/29" : y == 1 ? "IngSprite/31" : "IngSprite/12", 128, 128);
                Blit(px, w, h, item, cx - 64, cy - (int)(ProceduralArt.MachineTopHeight * 256) - 64 - 10);
            }
        }
        return new ArtImage(w, h, px);
    }

    static byte[] Background(int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        return px;
    }

    /// <summary>
    /// Multiplies colour and leaves alpha alone: white becomes the tint itself, and 200 tinted by
    /// 110 gives 86. It works on a clone, so the image passed in keeps its colours.
    /// </summary>
    static ArtImage Tint(ArtImage img, int r, int g, int b)
    {
        var px = (byte[])img.Rgba.Clone();
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)(px[i] * r / 255); px[i + 1] = (byte)(px[i + 1] * g / 255); px[i + 2] = (byte)(px[i + 2] * b / 255);
        }
        return new ArtImage(img.Width, img.Height, px);
    }

    /// <summary>All sprites on a two-tone checker so transparency shows, wrapped into rows.</summary>
    static ArtImage ContactSheet(List<(SpriteEntry entry, ArtImage img)> images)
    {
        const int maxW = 2100, pad = 8;
        int x = pad, y = pad, rowH = 0;
        var places = new List<(ArtImage img, int x, int y)>();
        string lastFamily = null;
        foreach (var (entry, img) in images)
        {
            string family = entry.Name.Split('/')[0];
            // A new row starts when the picture and its padding would pass the right edge, or when
            // the name's part before the first slash changes. At x = 1900 a picture 256 wide gives
            // 2164, over 2100, and wraps.
            if ((x + img.Width + pad > maxW) || (lastFamily != null && family != lastFamily && x > pad))
            { x = pad; y += rowH + pad; rowH = 0; }
            lastFamily = family;
            places.Add((img, x, y));
            x += img.Width + pad;
            rowH = Math.Max(rowH, img.Height);
        }
        // The height is known only after the last row, so places are collected first and painted
        // afterwards.
        int w = maxW, h = y + rowH + pad;
        var px = new byte[w * h * 4];
        for (int yy = 0; yy < h; yy++)
            for (int xx = 0; xx < w; xx++)
            {
                int i = (yy * w + xx) * 4;
                bool dark = ((xx / 16) + (yy / 16)) % 2 == 0;
                byte v = dark ? (byte)150 : (byte)175;
                px[i] = v; px[i + 1] = (byte)(v - 6); px[i + 2] = (byte)(v + 4); px[i + 3] = 255;
            }
        foreach (var (img, px0, py0) in places) Blit(px, w, h, img, px0, py0);
        return new ArtImage(w, h, px);
    }

    /// <summary>Copies <paramref name="src"/> onto <paramref name="dst"/> at (x, y), alpha-blended.</summary>
    static void Blit(byte[] dst, int dw, int dh, ArtImage src, int x, int y)
    {
        for (int sy = 0; sy < src.Height; sy++)
        {
            int ty = y + sy;
            if (ty < 0 || ty >= dh) continue;
            for (int sx = 0; sx < src.Width; sx++)
            {
                int tx = x + sx;
                if (tx < 0 || tx >= dw) continue;
                int si = (sy * src.Width + sx) * 4, di = (ty * dw + tx) * 4;
                // Straight alpha blend, with 0.5 added so the cast rounds: 200 at alpha 128 over
                // 100 gives 150. Both callers start from an opaque buffer, so the result stays
                // opaque.
                float a = src.Rgba[si + 3] / 255f;
                if (a <= 0) continue;
                for (int k = 0; k < 3; k++) dst[di + k] = (byte)(src.Rgba[si + k] * a + dst[di + k] * (1 - a) + 0.5f);
                dst[di + 3] = 255;
            }
        }
    }
}

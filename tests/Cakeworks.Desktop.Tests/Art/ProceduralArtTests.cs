using System.Diagnostics;
using System.IO.Compression;
using Cakeworks.Desktop.Art;
using Xunit.Abstractions;

namespace Cakeworks.Desktop.Tests.Art;

public class ProceduralArtTests
{
    readonly ITestOutputHelper output;
    public ProceduralArtTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Every_sprite_renders_at_its_size_and_the_contact_sheet_is_written()
    {
        ProceduralArt.SetItemTable(ArtFixtures.TableText(out string source));
        var entries = ProceduralArt.Catalogue();
        var images = new List<(SpriteEntry entry, ArtImage img)>();
        var sw = Stopwatch.StartNew();
        foreach (var s in entries) images.Add((s, ProceduralArt.Render(s.Name, s.Width, s.Height)));
        sw.Stop();
        output.WriteLine($"{entries.Count} sprites rendered in {sw.ElapsedMilliseconds} ms (items from {source})");

        foreach (var (entry, img) in images)
        {
            Assert.True(img != null, entry.Name + " did not render");
            Assert.Equal((entry.Width, entry.Height), (img.Width, img.Height));
            Assert.Equal(entry.Width * entry.Height * 4, img.Rgba.Length);
            int opaque = 0;
            var colours = new HashSet<int>();
            for (int i = 0; i < img.Rgba.Length; i += 4)
            {
                if (img.Rgba[i + 3] > 0) opaque++;
                colours.Add(BitConverter.ToInt32(img.Rgba, i));
            }
            Assert.True(opaque > 0, entry.Name + " is blank");
            Assert.True(colours.Count > 1, entry.Name + " is one colour");
        }

        string path = Path.Combine(ArtFixtures.OutDir(), "contact-sheet.png");
        var sheet = ContactSheet(images);
        PngFiles.Write(path, sheet);
        output.WriteLine("contact sheet: " + path);
        // one sheet per family as well, easier to inspect up close
        foreach (var group in images.GroupBy(i => i.entry.Name.StartsWith("Machine/") ? "machines" : i.entry.Name.StartsWith("IngSprite/") || i.entry.Name.StartsWith("Item/") ? "items" : "other"))
            PngFiles.Write(Path.Combine(ArtFixtures.OutDir(), $"contact-{group.Key}.png"), ContactSheet(group.ToList()));
        File.WriteAllText(Path.Combine(ArtFixtures.OutDir(), "render-time.txt"), $"{entries.Count} sprites, {sw.ElapsedMilliseconds} ms\n");
        byte[] head = File.ReadAllBytes(path)[..8];
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, head);
    }

    [Fact]
    public void A_factory_scene_preview_is_written()
    {
        // the pictures side by side as the game lays them out, to judge them in context
        ProceduralArt.SetItemTable(ArtFixtures.TableText(out _));
        int w = 1400, h = 900;
        var px = Background(w, h, 236, 226, 232);
        float ox = 700, oy = 250;
        (int, int) Cell(int x, int y) => ((int)(ox + (x - y) * 128), (int)(oy + (x + y) * 64));
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
            {
                var (cx, cy) = Cell(x, y);
                var tile = ProceduralArt.Render((x + y) % 2 == 0 ? (x < 3 ? "Floor/Light" : "Floor/MaintLight") : (x < 3 ? "Floor/Dark" : "Floor/MaintDark"), 256, 128);
                ArtFixtures.Blit(px, w, h, tile, cx - 128, cy - 64);
            }
        var (ex, ey) = Cell(5, 5);
        ArtFixtures.Blit(px, w, h, ProceduralArt.Render("Floor/Expand", 256, 128), ex - 128, ey - 64);
        var layout = new (int x, int y, string name)[]
        {
            (0, 0, "Machine/BaseDispenser/E"), (1, 0, "Machine/ConveyorBelt/E"), (2, 0, "Machine/Mixer/S"),
            (0, 1, "Machine/IngredientDispenser/E"), (1, 1, "Machine/ChefMachine/E"), (2, 1, "Machine/ConveyorBelt/S"),
            (0, 2, "Machine/Cutter/E"), (1, 2, "Machine/Blender/N"), (2, 2, "Machine/ConveyorBelt/S"),
            (0, 3, "Machine/PastryBag/W"), (1, 3, "Machine/None"), (2, 3, "Machine/Seller/E"),
            (3, 0, "Machine/Cutter/S"), (3, 1, "Machine/Blender/W"), (4, 2, "Machine/Mixer/N"), (3, 3, "Machine/ConveyorBelt/W"),
        };
        foreach (var (x, y, name) in layout.OrderBy(l => l.x + l.y))
        {
            var (cx, cy) = Cell(x, y);
            if (name == "Machine/None") { ArtFixtures.Blit(px, w, h, ProceduralArt.Render(name, 256, 128), cx - 128, cy - 64); continue; }
            ArtFixtures.Blit(px, w, h, ProceduralArt.Render(name, 256, 320), cx - 128, cy - 256);
            if (name.Contains("Blender")) ArtFixtures.Blit(px, w, h, Tint(ProceduralArt.Render("Machine/Blender/Color", 256, 320), 240, 110, 140), cx - 128, cy - 256);
            if (name.Contains("PastryBag")) ArtFixtures.Blit(px, w, h, Tint(ProceduralArt.Render("Machine/PastryBag/Color", 256, 320), 250, 226, 120), cx - 128, cy - 256);
            if (name.Contains("IngredientDispenser"))
            {
                var o = ProceduralArt.DispenserSignOffset;
                int sx = cx + (int)(o.X * 256), sy = cy - (int)(o.Y * 256);
                ArtFixtures.Blit(px, w, h, ProceduralArt.Render("Machine/Sign", 96, 96), sx - 48, sy - 48);
                ArtFixtures.Blit(px, w, h, ProceduralArt.Render("IngSprite/1", 72, 72), sx - 36, sy - 36);
            }
            if (name.Contains("ChefMachine"))
                ArtFixtures.Blit(px, w, h, ProceduralArt.Render("Chef/fresa", 192, 256), cx - 96, cy - 230);
            if (name.Contains("ConveyorBelt"))
            {
                var item = ProceduralArt.Render(x == 1 ? "IngSprite/29" : y == 1 ? "IngSprite/31" : "IngSprite/12", 128, 128);
                ArtFixtures.Blit(px, w, h, item, cx - 64, cy - (int)(ProceduralArt.MachineTopHeight * 256) - 64 - 10);
            }
        }
        string path = Path.Combine(ArtFixtures.OutDir(), "scene-preview.png");
        PngFiles.Write(path, new ArtImage(w, h, px));
        output.WriteLine("scene preview: " + path);
        Assert.True(new FileInfo(path).Length > 1000);
    }

    [Theory]
    [InlineData("Nope")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Floor")]
    [InlineData("Floor/Purple")]
    [InlineData("Machine/RoboticArm/N")]
    [InlineData("Machine/Cutter/X")]
    [InlineData("Machine/Cutter/NE")]
    [InlineData("Machine/Cutter")]
    [InlineData("Machine/Mixer/Color")]
    [InlineData("IngSprite/abc")]
    [InlineData("IngSprite/-3")]
    [InlineData("Chef/Purple")]
    [InlineData("Chef/manzana/Happy")]
    [InlineData("Chef/manzana/Sad/More")]
    [InlineData("UI/Banana")]
    [InlineData("Particle/Smoke")]
    public void Unknown_names_give_null(string name)
    {
        Assert.Null(ProceduralArt.Render(name, 64, 64));
    }

    [Theory]
    [InlineData("Machine/Cutter/E", 128, 160)]
    [InlineData("Chef/arcoiris/Sad", 96, 128)]
    [InlineData("IngSprite/3", 256, 256)]
    [InlineData("UI/Panel", 50, 30)]
    public void Other_sizes_scale_the_drawing(string name, int w, int h)
    {
        var img = ProceduralArt.Render(name, w, h);
        Assert.Equal((w, h), (img.Width, img.Height));
        Assert.Contains(img.Rgba.Where((_, i) => i % 4 == 3), a => a == 255);
    }

    [Fact]
    public void Rendering_is_deterministic()
    {
        ProceduralArt.SetItemTable(ArtFixtures.SampleCsv);
        foreach (var name in new[] { "Machine/Seller/N", "IngSprite/32", "Chef/zana", "Floor/Light" })
        {
            var entry = ProceduralArt.Catalogue().First(s => s.Name == name);
            Assert.Equal(ProceduralArt.Render(name, entry.Width, entry.Height).Rgba, ProceduralArt.Render(name, entry.Width, entry.Height).Rgba);
        }
    }

    public static IEnumerable<object[]> OutputKinds() =>
        new[] { "BaseDispenser", "IngredientDispenser", "Cutter", "Blender", "PastryBag", "Mixer", "ConveyorBelt" }.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(OutputKinds))]
    public void Each_facing_of_a_producing_machine_looks_different(string kind)
    {
        var imgs = ProceduralArt.Directions.Select(d => ProceduralArt.Render($"Machine/{kind}/{d}", 256, 320).Rgba).ToArray();
        for (int i = 0; i < 4; i++)
            for (int j = i + 1; j < 4; j++)
                Assert.False(imgs[i].AsSpan().SequenceEqual(imgs[j]), $"{kind} {ProceduralArt.Directions[i]} and {ProceduralArt.Directions[j]} are the same picture");
    }

    [Theory]
    [InlineData("Machine/Blender/Color")]
    [InlineData("Machine/PastryBag/Color")]
    [InlineData("Particle/Dot")]
    [InlineData("UI/Panel")]
    [InlineData("UI/Gear")]
    public void Tintable_sprites_are_neutral(string name)
    {
        var entry = ProceduralArt.Catalogue().First(s => s.Name == name);
        var img = ProceduralArt.Render(name, entry.Width, entry.Height);
        for (int i = 0; i < img.Rgba.Length; i += 4)
        {
            if (img.Rgba[i + 3] == 0) continue;
            int r = img.Rgba[i], g = img.Rgba[i + 1], b = img.Rgba[i + 2];
            Assert.True(Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) <= 12, $"{name} has a coloured pixel ({r},{g},{b})");
            Assert.True(r >= 150, $"{name} has a dark pixel ({r},{g},{b})");
        }
    }

    [Fact]
    public void Products_of_one_colour_differ_in_shape()
    {
        // colour-blind players tell families apart by shape alone
        ProceduralArt.SetItemTable(
            "name,id,value,recipe,machineCode,price,colorHex\n" +
            "a,1,1,NA,NA,0,#E04050\nb,7,1,1,C,0,#E04050\nc,8,1,1,B,0,#E04050\nd,9,1,1,M,0,#E04050\ne,30,1,29#1,MIX,0,#E04050\n");
        var alphas = new[] { 1, 7, 8, 9, 30 }.Select(id =>
            ProceduralArt.Render("IngSprite/" + id, 128, 128).Rgba.Where((_, i) => i % 4 == 3).ToArray()).ToArray();
        for (int i = 0; i < alphas.Length; i++)
            for (int j = i + 1; j < alphas.Length; j++)
            {
                int differ = alphas[i].Zip(alphas[j], (p, q) => Math.Abs(p - q) > 128 ? 1 : 0).Sum();
                Assert.True(differ > 800, $"silhouettes {i} and {j} differ in only {differ} pixels");
            }
    }

    [Fact]
    public void Cakes_grow_with_their_recipes()
    {
        ProceduralArt.SetItemTable(ArtFixtures.SampleCsv);
        int Top(ArtImage img)
        {
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                    if (img.AlphaAt(x, y) > 128) return y;
            return img.Height;
        }
        // 29#0 is one layer, 29#5#13#1#15 four: the bigger cake reaches higher
        Assert.True(Top(ProceduralArt.Render("IngSprite/33", 128, 128)) < Top(ProceduralArt.Render("IngSprite/30", 128, 128)));
    }

    [Fact]
    public void Without_a_table_every_id_still_gets_a_picture()
    {
        ProceduralArt.SetItemTable("");
        foreach (int id in new[] { 0, 3, 6, 12, 28, 29, 30, 57 })
        {
            var img = ProceduralArt.Render("IngSprite/" + id, 128, 128);
            Assert.NotNull(img);
            Assert.Contains(img.Rgba.Where((_, i) => i % 4 == 3), a => a == 255);
        }
    }

    static byte[] Background(int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        return px;
    }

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
            if ((x + img.Width + pad > maxW) || (lastFamily != null && family != lastFamily && x > pad))
            { x = pad; y += rowH + pad; rowH = 0; }
            lastFamily = family;
            places.Add((img, x, y));
            x += img.Width + pad;
            rowH = Math.Max(rowH, img.Height);
        }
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
        foreach (var (img, px0, py0) in places) ArtFixtures.Blit(px, w, h, img, px0, py0);
        return new ArtImage(w, h, px);
    }
}

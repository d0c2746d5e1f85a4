/*
 * Renders sprites by name and checks the raw RGBA bytes: size, opacity, colour, silhouette and
 * repeatability. Most cases go through ProceduralArt.Render, with the names and native sizes taken
 * from Catalogue or written out in the test. The item table given to SetItemTable is static state
 * that outlives a test, so a test whose pictures depend on particular items sets its own table
 * before it renders. Pixels are four bytes each, in the order red, green, blue, alpha, which is
 * why the loops step by 4 and alpha is the byte at i % 4 == 3.
 */
using System.Diagnostics;
using Cakeworks.Desktop.Art;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Xunit.Abstractions;

namespace Cakeworks.Desktop.Tests.Art;

public class ProceduralArtTests
{
    readonly ITestOutputHelper output;
    public ProceduralArtTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Every_sprite_renders_at_its_size_and_is_not_blank()
    {
        ProceduralArt.SetItemTable(ArtFixtures.ShippedTable());
        var entries = ProceduralArt.Catalogue();
        var images = new List<(SpriteEntry entry, ArtImage img)>();
        // The pictures are rendered in a loop of their own so that the stopwatch leaves out the
        // checks below. The time is only reported; no limit is asserted.
        var sw = Stopwatch.StartNew();
        foreach (var s in entries) images.Add((s, ProceduralArt.Render(s.Name, s.Width, s.Height)));
        sw.Stop();
        output.WriteLine($"{entries.Count} sprites rendered in {sw.ElapsedMilliseconds} ms");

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
                // The four bytes are packed into one int, alpha included, so a single flat colour
                // on a transparent ground already counts as two values.
                colours.Add(BitConverter.ToInt32(img.Rgba, i));
            }
            Assert.True(opaque > 0, entry.Name + " is blank");
            Assert.True(colours.Count > 1, entry.Name + " is one colour");
        }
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
        // A name that cannot be drawn must answer null and not throw, whether the kind, the
        // direction, the number or the count of parts is wrong, and for a null name too.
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
        // Keeps the alpha bytes only; at least one pixel must stay fully opaque after scaling, so
        // a picture faded or lost by the resize fails.
        Assert.Contains(img.Rgba.Where((_, i) => i % 4 == 3), a => a == 255);
    }

    [Fact]
    public void Rendering_is_deterministic()
    {
        ProceduralArt.SetItemTable(ArtFixtures.SampleCsv);
        foreach (var name in new[] { "Machine/Seller/N", "IngSprite/32", "Chef/zana", "Floor/Light" })
        {
            var entry = ProceduralArt.Catalogue().First(s => s.Name == name);
            // Two separate renders are compared byte by byte, so anything random or carried over
            // from the first drawing would show.
            Assert.Equal(ProceduralArt.Render(name, entry.Width, entry.Height).Rgba, ProceduralArt.Render(name, entry.Width, entry.Height).Rgba);
        }
    }

    /// <summary>
    /// Only built kinds with an output contact are listed, since the facing test below demands four
    /// different pictures and a kind without an output is not held to that.
    /// </summary>
    public static IEnumerable<object[]> OutputKinds() => MachineKinds.Built
        .Where(k => k.Contacts.Contains(Machine.ContactSide.Output)).Select(k => new object[] { k.Type.ToString() });

    public static IEnumerable<object[]> ColourLayers() => SpriteBook.ColourLayers.Select(k => new object[] { $"Machine/{k}/Color" });

    [Theory]
    [MemberData(nameof(OutputKinds))]
    public void Each_facing_of_a_producing_machine_looks_different(string kind)
    {
        // Four directions make six pairs; j starts at i + 1 so that no picture is compared with
        // itself or twice with the same partner.
        var imgs = ProceduralArt.Directions.Select(d => ProceduralArt.Render($"Machine/{kind}/{d}", 256, 320).Rgba).ToArray();
        for (int i = 0; i < 4; i++)
            for (int j = i + 1; j < 4; j++)
                Assert.False(imgs[i].AsSpan().SequenceEqual(imgs[j]), $"{kind} {ProceduralArt.Directions[i]} and {ProceduralArt.Directions[j]} are the same picture");
    }

    [Theory]
    [MemberData(nameof(ColourLayers))]
    [InlineData("Particle/Dot")]
    [InlineData("UI/Panel")]
    [InlineData("UI/Gear")]
    public void Tintable_sprites_are_neutral(string name)
    {
        var entry = ProceduralArt.Catalogue().First(s => s.Name == name);
        var img = ProceduralArt.Render(name, entry.Width, entry.Height);
        for (int i = 0; i < img.Rgba.Length; i += 4)
        {
            // The colour of a fully transparent pixel is not seen, so it may be anything.
            if (img.Rgba[i + 3] == 0) continue;
            int r = img.Rgba[i], g = img.Rgba[i + 1], b = img.Rgba[i + 2];
            // The spread between the strongest and weakest channel may be 12 at most: (200, 205,
            // 212) passes, (200, 205, 213) fails. With red at 150 or more, green and blue are then
            // at least 138.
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
            "a,1,1,NA,NA,0,E04050\nb,7,1,1,C,0,E04050\nc,8,1,1,B,0,E04050\nd,9,1,1,M,0,E04050\ne,30,1,29#1,MIX,0,E04050\n");
        // Only the alpha plane is kept, so colour and shading cannot help two products pass as
        // different.
        var alphas = new[] { 1, 7, 8, 9, 30 }.Select(id =>
            ProceduralArt.Render("IngSprite/" + id, 128, 128).Rgba.Where((_, i) => i % 4 == 3).ToArray()).ToArray();
        for (int i = 0; i < alphas.Length; i++)
            for (int j = i + 1; j < alphas.Length; j++)
            {
                // The bytes are subtracted as ints, so the difference can go below zero before
                // Abs. A pixel counts only when alpha moves by more than 128, which leaves out
                // slight edge differences; 800 of the 16,384 pixels is about 5%.
                int differ = alphas[i].Zip(alphas[j], (p, q) => Math.Abs(p - q) > 128 ? 1 : 0).Sum();
                Assert.True(differ > 800, $"silhouettes {i} and {j} differ in only {differ} pixels");
            }
    }

    [Fact]
    public void Cakes_grow_with_their_recipes()
    {
        ProceduralArt.SetItemTable(ArtFixtures.SampleCsv);
        // Row of the first pixel from the top that is more than half opaque. Rows count downwards,
        // so a smaller number means a taller cake; a blank picture gives the full height.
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
        // The table is set here even so, because the one from an earlier test would otherwise
        // still be in force.
        ProceduralArt.SetItemTable("");
        foreach (int id in new[] { 0, 3, 6, 12, 28, 29, 30, 57 })
        {
            var img = ProceduralArt.Render("IngSprite/" + id, 128, 128);
            Assert.NotNull(img);
            Assert.Contains(img.Rgba.Where((_, i) => i % 4 == 3), a => a == 255);
        }
    }
}

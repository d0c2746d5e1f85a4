/*
 * Tests the texture code that can run without a window: placing pictures on an atlas page,
 * repeating a picture's edge pixels into its padding, and drawing pictures before they are asked
 * for. The first two are checked by plain positions and bytes. The last counts the calls to a
 * drawing function that returns null, first through DrawAhead and then through Get.
 */
using Cakeworks.Desktop.Art;
using Cakeworks.Desktop.Rendering;

namespace Cakeworks.Desktop.Tests;

public class TextureAtlasTests
{
    [Fact]
    public void Packed_pictures_never_overlap_and_keep_their_padding_inside_the_page()
    {
        var packer = new ShelfPacker(256);
        var placed = new List<(int x, int y, int w, int h)>();
        var rng = new System.Random(5);
        while (true)
        {
            int w = rng.Next(4, 90), h = rng.Next(4, 90);
            if (!packer.TryPlace(w, h, out int x, out int y)) break;
            placed.Add((x, y, w, h));
        }
        Assert.True(placed.Count > 5);
        int p = ShelfPacker.Padding;
        foreach (var a in placed)
        {
            // TryPlace gives the corner of the picture itself, with the padding outside it. The
            // upper bound is another form of a.x + a.w + p <= 256.
            Assert.InRange(a.x - p, 0, 256 - a.w - 2 * p);
            Assert.InRange(a.y - p, 0, 256 - a.h - 2 * p);
            foreach (var b in placed)
            {
                if (a == b) continue;
                // Two padded boxes are apart if one ends before the other begins on at least one
                // axis.
                bool apart = a.x + a.w + p <= b.x - p || b.x + b.w + p <= a.x - p || a.y + a.h + p <= b.y - p || b.y + b.h + p <= a.y - p;
                Assert.True(apart, $"{a} and {b} overlap with their padding");
            }
        }
        Assert.False(new ShelfPacker(64).TryPlace(61, 10, out _, out _)); // too wide once padded
    }

    [Fact]
    public void Extruding_repeats_the_edge_pixels()
    {
        // 2 x 1: red, blue
        var art = new ArtImage(2, 1, new byte[] { 255, 0, 0, 255, 0, 0, 255, 128 });
        byte[] e = TextureCache.Extrude(art, 2);
        // A padding of 2 on each side turns 2 x 1 into 6 x 5, at four bytes a pixel.
        Assert.Equal(6 * 5 * 4, e.Length);
        for (int y = 0; y < 5; y++)
        {
            for (int x = 0; x < 3; x++) Assert.Equal(new byte[] { 255, 0, 0, 255 }, e.AsSpan((y * 6 + x) * 4, 4).ToArray());
            for (int x = 3; x < 6; x++) Assert.Equal(new byte[] { 0, 0, 255, 128 }, e.AsSpan((y * 6 + x) * 4, 4).ToArray());
        }
    }
}

public class DrawAheadTests
{
    [Fact]
    public async Task A_picture_drawn_ahead_is_not_drawn_again_and_one_asked_for_first_is_drawn_once()
    {
        // Drawing ahead uses two threads, so the counter has to accept calls from both.
        var calls = new System.Collections.Concurrent.ConcurrentDictionary<(string, int, int), int>();
        // unknown art (null) needs no GL, so the cache's bookkeeping runs without a window
        using var cache = new TextureCache((name, w, h) => { calls.AddOrUpdate((name, w, h), 1, (_, n) => n + 1); return null; });
        var sprite = new Cakeworks.Engine.Rendering.Sprite("Test/Box", 128, 64, new System.Numerics.Vector2(0.5f, 0.5f));
        await cache.DrawAhead(new[] { (sprite.name, sprite.width, sprite.height) }, threads: 2);
        Assert.Equal(TextureCache.AheadScales.Length, cache.AheadPlanned);

        // 128 px on screen asks for scale 2 (not planned), 64 for scale 1 (planned)
        Assert.Null(cache.Get(sprite, 64, 32));
        Assert.Null(cache.Get(sprite, 64, 32));
        Assert.Null(cache.Get(sprite, 128, 64));
        // Three requests make one use: the repeated 64 is not counted again, and 128 was not
        // planned.
        Assert.Equal(1, cache.AheadUsed);
        Assert.All(calls.Values, n => Assert.Equal(1, n));
        Assert.Equal(TextureCache.AheadScales.Length + 1, calls.Count);
    }
}

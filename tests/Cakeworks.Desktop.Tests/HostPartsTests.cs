/*
 * Checks parts of the desktop host that can be worked out without a window or sound device: the
 * font's character list, texture scaling, WAV encoding and frame timing figures. These tests hand
 * plain values to static helpers or a fresh FrameStats and compare the results with numbers worked
 * out by hand. The second class joins the game's sprite catalogue to the procedural art, through
 * static registries that it clears afterwards.
 */
using System.Buffers.Binary;
using Cakeworks.Desktop;
using Cakeworks.Desktop.Platform;
using Cakeworks.Desktop.Rendering;

namespace Cakeworks.Desktop.Tests;

public class HostPartsTests
{
    [Fact]
    public void Font_codepoints_cover_latin_1_and_every_character_of_the_texts()
    {
        int[] cps = FontLoader.Codepoints("key,en,es\nmoney,Coins,Monedas ¡ñ! 🍰\n");
        for (int c = 32; c <= 255; c++) Assert.Contains(c, cps);
        foreach (char c in "¿Añadir? Limón, arándano") Assert.Contains((int)c, cps);
        Assert.Contains(0x1F370, cps); // a character outside the basic plane counts once, whole
        // 0xD83C is the first half of the surrogate pair for U+1F370; finding it would mean the
        // text was read char by char.
        Assert.DoesNotContain(0xD83C, cps);
        Assert.DoesNotContain((int)'\n', cps);
        Assert.Equal(cps.OrderBy(c => c).Distinct(), cps);
    }

    /// <summary>
    /// The scale is the smallest power of two that gives at least twice the screen size, held
    /// between 1/16 and 2. For 65 on 128, 130/128 is just above 1, so it goes up to 2; for 10 on
    /// 256, 20/256 is about 0.078 and goes up to 0.125.
    /// </summary>
    [Theory]
    [InlineData(64f, 128, 1f)]      // 64 px on screen: draw at 128
    [InlineData(65f, 128, 2f)]
    [InlineData(120f, 256, 1f)]
    [InlineData(10f, 256, 0.125f)]
    [InlineData(1f, 256, 0.0625f)]  // never below 1/16 of native
    [InlineData(5000f, 256, 2f)]    // never above twice native
    [InlineData(-64f, 128, 1f)]     // mirrored sizes count by their length
    public void Textures_are_drawn_at_about_twice_their_screen_size(float onScreen, int native, float scale)
    {
        Assert.Equal(scale, TextureCache.ScaleFor(onScreen, native));
    }

    [Fact]
    public void Wav_encoding_is_mono_16_bit_with_clamped_samples()
    {
        byte[] wav = RaylibAudio.EncodeWav(new[] { 0f, 1f, -1f, 2f, float.NaN, 0.5f }, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // The RIFF size leaves out the first 8 bytes. The samples start after a 44-byte header,
        // and 6 samples of 2 bytes make the 12 checked below.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short S(int i) => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i));
        // Full scale is 32767 both ways, so -1 gives -32767 and not -32768. The 2 is clamped, NaN
        // becomes silence, and 0.5 gives 16383.5, rounded to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 0, 16384 }, Enumerable.Range(0, 6).Select(S).ToArray());
    }

    [Fact]
    public void Frame_stats_skip_the_warm_up_and_use_nearest_rank()
    {
        var s = new FrameStats { WarmUpFrames = 2, SettledAfterMs = 100 };
        s.Add(500, 500); s.Add(400, 400); // loading frames
        // The first value is the frame's whole time and the second the work in it. The 900 ms of
        // loading frames must not count towards the settling time either, or all twenty frames
        // would be settled.
        for (int i = 1; i <= 20; i++) s.Add(i, i / 2.0);
        Assert.Equal(20, s.Count);
        // 1 + 2 + ... + 14 = 105 ms: frames 15 to 20 are settled
        Assert.Contains("after-0.1s: frames=6 work-p95=10.00ms work-p99=10.00ms work-max=10.00ms", s.Summary());
        Assert.Equal(10, FrameStats.Percentile(Enumerable.Range(1, 20).Select(i => (double)i).ToList(), 0.5));
        // Nearest rank picks an existing value without interpolating: 0.95 * 20 = 19, so the 19th
        // smallest.
        Assert.Equal(19, FrameStats.Percentile(Enumerable.Range(1, 20).Select(i => (double)i).ToList(), 0.95));
        Assert.Contains("median=10.00ms p95=19.00ms", s.Summary());
        Assert.Contains("no frames", new FrameStats().Summary());
    }
}

public class SpriteHandleTests
{
    // the game registers its handles from the one catalogue; the desktop draws each by its name and size
    [Fact]
    public void Every_handle_the_game_registers_has_a_drawing_at_its_size()
    {
        try
        {
            // The item table is set before anything is rendered, and the registry is emptied first
            // so that only handles from RegisterAll are checked.
            Cakeworks.Desktop.Art.ProceduralArt.SetItemTable(Cakeworks.Engine.Resources.Resources.Load(Cakeworks.Game.DataLoader.IngredientAsset).text);
            Cakeworks.Engine.Resources.Resources.ClearSprites();
            Cakeworks.Game.Scenes.SpriteBook.RegisterAll();
            var handles = Cakeworks.Engine.Resources.Resources.AllSprites.ToList();
            Assert.Contains(handles, h => h.name == "UI/Panel" && h.border.X > 0);
            Assert.Contains(handles, h => h.name.StartsWith("IngSprite/"));
            foreach (var h in handles)
            {
                // Render answers null for a name it cannot draw, so a sprite added to the
                // catalogue without a drawing fails here by name.
                var img = Cakeworks.Desktop.Art.ProceduralArt.Render(h.name, (int)h.width, (int)h.height);
                Assert.True(img != null, $"the desktop art cannot draw {h.name}");
            }
        }
        finally { Cakeworks.Engine.Resources.Resources.ClearSprites(); }
    }
}

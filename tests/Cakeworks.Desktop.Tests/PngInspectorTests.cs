/*
 * Checks the size and the number of distinct colours that PngInspector reports for PNG files built
 * in memory. Encode filters the rows, compresses them and wraps them in chunks, which lets a test
 * choose the filter the inspector has to undo. One test reads the output of the art's own encoder
 * instead, and the last expects broken input to be refused.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Cakeworks.Desktop;

namespace Cakeworks.Desktop.Tests;

public class PngInspectorTests
{
    /// <summary>A PNG whose rows all use <paramref name="filter"/> (the screenshots mix all five).</summary>
    static byte[] Encode(int w, int h, int channels, Func<int, int, byte[]> pixel, byte filter)
    {
        int stride = w * channels;
        var rows = new byte[h][];
        for (int y = 0; y < h; y++)
        {
            rows[y] = new byte[stride];
            for (int x = 0; x < w; x++) pixel(x, y).CopyTo(rows[y], x * channels);
        }
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            raw.WriteByte(filter);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours left, above and above-left, taken from the unfiltered rows; those
                // outside the image count as 0.
                int a = i >= channels ? rows[y][i - channels] : 0, b = y > 0 ? rows[y - 1][i] : 0, c = i >= channels && y > 0 ? rows[y - 1][i - channels] : 0;
                int pred = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => Paeth(a, b, c) };
                // The cast keeps the low eight bits. With filter 1, a 20 after a 200 gives -180,
                // stored as 76; the reader gets 200 + 76 = 276, which wraps back to 20.
                raw.WriteByte((byte)(rows[y][i] - pred));
            }
        }
        var z = new MemoryStream();
        // Closing the ZLibStream writes the end of the compressed data, so z is read only after
        // this statement.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(zs);
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Eight bits per channel, then the colour type: 6 for RGBA, 2 for RGB, 0 for grey. The
        // last three bytes stay 0, which means no interlacing.
        ihdr[8] = 8; ihdr[9] = (byte)(channels == 4 ? 6 : channels == 3 ? 2 : 0);
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    static void Chunk(Stream s, string tag, byte[] data)
    {
        // The length counts the data alone, without the tag or the CRC.
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(tag));
        s.Write(data);
        s.Write(new byte[4]); // the reader does not check CRCs
    }

    static int Paeth(int a, int b, int c)
    {
        // Ties go to a, then b. For a = 100, b = 180, c = 100, p is 180 and the distances are 80,
        // 0 and 80, so b is chosen.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Counts_colours_whatever_the_row_filter(byte filter)
    {
        // four distinct colours in quadrants: a wrong unfilter smears them into many more
        byte[] Px(int x, int y) => new byte[] { (byte)(x < 8 ? 200 : 20), (byte)(y < 8 ? 100 : 180), 60, 255 };
        // The limit exceeds the image's 256 pixels, so no possible count reaches it.
        var s = PngInspector.Inspect(Encode(16, 16, 4, Px, filter), enough: 1000);
        Assert.Equal((16, 16, 4), (s.Width, s.Height, s.Colours));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void One_colour_is_one_colour(int channels)
    {
        var s = PngInspector.Inspect(Encode(20, 10, channels, (_, _) => channels == 4 ? new byte[] { 250, 237, 219, 255 } : new byte[] { 1, 2, 3 }, 4));
        Assert.Equal(1, s.Colours);
    }

    [Fact]
    public void Reads_what_the_art_writes()
    {
        var img = new Cakeworks.Desktop.Art.ArtImage(3, 2, new byte[]
        {
            255, 0, 0, 255,  0, 255, 0, 255,  0, 0, 255, 255,
            255, 0, 0, 255,  255, 0, 0, 255,  0, 0, 0, 0,
        });
        // Red appears three times; with green, blue and the transparent pixel that makes four
        // colours.
        var s = PngInspector.Inspect(Cakeworks.Desktop.Art.PngFiles.Encode(img));
        Assert.Equal((3, 2, 4), (s.Width, s.Height, s.Colours));
    }

    [Fact]
    public void Refuses_what_is_not_a_readable_png()
    {
        Assert.Throws<InvalidDataException>(() => PngInspector.Inspect(new byte[] { 1, 2, 3 }));
        var good = Encode(4, 4, 3, (x, _) => new byte[] { (byte)x, 0, 0 }, 0);
        // IEND takes 12 of the 30 bytes cut off; the rest come out of the IDAT chunk, leaving it
        // incomplete.
        Assert.Throws<InvalidDataException>(() => PngInspector.Inspect(good.AsSpan(0, good.Length - 30).ToArray()));
    }
}

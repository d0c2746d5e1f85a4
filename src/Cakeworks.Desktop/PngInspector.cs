using System.Buffers.Binary;
using System.IO.Compression;

namespace Cakeworks.Desktop;

/// <summary>
/// Reads back the screenshots we write (8-bit, non-interlaced PNG) to tell a real picture from a
/// blank window. Managed code only, so it works with no display and no native library.
/// </summary>
public static class PngInspector
{
    public readonly record struct Summary(int Width, int Height, int Colours);

    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>Size and number of distinct colours (counting stops at <paramref name="enough"/>). Throws <see cref="InvalidDataException"/> for what it cannot read.</summary>
    public static Summary Inspect(string path, int enough = 64) => Inspect(File.ReadAllBytes(path), enough);

    public static Summary Inspect(byte[] png, int enough = 64)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, depth = 0, type = -1, interlace = 0;
        using var idat = new MemoryStream();
        while (pos + 12 <= png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            if (len < 0 || pos + 12 + len > png.Length) throw new InvalidDataException("truncated chunk");
            string tag = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            if (tag == "IHDR")
            {
                if (len < 13) throw new InvalidDataException("short header");
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                depth = data[8]; type = data[9]; interlace = data[12];
            }
            else if (tag == "IDAT") idat.Write(data);
            else if (tag == "IEND") break;
            pos += 12 + len;
        }
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384) throw new InvalidDataException("bad image size");
        if (depth != 8 || interlace != 0) throw new InvalidDataException($"unsupported PNG (depth {depth}, interlace {interlace})");
        int channels = type switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"unsupported colour type {type}") };

        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("pixel data ends early");
                read += n;
            }
        }

        var prev = new byte[stride];
        var cur = new byte[stride];
        var colours = new HashSet<uint>();
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            for (int x = 0; x < stride; x++)
            {
                int a = x >= channels ? cur[x - channels] : 0, b = prev[x], c = x >= channels ? prev[x - channels] : 0;
                int v = raw[row + 1 + x];
                cur[x] = filter switch
                {
                    0 => (byte)v,
                    1 => (byte)(v + a),
                    2 => (byte)(v + b),
                    3 => (byte)(v + ((a + b) >> 1)),
                    4 => (byte)(v + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"bad row filter {filter}"),
                };
            }
            if (colours.Count < enough)
                for (int x = 0; x < width && colours.Count < enough; x++)
                {
                    uint key = 0;
                    for (int k = 0; k < channels; k++) key = (key << 8) | cur[x * channels + k];
                    colours.Add(key);
                }
            (prev, cur) = (cur, prev);
        }
        return new Summary(width, height, colours.Count);
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

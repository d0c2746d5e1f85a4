/*
 * Converts between ArtImage pixels and PNG bytes by handing pinned buffers to raylib. Encode and
 * Decode work in memory, while Write and Read add the file access. Buffers that raylib allocates
 * are copied into managed arrays and released in a finally block, so callers have nothing native
 * to free.
 */
using System.Text;
using Raylib_cs;

namespace Cakeworks.Desktop.Art;

/// <summary>PNG in and out through raylib's own image export and load, which need no window.</summary>
public static unsafe class PngFiles
{
    /// <summary>
    /// raylib picks the format from this extension and reads it as a C string, so the zero at the
    /// end is required.
    /// </summary>
    static readonly byte[] PngType = Encoding.ASCII.GetBytes(".png\0");

    public static byte[] Encode(ArtImage image)
    {
        fixed (byte* pixels = image.Rgba)
        fixed (byte* type = PngType)
        {
            // Borrows the pinned managed pixels, so it must not be unloaded or used outside the
            // fixed block.
            var img = new Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int size = 0;
            byte* data = Raylib.ExportImageToMemory(img, (sbyte*)type, &size);
            if (data == null || size <= 0) throw new IOException("the picture could not be encoded as PNG");
            try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
            finally { Raylib.MemFree(data); }
        }
    }

    public static void Write(string path, ArtImage image) => File.WriteAllBytes(path, Encode(image));

    /// <summary>The pixels of a PNG as straight RGBA. Throws <see cref="InvalidDataException"/> for what raylib cannot read.</summary>
    public static ArtImage Decode(byte[] png)
    {
        if (png == null || png.Length == 0) throw new InvalidDataException("not a PNG file");
        Image img;
        fixed (byte* data = png)
        fixed (byte* type = PngType)
            img = Raylib.LoadImageFromMemory((sbyte*)type, data, png.Length);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0) throw new InvalidDataException("not a readable PNG file");
        try
        {
            // Grey or RGB pictures hold fewer than four bytes a pixel, so without this the copy
            // below would run past the buffer.
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&img, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
            return new ArtImage(img.Width, img.Height, rgba);
        }
        finally { Raylib.UnloadImage(img); }
    }

    public static ArtImage Read(string path) => Decode(File.ReadAllBytes(path));
}

/*
 * Carries finished pixels as bytes, with a constructor that ties the buffer length to the size.
 */
namespace Cakeworks.Desktop.Art;

/// <summary>A drawn picture: straight RGBA, 4 bytes per pixel, row 0 is the top row.</summary>
public sealed class ArtImage
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// Keeps the given array without copying, so later writes to it show in the image.
    /// </summary>
    public ArtImage(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba == null || rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Width = width; Height = height; Rgba = rgba;
    }

    public ArtImage(int width, int height) : this(width, height, new byte[width * height * 4]) { }

    /// <summary>
    /// Alpha is the fourth byte: at width 10, pixel (2, 1) reads index 51.
    /// </summary>
    public byte AlphaAt(int x, int y) => Rgba[(y * Width + x) * 4 + 3];
}

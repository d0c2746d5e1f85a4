using Cakeworks.Desktop.Art;

namespace Cakeworks.Desktop;

/// <summary>Tells a real picture from a blank window, for screenshots (read through raylib, no display needed).</summary>
public static class PngInspector
{
    public readonly record struct Summary(int Width, int Height, int Colours);

    /// <summary>Size and number of distinct colours (counting stops at <paramref name="enough"/>). Throws <see cref="InvalidDataException"/> for what it cannot read.</summary>
    public static Summary Inspect(string path, int enough = 64) => Inspect(File.ReadAllBytes(path), enough);

    public static Summary Inspect(byte[] png, int enough = 64)
    {
        var img = PngFiles.Decode(png);
        var colours = new HashSet<uint>();
        var px = img.Rgba;
        for (int i = 0; i < px.Length && colours.Count < enough; i += 4)
            colours.Add((uint)(px[i] << 24 | px[i + 1] << 16 | px[i + 2] << 8 | px[i + 3]));
        return new Summary(img.Width, img.Height, colours.Count);
    }
}

using Cakeworks.Desktop.Art;

namespace Cakeworks.Desktop.Platform;

/// <summary>
/// The Windows file icon (cakeworks.ico beside the project), made from the same cake the window shows.
/// Each size is stored as PNG, which every Windows since Vista reads inside an .ico.
/// </summary>
public static class IconFile
{
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    public static byte[] Make()
    {
        var pngs = Sizes.Select(s => PngFiles.Encode(ProceduralArt.Render("UI/Cake", s, s))).ToList();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)Sizes.Length);
        int offset = 6 + 16 * Sizes.Length;
        for (int i = 0; i < Sizes.Length; i++)
        {
            byte side = (byte)(Sizes[i] >= 256 ? 0 : Sizes[i]); // 0 stands for 256
            w.Write(side); w.Write(side); w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(pngs[i].Length); w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }
}

using Cakeworks.Desktop.Art;

namespace Cakeworks.Desktop.Tests.Art;

/// <summary>A small ingredient table covering every family, and the real one when it is present.</summary>
internal static class ArtFixtures
{
    public const string SampleCsv =
        "name,id,value,recipe,machineCode,price,colorHex\n" +
        "ing0,0,1,NA,NA,0,#7A4A2E\n" +
        "ing1,1,1,NA,NA,0,#E8464F\n" +
        "ing2,2,1,NA,NA,0,#F4F2EE\n" +
        "ing3,3,1,NA,NA,0,#F7D94C\n" +
        "ing4,4,1,NA,NA,0,#86C34A\n" +
        "ing5,5,1,NA,NA,0,#4F62C4\n" +
        "ing6,6,1,NA,NA,0,#F28C28\n" +
        "ing7,7,2,0,C,0,#6B3E26\n" +
        "ing8,8,2,1,C,0,#E8464F\n" +
        "ing9,9,2,3,C,0,#F7D94C\n" +
        "ing10,10,2,4,C,0,#A6D65A\n" +
        "ing11,11,2,6,C,0,#F28C28\n" +
        "ing12,12,3,1,B,0,#F06E8C\n" +
        "ing13,13,3,5,B,0,#7B6FD0\n" +
        "ing14,14,3,4,B,0,#B5DA6A\n" +
        "ing15,15,3,0,M,0,#8A5A3C\n" +
        "ing16,16,3,1,M,0,#F7A6B8\n" +
        "ing17,17,3,3,M,0,#FBE58A\n" +
        "ing29,29,1,NA,NA,0,#F7E2AE\n" +
        "cake30,30,20,29#0,MIX,100,#6B3E26\n" +
        "cake31,31,30,29#1#16,MIX,200,#F7A6B8\n" +
        "cake32,32,45,29#3#9#17,MIX,300,#FBE58A\n" +
        "cake33,33,60,29#5#13#1#15,MIX,400,#7B6FD0\n";

    /// <summary>The shipped table if it has been written, else the sample.</summary>
    public static string TableText(out string source)
    {
        string dir = AppContext.BaseDirectory;
        for (int i = 0; i < 8 && dir != null; i++, dir = Path.GetDirectoryName(dir))
        {
            string p = Path.Combine(dir, "src", "Cakeworks.Game", "assets", "GameInfo", "IngredientData.csv");
            if (File.Exists(p)) { source = p; return File.ReadAllText(p); }
        }
        string fixedPath = "/work/main/src/Cakeworks.Game/assets/GameInfo/IngredientData.csv";
        if (File.Exists(fixedPath)) { source = fixedPath; return File.ReadAllText(fixedPath); }
        source = "sample table";
        return SampleCsv;
    }

    public static string OutDir()
    {
        string d = Path.Combine(Path.GetTempPath(), "cakeworks-art");
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>Copies <paramref name="src"/> onto <paramref name="dst"/> at (x, y), alpha-blended.</summary>
    public static void Blit(byte[] dst, int dw, int dh, ArtImage src, int x, int y)
    {
        for (int sy = 0; sy < src.Height; sy++)
        {
            int ty = y + sy;
            if (ty < 0 || ty >= dh) continue;
            for (int sx = 0; sx < src.Width; sx++)
            {
                int tx = x + sx;
                if (tx < 0 || tx >= dw) continue;
                int si = (sy * src.Width + sx) * 4, di = (ty * dw + tx) * 4;
                float a = src.Rgba[si + 3] / 255f;
                if (a <= 0) continue;
                for (int k = 0; k < 3; k++) dst[di + k] = (byte)(src.Rgba[si + k] * a + dst[di + k] * (1 - a) + 0.5f);
                dst[di + 3] = 255;
            }
        }
    }
}

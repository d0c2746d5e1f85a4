using System.Text;
using Cakeworks.Game.Machines;

namespace Cakeworks.Game;

/// <summary>The 14 × 14 stress-test layout: every kind at work at once.</summary>
public static class StressLayout
{
    public const int Size = 14;

    /// <summary>The base dispensers' item; the map gives them no number of their own.</summary>
    const int BaseItem = 29;

    // one row per y, one cell per x: the kind's stress letter, facing, setting
    // (I ingredient dispenser, D base dispenser, = belt, C cutter, B blender, P pastry bag, $ seller, M mixer, H chef)
    static readonly string[] Rows =
    {
        "IE6 =E CE =E $N =W BW =E IW1 IE1 =E PE =E $N",
        "IE5 =E CE =E $N =W BW =E IW2 IE2 =E PE =E $N",
        "IE4 =E CE =E $N =W BW =E IW3 IE3 =E PE =E $N",
        "IE3 =E CE =E $N =W BW =E IW4 IE4 =E PE =E $N",
        "IE2 =E CE =E $N =W BW =E IW5 IE5 =E PE =E $N",
        "IE0 =E CE =E $N =W BW =E IW6 IE6 =E PE =E $N",
        "IE1 =E CE =E $N =W BW =E IW0 IE0 =E PE =E $N",
        "HN0 IS0 $N HN5 IS5 $N HN2 IS2 $N DE $N DW DE =S",
        "DE ME30 =N DE ME35 =N DE ME32 =N DE $N DW $N =W",
        "HN1 IS1 $N HN4 IS4 $N IE0 CE $N BW IW0 IE0 PE $N",
        "DE ME31 =N DE ME34 =N IE0 CE $N BW IW0 IE0 PE $N",
        "HN6 IS6 $N HN3 IS3 $N IE0 CE $N BW IW0 IE0 PE $N",
        "DE ME36 =N DE ME33 =N IE0 CE $N BW IW0 IE0 PE $N",
        "IE0 =E CE =E $N IE0 =E BE =E $N IE0 PE =E $N",
    };

    /// <summary>The layout as a grid text, written the way the game writes its own saves.</summary>
    public static readonly string Text = Build();

    static string Build()
    {
        var cells = new string[Size, Size];
        for (int y = 0; y < Size; y++)
        {
            var tokens = Rows[y].Split(' ');
            for (int x = 0; x < Size; x++) cells[x, y] = tokens[x];
        }
        var sb = new StringBuilder(Size * Size * 56);
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++)
            {
                string t = cells[x, y];
                var kind = MachineKinds.FromStressLetter(t[0]) ?? throw new InvalidOperationException("Unknown stress cell " + t);
                var entry = new GridEntry { x = x, y = y, kind = kind.Type, direction = Enum.Parse<Direction>(t[1].ToString()) };
                if (kind.SettingKey != null)
                    entry.setting = kind.Type == Machine.MachineType.BaseDispenser ? BaseItem : int.Parse(t[2..], System.Globalization.CultureInfo.InvariantCulture);
                if (sb.Length > 0) sb.Append('|');
                GridText.Append(sb, entry);
            }
        return sb.ToString();
    }
}

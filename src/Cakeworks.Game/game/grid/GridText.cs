using System.Globalization;
using System.Text;
using Cakeworks.Game.Machines;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game;

/// <summary>One cell of the grid text: kind, facing and the kind's one setting.</summary>
public struct GridEntry
{
    public int x, y;
    public MachineType kind;
    public Direction direction;
    /// <summary>The kind's stored setting; 0 for kinds without one.</summary>
    public int setting;
}

/// <summary>
/// The grid text, parsed and written with no game objects involved: entries separated by "|",
/// each "X:0,Y:0,MachineType:IngredientDispenser,Direction:E,pointerIngId:6". Reading takes keys in
/// any order and blanks around values; writing is x outer, y inner, no blanks.
/// </summary>
public static class GridText
{
    static readonly string[] KindNames = MachineKinds.All.Select(k => k.GridName).ToArray();
    static readonly MachineType[] KindValues = MachineKinds.All.Select(k => k.Type).ToArray();
    static readonly string[] DirectionNames = Enum.GetNames<Direction>();
    static readonly Direction[] DirectionValues = Enum.GetValues<Direction>();

    /// <summary>The value of the first <paramref name="index"/> ("Y:") in the entry, up to the next "," or the end; null when absent.</summary>
    public static string GetDataValue(string data, string index)
    {
        if (data == null || index == null) return null;
        return TryValue(data.AsSpan(), index, out var value) ? value.ToString() : null;
    }

    static bool TryValue(ReadOnlySpan<char> entry, string key, out ReadOnlySpan<char> value)
    {
        value = default;
        int at = entry.IndexOf(key.AsSpan(), StringComparison.Ordinal);
        if (at < 0) return false;
        var rest = entry[(at + key.Length)..];
        int end = rest.IndexOf(',');
        value = end < 0 ? rest : rest[..end];
        return true;
    }

    /// <summary>Reads one entry; false when a field is missing or does not parse (the kind's setting included).</summary>
    public static bool TryParseEntry(ReadOnlySpan<char> entry, out GridEntry cell)
    {
        cell = default;
        if (!TryValue(entry, "X:", out var v) || !TryInt(v, out cell.x)) return false;
        if (!TryValue(entry, "Y:", out v) || !TryInt(v, out cell.y)) return false;
        if (!TryValue(entry, "MachineType:", out v) || !TryName(v, KindNames, KindValues, out cell.kind)) return false;
        if (!TryValue(entry, "Direction:", out v) || !TryName(v, DirectionNames, DirectionValues, out cell.direction)) return false;
        string settingKey = MachineKinds.Get(cell.kind).SettingKey;
        if (settingKey != null && (!TryValue(entry, settingKey, out v) || !TryInt(v, out cell.setting))) return false;
        return true;
    }

    public static bool TryParseEntry(string entry, out GridEntry cell) => TryParseEntry((entry ?? "").AsSpan(), out cell);

    static bool TryInt(ReadOnlySpan<char> s, out int value)
        => int.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>An enumeration value by its exact name or by its decimal value.</summary>
    static bool TryName<T>(ReadOnlySpan<char> s, string[] names, T[] values, out T value) where T : struct, Enum
    {
        value = default;
        s = s.Trim();
        if (s.Length == 0) return false;
        if (TryInt(s, out int n))
        {
            for (int i = 0; i < values.Length; i++)
                if (Convert.ToInt32(values[i], CultureInfo.InvariantCulture) == n) { value = values[i]; return true; }
            return false;
        }
        for (int i = 0; i < names.Length; i++)
            if (s.SequenceEqual(names[i].AsSpan())) { value = values[i]; return true; }
        return false;
    }

    /// <summary>
    /// Reads a whole text for a width × height grid: the last readable entry for each cell wins,
    /// entries outside the grid are dropped, and every entry that does not parse is reported to
    /// <paramref name="skipped"/>. Linear in the text's length whatever it repeats.
    /// </summary>
    public static GridCells Parse(string text, int width, int height, Action<string> skipped = null)
    {
        var cells = new GridCells(width, height);
        if (string.IsNullOrEmpty(text)) return cells;
        var span = text.AsSpan();
        while (true)
        {
            int bar = span.IndexOf('|');
            var entry = (bar < 0 ? span : span[..bar]).Trim();
            if (entry.Length > 0)
            {
                if (!TryParseEntry(entry, out var cell)) skipped?.Invoke(entry.ToString());
                else if (cell.x >= 0 && cell.y >= 0 && cell.x < width && cell.y < height) cells.Set(cell);
            }
            if (bar < 0) break;
            span = span[(bar + 1)..];
        }
        return cells;
    }

    /// <summary>The largest x and y the text's readable entries name (-1 when none).</summary>
    public static void LargestCell(string text, out int maxX, out int maxY)
    {
        maxX = -1;
        maxY = -1;
        if (string.IsNullOrEmpty(text)) return;
        var span = text.AsSpan();
        while (true)
        {
            int bar = span.IndexOf('|');
            var entry = (bar < 0 ? span : span[..bar]).Trim();
            if (entry.Length > 0 && TryParseEntry(entry, out var cell))
            {
                if (cell.x > maxX) maxX = cell.x;
                if (cell.y > maxY) maxY = cell.y;
            }
            if (bar < 0) break;
            span = span[(bar + 1)..];
        }
    }

    /// <summary>Writes one entry, with the setting when the kind has one.</summary>
    public static void Append(StringBuilder sb, in GridEntry e)
    {
        var inv = CultureInfo.InvariantCulture;
        var kind = MachineKinds.Get(e.kind);
        sb.Append("X:").Append(e.x.ToString(inv))
          .Append(",Y:").Append(e.y.ToString(inv))
          .Append(",MachineType:").Append(kind.GridName)
          .Append(",Direction:").Append(e.direction.ToString());
        if (kind.SettingKey != null) sb.Append(',').Append(kind.SettingKey).Append(e.setting.ToString(inv));
    }

    /// <summary>The entry that describes a live machine.</summary>
    public static GridEntry Describe(Machine m) => new()
    {
        x = m.x,
        y = m.y,
        kind = m.machineType,
        direction = m.direction,
        setting = m.GetStoredSetting(),
    };

    /// <summary>The grid text of a grid, x outer and y inner; a cell without a machine is written as an empty one.</summary>
    public static string Format(Machine[,] grid)
    {
        int w = grid.GetLength(0), h = grid.GetLength(1);
        var sb = new StringBuilder(w * h * 48);
        for (int gx = 0; gx < w; gx++)
            for (int gy = 0; gy < h; gy++)
            {
                if (sb.Length > 0) sb.Append('|');
                var m = grid[gx, gy];
                var e = m != null
                    ? Describe(m)
                    : new GridEntry { x = gx, y = gy, kind = MachineType.None, direction = Direction.E };
                Append(sb, e);
            }
        return sb.ToString();
    }
}

/// <summary>What a parsed grid text holds for each cell of a grid: at most one entry.</summary>
public sealed class GridCells
{
    readonly GridEntry[,] entries;
    readonly bool[,] present;

    public GridCells(int width, int height)
    {
        entries = new GridEntry[width, height];
        present = new bool[width, height];
    }

    public int Width => entries.GetLength(0);
    public int Height => entries.GetLength(1);

    public void Set(in GridEntry e)
    {
        entries[e.x, e.y] = e;
        present[e.x, e.y] = true;
    }

    public bool TryGet(int x, int y, out GridEntry e)
    {
        e = entries[x, y];
        return present[x, y];
    }
}

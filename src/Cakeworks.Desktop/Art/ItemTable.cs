using System.Globalization;

namespace Cakeworks.Desktop.Art;

/// <summary>What the item pictures need from one ingredient record.</summary>
public sealed class ItemRecord
{
    public int Id;
    public string Name;
    public int[] Recipe = Array.Empty<int>();
    /// <summary>"NA", "C", "B", "M" or "MIX".</summary>
    public string MachineCode = "NA";
    public ArtColor Color;
    public bool HasColor;
}

/// <summary>Reads the ingredient table (header, then name,id,value,recipe,machineCode,price,colorHex).</summary>
public static class ItemTable
{
    public static Dictionary<int, ItemRecord> Parse(string csv, Action<string> log = null)
    {
        var table = new Dictionary<int, ItemRecord>();
        if (string.IsNullOrEmpty(csv)) return table;
        var lines = csv.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (int n = 1; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0) continue;
            var f = line.Split(',');
            if (f.Length < 7 || !int.TryParse(f[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                log?.Invoke($"Art: ingredient line {n + 1} is not readable, skipped");
                continue;
            }
            if (table.ContainsKey(id)) continue; // lookups take the first record with an id
            var rec = new ItemRecord { Id = id, Name = f[0].Trim(), MachineCode = f[4].Trim().ToUpperInvariant() };
            string recipe = f[3].Trim();
            if (recipe.Length > 0 && !recipe.Equals("NA", StringComparison.OrdinalIgnoreCase))
            {
                var ids = new List<int>();
                foreach (var part in recipe.Split('#'))
                    if (int.TryParse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int r)) ids.Add(r);
                rec.Recipe = ids.ToArray();
            }
            var c = ArtColor.Hex(f[6], new ArtColor(-1, 0, 0, 0));
            rec.HasColor = c.R >= 0;
            rec.Color = rec.HasColor ? c : ArtColor.White;
            table[id] = rec;
        }
        return table;
    }
}

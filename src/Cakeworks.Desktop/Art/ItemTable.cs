using Cakeworks.Game;
using Cakeworks.Game.Machines;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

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

/// <summary>The item pictures' view of the game's ingredient records.</summary>
public static class ItemTable
{
    /// <summary>Reads the table with the game's own loader; a table the game cannot read gives no records and a log line.</summary>
    public static Dictionary<int, ItemRecord> Parse(string csv, Action<string> log = null)
    {
        if (string.IsNullOrWhiteSpace(csv)) return new Dictionary<int, ItemRecord>();
        try { return FromRecords(DataLoader.ParseIngredientTable(csv)); }
        catch (InvalidDataException e)
        {
            log?.Invoke($"Art: the ingredient table is not readable, items are drawn without it: {e.Message}");
            return new Dictionary<int, ItemRecord>();
        }
    }

    public static Dictionary<int, ItemRecord> FromRecords(IEnumerable<IngredientData> records)
    {
        var table = new Dictionary<int, ItemRecord>();
        foreach (var d in records ?? Enumerable.Empty<IngredientData>())
        {
            if (d == null || table.ContainsKey(d.id)) continue; // lookups take the first record with an id
            table[d.id] = new ItemRecord
            {
                Id = d.id, Name = d.ingredientName, Recipe = d.recipe ?? Array.Empty<int>(), MachineCode = CodeOf(d.machineNeeded),
                // the game keeps each channel as its byte over 256
                Color = ArtColor.Rgb(Byte(d.color.r), Byte(d.color.g), Byte(d.color.b)), HasColor = true,
            };
        }
        return table;
    }

    static int Byte(float channel) => Math.Clamp((int)MathF.Round(channel * 256f), 0, 255);

    // the game's own table of codes, read the other way
    static string CodeOf(int machine) => MachineKinds.Get((MachineType)machine).DataCode ?? "NA";
}

using System.Collections;
using System.Globalization;
using System.Text;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;

namespace Cakeworks.Game;

/// <summary>
/// The stored layout: every cell's kind, facing and one setting per kind, written as the grid text
/// ("X:0,Y:0,MachineType:IngredientDispenser,Direction:E,pointerIngId:6|…") under "MachineGrid".
/// </summary>
public partial class GameManager
{
    /// <summary>Writes the live grid as the grid text (x outer, y inner). The store is flushed by the next explicit save.</summary>
    public void SaveGrid()
    {
        PlayerPrefs.SetString(PP_GRID, BuildGridText());
    }

    /// <summary>The grid text of the live grid.</summary>
    public string BuildGridText()
    {
        var sb = new StringBuilder(machineGridSizeX * machineGridSizeY * 48);
        var grid = machinesGrid;
        int w = grid.GetLength(0), h = grid.GetLength(1);
        bool first = true;
        for (int gx = 0; gx < w; gx++)
            for (int gy = 0; gy < h; gy++)
            {
                if (!first) sb.Append('|');
                first = false;
                var m = grid[gx, gy];
                if (m == null)
                {
                    sb.Append("X:").Append(gx).Append(",Y:").Append(gy).Append(",MachineType:None,Direction:E");
                    continue;
                }
                AppendEntry(sb, m);
            }
        return sb.ToString();
    }

    static void AppendEntry(StringBuilder sb, Machine m)
    {
        var inv = CultureInfo.InvariantCulture;
        sb.Append("X:").Append(m.x.ToString(inv))
          .Append(",Y:").Append(m.y.ToString(inv))
          .Append(",MachineType:").Append(m.machineType.ToString())
          .Append(",Direction:").Append(m.direction.ToString());
        switch (m)
        {
            case BaseDispenserMachine b:
                sb.Append(",dispendingIngredientId:").Append(b.dispendingIngredientId.ToString(inv));
                break;
            case IngredientDispenserMachine d:
                sb.Append(",pointerIngId:").Append((d.selectedIngredient?.id ?? -1).ToString(inv));
                break;
            case MixerMachine mix:
                sb.Append(",selectedRecipeId:").Append((mix.selectedRecipe?.id ?? -1).ToString(inv));
                break;
            case ChefMachine chef:
                sb.Append(",chefId:").Append(chef.chefId.ToString(inv));
                break;
        }
    }

    /// <summary>
    /// Rebuilds the whole grid from <paramref name="gridText"/> (the stored text when empty). Entries
    /// outside the grid are skipped, so a larger layout loads into a smaller grid; an entry that does
    /// not parse is skipped with a log line; cells left without an entry become empty.
    /// </summary>
    public void LoadGrid(string gridText)
    {
        if (machineSpawnPoint != null)
        {
            var spawn = machineSpawnPoint.transform;
            for (int i = spawn.childCount - 1; i >= 0; i--) Object.Destroy(spawn.GetChild(i).gameObject);
        }
        if (string.IsNullOrEmpty(gridText)) gridText = PlayerPrefs.GetString(PP_GRID, "");

        int w = machinesGrid.GetLength(0), h = machinesGrid.GetLength(1);
        var filled = new bool[w, h];
        if (!string.IsNullOrWhiteSpace(gridText))
        {
            foreach (var rawEntry in gridText.Split('|'))
            {
                string entry = rawEntry.Trim();
                if (entry.Length == 0) continue;
                if (!TryParseEntry(entry, out var cell))
                {
                    Debug.Log("Grid entry skipped, it does not parse: " + entry);
                    continue;
                }
                if (cell.x < 0 || cell.y < 0 || cell.x >= w || cell.y >= h) continue;
                PlaceLoadedMachine(cell);
                filled[cell.x, cell.y] = true;
            }
        }

        for (int gx = 0; gx < w; gx++)
            for (int gy = 0; gy < h; gy++)
                if (!filled[gx, gy]) InstantiateNewMachine(Machine.MachineType.None, gx, gy);
    }

    struct GridEntry
    {
        public int x, y, setting;
        public Machine.MachineType kind;
        public Direction direction;
    }

    static bool TryParseEntry(string entry, out GridEntry cell)
    {
        cell = default;
        if (!TryInt(GetDataValue(entry, "X:"), out cell.x)) return false;
        if (!TryInt(GetDataValue(entry, "Y:"), out cell.y)) return false;
        if (!TryEnum(GetDataValue(entry, "MachineType:"), out cell.kind)) return false;
        if (!TryEnum(GetDataValue(entry, "Direction:"), out cell.direction)) return false;
        string settingKey = SettingKey(cell.kind);
        if (settingKey != null && !TryInt(GetDataValue(entry, settingKey), out cell.setting)) return false;
        return true;
    }

    static string SettingKey(Machine.MachineType kind) => kind switch
    {
        Machine.MachineType.BaseDispenser => "dispendingIngredientId:",
        Machine.MachineType.IngredientDispenser => "pointerIngId:",
        Machine.MachineType.Mixer => "selectedRecipeId:",
        Machine.MachineType.ChefMachine => "chefId:",
        _ => null,
    };

    static bool TryInt(string s, out int value)
    {
        value = 0;
        return s != null && int.TryParse(s.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>An enumeration value by its exact name or by its decimal value.</summary>
    static bool TryEnum<T>(string s, out T value) where T : struct, Enum
    {
        value = default;
        if (s == null) return false;
        s = s.Trim();
        if (s.Length == 0) return false;
        if (TryInt(s, out int n))
        {
            if (!Enum.IsDefined(typeof(T), n)) return false;
            value = (T)Enum.ToObject(typeof(T), n);
            return true;
        }
        foreach (var name in Enum.GetNames<T>())
            if (name == s) { value = Enum.Parse<T>(name); return true; }
        return false;
    }

    void PlaceLoadedMachine(GridEntry cell)
    {
        var kind = cell.kind;
        bool hasMachine = kind is >= Machine.MachineType.BaseDispenser and <= Machine.MachineType.ChefMachine;
        InstantiateNewMachine(hasMachine ? kind : Machine.MachineType.None, cell.x, cell.y);
        var m = machinesGrid[cell.x, cell.y];
        if (m == null) return;

        switch (m)
        {
            case BaseDispenserMachine b: b.SelectIngredient(cell.setting); break;
            case IngredientDispenserMachine d: d.SelectIngredient(cell.setting); break;
            case MixerMachine mix:
                if (cell.setting != -1)
                {
                    var recipe = ItemRoutes.FindIngredient(cell.setting);
                    if (recipe != null) mix.selectedRecipe = recipe;
                }
                break;
            case ChefMachine chef: chef.SelectChef(cell.setting); break;
        }

        // templates face E; turning left once faces N, twice W, three times S
        int turns = cell.direction switch { Direction.N => 1, Direction.W => 2, Direction.S => 3, _ => 0 };
        for (int i = 0; i < turns; i++) m.RotateLeft();
        SetMachineLayers(cell.x, cell.y, m.gameObject, "Machines");
    }

    /// <summary>The value of the first <paramref name="index"/> ("Y:") in the entry, up to the next "," or the end; null when absent.</summary>
    public static string GetDataValue(string data, string index)
    {
        if (data == null || index == null) return null;
        int at = data.IndexOf(index, StringComparison.Ordinal);
        if (at < 0) return null;
        int start = at + index.Length;
        int end = data.IndexOf(',', start);
        return end < 0 ? data[start..] : data[start..end];
    }

    public void LoadGridParams()
    {
        machineGridSizeX = StoredGridSize(PP_GRIDX, machineGridSizeX, maxMachineGridSizeX);
        machineGridSizeY = StoredGridSize(PP_GRIDY, machineGridSizeY, maxMachineGridSizeY);
    }

    // the grid array is made from these: a size the game never writes (zero, negative, past the
    // largest grid) would stop every start-up, so it is ignored
    static int StoredGridSize(string key, int current, int max)
    {
        if (!PlayerPrefs.HasKey(key)) return current;
        int stored = PlayerPrefs.GetInt(key, current);
        if (stored >= 1 && stored <= max) return stored;
        Debug.Log($"Stored grid size {key} = {stored} is out of range, keeping {current}");
        return current;
    }

    public void SaveGridParams()
    {
        PlayerPrefs.SetInt(PP_GRIDX, machineGridSizeX);
        PlayerPrefs.SetInt(PP_GRIDY, machineGridSizeY);
    }

    /// <summary>Fills every cell with an empty machine (the first-run layout).</summary>
    public void SetupTestGrid()
    {
        for (int gx = 0; gx < machineGridSizeX; gx++)
            for (int gy = 0; gy < machineGridSizeY; gy++)
                InstantiateNewMachine(Machine.MachineType.None, gx, gy);
    }

    /// <summary>
    /// Development entry point: stores the 14 × 14 stress layout (it loads at the next start-up) and
    /// buys nine levels of every upgradable kind.
    /// </summary>
    public void StressTest()
    {
        PlayerPrefs.SetInt(PP_FIRSTLOAD, 1);
        machineGridSizeX = maxMachineGridSizeX;
        machineGridSizeY = maxMachineGridSizeY;
        PlayerPrefs.SetInt(PP_GRIDX, machineGridSizeX);
        PlayerPrefs.SetInt(PP_GRIDY, machineGridSizeY);
        PlayerPrefs.SetString(PP_GRID, StressLayout.Text);
        StartCoroutine(LateStartStressTest());
    }

    public IEnumerator LateStartStressTest()
    {
        yield return WaitForFixedUpdate.Instance;
        var um = UpgradeManager.Instance;
        for (int i = 0; i < 9; i++)
        {
            um.LevelUpMachine((int)Machine.MachineType.BaseDispenser);
            um.LevelUpMachine((int)Machine.MachineType.IngredientDispenser);
            um.LevelUpMachine((int)Machine.MachineType.Cutter);
            um.LevelUpMachine((int)Machine.MachineType.Blender);
            um.LevelUpMachine((int)Machine.MachineType.PastryBag);
            um.LevelUpMachine((int)Machine.MachineType.Mixer);
            um.LevelUpMachine((int)Machine.MachineType.ConveyorBelt);
        }
    }
}

/// <summary>The 14 × 14 stress-test layout: every kind at work at once.</summary>
public static class StressLayout
{
    // one row per y, one cell per x: kind letter, facing, setting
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

    public static readonly string Text = Build();

    static string Build()
    {
        const int size = 14;
        var cells = new string[size, size];
        for (int y = 0; y < size; y++)
        {
            var tokens = Rows[y].Split(' ');
            for (int x = 0; x < size; x++) cells[x, y] = tokens[x];
        }
        var sb = new StringBuilder(size * size * 56);
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++)
            {
                if (sb.Length > 0) sb.Append('|');
                string t = cells[x, y];
                string kind = t[0] switch
                {
                    'I' => "IngredientDispenser", 'D' => "BaseDispenser", '=' => "ConveyorBelt", 'C' => "Cutter",
                    'B' => "Blender", 'P' => "PastryBag", '$' => "Seller", 'M' => "Mixer", 'H' => "ChefMachine",
                    _ => throw new InvalidOperationException("Unknown stress cell " + t),
                };
                sb.Append("X:").Append(x).Append(",Y:").Append(y).Append(",MachineType:").Append(kind).Append(",Direction:").Append(t[1]);
                string setting = t.Length > 2 ? t[2..] : null;
                switch (t[0])
                {
                    case 'I': sb.Append(",pointerIngId:").Append(setting); break;
                    case 'D': sb.Append(",dispendingIngredientId:29"); break;
                    case 'M': sb.Append(",selectedRecipeId:").Append(setting); break;
                    case 'H': sb.Append(",chefId:").Append(setting); break;
                }
            }
        return sb.ToString();
    }
}

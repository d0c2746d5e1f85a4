using System.Globalization;
using Cakeworks.Game.Economy;
using Cakeworks.Engine.Resources;
using Cakeworks.Game.Machines;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game;

/// <summary>
/// Reads the three game data assets and the stored levels and currency, once per run, into the game
/// state and the upgrade manager. Added to the game state's object during its start-up.
/// </summary>
public class DataLoader : MonoBehaviour
{
    public const string IngredientAsset = "GameInfo/IngredientData";
    public const string UpgradeAsset = "GameInfo/MachineUpgradeData";
    public const string ChefAsset = "GameInfo/ChefData";

    static readonly char[] LineBreaks = { '\n', '\r' };
    static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    bool loaded;

    protected override void Awake() => LoadAll();

    /// <summary>Loads everything once; later calls do nothing.</summary>
    public void LoadAll()
    {
        if (loaded) return;
        loaded = true;
        // numbers in the assets and the store use the invariant "en-US" rules for the whole run
        CultureInfo.CurrentCulture = EnUs;
        Thread.CurrentThread.CurrentCulture = EnUs;
        LoadIngredientData();
        LoadMachineUpgradeData();
        LoadChefUpgradeData();
        LoadEconomy();
    }

    /// <summary>Non-empty lines; LF, CRLF and blank lines are all accepted.</summary>
    public static string[] SplitLines(string text)
        => (text ?? "").Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Cells of a line; adjacent commas collapse, there is no quoting.</summary>
    public static string[] SplitCells(string line) => line.Split(',', StringSplitOptions.RemoveEmptyEntries);

    static string ReadAsset(string name)
    {
        var text = Resources.Load(name)?.text;
        if (text == null) throw new InvalidDataException($"Game data asset {name} is missing");
        return text;
    }

    static int ParseInt(string cell, string asset, int line)
    {
        if (int.TryParse(cell, NumberStyles.Integer, EnUs, out int v)) return v;
        throw new InvalidDataException($"{asset} line {line}: '{cell}' is not an integer");
    }

    static long ParseLong(string cell, string asset, int line)
    {
        if (long.TryParse(cell, NumberStyles.Integer, EnUs, out long v)) return v;
        throw new InvalidDataException($"{asset} line {line}: '{cell}' is not an integer");
    }

    static float ParseFloat(string cell, string asset, int line)
    {
        if (float.TryParse(cell, NumberStyles.Float, EnUs, out float v)) return v;
        throw new InvalidDataException($"{asset} line {line}: '{cell}' is not a number");
    }

    static string Cell(string[] cells, int index, string asset, int line)
    {
        if (index < cells.Length) return cells[index];
        throw new InvalidDataException($"{asset} line {line}: cell {index} is missing");
    }

    /// <summary>The kind whose ingredient-table code this is ("C" cutter, "MIX" mixer, …, as the kinds' catalogue gives them); anything else -1. Case-sensitive.</summary>
    public static int MachineFromCode(string code) => (int)(MachineKinds.FromDataCode(code)?.Type ?? MachineType.None);

    public void LoadIngredientData()
    {
        var table = new List<IngredientData>();
        GameManager.Instance.ingredientValueTable = table;
        table.AddRange(ParseIngredientTable(ReadAsset(IngredientAsset)));
    }

    /// <summary>The records of an ingredient table's text (header first); the one reading the game and its pictures share.
    /// Throws <see cref="InvalidDataException"/> naming the line it cannot read.</summary>
    public static List<IngredientData> ParseIngredientTable(string text)
    {
        var table = new List<IngredientData>();
        var lines = SplitLines(text);
        for (int n = 1; n < lines.Length; n++)
            table.Add(ParseIngredientLine(lines[n], n));
        return table;
    }

    public static IngredientData ParseIngredientLine(string line, int lineNumber)
    {
        const string a = IngredientAsset;
        var cells = SplitCells(line);
        var pieces = Cell(cells, 3, a, lineNumber).Split('#');
        int[] recipe = null;
        if (pieces[0].Trim() != "NA")
        {
            recipe = new int[pieces.Length];
            for (int i = 0; i < pieces.Length; i++) recipe[i] = ParseInt(pieces[i], a, lineNumber);
        }
        int machine = MachineFromCode(Cell(cells, 4, a, lineNumber));
        string name = Cell(cells, 0, a, lineNumber);
        int id = ParseInt(Cell(cells, 1, a, lineNumber), a, lineNumber);
        long value = ParseLong(Cell(cells, 2, a, lineNumber), a, lineNumber);
        long price = ParseLong(Cell(cells, 5, a, lineNumber), a, lineNumber);
        string colour = Cell(cells, 6, a, lineNumber);
        if (colour.Length < 6) throw new InvalidDataException($"{a} line {lineNumber}: colour '{colour}' needs six hexadecimal digits");
        try
        {
            return new IngredientData(name, id, value, price, machine, recipe, colour);
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"{a} line {lineNumber}: colour '{colour}': {e.Message}");
        }
    }

    public void LoadMachineUpgradeData()
    {
        const string a = UpgradeAsset;
        var um = UpgradeManager.Instance;
        var lines = SplitLines(ReadAsset(a));
        for (int n = 1; n < lines.Length; n++)
        {
            var c = SplitCells(lines[n]);
            foreach (var kind in MachineKinds.ByUpgradeColumn)
            {
                if (kind.UpgradeColumn < 0) continue;
                var record = um.GetKindUpgrades((int)kind.Type);
                record.costs.Add(ParseInt(Cell(c, kind.UpgradeColumn, a, n), a, n));
                float speed = ParseFloat(Cell(c, kind.UpgradeColumn + 1, a, n), a, n);
                // the table gives belt speed per second; items move by it once per fixed step
                if (kind.Type == MachineType.ConveyorBelt) speed *= Time.fixedDeltaTime;
                record.speeds.Add(speed);
            }
            um.gridUpgradeCost.Add(ParseInt(Cell(c, GridPriceColumn, a, n), a, n));
        }

        // levels in the table's column order, the seller (no columns) last
        foreach (var kind in MachineKinds.ByUpgradeColumn) um.GetKindUpgrades((int)kind.Type).level = ReadLevel(kind.Type);
    }

    const int GridPriceColumn = 14;

    /// <summary>A stored kind level; one outside the table (a shortened table, a damaged store) is clamped into it.</summary>
    static int ReadLevel(MachineType kind)
    {
        string key = GameManager.Instance.PP_MACHINE_LVL + ((int)kind).ToString(CultureInfo.InvariantCulture);
        int level = PlayerPrefs.GetInt(key, 0);
        int rows = UpgradeManager.Instance.conveyorBeltUpgradeCosts.Count;
        int max = Math.Max(0, rows - 1);
        if (level > max)
        {
            Debug.LogWarning($"Stored level {level} of {kind} is beyond the upgrade table; using level {max}");
            return max;
        }
        if (level < 0)
        {
            Debug.LogWarning($"Stored level {level} of {kind} is negative; using level 0");
            return 0;
        }
        return level;
    }

    public void LoadChefUpgradeData()
    {
        const string a = ChefAsset;
        var um = UpgradeManager.Instance;
        var lines = SplitLines(ReadAsset(a));
        for (int n = 0; n < lines.Length; n += 3)
        {
            if (n + 2 >= lines.Length) throw new InvalidDataException($"{a} line {n}: the last chef lacks its three lines");
            var first = SplitCells(lines[n]);
            var second = SplitCells(lines[n + 1]);
            var third = SplitCells(lines[n + 2]);
            int chefId = ParseInt(Cell(second, 0, a, n + 1), a, n + 1);
            string name = Cell(first, 0, a, n);
            var recipes = ReadTen(second, n + 1);
            var exp = ReadTen(first, n);
            var requisites = ReadTen(third, n + 2);
            um.chefDatas.Add(new ChefData(chefId, name, recipes, exp, requisites));
        }
    }

    static List<int> ReadTen(string[] cells, int line)
    {
        var list = new List<int>(10);
        for (int i = 1; i <= 10; i++) list.Add(ParseInt(Cell(cells, i, ChefAsset, line), ChefAsset, line));
        return list;
    }

    public void LoadEconomy()
    {
        var gm = GameManager.Instance;
        string fallback = gm.TEST ? "1000000000" : "700";
        string stored = PlayerPrefs.GetString(gm.PP_CURRENCY_PREACT, fallback);
        if (!StoredProgress.TryParseCurrency(stored, out long value))
        {
            // a damaged purse must not stop the game; the rest of the progress is untouched
            Debug.LogWarning($"Stored currency \"{stored}\" is not a valid amount; starting from {fallback}");
            value = long.Parse(fallback, CultureInfo.InvariantCulture);
        }
        gm.SetCurrency(value);
    }
}

using System.Collections;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game;

/// <summary>
/// The stored layout: every cell's kind, facing and one setting per kind, written as the grid text
/// (see <see cref="GridText"/>) under "MachineGrid", and the grid size under "MachineGridX"/"MachineGridY".
/// </summary>
public partial class GameManager
{
    /// <summary>Unreadable entries logged one by one before the rest are only counted.</summary>
    const int SkippedEntriesLogged = 20;

    /// <summary>Writes the live grid as the grid text (x outer, y inner). The store is flushed by the next explicit save.</summary>
    public void SaveGrid()
    {
        PlayerPrefs.SetString(PP_GRID, BuildGridText());
    }

    /// <summary>The grid text of the live grid.</summary>
    public string BuildGridText() => GridText.Format(grid);

    /// <summary>
    /// Rebuilds the whole grid from <paramref name="gridText"/> (the stored text when empty). Entries
    /// outside the grid are skipped, so a larger layout loads into a smaller grid; an entry that does
    /// not parse is skipped with a log line; of several entries for one cell the last wins; cells left
    /// without an entry become empty. Each cell's machine is made once, however long the text.
    /// </summary>
    public void LoadGrid(string gridText)
    {
        if (machineSpawnPoint != null)
        {
            var spawn = machineSpawnPoint.transform;
            for (int i = spawn.childCount - 1; i >= 0; i--) Object.Destroy(spawn.GetChild(i).gameObject);
        }
        if (string.IsNullOrEmpty(gridText)) gridText = PlayerPrefs.GetString(PP_GRID, "");

        int skipped = 0;
        var cells = GridText.Parse(gridText, gridSizeX, gridSizeY, entry =>
        {
            if (++skipped <= SkippedEntriesLogged) Debug.Log("Grid entry skipped, it does not parse: " + entry);
        });
        if (skipped > SkippedEntriesLogged) Debug.Log($"Grid entries skipped: {skipped} in all");

        for (int gx = 0; gx < gridSizeX; gx++)
            for (int gy = 0; gy < gridSizeY; gy++)
            {
                if (cells.TryGet(gx, gy, out var cell)) PlaceLoadedMachine(cell);
                else InstantiateNewMachine(MachineType.None, gx, gy);
            }
    }

    /// <summary>Builds one cell as the grid text describes it (kind, setting, facing), replacing what stood there.</summary>
    public void PlaceLoadedMachine(GridEntry cell)
    {
        var kind = MachineKinds.Get(cell.kind);
        InstantiateNewMachine(kind.IsBuilt ? kind.Type : MachineType.None, cell.x, cell.y);
        var m = grid[cell.x, cell.y];
        if (m == null) return;
        if (kind.IsBuilt && kind.SettingKey != null) m.ApplyStoredSetting(cell.setting);

        // templates face E; turning left once faces N, twice W, three times S
        int turns = cell.direction switch { Direction.N => 1, Direction.W => 2, Direction.S => 3, _ => 0 };
        for (int i = 0; i < turns; i++) m.RotateLeft();
        SetMachineLayers(cell.x, cell.y, m.gameObject, "Machines");
    }

    /// <summary>The value of the first <paramref name="index"/> ("Y:") in the entry, up to the next "," or the end; null when absent.</summary>
    public static string GetDataValue(string data, string index) => GridText.GetDataValue(data, index);

    /// <summary>Sets the grid size (and the empty array of that size) from the stored size.</summary>
    public void LoadGridParams()
    {
        var (x, y) = StoredGridSize(log: true);
        SetGridSize(x, y);
    }

    /// <summary>
    /// The grid size start-up uses: the stored size of each side when it is one the game can have
    /// (5 to 14). A size the game never writes (zero, negative, past 14) would drop machines, so
    /// that side is taken from the stored layout itself (the largest cell it names, within 5 to 14).
    /// Reads only; the camera frames the same answer before start-up.
    /// </summary>
    public (int x, int y) StoredGridSize(bool log)
    {
        int x = machineGridSizeX, y = machineGridSizeY;
        bool badX = !TryStoredSide(PP_GRIDX, minMachineGridSizeX, maxMachineGridSizeX, ref x, out int storedX);
        bool badY = !TryStoredSide(PP_GRIDY, minMachineGridSizeY, maxMachineGridSizeY, ref y, out int storedY);
        if (!badX && !badY) return (x, y);

        GridText.LargestCell(PlayerPrefs.GetString(PP_GRID, ""), out int maxX, out int maxY);
        if (badX)
        {
            x = maxX < 0 ? x : Math.Clamp(maxX + 1, minMachineGridSizeX, maxMachineGridSizeX);
            if (log) Debug.Log($"Stored grid size {PP_GRIDX} = {storedX} is out of range; using {x} from the stored layout");
        }
        if (badY)
        {
            y = maxY < 0 ? y : Math.Clamp(maxY + 1, minMachineGridSizeY, maxMachineGridSizeY);
            if (log) Debug.Log($"Stored grid size {PP_GRIDY} = {storedY} is out of range; using {y} from the stored layout");
        }
        return (x, y);
    }

    // true when the side is absent (keep the current size) or stored within range
    static bool TryStoredSide(string key, int min, int max, ref int size, out int stored)
    {
        stored = size;
        if (!PlayerPrefs.HasKey(key)) return true;
        stored = PlayerPrefs.GetInt(key, size);
        if (stored < min || stored > max) return false;
        size = stored;
        return true;
    }

    public void SaveGridParams()
    {
        PlayerPrefs.SetInt(PP_GRIDX, machineGridSizeX);
        PlayerPrefs.SetInt(PP_GRIDY, machineGridSizeY);
    }

    /// <summary>Fills every cell with an empty machine (the first-run layout).</summary>
    public void SetupTestGrid()
    {
        for (int gx = 0; gx < gridSizeX; gx++)
            for (int gy = 0; gy < gridSizeY; gy++)
                InstantiateNewMachine(MachineType.None, gx, gy);
    }

    /// <summary>
    /// Development entry point: stores the 14 × 14 stress layout (it loads at the next start-up) and
    /// buys nine levels of every upgradable kind.
    /// </summary>
    public void StressTest()
    {
        PlayerPrefs.SetInt(PP_FIRSTLOAD, 1);
        // the live grid keeps its machines until the next start-up loads the layout
        PlayerPrefs.SetInt(PP_GRIDX, maxMachineGridSizeX);
        PlayerPrefs.SetInt(PP_GRIDY, maxMachineGridSizeY);
        PlayerPrefs.SetString(PP_GRID, StressLayout.Text);
        StartCoroutine(LateStartStressTest());
    }

    public IEnumerator LateStartStressTest()
    {
        yield return WaitForFixedUpdate.Instance;
        var um = UpgradeManager.Instance;
        for (int i = 0; i < 9; i++)
            foreach (var kind in StressLevelledKinds) um.LevelUpMachine((int)kind);
    }

    static readonly MachineType[] StressLevelledKinds = MachineKinds.All.Where(k => k.HasLevelTable).Select(k => k.Type).ToArray();
}

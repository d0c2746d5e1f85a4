using Cakeworks.Game.Building;
using System.Runtime.CompilerServices;
using System.Collections;
using System.Globalization;
using Cakeworks.Game.Machines;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;
using ContactSide = Cakeworks.Game.Machines.Machine.ContactSide;

namespace Cakeworks.Game;

/// <summary>The machine grid: its size, its geometry, the machines in its cells and the hand-off between them.</summary>
public partial class GameManager
{
    // the size and the array are one thing: every way of changing either goes through SetGridSize
    int gridSizeX = 5, gridSizeY = 5;
    Machine[,] grid = new Machine[5, 5];

    /// <summary>Grid width; setting it resizes the grid array with it.</summary>
    public int machineGridSizeX { get => gridSizeX; set => SetGridSize(value, gridSizeY); }

    /// <summary>Grid height; setting it resizes the grid array with it.</summary>
    public int machineGridSizeY { get => gridSizeY; set => SetGridSize(gridSizeX, value); }

    /// <summary>The cells, [x, y]. A new array given here sets the grid size to its own.</summary>
    public Machine[,] machinesGrid
    {
        get => grid;
        set
        {
            grid = value ?? new Machine[0, 0];
            gridSizeX = grid.GetLength(0);
            gridSizeY = grid.GetLength(1);
        }
    }

    /// <summary>
    /// Sets the grid size and makes the array that size together. Machines whose cells are inside
    /// both sizes keep them; machines left outside a smaller grid are removed.
    /// </summary>
    public void SetGridSize(int width, int height)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        var old = grid;
        if (old.GetLength(0) == width && old.GetLength(1) == height)
        {
            gridSizeX = width;
            gridSizeY = height;
            return;
        }
        var resized = new Machine[width, height];
        for (int gx = 0; gx < old.GetLength(0); gx++)
            for (int gy = 0; gy < old.GetLength(1); gy++)
            {
                var m = old[gx, gy];
                if (m == null) continue;
                if (gx < width && gy < height) resized[gx, gy] = m;
                else if (m.IsAlive()) Object.Destroy(m.gameObject);
            }
        machinesGrid = resized;
    }

    // ---- grid geometry --------------------------------------------------------------------

    public Vector3 GetPositionFromArray(int x, int y, bool isMachine) => GridGeometry.CellPosition(x, y, isMachine);

    /// <summary>The cell whose item position is nearest to the point; ties go to the smaller x, then the smaller y.</summary>
    public void GetArrayPosFromPosition(Vector2 currentWorldPos, out int gridX, out int gridY)
        => GridGeometry.NearestCell(currentWorldPos, gridSizeX, gridSizeY, out gridX, out gridY);

    /// <summary>Of the two cells, the one nearer the point; a tie gives the ending cell.</summary>
    public void GetArrayPosFromPosition(Vector2 currentWorldPos, Vector2 startingGridXY, Vector2 endingGridXY, out int gridX, out int gridY)
        => GridGeometry.NearerCell(currentWorldPos, startingGridXY, endingGridXY, out gridX, out gridY);

    // ---- machines on the grid ---------------------------------------------------------------

    /// <summary>The template a kind is copied from; unbuilt kinds get the empty cell's.</summary>
    public GameObject TemplateFor(MachineType machineType) => MachineKinds.Get(machineType).Template(this);

    public void InstantiateNewMachine(MachineType machineType, int gridX, int gridY)
    {
        var old = grid[gridX, gridY];
        if (old != null)
        {
            if (old.IsAlive()) Object.Destroy(old.gameObject);
            grid[gridX, gridY] = null;
        }
        var template = TemplateFor(machineType);
        if (template == null)
        {
            Debug.LogError("No template for machine kind " + machineType);
            return;
        }
        var copy = Object.Instantiate(template, machineSpawnPoint);
        // templates live under an inactive root; the copy itself must be live
        if (!copy.activeSelf) copy.SetActive(true);
        var machine = copy.GetComponent<Machine>();
        grid[gridX, gridY] = machine;
        copy.transform.position = GetPositionFromArray(gridX, gridY, true);
        machine.Initialize(gridX, gridY);
        SetMachineLayers(gridX, gridY, copy, "Machines");
    }

    /// <summary>Puts an existing machine object into a cell. The cell it came from is left to the caller.</summary>
    public void ReplaceMachine(GameObject machine, int gridX, int gridY)
    {
        var old = grid[gridX, gridY];
        if (old != null && old.gameObject != machine)
        {
            if (old.IsAlive()) Object.Destroy(old.gameObject);
            grid[gridX, gridY] = null;
        }
        var m = machine.GetComponent<Machine>();
        grid[gridX, gridY] = m;
        machine.transform.position = GetPositionFromArray(gridX, gridY, true);
        m.Initialize(gridX, gridY);
        SetMachineLayers(gridX, gridY, machine, "Machines");
    }

    /// <summary>Depth-sorts a machine for its cell: lower on screen (larger x + y) draws on top.</summary>
    public void SetMachineLayers(int x, int y, GameObject machineObj, string sortingLayerName)
    {
        var m = machineObj.GetComponent<Machine>();
        if (m != null) DepthSorting.SortMachine(m, x, y, sortingLayerName);
    }

    /// <summary>An empty cell near the centre of the view (the free ring cell lowest on screen); glides the camera there.</summary>
    public bool FindFirstFreePositionToPlace(out int x, out int y)
    {
        var cam = Camera.main;
        var cp = cam != null ? cam.transform.position : Vector3.Zero;
        GetArrayPosFromPosition(new Vector2(cp.X, cp.Y), out int a, out int b);
        x = a;
        y = b;
        int w = gridSizeX, h = gridSizeY;
        if (w == 0 || h == 0) return false;

        bool found = false;
        int fx = 0, fy = 0;
        for (int r = 0; ; r++)
        {
            for (int i = a + r; i >= a - r; i--)
                for (int j = b + r; j >= b - r; j--)
                {
                    bool border = j == b + r || j == b - r || i == a + r || i == a - r;
                    if (!border || i < 0 || j < 0 || i >= w || j >= h) continue;
                    var m = grid[i, j];
                    if (m == null || m.machineType != MachineType.None) continue;
                    if (!found || i + j > fx + fy) { found = true; fx = i; fy = j; }
                }
            if (found) break;
            int n = r + 1;
            if (!(a - n >= 0 || a + n <= w - 1 || b - n >= 0 || b + n <= h - 1)) break;
        }
        if (!found) return false;

        x = fx;
        y = fy;
        // the view glides to the new machine only when it would stand out of sight
        var at = GetPositionFromArray(fx, fy, true);
        if (cam != null && !Shell.CameraMovement.Shows(new Vector2(at.X - 0.5f, at.Y - 0.25f), new Vector2(at.X + 0.5f, at.Y + 1.25f)))
            StartCoroutine(LerpToPosition(cam.gameObject, GetPositionFromArray(fx, fy, false) - new Vector3(0f, 0.15f, 0f), 0.1f));
        return true;
    }

    /// <summary>Glides an object to a point in <paramref name="time"/> seconds, keeping its own z.</summary>
    public IEnumerator LerpToPosition(GameObject obj, Vector3 endPos, float time)
    {
        float startTime = Time.time;
        var startPos = obj.transform.position;
        endPos.Z = startPos.Z;
        float fraction = 0f;
        while (true)
        {
            if (!obj.IsAlive()) yield break;
            if (Time.time - startTime >= time || fraction >= 1f)
            {
                obj.transform.position = endPos;
                yield break;
            }
            fraction = (Time.time - startTime) / time;
            obj.transform.position = Vector3.Lerp(startPos, endPos, fraction);
            yield return null;
        }
    }

    /// <summary>The item picture "IngSprite/" + id, or the fallback picture.</summary>
    public Sprite LoadIngredientSprite(int id)
    {
        // every emitted item asks; remember the answer so the name is not rebuilt each time
        if (!ingredientSprites.TryGetValue(id, out var sprite))
        {
            sprite = Cakeworks.Engine.Resources.Resources.LoadSprite("IngSprite/" + id.ToString(CultureInfo.InvariantCulture));
            ingredientSprites[id] = sprite;
        }
        return sprite ?? ingBaseSprite;
    }

    readonly Dictionary<int, Sprite> ingredientSprites = new();

    /// <summary>First record of the ingredient table with this id, or null.</summary>
    public IngredientData FindIngredientData(int id)
    {
        for (int i = 0; i < ingredientValueTable.Count; i++) if (ingredientValueTable[i].id == id) return ingredientValueTable[i];
        return null;
    }

    public IngredientDispenserMachine GetIngredientMachine(int x, int y)
    {
        if (x < 0 || y < 0 || x >= gridSizeX || y >= gridSizeY) return null;
        return grid[x, y] as IngredientDispenserMachine;
    }

    /// <summary>The hand-off test: the cell's machine takes the item only through an input side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool NotifyMachineOfItem(int x, int y, Direction dir, Ingredient ingredient)
    {
        if (x < 0 || y < 0 || x >= gridSizeX || y >= gridSizeY)
        {
            Debug.LogDebug("Out of Grid");
            return false;
        }
        var m = grid[x, y];
        if (m == null || m.machineType == MachineType.None)
        {
            Debug.LogDebug("MachineTypeNone");
            return false;
        }
        ContactSide side;
        string refusal;
        switch (dir)
        {
            case Direction.N: side = m.contacts[(int)Direction.S]; refusal = "South Blocked"; break;
            case Direction.E: side = m.contacts[(int)Direction.W]; refusal = "West Blocked"; break;
            case Direction.S: side = m.contacts[(int)Direction.N]; refusal = "North Blocked"; break;
            case Direction.W: side = m.contacts[(int)Direction.E]; refusal = "East Blocked"; break;
            default:
                Debug.Log("DEFAULT NO DEBERIA LLEGAR");
                return false;
        }
        if (side == ContactSide.Input)
        {
            m.Recieve(ingredient);
            return true;
        }
        Debug.LogDebug(refusal);
        return false;
    }

    // panel buttons reach the maintenance selection through these
    public void CallMainteinanceHandlerRotateSelectedObject() => MainteinanceHandler.RotateSelectedObject();
    public void CallMainteinanceHandlerDestroySelectedObject() => MainteinanceHandler.DestroySelectedObject();

}

using Cakeworks.Game.Floor;
using Cakeworks.Game.Machines;

namespace Cakeworks.Game;

/// <summary>Growing the floor by one row and one column, and taking a bought row and column back.</summary>
public partial class GameManager
{
    /// <summary>
    /// One row and one column more (up to the largest grid), stored at once, the floor redrawn grey
    /// with the new cells appearing one by one, and every machine rebuilt where it stood.
    /// </summary>
    public void ExpandGridParams()
        => ResizeFloor(Math.Min(machineGridSizeX + 1, maxMachineGridSizeX), Math.Min(machineGridSizeY + 1, maxMachineGridSizeY), newTiles: true);

    /// <summary>
    /// Gives the floor the smaller size <paramref name="width"/> × <paramref name="height"/> back, the way a
    /// purchase grows it; refused (false, nothing changed) while a machine stands on a cell it would drop.
    /// </summary>
    public bool ShrinkGridParams(int width, int height)
    {
        if (width > machineGridSizeX || height > machineGridSizeY || !EmptyBeyond(width, height)) return false;
        ResizeFloor(width, height, newTiles: false);
        return true;
    }

    /// <summary>Whether every cell outside <paramref name="width"/> × <paramref name="height"/> is empty.</summary>
    public bool EmptyBeyond(int width, int height)
    {
        for (int x = 0; x < machineGridSizeX; x++)
            for (int y = 0; y < machineGridSizeY; y++)
            {
                if (x < width && y < height) continue;
                var m = grid[x, y];
                if (m != null && m.IsAlive() && m.machineType != Machine.MachineType.None) return false;
            }
        return true;
    }

    // the stored size and layout, the tiles, the machines and the buy area all follow one size
    void ResizeFloor(int width, int height, bool newTiles)
    {
        SetGridSize(width, height);
        SaveGridParams();
        gridManager?.SetTiles(true, newTiles);
        SaveGrid();
        machinesGrid = new Machine[machineGridSizeX, machineGridSizeY];
        LoadGrid("");
        // the stored text now covers exactly the floor's cells
        SaveGrid();
        // the whole new floor in view
        Shell.CameraMovement.FrameFloor(machineGridSizeX, machineGridSizeY);

        if (gridAmpliar == null) return;
        if (machineGridSizeX > 13) gridAmpliar.SetActive(false);
        else
        {
            gridAmpliar.SetActive(true);
            gridAmpliar.GetComponent<BuyGridArea>()?.SetBuyGridArea();
        }
    }
}

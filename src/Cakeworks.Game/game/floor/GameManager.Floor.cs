using Cakeworks.Game.Floor;
using Cakeworks.Game.Machines;

namespace Cakeworks.Game;

/// <summary>Growing the floor by one row and one column.</summary>
public partial class GameManager
{
    /// <summary>
    /// One row and one column more (up to the largest grid), stored at once, the floor redrawn grey
    /// with the new cells appearing one by one, and every machine rebuilt where it stood.
    /// </summary>
    public void ExpandGridParams()
    {
        if (machineGridSizeX < maxMachineGridSizeX) machineGridSizeX++;
        if (machineGridSizeY < maxMachineGridSizeY) machineGridSizeY++;
        SaveGridParams();
        gridManager?.SetTiles(true, true);
        SaveGrid();
        machinesGrid = new Machine[machineGridSizeX, machineGridSizeY];
        LoadGrid("");
        // the stored text now covers the new cells too
        SaveGrid();

        if (gridAmpliar == null) return;
        if (machineGridSizeX > 13) gridAmpliar.SetActive(false);
        else
        {
            gridAmpliar.SetActive(true);
            gridAmpliar.GetComponent<BuyGridArea>()?.SetBuyGridArea();
        }
    }
}

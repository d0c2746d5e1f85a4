using Cakeworks.Game.Machines;

namespace Cakeworks.Game;

/// <summary>Draw order of machines: lower on screen (larger x + y) draws on top; items slot in between (orders 2(x + y) to 2(x + y) + 4).</summary>
public static class DepthSorting
{
    /// <summary>Puts the machine's collected renderers on the layer with the orders of cell (x, y), and its depth.</summary>
    public static void SortMachine(Machine m, int x, int y, string sortingLayerName)
    {
        // only machines built of parts are sorted (the values do not depend on how many parts there are)
        if (m.transform.childCount == 0) return;
        int c = 2 * (x + y);
        var t = m.transform;
        var p = t.position;
        if (m.machineType == Machine.MachineType.ConveyorBelt)
        {
            // belts lie under everything on their cell
            foreach (var sr in m.spriteRenderers) { sr.sortingLayerName = sortingLayerName; sr.sortingOrder = c - 1; }
            t.position = new Vector3(p.X, p.Y, -(x + y) * 0.05f - 0.0489f);
            return;
        }
        t.position = new Vector3(p.X, p.Y, -(x + y) * 0.05f);
        foreach (var sr in m.spriteRenderers) { sr.sortingLayerName = sortingLayerName; sr.sortingOrder = c + 1; }
        foreach (var mask in m.spriteMasks)
        {
            mask.frontSortingLayerName = sortingLayerName;
            mask.backSortingLayerName = sortingLayerName;
            mask.frontSortingOrder = c + 3;
            mask.backSortingOrder = c + 1;
        }
        foreach (var pr in m.particleSystemRenderers) { pr.sortingLayerName = sortingLayerName; pr.sortingOrder = c + 2; }
        foreach (var mr in m.meshRenderers) { mr.sortingLayerName = sortingLayerName; mr.sortingOrder = c + 2; }
    }
}

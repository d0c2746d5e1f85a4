using System.Collections;

namespace Cakeworks.Game.Floor;

/// <summary>The factory floor: a two-tone checkerboard under the grid, grey while the factory is being edited.</summary>
public class GridManager : MonoBehaviour
{
    public Tilemap tilemap;
    public Tile tile1, tile2;
    /// <summary>Grey versions for maintenance mode.</summary>
    public Tile tile1B, tile2B;

    /// <summary>Lays the whole floor for the current grid size; with <paramref name="newTiles"/> the last column and row appear one by one.</summary>
    public void SetTiles(bool greyTiles, bool newTiles)
    {
        var gm = GameManager.Instance;
        if (gm == null || tilemap == null) return;
        var a = greyTiles ? tile1B : tile1;
        var b = greyTiles ? tile2B : tile2;
        int w = gm.machineGridSizeX, h = gm.machineGridSizeY;

        // a redraw replaces the floor: tiles still being laid from an earlier enlargement must not land on it
        StopAllCoroutines();
        tilemap.ClearAllTiles();
        var column = new List<Vector3Int>();
        var row = new List<Vector3Int>();
        var columnTiles = new List<TileBase>();
        var rowTiles = new List<TileBase>();
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var tile = (x + y) % 2 == 0 ? a : b;
                var cell = WorldToCell(gm.GetPositionFromArray(x, y, true));
                if (newTiles && x == w - 1 && w > 5) { column.Add(cell); columnTiles.Add(tile); }
                else if (newTiles && y == h - 1 && h > 5) { row.Add(cell); rowTiles.Add(tile); }
                else tilemap.SetTile(cell, tile);
            }
        if (!newTiles) return;
        StartCoroutine(SetAnimatedTiles(column, columnTiles, 0.25f, row.Count < column.Count));
        StartCoroutine(SetAnimatedTiles(row, rowTiles, 0.25f, column.Count < row.Count));
    }

    /// <summary>Lays the given tiles one after another over <paramref name="animationTime"/> seconds.</summary>
    public IEnumerator SetAnimatedTiles(List<Vector3Int> cells, List<TileBase> tiles, float animationTime, bool oneLessForPreiodTime)
    {
        if (cells.Count == 0) yield break;
        int steps = oneLessForPreiodTime ? cells.Count - 1 : cells.Count;
        float period = steps > 0 ? animationTime / steps : 0f;
        var wait = new WaitForSeconds(period);
        for (int i = 0; i < cells.Count; i++)
        {
            tilemap.SetTile(cells[i], tiles[i]);
            yield return wait;
        }
    }

    /// <summary>The tile-map cell under a world point (the map uses the grid's own diamond layout).</summary>
    public Vector3Int WorldToCell(Vector3 world)
    {
        var o = tilemap.transform.position;
        float wx = world.X - o.X, wy = world.Y - o.Y;
        // inverse of (0.5(x − y), −0.25(x + y))
        int cx = (int)MathF.Round(wx - 2f * wy);
        int cy = (int)MathF.Round(-wx - 2f * wy);
        return new Vector3Int(cx, cy, 0);
    }
}

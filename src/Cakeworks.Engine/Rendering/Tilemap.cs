/*
 * Stores tiles sparsely by integer cell and turns them into sprite draws. SetTile fills a
 * dictionary with a tile and its tint per cell; CollectDraws walks it, places each cell through
 * CellToWorld and queues a draw for each tile that has a sprite. Cells compare by x, y and z, so
 * equal coordinates reach the same entry.
 */
using System.Numerics;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Rendering;

public struct Vector3Int : IEquatable<Vector3Int>
{
    public int x, y, z;
    public Vector3Int(int x, int y, int z = 0) { this.x = x; this.y = y; this.z = z; }
    public bool Equals(Vector3Int o) => x == o.x && y == o.y && z == o.z;
    public override bool Equals(object? obj) => obj is Vector3Int v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(x, y, z);
    public override string ToString() => $"({x}, {y}, {z})";
}

public class TileBase
{
    public Sprite? sprite;
    public Color color = Color.white;
    public string? name;
}

public sealed class Tile : TileBase { }

/// <summary>
/// Isometric tile map: cell (x, y) sits at the map's position + x·(0.5, −0.25) + y·(−0.5, −0.25),
/// the same diamond layout as the machine grid.
/// </summary>
public sealed class Tilemap : Renderer
{
    readonly Dictionary<Vector3Int, (TileBase tile, Color color)> tiles = new();
    public Color color = Color.white;
    public Vector2 cellX = new(0.5f, -0.25f);
    public Vector2 cellY = new(-0.5f, -0.25f);

    public void SetTile(Vector3Int cell, TileBase? tile)
    {
        // Null empties the cell. Otherwise the tint is taken from the tile now: assigning
        // tile.color later does not reach the cell, and setting a tile again drops a SetColor
        // tint.
        if (tile == null) tiles.Remove(cell);
        else tiles[cell] = (tile, tile.color);
    }

    public TileBase? GetTile(Vector3Int cell) => tiles.TryGetValue(cell, out var t) ? t.tile : null;
    public bool HasTile(Vector3Int cell) => tiles.ContainsKey(cell);
    public void SetColor(Vector3Int cell, Color c) { if (tiles.TryGetValue(cell, out var t)) tiles[cell] = (t.tile, c); }
    /// <summary>
    /// An empty cell also answers white; HasTile tells the two apart.
    /// </summary>
    public Color GetColor(Vector3Int cell) => tiles.TryGetValue(cell, out var t) ? t.color : Color.white;
    public void ClearAllTiles() => tiles.Clear();
    public int TileCount => tiles.Count;
    public IEnumerable<KeyValuePair<Vector3Int, (TileBase tile, Color color)>> Tiles => tiles;

    protected override void CollectDraws(RenderQueue queue)
    {
        foreach (var kv in tiles)
        {
            var (tile, c) = kv.Value;
            if (tile.sprite == null) continue;
            var d = Base(DrawKind.Sprite);
            Vector3 w = CellToWorld(kv.Key);
            d.sprite = tile.sprite;
            d.position = new Vector2(w.X, w.Y);
            d.size = tile.sprite.worldSize;
            d.pivot = tile.sprite.pivot;
            d.color = c * color;
            // rows further down the screen draw later
            d.order = sortingOrder;
            queue.Add(d);
        }
    }

    public Vector3 CellToWorld(Vector3Int cell)
    {
        Vector3 p = transform.position;
        // With the default axes and the map at the origin, cell (2, 1) lands at x = 1 − 0.5 = 0.5,
        // y = −0.5 − 0.25 = −0.75. cell.z is not used, so cells differing only in z overlap.
        return new Vector3(p.X + cell.x * cellX.X + cell.y * cellY.X, p.Y + cell.x * cellX.Y + cell.y * cellY.Y, p.Z);
    }
}

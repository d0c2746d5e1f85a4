using Cakeworks.Engine.Input;

namespace Cakeworks.Game.Shell;

/// <summary>
/// Finds the machine under a tap from the floor cell under it, so a tap costs the same on a full
/// 14 × 14 floor as on an empty one. Taps between cells, or on the top of a tall machine that reaches
/// over the cell behind it, fall back to the colliders.
/// </summary>
public static class CellPointer
{
    /// <summary>The grid cell whose floor diamond holds the world point (cell (x, y) is centred on 0.5x − 0.5y, −0.25x − 0.25y).</summary>
    public static (int x, int y) CellAt(Vector2 world)
    {
        float fx = world.X - 2f * world.Y, fy = -world.X - 2f * world.Y;
        return ((int)MathF.Round(fx, MidpointRounding.AwayFromZero), (int)MathF.Round(fy, MidpointRounding.AwayFromZero));
    }

    /// <summary>The collider of the machine standing on the cell under the point, or null.</summary>
    public static Collider2D MachineColliderAt(Vector2 world)
    {
        var gm = GameManager.Instance;
        if (gm == null) return null;
        var grid = gm.machinesGrid;
        var (x, y) = CellAt(world);
        if (x < 0 || y < 0 || x >= grid.GetLength(0) || y >= grid.GetLength(1)) return null;
        var m = grid[x, y];
        if (m == null || !m.IsAlive() || !m.gameObject.activeInHierarchy) return null;
        var c = m.GetComponent<Collider2D>();
        return c != null && c.isActiveAndEnabled ? c : null;
    }
}

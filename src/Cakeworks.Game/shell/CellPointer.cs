using Cakeworks.Engine.Input;
using Cakeworks.Game.Building;
using Cakeworks.Game.Machines;

namespace Cakeworks.Game.Shell;

/// <summary>
/// Finds what a press on the factory reaches: the machine whose drawn picture is under it (the lifted
/// one included, drawn higher), nearest-drawn first; else another world object (the floor-growth
/// markers); else the empty cell under it. Only the few cells whose pictures can reach the point are
/// tested, so a press costs the same on a full 14 × 14 floor as on an empty one.
/// </summary>
public static class CellPointer
{
    // a picture reaches at most this many cells up the screen from its own cell (tall tops), and a
    // little to each side
    const int Behind = 1, Ahead = 3;

    /// <summary>The grid cell whose floor diamond holds the world point (cell (x, y) is centred on 0.5x − 0.5y, −0.25x − 0.25y).</summary>
    public static (int x, int y) CellAt(Vector2 world)
    {
        float fx = world.X - 2f * world.Y, fy = -world.X - 2f * world.Y;
        return ((int)MathF.Round(fx, MidpointRounding.AwayFromZero), (int)MathF.Round(fy, MidpointRounding.AwayFromZero));
    }

    /// <summary>The collider a press at the world point reaches, or null when it reaches nothing.</summary>
    public static Collider2D MachineColliderAt(Vector2 world)
    {
        var gm = GameManager.Instance;
        if (gm == null) return null;
        var grid = gm.machinesGrid;
        int w = grid.GetLength(0), h = grid.GetLength(1);
        var (cx, cy) = CellAt(world);
        Collider2D best = null;
        // the held machine is lifted off its cell, so it is asked whatever cell is under the point
        var held = MainteinanceHandler.Selected;
        if (held != null) Consider(held.GetComponent<Machine>(), world, ref best);
        for (int x = Math.Max(0, cx - Behind); x <= Math.Min(w - 1, cx + Ahead); x++)
            for (int y = Math.Max(0, cy - Behind); y <= Math.Min(h - 1, cy + Ahead); y++)
            {
                var m = grid[x, y];
                if (m != null && m.machineType != Machine.MachineType.None) Consider(m, world, ref best);
            }
        if (best != null) return best;

        // not on a machine: the other world objects (the markers that grow the floor)
        var other = Physics2D.OverlapPoint(world, c => c.GetComponent<Machine>() == null);
        if (other != null) return other;

        if (cx < 0 || cy < 0 || cx >= w || cy >= h) return null;
        var empty = grid[cx, cy];
        if (empty == null || !empty.IsAlive() || !empty.gameObject.activeInHierarchy) return null;
        var e = empty.GetComponent<Collider2D>();
        return e != null && e.isActiveAndEnabled ? e : null;
    }

    static void Consider(Machine m, Vector2 world, ref Collider2D best)
    {
        if (m == null || !m.IsAlive() || !m.gameObject.activeInHierarchy) return;
        var c = m.GetComponent<Collider2D>();
        if (c == null || !c.isActiveAndEnabled || c == best || !c.OverlapPoint(world)) return;
        if (best == null || Physics2D.IsDrawnOver(c, best)) best = c;
    }
}

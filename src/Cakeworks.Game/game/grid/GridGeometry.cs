namespace Cakeworks.Game;

/// <summary>The isometric cell layout: cell (x, y) to world and back.</summary>
public static class GridGeometry
{
    // squared distances closer than this count as a tie, so float noise never breaks the scan order
    const float TieEpsilon = 1e-6f;

    public static readonly Vector3 MachineBase = new(0f, 0f, -0.38f);
    public static readonly Vector3 ItemBase = new(0f, 0.4f, 1.06f);
    public static readonly Vector3 StepX = new(0.5f, -0.25f, 0f);
    public static readonly Vector3 StepY = new(-0.5f, -0.25f, 0f);

    /// <summary>World position of a machine (or of an item resting) on cell (x, y); any integers are accepted.</summary>
    public static Vector3 CellPosition(int x, int y, bool isMachine)
        => (isMachine ? MachineBase : ItemBase) + x * StepX + y * StepY;

    /// <summary>The cell of a width × height grid whose item position is nearest the point; ties go to the smaller x, then the smaller y. int minimum for an empty grid.</summary>
    public static void NearestCell(Vector2 point, int width, int height, out int gridX, out int gridY)
    {
        gridX = int.MinValue;
        gridY = int.MinValue;
        float best = float.MaxValue;
        for (int gx = 0; gx < width; gx++)
            for (int gy = 0; gy < height; gy++)
            {
                var p = CellPosition(gx, gy, false);
                float d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), point);
                if (d < best - TieEpsilon) { best = d; gridX = gx; gridY = gy; }
            }
    }

    /// <summary>Of two cells (components truncated), the one nearer the point; a tie gives the ending cell.</summary>
    public static void NearerCell(Vector2 point, Vector2 startingGridXY, Vector2 endingGridXY, out int gridX, out int gridY)
    {
        int sx = (int)startingGridXY.X, sy = (int)startingGridXY.Y;
        int ex = (int)endingGridXY.X, ey = (int)endingGridXY.Y;
        var ps = CellPosition(sx, sy, false);
        var pe = CellPosition(ex, ey, false);
        float ds = Vector2.DistanceSquared(new Vector2(ps.X, ps.Y), point);
        float de = Vector2.DistanceSquared(new Vector2(pe.X, pe.Y), point);
        if (ds < de - TieEpsilon) { gridX = sx; gridY = sy; }
        else { gridX = ex; gridY = ey; }
    }
}

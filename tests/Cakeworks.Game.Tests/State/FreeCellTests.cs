/*
 * Checks how GameManager finds a free grid cell for a new machine and how the camera moves there.
 * FindFirstFreePositionToPlace starts at the cell under the main camera and goes outwards ring by
 * ring, so each test first sets the scene with LookAt and, where needed, FillAllBut. The move
 * itself takes game time, which the tests let pass with Advance. The last test runs LerpToPosition
 * directly on a plain object.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;
using static Cakeworks.Game.Machines.Machine;

namespace Cakeworks.Game.Tests.State;

public class FreeCellTests
{
    static void LookAt(GameManager gm, int x, int y)
    {
        var p = gm.GetPositionFromArray(x, y, false);
        Camera.main.transform.position = new Vector3(p.X, p.Y, -10f);
    }

    /// <summary>
    /// Puts a Seller on each cell that is not listed; with no cells given, the whole grid is
    /// filled.
    /// </summary>
    static void FillAllBut(GameManager gm, params (int x, int y)[] free)
    {
        for (int x = 0; x < gm.machineGridSizeX; x++)
            for (int y = 0; y < gm.machineGridSizeY; y++)
                if (Array.IndexOf(free, (x, y)) < 0) gm.InstantiateNewMachine(MachineType.Seller, x, y);
    }

    [Fact]
    public void The_cell_under_the_camera_when_free()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        LookAt(gm, 1, 3);
        Assert.True(gm.FindFirstFreePositionToPlace(out int x, out int y));
        Assert.Equal((1, 3), (x, y));
    }

    [Theory]
    // equal x + y: the first scanned (largest i, then largest j) wins
    [InlineData(2, 2, new[] { 3, 1, 1, 3 }, 3, 1)]
    // the free ring cell lowest on screen (largest x + y) wins
    [InlineData(2, 2, new[] { 1, 1, 3, 2, 2, 1 }, 3, 2)]
    // ring 1 full: ring 2 is searched
    [InlineData(2, 2, new[] { 0, 0, 4, 0 }, 4, 0)]
    // a corner start: rings go on while one border line is inside the grid
    [InlineData(0, 0, new[] { 4, 4 }, 4, 4)]
    [InlineData(4, 4, new[] { 0, 0 }, 0, 0)]
    public void The_free_cell_found_is_the_first_in_ring_order_around_the_view(int a, int b, int[] freeCells, int ex, int ey)
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        var free = new (int, int)[freeCells.Length / 2];
        // The cells arrive as a flat list of x, y pairs because attribute arguments cannot hold
        // tuples: { 3, 1, 1, 3 } stands for (3, 1) and (1, 3).
        for (int i = 0; i < free.Length; i++) free[i] = (freeCells[2 * i], freeCells[2 * i + 1]);
        FillAllBut(gm, free);
        LookAt(gm, a, b);
        Assert.True(gm.FindFirstFreePositionToPlace(out int x, out int y));
        Assert.Equal((ex, ey), (x, y));
    }

    [Fact]
    public void A_full_grid_gives_no_cell_and_the_camera_stays()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        FillAllBut(gm);
        LookAt(gm, 1, 2);
        var before = Camera.main.transform.position;
        Assert.False(gm.FindFirstFreePositionToPlace(out int x, out int y));
        // Without a free cell the out values still hold the cell under the camera, so callers must
        // go by the returned bool.
        Assert.Equal((1, 2), (x, y));
        // Twice the 0.15 seconds in which the glide test below arrives, so a move started by
        // mistake would show.
        game.Advance(0.3f);
        Assert.Equal(before, Camera.main.transform.position);
    }

    [Fact]
    public void The_camera_glides_to_the_cell_keeping_its_depth()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        FillAllBut(gm, (4, 4));
        LookAt(gm, 2, 2);
        // zoomed in, so the free cell lies out of sight (the view stays put for one in sight)
        Camera.main.orthographicSize = 2f;
        var start = Camera.main.transform.position;
        Assert.True(gm.FindFirstFreePositionToPlace(out _, out _));
        // The camera stops 0.15 below the cell's position and keeps its own Z.
        var target = gm.GetPositionFromArray(4, 4, false) - new Vector3(0f, 0.15f, 0f);
        target.Z = start.Z;

        game.Advance(0.05f);
        var mid = Camera.main.transform.position;
        Assert.Equal(start.Z, mid.Z);
        // A third of the way through the time, the camera must have left the start and not yet
        // reached the target, each by at least 0.01, which rules out a jump.
        Assert.InRange(Vector3.Distance(mid, target), 0.01f, Vector3.Distance(start, target) - 0.01f);

        game.Advance(0.1f);
        // Compared without tolerance, so the glide has to end on the target itself and not just
        // close to it.
        Assert.Equal(target, Camera.main.transform.position);
    }

    [Fact]
    public void Lerp_to_position_reaches_the_target_exactly()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        var obj = new GameObject("Mover");
        obj.transform.position = new Vector3(1, 1, 5);
        // The target's Z of 99 must be ignored: the object keeps its 5 to the end.
        gm.StartCoroutine(gm.LerpToPosition(obj, new Vector3(3, -1, 99), 0.5f));
        Assert.Equal(new Vector3(1, 1, 5), obj.transform.position);
        game.Advance(0.25f);
        // Half of the 0.5 seconds has passed, so X is about halfway from 1 to 3; the 0.1 on either
        // side leaves room for the length of a frame.
        Assert.InRange(obj.transform.position.X, 1.9f, 2.1f);
        game.Advance(0.3f);
        Assert.Equal(new Vector3(3, -1, 5), obj.transform.position);
    }
}

/*
 * Checks which floor tiles SetTiles lays, and when. Its first argument picks the normal or the
 * maintenance pair of tiles, and its second makes the tiles of an enlarged grid appear over time.
 * The grid size is read from the GameManager, so a test changes machineGridSizeX and
 * machineGridSizeY before it calls SetTiles.
 */
using Cakeworks.Engine.Rendering;
using Cakeworks.Game.Floor;

namespace Cakeworks.Game.Tests.State;

public class FloorTests
{
    /// <summary>
    /// The colour follows the parity of x + y, so (2, 1) with sum 3 is dark. Tile and machine
    /// positions must agree exactly, or machines would stand off their tiles.
    /// </summary>
    [Theory]
    [InlineData(false, "Floor/Light", "Floor/Dark")]
    [InlineData(true, "Floor/MaintLight", "Floor/MaintDark")]
    public void The_floor_is_a_checkerboard_under_every_cell(bool grey, string even, string odd)
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        var floor = gm.gridManager;
        floor.SetTiles(grey, false);
        Assert.Equal(25, floor.tilemap.TileCount);
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
            {
                var cell = floor.WorldToCell(gm.GetPositionFromArray(x, y, true));
                var w = floor.tilemap.CellToWorld(cell);
                var p = gm.GetPositionFromArray(x, y, true);
                Assert.Equal((p.X, p.Y), (w.X, w.Y));
                Assert.Equal((x + y) % 2 == 0 ? even : odd, floor.tilemap.GetTile(cell).sprite.name);
            }
    }

    /// <summary>
    /// Growing from 5 × 5 to 6 × 6 adds 11 tiles. The column and the row each lay their first tile
    /// at once, giving 27, and the other 9 follow.
    /// </summary>
    [Fact]
    public void New_tiles_of_a_larger_floor_appear_over_a_quarter_second()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        var floor = gm.gridManager;
        gm.machineGridSizeX = gm.machineGridSizeY = 6;
        floor.SetTiles(true, true);
        // 5 × 5 at once, then the new column (6) and row (5) one by one
        Assert.Equal(25 + 1 + 1, floor.tilemap.TileCount);
        game.Advance(0.3f);
        Assert.Equal(36, floor.tilemap.TileCount);
    }

    [Fact]
    public void A_redraw_during_the_enlargement_keeps_its_own_tiles()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        var floor = gm.gridManager;
        gm.machineGridSizeX = gm.machineGridSizeY = 6;
        floor.SetTiles(true, true);
        game.Step();
        // maintenance closes before the new row and column have been laid
        floor.SetTiles(false, false);
        // Waiting past the quarter second gives leftover tiles of the first call time to appear; a
        // maintenance tile laid late would fail the name check.
        game.Advance(0.3f);
        Assert.Equal(36, floor.tilemap.TileCount);
        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 6; y++)
            {
                var name = floor.tilemap.GetTile(floor.WorldToCell(gm.GetPositionFromArray(x, y, true))).sprite.name;
                Assert.Equal((x + y) % 2 == 0 ? "Floor/Light" : "Floor/Dark", name);
            }
    }
}

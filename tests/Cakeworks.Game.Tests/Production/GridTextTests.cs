/*
 * Checks how the factory grid is written as text and read back, and how grid size and first run
 * are settled from the settings store. A test either passes text straight to LoadGrid on a running
 * fixture, or fills a MemorySettingsStore and lets a fixture made with emptyGrid: false load it at
 * start-up. Two fixtures sharing one store stand for a restart. Results are read from
 * machinesGrid, the log or the stored text, and Snapshot and the counting helpers condense a grid
 * for comparison. Replaced machines stay children of the spawn point until the next game step, so
 * counting the live ones needs a step first.
 */
using System.Numerics;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Machines;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Production;

public class GridTextTests
{
    /// <summary>
    /// Taken from MachineKinds.Built, so a newly built kind joins the restart test by itself. That
    /// test uses four cells per kind and keeps (6,6) of its 7 by 7 grid for an extra cutter, which
    /// leaves room for 12 kinds.
    /// </summary>
    static readonly MachineType[] Kinds = MachineKinds.Built.Select(k => k.Type).ToArray();

    /// <summary>
    /// Reduces a machine to one line of text, so that two grids can be compared as strings and a
    /// failed assert shows which property differs. A property left out here would go unchecked in
    /// the tests that compare snapshots.
    /// </summary>
    static string Describe(Machine m)
    {
        // The letter tells the kinds of setting apart: a base dispenser set to 29 gives "d29", a
        // mixer set to recipe 31 gives "r31". An unset mixer still has a recipe object, with id
        // -1, so its id can be read without a null check.
        string setting = m switch
        {
            BaseDispenserMachine b => "d" + b.dispendingIngredientId,
            IngredientDispenserMachine d => "i" + d.selectedIngredient.id,
            MixerMachine mix => "r" + mix.selectedRecipe.id,
            ChefMachine c => "c" + c.chefId,
            _ => "",
        };
        var shown = new List<string>();
        // The index into sides is also the Direction value, so slot 0 prints as N. Slots that are
        // null or switched off are left out, which makes the list show only the sides in view.
        for (int i = 0; i < 4; i++) if (m.sides[i] != null && m.sides[i].activeSelf) shown.Add(((Direction)i).ToString());
        return $"{m.x},{m.y} {m.machineType} {m.direction} [{string.Join(",", m.contacts)}] {setting} shows {string.Join("", shown)}";
    }

    /// <summary>
    /// Walks x outside and y inside, so the position in the list gives the cell: in a 5 by 5 grid
    /// entry 14 is (2,4). Both snapshots in a comparison must come from grids of the same size.
    /// </summary>
    static List<string> Snapshot(GameManager gm)
    {
        var list = new List<string>();
        for (int x = 0; x < gm.machineGridSizeX; x++)
            for (int y = 0; y < gm.machineGridSizeY; y++) list.Add(Describe(gm.machinesGrid[x, y]));
        return list;
    }

    [Fact]
    public void Every_kind_and_facing_survives_a_restart()
    {
        // The store outlives the first fixture and is the only thing passed to the second, so
        // whatever matches at the end must have gone through the saved text.
        var store = new MemorySettingsStore();
        List<string> before;
        using (var f = new FactoryFixture(store, gridSize: 7))
        {
            int cell = 0;
            foreach (var kind in Kinds)
                for (int d = 0; d < 4; d++, cell++)
                {
                    // Cells are filled column by column: cell 4 is 4 / 7 = 0 and 4 % 7 = 4, so it
                    // lands on (0,4) as the second kind with its first facing.
                    var m = f.Place(kind, cell / 7, cell % 7, (Direction)d);
                    switch (m)
                    {
                        // Facing 0 leaves the dispenser and the mixer unset, so the "nothing
                        // chosen" value is saved and loaded too. The other facings choose
                        // ingredients 2 to 4 and recipes 31 to 33, while chefs get 4 to 7, so a
                        // mixed-up setting would show.
                        case IngredientDispenserMachine disp: if (d > 0) disp.SelectIngredient(d + 1); break;
                        case MixerMachine mix: if (d > 0) mix.SetRecipe(f.Data(30 + d)); break;
                        case ChefMachine chef: chef.SelectChef(d + 4); break;
                    }
                }
            // a machine turned right once from E faces S
            f.Place(MachineType.Cutter, 6, 6).RotateRight();
            f.Gm.SaveGrid();
            before = Snapshot(f.Gm);
            Assert.Contains("X:6,Y:6,MachineType:Cutter,Direction:S", store.GetString("MachineGrid", ""));
            // This is cell 4 from the loop above: a dispenser with facing 0, never given an
            // ingredient, which has to be written as -1 and not left out.
            Assert.Contains("X:0,Y:4,MachineType:IngredientDispenser,Direction:N,pointerIngId:-1", store.GetString("MachineGrid", ""));
        }
        using var g = new FactoryFixture(store, emptyGrid: false);
        Assert.Equal(before, Snapshot(g.Gm));
    }

    [Fact]
    public void Blanks_after_colons_and_around_separators_are_ignored()
    {
        using var f = new FactoryFixture();
        const string tight = "X:0,Y:0,MachineType:IngredientDispenser,Direction:N,pointerIngId:6|X:1,Y:0,MachineType:Mixer,Direction:W,selectedRecipeId:31";
        const string loose = "X: 0,Y: 0,MachineType: IngredientDispenser,Direction: N,pointerIngId: 6 | X: 1,Y: 0,MachineType: Mixer,Direction: W,selectedRecipeId: 31";
        f.Gm.LoadGrid(tight);
        var a = Snapshot(f.Gm);
        // The machines of the first load are only queued for removal, so a step clears them before
        // the second load fills the same cells.
        f.Game.Step();
        f.Gm.LoadGrid(loose);
        Assert.Equal(a, Snapshot(f.Gm));
        // Two equally empty grids would also match each other, so one cell is checked to prove
        // that the text was really read.
        Assert.Equal(MachineType.IngredientDispenser, f.Gm.machinesGrid[0, 0].machineType);
    }

    // the guided tutorial's first factory, written by hand with blanks after the colons and around "|"
    const string TutorialLayout = "X:0,Y: 0,MachineType: None,Direction: E | X:0,Y: 1,MachineType: None,Direction: E | X:0,Y: 2,MachineType: BaseDispenser,Direction: E,dispendingIngredientId: 29 | X:0,Y: 3,MachineType: None,Direction: E | X:0,Y: 4,MachineType: None,Direction: E | X:1,Y: 0,MachineType: None,Direction: E | X:1,Y: 1,MachineType: None,Direction: E | X:1,Y: 2,MachineType: ConveyorBelt,Direction: E | X:1,Y: 3,MachineType: None,Direction: E | X:1,Y: 4,MachineType: None,Direction: E | X:2,Y: 0,MachineType: IngredientDispenser,Direction: S,pointerIngId: -1 | X:2,Y: 1,MachineType: ConveyorBelt,Direction: S | X:2,Y: 2,MachineType: Mixer,Direction: S,selectedRecipeId: -1 | X:2,Y: 3,MachineType: None,Direction: E | X:2,Y: 4,MachineType: Seller,Direction: E | X:3,Y: 0,MachineType: None,Direction: E | X:3,Y: 1,MachineType: None,Direction: E | X:3,Y: 2,MachineType: None,Direction: E | X:3,Y: 3,MachineType: None,Direction: E | X:3,Y: 4,MachineType: None,Direction: E | X:4,Y: 0,MachineType: None,Direction: E | X:4,Y: 1,MachineType: None,Direction: E | X:4,Y: 2,MachineType: None,Direction: E | X:4,Y: 3,MachineType: None,Direction: E | X:4,Y: 4,MachineType: None,Direction: E";

    [Fact]
    public void Hand_written_layout_with_blanks_loads_every_entry()
    {
        using var f = new FactoryFixture();
        f.Gm.LoadGrid(TutorialLayout);
        Assert.DoesNotContain(f.Game.Log, l => l.StartsWith("Grid entry skipped"));
        var g = f.Gm.machinesGrid;
        // 29 is written after a blank in the text, so this also covers number settings with
        // leading blanks.
        Assert.Equal(29, Assert.IsType<BaseDispenserMachine>(g[0, 2]).dispendingIngredientId);
        Assert.Equal(Direction.E, g[1, 2].direction);
        var disp = Assert.IsType<IngredientDispenserMachine>(g[2, 0]);
        Assert.Equal((-1, Direction.S), (disp.ingId, disp.direction));
        Assert.Equal((MachineType.ConveyorBelt, Direction.S), (g[2, 1].machineType, g[2, 1].direction));
        var mixer = Assert.IsType<MixerMachine>(g[2, 2]);
        Assert.Equal((-1, Direction.S), (mixer.selectedRecipe.id, mixer.direction));
        Assert.Equal(MachineType.Seller, g[2, 4].machineType);
        int empty = 0;
        foreach (var m in g) if (m.machineType == MachineType.None) empty++;
        // The text has 25 entries, one for each cell of the 5 by 5 grid, and six of them name a
        // machine: 25 - 6 = 19. A dropped or misread entry would change the count.
        Assert.Equal(19, empty);
    }

    [Fact]
    public void Entries_outside_the_grid_are_skipped_and_missing_cells_become_empty()
    {
        using var f = new FactoryFixture();
        // The fixture's grid is 5 by 5, so X runs from 0 to 4: 7 is past the end and -1 before the
        // start. The valid entry stands between the two bad ones, to show that a skip does not end
        // the load.
        f.Gm.LoadGrid("X:7,Y:3,MachineType:Seller,Direction:E|X:0,Y:0,MachineType:Seller,Direction:E|X:-1,Y:0,MachineType:Seller,Direction:E");
        Assert.Equal(MachineType.Seller, f.Gm.machinesGrid[0, 0].machineType);
        Assert.Equal(MachineType.None, f.Gm.machinesGrid[4, 4].machineType);
        int sellers = 0;
        foreach (var m in f.Gm.machinesGrid) if (m.machineType == MachineType.Seller) sellers++;
        Assert.Equal(1, sellers);
    }

    /// <summary>
    /// Each row breaks one field of an entry and leaves the rest valid. The second value only names
    /// the broken field in the assert message. "seller" in small letters counts as unknown, so kind
    /// names are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("X:zero,Y:1,MachineType:Seller,Direction:E", "number")]
    [InlineData("X:1,Y:1,MachineType:Toaster,Direction:E", "kind")]
    [InlineData("X:1,Y:1,MachineType:seller,Direction:E", "kind (case)")]
    [InlineData("X:1,Y:1,MachineType:Seller,Direction:Up", "facing")]
    [InlineData("X:1,Y:1,MachineType:Seller", "missing facing")]
    [InlineData("X:1,Y:1,MachineType:Mixer,Direction:E,selectedRecipeId:3x", "setting")]
    public void Entry_that_does_not_parse_is_skipped_with_a_log_line_and_the_other_cells_load(string bad, string what)
    {
        using var f = new FactoryFixture();
        // The bad entry sits between two good ones, so the checks below see both that reading went
        // on after it and that the earlier cell was kept.
        f.Gm.LoadGrid("X:0,Y:0,MachineType:ConveyorBelt,Direction:S|" + bad + "|X:2,Y:2,MachineType:Seller,Direction:E");
        // The log line has to quote the skipped entry, so that a player's log tells which part of
        // a layout was lost.
        Assert.True(f.Game.Log.Exists(l => l.StartsWith("Grid entry skipped") && l.Contains(bad.Trim())), what);
        Assert.Equal(MachineType.None, f.Gm.machinesGrid[1, 1].machineType);
        Assert.Equal(MachineType.ConveyorBelt, f.Gm.machinesGrid[0, 0].machineType);
        Assert.Equal(Direction.S, f.Gm.machinesGrid[0, 0].direction);
        Assert.Equal(MachineType.Seller, f.Gm.machinesGrid[2, 2].machineType);
    }

    [Fact]
    public void Kinds_and_facings_may_be_given_by_number_and_unbuilt_kinds_load_empty()
    {
        using var f = new FactoryFixture();
        // Numbers are read as enum values: kind 6 is Seller and facing 3 is W. RoboticArm and
        // OutputTeleporter are known names of kinds that are not built, so their cells load as
        // None.
        f.Gm.LoadGrid("X:0,Y:0,MachineType:6,Direction:3|X:1,Y:0,MachineType:RoboticArm,Direction:E|X:2,Y:0,MachineType:OutputTeleporter,Direction:E");
        Assert.Equal(MachineType.Seller, f.Gm.machinesGrid[0, 0].machineType);
        Assert.Equal(Direction.W, f.Gm.machinesGrid[0, 0].direction);
        Assert.Equal(MachineType.None, f.Gm.machinesGrid[1, 0].machineType);
        Assert.Equal(MachineType.None, f.Gm.machinesGrid[2, 0].machineType);
    }

    [Fact]
    public void Two_entries_for_one_cell_the_last_wins()
    {
        using var f = new FactoryFixture();
        f.Gm.LoadGrid("X:3,Y:3,MachineType:Seller,Direction:E|X:3,Y:3,MachineType:Cutter,Direction:N");
        f.Game.Step();
        Assert.Equal(MachineType.Cutter, f.Gm.machinesGrid[3, 3].machineType);
        Assert.Equal(Direction.N, f.Gm.machinesGrid[3, 3].direction);
        // The 5 by 5 grid must own 25 machines after the step. A Seller left behind under the
        // Cutter at (3,3) would make it 26.
        Assert.Equal(25, f.Gm.machineSpawnPoint.childCount);
    }

    /// <summary>
    /// Null means the key is not stored at all. "|||" splits into four blank pieces, so it covers
    /// blank entries as well as blank text.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("|||")]
    public void Empty_or_missing_stored_text_loads_an_all_empty_grid(string stored)
    {
        var store = new MemorySettingsStore();
        // With the mark already set the store does not look like a first run, so the result comes
        // from reading the text.
        store.SetInt("FirstLoad", 1);
        if (stored != null) store.SetString("MachineGrid", stored);
        using var f = new FactoryFixture(store, emptyGrid: false);
        foreach (var m in f.Gm.machinesGrid) Assert.Equal(MachineType.None, m.machineType);
        f.Game.Step();
        Assert.Equal(25, f.Gm.machineSpawnPoint.childCount);
    }

    static int Built(GameManager gm)
    {
        int n = 0;
        foreach (var m in gm.machinesGrid) if (m != null && m.machineType != MachineType.None) n++;
        return n;
    }

    /// <summary>
    /// Counts entries of saved text without building a grid, so it checks the save apart from the
    /// loader. A blank piece would count as built, because it does not contain the None kind.
    /// </summary>
    static int BuiltIn(string gridText)
    {
        int n = 0;
        foreach (var e in gridText.Split('|')) if (!e.Contains("MachineType:None")) n++;
        return n;
    }

    /// <summary>
    /// Starts a whole game from the store and gives the camera size chosen for its grid. The value
    /// is read before the fixture is disposed, as the camera is reached through a static property.
    /// </summary>
    static float FramedSize(MemorySettingsStore store)
    {
        using var f = new FactoryFixture(store, emptyGrid: false);
        return Camera.main.orthographicSize;
    }

    // a size the game never writes must not drop machines: the size comes from the layout itself
    [Theory]
    [InlineData(0, 0, 14, 14)]
    [InlineData(-3, -3, 14, 14)]
    [InlineData(99, 99, 14, 14)]
    [InlineData(99, 14, 14, 14)]
    [InlineData(14, -3, 14, 14)]
    public void Unusable_stored_grid_size_is_taken_from_the_stored_layout(int storedX, int storedY, int wantX, int wantY)
    {
        var store = new MemorySettingsStore();
        store.SetInt("FirstLoad", 1);
        store.SetInt("MachineGridX", storedX);
        store.SetInt("MachineGridY", storedY);
        store.SetString("MachineGrid", StressLayout.Text);
        // The same layout with a correct stored size serves as the reference for the camera, so no
        // camera number has to be written into the test.
        var clean = new MemorySettingsStore();
        clean.SetInt("FirstLoad", 1);
        clean.SetInt("MachineGridX", 14);
        clean.SetInt("MachineGridY", 14);
        clean.SetString("MachineGrid", StressLayout.Text);

        float framed;
        using (var f = new FactoryFixture(store, emptyGrid: false))
        {
            Assert.Equal((wantX, wantY), (f.Gm.machineGridSizeX, f.Gm.machineGridSizeY));
            Assert.Equal((wantX, wantY), (f.Gm.machinesGrid.GetLength(0), f.Gm.machinesGrid.GetLength(1)));
            // 14 x 14 = 196, and the stress layout has a machine in every cell. A grid made too
            // small would drop some of them.
            Assert.Equal(196, Built(f.Gm));
            Assert.Contains(f.Game.Log, l => l.StartsWith("Stored grid size MachineGrid") && l.Contains("from the stored layout"));
            framed = Camera.main.orthographicSize;
            f.Gm.SaveGrid();
            // Saving again must not shrink the layout: a loader that had lost machines would now
            // write the loss over the player's stored text.
            Assert.Equal(196, BuiltIn(store.GetString("MachineGrid", "")));
        }
        // the camera frames the grid the loader made
        Assert.Equal(FramedSize(clean), framed);
    }

    [Fact]
    public void Unusable_stored_size_with_a_small_layout_keeps_the_smallest_grid()
    {
        var store = new MemorySettingsStore();
        store.SetInt("FirstLoad", 1);
        store.SetInt("MachineGridX", 99);
        store.SetInt("MachineGridY", 0);
        store.SetString("MachineGrid", "X:2,Y:3,MachineType:Seller,Direction:E|X:1,Y:1,MachineType:Cutter,Direction:N");
        using var f = new FactoryFixture(store, emptyGrid: false);
        // The layout reaches only X 2 and Y 3, which would fit in 3 by 4, but the grid does not go
        // below 5 by 5.
        Assert.Equal((5, 5), (f.Gm.machineGridSizeX, f.Gm.machineGridSizeY));
        Assert.Equal(MachineType.Seller, f.Gm.machinesGrid[2, 3].machineType);
        Assert.Equal(MachineType.Cutter, f.Gm.machinesGrid[1, 1].machineType);
    }

    [Fact]
    public void Lost_first_run_mark_keeps_the_stored_layout()
    {
        // FirstLoad is left out on purpose: the stored layout alone must keep the first-run setup
        // from writing an empty grid over it, and the mark is put back.
        var store = new MemorySettingsStore();
        store.SetInt("MachineGridX", 14);
        store.SetInt("MachineGridY", 14);
        store.SetString("MachineGrid", StressLayout.Text);
        using var f = new FactoryFixture(store, emptyGrid: false);
        Assert.Equal(196, Built(f.Gm));
        Assert.Equal(StressLayout.Text, store.GetString("MachineGrid", ""));
        Assert.Equal(1, store.GetInt("FirstLoad", 0));
    }

    [Fact]
    public void Layout_repeated_many_times_makes_each_cell_once_and_the_last_entry_wins()
    {
        var store = new MemorySettingsStore();
        store.SetInt("FirstLoad", 1);
        store.SetInt("MachineGridX", 14);
        store.SetInt("MachineGridY", 14);
        using var f = new FactoryFixture(store, emptyGrid: false);
        // 60 copies of 196 entries and one more make 11761 entries for 196 cells. The last one
        // puts a Seller on (0,7), where the stress layout has a chef, so the winner can be told
        // from the copies.
        var repeated = string.Join("|", Enumerable.Repeat(StressLayout.Text, 60)) + "|X:0,Y:7,MachineType:Seller,Direction:W";
        int before = f.Gm.machineSpawnPoint.childCount;
        f.Gm.LoadGrid(repeated);
        // the old machines are only queued for removal, so everything above them was made by this load
        Assert.Equal(14 * 14, f.Gm.machineSpawnPoint.childCount - before);
        f.Game.Step();
        Assert.Equal(14 * 14, f.Gm.machineSpawnPoint.childCount);
        Assert.Equal((MachineType.Seller, Direction.W), (f.Gm.machinesGrid[0, 7].machineType, f.Gm.machinesGrid[0, 7].direction));
        Assert.Equal(196, Built(f.Gm));
    }

    [Fact]
    public void First_run_stores_an_all_empty_five_by_five_layout()
    {
        // Nothing is stored, neither mark nor size nor text, so the start-up has to write both the
        // mark and the 25 entries itself.
        var store = new MemorySettingsStore();
        using var f = new FactoryFixture(store, emptyGrid: false);
        Assert.Equal(1, store.GetInt("FirstLoad", 0));
        var text = store.GetString("MachineGrid", "");
        Assert.Equal(25, text.Split('|').Length);
        Assert.DoesNotContain("Seller", text);
    }

    /// <summary>
    /// The value runs from just after the key to the next comma or the end of the text, and a key
    /// that is not there gives null, which callers must expect.
    /// </summary>
    [Fact]
    public void Field_reader_takes_the_first_key_up_to_the_next_comma()
    {
        Assert.Equal("3", GameManager.GetDataValue("X:1,Y:3,MachineType:Seller", "Y:"));
        Assert.Equal("Seller", GameManager.GetDataValue("X:1,Y:3,MachineType:Seller", "MachineType:"));
        Assert.Null(GameManager.GetDataValue("X:1", "Y:"));
    }

    [Fact]
    public void Stress_layout_is_written_as_the_game_writes_its_own_saves()
    {
        // loaded into the big grid and saved again, it comes back character for character: every
        // cell once in the written order, names and settings the reader takes, no entry dropped
        var store = new MemorySettingsStore();
        // The size must be stored before the fixture starts: LoadGrid fills the grid that exists,
        // and in a 5 by 5 one most entries would lie outside and be skipped.
        store.SetInt("MachineGridX", 14);
        store.SetInt("MachineGridY", 14);
        using var f = new FactoryFixture(store, emptyGrid: false);
        f.Gm.LoadGrid(StressLayout.Text);
        Assert.DoesNotContain(f.Game.Log, l => l.StartsWith("Grid entry skipped"));
        Assert.Equal(StressLayout.Text, f.Gm.BuildGridText());
        Assert.Equal(196, Built(f.Gm));
    }

    [Fact]
    public void Stress_test_stores_the_big_layout_and_buys_nine_levels_of_every_kind()
    {
        var store = new MemorySettingsStore();
        using (var f = new FactoryFixture(store, emptyGrid: false))
        {
            f.Gm.StressTest();
            f.Game.Advance(0.1f);
            Assert.Equal(9, f.Um.convetorBeltUpLevel);
            Assert.Equal(9, f.Um.mixerDispUpLevel);
            // StressTest writes the big layout to the store only, so it takes a restart on the
            // same store, as below, to see 14 columns.
            Assert.Equal(5, f.Gm.machinesGrid.GetLength(0)); // the live grid is not rebuilt
        }
        using var g = new FactoryFixture(store, emptyGrid: false);
        Assert.Equal(14, g.Gm.machinesGrid.GetLength(0));
        Assert.Equal(MachineType.ChefMachine, g.Gm.machinesGrid[0, 7].machineType);
        Assert.Equal(9, g.Um.cutterUpLevel);
    }
}

/*
 * Checks how many items of each kind the offline estimate says would be sold in a given number of
 * seconds. Each test lays machines on a small grid, sets their periods, and compares the whole
 * id-to-count map, so an unexpected extra item fails as surely as a wrong count. A stream's count
 * is the time divided by the period of its slowest stage. The calculator is static and is given no
 * grid, so the fixture must exist and be fully built before an estimate is asked for.
 */
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Tests.Production;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Offline;

/// <summary>The offline estimate on small hand-built layouts: what reaches the sellers, per item kind.</summary>
public class EstimateTests
{
    /// <summary>
    /// These are ids in the game's ingredient data. Item 10 is what the cutter makes of item 3, so
    /// a line with a cutter is expected under the new id.
    /// </summary>
    const int Lemon = 3, LemonSlices = 10, Strawberry = 1, Sugar = 2;

    /// <summary>
    /// The values are periods in seconds, so a larger one is slower. They overwrite the table entry
    /// at the current upgrade level, and every call sets all five: a machine not named gets the
    /// default here, not the shipped speed. Call it before estimating.
    /// </summary>
    static void Speeds(FactoryFixture f, float ingDisp = 2f, float baseDisp = 3f, float cutter = 1f, float blender = 1f, float mixer = 1f)
    {
        var um = f.Um;
        um.ingDispUpgrades[um.ingDispUpLevel] = ingDisp;
        um.baseDispUpgrades[um.baseDispUpLevel] = baseDisp;
        um.cutterUpgrades[um.cutterUpLevel] = cutter;
        um.blenderUpgrades[um.blenderUpLevel] = blender;
        um.mixerUpgrades[um.mixerDispUpLevel] = mixer;
    }

    static IngredientDispenserMachine Dispenser(FactoryFixture f, int id, int x, int y, Direction facing)
    {
        var d = f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, x, y, facing);
        d.SelectIngredient(id);
        return d;
    }

    /// <summary>A second stream with its own period: the base dispenser made to emit another item.</summary>
    static void BaseDispenser(FactoryFixture f, int id, int x, int y, Direction facing)
        => f.Place<BaseDispenserMachine>(MachineType.BaseDispenser, x, y, facing).SelectIngredient(id);

    /// <summary>
    /// The recipe is a list of ingredient ids in which a repeated id means another unit of the same
    /// ingredient. The cake has the id 99, which the expected maps use. Without a direction the
    /// mixer faces east.
    /// </summary>
    static MixerMachine Mixer(FactoryFixture f, int x, int y, params int[] recipe)
    {
        var m = f.Place<MixerMachine>(MachineType.Mixer, x, y);
        m.SetRecipe(new IngredientData("cakeTest", 99, 10, 0, 5, recipe, "FFFFFF"));
        return m;
    }

    /// <summary>
    /// Maps item id to count. A kind that is not sold has no entry at all, which is why the tests
    /// look for an empty map and not for zeros.
    /// </summary>
    static Dictionary<int, int> Estimate(int seconds) => CashCalculator.CalculateCakeReturn(seconds, false);

    [Fact]
    public void An_empty_grid_or_one_without_sellers_sells_nothing()
    {
        using var f = new FactoryFixture();
        Assert.Empty(Estimate(3600));
        // A working dispenser and belt alone must still give nothing, because only what reaches a
        // seller is counted.
        Dispenser(f, Lemon, 0, 0, Direction.E);
        f.Place(MachineType.ConveyorBelt, 1, 0);
        Assert.Empty(Estimate(3600));
        Assert.Equal(0, CashCalculator.CalculateCashReturn(3600, false));
    }

    [Fact]
    public void A_straight_line_sells_one_item_per_dispenser_period()
    {
        using var f = new FactoryFixture();
        Speeds(f, ingDisp: 2f);
        Dispenser(f, Lemon, 0, 0, Direction.E);
        f.Place(MachineType.ConveyorBelt, 1, 0);
        f.Place(MachineType.Seller, 2, 0);

        Assert.Equal(new Dictionary<int, int> { [Lemon] = 1800 }, Estimate(3600));
        // Cash is the count times the item's value, and a lemon is worth 2.
        Assert.Equal(1800 * 2, CashCalculator.CalculateCashReturn(3600, false));
    }

    /// <summary>
    /// The larger of the two periods governs: max(2, 5) gives 3600 ÷ 5 = 720, and max(2, 1) gives
    /// 3600 ÷ 2 = 1800.
    /// </summary>
    [Theory]
    [InlineData(5f, 720)]   // the cutter is the slowest stage
    [InlineData(1f, 1800)]  // the dispenser's 2 s still governs
    public void A_processing_machine_turns_the_item_and_slows_the_stream_only_when_slower(float cutterSpeed, int expected)
    {
        using var f = new FactoryFixture();
        Speeds(f, ingDisp: 2f, cutter: cutterSpeed);
        Dispenser(f, Lemon, 0, 0, Direction.E);
        f.Place(MachineType.ConveyorBelt, 1, 0);
        f.Place(MachineType.Cutter, 2, 0);
        f.Place(MachineType.Seller, 3, 0);

        Assert.Equal(new Dictionary<int, int> { [LemonSlices] = expected }, Estimate(3600));
    }

    [Fact]
    public void A_line_through_two_processing_machines_stops_at_the_second()
    {
        // The line fills columns 0 to 6, so the grid has to be seven wide. Neither lemons nor
        // slices may be credited to the seller behind the second machine.
        using var f = new FactoryFixture(gridSize: 7);
        Speeds(f);
        Dispenser(f, Lemon, 0, 0, Direction.E);
        f.Place(MachineType.ConveyorBelt, 1, 0);
        f.Place(MachineType.Cutter, 2, 0);
        f.Place(MachineType.ConveyorBelt, 3, 0);
        f.Place(MachineType.Blender, 4, 0);
        f.Place(MachineType.ConveyorBelt, 5, 0);
        f.Place(MachineType.Seller, 6, 0);

        Assert.Empty(Estimate(3600));
    }

    // Mixer at (1, 1) facing a seller at (2, 1). Feeders: strawberry from the west (ingredient
    // dispenser, 2 s), sugar from the north (base dispenser, 3 s), and a second strawberry stream
    // from the south (also 2 s: dispensers of a kind share one period).
    public static TheoryData<string, int[], bool, bool, bool, float, int> MixerCases => new()
    {
        // name, recipe, west 1, north 2, south 1, mixer speed, cakes in 3600 s (0: none)
        { "mixer slower than its inputs", new[] { Strawberry, Sugar }, true, true, false, 4f, 900 },
        { "slowest input governs", new[] { Strawberry, Sugar }, true, true, false, 1f, 1200 },
        { "missing stream", new[] { Strawberry, Sugar }, true, false, false, 1f, 0 },
        { "repeated unit with one stream", new[] { Strawberry, Strawberry, Sugar }, true, true, false, 1f, 0 },
        // strawberry: 2 s × 2 needed ÷ 2 streams = 2 s; sugar's 3 s governs
        { "repeated unit with two streams", new[] { Strawberry, Strawberry, Sugar }, true, true, true, 1f, 1200 },
        // one stream of strawberry for two units: 2 s × 2 ÷ 1 = 4 s
        { "two units from one stream", new[] { Strawberry, Strawberry }, true, false, false, 1f, 0 },
    };

    /// <summary>
    /// The pace is the largest of the mixer's own period and the period of each needed ingredient:
    /// max(4, 2, 3) = 4 s gives 900 cakes, max(1, 2, 3) = 3 s gives 1200. The cases expect no cakes
    /// when the recipe lists an ingredient more often than there are streams of it, so two
    /// strawberries need two strawberry feeders.
    /// </summary>
    [Theory, MemberData(nameof(MixerCases))]
    public void Mixers_make_cakes_at_the_pace_of_their_slowest_need(string name, int[] recipe, bool west, bool north, bool south, float mixerSpeed, int expected)
    {
        using var f = new FactoryFixture();
        Speeds(f, ingDisp: 2f, baseDisp: 3f, mixer: mixerSpeed);
        Mixer(f, 1, 1, recipe);
        f.Place(MachineType.Seller, 2, 1);
        if (west) Dispenser(f, Strawberry, 0, 1, Direction.E);
        if (north) BaseDispenser(f, Sugar, 1, 0, Direction.S);
        if (south) Dispenser(f, Strawberry, 1, 2, Direction.N);

        var map = Estimate(3600);
        // No cakes means no entry for 99, so the zero cases check for an empty map.
        if (expected == 0) Assert.True(map.Count == 0, name);
        else Assert.Equal(new Dictionary<int, int> { [99] = expected }, map);
    }

    [Fact]
    public void A_belt_cycle_ends_at_the_pass_limit_and_other_lines_still_count()
    {
        using var f = new FactoryFixture();
        Speeds(f, ingDisp: 2f);
        // dispenser into a ring of four belts
        Dispenser(f, Lemon, 0, 0, Direction.E);
        // Lemons enter at (1, 0) and go round by (1, 1), (2, 1) and (2, 0) back to (1, 0). The
        // ring has no way out to a seller, so following it has to be cut off for the estimate to
        // return.
        f.Place(MachineType.ConveyorBelt, 1, 0, Direction.S);
        f.Place(MachineType.ConveyorBelt, 1, 1, Direction.E);
        f.Place(MachineType.ConveyorBelt, 2, 1, Direction.N);
        f.Place(MachineType.ConveyorBelt, 2, 0, Direction.W);
        // and an ordinary line below it
        Dispenser(f, Strawberry, 0, 3, Direction.E);
        f.Place(MachineType.ConveyorBelt, 1, 3);
        f.Place(MachineType.Seller, 2, 3);

        Assert.Equal(new Dictionary<int, int> { [Strawberry] = 1800 }, Estimate(3600));
        // This list is static and outlives the call, so nodes left from the abandoned ring would
        // still be there for the next estimate.
        Assert.Empty(CashCalculator.orangeNodes);
    }

    [Fact]
    public void Two_sellers_of_the_same_item_add_into_one_entry()
    {
        using var f = new FactoryFixture();
        Speeds(f, ingDisp: 2f);
        // The rows are 0 and 2, which keeps the lines apart. Each gives 1800, and the second must
        // add to the first one's entry and not replace it.
        for (int y = 0; y < 2; y++)
        {
            Dispenser(f, Lemon, 0, y * 2, Direction.E);
            f.Place(MachineType.ConveyorBelt, 1, y * 2);
            f.Place(MachineType.Seller, 2, y * 2);
        }
        Assert.Equal(new Dictionary<int, int> { [Lemon] = 3600 }, Estimate(3600));
    }

    /// <summary>
    /// Halves are the telling cases: always rounding down would turn 1.5 into 1, and always
    /// rounding halves up would turn 2.5 into 3 and 4.5 into 5.
    /// </summary>
    [Theory]
    [InlineData(5, 2f, 2)]    // 2.5 → 2
    [InlineData(7, 3.5f, 2)]  // exactly 2
    [InlineData(9, 2f, 4)]    // 4.5 → 4
    [InlineData(3, 2f, 2)]    // 1.5 → 2
    public void Counts_round_halves_to_the_even_neighbour(int seconds, float period, int expected)
    {
        using var f = new FactoryFixture();
        Speeds(f, ingDisp: period);
        Dispenser(f, Lemon, 0, 0, Direction.E);
        f.Place(MachineType.Seller, 1, 0);
        Assert.Equal(expected, Estimate(seconds)[Lemon]);
    }

    [Fact]
    public void Mixers_in_cells_whose_old_ids_matched_are_kept_apart()
    {
        // (1, 0) and (0, 10) both had the id 10 once: the second mixer's stream merged into the first
        using var f = new FactoryFixture(gridSize: 12);
        // Each mixer has one strawberry stream of 2 s, so each should make 3600 ÷ 2 = 1800. Their
        // cakes have different ids, 99 and 98, so streams merged into one mixer would show as a
        // missing or wrong entry. The second line runs south to row 11, hence the grid of twelve.
        Speeds(f, ingDisp: 2f, mixer: 1f);
        Dispenser(f, Strawberry, 0, 0, Direction.E);
        Mixer(f, 1, 0, Strawberry);
        f.Place(MachineType.Seller, 2, 0);
        Dispenser(f, Strawberry, 0, 9, Direction.S);
        var second = f.Place<MixerMachine>(MachineType.Mixer, 0, 10, Direction.S);
        second.SetRecipe(new IngredientData("cakeOther", 98, 10, 0, 5, new[] { Strawberry }, "FFFFFF"));
        f.Place(MachineType.Seller, 0, 11);

        Assert.Equal(new Dictionary<int, int> { [99] = 1800, [98] = 1800 }, Estimate(3600));
    }

    [Fact]
    public void A_dispenser_without_an_ingredient_and_a_stream_into_a_blocked_side_count_nothing()
    {
        using var f = new FactoryFixture();
        Speeds(f);
        // The id -1 stands for no ingredient chosen. This dispenser faces a seller directly, yet
        // it must not produce an entry, not even one under -1.
        Dispenser(f, -1, 0, 0, Direction.E);
        f.Place(MachineType.Seller, 1, 0);
        // the base dispenser's sides are blocked: nothing enters it
        Dispenser(f, Lemon, 0, 2, Direction.E);
        f.Place(MachineType.BaseDispenser, 1, 2);
        Assert.Empty(Estimate(3600));
    }
}

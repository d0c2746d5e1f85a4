/*
 * Checks the game state held by GameManager: the currency, the machine grid, drawing order, item
 * pictures and the language. Each test starts its own game and reaches it through the static
 * GameManager.Instance, so the game must be started before Instance is read. Tests about saved
 * values pass a MemorySettingsStore, which they inspect directly or hand to a second game.
 * Replaced machines are checked for removal only after a Step, because removal is not expected to
 * show before then.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Machines;
using static Cakeworks.Game.Machines.Machine;

namespace Cakeworks.Game.Tests.State;

public class CurrencyTests
{
    /// <summary>
    /// The event carries the change and the new total. Spending all 700 is allowed because zero is
    /// a valid balance. A refused change must leave no trace: no event, no stored text and no extra
    /// save.
    /// </summary>
    [Fact]
    public void Removing_exactly_everything_leaves_zero_and_one_more_is_refused()
    {
        var store = new MemorySettingsStore();
        using var game = Hosts.Started(store);
        var gm = GameManager.Instance;
        var events = new List<(long, long)>();
        GameManager.OnCurrencyUpdatedEvent += (a, c) => events.Add((a, c));
        int saves = store.SaveCount;

        Assert.True(gm.AddOrRemoveCurrency(-700));
        Assert.Equal(0, gm.GetCurrency());
        Assert.Equal(new[] { (-700L, 0L) }, events);
        Assert.Equal("0", store.GetString("CURRENCYPREACT", "?"));
        Assert.Equal(saves + 1, store.SaveCount);

        Assert.False(gm.AddOrRemoveCurrency(-1));
        Assert.Equal(0, gm.GetCurrency());
        Assert.Single(events);
        Assert.Equal(saves + 1, store.SaveCount);
        Assert.Equal("0", store.GetString("CURRENCYPREACT", "?"));
    }

    /// <summary>
    /// A change of zero is not skipped, so the first call also writes the starting 700, which was
    /// not in the store before.
    /// </summary>
    [Fact]
    public void Adding_zero_still_announces_and_stores()
    {
        var store = new MemorySettingsStore();
        using var game = Hosts.Started(store);
        var events = new List<(long, long)>();
        GameManager.OnCurrencyUpdatedEvent += (a, c) => events.Add((a, c));
        Assert.True(GameManager.Instance.AddOrRemoveCurrency(0));
        Assert.Equal(new[] { (0L, 700L) }, events);
        Assert.Equal("700", store.GetString("CURRENCYPREACT", "?"));
    }

    /// <summary>
    /// The amount is far beyond the int range, so the second game proves that both the text and its
    /// reading keep the full long.
    /// </summary>
    [Fact]
    public void Large_amounts_are_stored_as_plain_decimal_text()
    {
        var store = new MemorySettingsStore();
        using (var game = Hosts.Started(store))
            Assert.True(GameManager.Instance.AddOrRemoveCurrency(5_000_000_000_000L));
        Assert.Equal("5000000000700", store.GetString("CURRENCYPREACT", "?"));
        using var again = Hosts.Started(store);
        Assert.Equal(5_000_000_000_700L, GameManager.Instance.GetCurrency());
    }

    /// <summary>
    /// SetCurrency reports a change of 0 with the new total, so listeners cannot work out the
    /// difference from the event. The missing key also shows that starting a game does not store
    /// the default amount.
    /// </summary>
    [Fact]
    public void Set_currency_announces_without_storing()
    {
        var store = new MemorySettingsStore();
        using var game = Hosts.Started(store);
        var events = new List<(long, long)>();
        GameManager.OnCurrencyUpdatedEvent += (a, c) => events.Add((a, c));
        GameManager.Instance.SetCurrency(42);
        Assert.Equal(new[] { (0L, 42L) }, events);
        Assert.False(store.HasKey("CURRENCYPREACT"));
    }

    /// <summary>
    /// The event is static and would otherwise keep its listeners across games. It has to be
    /// cleared between runs, which is also why the tests above can subscribe without unsubscribing.
    /// </summary>
    [Fact]
    public void Listeners_of_one_run_do_not_hear_the_next()
    {
        int heard = 0;
        using (var game = Hosts.Started()) GameManager.OnCurrencyUpdatedEvent += (_, _) => heard++;
        using var next = Hosts.Started();
        GameManager.Instance.AddOrRemoveCurrency(1);
        Assert.Equal(0, heard);
    }

    /// <summary>
    /// Fractions of a second are cut off, not rounded, so 59.99 stays 00:59. Minutes do not roll
    /// over into hours: 6000 seconds show as 100:00.
    /// </summary>
    [Theory]
    [InlineData(59.99f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(75.9f, "01:15")]
    [InlineData(0f, "00:00")]
    [InlineData(6000f, "100:00")]
    [InlineData(299.5f, "04:59")]
    public void Display_time(float seconds, string expected)
    {
        using var game = Hosts.Started();
        Assert.Equal(expected, GameManager.Instance.DisplayTime(seconds));
    }
}

public class GridTests
{
    /// <summary>
    /// The grid is isometric: world X is (x - y) × 0.5 and world Y is -(x + y) × 0.25, so (2, 1)
    /// lands at 0.5, -0.75. Passing false raises Y by 0.4 and uses another depth. Cells outside the
    /// grid are calculated too, not clamped.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 0f, 0f, -0.38f)]
    [InlineData(2, 1, true, 0.5f, -0.75f, -0.38f)]
    [InlineData(0, 0, false, 0f, 0.4f, 1.06f)]
    [InlineData(-1, 3, false, -2f, -0.1f, 1.06f)]
    public void Cell_to_world(int x, int y, bool machine, float wx, float wy, float wz)
    {
        using var game = Hosts.Started();
        var p = GameManager.Instance.GetPositionFromArray(x, y, machine);
        Assert.Equal(wx, p.X, 5);
        Assert.Equal(wy, p.Y, 5);
        Assert.Equal(wz, p.Z, 5);
    }

    /// <summary>
    /// The small offset shows that the nearest cell is chosen without needing an exact hit. Points
    /// beyond the grid give the closest corner, so the result can always index the 5 × 5 grid here.
    /// </summary>
    [Fact]
    public void World_to_cell_finds_every_cell_and_clamps_to_the_border()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
            {
                var p = gm.GetPositionFromArray(x, y, false);
                gm.GetArrayPosFromPosition(new Vector2(p.X + 0.05f, p.Y - 0.03f), out int gx, out int gy);
                Assert.Equal((x, y), (gx, gy));
            }
        var beyond = gm.GetPositionFromArray(7, 7, false);
        gm.GetArrayPosFromPosition(new Vector2(beyond.X, beyond.Y), out int fx, out int fy);
        Assert.Equal((4, 4), (fx, fy));
        var before = gm.GetPositionFromArray(-3, -3, false);
        gm.GetArrayPosFromPosition(new Vector2(before.X, before.Y), out fx, out fy);
        Assert.Equal((0, 0), (fx, fy));
    }

    [Fact]
    public void A_point_exactly_between_cells_goes_to_the_smaller_x_then_y()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        // between (1, 2) and (2, 2): same y, smaller x wins
        var a = gm.GetPositionFromArray(1, 2, false);
        var b = gm.GetPositionFromArray(2, 2, false);
        gm.GetArrayPosFromPosition(new Vector2((a.X + b.X) / 2, (a.Y + b.Y) / 2), out int x1, out int y1);
        Assert.Equal((1, 2), (x1, y1));
        // between (3, 1) and (3, 2): same x, smaller y wins
        a = gm.GetPositionFromArray(3, 1, false);
        b = gm.GetPositionFromArray(3, 2, false);
        gm.GetArrayPosFromPosition(new Vector2((a.X + b.X) / 2, (a.Y + b.Y) / 2), out int x2, out int y2);
        Assert.Equal((3, 1), (x2, y2));
    }

    /// <summary>
    /// This overload chooses only between the two cells passed in, the start and then the end. At
    /// equal distance the end wins, unlike the search over the whole grid, which prefers the
    /// smaller x.
    /// </summary>
    [Fact]
    public void Of_two_cells_a_tie_gives_the_ending_cell()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        var a = gm.GetPositionFromArray(1, 1, false);
        var b = gm.GetPositionFromArray(2, 1, false);
        var mid = new Vector2((a.X + b.X) / 2, (a.Y + b.Y) / 2);
        gm.GetArrayPosFromPosition(mid, new Vector2(1.9f, 1.2f), new Vector2(2, 1), out int tx, out int ty);
        Assert.Equal((2, 1), (tx, ty));
        gm.GetArrayPosFromPosition(new Vector2(a.X, a.Y), new Vector2(1, 1), new Vector2(2, 1), out int sx, out int sy);
        Assert.Equal((1, 1), (sx, sy));
    }

    /// <summary>
    /// The grid entry changes at once, while the old machine is gone only after a step. Kinds that
    /// cannot be built still replace the cell, but with an empty machine, so the cell is never left
    /// null.
    /// </summary>
    [Fact]
    public void New_machines_replace_the_old_one_and_unknown_kinds_become_empty()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        var old = gm.machinesGrid[1, 1];
        gm.InstantiateNewMachine(MachineType.Cutter, 1, 1);
        var cutter = gm.machinesGrid[1, 1];
        Assert.Equal(MachineType.Cutter, cutter.machineType);
        Assert.Equal((1, 1), (cutter.x, cutter.y));
        Assert.Equal(Direction.E, cutter.direction);
        Assert.Same(gm.machineSpawnPoint, cutter.transform.parent);
        var p = gm.GetPositionFromArray(1, 1, true);
        // Z is left out because depth sorting changes it after placement.
        Assert.Equal(new Vector2(p.X, p.Y), new Vector2(cutter.transform.position.X, cutter.transform.position.Y));
        game.Step();
        Assert.False(old.IsAlive());

        foreach (var kind in new[] { MachineType.RoboticArm, MachineType.InputTeleporter, MachineType.OutputTeleporter })
        {
            gm.InstantiateNewMachine(kind, 3, 0);
            Assert.Equal(MachineType.None, gm.machinesGrid[3, 0].machineType);
        }
    }

    /// <summary>
    /// ReplaceMachine writes the new cell but does not clear the old one, so the seller is in the
    /// grid twice afterwards. Code that moves a machine has to refill the cell it came from. The
    /// machine that stood in the target cell is destroyed, unless it is the one being placed.
    /// </summary>
    [Fact]
    public void Replace_machine_moves_an_object_and_leaves_its_old_cell()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        gm.InstantiateNewMachine(MachineType.Seller, 0, 0);
        var seller = gm.machinesGrid[0, 0];
        var target = gm.machinesGrid[2, 3];
        gm.ReplaceMachine(seller.gameObject, 2, 3);
        Assert.Same(seller, gm.machinesGrid[2, 3]);
        Assert.Same(seller, gm.machinesGrid[0, 0]);
        Assert.Equal((2, 3), (seller.x, seller.y));
        game.Step();
        Assert.False(target.IsAlive());
        Assert.True(seller.IsAlive());
        // putting a machine back on its own cell keeps it
        gm.ReplaceMachine(seller.gameObject, 2, 3);
        game.Step();
        Assert.True(seller.IsAlive());
    }

    /// <summary>
    /// A larger x + y is lower on screen and must be drawn in front. The blender with sum 4 gets
    /// order 9 and Z -0.2, with its particles and meshes one order above its sprites and its masks
    /// spanning 9 to 11. The belt with sum 3 gets order 5 and an additional depth offset of
    /// -0.0489.
    /// </summary>
    [Fact]
    public void Depth_sorting_of_belts_and_other_kinds()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        gm.InstantiateNewMachine(MachineType.ConveyorBelt, 2, 1);
        gm.InstantiateNewMachine(MachineType.Blender, 1, 3);
        var belt = gm.machinesGrid[2, 1];
        var blender = gm.machinesGrid[1, 3];

        // Assert.All passes on an empty list, so the renderers must be shown to exist first.
        Assert.NotEmpty(belt.spriteRenderers);
        Assert.All(belt.spriteRenderers, r => { Assert.Equal("Machines", r.sortingLayerName); Assert.Equal(5, r.sortingOrder); });
        Assert.Equal(-3 * 0.05f - 0.0489f, belt.transform.position.Z, 5);

        Assert.NotEmpty(blender.spriteRenderers);
        Assert.All(blender.spriteRenderers, r => Assert.Equal(9, r.sortingOrder));
        Assert.All(blender.particleSystemRenderers, r => Assert.Equal(10, r.sortingOrder));
        Assert.All(blender.meshRenderers, r => Assert.Equal(10, r.sortingOrder));
        Assert.All(blender.spriteMasks, m => { Assert.Equal(11, m.frontSortingOrder); Assert.Equal(9, m.backSortingOrder); });
        Assert.Equal(-4 * 0.05f, blender.transform.position.Z, 5);

        gm.SetMachineLayers(1, 3, blender.gameObject, "Fruit");
        Assert.All(blender.spriteRenderers, r => Assert.Equal("Fruit", r.sortingLayerName));
    }

    /// <summary>
    /// Sorting depends on the object having at least one child. Without one, the order stays 42 and
    /// Z stays at the plain machine depth of -0.38; with one, the root gets order 9 and Z -0.2, as
    /// cell sum 4 requires.
    /// </summary>
    [Fact]
    public void A_machine_without_child_parts_is_not_sorted()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        var go = new GameObject("Bare", gm.machineSpawnPoint);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sortingOrder = 42;
        var m = go.AddComponent<Machine>();
        m.machineType = MachineType.Seller;
        gm.ReplaceMachine(go, 2, 2);
        Assert.Same(sr, Assert.Single(m.spriteRenderers));
        Assert.Equal(42, sr.sortingOrder);
        Assert.Equal(-0.38f, go.transform.position.Z, 5);

        // one child part is enough, and then the root's own renderer is sorted too
        new GameObject("Part", go.transform);
        gm.SetMachineLayers(2, 2, go, "Machines");
        Assert.Equal(9, sr.sortingOrder);
        Assert.Equal(-4 * 0.05f, go.transform.position.Z, 5);
    }

    [Fact]
    public void Item_pictures_fall_back_to_the_base_sprite()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        Assert.Equal("IngSprite/30", gm.LoadIngredientSprite(30).name);
        Assert.Same(gm.ingBaseSprite, gm.LoadIngredientSprite(9999));
        // The fallback would hide a missing picture in play, so each id in the table is looked up
        // directly in the SpriteBook.
        foreach (var d in gm.ingredientValueTable) Assert.NotNull(Cakeworks.Game.Scenes.SpriteBook.Get("IngSprite/" + d.id));
    }

    [Fact]
    public void A_second_game_manager_does_not_take_over()
    {
        using var game = Hosts.Started();
        var first = GameManager.Instance;
        var second = new GameObject("Another").AddComponent<GameManager>();
        // The step lets the second manager go through its start-up, where it could have replaced
        // the first.
        game.Step();
        Assert.Same(first, GameManager.Instance);
        Assert.NotSame(second, GameManager.Instance);
    }

    /// <summary>
    /// The period is counted from lastTimeToRotate, so it is set to the current time. At 0.9
    /// seconds nothing has turned, and by 1.1 the belt has made one left quarter turn, from E to N.
    /// </summary>
    [Fact]
    public void The_debug_rotation_turns_every_machine_left_each_period()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        gm.InstantiateNewMachine(MachineType.ConveyorBelt, 0, 0);
        gm.lastTimeToRotate = game.Time;
        gm.rotate = true;
        game.Advance(0.9f);
        Assert.Equal(Direction.E, gm.machinesGrid[0, 0].direction);
        game.Advance(0.2f);
        Assert.Equal(Direction.N, gm.machinesGrid[0, 0].direction);
    }

    /// <summary>
    /// Null answers both a cell without an ingredient machine and a position outside the grid, so
    /// callers need no range check of their own.
    /// </summary>
    [Fact]
    public void Ingredient_machine_lookup()
    {
        using var game = Hosts.Started();
        var gm = GameManager.Instance;
        gm.InstantiateNewMachine(MachineType.IngredientDispenser, 4, 4);
        Assert.NotNull(gm.GetIngredientMachine(4, 4));
        Assert.Null(gm.GetIngredientMachine(3, 4));
        Assert.Null(gm.GetIngredientMachine(5, 4));
        Assert.Null(gm.GetIngredientMachine(-1, 0));
    }

    /// <summary>
    /// The first start writes the device's language to the store as 1, the number for ES, and later
    /// starts read it from there.
    /// </summary>
    [Fact]
    public void Language_comes_from_the_store_or_the_device()
    {
        var store = new MemorySettingsStore();
        using (var game = Hosts.Started(store, language: "Spanish"))
            Assert.Equal(Cakeworks.Game.Shell.LanguageCode.ES, GameManager.Instance.GetLanguage());
        Assert.Equal(1, store.GetInt("LANG", -1));
        // once stored, the device no longer decides
        using var again = Hosts.Started(store, language: "English");
        Assert.Equal(Cakeworks.Game.Shell.LanguageCode.ES, GameManager.Instance.GetLanguage());
    }

    /// <summary>
    /// Covers a number above and one below the known languages. The device's choice then overwrites
    /// the bad value, so the next start finds a valid one.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-5)]
    public void An_unknown_stored_language_falls_back_to_the_device(int stored)
    {
        var store = new MemorySettingsStore();
        store.SetInt("LANG", stored);
        using var game = Hosts.Started(store, language: "Spanish");
        Assert.Equal(Cakeworks.Game.Shell.LanguageCode.ES, GameManager.Instance.GetLanguage());
        Assert.Equal(1, store.GetInt("LANG", -1));
        Assert.Contains($"Stored language {stored} is unknown; using the device's language", game.Log);
    }
}

/*
 * Damages machine layouts with seeded random edits and checks that the game copes. Mutate turns
 * one of the base texts into a broken one. The first test starts a fresh game on it for each case,
 * along with odd sizes and levels, saves the grid and starts a second game on the same store to
 * compare. The second test loads text after text into one running game. Both share the rule that a
 * text the game wrote itself must read back unchanged, and that no error is logged.
 */
using System.Globalization;
using System.Text;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Testing;

namespace Cakeworks.Game.Tests.Boot;

/// <summary>
/// Damaged saves, made by a seeded mutator: the game starts, runs, keeps the rest of the progress,
/// and what it saves next loads back the same.
/// </summary>
public class SaveFuzzTests
{
    /// <summary>
    /// A fixed seed repeats the same run of cases. All cases of a test draw from one generator, so
    /// case 500 can be reached only by drawing for the 499 and more before it, and an added or
    /// removed draw changes the cases that follow.
    /// </summary>
    const int Seed = 20261223;

    // a small factory in the game's own format, and one written by hand with blanks
    const string Small = "X:0,Y:2,MachineType:BaseDispenser,Direction:E,dispendingIngredientId:29|X:1,Y:1,MachineType:IngredientDispenser,Direction:S,pointerIngId:0|X:1,Y:2,MachineType:Mixer,Direction:E,selectedRecipeId:30|X:2,Y:1,MachineType:ChefMachine,Direction:E,chefId:0|X:2,Y:2,MachineType:ConveyorBelt,Direction:E|X:3,Y:2,MachineType:ConveyorBelt,Direction:E|X:4,Y:2,MachineType:Seller,Direction:E|X:3,Y:3,MachineType:Cutter,Direction:N";
    const string Loose = "X:0,Y: 2,MachineType: BaseDispenser,Direction: E,dispendingIngredientId: 29 | X:1,Y: 2,MachineType: ConveyorBelt,Direction: E | X:2,Y: 2,MachineType: Mixer,Direction: S,selectedRecipeId: -1 | X:2,Y: 4,MachineType: Seller,Direction: E";

    /// <summary>
    /// The empty text gives the edits nothing to cut or overwrite; only inserted tokens and
    /// numbers, or appended separators, can change it.
    /// </summary>
    static readonly string[] Bases = { StressLayout.Text, Small, Loose, "" };
    static readonly string[] Tokens =
    {
        "|", ",", ":", " ", "-", "X:", "Y:", "MachineType:", "Direction:", "pointerIngId:", "selectedRecipeId:", "chefId:",
        "dispendingIngredientId:", "None", "Mixer", "ChefMachine", "RoboticArm", "seller", "12", "-1", "99999999999", "N", "Q", "\u00f1",
    };
    /// <summary>
    /// The game must end with a side of 5 to 14, so the list has values on both sides of each bound
    /// (4 and 5, 14 and 15) besides the extremes of int.
    /// </summary>
    static readonly int[] Sizes = { int.MinValue, -3, 0, 1, 4, 5, 6, 9, 14, 15, 99, int.MaxValue };
    static readonly int[] Levels = { int.MinValue, -1, 0, 1, 3, 9, 10, 50, int.MaxValue };

    static string Mutate(System.Random rng, string text)
    {
        var sb = new StringBuilder(text);
        // The upper bound of Next is exclusive: one to four edits.
        int edits = rng.Next(1, 5);
        for (int e = 0; e < edits; e++)
        {
            // Picked anew for each edit, because the one before may have changed the length. It is
            // the index of an existing character, so an insertion lands before the last character
            // and never after it.
            int at = sb.Length == 0 ? 0 : rng.Next(sb.Length);
            switch (rng.Next(7))
            {
                case 0: // cut a stretch
                    if (sb.Length > 0) sb.Remove(at, Math.Min(sb.Length - at, rng.Next(1, 40)));
                    break;
                case 1: // drop in a token
                    sb.Insert(at, Tokens[rng.Next(Tokens.Length)]);
                    break;
                case 2: // overwrite one character
                    // The bound 23 is the length of the character string and must change along
                    // with it.
                    if (sb.Length > 0) sb[at] = "|,:-0123456789XYNESW aZ"[rng.Next(23)];
                    break;
                case 3: // repeat an entry elsewhere (two entries for one cell)
                {
                    var entries = sb.ToString().Split('|');
                    var copy = entries[rng.Next(entries.Length)];
                    sb.Append('|').Append(copy);
                    break;
                }
                case 4: // a number out of every range
                    sb.Insert(at, rng.Next(-20, 40).ToString(CultureInfo.InvariantCulture));
                    break;
                case 5: // cut the tail
                    sb.Length = at;
                    break;
                default: // the whole text twice
                    // The separator is appended before ToString runs, so the copy includes it: "A"
                    // becomes "A|A|", with an empty entry at the end. The length is tested before
                    // doubling, which stops repeated doublings but still lets a text just under
                    // the limit grow to nearly twice that.
                    if (sb.Length < 20_000) sb.Append('|').Append(sb.ToString());
                    break;
            }
        }
        return sb.ToString();
    }

    [Fact]
    public void Mutated_grid_texts_sizes_and_levels_start_run_keep_the_rest_and_reload_equal()
    {
        var rng = new System.Random(Seed);
        using var log = new LogCapture();
        for (int i = 0; i < 1200; i++)
        {
            var store = new MemorySettingsStore();
            string text = Mutate(rng, Bases[rng.Next(Bases.Length)]);
            store.SetString("MachineGrid", text);
            // Left out in about one case in four, and each size below in one of three, so that
            // missing keys are tried as well as bad values.
            if (rng.Next(4) > 0) store.SetInt("FirstLoad", 1);
            if (rng.Next(3) > 0) store.SetInt("MachineGridX", Sizes[rng.Next(Sizes.Length)]);
            if (rng.Next(3) > 0) store.SetInt("MachineGridY", Sizes[rng.Next(Sizes.Length)]);
            var levels = new int[8];
            for (int k = 0; k < 8; k++)
            {
                // Kept in an array because the expected levels are worked out from entries 2 and 7
                // after the game has started.
                levels[k] = Levels[rng.Next(Levels.Length)];
                store.SetInt("MACHINELVL_" + k, levels[k]);
            }
            // the rest of the progress, which no damage to the layout may touch
            store.SetString("CURRENCYPREACT", "4321");
            store.SetInt("CHEFLVL_0", 1);
            store.SetInt("CHEFEXP_0", 7);
            store.SetInt("RECIPESTATUS_38", 1);
            store.SetInt("Tutorial", 1);
            // Built before the game starts, so a failure message shows what the case put in. A
            // size of -100 means the key was absent, as that number is not in Sizes.
            string what = $"case {i}: X={store.GetInt("MachineGridX", -100)} Y={store.GetInt("MachineGridY", -100)} text \"{Shorten(text)}\"";

            string saved;
            using (var game = HeadlessGame.Start(new HeadlessOptions { Store = store, Seed = i }))
            {
                game.Advance(0.5f);
                var gm = GameManager.Instance;
                var um = UpgradeManager.Instance;
                Assert.True(gm.machineGridSizeX is >= 5 and <= 14 && gm.machineGridSizeY is >= 5 and <= 14, what);
                Assert.Equal((gm.machineGridSizeX, gm.machineGridSizeY), (gm.machinesGrid.GetLength(0), gm.machinesGrid.GetLength(1)));
                foreach (var m in gm.machinesGrid) Assert.True(m != null && m.IsAlive(), what);
                Assert.Equal(4321, gm.GetCurrency());
                Assert.Equal((1, 7), (um.chefDatas[0].level, um.chefDatas[0].expPoints));
                Assert.Contains(38, um.chefDatas[0].purchasedRecipesId);
                int top = um.cutterUpgradeCosts.Count - 1;
                // Out-of-range levels go to the nearest end: -1 gives 0 and int.MaxValue gives
                // top, the last index of the cost list.
                Assert.Equal(Math.Clamp(levels[2], 0, top), um.cutterUpLevel);
                Assert.Equal(Math.Clamp(levels[7], 0, top), um.convetorBeltUpLevel);

                gm.SaveGrid();
                saved = store.GetString("MachineGrid", "");
            }
            using (var again = HeadlessGame.Start(new HeadlessOptions { Store = store, Seed = i }))
            {
                again.Step();
                // Compares text rebuilt from the machines the second game loaded, not the stored
                // string, so an entry lost or altered in loading shows up.
                Assert.Equal(saved, GameManager.Instance.BuildGridText());
            }
            // The capture spans all cases, but this check ends each of them, so an error found
            // here was logged during the current case.
            Assert.True(!log.Errors.Any(), what + ": " + string.Join("; ", log.Errors));
        }
    }

    [Fact]
    public void Mutated_grid_texts_load_into_a_running_game()
    {
        var rng = new System.Random(Seed + 1);
        var store = new MemorySettingsStore();
        store.SetInt("Tutorial", 1);
        store.SetInt("MachineGridX", 7);
        store.SetInt("MachineGridY", 7);
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = store, Seed = 3 });
        game.Step();
        var gm = GameManager.Instance;
        // Opened after the start, so only messages from the loads below count.
        using var log = new LogCapture();
        for (int i = 0; i < 800; i++)
        {
            string text = Mutate(rng, Bases[rng.Next(Bases.Length)]);
            // Each text is loaded over the grid that the previous case left behind, not onto a
            // fresh floor.
            gm.LoadGrid(text);
            game.Step();
            foreach (var m in gm.machinesGrid) Assert.True(m != null && m.IsAlive(), $"case {i}: \"{Shorten(text)}\"");
            // what the game writes from it reads back to the same text
            string saved = gm.BuildGridText();
            // The comparison starts from the game's own text rather than the damaged one, since
            // loading may drop or repair entries.
            gm.LoadGrid(saved);
            game.Step();
            Assert.Equal(saved, gm.BuildGridText());
            Assert.True(!log.Errors.Any(), $"case {i}: " + string.Join("; ", log.Errors));
        }
    }

    static string Shorten(string s) => s.Length <= 200 ? s : s[..200] + "…";
}

/*
 * Runs the game on a played factory's save in which one stored value has been replaced. Cases
 * builds the rows of keys and odd values, Baseline supplies the good values once for all rows, and
 * Put writes either kind into a store. The first theory sends the values through a file, plays,
 * opens the main screens and compares the save with a fresh reload. The second checks what
 * particular odd values are read as and which warning is logged.
 */
using Cakeworks.Game.Building;
using Cakeworks.Game.Orders;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tutorial;
using System.Globalization;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Insight;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Testing;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Saves;

/// <summary>
/// Every key the game reads, given values a hand edit or a damaged file leaves: the game starts, plays, opens its
/// main screens without an error, keeps the progress held by the other keys, and its next save reloads equal.
/// </summary>
public sealed class StoredValueTableTests
{
    /// <summary>What one case puts under its key: an int, a text, a float, or nothing at all.</summary>
    public sealed record Stored(char Kind, int I = 0, string S = null, float F = 0)
    {
        /// <summary>
        /// Each factory fills the one field that belongs to its kind; Put and ToString pick the
        /// field by Kind, so the others keep their defaults unread.
        /// </summary>
        public static Stored Int(int v) => new('i', I: v);
        public static Stored Text(string v) => new('s', S: v);
        public static Stored Float(float v) => new('f', F: v);
        /// <summary>
        /// Its kind matches no case in Put, so the key is deleted and nothing is written back.
        /// </summary>
        public static readonly Stored Gone = new('-');
        public override string ToString() => Kind switch
        {
            'i' => "int " + I.ToString(CultureInfo.InvariantCulture),
            's' => "text \"" + Shown(S) + "\"",
            'f' => "float " + F.ToString(CultureInfo.InvariantCulture),
            _ => "deleted",
        };

        // long texts by where they differ from the good orders
        static string Shown(string s)
        {
            // Texts of up to 60 characters are shown whole, so only the long ones need a window.
            if (s.Length <= 60) return s;
            int d = 0;
            while (d < s.Length && d < GoodOrders.Length && s[d] == GoodOrders[d]) d++;
            // Starts ten characters before the first difference, for some context. A difference at
            // index 100 shows characters 90 to 149, while 5000 opening brackets differ at index 0
            // and show the first 60 with no leading ellipsis.
            int from = Math.Max(0, d - 10);
            return (from > 0 ? "…" : "") + s.Substring(from, Math.Min(60, s.Length - from)) + "…";
        }
    }

    /// <summary>
    /// Taken from fresh options, so the stored dates, ticks and minutes fit the clock the started
    /// games get by default.
    /// </summary>
    static readonly DateTime Now = new HeadlessOptions().Now;
    /// <summary>
    /// Must stay below Now, because static fields are initialised in the order they are written.
    /// </summary>
    static readonly long Minute = IncomeHistory.MinuteOf(Now);

    // the orders as the game writes them, with one order running, to be bent one field at a time
    const string GoodOrders = "{\"lastDaylyDate\":\"12/22/2026\",\"lastWeeklyDate\":\"12/20/2026\","
        + "\"CURRENT_ORDER\":{\"myType\":\"daily\",\"name\":\"order3\",\"rewardType\":\"money\",\"recipeIdReward\":0,\"moneyReward\":675,\"seen\":true,"
        + "\"cakeGoals\":{\"30\":{\"currentAmount\":2,\"neededAmount\":5}}},"
        + "\"AVAILABLE_ORDERS\":[{\"myType\":\"weekly\",\"name\":\"order5\",\"rewardType\":\"money\",\"recipeIdReward\":0,\"moneyReward\":1080,\"seen\":false,"
        + "\"cakeGoals\":{\"30\":{\"currentAmount\":0,\"neededAmount\":8},\"31\":{\"currentAmount\":0,\"neededAmount\":8}}}]}";

    /// <summary>
    /// Bends one field of the good orders. The assertion makes a misspelt pattern fail, where
    /// Replace alone would hand back the good text and the case would test nothing. Replace changes
    /// each occurrence, so a pattern must be long enough to occur once.
    /// </summary>
    static string Orders(string from, string to)
    {
        Assert.Contains(from, GoodOrders);
        return GoodOrders.Replace(from, to);
    }

    /// <summary>
    /// The two extremes of an int, small negatives and numbers on either side of the ranges the
    /// keys use. Values that suit a key, or sit at its own limits, are passed as extras.
    /// </summary>
    static readonly int[] OddInts = { int.MinValue, -3, -2, -1, 2, 7, 1000, int.MaxValue };

    /// <summary>The values of the wrong type every key gets, beside its own odd values.</summary>
    static IEnumerable<Stored> WrongTypes(bool isInt) => isInt
        ? new[] { Stored.Text("1"), Stored.Text(""), Stored.Float(float.NaN), Stored.Float(float.PositiveInfinity), Stored.Float(1.5f), Stored.Gone }
        : new[] { Stored.Int(5), Stored.Int(-1), Stored.Float(float.NaN), Stored.Float(float.NegativeInfinity), Stored.Gone };

    /// <summary>
    /// Empty and blank texts, words, numbers in unusual forms, a number too large for a long, a
    /// control character and the start of a JSON object.
    /// </summary>
    static readonly string[] OddTexts = { "", " ", "abc", "-5", "NaN", "Infinity", "99999999999999999999999", "1e3", "\0", "{" };

    /// <summary>
    /// Builds one row for each key and value. The row number is both the label in failure messages
    /// and the game's seed, so a row inserted in the middle renumbers and reseeds the ones after
    /// it.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        var rows = new List<(string key, Stored value)>();
        // Adds the 8 odd ints, the extras and 6 values of the wrong type: CHEFLVL_0 with its three
        // extras makes 17 rows.
        void Ints(string key, params int[] extra)
        {
            foreach (int v in OddInts.Concat(extra)) rows.Add((key, Stored.Int(v)));
            foreach (var v in WrongTypes(true)) rows.Add((key, v));
        }
        // Adds the 10 odd texts, the extras and 5 values of the wrong type: language with its five
        // extras makes 20 rows.
        void Texts(string key, params string[] extra)
        {
            foreach (string v in OddTexts.Concat(extra)) rows.Add((key, Stored.Text(v)));
            foreach (var v in WrongTypes(false)) rows.Add((key, v));
        }

        // levels and experience: the chef on the floor, the one for sale, a machine kind with a level, and the seller
        Ints("CHEFLVL_0", 9, 10, 11);
        Ints("CHEFLVL_1", 0, 9);
        Ints("CHEFEXP_0", 0);
        Ints("CHEFEXP_1");
        Ints("RECIPESTATUS_38", 1);
        Ints("RECIPESTATUS_31", 1);
        Ints("MACHINELVL_2");
        Ints("MACHINELVL_5");
        Ints("MACHINELVL_8");
        Ints("FirstLoad", 0);
        // Width and height are damaged in separate cases, so the two can disagree; OpenMainScreens
        // allows for that when it looks for pop-ups.
        Ints("MachineGridX", 5, 14, 15);
        Ints("MachineGridY", 0, 4);
        Ints("Tutorial", 0);
        Ints("LANG", 0, 1);
        Ints("sound", 0, 1);

        // 9223372036854775807 is the largest long and the next number no longer fits in one, so
        // both sides of that limit are tried.
        Texts("CURRENCYPREACT", "9223372036854775807", "9223372036854775808", "0", "+7", "1,000", " 12");
        Texts("language", "EN", "ES", "es", "1", "FR");
        // The last value lies one day after Now, a last connection in the future.
        Texts("last connection time", "0", "-1", "9223372036854775807", (Now.Ticks + TimeSpan.TicksPerDay).ToString(CultureInfo.InvariantCulture));
        Texts("TutorialPurse", "9223372036854775807", "5");
        // A direction that doesn't exist, a cell far outside the floor, and settings that name no
        // recipe or ingredient.
        Texts("MachineGrid", "X:0,Y:0,MachineType:Seller,Direction:Q", "X:99,Y:99,MachineType:Mixer,Direction:E,selectedRecipeId:99999",
            "X:1,Y:2,MachineType:Mixer,Direction:E,selectedRecipeId:-7|X:0,Y:2,MachineType:BaseDispenser,Direction:E,dispendingIngredientId:99999");
        // The extras cover other leading numbers, broken entries, minutes far ahead of Now and a
        // negative amount. Three entries of the largest long overflow if they are added up, and so
        // do two counts of 2147483647 in an int.
        Texts("IncomeHistory", "1", "2;1,1", "1;;", "1;abc,1",
            $"1;{Minute},9223372036854775807;{Minute - 1},9223372036854775807;{Minute - 2},9223372036854775807",
            $"1;{Minute},5,30:2147483647,31:2147483647",
            $"1;{Minute},5,999:1", $"1;{Minute + 100000},5,30:2", $"1;{long.MaxValue},5", $"1;0,5,30:1",
            $"1;{Minute},-5", $"1;{Minute},5;{Minute + 60},6");
        // Starts with texts that aren't orders at all, among them brackets nested 5000 deep. Most
        // of the rest bend one part of GoodOrders, so a failure points at that part; one case puts
        // 200 extra orders ahead of the weekly one.
        Texts("ORDERS",
            "null", "[]", "{}", "42", "\"text\"", "{\"lastDaylyDate\":1,\"lastWeeklyDate\":[]}",
            new string('[', 5000) + new string(']', 5000),
            Orders("\"12/22/2026\"", "\"not a date\""),
            Orders("\"12/20/2026\"", "\"99/99/9999\""),
            Orders("\"12/20/2026\"", "null"),
            Orders("\"12/22/2026\"", "\"12/22/2999\""),
            Orders("\"myType\":\"daily\"", "\"myType\":\"weekly\""),
            Orders("\"myType\":\"daily\"", "\"myType\":\"Daily\""),
            Orders("\"name\":\"order3\"", "\"name\":null"),
            Orders("\"name\":\"order3\"", "\"name\":\"no such order\""),
            Orders("\"name\":\"order3\"", "\"name\":7"),
            Orders("\"moneyReward\":675", "\"moneyReward\":-675"),
            Orders("\"moneyReward\":675", "\"moneyReward\":9223372036854775807"),
            Orders("\"moneyReward\":675", "\"moneyReward\":1e30"),
            Orders("\"moneyReward\":675", "\"moneyReward\":6.5"),
            Orders("\"rewardType\":\"money\",\"recipeIdReward\":0,\"moneyReward\":675", "\"rewardType\":\"recipe\",\"recipeIdReward\":99999,\"moneyReward\":675"),
            Orders("\"rewardType\":\"money\",\"recipeIdReward\":0,\"moneyReward\":675", "\"rewardType\":\"recipe\",\"recipeIdReward\":-1,\"moneyReward\":675"),
            Orders("\"rewardType\":\"money\",\"recipeIdReward\":0,\"moneyReward\":675", "\"rewardType\":\"recipe\",\"recipeIdReward\":30,\"moneyReward\":675"),
            Orders("\"seen\":true", "\"seen\":\"yes\""),
            Orders("{\"30\":{\"currentAmount\":2,\"neededAmount\":5}}", "{}"),
            Orders("{\"30\":{\"currentAmount\":2,\"neededAmount\":5}}", "{\"99999\":{\"currentAmount\":2,\"neededAmount\":5}}"),
            Orders("{\"30\":{\"currentAmount\":2,\"neededAmount\":5}}", "{\"-1\":{\"currentAmount\":2,\"neededAmount\":5}}"),
            Orders("{\"30\":{\"currentAmount\":2,\"neededAmount\":5}}", "{\"3\":{\"currentAmount\":2,\"neededAmount\":5}}"),
            Orders("{\"30\":{\"currentAmount\":2,\"neededAmount\":5}}", "{\"30\":{\"currentAmount\":2,\"neededAmount\":0}}"),
            Orders("{\"30\":{\"currentAmount\":2,\"neededAmount\":5}}", "{\"30\":{\"currentAmount\":2,\"neededAmount\":-5}}"),
            Orders("{\"30\":{\"currentAmount\":2,\"neededAmount\":5}}", "{\"30\":{\"currentAmount\":-9,\"neededAmount\":5}}"),
            Orders("{\"30\":{\"currentAmount\":2,\"neededAmount\":5}}", "{\"30\":{\"currentAmount\":50,\"neededAmount\":5}}"),
            Orders("{\"30\":{\"currentAmount\":2,\"neededAmount\":5}}", "{\"30\":{\"currentAmount\":2,\"neededAmount\":2147483647}}"),
            Orders("\"AVAILABLE_ORDERS\":[", "\"AVAILABLE_ORDERS\":[" + string.Join("", Enumerable.Repeat("{\"myType\":\"daily\",\"name\":\"order1\",\"rewardType\":\"money\",\"recipeIdReward\":0,\"moneyReward\":5,\"seen\":false,\"cakeGoals\":{\"30\":{\"currentAmount\":0,\"neededAmount\":1}}},", 200))),
            Orders("\"lastDaylyDate\"", "\"extra\":{\"deep\":[1,2,{\"x\":null}]},\"lastDaylyDate\""));
        // written by the game for recovery by hand, never read back
        Texts("ORDERS_UNREADABLE");

        // The number is given after all rows are gathered, so it runs on across the keys.
        return rows.Select((r, n) => new object[] { n, r.key, r.value });
    }

    /// <summary>The played factory every case starts from, with a running order, an hour of statistics and the settings.</summary>
    static readonly Lazy<Dictionary<string, Stored>> Baseline = new(() =>
    {
        // The folder can go once the values are in memory. Lazy keeps the one dictionary for all
        // cases, so a case must copy from it and not change it.
        using var played = new SaveFolder();
        played.CopyGolden();
        Saves.PlaySession(played);
        // Keeps each value's type, so that Put can write it back as the kind it was stored as.
        var values = played.Open().Values.ToDictionary(e => e.Key, e => e.Value.Kind switch
        {
            SettingKind.Int => Stored.Int(e.Value.Int),
            SettingKind.Float => Stored.Float(e.Value.Float),
            _ => Stored.Text(e.Value.String),
        });
        // From here on the played values are overwritten with fixed ones; the theory below checks
        // order3, the -1 and the 40 by number, so change them together.
        values["ORDERS"] = Stored.Text(GoodOrders);
        // Two entries, for the two minutes just before Now, with the older one first.
        values["IncomeHistory"] = Stored.Text($"1;{Minute - 2},120,30:3;{Minute - 1},80,30:2");
        values["CHEFLVL_1"] = Stored.Int(-1);                         // a second chef offered for sale
        values["CHEFEXP_0"] = Stored.Int(40);
        values["sound"] = Stored.Int(0);
        values["language"] = Stored.Text("EN");
        values["last connection time"] = Stored.Text(Now.Ticks.ToString(CultureInfo.InvariantCulture));
        return values;
    });

    /// <summary>
    /// Deletes first, so nothing of another type stays behind under the key when the new value has
    /// a different kind.
    /// </summary>
    static void Put(ISettingsStore store, string key, Stored value)
    {
        store.DeleteKey(key);
        switch (value.Kind)
        {
            case 'i': store.SetInt(key, value.I); break;
            case 's': store.SetString(key, value.S); break;
            case 'f': store.SetFloat(key, value.F); break;
        }
    }

    const string Menu = SceneNames.MainCanvas + "/" + SceneNames.BaseMenu;

    /// <summary>
    /// Checks that the damage stays within its own key. The values are written through one store
    /// and read by a second, so each case also passes through the file format; after play, a third
    /// store must read back what the game's own store holds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_stored_value_costs_at_most_itself(int n, string key, Stored value)
    {
        string what = $"case {n}: {key} = {value}";
        using var dir = new SaveFolder();
        var seed = dir.Open();
        foreach (var (k, v) in Baseline.Value) Put(seed, k, v);
        // Comes after the baseline, so the damaged value replaces the good one.
        Put(seed, key, value);
        // The file must be written before the second store opens it below.
        seed.Flush();

        // Starts before the store is opened, so errors logged while the file is read count as
        // well.
        using var log = new LogCapture();
        var store = dir.Open();
        using (var game = HeadlessGame.Start(new HeadlessOptions { Store = store, Seed = n }))
        {
            // Start-up runs with the first frame, so the managers hold the loaded values only
            // after this step.
            game.Step();
            var gm = GameManager.Instance;
            var um = UpgradeManager.Instance;

            // the progress the other keys hold is all there
            if (key != "CURRENCYPREACT" && key != "TutorialPurse" && key != "last connection time") Assert.True(790 <= gm.GetCurrency(), what + ": currency " + gm.GetCurrency());
            // Each check is skipped for the key that was damaged, as its own value may be lost.
            // Level 1 is what the purchase in PlaySession left.
            if (key != "MACHINELVL_2") Assert.True(um.GetLevel((int)MachineType.Cutter) == 1, what + ": cutter at " + um.GetLevel((int)MachineType.Cutter));
            if (key != "CHEFLVL_0") Assert.True(um.chefDatas[0].level == 0, what + ": chef 0 at " + um.chefDatas[0].level);
            // The last connection time is exempt as well, as it is for the currency check above.
            if (key is not ("CHEFEXP_0" or "last connection time")) Assert.True(um.chefDatas[0].expPoints == 40, what + ": chef 0 has " + um.chefDatas[0].expPoints);
            if (key != "CHEFLVL_1") Assert.True(um.chefDatas[1].level == -1, what + ": chef 1 at " + um.chefDatas[1].level);
            // Besides the layout itself, the two sizes and the tutorial flag may change which
            // machines stand on the floor, so all four keys are exempt.
            if (key is not ("MachineGrid" or "MachineGridX" or "MachineGridY" or "Tutorial"))
                Assert.True(gm.machinesGrid[1, 2].machineType == MachineType.Mixer && gm.machinesGrid[2, 1].machineType == MachineType.ChefMachine, what + ": " + gm.BuildGridText());
            if (key != "ORDERS") Assert.True(Cakeworks.Game.Orders.OrderManager.Instance.currentOrder?.name == "order3", what + ": order " + Cakeworks.Game.Orders.OrderManager.Instance.currentOrder?.name);

            // Noted before time moves on. A case that brings the tutorial up still plays and
            // saves, but skips the tour of the screens.
            bool tutorial = TutorialManager.Instance is { } t && t.isActiveAndEnabled;
            game.Advance(2f);
            if (!tutorial) OpenMainScreens(game, what);
            game.Advance(1f);
            // Quitting saves, so the store and the file can be compared below.
            game.Quit();
        }
        Assert.Equal(Saves.Snapshot(store), Saves.Snapshot(dir.Open()));
        Assert.True(!log.Errors.Any(), what + ": " + string.Join("\n", log.Errors));
    }

    /// <summary>The screens a player opens first: each one shows, and closes again with Escape.</summary>
    static void OpenMainScreens(HeadlessGame game, string what)
    {
        // An object that isn't found gives null, which is not equal to true, so a missing screen
        // fails like a hidden one. The last 30 log lines go into the message.
        void Shows(string path) => Assert.True(game.Find(path)?.activeInHierarchy == true, what + ": " + path + " did not open\n" + string.Join("\n", game.Log.TakeLast(30)));
        // The button must be visible before it is clicked, so a hidden menu is reported as such
        // and not as a screen that didn't open. A null second path skips the check of what opened.
        void Open(string button, string shows, float settle = 0.6f)
        {
            var go = game.Find(button);
            Assert.True(go != null && go.activeInHierarchy, what + ": " + button + " is not shown");
            game.Click(go);
            game.Advance(settle);
            if (shows != null) Shows(shows);
        }
        // Escape until nothing is open: a finished order asks to be served over its panel, a rich purse offers a chef
        void Close(string shown = null)
        {
            // Presses Escape at least once, even with an empty stack, and at most four times. With
            // two pop-ups open it presses twice and stops, and one that won't close can't hang the
            // test.
            for (int i = 0; i < 4 && (i == 0 || Cakeworks.Game.Shell.PopUp.OpenStack.Count > 0); i++)
            {
                game.PressKey(Key.Escape);
                game.Advance(0.5f);
            }
            if (shown != null) Assert.False(game.Find(shown).activeInHierarchy, what + ": " + shown + " did not close");
        }

        Close();                                                    // the welcome-back panel collects, and plays out
        game.Advance(3.5f);
        Close();
        const string Main = SceneNames.MainCanvas + "/";
        const string Build = BuildingNames.MaintenanceCanvas + "/" + BuildingNames.BaseMenuManteni + "/";
        Open(Menu + "/" + SceneNames.ButtonOrders, Main + OrderScreenNames.OrderPanel); Close(Main + OrderScreenNames.OrderPanel);
        Open(Menu + "/" + SceneNames.ButtonRecipeBook, Main + RecipeBookNames.RecipeBook); Close(Main + RecipeBookNames.RecipeBook);
        Open(Main + InsightNames.IncomeRateButton, Main + InsightNames.StatisticsScreen); Close(Main + InsightNames.StatisticsScreen);
        var gm = GameManager.Instance;
        // Reading cell 3,3 also needs the floor to be at least four cells each way, whatever size
        // was stored.
        foreach (var (x, y) in new[] { (1, 2), (3, 3) })               // the mixer, the cutter
        {
            // A damaged layout may have put something else, or nothing, on this cell; it is
            // clicked all the same, and the pop-up is demanded only under the condition below.
            game.Click(gm.machinesGrid[x, y].gameObject);
            game.Advance(0.5f);
            // a stored width without its height frames a long, thin floor the menus cover in part
            if (gm.machinesGrid[x, y].machineType != MachineType.None && gm.machineGridSizeX == gm.machineGridSizeY)
                Assert.True(game.Find(Main + SceneNames.PopUpMaquinas).activeInHierarchy, $"{what}: the pop-up of {gm.machinesGrid[x, y].machineType} at {x},{y} did not open");
            Close();
        }
        // A damaged layout may have no chef here, in which case there is no pop-up to look for.
        if (gm.machinesGrid[2, 1].machineType == MachineType.ChefMachine)
        {
            game.Click(gm.machinesGrid[2, 1].gameObject);
            game.Advance(0.5f);
            Assert.True(MenuManager.Instance.chefLavelUpPop.gameObject.activeInHierarchy, what + ": the chef's pop-up did not open");
            Close();
        }
        // The buttons under Build belong to the maintenance canvas, so this must be opened before
        // them; the last line goes back to the main menu.
        Open(Menu + "/" + SceneNames.ButtonCentro, BuildingNames.MaintenanceCanvas, 0.3f);
        Open(Build + BuildingNames.ButtonIzda, BuildingNames.MaintenanceCanvas + "/" + SceneNames.PopUpMaquinas); Close();
        Open(Build + BuildingNames.ButtonDcha, null); Close();
        Open(Build + SceneNames.ButtonCentro, Main + SceneNames.BaseMenu, 0.3f);
    }

    /// <summary>
    /// Looks the manager up on each read, since the table's rows are built before the game that
    /// answers them has started.
    /// </summary>
    static int ChefLevel0 => UpgradeManager.Instance.chefDatas[0].level;
    static int ChefExp0 => UpgradeManager.Instance.chefDatas[0].expPoints;

    /// <summary>Values in the wrong section of the file, or numbers no play can reach: what the game reads, and the warning that says so.</summary>
    public static TheoryData<string, Stored, Func<object>, object, string> Recovered => new()
    {
        { "MACHINELVL_2", Stored.Text("3"), () => UpgradeManager.Instance.GetLevel((int)MachineType.Cutter), 3, "reading it as 3" },
        { "CHEFLVL_0", Stored.Text(" 1"), () => ChefLevel0, 1, "reading it as 1" },
        { "CHEFEXP_0", Stored.Float(12f), () => ChefExp0, 12, "reading it as 12" },
        { "Tutorial", Stored.Text("1"), () => TutorialManager.Guiding, false, "reading it as 1" },
        { "CURRENCYPREACT", Stored.Int(5000), () => GameManager.Instance.GetCurrency(), 5000L, "instead of a text" },
        { "MachineGridX", Stored.Float(1.5f), () => GameManager.Instance.machineGridSizeX, 5, "not a whole number" },
        { "MachineGrid", Stored.Int(5), () => GameManager.Instance.machinesGrid[1, 2].machineType, MachineType.None, "not a text" },
        { "IncomeHistory", Stored.Float(float.NaN), () => IncomeTracker.Instance != null, true, "not a text" },
        { "Tutorial", Stored.Int(7), () => TutorialManager.Guiding, true, "neither 0 nor 1" },
        { "RECIPESTATUS_38", Stored.Int(2), () => UpgradeManager.Instance.chefDatas[0].purchasedRecipesId.Contains(38), false, "neither 0 nor 1" },
        { "CHEFLVL_0", Stored.Int(1000), () => ChefLevel0, 9, "is not a chef level; using 9" },
        { "CHEFLVL_0", Stored.Int(-7), () => ChefLevel0, -2, "is not a chef level; using -2" },
        { "CHEFEXP_0", Stored.Int(-5), () => ChefExp0, 0, "is negative; using 0" },
        // more than the next level needs is kept as it is, and the next experience caps it rather than wrapping round
        { "CHEFEXP_0", Stored.Int(int.MaxValue), () => { UpgradeManager.Instance.AddExpToChef(0, 5); return ChefExp0 == UpgradeManager.Instance.chefDatas[0].expNeededPerLevel[1]; }, true, null },
    };

    /// <summary>
    /// Here the game gets the very store the values were put into, so the test is about how a value
    /// is understood and not about the file. A width stored as 1.5, for example, must give 5 and a
    /// warning with "not a whole number".
    /// </summary>
    [Theory, MemberData(nameof(Recovered))]
    public void A_value_of_the_wrong_type_or_beyond_reach_is_read_back_or_reset_with_a_warning(string key, Stored value, Func<object> read, object expected, string warning)
    {
        using var dir = new SaveFolder();
        var store = dir.Open();
        foreach (var (k, v) in Baseline.Value) Put(store, k, v);
        Put(store, key, value);
        // Capturing starts after the values are in place and before the game reads them, so the
        // start-up warnings are caught.
        using var log = new LogCapture();
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = store });
        game.Step();
        // The delegate runs here, after the first frame, and in the last row it also adds
        // experience before it reads.
        Assert.Equal(expected, read());
        // A row with null expects no particular warning. Otherwise one line at warning level must
        // hold both the key and the text, so a warning about another key doesn't count.
        if (warning != null)
            Assert.True(log.Lines.Any(l => l.level == LogLevel.Warning && l.text.Contains(key) && l.text.Contains(warning)),
                $"{key} = {value}: no warning with \"{warning}\" in\n" + string.Join("\n", log.Warnings));
    }
}

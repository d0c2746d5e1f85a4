/*
 * Estimates a new player's income and purchases by stepping a clock one second at a time. Run
 * finds the data folder, GameData.Load parses the three CSV tables, Sim.Play runs the clock and
 * Sim.Report turns the log and the final state into text. In each tick Play adds income, advances
 * chefs, then asks Candidates for possible purchases scored in seconds and applies the best
 * through the delegate it carries. Those delegates change the money, lines, levels and owned
 * recipes held by Sim, so the candidates are rebuilt after every purchase. Report reads what Play
 * left behind and must come after it.
 */
using System.Globalization;
using System.Text;

namespace Cakeworks.Bench.Balance;

/// <summary>
/// Pacing check for the shipped game data: plays a greedy new player against the three
/// GameInfo tables and prints what they buy, and when, during the first hour.
/// The factory is modelled as independent production lines (one dispenser per recipe unit),
/// not as a cell-by-cell simulation, so the numbers are estimates of steady-state income.
/// </summary>
public static class BalanceReport
{
    const int BATTER = 29;
    const double FRAME = 1.0 / 60.0;
    const double SELLER_PRICE = 100;     // UpgradeManager.sellerCost default
    const double START_CURRENCY = 700;
    const double TUTORIAL_ORDER_REWARD = 2000;
    const int EXP_PER_PERIOD = 5;

    // MachineType numbers
    const int BASE = 0, ING = 1, CUTTER = 2, BLENDER = 3, PASTRY = 4, MIXER = 5, SELLER = 6, BELT = 7;
    /// <summary>
    /// Indexed by the machine numbers above, so the order of the names must follow them.
    /// </summary>
    static readonly string[] KindNames = { "base dispenser", "ingredient dispenser", "cutter", "blender", "pastry bag", "mixer", "seller", "conveyor belt" };
    /// <summary>
    /// The seller is left out because it has no cost column, and the belt because Play levels it by
    /// a rule of its own.
    /// </summary>
    static readonly int[] UpgradableKinds = { BASE, ING, CUTTER, BLENDER, PASTRY, MIXER };

    public static void Run() => Run(null, 60);

    /// <summary>
    /// Only a null folder starts the search. A given folder is not checked here, so a wrong one
    /// fails when Load reads its files.
    /// </summary>
    public static void Run(string dataDir, double minutes)
    {
        dataDir ??= FindDataDir();
        if (dataDir == null)
        {
            Console.WriteLine("BalanceReport: GameInfo folder not found");
            return;
        }
        var data = GameData.Load(dataDir);
        var sim = new Sim(data);
        sim.Play(minutes * 60);
        Console.Write(sim.Report(minutes * 60));
    }

    /// <summary>
    /// Tries the build output first, then the source tree under each parent directory up to the
    /// root. Only IngredientData.csv is tested for, and the result is null when no candidate has
    /// it.
    /// </summary>
    static string FindDataDir()
    {
        var candidates = new List<string> { Path.Combine(AppContext.BaseDirectory, "assets", "GameInfo") };
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            candidates.Add(Path.Combine(dir.FullName, "src", "Cakeworks.Game", "assets", "GameInfo"));
        return candidates.FirstOrDefault(d => File.Exists(Path.Combine(d, "IngredientData.csv")));
    }

    // ---------------------------------------------------------------- data

    sealed class Item
    {
        /// <summary>
        /// The recipe lists the item ids of its units, repeats included, and is null for an item
        /// that is not mixed from others.
        /// </summary>
        public int id; public string name; public long value; public int[] recipe; public string code; public long price;
    }

    sealed class Chef
    {
        /// <summary>
        /// The three arrays are indexed by chef level from 0. The recipe at index 0 comes with the
        /// chef, and its price is the chef's price.
        /// </summary>
        public int id; public string name; public int[] exp; public int[] recipes; public int[] req;
    }

    sealed class GameData
    {
        public Dictionary<int, Item> items = new();
        /// <summary>
        /// The seller's and the belt's entries stay null, so Period must not be asked for them.
        /// </summary>
        public double[][] periods = new double[8][];   // by MachineType, seconds per cycle
        public long[][] costs = new long[8][];         // by MachineType, [0] = shop price
        public double[] beltSpeed;
        public long[] gridCost;
        public List<Chef> chefs = new();

        /// <summary>
        /// Splitting at both characters and dropping empty pieces copes with either line ending and
        /// with blank lines.
        /// </summary>
        static string[] Lines(string path) =>
            File.ReadAllText(path).Split('\n', '\r').Where(l => l.Length > 0).ToArray();

        /// <summary>
        /// Empty cells vanish, so "a,,b" yields two cells. The fixed column numbers in Load
        /// therefore rely on every earlier cell being filled, as NA does for a missing recipe.
        /// </summary>
        static string[] Cells(string line) => line.Split(',').Where(c => c.Length > 0).ToArray();

        public static GameData Load(string dir)
        {
            // A fixed culture keeps the decimal point readable whatever the machine's regional
            // settings are.
            var inv = CultureInfo.GetCultureInfo("en-US");
            var d = new GameData();
            foreach (var line in Lines(Path.Combine(dir, "IngredientData.csv")).Skip(1))
            {
                var c = Cells(line);
                // A cell such as 29#3 becomes the ids 29 and 3.
                var pieces = c[3].Split('#');
                var it = new Item
                {
                    name = c[0], id = int.Parse(c[1], inv), value = long.Parse(c[2], inv),
                    recipe = pieces[0] == "NA" ? null : pieces.Select(p => int.Parse(p, inv)).ToArray(),
                    code = c[4], price = long.Parse(c[5], inv),
                };
                // The first row with a given id wins; later duplicates are ignored.
                d.items.TryAdd(it.id, it);
            }
            var rows = Lines(Path.Combine(dir, "MachineUpgradeData.csv")).Skip(1).Select(Cells).ToArray();
            // Each column becomes one array whose index is the level, so all kinds have the same
            // number of levels. Except for the seller, row 0 holds the price of a new machine, and
            // row n the price of going from level n - 1 to n.
            long[] Col(int i) => rows.Select(r => long.Parse(r[i], inv)).ToArray();
            double[] ColF(int i) => rows.Select(r => double.Parse(r[i], inv)).ToArray();
            d.costs[BELT] = Col(0); d.beltSpeed = ColF(1);
            d.costs[CUTTER] = Col(2); d.periods[CUTTER] = ColF(3);
            d.costs[PASTRY] = Col(4); d.periods[PASTRY] = ColF(5);
            d.costs[BLENDER] = Col(6); d.periods[BLENDER] = ColF(7);
            d.costs[BASE] = Col(8); d.periods[BASE] = ColF(9);
            d.costs[ING] = Col(10); d.periods[ING] = ColF(11);
            d.costs[MIXER] = Col(12); d.periods[MIXER] = ColF(13);
            d.gridCost = Col(14);
            var chefLines = Lines(Path.Combine(dir, "ChefData.csv"));
            // A chef takes three lines: name and experience, id and recipes, then requirements,
            // whose first cell is skipped. An incomplete group at the end is ignored. The rest of
            // the code addresses chefs by their position in this list, not by id.
            for (int i = 0; i + 2 < chefLines.Length; i += 3)
            {
                var a = Cells(chefLines[i]); var b = Cells(chefLines[i + 1]); var r = Cells(chefLines[i + 2]);
                int[] Ten(string[] cs) => cs.Skip(1).Take(10).Select(x => int.Parse(x, inv)).ToArray();
                d.chefs.Add(new Chef { id = int.Parse(b[0], inv), name = a[0], recipes = Ten(b), exp = Ten(a), req = Ten(r) });
            }
            return d;
        }

        /// <summary>Machine kind that supplies one unit of an item to a mixer (besides its dispenser).</summary>
        public int ProcessorFor(int id) => items[id].code switch { "C" => CUTTER, "B" => BLENDER, "M" => PASTRY, _ => -1 };

        /// <summary>Base ingredient at the root of a unit (-1 for the batter).</summary>
        public int RootIngredient(int id) => id == BATTER ? -1 : id <= 6 ? id : items[id].recipe[0];
    }

    // ---------------------------------------------------------------- simulation

    sealed class Line
    {
        public int recipe;
        /// <summary>
        /// Machine counts by kind. A chef's own cell is not part of the line's cells; UsedCells
        /// adds it.
        /// </summary>
        public int[] machines = new int[8];
        public int cells;
        public int chef = -1;   // chef station tending this line's dispenser
    }

    sealed class ChefState
    {
        /// <summary>
        /// Level -2 means not yet offered, -1 offered but not bought, and 0 to 9 the levels of a
        /// bought chef, which the output shows as 1 to 10.
        /// </summary>
        public int level = -2; public double exp; public bool placed;
    }

    sealed class Action
    {
        /// <summary>
        /// Gain is extra income per second, score is in seconds with the lowest best, and count is
        /// how many single purchases the plan bundles. The generic delegate type in the last field
        /// is the one from System, not this class.
        /// </summary>
        public string text; public double cost; public double gain; public double score; public int count; public bool chefBuy; public Action<Sim> apply;
    }

    sealed class Sim
    {
        readonly GameData d;
        /// <summary>
        /// One level per machine kind, shared by all lines and counted from 0; the log prints it
        /// plus one.
        /// </summary>
        readonly int[] level = new int[8];
        readonly List<Line> lines = new();
        readonly ChefState[] chefs;
        readonly HashSet<int> owned = new();
        readonly StringBuilder log = new();
        readonly List<double> purchaseTimes = new();
        double t, money = START_CURRENCY, earned;
        int gridSize = 5;
        bool tutorialOrderPending = true;
        double firstChefTime = -1;

        public Sim(GameData data)
        {
            d = data;
            chefs = d.chefs.Select(_ => new ChefState()).ToArray();
            for (int i = 30; i <= 36; i++) owned.Add(i);
        }

        /// <summary>
        /// Passing an array prices a what-if without touching the real levels; null means the
        /// current ones.
        /// </summary>
        double Period(int kind, int[] lv = null) => d.periods[kind][(lv ?? level)[kind]];

        /// <summary>
        /// Counts the machines of a full line. A unit of batter needs a base dispenser; any other
        /// needs an ingredient dispenser and perhaps a processor. Batter plus one cut ingredient
        /// gives two dispensers, a cutter, a mixer, a seller and one belt, six cells in all. The
        /// item must have a recipe, as a null one would throw.
        /// </summary>
        int[] MachinesFor(int recipe)
        {
            var m = new int[8];
            var units = d.items[recipe].recipe;
            foreach (var u in units)
            {
                if (u == BATTER) m[BASE]++;
                else
                {
                    m[ING]++;
                    int p = d.ProcessorFor(u);
                    if (p >= 0) m[p]++;
                }
            }
            m[MIXER] = 1; m[SELLER] = 1;
            m[BELT] = 1 + Math.Max(0, units.Length - 3);   // merge belts beyond the mixer's three input sides
            return m;
        }

        static int CellsOf(int[] m) => m.Sum();

        /// <summary>
        /// Shortfalls are summed kind by kind, so a spare cutter does not make up for a missing
        /// blender.
        /// </summary>
        static int Missing(int[] want, int[] have) => Enumerable.Range(0, 8).Sum(k => Math.Max(0, want[k] - have[k]));

        /// <summary>
        /// Seconds per finished product. Dispenser and processor run side by side, so a unit takes
        /// the slower of the two plus a frame, and the slowest unit or the mixer sets the pace.
        /// With two units, a mixer at 4 s and a fastest unit at 3 s, the result is 4 + 3 / 4 = 4.75
        /// s, provided no unit takes longer than 4 s.
        /// </summary>
        double Cycle(int recipe, int[] lv)
        {
            var units = d.items[recipe].recipe;
            double slowest = 0, fastest = double.MaxValue;
            foreach (var u in units)
            {
                double p = u == BATTER ? Period(BASE, lv) : Period(ING, lv);
                int proc = u == BATTER ? -1 : d.ProcessorFor(u);
                if (proc >= 0) p = Math.Max(p, Period(proc, lv));
                p += FRAME;
                slowest = Math.Max(slowest, p);
                fastest = Math.Min(fastest, p);
            }
            double mix = Period(MIXER, lv) + FRAME;
            // A finished mixer waits for the next arrival before starting the next batch.
            return mix >= slowest ? mix + fastest / (2.0 * units.Length) : slowest;
        }

        double LineIncome(int recipe, int[] lv) => d.items[recipe].value / Cycle(recipe, lv);

        double Income(int[] lv = null) => lines.Sum(l => LineIncome(l.recipe, lv ?? level));

        int UsedCells => lines.Sum(l => l.cells) + lines.Count(l => l.chef >= 0);
        int FreeCells => gridSize * gridSize - UsedCells;

        /// <summary>
        /// Prices only the machines missing from those already there, each at its new-machine price
        /// whatever level the kind has reached. Without a second array everything is bought.
        /// </summary>
        double MachineCost(int[] m, int[] have = null)
        {
            double c = 0;
            for (int k = 0; k < 8; k++)
            {
                int n = Math.Max(0, m[k] - (have?[k] ?? 0));
                c += n * (k == SELLER ? SELLER_PRICE : d.costs[k][0]);
            }
            return c;
        }

        /// <summary>
        /// The chef is given by list position. Position 7 can work at any ingredient dispenser; the
        /// others need a unit whose root ingredient id equals their position.
        /// </summary>
        bool HostsChef(int recipe, int chef)
        {
            var units = d.items[recipe].recipe;
            return chef == 7 ? units.Any(u => u != BATTER) : units.Any(u => u != BATTER && d.RootIngredient(u) == chef);
        }

        /// <summary>
        /// Owned recipes come first, then those unlocked by a chef's level but not yet bought,
        /// starting at index 1 because index 0 is owned with the chef. The set is read lazily and
        /// must not change meanwhile, which holds because Candidates only records purchases.
        /// </summary>
        IEnumerable<int> UsableRecipes(bool includeUnowned)
        {
            foreach (var r in owned) yield return r;
            if (!includeUnowned) yield break;
            for (int c = 0; c < chefs.Length; c++)
            {
                if (chefs[c].level < 0) continue;
                for (int i = 1; i <= chefs[c].level; i++)
                    if (!owned.Contains(d.chefs[c].recipes[i])) yield return d.chefs[c].recipes[i];
            }
        }

        string Name(int id) => d.items[id].name;

        // ------------------------------------------------------------ the player

        List<Action> Candidates()
        {
            var acts = new List<Action>();
            // The floor keeps the waiting time below finite when nothing earns yet.
            double income = Math.Max(Income(), 0.01);

            // New line (with the grid grown first when it does not fit).
            foreach (var r in UsableRecipes(true))
            {
                var m = MachinesFor(r);
                int cells = CellsOf(m);
                double recipePrice = owned.Contains(r) ? 0 : d.items[r].price;
                double cost = MachineCost(m) + recipePrice;
                double gain = LineIncome(r, level);
                string extra = recipePrice > 0 ? $" (buying recipe {Name(r)})" : "";
                if (cells <= FreeCells)
                    acts.Add(new Action { text = $"new line making {Name(r)}{extra}", cost = cost, gain = gain, count = CellsOf(m) + (recipePrice > 0 ? 1 : 0), apply = s => s.BuildLine(r) });
                else if (gridSize < 14 && cells <= (gridSize + 1) * (gridSize + 1) - UsedCells)
                {
                    // The price index is the current size minus 4, so growing from 5 to 6 reads
                    // entry 1. Only a single step of growth is considered, and the size stops at
                    // 14.
                    double g = d.gridCost[gridSize - 4];
                    int size = gridSize + 1;
                    acts.Add(new Action { text = $"grid to {size}x{size}, then new line making {Name(r)}{extra}", cost = cost + g, gain = gain, count = 1 + CellsOf(m) + (recipePrice > 0 ? 1 : 0), apply = s => { s.Grow(); s.BuildLine(r); } });
                }
            }

            // Switch an existing line to a better recipe.
            for (int j = 0; j < lines.Count; j++)
            {
                var line = lines[j];
                foreach (var r in UsableRecipes(true))
                {
                    if (r == line.recipe) continue;
                    // A line that hosts a chef may only switch to a recipe that still gives the
                    // chef a dispenser to tend.
                    if (line.chef >= 0 && !HostsChef(r, line.chef)) continue;
                    var m = MachinesFor(r);
                    int extraCells = Math.Max(0, CellsOf(m) - line.cells);
                    if (extraCells > FreeCells) continue;
                    double gain = LineIncome(r, level) - LineIncome(line.recipe, level);
                    // Without this, a loss would give a negative payback time and rank as the best
                    // plan.
                    if (gain <= 0) continue;
                    double recipePrice = owned.Contains(r) ? 0 : d.items[r].price;
                    double cost = MachineCost(m, line.machines) + recipePrice;
                    // The delegate runs after the loop, when the shared loop variable has moved
                    // on, so it needs its own copy.
                    int jj = j;
                    string extra = recipePrice > 0 ? $"buy recipe {Name(r)}, " : "";
                    acts.Add(new Action { text = $"{extra}switch line {j + 1} from {Name(line.recipe)} to {Name(r)}", cost = cost, gain = gain, count = Missing(m, line.machines) + (recipePrice > 0 ? 1 : 0), apply = s => s.Convert(jj, r) });
                }
            }

            // Buy a new recipe and switch every line that gains from it.
            foreach (var r in UsableRecipes(true))
            {
                if (owned.Contains(r)) continue;
                // The recipe's price is counted once for all lines, matching Convert, which
                // charges it only on the first switch. Cells add up across lines, so the whole
                // group has to fit.
                double cost = d.items[r].price, gain = 0; int cells = 0, count = 1;
                var targets = new List<int>();
                for (int j = 0; j < lines.Count; j++)
                {
                    var line = lines[j];
                    if (line.chef >= 0 && !HostsChef(r, line.chef)) continue;
                    double g = LineIncome(r, level) - LineIncome(line.recipe, level);
                    var m = MachinesFor(r);
                    int extraCells = Math.Max(0, CellsOf(m) - line.cells);
                    if (g <= 0 || cells + extraCells > FreeCells) continue;
                    cells += extraCells; gain += g; cost += MachineCost(m, line.machines); count += Missing(m, line.machines);
                    targets.Add(j);
                }
                // A single line is already covered by the plain switch above.
                if (targets.Count < 2) continue;
                acts.Add(new Action { text = $"buy recipe {Name(r)}, switch {targets.Count} lines to it", cost = cost, gain = gain, count = count, apply = s => { foreach (var j in targets) s.Convert(j, r); } });
            }

            // Level up one or more machine kinds together (a line only speeds up once its slowest stage does).
            var present = UpgradableKinds.Where(k => lines.Any(l => l.machines[k] > 0)).ToArray();
            // Each bit of the mask stands for one present kind, so mask 5 raises the first and
            // third by one level. Six kinds give at most 63 combinations. One that includes a kind
            // at its top level is dropped whole.
            for (int mask = 1; mask < 1 << present.Length; mask++)
            {
                var lv = (int[])level.Clone();
                double cost = 0; bool ok = true; var names = new List<string>();
                for (int b = 0; b < present.Length; b++)
                {
                    if ((mask & (1 << b)) == 0) continue;
                    int k = present[b];
                    if (lv[k] + 1 >= d.costs[k].Length) { ok = false; break; }
                    lv[k]++;
                    cost += d.costs[k][lv[k]];
                    names.Add($"{KindNames[k]} to level {lv[k] + 1}");
                }
                if (!ok) continue;
                double gain = Income(lv) - Income();
                if (gain <= 1e-9) continue;
                var target = lv;
                acts.Add(new Action { text = "upgrade " + string.Join(" + ", names), cost = cost, gain = gain, count = names.Count, apply = s => s.Upgrade(target) });
            }

            // Chefs: once one is offered the player saves for it. The chef needs a dispenser of its
            // ingredient to tend; without one, a line is switched to the chef's first recipe.
            for (int c = 0; c < chefs.Length; c++)
            {
                if (chefs[c].level != -1) continue;
                int cc = c;
                int first = d.chefs[c].recipes[0];
                double price = d.items[first].price;
                int host = lines.FindIndex(l => l.chef < 0 && HostsChef(l.recipe, cc));
                int switchTo = -1;
                // The extra cell is the chef's own place beside the line.
                double extra = 0; int extraCells = 1, count = 1;
                if (host < 0)
                {
                    host = lines.FindIndex(l => l.chef < 0);
                    if (host < 0) continue;
                    var m = MachinesFor(first);
                    switchTo = first;
                    extra = MachineCost(m, lines[host].machines);
                    extraCells += Math.Max(0, CellsOf(m) - lines[host].cells);
                    count += Missing(m, lines[host].machines);
                }
                // No room: the player clears the newest line without a chef to make space.
                int clear = -1;
                if (extraCells > FreeCells)
                {
                    clear = lines.FindLastIndex(l => l.chef < 0 && !ReferenceEquals(l, lines[host]));
                    if (clear < 0 || extraCells > FreeCells + lines[clear].cells) continue;
                }
                // Clearing a line can shift the indexes of those after it, so the host is
                // remembered by reference and looked up again after the removal.
                var hostLine = lines[host];
                int sw = switchTo, cl = clear;
                string text = $"chef {d.chefs[c].name} (comes with {Name(first)}), placed by line {host + 1}"
                    + (sw >= 0 ? $" switched to {Name(first)}" : "") + (cl >= 0 ? $", line {cl + 1} cleared for room" : "");
                acts.Add(new Action { text = text, cost = price + extra, count = count, chefBuy = true, apply = s => { if (cl >= 0) s.lines.RemoveAt(cl); s.BuyChef(cc, s.lines.IndexOf(hostLine), sw); } });
            }

            foreach (var a in acts)
            {
                // Seconds of saving plus seconds to earn the price back. With 200 in hand, income
                // 10 and gain 5, a cost of 500 scores 30 + 100 = 130. A chef adds no direct
                // income, so a fixed 60 replaces the payback, giving 90 for the same cost.
                double wait = Math.Max(0, a.cost - money) / income;
                a.score = a.chefBuy ? wait + 60 : wait + a.cost / a.gain;
            }
            return acts;
        }

        void BuildLine(int r)
        {
            if (!owned.Contains(r)) { money -= d.items[r].price; owned.Add(r); }
            var m = MachinesFor(r);
            money -= MachineCost(m);
            lines.Add(new Line { recipe = r, machines = m, cells = CellsOf(m) });
        }

        void Grow()
        {
            // The price is read before the size changes, since the size selects the entry.
            money -= d.gridCost[gridSize - 4];
            gridSize++;
        }

        void Convert(int j, int r)
        {
            if (!owned.Contains(r)) { money -= d.items[r].price; owned.Add(r); }
            var line = lines[j];
            var m = MachinesFor(r);
            money -= MachineCost(m, line.machines);
            // Machines the new recipe does not need stay put (selling refunds nothing here).
            for (int k = 0; k < 8; k++) m[k] = Math.Max(m[k], line.machines[k]);
            line.machines = m; line.recipe = r; line.cells = CellsOf(m);
        }

        /// <summary>
        /// The target holds absolute levels, and each level passed on the way is paid for.
        /// </summary>
        void Upgrade(int[] target)
        {
            for (int k = 0; k < 8; k++)
                while (level[k] < target[k]) { level[k]++; money -= d.costs[k][level[k]]; }
        }

        void BuyChef(int c, int host, int switchTo)
        {
            money -= d.items[d.chefs[c].recipes[0]].price;
            // The recipe is marked as owned before Convert, which would otherwise charge for it
            // again after the chef's price has covered it.
            if (switchTo >= 0) { owned.Add(switchTo); Convert(host, switchTo); }
            chefs[c].level = 0; chefs[c].exp = 0; chefs[c].placed = true;
            owned.Add(d.chefs[c].recipes[0]);
            lines[host].chef = c;
            if (firstChefTime < 0) firstChefTime = t;
        }

        /// <summary>
        /// Tests the step to the next level, or to being offered while the level is still negative.
        /// A chef depends on the level of the one before; the first depends on nobody. Returning
        /// false at level 9 also keeps Play from reading past the ten experience entries.
        /// </summary>
        bool MeetsRequisite(int c)
        {
            var st = chefs[c];
            if (st.level >= 9) return false;
            if (c == 0) return true;
            int i = Math.Max(0, st.level + 1);
            return chefs[c - 1].level >= d.chefs[c].req[i];
        }

        /// <summary>
        /// Called after the purchase, so the money and income shown are the new ones. A bundle is
        /// entered once per item at the same time, which later counts as waits of zero.
        /// </summary>
        void Note(string what, double cost, int count)
        {
            for (int i = 0; i < count; i++) purchaseTimes.Add(t);
            log.AppendLine($"{Clock(t),6}  {what,-96} {cost,10:0}  left {money,9:0}  income {Income() * 60,8:0}/min");
        }

        static string Clock(double s) => $"{(int)(s / 60)}:{(int)(s % 60):00}";

        public void Play(double seconds)
        {
            // Tutorial: the first line stands from the start; the player buys its missing belt about a minute in.
            lines.Add(new Line { recipe = 30, machines = new[] { 1, 1, 0, 0, 0, 1, 1, 2 }, cells = 7 });
            bool running = false;
            double dt = 1.0;
            for (t = 0; t < seconds; t += dt)
            {
                if (!running && t >= 60)
                {
                    money -= d.costs[BELT][0];
                    lines[0].machines[BELT] = 3; lines[0].cells = 8;
                    running = true;
                    Note("tutorial: conveyor belt between mixer and seller", d.costs[BELT][0], 1);
                }
                // The line earns nothing until its belt is bought at 60 s, and no other purchase
                // is made before that.
                if (!running) continue;

                double inc = Income();
                money += inc * dt; earned += inc * dt;
                if (tutorialOrderPending && t >= 75)
                {
                    money += TUTORIAL_ORDER_REWARD; earned += TUTORIAL_ORDER_REWARD; tutorialOrderPending = false;
                    log.AppendLine($"{Clock(t),6}  first order served: +{TUTORIAL_ORDER_REWARD}");
                }

                // Chefs earn experience at the ingredient dispenser's pace and are levelled up by hand at once.
                for (int c = 0; c < chefs.Length; c++)
                {
                    var st = chefs[c];
                    if (st.level < 0 || !st.placed || !MeetsRequisite(c)) continue;
                    // Experience is capped at the threshold, so a tick brings at most one level
                    // and the excess is lost. A dispenser period of 2 s gives about 2.48 points a
                    // second.
                    st.exp = Math.Min(st.exp + EXP_PER_PERIOD / (Period(ING) + FRAME) * dt, d.chefs[c].exp[st.level + 1]);
                    if (st.exp >= d.chefs[c].exp[st.level + 1])
                    {
                        st.level++; st.exp = 0;
                        log.AppendLine($"{Clock(t),6}  chef {d.chefs[c].name} reaches level {st.level + 1}: unlocks {Name(d.chefs[c].recipes[st.level])} (recipe {d.items[d.chefs[c].recipes[st.level]].price})");
                    }
                }
                // New-chef notice.
                for (int c = 0; c < chefs.Length; c++)
                {
                    // Chefs already offered are passed over and the break ends the search at the
                    // first who is not, so they appear strictly in order and at most one per tick.
                    if (chefs[c].level != -2) continue;
                    bool ready = c == 0 ? money >= d.items[d.chefs[0].recipes[0]].price : MeetsRequisite(c);
                    if (ready)
                    {
                        chefs[c].level = -1;
                        log.AppendLine($"{Clock(t),6}  new chef offered: {d.chefs[c].name} for {d.items[d.chefs[c].recipes[0]].price}");
                    }
                    break;
                }

                // Conveyor levels only shorten the trip, but they are cheap next to a minute of income.
                if (level[BELT] + 1 < d.costs[BELT].Length && d.costs[BELT][level[BELT] + 1] <= Math.Min(money, Income() * 60))
                {
                    // The level goes up first, so the price read next is that of the new level.
                    level[BELT]++;
                    money -= d.costs[BELT][level[BELT]];
                    Note($"upgrade conveyor belt to level {level[BELT] + 1} ({d.beltSpeed[level[BELT]]} u/s)", d.costs[BELT][level[BELT]], 1);
                }

                // Buy while the best plan is affordable.
                for (int guard = 0; guard < 20; guard++)
                {
                    var acts = Candidates();
                    var best = acts.OrderBy(a => a.score).FirstOrDefault();
                    if (best == null) break;
                    if (best.cost > money)
                    {
                        // While saving up, take what pays for itself before the big purchase would be affordable.
                        double wait = (best.cost - money) / Math.Max(Income(), 0.01);
                        best = acts.Where(a => !a.chefBuy && a.cost <= money && a.cost / a.gain < wait)
                                   .OrderBy(a => a.cost / a.gain).FirstOrDefault();
                        if (best == null) break;
                    }
                    best.apply(this);
                    Note(best.text, best.cost, best.count);
                }
            }
        }

        public string Report(double seconds)
        {
            var sb = new StringBuilder();
            sb.AppendLine($"Balance: greedy player, first {seconds / 60:0} minutes (start {START_CURRENCY}, tutorial order +{TUTORIAL_ORDER_REWARD})");
            sb.AppendLine($"{"time",6}  {"purchase",-96} {"cost",10}");
            sb.Append(log);
            // Pairs each purchase with the next. Three items bought at 120 s and one at 300 s give
            // gaps of 0, 0 and 180, a mean of 60. Fewer than two purchases leave the list empty,
            // and Max and Average would throw on it.
            var gaps = purchaseTimes.Zip(purchaseTimes.Skip(1), (a, b) => b - a).ToList();
            sb.AppendLine();
            sb.AppendLine($"single purchases (machines, upgrades, recipes, chefs, grid): {purchaseTimes.Count}; longest wait between purchases: {(gaps.Count > 0 ? gaps.Max() : 0):0} s; mean wait: {(gaps.Count > 0 ? gaps.Average() : 0):0} s");
            int late = gaps.Count(g => g > 180);
            sb.AppendLine($"waits over 3 minutes: {late}; first chef bought at {(firstChefTime < 0 ? "never" : Clock(firstChefTime))}");
            sb.AppendLine($"end: money {money:0}, earned {earned:0}, income {Income() * 60:0}/min, grid {gridSize}x{gridSize}, lines {lines.Count}");
            sb.AppendLine("levels: " + string.Join(", ", UpgradableKinds.Append(BELT).Select(k => $"{KindNames[k]} {level[k] + 1}")));
            // The Min keeps a chef at the top level within the ten experience entries.
            for (int c = 0; c < chefs.Length; c++)
                if (chefs[c].level >= 0) sb.AppendLine($"chef {d.chefs[c].name}: level {chefs[c].level + 1}, exp {chefs[c].exp:0}/{d.chefs[c].exp[Math.Min(9, chefs[c].level + 1)]}");
            for (int j = 0; j < lines.Count; j++)
                sb.AppendLine($"line {j + 1}: {Name(lines[j].recipe)} every {Cycle(lines[j].recipe, level):0.00} s = {LineIncome(lines[j].recipe, level) * 60:0}/min{(lines[j].chef >= 0 ? $", chef {d.chefs[lines[j].chef].name}" : "")}");
            return sb.ToString();
        }
    }
}

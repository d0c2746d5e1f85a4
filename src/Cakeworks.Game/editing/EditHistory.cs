using Cakeworks.Game.Building;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Editing;

/// <summary>One cell as it was before an edit and as the edit left it.</summary>
public readonly record struct CellChange(GridEntry before, GridEntry after);

/// <summary>
/// One step of building: the cells it changed, the floor size before and after it, the chef it bought
/// (−1 for none) and what it did to the currency (negative when it cost).
/// </summary>
public sealed class LayoutEdit
{
    public readonly CellChange[] cells;
    public readonly long money;
    public readonly (int x, int y) floorBefore, floorAfter;
    public readonly int chefBought;

    public LayoutEdit(CellChange[] cells, long money) : this(cells, money, default, default, -1) { }

    public LayoutEdit(CellChange[] cells, long money, (int x, int y) floorBefore, (int x, int y) floorAfter, int chefBought)
    {
        this.cells = cells;
        this.money = money;
        this.floorBefore = floorBefore;
        this.floorAfter = floorAfter;
        this.chefBought = chefBought;
    }

    public bool GrewFloor => floorBefore != floorAfter;
}

/// <summary>Why an undo or a redo did not happen.</summary>
public enum EditRefusal { None, NothingToDo, Busy, NoMoney, OutOfStep, FloorInUse, ChefPlaced }

/// <summary>
/// The building history of one visit to maintenance mode, which opens and closes it. Every operation
/// that changes the layout opens a <see cref="Record"/> scope around itself; the scope compares the
/// grid before and after, adds up the purchases and refunds paid meanwhile, and keeps both as one
/// step. Undo and redo put the recorded cells back and move the money the other way.
/// </summary>
public static class EditHistory
{
    /// <summary>Steps kept; the oldest go first (a whole evening of building, not an unbounded list).</summary>
    public const int MaxSteps = 500;

    static readonly List<LayoutEdit> undo = new();
    static readonly List<LayoutEdit> redo = new();
    static bool open;
    static int depth;
    static GridEntry[,] before;
    static long moneyDuring;
    static bool listening;
    static (int x, int y) floorBefore;
    static int[] chefLevelsBefore;
    static bool applying;

    static EditHistory() => GameStatics.Register(Close);

    /// <summary>Whether a visit to build mode is under way (the history records and undoes only then).</summary>
    public static bool IsOpen => open;

    /// <summary>Build mode was entered: a fresh history.</summary>
    public static void Open()
    {
        Clear();
        open = true;
    }

    /// <summary>Build mode was left: the history goes.</summary>
    public static void Close()
    {
        Clear();
        open = false;
    }

    public static bool CanUndo => undo.Count > 0;
    public static bool CanRedo => redo.Count > 0;
    /// <summary>The steps that can be undone, the latest last.</summary>
    public static IReadOnlyList<LayoutEdit> UndoSteps => undo;
    /// <summary>The steps that can be redone, the next one last.</summary>
    public static IReadOnlyList<LayoutEdit> RedoSteps => redo;

    /// <summary>Forgets every step; the visit goes on.</summary>
    public static void Clear()
    {
        undo.Clear();
        redo.Clear();
        depth = 0;
        before = null;
        applying = false;
        Listen(false);
    }

    /// <summary>
    /// Brackets an edit: <c>using var edit = EditHistory.Record();</c>. Scopes nest (a purchase puts the
    /// held machine down first); only the outermost becomes a step. Outside a visit to build mode it records nothing.
    /// </summary>
    public static Scope Record()
    {
        if (depth++ == 0)
        {
            var gm = GameManager.Instance;
            bool recording = !applying && open && gm != null && gm.IsAlive();
            before = recording ? Snapshot(gm.machinesGrid) : null;
            moneyDuring = 0;
            Listen(recording);
            floorBefore = recording ? (gm.machineGridSizeX, gm.machineGridSizeY) : default;
            chefLevelsBefore = recording ? ChefLevels() : null;
        }
        return new Scope(true);
    }

    public readonly struct Scope : IDisposable
    {
        readonly bool live;
        internal Scope(bool live) => this.live = live;
        public void Dispose() { if (live) End(); }
    }

    static void End()
    {
        if (depth == 0 || --depth > 0) return;
        var was = before;
        before = null;
        Listen(false);
        var gm = GameManager.Instance;
        if (was == null || gm == null || !gm.IsAlive()) return;
        var step = Diff(was, gm.machinesGrid, moneyDuring, floorBefore, ChefBought(chefLevelsBefore));
        if (step == null) return;
        undo.Add(step);
        if (undo.Count > MaxSteps) undo.RemoveAt(0);
        redo.Clear();
    }

    static readonly OnPurseChanged OnPurse = (change, _, reason) => { if (Cashier.IsBuilding(reason)) moneyDuring += change; };

    static void Listen(bool on)
    {
        if (on == listening) return;
        listening = on;
        if (on) Cashier.OnPurseChangedEvent += OnPurse;
        else Cashier.OnPurseChangedEvent -= OnPurse;
    }

    /// <summary>Takes the latest step back. The held machine goes down first, as a step of its own if it moved.</summary>
    public static EditRefusal Undo() => Step(undo, redo, back: true);

    /// <summary>Does the step last undone again.</summary>
    public static EditRefusal Redo() => Step(redo, undo, back: false);

    static EditRefusal Step(List<LayoutEdit> from, List<LayoutEdit> to, bool back)
    {
        var gm = GameManager.Instance;
        if (!open || gm == null || depth > 0) return EditRefusal.Busy;
        if (MainteinanceHandler.dragging) return EditRefusal.Busy;
        ManteinancePanelController.Instance?.PlaceSelectedObject();
        if (MainteinanceHandler.Selected != null) return EditRefusal.Busy;
        if (from.Count == 0) return EditRefusal.NothingToDo;

        var step = from[^1];
        var result = Apply(gm, step, back);
        if (result == EditRefusal.OutOfStep)
        {
            // something changed the factory behind the history's back: its steps no longer fit
            Debug.Log("Building history dropped: the factory no longer matches it");
            Clear();
            return result;
        }
        if (result != EditRefusal.None) return result;
        from.RemoveAt(from.Count - 1);
        to.Add(step);
        return EditRefusal.None;
    }

    /// <summary>
    /// Puts the step's cells into the state on one side of it and moves its money the other way. The layout is
    /// stored first and the payment's flush writes both, so a kill at any moment leaves the stored currency and
    /// the stored factory in agreement: both before the step or both after it.
    /// </summary>
    static EditRefusal Apply(GameManager gm, LayoutEdit step, bool back)
    {
        var grid = gm.machinesGrid;
        int w = grid.GetLength(0), h = grid.GetLength(1);
        foreach (var c in step.cells)
        {
            var now = back ? c.after : c.before;
            if (now.x >= w || now.y >= h || !Same(Describe(grid[now.x, now.y], now.x, now.y), now)) return EditRefusal.OutOfStep;
        }
        var floorNow = back ? step.floorAfter : step.floorBefore;
        if (step.GrewFloor && (gm.machineGridSizeX, gm.machineGridSizeY) != floorNow) return EditRefusal.OutOfStep;
        var chef = step.chefBought >= 0 ? FindChef(step.chefBought) : null;
        if (step.chefBought >= 0 && (chef == null || chef.level != (back ? 0 : -1))) return EditRefusal.OutOfStep;

        long money = back ? -step.money : step.money;
        if (!Cashier.CanPay(-money))
        {
            Debug.Log("NoMoney");
            return EditRefusal.NoMoney;
        }
        // the bought row and column go only while nothing stands on them
        if (back && step.GrewFloor && !gm.EmptyBeyond(step.floorBefore.x, step.floorBefore.y))
        {
            Debug.Log("Undo refused: the added floor is not empty");
            return EditRefusal.FloorInUse;
        }
        if (back && chef != null && ChefOnGrid(gm, chef.chefId))
        {
            Debug.Log("Undo refused: the chef stands on the floor");
            return EditRefusal.ChefPlaced;
        }

        applying = true;
        try
        {
            Vector3? at = null;
            foreach (var c in step.cells)
            {
                var target = back ? c.before : c.after;
                gm.PlaceLoadedMachine(target);
                var m = gm.machinesGrid[target.x, target.y];
                if (m != null && target.kind != MachineType.None)
                {
                    at ??= m.transform.position;
                    m.GetComponent<MachineAnimationController>()?.PlaySpawnAnim(0.1f);
                }
            }
            if (step.GrewFloor)
            {
                // the purchase's own path, in reverse for an undo; both store the size and the layout
                if (back) gm.ShrinkGridParams(step.floorBefore.x, step.floorBefore.y);
                else gm.ExpandGridParams();
            }
            if (chef != null)
            {
                // staged in the store; the payment's flush below writes it with the money
                chef.level = back ? -1 : 0;
                PlayerPrefs.SetInt(gm.PP_CHEFLEVEL + chef.chefId, chef.level);
            }
            // the store would take a smaller floor or an offered chef again for lost progress without this mark
            if (back && (step.GrewFloor || chef != null))
                PlayerPrefs.SetInt(StoredKeys.PurchasesTakenBack, PlayerPrefs.GetInt(StoredKeys.PurchasesTakenBack, 0) + 1);
            gm.SaveGrid();
            if (money != 0)
            {
                Cashier.Change(money, back ? MoneyReason.Undo : MoneyReason.Redo);
                var near = at ?? (step.cells.Length > 0
                    ? gm.GetPositionFromArray(step.cells[0].after.x, step.cells[0].after.y, true)
                    : gm.GetPositionFromArray(gm.machineGridSizeX / 2, gm.machineGridSizeY / 2, true));
                ParticlesPoolManager.Instance?.InstantiateMoneyFeedback(money, near + new Vector3(0f, 0.5f, 0f));
            }
            else PlayerPrefs.Save();
            ScreenSounds.Play(Sound.PlaceMachine);
        }
        finally { applying = false; }
        return EditRefusal.None;
    }

    // ---- snapshots ------------------------------------------------------------------------------

    static GridEntry[,] Snapshot(Machine[,] grid)
    {
        int w = grid.GetLength(0), h = grid.GetLength(1);
        var s = new GridEntry[w, h];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                s[x, y] = Describe(grid[x, y], x, y);
        return s;
    }

    /// <summary>The cell as the grid text would write it; a cell with no live machine is empty.</summary>
    static GridEntry Describe(Machine m, int x, int y)
    {
        if (m == null || !m.IsAlive() || m.machineType == MachineType.None)
            return new GridEntry { x = x, y = y, kind = MachineType.None, direction = Direction.E };
        var e = GridText.Describe(m);
        // the grid's own cell, whatever the machine believes (it is re-initialised when placed)
        e.x = x;
        e.y = y;
        return e;
    }

    static bool Same(in GridEntry a, in GridEntry b)
        => a.kind == MachineType.None ? b.kind == MachineType.None
         : a.kind == b.kind && a.direction == b.direction && a.setting == b.setting;

    static int[] ChefLevels()
    {
        var chefs = UpgradeManager.Instance?.chefDatas;
        if (chefs == null) return null;
        var levels = new int[chefs.Count];
        for (int i = 0; i < levels.Length; i++) levels[i] = chefs[i].level;
        return levels;
    }

    /// <summary>The one chef bought (offered before, level 0 now) since <paramref name="was"/>, or −1.</summary>
    static int ChefBought(int[] was)
    {
        var chefs = UpgradeManager.Instance?.chefDatas;
        if (was == null || chefs == null || chefs.Count != was.Length) return -1;
        int bought = -1;
        for (int i = 0; i < was.Length; i++)
            if (was[i] == -1 && chefs[i].level == 0)
            {
                if (bought >= 0) return -1;
                bought = chefs[i].chefId;
            }
        return bought;
    }

    static ChefData FindChef(int id)
    {
        var chefs = UpgradeManager.Instance?.chefDatas;
        if (chefs != null) foreach (var c in chefs) if (c.chefId == id) return c;
        return null;
    }

    static bool ChefOnGrid(GameManager gm, int id)
    {
        foreach (var m in gm.machinesGrid)
            if (m is ChefMachine c && c.IsAlive() && c.chefId == id) return true;
        return false;
    }

    /// <summary>
    /// The cells that differ over the part both grids share (a grown floor adds only empty cells), the money,
    /// the floor size and the chef bought.
    /// </summary>
    static LayoutEdit Diff(GridEntry[,] was, Machine[,] grid, long money, (int x, int y) floorWas, int chefBought)
    {
        int w = Math.Min(was.GetLength(0), grid.GetLength(0)), h = Math.Min(was.GetLength(1), grid.GetLength(1));
        List<CellChange> cells = null;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var now = Describe(grid[x, y], x, y);
                if (Same(was[x, y], now)) continue;
                (cells ??= new()).Add(new CellChange(was[x, y], now));
            }
        var floorNow = (grid.GetLength(0), grid.GetLength(1));
        bool bought = floorNow != floorWas || chefBought >= 0;
        // money with no cell and nothing bought (a chef's experience, say) is not building: not a step
        if (cells == null && !bought) return null;
        return new LayoutEdit(cells?.ToArray() ?? Array.Empty<CellChange>(), money, floorWas, floorNow, chefBought);
    }
}

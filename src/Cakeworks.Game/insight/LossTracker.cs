using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Insight;

/// <summary>Why a machine loses items, as its warning sign and panel say it.</summary>
public enum LossReason
{
    None,
    /// <summary>It faces the dispenser that feeds it, so what the dispenser sends meets its output side.</summary>
    FacingItsDispenser,
    /// <summary>It faces the machine that feeds it (a belt turned back, say).</summary>
    FacingItsFeeder,
    /// <summary>What it sends reaches an empty cell, the floor's edge or a closed side.</summary>
    NothingTakesIt,
    /// <summary>A mixer with no recipe swallows what it gets.</summary>
    NoRecipe,
    /// <summary>A mixer gets items its recipe has no use for.</summary>
    NotInRecipe,
    /// <summary>A mixer has part of its recipe and waits for the rest (said on its panel, not a loss).</summary>
    WaitingForIngredient,
}

/// <summary>
/// For every cell, how busy its machine was and how many items burst there over the last minute of
/// production, in sixty one-second slots. Only running time counts: while production is held
/// (maintenance mode) the window stands still, so the player sees the minute before the pause.
/// A cell's record belongs to the machine that made it; when another machine takes the cell the
/// record starts again. Busy means: dispensers producing, cutters, blenders and pastry bags with
/// something queued, a mixer mixing, a chef tending a dispenser, and a belt or seller with an item on
/// its way in. Sampling runs every frame and never allocates.
/// Each lost item is also put down to the machine that caused it, with the reason: the receiver when it
/// faces its sender, the sender otherwise; a mixer that swallows items it cannot use is one too. A
/// machine with such a loss in the last minute gets a warning in production mode.
/// </summary>
public class LossTracker : MonoBehaviour
{
    public const int Seconds = 60;

    public static LossTracker Instance;
    static LossTracker() => GameStatics.Register(() => Instance = null);

    int side;
    float[] busy;      // [cell * Seconds + slot]: seconds busy
    int[] bursts;      // [cell * Seconds + slot]: items lost
    Machine[] owner;   // the machine each cell's record belongs to
    MixerMachine[] ownerMixer; // the same machine when it is a mixer, so the frame need not ask each cell
    Ingredient[] itemOf = new Ingredient[64]; // the item of each child of the spawn point, looked up once
    float[] since;     // run time at which each cell's record began
    bool[] incoming;   // scratch: an item is on its way into the cell this frame
    float[] blamedAt;  // run time of the last loss put down to the cell's machine
    LossReason[] blamedFor;
    int[] mixerHeld, mixerUnused; // a mixer's stored items (all, and those its recipe does not use) last frame
    float runTime;
    bool heldForBuilding;
    float frameStart;  // run time when the current frame's production began
    long second = -1;

    /// <summary>Seconds of production seen, at most <see cref="Seconds"/>.</summary>
    public float Window => Math.Min(runTime, Seconds);

    protected override void Awake()
    {
        Instance = this;
        var gm = GameManager.Instance;
        side = Math.Max(gm != null ? Math.Max(gm.maxMachineGridSizeX, gm.maxMachineGridSizeY) : 14, 1);
        int cells = side * side;
        busy = new float[cells * Seconds];
        bursts = new int[cells * Seconds];
        owner = new Machine[cells];
        ownerMixer = new MixerMachine[cells];
        since = new float[cells];
        incoming = new bool[cells];
        blamedAt = new float[cells];
        Array.Fill(blamedAt, float.NegativeInfinity);
        blamedFor = new LossReason[cells];
        mixerHeld = new int[cells];
        mixerUnused = new int[cells];
    }

    // the losses view and the warnings are screens: a world nobody watches keeps no record for them
    protected override void OnEnable() { if (!World.Unwatched) Ingredient.OnItemLostEvent += OnItemLost; }
    protected override void OnDisable() => Ingredient.OnItemLostEvent -= OnItemLost;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    int Cell(int x, int y) => y * side + x;

    bool Inside(GameManager gm, int x, int y)
        => x >= 0 && y >= 0 && x < side && y < side && x < gm.machineGridSizeX && y < gm.machineGridSizeY
           && gm.machinesGrid != null && x < gm.machinesGrid.GetLength(0) && y < gm.machinesGrid.GetLength(1);

    int Slot => (int)(Math.Max(second, 0) % Seconds);

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.machinesGrid == null) return;
        if (gm.pause) { heldForBuilding = true; return; }
        if (heldForBuilding)
        {
            // back from build mode, where the player may have mended what was wrong: the warnings start
            // afresh, and a line still broken shows its sign again at its next loss
            heldForBuilding = false;
            ClearWarnings();
        }
        // the losses view is a screen: a world nobody watches keeps no record for it
        if (World.Unwatched) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        frameStart = runTime;
        runTime += dt;
        AdvanceTo((long)Math.Floor(runTime));

        Array.Clear(incoming);
        var items = gm.ingredientSpawnPoint;
        if (items != null)
            for (int i = 0; i < items.childCount; i++)
            {
                var go = items.GetChild(i).gameObject;
                // items waiting in the pool stay here, switched off
                if (!go.activeSelf) continue;
                var item = ItemOf(i, go);
                // a burst item travels on unseen until it is refused: it is not coming in
                if (item == null || !item.move || item.removed || !Inside(gm, item.x, item.y)) continue;
                if (item.spriteRenderer != null && !item.spriteRenderer.enabled) continue;
                incoming[Cell(item.x, item.y)] = true;
            }

        int w = Math.Min(gm.machineGridSizeX, side), h = Math.Min(gm.machineGridSizeY, side);
        int slot = Slot;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int c = Cell(x, y);
                var m = Claim(gm, x, y, c);
                if (m != null && m.IsBusy(incoming[c])) busy[c * Seconds + slot] += dt;
                if (ownerMixer[c] is { } mixer) WatchMixer(mixer, c);
            }
    }

    /// <summary>The item on the spawn point's child <paramref name="i"/>: items stay under it for good, so it is looked up once.</summary>
    Ingredient ItemOf(int i, GameObject go)
    {
        if (i >= itemOf.Length) Array.Resize(ref itemOf, Math.Max(i + 1, itemOf.Length * 2));
        var known = itemOf[i];
        if (known != null && ReferenceEquals(known.gameObject, go) && known.IsAlive()) return known;
        return itemOf[i] = go.GetComponent<Ingredient>();
    }

    /// <summary>Empties the slots of the seconds that began since the last frame.</summary>
    void AdvanceTo(long now)
    {
        if (now == second) return;
        long from = second < 0 ? now : Math.Max(second + 1, now - Seconds + 1);
        for (long s = from; s <= now; s++)
        {
            int slot = (int)(s % Seconds);
            for (int c = 0; c < owner.Length; c++)
            {
                busy[c * Seconds + slot] = 0f;
                bursts[c * Seconds + slot] = 0;
            }
        }
        second = now;
    }

    /// <summary>The cell's machine, after starting the cell's record afresh if the machine changed.</summary>
    Machine Claim(GameManager gm, int x, int y, int c)
    {
        var m = gm.machinesGrid[x, y];
        if (m != null && !m.IsAlive()) m = null;
        if (!ReferenceEquals(owner[c], m))
        {
            owner[c] = m;
            ownerMixer[c] = m as MixerMachine;
            since[c] = frameStart;
            Array.Clear(busy, c * Seconds, Seconds);
            Array.Clear(bursts, c * Seconds, Seconds);
            blamedAt[c] = float.NegativeInfinity;
            blamedFor[c] = LossReason.None;
            if (m is MixerMachine mx) { mixerHeld[c] = Held(mx, out int unused); mixerUnused[c] = unused; }
            else mixerHeld[c] = mixerUnused[c] = 0;
        }
        return m;
    }

    /// <summary>What the mixer holds, and how much of it its recipe does not use; no allocation.</summary>
    static int Held(MixerMachine m, out int unused)
    {
        unused = 0;
        int all = 0;
        var stored = m.storedIngredients;
        if (stored == null) return 0;
        var recipe = m.selectedRecipe?.recipe;
        foreach (var pair in stored)
        {
            all += pair.Value;
            if (recipe != null && Array.IndexOf(recipe, pair.Key) < 0) unused += pair.Value;
        }
        return all;
    }

    /// <summary>A mixer takes every item in; one with no recipe, or with items its recipe cannot use, loses them.</summary>
    void WatchMixer(MixerMachine m, int c)
    {
        int held = Held(m, out int unused);
        bool noRecipe = m.selectedRecipe == null || m.selectedRecipe.id == -1;
        if (noRecipe && held > mixerHeld[c]) Blame(c, LossReason.NoRecipe);
        else if (!noRecipe && unused > mixerUnused[c]) Blame(c, LossReason.NotInRecipe);
        mixerHeld[c] = held;
        mixerUnused[c] = unused;
    }

    void ClearWarnings()
    {
        Array.Fill(blamedAt, float.NegativeInfinity);
        Array.Clear(blamedFor);
    }

    void Blame(int c, LossReason reason)
    {
        blamedAt[c] = runTime;
        blamedFor[c] = reason;
    }

    void OnItemLost(int x, int y, Ingredient item)
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (Inside(gm, x, y))
        {
            int c = Cell(x, y);
            Claim(gm, x, y, c);
            if (second < 0) AdvanceTo((long)Math.Floor(runTime));
            ref int n = ref bursts[c * Seconds + Slot];
            if (n < int.MaxValue) n++;
        }
        if (item != null) BlameLoss(gm, item);
    }

    /// <summary>
    /// Puts the item's loss down to a machine: the target when it faces back at the sender (it is turned
    /// the wrong way), else the sender, whose output nothing takes.
    /// </summary>
    void BlameLoss(GameManager gm, Ingredient item)
    {
        int tx = item.x, ty = item.y;
        ItemRoutes.Neighbour(tx, ty, (Direction)(((int)item.dir + 2) % 4), out int sx, out int sy);
        var target = Inside(gm, tx, ty) ? Alive(gm.machinesGrid[tx, ty]) : null;
        var sender = Inside(gm, sx, sy) ? Alive(gm.machinesGrid[sx, sy]) : null;
        if (target != null)
        {
            ItemRoutes.Neighbour(tx, ty, target.direction, out int fx, out int fy);
            if (fx == sx && fy == sy)
            {
                int c = Cell(tx, ty);
                Claim(gm, tx, ty, c);
                Blame(c, sender is DispenserMachine ? LossReason.FacingItsDispenser : LossReason.FacingItsFeeder);
                return;
            }
        }
        if (sender != null)
        {
            int c = Cell(sx, sy);
            Claim(gm, sx, sy, c);
            Blame(c, LossReason.NothingTakesIt);
        }
    }

    static Machine Alive(Machine m) => m != null && m.IsAlive() && m.machineType != MachineType.None ? m : null;

    /// <summary>Whether the cell's machine lost items in the last minute of production (and so shows its warning).</summary>
    public bool HasWarning(int x, int y)
    {
        // the signs ask for every cell every frame, and most have no loss: look at the record last
        var gm = GameManager.Instance;
        if (gm == null || !Inside(gm, x, y)) return false;
        int c = Cell(x, y);
        return blamedFor[c] != LossReason.None && runTime - blamedAt[c] <= Seconds && HasRecord(x, y);
    }

    /// <summary>Why the cell's machine lost items in the last minute; None without a warning.</summary>
    public LossReason WarningReason(int x, int y) => HasWarning(x, y) ? blamedFor[Cell(x, y)] : LossReason.None;

    /// <summary>
    /// What the machine's panel says is wrong: the warning's reason, else what a mixer lacks (a recipe,
    /// an ingredient it waits for); None when all is well.
    /// </summary>
    public static LossReason ReasonFor(Machine m)
    {
        if (m == null || !m.IsAlive()) return LossReason.None;
        var tracker = Instance;
        var reason = tracker != null ? tracker.WarningReason(m.x, m.y) : LossReason.None;
        if (reason != LossReason.None || m is not MixerMachine mixer) return reason;
        var recipe = mixer.selectedRecipe;
        if (recipe == null || recipe.id == -1) return LossReason.NoRecipe;
        if (!mixer.isMixing && Lacks(mixer, recipe.recipe)) return LossReason.WaitingForIngredient;
        return LossReason.None;
    }

    /// <summary>Whether some unit of the recipe is not in the mixer yet.</summary>
    static bool Lacks(MixerMachine m, int[] recipe)
    {
        if (recipe == null) return false;
        for (int i = 0; i < recipe.Length; i++)
        {
            int need = 0;
            for (int j = 0; j < recipe.Length; j++) if (recipe[j] == recipe[i]) need++;
            if (m.storedIngredients == null || !m.storedIngredients.TryGetValue(recipe[i], out int have) || have < need) return true;
        }
        return false;
    }

    /// <summary>Whether the cell's record belongs to the machine now in it (a machine moved in maintenance mode has none yet).</summary>
    public bool HasRecord(int x, int y)
    {
        var gm = GameManager.Instance;
        if (gm == null || !Inside(gm, x, y) || runTime <= 0f) return false;
        var m = gm.machinesGrid[x, y];
        return m != null && m.IsAlive() && ReferenceEquals(owner[Cell(x, y)], m);
    }

    /// <summary>Share of the last minute of production (0 to 1) the cell's machine was busy; 0 without a record.</summary>
    public float BusyShare(int x, int y)
    {
        if (!HasRecord(x, y)) return 0f;
        int c = Cell(x, y);
        float total = 0f;
        for (int s = 0; s < Seconds; s++) total += busy[c * Seconds + s];
        float window = Math.Min(runTime - since[c], Seconds);
        return window <= 0f ? 0f : Math.Clamp(total / window, 0f, 1f);
    }

    /// <summary>Items that burst in the cell over the last minute of production; 0 without a record.</summary>
    public int Bursts(int x, int y)
    {
        if (!HasRecord(x, y)) return 0;
        int c = Cell(x, y);
        long total = 0;
        for (int s = 0; s < Seconds; s++) total += bursts[c * Seconds + s];
        return (int)Math.Min(total, int.MaxValue);
    }
}

using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Insight;

/// <summary>
/// For every cell, how busy its machine was and how many items burst there over the last minute of
/// production, in sixty one-second slots. Only running time counts: while production is held
/// (maintenance mode) the window stands still, so the player sees the minute before the pause.
/// A cell's record belongs to the machine that made it; when another machine takes the cell the
/// record starts again. Busy means: dispensers producing, cutters, blenders and pastry bags with
/// something queued, a mixer mixing, a chef tending a dispenser, and a belt or seller with an item on
/// its way in. Sampling runs every frame and never allocates.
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
    float[] since;     // run time at which each cell's record began
    bool[] incoming;   // scratch: an item is on its way into the cell this frame
    float runTime;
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
        since = new float[cells];
        incoming = new bool[cells];
    }

    protected override void OnEnable() => Ingredient.OnItemLostEvent += OnItemLost;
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
        if (gm == null || gm.pause || gm.machinesGrid == null) return;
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
                var item = items.GetChild(i).gameObject.GetComponent<Ingredient>();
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
            }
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
            since[c] = frameStart;
            Array.Clear(busy, c * Seconds, Seconds);
            Array.Clear(bursts, c * Seconds, Seconds);
        }
        return m;
    }

    void OnItemLost(int x, int y)
    {
        var gm = GameManager.Instance;
        if (gm == null || !Inside(gm, x, y)) return;
        int c = Cell(x, y);
        Claim(gm, x, y, c);
        if (second < 0) AdvanceTo((long)Math.Floor(runTime));
        ref int n = ref bursts[c * Seconds + Slot];
        if (n < int.MaxValue) n++;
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

using System.Runtime.CompilerServices;
using Cakeworks.Engine.Animation;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Machines;

/// <summary>
/// One item on its way between two cells. It moves itself every fixed step towards the item position
/// of its target cell and asks the grid to hand it over once it is within one step of it. It keeps its
/// depth right while it crosses cells and jumps into sellers and blenders.
/// </summary>
public class Ingredient : MonoBehaviour
{
    const float NearTarget = 0.18f;

    /// <summary>An item was lost (refused, or sent off the grid) and burst in cell (x, y); the item still
    /// tells where it was going (its x, y) and which way (its dir).</summary>
    public delegate void OnItemLost(int x, int y, Ingredient item);
    public static event OnItemLost OnItemLostEvent;
    static Ingredient() => Scenes.GameStatics.Register(() => OnItemLostEvent = null);

    public SpriteRenderer spriteRenderer;
    public GameObject destroyParticles;
    public GameObject spawnParticles;
    public IngredientData ingredientData;
    public Vector3 moveTarget;
    public float maxDistancePerUpdate;
    public bool move;
    public int x, y;
    public int xSortingOrder, ySortingOrder;
    public Direction dir;
    public int lastSortingOrder = -1;
    public bool jumpDone;
    public bool middleJump;
    public bool endMachineAnimationCalled;
    public bool checkEndMachineAnimation;
    public bool sold;
    public bool received;
    public Animator animator;
    public List<ParticleSystemRenderer> particleSystemRenderers = new();
    public float[] ingredientBeforeJumpWaitTime = new float[10];
    public float yDiff;

    // a refused item is gone for good; offering it again would only repeat the refusal
    bool refused;
    // a machine took the item and kept it where it is (a seller, a blender): it is not offered again
    bool handedOver;
    // the jump into a seller or blender, kept as state (one per moving item would be a routine each):
    // 1 waits for its start, 2 is in the air until its middle, 0 is not jumping or done
    [CopyReset] int jumpStage;
    [CopyReset] double jumpDue;
    [CopyReset] int jumpStageFrame;
    // a seller took this item before the middle of its jump: it pays this much when it gets there
    [CopyReset] bool payOnMiddle;
    [CopyReset] long payAmount;
    [CopyReset] Machine payer;
    // burst when it was sent: it was seen to burst in the sender's cell, not the target's
    bool burstAtLaunch;
    // pending removal (game time), or -1
    float removeAt = -1f;

    /// <summary>Bumped every time the item is taken out of the pool, so late callbacks can tell a reused item from theirs.</summary>
    [CopyReset] public int serial;
    /// <summary>True once the item was consumed or lost (it then waits in the pool for reuse).</summary>
    [CopyReset] public bool removed;

    /// <summary>The item is on its way or resting on a machine: not yet consumed, lost or back in the pool.</summary>
    public bool InUse => !removed && IsAlive() && gameObject.activeInHierarchy;

    /// <summary>From the jump's start to its middle, where the item drops into the machine.</summary>
    const float HalfJump = 0.5f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Initialize(IngredientData ingredientDataIn, Sprite sprite)
    {
        if (particleSystemRenderers.Count == 0) GetParticleSystemRenderers(transform);
        sold = received = jumpDone = middleJump = endMachineAnimationCalled = checkEndMachineAnimation = false;
        refused = burstAtLaunch = handedOver = false;
        FixedUpdateIdle = false;
        jumpStage = 0;
        payOnMiddle = false;
        removed = false;
        removeAt = -1f;
        RefreshIdle();
        move = false;
        if (spriteRenderer != null) spriteRenderer.sprite = sprite;
        ingredientData = ingredientDataIn;

        // the animator restarts; it only runs while a jump plays (an idle animator still costs a frame step)
        if (animator != null) animator.enabled = false;
        if (spriteRenderer != null)
        {
            spriteRenderer.enabled = true;
            spriteRenderer.gameObject.SetActive(true);
        }
        // the bursts are only looks: a world nobody watches leaves them off
        if (!World.Unwatched)
        {
            destroyParticles?.SetActive(false);
            if (spawnParticles != null) { spawnParticles.SetActive(false); spawnParticles.SetActive(true); }
        }

        yDiff = YOffsetFor(ingredientDataIn != null ? ingredientDataIn.id : 0);
        transform.position += new Vector3(0f, yDiff, 0f);
    }

    /// <summary>Base ingredients sit a little lower, products on the cell, cakes a little higher.</summary>
    public static float YOffsetFor(int id) => id <= 6 ? -0.05f : id <= 28 ? 0f : 0.09f;

    void GetParticleSystemRenderers(Transform node)
    {
        var psr = node.gameObject.GetComponent<ParticleSystemRenderer>();
        if (psr != null) particleSystemRenderers.Add(psr);
        for (int i = 0; i < node.childCount; i++) GetParticleSystemRenderers(node.GetChild(i));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MoveTowards(Vector3 position, float maxDistancePerUpdateIn, int xIn, int yIn, Direction direction)
    {
        move = true;
        moveTarget = position + new Vector3(0f, yDiff, 0f);
        maxDistancePerUpdate = maxDistancePerUpdateIn;
        x = xIn;
        y = yIn;
        dir = direction;
        lastSortingOrder = int.MinValue;
        handedOver = false;
        FixedUpdateIdle = false;

        // launch test: an item that the target will refuse bursts now and travels on unseen
        var gm = GameManager.Instance;
        bool inside = xIn >= 0 && yIn >= 0 && xIn < gm.machineGridSizeX && yIn < gm.machineGridSizeY;
        if (inside)
        {
            int entry = EntrySide(direction);
            if (entry < 0) return;
            var target = gm.machinesGrid[xIn, yIn];
            if (target != null && target.contacts[entry] == Machine.ContactSide.Input) return;
        }
        Burst();
    }

    /// <summary>The side of the target an item travelling in <paramref name="travel"/> comes in through, or -1.</summary>
    public static int EntrySide(Direction travel) => travel switch
    {
        Direction.N => (int)Direction.S,
        Direction.E => (int)Direction.W,
        Direction.S => (int)Direction.N,
        Direction.W => (int)Direction.E,
        _ => -1,
    };

    void Burst()
    {
        burstAtLaunch = true;
        if (World.Unwatched) { if (spriteRenderer != null) spriteRenderer.enabled = false; return; }
        if (destroyParticles != null)
        {
            var splash = destroyParticles.transform.Find("splash");
            var ps = splash != null ? splash.gameObject.GetComponent<ParticleSystem>() : null;
            if (ps != null && ingredientData != null) ps.startColor = ingredientData.color;
            destroyParticles.SetActive(false);
            destroyParticles.SetActive(true);
        }
        spawnParticles?.SetActive(false);
        if (spriteRenderer != null) spriteRenderer.enabled = false;
    }

    public static Vector2 GetEndGridXY(Vector2 startGridXY, Direction direction) => direction switch
    {
        Direction.N => new Vector2(startGridXY.X, startGridXY.Y + 1),
        Direction.E => new Vector2(startGridXY.X + 1, startGridXY.Y),
        Direction.S => new Vector2(startGridXY.X, startGridXY.Y - 1),
        Direction.W => new Vector2(startGridXY.X - 1, startGridXY.Y),
        _ => startGridXY,
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void FixedUpdate()
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.pause || !move) return;

        if (!jumpDone && TargetKind(gm) is Machine.MachineType.Seller or Machine.MachineType.Blender)
        {
            jumpDone = true;
            StartJump();
        }
        if (checkEndMachineAnimation) CheckEndMachineAnimation();

        Vector3 pos = VectorMath.MoveTowards(transform.position, moveTarget, maxDistancePerUpdate);
        transform.position = pos;
        if (!jumpDone) SortForScreen();

        if (refused || handedOver)
        {
            // it only waits for its removal now: once on the target, with its jump begun, no step changes it
            if (pos == moveTarget && !checkEndMachineAnimation && (jumpDone || TargetKind(gm) is not (Machine.MachineType.Seller or Machine.MachineType.Blender)))
                FixedUpdateIdle = true;
            return;
        }
        float remaining = Vector3.Distance(pos, moveTarget);
        // one more step lands on the target (within the engine's equality tolerance)
        if (remaining <= maxDistancePerUpdate + 0.00001f)
        {
            // a machine that sends it on clears this again (a belt), one that takes it in keeps it (a seller)
            handedOver = true;
            if (!gm.NotifyMachineOfItem(x, y, dir, this)) { handedOver = false; FadeItem(); }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Machine.MachineType TargetKind(GameManager gm)
    {
        if (x < 0 || y < 0 || x >= gm.machineGridSizeX || y >= gm.machineGridSizeY) return Machine.MachineType.None;
        var m = gm.machinesGrid[x, y];
        return m != null && m.IsAlive() ? m.machineType : Machine.MachineType.None;
    }

    /// <summary>
    /// Starts the jump into the target: it leaves after the conveyor level's wait and reaches its middle
    /// half a second later. Each stage is over on the first frame after the one it began in whose game
    /// time reaches its due time, and the second counts from the first one's due time, so no time is lost.
    /// </summary>
    public void StartJump()
    {
        SortForScreen();
        jumpStage = 1;
        jumpDue = Time.timeAsDouble + ingredientBeforeJumpWaitTime[UpgradeManager.Instance.convetorBeltUpLevel];
        jumpStageFrame = Time.frameCount;
        RefreshIdle();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void StepJump()
    {
        int frame = Time.frameCount;
        if (jumpStageFrame >= frame || Time.timeAsDouble + 1e-6 < jumpDue) return;
        if (jumpStage == 1)
        {
            if (animator != null && !World.Unwatched)
            {
                animator.enabled = true;
                animator.SetTrigger("jump");
            }
            jumpStage = 2;
            jumpDue += HalfJump;
            jumpStageFrame = frame;
            return;
        }
        jumpStage = 0;
        middleJump = true;
        SortForScreen();
        checkEndMachineAnimation = true;
        FixedUpdateIdle = false;
        if (payOnMiddle)
        {
            payOnMiddle = false;
            // a seller taken off the floor (or hidden) meanwhile no longer pays
            if (payer != null && payer.IsAlive() && payer.gameObject.activeInHierarchy) Cashier.Change(payAmount, MoneyReason.Sale);
            payer = null;
        }
    }

    /// <summary>The seller pays <paramref name="amount"/> when this use of the item reaches the middle of its jump, or now when it already has.</summary>
    public void PayOnMiddleJump(Machine seller, long amount)
    {
        if (middleJump) { Cashier.Change(amount, MoneyReason.Sale); return; }
        payOnMiddle = true;
        payAmount = amount;
        payer = seller;
    }

    // a routine would have stopped with its object: so does the jump, and the sale waiting on it
    protected override void OnDisable()
    {
        jumpStage = 0;
        payOnMiddle = false;
        payer = null;
        RefreshIdle();
    }

    public void CheckEndMachineAnimation()
    {
        var gm = GameManager.Instance;
        if (TargetKind(gm) != Machine.MachineType.Seller || !middleJump) return;
        var seller = gm.machinesGrid[x, y];
        if (seller.machineAnimationController == null) return;
        seller.machineAnimationController.PlayActionAnim(0f);
        if (!World.Unwatched) ParticlesPoolManager.Instance?.InstantiateMoneyFeedback(ingredientData.value, seller.transform.position + new Vector3(0f, 0.75f, 0f));
        checkEndMachineAnimation = false;
    }

    // the depth only decides what draws over what
    void SortForScreen() { if (!World.Unwatched) SetIngredientSortingOrder(); }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetIngredientSortingOrder()
    {
        var gm = GameManager.Instance;
        Vector3 p = transform.position;
        var target = new Vector2(x, y);
        gm.GetArrayPosFromPosition(new Vector2(p.X, p.Y), target, GetEndGridXY(target, dir), out xSortingOrder, out ySortingOrder);

        bool force = lastSortingOrder == int.MinValue;
        float d = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(moveTarget.X, moveTarget.Y));
        int extra;
        if (middleJump)
        {
            // the middle of a jump re-applies whatever the order was: the item drops into the
            // machine and must draw over it (every travel direction an item can have forces here)
            force = true;
            extra = 2;
        }
        else if (jumpDone)
        {
            extra = dir switch
            {
                Direction.E => d <= NearTarget ? 2 : 0,
                Direction.W => d <= NearTarget ? 2 : 4,
                _ => 2,
            };
        }
        else
        {
            extra = dir switch
            {
                Direction.N => 0,
                Direction.E => 0,
                Direction.S => d < NearTarget ? 1 : 2,
                _ => 2,
            };
        }

        int order = extra + 2 * (xSortingOrder + ySortingOrder);
        bool apply = order > lastSortingOrder ? force || d < NearTarget : force;
        if (!apply) return;
        if (spriteRenderer != null) spriteRenderer.sortingOrder = order;
        for (int i = 0; i < particleSystemRenderers.Count; i++) particleSystemRenderers[i].sortingOrder = order;
        lastSortingOrder = order;
    }

    public void FadeItem()
    {
        refused = true;
        Debug.LogDebug("NotRecieved");
        if (OnItemLostEvent != null)
        {
            int bx = x, by = y;
            if (burstAtLaunch) ItemRoutes.Neighbour(x, y, (Direction)(((int)dir + 2) % 4), out bx, out by);
            OnItemLostEvent(bx, by, this);
        }
        Remove(0.25f);
    }

    /// <summary>
    /// Takes the item off the factory now (at once for a zero delay) or after <paramref name="delay"/>
    /// seconds of game time; an earlier pending removal wins. Removed items go back to the pool.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Remove(float delay = 0f)
    {
        if (removed) return;
        if (delay <= 0f) { ItemPool.Release(this); return; }
        float due = Time.time + delay;
        if (removeAt < 0f || due < removeAt) removeAt = due;
        RefreshIdle();
    }

    // Update only watches the removal timer and the jump: the frame loop skips it until the nearer is close
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (removeAt >= 0f && Time.time + 1e-6f >= removeAt) { ItemPool.Release(this); return; }
        if (jumpStage != 0) StepJump();
        RefreshIdle();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RefreshIdle()
    {
        if (removeAt < 0f && jumpStage == 0) { UpdateIdle = true; return; }
        double due = jumpStage != 0 ? jumpDue : double.PositiveInfinity;
        if (removeAt >= 0f) due = Math.Min(due, removeAt);
        SleepUpdateUntil(MachineClock.WakeBefore(due));
    }

    internal void MarkRemoved()
    {
        removed = true;
        removeAt = -1f;
        move = false;
        jumpStage = 0;
        payOnMiddle = false;
        payer = null;
        serial++;
        RefreshIdle();
    }
}

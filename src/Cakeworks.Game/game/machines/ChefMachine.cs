/*
 * Pays experience to one chef over time while a matching ingredient dispenser stands beside the
 * station. SetupLinkedMachine finds that dispenser and stores it in linkedIng, which the light
 * bulb, the sad pose and the payout in Update all read. The link is searched for in Start and
 * again on every Update during maintenance, but not at other times. The chef keeps its own clock,
 * lastIngDispensed, which linking sets to the dispenser's.
 */
using Cakeworks.Game.Building;
using System.Runtime.CompilerServices;
using Cakeworks.Engine.Animation;
using Cakeworks.Game.Economy;

namespace Cakeworks.Game.Machines;

/// <summary>
/// A chef station: produces and accepts nothing; its chef earns experience at the ingredient
/// dispenser's pace while it stands next to a dispenser of its own ingredient (any, for the rainbow chef).
/// </summary>
public class ChefMachine : Machine
{
    public const int RainbowChef = 7;

    public int chefId;
    public ChefData chefData;
    public int expPerIng = 5;
    public IngredientDispenserMachine linkedIng;
    public float lastIngDispensed;
    public SkeletonFigure skeletonFigure;
    public Animator animator;
    public GameObject levelUp;
    public GameObject lightBulb;
    public Sprite lightBulbOn, lightBulbOff;
    public bool lightBulbChanged;
    /// <summary>
    /// The link the bulb last showed, which is null while placement is not allowed, even if
    /// linkedIng is set.
    /// </summary>
    public IngredientDispenserMachine lastLinkedIng;

    [CopyReset] bool sadWritten;
    [CopyReset] bool lastSad;
    // the animator only picks the figure's animation (idle variant or sad); the figure plays it by
    // itself, so the animator sleeps between parameter changes
    [CopyReset] int animatorSleepFrame;

    /// <summary>
    /// Call this after each parameter change, since a disabled animator would not act on it. Woken
    /// in frame 100, it is switched off by the first Update from frame 102 on.
    /// </summary>
    void WakeAnimator()
    {
        if (animator == null) return;
        animator.enabled = true;
        animatorSleepFrame = Time.frameCount + 2;
    }

    public static string SkinFor(int chefId) => chefId >= 0 && chefId < Scenes.SpriteBook.ChefSkins.Length ? Scenes.SpriteBook.ChefSkins[chefId] : "arcoiris";

    public void SelectChef(int pointer)
    {
        chefId = pointer;
        // Stays null when no chef has this id. Selecting a chef does not search for a new link.
        chefData = null;
        var chefs = UpgradeManager.Instance?.chefDatas;
        if (chefs != null)
            for (int i = 0; i < chefs.Count; i++)
                if (chefs[i].chefId == pointer) { chefData = chefs[i]; break; }
        if (skeletonFigure != null)
        {
            skeletonFigure.initialSkinName = SkinFor(pointer);
            skeletonFigure.Initialize(true);
        }
        if (animator != null)
        {
            animator.SetInteger("idleNum", Random.LooksRange(0, 3));
            WakeAnimator();
        }
    }

    public override int GetStoredSetting() => chefId;
    public override void ApplyStoredSetting(int value) => SelectChef(value);
    // tending a dispenser
    public override bool IsBusy(bool itemComing) => linkedIng != null && linkedIng.IsAlive();

    protected override void Start()
    {
        SetupLinkedMachine();
        expPerIng = 5;
        SelectChef(chefId);
        CheckSadChef();
    }

    /// <summary>Links the first matching dispenser next to the chef's cell (E, W, S, N neighbour in that order).</summary>
    public bool SetupLinkedMachine()
    {
        var gm = GameManager.Instance;
        int cx = x, cy = y;
        var selected = MainteinanceHandler.Selected;
        var square = MainteinanceHandler.selectionGridSquare;
        // While this station is the selected one, neighbours are looked up around the selection
        // square instead of the stored x and y, so the bulb previews the spot it would be placed
        // on.
        if (selected != null && ReferenceEquals(selected, gameObject) && square != null && square.IsAlive())
        {
            Vector3 p = square.transform.position;
            gm.GetArrayPosFromPosition(new Vector2(p.X, p.Y + 0.25f), out cx, out cy);
        }

        IngredientDispenserMachine found = Match(gm, cx + 1, cy) ?? Match(gm, cx - 1, cy) ?? Match(gm, cx, cy + 1) ?? Match(gm, cx, cy - 1);
        bool linked = found != null;
        linkedIng = found;
        // Takes over the dispenser's clock, so the first payout falls due one period after its
        // last item, not one period after linking.
        if (linked) lastIngDispensed = found.lastSendedTime;
        SetLightBulbAnimation();
        return linked;
    }

    IngredientDispenserMachine Match(GameManager gm, int cx, int cy)
    {
        var d = gm.GetIngredientMachine(cx, cy);
        if (d == null || !d.IsAlive()) return null;
        return Tends(d) ? d : null;
    }

    /// <summary>
    /// Chef 3 tends only a dispenser set to ingredient 3; chef 7 tends any, even one with nothing
    /// selected.
    /// </summary>
    bool Tends(IngredientDispenserMachine d)
        => chefId == RainbowChef || (d.selectedIngredient != null && d.selectedIngredient.id == chefId);

    public void SetLightBulbAnimation()
    {
        var shown = MainteinanceHandler.canBePlaced ? linkedIng : null;
        // Runs on every maintenance Update, so the swap is triggered only when the shown link
        // changes.
        if (ReferenceEquals(shown, lastLinkedIng)) return;
        lastLinkedIng = shown;
        if (lightBulb == null) return;
        lightBulb.GetComponent<Animator>()?.SetTrigger("swap");
        var sr = lightBulb.GetComponent<SpriteRenderer>();
        if (sr != null) sr.sprite = shown != null ? lightBulbOn : lightBulbOff;
    }

    public void CheckSadChef()
    {
        bool sad = linkedIng == null || !linkedIng.IsAlive();
        // sadWritten lets the first call through, because lastSad starts as false without the
        // animator having been told.
        if (sadWritten && sad == lastSad) return;
        sadWritten = true;
        lastSad = sad;
        if (animator != null)
        {
            animator.SetBool("sad", sad);
            WakeAnimator();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (animator != null && animator.enabled && Time.frameCount >= animatorSleepFrame) animator.enabled = false;

        // Comes before the pause check so that link, bulb and mood keep following the layout while
        // the game is paused.
        if (MainteinanceHandler.maintaining)
        {
            SetShown(lightBulb, true);
            SetupLinkedMachine();
            CheckSadChef();
        }
        else SetShown(lightBulb, false);

        if (GameManager.Instance.pause) return;

        var um = UpgradeManager.Instance;
        var link = linkedIng;
        // Checked again here because the chef can be changed without a new search, leaving a link
        // that no longer matches.
        if (link != null && link.IsAlive() && Tends(link))
        {
            float period = um.GetEffectiveSpeedValue(MachineType.IngredientDispenser);
            // Returning here leaves the level-up sign as the last payout set it; falling through
            // would hide it between payouts.
            if (!(Time.time - lastIngDispensed > period)) return;
            if (um.ChefMeetsUnlockRequisite(chefId))
            {
                // A rewarded chef earns double, 10 instead of 5. If the unlock requisite is not
                // met, the clock is left alone, so payment comes on the first Update after it is.
                bool boosted = chefId >= 0 && chefId < um.chefDatas.Count && um.chefDatas[chefId].isRewarded;
                um.AddExpToChef(chefId, boosted ? expPerIng * 2 : expPerIng);
                lastIngDispensed = Time.time;
                SetShown(levelUp, um.ChefCanLevelUp(chefId));
                return;
            }
        }
        SetShown(levelUp, false);
    }

    static void SetShown(GameObject part, bool shown)
    {
        if (part != null && part.activeSelf != shown) part.SetActive(shown);
    }

    public override void Send() { }
    public override void Recieve(Ingredient ingredient) { }
    public void LoadData() { }
}

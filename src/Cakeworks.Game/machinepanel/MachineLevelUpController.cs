using Cakeworks.Game.Orders;
using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Shell;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.MachinePanel;

/// <summary>
/// The upgrade pop-up a tap on a machine opens in production mode. Levels belong to the kind, so it
/// shows the kind's level, timing value and next price; it also shows what the tapped machine holds
/// (a processing machine's queue, a mixer's recipe and what it still lacks), the dispenser's and the
/// mixer's choice, the empty button and the kind's ad boost.
/// </summary>
public class MachineLevelUpController : MonoBehaviour
{
    public static MachineLevelUpController Instance;

    /// <summary>Next-level box heights: the mixer's is lower to leave room for its ingredients.</summary>
    public const float NextLevelBoxWidth = 888f, NextLevelBoxHeight = 400f, NextLevelBoxHeightMixer = 255f;
    public const float RefillDelay = 0.5f;

    public int type = -1;
    public Machine selectedMachine;
    public bool lockButton;
    public Image imageMachine, imageMachineMax;
    public Text machineName, maxMachineNameText;
    public Text startLevelText, nextLevelText;
    public Text explanationText, maxExplanationText;
    public Text currentUpgradeText, nextUpgradeText, maxUpgradeText;
    public Text priceUpgradeText;
    public GameObject machineNotCompleted, machineMaxLevelCompleted;
    public GameObject normalMode, ingDispMode, mixMode;
    public GameObject normalMaxLvl, ingredientMaxLvl, mixModeMaxLvl;
    public Image imageSelectedIngredient, imageSelectedIngredientMax;
    public Image imageSelectedRecipe, imageSelectedRecipeMax;
    public Sprite notSelectedIngredientSprite, notSelectedRecipeSprite, notSelectedRecipeSpriteMax;
    public GameObject panelNextLevel;
    public RecipeSelector recipeSelector;
    public IngredientSelector ingredientSelector;
    public GameObject carruselMode;
    public GameObject ingredientSpawnPoint;
    /// <summary>The queue row's slots, front slot first; pictures glide between them in the row's own space.</summary>
    public List<Transform> zonaPosicion = new();
    public GameObject ingredientPf;
    public CutterMachine cutter;
    public BlenderMachine blender;
    public PastryBagMachine pastryBag;
    public MixerMachine mixerMachine;
    public GameObject ingredientsNeededSection, ingredientDisplayParent, ingredientNeededPrefab;
    /// <summary>Said in the needed-ingredients section while the mixer makes nothing, so it is not just an empty box.</summary>
    public GameObject noRecipeHint;
    public Text recipeNameLabel;
    [CopyReset] public Dictionary<int, bool> ingredientsNeeded = new();
    public GameObject buttonRewarded;
    public Button buttonCompRewarded;
    public GameObject rewardedActivo, rewardedActiveHalo;
    public Image timeFillBar;
    public Text timeLeftText;
    /// <summary>What the kind does, shown where kinds without a queue or a recipe have room.</summary>
    public GameObject descriptionPanel;
    public Text descriptionText;
    /// <summary>Shown only for machines that hold something to throw away.</summary>
    public GameObject emptyButton;
    /// <summary>The one line over the machine's picture that says why it loses items (or what a mixer lacks).</summary>
    public GameObject lossReason;
    public Text lossReasonText;
    [CopyReset] Insight.LossReason shownReason;
    public PopUp popUp;
    /// <summary>The level badge's and the last level's little moment once a bought level shows (optional).</summary>
    public BadgePop levelPop, maxLevelPop;
    /// <summary>The animations that get "close" (and "levelUp") besides the window's: the views laid over it and the queue row.</summary>
    public List<Animator> viewAnimators = new();

    // the queue pictures in slot order; the one leaving is dropped at once
    [CopyReset] readonly List<IngQueueImage> queueImages = new();

    public MachineLevelUpController() => ingredientsNeeded = new Dictionary<int, bool>();

    protected override void Awake()
    {
        Instance = this;
        if (buttonRewarded != null) buttonCompRewarded = buttonRewarded.GetComponent<Button>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static UpgradeManager Um => UpgradeManager.Instance;

    /// <summary>Caption of the kind's timing value, or null for a kind the panel has no row for.</summary>
    public static string CaptionCode(MachineType kind)
    {
        int caption = MachineKinds.Get(kind).TimeCaption;
        return caption > 0 ? TextCodes.TimeCaption(caption) : null;
    }

    /// <summary>World distance from one cell's centre to its neighbour's (half a tile across, a quarter down).</summary>
    static readonly float TileHop = MathF.Sqrt(0.5f * 0.5f + 0.25f * 0.25f);

    /// <summary>
    /// A level's value as the player reads it, with its unit in the player's language: a period in
    /// seconds, the belt's distance per fixed step as tiles per second.
    /// </summary>
    public static string ValueText(MachineType kind, int level)
    {
        var values = Um?.GetSpeedList((int)kind);
        if (values == null || values.Count == 0) return "";
        float v = values[Math.Clamp(level, 0, values.Count - 1)];
        if (kind == MachineType.ConveyorBelt)
            return string.Format(GameTextsContainer.GetText(TextCodes.Label.UnitTilesPerSecond), NumberText.Value(MathF.Round(v / Time.fixedDeltaTime / TileHop, 1)));
        return string.Format(GameTextsContainer.GetText(TextCodes.Label.UnitSeconds), NumberText.Value(v));
    }

    bool Shows(MachineType kind) => CaptionCode(kind) != null;

    /// <summary>The price of the kind's next level; -1 at its last level (nothing to pay).</summary>
    public long NextPrice => Cashier.NextLevelPrice(type);

    // ---- filling ------------------------------------------------------------------------------

    public void Initialize(int typeIn, Machine selectedMachineIn)
    {
        lockButton = false;
        selectedMachine = selectedMachineIn;
        shownReason = Insight.LossReason.None;
        SetShown(lossReason, false);
        type = typeIn;
        var kind = (MachineType)typeIn;
        var gm = GameManager.Instance;

        Sprite picture = gm != null && typeIn >= 0 && typeIn < gm.machineSprites.Length ? gm.machineSprites[typeIn] : null;
        SetSprite(imageMachine, picture);
        SetSprite(imageMachineMax, picture);
        string name = GameTextsContainer.GetText(TextCodes.MachineName(kind));
        SetText(machineName, name);
        SetText(maxMachineNameText, name);

        if (Shows(kind))
        {
            string caption = GameTextsContainer.GetText(CaptionCode(kind));
            SetText(explanationText, caption);
            // the dispenser's caption counts too at its last level: a stale caption of another kind would show
            SetText(maxExplanationText, caption);

            Open();
            SetShown(normalMode, SubView(kind) == 0);
            SetShown(ingDispMode, SubView(kind) == 1);
            SetShown(mixMode, SubView(kind) == 2);

            if (kind == MachineType.IngredientDispenser && selectedMachine is IngredientDispenserMachine disp)
            {
                if (ingredientSelector != null) ingredientSelector.ingDipsMachine = disp;
                SetSprite(imageSelectedIngredient, IngredientPicture(disp));
            }
            else if (kind == MachineType.Mixer && selectedMachine is MixerMachine mixer)
                SetSprite(imageSelectedRecipe, RecipePicture(mixer, notSelectedRecipeSprite));

            int level = Um.GetLevel(typeIn);
            SetText(startLevelText, NumberText.Amount(level + 1));
            SetText(nextLevelText, NumberText.Amount(level + 2));
            SetText(currentUpgradeText, ValueText(kind, level));

            long price = Cashier.NextLevelPrice(typeIn);
            if (price >= 0)
            {
                SetText(nextUpgradeText, ValueText(kind, level + 1));
                SetText(priceUpgradeText, NumberText.Amount(price));
                SetShown(machineMaxLevelCompleted, false);
                SetShown(machineNotCompleted, true);
            }
            else
            {
                SetShown(machineMaxLevelCompleted, true);
                SetShown(machineNotCompleted, false);
                SetShown(normalMode, false);
                SetShown(ingDispMode, false);
                SetShown(mixMode, false);
                SetShown(normalMaxLvl, SubView(kind) == 0);
                SetShown(ingredientMaxLvl, SubView(kind) == 1);
                SetShown(mixModeMaxLvl, SubView(kind) == 2);
                SetText(maxUpgradeText, ValueText(kind, level));
                if (kind == MachineType.IngredientDispenser && selectedMachine is IngredientDispenserMachine d)
                    SetSprite(imageSelectedIngredientMax, IngredientPicture(d));
                else if (kind == MachineType.Mixer && selectedMachine is MixerMachine m)
                    SetSprite(imageSelectedRecipeMax, RecipePicture(m, notSelectedRecipeSpriteMax));
            }
        }
        SetShown(emptyButton, selectedMachine is ProcessingMachine or MixerMachine);
        InitializedMachine(typeIn);
        UpdateLossReason();
    }

    /// <summary>0 plain, 1 with the ingredient choice, 2 with the recipe choice.</summary>
    static int SubView(MachineType kind) => kind switch
    {
        MachineType.IngredientDispenser => 1,
        MachineType.Mixer => 2,
        _ => 0,
    };

    Sprite IngredientPicture(IngredientDispenserMachine d)
    {
        var chosen = d.selectedIngredient;
        if (d.ingId == -1 || chosen == null || chosen.id == -1) return notSelectedIngredientSprite;
        return GameManager.Instance.LoadIngredientSprite(chosen.id);
    }

    static Sprite RecipePicture(MixerMachine m, Sprite none)
    {
        var recipe = m.selectedRecipe;
        if (recipe == null || recipe.id == -1) return none;
        return GameManager.Instance.LoadIngredientSprite(recipe.id);
    }

    void Open()
    {
        CancelInvoke(nameof(Disable));
        if (popUp != null) popUp.Open();
        else gameObject.SetActive(true);
    }

    /// <summary>Fills the queue row of a processing machine and the needed-ingredients section of a mixer.</summary>
    public void InitializedMachine(int typeIn)
    {
        SetShown(carruselMode, true);
        var kind = (MachineType)typeIn;
        if (MachineKinds.Get(kind).HasQueue && selectedMachine is ProcessingMachine pm)
        {
            cutter = pm as CutterMachine;
            blender = pm as BlenderMachine;
            pastryBag = pm as PastryBagMachine;
            ClearQueuePictures();
            int slot = 0;
            foreach (var item in pm.ingQueue)
            {
                if (slot >= zonaPosicion.Count) break;
                var pic = AddQueuePicture(item.id, slot, slot);
                if (pic != null) pic.transform.localPosition = zonaPosicion[slot].localPosition;
                slot++;
            }
            // the row shows what is queued now; a send before this moment is already drawn
            pm.pop = false;
        }
        else SetShown(carruselMode, false);

        bool isMixer = kind == MachineType.Mixer && selectedMachine is MixerMachine;
        SetShown(ingredientsNeededSection, isMixer);
        bool described = !isMixer && !(carruselMode != null && carruselMode.activeSelf);
        SetShown(descriptionPanel, described);
        if (described) SetText(descriptionText, GameTextsContainer.GetText(TextCodes.MachineExplanation(kind)));
        if (panelNextLevel?.transform is RectTransform box)
            box.sizeDelta = new Vector2(NextLevelBoxWidth, isMixer ? NextLevelBoxHeightMixer : NextLevelBoxHeight);
        if (isMixer)
        {
            mixerMachine = (MixerMachine)selectedMachine;
            RebuildNeededIngredients();
        }
    }

    void RebuildNeededIngredients()
    {
        ClearChildren(ingredientDisplayParent);
        ingredientsNeeded = new Dictionary<int, bool>();
        var recipe = mixerMachine?.selectedRecipe;
        SetText(recipeNameLabel, recipe != null && recipe.id != -1 ? GameTextsContainer.GetText(recipe.ingredientName ?? "") : "");
        SetShown(noRecipeHint, recipe == null || recipe.id == -1);
        if (recipe?.recipe == null || recipe.recipe.Length == 0 || ingredientNeededPrefab == null || ingredientDisplayParent == null) return;
        foreach (int id in recipe.recipe)
        {
            bool available = Available(mixerMachine, id);
            var entry = Object.Instantiate(ingredientNeededPrefab, ingredientDisplayParent.transform);
            entry.SetActive(true);
            entry.GetComponent<IngredientNeededDisplay>()?.Set(id, available);
            ingredientsNeeded[id] = available;
        }
    }

    static bool Available(MixerMachine m, int id) => m.storedIngredients != null && m.storedIngredients.TryGetValue(id, out int n) && n > 0;

    // ---- buttons ------------------------------------------------------------------------------

    /// <summary>Buys the kind's next level; refused until the panel refills, and while it closes.</summary>
    public void PurchaseUpgrade()
    {
        if (lockButton || (popUp != null && popUp.IsClosing) || !gameObject.activeInHierarchy) return;
        if (Um == null || !Um.LevelUpMachine(type)) return;
        ScreenSounds.Play(Sound.Upgrade);
        popUp?.animator?.SetTrigger("levelUp");
        foreach (var a in viewAnimators) if (a != null && a.isActiveAndEnabled) a.SetTrigger("levelUp");
        lockButton = true;
        Invoke(nameof(DelayedInitialize), RefillDelay);
    }

    public void DelayedInitialize()
    {
        // closed or moved on to another machine meanwhile: nothing to refill
        if (!gameObject.activeInHierarchy || (popUp != null && popUp.IsClosing)) return;
        Initialize(type, selectedMachine);
        var pop = machineMaxLevelCompleted != null && machineMaxLevelCompleted.activeSelf ? maxLevelPop : levelPop;
        if (pop != null && pop.isActiveAndEnabled) pop.Play();
    }

    public void OpenIngredientPopUp()
    {
        if (ingredientSelector == null || !(selectedMachine is IngredientDispenserMachine d) || !Stands(d)) return;
        ingredientSelector.ingDipsMachine = d;
        ingredientSelector.Open();
        ingredientSelector.Initialize();
    }

    public void OpenRecipeSelectorPopUp()
    {
        if (recipeSelector == null || !(selectedMachine is MixerMachine m) || !Stands(m)) return;
        recipeSelector.Initialize(m);
        recipeSelector.Open();
        recipeSelector.LoadRecetas(-1);
    }

    public void ClosePopUp()
    {
        if (!gameObject.activeInHierarchy || (popUp != null && popUp.IsClosing)) return;
        foreach (var a in viewAnimators) if (a != null && a.isActiveAndEnabled) a.SetTrigger(PopUp.CloseTrigger);
        if (popUp != null) popUp.Close();
        Invoke(nameof(Disable), MenuManager.CloseDelay);
    }

    public void Disable()
    {
        SetShown(ingredientsNeededSection, false);
        SetShown(carruselMode, false);
        // a selector left open must not come back with the next machine's pop-up
        if (recipeSelector != null) SetShown(recipeSelector.gameObject, false);
        if (ingredientSelector != null) SetShown(ingredientSelector.gameObject, false);
        if (popUp != null) popUp.Disable();
        else gameObject.SetActive(false);
    }

    public void EmptyQueue()
    {
        if (selectedMachine == null || !selectedMachine.IsAlive()) return;
        if (selectedMachine is ProcessingMachine pm) pm.ingQueue?.Clear();
        else if (selectedMachine is MixerMachine m)
        {
            m.storedIngredients?.Clear();
            // forget what was shown, so the next frame lists the recipe again with nothing in
            ingredientsNeeded.Clear();
        }
        ClearQueuePictures();
        ClearChildren(ingredientDisplayParent);
    }

    public void BonusRewarded()
    {
        if (!AdManager.IsRewardedReady) return;
        AdManager.Instance?.CallRewarded(RewardType.MachineReward, (MachineType)type, 0);
    }

    /// <summary>The machine still stands on its cell (not sold, not replaced).</summary>
    public static bool Stands(Machine m)
    {
        if (m == null || !m.IsAlive()) return false;
        var grid = GameManager.Instance?.machinesGrid;
        if (grid == null || m.x < 0 || m.y < 0 || m.x >= grid.GetLength(0) || m.y >= grid.GetLength(1)) return false;
        return ReferenceEquals(grid[m.x, m.y], m);
    }

    // ---- every frame ------------------------------------------------------------------------------

    protected override void Update()
    {
        if (buttonCompRewarded != null) buttonCompRewarded.interactable = AdManager.IsRewardedReady;
        if (selectedMachine == null) return;
        if (!Stands(selectedMachine))
        {
            // sold or replaced while the panel was up: nothing of it is left to show
            selectedMachine = null;
            ClosePopUp();
            return;
        }
        UpdateBoost();
        UpdateQueue();
        UpdateNeededIngredients();
        UpdateLossReason();
    }

    void UpdateLossReason()
    {
        var reason = Insight.LossTracker.ReasonFor(selectedMachine);
        if (lossReason != null && lossReason.activeSelf == (reason != Insight.LossReason.None) && reason == shownReason) return;
        shownReason = reason;
        SetShown(lossReason, reason != Insight.LossReason.None);
        if (reason != Insight.LossReason.None) SetText(lossReasonText, GameTextsContainer.GetText(Insight.LossWarnings.ReasonCode(reason)));
    }

    void UpdateBoost()
    {
        var k = Um?.GetKindUpgrades(type);
        if (k == null || !k.Boostable)
        {
            SetShown(buttonRewarded, false);
            SetShown(rewardedActivo, false);
            return;
        }
        if (k.rewarded)
        {
            float elapsed = Time.time - k.rewardStart;
            float limit = Um.rewardTimeLimit;
            if (elapsed >= limit)
            {
                SetShown(buttonRewarded, true);
                SetShown(rewardedActivo, false);
                k.rewarded = false;
                return;
            }
            SetShown(buttonRewarded, false);
            SetShown(rewardedActivo, true);
            SetShown(rewardedActiveHalo, true);
            if (timeFillBar != null) timeFillBar.fillAmount = limit > 0 ? elapsed / limit : 1f;
            SetText(timeLeftText, GameManager.Instance.DisplayTime(limit - elapsed));
        }
        else
        {
            SetShown(buttonRewarded, true);
            SetShown(rewardedActivo, false);
        }
    }

    void UpdateQueue()
    {
        if (!(selectedMachine is ProcessingMachine pm) || pm.ingQueue == null) return;
        if (pm.pop)
        {
            for (int i = 0; i < queueImages.Count; i++)
            {
                var pic = queueImages[i];
                if (pic == null || !pic.IsAlive()) continue;
                if (i == 0) pic.UpdatePos(-1, SlotPosition(0));
                else pic.UpdatePos(i - 1, SlotPosition(i - 1));
            }
            if (queueImages.Count > 0) queueImages.RemoveAt(0);
            pm.pop = false;
        }
        queueImages.RemoveAll(p => p == null || !p.IsAlive());
        int queued = pm.ingQueue.Count;
        while (queueImages.Count < queued && queueImages.Count < zonaPosicion.Count)
        {
            int index = queueImages.Count;
            int id = -1, n = 0;
            foreach (var item in pm.ingQueue) { if (n++ == index) { id = item.id; break; } }
            var pic = AddQueuePicture(id, index, index);
            if (pic == null) break;
            pic.transform.localPosition = SlotPosition(zonaPosicion.Count - 1);
        }
    }

    void UpdateNeededIngredients()
    {
        if (!(selectedMachine is MixerMachine m)) return;
        var recipe = m.selectedRecipe?.recipe;
        if (recipe == null || recipe.Length == 0)
        {
            if (ingredientsNeeded.Count > 0) RebuildNeededIngredients();
            return;
        }
        bool rebuild = false;
        foreach (int id in recipe)
            if (!ingredientsNeeded.TryGetValue(id, out bool shown) || shown != Available(m, id)) { rebuild = true; break; }
        if (!rebuild)
            foreach (var id in ingredientsNeeded.Keys)
            {
                // the first recorded ingredient tells whether the recipe was changed under the panel
                if (Array.IndexOf(recipe, id) < 0) rebuild = true;
                break;
            }
        if (rebuild) RebuildNeededIngredients();
    }

    // ---- queue pictures -----------------------------------------------------------------------

    Vector3 SlotPosition(int slot) => slot >= 0 && slot < zonaPosicion.Count && zonaPosicion[slot] != null ? zonaPosicion[slot].localPosition : Vector3.Zero;

    IngQueueImage AddQueuePicture(int id, int slot, int targetSlot)
    {
        if (ingredientPf == null || ingredientSpawnPoint == null) return null;
        var go = Object.Instantiate(ingredientPf, ingredientSpawnPoint.transform);
        go.SetActive(true);
        var pic = go.GetComponent<IngQueueImage>();
        if (pic == null) return null;
        pic.Initialize(id, slot, SlotPosition(targetSlot), GameManager.Instance.LoadIngredientSprite(id));
        queueImages.Add(pic);
        return pic;
    }

    void ClearQueuePictures()
    {
        queueImages.Clear();
        if (ingredientSpawnPoint == null) return;
        foreach (var t in ingredientSpawnPoint.transform.children.ToArray())
            if (t.gameObject.GetComponent<IngQueueImage>() != null) Object.Destroy(t.gameObject);
    }

    /// <summary>The queue pictures shown, front first (for the tests and the gallery).</summary>
    public IReadOnlyList<IngQueueImage> QueuePictures => queueImages;

    // ---- helpers ------------------------------------------------------------------------------

    static void ClearChildren(GameObject parent)
    {
        if (parent == null) return;
        foreach (var t in parent.transform.children.ToArray()) Object.Destroy(t.gameObject);
    }

    internal static void SetShown(GameObject go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }

    internal static void SetText(Text t, string value)
    {
        if (t != null) t.text = value ?? "";
    }

    internal static void SetSprite(Image img, Sprite s)
    {
        if (img != null) img.sprite = s;
    }
}

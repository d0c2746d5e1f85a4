using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Economy;
using Cakeworks.Game.MachinePanel;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Shell;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Chefs;

/// <summary>
/// The chef pop-up a tap on a chef station opens: level and experience, what the next level asks of
/// the previous chef, buying experience, levelling up (which offers the recipe the new level unlocks)
/// and the chef's ad boost. At the last level it shows the master-chef view instead.
/// </summary>
public class ChefLevelUpController : MonoBehaviour
{
    public static ChefLevelUpController Instance;

    /// <summary>Width of the full experience bar in reference pixels.</summary>
    public const float BarWidth = 808f;

    public ChefMachine chefMachine;
    public int dataIndex = -1;
    public int cost = 1000;
    public int exp = 100;
    [CopyReset] public bool reload;
    public IngredientData idata;
    public GameObject NormalLevelPanel, maxLevelPanel;
    public Image chefImage, chefBgImage;
    public Text chefName, currentLvl, currentProgressText;
    public Image loadingBarImage;
    public List<Sprite> loadingBarColor = new(), upgradeBgColor = new();
    public GameObject objectivePanel, objectiveMetTick;
    public Text objectiveLevelText, objectiveChefText;
    public Image recetaMaskImage, recetaImage;
    public Text addXpText, priceText;
    public GameObject levelUpButton, puchaseButton, levelUpLocked;
    public GameObject buttonRewarded;
    public Button buttonCompRewarded;
    public GameObject rewardedActivo, rewardedActiveHalo;
    public Image timeFillBar;
    public Text timeLeftText;
    public Text maxLevelNameFirstPart, maxLevelNameSecondPart;
    public Image maxLevelBgImage, maxLevelBgChefImage, maxLevelChefImage;
    public GameObject panelLevelUp;
    public Image cakeImage;
    public Text cakeName, cakePrice;
    /// <summary>The chef figure of the level-up panel: the skin's picture, drawn on the canvas.</summary>
    public Image chefFigure;
    public string chefFigureSkin = "";
    public PopUp popUp;
    /// <summary>The level-up panel's own pop-up life cycle.</summary>
    public PopUp levelUpPopUp;
    public Animator animator;
    /// <summary>The moment a chef becomes master chef, played as the level-up panel makes way for the master view (optional).</summary>
    public Celebration masterCelebration;
    public BadgePop masterPop;

    // the level-up just bought was the last: the master moment waits for the level-up panel to go
    [CopyReset] bool masterReached;

    // a purchase already made this frame: a second press in the same frame buys nothing
    [CopyReset] int purchaseFrame = -1;

    protected override void Awake()
    {
        Instance = this;
        if (buttonRewarded != null) buttonCompRewarded = buttonRewarded.GetComponent<Button>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable() => reload = false;

    static UpgradeManager Um => UpgradeManager.Instance;

    public ChefData Chef => Um != null && dataIndex >= 0 && dataIndex < Um.chefDatas.Count ? Um.chefDatas[dataIndex] : null;

    static bool AtLastLevel(ChefData c) => c.level >= c.chefRecipesId.Count - 1;

    /// <summary>A per-level entry for the chef's next level; a station whose chef is not bought yet reads the first.</summary>
    static int Next(List<int> perLevel, ChefData c) => perLevel == null || perLevel.Count == 0 ? 0 : perLevel[Math.Clamp(c.level + 1, 0, perLevel.Count - 1)];

    public void Initialize(ChefMachine chefMachineIn)
    {
        chefMachine = chefMachineIn;
        Open();
        var gm = GameManager.Instance;
        int chefId = chefMachineIn != null ? chefMachineIn.chefId : -1;
        dataIndex = -1;
        for (int i = 0; Um != null && i < Um.chefDatas.Count; i++)
            if (Um.chefDatas[i].chefId == chefId) { dataIndex = i; break; }
        var chef = Chef;
        MachineLevelUpController.SetShown(chefImage?.gameObject, true);
        MachineLevelUpController.SetSprite(chefImage, Pick(gm.chefSprites, chefId));
        MachineLevelUpController.SetSprite(chefBgImage, Pick(gm.chefBgSprites, chefId));
        if (chef == null) return;

        var (first, second) = ChefNames.Words(chef);
        if (!AtLastLevel(chef))
        {
            MachineLevelUpController.SetShown(NormalLevelPanel, true);
            MachineLevelUpController.SetShown(maxLevelPanel, false);
            RefreshProgress(chef);
            if (chefName != null)
            {
                chefName.text = ChefNames.TwoLines(first, second);
                chefName.color = ChefNames.Colour(chefId);
            }
            MachineLevelUpController.SetText(currentLvl, NumberText.Amount(chef.level + 1));
            if (loadingBarImage != null) loadingBarImage.sprite = Pick(loadingBarColor, chefId) ?? loadingBarImage.sprite;

            if (chefId != 0)
            {
                int req = Next(chef.levelUnlockRequisites, chef);
                MachineLevelUpController.SetText(objectiveLevelText, NumberText.Amount(req + 1));
                var prev = chefId - 1 < Um.chefDatas.Count && chefId >= 1 ? Um.chefDatas[chefId - 1] : null;
                MachineLevelUpController.SetText(objectiveChefText, prev != null ? GameTextsContainer.GetText(prev.chefName ?? "") : "");
                MachineLevelUpController.SetShown(objectiveMetTick, Um.ChefMeetsUnlockRequisite(chefId));
                MachineLevelUpController.SetShown(objectivePanel, true);
            }
            else MachineLevelUpController.SetShown(objectivePanel, false);

            var next = gm.LoadIngredientSprite(Next(chef.chefRecipesId, chef));
            MachineLevelUpController.SetSprite(recetaMaskImage, next);
            MachineLevelUpController.SetSprite(recetaImage, next);
            MachineLevelUpController.SetText(addXpText, " +" + NumberText.Amount(exp));
            MachineLevelUpController.SetText(priceText, NumberText.Amount(cost));
            var face = Pick(upgradeBgColor, chefId);
            if (face != null)
            {
                SetFace(levelUpButton, face);
                SetFace(puchaseButton, face);
            }
            bool canLevel = Um.ChefCanLevelUp(chefId);
            bool meets = Um.ChefMeetsUnlockRequisite(chefId);
            MachineLevelUpController.SetShown(levelUpButton, canLevel);
            MachineLevelUpController.SetShown(puchaseButton, !canLevel && meets);
            MachineLevelUpController.SetShown(levelUpLocked, !canLevel && !meets);
        }
        else
        {
            MachineLevelUpController.SetShown(chefImage?.gameObject, false);
            MachineLevelUpController.SetShown(maxLevelPanel, true);
            MachineLevelUpController.SetShown(NormalLevelPanel, false);
            if (maxLevelBgImage != null)
            {
                var c = ChefNames.Colour(chefId);
                maxLevelBgImage.color = new Color(c.r, c.g, c.b, maxLevelBgImage.color.a);
            }
            MachineLevelUpController.SetSprite(maxLevelBgChefImage, Pick(gm.chefBgSprites, chefId));
            MachineLevelUpController.SetSprite(maxLevelChefImage, Pick(gm.chefSprites, chefId));
            MachineLevelUpController.SetShown(levelUpButton, false);
            MachineLevelUpController.SetShown(puchaseButton, false);
            MachineLevelUpController.SetShown(levelUpLocked, false);
            // the name's words keep the order Words() gives in each language ("CHEF / MANZANA", "APPLE / CHEF"):
            // the chef's own word in its colour, "chef" in brown
            bool es = gm.GetLanguage() == LanguageCode.ES;
            var colour = ChefNames.Colour(chefId);
            if (maxLevelNameFirstPart != null)
            {
                maxLevelNameFirstPart.text = es ? ChefNames.Brown(first) : first;
                maxLevelNameFirstPart.color = colour;
            }
            MachineLevelUpController.SetText(maxLevelNameSecondPart, es ? second : ChefNames.Brown(second));
            if (maxLevelNameSecondPart != null) maxLevelNameSecondPart.color = colour;
        }
    }

    static void SetFace(GameObject button, Sprite face)
    {
        var img = button != null ? button.GetComponent<Image>() : null;
        if (img != null) img.sprite = face;
    }

    /// <summary>The price of the recipe the level-up panel offers; -1 once it is bought (or none is offered).</summary>
    public long RecipePrice
    {
        get
        {
            if (idata == null) return -1;
            var chef = Chef;
            return chef != null && chef.purchasedRecipesId.Contains(idata.id) ? -1 : Cashier.RecipePrice(idata.id);
        }
    }

    static T Pick<T>(IReadOnlyList<T> list, int i) where T : class => list != null && i >= 0 && i < list.Count ? list[i] : null;

    void RefreshProgress(ChefData chef)
    {
        int need = Next(chef.expNeededPerLevel, chef);
        MachineLevelUpController.SetText(currentProgressText, NumberText.Amount(chef.expPoints) + "/" + NumberText.Amount(need));
        if (loadingBarImage?.transform is RectTransform bar)
        {
            float fraction = need > 0 ? Mathf.Clamp01(chef.expPoints / (float)need) : 1f;
            bar.sizeDelta = new Vector2(BarWidth * fraction, bar.sizeDelta.Y);
        }
    }

    void Open()
    {
        CancelInvoke(nameof(DisableChef));
        if (popUp != null) popUp.Open();
        else gameObject.SetActive(true);
    }

    bool Closing => (popUp != null && popUp.IsClosing) || !gameObject.activeInHierarchy;

    /// <summary>Buys experience for the chef; once per frame, and never while the pop-up closes.</summary>
    public void PurchaseLevel()
    {
        var chef = Chef;
        if (chef == null || Closing || purchaseFrame == Time.frameCount) return;
        // the button shows only while experience is what the chef lacks; a stale press buys nothing
        if (AtLastLevel(chef) || Um.ChefCanLevelUp(chef.chefId) || !Um.ChefMeetsUnlockRequisite(chef.chefId)) return;
        if (!Cashier.BuyExperience(chef.chefId, cost, exp)) return;
        purchaseFrame = Time.frameCount;
        animator?.SetTrigger("levelUp");
        ScreenSounds.Play(Sound.ButtonCurrency);
        Initialize(chefMachine);
    }

    public void LevelUp()
    {
        var chef = Chef;
        if (chef == null || Closing) return;
        if (!Um.TryChefLevelup(chef.chefId)) return;
        PlayerPrefs.Save();
        masterReached = AtLastLevel(chef);
        ScreenSounds.Play(Sound.Upgrade);
        Initialize(chefMachine);
        if (levelUpPopUp != null) levelUpPopUp.Open();
        else MachineLevelUpController.SetShown(panelLevelUp, true);
        var gm = GameManager.Instance;
        idata = gm.FindIngredientData(chef.chefRecipesId[chef.level]);
        if (idata != null)
        {
            MachineLevelUpController.SetText(cakeName, GameTextsContainer.GetText(idata.ingredientName ?? ""));
            MachineLevelUpController.SetText(cakePrice, NumberText.Amount(Cashier.RecipePrice(idata.id)));
            MachineLevelUpController.SetSprite(cakeImage, gm.LoadIngredientSprite(idata.id));
        }
        chefFigureSkin = ChefNames.Skin(chef.chefId);
        if (chefFigure != null) chefFigure.sprite = Cakeworks.Engine.Resources.Resources.LoadSprite("Chef/" + chefFigureSkin);
    }

    /// <summary>Buys the recipe the new level unlocked; once, and never while the level-up panel closes.</summary>
    public void PurchaseRecipe()
    {
        if (idata == null || (levelUpPopUp != null && levelUpPopUp.IsClosing) || purchaseFrame == Time.frameCount) return;
        var chef = Chef;
        // already bought (a second press before the panel went): never pay twice
        if (chef != null && chef.purchasedRecipesId.Contains(idata.id)) return;
        if (!Um.PurchaseRecipe(idata.id, false)) return;
        purchaseFrame = Time.frameCount;
        ScreenSounds.Play(Sound.ButtonCurrency);
        CloseLevelUp();
    }

    public void CloseLevelUp()
    {
        if (masterReached && !Closing) PlayMaster();
        if (levelUpPopUp != null) { levelUpPopUp.Close(); return; }
        MenuManager.Trigger(panelLevelUp, PopUp.CloseTrigger);
        Invoke(nameof(DisableLevelUp), MenuManager.CloseDelay);
    }

    public void DisableLevelUp()
    {
        if (levelUpPopUp != null) levelUpPopUp.Disable();
        else MachineLevelUpController.SetShown(panelLevelUp, false);
    }

    public void ClosePopUp()
    {
        if (Closing) return;
        if (popUp != null) popUp.Close();
        Invoke(nameof(DisableChef), MenuManager.CloseDelay);
    }

    void PlayMaster()
    {
        masterReached = false;
        masterCelebration?.Play();
        if (masterPop != null && masterPop.isActiveAndEnabled) masterPop.Play();
        ScreenSounds.Play(Sound.Eureka);
    }

    public void DisableChef()
    {
        masterReached = false;
        // an offer left open must not come back over the next chef's panel
        if (levelUpPopUp != null) levelUpPopUp.Disable();
        else MachineLevelUpController.SetShown(panelLevelUp, false);
        if (popUp != null) popUp.Disable();
        else gameObject.SetActive(false);
    }

    public void BonusRewarded()
    {
        var chef = Chef;
        if (chef == null || !AdManager.IsRewardedReady) return;
        AdManager.Instance?.CallRewarded(RewardType.ChefReward, MachineType.ChefMachine, chef.chefId);
    }

    protected override void Update()
    {
        if (buttonCompRewarded != null) buttonCompRewarded.interactable = AdManager.IsRewardedReady;
        var chef = Chef;
        if (chef == null) return;
        if (chefMachine != null && !MachineLevelUpController.Stands(chefMachine))
        {
            // the station went (sold) while the panel was up
            chefMachine = null;
            ClosePopUp();
            return;
        }
        if (!AtLastLevel(chef))
        {
            RefreshProgress(chef);
            int need = Next(chef.expNeededPerLevel, chef);
            if (chef.expPoints == need && !reload)
            {
                reload = true;
                Initialize(chefMachine);
            }
        }
        if (!chef.isRewarded)
        {
            MachineLevelUpController.SetShown(buttonRewarded, true);
            MachineLevelUpController.SetShown(rewardedActivo, false);
            return;
        }
        float elapsed = Time.time - chef.lastTimeRewardedDate;
        float limit = Um.rewardTimeLimit;
        if (elapsed >= limit)
        {
            MachineLevelUpController.SetShown(buttonRewarded, true);
            MachineLevelUpController.SetShown(rewardedActivo, false);
            chef.isRewarded = false;
            return;
        }
        MachineLevelUpController.SetShown(buttonRewarded, false);
        MachineLevelUpController.SetShown(rewardedActivo, true);
        MachineLevelUpController.SetShown(rewardedActiveHalo, true);
        if (timeFillBar != null) timeFillBar.fillAmount = limit > 0 ? elapsed / limit : 1f;
        MachineLevelUpController.SetText(timeLeftText, GameManager.Instance.DisplayTime(limit - elapsed));
    }
}

/// <summary>
/// Pops up by itself in production mode when a further chef can be unlocked; showing it offers that
/// chef in the chefs pop-up of build mode.
/// </summary>
public class NewChefNotifierController : MonoBehaviour
{
    public static NewChefNotifierController Instance;

    public GameObject notifierPanel;
    public Image chefImage, bgChef;
    public Text chefName, unlockChefText;
    public PopUp popUp;
    public int shownChef = -1;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (CameraMovement.isMenuOpen) return;
        if (MenuManager.Instance != null && MenuManager.Instance.isInMaintenance) return;
        var gm = GameManager.Instance;
        if (gm == null || PlayerPrefs.GetInt(gm.PP_Tutorial, 0) != 1 || !gm.launchedWelcomeBack) return;
        var um = UpgradeManager.Instance;
        if (um == null) return;
        int chefId = um.CheckNextUnlockChef();
        if (chefId != -1) Initialize(chefId);
    }

    public void Initialize(int chefId)
    {
        shownChef = chefId;
        if (popUp != null) popUp.Open();
        else MachineLevelUpController.SetShown(notifierPanel, true);
        var gm = GameManager.Instance;
        var um = UpgradeManager.Instance;
        var chef = chefId >= 0 && chefId < um.chefDatas.Count ? um.chefDatas[chefId] : null;
        if (chefName != null && chef != null)
        {
            var (first, second) = ChefNames.Words(chef);
            chefName.text = ChefNames.TwoLines(first, second);
            chefName.color = ChefNames.Colour(chefId);
        }
        MachineLevelUpController.SetSprite(chefImage, chefId >= 0 && chefId < gm.chefSprites.Length ? gm.chefSprites[chefId] : null);
        MachineLevelUpController.SetSprite(bgChef, chefId >= 0 && chefId < gm.chefBgSprites.Length ? gm.chefBgSprites[chefId] : null);
        MachineLevelUpController.SetText(unlockChefText,
            GameTextsContainer.GetText(TextCodes.NewChefLine(chefId, 0)) + "\n" + GameTextsContainer.GetText(TextCodes.NewChefLine(chefId, 1)));
        um.MakeChefPurchaseable(chefId);
    }

    public void CloseNotification()
    {
        if (popUp != null) popUp.Close();
        else MachineLevelUpController.SetShown(notifierPanel, false);
    }
}

/// <summary>How a chef's two-word name is shown: upper case, on two lines, the word "chef" in brown.</summary>
public static class ChefNames
{
    public const string BrownTag = "<color=#623630>";

    /// <summary>The chef's localised name, upper-cased and split at the first space.</summary>
    public static (string first, string second) Words(ChefData chef)
    {
        string[] words = GameTextsContainer.GetText(chef.chefName ?? "").ToUpperInvariant().Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
        return (words.Length > 0 ? words[0] : "", words.Length > 1 ? words[1] : "");
    }

    public static string Brown(string word) => BrownTag + word + "</color>";

    /// <summary>Spanish names start with "chef" (brown on the first line); English ones end with it.</summary>
    public static string TwoLines(string first, string second)
        => GameManager.Instance.GetLanguage() == LanguageCode.ES ? Brown(first) + "\n" + second : first + "\n" + Brown(second);

    public static Color Colour(int chefId)
    {
        var colours = GameManager.Instance.chefColors;
        return chefId >= 0 && chefId < colours.Count ? colours[chefId] : UiStyleInk;
    }

    static readonly Color UiStyleInk = new(74 / 255f, 48 / 255f, 62 / 255f, 1f);

    /// <summary>Skin of the chef figure by chef id; none for an id without a chef.</summary>
    public static string Skin(int chefId)
        => chefId >= 0 && chefId < Scenes.SpriteBook.ChefSkins.Length ? Scenes.SpriteBook.ChefSkins[chefId] : "";
}

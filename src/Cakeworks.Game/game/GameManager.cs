using Cakeworks.Game.Settings;
using System.Globalization;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Floor;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game;

public delegate void OnCurrencyUpdated(long addedValue, long currentValue);

/// <summary>
/// The game state: the machine grid and its geometry, the ingredient table, the currency, the
/// language, the object templates, the stored-settings keys and the pause flag. Runs the start-up
/// sequence that loads the data and rebuilds the stored layout.
/// This file holds the fields, start-up, currency and language; the grid lives in GameManager.Grid.cs,
/// the stored layout in GameManager.Layout.cs, and the pure parts (geometry, grid text, depth
/// sorting, stress layout, stored keys) in game/grid/.
/// </summary>
public partial class GameManager : MonoBehaviour
{
    public static GameManager Instance;

    public static event OnCurrencyUpdated OnCurrencyUpdatedEvent;

    static GameManager() => GameStatics.Register(() => { Instance = null; OnCurrencyUpdatedEvent = null; });

    // key prefixes that records built before the game state exists fall back to
    public const string DefaultChefExpKey = StoredKeys.ChefExp;
    public const string DefaultChefLevelKey = StoredKeys.ChefLevel;
    public const string DefaultRecipeStatusKey = StoredKeys.RecipeStatus;

    public int minMachineGridSizeX = 5, minMachineGridSizeY = 5;
    // machineGridSizeX, machineGridSizeY and machinesGrid are one thing: see GameManager.Grid.cs
    public int maxMachineGridSizeX = 14, maxMachineGridSizeY = 14;
    /// <summary>Parent of every machine object.</summary>
    public Transform machineSpawnPoint;
    public GameObject ingDispMachinePf, conveyorBeltMachinePf, cutterMachinePf, sellerMachinePf, pastryBagMachinePf,
        blenderMachinePf, baseDispenserMachinePf, mixingMachinePf, noneMachinePf, chefMachinePf;
    /// <summary>The marker that offers a larger grid.</summary>
    public GameObject gridAmpliar;
    public List<IngredientData> ingredientValueTable = new();
    public GameObject ingredientPf;
    /// <summary>Parent of every item object.</summary>
    public Transform ingredientSpawnPoint;
    public Sprite ingBaseSprite;
    public long currency;
    public UpgradeManager upgradeManager;
    public Text currencyText;
    public WelcomeBackPanel welcomeBackPanel;
    public bool pause;

    public string PP_CHEFEXP = StoredKeys.ChefExp;
    public string PP_CHEFLEVEL = StoredKeys.ChefLevel;
    public string PP_RECIPESTATUS = StoredKeys.RecipeStatus;
    public string PP_MACHINE_LVL = StoredKeys.MachineLevel;
    public string PP_CURRENCY_PREACT = StoredKeys.Currency;
    public string PP_CURRENCYP5 = StoredKeys.CurrencyUnused;
    public string PP_FIRSTLOAD = StoredKeys.FirstLoad;
    public string PP_SOUND = StoredKeys.SoundUnused;
    public string PP_GRID = StoredKeys.Grid;
    public string PP_GRIDX = StoredKeys.GridX;
    public string PP_GRIDY = StoredKeys.GridY;
    public string PP_Tutorial = StoredKeys.Tutorial;
    public string PP_ChefHelp = StoredKeys.ChefHelpUnused;
    public string PP_Lang = StoredKeys.Language;

    public bool rotate;
    public float timeToRotate = 1f;
    public float lastTimeToRotate;
    public bool TEST = true;
    public Sprite[] machineSprites = Array.Empty<Sprite>();
    public Sprite[] chefSprites = Array.Empty<Sprite>();
    public Sprite[] chefBgSprites = Array.Empty<Sprite>();
    public List<Color> chefColors = new();
    public LanguageCode language_;
    public bool launchedWelcomeBack;

    /// <summary>The floor; found in the scene when not configured.</summary>
    public GridManager gridManager;

    protected override void Awake()
    {
        // a second game state in the same scene never replaces the first
        if (Instance == null || !Instance.IsAlive()) Instance = this;
    }

    protected override void OnEnable() => SettingsController.OnLanguageChangedEvent += SetLanguage;

    protected override void OnDisable() => SettingsController.OnLanguageChangedEvent -= SetLanguage;

    protected override void Start()
    {
        if (Instance != this) return;
        try { StartUp(); }
        catch (Exception e)
        {
            // half a start-up holds half a factory: it plays on from what loaded, but it must never be saved
            // over the files it could not load in full
            PlayerPrefs.Store.StopSaving($"The game did not start fully ({e.GetType().Name}: {e.Message})");
            throw;
        }
    }

    void StartUp()
    {
        // 1. language
        int storedLang = PlayerPrefs.GetInt(PP_Lang, -1);
        if (storedLang != -1 && !Enum.IsDefined(typeof(LanguageCode), storedLang))
        {
            // a damaged value would send every text lookup out of range; fall back to the device
            Debug.Log($"Stored language {storedLang} is unknown; using the device's language");
            storedLang = -1;
        }
        language_ = storedLang == -1 ? Texts.GetSystemLanguage() : (LanguageCode)storedLang;
        PlayerPrefs.SetInt(PP_Lang, (int)language_);
        PlayerPrefs.Save();

        // 2. grid size (this also makes the empty grid array of that size)
        LoadGridParams();

        // 3. floor
        if (gridManager == null) gridManager = Object.FindObjectOfType<GridManager>(true);
        gridManager?.SetTiles(false, false);

        // 4. the game data (the empty grid array came with the size in step 2)
        var loader = gameObject.AddComponent<DataLoader>();
        loader.LoadAll();

        // 5. first run: store an all-empty layout, unless a layout is stored already (a lost flag
        // must not wipe a factory)
        if (PlayerPrefs.GetInt(PP_FIRSTLOAD, 0) == 0)
        {
            if (string.IsNullOrWhiteSpace(PlayerPrefs.GetString(PP_GRID, "")))
            {
                SetupTestGrid();
                SaveGrid();
            }
            else Debug.Log("No first-run mark but a layout is stored; keeping the stored layout");
            PlayerPrefs.SetInt(PP_FIRSTLOAD, 1);
            PlayerPrefs.Save();
        }

        // 6. the stored layout
        LoadGrid("");

        // 7. offline chef experience
        AddLoadChefsExp();

        // 8. welcome back, once the tutorial is over
        if (welcomeBackPanel != null && PlayerPrefs.GetInt(PP_Tutorial, 0) == 1) welcomeBackPanel.Display();
        else launchedWelcomeBack = true;
    }

    protected override void Update()
    {
        Machines.MachineClock.Watch(this);
        if (!rotate) return;
        if (Time.time - lastTimeToRotate > timeToRotate)
        {
            lastTimeToRotate = Time.time;
            int w = machinesGrid.GetLength(0), h = machinesGrid.GetLength(1);
            for (int gx = 0; gx < w; gx++)
                for (int gy = 0; gy < h; gy++)
                    machinesGrid[gx, gy]?.RotateLeft();
        }
    }

    /// <summary>Experience the chefs next to their dispensers earned while the game was closed: 5 per dispenser period of the whole absence.</summary>
    public void AddLoadChefsExp()
    {
        double seconds = OfflineTimer.Instance?.GetSecondsSinceLastConnection() ?? 0;
        double period = upgradeManager != null ? upgradeManager.GetCurrentSpeedValue(Machines.Machine.MachineType.IngredientDispenser) : 0;
        if (seconds <= 0 || period <= 0) return;
        // an unreadable leaving moment counts from tick 0: held well inside int so the chef's sum cannot wrap
        int exp = (int)Math.Min(5 * Math.Truncate(seconds / period), int.MaxValue / 2);
        int w = machinesGrid.GetLength(0), h = machinesGrid.GetLength(1);
        for (int gx = 0; gx < w; gx++)
            for (int gy = 0; gy < h; gy++)
                if (machinesGrid[gx, gy] is Machines.ChefMachine chef && chef.SetupLinkedMachine()) upgradeManager.AddExpToChef(chef.chefId, exp);
    }

    // ---- currency ----------------------------------------------------------------------------

    public long GetCurrency() => currency;

    /// <summary>Refuses a change that would go below zero, otherwise applies, announces and stores it; the
    /// cashier's, for a change that names no reason.</summary>
    public bool AddOrRemoveCurrency(long amount) => Cashier.Change(amount, MoneyReason.Other);

    /// <summary>Applies a change the cashier has allowed: announces it and stores the purse.</summary>
    internal void ApplyCurrencyChange(long amount)
    {
        currency += amount;
        OnCurrencyUpdatedEvent?.Invoke(amount, currency);
        PlayerPrefs.SetDigits(PP_CURRENCY_PREACT, currency);
        PlayerPrefs.Save();
    }

    /// <summary>Sets the currency as loaded and announces it; stores nothing.</summary>
    public void SetCurrency(long value)
    {
        currency = value;
        OnCurrencyUpdatedEvent?.Invoke(0, value);
    }

    // ---- language ----------------------------------------------------------------------------

    public LanguageCode GetLanguage() => language_;
    public void SetLanguage(LanguageCode newLanguage) => language_ = newLanguage;

    // ---- helpers -------------------------------------------------------------------------------

    /// <summary>"mm:ss" of a duration in seconds; minutes are not capped.</summary>
    public string DisplayTime(float timeToDisplay)
    {
        float minutes = MathF.Floor(timeToDisplay / 60f);
        float seconds = MathF.Floor(timeToDisplay % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }
}

using System.Collections;
using System.Globalization;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Floor;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;
using ContactSide = Cakeworks.Game.Machines.Machine.ContactSide;

namespace Cakeworks.Game;

public delegate void OnCurrencyUpdated(long addedValue, long currentValue);

/// <summary>
/// The game state: the machine grid and its geometry, the ingredient table, the currency, the
/// language, the object templates, the stored-settings keys and the pause flag. Runs the start-up
/// sequence that loads the data and rebuilds the stored layout.
/// </summary>
public partial class GameManager : MonoBehaviour
{
    public static GameManager Instance;

    public static event OnCurrencyUpdated OnCurrencyUpdatedEvent;

    static GameManager() => GameStatics.Register(() => { Instance = null; OnCurrencyUpdatedEvent = null; });

    // key prefixes that records built before the game state exists fall back to
    public const string DefaultChefExpKey = "CHEFEXP_";
    public const string DefaultChefLevelKey = "CHEFLVL_";
    public const string DefaultRecipeStatusKey = "RECIPESTATUS_";

    public int minMachineGridSizeX = 5, minMachineGridSizeY = 5;
    public int machineGridSizeX = 5, machineGridSizeY = 5;
    public int maxMachineGridSizeX = 14, maxMachineGridSizeY = 14;
    public Machine[,] machinesGrid = new Machine[0, 0];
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

    public string PP_CHEFEXP = DefaultChefExpKey;
    public string PP_CHEFLEVEL = DefaultChefLevelKey;
    public string PP_RECIPESTATUS = DefaultRecipeStatusKey;
    public string PP_MACHINE_LVL = "MACHINELVL_";
    public string PP_CURRENCY_PREACT = "CURRENCYPREACT";
    public string PP_CURRENCYP5 = "CURRENCYPS";
    public string PP_FIRSTLOAD = "FirstLoad";
    public string PP_SOUND = "SOUND";
    public string PP_GRID = "MachineGrid";
    public string PP_GRIDX = "MachineGridX";
    public string PP_GRIDY = "MachineGridY";
    public string PP_Tutorial = "Tutorial";
    public string PP_ChefHelp = "CHEFTUTO";
    public string PP_Lang = "LANG";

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

    // squared distances closer than this count as a tie, so float noise never breaks the scan order
    const float TieEpsilon = 1e-6f;

    static readonly Vector3 MachineBase = new(0f, 0f, -0.38f);
    static readonly Vector3 ItemBase = new(0f, 0.4f, 1.06f);
    static readonly Vector3 StepX = new(0.5f, -0.25f, 0f);
    static readonly Vector3 StepY = new(-0.5f, -0.25f, 0f);

    protected internal override void Awake()
    {
        // a second game state in the same scene never replaces the first
        if (Instance == null || !Instance.IsAlive()) Instance = this;
    }

    protected internal override void OnEnable()
    {
        // language changes from the settings screen are wired when the settings land
    }

    protected internal override void Start()
    {
        if (Instance != this) return;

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

        // 2. grid size
        LoadGridParams();

        // 3. floor
        if (gridManager == null) gridManager = Object.FindObjectOfType<GridManager>(true);
        gridManager?.SetTiles(false, false);

        // 4. empty grid and the game data
        machinesGrid = new Machine[machineGridSizeX, machineGridSizeY];
        var loader = gameObject.AddComponent<DataLoader>();
        loader.LoadAll();

        // 5. first run: store an all-empty layout
        if (PlayerPrefs.GetInt(PP_FIRSTLOAD, 0) == 0)
        {
            SetupTestGrid();
            SaveGrid();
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

    protected internal override void Update()
    {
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
        double period = upgradeManager != null ? upgradeManager.GetCurrentSpeedValue(MachineType.IngredientDispenser) : 0;
        if (seconds <= 0 || period <= 0) return;
        // an unreadable leaving moment counts from tick 0: held well inside int so the chef's sum cannot wrap
        int exp = (int)Math.Min(5 * Math.Truncate(seconds / period), int.MaxValue / 2);
        int w = machinesGrid.GetLength(0), h = machinesGrid.GetLength(1);
        for (int gx = 0; gx < w; gx++)
            for (int gy = 0; gy < h; gy++)
                if (machinesGrid[gx, gy] is ChefMachine chef && chef.SetupLinkedMachine()) upgradeManager.AddExpToChef(chef.chefId, exp);
    }

    // ---- grid geometry --------------------------------------------------------------------

    public Vector3 GetPositionFromArray(int x, int y, bool isMachine)
        => (isMachine ? MachineBase : ItemBase) + x * StepX + y * StepY;

    /// <summary>The cell whose item position is nearest to the point; ties go to the smaller x, then the smaller y.</summary>
    public void GetArrayPosFromPosition(Vector2 currentWorldPos, out int gridX, out int gridY)
    {
        gridX = int.MinValue;
        gridY = int.MinValue;
        float best = float.MaxValue;
        int w = machinesGrid.GetLength(0), h = machinesGrid.GetLength(1);
        for (int gx = 0; gx < w; gx++)
            for (int gy = 0; gy < h; gy++)
            {
                var p = GetPositionFromArray(gx, gy, false);
                float d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), currentWorldPos);
                if (d < best - TieEpsilon) { best = d; gridX = gx; gridY = gy; }
            }
    }

    /// <summary>Of the two cells, the one nearer the point; a tie gives the ending cell.</summary>
    public void GetArrayPosFromPosition(Vector2 currentWorldPos, Vector2 startingGridXY, Vector2 endingGridXY, out int gridX, out int gridY)
    {
        int sx = (int)startingGridXY.X, sy = (int)startingGridXY.Y;
        int ex = (int)endingGridXY.X, ey = (int)endingGridXY.Y;
        var ps = GetPositionFromArray(sx, sy, false);
        var pe = GetPositionFromArray(ex, ey, false);
        float ds = Vector2.DistanceSquared(new Vector2(ps.X, ps.Y), currentWorldPos);
        float de = Vector2.DistanceSquared(new Vector2(pe.X, pe.Y), currentWorldPos);
        if (ds < de - TieEpsilon) { gridX = sx; gridY = sy; }
        else { gridX = ex; gridY = ey; }
    }

    // ---- machines on the grid ---------------------------------------------------------------

    public GameObject TemplateFor(MachineType machineType) => machineType switch
    {
        MachineType.BaseDispenser => baseDispenserMachinePf,
        MachineType.IngredientDispenser => ingDispMachinePf,
        MachineType.Cutter => cutterMachinePf,
        MachineType.Blender => blenderMachinePf,
        MachineType.PastryBag => pastryBagMachinePf,
        MachineType.Mixer => mixingMachinePf,
        MachineType.Seller => sellerMachinePf,
        MachineType.ConveyorBelt => conveyorBeltMachinePf,
        MachineType.ChefMachine => chefMachinePf,
        _ => noneMachinePf,
    };

    public void InstantiateNewMachine(MachineType machineType, int gridX, int gridY)
    {
        var old = machinesGrid[gridX, gridY];
        if (old != null)
        {
            if (old.IsAlive()) Object.Destroy(old.gameObject);
            machinesGrid[gridX, gridY] = null;
        }
        var template = TemplateFor(machineType);
        if (template == null)
        {
            Debug.LogError("No template for machine kind " + machineType);
            return;
        }
        var copy = Object.Instantiate(template, machineSpawnPoint);
        // templates live under an inactive root; the copy itself must be live
        if (!copy.activeSelf) copy.SetActive(true);
        var machine = copy.GetComponent<Machine>();
        machinesGrid[gridX, gridY] = machine;
        copy.transform.position = GetPositionFromArray(gridX, gridY, true);
        machine.Initialize(gridX, gridY);
        SetMachineLayers(gridX, gridY, copy, "Machines");
    }

    /// <summary>Puts an existing machine object into a cell. The cell it came from is left to the caller.</summary>
    public void ReplaceMachine(GameObject machine, int gridX, int gridY)
    {
        var old = machinesGrid[gridX, gridY];
        if (old != null && old.gameObject != machine)
        {
            if (old.IsAlive()) Object.Destroy(old.gameObject);
            machinesGrid[gridX, gridY] = null;
        }
        var m = machine.GetComponent<Machine>();
        machinesGrid[gridX, gridY] = m;
        machine.transform.position = GetPositionFromArray(gridX, gridY, true);
        m.Initialize(gridX, gridY);
        SetMachineLayers(gridX, gridY, machine, "Machines");
    }

    /// <summary>Depth-sorts a machine for its cell: lower on screen (larger x + y) draws on top.</summary>
    public void SetMachineLayers(int x, int y, GameObject machineObj, string sortingLayerName)
    {
        var m = machineObj.GetComponent<Machine>();
        if (m == null) return;
        int c = 2 * (x + y);
        int children = machineObj.transform.childCount;
        for (int k = 0; k < children; k++)
        {
            var p = machineObj.transform.position;
            if (m.machineType == MachineType.ConveyorBelt)
            {
                foreach (var sr in m.spriteRenderers) { sr.sortingLayerName = sortingLayerName; sr.sortingOrder = c - 1; }
                machineObj.transform.position = new Vector3(p.X, p.Y, -(x + y) * 0.05f - 0.0489f);
            }
            else
            {
                machineObj.transform.position = new Vector3(p.X, p.Y, -(x + y) * 0.05f);
                foreach (var sr in m.spriteRenderers) { sr.sortingLayerName = sortingLayerName; sr.sortingOrder = c + 1; }
                foreach (var mask in m.spriteMasks)
                {
                    mask.frontSortingLayerName = sortingLayerName;
                    mask.backSortingLayerName = sortingLayerName;
                    mask.frontSortingOrder = c + 3;
                    mask.backSortingOrder = c + 1;
                }
                foreach (var pr in m.particleSystemRenderers) { pr.sortingLayerName = sortingLayerName; pr.sortingOrder = c + 2; }
                foreach (var mr in m.meshRenderers) { mr.sortingLayerName = sortingLayerName; mr.sortingOrder = c + 2; }
            }
        }
    }

    /// <summary>An empty cell near the centre of the view (the free ring cell lowest on screen); glides the camera there.</summary>
    public bool FindFirstFreePositionToPlace(out int x, out int y)
    {
        var cam = Camera.main;
        var cp = cam != null ? cam.transform.position : Vector3.Zero;
        GetArrayPosFromPosition(new Vector2(cp.X, cp.Y), out int a, out int b);
        x = a;
        y = b;
        int w = machinesGrid.GetLength(0), h = machinesGrid.GetLength(1);
        if (w == 0 || h == 0) return false;

        bool found = false;
        int fx = 0, fy = 0;
        for (int r = 0; ; r++)
        {
            for (int i = a + r; i >= a - r; i--)
                for (int j = b + r; j >= b - r; j--)
                {
                    bool border = j == b + r || j == b - r || i == a + r || i == a - r;
                    if (!border || i < 0 || j < 0 || i >= w || j >= h) continue;
                    var m = machinesGrid[i, j];
                    if (m == null || m.machineType != MachineType.None) continue;
                    if (!found || i + j > fx + fy) { found = true; fx = i; fy = j; }
                }
            if (found) break;
            int n = r + 1;
            if (!(a - n >= 0 || a + n <= w - 1 || b - n >= 0 || b + n <= h - 1)) break;
        }
        if (!found) return false;

        x = fx;
        y = fy;
        if (cam != null) StartCoroutine(LerpToPosition(cam.gameObject, GetPositionFromArray(fx, fy, false) - new Vector3(0f, 0.15f, 0f), 0.1f));
        return true;
    }

    /// <summary>Glides an object to a point in <paramref name="time"/> seconds, keeping its own z.</summary>
    public IEnumerator LerpToPosition(GameObject obj, Vector3 endPos, float time)
    {
        float startTime = Time.time;
        var startPos = obj.transform.position;
        endPos.Z = startPos.Z;
        float fraction = 0f;
        while (true)
        {
            if (!obj.IsAlive()) yield break;
            if (Time.time - startTime >= time || fraction >= 1f)
            {
                obj.transform.position = endPos;
                yield break;
            }
            fraction = (Time.time - startTime) / time;
            obj.transform.position = Vector3.Lerp(startPos, endPos, fraction);
            yield return null;
        }
    }

    /// <summary>The item picture "IngSprite/" + id, or the fallback picture.</summary>
    public Sprite LoadIngredientSprite(int id)
    {
        // every emitted item asks; remember the answer so the name is not rebuilt each time
        if (!ingredientSprites.TryGetValue(id, out var sprite))
        {
            sprite = Cakeworks.Engine.Resources.Resources.LoadSprite("IngSprite/" + id.ToString(CultureInfo.InvariantCulture));
            ingredientSprites[id] = sprite;
        }
        return sprite ?? ingBaseSprite;
    }

    readonly Dictionary<int, Sprite> ingredientSprites = new();

    /// <summary>First record of the ingredient table with this id, or null.</summary>
    public IngredientData FindIngredientData(int id)
    {
        for (int i = 0; i < ingredientValueTable.Count; i++) if (ingredientValueTable[i].id == id) return ingredientValueTable[i];
        return null;
    }

    public IngredientDispenserMachine GetIngredientMachine(int x, int y)
    {
        if (x < 0 || y < 0 || x >= machineGridSizeX || y >= machineGridSizeY) return null;
        if (x >= machinesGrid.GetLength(0) || y >= machinesGrid.GetLength(1)) return null;
        return machinesGrid[x, y] as IngredientDispenserMachine;
    }

    /// <summary>The hand-off test: the cell's machine takes the item only through an input side.</summary>
    public bool NotifyMachineOfItem(int x, int y, Direction dir, Ingredient ingredient)
    {
        if (x < 0 || y < 0 || x >= machineGridSizeX || y >= machineGridSizeY)
        {
            Debug.Log("Out of Grid");
            return false;
        }
        var m = machinesGrid[x, y];
        if (m == null || m.machineType == MachineType.None)
        {
            Debug.Log("MachineTypeNone");
            return false;
        }
        ContactSide side;
        string refusal;
        switch (dir)
        {
            case Direction.N: side = m.contacts[(int)Direction.S]; refusal = "South Blocked"; break;
            case Direction.E: side = m.contacts[(int)Direction.W]; refusal = "West Blocked"; break;
            case Direction.S: side = m.contacts[(int)Direction.N]; refusal = "North Blocked"; break;
            case Direction.W: side = m.contacts[(int)Direction.E]; refusal = "East Blocked"; break;
            default:
                Debug.Log("DEFAULT NO DEBERIA LLEGAR");
                return false;
        }
        if (side == ContactSide.Input)
        {
            m.Recieve(ingredient);
            return true;
        }
        Debug.Log(refusal);
        return false;
    }

    // maintenance mode arrives with the screens; panel buttons can already be wired to these
    public void CallMainteinanceHandlerRotateSelectedObject() { }
    public void CallMainteinanceHandlerDestroySelectedObject() { }

    // ---- currency ----------------------------------------------------------------------------

    public long GetCurrency() => currency;

    /// <summary>The only guard of the economy: refuses a change that would go below zero, otherwise applies, announces and stores it.</summary>
    public bool AddOrRemoveCurrency(long amount)
    {
        if (currency + amount < 0) return false;
        currency += amount;
        OnCurrencyUpdatedEvent?.Invoke(amount, currency);
        PlayerPrefs.SetString(PP_CURRENCY_PREACT, currency.ToString(CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
        return true;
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

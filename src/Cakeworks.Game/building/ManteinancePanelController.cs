using Cakeworks.Game.Shop;
using Cakeworks.Game.Tutorial;
using System.Globalization;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Shell;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Building;

/// <summary>
/// The maintenance canvas: the rotate / sell pop-up that follows the selection, the machine shop,
/// the explanation panel, the chefs pop-up and the grid pop-up. Every purchase is all or nothing:
/// the layout it changes is stored before the payment flushes the store, so a kill at any moment
/// leaves the stored money and the stored factory in agreement.
/// </summary>
public class ManteinancePanelController : MonoBehaviour
{
    public static ManteinancePanelController Instance;

    public GameObject machinePopUp;
    public GameObject chefsPopUp;
    public GameObject rotateDestroyPopUp;
    public GameObject chefUnlocked;
    public Image purchasedImage, chefBgImage, lockedImage;
    public Text chefName;
    public int purchasePrice;
    public GameObject lockedButton, placeableButton, purchaseButton, alreadyPlacedButton;
    public int chefId;
    public GameObject gridPopup;
    public Text currentLvlText, nextLvlText, currentUpgradeText, upgradeUpgradeText, upgradePrice;
    public GameObject helpExplanationPanel;
    public Text helpExplanationPanelText;
    public Image machineImageExplanation1, machineImageExplanation2;
    public Text machineName, machinePriceText;
    public int helpType;
    public List<Sprite> explanationList1 = new(), explanationList2 = new();
    public Sprite normalBackground, maintenanceBackground;
    public Image backGroundImage;
    public Machine selectedMachine;
    public ChefMachine selectedChefMachine;
    public GameObject chefTuto;
    public GameObject tutoTick, tutoBocadillo;
    public Text feedbackText;
    /// <summary>Faint marker under the cell the pointer is over.</summary>
    public GameObject hoverCell;
    /// <summary>Labels of the price inside the chefs pop-up's buy and locked buttons.</summary>
    public Text purchaseButtonText, lockedButtonText;

    static readonly Vector3 SquareDrop = new(0f, 0.483f, 0f);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnDisable()
    {
        if (Navigation.EscapeFirst == PutDownOnEscape) Navigation.EscapeFirst = null;
        if (backGroundImage != null && normalBackground != null) backGroundImage.sprite = normalBackground;
        GameManager.Instance?.gridManager?.SetTiles(false, false);
        SetShown(hoverCell, false);
    }

    protected override void Update()
    {
        HandleKeys();
        var selected = MainteinanceHandler.Selected;
        if (selected != null) OpenRotateDestoyPopUp(selected.GetComponent<Machine>());
        else CloseRotateDestoyPopUp();

        if (chefTuto != null && chefTuto.activeSelf && selectedChefMachine != null) ShowChefLink(selectedChefMachine);
        UpdateHover();
    }

    // ---- keyboard ------------------------------------------------------------------------------

    protected override void OnEnable()
    {
        if (backGroundImage != null && maintenanceBackground != null) backGroundImage.sprite = maintenanceBackground;
        GameManager.Instance?.gridManager?.SetTiles(true, false);
        Navigation.EscapeFirst = PutDownOnEscape;
    }

    /// <summary>Esc first puts a held machine down (home, when it rests lifted over its own cell); then pop-ups close.</summary>
    bool PutDownOnEscape()
    {
        var selected = MainteinanceHandler.Selected;
        if (!isActiveAndEnabled || !MainteinanceHandler.maintaining || selected == null || MainteinanceHandler.dragging) return false;
        PlaceSelectedObject();
        return true;
    }

    void HandleKeys()
    {
        if (!MainteinanceHandler.maintaining || MainteinanceHandler.Selected == null || MainteinanceHandler.dragging || TutorialManager.Guiding) return;
        if (Input.GetKeyDown(Key.R)) RotateMachine();
        else if (Input.GetKeyDown(Key.Delete)) DestroyMachine();
    }

    static void Opened(GameObject popUp)
    {
        if (popUp == null) return;
        var p = popUp.GetComponent<PopUp>();
        if (p != null) p.Open();
        else SetShown(popUp, true);
    }

    /// <summary>The second click of a double click lands on a pop-up already on its way out: it must not buy again.</summary>
    public static bool IsClosing(GameObject popUp) => popUp != null && popUp.GetComponent<PopUp>() is { IsClosing: true };

    void Closing(GameObject popUp, string disable)
    {
        if (popUp == null || !popUp.activeSelf) return;
        var p = popUp.GetComponent<PopUp>();
        if (p != null) p.Close();
        else MenuManager.Trigger(popUp, "close");
        Invoke(disable, MenuManager.CloseDelay);
    }

    // ---- hover ---------------------------------------------------------------------------------

    void UpdateHover()
    {
        if (hoverCell == null) return;
        var over = EventSystem.current?.currentSelectedGameObject;
        var m = over != null && MainteinanceHandler.maintaining && !MainteinanceHandler.dragging ? over.GetComponent<Machine>() : null;
        var gm = GameManager.Instance;
        if (m == null || gm == null || m.gameObject == MainteinanceHandler.Selected) { SetShown(hoverCell, false); return; }
        hoverCell.transform.position = gm.GetPositionFromArray(m.x, m.y, false) - SquareDrop;
        SetShown(hoverCell, true);
    }

    // ---- machine shop ----------------------------------------------------------------------------

    public void OpenMachinefPopUp()
    {
        Opened(machinePopUp);
        // entries refresh when shown; one reopened before its close finished is refreshed here
        if (machinePopUp != null)
            foreach (var entry in machinePopUp.GetComponentsInChildren<MachineShowController>(true)) entry.Refresh();
    }

    public void CloseMachinePopUp() => Closing(machinePopUp, nameof(DisableMachinePopUp));
    public void DisableMachinePopUp() => SetShown(machinePopUp, false);

    /// <summary>
    /// Buys a machine of the kind: it goes lifted onto the free cell nearest the view's centre. Short
    /// of money ("NoMoney") or of room ("NoSpaceInGrid") nothing is taken and nothing placed.
    /// </summary>
    public bool BuyMachine(MachineType kind, int price, bool particles, bool closeExplanation)
    {
        using var edit = Editing.EditHistory.Record();
        var gm = GameManager.Instance;
        if (!Cashier.CanPay(price))
        {
            Debug.Log("NoMoney");
            return false;
        }
        if (!gm.FindFirstFreePositionToPlace(out int x, out int y))
        {
            Debug.Log("NoSpaceInGrid");
            return false;
        }
        gm.InstantiateNewMachine(kind, x, y);
        var machine = gm.machinesGrid[x, y];
        machine.GetComponent<MainteinanceHandler>()?.Select();
        CloseMachinePopUp();
        // stored first, paid second: the payment's flush writes both together
        gm.SaveGrid();
        if (!Cashier.Charge(price))
        {
            // cannot happen after the check above; undo rather than give the machine away
            MainteinanceHandler.selectedObject = null;
            gm.InstantiateNewMachine(MachineType.None, x, y);
            gm.SaveGrid();
            return false;
        }
        if (particles) ParticlesPoolManager.Instance?.InstantiateMoneyFeedback(-price, machine.transform.position + new Vector3(0f, 0.5f, 0f));
        if (closeExplanation) CloseExplanantionHelp();
        return true;
    }

    public void RePurchaseMachine() => MachineShowController.RePurchaseMachine();

    // ---- explanation panel -------------------------------------------------------------------------

    public void OpenHelpExplanationPanel(int machineType)
    {
        Opened(helpExplanationPanel);
        helpType = machineType;
        if (machineImageExplanation1 != null && machineType >= 0 && machineType < explanationList1.Count) machineImageExplanation1.sprite = explanationList1[machineType];
        if (machineImageExplanation2 != null && machineType >= 0 && machineType < explanationList2.Count) machineImageExplanation2.sprite = explanationList2[machineType];
        SetText(machineName, Texts.ToUpperOutsideTags(GameTextsContainer.GetText(TextCodes.MachineName((MachineType)machineType))));
        SetText(helpExplanationPanelText, GameTextsContainer.GetText(TextCodes.MachineExplanation((MachineType)machineType)));
        if (Cashier.SellsMachine((MachineType)machineType)) purchasePrice = Cashier.MachinePrice((MachineType)machineType);
        SetText(machinePriceText, NumberText.Amount(purchasePrice));
    }

    public void BuyFromExplanation()
    {
        if (IsClosing(helpExplanationPanel)) return;
        BuyMachine((MachineType)helpType, purchasePrice, particles: false, closeExplanation: true);
    }

    public void CloseExplanantionHelp() => Closing(helpExplanationPanel, nameof(DisableExplanation));
    public void DisableExplanation() => SetShown(helpExplanationPanel, false);

    // ---- chefs pop-up ------------------------------------------------------------------------------

    public void OpenChefsPopUp()
    {
        Opened(chefsPopUp);
        LoadChef();
    }

    public void CloseChefsPopUp() => Closing(chefsPopUp, nameof(DisableChefsPopUp));
    public void DisableChefsPopUp() => SetShown(chefsPopUp, false);

    int ChefCount => UpgradeManager.Instance?.chefDatas.Count ?? 0;

    public void LoadNextChef()
    {
        int n = ChefCount;
        chefId = n == 0 ? 0 : (chefId + 1 >= n ? 0 : chefId + 1);
        LoadChef();
    }

    public void LoadPrevChef()
    {
        int n = ChefCount;
        chefId = n == 0 ? 0 : (chefId - 1 < 0 ? n - 1 : chefId - 1);
        LoadChef();
    }

    ChefData ShownChef()
    {
        var chefs = UpgradeManager.Instance?.chefDatas;
        if (chefs == null) return null;
        foreach (var c in chefs) if (c.chefId == chefId) return c;
        return null;
    }

    /// <summary>The price of a chef: the unlock price of its first recipe.</summary>
    public static int ChefPrice(ChefData chef) => Cashier.ChefPrice(chef);

    /// <summary>Fills the chefs pop-up for the chef shown: name, portrait and the one button its state allows.</summary>
    public void LoadChef()
    {
        var gm = GameManager.Instance;
        var chef = ShownChef();
        if (chef == null) return;
        purchasePrice = ChefPrice(chef);
        string price = NumberText.Amount(purchasePrice);

        string[] words = GameTextsContainer.GetText(chef.chefName ?? "").ToUpperInvariant().Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
        string first = words.Length > 0 ? words[0] : "", second = words.Length > 1 ? words[1] : "";
        if (chefName != null)
        {
            chefName.text = gm.GetLanguage() == LanguageCode.ES
                ? "<color=#623630>" + first + "</color>\n" + second
                : first + "\n<color=#623630>" + second + "</color>";
            if (chefId >= 0 && chefId < gm.chefColors.Count) chefName.color = gm.chefColors[chefId];
        }

        Sprite portrait = chefId >= 0 && chefId < gm.chefSprites.Length ? gm.chefSprites[chefId] : null;
        Sprite background = chefId >= 0 && chefId < gm.chefBgSprites.Length ? gm.chefBgSprites[chefId] : null;
        bool bought = chef.level >= 0;
        bool placed = bought && IsChefOnGrid(chef.chefId);

        SetShown(chefUnlocked, bought);
        SetShown(purchasedImage?.gameObject, bought);
        SetShown(chefBgImage?.gameObject, bought);
        SetShown(lockedImage?.gameObject, !bought);
        SetShown(lockedButton, chef.level <= -2);
        SetShown(purchaseButton, chef.level == -1);
        SetShown(alreadyPlacedButton, placed);
        SetShown(placeableButton, bought && !placed);
        if (bought)
        {
            if (purchasedImage != null) purchasedImage.sprite = portrait;
            if (chefBgImage != null) chefBgImage.sprite = background;
        }
        else if (lockedImage != null) lockedImage.sprite = portrait;
        SetText(purchaseButtonText, price);
        SetText(lockedButtonText, price);
    }

    static bool IsChefOnGrid(int id)
    {
        var grid = GameManager.Instance.machinesGrid;
        foreach (var m in grid)
            if (m is ChefMachine c && c.IsAlive() && c.chefId == id) return true;
        return false;
    }

    /// <summary>Buys the chef shown. Only an offered chef (level −1) can be bought, and only here.</summary>
    public void PurchasePopChef()
    {
        using var edit = Editing.EditHistory.Record();
        var chef = ShownChef();
        if (chef != null && chef.level == -1)
        {
            if (!Cashier.CanPay(purchasePrice)) Debug.Log("NoMoney");
            else Cashier.BuyChef(chef, purchasePrice);
        }
        LoadChef();
    }

    /// <summary>Puts the bought chef shown onto a free cell, lifted; placing costs nothing.</summary>
    public void PlaceChef()
    {
        using var edit = Editing.EditHistory.Record();
        var gm = GameManager.Instance;
        var chef = ShownChef();
        // the button only shows for a bought chef not yet standing on the grid
        if (chef == null || chef.level < 0 || IsChefOnGrid(chef.chefId)) return;
        if (!gm.FindFirstFreePositionToPlace(out int x, out int y))
        {
            Debug.Log("NoSpaceInGrid");
            return;
        }
        gm.InstantiateNewMachine(MachineType.ChefMachine, x, y);
        var station = (ChefMachine)gm.machinesGrid[x, y];
        station.SelectChef(chef.chefId);
        station.GetComponent<MainteinanceHandler>()?.Select();
        CloseChefsPopUp();
        gm.SaveGrid();
        PlayerPrefs.Save();
    }

    // ---- rotate / sell pop-up ---------------------------------------------------------------------

    public void OpenRotateDestoyPopUp(Machine machine)
    {
        if (machine == null) return;
        SetShown(rotateDestroyPopUp, true);
        if (selectedMachine == null)
            ScreenSounds.Play(machine is ChefMachine ? Sound.SelectChef : Sound.SelectMachine);
        selectedMachine = machine;
        selectedChefMachine = machine as ChefMachine;
        OpenFeedback();
    }

    public void CloseRotateDestoyPopUp()
    {
        SetShown(rotateDestroyPopUp, false);
        SetShown(chefTuto, false);
        selectedMachine = null;
        selectedChefMachine = null;
    }

    public void RotateMachine()
    {
        using var edit = Editing.EditHistory.Record();
        var gm = GameManager.Instance;
        gm.CallMainteinanceHandlerRotateSelectedObject();
        gm.SaveGrid();
        PlayerPrefs.Save();
    }

    public void DestroyMachine()
    {
        using var edit = Editing.EditHistory.Record();
        var gm = GameManager.Instance;
        gm.CallMainteinanceHandlerDestroySelectedObject();
        gm.SaveGrid();
        PlayerPrefs.Save();
    }

    public void PlaceSelectedObject()
    {
        var s = MainteinanceHandler.Selected;
        if (s == null) return;
        MainteinanceHandler.FadeGridMachines(s, 1f);
        s.GetComponent<MainteinanceHandler>()?.Place();
    }

    public void OpenFeedback()
    {
        if (selectedMachine == null) return;
        SetShown(chefTuto, true);
        string key = selectedChefMachine != null
            ? TextCodes.ChefFeedback(selectedChefMachine.chefId)
            : TextCodes.MachineFeedback(selectedMachine.machineType);
        SetText(feedbackText, Texts.FormatText(GameTextsContainer.GetText(key)));
        if (selectedChefMachine != null) ShowChefLink(selectedChefMachine);
        else { SetShown(tutoTick, false); SetShown(tutoBocadillo, false); }
    }

    public void DisableFeedback()
    {
        SetShown(chefTuto, false);
        if (selectedChefMachine != null) ShowChefLink(selectedChefMachine);
    }

    void ShowChefLink(ChefMachine chef)
    {
        bool linked = chef.linkedIng != null && chef.linkedIng.IsAlive();
        SetShown(tutoTick, linked);
        SetShown(tutoBocadillo, !linked);
    }

    // ---- grid pop-up -------------------------------------------------------------------------------

    /// <summary>The price of growing the grid from its current width, or -1 when there is none.</summary>
    public static int GridPrice() => Cashier.FloorPrice();

    public void OpenSuperficeGridPopUp()
    {
        var gm = GameManager.Instance;
        Opened(gridPopup);
        int s = gm.machineGridSizeX;
        var inv = CultureInfo.InvariantCulture;
        SetText(currentLvlText, (s - 4).ToString(inv));
        SetText(nextLvlText, (s - 3).ToString(inv));
        SetText(currentUpgradeText, s.ToString(inv) + "x" + s.ToString(inv));
        SetText(upgradeUpgradeText, (s + 1).ToString(inv) + "x" + (s + 1).ToString(inv));
        int price = GridPrice();
        SetText(upgradePrice, price < 0 ? "" : NumberText.Amount(price));
    }

    /// <summary>Buys the next grid size; too little money (or no larger size) does nothing.</summary>
    public void UpgradeGrid()
    {
        var gm = GameManager.Instance;
        int price = GridPrice();
        if (IsClosing(gridPopup) || price < 0 || gm.machineGridSizeX >= gm.maxMachineGridSizeX || !Cashier.CanPay(price)) return;
        // the floor is rebuilt from the stored layout: a machine still held goes down first
        PlaceSelectedObject();
        // opened after the held machine is down, so its move stays a step of its own
        using var edit = Editing.EditHistory.Record();
        Cashier.BuyFloor();
        CloseGrid();
    }

    public void CloseGrid() => Closing(gridPopup, nameof(DisableGrid));
    public void DisableGrid() => SetShown(gridPopup, false);

    static void SetText(Text t, string s) { if (t != null) t.text = s; }

    static void SetShown(GameObject go, bool shown)
    {
        if (go != null && go.IsAlive() && go.activeSelf != shown) go.SetActive(shown);
    }
}

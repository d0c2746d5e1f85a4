using Cakeworks.Engine.Animation;
using Cakeworks.Game.Building;
using Cakeworks.Game.Chefs;
using Cakeworks.Game.MachinePanel;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Machines;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Shell;

/// <summary>
/// Switches between the production canvas and the maintenance canvas and opens the pop-ups over
/// them. Closing runs the object's "close" (or, for a canvas, "change") animation and deactivates it
/// a quarter of a second later.
/// </summary>
public class MenuManager : MonoBehaviour
{
    public static MenuManager Instance;

    public const float CloseDelay = 0.25f;

    public GameObject recipeBook;
    public ManteinancePanelController manteinancePanel;
    public MainPanelController mainPanel;
    public GameObject orderPanel;
    public MachineLevelUpController machineLevelUpPop;
    public ChefLevelUpController chefLavelUpPop;
    /// <summary>Held for the scene; the notice watches for new chefs by itself.</summary>
    public NewChefNotifierController newChefNotifierController;
    public InfoRecetaController infoReceta;
    /// <summary>The settings screen, which Esc opens on the main screen.</summary>
    public PopUp settingsScreen;
    public Animator maintenanceMenuAnim;
    public Animator mainMenuAnim;
    public bool isInMaintenance;

    /// <summary>The machine last tapped in production mode, for the pop-up that shows it.</summary>
    public Machine tappedMachine;

    protected override void Awake()
    {
        Instance = this;
        // the book's tabs and the ingredient pictures reach these two pop-ups through their statics
        RecipeBookController.Instance = recipeBook != null ? recipeBook.GetComponent<RecipeBookController>() : null;
        InfoRecetaController.Instance = infoReceta;
        isInMaintenance = false;
        // a freshly loaded game scene is in production mode whatever the last one was doing
        MainteinanceHandler.ResetShared();
        Navigation.EscapeWithNothingOpen = OpenSettingsByKey;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (Navigation.EscapeWithNothingOpen == OpenSettingsByKey) Navigation.EscapeWithNothingOpen = null;
    }

    /// <summary>Esc with nothing open on the main screen (not while building).</summary>
    void OpenSettingsByKey()
    {
        if (!isInMaintenance && settingsScreen != null && settingsScreen.IsAlive()) settingsScreen.Open();
    }

    public void OpenRecipeBook()
    {
        // opened again while closing: the pending deactivation must not take it away
        CancelInvoke(nameof(DisableRecipeBook));
        Open(recipeBook);
    }

    public void CloseRecipeBook()
    {
        var popUp = recipeBook != null && recipeBook.IsAlive() ? recipeBook.GetComponent<PopUp>() : null;
        if (popUp != null) popUp.Close();
        else Trigger(recipeBook, "close");
        Invoke(nameof(DisableRecipeBook), CloseDelay);
    }

    public void DisableRecipeBook() => SetShown(recipeBook, false);

    public void OpenOrderPanel() => Open(orderPanel);
    public void CloseOrderPanel() => SetShown(orderPanel, false);

    /// <summary>Enters maintenance mode: the factory stops, items in transit go, the build canvas shows.</summary>
    public void OpenManteineance()
    {
        isInMaintenance = true;
        RequestInterstitial();
        SetShown(manteinancePanel?.gameObject, true);
        MainteinanceHandler.ActiveMantainance(true);
        var gm = GameManager.Instance;
        if (gm != null)
        {
            if (gm.machineGridSizeX < gm.maxMachineGridSizeX && gm.gridAmpliar != null) gm.gridAmpliar.SetActive(true);
            gm.pause = true;
        }
        mainMenuAnim?.SetTrigger("change");
        Invoke(nameof(DisableMainCanvas), CloseDelay);
    }

    public void DisableMainCanvas() => SetShown(mainPanel?.gameObject, false);

    /// <summary>Back to production: a machine still held is put down and saved, items in transit go.</summary>
    public void CloseManteinance()
    {
        isInMaintenance = false;
        RequestInterstitial();
        SetShown(mainPanel?.gameObject, true);
        MainteinanceHandler.ActiveMantainance(false);
        var gm = GameManager.Instance;
        if (gm != null)
        {
            if (gm.gridAmpliar != null) gm.gridAmpliar.SetActive(false);
            gm.pause = false;
        }
        maintenanceMenuAnim?.SetTrigger("change");
        Invoke(nameof(DisableMaintenanceCanvas), CloseDelay);
    }

    public void DisableMaintenanceCanvas() => SetShown(manteinancePanel?.gameObject, false);

    /// <summary>A tap on a machine in production mode: the chef pop-up for a chef station, the upgrade pop-up otherwise.</summary>
    public void OpenMachinePopUpLevelUp(int type, Machine machineSelected)
    {
        tappedMachine = machineSelected;
        if ((MachineType)type == MachineType.ChefMachine)
        {
            if (chefLavelUpPop != null && chefLavelUpPop.IsAlive()) chefLavelUpPop.Initialize(machineSelected as ChefMachine);
        }
        else if (machineLevelUpPop != null && machineLevelUpPop.IsAlive()) machineLevelUpPop.Initialize(type, machineSelected);
    }

    public void CloseChefPopUp()
    {
        if (chefLavelUpPop == null || !chefLavelUpPop.IsAlive()) return;
        chefLavelUpPop.ClosePopUp();
        Invoke(nameof(DisableChef), CloseDelay);
    }

    public void DisableChef()
    {
        if (chefLavelUpPop != null && chefLavelUpPop.IsAlive()) chefLavelUpPop.DisableChef();
    }

    /// <summary>The upgrade pop-up closes itself (its animation, then its own Disable).</summary>
    public void CloserMachinePopUpLevelUp()
    {
        if (machineLevelUpPop != null && machineLevelUpPop.IsAlive()) machineLevelUpPop.ClosePopUp();
    }

    /// <summary>Switching modes shows an interstitial once the guided tutorial is over, never before.</summary>
    void RequestInterstitial()
    {
        var gm = GameManager.Instance;
        string key = gm != null ? gm.PP_Tutorial : "Tutorial";
        if (PlayerPrefs.GetInt(key, 0) == 1) AdManager.Instance?.ShowInterstitial();
    }

    /// <summary>Shows a pop-up at once; one caught closing is shown again rather than left to go.</summary>
    static void Open(GameObject go)
    {
        var popUp = go != null && go.IsAlive() ? go.GetComponent<PopUp>() : null;
        if (popUp != null) popUp.Open();
        else SetShown(go, true);
    }

    static void SetShown(GameObject go, bool shown)
    {
        if (go != null && go.IsAlive() && go.activeSelf != shown) go.SetActive(shown);
    }

    internal static void Trigger(GameObject go, string trigger)
    {
        if (go == null || !go.IsAlive()) return;
        var anim = go.GetComponent<Animator>();
        if (anim != null && anim.isActiveAndEnabled) anim.SetTrigger(trigger);
    }
}

/// <summary>The production canvas; it only makes itself known.</summary>
public class MainPanelController : MonoBehaviour
{
    public static MainPanelController Instance { get; private set; }

    protected override void Awake() => Instance = this;
}

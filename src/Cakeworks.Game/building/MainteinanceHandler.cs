using Cakeworks.Engine.Input;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Building;

/// <summary>
/// Build mode on the grid, carried by every machine (empty cells too). A tap selects a machine (it
/// lifts and the rest of the factory fades), a drag moves the selected one, a drop on a free cell
/// places it, anywhere else sends it back to where it came from. The mode and the one selection are
/// shared by every handler, so they are static; the camera and the chef station read them.
/// </summary>
public class MainteinanceHandler : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static bool maintaining;
    public static bool dragging;
    public static GameObject selectedObject;
    /// <summary>The cell the selected machine occupied when it was selected.</summary>
    public static Vector2 selectedObjectOriginPosition;
    public static GameObject selectionGridSquare;
    public static bool canBePlaced = true;

    static MainteinanceHandler() => GameStatics.Register(ResetShared);

    /// <summary>Back to production with nothing selected (a new run, or a freshly loaded game scene).</summary>
    public static void ResetShared()
    {
        maintaining = false;
        dragging = false;
        selectedObject = null;
        selectedObjectOriginPosition = Vector2.Zero;
        selectionGridSquare = null;
        canBePlaced = true;
        CameraMovement.waitInCaseItDrags = false;
        Editing.EditHistory.Close();
    }

    /// <summary>The selection square: child 0 says "fits here", child 1 "does not".</summary>
    public GameObject gridSquare;
    public MachineAnimationController machineAnimationController;
    public Vector3 screenPoint;
    public Vector3 offset;
    public int actualX = int.MinValue, actualY = int.MinValue;

    static readonly Vector3 Lift = new(0f, 0.25f, 0f);
    static readonly Vector3 SquareDrop = new(0f, 0.483f, 0f);
    // an item position sits this far above the position of a lifted machine on the same cell
    const float LiftedToItem = 0.15f;

    Machine machine;

    Machine OwnMachine => machine != null ? machine : machine = GetComponent<Machine>();
    bool IsEmptyCell => OwnMachine == null || OwnMachine.machineType == MachineType.None;

    /// <summary>The selected machine's object, or null when none is selected or it is gone (a scene reload).</summary>
    public static GameObject Selected => selectedObject != null && selectedObject.IsAlive() ? selectedObject : null;

    static MainteinanceHandler SelectedHandler => Selected?.GetComponent<MainteinanceHandler>();

    protected override void Awake()
    {
        if (machineAnimationController == null) machineAnimationController = GetComponent<MachineAnimationController>();
    }

    // ---- pointer events ------------------------------------------------------------------------

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (maintaining && Selected == gameObject) CameraMovement.waitInCaseItDrags = true;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (maintaining && Selected == gameObject) CameraMovement.waitInCaseItDrags = false;
    }

    /// <summary>A press on the held machine may become its drag: the view holds still meanwhile, even when the
    /// pointer was already over it when it was picked up (no enter event came since).</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (maintaining && Selected == gameObject) CameraMovement.waitInCaseItDrags = true;
    }

    public void OnPointerClick(PointerEventData eventData) => Tap();

    /// <summary>What a tap on the machine does in either mode.</summary>
    public void Tap()
    {
        if (!maintaining)
        {
            if (!IsEmptyCell) MenuManager.Instance?.OpenMachinePopUpLevelUp((int)OwnMachine.machineType, OwnMachine);
            return;
        }
        if (dragging || IsEmptyCell) return;
        var selected = Selected;
        if (selected == gameObject)
        {
            FadeGridMachines(gameObject, 1f);
            Place();
        }
        else if (selected != null)
        {
            Place();
            Select();
        }
        else Select();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!maintaining || Selected != gameObject || IsEmptyCell) return;
        var cam = Camera.main;
        if (cam == null) return;
        dragging = true;
        CameraMovement.waitInCaseItDrags = false;
        screenPoint = cam.WorldToScreenPoint(transform.position);
        offset = transform.position - cam.ScreenToWorldPoint(new Vector3(eventData.position, screenPoint.Z));
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.position);

    /// <summary>While dragged, the machine keeps the point it was taken by under the pointer, and the square follows.</summary>
    public void FollowPointer(Vector2 screen)
    {
        if (!maintaining || !dragging || Selected != gameObject) return;
        var cam = Camera.main;
        if (cam == null) return;
        var p = cam.ScreenToWorldPoint(new Vector3(screen, screenPoint.Z)) + offset;
        transform.position = new Vector3(p.X, p.Y, transform.position.Z);
        TargetCellOf(transform.position, out actualX, out actualY);
        SetCanBePlacedAndSelectionGridSquare();
    }

    /// <summary>The view moved under a resting pointer (it scrolls at the window's edge): the dragged machine stays with the pointer.</summary>
    public static void FollowHeldPointer(Vector2 screen)
    {
        if (dragging) SelectedHandler?.FollowPointer(screen);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!maintaining || !dragging) return;
        dragging = false;
        if (Selected != gameObject) return;
        TargetCellOf(transform.position, out actualX, out actualY);
        SetCanBePlacedAndSelectionGridSquare();
        Place();
    }

    /// <summary>
    /// The cell a lifted machine at this point would drop into. The nearest-cell lookup never leaves the
    /// grid, so a machine held past the edge is given a cell outside it (−1, −1): it goes back home.
    /// </summary>
    static void TargetCellOf(Vector3 machinePosition, out int x, out int y)
    {
        var gm = GameManager.Instance;
        var itemPoint = new Vector2(machinePosition.X, machinePosition.Y + LiftedToItem);
        gm.GetArrayPosFromPosition(itemPoint, out x, out y);
        // fractional cell coordinates: the inverse of the item position of a cell
        var origin = gm.GetPositionFromArray(0, 0, false);
        float dx = itemPoint.X - origin.X, dy = itemPoint.Y - origin.Y;
        float fx = dx - 2f * dy, fy = -dx - 2f * dy;
        int w = gm.machinesGrid.GetLength(0), h = gm.machinesGrid.GetLength(1);
        if (fx < -0.5f || fy < -0.5f || fx > w - 0.5f || fy > h - 0.5f) { x = -1; y = -1; }
    }

    // ---- selection -----------------------------------------------------------------------------

    /// <summary>Lifts this machine as the one selection (putting down any other first).</summary>
    public void Select()
    {
        if (!maintaining || IsEmptyCell) return;
        var gm = GameManager.Instance;
        var previous = Selected;
        if (previous != null && previous != gameObject) Place();
        // a machine put back home after a refused drop is still selected: nothing more to do
        if (Selected == gameObject) return;

        var m = OwnMachine;
        selectedObject = gameObject;
        selectedObjectOriginPosition = new Vector2(m.x, m.y);
        gm.StartCoroutine(gm.LerpToPosition(gameObject, gm.GetPositionFromArray(m.x, m.y, true) + Lift, 0.1f));
        gm.SetMachineLayers(m.x + 1, m.y + 1, gameObject, "Fruit");

        if (selectionGridSquare == null || !selectionGridSquare.IsAlive())
        {
            selectionGridSquare = gridSquare != null ? Object.Instantiate(gridSquare, gm.machineSpawnPoint?.parent) : new GameObject("SelectionGridSquare");
            selectionGridSquare.name = "SelectionGridSquare";
        }
        selectionGridSquare.SetActive(true);

        actualX = m.x;
        actualY = m.y;
        SetCanBePlacedAndSelectionGridSquare();
        FadeGridMachines(gameObject, 0.5f);
        ManteinancePanelController.Instance?.OpenRotateDestoyPopUp(m);
        machineAnimationController?.PlayGrabAnim(0.1f);
    }

    /// <summary>Judges the target cell and shows it with the square.</summary>
    public void SetCanBePlacedAndSelectionGridSquare()
    {
        var gm = GameManager.Instance;
        int w = gm.machinesGrid.GetLength(0), h = gm.machinesGrid.GetLength(1);
        bool inside = actualX >= 0 && actualY >= 0 && actualX < w && actualY < h;
        Vector3 at;
        if (inside)
        {
            var there = gm.machinesGrid[actualX, actualY];
            canBePlaced = there == null || there.gameObject == gameObject || there.machineType == MachineType.None;
            at = gm.GetPositionFromArray(actualX, actualY, false) - SquareDrop;
        }
        else
        {
            canBePlaced = false;
            at = gm.GetPositionFromArray((int)selectedObjectOriginPosition.X, (int)selectedObjectOriginPosition.Y, false) - SquareDrop;
        }
        var square = selectionGridSquare;
        if (square == null || !square.IsAlive()) return;
        // off the grid the square marks the way home, so it shows the "fits" marker there
        bool fits = canBePlaced || !inside;
        if (square.transform.childCount > 0) square.transform.GetChild(0).gameObject.SetActive(fits);
        if (square.transform.childCount > 1) square.transform.GetChild(1).gameObject.SetActive(!fits);
        square.transform.position = at;
    }

    /// <summary>Puts the selected machine down on its target cell, or sends it home when the cell is refused.</summary>
    public void Place()
    {
        if (!maintaining) return;
        var handler = SelectedHandler;
        if (handler == null) { selectedObject = null; return; }
        using var edit = Editing.EditHistory.Record();
        handler.PlaceSelf();
        CameraMovement.waitInCaseItDrags = false;
    }

    void PlaceSelf()
    {
        var gm = GameManager.Instance;
        var m = OwnMachine;
        int ox = (int)selectedObjectOriginPosition.X, oy = (int)selectedObjectOriginPosition.Y;
        if (canBePlaced)
        {
            if (m is ChefMachine chef) ScreenSounds.Play(chef.SetupLinkedMachine() ? Sound.PlaceChefRight : Sound.PlaceChefNotReady);
            else ScreenSounds.Play(Sound.PlaceMachine);

            int tx = actualX, ty = actualY;
            gm.machinesGrid[ox, oy] = null;
            if (tx != ox || ty != oy) gm.InstantiateNewMachine(MachineType.None, ox, oy);
            gm.ReplaceMachine(gameObject, tx, ty);
            var home = transform.position;
            transform.position = home + Lift;
            gm.StartCoroutine(gm.LerpToPosition(gameObject, home, 0.1f));
            gm.SetMachineLayers(tx, ty, gameObject, "Machines");
            HideSquare();
            FadeGridMachines(null, 1f);
            machineAnimationController?.PlaySpawnAnim(0.1f);
            selectedObject = null;
            gm.SaveGrid();
            PlayerPrefs.Save();
        }
        else
        {
            ScreenSounds.Play(Sound.PlaceChefWrong);
            var home = gm.GetPositionFromArray(ox, oy, false) - new Vector3(0f, LiftedToItem, 0f);
            gm.StartCoroutine(gm.LerpToPosition(gameObject, home, 0.1f));
            // back home with a shake, so a refused drop is seen as one
            gm.StartCoroutine(ShakeAtHome(home));
            actualX = ox;
            actualY = oy;
            gm.SetMachineLayers(ox + 1, oy + 1, gameObject, "Fruit");
            SetCanBePlacedAndSelectionGridSquare();
        }
    }

    public const float ShakeSeconds = 0.3f;
    const float ShakeWidth = 0.05f;

    System.Collections.IEnumerator ShakeAtHome(Vector3 home)
    {
        float start = Time.time;
        while (Time.time - start < 0.1f) yield return null;
        start = Time.time;
        while (true)
        {
            // a new drag or a put-down ends it where it is
            if (!IsAlive() || Selected != gameObject || dragging) yield break;
            float k = (Time.time - start) / ShakeSeconds;
            float z = transform.position.Z;
            if (k >= 1f) { transform.position = new Vector3(home.X, home.Y, z); yield break; }
            float dx = MathF.Sin(k * MathF.PI * 6f) * ShakeWidth * (1f - k);
            transform.position = new Vector3(home.X + dx, home.Y, z);
            yield return null;
        }
    }

    static void HideSquare()
    {
        if (selectionGridSquare != null && selectionGridSquare.IsAlive()) selectionGridSquare.SetActive(false);
    }

    // ---- mode, fading, rotating, selling --------------------------------------------------------

    /// <summary>Switches build mode on or off; a machine still held is put down, and every item in transit goes.</summary>
    public static void ActiveMantainance(bool active)
    {
        FadeGridMachines(Selected, 1f);
        SelectedHandler?.Place();
        ManteinancePanelController.Instance?.CloseRotateDestoyPopUp();
        maintaining = active;
        dragging = false;
        // the building history covers one visit to the mode
        if (active) Editing.EditHistory.Open();
        else Editing.EditHistory.Close();
        var items = GameObject.FindInScene("IngredientSpawnPoint");
        if (items != null)
            for (int i = items.transform.childCount - 1; i >= 0; i--) Object.Destroy(items.transform.GetChild(i).gameObject);
    }

    /// <summary>Fades every machine on the grid to <paramref name="alpha"/>, except <paramref name="exception"/>, which goes to 1.</summary>
    public static void FadeGridMachines(GameObject exception, float alpha)
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        var grid = gm.machinesGrid;
        int w = grid.GetLength(0), h = grid.GetLength(1);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var m = grid[x, y];
                if (m == null || !m.IsAlive()) continue;
                var fade = m.GetComponent<Fade>();
                if (fade == null) continue;
                fade.CallFadeAnimationAlphaObjective(0.1f, exception != null && m.gameObject == exception ? 1f : alpha);
            }
    }

    /// <summary>Turns the selected machine one step clockwise; it stays lifted.</summary>
    public static void RotateSelectedObject()
    {
        var s = Selected;
        if (s == null) return;
        s.GetComponent<Machine>()?.RotateRight();
    }

    /// <summary>Sells the selected machine for half its price; its cell becomes empty.</summary>
    public static void DestroySelectedObject()
    {
        var s = Selected;
        if (s == null) return;
        var gm = GameManager.Instance;
        var m = s.GetComponent<Machine>();
        int ox = (int)selectedObjectOriginPosition.X, oy = (int)selectedObjectOriginPosition.Y;
        var at = s.transform.position;
        // the emptied cell is in the stored layout before the refund flushes the store, so a kill in
        // between can never leave a refunded machine standing (it would sell twice)
        gm.InstantiateNewMachine(MachineType.None, ox, oy);
        gm.SaveGrid();
        SellMachine(m, at);
        HideSquare();
        FadeGridMachines(null, 1f);
        selectedObject = null;
        dragging = false;
    }

    /// <summary>Pays the refund for a machine: half its kind's purchase price, rounded down.</summary>
    public static void SellMachine(Machine machine) => SellMachine(machine, machine.transform.position);

    static void SellMachine(Machine machine, Vector3 at)
    {
        int refund = Cashier.RefundMachine(machine.machineType);
        ParticlesPoolManager.Instance?.InstantiateMoneyFeedback(refund, at);
    }

    /// <summary>What the shop charges for a machine of the kind (the cashier's price).</summary>
    public static int PurchasePrice(MachineType kind) => Cashier.MachinePrice(kind);

    /// <summary>Whether the shop has a price for the kind (the chef station has none).</summary>
    public static bool HasPurchasePrice(MachineType kind) => Cashier.SellsMachine(kind);
}

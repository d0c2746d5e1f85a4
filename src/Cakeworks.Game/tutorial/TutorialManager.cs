using Cakeworks.Game.Building;
using Cakeworks.Game.Recipes;
using System.Collections;
using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;
using Cakeworks.Engine.Input;
using Cakeworks.Game.Floor;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Orders;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using N = Cakeworks.Game.Scenes.SceneNames;

namespace Cakeworks.Game.Tutorial;

/// <summary>
/// The guided first run. It loads a small unfinished factory and walks a new player through fifteen
/// steps, T0 to T14: pick the mixer's recipe, pick the dispenser's ingredient, watch, enter build mode,
/// buy a belt, drag it between mixer and seller, and go back to production. Each step locks every
/// button but the one to press, moves the mask's hole and the hand onto it and lets the mascot talk.
/// One routine, resumed once a frame, runs the steps; the ending (or a skip) saves the factory, starts
/// the first order and unlocks everything.
/// </summary>
public class TutorialManager : MonoBehaviour
{
    public static TutorialManager Instance;

    /// <summary>True while the guided tutorial is walking the player through its steps. Keyboard
    /// shortcuts stay off then: the steps limit what can be pressed, and a key would go around them.</summary>
    public static bool Guiding => Instance != null && Instance.IsAlive() && Instance.isActiveAndEnabled && !Instance.endTutorial;

    public const int LastStep = 14;
    public const string StartLayout = "X:0,Y: 0,MachineType: None,Direction: E | X:0,Y: 1,MachineType: None,Direction: E | X:0,Y: 2,MachineType: BaseDispenser,Direction: E,dispendingIngredientId: 29 | X:0,Y: 3,MachineType: None,Direction: E | X:0,Y: 4,MachineType: None,Direction: E | X:1,Y: 0,MachineType: None,Direction: E | X:1,Y: 1,MachineType: None,Direction: E | X:1,Y: 2,MachineType: ConveyorBelt,Direction: E | X:1,Y: 3,MachineType: None,Direction: E | X:1,Y: 4,MachineType: None,Direction: E | X:2,Y: 0,MachineType: IngredientDispenser,Direction: S,pointerIngId: -1 | X:2,Y: 1,MachineType: ConveyorBelt,Direction: S | X:2,Y: 2,MachineType: Mixer,Direction: S,selectedRecipeId: -1 | X:2,Y: 3,MachineType: None,Direction: E | X:2,Y: 4,MachineType: Seller,Direction: E | X:3,Y: 0,MachineType: None,Direction: E | X:3,Y: 1,MachineType: None,Direction: E | X:3,Y: 2,MachineType: None,Direction: E | X:3,Y: 3,MachineType: None,Direction: E | X:3,Y: 4,MachineType: None,Direction: E | X:4,Y: 0,MachineType: None,Direction: E | X:4,Y: 1,MachineType: None,Direction: E | X:4,Y: 2,MachineType: None,Direction: E | X:4,Y: 3,MachineType: None,Direction: E | X:4,Y: 4,MachineType: None,Direction: E";

    /// <summary>The first order: one cake of this recipe, paid with this much money.</summary>
    public const int FirstOrderCake = 30, FirstOrderAmount = 1;
    public const long FirstOrderReward = 2000;
    /// <summary>The purse the player had when the tutorial first started; a restarted tutorial rebuilds
    /// its factory from scratch, so it gives back what was spent on the factory it threw away.</summary>
    public const string PurseKey = "TutorialPurse";

    public bool endTutorial;
    public int state;
    public int lastState = -1;
    public bool endActualState;
    public string beginTutorialGridText = StartLayout;
    public GameManager gameManager;
    public GameObject tutorialFloor;
    public GameObject tutorialScreen;
    public GameObject normalTutorial;
    public Animator pageMascot, overlayMascot;
    public GameObject maskBackground;
    public GameObject hand;
    public GameObject arrow;
    public GameObject mainCanvas, mantenimientoCanvas;
    public BuyGridArea buyGridArea;
    /// <summary>The closing line, on its own root so it outlasts the tutorial's objects.</summary>
    public TutorialFarewell farewell;
    public bool useLog = true;

    // what the step in progress works with; cleared whenever a step completes
    [CopyReset] Machine mixer, dispenser, belt;
    [CopyReset] GameObject target, floorCopy;
    [CopyReset] List<Component> hiddenHelp;

    protected override void Start()
    {
        Instance = this;
        Navigation.EscapeBlocked = () => Guiding;
        if (PlayerPrefs.GetInt(StoredKeys.Tutorial, 0) == 1)
        {
            enabled = false;
            endTutorial = true;
        }
        gameManager = GameManager.Instance;
        mainCanvas ??= Root(N.MainCanvas);
        mantenimientoCanvas ??= Root(BuildingNames.MaintenanceCanvas);
        gameObject.AddOrGetComponent<CameraBlock>();
        StartCoroutine(Flat(StateControl()));
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // ---- interface -------------------------------------------------------------------------------

    /// <summary>The welcome page's start button.</summary>
    public void ManageTap() => endActualState = true;

    /// <summary>The skip buttons.</summary>
    public void SkipTutorial()
    {
        Log("Skip tutorial");
        endTutorial = true;
    }

    public void EndTutorial()
    {
        Log("End tutorial");
        if (PlayerPrefs.GetInt(StoredKeys.Tutorial, 0) == 0)
            OrderManager.Instance?.CreateAndStartOrder(FirstOrderCake, FirstOrderAmount, OrderRewardType.money, FirstOrderReward, 0);
        gameManager?.SaveGrid();
        PlayerPrefs.DeleteKey(PurseKey);
        PlayerPrefs.SetInt(StoredKeys.Tutorial, 1);
        PlayerPrefs.Save();
        if (mainCanvas != null)
        {
            mainCanvas.SetActive(true);
            SetActiveGOButtons(mainCanvas, true);
        }
        if (mantenimientoCanvas != null) SetActiveGOButtons(mantenimientoCanvas, true);
        SetActiveMachines(true, true);
        if (buyGridArea != null) buyGridArea.enabled = true;
        AdManager.Instance?.ShowBanner();
        gameObject.SetActive(false);
    }

    /// <summary>Runs the tutorial again from its welcome page, as for a new player.</summary>
    public void Restart()
    {
        PlayerPrefs.SetInt(StoredKeys.Tutorial, 0);
        endTutorial = endActualState = false;
        state = 0;
        lastState = -1;
        enabled = true;
        gameObject.SetActive(true);
        StopAllCoroutines();
        StartCoroutine(Flat(StateControl()));
    }

    /// <summary>Switches the build-mode handler and the machine of every cell on or off.</summary>
    public void SetActiveMachines(bool activeMainteinanceHandler, bool activeMachine)
    {
        var grid = gameManager?.machinesGrid;
        if (grid == null) return;
        foreach (var m in grid) if (m != null && m.IsAlive()) SetActiveMachine(m.gameObject, activeMainteinanceHandler, activeMachine);
    }

    public void SetActiveMachine(GameObject cell, bool activeMainteinanceHandler, bool activeMachine)
    {
        if (cell == null || !cell.IsAlive()) return;
        var handler = cell.GetComponent<MainteinanceHandler>();
        if (handler != null) handler.enabled = activeMainteinanceHandler;
        var machine = cell.GetComponent<Machine>();
        if (machine != null) machine.enabled = activeMachine;
    }

    /// <summary>Switches the button of the object and of everything below it, inactive ones included.</summary>
    public static void SetActiveGOButtons(GameObject go, bool active)
    {
        if (go == null || !go.IsAlive()) return;
        foreach (var b in go.GetComponentsInChildren<Button>(includeInactive: true)) b.enabled = active;
    }

    /// <summary>Slides the mask's hole or the hand onto <paramref name="to"/> plus <paramref name="extraPos"/> (world units).</summary>
    public void LerpToPosition(GameObject obj, GameObject to, Vector3 extraPos, float time) => PointerOf(obj)?.MoveTo(to, extraPos, time);

    public void LerpToPosition(GameObject obj, Vector3 worldPoint, Vector3 extraPos, float time) => PointerOf(obj)?.MoveTo(worldPoint, extraPos, time);

    public void LerpScale(GameObject obj, Vector2 endScale, float time) => PointerOf(obj)?.ScaleTo(endScale, time);

    /// <summary>Shows the hand dragging from one object to another, over and over, until the step changes.</summary>
    public IEnumerator HandDrag(GameObject obj, GameObject from, GameObject to, Vector3 extraPos, float time, int checkState)
    {
        while (true)
        {
            LerpToPosition(obj, from, extraPos, 0.25f);
            yield return new WaitForSeconds(0.5f);
            if (state != checkState) yield break;
            LerpToPosition(obj, to, extraPos, time);
            yield return new WaitForSeconds(time + 0.25f);
        }
    }

    // ---- the step loop -----------------------------------------------------------------------------

    IEnumerator StateControl()
    {
        while (true)
        {
            if (endTutorial)
            {
                EndTutorial();
                yield break;
            }
            if (state != lastState)
            {
                if (state <= LastStep) yield return Step(state);
                ClearWorking();
            }
            lastState = state;
            if (endActualState)
            {
                endActualState = false;
                state++;
            }
            yield return null;
        }
    }

    IEnumerator Step(int s) => s switch
    {
        0 => T0(),
        1 => T1(),
        2 => T2(),
        3 => T3(),
        4 => T4(),
        5 => T5(),
        6 => T6(),
        7 => T7(),
        8 => T8(),
        9 => T9(),
        10 => T10(),
        11 => T11(),
        12 => T12(),
        13 => T13(),
        _ => T14(),
    };

    IEnumerator T0()
    {
        Log("T0: Start canvas");
        var cam = Camera.main;
        if (cam != null)
        {
            var p = cam.transform.position;
            cam.transform.position = new Vector3(p.X, -2.5f, p.Z);
        }
        RememberPurse();
        tutorialScreen.SetActive(true);
        SetActiveGOButtons(mainCanvas, false);
        mainCanvas?.SetActive(false);
        SetCode(tutorialScreen, TutorialNames.TutorialBubble + "/" + TutorialNames.TutorialHello, TextCodes.TutorialLine(0));
        SetCode(tutorialScreen, TutorialNames.TutorialBubble + "/" + TutorialNames.TutorialMascotText, TextCodes.TutorialLine(1));
        SetCode(tutorialScreen, TutorialNames.TutorialStartLabelPath, TextCodes.TutorialLine(12));
        while (!endActualState && !endTutorial) yield return null;
        mainCanvas?.SetActive(true);
        Trigger(pageMascot, "close");
        Trigger(tutorialScreen.GetComponent<Animator>(), "close");
        yield return new WaitForSeconds(0.5f);
        tutorialScreen.SetActive(false);
    }

    IEnumerator T1()
    {
        Log("T1: Select mixer machine");
        gameManager.LoadGrid(beginTutorialGridText);
        GiveBackPurse();
        yield return new WaitForSeconds(0.5f);
        Say(1);
        normalTutorial.SetActive(true);
        SetActiveMachines(false, false);
        mixer = Cell(2, 2);
        SetActiveMachine(mixer?.gameObject, true, false);
        maskBackground.SetActive(true);
        LerpToPosition(maskBackground, mixer?.gameObject, new Vector3(0f, 0.425f, 0f), 0f);
        LerpScale(maskBackground, Vector2.One, 0f);
        hand.SetActive(true);
        LerpToPosition(hand, mixer?.gameObject, new Vector3(0.6f, 0f, 0f), 0f);
        SetActiveGOButtons(Child(mainCanvas, N.BaseMenu), false);
        SetActiveGOButtons(Child(mainCanvas, N.LeftFrame), false);
        yield return MarkAndWait(mixer?.gameObject);
    }

    IEnumerator T2()
    {
        Log("T2: Select change recipe");
        var popUp = Child(mainCanvas, N.PopUpMaquinas);
        SetActiveGOButtons(popUp, false);
        yield return new WaitForSeconds(0.3f);
        target = Child(mainCanvas, TutorialNames.MixerRecipeButtonPath);
        PointAt(target, 1.75f);
        HideBubble();
        Enable(target);
        yield return MarkAndWait(target);
    }

    IEnumerator T3()
    {
        Log("T3: Select recipe");
        var selector = Child(mainCanvas, TutorialNames.RecipeSelectorPath);
        float start = Time.time;
        SetActiveGOButtons(selector, false);
        // the list fills itself when it opens: keep its new buttons locked for a moment
        while (Time.time - start < 0.3f)
        {
            yield return null;
            SetActiveGOButtons(selector, false);
        }
        target = FirstChildPart(Child(mainCanvas, TutorialNames.RecipeListPath), RecipeBookNames.ActiveMode);
        LerpToPosition(maskBackground, target, Vector3.Zero, 0.25f);
        LerpScale(maskBackground, new Vector2(3f, 1.25f), 0.25f);
        LerpToPosition(hand, target, new Vector3(0.6f, -0.5f, 0f), 0.25f);
        Say(2);
        ShowBubble();
        Enable(target);
        yield return MarkAndWait(target);
        var popUp = Child(mainCanvas, N.PopUpMaquinas);
        popUp?.SetActive(false);
        selector?.SetActive(false);
        SetActiveMachines(false, false);
    }

    IEnumerator T4()
    {
        Log("T4: Select ingredient dispense machine");
        dispenser = Cell(2, 0);
        SetActiveMachine(dispenser?.gameObject, true, false);
        LerpScale(maskBackground, Vector2.One, 0.25f);
        LerpToPosition(maskBackground, dispenser?.gameObject, new Vector3(0f, 0.425f, 0f), 0.25f);
        LerpToPosition(hand, dispenser?.gameObject, new Vector3(0.6f, 0f, 0f), 0.25f);
        Say(3);
        yield return MarkAndWait(dispenser?.gameObject);
    }

    IEnumerator T5()
    {
        Log("T5: Select change ingredient");
        SetActiveGOButtons(Child(mainCanvas, N.PopUpMaquinas), false);
        yield return new WaitForSeconds(0.3f);
        target = Child(mainCanvas, TutorialNames.DispenserIngredientButtonPath);
        PointAt(target, 1.75f);
        Enable(target);
        HideBubble();
        yield return MarkAndWait(target);
    }

    IEnumerator T6()
    {
        Log("T6: Select ingredient");
        var selector = Child(mainCanvas, TutorialNames.IngredientSelectorPath);
        SetActiveGOButtons(selector, false);
        yield return new WaitForSeconds(0.3f);
        target = FirstChildPart(Child(mainCanvas, TutorialNames.IngredientListPath), null);
        PointAt(target, 1f);
        Enable(target);
        yield return MarkAndWait(target);
        selector?.SetActive(false);
        Child(mainCanvas, N.PopUpMaquinas)?.SetActive(false);
    }

    IEnumerator T7()
    {
        Log("T7: Just tap");
        SetActiveMachines(false, true);
        maskBackground.SetActive(false);
        hand.SetActive(false);
        ShowBubble();
        Say(4);
        yield return WaitForAnyTap();
    }

    IEnumerator T8()
    {
        Log("T8: Just tap");
        Say(5);
        yield return WaitForAnyTap();
    }

    IEnumerator T9()
    {
        Log("T9: Select Manteinance");
        var cell = Cell(2, 3);
        maskBackground.SetActive(true);
        LerpToPosition(maskBackground, cell?.gameObject, new Vector3(0f, 0.425f, 0f), 0f);
        if (arrow != null && cell != null)
        {
            arrow.SetActive(true);
            arrow.transform.position = cell.transform.position + new Vector3(0f, 0.55f, 0f);
            arrow.SetActive(false);
        }
        HideBubble();
        target = Child(mainCanvas, N.BaseMenu + "/" + N.ButtonCentro);
        Enable(target);
        LerpToPosition(maskBackground, target, Vector3.Zero, 0.25f);
        LerpScale(maskBackground, Vector2.One * 1.75f, 0.25f);
        yield return new WaitForSeconds(0.25f);
        hand.SetActive(true);
        LerpToPosition(hand, target, new Vector3(0.6f, -0.5f, 0f), 0f);
        yield return MarkAndWait(target);
    }

    IEnumerator T10()
    {
        Log("T10: Select Machines");
        if (buyGridArea == null) buyGridArea = gameManager?.gridAmpliar?.GetComponent<BuyGridArea>();
        if (buyGridArea != null) buyGridArea.enabled = false;
        SetActiveGOButtons(mantenimientoCanvas, false);
        target = Child(mantenimientoCanvas, BuildingNames.BaseMenuManteni + "/" + BuildingNames.ButtonIzda);
        yield return new WaitForSeconds(0.3f);
        Enable(target);
        LerpToPosition(maskBackground, target, Vector3.Zero, 0.25f);
        LerpToPosition(hand, target, new Vector3(0.6f, -0.5f, 0f), 0.25f);
        yield return MarkAndWait(target);
        Enable(target, false);
    }

    IEnumerator T11()
    {
        Log("T11: Select conveyor belt");
        SetActiveGOButtons(Child(mainCanvas, TutorialNames.IngredientSelectorPath), false);
        var scroll = Child(mantenimientoCanvas, TutorialNames.ShopScrollPath)?.GetComponent<ScrollRect>();
        if (scroll != null) scroll.enabled = false;
        yield return new WaitForSeconds(0.3f);
        target = Child(mantenimientoCanvas, TutorialNames.ShopBeltBuyPath);
        Enable(target);
        // the hole and the finger go on the buy button itself, like every other button
        PointAt(target, 1.5f);
        yield return MarkAndWait(target);
        if (scroll != null) scroll.enabled = true;
    }

    IEnumerator T12()
    {
        Log("T12: Drag conveyor belt");
        var gm = gameManager;
        var to = gm.GetPositionFromArray(2, 3, true);
        if (arrow != null)
        {
            arrow.SetActive(true);
            arrow.transform.position = to - new Vector3(0f, 0.15f, 0f);
        }
        var between = (to + gm.GetPositionFromArray(4, 4, true)) / 2f;
        LerpToPosition(maskBackground, between, new Vector3(0f, 0.35f, 0f), 0.25f);
        LerpScale(maskBackground, Vector2.One * 2f, 0.25f);
        belt = Cell(4, 4);
        LerpToPosition(hand, belt?.gameObject, new Vector3(0.6f, 0f, 0f), 0.25f);
        if (tutorialFloor != null)
        {
            floorCopy = Object.Instantiate(tutorialFloor, tutorialFloor.transform.parent);
            tutorialFloor.transform.position = gm.GetPositionFromArray(2, 3, false) - new Vector3(0f, 0.483f, 0f);
            tutorialFloor.SetActive(true);
        }
        if (belt != null && belt.machineType == Machine.MachineType.ConveyorBelt)
        {
            belt.RotateRight();
            var targetCell = Cell(2, 3);
            StartCoroutine(HandDrag(hand, belt.gameObject, targetCell?.gameObject, new Vector3(0.65f, 0f, 0f), 1f, state));
        }
        hiddenHelp = HideHelp();
        // words for the drag, like every other step
        Say(7);
        ShowBubble();

        // keep the belt in hand until it stands on its cell
        while (belt != null && belt.machineType == Machine.MachineType.ConveyorBelt && gm.machinesGrid[2, 3] != belt)
        {
            if (MainteinanceHandler.Selected != belt.gameObject)
            {
                yield return new WaitForSeconds(0.1f);
                if (!MainteinanceHandler.dragging && gm.machinesGrid[2, 3] != belt) belt.GetComponent<MainteinanceHandler>()?.Select();
            }
            yield return null;
        }
        endActualState = true;

        foreach (var part in hiddenHelp) if (part != null && part.IsAlive()) part.enabled = true;
        arrow?.SetActive(true);
        if (floorCopy != null) Object.Destroy(floorCopy);
        tutorialFloor?.SetActive(false);
    }

    IEnumerator T13()
    {
        Log("T13: Just tap");
        // the bubble shown for the drag plays its appearance again with the new words
        HideBubble();
        ShowBubble();
        arrow?.SetActive(false);
        hand.SetActive(false);
        Say(6);
        yield return WaitForAnyTap();
        HideBubble();
    }

    IEnumerator T14()
    {
        Log("T14: Select Production");
        hand.SetActive(true);
        target = Child(mantenimientoCanvas, BuildingNames.BaseMenuManteni + "/" + N.ButtonCentro);
        Enable(target);
        LerpToPosition(maskBackground, target, Vector3.Zero, 0.25f);
        LerpScale(maskBackground, Vector2.One * 1.75f, 0f);
        LerpToPosition(hand, target, new Vector3(0.6f, -0.5f, 0f), 0f);
        yield return MarkAndWait(target);
        // a skip on this last step says no goodbye either
        if (!endTutorial) farewell?.Show();
        EndTutorial();
    }

    // ---- the two ways a step completes ------------------------------------------------------------

    /// <summary>Marks the object as the one to tap and waits for the tap (or a skip); the first look is this frame.</summary>
    IEnumerator MarkAndWait(GameObject obj)
    {
        TutorialTap tap = null;
        if (obj != null && obj.IsAlive()) tap = obj.AddComponent<TutorialTap>();
        else Debug.LogWarning($"Tutorial: nothing to tap in step {state}");
        while (!endActualState && !endTutorial) yield return null;
        if (tap != null && tap.IsAlive()) Object.Destroy(tap);
    }

    /// <summary>Waits for the mouse button or a finger to go down anywhere; a skip does not end this wait.</summary>
    IEnumerator WaitForAnyTap()
    {
        while (true)
        {
            bool down = Input.GetMouseButtonDown(0);
            for (int i = 0; !down && i < Input.touchCount; i++) down = Input.GetTouch(i).phase == TouchPhase.Began;
            // a tap, or whatever else completes the step (the gallery's autoplay)
            if (down || endActualState) break;
            yield return null;
        }
        endActualState = true;
    }

    // ---- helpers -------------------------------------------------------------------------------------

    void ClearWorking()
    {
        mixer = dispenser = belt = null;
        target = floorCopy = null;
        hiddenHelp = null;
    }

    /// <summary>Mask and hand onto a button: the hole centred on it, the hand's finger on its centre.</summary>
    void PointAt(GameObject button, float maskScale)
    {
        LerpToPosition(maskBackground, button, Vector3.Zero, 0.25f);
        LerpScale(maskBackground, Vector2.One * maskScale, 0.25f);
        LerpToPosition(hand, button, new Vector3(0.6f, -0.5f, 0f), 0.25f);
    }

    Machine Cell(int x, int y)
    {
        var grid = gameManager?.machinesGrid;
        if (grid == null || x >= grid.GetLength(0) || y >= grid.GetLength(1)) return null;
        var m = grid[x, y];
        return m != null && m.IsAlive() ? m : null;
    }

    /// <summary>The speech bubble's two lines: the mascot's and the instruction, by their place in the script.</summary>
    void Say(int line)
    {
        var (talk, instruction) = Lines[line];
        SetCode(normalTutorial, TutorialNames.TutorialBubble + "/" + TutorialNames.TutorialMascotText, TextCodes.TutorialLine(talk));
        SetCode(normalTutorial, TutorialNames.TutorialBubble + "/" + TutorialNames.TutorialInstruction, TextCodes.TutorialLine(instruction));
    }

    static readonly (int talk, int instruction)[] Lines = { (0, 1), (2, 3), (4, 5), (6, 7), (8, 11), (9, 11), (10, 11), (13, 14) };

    void ShowBubble()
    {
        foreach (var part in new[] { TutorialNames.TutorialBubble, TutorialNames.TutorialBlur, TutorialNames.TutorialShadow }) Child(normalTutorial, part)?.SetActive(true);
        if (overlayMascot != null)
        {
            // its appearance plays again
            overlayMascot.gameObject.SetActive(false);
            overlayMascot.gameObject.SetActive(true);
        }
    }

    void HideBubble()
    {
        foreach (var part in new[] { TutorialNames.TutorialBubble, TutorialNames.TutorialBlur, TutorialNames.TutorialShadow }) Child(normalTutorial, part)?.SetActive(false);
        Trigger(overlayMascot, "close");
    }

    /// <summary>Switches off the pictures and labels of the build-mode feedback bubble while the belt is dragged.</summary>
    List<Component> HideHelp()
    {
        var list = new List<Component>();
        var help = Child(mantenimientoCanvas, BuildingNames.HelpChef);
        if (help == null) return list;
        foreach (var g in help.GetComponentsInChildren<Graphic>(includeInactive: true))
            if (g.enabled) { g.enabled = false; list.Add(g); }
        return list;
    }

    static void Enable(GameObject go, bool on = true)
    {
        var b = go?.GetComponent<Button>();
        if (b != null) b.enabled = on;
    }

    static GameObject Child(GameObject root, string path) => root == null ? null : root.Find(path);

    /// <summary>The first child of <paramref name="list"/>, or the part of it at <paramref name="part"/>.</summary>
    static GameObject FirstChildPart(GameObject list, string part)
    {
        if (list == null || list.transform.childCount == 0) return null;
        var first = list.transform.GetChild(0).gameObject;
        return part == null ? first : first.Find(part);
    }

    static GameObject Root(string name)
    {
        foreach (var r in World.Current.Roots) if (r.IsAlive() && r.name == name) return r;
        return null;
    }

    static void SetCode(GameObject root, string path, string code)
    {
        var go = Child(root, path);
        if (go == null) return;
        var label = go.GetComponent<SetText>();
        if (label != null) label.SetCode(code);
        else if (go.GetComponent<Text>() is Text t) t.text = GameTextsContainer.GetText(code);
    }

    static void Trigger(Animator anim, string trigger)
    {
        if (anim != null && anim.isActiveAndEnabled) anim.SetTrigger(trigger);
    }

    static TutorialPointer PointerOf(GameObject obj) => obj?.GetComponentInChildren<TutorialPointer>(includeInactive: true);

    void Log(string line)
    {
        if (useLog) Debug.Log(line);
    }

    /// <summary>The purse before the tutorial's factory cost anything, kept until the tutorial ends.</summary>
    void RememberPurse()
    {
        if (gameManager == null || PlayerPrefs.HasKey(PurseKey)) return;
        PlayerPrefs.SetString(PurseKey, gameManager.GetCurrency().ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A tutorial started again after quitting rebuilds its factory; what the old one cost comes back.</summary>
    void GiveBackPurse()
    {
        if (gameManager == null) return;
        if (!long.TryParse(PlayerPrefs.GetString(PurseKey, ""), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long purse)) return;
        long now = gameManager.GetCurrency();
        // money the player had already, not income
        if (purse > now) Economy.Cashier.Change(purse - now, Economy.MoneyReason.GiveBack);
    }

    /// <summary>Runs a routine with its inner routines inlined, so a step that ends without waiting ends in the same frame.</summary>
    static IEnumerator Flat(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator inner) { stack.Push(inner); continue; }
            yield return top.Current;
        }
    }
}

using Cakeworks.Game.Building;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Tutorial;
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Engine.Rendering;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Testing;
using Xunit;
using N = Cakeworks.Game.Scenes.SceneNames;

namespace Cakeworks.Game.Tests.Tutorial;

/// <summary>
/// A new player's first start, and the moves of a player who follows the tutorial: wait for a step,
/// check that the hole and the hand are on the thing the step names, tap it.
/// </summary>
public sealed class TutorialFixture : IDisposable
{
    public readonly HeadlessGame Game;
    public TutorialManager Tm => TutorialManager.Instance;
    public GameManager Gm => GameManager.Instance;

    public TutorialFixture(ISettingsStore store = null, string language = null)
    {
        Game = HeadlessGame.Start(new HeadlessOptions { Store = store ?? new MemorySettingsStore(), Seed = 1, Language = language });
        Game.Step();
    }

    public ISettingsStore Store => Game.Store;

    public GameObject Find(string path) => Game.Find(path) ?? throw new InvalidOperationException("No object at " + path);
    public GameObject Main(string path) => Find(N.MainCanvas + "/" + path);
    public GameObject Build(string path) => Find(BuildingNames.MaintenanceCanvas + "/" + path);
    public GameObject Overlay(string path) => Find(TutorialNames.Tutorial + "/" + TutorialNames.TutorialCanvas + "/" + path);

    public GameObject Hole => Overlay(TutorialNames.TutorialMask + "/" + TutorialNames.TutorialMaskHole);
    public GameObject Hand => Overlay(TutorialNames.TutorialHand);
    public Machine Cell(int x, int y) => Gm.machinesGrid[x, y];

    /// <summary>Frames until the step has run its entry up to its wait (at most <paramref name="seconds"/>).</summary>
    public void WaitForStep(int step, float seconds = 5f)
    {
        float until = Game.Time + seconds;
        while (!(Tm.state == step && Tm.lastState == step) && Game.Time < until) Game.Step();
        Assert.True(Tm.state == step, $"the tutorial is at T{Tm.state}, not T{step}");
        // the pointers slide for a quarter of a second
        Game.Advance(0.4f);
    }

    /// <summary>The object the tutorial waits for a tap on, if any.</summary>
    public GameObject Marked()
    {
        GameObject found = null;
        foreach (var root in Game.World.Roots)
            foreach (var t in root.GetComponentsInChildren<TutorialTap>(true))
                if (t.IsAlive()) { Assert.Null(found); found = t.gameObject; }
        return found;
    }

    /// <summary>The hand's fingertip (the picture's top-left corner), in screen pixels.</summary>
    public Vector2 Fingertip()
    {
        var r = ((RectTransform)Hand.transform).GetScreenRect();
        return new Vector2(r.xMin, r.yMax);
    }

    public Vector2 HoleCentre() => ((RectTransform)Hole.transform).GetScreenCenter();

    public Vector2 ScreenOfWorld(Vector3 p) => Camera.main.WorldToScreenPoint(p).XY();

    /// <summary>Taps what the step marks, after checking that it is <paramref name="expected"/> and that the
    /// hole and the finger are on it; a machine's hole sits on its block, the finger on its top.</summary>
    public void TapMarked(GameObject expected)
    {
        Assert.Same(expected, Marked());
        AssertPointersOn(expected);
        // a player presses where the finger points: a machine's top, a button's middle
        var at = expected.transform is RectTransform ? Game.ScreenPointOf(expected) : ScreenOfWorld(expected.transform.position + new Vector3(0f, 0.5f, 0f));
        if (QuickClicks) Game.QuickClickScreen(at);
        else Game.ClickScreen(at);
    }

    /// <summary>The hole centred on the object (a machine's on its block) and the fingertip on its centre (a machine's top).</summary>
    public void AssertPointersOn(GameObject expected)
    {
        bool ui = expected.transform is RectTransform;
        Vector2 centre = ui ? Game.ScreenPointOf(expected) : ScreenOfWorld(expected.transform.position + new Vector3(0f, 0.425f, 0f));
        Vector2 finger = ui ? centre : ScreenOfWorld(expected.transform.position + new Vector3(0f, 0.5f, 0f));
        AssertNear(centre, HoleCentre(), "hole");
        if (Hand.activeInHierarchy) AssertNear(finger, Fingertip(), "finger");
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, string what, float pixels = 1f)
        => Assert.True(Vector2.Distance(expected, actual) <= pixels, $"{what} at {actual}, expected {expected}");

    /// <summary>
    /// Past the welcome page, then straight to <paramref name="step"/> as if the steps between were done
    /// (for the steps that do not need the machine pop-up).
    /// </summary>
    public void SkipAheadTo(int step)
    {
        Tm.ManageTap();
        WaitForStep(1);
        Tm.state = step - 1;
        Tm.endActualState = true;
        WaitForStep(step);
    }

    /// <summary>Drags the held belt from where it is onto the cell (x, y), as a finger would.</summary>
    public void DragTo(Machine machine, int x, int y)
        => Game.Drag(machine.gameObject, (Gm.GetPositionFromArray(x, y, true) + new Vector3(0f, 0.25f, 0f)).XY(), steps: 12);

    /// <summary>The stored layout's entry for a cell.</summary>
    public GridEntry StoredCell(int x, int y)
    {
        foreach (var part in Store.GetString("MachineGrid").Split('|'))
            if (GridText.TryParseEntry(part.Trim(), out var e) && e.x == x && e.y == y) return e;
        throw new InvalidOperationException($"no stored entry for ({x}, {y})");
    }

    /// <summary>What step <paramref name="step"/> asks the player to tap, found by the names the tutorial looks up (null: tap anywhere or drag).</summary>
    public GameObject Expected(int step) => step switch
    {
        0 => Overlay(TutorialNames.TutorialScreen + "/" + TutorialNames.TutorialStartArea + "/" + TutorialNames.TutorialStartHolder + "/" + TutorialNames.TutorialStartButton),
        1 => Cell(2, 2).gameObject,
        2 => Main(TutorialNames.MixerRecipeButtonPath),
        3 => Main(TutorialNames.RecipeListPath).transform.GetChild(0).gameObject.Find(RecipeBookNames.ActiveMode),
        4 => Cell(2, 0).gameObject,
        5 => Main(TutorialNames.DispenserIngredientButtonPath),
        6 => Main(TutorialNames.IngredientListPath).transform.GetChild(0).gameObject,
        9 => Main(N.BaseMenu + "/" + N.ButtonCentro),
        10 => Build(BuildingNames.BaseMenuManteni + "/" + BuildingNames.ButtonIzda),
        11 => Build(TutorialNames.ShopBeltBuyPath),
        14 => Build(BuildingNames.BaseMenuManteni + "/" + N.ButtonCentro),
        _ => null,
    };

    /// <summary>Does what the step asks, as a player following the hand: the marked button or machine,
    /// a tap anywhere, or the drag of the new belt between mixer and seller.</summary>
    public void PlayStep(int step)
    {
        switch (step)
        {
            case 0: if (QuickClicks) Game.QuickClick(Expected(0)); else Game.Click(Expected(0)); break;
            case 7 or 8 or 13: TapAnywhere(); break;
            case 12: DragTo(Cell(4, 4), 2, 3); break;
            default: TapMarked(Expected(step)); break;
        }
    }

    /// <summary>From the welcome page through the last step, each step waited for and done as it asks.</summary>
    public void PlayThrough(Action<int> beforeEach = null)
    {
        for (int step = 0; step <= TutorialManager.LastStep; step++)
        {
            if (step > 0) WaitForStep(step);
            beforeEach?.Invoke(step);
            PlayStep(step);
        }
        Game.Advance(0.5f);
    }

    /// <summary>Every click is a quick one: its press and release fall between the same two frames.</summary>
    public bool QuickClicks;

    public void TapAnywhere()
    {
        if (QuickClicks) Game.QuickClickScreen(new Vector2(270f, 700f));
        else Game.ClickScreen(new Vector2(270f, 700f));
    }

    public void Dispose() => Game.Dispose();
}

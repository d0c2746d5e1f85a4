using Cakeworks.Game.Building;
using Cakeworks.Game.Chefs;
using Cakeworks.Game.Shop;
using Cakeworks.Game.UI;
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Testing;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Building;

/// <summary>
/// A started game past the tutorial with an empty floor and a known purse, and the moves a player
/// makes while building: the mode buttons, taps on machines, drags onto cells, shop buttons.
/// </summary>
public sealed class BuildingFixture : IDisposable
{
    public readonly HeadlessGame Game;
    public GameManager Gm => GameManager.Instance;
    public UpgradeManager Um => UpgradeManager.Instance;
    public ManteinancePanelController Panel => ManteinancePanelController.Instance;

    public BuildingFixture(ISettingsStore store = null, int gridSize = 0, long currency = 10_000, bool tutorialDone = true, bool boardEditor = false, bool emptyGrid = true,
        bool newChefNotice = false)
    {
        store ??= new MemorySettingsStore();
        if (gridSize > 0)
        {
            store.SetInt("MachineGridX", gridSize);
            store.SetInt("MachineGridY", gridSize);
        }
        if (tutorialDone) store.SetInt("Tutorial", 1);
        Game = HeadlessGame.Start(new HeadlessOptions { Store = store, Seed = 1, BoardEditor = boardEditor });
        // the purse below affords the first chef, whose notice would cover the screen; tests of the notice ask for it
        if (!newChefNotice) SilenceNewChefNotice();
        Game.Step();
        if (emptyGrid)
        {
            Gm.SetupTestGrid();
            Gm.SaveGrid();
        }
        SetCurrency(currency);
        Game.Step();
    }

    public ISettingsStore Store => Game.Store;

    /// <summary>Keeps the new-chef notice of the current scene from popping up over the test's screens.</summary>
    public void SilenceNewChefNotice()
    {
        if (Game.FindComponent<NewChefNotifierController>() is { } notice) notice.enabled = false;
    }

    public void SetCurrency(long amount) => Gm.AddOrRemoveCurrency(amount - Gm.GetCurrency());

    public Machine Place(MachineType kind, int x, int y)
    {
        Gm.InstantiateNewMachine(kind, x, y);
        Gm.SaveGrid();
        return Gm.machinesGrid[x, y];
    }

    public Machine At(int x, int y) => Gm.machinesGrid[x, y];

    public GameObject Find(string path) => Game.Find(path) ?? throw new InvalidOperationException("No object at " + path);

    /// <summary>Clicks a button by its path; fails when it is missing or hidden.</summary>
    public void Press(string path)
    {
        var go = Find(path);
        if (!go.activeInHierarchy)
        {
            var hidden = go.transform;
            while (hidden != null && hidden.gameObject.activeSelf) hidden = hidden.parent;
            Assert.Fail(path + " is not shown: " + hidden?.gameObject.name + " is hidden");
        }
        Game.Click(go);
    }

    public void EnterMaintenance()
    {
        Press(SceneNames.MainCanvas + "/" + SceneNames.BaseMenu + "/" + SceneNames.ButtonCentro);
        Game.Advance(0.3f);
    }

    public void LeaveMaintenance()
    {
        Press(BuildingNames.MaintenanceCanvas + "/" + BuildingNames.BaseMenuManteni + "/" + SceneNames.ButtonCentro);
        Game.Advance(0.3f);
    }

    public const string Canvas = BuildingNames.MaintenanceCanvas;
    public const string ShopEntries = Canvas + "/" + SceneNames.PopUpMaquinas + "/" + ShopNames.PopUpMachinesBG + "/"
        + UiNames.ScrollView + "/" + UiNames.Viewport + "/" + UiNames.Content;

    /// <summary>Taps the machine where a player sees it, and lets its lift settle.</summary>
    public void Tap(Machine m)
    {
        Game.Click(m.gameObject);
        Game.Advance(0.2f);
    }

    /// <summary>The lifted position of a machine over a cell: where a held machine rests.</summary>
    public Vector2 LiftedOver(int x, int y)
    {
        var p = Gm.GetPositionFromArray(x, y, true);
        return new Vector2(p.X, p.Y + 0.25f);
    }

    /// <summary>
    /// Presses on the machine, drags it so that it ends over <paramref name="toWorld"/> and lets go, aiming
    /// anew every frame as a player follows the floor with their eyes (the view scrolls along with a held machine).
    /// </summary>
    public void DragTo(Machine m, Vector2 toWorld, int steps = 12)
    {
        var start = m.transform.position;
        var from = new Vector2(start.X, start.Y);
        Game.PointerWorld = from;
        Game.PointerDown();
        Game.Step();
        for (int i = 1; i <= steps; i++)
        {
            Game.PointerWorld = Vector2.Lerp(from, toWorld, i / (float)steps);
            Game.Step();
        }
        Game.PointerUp();
        Game.Step();
        Game.Advance(0.2f);
    }

    public int Count(MachineType kind)
    {
        int n = 0;
        foreach (var m in Gm.machinesGrid) if (m != null && m.machineType == kind) n++;
        return n;
    }

    /// <summary>Kind of the cell in the stored layout.</summary>
    public string StoredKind(int x, int y)
    {
        foreach (var entry in Store.GetString("MachineGrid", "").Split('|'))
            if (GameManager.GetDataValue(entry, "X:") == x.ToString() && GameManager.GetDataValue(entry, "Y:") == y.ToString())
                return GameManager.GetDataValue(entry, "MachineType:");
        return null;
    }

    public long StoredCurrency => long.Parse(Store.GetString("CURRENCYPREACT", "0"));

    public IReadOnlyList<Sound> Sounds => ScreenSounds.history;

    public void Dispose() => Game.Dispose();
}

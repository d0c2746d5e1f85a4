using Cakeworks.Game.Chefs;
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Testing;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Production;

/// <summary>A started game with an all-empty grid, and small helpers to lay out a few cells and watch them.</summary>
public sealed class FactoryFixture : IDisposable
{
    public readonly HeadlessGame Game;
    public GameManager Gm => GameManager.Instance;
    public UpgradeManager Um => UpgradeManager.Instance;

    public FactoryFixture(MemorySettingsStore store = null, int gridSize = 0, bool emptyGrid = true)
    {
        store ??= new MemorySettingsStore();
        if (gridSize > 0)
        {
            store.SetInt("MachineGridX", gridSize);
            store.SetInt("MachineGridY", gridSize);
        }
        // a finished tutorial keeps the guided first factory out of the way
        store.SetInt("Tutorial", 1);
        Game = HeadlessGame.Start(new HeadlessOptions { Store = store, Seed = 1, TestMode = true });
        // a running factory soon affords the next chef, whose notice would cover the screen
        if (Game.FindComponent<NewChefNotifierController>() is { } notice) notice.enabled = false;
        Game.Step();
        if (emptyGrid)
        {
            ClearItems();
            Gm.SetupTestGrid();
            Game.Step();
        }
    }

    public MemorySettingsStore Store => (MemorySettingsStore)Game.Store;

    public float Now => Cakeworks.Engine.Core.Time.time;

    /// <summary>Puts a fresh machine of the kind into the cell, turned to face <paramref name="facing"/>.</summary>
    public T Place<T>(MachineType kind, int x, int y, Direction facing = Direction.E) where T : Machine
    {
        Gm.InstantiateNewMachine(kind, x, y);
        var m = Gm.machinesGrid[x, y];
        int turns = facing switch { Direction.N => 1, Direction.W => 2, Direction.S => 3, _ => 0 };
        for (int i = 0; i < turns; i++) m.RotateLeft();
        return (T)m;
    }

    public Machine Place(MachineType kind, int x, int y, Direction facing = Direction.E) => Place<Machine>(kind, x, y, facing);

    public IngredientData Data(int id) => Gm.FindIngredientData(id);

    /// <summary>An item of the id resting on the machine's cell, not moving.</summary>
    public Ingredient SpawnOn(Machine m, int id) => ItemRoutes.Spawn(m, Data(id));

    public List<Ingredient> LiveItems()
    {
        var list = new List<Ingredient>();
        var t = Gm.ingredientSpawnPoint;
        for (int i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (!go.IsAlive() || !go.activeInHierarchy) continue;
            var ing = go.GetComponent<Ingredient>();
            if (ing != null) list.Add(ing);
        }
        return list;
    }

    public void ClearItems()
    {
        var t = Gm.ingredientSpawnPoint;
        for (int i = t.childCount - 1; i >= 0; i--) Object.Destroy(t.GetChild(i).gameObject);
    }

    /// <summary>Frames until the condition holds; returns the game time of that frame, or NaN after <paramref name="maxSeconds"/>.</summary>
    public float StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        float end = Now + maxSeconds;
        while (Now < end)
        {
            Game.Step();
            if (condition()) return Now;
        }
        return float.NaN;
    }

    public void Dispose() => Game.Dispose();
}

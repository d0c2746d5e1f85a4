using Cakeworks.Engine.Storage;
using Cakeworks.Game.Scenes;
using Cakeworks.TestSupport;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Building;

/// <summary>
/// A kill can land between any two writes to disk. Every flush of the store during a purchase, a sale
/// or a move must therefore hold either the whole change or none of it: never money taken without
/// the machine, never a refunded machine still standing.
/// </summary>
public class InterruptedPurchaseTests
{
    /// <summary>A store that remembers what each flush would have put on disk.</summary>
    sealed class FlushRecorder() : ForwardingStore(new MemorySettingsStore())
    {
        public readonly List<string> flushed = new();
        public bool recording;
        public string Snapshot() => Inner.GetString("CURRENCYPREACT", "") + " | " + Inner.GetInt("MachineGridX", 5) + " | "
            + Inner.GetInt("CHEFLVL_0", -2) + " | " + Inner.GetString("MachineGrid", "");
        public override void Save() { if (recording) flushed.Add(Snapshot()); Inner.Save(); }
        // a flush is a save here: what it held is what is recorded
        public override void Flush() => Save();
    }

    public static TheoryData<string> Changes => new() { "buy a belt", "sell a belt", "move a belt", "buy a chef", "buy more floor" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_flush_holds_all_of_the_change_or_none_of_it(string change)
    {
        var store = new FlushRecorder();
        using var f = new BuildingFixture(store: store, currency: 100_000);
        var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
        f.Um.chefDatas[0].level = -1;
        f.EnterMaintenance();
        if (change is "sell a belt" or "move a belt") f.Tap(belt);
        store.Save();
        string before = store.Snapshot();

        store.recording = true;
        switch (change)
        {
            case "buy a belt": f.Panel.BuyMachine(MachineType.ConveyorBelt, 25, particles: true, closeExplanation: false); break;
            case "sell a belt": f.Panel.DestroyMachine(); break;
            case "move a belt": f.DragTo(belt, f.LiftedOver(3, 3)); break;
            case "buy a chef": f.Panel.OpenChefsPopUp(); f.Panel.PurchasePopChef(); break;
            case "buy more floor": f.Panel.UpgradeGrid(); break;
        }
        f.Game.Advance(0.3f);
        store.recording = false;
        string after = store.Snapshot();

        Assert.NotEqual(before, after);
        Assert.NotEmpty(store.flushed);
        foreach (var flush in store.flushed) Assert.True(flush == before || flush == after, change + ": a flush held half a change:\n" + flush);
        Assert.Equal(after, store.flushed[^1]);
    }
}

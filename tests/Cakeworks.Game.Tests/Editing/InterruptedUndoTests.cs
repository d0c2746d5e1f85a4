/*
 * Plays a building step, then lets either no write or one write reach a real settings file while
 * that step is undone or redone. The test notes the state before and after the undo, cuts off the
 * disk, and reads the file back through a new store. With no write the file must hold the state
 * before, and with one write the complete state after, so an undo that spreads its changes over
 * several writes fails. Finally a headless game is started from the reloaded file to show that it
 * loads the same state.
 */
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Storage;
using Cakeworks.Game.Building;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Testing;
using Cakeworks.Game.Tests.Building;
using Cakeworks.TestSupport;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Editing;

/// <summary>
/// A kill can land between any two writes. An undo or a redo moves machines and money together, so whatever
/// reaches the disk before the kill must hold both sides of it or neither: never a refund without the
/// machine gone, never a sold machine back with its refund still in the purse.
/// </summary>
public class InterruptedUndoTests
{
    /// <summary>The settings file store, until the process "dies": from then on nothing more reaches the disk.</summary>
    sealed class KillableStore(FileSettingsStore inner) : ForwardingStore(inner)
    {
        /// <summary>Writes still to reach the disk; null for no limit.</summary>
        public int? writesLeft;
        /// <summary>
        /// Null compares unequal to 0, so a store without a limit is not dead.
        /// </summary>
        public bool Dead => writesLeft == 0;

        /// <summary>
        /// Decides whether one write may pass and uses up one of the allowance. Starting from 1,
        /// the first call passes and leaves 0, and later calls are dropped. With null both
        /// comparisons are false, so the write passes and nothing is counted.
        /// </summary>
        bool Write()
        {
            if (writesLeft == 0) return false;
            if (writesLeft > 0) writesLeft--;
            return true;
        }

        public override void Save() { if (Write()) Inner.Save(); }
        public override void Flush() { if (Write()) Inner.Flush(); }
        /// <summary>
        /// Passes through without using up the allowance, and is stopped only once that has reached
        /// 0.
        /// </summary>
        public override void SaveIfDue() { if (!Dead) Inner.SaveIfDue(); }
    }

    /// <summary>
    /// Eight steps, each with a limit of 0 and of 1 write, give 16 cases.
    /// </summary>
    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        foreach (var step in new[] { "undo a sale", "undo a purchase", "redo a purchase", "undo a paste",
                                       "undo a chef purchase", "redo a chef purchase", "undo a larger floor", "redo a larger floor" })
            for (int writes = 0; writes <= 1; writes++) data.Add(step, writes);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kill_during_an_undo_leaves_the_stored_factory_and_purse_in_agreement(string step, int writesBeforeKill)
    {
        using var folder = new TempFolder();
        var store = new KillableStore(new FileSettingsStore(folder.Path, StoredProgress.Check));
        (string layout, long currency, string bought) before, after;
        using (var f = new BuildingFixture(store: store, currency: 5_000))
        {
            var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
            // The chef steps buy chef 0, who has to be open for purchase before the panel is used.
            if (step.Contains("chef")) f.Um.MakeChefPurchaseable(0);
            f.EnterMaintenance();
            switch (step)
            {
                case "undo a sale":
                    f.Tap(belt);
                    f.Game.PressKey(Key.Delete);
                    break;
                case "undo a purchase":
                case "redo a purchase":
                    f.Panel.BuyMachine(MachineType.Seller, MainteinanceHandler.PurchasePrice(MachineType.Seller), particles: true, closeExplanation: false);
                    f.Panel.PlaceSelectedObject();
                    // For a redo the undo belongs to the preparation. It runs while writes are
                    // still unlimited, so only the redo is cut short.
                    if (step == "redo a purchase") f.Undo();
                    break;
                case "undo a paste":
                    f.Game.Clipboard.Text = "X:3,Y:3,MachineType:Mixer,Direction:N,selectedRecipeId:-1|X:4,Y:3,MachineType:Seller,Direction:W";
                    f.Ctrl(Key.V);
                    Cakeworks.Game.Editing.BuildingEdits.Instance.ConfirmPaste();
                    break;
                case "undo a chef purchase":
                case "redo a chef purchase":
                    f.Panel.OpenChefsPopUp();
                    f.Game.Advance(0.3f);
                    f.Panel.PurchasePopChef();
                    f.Panel.CloseChefsPopUp();
                    f.Game.Advance(0.3f);
                    if (step.StartsWith("redo")) f.Undo();
                    break;
                case "undo a larger floor":
                case "redo a larger floor":
                    f.Panel.OpenSuperficeGridPopUp();
                    f.Game.Advance(0.3f);
                    f.Panel.UpgradeGrid();
                    f.Game.Advance(0.3f);
                    if (step.StartsWith("redo")) f.Undo();
                    break;
            }
            f.Game.Advance(0.3f);
            // Layout and purse come from the running game, floor and chef level from the store.
            // The defaults -1 and -9 stand for a key that is not stored, and the reads below use
            // the same ones so that the texts compare.
            before = (f.Gm.BuildGridText(), f.Gm.GetCurrency(), Bought(store.GetInt(StoredKeys.GridX, -1), store.GetInt(StoredKeys.GridY, -1), store.GetInt(StoredKeys.ChefLevel + 0, -9)));

            // Set only now, because the preparation has to reach the disk in full; otherwise the
            // file would not hold the state before.
            store.writesLeft = writesBeforeKill;
            if (step.StartsWith("redo")) f.Redo(); else f.Undo();
            after = (f.Gm.BuildGridText(), f.Gm.GetCurrency(), Bought(store.GetInt(StoredKeys.GridX, -1), store.GetInt(StoredKeys.GridY, -1), store.GetInt(StoredKeys.ChefLevel + 0, -9)));
            // If the undo did nothing, before and after would be equal and the checks on the file
            // would prove nothing.
            Assert.NotEqual(before, after);
            // the process is gone: nothing it would still write reaches the disk
            store.writesLeft = 0;
        }

        // A new store over the same folder sees only what was written to disk, not the values the
        // old one still has in memory.
        var reloaded = new FileSettingsStore(folder.Path, StoredProgress.Check);
        // The purse is stored as text. A missing key reads as -1, which matches no expected
        // amount.
        var onDisk = (reloaded.GetString("MachineGrid", ""), long.Parse(reloaded.GetString("CURRENCYPREACT", "-1")));
        var expected = writesBeforeKill == 0 ? before : after;
        Assert.Equal((expected.layout, expected.currency), onDisk);

        Assert.Equal(expected.bought, Bought(reloaded.GetInt(StoredKeys.GridX, -1), reloaded.GetInt(StoredKeys.GridY, -1), reloaded.GetInt(StoredKeys.ChefLevel + 0, -9)));

        // and the game starts from it as it stands
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = reloaded });
        game.Step();
        var gm = GameManager.Instance;
        Assert.Equal((expected.layout, expected.currency), (gm.BuildGridText(), gm.GetCurrency()));
        // The floor size is compared only if it was stored; without the key there is no saved
        // width to hold the game to.
        if (reloaded.HasKey(StoredKeys.GridX)) Assert.Equal(reloaded.GetInt(StoredKeys.GridX, 0), gm.machineGridSizeX);
    }

    static string Bought(int floorX, int floorY, int chefLevel) => $"{floorX}x{floorY}, first chef {chefLevel}";
}

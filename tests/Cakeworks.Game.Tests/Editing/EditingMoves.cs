using Cakeworks.Engine.Input;
using Cakeworks.Game.Building;
using Cakeworks.Game.Editing;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shop;
using Cakeworks.Game.Tests.Building;
using Cakeworks.Game.UI;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Editing;

/// <summary>The building keys and buttons as a player uses them, and the state a test compares.</summary>
public static class EditingMoves
{
    public const string UndoButton = BuildingFixture.Canvas + "/" + BuildingNames.UndoButton;
    public const string RedoButton = BuildingFixture.Canvas + "/" + BuildingNames.RedoButton;
    public const string PasteWindow = BuildingFixture.Canvas + "/" + EditingNames.PastePopUp + "/" + UiNames.Window;
    public const string ShopButton = BuildingFixture.Canvas + "/" + BuildingNames.BaseMenuManteni + "/" + BuildingNames.ButtonIzda;

    public static string ShopBuyButton(MachineType kind) => BuildingFixture.ShopEntries + "/" + MachineShowPopUp.EntryName(kind)
        + "/" + ShopNames.EntryUnlocked + "/" + SceneNames.PurchaseButton;

    public static void Ctrl(this BuildingFixture f, Key key, bool shift = false)
    {
        if (shift) f.Game.PressKeys(Key.LeftControl, Key.LeftShift, key);
        else f.Game.PressKeys(Key.LeftControl, key);
        f.Game.Advance(0.2f);
    }

    public static void Undo(this BuildingFixture f) => f.Ctrl(Key.Z);
    public static void Redo(this BuildingFixture f) => f.Ctrl(Key.Y);

    public static BuildingEdits Edits => BuildingEdits.Instance;

    /// <summary>What a player owns as far as building goes: the live layout and purse, and what the store holds of both.</summary>
    /// <summary><paramref name="bought"/>: the floor size and every chef's level, as "6x6 chefs 0,-1,-2".</summary>
    public readonly record struct Owned(string layout, long currency, string bought, string storedLayout, long storedCurrency, string storedBought)
    {
        public override string ToString() => $"{currency} coins (stored {storedCurrency}), {bought} (stored {storedBought})\n{layout}";
    }

    public static Owned Now(this BuildingFixture f) => new(f.Gm.BuildGridText(), f.Gm.GetCurrency(), Bought(f, stored: false),
        f.Store.GetString("MachineGrid", ""), f.StoredCurrency, Bought(f, stored: true));

    // a key never written reads as what the game holds: it loads as its default
    static string Bought(BuildingFixture f, bool stored)
    {
        var gm = f.Gm;
        int Read(string key, int live) => stored ? f.Store.GetInt(key, live) : live;
        var chefs = f.Um.chefDatas.Select(c => Read(gm.PP_CHEFLEVEL + c.chefId, c.level));
        return $"{Read(gm.PP_GRIDX, gm.machineGridSizeX)}x{Read(gm.PP_GRIDY, gm.machineGridSizeY)} chefs {string.Join(",", chefs)}";
    }

    /// <summary>Fails unless the store holds exactly the live layout and purse.</summary>
    public static Owned Agreed(this BuildingFixture f)
    {
        var now = f.Now();
        Assert.Equal(now.layout, now.storedLayout);
        Assert.Equal(now.currency, now.storedCurrency);
        Assert.Equal(now.bought, now.storedBought);
        return now;
    }
}

/*
 * Checks how price buttons look when the purse is just too small and when it is exactly enough.
 * Open brings up one of eight screens and returns the button's PriceLook with the price taken from
 * the game's data or panel, and the theory then moves the purse around that price. Two further
 * tests cover a purse changed without SetCurrency and the coin label in build mode. Each case
 * starts rich, so that the normal colours can be recorded before the purse drops.
 */
using Cakeworks.Engine.UI;
using Cakeworks.Game.Building;
using Cakeworks.Game.Chefs;
using Cakeworks.Game.Floor;
using Cakeworks.Game.MachinePanel;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Shop;
using Cakeworks.Game.Tests.Building;
using Cakeworks.Game.Tests.Editing;
using Cakeworks.Game.UI;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Panels;

/// <summary>Every price button, one coin short and at the exact price: muted with the price in the warning colour, then back.</summary>
public class PriceLookTests
{
    const string MachinePop = SceneNames.MainCanvas + "/" + SceneNames.PopUpMaquinas;
    const string UpgradeButton = MachinePop + "/" + MachinePanelNames.NormalPanel + "/" + MachinePanelNames.PanelNextLevel + "/" + MachinePanelNames.UpgradeButton;
    const string ChefPop = SceneNames.MainCanvas + "/" + ChefScreenNames.ChefPopUp;
    const string Train = ChefPop + "/" + UiNames.Window + "/" + ChefScreenNames.ChefNormalPanel + "/" + ChefScreenNames.TrainButton;
    const string LevelUp = ChefPop + "/" + UiNames.Window + "/" + ChefScreenNames.ChefNormalPanel + "/" + ChefScreenNames.LevelUpButton;
    const string BuyRecipe = ChefPop + "/" + ChefScreenNames.ChefLevelUpPanel + "/" + UiNames.Window + "/" + ChefScreenNames.BuyRecipeButton;
    const string Explanation = BuildingNames.MaintenanceCanvas + "/" + ShopNames.ExplanationPopUp + "/" + UiNames.Window + "/" + SceneNames.BuyButton;
    const string ChefsBuy = BuildingFixture.Canvas + "/" + ChefScreenNames.ChefsPopUp + "/" + UiNames.Window + "/" + SceneNames.PurchaseButton;
    const string GridBuy = BuildingFixture.Canvas + "/" + FloorNames.GridPopUp + "/" + UiNames.Window + "/" + SceneNames.BuyButton;
    const string BookEntries = SceneNames.MainCanvas + "/" + RecipeBookNames.RecipeBook + "/" + UiNames.Window + "/" + UiNames.ScrollView + "/" + UiNames.Viewport + "/" + UiNames.Content;

    /// <summary>
    /// Gives null when the object has no PriceLook, which the theory reports through its NotNull
    /// assertion.
    /// </summary>
    static PriceLook LookAt(BuildingFixture f, string path) => f.Find(path).GetComponent<PriceLook>();

    /// <summary>Opens the screen the case names and gives its price button's look and the price it asks.</summary>
    static (PriceLook look, long price) Open(BuildingFixture f, string where)
    {
        // Each case prepares its game state before opening the screen, then advances time so that
        // the button is up when it is looked at.
        switch (where)
        {
            case "machine level":
            {
                var mixer = f.Place(MachineType.Mixer, 2, 2);
                f.Tap(mixer);
                f.Game.Advance(0.3f);
                return (LookAt(f, UpgradeButton), MenuManager.Instance.machineLevelUpPop.NextPrice);
            }
            case "chef experience":
            case "chef recipe":
            {
                var chef = f.Um.chefDatas[0];
                // The experience decides which button is tested. At level 0 with the full amount
                // needed for level 1, the chef can level up and the path leads on to buying a
                // recipe; 150 points short of it, the training button is the one priced.
                int need = chef.expNeededPerLevel[1];
                chef.level = 0;
                chef.expPoints = where == "chef recipe" ? need : need - 150;
                // The chef must be assigned to the station before the tap, since the pop-up opened
                // from the station is about that chef.
                var station = (ChefMachine)f.Place(MachineType.ChefMachine, 2, 2);
                station.SelectChef(0);
                f.Tap(station);
                f.Game.Advance(0.3f);
                var panel = MenuManager.Instance.chefLavelUpPop;
                if (where == "chef experience") return (LookAt(f, Train), panel.cost);
                // The recipe's price button sits on a second panel, which the level-up button
                // opens, so this case needs another press and wait.
                f.Press(LevelUp);
                f.Game.Advance(0.3f);
                return (LookAt(f, BuyRecipe), panel.RecipePrice);
            }
            case "recipe book":
            {
                var chef = f.Um.chefDatas[0];
                // Level 1 puts the recipes at index 0 and 1 in the book. The one at index 1 has
                // not been bought, so its entry still asks a price.
                chef.level = 1;
                int recipe = chef.chefRecipesId[1];
                f.Press(SceneNames.MainCanvas + "/" + SceneNames.BaseMenu + "/" + SceneNames.ButtonRecipeBook);
                f.Game.Advance(0.3f);
                f.Press(SceneNames.MainCanvas + "/" + RecipeBookNames.RecipeBook + "/" + UiNames.Window + "/" + RecipeBookNames.RecipeTabs + "/" + RecipeBookNames.ChefTab(0));
                f.Game.Step();
                var entry = f.Find(BookEntries).transform.children.Select(c => c.gameObject.GetComponent<RecipeShowController>())
                    .Single(e => !e.gameObject.destroyed && e.id == recipe);
                // The price comes from the recipe's data, not from the entry's label, so the
                // expected value does not depend on what the screen shows.
                return (entry.priceLook, f.Gm.FindIngredientData(recipe).recipeUnlockPrice);
            }
            case "shop":
            case "shop explanation":
            {
                f.EnterMaintenance();
                f.Press(EditingMoves.ShopButton);
                f.Game.Advance(0.3f);
                // The shop entry and its explanation pop-up ask the same price for a belt, so both
                // cases share this value; only the explanation needs the extra press on help.
                long belt = MainteinanceHandler.PurchasePrice(MachineType.ConveyorBelt);
                if (where == "shop") return (LookAt(f, EditingMoves.ShopBuyButton(MachineType.ConveyorBelt)), belt);
                f.Press(BuildingFixture.ShopEntries + "/" + MachineShowPopUp.EntryName(MachineType.ConveyorBelt) + "/" + ShopNames.EntryUnlocked + "/" + ShopNames.HelpButton);
                f.Game.Advance(0.3f);
                return (LookAt(f, Explanation), belt);
            }
            case "chefs":
            {
                // Level -1 marks a chef as not owned, which leaves this one for sale. It is set
                // before the panel opens, so the panel offers this chef.
                f.Um.chefDatas[0].level = -1;
                f.EnterMaintenance();
                f.Press(BuildingFixture.Canvas + "/" + BuildingNames.BaseMenuManteni + "/" + BuildingNames.ButtonDcha);
                f.Game.Advance(0.3f);
                return (LookAt(f, ChefsBuy), ManteinancePanelController.ChefPrice(f.Um.chefDatas[0]));
            }
            // Serves "floor", and would also catch a misspelt case name, which would then test the
            // grid purchase.
            default:
                f.EnterMaintenance();
                f.Panel.OpenSuperficeGridPopUp();
                f.Game.Advance(0.3f);
                return (LookAt(f, GridBuy), f.Um.gridUpgradeCost[1]);
        }
    }

    [Theory]
    [InlineData("machine level")]
    [InlineData("chef experience")]
    [InlineData("chef recipe")]
    [InlineData("recipe book")]
    [InlineData("shop")]
    [InlineData("shop explanation")]
    [InlineData("chefs")]
    [InlineData("floor")]
    public void A_price_one_coin_short_looks_it_and_turns_back_the_moment_the_purse_can_pay(string where)
    {
        // Enough for the price in each case, so the button starts in its normal look.
        using var f = new BuildingFixture(currency: 10_000_000);
        var (look, price) = Open(f, where);
        Assert.NotNull(look);
        Assert.True(look.isActiveAndEnabled, "the price button is shown");
        Assert.True(price > 0);
        Assert.False(look.Short);
        // Recorded while the price can be paid; these are the colours that must come back later,
        // and the muted face is worked out from the first.
        var face = look.face.color;
        var priceColour = look.price.color;
        bool interactable = look.GetComponent<Button>().interactable;

        // No frame runs between setting the purse and the assertions, so the look has to change
        // within the SetCurrency call itself. With a price of 500, a purse of 499 is short and 500
        // is not.
        f.SetCurrency(price - 1);
        Assert.True(look.Short);
        Assert.Equal(PriceLook.Muted(face), look.face.color);
        Assert.Equal(PriceLook.ShortPrice, look.price.color);
        // the look is all that changes: the screen's own rule on pressing stays
        Assert.Equal(interactable, look.GetComponent<Button>().interactable);

        // the coin that makes the price: back in the same frame
        f.SetCurrency(price);
        Assert.False(look.Short);
        Assert.Equal(face, look.face.color);
        Assert.Equal(priceColour, look.price.color);
        // A further frame shows that the per-frame check agrees with the immediate one and does
        // not turn the button back to short.
        f.Game.Step();
        Assert.False(look.Short);
    }

    [Fact]
    public void A_purse_that_grows_without_a_notice_is_seen_the_next_frame()
    {
        using var f = new BuildingFixture(currency: 10_000_000);
        var (look, price) = Open(f, "machine level");
        // Writes the field directly, bypassing SetCurrency, so the change can only be noticed when
        // the next frame runs.
        f.Gm.currency = price - 1;
        f.Game.Step();
        Assert.True(look.Short);
        f.Gm.currency = price;
        f.Game.Step();
        Assert.False(look.Short);
    }

    [Fact]
    public void The_purse_stays_in_sight_in_build_mode_and_follows_every_payment()
    {
        using var f = new BuildingFixture(currency: 5_000);
        f.EnterMaintenance();
        var label = f.Find(BuildingFixture.Canvas + "/" + SceneNames.CurrencyDisplay + "/" + SceneNames.CurrencyLabel);
        Assert.True(label.activeInHierarchy);
        Assert.Equal("5000", label.GetComponent<Text>().text);
        // The label is read without a step in between, so it has to follow the purse at once.
        f.SetCurrency(1_234);
        Assert.Equal("1234", label.GetComponent<Text>().text);
    }
}

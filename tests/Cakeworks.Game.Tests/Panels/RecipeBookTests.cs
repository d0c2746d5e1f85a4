/*
 * Covers what the recipe book lists, how a recipe is bought from it, and what closing does to
 * both. The tests set chef levels first and open the book afterwards, because those levels decide
 * which tabs and recipes appear. The buying tests share BookAtFirstRecipeToBuy, which stops at a
 * priced entry with its button in hand. They then compare purse, stored values, purchased list and
 * entry look, so that a purchase is seen to happen completely or not at all.
 */
using Cakeworks.Engine.UI;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Tests.Panels;

public class RecipeBookTests
{
    [Fact]
    public void The_menu_button_opens_the_basics_with_a_tab_only_for_each_owned_chef()
    {
        using var f = new PanelsFixture();
        // Level 0 already counts as owned, while -1 does not.
        f.B.Um.chefDatas[0].level = 0;
        f.B.Um.chefDatas[2].level = 1;
        f.B.Um.chefDatas[1].level = -1; // offered, not bought
        f.OpenBook();

        Assert.True(f.Shown(PanelsFixture.Book));
        Assert.Equal(RecipeBookPopUp.BaseRecipes.Select(id => (id, true)), f.Entries());
        var tabs = f.Find(PanelsFixture.Tabs).transform.children.Select(t => t.gameObject.activeSelf).ToArray();
        // The basics tab comes first, so chef n sits at index n + 1: chefs 0 and 2 light up
        // indexes 1 and 3, and the unowned chef 1 leaves index 2 off.
        Assert.Equal(new[] { true, true, false, true, false, false, false, false, false }, tabs);
    }

    [Fact]
    public void A_chef_tab_lists_the_recipes_of_the_levels_reached_bought_or_with_their_price()
    {
        using var f = new PanelsFixture();
        var chef = f.B.Um.chefDatas[0];
        // Level 3 reaches the recipes at index 0 to 3. Only index 2 is added as purchased, yet
        // index 0 is expected as bought too: a chef's first recipe comes without a purchase.
        chef.level = 3;
        chef.purchasedRecipesId.Add(chef.chefRecipesId[2]);
        f.OpenBook();
        f.SelectTab(RecipeBookNames.ChefTab(0));

        var r = chef.chefRecipesId;
        // levels 4 and up are not reached: their recipes are not in the book at all
        Assert.Equal(new[] { (r[0], true), (r[1], false), (r[2], true), (r[3], false) }, f.Entries());
        var toBuy = f.Entry(r[1]);
        Assert.Equal(NumberText.Amount(f.B.Gm.FindIngredientData(r[1]).recipeUnlockPrice), toBuy.purchasePrice.text);
        Assert.True(toBuy.purchaseMode.transform.Find(SceneNames.PurchaseButton).gameObject.activeInHierarchy);
        // Both markers are checked, since choosing a tab must also switch off the one selected
        // before.
        Assert.True(f.Find(PanelsFixture.Tabs + "/" + RecipeBookNames.ChefTab(0) + "/" + RecipeBookNames.TabOn).activeSelf);
        Assert.False(f.Find(PanelsFixture.Tabs + "/" + RecipeBookNames.BaseTab + "/" + RecipeBookNames.TabOn).activeSelf);
    }

    /// <summary>
    /// Returns a running fixture that the caller must dispose, hence the using block in each test.
    /// Level 1 makes the recipe at index 1 the first with a price. The button reference stays
    /// usable after its entry changes look or the book starts closing, which the repeated and late
    /// presses rely on.
    /// </summary>
    static (PanelsFixture f, int recipe, long price, Button buy) BookAtFirstRecipeToBuy(long currency)
    {
        var f = new PanelsFixture(currency);
        var chef = f.B.Um.chefDatas[0];
        chef.level = 1;
        int recipe = chef.chefRecipesId[1];
        long price = f.B.Gm.FindIngredientData(recipe).recipeUnlockPrice;
        f.OpenBook();
        f.SelectTab(RecipeBookNames.ChefTab(0));
        var buy = f.Entry(recipe).purchaseMode.transform.Find(SceneNames.PurchaseButton).gameObject.GetComponent<Button>();
        return (f, recipe, price, buy);
    }

    [Fact]
    public void Buying_pays_the_price_once_stores_the_recipe_and_shows_it_bought_in_place()
    {
        var (f, recipe, price, buy) = BookAtFirstRecipeToBuy(currency: 50_000);
        using (f)
        {
            var entry = f.Entry(recipe);
            f.Game.Click(buy.gameObject);
            // The price must leave both the live purse and the stored one, and the recipe is
            // likewise checked in the store and in the chef's list.
            Assert.Equal(50_000 - price, f.B.Gm.GetCurrency());
            Assert.Equal(50_000 - price, f.B.StoredCurrency);
            Assert.Equal(1, f.B.Store.GetInt("RECIPESTATUS_" + recipe, 0));
            Assert.Contains(recipe, f.B.Um.chefDatas[0].purchasedRecipesId);
            // the same entry turns, the list is not rebuilt
            Assert.Same(entry, f.Entry(recipe));
            Assert.True(entry.activeMode.activeSelf);
            Assert.False(entry.purchaseMode.activeSelf);

            // a later press buys nothing more
            buy.Press();
            f.Game.Step();
            Assert.Equal(50_000 - price, f.B.Gm.GetCurrency());
            Assert.Single(f.B.Um.chefDatas[0].purchasedRecipesId, recipe);
        }
    }

    [Fact]
    public void Two_presses_in_one_frame_buy_once()
    {
        var (f, recipe, price, buy) = BookAtFirstRecipeToBuy(currency: 50_000);
        using (f)
        {
            // No frame runs between the presses, so the first must already have recorded the
            // purchase by the time the second arrives.
            buy.Press();
            buy.Press();
            f.Game.Step();
            Assert.Equal(50_000 - price, f.B.Gm.GetCurrency());
            Assert.Single(f.B.Um.chefDatas[0].purchasedRecipesId, recipe);
        }
    }

    [Fact]
    public void A_press_while_the_book_is_closing_buys_nothing()
    {
        var (f, recipe, _, buy) = BookAtFirstRecipeToBuy(currency: 50_000);
        using (f)
        {
            f.Press(PanelsFixture.BookWindow + "/" + UiNames.TitleBar + "/" + UiNames.CloseButton);
            // Confirms that the button is still active just after the close press; otherwise the
            // next press would not test a closing book.
            Assert.True(buy.gameObject.activeInHierarchy);
            buy.Press();
            f.Game.Advance(0.5f);
            Assert.Equal(50_000, f.B.Gm.GetCurrency());
            Assert.DoesNotContain(recipe, f.B.Um.chefDatas[0].purchasedRecipesId);
            Assert.False(f.Find(PanelsFixture.Book).activeSelf);
        }
    }

    [Fact]
    public void Without_enough_coins_the_entry_keeps_its_buy_look_and_nothing_changes()
    {
        var (f, recipe, price, buy) = BookAtFirstRecipeToBuy(currency: 100);
        using (f)
        {
            // Guards the setup: if the recipe cost 100 or less, the purchase would be affordable
            // and the test would prove nothing.
            Assert.True(price > 100);
            f.Game.Click(buy.gameObject);
            Assert.Equal(100, f.B.Gm.GetCurrency());
            Assert.True(f.Entry(recipe).purchaseMode.activeSelf);
            // Reading with a default of 0 covers both a missing key and a stored zero; a purchase
            // would have left 1.
            Assert.Equal(0, f.B.Store.GetInt("RECIPESTATUS_" + recipe, 0));
        }
    }

    [Fact]
    public void The_book_opens_again_on_the_basics_after_a_close()
    {
        using var f = new PanelsFixture();
        f.B.Um.chefDatas[0].level = 2;
        f.OpenBook();
        // Leaves the basics before closing, so that finding them again after reopening shows the
        // selection was reset rather than never changed.
        f.SelectTab(RecipeBookNames.ChefTab(0));
        f.Game.PressKey(Cakeworks.Engine.Input.Key.Escape);
        f.Game.Advance(0.5f);
        Assert.False(f.Find(PanelsFixture.Book).activeSelf);
        f.OpenBook();
        Assert.Equal(RecipeBookPopUp.BaseRecipes.Select(id => (id, true)), f.Entries());
    }
}

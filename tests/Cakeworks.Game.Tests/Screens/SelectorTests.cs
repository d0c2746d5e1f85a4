/*
 * Works the recipe selector of the mixer and the ingredient selector of the dispenser through the
 * machine panel, and checks each choice in the live machine, in the panel's pictures and in the
 * stored layout string. Tests on a PanelFixture place machines, open one, press its choice button
 * and advance 0.3 s before they read the selector. State is partly reached through singletons such
 * as UpgradeManager.Instance, so they are read after a game has been started. The restart test
 * instead runs two games one after the other over a single settings store.
 */
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Economy;
using Cakeworks.Game.MachinePanel;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Tests.Building;
using Cakeworks.Game.Testing;
using Cakeworks.Game.UI;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Screens;

public class SelectorTests
{
    /// <summary>
    /// The two choice paths differ just in the mode object in the middle, which decides whether the
    /// press lands on the mixer's or the dispenser's button.
    /// </summary>
    const string MixerChoice = PanelFixture.Normal + "/" + MachinePanelNames.MixerMode + "/" + MachinePanelNames.PanelIng;
    const string DispenserChoice = PanelFixture.Normal + "/" + MachinePanelNames.IngDispMode + "/" + MachinePanelNames.PanelIng;
    const string Tabs = PanelFixture.RecipeSelector + "/" + UiNames.Window + "/" + RecipeBookNames.RecipeTabs;

    /// <summary>
    /// Reads the entries in child order, which matters because tests compare the ids as a sequence
    /// and pick entries by index. Children that are no longer alive are filtered out, so entries
    /// discarded by a refill do not count.
    /// </summary>
    static List<RecipeSelectable> Listed(PanelFixture p)
        => p.F.Find(PanelFixture.RecipeEntries).transform.children.Select(t => t.gameObject)
            .Where(g => g.IsAlive()).Select(g => g.GetComponent<RecipeSelectable>()).ToList();

    /// <summary>The setting stored for the machine of a cell ("selectedRecipeId:", "pointerIngId:").</summary>
    static string Stored(PanelFixture p, int x, int y, string key)
        => GameManager.GetDataValue(p.F.Store.GetString("MachineGrid", "").Split('|')
            .Single(e => GameManager.GetDataValue(e, "X:") == x.ToString() && GameManager.GetDataValue(e, "Y:") == y.ToString()), key);

    [Fact]
    public void The_recipe_selector_hides_unowned_chefs_tabs_starts_on_the_base_tab_and_a_choice_is_made_and_stored_in_place()
    {
        using var p = new PanelFixture();
        var chefs = UpgradeManager.Instance.chefDatas;
        // Level 0 already counts as owned. The change is made before the selector opens, so the
        // tabs are built from it.
        chefs[1].level = 0;
        var mixer = p.Place<MixerMachine>(MachineType.Mixer, 2, 2);
        p.Open(mixer);
        p.Press(MixerChoice);
        p.Game.Advance(0.3f);

        var tabs = p.F.Find(Tabs).transform;
        Assert.True(tabs.GetChild(0).gameObject.activeSelf);
        // Child 0 is the base tab, so the tab of chefs[i - 1] sits at child i. With chefs[1]
        // owned, child 2 is the one chef tab shown.
        for (int i = 1; i < tabs.childCount; i++) Assert.Equal(i == 2, tabs.GetChild(i).gameObject.activeSelf);
        Assert.True(tabs.GetChild(0).gameObject.GetComponent<RecipeBookTabController>().enabledGO.activeSelf);
        var selector = p.Panel.recipeSelector;
        // With no recipe chosen the picture object stays in place and is made invisible through
        // alpha 0; a choice brings it to 1 below.
        Assert.Equal(0f, selector.selectedCakeImage.color.a);
        Assert.Equal(Cakeworks.Game.Shell.GameTextsContainer.GetText(Cakeworks.Game.Shell.TextCodes.NothingSelected), selector.selectedCakeName.text);
        Assert.Equal(selector.baseRecipes, Listed(p).Select(r => r.id));
        // Range takes a start and a count, so the base recipes are the seven ids 30 to 36, in that
        // order.
        Assert.Equal(Enumerable.Range(30, 7), selector.baseRecipes);

        // the tutorial's path to the first entry's button
        var first = p.F.Find(PanelFixture.RecipeEntries).transform.GetChild(0).Find(RecipeBookNames.ActiveMode).gameObject;
        p.F.Game.Click(first);
        Assert.Equal(30, mixer.selectedRecipe.id);
        // The test never calls SaveGrid, so the value can be in the store only if the choice
        // itself wrote the layout.
        Assert.Equal("30", Stored(p, 2, 2, "selectedRecipeId:"));
        // A recipe choice leaves the selector open, unlike an ingredient choice, which closes it.
        Assert.True(selector.gameObject.activeSelf);
        Assert.Equal(new[] { true, false }, Listed(p).Take(2).Select(r => r.selected));
        Assert.Equal(1f, selector.selectedCakeImage.color.a);
        Assert.Equal(3, selector.zonaIngredientesSelectedSpawnPoint.children.Count(c => c.gameObject.IsAlive())); // batter + chocolate
        Assert.Equal(p.F.Gm.LoadIngredientSprite(30), p.Panel.imageSelectedRecipe.sprite);
    }

    [Fact]
    public void A_chef_s_tab_lists_its_first_recipe_and_the_later_ones_it_reached_and_the_player_bought()
    {
        using var p = new PanelFixture();
        var chef = UpgradeManager.Instance.chefDatas[0];
        // Indexes up to 2 are reached at level 2. Index 0 is listed without having been bought, 1
        // is reached but not bought, 2 is both, and 5 lies beyond the level, so the tab shows
        // indexes 0 and 2.
        chef.level = 2;
        chef.purchasedRecipesId.Add(chef.chefRecipesId[2]);   // reached and bought
        chef.purchasedRecipesId.Add(chef.chefRecipesId[5]);   // bought (an order's reward) but not reached
        var mixer = p.Place<MixerMachine>(MachineType.Mixer, 2, 2);
        p.Open(mixer);
        p.Press(MixerChoice);
        p.Game.Advance(0.3f);
        p.Press(Tabs + "/" + RecipeBookNames.ChefTab(0));
        Assert.Equal(new[] { chef.chefRecipesId[0], chef.chefRecipesId[2] }, Listed(p).Select(r => r.id));
        Assert.True(p.F.Find(Tabs + "/" + RecipeBookNames.ChefTab(0)).GetComponent<RecipeBookTabController>().enabledGO.activeSelf);

        // choosing on a chef's tab brings the list back to the base tab
        var e1 = p.F.Find(PanelFixture.RecipeEntries).transform.GetChild(1).Find(RecipeBookNames.ActiveMode).gameObject;
        p.F.Game.Click(e1);
        Assert.Equal(chef.chefRecipesId[2], mixer.selectedRecipe.id);
        Assert.True(p.F.Find(Tabs + "/" + RecipeBookNames.BaseTab).GetComponent<RecipeBookTabController>().enabledGO.activeSelf);
    }

    [Fact]
    public void A_tap_on_the_chosen_recipe_s_pictures_explains_the_ingredient_and_one_on_an_entry_s_pictures_chooses_the_entry()
    {
        using var p = new PanelFixture();
        var mixer = p.Place<MixerMachine>(MachineType.Mixer, 2, 2);
        // Assigned directly and before the panel opens, so the selector comes up with a chosen
        // recipe whose ingredient row is already filled.
        mixer.selectedRecipe = p.F.Gm.FindIngredientData(30);
        p.Open(mixer);
        p.Press(MixerChoice);
        p.Game.Advance(0.3f);
        var selector = p.Panel.recipeSelector;

        // chocolate cake: batter + chocolate; the second picture is the chocolate
        var chosenRow = selector.zonaIngredientesSelectedSpawnPoint.children.Where(c => c.gameObject.IsAlive()).ToList();
        // The row has three live children for two ingredients, so the chocolate, recipe[1], is at
        // index 2 and not at 1.
        p.F.Game.Click(chosenRow[2].gameObject);
        p.Game.Step();
        var info = InfoRecetaController.Instance;
        Assert.True(info.gameObject.activeInHierarchy);
        Assert.Equal(p.F.Gm.FindIngredientData(30).recipe[1], info.data.id);
        // Hidden again by hand, so that the last assertion of the test can tell whether the second
        // click brought the explanation back.
        info.gameObject.SetActive(false);

        // strawberry cake's strawberry picture, inside the second entry
        var second = Listed(p)[1];
        // The last live child of an entry's row is its last ingredient. A click there has to act
        // on the entry around it: the recipe is chosen and no explanation opens.
        var picture = second.ingSpawnPoint.children.Where(c => c.gameObject.IsAlive()).Last().gameObject;
        p.F.Game.Click(picture);
        Assert.Equal(second.id, mixer.selectedRecipe.id);
        Assert.False(info.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Choosing_an_ingredient_writes_it_into_the_dispenser_and_the_layout_and_closes_the_selector()
    {
        using var p = new PanelFixture();
        var d = p.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 2, 2);
        p.Open(d);
        // Until something is chosen the panel shows its own placeholder sprite, compared by
        // reference.
        Assert.Same(p.Panel.notSelectedIngredientSprite, p.Panel.imageSelectedIngredient.sprite);
        p.Press(DispenserChoice);
        p.Game.Advance(0.3f);
        var selector = p.Panel.ingredientSelector;
        Assert.True(selector.gameObject.activeSelf);
        Assert.Equal(0f, selector.selectedIngredient.color.a);

        var first = p.F.Find(PanelFixture.IngredientButtons).transform.GetChild(0).gameObject;
        // Ingredient id 0 is a real ingredient, so code that tests for "nothing chosen" has to
        // compare with -1 and not with 0.
        Assert.Equal(0, first.GetComponent<IngredientSelectable>().id);
        p.F.Game.Click(first);
        // The id and the ingredient data are two separate members of the dispenser, and a choice
        // must move both together.
        Assert.Equal(0, d.ingId);
        Assert.Equal(0, d.selectedIngredient.id);
        Assert.Equal("0", Stored(p, 2, 2, "pointerIngId:"));
        Assert.True(first.GetComponent<IngredientSelectable>().IsSelected);
        Assert.Equal(p.F.Gm.LoadIngredientSprite(0), p.Panel.imageSelectedIngredient.sprite);
        // The selector takes a moment to close, so the marked button above is checked first and
        // the closed state only after this wait. The panel underneath stays open.
        p.Game.Advance(0.3f);
        Assert.False(selector.gameObject.activeSelf);
        Assert.True(p.Panel.gameObject.activeSelf);

        // reopened, it shows the choice
        p.Press(DispenserChoice);
        p.Game.Advance(0.3f);
        Assert.Equal(1f, selector.selectedIngredient.color.a);
        Assert.True(first.GetComponent<IngredientSelectable>().IsSelected);
        Assert.False(p.F.Find(PanelFixture.IngredientButtons).transform.GetChild(1).gameObject.GetComponent<IngredientSelectable>().IsSelected);

        // another dispenser that gives nothing yet: no button is marked
        p.F.Game.PressKey(Engine.Input.Key.Escape);
        p.Game.Advance(0.3f);
        // The first Esc took the selector and this one takes the panel; the waits let each finish
        // closing before the next step.
        p.F.Game.PressKey(Engine.Input.Key.Escape);
        p.Game.Advance(0.5f);
        var other = p.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 3, 3);
        p.Open(other);
        p.Press(DispenserChoice);
        p.Game.Advance(0.3f);
        // The same selector object serves each dispenser and is only pointed at another machine,
        // so the mark left by the first dispenser's choice has to be cleared on opening.
        Assert.Same(other, selector.ingDipsMachine);
        Assert.DoesNotContain(p.F.Find(PanelFixture.IngredientButtons).transform.children, b => b.gameObject.GetComponent<IngredientSelectable>().IsSelected);
    }

    [Fact]
    public void A_line_set_up_by_taps_makes_and_sells_the_chosen_cake()
    {
        using var p = new PanelFixture();
        // The line runs along y = 1: base dispenser at x = 0, mixer at 1, belt at 2, seller at 3.
        // The ingredient dispenser stands at (1, 0) and feeds the mixer from the side, which is
        // why it alone is turned.
        p.Place<Machine>(MachineType.BaseDispenser, 0, 1);
        var d = p.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 1, 0);
        for (int i = 0; i < 3; i++) d.RotateLeft(); // facing south, into the mixer
        var mixer = p.Place<MixerMachine>(MachineType.Mixer, 1, 1);
        p.Place<Machine>(MachineType.ConveyorBelt, 2, 1);
        p.Place<Machine>(MachineType.Seller, 3, 1);
        var sold = new List<int>();
        SellerMachine.OnIngredientSoldEvent += sold.Add;

        // strawberries from the dispenser, the strawberry cake in the mixer
        p.Open(d);
        p.Press(DispenserChoice);
        p.Game.Advance(0.3f);
        p.F.Game.Click(p.F.Find(PanelFixture.IngredientButtons).transform.GetChild(1).gameObject);
        p.Game.Advance(0.5f);
        // Choosing the ingredient closed just the selector. The dispenser's panel is still open
        // and is closed here before the mixer's is opened.
        p.Panel.ClosePopUp();
        p.Game.Advance(0.5f);
        p.Open(mixer);
        p.Press(MixerChoice);
        p.Game.Advance(0.3f);
        p.F.Game.Click(p.F.Find(PanelFixture.RecipeEntries).transform.GetChild(1).Find(RecipeBookNames.ActiveMode).gameObject);
        // The base recipes start at id 30, so the entry at index 1 is 31.
        Assert.Equal(31, mixer.selectedRecipe.id);
        // Esc closes the selector, then the pop-up under it
        p.F.Game.PressKey(Engine.Input.Key.Escape);
        p.Game.Advance(0.5f);
        Assert.False(p.Panel.recipeSelector.gameObject.activeSelf);
        Assert.True(p.Panel.gameObject.activeSelf);
        p.F.Game.PressKey(Engine.Input.Key.Escape);
        p.Game.Advance(0.5f);
        Assert.False(p.Panel.gameObject.activeSelf);

        p.Game.Advance(40f);
        // Needed before Assert.All, which passes on an empty list and would accept a line that
        // sold nothing.
        Assert.NotEmpty(sold);
        // Any other id would mean that a loose ingredient or a different cake had reached the
        // seller.
        Assert.All(sold, id => Assert.Equal(31, id));
    }

    [Fact]
    public void A_selector_open_for_a_machine_sold_meanwhile_changes_nothing()
    {
        using var p = new PanelFixture();
        var d = p.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 1, 1);
        var mixer = p.Place<MixerMachine>(MachineType.Mixer, 3, 3);
        p.Open(d);
        p.Press(DispenserChoice);
        p.Game.Advance(0.3f);
        // Placing kind None on the cell takes the dispenser off the floor while its selector is
        // still open.
        p.F.Gm.InstantiateNewMachine(MachineType.None, 1, 1);
        // Saved before the snapshot is taken, so the snapshot describes the floor without the
        // dispenser and a write by the late choice would show up as a difference.
        p.F.Gm.SaveGrid();
        string stored = p.F.Store.GetString("MachineGrid", "");
        // Invokes the button's handler directly instead of clicking at a screen position, so the
        // late choice arrives whatever the pointer would hit.
        p.F.Find(PanelFixture.IngredientButtons).transform.GetChild(2).gameObject.GetComponent<Button>().onClick.Invoke();
        Assert.Equal(-1, d.ingId);
        Assert.Equal(stored, p.F.Store.GetString("MachineGrid", ""));
        p.Game.Advance(0.5f);

        p.Open(mixer);
        p.Press(MixerChoice);
        p.Game.Advance(0.3f);
        // Fetched while the mixer still stands, so the test holds an entry made for a machine that
        // is then removed.
        var entry = Listed(p)[0];
        p.F.Gm.InstantiateNewMachine(MachineType.None, 3, 3);
        p.F.Gm.SaveGrid();
        stored = p.F.Store.GetString("MachineGrid", "");
        entry.SelectRecipe();
        // A mixer without a recipe holds a data object with id -1, not null, so reading the id
        // works here.
        Assert.Equal(-1, mixer.selectedRecipe.id);
        Assert.Equal(stored, p.F.Store.GetString("MachineGrid", ""));
    }

    [Fact]
    public void A_dispenser_set_to_nothing_stays_empty_across_a_restart_and_its_chef_stops_learning()
    {
        // Created outside the first game's using block because it has to outlive that game and
        // feed the second one.
        var store = new MemorySettingsStore();
        int exp;
        using (var f = new BuildingFixture(store: store))
        {
            var chefs = f.Um.chefDatas;
            chefs[0].level = 0;
            // The figure for the current level is set here and again in the second game, so both
            // run the dispenser with the same value.
            f.Um.ingDispUpgrades[f.Um.ingDispUpLevel] = 1f;
            var d = (IngredientDispenserMachine)f.Place(MachineType.IngredientDispenser, 1, 2);
            d.SelectIngredient(0);
            var chef = (ChefMachine)f.Place(MachineType.ChefMachine, 2, 2);
            chef.SelectChef(0);
            f.Gm.SaveGrid();
            f.Game.Advance(2.2f);
            // Shows that the chef does learn from this dispenser; without it, the unchanged points
            // further down would prove nothing.
            Assert.True(chefs[0].expPoints > 0);

            d.SelectIngredient(-1);
            f.Gm.SaveGrid();
            f.Game.Advance(0.1f);
            // Read after a short wait, so points that still arrive right after the switch to -1
            // are part of the baseline.
            exp = chefs[0].expPoints;
            f.Game.Advance(3f);
            Assert.Equal(exp, chefs[0].expPoints);
            Assert.Equal(-1, d.selectedIngredient.id);
            f.Game.Quit();
        }

        using var again = HeadlessGame.Start(new HeadlessOptions { Store = store, Seed = 1 });
        again.Step(2);
        var gm = GameManager.Instance;
        var back = (IngredientDispenserMachine)gm.machinesGrid[1, 2];
        Assert.Equal((-1, -1), (back.ingId, back.selectedIngredient.id));
        var um = UpgradeManager.Instance;
        um.ingDispUpgrades[um.ingDispUpLevel] = 1f;
        // The baseline is taken from the loaded game itself, so the check is about new points and
        // not about how the old ones were stored.
        int start = um.chefDatas[0].expPoints;
        again.Advance(3f);
        Assert.Equal(start, um.chefDatas[0].expPoints);
        // The chef station is back on its cell but has no ingredient linked, which fits the points
        // standing still.
        Assert.Null(((ChefMachine)gm.machinesGrid[2, 2]).linkedIng);
    }
}

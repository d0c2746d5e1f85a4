/*
 * Checks the pop-up that opens on tapping a machine in production mode: its level values and
 * prices, upgrades, queue row, recipe list and timed boost. PanelFixture wraps a BuildingFixture,
 * and its Open taps a machine and waits for the pop-up to settle. Tests usually place a machine,
 * overwrite its values in the shared UpgradeManager, open the pop-up and then compare the panel
 * with the machine, the currency or the upgrade state. Game time moves only when a test steps or
 * advances it, so the waits between actions are part of what is checked.
 */
using Cakeworks.Gallery;
using Cakeworks.Game.Chefs;
using Cakeworks.Game.MachinePanel;
using Cakeworks.Game.Orders;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Storage;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Economy;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tests.Building;
using Cakeworks.Game.UI;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Screens;

/// <summary>A game past the tutorial whose production-mode pop-ups are opened by tapping machines.</summary>
sealed class PanelFixture : IDisposable
{
    /// <summary>
    /// Each path extends an earlier one, so a change to Pop moves all the paths below it.
    /// </summary>
    public const string Pop = SceneNames.MainCanvas + "/" + SceneNames.PopUpMaquinas;
    public const string Normal = Pop + "/" + MachinePanelNames.NormalPanel;
    public const string UpgradeButton = Normal + "/" + MachinePanelNames.PanelNextLevel + "/" + MachinePanelNames.UpgradeButton;
    public const string RecipeSelector = Pop + "/" + RecipeBookNames.RecipeSelector;
    public const string RecipeEntries = RecipeSelector + "/" + RecipeBookNames.RecipeList + "/" + UiNames.Viewport + "/" + UiNames.Content;
    public const string IngredientButtons = Pop + "/" + MachinePanelNames.IngredientSelector + "/" + MachinePanelNames.IngredientPanel + "/" + MachinePanelNames.IngredientButtons;

    public readonly BuildingFixture F;

    /// <summary>
    /// The language has to be in the store before the game is built from it. Only "es" writes a
    /// value; null or any other language leaves the key unset.
    /// </summary>
    public PanelFixture(long currency = 100_000, string language = null, bool newChefNotice = false)
    {
        var store = new MemorySettingsStore();
        if (language == "es") store.SetInt("LANG", 1);
        F = new BuildingFixture(store: store, currency: currency, newChefNotice: newChefNotice);
    }

    // the pop-ups wake when first shown; the menu holds them from the start
    public MachineLevelUpController Panel => MenuManager.Instance.machineLevelUpPop;
    public ChefLevelUpController ChefPanel => MenuManager.Instance.chefLavelUpPop;
    public Testing.HeadlessGame Game => F.Game;

    /// <summary>
    /// The cast throws if the kind does not produce a T, so the type argument and the kind must
    /// agree.
    /// </summary>
    public T Place<T>(MachineType kind, int x, int y) where T : Machine => (T)F.Place(kind, x, y);

    /// <summary>Taps the machine in production mode and lets the pop-up settle.</summary>
    public void Open(Machine m)
    {
        F.Tap(m);
        F.Game.Advance(0.3f);
    }

    public void Press(string path) => F.Press(path);

    /// <summary>Runs a button's click as the event system does, without a frame in between.</summary>
    public void Invoke(string path) => F.Find(path).GetComponent<Button>().onClick.Invoke();

    public void Dispose() => F.Dispose();
}

public class MachinePanelTests
{
    /// <summary>
    /// Puts the kind back to level 0 and fixes its values at levels 0 and 1. The price goes into
    /// costs[1] because costs are indexed by the level being bought. It writes into the manager's
    /// own lists, so it needs a running game and must come before the pop-up is opened.
    /// </summary>
    static void Tables(MachineType kind, float v0, float v1, int cost1)
    {
        var um = UpgradeManager.Instance;
        var values = um.GetSpeedList((int)kind);
        var costs = um.GetCostList((int)kind);
        um.GetKindUpgrades((int)kind).level = 0;
        values[0] = v0;
        values[1] = v1;
        costs[1] = cost1;
    }

    /// <summary>
    /// For the belt, 0.03 / 0.02 is 1.5 units a second, and 1.5 / 0.559 is about 2.68, shown as
    /// 2.7; 0.04 gives 3.58, shown as 3.6. The Spanish rows swap the decimal and thousands marks,
    /// and the 12,500,000 row covers the shortened form for large prices.
    /// </summary>
    [Theory]
    [InlineData(MachineType.BaseDispenser, "en", 2.5f, 2f, 1234, "2.5 s", "2 s", "1,234", 1)]
    [InlineData(MachineType.IngredientDispenser, "en", 4f, 3.25f, 500, "4 s", "3.25 s", "500", 3)]
    [InlineData(MachineType.Cutter, "es", 2.5f, 2f, 1234, "2,5 s", "2 s", "1.234", 2)]
    [InlineData(MachineType.Mixer, "en", 3f, 2.6f, 12_500_000, "3 s", "2.6 s", "12.5M", 2)]
    // the belt's value is a distance per fixed step (0.02 s): shown as tiles per second (a hop is 0.559 units)
    [InlineData(MachineType.ConveyorBelt, "en", 0.03f, 0.04f, 90, "2.7 tiles/s", "3.6 tiles/s", "90", 4)]
    [InlineData(MachineType.ConveyorBelt, "es", 0.03f, 0.04f, 90, "2,7 casillas/s", "3,6 casillas/s", "90", 4)]
    public void Each_kind_shows_its_levels_timing_values_and_next_price_as_players_read_them(
        MachineType kind, string lang, float v0, float v1, int cost1, string now, string next, string price, int caption)
    {
        using var p = new PanelFixture(language: lang);
        var m = p.F.Place(kind, 2, 2);
        Tables(kind, v0, v1, cost1);
        p.Open(m);
        var c = p.Panel;
        Assert.True(c.gameObject.activeSelf);
        Assert.Equal(GameTextsContainer.GetText(TextCodes.MachineName(kind)), c.machineName.text);
        Assert.Equal(GameTextsContainer.GetText(TextCodes.TimeCaption(caption)), c.explanationText.text);
        // Levels are stored from 0 and shown from 1, so stored level 0 reads as 1 with 2 as the
        // next.
        Assert.Equal(("1", "2"), (c.startLevelText.text, c.nextLevelText.text));
        Assert.Equal((now, next, price), (c.currentUpgradeText.text, c.nextUpgradeText.text, c.priceUpgradeText.text));
        Assert.True(c.machineNotCompleted.activeSelf);
        Assert.False(c.machineMaxLevelCompleted.activeSelf);
    }

    [Fact]
    public void A_seller_opens_no_pop_up()
    {
        using var p = new PanelFixture();
        p.Open(p.F.Place(MachineType.Seller, 2, 2));
        Assert.False(p.Panel.gameObject.activeSelf);
    }

    [Fact]
    public void Two_presses_buy_one_level_until_the_panel_refills_half_a_second_later()
    {
        using var p = new PanelFixture(currency: 10_000);
        var m = p.F.Place(MachineType.Cutter, 2, 2);
        Tables(MachineType.Cutter, 3f, 2f, 1000);
        var um = UpgradeManager.Instance;
        // Tables sets only the first price, and the second upgrade at the end of this test needs a
        // known one too.
        um.cutterUpgradeCosts[2] = 1000;
        p.Open(m);

        // twice within one frame, then once more by a click before the refill
        p.Invoke(PanelFixture.UpgradeButton);
        p.Invoke(PanelFixture.UpgradeButton);
        p.Press(PanelFixture.UpgradeButton);
        // Of the three presses only the first may count: one level, and 10,000 - 1,000 = 9,000
        // left.
        Assert.Equal(1, um.cutterUpLevel);
        Assert.Equal(9_000, p.F.Gm.GetCurrency());
        Assert.Equal("1", p.F.Store.GetInt("MACHINELVL_2", 0).ToString());
        Assert.Contains(Sound.Upgrade, p.F.Sounds);
        // The purchase is already booked, but the panel keeps the old number until it refills.
        Assert.Equal("1", p.Panel.startLevelText.text);

        Assert.False(p.Panel.levelPop.Playing);
        p.Game.Advance(0.5f);
        Assert.Equal(("2", "3"), (p.Panel.startLevelText.text, p.Panel.nextLevelText.text));
        // the new number's badge gets its moment, and is back at rest after it
        Assert.True(p.Panel.levelPop.Playing);
        p.Game.Advance(BadgePop.Seconds + 0.1f);
        Assert.False(p.Panel.levelPop.Playing);
        Assert.Equal(System.Numerics.Vector3.One, p.Panel.levelPop.transform.localScale);
        // After the refill the button works again, so this press buys level 2 and leaves 8,000.
        p.Press(PanelFixture.UpgradeButton);
        Assert.Equal(2, um.cutterUpLevel);
        Assert.Equal(8_000, p.F.Gm.GetCurrency());
    }

    [Fact]
    public void A_press_while_the_pop_up_closes_or_without_the_money_buys_nothing()
    {
        using var p = new PanelFixture(currency: 500);
        var m = p.F.Place(MachineType.Blender, 2, 2);
        Tables(MachineType.Blender, 3f, 2f, 400);
        p.Open(m);
        // The click follows the close with no frame in between, so the pop-up is still on screen.
        // The 500 in hand would cover the price of 400, which leaves the closing as the reason for
        // the refusal.
        p.Panel.ClosePopUp();
        p.Invoke(PanelFixture.UpgradeButton);
        Assert.Equal(0, UpgradeManager.Instance.blenderUpLevel);

        p.Game.Advance(0.3f);
        Assert.False(p.Panel.gameObject.activeSelf);
        // Now the pop-up is fully open and the price of 600 is above the 500 held, so only the
        // lack of money can stop the purchase.
        UpgradeManager.Instance.blenderUpgradeCosts[1] = 600;
        p.Open(m);
        p.Press(PanelFixture.UpgradeButton);
        Assert.Equal(0, UpgradeManager.Instance.blenderUpLevel);
        Assert.Equal(500, p.F.Gm.GetCurrency());
        Assert.DoesNotContain(Sound.Upgrade, p.F.Sounds);
    }

    [Theory]
    [InlineData(MachineType.BaseDispenser, MachinePanelNames.NormalMaxMode)]
    [InlineData(MachineType.IngredientDispenser, MachinePanelNames.IngDispMaxMode)]
    [InlineData(MachineType.Mixer, MachinePanelNames.MixerMaxMode)]
    [InlineData(MachineType.ConveyorBelt, MachinePanelNames.NormalMaxMode)]
    public void At_the_last_level_the_top_view_replaces_the_normal_one_and_nothing_can_be_bought(MachineType kind, string subView)
    {
        using var p = new PanelFixture();
        var um = UpgradeManager.Instance;
        var values = um.GetSpeedList((int)kind);
        // The last entry of the value list is the top level, so this stays right if the number of
        // levels changes. Its value is then overwritten to make the shown text predictable.
        um.GetKindUpgrades((int)kind).level = values.Count - 1;
        values[^1] = kind == MachineType.ConveyorBelt ? 0.1f : 0.75f;
        p.Open(p.F.Place(kind, 2, 2));

        var c = p.Panel;
        Assert.False(c.machineNotCompleted.activeSelf);
        Assert.True(c.machineMaxLevelCompleted.activeSelf);
        Assert.False(p.F.Find(PanelFixture.UpgradeButton).activeInHierarchy);
        // Checks all three sub-views, so a wrong one left on fails as surely as the right one left
        // off.
        foreach (var name in new[] { MachinePanelNames.NormalMaxMode, MachinePanelNames.IngDispMaxMode, MachinePanelNames.MixerMaxMode })
            Assert.Equal(name == subView, p.F.Find(PanelFixture.Pop + "/" + MachinePanelNames.MaxLevelPanel + "/" + name).activeSelf);
        // The belt's 0.1 per step is 5 units a second, and 5 / 0.559 is about 8.94, shown as 8.9.
        Assert.Equal(kind == MachineType.ConveyorBelt ? "8.9 tiles/s" : "0.75 s", c.maxUpgradeText.text);
        Assert.Equal(c.explanationText.text, c.maxExplanationText.text);
    }

    [Fact]
    public void The_queue_row_shows_the_queue_front_first_and_slides_forward_after_each_send()
    {
        using var p = new PanelFixture();
        var cutter = p.Place<CutterMachine>(MachineType.Cutter, 2, 2);
        // At one second per ingredient, the 1.1 seconds advanced below let exactly one leave the
        // queue.
        Tables(MachineType.Cutter, 1f, 0.5f, 10);
        foreach (int id in new[] { 0, 1, 2 }) cutter.ingQueue.Enqueue(p.F.Gm.FindIngredientData(id));
        // The cutter has to work during this test, so the game must not be paused.
        p.F.Gm.pause = false;
        p.Open(cutter);

        // Both helpers read the live lists on each call, so the same comparison can be repeated
        // after the queue moves.
        int[] Shown() => p.Panel.QueuePictures.Select(q => q.id).ToArray();
        int[] Queued() => cutter.ingQueue.Select(i => i.id).ToArray();
        Assert.Equal(Queued(), Shown());
        var front = p.Panel.QueuePictures[0];
        var second = p.Panel.QueuePictures[1];
        Assert.Equal(p.Panel.zonaPosicion[1].localPosition, second.targetPosition);

        p.Game.Advance(1.1f);
        Assert.Equal(2, cutter.ingQueue.Count);
        Assert.Equal(Queued(), Shown());
        // The sent ingredient's picture is destroyed, while the second keeps its object and only
        // gets a new slot to move to. Rebuilding the row would fail the Same check.
        Assert.False(front.IsAlive());
        Assert.Same(second, p.Panel.QueuePictures[0]);
        Assert.Equal((0, p.Panel.zonaPosicion[0].localPosition), (second.queuePosition, second.targetPosition));
        Assert.False(cutter.pop);

        // a newcomer joins at the end of the row and glides in from the last slot
        cutter.ingQueue.Enqueue(p.F.Gm.FindIngredientData(3));
        p.Game.Step();
        var last = p.Panel.QueuePictures[^1];
        // Ingredients 1 and 2 are still waiting in slots 0 and 1, so ingredient 3 takes slot 2.
        Assert.Equal((3, 2), (last.id, last.queuePosition));
        Assert.Equal(p.Panel.zonaPosicion[2].localPosition, last.targetPosition);
    }

    [Fact]
    public void Emptying_a_cutter_clears_its_queue_and_its_row_at_once()
    {
        using var p = new PanelFixture();
        var cutter = p.Place<CutterMachine>(MachineType.Cutter, 2, 2);
        // A cut of 50 seconds keeps both ingredients waiting, so only the empty button can clear
        // them.
        Tables(MachineType.Cutter, 50f, 40f, 10);
        foreach (int id in new[] { 0, 1 }) cutter.ingQueue.Enqueue(p.F.Gm.FindIngredientData(id));
        p.Open(cutter);
        Assert.Equal(2, p.Panel.QueuePictures.Count);
        p.Press(PanelFixture.Pop + "/" + UiNames.Window + "/" + MachinePanelNames.EmptyButton);
        Assert.Empty(cutter.ingQueue);
        Assert.Empty(p.Panel.QueuePictures);
        // An empty list alone would not show that the pictures are gone, so the spawn point is
        // searched for live ones as well.
        Assert.DoesNotContain(p.Panel.ingredientSpawnPoint.transform.children, t => t.gameObject.IsAlive() && t.gameObject.GetComponent<IngQueueImage>() != null);
    }

    /// <summary>The needed-ingredient entries as shown: the ingredient a tap explains and whether the tick (not the cross) shows.</summary>
    static List<(int id, bool available, IngredientNeededDisplay entry)> Entries(PanelFixture p)
        => p.Panel.ingredientDisplayParent.transform.children.Select(t => t.gameObject)
            .Where(g => g.IsAlive()).Select(g => g.GetComponent<IngredientNeededDisplay>())
            .Select(e =>
            {
                // Exactly one of the two marks may be on. The closing ToList runs this check for
                // every entry each time the helper is called.
                Assert.NotEqual(e.availableMark.enabled, e.unavailableMark.enabled);
                Assert.Equal("IngSprite/" + e.recipeHelp.ingId, e.ingredientImage.sprite.name);
                return (e.recipeHelp.ingId, e.availableMark.enabled, e);
            }).ToList();

    [Fact]
    public void The_mixer_lists_its_recipe_s_ingredients_and_redraws_only_when_one_comes_or_goes_or_the_recipe_changes()
    {
        using var p = new PanelFixture();
        var mixer = p.Place<MixerMachine>(MachineType.Mixer, 2, 2);
        mixer.selectedRecipe = p.F.Gm.FindIngredientData(MachinePanelsGallery.FourIngredientRecipe);
        p.Open(mixer);
        Assert.True(p.Panel.ingredientsNeededSection.activeSelf);
        Assert.False(p.Panel.noRecipeHint.activeSelf);
        // Ingredient 29 appears twice because the recipe lists it twice, and each unit gets its
        // own entry.
        Assert.Equal(new[] { 29, 29, 14, 21 }, Entries(p).Select(e => e.id));
        Assert.All(Entries(p), e => Assert.False(e.available));
        var before = Entries(p)[0].entry;

        p.Game.Step(3);
        // Finding the same object after three frames shows that the list was not rebuilt while
        // nothing had changed.
        Assert.Same(before, Entries(p)[0].entry);

        // Storing one unit of 14 should tick only the third entry. The old entry dying confirms
        // that the change caused a redraw.
        mixer.storedIngredients[14] = 1;
        p.Game.Step(2);
        Assert.False(before.IsAlive());
        Assert.Equal(new[] { false, false, true, false }, Entries(p).Select(e => e.available));

        mixer.selectedRecipe = p.F.Gm.FindIngredientData(30);
        p.Game.Step(2);
        Assert.Equal(new[] { 29, 0 }, Entries(p).Select(e => e.id));
        Assert.Equal(GameTextsContainer.GetText("cakeChocolate"), p.Panel.recipeNameLabel.text);

        // emptying a mixer that lacked everything still lists the recipe, all of it missing
        mixer.storedIngredients[29] = 1;
        p.Game.Step(2);
        p.Press(PanelFixture.Pop + "/" + UiNames.Window + "/" + MachinePanelNames.EmptyButton);
        p.Game.Step(2);
        Assert.Empty(mixer.storedIngredients);
        Assert.Equal(new[] { false, false }, Entries(p).Select(e => e.available));

        // a tap on a needed ingredient explains where it comes from
        p.F.Game.Click(Entries(p)[1].entry.recipeHelp.gameObject);
        p.Game.Step();
        Assert.True(InfoRecetaController.Instance.gameObject.activeInHierarchy);
        Assert.Equal(0, InfoRecetaController.Instance.data.id);
    }

    [Fact]
    public void A_mixer_without_a_recipe_shows_the_placeholder_and_an_empty_list()
    {
        using var p = new PanelFixture();
        var mixer = p.Place<MixerMachine>(MachineType.Mixer, 2, 2);
        p.Open(mixer);
        Assert.Same(p.Panel.notSelectedRecipeSprite, p.Panel.imageSelectedRecipe.sprite);
        Assert.Empty(Entries(p));
        Assert.Equal("", p.Panel.recipeNameLabel.text);
        Assert.True(p.Panel.noRecipeHint.activeSelf);
        Assert.True(p.F.Find(PanelFixture.Normal + "/" + MachinePanelNames.MixerMode + "/" + MachinePanelNames.PanelIng).activeInHierarchy);
    }

    [Fact]
    public void The_boost_bar_runs_from_the_kind_s_own_start_and_the_boost_ends_at_its_limit()
    {
        using var p = new PanelFixture();
        var um = UpgradeManager.Instance;
        var blender = p.F.Place(MachineType.Blender, 2, 2);
        um.RewardMachine((int)MachineType.Blender);
        float blenderStart = um.lastTimeBlenderRewarded;
        // The 60 seconds between the two rewards give the blender and the cutter different start
        // times, so a bar running from the wrong kind's start would show.
        p.Game.Advance(60f);
        um.RewardMachine((int)MachineType.Cutter);
        p.Open(blender);

        var c = p.Panel;
        float elapsed = Time.time - blenderStart;
        Assert.False(c.buttonRewarded.activeSelf);
        Assert.True(c.rewardedActivo.activeSelf && c.rewardedActiveHalo.activeSelf);
        // The fill is the used share of the limit, compared to two decimals, while the text beside
        // it counts the time left.
        Assert.Equal(elapsed / um.rewardTimeLimit, c.timeFillBar.fillAmount, 2);
        Assert.Equal(p.F.Gm.DisplayTime(um.rewardTimeLimit - elapsed), c.timeLeftText.text);

        // Runs just past the blender's limit. The cutter was boosted 60 seconds later and must
        // still be on, so one kind's end does not end another's.
        p.Game.Advance(um.rewardTimeLimit - elapsed + 0.1f);
        Assert.False(um.isBlenderRewarded);
        Assert.True(um.isCutterRewarded);
        Assert.True(c.buttonRewarded.activeSelf);
        Assert.False(c.rewardedActivo.activeSelf);
    }

    [Fact]
    public void A_belt_has_no_boost_and_the_ad_button_boosts_the_shown_kind_only()
    {
        using var p = new PanelFixture();
        var belt = p.F.Place(MachineType.ConveyorBelt, 1, 1);
        p.Open(belt);
        Assert.False(p.Panel.buttonRewarded.activeSelf);
        Assert.False(p.Panel.rewardedActivo.activeSelf);
        // Closes the belt's pop-up and gives it time to go before the next machine is tapped.
        p.F.Game.PressKey(Engine.Input.Key.Escape);
        p.Game.Advance(0.3f);

        var mixer = p.F.Place(MachineType.Mixer, 2, 2);
        p.Open(mixer);
        Assert.True(AdManager.IsRewardedReady);
        Assert.True(p.Panel.buttonCompRewarded.interactable);
        p.Press(PanelFixture.Pop + "/" + UiNames.Window + "/" + MachinePanelNames.RewardedButton);
        // The boost is granted once the ad is reported as completed, not by the press alone. No
        // further ad is ready afterwards, so the button must go dead.
        p.F.Game.Ads.CompleteRewarded();
        p.Game.Step();
        var um = UpgradeManager.Instance;
        Assert.True(um.isMixerRewarded);
        Assert.False(um.isCutterRewarded || um.isBaseRewarded || um.isIngDespRewarded || um.isBlenderRewarded || um.isPastryRewarded);
        Assert.False(AdManager.IsRewardedReady);
        Assert.False(p.Panel.buttonCompRewarded.interactable);
    }

    [Fact]
    public void A_machine_sold_while_its_pop_up_is_up_closes_the_pop_up()
    {
        using var p = new PanelFixture();
        var m = p.F.Place(MachineType.Cutter, 2, 2);
        p.Open(m);
        // Putting None on the cutter's cell removes it while the pop-up still refers to it. The
        // pop-up has to notice this by itself, as nothing here tells it to close.
        p.F.Gm.InstantiateNewMachine(MachineType.None, 2, 2);
        p.Game.Advance(0.4f);
        Assert.False(p.Panel.gameObject.activeSelf);
    }
}

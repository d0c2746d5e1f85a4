/*
 * Exercises the chef panel and the new-chef notice end to end: a test writes levels, experience or
 * money, opens a station or lets game time pass, presses buttons by path, then checks the panel,
 * purse, store and sounds. Chef data is reached through UpgradeManager.Instance, so the fixture is
 * built before a test reads or changes it. Game.Step and Game.Advance matter to the order of
 * steps, since panels open and close over time and some tests act before a close has finished.
 */
using Cakeworks.Engine.Core;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Chefs;
using Cakeworks.Game.Economy;
using Cakeworks.Game.MachinePanel;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Screens;

public class ChefPanelTests
{
    /// <summary>
    /// The paths are built from the pop-up downwards, so a renamed or moved parent breaks every
    /// path below it. The level-up panel hangs directly under the pop-up, beside the window that
    /// holds the training and boost buttons.
    /// </summary>
    const string Pop = SceneNames.MainCanvas + "/" + ChefScreenNames.ChefPopUp;
    const string Normal = Pop + "/" + UiNames.Window + "/" + ChefScreenNames.ChefNormalPanel;
    const string Train = Normal + "/" + ChefScreenNames.TrainButton;
    const string LevelUpButton = Normal + "/" + ChefScreenNames.LevelUpButton;
    const string Boost = Pop + "/" + UiNames.Window + "/" + MachinePanelNames.RewardedButton;
    const string LevelUpPanel = Pop + "/" + ChefScreenNames.ChefLevelUpPanel;
    const string BuyRecipe = LevelUpPanel + "/" + UiNames.Window + "/" + ChefScreenNames.BuyRecipeButton;

    static ChefData Chef(int id) => UpgradeManager.Instance.chefDatas[id];

    /// <summary>A station of the chef, with the chef at the level and experience given, tapped open.</summary>
    static ChefMachine OpenChef(PanelFixture p, int chefId, int level, int exp = 0)
    {
        // Level and experience are written straight to the chef's data before the station is
        // opened, so the panel comes up showing them. The station stands at (2, 2), a cell that
        // other tests here rely on.
        var c = Chef(chefId);
        c.level = level;
        c.expPoints = exp;
        var station = p.Place<ChefMachine>(MachineType.ChefMachine, 2, 2);
        station.SelectChef(chefId);
        p.Open(station);
        return station;
    }

    /// <summary>Which of level-up, buy-experience and locked shows.</summary>
    static (bool levelUp, bool train, bool locked) Buttons(PanelFixture p)
    {
        // The order of the tuple matters to the callers: (false, true, false) means that only
        // buying experience is on offer.
        var c = p.ChefPanel;
        return (c.levelUpButton.activeSelf, c.puchaseButton.activeSelf, c.levelUpLocked.activeSelf);
    }

    [Fact]
    public void Buying_experience_charges_fills_the_bar_and_brings_up_the_level_up_button_once_the_need_is_met()
    {
        using var p = new PanelFixture(currency: 10_000);
        var chef = Chef(0);
        // The need is indexed by the level being reached, so a chef at level 0 looks at entry 1.
        int need = chef.expNeededPerLevel[1];
        // Starting 150 short makes two purchases of 100 enough: the first leaves 50 to go, and the
        // second would overshoot by 50, which shows whether the surplus is cut off.
        OpenChef(p, 0, 0, need - 150);
        var c = p.ChefPanel;
        Assert.False(c.objectivePanel.activeSelf); // chef 0 waits on nobody
        Assert.Equal((false, true, false), Buttons(p));
        Assert.Equal(" +100", c.addXpText.text);
        Assert.Equal("1,000", c.priceText.text);
        Assert.Equal(NumberText.Amount(need - 150) + "/" + NumberText.Amount(need), c.currentProgressText.text);

        p.Press(Train);
        Assert.Equal(9_000, p.F.Gm.GetCurrency());
        Assert.Equal(need - 50, chef.expPoints);
        // The default of -1 can't be mistaken for saved experience, so a missing key fails the
        // test.
        Assert.Equal(need - 50, p.F.Store.GetInt("CHEFEXP_0", -1));
        var bar = (RectTransform)c.loadingBarImage.transform;
        // The bar's width is the full width times experience over need, compared to one decimal.
        Assert.Equal(ChefLevelUpController.BarWidth * (need - 50) / need, bar.sizeDelta.X, 1);

        // the second purchase passes the need: the surplus is lost and only level-up is left
        p.Press(Train);
        Assert.Equal(need, chef.expPoints);
        Assert.Equal(8_000, p.F.Gm.GetCurrency());
        Assert.Equal((true, false, false), Buttons(p));
        Assert.Equal(ChefLevelUpController.BarWidth, bar.sizeDelta.X, 1);
    }

    [Fact]
    public void Experience_earned_while_the_panel_is_up_brings_up_the_level_up_button_without_reopening()
    {
        using var p = new PanelFixture();
        int need = Chef(0).expNeededPerLevel[1];
        OpenChef(p, 0, 0, need - 10);
        Assert.Equal((false, true, false), Buttons(p));
        // The 10 points added are exactly what was missing, so meeting the need without passing it
        // must be enough. The frames stepped afterwards let the open panel catch up by itself.
        UpgradeManager.Instance.AddExpToChef(0, 10);
        p.Game.Step(2);
        Assert.Equal((true, false, false), Buttons(p));
    }

    [Fact]
    public void Without_the_money_or_while_closing_buying_experience_does_nothing()
    {
        // One coin less than the price of 1,000, the closest case that must still be refused.
        using var p = new PanelFixture(currency: 999);
        OpenChef(p, 0, 0, 0);
        p.Press(Train);
        Assert.Equal((999, 0), (p.F.Gm.GetCurrency(), Chef(0).expPoints));

        p.F.SetCurrency(5_000);
        p.ChefPanel.ClosePopUp();
        // No time passes between ClosePopUp and this call, so the purchase arrives while the panel
        // is still closing. The purse now holds enough, so money can't be the reason for the
        // refusal.
        p.Invoke(Train);
        Assert.Equal((5_000L, 0), (p.F.Gm.GetCurrency(), Chef(0).expPoints));
    }

    [Fact]
    public void Two_presses_in_one_frame_buy_experience_once()
    {
        using var p = new PanelFixture(currency: 10_000);
        OpenChef(p, 0, 0, 0);
        // The test steps no frame between the two calls. If both went through, the purse would
        // show 8,000 and the chef 200 points, instead of 9,000 and 100.
        p.Invoke(Train);
        p.Invoke(Train);
        Assert.Equal((9_000L, 100), (p.F.Gm.GetCurrency(), Chef(0).expPoints));
        Assert.Equal(100, p.F.Store.GetInt("CHEFEXP_0", -1));
    }

    [Fact]
    public void A_later_chef_waits_on_the_previous_chef_s_level_shown_with_a_tick_once_reached()
    {
        using var p = new PanelFixture();
        var first = Chef(0);
        var second = Chef(1);
        // Entry 1 is the level that the previous chef must have before this one may rise to level
        // 1. Setting the first chef to one below it tests the edge.
        int req = second.levelUnlockRequisites[1];
        first.level = req - 1;
        OpenChef(p, 1, 0, second.expNeededPerLevel[1]);
        var c = p.ChefPanel;
        Assert.True(c.objectivePanel.activeSelf);
        Assert.False(c.objectiveMetTick.activeSelf);
        // Levels are stored from 0 but shown from 1, so a required level of 3 would read "4" on
        // the panel.
        Assert.Equal(NumberText.Amount(req + 1), c.objectiveLevelText.text);
        Assert.Equal(GameTextsContainer.GetText(first.chefName), c.objectiveChefText.text);
        // full experience is not enough: the previous chef holds it back
        Assert.Equal((false, false, true), Buttons(p));
        // Invoked although the button is hidden, to prove that the handler itself also refuses to
        // raise the level.
        p.Invoke(LevelUpButton);
        Assert.Equal(0, second.level);

        first.level = req;
        // The first chef's level was changed directly in the data, so the panel is initialized
        // again to read it before the tick and buttons are checked.
        p.ChefPanel.Initialize(p.ChefPanel.chefMachine);
        Assert.True(c.objectiveMetTick.activeSelf);
        Assert.Equal((true, false, false), Buttons(p));
    }

    [Fact]
    public void Levelling_up_offers_the_recipe_of_the_new_level_and_buying_it_pays_once_and_lists_it_in_the_selector()
    {
        using var p = new PanelFixture(currency: 1_000_000);
        var chef = Chef(0);
        OpenChef(p, 0, 0, chef.expNeededPerLevel[1]);
        p.Press(LevelUpButton);
        // Levelling up uses up the experience: the chef goes from level 0 with a full bar to level
        // 1 with nothing.
        Assert.Equal((1, 0), (chef.level, chef.expPoints));
        // The default of -9 lies below the levels used here, which go down to -2, so it can only
        // mean that nothing was saved.
        Assert.Equal(1, p.F.Store.GetInt("CHEFLVL_0", -9));
        Assert.Contains(Sound.Upgrade, p.F.Sounds);
        p.Game.Advance(0.3f);

        var c = p.ChefPanel;
        // Recipes are indexed by level, so entry 1 is the one that comes with the level just
        // reached.
        var recipe = p.F.Gm.FindIngredientData(chef.chefRecipesId[1]);
        Assert.True(c.panelLevelUp.activeSelf);
        Assert.Same(recipe, c.idata);
        Assert.Equal(GameTextsContainer.GetText(recipe.ingredientName), c.cakeName.text);
        Assert.Equal(NumberText.Amount(recipe.recipeUnlockPrice), c.cakePrice.text);
        Assert.Equal("choco", c.chefFigureSkin);
        // the panel behind already shows the new level's need and the level after
        Assert.Equal("2", c.currentLvl.text);
        // The chef now stands at level 1, so the picture is that of entry 2, the recipe of the
        // level to come.
        Assert.Equal(p.F.Gm.LoadIngredientSprite(chef.chefRecipesId[2]), c.recetaImage.sprite);

        // two presses in one frame, then a click before the panel has gone: one payment
        p.Invoke(BuyRecipe);
        p.Invoke(BuyRecipe);
        p.Press(BuyRecipe);
        Assert.Equal(1_000_000 - recipe.recipeUnlockPrice, p.F.Gm.GetCurrency());
        // Checked apart from the money: the id must be in the list exactly once, so a repeated
        // press can't add it twice either.
        Assert.Single(chef.purchasedRecipesId, recipe.id);
        p.Game.Advance(0.4f);
        Assert.False(c.panelLevelUp.activeSelf);
        Assert.True(c.gameObject.activeSelf);

        // the mixer's selector lists it on the chef's tab
        p.ChefPanel.ClosePopUp();
        p.Game.Advance(0.4f);
        var mixer = p.Place<MixerMachine>(MachineType.Mixer, 3, 3);
        p.Open(mixer);
        p.Press(PanelFixture.Normal + "/" + MachinePanelNames.MixerMode + "/" + MachinePanelNames.PanelIng);
        p.Game.Advance(0.3f);
        Assert.Contains(recipe.id, RecipeSelector.Instance.ListedRecipes(0));
    }

    [Fact]
    public void The_new_recipe_without_the_money_stays_unbought_and_the_offer_stays_up()
    {
        using var p = new PanelFixture(currency: 0);
        var chef = Chef(0);
        OpenChef(p, 0, 0, chef.expNeededPerLevel[1]);
        p.Press(LevelUpButton);
        p.Game.Advance(0.3f);
        p.Press(BuyRecipe);
        p.Game.Advance(0.4f);
        // A refused purchase must leave three things as they were: the recipe list, the purse,
        // which must not go below zero, and the offer, which stays up beyond the time it takes to
        // close after a successful purchase.
        Assert.DoesNotContain(chef.chefRecipesId[1], chef.purchasedRecipesId);
        Assert.Equal(0, p.F.Gm.GetCurrency());
        Assert.True(p.ChefPanel.panelLevelUp.activeSelf);
    }

    [Theory]
    // English names end with "chef" (brown second word), Spanish ones start with it (brown first word)
    [InlineData("en", 0)]
    [InlineData("es", 0)]
    [InlineData("es", 3)]
    public void The_name_shows_upper_case_on_two_lines_with_the_word_chef_in_brown(string lang, int chefId)
    {
        using var p = new PanelFixture(language: lang);
        // Chef 0 has no predecessor. For a later one, the previous chef is put at level 0, the
        // level of a chef who has been bought but not raised.
        if (chefId > 0) Chef(chefId - 1).level = 0;
        OpenChef(p, chefId, 0);
        // The expected text is built from the first two words only, so it relies on the chef's
        // name having two words in both languages.
        var words = GameTextsContainer.GetText(Chef(chefId).chefName).ToUpperInvariant().Split(' ');
        string brown = ChefNames.BrownTag;
        string expected = lang == "es" ? brown + words[0] + "</color>\n" + words[1] : words[0] + "\n" + brown + words[1] + "</color>";
        Assert.Equal(expected, p.ChefPanel.chefName.text);
        Assert.Equal(p.F.Gm.chefColors[chefId], p.ChefPanel.chefName.color);
        // The expected text colours a word by its position alone, so this confirms that the word
        // at that position really is the chef one.
        Assert.Contains("CHEF", lang == "es" ? words[0] : words[1]);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    public void At_the_last_level_the_master_view_shows_and_none_of_the_three_buttons(string lang)
    {
        using var p = new PanelFixture(language: lang);
        var chef = Chef(4);
        // There is one recipe for each level counted from 0, so the last level is the recipe count
        // minus one.
        OpenChef(p, 4, chef.chefRecipesId.Count - 1);
        var c = p.ChefPanel;
        Assert.True(c.maxLevelPanel.activeSelf);
        Assert.False(c.NormalLevelPanel.activeSelf);
        Assert.False(c.chefImage.gameObject.activeSelf);
        Assert.Equal((false, false, false), Buttons(p));
        var words = GameTextsContainer.GetText(chef.chefName).ToUpperInvariant().Split(' ');
        // the name in its language's order ("CHEF / MANZANA", "APPLE / CHEF"), "chef" in brown
        (string first, string second) = lang == "es" ? (ChefNames.Brown(words[0]), words[1]) : (words[0], ChefNames.Brown(words[1]));
        Assert.Equal(first, c.maxLevelNameFirstPart.text);
        Assert.Equal(second, c.maxLevelNameSecondPart.text);
        Assert.Contains("CHEF", lang == "es" ? words[0] : words[1]);
        var colour = p.F.Gm.chefColors[4];
        // Only red, green and blue are compared, which leaves the background free to have its own
        // alpha.
        Assert.Equal((colour.r, colour.g, colour.b), (c.maxLevelBgImage.color.r, c.maxLevelBgImage.color.g, c.maxLevelBgImage.color.b));
    }

    /// <summary>
    /// Counts the confetti objects directly under the pop-up. Zero therefore means that no
    /// celebration has started or that its pieces have been removed again.
    /// </summary>
    static int Confetti(PanelFixture p) => p.F.Find(Pop).transform.children.Count(t => t.gameObject.name == "Confetti");

    /// <summary>
    /// The rows keep the two conditions apart: reaching the top celebrates whether the recipe is
    /// bought or declined, while buying a recipe at a lower level does not.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Reaching_the_last_level_celebrates_the_master_chef_as_the_recipe_offer_goes(bool toTheTop, bool buyTheRecipe)
    {
        using var p = new PanelFixture(currency: 100_000_000);
        var chef = Chef(0);
        // One level-up from the count minus two lands on the last level. The other case goes from
        // level 0 to 1, which must not be the last.
        int from = toTheTop ? chef.chefRecipesId.Count - 2 : 0;
        OpenChef(p, 0, from, chef.expNeededPerLevel[from + 1]);
        p.Press(LevelUpButton);
        p.Game.Advance(0.3f);
        // nothing yet: the offer of the new recipe is on top
        Assert.Equal(0, Confetti(p));
        Assert.DoesNotContain(Sound.Eureka, p.F.Sounds);

        if (buyTheRecipe) p.Press(BuyRecipe);
        else p.ChefPanel.CloseLevelUp();
        Assert.Equal(toTheTop, Confetti(p) > 0);
        Assert.Equal(toTheTop, p.F.Sounds.Contains(Sound.Eureka));
        Assert.Equal(toTheTop, p.ChefPanel.masterPop.Playing);
        Assert.Equal(toTheTop, p.ChefPanel.maxLevelPanel.activeSelf);

        // it plays once, not every time the master's panel is opened
        p.Game.Advance(Celebration.Seconds + 0.2f);
        Assert.Equal(0, Confetti(p));
        p.ChefPanel.ClosePopUp();
        p.Game.Advance(0.5f);
        // The sounds recorded so far still include the first Eureka, so they are cleared to let
        // the last check see only what reopening plays.
        ScreenSounds.history.Clear();
        p.Open(p.F.Gm.machinesGrid[2, 2]);
        Assert.Equal(0, Confetti(p));
        Assert.DoesNotContain(Sound.Eureka, p.F.Sounds);
    }

    [Fact]
    public void The_boost_button_plays_an_ad_for_the_shown_chef_and_its_bar_runs_out_with_the_boost()
    {
        using var p = new PanelFixture();
        Chef(0).level = 0;
        OpenChef(p, 1, 0);
        var c = p.ChefPanel;
        Assert.True(c.buttonRewarded.activeSelf);
        Assert.True(c.buttonCompRewarded.interactable);
        p.Press(Boost);
        // Pressing the button only starts the ad. The boost is looked for after the ad completes
        // and a frame has been stepped.
        p.F.Game.Ads.CompleteRewarded();
        p.Game.Step();
        Assert.True(Chef(1).isRewarded);
        // The boost must go to the chef whose panel is open, not to the first in the list.
        Assert.False(Chef(0).isRewarded);
        // the ad is used up: the button waits for the next one
        Assert.False(c.buttonCompRewarded.interactable);
        p.Game.Advance(1f);
        Assert.False(c.buttonRewarded.activeSelf);
        Assert.True(c.rewardedActivo.activeSelf);
        float limit = UpgradeManager.Instance.rewardTimeLimit;
        // The boost's age is counted in game time from the moment it was given. The bar's fill is
        // that age over the limit, while the text counts down what is left: with a limit of 100
        // and an age of 1, the fill is 0.01 and the text shows 99 formatted as time.
        float elapsed = Time.time - Chef(1).lastTimeRewardedDate;
        Assert.Equal(elapsed / limit, c.timeFillBar.fillAmount, 2);
        Assert.Equal(p.F.Gm.DisplayTime(limit - elapsed), c.timeLeftText.text);

        // At least a second of the boost has already passed, so advancing by the whole limit goes
        // beyond its end.
        p.Game.Advance(limit);
        Assert.False(Chef(1).isRewarded);
        Assert.True(c.buttonRewarded.activeSelf);
        Assert.False(c.rewardedActivo.activeSelf);
    }

    [Fact]
    public void A_station_sold_while_its_panel_is_up_closes_the_panel_and_its_recipe_offer()
    {
        using var p = new PanelFixture();
        OpenChef(p, 0, 0, Chef(0).expNeededPerLevel[1]);
        p.Press(LevelUpButton);
        p.Game.Advance(0.3f);
        Assert.True(p.ChefPanel.panelLevelUp.activeSelf);
        // Putting None in cell (2, 2) takes away the station whose panel and recipe offer are both
        // open at this moment.
        p.F.Gm.InstantiateNewMachine(MachineType.None, 2, 2);
        p.Game.Advance(0.4f);
        Assert.False(p.ChefPanel.gameObject.activeSelf);

        // the next chef's panel comes without the old offer
        Chef(1).level = 0;
        var other = p.Place<ChefMachine>(MachineType.ChefMachine, 3, 3);
        other.SelectChef(1);
        p.Open(other);
        Assert.True(p.ChefPanel.gameObject.activeSelf);
        Assert.False(p.ChefPanel.panelLevelUp.activeSelf);
    }
}

/// <summary>
/// Covers the notice that a chef can be hired. A chef at level -2 is locked, and showing the notice
/// moves that chef to -1, meaning offered, so the level tells whether an offer has been made.
/// </summary>
public class NewChefNoticeTests
{
    const string Notice = SceneNames.MainCanvas + "/" + ChefScreenNames.NewChefNotifier + "/" + ChefScreenNames.NewChefNotice;

    /// <summary>The purse covers the first chef, who is still locked.</summary>
    static PanelFixture Ready(string language = null, Action<PanelFixture> first = null)
    {
        // The order here matters: the purse starts empty and all chefs are locked, so no notice
        // can be due while the caller's preparation runs. The money arrives last, and the tests
        // then advance time to let the notice appear.
        var p = new PanelFixture(currency: 0, language: language, newChefNotice: true);
        var chefs = UpgradeManager.Instance.chefDatas;
        foreach (var c in chefs) c.level = -2;
        Assert.False(Shown(p));
        first?.Invoke(p);
        p.F.SetCurrency(chefs[0].unlockPrice);
        return p;
    }

    static bool Shown(PanelFixture p) => p.F.Find(Notice).activeSelf;

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    public void It_pops_up_once_for_the_chef_that_can_now_be_hired_and_offers_that_chef(string lang)
    {
        using var p = Ready(lang);
        p.Game.Advance(0.3f);
        Assert.True(Shown(p));
        var n = NewChefNotifierController.Instance;
        Assert.Equal(0, n.shownChef);
        Assert.Equal(GameTextsContainer.GetText("tutoChef00") + "\n" + GameTextsContainer.GetText("tutoChef01"), n.unlockChefText.text);
        Assert.Equal(p.F.Gm.chefColors[0], n.chefName.color);
        // Popping up is itself what marks the chef as offered, and the change is saved at once,
        // before OK is pressed.
        Assert.Equal(-1, UpgradeManager.Instance.chefDatas[0].level);
        Assert.Equal(-1, p.F.Store.GetInt("CHEFLVL_0", -9));

        p.Press(Notice + "/" + UiNames.Window + "/" + ChefScreenNames.OkButton);
        p.Game.Advance(1f);
        Assert.False(Shown(p));
    }

    [Fact]
    public void A_later_chef_is_offered_once_the_previous_one_reaches_its_level()
    {
        using var p = Ready();
        var chefs = UpgradeManager.Instance.chefDatas;
        // Entry 0 is the level that the previous chef needs before this one is offered, just as
        // entry 1 is for rising to level 1. Chef 0 is no longer locked, so the offer passes to
        // chef 1, while chef 2 stays at -2.
        chefs[0].level = chefs[1].levelUnlockRequisites[0];
        p.Game.Advance(0.3f);
        Assert.Equal(1, NewChefNotifierController.Instance.shownChef);
        Assert.Equal(-1, chefs[1].level);
        Assert.Equal(-2, chefs[2].level);
    }

    /// <summary>
    /// Each name needs a case in both switches of the test below, one to put the obstacle up and
    /// one to clear it. A name missing from the first leaves the notice free to appear, and the
    /// test fails.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "maintenance", "pop-up", "tutorial", "welcome-back" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void It_waits_while_building_behind_a_pop_up_during_the_tutorial_and_before_the_welcome_back(string blocker)
    {
        // The obstacle is set up through the fixture's preparation step, before the money arrives,
        // so the notice has no chance to slip in ahead of it.
        using var p = Ready(first: q =>
        {
            switch (blocker)
            {
                case "maintenance": q.F.EnterMaintenance(); break;
                case "pop-up": q.Open(q.Place<Machine>(MachineType.Cutter, 2, 2)); break;
                case "tutorial": q.F.Store.SetInt("Tutorial", 0); break;
                case "welcome-back": q.F.Gm.launchedWelcomeBack = false; break;
            }
        });
        p.Game.Advance(1f);
        Assert.False(Shown(p));
        // Waiting must not use up the offer: the chef stays locked at -2, which is why the notice
        // can still come later.
        Assert.Equal(-2, UpgradeManager.Instance.chefDatas[0].level);

        // and it comes once the way is clear
        switch (blocker)
        {
            case "maintenance": p.F.LeaveMaintenance(); break;
            case "pop-up": p.Panel.ClosePopUp(); break;
            case "tutorial": p.F.Store.SetInt("Tutorial", 1); break;
            case "welcome-back": p.F.Gm.launchedWelcomeBack = true; break;
        }
        p.Game.Advance(1f);
        Assert.True(Shown(p));
    }
}

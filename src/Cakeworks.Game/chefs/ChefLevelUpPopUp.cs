/*
 * Builds the chef pop-up's object tree in code and hands its live pieces to a
 * ChefLevelUpController added on the pop-up's root. Build makes the shared header, then the normal
 * view, the master view, the ad boost and last the nested level-up panel; the helpers fill the
 * controller's fields as they go. Most texts and pictures start empty: the controller's Initialize
 * fills the two views and chooses between them, LevelUp fills the nested panel, and Update drives
 * the experience bar and boost. Buttons call straight back into the controller, so a field left
 * unset here is a piece it can't update.
 */
using Cakeworks.Engine.UI;
using Cakeworks.Game.MachinePanel;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Chefs;

/// <summary>
/// The chef pop-up of production mode: portrait, name and level, the experience bar, the recipe the
/// next level brings, the condition on the previous chef, the one button the chef's state allows, the
/// ad boost; the master-chef view at the last level; and the level-up panel that offers the new recipe.
/// </summary>
public static class ChefLevelUpPopUp
{
    /// <summary>
    /// The views below are laid out by hand against this size, so changing it means checking their
    /// offsets too. Across the width, for example, the 824 wide experience track leaves 38 on
    /// either side of 900.
    /// </summary>
    static readonly Vector2 Size = new(900f, 1560f);

    /// <summary>
    /// Returns the controller without a chef: its dataIndex is still -1, so Chef is null and Update
    /// does little. Initialize must be called with a station before the pop-up has anything to
    /// show.
    /// </summary>
    public static ChefLevelUpController Build(Transform canvas)
    {
        var popUp = Ui.PopUp(canvas, ChefScreenNames.ChefPopUp, Size, out var window, narrows: false);
        window.GetComponent<Engine.Animation.Animator>().runtimeAnimatorController = MachineLevelUpPopUp.Animation();
        var c = popUp.gameObject.AddComponent<ChefLevelUpController>();
        // With this set, the controller opens and closes through the PopUp's life cycle; without
        // it, Open and DisableChef would fall back to switching the game object on and off.
        c.popUp = popUp;
        // Has to be the window's animator, the one given the controller asset above, because
        // PurchaseLevel fires its "levelUp" trigger on it.
        c.animator = window.GetComponent<Engine.Animation.Animator>();
        // Both the pop-up's own close request and the title bar lead to ClosePopUp, which ignores
        // a call while the pop-up is already closing.
        popUp.onCloseRequested.AddListener(c.ClosePopUp);
        Ui.TitleBar(window, Label.ChefPanelTitle, c.ClosePopUp);
        var w = window.transform;

        // The header hangs on the window and not on the normal view, so it isn't hidden with that
        // view. At the last level Initialize hides only the portrait; the disc, name and level
        // stay active, within the area the master panel takes up.
        c.chefImage = ChefOnDisc(w, "Stage", new Vector2(0f, 1f), 330f, new Vector2(40f, -170f), 30f, out c.chefBgImage);

        c.chefName = Ui.PlainLabel(w, "ChefName", "", UiStyle.TitleSize, TextAnchor.MiddleLeft);
        Ui.Place(c.chefName.gameObject, new Vector2(0f, 1f), new Vector2(460f, 190f), new Vector2(400f, -170f));
        var levelCaption = Ui.Label(w, "LevelCaption", Label.Level, UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Place(levelCaption.gameObject, new Vector2(0f, 1f), new Vector2(150f, 100f), new Vector2(400f, -380f));
        var badge = Ui.Node(w, "Level");
        Ui.Place(badge, new Vector2(0f, 1f), new Vector2(100f, 100f), new Vector2(555f, -380f));
        Ui.Picture(badge, "UI/Circle", UiStyle.Gold);
        c.currentLvl = Ui.PlainLabel(badge.transform, UiNames.Label, "", UiStyle.BodySize);
        c.currentLvl.fontStyle = FontStyle.Bold;

        // The two views are siblings and just one should show. The normal one starts active and
        // the master one hidden; Initialize then sets both according to whether the chef is at the
        // last entry of chefRecipesId.
        c.NormalLevelPanel = BuildNormal(w, c);
        c.maxLevelPanel = BuildMaster(w, c);
        c.maxLevelPanel.SetActive(false);

        // Attached to the window, outside both views, so the boost is there for a master chef as
        // well. The controller's Update swaps the button for the running timer while
        // chef.isRewarded is set.
        MachineLevelUpPopUp.BuildBoost(w, c, c.BonusRewarded, out c.buttonRewarded, out c.rewardedActivo, out c.rewardedActiveHalo, out c.timeFillBar, out c.timeLeftText);
        // The controller's Awake looks this up only if buttonRewarded is already set, and that
        // field is filled after the component is added. Setting it here keeps Update able to grey
        // the button out when no ad is ready.
        c.buttonCompRewarded = c.buttonRewarded.GetComponent<Button>();

        // playOnEnable is off because this must not play when the pop-up opens; PlayMaster starts
        // it when the level-up panel closes after the last level was reached.
        c.masterCelebration = popUp.gameObject.AddComponent<Celebration>(m => { m.window = Ui.Rect(window); m.playOnEnable = false; m.pieces = 34; });
        // A child of the pop-up's root, beside the window. As a child it could reappear when the
        // parent is shown again, which is why DisableChef disables it first.
        c.panelLevelUp = BuildLevelUp(popUp.transform, c);
        return c;
    }

    /// <summary>
    /// Creates the pieces for a chef below the last level. Everything sits under one view, so
    /// Initialize can hide it all with a single switch.
    /// </summary>
    static GameObject BuildNormal(Transform w, ChefLevelUpController c)
    {
        var view = Ui.Node(w, ChefScreenNames.ChefNormalPanel);
        Ui.Fill(view);
        var t = view.transform;

        var expCaption = Ui.Label(t, "ExpCaption", Label.ChefExperience, UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Place(expCaption.gameObject, new Vector2(0f, 1f), new Vector2(420f, 64f), new Vector2(40f, -520f));
        c.currentProgressText = Ui.PlainLabel(t, "Progress", "", UiStyle.BodySize, TextAnchor.MiddleRight);
        Ui.Place(c.currentProgressText.gameObject, new Vector2(1f, 1f), new Vector2(360f, 64f), new Vector2(-40f, -520f));
        var track = Ui.Node(t, "Track");
        // The extra 16 is a margin of 8 at each end, so a full bar of BarWidth (808) fits inside
        // the 824 wide track.
        Ui.Place(track, new Vector2(0.5f, 1f), new Vector2(ChefLevelUpController.BarWidth + 16f, 60f), new Vector2(0f, -592f));
        Ui.Picture(track, UiStyle.BarSprite, new Color(UiStyle.Ink.r, UiStyle.Ink.g, UiStyle.Ink.b, 0.25f), sliced: true);
        var bar = Ui.Node(track.transform, "Bar");
        var brt = Ui.Rect(bar);
        // Both anchors lie on the left edge, so sizeDelta.x is the bar's actual width, and the
        // left pivot makes it grow rightwards. RefreshProgress sets that width: 50 of 200 points
        // gives 808 × 0.25 = 202. Changing the anchors would break this sum.
        brt.anchorMin = new Vector2(0f, 0f); brt.anchorMax = new Vector2(0f, 1f); brt.pivot = new Vector2(0f, 0.5f);
        // Vertically the bar stretches with the track, so -16 makes it 60 - 16 = 44 high.
        // RefreshProgress keeps this value and replaces only the width.
        brt.sizeDelta = new Vector2(0f, -16f); brt.anchoredPosition = new Vector2(8f, 0f);
        c.loadingBarImage = Ui.Picture(bar, UiStyle.BarSprite, UiStyle.Leaf, sliced: true);

        // the recipe the next level brings
        var next = Ui.Panel(t, "NextRecipe", UiStyle.Paper);
        Ui.Place(next, new Vector2(0.5f, 1f), new Vector2(824f, 190f), new Vector2(0f, -680f));
        next.GetComponent<Image>().raycastTarget = false;
        var disc = Ui.Node(next.transform, "Disc");
        Ui.Place(disc, new Vector2(0f, 0.5f), new Vector2(160f, 160f), new Vector2(20f, 0f));
        Ui.Picture(disc, "UI/Circle", UiStyle.Cream);
        // the picture's dark copy, a little down and right, as its shadow
        var shadow = Ui.Node(disc.transform, "Shadow");
        Ui.Fill(shadow, 16f);
        Ui.Rect(shadow).anchoredPosition = new Vector2(6f, -6f);
        // Initialize gives this image the same recipe sprite as recetaImage; the ink tint at 0.3
        // alpha turns it into a shadow. It is created before the picture so that it lies behind
        // it.
        c.recetaMaskImage = Ui.Picture(shadow, null, new Color(UiStyle.Ink.r, UiStyle.Ink.g, UiStyle.Ink.b, 0.3f));
        var cake = Ui.Node(disc.transform, UiNames.Icon);
        Ui.Fill(cake, 16f);
        c.recetaImage = Ui.Picture(cake, null, Color.white);
        var nextCaption = Ui.Label(next.transform, "Caption", Label.ChefNextRecipe, UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Place(nextCaption.gameObject, new Vector2(0f, 0.5f), new Vector2(600f, 150f), new Vector2(200f, 0f));

        // what the next level asks of the previous chef
        var objective = Ui.Panel(t, ChefScreenNames.ChefObjective, UiStyle.Cream);
        Ui.Place(objective, new Vector2(0.5f, 1f), new Vector2(824f, 190f), new Vector2(0f, -890f));
        objective.GetComponent<Image>().raycastTarget = false;
        var objCaption = Ui.Label(objective.transform, "Caption", Label.ChefObjective, UiStyle.BodySize - 4, TextAnchor.MiddleLeft);
        Ui.Place(objCaption.gameObject, new Vector2(0f, 1f), new Vector2(640f, 64f), new Vector2(30f, -14f));
        c.objectiveChefText = Ui.PlainLabel(objective.transform, "Chef", "", UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Place(c.objectiveChefText.gameObject, new Vector2(0f, 0f), new Vector2(380f, 90f), new Vector2(30f, 18f));
        var reqCaption = Ui.Label(objective.transform, "LevelCaption", Label.Level, UiStyle.BodySize - 4, TextAnchor.MiddleRight);
        Ui.Place(reqCaption.gameObject, new Vector2(0f, 0f), new Vector2(180f, 90f), new Vector2(420f, 18f));
        var reqBadge = Ui.Node(objective.transform, "Level");
        Ui.Place(reqBadge, new Vector2(0f, 0f), new Vector2(84f, 84f), new Vector2(616f, 21f));
        Ui.Picture(reqBadge, "UI/Circle", UiStyle.Gold);
        // Shows the required level plus one, since levels are stored from 0: a requisite of 4
        // reads "5".
        c.objectiveLevelText = Ui.PlainLabel(reqBadge.transform, UiNames.Label, "", UiStyle.BodySize - 4);
        var tick = Ui.Node(objective.transform, "Tick");
        Ui.Place(tick, new Vector2(1f, 0.5f), new Vector2(90f, 90f), new Vector2(-24f, 0f));
        Ui.Picture(tick, "UI/Circle", UiStyle.Leaf);
        var tickIcon = Ui.Node(tick.transform, UiNames.Icon);
        Ui.Fill(tickIcon, 16f);
        Ui.Picture(tickIcon, "UI/Check", UiStyle.Paper);
        // Shown only when ChefMeetsUnlockRequisite holds for this chef.
        c.objectiveMetTick = tick;
        // Hidden by Initialize for chef 0, which has no previous chef to depend on.
        c.objectivePanel = objective;

        // one of three: level up, buy experience, or locked by the previous chef
        var levelUp = Ui.Button(t, ChefScreenNames.LevelUpButton, Label.ChefLevelUp, c.LevelUp, UiStyle.Leaf);
        Ui.Place(levelUp.gameObject, new Vector2(0.5f, 0f), new Vector2(640f, UiStyle.ButtonHeight), new Vector2(0f, 210f));
        c.levelUpButton = levelUp.gameObject;

        var train = Ui.Button(t, ChefScreenNames.TrainButton, Label.ChefTrain, c.PurchaseLevel, UiStyle.Gold);
        Ui.Place(train.gameObject, new Vector2(0.5f, 0f), new Vector2(760f, UiStyle.ButtonHeight), new Vector2(0f, 210f));
        // The button's parts are packed by hand from the left: the label spans 20 to 270, the
        // experience 270 to 440, and the price 534 to 754 of 760, with the coin in the gap.
        // Widening one means moving those after it.
        Ui.Place(train.transform.Find(UiNames.Label).gameObject, new Vector2(0f, 0.5f), new Vector2(250f, 100f), new Vector2(20f, 0f));
        // bold ink: light green would hardly show on the gold button
        c.addXpText = Ui.PlainLabel(train.transform, "Exp", "", UiStyle.ButtonTextSize, TextAnchor.MiddleLeft, UiStyle.Ink);
        c.addXpText.fontStyle = FontStyle.Bold;
        Ui.Place(c.addXpText.gameObject, new Vector2(0f, 0.5f), new Vector2(170f, 100f), new Vector2(270f, 0f));
        Ui.Coin(train.transform, 76f, 450f);
        c.priceText = Ui.PlainLabel(train.transform, "Price", "", UiStyle.ButtonTextSize, TextAnchor.MiddleLeft);
        Ui.Place(c.priceText.gameObject, new Vector2(0f, 0.5f), new Vector2(220f, 100f), new Vector2(534f, 0f));
        // Passed as a function, so the look follows the controller's current cost, the same field
        // PurchaseLevel pays with, and not its value at build time.
        PriceLook.Attach(train, c.priceText, () => c.cost);
        c.puchaseButton = train.gameObject;

        // A plain panel with no callback, so pressing it does nothing.
        var locked = Ui.Panel(t, ChefScreenNames.LevelUpLocked, UiStyle.Steel);
        Ui.Place(locked, new Vector2(0.5f, 0f), new Vector2(640f, UiStyle.ButtonHeight), new Vector2(0f, 210f));
        var lockedLabel = Ui.Label(locked.transform, UiNames.Label, Label.Locked, UiStyle.ButtonTextSize, color: UiStyle.TextOn(UiStyle.Steel));
        Ui.Fill(lockedLabel.gameObject, 16f);
        c.levelUpLocked = locked;
        return view;
    }

    /// <summary>
    /// Creates the view for a chef at the last level, where there is nothing left to buy and so no
    /// level-up or training button.
    /// </summary>
    static GameObject BuildMaster(Transform w, ChefLevelUpController c)
    {
        var view = Ui.Panel(w, ChefScreenNames.ChefMaxPanel, UiStyle.Cream);
        Ui.Place(view, new Vector2(0.5f, 1f), new Vector2(828f, 1020f), new Vector2(0f, -160f));
        view.GetComponent<Image>().raycastTarget = false;
        // The alpha of 0.2 matters: Initialize replaces the white with the chef's colour but keeps
        // the alpha set here.
        var glow = Ui.Panel(view.transform, "Glow", new Color(1f, 1f, 1f, 0.2f));
        Ui.Fill(glow, 12f);
        glow.GetComponent<Image>().raycastTarget = false;
        c.maxLevelBgImage = glow.GetComponent<Image>();

        var disc = Ui.Node(view.transform, "Disc");
        Ui.Place(disc, new Vector2(0.5f, 1f), new Vector2(440f, 440f), new Vector2(0f, -40f));
        c.maxLevelBgChefImage = Ui.Picture(disc, null, UiStyle.Gold);
        var portrait = Ui.Node(disc.transform, "Portrait");
        Ui.Fill(portrait, 36f);
        c.maxLevelChefImage = Ui.Picture(portrait, null, Color.white);
        // Sits on the disc inside the master view, so it can play only while that view is active.
        // LevelUp runs Initialize, which shows the view, before CloseLevelUp can reach PlayMaster.
        c.masterPop = disc.AddComponent<BadgePop>(p => { p.swellBy = 0.12f; p.reach = 330f; p.sparkles = 14; });

        c.maxLevelNameFirstPart = Ui.PlainLabel(view.transform, "NameFirst", "", UiStyle.TitleSize + 8);
        Ui.Place(c.maxLevelNameFirstPart.gameObject, new Vector2(0.5f, 1f), new Vector2(760f, 100f), new Vector2(0f, -500f));
        c.maxLevelNameFirstPart.fontStyle = FontStyle.Bold;
        c.maxLevelNameSecondPart = Ui.PlainLabel(view.transform, "NameSecond", "", UiStyle.TitleSize);
        Ui.Place(c.maxLevelNameSecondPart.gameObject, new Vector2(0.5f, 1f), new Vector2(760f, 90f), new Vector2(0f, -600f));
        // the title on a ribbon of its own, so it reads over any chef's glow
        var ribbon = Ui.Node(view.transform, "Ribbon");
        Ui.Place(ribbon, new Vector2(0.5f, 1f), new Vector2(560f, 110f), new Vector2(0f, -730f));
        Ui.Picture(ribbon, UiStyle.BarSprite, UiStyle.Coral, sliced: true);
        var master = Ui.Label(view.transform, "Master", Label.ChefMaster, UiStyle.TitleSize, color: UiStyle.Paper);
        Ui.Place(master.gameObject, new Vector2(0.5f, 1f), new Vector2(520f, 110f), new Vector2(0f, -730f));
        // One star at each end of the ribbon, mirrored: side 0 is anchored left with offset 40,
        // side 1 right with -40. The left star spans 40 to 150 and the ribbon starts at (828 -
        // 560) / 2 = 134, so they overlap by 16.
        foreach (float side in new[] { 0f, 1f })
        {
            var star = Ui.Node(view.transform, "Star");
            Ui.Place(star, new Vector2(side, 1f), new Vector2(110f, 110f), new Vector2(side == 0f ? 40f : -40f, -730f));
            Ui.Picture(star, "Particle/Star", UiStyle.Gold);
        }
        return view;
    }

    /// <summary>The panel after a level-up: the chef figure and the recipe the new level unlocked, with its price.</summary>
    static GameObject BuildLevelUp(Transform root, ChefLevelUpController c)
    {
        var popUp = Ui.PopUp(root, ChefScreenNames.ChefLevelUpPanel, new Vector2(820f, 1180f), out var window, UiStyle.Paper, narrows: false);
        // Inside this lambda c is the new Celebration and hides the controller of the same name.
        // The lines after it use the controller again.
        popUp.gameObject.AddComponent<Celebration>().Also(c => c.window = Ui.Rect(window));
        c.levelUpPopUp = popUp;
        // Every way out made here, including the Later button, goes through CloseLevelUp and not
        // directly to the PopUp, because that method also plays the master moment when the last
        // level was just reached.
        popUp.onCloseRequested.AddListener(c.CloseLevelUp);
        Ui.TitleBar(window, Label.ChefNewRecipe, c.CloseLevelUp);
        var t = window.transform;

        var figure = Ui.Node(t, "ChefFigure");
        Ui.Place(figure, new Vector2(0f, 1f), new Vector2(260f, 340f), new Vector2(40f, -170f));
        // LevelUp loads this sprite by the chef's skin name.
        c.chefFigure = Ui.Picture(figure, null, Color.white);

        var disc = Ui.Node(t, "CakeDisc");
        Ui.Place(disc, new Vector2(1f, 1f), new Vector2(400f, 400f), new Vector2(-40f, -160f));
        Ui.Picture(disc, "UI/Circle", UiStyle.Cream);
        var cake = Ui.Node(disc.transform, UiNames.Icon);
        Ui.Fill(cake, 40f);
        c.cakeImage = Ui.Picture(cake, null, Color.white);

        c.cakeName = Ui.PlainLabel(t, "CakeName", "", UiStyle.TitleSize);
        Ui.Place(c.cakeName.gameObject, new Vector2(0.5f, 1f), new Vector2(740f, 180f), new Vector2(0f, -590f));

        var buy = Ui.Button(t, ChefScreenNames.BuyRecipeButton, Label.ChefBuyRecipe, c.PurchaseRecipe, UiStyle.Leaf);
        Ui.Place(buy.gameObject, new Vector2(0.5f, 0f), new Vector2(700f, UiStyle.ButtonHeight), new Vector2(0f, 160f));
        var price = Ui.Node(t, "Price");
        Ui.Place(price, new Vector2(0.5f, 0f), new Vector2(500f, 90f), new Vector2(0f, 330f));
        Ui.Coin(price.transform, 80f, 40f);
        c.cakePrice = Ui.PlainLabel(price.transform, UiNames.Label, "", UiStyle.TitleSize - 4, TextAnchor.MiddleLeft);
        // Shifts the left edge only, to make room for the coin: in the 500 wide row the label
        // becomes 350 wide, and moving its centre by 75 puts it from 150 to 500.
        Ui.Rect(c.cakePrice.gameObject).Also(rt => { rt.sizeDelta = new Vector2(-150f, 0f); rt.anchoredPosition = new Vector2(75f, 0f); });
        // Read through a function because the recipe is known only after LevelUp sets idata.
        // RecipePrice gives -1 when no recipe is offered or it is already bought.
        PriceLook.Attach(buy, c.cakePrice, () => c.RecipePrice);
        var later = Ui.Button(t, "ButtonLater", Label.Close, c.CloseLevelUp, UiStyle.Steel);
        Ui.Place(later.gameObject, new Vector2(0.5f, 0f), new Vector2(400f, 110f), new Vector2(0f, 36f));
        return popUp.gameObject;
    }

    /// <summary>A chef's picture on a gold disc (the disc's image is the chef's background); returns the picture.</summary>
    public static Image ChefOnDisc(Transform parent, string name, Vector2 anchor, float side, Vector2 position, float inset, out Image disc)
    {
        // Neither image gets a sprite here; the caller supplies them later. The picture is a child
        // of the disc, so hiding it leaves the disc visible, while hiding the disc hides both.
        // With side 330 and inset 30 the picture is 270 wide.
        var node = Ui.Node(parent, name);
        Ui.Place(node, anchor, new Vector2(side, side), position);
        disc = Ui.Picture(node, null, UiStyle.Gold);
        var portrait = Ui.Node(node.transform, "Portrait");
        Ui.Fill(portrait, inset);
        return Ui.Picture(portrait, null, Color.white);
    }
}

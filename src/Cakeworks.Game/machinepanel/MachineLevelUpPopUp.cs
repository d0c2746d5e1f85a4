/*
 * Builds the machine upgrade pop-up in code and hands every piece that changes at run time to a
 * MachineLevelUpController. Build makes the window and its shared parts first, then lays the
 * normal and last-level views over it as siblings, and finally adds the two selectors, so creation
 * order is also stacking order. The private builders write straight into the controller's fields,
 * while taps go back to the controller's methods. Texts start empty and many pictures start blank,
 * so the result is a skeleton for the controller to fill, switching parts on and off by machine
 * kind and level.
 */
using Cakeworks.Game.Orders;
using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.MachinePanel;

/// <summary>
/// The machine upgrade pop-up of production mode ("PopUpMaquinas" on the main canvas). The window
/// holds what every kind shows (name, picture, queue row or needed ingredients, boost, empty); the
/// normal view ("NomalPanel") and the last-level view lie over it with the level texts and the
/// dispenser's and mixer's choice buttons ("PanelIng"). The two selectors open over all of it.
/// </summary>
public static class MachineLevelUpPopUp
{
    public static readonly Vector2 WindowSize = new(960f, 1500f);
    /// <summary>
    /// The text column to the right of the machine's picture. The picture spans 40 to 340 from the
    /// left edge, the column 370 to 924, which leaves 36 of the window's 960 free on the right.
    /// </summary>
    const float ColumnX = 370f, ColumnWidth = 554f;
    /// <summary>
    /// Sets how many places the queue row draws, and so how many transforms end up in the
    /// controller's zonaPosicion.
    /// </summary>
    public const int QueueSlots = 6;
    /// <summary>
    /// Distance between slot centres. Slots are 120 wide, so 140 leaves a gap of 20; six of them
    /// span 820 and fit the 888 wide row.
    /// </summary>
    const float SlotStep = 140f;

    /// <summary>The window's animation: "close" shrinks it, "levelUp" bounces it.</summary>
    public static AnimatorController Animation()
        => AnimatorController.Build("UpgradePopUp", StandardClips.Idle(), ("levelUp", StandardClips.Swap(0.3f)))
            .AddTriggerState(PopUp.CloseTrigger, StandardClips.CloseShrink(), returnToIdle: false);

    /// <summary>
    /// Creates the whole pop-up under the canvas and returns its controller, with the normal view
    /// on and the last-level view off. It also sets machineSprites on the game manager, so the call
    /// has an effect outside the pop-up. The controller has to exist before the builders run,
    /// because they store into its fields and bind its methods to buttons.
    /// </summary>
    public static MachineLevelUpController Build(Transform canvas, GameManager gm)
    {
        var popUp = Ui.PopUp(canvas, SceneNames.PopUpMaquinas, WindowSize, out var window, narrows: false);
        window.GetComponent<Animator>().runtimeAnimatorController = Animation();
        var c = popUp.gameObject.AddComponent<MachineLevelUpController>();
        c.popUp = popUp;
        // A close request from the pop-up itself and a tap on the title bar's close button both
        // end in ClosePopUp, so the controller's closing steps run either way.
        popUp.onCloseRequested.AddListener(c.ClosePopUp);

        // the pop-up sets the name itself
        Ui.TitleBar(window, c.ClosePopUp, out c.machineName);
        // There is one title bar for both level views, so the two name fields point to the same
        // label, and the two picture fields below share one image in the same way. Writing through
        // either field changes what both views show.
        c.maxMachineNameText = c.machineName;

        var picture = Ui.Node(window.transform, "MachineImage");
        Ui.Place(picture, new Vector2(0f, 1f), new Vector2(300f, 375f), new Vector2(40f, -165f));
        c.imageMachine = Ui.Picture(picture, null, Color.white);
        c.imageMachineMax = c.imageMachine;
        // why it loses items: a tag over the foot of the machine's picture, in the warning colour
        var reason = Ui.Panel(window.transform, MachinePanelNames.LossReason, UiStyle.Paper);
        Ui.Place(reason, new Vector2(0f, 1f), new Vector2(320f, 96f), new Vector2(30f, -450f));
        // The tag lies over the machine's picture but takes no taps itself. The other background
        // panels here are set the same way.
        reason.GetComponent<Image>().raycastTarget = false;
        c.lossReasonText = Ui.PlainLabel(reason.transform, UiNames.Label, "", UiStyle.MinTextSize, TextAnchor.MiddleCenter, PriceLook.ShortPrice);
        c.lossReasonText.fontStyle = FontStyle.Bold;
        Ui.Fill(c.lossReasonText.gameObject, 10f);
        reason.SetActive(false);
        c.lossReason = reason;

        BuildQueueRow(window.transform, c);
        BuildNeededIngredients(window.transform, c);
        var about = Ui.Panel(window.transform, MachinePanelNames.MachineDescription, UiStyle.Paper);
        // Same rectangle as the queue row: the next-level box starts 560 below the top, and this
        // begins 24 under its foot. Both panels start switched off, and they would cover each
        // other if shown together.
        Ui.Place(about, new Vector2(0.5f, 1f), new Vector2(888f, 270f), new Vector2(0f, -(560f + MachineLevelUpController.NextLevelBoxHeight + 24f)));
        about.GetComponent<Image>().raycastTarget = false;
        c.descriptionText = Ui.PlainLabel(about.transform, UiNames.Label, "", UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Fill(c.descriptionText.gameObject, 30f);
        c.descriptionPanel = about;
        about.SetActive(false);
        BuildBoost(window.transform, c, c.BonusRewarded, out c.buttonRewarded, out c.rewardedActivo, out c.rewardedActiveHalo, out c.timeFillBar, out c.timeLeftText);
        // Has to come after BuildBoost, which assigns buttonRewarded through its out parameter.
        c.buttonCompRewarded = c.buttonRewarded.GetComponent<Button>();
        var empty = Ui.Button(window.transform, MachinePanelNames.EmptyButton, Label.EmptyMachine, c.EmptyQueue, UiStyle.Rose);
        Ui.Place(empty.gameObject, new Vector2(1f, 0f), new Vector2(340f, UiStyle.ButtonHeight), new Vector2(-UiStyle.Margin, UiStyle.Margin));
        c.emptyButton = empty.gameObject;

        // The views hang from the pop-up's root, not from the window, so the window's animator
        // does not move them. That is why each has its own animator, collected in viewAnimators
        // for the controller to drive along with the window.
        c.machineNotCompleted = BuildNormalView(popUp.transform, c);
        c.machineMaxLevelCompleted = BuildMaxView(popUp.transform, c);
        // Both views fill the same rectangle, so one has to be off; a new pop-up starts on the
        // normal one.
        c.machineMaxLevelCompleted.SetActive(false);

        // one look for "nothing chosen yet", recipe or ingredient: a dashed ring around a plus
        c.notSelectedIngredientSprite = SpriteBook.Get(UiStyle.EmptyChoiceSprite);
        c.notSelectedRecipeSprite = c.notSelectedIngredientSprite;
        c.notSelectedRecipeSpriteMax = c.notSelectedRecipeSprite;

        // the machine kinds' pictures, by kind number
        gm.machineSprites = SpriteBook.MachinePictures("E");

        c.recipeSelector = RecipeSelectorPopUp.Build(popUp.transform, gm);
        c.ingredientSelector = IngredientSelectorPopUp.Build(popUp.transform);
        return c;
    }

    /// <summary>A view laid over the window: same rectangle, no picture of its own, pops in and closes with it.</summary>
    internal static GameObject Overlay(Transform root, string name, Vector2 size, List<Animator> animators)
    {
        // With no picture on it, the view itself has nothing to catch a tap, so the window's
        // close, boost and empty buttons underneath can still be reached. A graphic added here
        // that takes taps would block them.
        var view = Ui.Node(root, name);
        Ui.Place(view, new Vector2(0.5f, 0.5f), size);
        view.AddComponent<AppearAnim>();
        var anim = view.AddComponent<Animator>();
        anim.runtimeAnimatorController = Animation();
        // The list is optional. A caller that passes null gets a view whose animator is registered
        // nowhere and has to trigger its closing itself.
        animators?.Add(anim);
        return view;
    }

    /// <summary>
    /// Builds the view for a machine that can still be upgraded: current level and value in the
    /// column, the kind's choice button below them, then the box with the next level and its price.
    /// The texts and pictures the controller must refresh are stored on it as they are made.
    /// </summary>
    static GameObject BuildNormalView(Transform root, MachineLevelUpController c)
    {
        var view = Overlay(root, MachinePanelNames.NormalPanel, WindowSize, c.viewAnimators);
        var t = view.transform;

        var caption = Ui.Label(t, "LevelCaption", Label.Level, UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Place(caption.gameObject, new Vector2(0f, 1f), new Vector2(150f, 90f), new Vector2(ColumnX, -165f));
        c.startLevelText = Badge(t, "StartLevel", new Vector2(ColumnX + 155f, -165f), UiStyle.Gold);
        // Badge returns the number's text, so its parent is the coloured disc. The pop effect goes
        // on the disc to move the whole badge, and this line depends on that nesting.
        c.levelPop = c.startLevelText.transform.parent.gameObject.AddComponent<BadgePop>();

        c.explanationText = Ui.PlainLabel(t, "Caption", "", UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Place(c.explanationText.gameObject, new Vector2(0f, 1f), new Vector2(ColumnWidth, 64f), new Vector2(ColumnX, -262f));
        c.currentUpgradeText = Ui.PlainLabel(t, "CurrentValue", "", UiStyle.TitleSize + 12, TextAnchor.MiddleLeft, UiStyle.Coral);
        Ui.Place(c.currentUpgradeText.gameObject, new Vector2(0f, 1f), new Vector2(ColumnWidth, 90f), new Vector2(ColumnX, -326f));

        (c.normalMode, c.ingDispMode, c.imageSelectedIngredient, c.mixMode, c.imageSelectedRecipe) =
            KindViews(t, c, MachinePanelNames.NormalMode, MachinePanelNames.IngDispMode, MachinePanelNames.MixerMode);

        // the next level: its number and value, and the button that buys it
        var box = Ui.Panel(t, MachinePanelNames.PanelNextLevel, UiStyle.Paper);
        Ui.Place(box, new Vector2(0.5f, 1f), new Vector2(MachineLevelUpController.NextLevelBoxWidth, MachineLevelUpController.NextLevelBoxHeight), new Vector2(0f, -560f));
        box.GetComponent<Image>().raycastTarget = false;
        c.panelNextLevel = box;
        // the number and value sit midway above the button, however tall the kind's box is
        var row = Ui.Node(box.transform, "NextRow");
        var rowRect = Ui.Rect(row);
        rowRect.anchorMin = Vector2.Zero; rowRect.anchorMax = Vector2.One; rowRect.pivot = new Vector2(0.5f, 1f);
        // The anchors stretch the row over the box, and the negative size takes off the button's
        // height plus the 18 it stands above the foot. What remains is exactly the space over the
        // button, and it follows along when the box changes height. Keep the 18 equal to the
        // button's offset below.
        rowRect.sizeDelta = new Vector2(0f, -(18f + UiStyle.ButtonHeight));
        rowRect.anchoredPosition = Vector2.Zero;
        var arrow = Ui.Node(row.transform, "Arrow");
        Ui.Place(arrow, new Vector2(0f, 0.5f), new Vector2(70f, 70f), new Vector2(30f, 0f));
        Ui.Picture(arrow, "UI/Arrow", UiStyle.Leaf);
        var nextCaption = Ui.Label(row.transform, "NextCaption", Label.Level, UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Place(nextCaption.gameObject, new Vector2(0f, 0.5f), new Vector2(150f, 84f), new Vector2(116f, 0f));
        c.nextLevelText = Badge(row.transform, "NextLevel", new Vector2(271f, 0f), UiStyle.Leaf, new Vector2(0f, 0.5f));
        c.nextUpgradeText = Ui.PlainLabel(row.transform, "NextValue", "", UiStyle.TitleSize, TextAnchor.MiddleRight, UiStyle.LeafText);
        Ui.Place(c.nextUpgradeText.gameObject, new Vector2(1f, 0.5f), new Vector2(400f, 84f), new Vector2(-36f, 0f));

        var buy = Ui.Button(box.transform, MachinePanelNames.UpgradeButton, Label.Upgrade, c.PurchaseUpgrade, UiStyle.Leaf);
        Ui.Place(buy.gameObject, new Vector2(0.5f, 0f), new Vector2(640f, UiStyle.ButtonHeight), new Vector2(0f, 18f));
        // Moves the caption that Ui.Button created to the left to make room for the price. Across
        // the 640 wide button the word takes 24 to 314, the coin starts at 320, and the price runs
        // from 406 to 626.
        var word = buy.transform.Find(UiNames.Label).gameObject;
        Ui.Place(word, new Vector2(0f, 0.5f), new Vector2(290f, 100f), new Vector2(24f, 0f));
        Ui.Coin(buy.transform, 76f, 320f);
        c.priceUpgradeText = Ui.PlainLabel(buy.transform, "Price", "", UiStyle.ButtonTextSize, TextAnchor.MiddleLeft);
        Ui.Place(c.priceUpgradeText.gameObject, new Vector2(0f, 0.5f), new Vector2(220f, 100f), new Vector2(406f, 0f));
        // The price is passed as a function, so it is read from the controller when asked for, not
        // frozen at build time, when no machine has been chosen yet.
        PriceLook.Attach(buy, c.priceUpgradeText, () => c.NextPrice);
        return view;
    }

    /// <summary>
    /// Builds the view for a machine at its last level. It repeats the value and the kind views of
    /// the normal view, but has no level badge and no purchase button; a gold box takes the
    /// next-level box's place, starting at the same 560.
    /// </summary>
    static GameObject BuildMaxView(Transform root, MachineLevelUpController c)
    {
        var view = Overlay(root, MachinePanelNames.MaxLevelPanel, WindowSize, c.viewAnimators);
        var t = view.transform;
        c.maxExplanationText = Ui.PlainLabel(t, "Caption", "", UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Place(c.maxExplanationText.gameObject, new Vector2(0f, 1f), new Vector2(ColumnWidth, 64f), new Vector2(ColumnX, -180f));
        c.maxUpgradeText = Ui.PlainLabel(t, "MaxValue", "", UiStyle.TitleSize + 12, TextAnchor.MiddleLeft, UiStyle.Coral);
        Ui.Place(c.maxUpgradeText.gameObject, new Vector2(0f, 1f), new Vector2(ColumnWidth, 100f), new Vector2(ColumnX, -250f));

        (c.normalMaxLvl, c.ingredientMaxLvl, c.imageSelectedIngredientMax, c.mixModeMaxLvl, c.imageSelectedRecipeMax) =
            KindViews(t, c, MachinePanelNames.NormalMaxMode, MachinePanelNames.IngDispMaxMode, MachinePanelNames.MixerMaxMode);

        var top = Ui.Panel(t, "MaxBox", UiStyle.Gold);
        Ui.Place(top, new Vector2(0.5f, 1f), new Vector2(MachineLevelUpController.NextLevelBoxWidth, 220f), new Vector2(0f, -560f));
        top.GetComponent<Image>().raycastTarget = false;
        c.maxLevelPop = top.AddComponent<BadgePop>(p => { p.swellBy = 0.08f; p.reach = 420f; p.sparkles = 16; });
        // The number is both the anchor and the choice of side: 0 puts a star 40 in from the left
        // edge, 1 puts one 40 in from the right.
        foreach (float side in new[] { 0f, 1f })
        {
            var star = Ui.Node(top.transform, "Star");
            Ui.Place(star, new Vector2(side, 0.5f), new Vector2(110f, 110f), new Vector2(side == 0f ? 40f : -40f, 0f));
            Ui.Picture(star, "Particle/Star", UiStyle.Paper);
        }
        var label = Ui.Label(top.transform, "MaxLevel", Label.MaxLevel, UiStyle.TitleSize, color: UiStyle.Ink);
        Ui.Place(label.gameObject, new Vector2(0.5f, 0.5f), new Vector2(600f, 150f));
        return view;
    }

    /// <summary>The three kind views of a level view (plain, ingredient dispenser, mixer), the last two with their choice button.</summary>
    static (GameObject normal, GameObject ingredient, Image ingredientChoice, GameObject mixer, Image recipeChoice) KindViews(
        Transform view, MachineLevelUpController c, string normal, string ingredient, string mixer)
    {
        // The three kind views share one rectangle and none is switched off here, so the
        // controller has to choose the one that fits the machine. Callers unpack the result by
        // position, and swapping two of the same type would still compile.
        var plain = SubView(view, normal);
        var ing = SubView(view, ingredient);
        var ingChoice = ChoiceButton(ing.transform, Label.ChangeIngredient, c.OpenIngredientPopUp);
        var mix = SubView(view, mixer);
        return (plain, ing, ingChoice, mix, ChoiceButton(mix.transform, Label.ChangeRecipe, c.OpenRecipeSelectorPopUp));
    }

    static GameObject SubView(Transform view, string name)
    {
        var sub = Ui.Node(view, name);
        // Starts 410 below the top and is 130 tall, so it ends at 540, 20 above the box that
        // starts at 560.
        Ui.Place(sub, new Vector2(0f, 1f), new Vector2(ColumnWidth, 130f), new Vector2(ColumnX, -410f));
        return sub;
    }

    /// <summary>The "PanelIng" button of a sub-view: the current choice's picture and what a tap does.</summary>
    static Image ChoiceButton(Transform sub, string captionCode, Action onClick)
    {
        var b = Ui.Button(sub, MachinePanelNames.PanelIng, captionCode, onClick, UiStyle.Sky);
        Ui.Fill(b.gameObject);
        var label = b.transform.Find(UiNames.Label).gameObject;
        // The caption is stretched over the button, so these values shrink and shift it. On a 554
        // wide button it becomes 384 wide and runs from 155 to 539, clear of the disc, which ends
        // at 122.
        Ui.Rect(label).Also(rt => { rt.sizeDelta = new Vector2(-170f, -20f); rt.anchoredPosition = new Vector2(70f, 0f); });
        var disc = Ui.Node(b.transform, "Disc");
        Ui.Place(disc, new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(12f, 0f));
        Ui.Picture(disc, "UI/Circle", UiStyle.Paper);
        var pic = Ui.Node(disc.transform, UiNames.Icon);
        Ui.Fill(pic, 12f);
        // Returns the inner picture, not the button, because that is what changes with the choice.
        // It is blank until the controller gives it a sprite.
        return Ui.Picture(pic, null, Color.white);
    }

    /// <summary>A number in a coloured disc.</summary>
    static Text Badge(Transform parent, string name, Vector2 offset, Color face, Vector2? anchor = null)
    {
        var disc = Ui.Node(parent, name);
        // Without an anchor the offset counts from the parent's top left corner, as for the
        // current level. The next-level badge passes the middle of the left edge to stay centred
        // in its row.
        Ui.Place(disc, anchor ?? new Vector2(0f, 1f), new Vector2(90f, 90f), offset);
        Ui.Picture(disc, "UI/Circle", face);
        var t = Ui.PlainLabel(disc.transform, UiNames.Label, "", UiStyle.BodySize, TextAnchor.MiddleCenter, UiStyle.Ink);
        t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>
    /// Builds the row of queued items, its slots and the template for a queued picture. It starts
    /// hidden, and the controller gets it as carruselMode.
    /// </summary>
    static void BuildQueueRow(Transform window, MachineLevelUpController c)
    {
        var row = Ui.Panel(window, MachinePanelNames.QueueRow, UiStyle.Paper);
        Ui.Place(row, new Vector2(0.5f, 1f), new Vector2(888f, 270f), new Vector2(0f, -(560f + MachineLevelUpController.NextLevelBoxHeight + 24f)));
        row.GetComponent<Image>().raycastTarget = false;
        row.AddComponent<Animator>().runtimeAnimatorController = StandardControllers.PopUp();
        // Puts the row in the same list as the level views, so whatever the controller sends to
        // viewAnimators reaches it too. The list must already exist on the controller, as there is
        // no null check here.
        c.viewAnimators.Add(row.GetComponent<Animator>());
        var caption = Ui.Label(row.transform, "Caption", Label.Queue, UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Place(caption.gameObject, new Vector2(0f, 1f), new Vector2(800f, 64f), new Vector2(36f, -16f));

        var slots = Ui.Node(row.transform, "Slots");
        Ui.Place(slots, new Vector2(0.5f, 0f), new Vector2(888f, 150f), new Vector2(0f, 30f));
        for (int i = 0; i < QueueSlots; i++)
        {
            var slot = Ui.Node(slots.transform, "Slot" + i);
            // Centres the slots around the middle of the row. With six slots, slot 0 sits at (0 -
            // 2.5) * 140 = -350 and slot 5 at 350. The division by 2f matters: whole-number
            // division would give 2 and push the row off centre.
            Ui.Place(slot, new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), new Vector2((i - (QueueSlots - 1) / 2f) * SlotStep, 0f));
            Ui.Picture(slot, "UI/Circle", new Color(UiStyle.Steel.r, UiStyle.Steel.g, UiStyle.Steel.b, i == 0 ? 0.7f : 0.35f));
            // Added from left to right, so the list index equals the slot number. Slot 0, the one
            // drawn stronger, is the first entry.
            c.zonaPosicion.Add(slot.transform);
        }
        c.ingredientSpawnPoint = slots;

        // the template of a queued picture, kept switched off under the row
        var pf = Ui.Node(row.transform, "QueuedTemplate", active: false);
        // At 104 against the slot's 120, a rim of 8 of the slot's disc stays visible around a
        // queued picture.
        Ui.Place(pf, new Vector2(0.5f, 0.5f), new Vector2(104f, 104f));
        var q = pf.AddComponent<IngQueueImage>();
        q.image = Ui.Picture(pf, null, Color.white);
        c.ingredientPf = pf;
        c.carruselMode = row;
        row.SetActive(false);
    }

    /// <summary>
    /// Builds the list of ingredients a recipe needs, with a name, a hint for when no recipe is
    /// chosen, and the template for one entry. It starts hidden.
    /// </summary>
    static void BuildNeededIngredients(Transform window, MachineLevelUpController c)
    {
        var section = Ui.Panel(window, MachinePanelNames.IngredientsNeeded, UiStyle.Paper);
        // Placed by the mixer's own box height, while the next-level box is built with the
        // ordinary one. The 24 gap is right when the box has the mixer's height.
        Ui.Place(section, new Vector2(0.5f, 1f), new Vector2(888f, 420f), new Vector2(0f, -(560f + MachineLevelUpController.NextLevelBoxHeightMixer + 24f)));
        section.GetComponent<Image>().raycastTarget = false;
        var caption = Ui.Label(section.transform, "Caption", Label.NeededIngredients, UiStyle.BodySize - 4, TextAnchor.MiddleLeft, UiStyle.Muted);
        Ui.Place(caption.gameObject, new Vector2(0f, 1f), new Vector2(816f, 56f), new Vector2(36f, -14f));
        c.recipeNameLabel = Ui.PlainLabel(section.transform, "RecipeName", "", UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Place(c.recipeNameLabel.gameObject, new Vector2(0f, 1f), new Vector2(816f, 110f), new Vector2(36f, -66f));

        var hint = Ui.Label(section.transform, "NoRecipe", TextCodes.NothingSelected, UiStyle.BodySize, color: UiStyle.Muted);
        // Covers 110 to 290 above the foot, which overlaps both the entries and the recipe name,
        // so the hint is meant to stand in their place and not beside them.
        Ui.Place(hint.gameObject, new Vector2(0.5f, 0f), new Vector2(816f, 180f), new Vector2(0f, 110f));
        c.noRecipeHint = hint.gameObject;

        var entries = Ui.Node(section.transform, "Entries");
        Ui.Place(entries, new Vector2(0.5f, 0f), new Vector2(840f, 180f), new Vector2(0f, 36f));
        // Six entries of 128 with gaps of 12 take 828 of the 840 available; a seventh would need
        // 968.
        Ui.Row(entries, 12f, TextAnchor.MiddleCenter);
        c.ingredientDisplayParent = entries;

        // The template is a child of the section and not of Entries, so the row's layout does not
        // reserve a place for it.
        var pf = Ui.Node(section.transform, "EntryTemplate", active: false);
        Ui.Rect(pf).sizeDelta = new Vector2(128f, 170f);
        var entry = pf.AddComponent<IngredientNeededDisplay>();
        var disc = Ui.Node(pf.transform, "Disc");
        Ui.Place(disc, new Vector2(0.5f, 1f), new Vector2(128f, 128f));
        // a tap on the picture explains the ingredient, as everywhere else
        Ui.Picture(disc, "UI/Circle", UiStyle.Cream, raycast: true);
        entry.recipeHelp = disc.AddComponent<ClickRecipeHelp>();
        var pic = Ui.Node(disc.transform, UiNames.Icon);
        Ui.Fill(pic, 14f);
        entry.ingredientImage = Ui.Picture(pic, null, Color.white);
        // Both marks are built in the same spot, and the entry decides which one shows. The entry
        // is 170 tall, so a 50 tall mark overlaps the foot of the 128 disc by 8.
        entry.availableMark = Mark(pf.transform, "Available", "UI/Check", UiStyle.Leaf);
        entry.unavailableMark = Mark(pf.transform, "Missing", "UI/Close", UiStyle.Coral);
        c.ingredientNeededPrefab = pf;
        c.ingredientsNeededSection = section;
        section.SetActive(false);
    }

    /// <summary>A tick or a cross under the picture; one picture, since the entry shows or hides it by its graphic.</summary>
    static Image Mark(Transform entry, string name, string icon, Color colour)
    {
        var mark = Ui.Node(entry, name);
        Ui.Place(mark, new Vector2(0.5f, 0f), new Vector2(50f, 50f));
        return Ui.Picture(mark, icon, colour);
    }

    /// <summary>The ad boost: the button while no boost runs, and the running marker with its bar and time left.</summary>
    internal static void BuildBoost(Transform window, MonoBehaviour owner, Action onClick, out GameObject button, out GameObject running,
        out GameObject halo, out Image fill, out Text timeLeft)
    {
        var b = Ui.Button(window, MachinePanelNames.RewardedButton, Label.WatchAd, onClick, UiStyle.Sky);
        Ui.Place(b.gameObject, new Vector2(0f, 0f), new Vector2(500f, UiStyle.ButtonHeight), new Vector2(UiStyle.Margin, UiStyle.Margin));
        // Keeps the caption clear of the ×2 disc. On the 500 wide button it runs from 25 to 375,
        // and the disc starts at 380.
        Ui.Rect(b.transform.Find(UiNames.Label).gameObject).Also(rt => { rt.sizeDelta = new Vector2(-150f, -20f); rt.anchoredPosition = new Vector2(-50f, 0f); });
        var times = Ui.Node(b.transform, "Times");
        Ui.Place(times, new Vector2(1f, 0.5f), new Vector2(104f, 104f), new Vector2(-16f, 0f));
        Ui.Picture(times, "UI/Circle", UiStyle.Gold);
        Ui.PlainLabel(times.transform, UiNames.Label, "×2", UiStyle.BodySize, TextAnchor.MiddleCenter, UiStyle.Ink).fontStyle = FontStyle.Bold;
        button = b.gameObject;

        // Takes the same rectangle as the button and starts switched off, so the caller swaps the
        // two when a boost begins or ends.
        var marker = Ui.Node(window, MachinePanelNames.RewardedActive, active: false);
        Ui.Place(marker, new Vector2(0f, 0f), new Vector2(500f, UiStyle.ButtonHeight), new Vector2(UiStyle.Margin, UiStyle.Margin));
        var glow = Ui.Node(marker.transform, "Halo");
        // The negative inset lets the halo stick out 10 on each side. It is made before the face,
        // which therefore covers its middle and leaves a glowing rim.
        Ui.Fill(glow, -10f);
        Ui.Picture(glow, UiStyle.PanelSprite, new Color(UiStyle.Gold.r, UiStyle.Gold.g, UiStyle.Gold.b, 0.45f), sliced: true);
        halo = glow;
        var face = Ui.Panel(marker.transform, "Face", UiStyle.Gold);
        Ui.Fill(face);
        face.GetComponent<Image>().raycastTarget = false;
        var caption = Ui.Label(face.transform, "Caption", Label.BoostActive, UiStyle.MinTextSize + 4, TextAnchor.MiddleLeft);
        Ui.Place(caption.gameObject, new Vector2(0f, 1f), new Vector2(300f, 62f), new Vector2(24f, -6f));
        timeLeft = Ui.PlainLabel(face.transform, "TimeLeft", "", UiStyle.BodySize, TextAnchor.MiddleRight);
        Ui.Place(timeLeft.gameObject, new Vector2(1f, 1f), new Vector2(150f, 62f), new Vector2(-24f, -6f));
        var track = Ui.Node(face.transform, "Track");
        Ui.Place(track, new Vector2(0.5f, 0f), new Vector2(452f, 36f), new Vector2(0f, 18f));
        Ui.Picture(track, UiStyle.BarSprite, new Color(UiStyle.Ink.r, UiStyle.Ink.g, UiStyle.Ink.b, 0.35f), sliced: true);
        var bar = Ui.Node(track.transform, "Fill");
        // An inset of 4 inside the 452 by 36 track leaves a bar of 444 by 28.
        Ui.Fill(bar, 4f);
        fill = Ui.Picture(bar, null, UiStyle.Coral);
        // A filled picture draws only the share given by its fill amount, here from the left, so
        // 0.5 shows the left half. The caller moves the bar through that amount without resizing
        // it. Keeping the aspect is off so that the bar stretches along the whole track.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.preserveAspect = false;
        running = marker;
        _ = owner;
    }
}

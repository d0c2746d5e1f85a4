/*
 * Builds the widget trees for the order interface in code and hands the finished objects to the
 * components that drive them. It has three separate entry points: BuildPanel for the order pop-up,
 * BuildStrip for the current-order strip and BuildBadge for the new-order mark. Panel and serve
 * confirmation share Card; Card and the strip share GoalRow, which prepares one Goal as a
 * template. The code holds no state beyond its size constants: each builder creates nodes, stores
 * references in component fields and binds clicks to component methods. Texts, pictures and
 * visibility that depend on an order are left blank or at a starting state here.
 */
using Cakeworks.Engine.UI;
using Cakeworks.Game.Orders;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Shell.Audio;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Orders;

/// <summary>
/// The order screens: the order panel (the current order's card, a scrolling list of waiting orders
/// with the extra-order button last, the delete and serve confirmations), the current-order strip under
/// the purse and the new-order badge on the orders button.
/// </summary>
public static class OrderPanelScreens
{
    public const float CardHeight = 380f;
    const float CardWidth = 900f;

    /// <summary>
    /// Returns the pop-up's root, which also carries the OrderPanel component. The panel's fields
    /// are filled along the way, so a widget moved or removed here must keep its matching
    /// assignment.
    /// </summary>
    public static GameObject BuildPanel(Transform canvas)
    {
        var popUp = Ui.PopUp(canvas, OrderScreenNames.OrderPanel, new Vector2(980f, 1660f), out var window, narrows: false);
        // added after the pop-up, so a confirmation opened while the panel opens stacks above it
        var panel = popUp.gameObject.AddComponent<OrderPanel>();
        panel.anim = popUp.animator;
        popUp.gameObject.AddComponent<SoundOnOpenClose>(s => { s.mySound = Sound.PopUp; s.playOnDisable = false; });
        popUp.onCloseRequested.AddPersistentListener(panel, nameof(OrderPanel.Close));
        Ui.TitleBar(window, Label.OrdersTitle, panel.Close);

        // Running top edge for the fixed rows, negative because offsets go down from the window's
        // top. With a title bar of height T it goes T+24 for the caption, T+94 for the card slot,
        // T+498 for the waiting caption and T+568 for the list, all below the top.
        float y = -(UiStyle.TitleBarHeight + 24f);
        var caption = Ui.Label(window.transform, OrderScreenNames.CurrentOrderCaption, Label.CurrentOrder, UiStyle.BodySize, TextAnchor.MiddleLeft, UiStyle.Coral);
        Ui.Place(caption.gameObject, new Vector2(0.5f, 1f), new Vector2(CardWidth, 60f), new Vector2(0f, y));
        caption.fontStyle = FontStyle.Bold;
        y -= 70f;

        // Shares its place and size with the current-order card built next, which is why y does
        // not move between the two. This one starts visible and the card starts hidden, matching a
        // panel with no order yet; only one of them should show at a time.
        var none = Ui.Panel(window.transform, OrderScreenNames.NoCurrentOrder, UiStyle.Paper);
        Ui.Place(none, new Vector2(0.5f, 1f), new Vector2(CardWidth, CardHeight), new Vector2(0f, y));
        var noneLabel = Ui.Label(none.transform, UiNames.Label, Label.OrderNone, UiStyle.BodySize, color: UiStyle.Muted);
        Ui.Fill(noneLabel.gameObject, UiStyle.Margin);
        panel.noCurrentOrder = none;

        var current = Card(window.transform, OrderScreenNames.CurrentOrderCard, buttons: true);
        Ui.Place(current.gameObject, new Vector2(0.5f, 1f), new Vector2(CardWidth, CardHeight), new Vector2(0f, y));
        current.gameObject.SetActive(false);
        panel.currentOrder = current;
        y -= CardHeight + 24f;

        var waiting = Ui.Label(window.transform, OrderScreenNames.WaitingCaption, Label.OrdersWaiting, UiStyle.BodySize, TextAnchor.MiddleLeft, UiStyle.Coral);
        Ui.Place(waiting.gameObject, new Vector2(0.5f, 1f), new Vector2(CardWidth, 60f), new Vector2(0f, y));
        waiting.fontStyle = FontStyle.Bold;
        y -= 70f;

        // The call gives back the scrolling content, which is what the cards need as a parent. The
        // outer view has to be found by name to be sized, and it takes the distance from the top
        // as a positive number, hence -y.
        var list = Ui.ScrollList(window.transform, UiNames.ScrollView, spacing: 20f, stretch: true);
        Ui.FillBelow(window.transform.Find(UiNames.ScrollView).gameObject, -y);
        panel.orderDisplayParent = list;

        // The button is a child of the same content that is handed over as the parent for waiting
        // cards. It is there before any of them, so its last place depends on sibling order and
        // not on when it was built.
        var extra = Ui.Button(list, OrderScreenNames.AddOrderButton, Label.OrderExtra, null, UiStyle.Sky);
        extra.onClick.AddPersistentListener(panel, nameof(OrderPanel.WatchAdForOrder));
        Ui.Rect(extra.gameObject).sizeDelta = new Vector2(CardWidth, UiStyle.ButtonHeight);
        var extraLabel = Ui.Rect(extra.transform.Find(UiNames.Label).gameObject);
        // Negative sizes are relative to stretched anchors: the label is 160 narrower and 20
        // shorter than the button, so 740 wide on a 900 button.
        extraLabel.sizeDelta = new Vector2(-160f, -20f);
        var tv = Ui.Node(extra.transform, UiNames.Icon);
        Ui.Place(tv, new Vector2(0f, 0.5f), new Vector2(86f, 86f), new Vector2(30f, 0f));
        Ui.Picture(tv, "UI/Orders", UiStyle.Paper);
        panel.addOrderButton = extra.gameObject;

        // Only the holder is inactive; the card template inside keeps its own active flag. A copy
        // parented under the visible list therefore shows without being switched on, while the
        // template itself stays unseen.
        var templates = Ui.Node(popUp.transform, SceneNames.Templates, active: false);
        var template = Card(templates.transform, OrderScreenNames.OrderCard, buttons: true);
        Ui.Rect(template.gameObject).sizeDelta = new Vector2(CardWidth, CardHeight);
        panel.orderDisplayPrefab = template.gameObject;

        // Yes passes true to ConfirmDelete; both the no button and a close request pass false, so
        // dismissing the question counts as keeping the order. The field receives the pop-up's
        // game object, not the pop-up component.
        panel.confirmDeletePopUp = Ui.Confirmation(popUp.transform, OrderScreenNames.ConfirmDeleteOrder, Label.OrderDeleteQuestion,
            () => panel.ConfirmDelete(true), () => panel.ConfirmDelete(false),
            yesCode: Label.OrderDeleteYes, noCode: Label.KeepIt, titleCode: Label.OrderDeleteTitle, destructive: true).Also(p =>
            p.onCloseRequested.AddPersistentListener(panel, nameof(OrderPanel.ConfirmDelete), false)).gameObject;
        panel.acceptRewardPopUp = ServeConfirmation(popUp.transform, panel);
        return popUp.gameObject;
    }

    /// <summary>The serve confirmation: the finished order's card and the collect button.</summary>
    static OrderDisplay ServeConfirmation(Transform panelRoot, OrderPanel panel)
    {
        // Parented to the order panel's root instead of its window, so it is laid out apart from
        // the panel's own rows.
        var popUp = Ui.PopUp(panelRoot, OrderScreenNames.OrderReadyPopUp, new Vector2(960f, 820f), out var window, UiStyle.Cream, narrows: false);
        // coins pour only for a coin reward; a recipe reward gets the rest of the moment
        popUp.gameObject.AddComponent<Celebration>().Also(c =>
        {
            c.window = Ui.Rect(window);
            c.coins = true;
            // Evaluated when the celebration asks, not while building, so it sees the order
            // current at that moment. It is false only when a live manager has a current order
            // with a recipe reward; with no manager, a dead one or no current order the comparison
            // fails and coins are allowed.
            c.coinsIf = () => !(OrderManager.Instance is { } om && om.IsAlive() && om.currentOrder?.rewardType == OrderRewardType.recipe);
        });
        Ui.TitleBar(window, Label.OrderReadyTitle, null);
        // the card's widgets answer for the pop-up, which is what the panel shows and fills
        var display = Card(window.transform, OrderScreenNames.OrderCard, buttons: false, host: popUp.gameObject);
        // the reward counts up as coins pour in
        display.rewardLabel.gameObject.AddComponent<CountUp>(u => { u.label = display.rewardLabel; u.withSound = true; });
        Ui.Place(window.transform.Find(OrderScreenNames.OrderCard).gameObject, new Vector2(0.5f, 1f), new Vector2(CardWidth, CardHeight), new Vector2(0f, -(UiStyle.TitleBarHeight + 30f)));
        var collect = Ui.Button(window.transform, SceneNames.CollectButton, Label.Collect, null, UiStyle.Leaf);
        collect.onClick.AddPersistentListener(panel, nameof(OrderPanel.ConfirmServeOrder));
        panel.collectButton = Ui.Rect(collect.gameObject);
        Ui.Place(collect.gameObject, new Vector2(0.5f, 0f), new Vector2(440f, UiStyle.ButtonHeight), new Vector2(0f, 60f));
        // A close request runs the same method as the collect button, so leaving the pop-up either
        // way confirms the serving. The title bar is given no close action of its own.
        popUp.onCloseRequested.AddPersistentListener(panel, nameof(OrderPanel.ConfirmServeOrder));

        return display;
    }

    /// <summary>An order card: its kind and title, its goals, its reward and, with buttons, start / throw away / serve.</summary>
    static OrderDisplay Card(Transform parent, string name, bool buttons, GameObject host = null)
    {
        var card = Ui.Panel(parent, name, UiStyle.Paper);
        // The display normally sits on the card, but a host can carry it instead while the widgets
        // remain under the card. Code holding the display must therefore not assume that its game
        // object is the card.
        var display = (host ?? card).AddComponent<OrderDisplay>();

        // PlainLabel takes literal text where Label takes a text code. The empty strings here are
        // placeholders for values that come from the order.
        display.orderType = Ui.PlainLabel(card.transform, OrderScreenNames.OrderKind, "", UiStyle.MinTextSize + 4, TextAnchor.MiddleLeft, UiStyle.Coral);
        Ui.Place(display.orderType.gameObject, new Vector2(0f, 1f), new Vector2(560f, 48f), new Vector2(30f, -18f));
        // the title is the order's own; the tutorial's untitled order leaves it empty
        display.orderName = Ui.PlainLabel(card.transform, OrderScreenNames.OrderTitle, "", UiStyle.BodySize + 4, TextAnchor.MiddleLeft);
        Ui.Place(display.orderName.gameObject, new Vector2(0f, 1f), new Vector2(580f, 70f), new Vector2(30f, -64f));
        display.orderName.fontStyle = FontStyle.Bold;

        var goals = Ui.Node(card.transform, OrderScreenNames.CakeGoals);
        Ui.Place(goals, new Vector2(0f, 1f), new Vector2(580f, 200f), new Vector2(24f, -146f));
        display.cakeListDisplay = GoalRow(goals, card.transform, 150f, 190f, 110f);

        // the reward: a coin with the amount, or the recipe's cake
        var reward = Ui.Node(card.transform, OrderScreenNames.Reward);
        Ui.Place(reward, new Vector2(1f, 1f), new Vector2(250f, 230f), new Vector2(-24f, -18f));
        Ui.Picture(reward, UiStyle.PanelSprite, UiStyle.Cream, sliced: true);
        var rewardCaption = Ui.Label(reward.transform, UiNames.Label, Label.OrderReward, UiStyle.MinTextSize + 2, color: UiStyle.Ink);
        Ui.Place(rewardCaption.gameObject, new Vector2(0.5f, 1f), new Vector2(230f, 46f), new Vector2(0f, -8f));
        var bg = Ui.Node(reward.transform, "Background");
        Ui.Place(bg, new Vector2(0.5f, 1f), new Vector2(110f, 110f), new Vector2(0f, -52f));
        display.rewardBackground = Ui.Picture(bg, "UI/Coin", Color.white);
        // The order of these two entries is their meaning to any reader by index: 0 is the coin
        // and 1 is the circle. Keep it when adding backgrounds.
        display.backgroundImages.Add(SpriteBook.Get("UI/Coin"));
        display.backgroundImages.Add(SpriteBook.Get("UI/Circle"));
        var rimg = Ui.Node(bg.transform, UiNames.Icon);
        Ui.Fill(rimg, 10f);
        // Starts without a sprite and accepts raycasts, because the ClickRecipeHelp added to the
        // same node needs the tap to land on it.
        display.rewardImage = Ui.Picture(rimg, null, Color.white, raycast: true);
        rimg.AddComponent<ClickRecipeHelp>();
        display.rewardLabel = Ui.PlainLabel(reward.transform, SceneNames.Price, "", UiStyle.BodySize);
        Ui.Place(display.rewardLabel.gameObject, new Vector2(0.5f, 0f), new Vector2(236f, 64f), new Vector2(0f, 4f));

        var badge = Ui.Node(card.transform, OrderScreenNames.NewOrderIndicator, active: false);
        // The reward box is 250 wide and 24 from the right edge, so it ends 274 in; 290 leaves a
        // gap of 16. The delete button uses the same offset to clear the start and serve buttons.
        Ui.Place(badge, new Vector2(1f, 1f), new Vector2(56f, 56f), new Vector2(-290f, -18f));
        Ui.Picture(badge, "UI/Circle", UiStyle.Coral);
        var bang = Ui.PlainLabel(badge.transform, UiNames.Label, "!", UiStyle.BodySize, TextAnchor.MiddleCenter, UiStyle.Paper);
        bang.fontStyle = FontStyle.Bold;
        display.newOrderIndicator = badge;

        // Without buttons there is no OrderEdit, and the start, serve and delete fields of the
        // display are not set here, so code using them must allow for such a card.
        if (!buttons) return display;
        var edit = card.AddComponent<OrderEdit>();
        // The editor acts on this card's own display, and the three buttons below target this
        // editor, so each card's clicks concern its own order.
        edit.myOrderDisplay = display;
        var start = Ui.Button(card.transform, OrderScreenNames.StartOrderButton, Label.OrderStart, null, UiStyle.Leaf);
        start.onClick.AddPersistentListener(edit, nameof(OrderEdit.SetCurrentOrder));
        Ui.Place(start.gameObject, new Vector2(1f, 0f), new Vector2(250f, 96f), new Vector2(-24f, 18f));
        display.buttonStartPreparation = start.gameObject;
        var serve = Ui.Button(card.transform, OrderScreenNames.ServeOrderButton, Label.OrderServe, null, UiStyle.Gold);
        serve.onClick.AddPersistentListener(edit, nameof(OrderEdit.ServeOrder));
        // Same spot and size as the start button. Serve begins hidden, and whoever shows it must
        // hide start, or the two overlap.
        Ui.Place(serve.gameObject, new Vector2(1f, 0f), new Vector2(250f, 96f), new Vector2(-24f, 18f));
        serve.gameObject.SetActive(false);
        display.buttonServe = serve;
        var delete = Ui.IconButton(card.transform, OrderScreenNames.DeleteOrderButton, "UI/Bin", null, UiStyle.Warning);
        delete.onClick.AddPersistentListener(edit, nameof(OrderEdit.DeleteOrder));
        Ui.Place(delete.gameObject, new Vector2(1f, 0f), new Vector2(96f, 96f), new Vector2(-290f, 18f));
        display.buttonReRoll = delete.gameObject;
        return display;
    }

    /// <summary>A row of cake goals on <paramref name="row"/>, its goal template kept inactive beside it.</summary>
    static CakeListDisplay GoalRow(GameObject row, Transform templateParent, float width, float height, float cake, bool help = true)
    {
        // Goals are 150 wide with 10 between them, so three take 470. That fits both the 580 row
        // on a card and the 480 row on the strip; a fourth would need 630.
        Ui.Row(row, 10f);
        var list = row.AddComponent<CakeListDisplay>();
        list.cakeGoalDisplayParent = row.transform;
        // Placed under the template parent and not under the row, so the row's children are only
        // the goals put there and the template takes no part in its layout.
        var holder = Ui.Node(templateParent, SceneNames.Templates, active: false);
        list.cakeGoalDisplayPrefab = Goal(holder.transform, width, height, cake, help);
        return list;
    }

    /// <summary>One goal: the cake, "sold / needed" (or just "needed" on a waiting order), a bar that fills, and a tick once done.</summary>
    static GameObject Goal(Transform parent, float width, float height, float cake, bool help)
    {
        var go = Ui.Node(parent, OrderScreenNames.CakeGoal);
        Ui.Rect(go).sizeDelta = new Vector2(width, height);
        var goal = go.AddComponent<CakeGoalDisplay>();
        var backdrop = Ui.Node(go.transform, "CakeBackdrop");
        Ui.Place(backdrop, new Vector2(0.5f, 1f), new Vector2(cake, cake));
        Ui.Picture(backdrop, "UI/Circle", UiStyle.Cream);
        var pic = Ui.Node(backdrop.transform, UiNames.Icon);
        // The inset scales with the circle: 8.8 on each side for the card's 110 cake and 5.92 for
        // the strip's 74.
        Ui.Fill(pic, cake * 0.08f);
        // on a card a tap on the cake explains it; on the strip a tap anywhere opens the orders
        goal.cakeImage = Ui.Picture(pic, null, Color.white, raycast: help);
        if (help) pic.AddComponent<ClickRecipeHelp>();

        // Height left for the numbers under the cake. The 14 covers the 12 kept free at the bottom
        // for the bar and a gap of 2 below the cake: 190 - 110 - 14 = 66 on a card, 134 - 74 - 14
        // = 46 on the strip.
        float textH = height - cake - 14f;
        var texts = Ui.Node(go.transform, OrderScreenNames.GoalTexts);
        Ui.Place(texts, new Vector2(0.5f, 0f), new Vector2(width, textH), new Vector2(0f, 12f));
        Ui.Row(texts, 0f, TextAnchor.MiddleCenter);
        // Caps the font at the row's height, so the shorter strip cannot get letters taller than
        // its box.
        int size = Math.Min(UiStyle.BodySize, (int)textH);
        // The two numbers take 42% of the width each and the slash 22: 63 + 22 + 63 = 148 within
        // 150. Aligning them right and left keeps both close to the slash.
        goal.currentCakesLabel = NumberLabel(texts.transform, OrderScreenNames.GoalCurrent, size, width * 0.42f, textH, TextAnchor.MiddleRight);
        var divisor = NumberLabel(texts.transform, OrderScreenNames.GoalDivisor, size, 22f, textH, TextAnchor.MiddleCenter);
        divisor.text = "/";
        // The slash is handed over as its own object so that it can be hidden apart from the
        // needed number, which stays on a waiting order.
        goal.divisorBar = divisor.gameObject;
        goal.totalCakesNeededLabel = NumberLabel(texts.transform, OrderScreenNames.GoalNeeded, size, width * 0.42f, textH, TextAnchor.MiddleLeft);
        goal.texts = texts;

        var bar = Ui.Node(go.transform, OrderScreenNames.GoalBar);
        Ui.Place(bar, new Vector2(0.5f, 0f), new Vector2(width - 24f, 10f), new Vector2(0f, 0f));
        Ui.Picture(bar, null, UiStyle.Steel);
        var fill = Ui.Node(bar.transform, SceneNames.LoadingFill);
        Ui.Fill(fill);
        goal.progressFill = Ui.Picture(fill, null, UiStyle.Leaf);
        // The fill covers the whole bar and is cut by the image's fill amount from the left, so
        // progress changes that amount and never the node's size.
        goal.progressFill.type = ImageType.Filled;
        goal.progressFill.fillMethod = FillMethod.Horizontal;
        goal.progressFill.fillOrigin = FillOrigin.Left;
        goal.progressBar = bar;

        var tick = Ui.Node(go.transform, OrderScreenNames.CheckMark, active: false);
        // Sits over the numbers' area, 72 square on a card and 52 on the strip, so the texts and
        // the bar are given to the goal as whole objects that can be hidden when the tick shows.
        Ui.Place(tick, new Vector2(0.5f, 0f), new Vector2(textH + 6f, textH + 6f), new Vector2(0f, 6f));
        Ui.Picture(tick, "UI/Check", UiStyle.Leaf);
        goal.checkMark = tick;
        return go;
    }

    static Text NumberLabel(Transform parent, string name, int size, float w, float h, TextAnchor align)
    {
        var t = Ui.PlainLabel(parent, name, "", size, align);
        // Both anchors are set to one point so that sizeDelta is the actual size; with stretched
        // anchors it would be added to the parent's size and the row's widths would no longer add
        // up.
        Ui.Rect(t.gameObject).Also(rt => { rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f); rt.sizeDelta = new Vector2(w, h); });
        t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>Fills the strip under the purse: a tap on it opens the order panel.</summary>
    public static CurrentOrderHUD BuildStrip(GameObject strip, MenuManager menu)
    {
        // The component goes on the strip and not on the body, so it stays active while the body
        // is hidden and can show it again.
        var hud = strip.AddComponent<CurrentOrderHUD>();
        var body = Ui.Panel(strip.transform, OrderScreenNames.StripBody, UiStyle.Paper);
        Ui.Fill(body);
        var tap = body.AddComponent<Button>();
        tap.targetGraphic = body.GetComponent<Image>();
        tap.onClick.AddPersistentListener(menu, nameof(MenuManager.OpenOrderPanel));
        hud.body = body;

        var caption = Ui.Label(body.transform, UiNames.Label, Label.CurrentOrder, UiStyle.MinTextSize + 2, TextAnchor.MiddleCenter, UiStyle.Coral);
        Ui.Place(caption.gameObject, new Vector2(0f, 0.5f), new Vector2(170f, 120f), new Vector2(20f, 0f));
        caption.fontStyle = FontStyle.Bold;
        var goals = Ui.Node(body.transform, OrderScreenNames.CakeGoals);
        Ui.Place(goals, new Vector2(0f, 0.5f), new Vector2(480f, 134f), new Vector2(200f, 0f));
        hud.cakeListDisplay = GoalRow(goals, body.transform, 150f, 134f, 74f, help: false);

        var ready = Ui.Panel(body.transform, OrderScreenNames.OrderCompleteEffect, UiStyle.Gold);
        Ui.Place(ready, new Vector2(1f, 0.5f), new Vector2(200f, 118f), new Vector2(-16f, 0f));
        // Lets a press on the ready mark reach the body's button underneath, in line with the goal
        // pictures, which are built with help off for the same reason.
        ready.GetComponent<Image>().raycastTarget = false;
        var readyLabel = Ui.Label(ready.transform, UiNames.Label, Label.OrderReadyHud, UiStyle.MinTextSize + 4, color: UiStyle.Ink);
        Ui.Fill(readyLabel.gameObject, 10f);
        readyLabel.fontStyle = FontStyle.Bold;
        ready.SetActive(false);
        hud.orderCompleteEffect = ready;
        // Hidden last, once all its children exist; the strip shows nothing until its component
        // turns the body on.
        body.SetActive(false);
        return hud;
    }

    /// <summary>The badge on the orders button; opening the orders hides it.</summary>
    public static NewOrderDisplay BuildBadge(Button ordersButton, GameObject badge)
    {
        // Added to the button because the badge is what gets switched off; a component on the
        // badge would go inactive along with it.
        var display = ordersButton.gameObject.AddComponent<NewOrderDisplay>();
        display.displayGraphic = badge;
        var bang = Ui.PlainLabel(badge.transform, UiNames.Label, "!", UiStyle.BodySize, TextAnchor.MiddleCenter, UiStyle.Paper);
        bang.fontStyle = FontStyle.Bold;
        // Adds to the button's click event, so any other listener on it, such as one that opens
        // the orders, keeps working.
        ordersButton.onClick.AddPersistentListener(display, nameof(NewOrderDisplay.DisableNewOrderGraphic));
        return display;
    }
}

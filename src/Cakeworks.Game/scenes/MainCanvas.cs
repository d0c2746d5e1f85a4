using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Insight;
using Cakeworks.Game.Settings;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Scenes;

/// <summary>
/// The production-mode canvas: the purse at the top, the menu bar at the bottom (recipe book,
/// maintenance, orders, settings) and the settings screen over it. The menu buttons other screens
/// wire stay inert until their screens exist.
/// </summary>
public static class MainCanvas
{
    public const float MenuBarHeight = 250f;

    public static GameObject Build()
    {
        var canvas = Ui.Canvas(SceneNames.MainCanvas, sortingOrder: 0);
        canvas.AddComponent<Animator>().runtimeAnimatorController = StandardControllers.Canvas();
        Purse(canvas.transform, new Vector2(520f, 132f), -40f, 60);
        Ui.Node(canvas.transform, SceneNames.CurrentOrderStrip).Also(n => Ui.Place(n, new Vector2(0.5f, 1f), new Vector2(900f, 150f), new Vector2(0f, -220f)));
        var settings = SettingsPanelScreen.Build(canvas.transform);
        BuildMenu(canvas.transform, settings);
        var statistics = StatisticsPanelScreen.Build(canvas.transform);
        var notice = SaveNoticeScreen.Build(canvas.transform);
        // the settings screen draws over the menu bar; a save notice over everything, as it may need an answer
        settings.transform.SetAsLastSibling();
        statistics.transform.SetAsLastSibling();
        notice.transform.SetAsLastSibling();
        return canvas;
    }

    /// <summary>The purse at the top centre; build mode has one too, as the player shops there.</summary>
    public static void Purse(Transform parent, Vector2 size, float top, int textSize)
    {
        var display = Ui.Panel(parent, SceneNames.CurrencyDisplay, UiStyle.Paper);
        Ui.Place(display, new Vector2(0.5f, 1f), size, new Vector2(0f, top));
        display.GetComponent<Image>().raycastTarget = false;
        float coin = size.Y - 22f;
        Ui.Coin(display.transform, coin, 16f);
        var amount = Ui.PlainLabel(display.transform, SceneNames.CurrencyLabel, "0", textSize, TextAnchor.MiddleCenter);
        Ui.Rect(amount.gameObject).Also(rt => { rt.sizeDelta = new Vector2(-(coin + 60f), -16f); rt.anchoredPosition = new Vector2((coin - 10f) / 2f, 0f); });
        display.AddComponent<CurrencyHud>().currencyText = amount;

        // the change floats under the purse and the purse bounces on a gain
        // on a paper pill that fades with it: under the purse may lie the floor's backdrop, where no colour reads
        var pill = Ui.Panel(display.transform, "CurrencyChangeBack", UiStyle.Paper);
        Ui.Place(pill, new Vector2(0.5f, 0f), new Vector2(220f, 60f), new Vector2(0f, -70f));
        var pillImage = pill.GetComponent<Image>();
        pillImage.raycastTarget = false;
        pillImage.SetAlpha(0f);
        var change = Ui.PlainLabel(display.transform, SceneNames.CurrencyChangeLabel, "", UiStyle.BodySize, TextAnchor.MiddleCenter, UiStyle.LeafText);
        Ui.Place(change.gameObject, new Vector2(0.5f, 0f), new Vector2(360f, 64f), new Vector2(0f, -70f));
        change.gameObject.AddComponent<ChangeLabelFade>(f => { f.gainColor = UiStyle.LeafText; f.lossColor = UiStyle.WarningText; f.backing = pillImage; });
        var bounce = AnimatorController.Build("Currency", StandardClips.Idle(), ("increase", StandardClips.Swap()), ("decrease", StandardClips.Squash()));
        display.AddComponent<Animator>().runtimeAnimatorController = bounce;
        display.AddComponent<ActivateTriggerOnCurrencyUpdate>(a =>
        {
            a.triggerNameIncrease = "increase";
            a.triggerNameDecrease = "decrease";
            a.increaseDecreaseDisplayLabel = change;
        });
    }

    static void BuildMenu(Transform parent, GameObject settings)
    {
        var bar = Ui.Panel(parent, SceneNames.BaseMenu, UiStyle.Cream);
        Ui.Strip(bar, 0f, MenuBarHeight, 20f, 20f);
        bar.AddComponent<BannerInset>().restingY = 20f;
        // the tutorial still switches this corner's buttons off by name; it draws nothing (a bare strip read as an empty meter)
        var frame = Ui.Node(bar.transform, SceneNames.LeftFrame);
        Ui.Place(frame, new Vector2(0f, 0.5f), new Vector2(24f, MenuBarHeight - 60f), new Vector2(22f, 0f));

        // recipe book, maintenance (the big one), orders, settings: four even columns
        MenuButton(bar.transform, SceneNames.ButtonRecipeBook, "UI/Book", TextCodes.Label.MenuRecipes, 0.125f, UiStyle.Sky, null);
        MenuButton(bar.transform, SceneNames.ButtonCentro, "UI/Wrench", TextCodes.Label.MenuMaintenance, 0.375f, UiStyle.Coral, null, 1.2f);
        var orders = MenuButton(bar.transform, SceneNames.ButtonOrders, "UI/Orders", TextCodes.Label.MenuOrders, 0.625f, UiStyle.Mint, null);
        var badge = Ui.Node(orders.transform, SceneNames.NewOrderBadge, active: false);
        Ui.Place(badge, new Vector2(1f, 1f), new Vector2(52f, 52f), new Vector2(6f, 6f));
        Ui.Picture(badge, "UI/Circle", UiStyle.Coral);
        var popUp = settings.GetComponent<PopUp>();
        MenuButton(bar.transform, SceneNames.ButtonSettings, "UI/Gear", TextCodes.Label.MenuSettings, 0.875f, UiStyle.Steel, popUp.Open);
    }

    /// <summary>A menu bar button with its caption under it; build mode's bar has the same buttons.</summary>
    public static Button MenuButton(Transform bar, string name, string icon, string captionCode, float x, Color face, Action onClick, float scale = 1f)
    {
        var b = Ui.IconButton(bar, name, icon, onClick, face);
        float s = UiStyle.IconButtonSize * scale;
        // a bigger button rises above the others, so every button's foot and caption share one line
        Ui.Place(b.gameObject, new Vector2(x, 1f), new Vector2(s, s), new Vector2(0f, -24f + (s - UiStyle.IconButtonSize)));
        Ui.Rect(b.gameObject).pivot = new Vector2(0.5f, 1f);
        var caption = Ui.Label(b.transform, UiNames.Label, captionCode, UiStyle.MinTextSize + 2);
        Ui.Place(caption.gameObject, new Vector2(0.5f, 0f), new Vector2(230f, 56f), new Vector2(0f, -58f));
        return b;
    }
}

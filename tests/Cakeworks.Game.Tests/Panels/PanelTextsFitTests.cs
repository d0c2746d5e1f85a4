/*
 * Opens the recipe book, the information pop-up and the orders window in each language and
 * measures their labels. Each test starts its own PanelsFixture with the language set, fills the
 * screen with demanding content, steps the game, and passes the labels to Check. Check only
 * collects problems in a list, so the single assertion at the end of a test reports all misfits
 * together rather than stopping at the first.
 */
using Cakeworks.Engine.Core;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Orders;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;
using static Cakeworks.Game.Tests.Panels.PanelsFixture;

namespace Cakeworks.Game.Tests.Panels;

/// <summary>
/// Every name the book, the information pop-up and the order cards can show, in both languages,
/// stays inside its box without shrinking below the smallest legible size (the gallery shows only some).
/// </summary>
public class PanelTextsFitTests
{
    /// <summary>
    /// Compares the label's preferred size with its own rectangle, allowing half a pixel for
    /// rounding: a text needing 100.4 in a box of 100 passes, one needing 100.6 is recorded. The
    /// font size is checked too, because a text could fit merely by having shrunk.
    /// </summary>
    static void Check(List<string> problems, Text t)
    {
        var box = t.rectTransform.rect;
        var need = t.preferredSize;
        if (need.X > box.width + 0.5f || need.Y > box.height + 0.5f || t.cachedFontSize < UiStyle.MinTextSize)
            problems.Add($"{t.gameObject.name} \"{t.text}\" needs {need.X:0}x{need.Y:0} at {t.cachedFontSize} px in {box.width:0}x{box.height:0}");
    }

    [Theory]
    [InlineData(LanguageCode.EN)]
    [InlineData(LanguageCode.ES)]
    public void Every_recipe_entry_fits(LanguageCode lang)
    {
        using var f = new PanelsFixture(language: lang);
        // A chef tab lists recipes from index 0 up to the chef's level, so the last index brings
        // the whole list into view.
        foreach (var chef in f.B.Um.chefDatas) chef.level = chef.chefRecipesId.Count - 1;
        f.OpenBook();
        var problems = new List<string>();
        var tabs = new List<string> { RecipeBookNames.BaseTab };
        for (int c = 0; c < f.B.Um.chefDatas.Count; c++) tabs.Add(RecipeBookNames.ChefTab(c));
        foreach (var tab in tabs)
        {
            f.SelectTab(tab);
            foreach (var t in f.Find(BookEntries).GetComponentsInChildren<Text>())
                if (t.isActiveAndEnabled && !t.gameObject.destroyed) Check(problems, t);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(LanguageCode.EN)]
    [InlineData(LanguageCode.ES)]
    public void Every_ingredient_name_fits_the_information_title(LanguageCode lang)
    {
        using var f = new PanelsFixture(language: lang);
        var problems = new List<string>();
        foreach (var data in f.B.Gm.ingredientValueTable)
        {
            InfoRecetaController.Instance.Initialized(data.id);
            f.Game.Step();
            Check(problems, InfoRecetaController.Instance.ingName);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(LanguageCode.EN)]
    [InlineData(LanguageCode.ES)]
    public void Every_order_title_and_large_reward_fits_its_card(LanguageCode lang)
    {
        using var f = new PanelsFixture(language: lang);
        var orders = new List<Order>();
        foreach (var title in OrderManager.orderNames.Distinct())
        {
            int n = orders.Count;
            // The first order is weekly with 987,654, the second daily with 9,876,543,210; the
            // differing cycles of two and three mix both types with both reward lengths.
            var o = MakeOrder(n % 2 == 0 ? OrderType.weekly : OrderType.daily, (30, 12), (31, 12), (32, 99));
            o.name = title;
            o.moneyReward = n % 3 == 0 ? 987_654 : 9_876_543_210;
            orders.Add(o);
        }
        f.SetOrders(orders.ToArray());
        // Must follow SetOrders, which clears the current order. The first order then stands both
        // on the current card and among the waiting ones.
        f.Om.currentOrder = orders[0];
        orders[0].cakeGoals[32].currentAmount = 88;
        f.OpenOrders();
        Assert.True(orders.Count >= TextCodes.MinOrderTitles);
        var problems = new List<string>();
        foreach (var t in f.Find(OrdersWindow).GetComponentsInChildren<Text>())
            if (t.isActiveAndEnabled && t.text.Length > 0) Check(problems, t);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

using Cakeworks.Engine.Core;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Recipes;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Tests.Panels;

public class IngredientInfoTests
{
    /// <summary>The pop-up's row as a player reads it: each picture's sprite name and the id a tap on it explains, "+" for a plus.</summary>
    static List<string> Row(PanelsFixture f)
    {
        var info = InfoRecetaController.Instance;
        var row = new List<string>();
        foreach (var c in info.ingredientSpawnPoint.children)
        {
            if (!c.gameObject.activeSelf || c.gameObject.destroyed) continue;
            var help = c.gameObject.GetComponent<ClickRecipeHelp>();
            if (help == null) { row.Add("+"); continue; }
            row.Add(c.GetChild(0).gameObject.GetComponent<Image>().sprite?.name + "@" + help.ingId);
        }
        return row;
    }

    [Theory]
    // a cake: its ingredients, each tappable; a mixer adds nothing
    [InlineData(44, "IngSprite/29@29", "+", "IngSprite/7@7", "+", "IngSprite/14@14", "+", "IngSprite/22@22")]
    // intermediate products end with the machine that makes them
    [InlineData(22, "IngSprite/1@1", "+", "Machine/PastryBag/E@-1")]
    [InlineData(7, "IngSprite/0@0", "+", "Machine/Cutter/E@-1")]
    [InlineData(15, "IngSprite/1@1", "+", "Machine/Blender/E@-1")]
    // raw ingredients: the batter comes from the base dispenser, every other from the ingredient dispenser
    [InlineData(29, "Machine/BaseDispenser/E@-1")]
    [InlineData(3, "Machine/IngredientDispenser/E@-1")]
    public void The_pop_up_explains_what_an_ingredient_is_made_of(int id, params string[] expected)
    {
        using var f = new PanelsFixture();
        InfoRecetaController.Instance.Initialized(id);
        f.Game.Step();
        Assert.True(f.Shown(PanelsFixture.Info));
        Assert.Equal(expected, Row(f));
        var data = f.B.Gm.FindIngredientData(id);
        Assert.Equal(GameTextsContainer.GetText(data.ingredientName), InfoRecetaController.Instance.ingName.text);
        Assert.Equal("IngSprite/" + id, InfoRecetaController.Instance.ingImage.sprite.name);
    }

    [Fact]
    public void A_tap_in_the_book_opens_it_and_a_tap_inside_follows_the_chain_down_to_the_machine()
    {
        using var f = new PanelsFixture();
        f.B.Um.chefDatas[0].level = 9;
        f.OpenBook();
        f.SelectTab(RecipeBookNames.ChefTab(0));
        // chocolate chip cake: batter + chocolate chips
        var entry = f.Entry(38);
        f.Game.Click(entry.ingSpawnPoint.GetChild(2).gameObject);
        f.Game.Advance(0.3f);
        Assert.Equal(7, InfoRecetaController.Instance.data?.id);
        Assert.Equal(new[] { "IngSprite/0@0", "+", "Machine/Cutter/E@-1" }, Row(f));

        // the chocolate itself, refilled in place
        f.Game.Click(InfoRecetaController.Instance.ingredientSpawnPoint.GetChild(0).gameObject);
        f.Game.Step();
        Assert.Equal(0, InfoRecetaController.Instance.data.id);
        Assert.Equal(new[] { "Machine/IngredientDispenser/E@-1" }, Row(f));

        // the machine explains nothing further
        f.Game.Click(InfoRecetaController.Instance.ingredientSpawnPoint.GetChild(0).gameObject);
        f.Game.Step();
        Assert.Equal(0, InfoRecetaController.Instance.data.id);

        // the close button takes it away and leaves the book open beneath
        f.Press(PanelsFixture.Info + "/" + UiNames.Window + "/" + UiNames.TitleBar + "/" + UiNames.CloseButton);
        f.Game.Advance(0.4f);
        Assert.False(f.Find(PanelsFixture.Info).activeSelf);
        Assert.True(f.Shown(PanelsFixture.Book));
    }
}

using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Shell.Audio;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Recipes;

/// <summary>
/// The one row design of a recipe, for the book and the selector alike: the cake on a disc at the left,
/// its name, its ingredients joined by plus signs, and what a seller pays for one.
/// </summary>
public static class RecipeRow
{
    public const float Height = 300f, TextLeft = 256f, IngredientSize = 76f, PlusSize = 36f;

    /// <summary>The cake's disc (returned) and the cake picture on it.</summary>
    public static Image Cake(Transform look, Color tint, out Image cake)
    {
        var backdrop = Ui.Node(look, "CakeBackdrop");
        Ui.Place(backdrop, new Vector2(0f, 0.5f), new Vector2(220f, 220f), new Vector2(20f, 0f));
        var disc = Ui.Picture(backdrop, "UI/Circle", UiStyle.Cream);
        var pic = Ui.Node(backdrop.transform, UiNames.Icon);
        Ui.Fill(pic, 18f);
        cake = Ui.Picture(pic, null, tint);
        return disc;
    }

    public static Text Name(Transform row)
    {
        var name = Ui.PlainLabel(row, RecipeBookNames.RecipeName, "", UiStyle.BodySize + 4, TextAnchor.MiddleLeft);
        Ui.Place(name.gameObject, new Vector2(0f, 1f), new Vector2(620f, 100f), new Vector2(TextLeft, -12f));
        name.fontStyle = FontStyle.Bold;
        return name;
    }

    /// <summary>Where the ingredient pictures and plus signs go, left to right.</summary>
    public static Transform Ingredients(Transform row)
    {
        var ings = Ui.Node(row, RecipeBookNames.Ingredients);
        Ui.Place(ings, new Vector2(0f, 1f), new Vector2(620f, 80f), new Vector2(TextLeft, -114f));
        Ui.Row(ings, 4f);
        return ings.transform;
    }

    /// <summary>"Sells for" over the coin and the amount; returns the amount's label.</summary>
    public static Text SellValue(Transform row)
    {
        var sells = Ui.Node(row, RecipeBookNames.SellValue);
        Ui.Place(sells, new Vector2(0f, 0f), new Vector2(310f, 96f), new Vector2(TextLeft, 14f));
        var caption = Ui.Label(sells.transform, UiNames.Label, Label.SellsFor, UiStyle.MinTextSize + 2, TextAnchor.MiddleLeft, UiStyle.Ink);
        Ui.Place(caption.gameObject, new Vector2(0f, 1f), new Vector2(310f, 40f));
        var sellCoin = Ui.Node(sells.transform, UiNames.Icon);
        Ui.Place(sellCoin, new Vector2(0f, 0f), new Vector2(48f, 48f), new Vector2(0f, 4f));
        Ui.Picture(sellCoin, "UI/Coin", Color.white);
        var price = Ui.PlainLabel(sells.transform, SceneNames.Price, "", UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Place(price.gameObject, new Vector2(0f, 0f), new Vector2(250f, 56f), new Vector2(58f, 0f));
        price.fontStyle = FontStyle.Bold;
        return price;
    }
}

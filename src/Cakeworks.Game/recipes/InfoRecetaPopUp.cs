using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Shell.Audio;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Recipes;

/// <summary>
/// The information pop-up: an ingredient's picture and name, and what it is made of (each of those
/// tappable in turn) or the dispenser that gives it. It draws over every other screen.
/// </summary>
public static class InfoRecetaPopUp
{
    public static InfoRecetaController Build()
    {
        var canvas = Ui.Canvas(RecipeBookNames.InfoCanvas, sortingOrder: 5);
        var popUp = Ui.PopUp(canvas.transform, RecipeBookNames.InfoReceta, new Vector2(860f, 760f), out var window);
        var info = popUp.gameObject.AddComponent<InfoRecetaController>();
        popUp.onCloseRequested.AddPersistentListener(info, nameof(InfoRecetaController.Close));
        // the ingredient's name is set by the pop-up, not by a text code
        Ui.TitleBar(window, info.Close, out info.ingName);

        var backdrop = Ui.Node(window.transform, "PictureBackdrop");
        Ui.Place(backdrop, new Vector2(0.5f, 1f), new Vector2(260f, 260f), new Vector2(0f, -UiStyle.TitleBarHeight - 40f));
        Ui.Picture(backdrop, "UI/Circle", UiStyle.Paper);
        var pic = Ui.Node(backdrop.transform, UiNames.Icon);
        Ui.Fill(pic, 24f);
        info.ingImage = Ui.Picture(pic, null, Color.white);

        var made = Ui.Label(window.transform, UiNames.Label, Label.MadeWith, UiStyle.BodySize);
        Ui.Place(made.gameObject, new Vector2(0.5f, 1f), new Vector2(700f, 70f), new Vector2(0f, -UiStyle.TitleBarHeight - 320f));

        var row = Ui.Node(window.transform, RecipeBookNames.Ingredients);
        Ui.Place(row, new Vector2(0.5f, 0f), new Vector2(780f, 150f), new Vector2(0f, 50f));
        Ui.Row(row, 6f, TextAnchor.MiddleCenter);
        info.ingredientSpawnPoint = row.transform;

        var templates = Ui.Node(popUp.transform, SceneNames.Templates, active: false);
        info.ingredientPf = RecipeBookPopUp.IngredientPicture(templates.transform, 130f, UiStyle.Paper);
        info.plusPf = RecipeBookPopUp.PlusSign(templates.transform, 44f);
        return info;
    }
}

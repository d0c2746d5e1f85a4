/*
 * Builds the new-chef notice and returns the controller that runs it. The controller sits on a
 * holder filling the canvas, with the pop-up as its child, and receives the widgets in its fields.
 * Name and message start empty, to be set before the notice is shown. The pop-up's close request,
 * the title bar and the OK button all lead to CloseNotification.
 */
using Cakeworks.Engine.UI;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Chefs;

/// <summary>The notice that a new chef wants to join: the chef's face and name and where to hire them.</summary>
public static class NewChefNotifierPopUp
{
    public static NewChefNotifierController Build(Transform canvas)
    {
        // the watcher stays active on the canvas; the notice is its pop-up
        var holder = Ui.Node(canvas, ChefScreenNames.NewChefNotifier);
        Ui.Fill(holder);
        var n = holder.AddComponent<NewChefNotifierController>();
        var popUp = Ui.PopUp(holder.transform, ChefScreenNames.NewChefNotice, new Vector2(860f, 1180f), out var window, UiStyle.Paper);
        popUp.gameObject.AddComponent<Celebration>().Also(c => c.window = Ui.Rect(window));
        popUp.gameObject.AddComponent<Shell.Audio.SoundOnOpenClose>(s => { s.mySound = Sound.ChefNotification; s.playOnDisable = false; });
        n.popUp = popUp;
        n.notifierPanel = popUp.gameObject;
        popUp.onCloseRequested.AddListener(n.CloseNotification);
        Ui.TitleBar(window, Label.NewChefTitle, n.CloseNotification);
        var t = window.transform;

        n.chefImage = ChefLevelUpPopUp.ChefOnDisc(t, "Disc", new Vector2(0.5f, 1f), 380f, new Vector2(0f, -170f), 34f, out n.bgChef);

        n.chefName = Ui.PlainLabel(t, "ChefName", "", UiStyle.TitleSize);
        // Offsets stack down from the window's top: the disc ends at 170 + 380 = 550, the name
        // runs from 570 to 740 and the message starts at 750, so a taller part means moving those
        // below.
        Ui.Place(n.chefName.gameObject, new Vector2(0.5f, 1f), new Vector2(760f, 170f), new Vector2(0f, -570f));
        n.unlockChefText = Ui.PlainLabel(t, "Message", "", UiStyle.BodySize);
        Ui.Place(n.unlockChefText.gameObject, new Vector2(0.5f, 1f), new Vector2(760f, 200f), new Vector2(0f, -750f));

        var ok = Ui.Button(t, ChefScreenNames.OkButton, Label.Close, n.CloseNotification, UiStyle.Leaf);
        Ui.Place(ok.gameObject, new Vector2(0.5f, 0f), new Vector2(440f, UiStyle.ButtonHeight), new Vector2(0f, 50f));
        return n;
    }
}

/*
 * Builds a settings window with sound, language, other games and restart, and connects it to a
 * SettingsPanel that handles the input. Build works down the window with one y, which Row and
 * PlaceWide lower by ref after placing each item, so the order of calls sets the layout. The panel
 * is given no volume, full-screen or scale controls here. Its references are filled in after the
 * controls exist, the listeners are attached last, and the pop-up's root object is returned.
 */
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes.UI;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Scenes;

/// <summary>
/// The settings screen: sound on or off, the language with its own name between two arrows, the
/// maker's other games, restart with a confirmation, and the version. Opens from the menu bar.
/// </summary>
public static class SettingsScreen
{
    /// <summary>The store page listing the maker's other games (a setting).</summary>
    public const string MoreGamesUrl = "https://cakeworks.example/games";

    public static GameObject Build(Transform parent)
    {
        var popUp = Ui.PopUp(parent, SceneNames.SettingsScreen, new Vector2(900f, 1000f), out var window);
        var root = popUp.gameObject;
        Ui.TitleBar(window, TextCodes.Label.SettingsTitle, popUp.RequestClose);

        // y is -210 for the sound row, -400 for the language, -590 for the other-games button and
        // -770 for restart: Row takes 190 and PlaceWide 180.
        float y = -210f;
        // sound: a check box with its caption
        var soundRow = Row(window, "SoundRow", ref y);
        var box = Ui.Node(soundRow.transform, SceneNames.SoundToggle);
        Ui.Place(box, new Vector2(0f, 0.5f), new Vector2(120f, 120f), new Vector2(40f, 0f));
        var boxImg = Ui.Picture(box, UiStyle.ButtonSprite, UiStyle.Paper, sliced: true, raycast: true);
        var tick = Ui.Node(box.transform, "Checkmark");
        Ui.Fill(tick, 14f);
        var tickImg = Ui.Picture(tick, "UI/Check", UiStyle.Leaf);
        var toggle = box.AddComponent<Toggle>();
        toggle.targetGraphic = boxImg;
        toggle.graphic = tickImg;
        var icon = Ui.Node(soundRow.transform, SceneNames.Icon);
        Ui.Place(icon, new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(190f, 0f));
        Ui.Picture(icon, "UI/Speaker", UiStyle.Ink);
        var soundLabel = Ui.Label(soundRow.transform, SceneNames.Label, TextCodes.Label.SettingsSound, UiStyle.BodySize + 4, TextAnchor.MiddleLeft);
        // With a centred pivot the caption starts 340 / 2 + 150 = 320 from the left, past the icon
        // that ends at 190 + 96 = 286, and stops 20 short of the right edge.
        Ui.Rect(soundLabel.gameObject).Also(rt => { rt.anchorMin = new Vector2(0f, 0f); rt.anchorMax = Vector2.One; rt.sizeDelta = new Vector2(-340f, 0f); rt.anchoredPosition = new Vector2(150f, 0f); });

        // language: ◀ Español ▶
        var langRow = Row(window, "LanguageRow", ref y);
        var left = Ui.IconButton(langRow.transform, SceneNames.LanguageLeft, "UI/ArrowLeft", null, UiStyle.Sky);
        Ui.Place(left.gameObject, new Vector2(0f, 0.5f), new Vector2(120f, 120f), new Vector2(40f, 0f));
        var right = Ui.IconButton(langRow.transform, SceneNames.LanguageRight, "UI/Arrow", null, UiStyle.Sky);
        Ui.Place(right.gameObject, new Vector2(1f, 0.5f), new Vector2(120f, 120f), new Vector2(-40f, 0f));
        var name = Ui.PlainLabel(langRow.transform, SceneNames.LanguageName, "", UiStyle.BodySize + 8);
        // The 360 taken off the width is 180 a side, enough for an arrow (40 + 120) and a gap of
        // 20.
        Ui.Rect(name.gameObject).sizeDelta = new Vector2(-360f, 0f);

        var more = Ui.Button(window.transform, SceneNames.MoreGames, TextCodes.Label.SettingsMoreGames, null, UiStyle.Mint);
        PlaceWide(more.gameObject, ref y);
        // said in the gap under the button when no browser opens
        var moreNote = Ui.Label(window.transform, SceneNames.MoreGamesNote, TextCodes.Label.MoreGamesNoBrowser, UiStyle.MinTextSize);
        // PlaceWide has already taken 180 off y, so adding it back gives the button's top, and
        // ButtonHeight + 2 below that is just under the button. This has to run before the restart
        // button moves y again. The note is 48 high, so it ends above that button as long as
        // ButtonHeight is at most 130.
        Ui.Strip(moreNote.gameObject, 1f, 48f, 110f, y + 180f - UiStyle.ButtonHeight - 2f);
        moreNote.gameObject.SetActive(false);

        var restart = Ui.Button(window.transform, SceneNames.Restart, TextCodes.Label.SettingsRestart, null, UiStyle.Coral);
        PlaceWide(restart.gameObject, ref y);

        var version = Ui.PlainLabel(window.transform, SceneNames.VersionLabel, "", UiStyle.MinTextSize, TextAnchor.LowerCenter, UiStyle.Steel);
        Ui.Place(version.gameObject, new Vector2(0.5f, 0f), new Vector2(600f, 60f), new Vector2(0f, 40f));
        version.gameObject.AddComponent<SetVerNumber>();

        var confirm = Ui.Confirmation(root.transform, SceneNames.ConfirmRestart, TextCodes.Label.RestartQuestion, null);
        var display = langRow.AddComponent<LanguageDisplay>();
        display.languageLabel = name;

        // Shares the object with the PopUp, which SettingsPanel.Close finds through GetComponent.
        var panel = root.AddComponent<SettingsPanel>();
        panel.URL_MORE_Android = MoreGamesUrl;
        panel.confirmRestartPanel = confirm;
        panel.animator = popUp.animator;
        panel.soundToggle = toggle;
        panel.languageDisplay = display;
        panel.moreGamesNote = moreNote;
        popUp.closeDelay = panel.closeDelay;
        popUp.onCloseRequested.AddListener(panel.Close);
        toggle.onValueChanged.AddListener(panel.ToggleSound);
        left.onClick.AddListener(() => panel.MoveLanguage(true));
        right.onClick.AddListener(() => panel.MoveLanguage(false));
        more.onClick.AddListener(panel.MoreGamesClick);
        restart.onClick.AddListener(panel.OpenRestartPanel);
        // The path must match the child names inside the confirmation, since the buttons are not
        // handed back by Ui.Confirmation.
        confirm.transform.Find(SceneNames.Window + "/" + SceneNames.YesButton).gameObject.GetComponent<Button>().onClick.AddListener(() => panel.ConfirmRestart(true));
        confirm.transform.Find(SceneNames.Window + "/" + SceneNames.NoButton).gameObject.GetComponent<Button>().onClick.AddListener(() => panel.ConfirmRestart(false));
        // Dismissing the question is answered as No: it closes without a restart.
        confirm.onCloseRequested.AddListener(() => panel.ConfirmRestart(false));
        return root;
    }

    static GameObject Row(GameObject window, string name, ref float y)
    {
        var row = Ui.Node(window.transform, name);
        Ui.Strip(row, 1f, 150f, UiStyle.Margin, y);
        y -= 190f;
        return row;
    }

    /// <summary>
    /// The step of 180 is measured from top to top, so the free space under a button is 180 -
    /// ButtonHeight; the note about the browser sits in it.
    /// </summary>
    static void PlaceWide(GameObject go, ref float y)
    {
        Ui.Strip(go, 1f, UiStyle.ButtonHeight, 110f, y);
        y -= 180f;
    }
}

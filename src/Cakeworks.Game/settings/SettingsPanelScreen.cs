/*
 * Builds the settings window in code and connects it to a SettingsPanel, which does the work at
 * run time. Build lays the rows from top to bottom: CheckRow, SliderRow and Row share one y by ref
 * and move it down, so the order of calls is the order on screen. The controls are made first;
 * then the SettingsPanel is added, given references to them, and its methods are attached as
 * listeners. The returned root holds both the window and the restart question.
 */
using Cakeworks.Engine.UI;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Settings;

/// <summary>
/// The settings screen: sound on or off, the music and effects volumes, full screen, the language with
/// its own name between two arrows, the interface scale, the maker's other games, restart with a
/// confirmation, and the version. Opens from the menu bar and with Esc.
/// </summary>
public static class SettingsPanelScreen
{
    /// <summary>The store page listing the maker's other games (a setting).</summary>
    public const string MoreGamesUrl = "https://cakeworks.example/games";

    public static GameObject Build(Transform parent)
    {
        var popUp = Ui.PopUp(parent, SettingsNames.SettingsScreen, new Vector2(900f, 1320f), out var window);
        var root = popUp.gameObject;
        Ui.TitleBar(window, TextCodes.Label.SettingsTitle, popUp.RequestClose);

        // rows packed so the whole window fits a 720-pixel-high window with its text at full size
        float y = -176f;
        // y is handed from row to row: -176 here, then -320, -464 and -608 for the sliders and
        // full screen, -752 for the language, -896 for the scale and -1040 for the buttons. A new
        // row pushes everything below it down by 144, and the 1320-high window must have room for
        // that.
        var toggle = CheckRow(window, "SoundRow", SettingsNames.SoundToggle, "UI/Speaker", TextCodes.Label.SettingsSound, ref y);
        var music = SliderRow(window, "MusicRow", SettingsNames.MusicSlider, TextCodes.Label.SettingsMusic, ref y);
        var effects = SliderRow(window, "EffectsRow", SettingsNames.EffectsSlider, TextCodes.Label.SettingsEffects, ref y);
        var fullScreen = CheckRow(window, "FullScreenRow", SettingsNames.FullScreenToggle, null, TextCodes.Label.SettingsFullScreen, ref y);

        // language: ◀ Español ▶
        var langRow = Row(window, "LanguageRow", ref y);
        var left = Ui.IconButton(langRow.transform, SettingsNames.LanguageLeft, "UI/ArrowLeft", null, UiStyle.Sky);
        Ui.Place(left.gameObject, new Vector2(0f, 0.5f), new Vector2(120f, 120f), new Vector2(40f, 0f));
        var right = Ui.IconButton(langRow.transform, SettingsNames.LanguageRight, "UI/Arrow", null, UiStyle.Sky);
        Ui.Place(right.gameObject, new Vector2(1f, 0.5f), new Vector2(120f, 120f), new Vector2(-40f, 0f));
        var name = Ui.PlainLabel(langRow.transform, SettingsNames.LanguageName, "", UiStyle.BodySize + 8);
        // Leaves 180 free on each side of a centred, stretched label: the arrow's offset of 40 and
        // width of 120, plus a gap of 20.
        Ui.Rect(name.gameObject).sizeDelta = new Vector2(-360f, 0f);

        // interface scale: its caption, then ◀ 125 % ▶
        var scaleRow = Row(window, "UiScaleRow", ref y);
        // The caption's rectangle is made 470 narrower than the row and shifted left by 215, so
        // with a centred pivot it runs from 20 inside the left edge to 450 short of the right
        // edge, clear of the left arrow.
        var scaleCaption = Ui.Label(scaleRow.transform, UiNames.Label, TextCodes.Label.SettingsUiScale, UiStyle.BodySize, TextAnchor.MiddleLeft);
        // the arrows and the value keep to the right, so a narrow window wraps the caption rather than crowding them
        Ui.Rect(scaleCaption.gameObject).Also(rt => { rt.anchorMin = new Vector2(0f, 0f); rt.anchorMax = Vector2.One; rt.sizeDelta = new Vector2(-470f, 0f); rt.anchoredPosition = new Vector2(-215f, 0f); });
        var scaleLeft = Ui.IconButton(scaleRow.transform, SettingsNames.UiScaleLeft, "UI/ArrowLeft", null, UiStyle.Sky);
        Ui.Place(scaleLeft.gameObject, new Vector2(1f, 0.5f), new Vector2(110f, 110f), new Vector2(-310f, 0f));
        var scaleRight = Ui.IconButton(scaleRow.transform, SettingsNames.UiScaleRight, "UI/Arrow", null, UiStyle.Sky);
        Ui.Place(scaleRight.gameObject, new Vector2(1f, 0.5f), new Vector2(110f, 110f), new Vector2(-40f, 0f));
        var scaleValue = Ui.PlainLabel(scaleRow.transform, SettingsNames.UiScaleValue, "100 %", UiStyle.BodySize + 4);
        // The right edge lies 150 from the row's end, which is the right arrow's offset 40 plus
        // its width 110. The left edge lies at 150 + 160 = 310, the left arrow's offset. Changing
        // one of these sizes means changing the others.
        Ui.Rect(scaleValue.gameObject).Also(rt => { rt.anchorMin = new Vector2(1f, 0f); rt.anchorMax = Vector2.One; rt.pivot = new Vector2(1f, 0.5f); rt.sizeDelta = new Vector2(160f, 0f); rt.anchoredPosition = new Vector2(-150f, 0f); });

        // the two buttons side by side, so the window fits a low wide window with its text at full size
        var more = Ui.Button(window.transform, SettingsNames.MoreGames, TextCodes.Label.SettingsMoreGames, null, UiStyle.Mint);
        var restart = Ui.Button(window.transform, SettingsNames.Restart, TextCodes.Label.SettingsRestart, null, UiStyle.Warning);
        Ui.SideBySide(more.gameObject, restart.gameObject, 1f, 900f, 380f, UiStyle.ButtonHeight, UiStyle.Margin + 20f, y);
        y -= UiStyle.ButtonHeight + 8f;
        // said in the gap under the buttons when no browser opens
        var moreNote = Ui.Label(window.transform, SettingsNames.MoreGamesNote, TextCodes.Label.MoreGamesNoBrowser, UiStyle.MinTextSize);
        Ui.Strip(moreNote.gameObject, 1f, 48f, 60f, y);
        moreNote.gameObject.SetActive(false);

        var version = Ui.PlainLabel(window.transform, SettingsNames.VersionLabel, "", UiStyle.MinTextSize, TextAnchor.LowerCenter, UiStyle.Muted);
        Ui.Place(version.gameObject, new Vector2(0.5f, 0f), new Vector2(600f, 50f), new Vector2(0f, 24f));
        version.gameObject.AddComponent<SetVerNumber>();

        var confirm = Ui.Confirmation(root.transform, SettingsNames.ConfirmRestart, TextCodes.Label.RestartQuestion, null,
            yesCode: TextCodes.Label.RestartYes, noCode: TextCodes.Label.KeepIt, titleCode: TextCodes.Label.RestartTitle, destructive: true);
        var display = langRow.AddComponent<LanguageDisplay>();
        display.languageLabel = name;

        // Goes on root, the object that carries the PopUp, because SettingsPanel.Close looks for
        // it with GetComponent on its own object.
        var panel = root.AddComponent<SettingsPanel>();
        panel.URL_MORE_Android = MoreGamesUrl;
        panel.confirmRestartPanel = confirm;
        panel.animator = popUp.animator;
        panel.soundToggle = toggle;
        panel.musicSlider = music;
        panel.effectsSlider = effects;
        panel.fullScreenToggle = fullScreen;
        panel.uiScaleLabel = scaleValue;
        panel.languageDisplay = display;
        panel.moreGamesNote = moreNote;
        popUp.closeDelay = panel.closeDelay;
        popUp.onCloseRequested.AddListener(panel.Close);
        toggle.onValueChanged.AddListener(panel.ToggleSound);
        music.onValueChanged.AddListener(panel.SetMusicVolume);
        effects.onValueChanged.AddListener(panel.SetEffectsVolume);
        fullScreen.onValueChanged.AddListener(panel.ToggleFullScreen);
        // The flags run opposite ways: the left arrow sends true to MoveLanguage, which adds 1 to
        // the index, but false to StepUiScale, where true means up.
        left.onClick.AddListener(() => panel.MoveLanguage(true));
        right.onClick.AddListener(() => panel.MoveLanguage(false));
        scaleLeft.onClick.AddListener(() => panel.StepUiScale(false));
        scaleRight.onClick.AddListener(() => panel.StepUiScale(true));
        more.onClick.AddListener(panel.MoreGamesClick);
        restart.onClick.AddListener(panel.OpenRestartPanel);
        // The confirmation's buttons are reached by child path, so this relies on the names
        // Ui.Confirmation gives its window and buttons.
        confirm.transform.Find(UiNames.Window + "/" + UiNames.YesButton).gameObject.GetComponent<Button>().onClick.AddListener(() => panel.ConfirmRestart(true));
        confirm.transform.Find(UiNames.Window + "/" + UiNames.NoButton).gameObject.GetComponent<Button>().onClick.AddListener(() => panel.ConfirmRestart(false));
        // A request to close the question counts as No, so dismissing it does not restart the
        // game.
        confirm.onCloseRequested.AddListener(() => panel.ConfirmRestart(false));
        return root;
    }

    /// <summary>A check box, an optional icon and its caption.</summary>
    static Toggle CheckRow(GameObject window, string rowName, string boxName, string icon, string captionCode, ref float y)
    {
        var row = Row(window, rowName, ref y);
        var box = Ui.Node(row.transform, boxName);
        Ui.Place(box, new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(40f, 0f));
        var boxImg = Ui.Picture(box, UiStyle.ButtonSprite, UiStyle.Paper, sliced: true, raycast: true);
        var tick = Ui.Node(box.transform, "Checkmark");
        Ui.Fill(tick, 14f);
        var tickImg = Ui.Picture(tick, "UI/Check", UiStyle.Leaf);
        var toggle = box.AddComponent<Toggle>();
        toggle.targetGraphic = boxImg;
        toggle.graphic = tickImg;
        // Left edge of the caption: 180, where an icon would start, or 300 when an icon 90 wide
        // stands there, which leaves a gap of 30.
        float textX = 180f;
        if (icon != null)
        {
            var pic = Ui.Node(row.transform, UiNames.Icon);
            Ui.Place(pic, new Vector2(0f, 0.5f), new Vector2(90f, 90f), new Vector2(180f, 0f));
            Ui.Picture(pic, icon, UiStyle.Ink);
            textX = 300f;
        }
        var label = Ui.Label(row.transform, UiNames.Label, captionCode, UiStyle.BodySize + 4, TextAnchor.MiddleLeft);
        // With a centred pivot this puts the left edge at textX and the right edge 20 short of the
        // row's end. For textX 300 the width shrinks by 320 and the centre moves right by 140; for
        // 180 the figures are 200 and 80.
        Ui.Rect(label.gameObject).Also(rt => { rt.anchorMin = new Vector2(0f, 0f); rt.anchorMax = Vector2.One; rt.sizeDelta = new Vector2(-textX - 20f, 0f); rt.anchoredPosition = new Vector2((textX - 20f) / 2f, 0f); });
        return toggle;
    }

    /// <summary>A caption on the left and a slider from silent to full on the right.</summary>
    static Slider SliderRow(GameObject window, string rowName, string sliderName, string captionCode, ref float y)
    {
        var row = Row(window, rowName, ref y);
        var caption = Ui.Label(row.transform, UiNames.Label, captionCode, UiStyle.BodySize + 4, TextAnchor.MiddleLeft);
        Ui.Rect(caption.gameObject).Also(rt => { rt.anchorMin = new Vector2(0f, 0f); rt.anchorMax = new Vector2(0.4f, 1f); rt.sizeDelta = new Vector2(-40f, 0f); rt.anchoredPosition = new Vector2(20f, 0f); });

        var track = Ui.Node(row.transform, sliderName);
        // The track starts after 42 % of the row, clear of the caption that stops at 40 %, and
        // with a centred pivot ends 90 / 2 + 25 = 70 short of the right edge. The handle is 84
        // wide, so centred on the track's end it reaches 42 further and still stays inside the
        // row.
        Ui.Rect(track).Also(rt => { rt.anchorMin = new Vector2(0.42f, 0.5f); rt.anchorMax = new Vector2(1f, 0.5f); rt.sizeDelta = new Vector2(-90f, 56f); rt.anchoredPosition = new Vector2(-25f, 0f); });
        var trackImg = Ui.Picture(track, UiStyle.ButtonSprite, UiStyle.Cream, sliced: true, raycast: true);
        var fill = Ui.Node(track.transform, "Fill");
        Ui.Fill(fill, 6f);
        Ui.Picture(fill, UiStyle.ButtonSprite, UiStyle.Sky, sliced: true);
        var handle = Ui.Node(track.transform, "Handle");
        Ui.Rect(handle).Also(rt => { rt.anchorMin = new Vector2(1f, 0.5f); rt.anchorMax = new Vector2(1f, 0.5f); rt.sizeDelta = new Vector2(84f, 84f); rt.anchoredPosition = Vector2.Zero; });
        Ui.Picture(handle, "UI/RoundButton", UiStyle.Gold);
        var slider = track.AddComponent<Slider>();
        slider.targetGraphic = trackImg;
        slider.fillRect = Ui.Rect(fill);
        slider.handleRect = Ui.Rect(handle);
        return slider;
    }

    /// <summary>
    /// Places a strip 130 high at y, then lowers y by 144, which leaves a gap of 14. The caller's y
    /// is then where the next row starts.
    /// </summary>
    static GameObject Row(GameObject window, string name, ref float y)
    {
        var row = Ui.Node(window.transform, name);
        Ui.Strip(row, 1f, 130f, UiStyle.Margin, y);
        y -= 144f;
        return row;
    }
}

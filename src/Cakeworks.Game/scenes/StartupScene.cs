using Cakeworks.Engine.UI;
using Cakeworks.Game.Settings;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Shell.Audio;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Scenes;

/// <summary>The start-up scene: the game's name on a splash, the jingle, and a bar that follows the game scene's load.</summary>
public static class StartupScene
{
    public static void Build()
    {
        SpriteBook.RegisterAll();
        SceneNode.Root("GameTextsContainer").With<GameTextsContainer>();
        // a sound manager of the splash's own plays the jingle (and carries it on through the switch); the
        // music starts with the game scene's manager, so its track here is silent
        SceneNode.Root("SettingsController").With<SettingsController>();
        SceneNode.Root("AudioManager").With<AudioManager>(am =>
        {
            am.sounds = SoundBank.CueEntries();
            am.music = new() { new SoundVolume { name = "Silent under the jingle", clip = SoundBank.Music, volume = 0f } };
        });
        SceneNode.Root(SceneNames.MainCamera).At(new Vector3(0f, 0f, -10f)).With<Camera>(c => c.backgroundColor = UiStyle.Cream);

        var canvas = Ui.Canvas(SceneNames.Splash);
        var bg = Ui.Node(canvas.transform, "Background");
        Ui.Fill(bg);
        Ui.Picture(bg, null, UiStyle.Cream);

        var cake = Ui.Node(canvas.transform, UiNames.Icon);
        Ui.Place(cake, new Vector2(0.5f, 0.5f), new Vector2(460f, 460f), new Vector2(0f, 260f));
        Ui.Picture(cake, "UI/Cake", Color.white);

        // the name, in the art's ink with a coral face offset over it, like the machines' outlines
        var shadow = Ui.PlainLabel(canvas.transform, SceneNames.SplashTitle + "Shadow", "Cakeworks", 150, TextAnchor.MiddleCenter, UiStyle.Ink);
        Ui.Place(shadow.gameObject, new Vector2(0.5f, 0.5f), new Vector2(960f, 220f), new Vector2(6f, -96f));
        var title = Ui.PlainLabel(canvas.transform, SceneNames.SplashTitle, "Cakeworks", 150, TextAnchor.MiddleCenter, UiStyle.Coral);
        Ui.Place(title.gameObject, new Vector2(0.5f, 0.5f), new Vector2(960f, 220f), new Vector2(0f, -88f));

        var bar = Ui.Panel(canvas.transform, SceneNames.LoadingBar, UiStyle.Paper);
        Ui.Place(bar, new Vector2(0.5f, 0.5f), new Vector2(720f, 90f), new Vector2(0f, -330f));
        var fill = Ui.Node(bar.transform, SceneNames.LoadingFill);
        Ui.Fill(fill, 14f);
        var fillImg = Ui.Picture(fill, null, UiStyle.Gold);
        fillImg.type = ImageType.Filled;
        fillImg.fillMethod = FillMethod.Horizontal;
        fillImg.fillOrigin = FillOrigin.Left;
        fillImg.preserveAspect = false;
        fillImg.fillAmount = 0f;

        var loading = Ui.PlainLabel(canvas.transform, SceneNames.LoadingLabel, "", UiStyle.BodySize, TextAnchor.MiddleCenter, UiStyle.Ink);
        Ui.Place(loading.gameObject, new Vector2(0.5f, 0.5f), new Vector2(720f, 80f), new Vector2(0f, -430f));

        var manager = canvas.AddComponent<SplashManager>();
        manager.loadingLabel = loading;
        manager.scename = SceneNames.GameScene;
        manager.sonido = SoundBank.Cues[(int)Sound.SplashScreen];
        manager.loadingFill = fillImg;
        canvas.AddComponent<DisableSplash>();
        canvas.AddComponent<SplashTimeline>().splash = manager;
    }
}

using Cakeworks.Engine.Core;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Tests.Shell;

public class StartupSceneTests
{
    [Fact]
    public void The_splash_plays_its_jingle_fills_its_bar_and_opens_the_game()
    {
        using var game = ShellFixture.Start();
        game.World.Scenes.LoadImmediately(SceneNames.StartupScene);
        var fill = game.Obj(SceneNames.Splash + "/" + SceneNames.LoadingBar + "/" + SceneNames.LoadingFill).GetComponent<Image>();
        Assert.Equal(0f, fill.fillAmount);
        game.Step();
        Assert.Equal("Loading...", game.TextOf(SceneNames.Splash + "/" + SceneNames.LoadingLabel));

        float last = 0f;
        bool grew = false;
        for (int i = 0; i < 120 && game.Find(SceneNames.Splash) != null; i++)
        {
            game.Step();
            if (game.Find(SceneNames.Splash) == null) break;
            Assert.True(fill.fillAmount >= last);
            grew |= fill.fillAmount > last;
            last = fill.fillAmount;
        }
        Assert.True(grew);
        Assert.True(game.LogContains("AA"));
        Assert.Null(game.Find(SceneNames.Splash));
        Assert.NotNull(game.Find(SceneNames.MainCanvas));
        Assert.Equal(SceneNames.GameScene, SceneManager.GetActiveScene().name);
        Assert.NotNull(GameManager.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_jingle_plays_through_the_switch_to_the_game_scene(bool soundOn)
    {
        var store = new Cakeworks.Engine.Storage.MemorySettingsStore();
        store.SetInt(SettingsController.SOUND_PP_KEY, soundOn ? 1 : 0);
        using var game = ShellFixture.Start(store);
        game.World.Scenes.LoadImmediately(SceneNames.StartupScene);
        game.Step(2);
        Assert.True(game.LogContains("AA"));
        var audio = AudioManager.Instance;
        var jingle = Cakeworks.Game.Shell.Audio.SoundBank.Cues[(int)Sound.SplashScreen];
        var channel = Assert.Single(audio.fxSources_, s => s.clip == jingle);
        Assert.True(channel.isPlaying);
        Assert.Equal(!soundOn, channel.mute);

        for (int i = 0; i < 120 && game.Find(SceneNames.Splash) != null; i++) game.Step();
        game.Step();
        Assert.NotNull(game.Find(SceneNames.MainCanvas));
        // the game scene keeps the splash's sound manager: the jingle is not cut and the music does not start over
        Assert.Same(audio, AudioManager.Instance);
        Assert.Single(Object.FindObjectsOfType<AudioManager>());
        Assert.True(channel.isPlaying);
        Assert.True(audio.IsMusicPlaying());
        game.Advance(jingle.length);
        Assert.DoesNotContain(audio.fxSources_, s => s.clip == jingle);
    }
}

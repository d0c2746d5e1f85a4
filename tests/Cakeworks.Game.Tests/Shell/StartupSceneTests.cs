/*
 * Runs the splash scene on a headless game and checks what carries over into the game scene. Each
 * test starts ShellFixture, loads StartupScene and then steps frames until the splash object can
 * no longer be found. One test follows the loading bar and the scene that ends up active. The
 * other keeps hold of a sound channel and the AudioManager from before the switch and compares
 * them with what exists after it.
 */
using Cakeworks.Engine.Core;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Settings;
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
        // The cap of 120 steps turns a splash that never goes away into a failed assert below
        // instead of an endless loop.
        for (int i = 0; i < 120 && game.Find(SceneNames.Splash) != null; i++)
        {
            game.Step();
            // The step just taken may have removed the splash, and the bar with it, so the loop
            // ends before reading fill again.
            if (game.Find(SceneNames.Splash) == null) break;
            Assert.True(fill.fillAmount >= last);
            // A frame may leave the bar level, so the check above allows equality; this flag then
            // demands at least one real rise, which a bar stuck at 0 would not give.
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
        // Passes when no music plays and also when it plays at volume 0.
        Assert.False(audio.IsMusicPlaying() && audio.musicSource_.volume > 0f);
        var jingle = Cakeworks.Game.Shell.Audio.SoundBank.Cues[(int)Sound.SplashScreen];
        // Fails when no channel holds the jingle and also when two do. With sound off the channel
        // still plays, only muted.
        var channel = Assert.Single(audio.fxSources_, s => s.clip == jingle);
        Assert.True(channel.isPlaying);
        Assert.Equal(!soundOn, channel.mute);

        for (int i = 0; i < 120 && game.Find(SceneNames.Splash) != null; i++) game.Step();
        game.Step();
        Assert.NotNull(game.Find(SceneNames.MainCanvas));
        // the jingle is not cut by the switch; the game scene's own sound manager plays the music
        Assert.True(channel.isPlaying);
        Assert.Equal(!soundOn, channel.mute);
        Assert.NotSame(audio, AudioManager.Instance);
        Assert.Single(Object.FindObjectsOfType<AudioManager>());
        Assert.True(AudioManager.Instance.IsMusicPlaying());
        Assert.Equal(!soundOn, AudioManager.Instance.muted);
        // and what carried it goes once it is over
        game.Advance(jingle.length + 0.5f);
        // Half a second more than the clip's length has passed, so the channel that outlived its
        // scene must be gone.
        Assert.False(channel.IsAlive());
        Assert.Single(Object.FindObjectsOfType<AudioManager>());
    }
}

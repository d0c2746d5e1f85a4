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
}

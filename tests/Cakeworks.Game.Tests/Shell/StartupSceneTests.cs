using Cakeworks.Engine.Core;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Tests.Shell;

public class StartupSceneTests
{
    [Fact]
    public void TheSplashPlaysItsJingleFillsItsBarAndOpensTheGame()
    {
        using var game = ShellFixture.Start();
        game.World.Scenes.LoadImmediately(SceneNames.StartupScene);
        var fill = game.Obj(SceneNames.Splash + "/" + SceneNames.LoadingBar + "/" + SceneNames.LoadingFill).GetComponent<Image>();
        Assert.Equal(0f, fill.fillAmount);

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

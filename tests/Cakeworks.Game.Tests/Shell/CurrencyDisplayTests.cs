/*
 * Checks that the purse shown on the main canvas follows the currency held by GameManager. Both
 * tests start a game through ShellFixture, change the currency with AddOrRemoveCurrency, and read
 * the result back from the animator's trigger counts or from label texts found by path.
 */
using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Tests.Shell;

public class CurrencyDisplayTests
{
    const string Display = SceneNames.MainCanvas + "/" + SceneNames.CurrencyDisplay;

    [Theory]
    [InlineData(150, "increase", "150")]
    [InlineData(-150, "decrease", "-150")]
    [InlineData(0, null, "0")]
    public void A_change_sets_its_trigger_and_shows_the_change(long change, string trigger, string shown)
    {
        using var game = ShellFixture.Start();
        GameManager.Instance.AddOrRemoveCurrency(1000);
        var animator = game.Obj(Display).GetComponent<Animator>();
        // The first 1000 may already have fired a trigger, so the counts are taken after it and
        // only the difference is compared; a change of 0 must leave both as they were.
        int up = animator.TriggerCount("increase"), down = animator.TriggerCount("decrease");

        GameManager.Instance.AddOrRemoveCurrency(change);
        Assert.Equal(up + (trigger == "increase" ? 1 : 0), animator.TriggerCount("increase"));
        Assert.Equal(down + (trigger == "decrease" ? 1 : 0), animator.TriggerCount("decrease"));
        Assert.Equal(shown, game.TextOf(Display + "/" + SceneNames.CurrencyChangeLabel));
        Assert.Equal(GameManager.Instance.currency.ToString(), game.TextOf(Display + "/" + SceneNames.CurrencyLabel));
    }

    [Fact]
    public void The_purse_shows_the_total_as_soon_as_it_is_shown_again()
    {
        using var game = ShellFixture.Start();
        var canvas = game.Obj(SceneNames.MainCanvas);
        // The 1234 arrives while the canvas is inactive, and no frame is stepped after it returns,
        // so activation itself must refresh the label.
        canvas.SetActive(false);
        GameManager.Instance.AddOrRemoveCurrency(1234);
        canvas.SetActive(true);
        Assert.Equal(GameManager.Instance.currency.ToString(), game.TextOf(Display + "/" + SceneNames.CurrencyLabel));
    }
}

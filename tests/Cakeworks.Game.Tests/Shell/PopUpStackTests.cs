/*
 * Checks how Escape walks through the stacked pop-ups: the settings window and the restart
 * question opened above it. Each test starts its own headless game past the tutorial, opens
 * pop-ups, sends the key and then lets time pass, because a closing pop-up stays active until its
 * animation has run. The tests also watch two pieces of static state that closing must restore,
 * PopUp.OpenStack and the open-menu count in CameraMovement.
 */
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Tests.Shell;

public class PopUpStackTests
{
    [Fact]
    public void Esc_closes_only_the_topmost_pop_up_through_its_own_closing()
    {
        using var game = ShellFixture.Start();
        game.OpenSettings();
        var settings = game.Obj(ShellFixture.Settings);
        var confirm = game.Obj(ShellFixture.Confirm);
        confirm.GetComponent<PopUp>().Open();
        game.Advance(0.6f);

        game.PressKey(Key.Escape);
        // Asserted before the animation has run: activeSelf would still be true for both pop-ups
        // here, so IsClosing is what tells which one took the key.
        Assert.True(confirm.GetComponent<PopUp>().IsClosing);
        Assert.False(settings.GetComponent<PopUp>().IsClosing);
        game.Advance(0.6f);
        Assert.False(confirm.activeSelf);
        Assert.True(settings.activeSelf);

        game.PressKey(Key.Escape);
        game.Advance(0.6f);
        Assert.False(settings.activeSelf);
        Assert.Empty(PopUp.OpenStack);
    }

    [Fact]
    public void Two_quick_escapes_close_two_pop_ups_not_the_same_one_twice()
    {
        using var game = ShellFixture.Start();
        game.OpenSettings();
        game.Obj(ShellFixture.Confirm).GetComponent<PopUp>().Open();
        game.PressKey(Key.Escape);
        game.Step(); // the key is let go for a frame
        // One frame after the first press the question is still closing, so this press has to pass
        // it over and reach the settings window beneath.
        game.PressKey(Key.Escape);
        game.Advance(0.6f);
        Assert.False(game.Obj(ShellFixture.Confirm).activeSelf);
        Assert.False(game.Obj(ShellFixture.Settings).activeSelf);
    }

    [Fact]
    public void Esc_with_nothing_open_opens_the_settings_and_closes_them_again()
    {
        using var game = ShellFixture.Start();
        game.PressKey(Key.Escape);
        game.Step();
        Assert.True(game.Obj(SceneNames.MainCanvas).activeSelf);
        Assert.True(game.Obj(ShellFixture.Settings).activeSelf);
        game.Advance(0.6f);
        game.PressKey(Key.Escape);
        game.Advance(0.6f);
        Assert.False(game.Obj(ShellFixture.Settings).activeSelf);
        // Opening and closing must balance in this count, or the camera would stay blocked with no
        // menu on screen.
        Assert.Equal(0, CameraMovement.openMenus);
    }

    [Fact]
    public void A_pop_up_blocks_the_camera_while_it_is_shown()
    {
        using var game = ShellFixture.Start();
        game.OpenSettings();
        Assert.True(CameraMovement.IsMenuOpen());
        game.PressKey(Key.Escape);
        game.Advance(0.6f);
        Assert.False(CameraMovement.IsMenuOpen());
    }
}

/*
 * Checks that SpriteBook finds a catalogue picture by itself and returns null, with a logged
 * error, for an unknown name.
 */
using Cakeworks.Game.Scenes;
using Res = Cakeworks.Engine.Resources.Resources;

namespace Cakeworks.Game.Tests.Boot;

public class SpriteBookTests
{
    [Fact]
    public void A_picture_is_taken_from_the_catalogue_and_a_name_outside_it_is_an_error()
    {
        LogGuard.ExpectError("no picture named \"UI/Nope\"");
        // Cleared first, so UI/Panel cannot come from a sprite that an earlier test registered.
        Res.ClearSprites();
        try
        {
            var panel = SpriteBook.Require("UI/Panel"); // before anything registered it
            Assert.Equal((96f, 96f, 32f), (panel.width, panel.height, panel.border.X));
            Assert.Same(panel, SpriteBook.Require("UI/Panel"));
            Assert.Null(SpriteBook.Require("UI/Nope"));
            Assert.Null(Res.LoadSprite("UI/Nope"));
        }
        finally { Res.ClearSprites(); }
    }
}

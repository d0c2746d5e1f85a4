using Cakeworks.Engine.Input;
using Cakeworks.Game.Machines;
using Xunit;

namespace Cakeworks.Game.Tests.Tutorial;

/// <summary>
/// The steps decide what a new player can press; the desktop's keys must not go around them and leave
/// a step waiting for something that is gone.
/// </summary>
public class TutorialKeysTests
{
    public static TheoryData<string, Key[]> Keys => new()
    {
        { "Delete sells the held belt", new[] { Key.Delete } },
        { "R turns it", new[] { Key.R } },
        { "Ctrl+Z takes its purchase back", new[] { Key.LeftControl, Key.Z } },
        { "Esc puts it down", new[] { Key.Escape } },
    };

    [Theory, MemberData(nameof(Keys))]
    public void Build_mode_keys_do_nothing_while_the_belt_is_dragged_into_place(string what, Key[] keys)
    {
        using var f = new TutorialFixture();
        f.PlayThrough(step => { if (step == 12) f.Game.PressKeys(keys); });

        Assert.True(f.Gm.machinesGrid[2, 3] is ConveyorBeltMachine, what);
        Assert.Equal(Direction.S, f.Gm.machinesGrid[2, 3].direction);
        Assert.Equal(1, f.Store.GetInt("Tutorial", 0));
    }

    [Fact]
    public void Esc_leaves_the_recipe_selector_open_for_the_step_that_asks_for_a_recipe()
    {
        using var f = new TutorialFixture();
        f.PlayThrough(step => { if (step == 3) f.Game.PressKey(Key.Escape); });
        Assert.Equal(1, f.Store.GetInt("Tutorial", 0));
        Assert.False(f.Tm.gameObject.activeSelf);
    }
}

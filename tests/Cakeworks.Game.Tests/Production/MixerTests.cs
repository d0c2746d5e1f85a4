/*
 * Checks when a mixer starts a batch, what it keeps in store and how long mixing takes. The
 * helpers place a mixer with an optional recipe, hand it items and read its stored counts.
 * Arrivals drive the mixer: each test feeds items through Recieve, and those concerned with timing
 * then run the game clock. Periods and the boost are written into the upgrade manager before the
 * items arrive.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Game.Machines;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Production;

public class MixerTests
{
    static MixerMachine Mixer(FactoryFixture f, params int[] recipe)
    {
        // facing the grid edge: whatever it emits bursts and is lost
        var m = f.Place<MixerMachine>(MachineType.Mixer, 0, 0, Direction.N);
        // With no ids given, SetRecipe is not called and the mixer keeps its initial state, in
        // which the selected recipe has id -1.
        if (recipe.Length > 0) m.SetRecipe(new IngredientData("cakeTest", 99, 10, 0, 5, recipe, "FFFFFF"));
        return m;
    }

    static void Arrive(FactoryFixture f, MixerMachine m, int id) => m.Recieve(f.SpawnOn(m, id));

    /// <summary>
    /// Returns -1 for an id with no entry, so that "never stored" differs from a count of 0 left
    /// after a batch used it up.
    /// </summary>
    static int Stored(MixerMachine m, int id) => m.storedIngredients.TryGetValue(id, out int n) ? n : -1;

    [Fact]
    public void Repeated_recipe_entries_need_one_unit_each()
    {
        using var f = new FactoryFixture();
        var m = Mixer(f, 3, 3, 7);
        Arrive(f, m, 3);
        // One 3 and one 7 cover both ids but not the second 3, so mixing must not start yet.
        Arrive(f, m, 7);
        Assert.False(m.isMixing);
        Arrive(f, m, 3);
        Assert.True(m.isMixing);
        Assert.Equal(0, Stored(m, 3));
        Assert.Equal(0, Stored(m, 7));
    }

    [Fact]
    public void Second_batch_waits_for_an_arrival_after_the_first_cake_left()
    {
        using var f = new FactoryFixture();
        f.Um.mixerUpgrades[f.Um.mixerDispUpLevel] = 1f;
        var m = Mixer(f, 3, 7);
        Arrive(f, m, 3);
        Arrive(f, m, 3);
        Assert.False(m.isMixing);
        Arrive(f, m, 7);
        Assert.True(m.isMixing);
        Arrive(f, m, 7);
        Assert.Equal(1, Stored(m, 3));
        Assert.Equal(1, Stored(m, 7));

        f.Game.Advance(1.2f);
        Assert.False(m.isMixing); // the cake left; the second batch has not started by itself
        // Id 12 is not in the recipe, yet its arrival makes the mixer check its store and find the
        // 3 and 7 left waiting. The 12 itself stays counted.
        Arrive(f, m, 12);
        Assert.True(m.isMixing);
        Assert.Equal(0, Stored(m, 3));
        Assert.Equal(1, Stored(m, 12));
    }

    [Fact]
    public void Without_a_recipe_everything_is_counted_and_nothing_is_made()
    {
        using var f = new FactoryFixture();
        var m = Mixer(f);
        Assert.Equal(-1, m.selectedRecipe.id);
        Arrive(f, m, 29);
        Arrive(f, m, 0);
        f.Game.Advance(0.1f);
        Assert.Empty(f.LiveItems()); // swallowed at once
        f.Game.Advance(10f);
        Assert.False(m.isMixing);
        Assert.Empty(f.LiveItems());
        Assert.Equal(1, Stored(m, 29));
    }

    [Fact]
    public void Pause_while_mixing_restarts_the_batch_time_and_clears_the_store()
    {
        using var f = new FactoryFixture();
        f.Um.mixerUpgrades[f.Um.mixerDispUpLevel] = 2f;
        var m = Mixer(f, 3);
        // This 12 is not used by the recipe, so it would still be in the store if the pause did
        // not clear it.
        Arrive(f, m, 12);
        Arrive(f, m, 3);
        f.Game.Advance(1.5f);
        f.Gm.pause = true;
        f.Game.Advance(1f);
        Assert.True(m.isMixing);
        Assert.Empty(m.storedIngredients);
        f.Gm.pause = false;
        float resumed = f.Now;
        // 1.5 s of the 2 s had passed before the pause, but the full 2 s are needed again after
        // it. The range allows two frames of delay.
        float doneAt = f.StepUntil(() => !m.isMixing, 5f);
        Assert.InRange(doneAt - resumed, 2f, 2f + 2f / 60f + 1e-3f);
    }

    [Fact]
    public void Boost_halves_the_period_and_the_action_starts_035_s_before_the_cake()
    {
        using var f = new FactoryFixture();
        f.Um.mixerUpgrades[f.Um.mixerDispUpLevel] = 6f;
        f.Um.isMixerRewarded = true;
        f.Um.lastTimeMixerRewarded = f.Now;
        var m = Mixer(f, 3);
        Arrive(f, m, 3);
        float start = m.mixingStartTime;
        float animAt = f.StepUntil(() => m.animationDone, 5f);
        float sentAt = f.StepUntil(() => !m.isMixing, 5f);
        const float frame = 1f / 60f + 1e-3f;
        // The boost turns 6 s into 3 s, and 3 - 0.35 = 2.65. The lead is not halved along with the
        // period.
        Assert.InRange(animAt - start, 2.65f, 2.65f + frame);
        Assert.InRange(sentAt - start, 3f, 3f + frame);
    }
}

/*
 * Checks when dispensers send items and how chefs link to them and gain experience, by stepping a
 * headless game and reading machine fields. Dispenser tests get one placed machine from Dispenser,
 * along with a reader, a boost and its period list; most then let SendTimes turn changes of the
 * send stamp into a list of times. Chef tests put a chef beside a dispenser and watch the link,
 * the points or the signs. Periods and levels live in the running game's UpgradeManager, so tests
 * change them after building the fixture and before advancing time.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Game.Machines;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Production;

public class DispenserAndChefTests
{
    /// <summary>
    /// Largest overshoot allowed for one period: a send falls on a frame, so it can come up to a
    /// sixtieth of a second late, and the extra millisecond absorbs float rounding.
    /// </summary>
    const float Frame = 1f / 60f + 1e-3f;

    /// <summary>
    /// The returned function reads lastSendedTime anew at every call, and the list is the manager's
    /// own, so a test changes the pace by writing into it. Callers overwrite every entry, which
    /// makes the result independent of the current upgrade level. RewardMachine takes 0 for the
    /// base dispenser and 1 for the ingredient dispenser.
    /// </summary>
    static (Func<float> lastSent, Action boost, List<float> periods) Dispenser(FactoryFixture f, MachineType kind)
    {
        // facing the grid edge: emitted items burst and are gone
        if (kind == MachineType.BaseDispenser)
        {
            var b = f.Place<BaseDispenserMachine>(kind, 0, 0, Direction.N);
            return (() => b.lastSendedTime, () => f.Um.RewardMachine(0), f.Um.baseDispUpgrades);
        }
        var d = f.Place<IngredientDispenserMachine>(kind, 0, 0, Direction.N);
        // An ingredient must be chosen, because this kind emits nothing without one and the send
        // stamp would stay put.
        d.SelectIngredient(3);
        return (() => d.lastSendedTime, () => f.Um.RewardMachine(1), f.Um.ingDispUpgrades);
    }

    /// <summary>
    /// Steps one frame at a time and notes the new stamp whenever it differs from the previous one.
    /// The stamp is read once before the loop, so a send from before the call is not counted.
    /// </summary>
    static List<float> SendTimes(FactoryFixture f, Func<float> lastSent, float seconds)
    {
        var times = new List<float>();
        float last = lastSent();
        float end = f.Now + seconds;
        while (f.Now < end)
        {
            f.Game.Step();
            if (lastSent() != last) { last = lastSent(); times.Add(last); }
        }
        return times;
    }

    [Theory]
    [InlineData(MachineType.BaseDispenser)]
    [InlineData(MachineType.IngredientDispenser)]
    public void Dispensers_emit_every_period_plus_at_most_a_frame(MachineType kind)
    {
        using var f = new FactoryFixture();
        var (lastSent, _, periods) = Dispenser(f, kind);
        for (int i = 0; i < periods.Count; i++) periods[i] = 2f;
        // With a period of 2, the first send comes a full period after placing, so 7 seconds hold
        // sends near 2, 4 and 6; a fourth would need 8.
        var t = SendTimes(f, lastSent, 7f);
        Assert.Equal(3, t.Count);
        for (int i = 1; i < t.Count; i++) Assert.InRange(t[i] - t[i - 1], 2f, 2f + Frame);
    }

    [Theory]
    [InlineData(MachineType.BaseDispenser)]
    [InlineData(MachineType.IngredientDispenser)]
    public void Boost_granted_past_half_the_period_sends_on_the_next_frame(MachineType kind)
    {
        using var f = new FactoryFixture();
        var (lastSent, boost, periods) = Dispenser(f, kind);
        for (int i = 0; i < periods.Count; i++) periods[i] = 2f;
        float start = lastSent();
        // 1.2 seconds lies between the boosted period of 1 and the plain period of 2, so nothing
        // has been sent yet, but the wait is already long enough once the boost halves the period.
        f.Game.Advance(1.2f);
        Assert.Equal(start, lastSent());
        boost();
        f.Game.Step();
        Assert.NotEqual(start, lastSent());
        var t = SendTimes(f, lastSent, 2.5f);
        for (int i = 1; i < t.Count; i++) Assert.InRange(t[i] - t[i - 1], 1f, 1f + Frame);
    }

    [Theory]
    [InlineData(MachineType.BaseDispenser)]
    [InlineData(MachineType.IngredientDispenser)]
    public void A_boosted_dispenser_works_at_the_configured_boost_factor(MachineType kind)
    {
        using var f = new FactoryFixture();
        // Both multipliers are set so the same body serves either kind; a period of 2 divided by 4
        // gives the expected gap of 0.5.
        f.Um.baseRewardedMultiplier = 4f;
        f.Um.ingDespRewardedMultiplier = 4f;
        var (lastSent, boost, periods) = Dispenser(f, kind);
        for (int i = 0; i < periods.Count; i++) periods[i] = 2f;
        boost();
        var t = SendTimes(f, lastSent, 3f);
        for (int i = 1; i < t.Count; i++) Assert.InRange(t[i] - t[i - 1], 0.5f, 0.5f + Frame);
    }

    [Theory]
    [InlineData(MachineType.BaseDispenser)]
    [InlineData(MachineType.IngredientDispenser)]
    public void No_item_during_a_pause_and_a_full_period_after_it(MachineType kind)
    {
        using var f = new FactoryFixture();
        var (lastSent, _, periods) = Dispenser(f, kind);
        for (int i = 0; i < periods.Count; i++) periods[i] = 2f;
        // Three quarters of the period pass before the pause. If that progress were kept, the next
        // item would come 0.5 seconds after resuming; the range below demands a fresh 2 seconds
        // instead.
        f.Game.Advance(1.5f);
        f.Gm.pause = true;
        f.Game.Advance(3f);
        Assert.Empty(f.LiveItems());
        f.Gm.pause = false;
        float resumed = f.Now;
        // A 2.5 second window has room for one send at about 2 seconds, while a second would need
        // about 4.
        var t = SendTimes(f, lastSent, 2.5f);
        Assert.Single(t);
        Assert.InRange(t[0] - resumed, 2f, 2f + 2 * Frame);
    }

    [Fact]
    public void Ingredient_dispenser_without_ingredient_blanks_its_signs_and_emits_nothing()
    {
        using var f = new FactoryFixture();
        var d = f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 0, 0, Direction.N);
        d.SelectIngredient(2);
        Assert.NotNull(d.ingredientSpriteRenderers[0].sprite);
        // An id of -1 clears the choice. The sign is checked as filled beforehand, so the null
        // afterwards is known to come from this call.
        d.SelectIngredient(-1);
        Assert.Null(d.ingredientSpriteRenderers[0].sprite);
        f.Game.Advance(6f);
        Assert.Empty(f.LiveItems());
    }

    [Fact]
    public void Chef_links_to_the_first_matching_neighbour_in_east_west_south_north_order()
    {
        using var f = new FactoryFixture();
        var chef = f.Place<ChefMachine>(MachineType.ChefMachine, 2, 2);
        chef.SelectChef(1);
        // The dispensers stand at x - 1 and y + 1 from the chef, so y grows towards the south.
        // Both carry the chef's ingredient, which leaves the search order to decide between them.
        var west = f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 1, 2);
        var south = f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 2, 3);
        west.SelectIngredient(1);
        south.SelectIngredient(1);
        Assert.True(chef.SetupLinkedMachine());
        Assert.Same(west, chef.linkedIng);

        // Once the west dispenser carries another ingredient, the search must pass over it and go
        // on to the south one.
        west.SelectIngredient(4);
        west.selectedIngredient = f.Data(4);
        Assert.True(chef.SetupLinkedMachine());
        Assert.Same(south, chef.linkedIng);
    }

    [Fact]
    public void Changing_a_dispenser_ingredient_relinks_the_chefs_one_fixed_step_later()
    {
        using var f = new FactoryFixture();
        var chef = f.Place<ChefMachine>(MachineType.ChefMachine, 2, 2);
        chef.SelectChef(3);
        var d = f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 3, 2);
        // The neighbour has no ingredient yet, so chef 3 finds no match and turns sad; choosing
        // ingredient 3 below must lead to a link without a direct call to SetupLinkedMachine.
        f.Game.Step(2);
        Assert.Null(chef.linkedIng);
        Assert.True(chef.animator.GetBool("sad"));
        d.SelectIngredient(3);
        f.Game.Step(2);
        Assert.Same(d, chef.linkedIng);
        Assert.False(chef.animator.GetBool("sad"));
    }

    [Fact]
    public void Rainbow_chef_tends_a_dispenser_without_ingredient_and_earns_experience()
    {
        using var f = new FactoryFixture();
        var chefs = f.Um.chefDatas;
        // the chef before the rainbow chef is far enough along
        chefs[6].level = 9;
        chefs[7].level = 0;
        // A period of 1 second at the current level lets the 1.1 second advance below cover one
        // full period.
        f.Um.ingDispUpgrades[f.Um.ingDispUpLevel] = 1f;
        f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 1, 2);
        var chef = f.Place<ChefMachine>(MachineType.ChefMachine, 2, 2);
        chef.SelectChef(7);
        Assert.True(chef.SetupLinkedMachine());
        int before = chefs[7].expPoints;
        f.Game.Advance(1.1f);
        Assert.True(chefs[7].expPoints > before);
    }

    [Theory]
    [InlineData(false, false, 5, 4f)]
    [InlineData(true, false, 10, 4f)]
    [InlineData(false, true, 5, 2f)]
    public void Linked_chef_earns_experience_at_the_dispenser_pace(bool chefBoost, bool dispenserBoost, int perPeriod, float pace)
    {
        using var f = new FactoryFixture();
        var c0 = f.Um.chefDatas[0];
        c0.level = 0;
        c0.expPoints = 0;
        // A far-off threshold keeps the next level out of reach while the points are counted.
        c0.expNeededPerLevel[1] = 100000;
        c0.isRewarded = chefBoost;
        c0.lastTimeRewardedDate = f.Now;
        for (int i = 0; i < f.Um.ingDispUpgrades.Count; i++) f.Um.ingDispUpgrades[i] = 4f;
        if (dispenserBoost) f.Um.RewardMachine(1);

        var d = f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 3, 2, Direction.N);
        d.SelectIngredient(0);
        var chef = f.Place<ChefMachine>(MachineType.ChefMachine, 2, 2);
        chef.SelectChef(0);
        f.Game.Step();
        Assert.Same(d, chef.linkedIng);

        var gains = new List<float>();
        int last = c0.expPoints;
        // Three and a half periods hold exactly three gains: at a pace of 4 the window is 14
        // seconds, with gains near 4, 8 and 12 and the next one not before 16.
        float end = f.Now + pace * 3.5f;
        while (f.Now < end)
        {
            f.Game.Step();
            if (c0.expPoints != last)
            {
                Assert.Equal(perPeriod, c0.expPoints - last);
                last = c0.expPoints;
                gains.Add(f.Now);
            }
        }
        Assert.Equal(3, gains.Count);
        for (int i = 1; i < gains.Count; i++) Assert.InRange(gains[i] - gains[i - 1], pace, pace + Frame);
    }

    [Fact]
    public void Chef_whose_previous_chef_is_not_far_enough_earns_nothing_and_shows_no_sign()
    {
        using var f = new FactoryFixture();
        var chefs = f.Um.chefDatas;
        chefs[1].level = 0;
        chefs[1].expPoints = 0;
        chefs[0].level = -2;
        // With a period of 0.5, the 2 second advance spans several periods, so zero points cannot
        // be put down to too short a wait.
        f.Um.ingDispUpgrades[f.Um.ingDispUpLevel] = 0.5f;
        var d = f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 1, 1, Direction.N);
        d.SelectIngredient(1);
        var chef = f.Place<ChefMachine>(MachineType.ChefMachine, 2, 1);
        chef.SelectChef(1);
        f.Game.Advance(2f);
        Assert.False(f.Um.ChefMeetsUnlockRequisite(1));
        Assert.Equal(0, chefs[1].expPoints);
        Assert.False(chef.levelUp.activeSelf);
    }

    [Fact]
    public void Chef_shows_the_level_up_sign_when_it_can_level_up()
    {
        using var f = new FactoryFixture();
        var c0 = f.Um.chefDatas[0];
        c0.level = 0;
        // An unboosted chef gains 5 points per period here, so starting 5 short makes the first
        // gain reach the threshold; at 0.5 seconds per period it falls inside the 1 second
        // advance.
        c0.expPoints = c0.expNeededPerLevel[1] - 5;
        f.Um.ingDispUpgrades[f.Um.ingDispUpLevel] = 0.5f;
        var d = f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 1, 1, Direction.N);
        d.SelectIngredient(0);
        var chef = f.Place<ChefMachine>(MachineType.ChefMachine, 2, 1);
        chef.SelectChef(0);
        Assert.False(chef.levelUp.activeSelf);
        f.Game.Advance(1f);
        Assert.True(chef.levelUp.activeSelf);
        Assert.Equal("Chef/choco", chef.skeletonFigure.CurrentSpriteName);
    }
}

/*
 * Checks the machines that hold a queue and turn inputs into products after a set period: timing,
 * boosts, pauses, refused inputs and the looks of blender and pastry bag. Setup fixes the period
 * and gives the machine a seller to send to, Arrive hands it an input, and Emissions or StepUntil
 * watch the queue shrink while game time runs. Setup has to come before the first Arrive, since it
 * also places the machine.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Economy;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Production;

public class ProcessingTests
{
    /// <summary>
    /// The queue is looked at only after a whole step, so a product can seem up to one 60 Hz frame
    /// late. The extra millisecond covers float rounding.
    /// </summary>
    const float Frame = 1f / 60f + 1e-3f;

    public static IEnumerable<object[]> Kinds() => MachineKinds.All.Where(k => k.HasQueue).Select(k => new object[] { k.Type });

    static List<float> Periods(UpgradeManager um, MachineType kind) => um.GetSpeedList((int)kind);

    static int Level(UpgradeManager um, MachineType kind) => um.GetLevel((int)kind);

    static void Boost(UpgradeManager um, MachineType kind)
    {
        um.RewardMachine((int)kind);
    }

    static ProcessingMachine Setup(FactoryFixture f, MachineType kind, float period)
    {
        // Writes into the list held by the upgrade manager, at the current level, so the test does
        // not depend on the game's own balance values.
        Periods(f.Um, kind)[Level(f.Um, kind)] = period;
        // facing a seller, so the products have somewhere to go
        var m = f.Place<ProcessingMachine>(kind, 0, 0);
        f.Place(MachineType.Seller, 1, 0);
        return m;
    }

    /// <summary>
    /// Hands the input over directly, without a belt, so the arrival time is exactly the current
    /// game time.
    /// </summary>
    static void Arrive(FactoryFixture f, ProcessingMachine m, int id) => m.Recieve(f.SpawnOn(m, id));

    /// <summary>Game times at which the queue shrank, over <paramref name="seconds"/>.</summary>
    static List<float> Emissions(FactoryFixture f, ProcessingMachine m, float seconds)
    {
        var times = new List<float>();
        int last = m.ingQueue.Count;
        float end = f.Now + seconds;
        while (f.Now < end)
        {
            f.Game.Step();
            // A step counts once however far the queue shrank, so two products leaving in the same
            // frame would give one time and fail the counts in the tests.
            if (m.ingQueue.Count < last) times.Add(f.Now);
            last = m.ingQueue.Count;
        }
        return times;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Three_inputs_leave_one_period_apart(MachineType kind)
    {
        using var f = new FactoryFixture();
        var m = Setup(f, kind, 1f);
        float arrived = f.Now;
        // The three inputs arrive at the same moment but are worked off one by one, at about 1, 2
        // and 3 seconds, inside the 4 seconds watched.
        Arrive(f, m, 0);
        Arrive(f, m, 1);
        Arrive(f, m, 2);
        Assert.Equal(3, m.ingQueue.Count);
        var t = Emissions(f, m, 4f);
        Assert.Equal(3, t.Count);
        Assert.InRange(t[0] - arrived, 1f, 1f + Frame);
        Assert.InRange(t[1] - t[0], 1f, 1f + Frame);
        Assert.InRange(t[2] - t[1], 1f, 1f + Frame);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Boost_halves_the_period(MachineType kind)
    {
        using var f = new FactoryFixture();
        var m = Setup(f, kind, 1f);
        // The boost halves the period that Setup wrote, so 1 second becomes 0.5 for both products.
        Boost(f.Um, kind);
        Arrive(f, m, 0);
        Arrive(f, m, 1);
        float arrived = f.Now;
        var t = Emissions(f, m, 2f);
        Assert.Equal(2, t.Count);
        Assert.InRange(t[0] - arrived, 0.5f, 0.5f + Frame);
        Assert.InRange(t[1] - t[0], 0.5f, 0.5f + Frame);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_input_after_a_long_idle_waits_a_full_period(MachineType kind)
    {
        using var f = new FactoryFixture();
        var m = Setup(f, kind, 1f);
        // Time spent idle must not count towards the next product. If the clock ran on from the
        // last one sent, this input would leave at once.
        f.Game.Advance(5f);
        float arrived = f.Now;
        Arrive(f, m, 4);
        var t = Emissions(f, m, 2f);
        Assert.Single(t);
        Assert.InRange(t[0] - arrived, 1f, 1f + Frame);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Pause_loses_everything_queued(MachineType kind)
    {
        using var f = new FactoryFixture();
        var m = Setup(f, kind, 1f);
        Arrive(f, m, 0);
        Arrive(f, m, 1);
        Arrive(f, m, 2);
        f.Gm.pause = true;
        // The machine notices the pause in its own update, so one step is needed before the queue
        // is empty.
        f.Game.Step();
        Assert.Empty(m.ingQueue);
        f.Gm.pause = false;
        // Three seconds would have been enough for the three lost inputs at one second each, so a
        // product still hidden in the machine would appear.
        f.Game.Advance(3f);
        Assert.Empty(f.LiveItems());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Input_without_a_product_is_swallowed(MachineType kind)
    {
        using var f = new FactoryFixture();
        var m = Setup(f, kind, 1f);
        // Item 30 has no product in these machines. It is taken without being queued and is given
        // back after a step, so it cannot block the way.
        var cake = f.SpawnOn(m, 30);
        m.Recieve(cake);
        Assert.Empty(m.ingQueue);
        f.Game.Step();
        Assert.False(cake.InUse);
    }

    [Theory]
    [InlineData(MachineType.Blender, 0.35f)]
    [InlineData(MachineType.PastryBag, 0.4f)]
    public void Action_animation_starts_its_lead_time_before_the_product_leaves(MachineType kind, float lead)
    {
        using var f = new FactoryFixture();
        var m = Setup(f, kind, 2f);
        Arrive(f, m, 0);
        // Read after Arrive, because an arrival at an idle machine restarts this clock. With a 2
        // second period the blender's animation is due at 2 - 0.35 = 1.65 and the pastry bag's at
        // 1.6.
        float start = m.lastSendedTime;
        float animAt = f.StepUntil(() => m.animationDone, 3f);
        float sentAt = f.StepUntil(() => m.ingQueue.Count == 0, 3f);
        Assert.InRange(animAt - start, 2f - lead, 2f - lead + Frame);
        Assert.InRange(sentAt - start, 2f, 2f + Frame);
    }

    [Fact]
    public void Cutter_plays_its_action_as_the_product_leaves()
    {
        using var f = new FactoryFixture();
        var m = Setup(f, MachineType.Cutter, 1f);
        var body = m.animators[0];
        Arrive(f, m, 0);
        f.StepUntil(() => m.ingQueue.Count == 0, 2f);
        Assert.Equal(0, body.TriggerCount("action"));
        // A trigger may take up to 0.1 seconds and one frame to fire, about 0.117, so it is not
        // there yet as the product leaves but is after 0.12.
        f.Game.Advance(0.12f);
        Assert.Equal(1, body.TriggerCount("action"));
        Assert.True(m.pop);
    }

    [Fact]
    public void Blender_ignores_repeated_offers_and_keeps_the_colour_of_its_first_input()
    {
        using var f = new FactoryFixture();
        var b = (BlenderMachine)Setup(f, MachineType.Blender, 1f);
        var first = f.SpawnOn(b, 0);
        b.Recieve(first);
        // The same item offered twice must give one queue entry, or one input would yield two
        // products.
        b.Recieve(first);
        Assert.Single(b.ingQueue);
        Assert.False(b.fullBlender[0].activeSelf);
        var shown = b.spriteRenderers1[0].color;
        Assert.Equal(f.Data(0).color.r, shown.r, 4);

        var strawberry = f.Data(1);
        // The splash takes the colour of the new input, while the filling keeps that of the first.
        b.Recieve(f.SpawnOn(b, 1));
        var splash = b.splash.transform.GetChild(0).gameObject.GetComponent<Cakeworks.Engine.Rendering.ParticleSystem>();
        Assert.Equal(strawberry.color, splash.startColor);
        Assert.Equal(shown, b.spriteRenderers1[0].color);

        f.Game.Step();
        Assert.True(first.InUse); // a usable input stays a quarter second, inside the blender
        f.Game.Advance(0.3f);
        Assert.False(first.InUse);

        // Both inputs must be gone before the filling is cleared and the object hidden at the
        // first input comes back.
        f.StepUntil(() => b.ingQueue.Count == 0, 5f);
        Assert.True(b.fullBlender[0].activeSelf);
        Assert.Null(b.spriteRenderers1[0].sprite);
    }

    [Fact]
    public void Pastry_bag_shows_the_colour_of_its_first_input_and_the_empty_bottle_after()
    {
        using var f = new FactoryFixture();
        var p = (PastryBagMachine)Setup(f, MachineType.PastryBag, 1f);
        p.Recieve(f.SpawnOn(p, 5));
        Assert.Equal(f.Data(5).color.b, p.spriteRenderers1[0].color.b, 4);
        f.StepUntil(() => p.ingQueue.Count == 0, 3f);
        // The bag goes back to the empty bottle only when its queue has run out, so the sprite is
        // compared after that wait.
        Assert.Same(p.emptyBottle, p.spriteRenderers1[0].sprite);
    }
}

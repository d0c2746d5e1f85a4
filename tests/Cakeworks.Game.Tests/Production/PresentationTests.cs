/*
 * Checks what the player sees: money labels, animation triggers, fades, the pop-in of panels,
 * queue pictures and the link bulb of a chef. Each test starts a FactoryFixture, asks for an
 * effect, moves game time on with Step or Advance and reads colours, scales, positions or trigger
 * counts. Times are chosen between or past the ends of an effect, so changing a duration in the
 * game means changing the waits here. FadeTests share a small node that has only labels, which
 * takes the path of a fade without images.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Shell;
using MachineType = Cakeworks.Game.Machines.Machine.MachineType;

namespace Cakeworks.Game.Tests.Production;

public class PresentationTests
{
    /// <summary>
    /// The amount is shown without its sign, which the "-" and "+" children carry, and zero counts
    /// as plus. Large values switch to exponent form with seven significant digits, so 12345678
    /// reads 1.234568E+07.
    /// </summary>
    [Theory]
    [InlineData(-150L, "150", true)]
    [InlineData(0L, "0", false)]
    [InlineData(15L, "15", false)]
    [InlineData(10_000_000L, "1E+07", false)]
    [InlineData(12_345_678L, "1.234568E+07", false)]
    public void Money_label_shows_sign_colour_and_amount(long value, string text, bool minus)
    {
        using var f = new FactoryFixture();
        var pool = ParticlesPoolManager.Instance;
        var fb = pool.InstantiateMoneyFeedback(value, new Vector3(1f, 2f, 0f));
        var label = fb.Find("money").GetComponent<Text>();
        Assert.Equal(text, label.text);
        Assert.Equal(minus, fb.Find("-").activeSelf);
        Assert.Equal(!minus, fb.Find("+").activeSelf);
        var expected = minus ? new Color(0.754717f, 0f, 0f, 1f) : new Color(0f, 0.8018868f, 0.1163348f, 1f);
        Assert.Equal(expected, label.color);
        Assert.Equal(new Vector3(1f, 2f, 0f), fb.transform.position);

        f.Game.Advance(0.5f);
        Assert.True(fb.transform.position.Y > 2.1f); // it rises
        // 0.5 + 0.6 = 1.1 seconds in all, just past the one second of display.
        f.Game.Advance(0.6f);
        Assert.False(fb.activeSelf); // it shows for one second
        Assert.Contains(fb, pool.moneyFeedbackPool);
        Assert.Same(fb, pool.InstantiateMoneyFeedback(5, Vector3.Zero)); // and is reused
        // The reused object still carried "150" or another old amount, so the text has to be
        // written anew on each use.
        Assert.Equal("5", fb.Find("money").GetComponent<Text>().text);
    }

    [Fact]
    public void Action_trigger_fires_within_a_tenth_of_a_second_never_in_the_same_frame()
    {
        using var f = new FactoryFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
        var animator = belt.animators[0];
        // Each round takes a fresh count and a fresh start time, since the trigger count keeps
        // growing over the rounds.
        for (int round = 0; round < 5; round++)
        {
            int before = animator.TriggerCount("action");
            float asked = f.Now;
            belt.machineAnimationController.PlayActionAnim(0f);
            Assert.Equal(before, animator.TriggerCount("action"));
            float firedAt = f.StepUntil(() => animator.TriggerCount("action") > before, 1f);
            // The trigger may come one frame after the call at the earliest, and at the latest 0.1
            // seconds plus the frame in which it is noticed, about 0.117. The 1e-4 allows for
            // float rounding.
            Assert.InRange(firedAt - asked, 1f / 60f - 1e-4f, 0.1f + 1f / 60f + 1e-4f);
        }
    }

    [Fact]
    public void Machine_without_animators_takes_trigger_calls_quietly()
    {
        using var f = new FactoryFixture();
        var empty = f.Gm.machinesGrid[0, 0];
        empty.animators.Clear();
        int before = f.Game.Entries.Count;
        empty.machineAnimationController.PlaySpawnAnim(0.1f);
        empty.machineAnimationController.PlayGrabAnim(0.1f);
        f.Game.Advance(0.7f); // past the trigger and the clip time that follows it
        // Skipping the entries counted before the calls leaves out what start-up logged, so only
        // warnings caused by the two triggers can fail the test.
        Assert.DoesNotContain(f.Game.Entries.Skip(before), e => e.level >= LogLevel.Warning);
    }

    [Fact]
    public void Fade_to_an_alpha_starts_from_the_first_image_and_ends_exactly_on_target()
    {
        using var f = new FactoryFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
        var fade = belt.GetComponent<Fade>();
        var sr = belt.spriteRenderers[0];
        // The first image is set to half alpha so that a fade starting from a fixed 1 would be
        // caught. Halfway through the second, 0.5 has fallen to about 0.25.
        sr.color = sr.color.WithAlpha(0.5f);
        fade.CallFadeAnimationAlphaObjective(1f, 0f);
        Assert.Equal(0.5f, sr.color.a, 3);
        f.Game.Advance(0.5f);
        Assert.InRange(sr.color.a, 0.2f, 0.3f);
        f.Game.Advance(0.6f);
        Assert.Equal(0f, sr.color.a);

        // With a duration of zero the target is reached inside StartCoroutine, without a game
        // step.
        fade.StartCoroutine(fade.FadeAnimationAlphaObjective(0f, 1f));
        Assert.Equal(1f, sr.color.a);
    }

    [Fact]
    public void Pop_in_grows_from_a_quarter_to_the_resting_size_in_half_a_second()
    {
        using var f = new FactoryFixture();
        // The panel is made inactive so that its size is set before AppearAnim first runs. The
        // resting size is 2, so growth starts at 0.5.
        var panel = new GameObject("Panel", null, active: false);
        panel.transform.localScale = new Vector3(2f, 2f, 1f);
        panel.AddComponent<AppearAnim>();
        panel.SetActive(true);
        f.Game.Step();
        Assert.InRange(panel.transform.localScale.X, 0.5f, 0.7f);
        f.Game.Advance(0.25f);
        // The second showing must still take its quarter from 2 and not from the half-grown scale,
        // or the panel would end smaller each time it is interrupted.
        panel.SetActive(false);
        panel.SetActive(true); // shown again mid-growth: restarts from a quarter of the resting size
        f.Game.Step();
        Assert.InRange(panel.transform.localScale.X, 0.5f, 0.7f);
        f.Game.Advance(0.6f);
        Assert.Equal(new Vector3(2f, 2f, 0f), panel.transform.localScale);
    }
}

public class FadeTests
{
    // the empty cell and every built kind
    public static IEnumerable<object[]> Placeable() =>
        MachineKinds.All.Where(k => k.IsBuilt || k.Type == MachineType.None).Select(k => new object[] { k.Type });

    [Theory]
    [MemberData(nameof(Placeable))]
    public void Machine_looks_the_same_after_maintenance_dims_it_and_brings_it_back(MachineType kind)
    {
        using var f = new FactoryFixture();
        var m = f.Place(kind, 2, 2);
        if (m is IngredientDispenserMachine d) d.SelectIngredient(3);
        var renderers = m.GetComponentsInChildren<SpriteRenderer>(true);
        // ToList copies the colours now. A lazy query would be read after the fades and compare
        // the final colours with themselves.
        var before = renderers.Select(r => r.color).ToList();
        var fade = m.GetComponent<Fade>();

        fade.CallFadeAnimationAlphaObjective(0.1f, 0.5f);
        // 0.2 seconds is twice the length of the fade, so the exact target is expected on each
        // renderer.
        f.Game.Advance(0.2f);
        Assert.All(renderers, r => Assert.Equal(0.5f, r.color.a));
        fade.CallFadeAnimationAlphaObjective(0.1f, 1f);
        f.Game.Advance(0.2f);
        Assert.Equal(before, renderers.Select(r => r.color).ToList());
    }

    /// <summary>
    /// Fade is added before the label exists and still reaches it, so its targets are collected
    /// after AddComponent. The label starts fully opaque, which makes a fade that begins at zero
    /// visible in the checks.
    /// </summary>
    static (GameObject node, Fade fade, Text label) LabelsOnly()
    {
        var node = new GameObject("Labels", null, new RectTransform());
        var fade = node.AddComponent<Fade>();
        var child = new GameObject("Label", node.transform, new RectTransform());
        var label = child.AddComponent<Text>();
        label.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        return (node, fade, label);
    }

    [Fact]
    public void Fade_of_a_node_with_only_labels_starts_from_zero_and_later_children_are_left_alone()
    {
        using var f = new FactoryFixture();
        var (node, fade, label) = LabelsOnly();
        fade.CallFadeAnimationAlphaObjective(1f, 1f);
        // There is no image to read a start from, so the label jumps from 1 to 0 as the call is
        // made. Red stays at 0.2 because only alpha is touched.
        Assert.Equal(0f, label.color.a);
        Assert.Equal(0.2f, label.color.r);
        f.Game.Advance(0.5f);
        Assert.InRange(label.color.a, 0.4f, 0.6f);

        // This label joins while the fade is running. It is not among the targets already
        // collected, so neither the fade nor the later instant change reaches it.
        var late = new GameObject("Late", node.transform, new RectTransform()).AddComponent<Text>();
        f.Game.Advance(0.6f);
        Assert.Equal(1f, label.color.a);
        fade.InstantAlphaChange(0.25f);
        Assert.Equal(0.25f, label.color.a);
        Assert.Equal(1f, late.color.a);
    }

    [Fact]
    public void Timed_fades_settle_their_start_when_they_run_and_the_delayed_forms_wait_first()
    {
        using var f = new FactoryFixture();
        var (_, fade, label) = LabelsOnly();

        // a fade out of nothing: invisible in its first step
        fade.StartCoroutine(fade.FadeAnimation(0f));
        Assert.Equal(0f, label.color.a);

        fade.InstantAlphaChange(1f);
        // The first value is the wait and the second the length: at 0.4 seconds the 0.5 wait still
        // holds alpha at 1, and at 0.9 the fade that ended at 0.7 has left it at 0.
        var late = fade.FadeAnimation(0.5f, 0.2f);
        fade.StartCoroutine(late);
        f.Game.Advance(0.4f);
        Assert.Equal(1f, label.color.a);
        f.Game.Advance(0.5f);
        Assert.Equal(0f, label.color.a);

        // It waits 0.3 seconds and then fades for 0.2 towards 0.8, so nothing has changed at 0.2
        // and the target stands at 0.6.
        fade.StartCoroutine(fade.FadeAnimationAlphaObjective(0.3f, 0.2f, 0.6f, 0.8f));
        f.Game.Advance(0.2f);
        Assert.Equal(0f, label.color.a);
        f.Game.Advance(0.4f);
        Assert.Equal(0.8f, label.color.a);
    }

    [Fact]
    public void Fade_to_an_alpha_reads_its_start_when_it_starts_not_when_it_is_made()
    {
        using var f = new FactoryFixture();
        var belt = f.Place(MachineType.ConveyorBelt, 1, 1);
        var fade = belt.GetComponent<Fade>();
        var sr = belt.spriteRenderers[0];
        // Making the routine runs none of its body, so the alpha set on the next line is the one
        // it starts from.
        var routine = fade.FadeAnimationAlphaObjective(1f, 0f);
        sr.color = sr.color.WithAlpha(0.5f);
        fade.StartCoroutine(routine);
        Assert.Equal(0.5f, sr.color.a, 3);
    }

    [Fact]
    public void Blink_goes_back_and_forth_until_stopped()
    {
        using var f = new FactoryFixture();
        var (_, fade, label) = LabelsOnly();
        fade.InstantAlphaChange(1f);
        // One way, with its pause, takes 0.2 + 0.1 = 0.3 seconds. The checks at 0.25, 0.6 and 0.9
        // seconds therefore find the low, the high and the low end.
        var blink = fade.StartCoroutine(fade.Blink(0.2f, 0.1f, 1f, 0.2f));
        f.Game.Advance(0.25f);
        Assert.Equal(0.2f, label.color.a, 3);
        f.Game.Advance(0.35f);
        Assert.Equal(1f, label.color.a, 3);
        f.Game.Advance(0.3f);
        Assert.Equal(0.2f, label.color.a, 3);
        fade.StopCoroutine(blink);
        // Stopping leaves the alpha where it was; it does not bring back the value from before the
        // blink.
        f.Game.Advance(1f);
        Assert.Equal(0.2f, label.color.a, 3);
    }
}

public class QueueImageAndBulbTests
{
    [Fact]
    public void Queue_picture_glides_to_its_slot_keeps_its_speed_on_a_new_slot_and_leaves_at_minus_one()
    {
        using var f = new FactoryFixture();
        var go = new GameObject("Queued", null, new RectTransform());
        go.AddComponent<Image>();
        var q = go.AddComponent<IngQueueImage>();
        q.image = go.GetComponent<Image>();
        q.Initialize(3, 2, new Vector3(100f, 0f, 0f), null);
        f.Game.Step();
        Assert.Equal(0.25f, q.time);
        f.Game.Advance(0.1f);
        float x1 = go.transform.position.X;
        Assert.InRange(x1, 1f, 99f);
        Assert.True(q.speed.X > 0f);

        // a new slot behind it: it slows down from its current speed instead of turning at once
        q.UpdatePos(1, new Vector3(0f, 0f, 0f));
        f.Game.Step();
        // The target is now behind the picture, yet x still grows for a step, because the speed it
        // had is carried into the new glide.
        Assert.True(go.transform.position.X > x1);
        f.Game.Advance(2f);
        Assert.InRange(go.transform.position.X, -0.5f, 0.5f);

        // Slot -1 means the picture has left the queue. It is given two steps to remove itself.
        q.UpdatePos(-1, Vector3.Zero);
        f.Game.Step();
        f.Game.Step();
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Light_bulb_swaps_only_when_the_shown_link_changes()
    {
        using var f = new FactoryFixture();
        var chef = f.Place<ChefMachine>(MachineType.ChefMachine, 2, 2);
        chef.SelectChef(2);
        var bulb = chef.lightBulb;
        var bulbAnimator = bulb.GetComponent<Cakeworks.Engine.Animation.Animator>();
        f.Game.Step();
        // Placing and setting up the chef may already have swapped the bulb, so later counts are
        // compared with this one.
        int swaps = bulbAnimator.TriggerCount("swap");

        var d = f.Place<IngredientDispenserMachine>(MachineType.IngredientDispenser, 2, 1);
        d.SelectIngredient(2);
        f.Game.Step(3);
        Assert.Same(d, chef.linkedIng);
        Assert.Same(chef.lightBulbOn, bulb.GetComponent<SpriteRenderer>().sprite);
        Assert.Equal(swaps + 1, bulbAnimator.TriggerCount("swap"));
        // Looking for the link again finds the same dispenser, so the swap must not play a second
        // time.
        chef.SetupLinkedMachine();
        Assert.Equal(swaps + 1, bulbAnimator.TriggerCount("swap"));

        // Ingredient 5 no longer suits chef 2, so the link is dropped and the bulb swaps once
        // more, back to its off picture.
        d.SelectIngredient(5);
        d.selectedIngredient = f.Data(5);
        f.Game.Step(3);
        Assert.Null(chef.linkedIng);
        Assert.Same(chef.lightBulbOff, bulb.GetComponent<SpriteRenderer>().sprite);
        Assert.Equal(swaps + 2, bulbAnimator.TriggerCount("swap"));
        Assert.False(bulb.activeSelf); // shown only in maintenance mode
    }
}

/*
 * Steps a small engine world frame by frame and checks how animators choose states and write
 * poses. CurveTests needs no world; the other test classes derive from AnimationWorld, and since
 * xUnit builds a new instance per test case, each case gets its own world. The usual path is to
 * set a trigger, bool or int, run one frame so that the state machine answers it, then run more
 * frames to move the clip along. The frame that enters a state leaves its time at 0, and the frame
 * counts in the tests rely on that.
 */
using System.Numerics;
using Cakeworks.Engine.Animation;
using Cakeworks.Engine.Core;
using EngineObject = Cakeworks.Engine.Core.Object;
using Cakeworks.Engine.Rendering;

namespace Cakeworks.Engine.Tests.Animation;

/// <summary>A world stepped in frames of 1/60 s, torn down after the test.</summary>
public class AnimationWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    /// <summary>
    /// Field initialisers of the base run before the constructor of a derived class, so those
    /// constructors can already build objects and step frames.
    /// </summary>
    protected readonly World w = new();

    protected void Frames(int n) { for (int i = 0; i < n; i++) w.Frame(Dt); }
    /// <summary>
    /// Rounds to whole frames, so 0.15 s is 9 frames and 0.35 s is 21. Rounding also keeps float
    /// error in the division from dropping a frame.
    /// </summary>
    protected void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    public virtual void Dispose() => w.Shutdown();
}

public class CurveTests
{
    /// <summary>
    /// At 0.125 the time is halfway between the keys (0, 0) and (0.25, 0.3), which gives 0.15;
    /// 0.375 is halfway down again to (0.5, 0).
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]      // held before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.15f)]
    [InlineData(0.25f, 0.3f)]
    [InlineData(0.375f, 0.15f)]
    [InlineData(0.5f, 0f)]
    [InlineData(3f, 0f)]       // held after the last key
    public void Evaluates_linearly_between_keys(float t, float expected)
    {
        // The array is flat: time, value, time, value, so these are three keys.
        var c = AnimationCurve.FromPairs(new[] { 0f, 0f, 0.25f, 0.3f, 0.5f, 0f });
        Assert.Equal(expected, c.Evaluate(t), 5);
    }

    [Fact]
    public void Rejects_odd_pairs_and_keys_out_of_order()
    {
        // Three numbers leave the last key without a value; in the next call the times run
        // backwards from 0.5 to 0.2.
        Assert.Throws<ArgumentException>(() => AnimationCurve.FromPairs(new[] { 0f, 1f, 0.5f }));
        Assert.Throws<ArgumentException>(() => AnimationCurve.FromPairs(new[] { 0.5f, 1f, 0.2f, 0f }));
    }

    /// <summary>
    /// With a length of 1 s, time 2 is held at 1 without looping, while 1.25 wraps to 0.25 with it.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0.25f)]
    [InlineData(false, 2f, 1f)]
    [InlineData(true, 1.25f, 0.25f)]
    public void Clip_local_time_wraps_or_holds(bool loop, float stateTime, float expected)
    {
        Assert.Equal(expected, AnimationClip.Create("c", 1f, loop).LocalTime(stateTime), 5);
    }
}

public class AnimatorTests : AnimationWorld
{
    readonly GameObject go;
    readonly Animator anim;

    public AnimatorTests()
    {
        go = new GameObject("machine");
        // The rest pose is neither zero nor one, so an animator that reset to defaults instead of
        // to this pose would be caught.
        go.transform.localPosition = new Vector3(1f, 2f, 0.5f);
        go.transform.localScale = new Vector3(2f, 2f, 1f);
        anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = StandardControllers.Machine();
        // One frame lets the animator enter its first state, so the tests start in Idle.
        Frames(1);
    }

    [Theory]
    [InlineData("action", "Action", 0.3f)]
    [InlineData("spawn", "Spawn", 0.35f)]
    [InlineData("grab", "Grab", 0.4f)]
    public void Machine_trigger_plays_its_state_then_returns_to_idle_at_rest(string trigger, string state, float length)
    {
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.SetTrigger(trigger);
        Frames(1);
        Assert.Equal(state, anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet(trigger)); // consumed by the transition
        // The count and the history outlive the trigger itself, which is already cleared at this
        // point.
        Assert.Equal(1, anim.TriggerCount(trigger));
        Assert.Contains(trigger, anim.TriggerHistory);

        Frames(3);
        Assert.NotEqual(new Vector3(2f, 2f, 1f), go.transform.localScale); // the clip is moving it

        // Four frames have already run since the trigger was set, so adding the full length goes
        // safely past the end of the clip.
        Seconds(length);
        Assert.Equal("Idle", anim.CurrentStateName);
        // These comparisons have no tolerance: the rest pose must come back exactly, not nearly.
        Assert.Equal(new Vector3(1f, 2f, 0.5f), go.transform.localPosition);
        Assert.Equal(new Vector3(2f, 2f, 1f), go.transform.localScale);
    }

    [Fact]
    public void Retriggering_during_a_state_restarts_it()
    {
        anim.SetTrigger("action");
        // One frame enters Action and nine more bring it to about 0.15 s, still inside its 0.3 s,
        // so the second trigger meets a running state.
        Frames(10);
        float before = anim.CurrentStateTime;
        anim.SetTrigger("action");
        Frames(1);
        Assert.Equal("Action", anim.CurrentStateName);
        Assert.True(anim.CurrentStateTime < before);
    }

    [Fact]
    public void Trigger_no_transition_takes_stays_set_until_one_does_or_it_is_reset()
    {
        // "start" only leads out of Idle; set while Busy it waits for Busy to end
        var c = new AnimatorController("busy");
        // The state added first is the one the animator starts in.
        c.AddState("Idle", StandardClips.Idle()).AddTransition("Busy").OnTrigger("start");
        c.AddState("Busy", AnimationClip.Create("busy", 0.5f)).AddTransition("Idle").AfterClip();
        anim.runtimeAnimatorController = c;
        Frames(1);

        anim.SetTrigger("start");
        Frames(1);
        Assert.Equal("Busy", anim.CurrentStateName);
        anim.SetTrigger("start");
        Frames(10);
        Assert.True(anim.IsTriggerSet("start"));
        // Busy has run for about 10 of its 30 frames. These 30 more take it past its end, through
        // Idle and into Busy again, but not to the end of that second run.
        Seconds(0.5f);
        Assert.Equal("Busy", anim.CurrentStateName); // went back to Idle and the waiting trigger took it on again
        Assert.False(anim.IsTriggerSet("start"));

        // No transition asks for this name, so only ResetTrigger can clear it.
        anim.SetTrigger("unused");
        Frames(5);
        Assert.True(anim.IsTriggerSet("unused"));
        anim.ResetTrigger("unused");
        Assert.False(anim.IsTriggerSet("unused"));
    }

    [Theory]
    [InlineData(true)]   // the component switched off and on (the item's restart)
    [InlineData(false)]  // its object deactivated and activated
    public void Switching_off_and_on_restores_rest_and_restarts_from_entry(bool component)
    {
        // Bools are expected to survive the restart while waiting triggers are dropped, so one of
        // each is set.
        anim.SetBool("kept", true);
        anim.SetTrigger("grab");
        Frames(6);
        Assert.Equal("Grab", anim.CurrentStateName);
        Assert.NotEqual(new Vector3(1f, 2f, 0.5f), go.transform.localPosition);
        anim.SetTrigger("pending"); // nothing answers it

        if (component) { anim.enabled = false; anim.enabled = true; }
        else { go.SetActive(false); go.SetActive(true); }
        // No frame has run since the switch, so the pose must be put back by switching off or on,
        // not by the next update.
        Assert.Equal(new Vector3(1f, 2f, 0.5f), go.transform.localPosition);
        Assert.Equal(new Vector3(2f, 2f, 1f), go.transform.localScale);

        Frames(1);
        Assert.Equal("Idle", anim.CurrentStateName);
        // Exactly 0, because the frame that enters a state does not advance it.
        Assert.Equal(0f, anim.CurrentStateTime);
        Assert.False(anim.IsTriggerSet("pending"));
        Assert.True(anim.GetBool("kept"));
    }

    /// <summary>
    /// Greater and Less are strict: with a threshold of 2, the value 2 passes neither.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 2, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 2, 3, false)]
    [InlineData(AnimatorConditionMode.Greater, 2, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 2, 2, false)]
    [InlineData(AnimatorConditionMode.Less, 2, 1, true)]
    [InlineData(AnimatorConditionMode.Less, 2, 2, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2, 5, true)]
    public void Int_conditions_guard_a_transition_together_with_a_trigger(AnimatorConditionMode mode, int threshold, int value, bool moves)
    {
        var c = new AnimatorController("cond");
        // The conditions are joined by "and": trigger, int and bool must hold in the same frame.
        // "armed" is not set at first and reads as false.
        c.AddState("Idle", StandardClips.Idle()).AddTransition("Go").OnTrigger("go").WhenInt("n", mode, threshold).WhenBool("armed", true);
        c.AddState("Go", StandardClips.Idle());
        anim.runtimeAnimatorController = c;
        anim.SetInteger("n", value);
        anim.SetTrigger("go");
        Frames(2);
        Assert.Equal("Idle", anim.CurrentStateName); // "armed" is still false
        anim.SetBool("armed", true);
        Frames(1);
        Assert.Equal(moves ? "Go" : "Idle", anim.CurrentStateName);
        // A trigger is used up only when its transition is taken. Blocked by the int condition, it
        // stays set.
        Assert.Equal(!moves, anim.IsTriggerSet("go"));
    }

    [Fact]
    public void Speed_scales_state_time()
    {
        anim.speed = 2f;
        anim.SetTrigger("action");
        Frames(1);
        // Nine frames at double speed cover 0.3 s of state time, the whole Action clip, so it is
        // back in Idle after half the usual time.
        Seconds(0.15f);
        Assert.Equal("Idle", anim.CurrentStateName);

        // Speed 0 freezes the time within a state but not the choice of state: the trigger still
        // leads to Action, which then stays at 0.
        anim.speed = 0f;
        anim.SetTrigger("action");
        Seconds(1f);
        Assert.Equal("Action", anim.CurrentStateName);
        Assert.Equal(0f, anim.CurrentStateTime);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_warns_about_a_missing_one()
    {
        using var log = new LogCapture();
        anim.Play("Spawn");
        // Play takes effect at once, with no frame in between. An unknown name leaves the current
        // state as it is and logs a warning holding that name.
        Assert.Equal("Spawn", anim.CurrentStateName);
        anim.Play("Nope");
        Assert.Equal("Spawn", anim.CurrentStateName);
        Assert.Contains(log.Texts, l => l.Contains("Nope"));
    }

    [Fact]
    public void Exit_time_carries_the_leftover_so_chained_clips_do_not_drift()
    {
        // two 0.1 s clips in a ring: after 3 s of frames exactly 30 switches have happened
        var c = new AnimatorController("ring");
        c.AddState("A", AnimationClip.Create("a", 0.1f)).AddTransition("B").AfterClip();
        c.AddState("B", AnimationClip.Create("b", 0.1f)).AddTransition("A").AfterClip();
        anim.runtimeAnimatorController = c;
        Frames(1);
        Seconds(3f);
        // Thirty switches is an even number, so the ring is back at A. The limit of 0.02 s allows
        // little more than one frame (0.0167 s); losing a frame at each switch would add up to 0.5
        // s.
        Assert.Equal("A", anim.CurrentStateName);
        Assert.InRange(anim.CurrentStateTime, 0f, 0.02f);
    }

    [Fact]
    public void Copies_of_a_template_animate_independently()
    {
        // The template is inactive, and so are its copies until they are switched on below.
        var template = new GameObject("template", null, active: false);
        template.AddComponent<Animator>().runtimeAnimatorController = StandardControllers.Machine();
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        a.SetActive(true); b.SetActive(true);
        Frames(1);
        a.GetComponent<Animator>().SetTrigger("action");
        Frames(1);
        Assert.Equal("Action", a.GetComponent<Animator>().CurrentStateName);
        Assert.Equal("Idle", b.GetComponent<Animator>().CurrentStateName);
        // The count on the second copy shows that the trigger itself was not shared, not merely
        // that the state differs.
        Assert.Equal(0, b.GetComponent<Animator>().TriggerCount("action"));
    }
}

public class AnimatorPoseTests : AnimationWorld
{
    static AnimatorController Jumper(float height, float length)
        => StandardControllers.Item(height, length);

    [Fact]
    public void Jump_rises_to_its_height_at_the_middle_then_holds_faded_until_restarted()
    {
        var item = new GameObject("item");
        item.transform.localPosition = new Vector3(0f, 1f, 0f);
        var sr = item.AddComponent<SpriteRenderer>();
        // An alpha of 0.8 tells a restored colour apart from one reset to opaque.
        sr.color = new Color(1f, 0.5f, 0.2f, 0.8f);
        var child = new GameObject("shadow", item.transform);
        var childSr = child.AddComponent<SpriteRenderer>();
        var anim = item.AddComponent<Animator>();
        anim.runtimeAnimatorController = Jumper(0.4f, 1f);
        Frames(1);

        anim.SetTrigger("jump");
        Frames(1);
        // One frame entered the state, so 30 more put it at 0.5 s, the middle of the 1 s jump:
        // rest height 1 plus 0.4 gives 1.4.
        Seconds(0.5f);
        Assert.Equal(1.4f, item.transform.localPosition.Y, 2);
        Assert.Equal(0.8f, sr.color.a, 4);

        // Now at 1.1 s, past the end. The last pose is held: back at rest height, shrunk to 0.4,
        // and faded out together with the child's renderer.
        Seconds(0.6f);
        Assert.Equal("Jump", anim.CurrentStateName); // no way back but a restart
        Assert.Equal(1f, item.transform.localPosition.Y, 4);
        Assert.Equal(0f, sr.color.a, 4);
        Assert.Equal(0f, childSr.color.a, 4);
        Assert.Equal(0.4f, item.transform.localScale.X, 4);

        anim.enabled = false; anim.enabled = true;
        // Switching off and on gives back colour and scale at once; no frame runs before these
        // checks.
        Assert.Equal(new Color(1f, 0.5f, 0.2f, 0.8f), sr.color);
        Assert.Equal(1f, childSr.color.a);
        Assert.Equal(Vector3.One, item.transform.localScale);
    }

    [Fact]
    public void Movement_by_another_component_during_a_clip_is_kept()
    {
        var item = new GameObject("item");
        var anim = item.AddComponent<Animator>();
        anim.runtimeAnimatorController = Jumper(0.4f, 1f);
        Frames(1);
        anim.SetTrigger("jump");
        Frames(20);
        // something else (the item's own movement) moves it while it jumps
        item.transform.localPosition += new Vector3(0.5f, 0f, 0f);
        Seconds(1f);
        // Switching off puts back the rest pose. It has taken in the 0.5 added from outside, while
        // the height of the jump is left out of it.
        anim.enabled = false;
        Assert.Equal(0.5f, item.transform.localPosition.X, 4);
        Assert.Equal(0f, item.transform.localPosition.Y, 4);
    }

    /// <summary>
    /// Four cases: the parameter declared on the controller or only named in the conditions, and
    /// the way to On starting from Off or from any state.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_bool_alone_moves_the_state_machine(bool declared, bool fromState)
    {
        // nothing but the bool guards the move: no trigger, no exit time
        var c = new AnimatorController("lamp");
        if (declared) c.AddParameter("on", AnimatorControllerParameterType.Bool);
        c.AddState("Off", StandardClips.Idle());
        c.AddState("On", StandardClips.Idle());
        // NotToSelf matters because the bool stays true: without it, On would match its own
        // transition again in each frame.
        var t = fromState ? c.GetState("Off").AddTransition("On") : c.AddAnyStateTransition("On").NotToSelf();
        t.WhenBool("on", true);
        c.GetState("On").AddTransition("Off").WhenBool("on", false);
        var lamp = new GameObject("lamp").AddComponent<Animator>();
        lamp.runtimeAnimatorController = c;
        // The bool has not been set, so it counts as false and the lamp must stay Off.
        Frames(3);
        Assert.Equal("Off", lamp.CurrentStateName);
        lamp.SetBool("on", true);
        Frames(1);
        Assert.Equal("On", lamp.CurrentStateName);
        lamp.SetBool("on", false);
        Frames(1);
        Assert.Equal("Off", lamp.CurrentStateName);
    }

    [Fact]
    public void A_state_left_at_its_exit_time_waits_for_it_and_not_longer()
    {
        var c = new AnimatorController("chain");
        c.AddState("Idle", StandardClips.Idle());
        // The state takes its name from the clip, "Go", while the trigger that leads to it is
        // "go".
        c.AddTriggerState("go", AnimationClip.Create("Go", 0.5f).Scale(0f, 1f, 0.5f, 2f));
        // 0.8 of the 0.5 s clip is 0.4 s, or 24 frames. After the entering frame, 23 frames give
        // 0.383 s and the next one reaches the exit.
        c.GetState("Go").AddTransition("Late").AfterClip(0.8f);
        c.AddState("Late", StandardClips.Idle());
        var a = new GameObject("a").AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        Frames(1);
        a.SetTrigger("go");
        Frames(1);
        Assert.Equal("Go", a.CurrentStateName);
        // the clip ends after 0.5 s but the first way out is at 0.4 s
        Frames(23);
        Assert.Equal("Go", a.CurrentStateName);
        Frames(1);
        Assert.Equal("Late", a.CurrentStateName);
    }

    [Fact]
    public void Each_jump_fades_the_renderers_the_object_has_when_it_starts()
    {
        // items are reused: what was below the object at the last jump must not be what the next one fades
        var item = new GameObject("item");
        var sr = item.AddComponent<SpriteRenderer>();
        var gone = new GameObject("gone", item.transform).AddComponent<SpriteRenderer>();
        var anim = item.AddComponent<Animator>();
        anim.runtimeAnimatorController = Jumper(0.4f, 1f);
        Frames(1);
        anim.SetTrigger("jump");
        Seconds(1.2f);
        Assert.Equal(0f, gone.color.a, 4);
        // Switching off gives the old renderer its alpha back before it is destroyed, which is why
        // the check near the end expects 1 on it.
        anim.enabled = false;

        EngineObject.Destroy(gone.gameObject);
        var added = new GameObject("added", item.transform).AddComponent<SpriteRenderer>();
        Frames(1);
        // The new child was added while the animator was off, so the next jump must look up the
        // renderers again to find it.
        anim.enabled = true;
        Frames(1);
        anim.SetTrigger("jump");
        Seconds(1.2f);
        // The second jump must fade the renderer that stayed and the new one, and leave the
        // removed one at 1.
        Assert.Equal(0f, sr.color.a, 4);
        Assert.Equal(0f, added.color.a, 4);
        Assert.Equal(1f, gone.color.a, 4);
        anim.enabled = false;
        Assert.Equal(1f, added.color.a, 4);
    }

    [Fact]
    public void A_held_pose_still_follows_a_rescale_made_by_someone_else()
    {
        var item = new GameObject("item");
        var anim = item.AddComponent<Animator>();
        anim.runtimeAnimatorController = Jumper(0.4f, 1f);
        Frames(1);
        anim.SetTrigger("jump");
        Seconds(1.5f);
        Assert.Equal(0.4f, item.transform.localScale.X, 4);
        // the clip is over and holds; a new rest scale is still multiplied by the held value
        item.transform.localScale = new Vector3(2f, 2f, 1f);
        Frames(1);
        Assert.Equal(0.8f, item.transform.localScale.X, 4);
        // More frames must not multiply again: a second pass over the written value would give 0.8
        // times 0.4, or 0.32.
        Frames(5);
        Assert.Equal(0.8f, item.transform.localScale.X, 4);
    }

    [Fact]
    public void A_held_pose_writes_again_only_over_what_someone_else_changed()
    {
        var item = new GameObject("item");
        var sr = item.AddComponent<SpriteRenderer>();
        var anim = item.AddComponent<Animator>();
        anim.runtimeAnimatorController = Jumper(0.4f, 1f);
        Frames(1);
        anim.SetTrigger("jump");
        Seconds(1.5f);
        Assert.Equal(0f, sr.color.a, 4);

        // a fade or a move made while the clip holds becomes the rest the held pose works from
        sr.color = sr.color.WithAlpha(0.5f);
        item.transform.localPosition = new Vector3(3f, 0f, 0f);
        Frames(1);
        // The new rest alpha of 0.5 times the held 0 is 0 again, while the position moves along,
        // because the held jump adds nothing to X.
        Assert.Equal(0f, sr.color.a, 4);
        Assert.Equal(3f, item.transform.localPosition.X, 4);
        Frames(5);
        Assert.Equal(0f, sr.color.a, 4);

        // switched off, the object gets back what was set on it, not what the clip started from
        anim.enabled = false;
        Assert.Equal(0.5f, sr.color.a, 4);
        Assert.Equal(3f, item.transform.localPosition.X, 4);
    }

    [Fact]
    public void Alpha_curve_multiplies_a_fade_made_by_someone_else()
    {
        var go = new GameObject("x");
        var sr = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<Animator>();
        var c = new AnimatorController("half");
        // Both keys are 0.5 and the clip loops, so the factor is the same at each moment and the
        // results do not depend on the frame.
        c.AddState("Half", AnimationClip.Create("half", 1f, loop: true).Alpha(0f, 0.5f, 1f, 0.5f));
        anim.runtimeAnimatorController = c;
        Frames(1);
        Assert.Equal(0.5f, sr.color.a, 4);
        sr.color = sr.color.WithAlpha(0.6f); // a fade writes its own value
        Frames(1);
        // 0.6 times 0.5 is 0.3. Applying the factor to the old value of 0.5 instead would give
        // 0.25.
        Assert.Equal(0.3f, sr.color.a, 4);
        anim.enabled = false;
        // What comes back is the 0.6 written from outside, not the 1 the renderer had when the
        // clip began.
        Assert.Equal(0.6f, sr.color.a, 4);
    }

    [Fact]
    public void Sprite_keys_swap_the_picture_and_put_the_original_back()
    {
        var go = new GameObject("bulb");
        var sr = go.AddComponent<SpriteRenderer>();
        var off = new Sprite("off", 8, 8, new Vector2(0.5f, 0.5f));
        var on = new Sprite("on", 8, 8, new Vector2(0.5f, 0.5f));
        sr.sprite = off;
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = AnimatorController.Build("b", StandardClips.Idle(),
            ("swap", AnimationClip.Create("swap", 0.2f).SpriteAt(0.1f, on)));
        Frames(1);
        anim.SetTrigger("swap");
        // One frame enters the state and two more reach 0.033 s, before the key at 0.1 s. The five
        // after that reach 0.117 s, just past it.
        Frames(3);
        Assert.Same(off, sr.sprite);
        Frames(5);
        Assert.Same(on, sr.sprite);
        // Twelve more frames go past the 0.2 s clip, and leaving the state puts the first sprite
        // back.
        Seconds(0.2f);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Same(off, sr.sprite);
    }

    [Fact]
    public void Controller_assigned_after_the_object_woke_starts_at_its_entry()
    {
        var go = new GameObject("late");
        var anim = go.AddComponent<Animator>();
        Frames(2);
        Assert.Null(anim.CurrentStateName);
        anim.SetTrigger("close"); // set before there is a controller: it waits
        anim.runtimeAnimatorController = StandardControllers.PopUp();
        // This single frame must both enter the first state and answer the trigger that was
        // waiting.
        Frames(1);
        Assert.Equal("Close", anim.CurrentStateName);
    }
}

public class ChefControllerTests : AnimationWorld
{
    readonly GameObject chef;
    readonly Animator anim;
    readonly SkeletonFigure figure;

    public ChefControllerTests()
    {
        chef = new GameObject("chef");
        // The figure sits on a child, so the animator on the parent has to reach it there.
        var body = new GameObject("figure", chef.transform);
        figure = body.AddComponent<SkeletonFigure>();
        anim = chef.AddComponent<Animator>();
        anim.runtimeAnimatorController = StandardControllers.Chef();
        Frames(1);
    }

    [Theory]
    [InlineData(0, "Idle0", "idle")]
    [InlineData(1, "Idle1", "idle1")]
    [InlineData(2, "Idle2", "idle2")]
    public void IdleNum_picks_the_idle_and_sad_overrides_it_while_set(int idleNum, string state, string figureAnim)
    {
        anim.SetInteger("idleNum", idleNum);
        Frames(1);
        Assert.Equal(state, anim.CurrentStateName);
        Assert.Equal(figureAnim, figure.AnimationName);

        anim.SetBool("sad", true);
        Frames(1);
        Assert.Equal("Sad", anim.CurrentStateName);
        Assert.True(figure.IsSad);
        // Thirty frames bring Sad to about 0.5 s. If the bool, still true, entered it again each
        // frame, its time would stay near 0.
        Frames(30);
        Assert.Equal("Sad", anim.CurrentStateName);
        Assert.True(anim.CurrentStateTime > 0.4f); // not restarted every frame

        anim.SetBool("sad", false);
        Frames(1);
        // idleNum was not touched, so leaving Sad leads back to the same idle as before.
        Assert.Equal(state, anim.CurrentStateName);
        Assert.False(figure.IsSad);
    }

    [Fact]
    public void Figure_reinitialised_while_sad_is_put_back_to_sad()
    {
        anim.SetBool("sad", true);
        Frames(1);
        figure.initialSkinName = "fresa";
        // Initialising again resets the figure to "idle" but leaves the animator in Sad. No state
        // change will follow, so the animator must notice and set the animation again in the next
        // frame, keeping the new skin.
        figure.Initialize(true);
        Assert.Equal("idle", figure.AnimationName);
        Frames(1);
        Assert.Equal("sad", figure.AnimationName);
        Assert.Equal("fresa", figure.Skeleton.Skin);
    }
}

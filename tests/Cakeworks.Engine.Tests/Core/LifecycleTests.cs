/*
 * Drives a simulated world frame by frame and checks when component hooks run. Tests open a
 * WorldFixture, build game objects, and call Frame or Frames to advance the clock by a chosen
 * number of seconds. Small MonoBehaviours act as instruments: some record hook names or count
 * updates, others destroy, switch or throw from inside Update. Creation order matters throughout,
 * because components take their turns in the order they were added. Logs are attached after
 * AddComponent, so a component on an active object has already run Awake and OnEnable by then.
 */
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void HooksRunInOrder_AwakeEnableStartFixedUpdateLate()
    {
        using var f = new WorldFixture();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.log = f.Calls;
        // AddComponent happened before the log was attached; record from a fresh component instead
        f.Calls.Clear();
        var go2 = new GameObject("b");
        var log = new List<string>();
        var rec = new Recorder { };
        // The object must be inactive before AddComponent, otherwise Awake and OnEnable would run
        // before the log is attached. SetActive(true) then delivers both into the log, and the
        // 0.02 s frame is just long enough for one fixed step.
        go2.SetActive(false);
        rec = go2.AddComponent<Recorder>();
        rec.log = log;
        go2.SetActive(true);
        f.Frame(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, log);
    }

    /// <summary>
    /// Both rows cover one second of game time, so the fixed step is 1 / 50 = 0.02 s whatever the
    /// frame rate, while Update follows the frame count exactly.
    /// </summary>
    [Theory]
    [InlineData(60, 60, 50)]   // 60 frames of 1/60 s = 1 s = 50 fixed steps
    [InlineData(20, 20, 50)]   // 20 frames of 1/20 s
    public void Fixed_steps_per_second(int fps, int frames, int expectedFixed)
    {
        using var f = new WorldFixture();
        var c = new GameObject("c").AddComponent<Counter>();
        f.Frames(frames, 1f / fps);
        Assert.Equal(frames, c.updates);
        Assert.Equal(expectedFixed, c.fixedUpdates);
    }

    /// <summary>
    /// Time left over from a frame carries into the next. The first 0.05 s holds two steps of 0.02
    /// s and leaves 0.01 s; the second starts from 0.06 s and holds three, which makes five in
    /// total.
    /// </summary>
    [Fact]
    public void At_twenty_fps_each_frame_runs_two_or_three_fixed_steps()
    {
        using var f = new WorldFixture();
        var c = new GameObject("c").AddComponent<Counter>();
        f.Frame(0.05f);
        Assert.Equal(2, c.fixedUpdates);
        f.Frame(0.05f);
        Assert.Equal(5, c.fixedUpdates);
    }

    /// <summary>
    /// Unlimited, a 5 s frame would need 250 steps of 0.02 s. A third of a second is 16.7 steps,
    /// and the count expected here is 17. The limit applies to the fixed steps alone: Time.time
    /// still advances by the full 5 s.
    /// </summary>
    [Fact]
    public void Long_frame_runs_at_most_a_third_of_a_second_of_fixed_steps()
    {
        using var f = new WorldFixture();
        var c = new GameObject("c").AddComponent<Counter>();
        f.Frame(5f);
        Assert.Equal(17, c.fixedUpdates);
        Assert.Equal(5f, Time.time, 3);
        // afterwards the fixed clock keeps pace instead of trying to catch up
        f.Frame(0.02f);
        Assert.Equal(18, c.fixedUpdates);
    }

    /// <summary>
    /// Switching the parent off leaves the child's own activeSelf flag alone and changes only
    /// activeInHierarchy. That flag is what lets the child come back with its parent, and it
    /// returns with OnEnable alone, without a second Awake or Start.
    /// </summary>
    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivation_enables_them()
    {
        using var f = new WorldFixture();
        var log = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        var rec = child.AddComponent<Recorder>(); rec.log = log;
        f.Frame();
        log.Clear();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Equal(new[] { "OnDisable" }, log);
        f.Frame();
        Assert.Equal(new[] { "OnDisable" }, log); // no updates while inactive
        parent.SetActive(true);
        Assert.Equal(new[] { "OnDisable", "OnEnable" }, log);
    }

    /// <summary>
    /// Awake and OnEnable run inside the SetActive call itself, with no frame in between. Start is
    /// missing from the expected list because it waits for the next frame.
    /// </summary>
    [Fact]
    public void Object_created_inactive_awakes_only_when_activated()
    {
        using var f = new WorldFixture();
        var log = new List<string>();
        var go = new GameObject("x", null, active: false);
        var r = go.AddComponent<Recorder>(); r.log = log;
        f.Frame();
        Assert.Empty(log);
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, log);
    }

    /// <summary>
    /// Destroy only marks the object; removal comes after LateUpdate. The last two log entries fix
    /// the order of the farewell hooks, OnDisable and then OnDestroy, and by then the object has
    /// also left the world's roots.
    /// </summary>
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var f = new WorldFixture();
        var log = new List<string>();
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>(); r.log = log;
        var killer = new GameObject("k").AddComponent<DestroyOnUpdate>();
        killer.target = go;
        f.Frame(1f / 60f);
        // still alive during the frame: its own Update and LateUpdate ran after the Destroy call
        Assert.Contains("LateUpdate", log);
        Assert.False(go.IsAlive());
        Assert.Equal("OnDestroy", log[^1]);
        Assert.Equal("OnDisable", log[^2]);
        Assert.DoesNotContain(go, f.World.Roots);
    }

    public class DestroyOnUpdate : MonoBehaviour
    {
        public GameObject target;
        public bool done;
        /// <summary>
        /// The done flag limits this to one Destroy call, however many frames the component lives.
        /// </summary>
        protected override void Update() { if (!done) { Object.Destroy(target); done = true; } }
    }

    /// <summary>
    /// With frames of 1/60 s the 0.25 s delay falls on the fifteenth frame. Checking after 14 and
    /// 16 frames keeps the test clear of rounding right at the boundary.
    /// </summary>
    [Fact]
    public void Destroy_with_delay_waits_game_time()
    {
        using var f = new WorldFixture();
        var go = new GameObject("x");
        Object.Destroy(go, 0.25f);
        f.Frames(14);            // 0.233 s
        Assert.True(go.IsAlive());
        f.Frames(2);             // 0.267 s
        Assert.False(go.IsAlive());
    }

    /// <summary>
    /// The child stays attached until the frame ends, so the frame has to run before the child
    /// count and the path lookup are checked.
    /// </summary>
    [Fact]
    public void Destroying_a_child_removes_it_from_its_parent()
    {
        using var f = new WorldFixture();
        var p = new GameObject("p");
        var c = new GameObject("c", p.transform);
        Object.Destroy(c);
        f.Frame();
        Assert.Equal(0, p.transform.childCount);
        Assert.Null(p.Find("c"));
    }

    [Fact]
    public void Exception_in_update_is_logged_and_other_components_still_run()
    {
        LogGuard.ExpectError("Update of Throws failed");
        using var f = new WorldFixture();
        using var log = new LogCapture();
        // The throwing component is added first, so its exception comes before the counter's turn.
        // Two frames show that the failure stops neither the rest of that frame nor the following
        // one.
        new GameObject("bad").AddComponent<Throws>();
        var c = new GameObject("c").AddComponent<Counter>();
        f.Frames(2);
        Assert.Equal(2, c.updates);
        Assert.Contains(log.Texts, s => s.Contains("Update of Throws failed"));
    }

    public class Throws : MonoBehaviour { protected override void Update() => throw new InvalidOperationException("boom"); }

    /// <summary>
    /// Find walks child names relative to the object and ignores active state. MixerMode is itself
    /// switched on, but its parent is not, so the scene-wide search skips it.
    /// </summary>
    [Fact]
    public void Find_by_path_sees_inactive_children()
    {
        using var f = new WorldFixture();
        var root = new GameObject("PopUpMaquinas");
        var a = new GameObject("NomalPanel", root.transform, active: false);
        var b = new GameObject("MixerMode", a.transform);
        Assert.Same(b, root.Find("NomalPanel/MixerMode"));
        Assert.Null(root.Find("NomalPanel/Nope"));
        Assert.Null(GameObject.FindInScene("PopUpMaquinas/NomalPanel/MixerMode")); // scene search wants active objects
    }

    /// <summary>
    /// World position is parent position plus scale times local position: 1 + 2 × 1 = 3 and 2 + 2 ×
    /// 1 = 4. Setting the world position inverts this: (0 - 1) / 2 = -0.5 and (0 - 2) / 2 = -1.
    /// These values are exact in floating point, so no tolerance is needed.
    /// </summary>
    [Fact]
    public void World_position_follows_parent_position_and_scale()
    {
        using var f = new WorldFixture();
        var p = new GameObject("p");
        p.transform.position = new System.Numerics.Vector3(1, 2, 0);
        p.transform.localScale = new System.Numerics.Vector3(2, 2, 1);
        var c = new GameObject("c", p.transform);
        c.transform.localPosition = new System.Numerics.Vector3(1, 1, 0);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), c.transform.position);
        c.transform.position = new System.Numerics.Vector3(0, 0, 0);
        Assert.Equal(new System.Numerics.Vector3(-0.5f, -1, 0), c.transform.localPosition);
    }

    /// <summary>Switches another counter on or off from its own Update.</summary>
    public class Switcher : MonoBehaviour
    {
        public Counter target;
        public bool value;
        public bool viaObject;
        protected override void Update()
        {
            if (target == null) return;
            if (viaObject) target.gameObject.SetActive(value); else target.enabled = value;
            // Clearing the target makes the switch happen once; later frames return early until a
            // test sets a new target.
            target = null;
        }
    }

    [Theory]
    // switched on by a component earlier in the update order: it runs in that same frame
    [InlineData(true, false, 1)]
    [InlineData(true, true, 1)]
    // switched on by a component later in the order: it first runs in the next frame
    [InlineData(false, false, 0)]
    [InlineData(false, true, 0)]
    public void Component_switched_on_during_update_runs_when_its_turn_comes_after(bool switcherFirst, bool viaObject, int updatesInThatFrame)
    {
        using var f = new WorldFixture();
        Switcher sw = null;
        // Creating the switcher before or after the counter is what places it earlier or later in
        // the update order.
        if (switcherFirst) sw = new GameObject("s").AddComponent<Switcher>();
        var holder = new GameObject("c");
        var c = holder.AddComponent<Counter>();
        if (!switcherFirst) sw = new GameObject("s").AddComponent<Switcher>();
        f.Frame();
        // The counter is switched off and a whole frame passes before the baseline is read, so
        // later updates can only come from the switch back on.
        if (viaObject) holder.SetActive(false); else c.enabled = false;
        f.Frame();
        int before = c.updates;
        sw.target = c; sw.value = true; sw.viaObject = viaObject;
        f.Frame();
        Assert.Equal(updatesInThatFrame, c.updates - before);
        f.Frame();
        // From the next frame on the counter runs normally, so either case gains exactly one more
        // update.
        Assert.Equal(updatesInThatFrame + 1, c.updates - before);
    }

    [Fact]
    public void Updates_follow_every_way_of_switching_off_and_on()
    {
        using var f = new WorldFixture();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        var c = child.AddComponent<Counter>();
        var pooled = new GameObject("pool", null, active: false);
        f.Frames(2);
        Assert.Equal(2, c.updates);

        // Applies a change, then measures one frame. The baseline is read after the change, and
        // the 0.02 s frame equals one fixed step, so Update and FixedUpdate must both grow by the
        // same delta.
        void Expect(int delta, Action change)
        {
            change();
            int u = c.updates, fu = c.fixedUpdates;
            f.Frame(0.02f);
            Assert.Equal(delta, c.updates - u);
            Assert.Equal(delta, c.fixedUpdates - fu);
        }

        Expect(0, () => c.enabled = false);
        Expect(1, () => c.enabled = true);
        Expect(0, () => parent.SetActive(false));
        // A component's enabled flag and its parent's active state are independent, and both must
        // be on. Turning the parent back on in the next step therefore still gives no update.
        Expect(0, () => c.enabled = false);          // switched off while its parent is off
        Expect(0, () => parent.SetActive(true));     // still switched off itself
        Expect(1, () => c.enabled = true);
        // Moving under an inactive parent switches the child off just as deactivating it would,
        // and moving back revives it.
        Expect(0, () => child.transform.SetParent(pooled.transform, false));
        Expect(1, () => child.transform.SetParent(parent.transform, false));
        // copies start their own lives: one that is switched off stays quiet, the original goes on
        var copy = Object.Instantiate(child, parent.transform).GetComponent<Counter>();
        copy.enabled = false;
        int copied = copy.updates; // the count was copied with the fields
        Expect(1, () => { });
        Assert.Equal(copied, copy.updates);
        // removal of destroyed objects shifts the lists; survivors keep their place
        var before = new GameObject("b").AddComponent<Counter>();
        Object.Destroy(before.gameObject);
        // This destroys only the copied component, while the line before destroys a whole game
        // object. Both removals fall at the end of the same frame, and the original must still get
        // its one update.
        Expect(1, () => Object.Destroy(copy));
        // Delta 1, because the destroyed child still takes its turn in this frame; the next call
        // finds it gone. The counter's fields stay readable through the reference held here.
        Expect(1, () => Object.Destroy(child));      // removed at the end of that frame
        Expect(0, () => { });
        Assert.Equal(1, before.updates);
    }

    sealed class Turn : MonoBehaviour
    {
        public List<string> log;
        public Action<Turn> act;
        protected override void Update()
        {
            // The name is logged before the action runs, so a component that switches itself off
            // still appears for that frame.
            log.Add(name);
            var a = act;
            // Clearing the field before the call makes the action run a single time.
            act = null;
            a?.Invoke(this);
        }
    }

    [Theory]
    // what "c" changes during its Update, and who updates in that frame: whoever is on when its turn comes
    [InlineData("itself off", "a b c d e")]
    [InlineData("d off", "a b c e")]
    [InlineData("b off", "a b c d e")]
    [InlineData("b and d off", "a b c e")]
    [InlineData("x on", "a b c d e")]
    [InlineData("y on", "a b c d y e")]
    [InlineData("itself off, y on", "a b c d y e")]
    [InlineData("itself off, x and y on", "a b c d y e")]
    public void Changes_made_during_update_follow_the_order_of_the_components(string change, string expected)
    {
        using var f = new WorldFixture();
        var log = new List<string>();
        var turns = new Dictionary<string, Turn>();
        // x sits between a and b, y between d and e; both start switched off
        foreach (var n in new[] { "a", "x", "b", "c", "d", "y", "e" })
        {
            var t = new GameObject(n).AddComponent<Turn>();
            t.log = log;
            turns[n] = t;
        }
        // This frame runs with all seven components on. Only then are x and y switched off and the
        // log cleared, so the log checked below holds a single frame.
        f.Frame();
        turns["x"].enabled = turns["y"].enabled = false;
        turns["c"].act = c =>
        {
            foreach (var part in change.Split(", "))
            {
                // The last word gives the state and the words before it the names, with "and"
                // skipped. "itself off, x and y on" becomes c off, then x and y on: x has missed
                // its turn already, y has not, so the frame reads a b c d y e.
                var words = part.Split(' ');
                bool on = words[^1] == "on";
                foreach (var w in words[..^1])
                    if (w != "and") (w == "itself" ? c : turns[w]).enabled = on;
            }
        };
        log.Clear();
        f.Frame();
        Assert.Equal(expected, string.Join(" ", log));
    }
}

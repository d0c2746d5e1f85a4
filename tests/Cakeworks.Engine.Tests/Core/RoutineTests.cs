/*
 * Checks how coroutines and named delayed calls are started, resumed, stopped and cancelled. Small
 * iterators write to a log when they start or resume, a RoutineHost runs them, and the tests step
 * a WorldFixture to see in which frame each entry appears. Default frames last 1/60 s, so frame
 * counts stand for waiting times. The later tests guard the reuse of internal records: they finish
 * or cancel one piece of work, start another that may take over its record, and then use the old
 * handle.
 */
using System.Collections;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Logs the frame number on both sides of the wait, so a test can tell from the entries how
    /// many frames the wait took.
    /// </summary>
    static IEnumerator Wait(List<string> log, float seconds)
    {
        log.Add("start@" + Time.frameCount);
        yield return new WaitForSeconds(seconds);
        log.Add("resumed@" + Time.frameCount);
    }

    [Fact]
    public void Routine_runs_to_first_yield_at_once()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.StartCoroutine(Wait(h.log, 1f));
        // No frame has run, so this entry was written inside StartCoroutine itself, while the
        // frame count was still 0.
        Assert.Equal(new[] { "start@0" }, h.log);
    }

    [Fact]
    public void Zero_second_wait_still_takes_a_frame()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        f.Frame();
        h.StartCoroutine(Wait(h.log, 0f));
        // The wait is already due, yet it does not resume inside StartCoroutine. The routine
        // starts in frame 1 and goes on in frame 2.
        Assert.Single(h.log);
        f.Frame();
        Assert.Equal("resumed@2", h.log[^1]);
    }

    [Theory]
    [InlineData(0.5f, 1f, 2)]     // 1 s timer at 0.5 s frames fires on the second frame
    [InlineData(0.1f, 0.25f, 3)]  // resumes on the first frame at or after its time
    [InlineData(1f / 60f, 0.5f, 30)]
    public void Wait_for_seconds_resumes_on_first_frame_at_or_after_due(float frame, float wait, int expectedFrame)
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.StartCoroutine(Wait(h.log, wait));
        // The bound of 100 frames lets a routine that fails to resume end in a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 100 && h.log.Count < 2; i++) f.Frame(frame);
        Assert.Equal("resumed@" + expectedFrame, h.log[^1]);
    }

    /// <summary>
    /// Records the game time at which each wait ends. The next wait begins straight after, so a
    /// late resume would push back the later entries if waits were measured from the frame of
    /// resumption.
    /// </summary>
    static IEnumerator Ticks(List<float> at, float step, int n)
    {
        for (int i = 0; i < n; i++) { yield return new WaitForSeconds(step); at.Add(Time.time); }
    }

    [Fact]
    public void Leftover_of_a_wait_is_not_thrown_away()
    {
        // 0.3 s waits at 0.25 s frames: due 0.3, 0.6, 0.9, 1.2 → frames at 0.5, 0.75, 1.0, 1.25
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        var at = new List<float>();
        h.StartCoroutine(Ticks(at, 0.3f, 4));
        f.Frames(6, 0.25f);
        // The second wait counts from 0.3, when the first was due, and not from 0.5, when it
        // resumed. Counted from 0.5 it would be due at 0.8 and end at 1.0 instead of 0.75.
        Assert.Equal(new[] { 0.5f, 0.75f, 1.0f, 1.25f }, at.Select(t => MathF.Round(t, 2)));
    }

    static IEnumerator FixedWaiter(List<string> log)
    {
        yield return new WaitForFixedUpdate();
        // Reads the clock's state at the moment of resumption, which shows whether the routine
        // went on inside a fixed step or in some other pass.
        log.Add(Time.inFixedTimeStep ? "fixed" : "not-fixed");
        yield return WaitForEndOfFrame.Instance;
        log.Add("end");
    }

    [Fact]
    public void Fixed_and_end_of_frame_waits()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.StartCoroutine(FixedWaiter(h.log));
        // The frame must be long enough for a fixed step. With 0.02 s it holds one, so the fixed
        // wait ends first and the end-of-frame wait still ends in the same frame.
        f.Frame(0.02f);
        Assert.Equal(new[] { "fixed", "end" }, h.log);
    }

    static IEnumerator Outer(List<string> log)
    {
        log.Add("outer-start");
        // Yielding an iterator makes the host run it as a nested routine, and the lines below wait
        // until it has finished.
        yield return Inner(log);
        log.Add("outer-end");
    }

    static IEnumerator Inner(List<string> log)
    {
        yield return null;
        log.Add("inner");
    }

    [Fact]
    public void Nested_routine_is_awaited()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.StartCoroutine(Outer(h.log));
        // One frame covers the child's single yield and the parent's continuation, so handing
        // control back to the parent costs no extra frame.
        f.Frame();
        Assert.Equal(new[] { "outer-start", "inner", "outer-end" }, h.log);
    }

    [Fact]
    public void Stop_by_handle_and_stop_on_deactivation()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        var handle = h.StartCoroutine(Wait(h.log, 0.1f));
        h.StopCoroutine(handle);
        var h2 = new GameObject("h2").AddComponent<RoutineHost>();
        h2.StartCoroutine(Wait(h2.log, 0.1f));
        h2.gameObject.SetActive(false);
        f.Frames(20);
        // Reactivation must not revive the routine. The next 20 frames last about 0.33 s, well
        // past the 0.1 s wait, and the log still holds just its start entry.
        h2.gameObject.SetActive(true);
        f.Frames(20);
        Assert.Single(h.log);
        Assert.Single(h2.log);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Invoke_by_name_fires_once_at_its_time()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.Invoke("Ping", 0.25f);
        Assert.True(h.IsInvoking("Ping"));
        // 14 frames reach 0.233 s and 16 reach 0.267 s, on either side of the 0.25 s delay. The 30
        // frames after that would expose a repeated call.
        f.Frames(14);
        Assert.Equal(0, h.calls);
        f.Frames(2);
        Assert.Equal(1, h.calls);
        f.Frames(30);
        Assert.Equal(1, h.calls);
    }

    [Fact]
    public void Call_scheduled_from_inside_a_call_runs_no_earlier_than_next_frame()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.Invoke("Chain", 0f);
        f.Frame();
        // The outer call was due in this frame. A count of 0 shows that the call it scheduled was
        // left for the next frame, although its record was added while calls were being run.
        Assert.Equal(0, h.calls);
        f.Frame();
        Assert.Equal(1, h.calls);
    }

    [Fact]
    public void Invoke_of_unknown_method_logs_and_does_nothing()
    {
        LogGuard.ExpectError("RoutineHost.Nope couldn't be called");
        using var f = new WorldFixture();
        // Capturing starts before Invoke, so the message is caught whether it is written at the
        // call or during the frame.
        using var log = new LogCapture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.Invoke("Nope", 0f);
        f.Frame();
        Assert.Contains(log.Texts, s => s.Contains("Nope"));
    }

    [Fact]
    public void Invokes_are_cancelled_when_the_owner_is_destroyed()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.Invoke("Ping", 0.1f);
        // Takes effect at the end of the first frame, well before the call falls due at 0.1 s, the
        // sixth frame.
        Object.Destroy(h.gameObject);
        f.Frames(20);
        Assert.Equal(0, h.calls);
    }

    // ---- records are reused: an old handle or link must never reach the record's next use ----

    static IEnumerator Frames(List<string> log, string name, int frames)
    {
        for (int i = 0; i < frames; i++) yield return null;
        log.Add(name + "-done");
    }

    /// <summary>
    /// Takes a function rather than a handle, so the target is looked up when the routine first
    /// runs.
    /// </summary>
    static IEnumerator WaitOn(List<string> log, Func<Coroutine> target)
    {
        yield return target();
        log.Add("waiter-resumed");
    }

    static IEnumerator Parent(List<string> log, IEnumerator child)
    {
        yield return child;
        log.Add("parent-done");
    }

    [Fact]
    public void Handle_of_a_finished_routine_does_not_reach_the_next_routine()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        var old = h.StartCoroutine(Frames(h.log, "old", 1));
        // The routine ends in the first of these frames; the other two give the host time to drop
        // its record.
        f.Frames(3);
        Assert.False(old.IsRunning);
        // started after the old record was dropped, so it may reuse it
        var fresh = h.StartCoroutine(Frames(h.log, "new", 3));
        h.StopCoroutine(old);
        Assert.True(fresh.IsRunning);
        Assert.False(old.IsRunning);
        // waiting on the old handle is waiting on a finished routine: one frame
        h.StartCoroutine(WaitOn(h.log, () => old));
        f.Frame();
        Assert.Contains("waiter-resumed", h.log);
        f.Frames(3);
        Assert.Equal(new[] { "old-done", "waiter-resumed", "new-done" }, h.log);
    }

    [Fact]
    public void Stopping_a_parent_does_not_stop_a_routine_that_reused_its_stopped_child()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        var child = Frames(h.log, "child", 100);
        var parent = h.StartCoroutine(Parent(h.log, child));
        // Stops the child while the parent still waits on it. The parent is not resumed by this,
        // as the missing "parent-done" below shows.
        h.StopCoroutine(child);
        f.Frames(2);
        var other = h.StartCoroutine(Frames(h.log, "other", 3));
        // The parent may still hold a link to the child's record, which "other" may now occupy.
        // Following that link blindly would stop "other" before its third frame.
        h.StopCoroutine(parent);
        f.Frames(4);
        Assert.Equal(new[] { "other-done" }, h.log);
        Assert.False(other.IsRunning);
    }

    [Fact]
    public void Waiters_of_a_finished_routine_resume_once_in_the_order_they_started_waiting()
    {
        using var f = new WorldFixture();
        var a = new GameObject("a").AddComponent<RoutineHost>();
        var target = a.StartCoroutine(Frames(a.log, "target", 2));
        var order = new List<string>();
        IEnumerator Waiter(string n) { yield return target; order.Add(n); }
        a.StartCoroutine(Waiter("w1"));
        a.StartCoroutine(Waiter("w2"));
        // The target ends in the second frame and both waiters go on in that same frame.
        f.Frames(2);
        Assert.Equal(new[] { "w1", "w2" }, order);
        // many starts and finishes later the list is unchanged
        for (int i = 0; i < 20; i++) { a.StartCoroutine(Frames(a.log, "x", 1)); f.Frame(); }
        Assert.Equal(new[] { "w1", "w2" }, order);
    }

    [Fact]
    public void Fixed_step_and_end_of_frame_waiters_started_late_still_resume()
    {
        // the fixed-step and end-of-frame passes are skipped while nobody waits for them
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        f.Frames(5);
        IEnumerator Fixed() { yield return WaitForFixedUpdate.Instance; h.log.Add("fixed@" + Time.frameCount); }
        // The second wait begins during the end-of-frame pass, so it has to hold until the next
        // frame's pass: "end@6", then "end@7".
        IEnumerator End() { yield return WaitForEndOfFrame.Instance; h.log.Add("end@" + Time.frameCount); yield return WaitForEndOfFrame.Instance; h.log.Add("end@" + Time.frameCount); }
        h.StartCoroutine(Fixed());
        h.StartCoroutine(End());
        // 0.05 s is longer than a fixed step, so the fixed waiter has a step to resume in.
        f.Frame(0.05f);
        f.Frame(0.05f);
        Assert.Equal(new[] { "fixed@6", "end@6", "end@7" }, h.log);
    }

    [Fact]
    public void Cancelled_invoke_record_does_not_cancel_a_later_invoke()
    {
        using var f = new WorldFixture();
        var a = new GameObject("a").AddComponent<RoutineHost>();
        var b = new GameObject("b").AddComponent<RoutineHost>();
        a.Invoke("Ping", 0.1f);
        a.CancelInvoke();
        f.Frame();
        b.Invoke("Ping", 0.1f);
        // Nothing of a's is pending now, while b's call has the same method name and may use the
        // record that a gave up. Cancelling must go by owner as well.
        a.CancelInvoke("Ping");
        Assert.False(a.IsInvoking());
        Assert.True(b.IsInvoking("Ping"));
        f.Frames(10);
        Assert.Equal(0, a.calls);
        Assert.Equal(1, b.calls);
    }

    public class PrivateHost : RoutineHost
    {
        public int secret;
        void Secret() => secret++;
        void Boom() => throw new InvalidOperationException("boom in a delayed call");
    }

    [Fact]
    public void Invoke_calls_private_and_inherited_methods_and_logs_a_failure_without_stopping()
    {
        LogGuard.ExpectError("Invoke of PrivateHost.Boom failed");
        using var f = new WorldFixture();
        using var log = new LogCapture();
        var h = new GameObject("h").AddComponent<PrivateHost>();
        // The three calls fall due together and the failing one is scheduled first, so the other
        // two show that its exception did not cut the pass short.
        h.Invoke("Boom", 0f);
        h.Invoke("Secret", 0f);
        h.Invoke("Ping", 0f);      // declared on the base class
        f.Frames(2);
        Assert.Equal(1, h.secret);
        Assert.Equal(1, h.calls);
        Assert.Contains(log.Texts, s => s.Contains("PrivateHost.Boom") && s.Contains("boom in a delayed call"));
    }
}

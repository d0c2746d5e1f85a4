using System.Collections;
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Tests.Core;

public class RoutineTests
{
    static IEnumerator Wait(List<string> log, float seconds)
    {
        log.Add("start@" + Time.frameCount);
        yield return new WaitForSeconds(seconds);
        log.Add("resumed@" + Time.frameCount);
    }

    [Fact]
    public void RoutineRunsToFirstYieldAtOnce()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.StartCoroutine(Wait(h.log, 1f));
        Assert.Equal(new[] { "start@0" }, h.log);
    }

    [Fact]
    public void ZeroSecondWaitStillTakesAFrame()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        f.Frame();
        h.StartCoroutine(Wait(h.log, 0f));
        Assert.Single(h.log);
        f.Frame();
        Assert.Equal("resumed@2", h.log[^1]);
    }

    [Theory]
    [InlineData(0.5f, 1f, 2)]     // 1 s timer at 0.5 s frames fires on the second frame
    [InlineData(0.1f, 0.25f, 3)]  // resumes on the first frame at or after its time
    [InlineData(1f / 60f, 0.5f, 30)]
    public void WaitForSecondsResumesOnFirstFrameAtOrAfterDue(float frame, float wait, int expectedFrame)
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.StartCoroutine(Wait(h.log, wait));
        for (int i = 0; i < 100 && h.log.Count < 2; i++) f.Frame(frame);
        Assert.Equal("resumed@" + expectedFrame, h.log[^1]);
    }

    static IEnumerator Ticks(List<float> at, float step, int n)
    {
        for (int i = 0; i < n; i++) { yield return new WaitForSeconds(step); at.Add(Time.time); }
    }

    [Fact]
    public void LeftoverOfAWaitIsNotThrownAway()
    {
        // 0.3 s waits at 0.25 s frames: due 0.3, 0.6, 0.9, 1.2 → frames at 0.5, 0.75, 1.0, 1.25
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        var at = new List<float>();
        h.StartCoroutine(Ticks(at, 0.3f, 4));
        f.Frames(6, 0.25f);
        Assert.Equal(new[] { 0.5f, 0.75f, 1.0f, 1.25f }, at.Select(t => MathF.Round(t, 2)));
    }

    static IEnumerator FixedWaiter(List<string> log)
    {
        yield return new WaitForFixedUpdate();
        log.Add(Time.inFixedTimeStep ? "fixed" : "not-fixed");
        yield return WaitForEndOfFrame.Instance;
        log.Add("end");
    }

    [Fact]
    public void FixedAndEndOfFrameWaits()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.StartCoroutine(FixedWaiter(h.log));
        f.Frame(0.02f);
        Assert.Equal(new[] { "fixed", "end" }, h.log);
    }

    static IEnumerator Outer(List<string> log)
    {
        log.Add("outer-start");
        yield return Inner(log);
        log.Add("outer-end");
    }

    static IEnumerator Inner(List<string> log)
    {
        yield return null;
        log.Add("inner");
    }

    [Fact]
    public void NestedRoutineIsAwaited()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.StartCoroutine(Outer(h.log));
        f.Frame();
        Assert.Equal(new[] { "outer-start", "inner", "outer-end" }, h.log);
    }

    [Fact]
    public void StopByHandleAndStopOnDeactivation()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        var handle = h.StartCoroutine(Wait(h.log, 0.1f));
        h.StopCoroutine(handle);
        var h2 = new GameObject("h2").AddComponent<RoutineHost>();
        h2.StartCoroutine(Wait(h2.log, 0.1f));
        h2.gameObject.SetActive(false);
        f.Frames(20);
        h2.gameObject.SetActive(true);
        f.Frames(20);
        Assert.Single(h.log);
        Assert.Single(h2.log);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void InvokeByNameFiresOnceAtItsTime()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.Invoke("Ping", 0.25f);
        Assert.True(h.IsInvoking("Ping"));
        f.Frames(14);
        Assert.Equal(0, h.calls);
        f.Frames(2);
        Assert.Equal(1, h.calls);
        f.Frames(30);
        Assert.Equal(1, h.calls);
    }

    [Fact]
    public void CallScheduledFromInsideACallRunsNoEarlierThanNextFrame()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.Invoke("Chain", 0f);
        f.Frame();
        Assert.Equal(0, h.calls);
        f.Frame();
        Assert.Equal(1, h.calls);
    }

    [Fact]
    public void InvokeOfUnknownMethodLogsAndDoesNothing()
    {
        using var f = new WorldFixture();
        var lines = new List<string>();
        Action<LogLevel, string> l = (_, s) => lines.Add(s);
        Debug.OnLog += l;
        try
        {
            var h = new GameObject("h").AddComponent<RoutineHost>();
            h.Invoke("Nope", 0f);
            f.Frame();
            Assert.Contains(lines, s => s.Contains("Nope"));
        }
        finally { Debug.OnLog -= l; }
    }

    [Fact]
    public void InvokesAreCancelledWhenTheOwnerIsDestroyed()
    {
        using var f = new WorldFixture();
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.Invoke("Ping", 0.1f);
        Object.Destroy(h.gameObject);
        f.Frames(20);
        Assert.Equal(0, h.calls);
    }
}

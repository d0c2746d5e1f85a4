using System.Runtime.CompilerServices;
namespace Cakeworks.Game.Machines;

/// <summary>
/// Fires a named trigger on all of its machine's animators after a delay plus a random 0 to 0.1 s, so
/// neighbours do not move in step. Animators it switched on for a trigger are switched off again once
/// their clip is over: a grid of idle animators would cost every frame for nothing.
/// Pending triggers are kept as plain records checked each frame (a busy factory asks for several
/// every frame), and in a world nobody watches nothing is kept at all.
/// </summary>
public class MachineAnimationController : MonoBehaviour
{
    // a little longer than the clips they play: "action" 0.3 s, "spawn" 0.35 s, "grab" 0.4 s
    const float ActionClipTime = 0.32f;
    const float LongClipTime = 0.45f;

    public Machine machine;
    /// <summary>Switch animators off between triggers (templates whose animators must keep running leave it off).</summary>
    public bool sleepWhenIdle = true;

    struct Pending
    {
        public string trigger;
        public double due;
        public int askedFrame;
    }

    [CopyReset] Pending[] pending;
    [CopyReset] int pendingCount;
    // when the animators go back to sleep (the end of the last clip a trigger started), if sleepDue
    [CopyReset] bool sleepDue;
    [CopyReset] double sleepAt;
    [CopyReset] int sleepFrame;

    public void PlayActionAnim(float waitTime) => SetTrigger("action", waitTime);
    public void PlaySpawnAnim(float waitTime) => SetTrigger("spawn", waitTime);
    public void PlayGrabAnim(float waitTime) => SetTrigger("grab", waitTime);

    /// <summary>
    /// Sets the trigger on the first frame after this one whose game time reaches the delay (plus the
    /// jitter); like a routine's wait, it never fires in the frame it was asked in.
    /// </summary>
    public void SetTrigger(string triggerName, float waitTime)
    {
        if (World.Unwatched || !isActiveAndEnabled) return;
        pending ??= new Pending[4];
        if (pendingCount == pending.Length) Array.Resize(ref pending, pending.Length * 2);
        pending[pendingCount++] = new Pending
        {
            trigger = triggerName,
            due = Time.timeAsDouble + (waitTime + Random.LooksRange(0f, 0.1f)),
            askedFrame = Time.frameCount,
        };
        UpdateIdle = false;
    }

    protected override void Awake() => UpdateIdle = true;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        double now = Time.timeAsDouble;
        int frame = Time.frameCount;
        // in the order they were asked for, as routines would resume
        int w = 0;
        for (int i = 0; i < pendingCount; i++)
        {
            var p = pending[i];
            if (p.askedFrame < frame && now + 1e-6 >= p.due) Fire(p, frame);
            else pending[w++] = p;
        }
        for (int i = w; i < pendingCount; i++) pending[i].trigger = null;
        pendingCount = w;

        if (sleepDue && sleepFrame < frame && now + 1e-6 >= sleepAt)
        {
            sleepDue = false;
            var animators = machine != null ? machine.animators : null;
            if (animators != null)
                for (int i = 0; i < animators.Count; i++) if (animators[i] != null) animators[i].enabled = false;
        }
        // nothing left to wait for: the frame loop skips this one until the next trigger
        if (pendingCount == 0 && !sleepDue) UpdateIdle = true;
    }

    void Fire(in Pending p, int frame)
    {
        if (machine == null || !machine.IsAlive()) return;
        var animators = machine.animators;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a == null) continue;
            if (sleepWhenIdle && !a.enabled) a.enabled = true;
            a.SetTrigger(p.trigger);
        }
        if (!sleepWhenIdle) return;
        // the clip time counts from the due time, as a routine's next wait would
        double end = p.due + (p.trigger == "action" ? ActionClipTime : LongClipTime);
        if (!sleepDue || end > sleepAt) { sleepDue = true; sleepAt = end; sleepFrame = frame; }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < pendingCount; i++) pending[i].trigger = null;
        pendingCount = 0;
        sleepDue = false;
        UpdateIdle = true;
    }
}

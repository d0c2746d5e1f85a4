using System.Collections;

namespace Cakeworks.Game.Machines;

/// <summary>
/// Fires a named trigger on all of its machine's animators after a delay plus a random 0 to 0.1 s, so
/// neighbours do not move in step. Animators it switched on for a trigger are switched off again once
/// their clip is over: a grid of idle animators would cost every frame for nothing.
/// </summary>
public class MachineAnimationController : MonoBehaviour
{
    // a little longer than the clips they play: "action" 0.3 s, "spawn" 0.35 s, "grab" 0.4 s
    static readonly WaitForSeconds ActionClipTime = new(0.32f);
    static readonly WaitForSeconds LongClipTime = new(0.45f);

    public Machine machine;
    /// <summary>Switch animators off between triggers (templates whose animators must keep running leave it off).</summary>
    public bool sleepWhenIdle = true;
    [CopyReset] int playing;

    public void PlayActionAnim(float waitTime) => StartCoroutine(SetTrigger("action", waitTime));
    public void PlaySpawnAnim(float waitTime) => StartCoroutine(SetTrigger("spawn", waitTime));
    public void PlayGrabAnim(float waitTime) => StartCoroutine(SetTrigger("grab", waitTime));

    public IEnumerator SetTrigger(string triggerName, float waitTime)
    {
        yield return new WaitForSeconds(waitTime + Random.Range(0f, 0.1f));
        if (machine == null || !machine.IsAlive()) yield break;
        var animators = machine.animators;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a == null) continue;
            if (sleepWhenIdle && !a.enabled) a.enabled = true;
            a.SetTrigger(triggerName);
        }
        if (!sleepWhenIdle) yield break;
        playing++;
        yield return triggerName == "action" ? ActionClipTime : LongClipTime;
        if (--playing > 0) yield break;
        for (int i = 0; i < animators.Count; i++) if (animators[i] != null) animators[i].enabled = false;
    }

    protected override void OnDisable() => playing = 0;
}

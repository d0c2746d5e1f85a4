using System.Collections;

namespace Cakeworks.Game.Machines;

/// <summary>Fires a named trigger on all of its machine's animators after a delay plus a random 0 to 0.1 s, so neighbours do not move in step.</summary>
public class MachineAnimationController : MonoBehaviour
{
    public Machine machine;

    public void PlayActionAnim(float waitTime) => StartCoroutine(SetTrigger("action", waitTime));
    public void PlaySpawnAnim(float waitTime) => StartCoroutine(SetTrigger("spawn", waitTime));
    public void PlayGrabAnim(float waitTime) => StartCoroutine(SetTrigger("grab", waitTime));

    public IEnumerator SetTrigger(string triggerName, float waitTime)
    {
        yield return new WaitForSeconds(waitTime + Random.Range(0f, 0.1f));
        if (machine == null || !machine.IsAlive()) yield break;
        var animators = machine.animators;
        for (int i = 0; i < animators.Count; i++) animators[i]?.SetTrigger(triggerName);
    }
}

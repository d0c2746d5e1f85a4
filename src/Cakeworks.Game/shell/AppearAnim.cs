/*
 * Scales a node up whenever it is enabled: PlayAppear settles the resting size and stops a running
 * pop, then starts Appear, which takes its base size from the node itself.
 */
using System.Collections;

namespace Cakeworks.Game.Shell;

/// <summary>Pops a panel in every time it is shown: from a quarter of its resting size to full size in half a second.</summary>
public class AppearAnim : MonoBehaviour
{
    [CopyReset] Coroutine appearRoutine;
    public Vector2 normalScale;

    protected override void OnEnable() => PlayAppear();

    public void PlayAppear()
    {
        Vector3 s = transform.localScale;
        // Zero means no resting size is known yet, so the current scale is taken. Later calls put
        // it back, as a pop cut short would leave a smaller base for the next.
        if (normalScale == Vector2.Zero) normalScale = new Vector2(s.X, s.Y);
        else transform.localScale = new Vector3(normalScale.X, normalScale.Y, 0f);
        if (appearRoutine != null) StopCoroutine(appearRoutine);
        appearRoutine = StartCoroutine(Appear(transform, 0.5f, 0.25f, 1.0f));
    }

    public IEnumerator Appear(Transform node, float animationTime, float startScaleMult, float endScaleMult)
    {
        yield return WaitForEndOfFrame.Instance;
        Vector3 s = node.localScale;
        var startScale = new Vector2(s.X, s.Y) * startScaleMult;
        var endScale = new Vector2(s.X, s.Y) * endScaleMult;
        float startTime = Time.time;
        float t = 0f;
        while (t < 1f)
        {
            // At 0.25 s of 0.5, a resting size of 1 stands at 0.625.
            t = (Time.time - startTime) / animationTime;
            float c = Mathf.Clamp01(t);
            var v = startScale + (endScale - startScale) * c;
            node.localScale = new Vector3(v.X, v.Y, 0f);
            yield return null;
        }
        node.localScale = new Vector3(endScale.X, endScale.Y, 0f);
    }
}

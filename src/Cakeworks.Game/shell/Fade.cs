/*
 * Fades by writing one shared alpha to cached renderers. The lists fill once, guarded by
 * gotImages; the enumerator methods lead to Run, which steps from a start to an end alpha through
 * SetAlpha. The enumerators do nothing until a coroutine runs them. No handle to a running fade is
 * kept, so overlapping fades write the same renderers and the last write in a frame shows.
 */
using System.Collections;
using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Shell;

/// <summary>
/// Alpha fades of everything drawn under this node: UI images and labels, sprites and chef figures.
/// The renderers are collected once, on first use; later children are not faded.
/// </summary>
public class Fade : MonoBehaviour
{
    public List<Image> images = new();
    public List<Text> texts = new();
    public List<SpriteRenderer> spriteRenderers = new();
    public List<SkeletonFigure> skeletonRenderers = new();
    public bool gotImages;

    public void InstantAlphaChange(float alphaObjective)
    {
        EnsureCollected();
        SetAlpha(alphaObjective);
    }

    /// <summary>
    /// Adds this node's renderers, then recurses into its children. It appends without clearing, so
    /// a second call on the same node lists them twice.
    /// </summary>
    public void GetImages(Transform node)
    {
        var go = node.gameObject;
        var img = go.GetComponent<Image>();
        if (img != null) images.Add(img);
        var txt = go.GetComponent<Text>();
        if (txt != null) texts.Add(txt);
        var sr = go.GetComponent<SpriteRenderer>();
        if (sr != null) spriteRenderers.Add(sr);
        var fig = go.GetComponent<SkeletonFigure>();
        if (fig != null) skeletonRenderers.Add(fig);
        for (int i = 0; i < node.childCount; i++) GetImages(node.GetChild(i));
        gotImages = true;
    }

    void EnsureCollected()
    {
        if (!gotImages) GetImages(transform);
    }

    void SetAlpha(float a)
    {
        for (int i = 0; i < images.Count; i++) if (images[i].IsAlive()) images[i].color = images[i].color.WithAlpha(a);
        for (int i = 0; i < texts.Count; i++) if (texts[i].IsAlive()) texts[i].color = texts[i].color.WithAlpha(a);
        for (int i = 0; i < spriteRenderers.Count; i++) if (spriteRenderers[i].IsAlive()) spriteRenderers[i].color = spriteRenderers[i].color.WithAlpha(a);
        for (int i = 0; i < skeletonRenderers.Count; i++)
        {
            var fig = skeletonRenderers[i];
            if (fig.IsAlive() && fig.Skeleton != null) fig.Skeleton.A = a;
        }
    }

    /// <summary>The alpha a one-target fade starts from: the first image, else the first sprite, else the first figure, else 0.</summary>
    float CurrentAlpha()
    {
        if (images.Count > 0) return images[0].color.a;
        if (spriteRenderers.Count > 0) return spriteRenderers[0].color.a;
        if (skeletonRenderers.Count > 0) return skeletonRenderers[0].Skeleton?.A ?? 1f;
        return 0f;
    }

    public void CallFadeAnimationAlphaObjective(float fadeTime, float alphaObjective)
        => StartCoroutine(FadeAnimationAlphaObjective(fadeTime, alphaObjective));

    public IEnumerator FadeAnimation(float fadeTime) => Run(fadeTime, 1f, 0f, fromCurrent: false, stopAtOne: false);

    /// <summary>
    /// The routine ends when it starts the fade, not when the fade is over. Collecting before the
    /// wait settles which renderers take part.
    /// </summary>
    public IEnumerator FadeAnimation(float waitTime, float fadeTime)
    {
        EnsureCollected();
        yield return new WaitForSeconds(waitTime);
        StartCoroutine(FadeAnimation(fadeTime));
    }

    /// <summary>
    /// The 0 passed as start is never used: Run replaces it with CurrentAlpha on its first step.
    /// </summary>
    public IEnumerator FadeAnimationAlphaObjective(float fadeTime, float alphaObjective)
        => Run(fadeTime, 0f, alphaObjective, fromCurrent: true, stopAtOne: true);

    public IEnumerator FadeAnimationAlphaObjective(float fadeTime, float alphaOrigin, float alphaObjective)
        => Run(fadeTime, alphaOrigin, alphaObjective, fromCurrent: false, stopAtOne: true);

    public IEnumerator FadeAnimationAlphaObjective(float waitTime, float fadeTime, float alphaOrigin, float alphaObjective)
    {
        EnsureCollected();
        yield return new WaitForSeconds(waitTime);
        StartCoroutine(FadeAnimationAlphaObjective(fadeTime, alphaOrigin, alphaObjective));
    }

    // everything, the start alpha included, is settled on the routine's first step, not when it is created
    IEnumerator Run(float fadeTime, float start, float end, bool fromCurrent, bool stopAtOne)
    {
        EnsureCollected();
        if (fromCurrent) start = CurrentAlpha();
        float startTime = Time.time;
        float t = 0f;
        // A fadeTime of zero skips the loop, so nothing is divided by zero and the end alpha is
        // set at once. Fading 1 to 0 over 0.5 s, t is 0.4 at 0.2 s and alpha 0.6.
        while (Time.time - startTime < fadeTime && (!stopAtOne || t < 1f))
        {
            t = Mathf.Clamp01((Time.time - startTime) / fadeTime);
            SetAlpha(start + (end - start) * t);
            yield return null;
        }
        // The loop's last step can fall short of fadeTime, so the exact end value is written here.
        SetAlpha(end);
    }

    /// <summary>
    /// Runs until its coroutine is stopped. Each half fades from the alpha found then, so
    /// alphaOrigin is only the value returned to, not the first start.
    /// </summary>
    public IEnumerator Blink(float fadeTime, float fadeWait, float alphaOrigin, float alphaObjective)
    {
        EnsureCollected();
        while (true)
        {
            if (gameObject.activeSelf) StartCoroutine(FadeAnimationAlphaObjective(fadeTime, alphaObjective));
            // The last frame's length is a margin that lets this fade write its end alpha before
            // the next half reads it. With 0.5 and 1 the wait is 1.5 s plus that frame.
            yield return new WaitForSeconds(fadeTime + fadeWait + Time.deltaTime);
            if (gameObject.activeSelf) StartCoroutine(FadeAnimationAlphaObjective(fadeTime, alphaOrigin));
            yield return new WaitForSeconds(fadeTime + fadeWait + Time.deltaTime);
        }
    }
}

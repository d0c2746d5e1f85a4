using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Shell;

/// <summary>
/// A small moment for a badge whose number just went up: it swells and settles while a ring of sparkles
/// flies out of it and fades. It only draws.
/// </summary>
public class BadgePop : MonoBehaviour
{
    public const float Seconds = 0.6f;
    public int sparkles = 10;
    public float reach = 150f;
    /// <summary>How much larger the badge grows at the top of the swell.</summary>
    public float swellBy = 0.35f;

    sealed class Sparkle { public RectTransform rt; public Image img; public Vector2 dir; }

    [CopyReset] readonly List<Sparkle> shown = new();
    [CopyReset] RectTransform holder;
    [CopyReset] float started = -1f;

    public bool Playing => started >= 0f;

    public void Play()
    {
        Clear();
        started = Time.time;
        var badge = (RectTransform)transform;
        // the sparkles lie over the badge on its parent, so they do not swell with it
        var node = new GameObject("Sparkles", transform.parent, new RectTransform());
        holder = (RectTransform)node.transform;
        holder.anchorMin = badge.anchorMin; holder.anchorMax = badge.anchorMax; holder.pivot = badge.pivot;
        holder.sizeDelta = badge.sizeDelta; holder.anchoredPosition = badge.anchoredPosition;
        for (int i = 0; i < sparkles; i++)
        {
            var go = new GameObject("Sparkle", holder, new RectTransform());
            var rt = (RectTransform)go.transform;
            rt.sizeDelta = new Vector2(i % 2 == 0 ? 44f : 30f, i % 2 == 0 ? 44f : 30f);
            var img = go.AddComponent<Image>();
            img.sprite = SpriteBook.Get("Particle/Star");
            img.color = i % 2 == 0 ? UiStyle.Gold : UiStyle.Coral;
            img.raycastTarget = false;
            float a = (i + 0.5f) / sparkles * MathF.PI * 2f;
            shown.Add(new Sparkle { rt = rt, img = img, dir = new Vector2(MathF.Cos(a), MathF.Sin(a)) });
        }
        Step(0f);
    }

    protected override void OnDisable() => Clear();

    void Clear()
    {
        shown.Clear();
        if (holder != null && holder.gameObject.IsAlive()) Object.Destroy(holder.gameObject);
        holder = null;
        if (started >= 0f) transform.localScale = Vector3.One;
        started = -1f;
    }

    protected override void Update()
    {
        if (started < 0f) return;
        float t = (Time.time - started) / Seconds;
        if (t >= 1f) { Clear(); return; }
        Step(t);
    }

    void Step(float t)
    {
        // up in the first third, then back to rest
        float back = (1f - (t - 0.3f) / 0.7f);
        float swell = 1f + swellBy * (t < 0.3f ? t / 0.3f : back * back);
        transform.localScale = new Vector3(swell, swell, 1f);
        float out_ = 1f - (1f - t) * (1f - t);
        float fade = t < 0.5f ? 1f : 1f - (t - 0.5f) / 0.5f;
        foreach (var s in shown)
        {
            s.rt.anchoredPosition = s.dir * (30f + reach * out_);
            s.rt.localScale = new Vector3(1f - 0.4f * t, 1f - 0.4f * t, 1f);
            s.img.color = s.img.color.WithAlpha(fade);
        }
    }
}

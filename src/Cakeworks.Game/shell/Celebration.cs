using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Shell;

/// <summary>
/// The moment a pop-up that brings good news gets: rays behind its window and a burst of confetti
/// (and coins, where coins are won) from its centre, falling and fading in a second and a half. It only
/// draws: nothing in it takes a tap, and the pop-up works as before.
/// </summary>
public class Celebration : MonoBehaviour
{
    public const float Seconds = 1.6f;
    /// <summary>The window the burst comes from; the rays spread behind it.</summary>
    public RectTransform window;
    public int pieces = 26;
    public bool coins;
    /// <summary>Asked as the moment plays, where the pop-up's reward may be coins or not (optional).</summary>
    public Func<bool> coinsIf;
    public bool rays = true;
    /// <summary>Off for a moment that comes later than the pop-up's opening: <see cref="Play"/> starts it.</summary>
    public bool playOnEnable = true;

    static readonly Color[] confetti =
    {
        UiStyle.Coral, UiStyle.Gold, UiStyle.Mint, UiStyle.Sky, UiStyle.Rose, UiStyle.Leaf,
    };

    sealed class Piece { public RectTransform rt; public Image img; public Vector2 v; public float spin; }

    [CopyReset] List<Piece> flying = new();
    [CopyReset] RectTransform rayNode;
    [CopyReset] Image rayImage;
    [CopyReset] float started;
    [CopyReset] int seed;

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    public void Play()
    {
        if (window == null) return;
        Clear();
        started = Time.time;
        var rng = new System.Random(1234 + seed++);
        bool withCoins = coins && (coinsIf == null || coinsIf());
        if (rays)
        {
            var node = new GameObject("CelebrationRays", transform, new RectTransform());
            rayNode = (RectTransform)node.transform;
            float side = Math.Max(window.sizeDelta.X, window.sizeDelta.Y) * 1.5f;
            rayNode.sizeDelta = new Vector2(side, side);
            rayNode.anchoredPosition = window.anchoredPosition;
            // behind the window, over the dimmed backdrop
            node.transform.SetSiblingIndex(window.GetSiblingIndex());
            rayImage = node.AddComponent<Image>();
            rayImage.sprite = SpriteBook.Get("UI/Rays");
            rayImage.color = UiStyle.Gold.WithAlpha(0f);
            rayImage.raycastTarget = false;
        }
        for (int i = 0; i < pieces; i++)
        {
            var go = new GameObject("Confetti", transform, new RectTransform());
            var rt = (RectTransform)go.transform;
            bool coin = withCoins && i % 3 == 0;
            float size = coin ? 64f : 22f + (float)rng.NextDouble() * 16f;
            rt.sizeDelta = coin ? new Vector2(size, size) : new Vector2(size, size * 0.6f);
            rt.anchoredPosition = window.anchoredPosition + new Vector2(0f, window.sizeDelta.Y * 0.2f);
            var img = go.AddComponent<Image>();
            img.sprite = coin ? SpriteBook.Get("UI/Coin") : null;
            img.color = coin ? Color.white : confetti[i % confetti.Length];
            img.raycastTarget = false;
            float angle = (float)(rng.NextDouble() * Math.PI * 2);
            float speed = 450f + (float)rng.NextDouble() * 650f;
            flying.Add(new Piece { rt = rt, img = img, v = new Vector2(MathF.Cos(angle) * speed, MathF.Abs(MathF.Sin(angle)) * speed + 300f), spin = ((float)rng.NextDouble() - 0.5f) * 720f });
        }
    }

    protected override void OnDisable() => Clear();

    void Clear()
    {
        foreach (var p in flying) if (p.rt != null && p.rt.gameObject.IsAlive()) Object.Destroy(p.rt.gameObject);
        flying.Clear();
        if (rayNode != null && rayNode.gameObject.IsAlive()) Object.Destroy(rayNode.gameObject);
        rayNode = null;
    }

    protected override void Update()
    {
        float t = Time.time - started, dt = Time.deltaTime;
        float fade = Math.Clamp(1f - (t - Seconds * 0.6f) / (Seconds * 0.4f), 0f, 1f);
        foreach (var p in flying)
        {
            if (p.rt == null) continue;
            p.v += new Vector2(0f, -1500f) * dt;
            p.rt.anchoredPosition += p.v * dt;
            // a paper turning over as it falls
            p.rt.localScale = new Vector3(MathF.Cos(p.spin * t * MathF.PI / 180f), 1f, 1f);
            p.img.color = p.img.color.WithAlpha(fade);
        }
        if (rayNode != null)
        {
            float grow = 0.85f + 0.15f * Math.Min(1f, t * 2f);
            rayNode.localScale = new Vector3(grow, grow, 1f);
            // the rays rise, hold and fade with the burst
            rayImage.color = rayImage.color.WithAlpha(0.55f * Math.Min(1f, t * 4f) * Math.Max(fade, t < Seconds ? 0.4f : 0f));
        }
        if (t > Seconds && flying.Count > 0) { foreach (var p in flying) if (p.rt != null && p.rt.gameObject.IsAlive()) Object.Destroy(p.rt.gameObject); flying.Clear(); }
    }
}

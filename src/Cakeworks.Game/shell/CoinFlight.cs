using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Shell;

/// <summary>
/// Coins that fly from where a reward was collected to the purse, on a canvas over every pop-up; the
/// purse bounces as the first one lands. It only draws: the reward is paid the moment it is collected.
/// </summary>
public class CoinFlight : MonoBehaviour
{
    public const string CanvasName = "CoinFlightCanvas";
    public const int SortingOrder = 30;
    /// <summary>Each coin's flight, and the wait between one coin's start and the next one's.</summary>
    public const float FlightSeconds = 0.7f, Stagger = 0.07f;
    public const int Coins = 7;
    const float CoinSize = 84f;

    public static CoinFlight Instance;

    sealed class Coin { public RectTransform rt; public Vector2 from, bend, to; public float start; }

    [CopyReset] readonly List<Coin> flying = new();
    [CopyReset] Animator landingPurse;
    [CopyReset] bool landed;
    [CopyReset] int seed;

    public int Flying => flying.Count;

    public static CoinFlight Build()
    {
        var canvas = Ui.Canvas(CanvasName, SortingOrder);
        var layer = Ui.Node(canvas.transform, "Coins");
        Ui.Fill(layer);
        return layer.AddComponent<CoinFlight>();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Sends coins from <paramref name="from"/> to the purse on screen; nothing when there is none.</summary>
    public static void FromButton(RectTransform from)
    {
        if (Instance != null && Instance.IsAlive() && from != null) Instance.Fly(from.GetScreenCenter());
    }

    public void Fly(Vector2 fromScreen)
    {
        var purse = ShownPurse();
        if (purse == null) return;
        var layer = (RectTransform)transform;
        var frame = layer.GetScreenRect();
        float scale = layer.rect.width > 0f ? frame.width / layer.rect.width : 1f;
        if (scale <= 0f) return;
        Vector2 ToLayer(Vector2 screen) => new((screen.X - frame.x) / scale, (screen.Y - frame.y) / scale);
        var from = ToLayer(fromScreen);
        var to = ToLayer(purse.GetScreenCenter() - new Vector2(purse.GetScreenRect().width * 0.3f, 0f));
        landingPurse = purse.GetComponent<Animator>();
        landed = false;
        var rng = new System.Random(4321 + seed++);
        float now = Time.time;
        for (int i = 0; i < Coins; i++)
        {
            var go = new GameObject("FlyingCoin", transform, new RectTransform());
            var rt = (RectTransform)go.transform;
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.sizeDelta = new Vector2(CoinSize, CoinSize);
            var start = from + new Vector2(((float)rng.NextDouble() - 0.5f) * 160f, ((float)rng.NextDouble() - 0.5f) * 60f);
            rt.anchoredPosition = start;
            var img = go.AddComponent<Image>();
            img.sprite = SpriteBook.Get("UI/Coin");
            img.raycastTarget = false;
            // each coin swings out to one side before it heads for the purse
            var mid = (start + to) * 0.5f + new Vector2(((float)rng.NextDouble() - 0.5f) * 500f, 0f);
            flying.Add(new Coin { rt = rt, from = start, bend = mid, to = to, start = now + i * Stagger });
            go.SetActive(false);
        }
    }

    /// <summary>The purse the player sees now (the main screen's, or build mode's).</summary>
    static RectTransform ShownPurse()
    {
        foreach (var hud in Object.FindObjectsOfType<CurrencyHud>())
            if (hud.isActiveAndEnabled && hud.transform is RectTransform rt) return rt;
        return null;
    }

    protected override void Update()
    {
        float now = Time.time;
        for (int i = flying.Count - 1; i >= 0; i--)
        {
            var c = flying[i];
            if (c.rt == null || !c.rt.gameObject.IsAlive()) { flying.RemoveAt(i); continue; }
            float t = (now - c.start) / FlightSeconds;
            if (t < 0f) continue;
            if (t >= 1f)
            {
                Object.Destroy(c.rt.gameObject);
                flying.RemoveAt(i);
                if (!landed && landingPurse != null && landingPurse.IsAlive()) landingPurse.SetTrigger("increase");
                landed = true;
                continue;
            }
            if (!c.rt.gameObject.activeSelf) c.rt.gameObject.SetActive(true);
            // slow to leave, quick to arrive, and a little smaller as it reaches the purse
            float e = t * t;
            float u = 1f - e;
            c.rt.anchoredPosition = c.from * (u * u) + c.bend * (2f * u * e) + c.to * (e * e);
            float s = 1f - 0.35f * e;
            c.rt.localScale = new Vector3(s, s, 1f);
        }
    }
}

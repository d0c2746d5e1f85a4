using Cakeworks.Engine.UI;

namespace Cakeworks.Game.UI;

/// <summary>
/// The look of a price the purse cannot pay: the button muted and the price in the warning colour.
/// It follows the purse every frame (and at once on a change), so it turns back the frame the purse
/// can pay. It only changes colours: whether the button can be pressed stays the screen's rule.
/// </summary>
public class PriceLook : MonoBehaviour
{
    /// <summary>The price in the warning colour: a deep red that keeps 4.5:1 on every muted face and on paper.</summary>
    public static readonly Color ShortPrice = new(130 / 255f, 22 / 255f, 32 / 255f, 1f);
    /// <summary>What a face is blended towards, and how far, when its price cannot be paid.</summary>
    public static readonly Color MutedGrey = new(214 / 255f, 208 / 255f, 214 / 255f, 1f);
    public const float MuteAmount = 0.8f;

    /// <summary>The button's face (null for a price shown beside no button of its own).</summary>
    public Image face;
    public Text price;
    /// <summary>The other words on the face: inked while it is muted, so they stay readable on the pale face.</summary>
    public List<Text> faceLabels = new();
    /// <summary>The price to pay now; negative when there is nothing to pay (top level, already bought).
    /// Screens built once read it from their controller; copies of a template use <see cref="amount"/>.</summary>
    public Func<long> priceOf;
    /// <summary>The price set by the entry's controller, when there is no <see cref="priceOf"/>.</summary>
    public long amount = -1;

    [CopyReset] bool applied, shortNow;
    [CopyReset] Color faceColor, priceColor;
    [CopyReset] Color[] labelColors = Array.Empty<Color>();

    /// <summary>Whether the price is shown as too dear for the purse.</summary>
    public bool Short => shortNow;

    public static Color Muted(Color face) => Color.Lerp(face, MutedGrey, MuteAmount) with { a = face.a };

    /// <summary>Gives <paramref name="button"/> the look; the price label may sit on it or beside it.</summary>
    public static PriceLook Attach(Component button, Text price, Func<long> priceOf = null)
    {
        var look = button.gameObject.AddComponent<PriceLook>();
        look.face = button.gameObject.GetComponent<Image>();
        look.price = price;
        look.priceOf = priceOf;
        foreach (var t in button.gameObject.GetComponentsInChildren<Text>(includeInactive: true))
            if (t != price) look.faceLabels.Add(t);
        return look;
    }

    protected override void OnEnable()
    {
        GameManager.OnCurrencyUpdatedEvent += OnPurse;
        Refresh();
    }

    protected override void OnDisable() => GameManager.OnCurrencyUpdatedEvent -= OnPurse;

    void OnPurse(long change, long total) => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Compares the price with the purse and puts the matching look on.</summary>
    public void Refresh()
    {
        var gm = GameManager.Instance;
        bool isShort = false;
        if (gm != null)
        {
            long cost = priceOf != null ? priceOf() : amount;
            isShort = cost >= 0 && !Economy.Cashier.CanPay(cost);
        }
        if (applied && isShort == shortNow) return;
        if (isShort) Mute(); else if (applied) Restore();
        shortNow = isShort;
        applied = true;
    }

    void Mute()
    {
        // what the screen gave them is kept, so the way back is exactly the look it had
        if (face != null) { faceColor = face.color; face.color = Muted(faceColor); }
        if (price != null) { priceColor = price.color; price.color = ShortPrice; }
        if (labelColors == null || labelColors.Length != faceLabels.Count) labelColors = new Color[faceLabels.Count];
        for (int i = 0; i < faceLabels.Count; i++)
        {
            if (faceLabels[i] == null) continue;
            labelColors[i] = faceLabels[i].color;
            faceLabels[i].color = UiStyle.Ink;
        }
    }

    void Restore()
    {
        if (face != null) face.color = faceColor;
        if (price != null) price.color = priceColor;
        for (int i = 0; labelColors != null && i < faceLabels.Count && i < labelColors.Length; i++)
            if (faceLabels[i] != null) faceLabels[i].color = labelColors[i];
    }
}

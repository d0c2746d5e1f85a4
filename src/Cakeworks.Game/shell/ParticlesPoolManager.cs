using System.Globalization;
using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Shell;

/// <summary>Shows the floating money amount where money was earned or spent.</summary>
public class ParticlesPoolManager : MonoBehaviour
{
    public static ParticlesPoolManager Instance;

    static readonly Color SpentColor = new(0.754717f, 0f, 0f, 1f);
    static readonly Color EarnedColor = new(0f, 0.8018868f, 0.1163348f, 1f);

    /// <summary>Template with the children "+", "-" and "money" (a UI text label).</summary>
    public GameObject moneyFeedback;
    public List<GameObject> moneyFeedbackPool = new();

    /// <summary>How long a label shows, and when it starts to fade out.</summary>
    const float LifeTime = 1f, FadeStart = 0.55f;

    struct Shown
    {
        public GameObject feedback;
        public Fade fade;
        public float start;
    }

    // labels on screen; a label is recycled into the pool instead of being copied again for every sale
    readonly List<Shown> shown = new(64);

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        float now = Time.time;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var s = shown[i];
            if (!s.feedback.IsAlive()) { shown.RemoveAt(i); continue; }
            float age = now - s.start;
            if (age >= LifeTime)
            {
                s.feedback.SetActive(false);
                moneyFeedbackPool.Add(s.feedback);
                shown.RemoveAt(i);
                continue;
            }
            // the template's animator makes it rise; the label fades out over its last part
            if (age > FadeStart && s.fade != null) s.fade.InstantAlphaChange(1f - (age - FadeStart) / (LifeTime - FadeStart));
        }
    }

    public GameObject InstantiateMoneyFeedback(long value, Vector3 position)
    {
        GameObject feedback = null;
        if (moneyFeedbackPool.Count > 0)
        {
            var pooled = moneyFeedbackPool[0];
            moneyFeedbackPool.RemoveAt(0);
            if (pooled != null && pooled.IsAlive())
            {
                pooled.transform.SetParent(transform, true);
                pooled.transform.position = position;
                pooled.SetActive(true);
                feedback = pooled;
            }
        }
        if (feedback == null)
        {
            feedback = Object.Instantiate(moneyFeedback, transform);
            feedback.transform.position = position;
        }

        var fade = feedback.GetComponent<Fade>();
        fade?.InstantAlphaChange(1f);
        bool negative = value < 0;
        feedback.Find("-")?.SetActive(negative);
        feedback.Find("+")?.SetActive(!negative);
        var label = feedback.Find("money")?.GetComponent<Text>();
        if (label != null)
        {
            label.color = negative ? SpentColor : EarnedColor;
            label.text = FormatAmount(value);
        }
        // shown for one second, then back to the pool
        shown.Add(new Shown { feedback = feedback, fade = fade, start = Time.time });
        return feedback;
    }

    /// <summary>The amount as a 32-bit float in general format: at most 7 significant digits, exponent form beyond.</summary>
    public static string FormatAmount(long value)
    {
        // sales repeat the same few amounts: keep their texts instead of formatting one per sale
        if (amountTexts.TryGetValue(value, out var text)) return text;
        text = MathF.Abs((float)value).ToString("G7", CultureInfo.InvariantCulture);
        if (amountTexts.Count < 4096) amountTexts[value] = text;
        return text;
    }

    static readonly Dictionary<long, string> amountTexts = new();
}

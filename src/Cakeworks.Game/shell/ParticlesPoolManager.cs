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

    protected internal override void Awake() => Instance = this;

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

        bool negative = value < 0;
        feedback.Find("-")?.SetActive(negative);
        feedback.Find("+")?.SetActive(!negative);
        var label = feedback.Find("money")?.GetComponent<Text>();
        if (label != null)
        {
            label.color = negative ? SpentColor : EarnedColor;
            label.text = FormatAmount(value);
        }
        // the template's animator makes it rise; UI labels fade through their own Fade
        var fade = feedback.GetComponent<Fade>();
        if (fade != null) fade.StartCoroutine(fade.FadeAnimation(0.55f, 0.4f));
        Object.Destroy(feedback, 1f);
        return feedback;
    }

    /// <summary>The amount as a 32-bit float in general format: at most 7 significant digits, exponent form beyond.</summary>
    public static string FormatAmount(long value)
        => MathF.Abs((float)value).ToString("G7", CultureInfo.InvariantCulture);
}

using System.Globalization;
using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Shell;

/// <summary>Shows the purse: the current total at once when shown, then every change.</summary>
public class CurrencyHud : MonoBehaviour
{
    public Text currencyText;

    protected override void OnEnable()
    {
        if (GameManager.Instance != null) OnCurrencyUpdate(0, GameManager.Instance.currency);
        GameManager.OnCurrencyUpdatedEvent += OnCurrencyUpdate;
    }

    protected override void OnDisable() => GameManager.OnCurrencyUpdatedEvent -= OnCurrencyUpdate;

    public void OnCurrencyUpdate(long addedAmount, long currentAmount)
    {
        // nobody reads the purse of a world without a screen: no text per sale there
        if (currencyText != null && !World.Unwatched) currencyText.text = currentAmount.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>Plays a trigger when the purse grows or shrinks, and can show the change.</summary>
public class ActivateTriggerOnCurrencyUpdate : MonoBehaviour
{
    public string triggerNameIncrease = "";
    public string triggerNameDecrease = "";
    public Text increaseDecreaseDisplayLabel;
    public Animator animator;

    protected override void Awake()
    {
        if (animator == null) animator = GetComponent<Animator>();
    }

    protected override void OnEnable() => GameManager.OnCurrencyUpdatedEvent += OnCurrencyUpdate;
    protected override void OnDisable() => GameManager.OnCurrencyUpdatedEvent -= OnCurrencyUpdate;

    public void OnCurrencyUpdate(long increase, long currentValue)
    {
        string trigger = increase > 0 ? triggerNameIncrease : increase < 0 ? triggerNameDecrease : null;
        if (!string.IsNullOrEmpty(trigger) && animator != null) animator.SetTrigger(trigger);
        if (increaseDecreaseDisplayLabel != null && !World.Unwatched) increaseDecreaseDisplayLabel.text = NumberText.Digits(increase);
    }
}

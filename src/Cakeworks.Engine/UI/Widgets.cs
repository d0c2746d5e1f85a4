/*
 * Gives the UI its pressable widgets and the colour feedback they show. Selectable keeps hover and
 * press flags, which the pointer handlers change before calling RefreshTint to turn them into a
 * tint on the target graphic. Button and Toggle add click handling on top and act only while
 * IsInteractable holds. A button click runs through Press to onClick; a toggle click runs through
 * isOn to Set, which updates the check mark before it notifies listeners.
 */
using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;

namespace Cakeworks.Engine.UI;

public enum Transition { None, ColorTint }

public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}

/// <summary>A widget the pointer can press; it tints its graphic by state.</summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    bool interactableFlag = true;
    public Graphic? targetGraphic;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    bool hovered, pressed;

    /// <summary>A widget that is not interactable ignores the pointer and draws greyed out.</summary>
    public bool interactable
    {
        get => interactableFlag;
        set { interactableFlag = value; RefreshTint(); }
    }

    /// <summary>Interactable, shown, and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable() => interactableFlag && isActiveAndEnabled && UITree.GroupsAllowInteraction(gameObject);

    protected override void Awake() { targetGraphic ??= GetComponent<Graphic>(); }
    /// <summary>
    /// Clears both flags first, so a hover or press from before the widget was hidden cannot colour
    /// it when it returns.
    /// </summary>
    protected override void OnEnable() { hovered = pressed = false; RefreshTint(); }
    protected override void OnDisable() { hovered = pressed = false; if (targetGraphic != null) targetGraphic.tint = Color.white; }

    void RefreshTint()
    {
        if (targetGraphic == null || transition != Transition.ColorTint) return;
        // The first match wins: disabled, pressed, hovered, normal. A widget both hovered and
        // pressed therefore shows pressedColor. Only the widget's own flag is read here, so a
        // blocking canvas group stops presses without changing this choice.
        targetGraphic.tint = !interactableFlag ? colors.disabledColor : pressed ? colors.pressedColor : hovered ? colors.highlightedColor : colors.normalColor;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { hovered = true; RefreshTint(); }
    public virtual void OnPointerExit(PointerEventData eventData) { hovered = false; RefreshTint(); }
    public virtual void OnPointerDown(PointerEventData eventData) { if (eventData.button == InputButton.Left && IsInteractable()) { pressed = true; RefreshTint(); } }
    /// <summary>
    /// Clears the press without asking IsInteractable, so a widget switched off mid-press does not
    /// stay marked as pressed.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData eventData) { pressed = false; RefreshTint(); }
}

/// <summary>A button: a click while interactable raises <see cref="onClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [Serializable] public class ButtonClickedEvent : UIEvent { }

    public ButtonClickedEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        Press();
    }

    /// <summary>Clicks the button from code (nothing happens when it is not interactable).</summary>
    public void Press()
    {
        // OnPointerClick relies on this check too, so clicks and calls from code obey the same
        // rule.
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}

/// <summary>An on/off switch; its <see cref="graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Serializable] public class ToggleEvent : UIEvent<bool> { }

    bool on = true;
    public Graphic? graphic;
    public ToggleEvent onValueChanged = new();

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        // Setting the current value again raises no event, but still brings the check mark into
        // line with the state.
        if (on == value) { ShowGraphic(); return; }
        // Stored before the event is raised, so a listener that reads isOn sees the new value, and
        // one that sets that same value again stops at the check above.
        on = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    void ShowGraphic() { if (graphic != null) graphic.enabled = on; }

    protected override void OnEnable() { base.OnEnable(); ShowGraphic(); }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !IsInteractable()) return;
        isOn = !isOn;
    }
}

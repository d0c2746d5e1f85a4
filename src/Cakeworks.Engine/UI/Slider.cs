using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;

namespace Cakeworks.Engine.UI;

/// <summary>
/// A horizontal slider from 0 to 1: a press or a drag sets the value under the pointer, the keyboard
/// moves it by <see cref="keyStep"/>. The fill grows from the left and the handle sits at the value.
/// </summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    [Serializable] public class SliderEvent : UIEvent<float> { }

    float valueField = 1f;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    /// <summary>What one arrow key press adds or takes away.</summary>
    public float keyStep = 0.1f;
    public SliderEvent onValueChanged = new();

    public float value
    {
        get => valueField;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        bool changed = v != valueField;
        valueField = v;
        Show();
        if (changed && notify) onValueChanged.Invoke(valueField);
    }

    /// <summary>One keyboard step up (+1) or down (-1), landing on whole steps.</summary>
    public void Step(int direction)
    {
        if (!IsInteractable() || keyStep <= 0f) return;
        float steps = MathF.Round(valueField / keyStep) + Math.Sign(direction);
        value = steps * keyStep;
    }

    void Show()
    {
        if (fillRect != null) { fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y); fillRect.anchorMax = new Vector2(valueField, fillRect.anchorMax.Y); }
        if (handleRect != null) { handleRect.anchorMin = new Vector2(valueField, handleRect.anchorMin.Y); handleRect.anchorMax = new Vector2(valueField, handleRect.anchorMax.Y); }
    }

    protected override void OnEnable() { base.OnEnable(); Show(); }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == InputButton.Left) SetFrom(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData) => SetFrom(eventData);
    public void OnDrag(PointerEventData eventData) => SetFrom(eventData);

    void SetFrom(PointerEventData eventData)
    {
        if (!IsInteractable() || transform is not RectTransform rt) return;
        var r = rt.GetScreenRect();
        if (r.width <= 0f) return;
        value = (eventData.position.X - r.x) / r.width;
    }
}

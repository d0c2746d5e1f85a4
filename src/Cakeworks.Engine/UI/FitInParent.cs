using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;

namespace Cakeworks.Engine.UI;

/// <summary>
/// Keeps a window inside its screen: a rectangle that fills its parent shrinks itself (and so
/// everything in it) when <see cref="content"/> would not fit, while still covering the whole parent.
/// A larger interface scale or a small window then shows a smaller pop-up, never one cut off.
/// </summary>
public sealed class FitInParent : Component
{
    public RectTransform? content;
    /// <summary>Room kept free around the content, in canvas units.</summary>
    public float margin = 0f;
    /// <summary>
    /// A window too tall for the room is made shorter (its list scrolls further) rather than smaller, where
    /// shrinking it would take its text below the canvas's <see cref="CanvasScaler.minimumScale"/>.
    /// </summary>
    public bool shortenToFit;
    /// <summary>With <see cref="shortenToFit"/>: a window too wide is made narrower too (its rows wrap), rather than smaller.</summary>
    public bool narrowToFit;
    /// <summary>Canvas units at the parent's foot the content keeps clear of (a banner there), its centre lifted by half.</summary>
    public float bottomInset;

    Vector2 designed, lastSet, designedAt, lastAt;
    bool known;

    protected override void OnEnable() => Fit();
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (content == null || transform is not RectTransform rt) return;
        // the size the window was built with, unless its own code has sized it since
        if (!known || content.sizeDelta != lastSet) designed = content.sizeDelta;
        if (!known || content.anchoredPosition != lastAt) designedAt = content.anchoredPosition;
        known = true;
        Vector2 full = rt.ParentSize();
        float inset = Math.Clamp(bottomInset, 0f, full.Y * 0.5f);
        Vector2 room = new(full.X, full.Y - inset);
        Vector2 need = designed;
        float sx = need.X > 0f ? (room.X - 2f * margin) / need.X : 1f;
        float sy = need.Y > 0f ? (room.Y - 2f * margin) / need.Y : 1f;
        float s = Math.Min(1f, Math.Min(sx, sy));
        float width = need.X, height = need.Y;
        if (shortenToFit && s < 1f)
        {
            float floor = Math.Min(1f, TextFloor());
            if (narrowToFit && s < floor)
            {
                s = floor;
                width = Math.Min(need.X, (room.X - 2f * margin) / s);
                height = Math.Min(need.Y, (room.Y - 2f * margin) / s);
            }
            else if (!narrowToFit && sy < floor)
            {
                s = Math.Min(Math.Min(1f, sx), floor);
                height = Math.Min(need.Y, (room.Y - 2f * margin) / s);
            }
        }
        s = Math.Clamp(s, 0.2f, 1f);
        if (shortenToFit) content.sizeDelta = new Vector2(width, height);
        lastSet = content.sizeDelta;
        content.anchoredPosition = lastAt = designedAt + new Vector2(0f, inset * 0.5f / s);
        rt.localScale = new Vector3(s, s, 1f);
        // grown by as much as it is shrunk, so it still covers the whole parent (its blocker with it)
        rt.sizeDelta = full * (1f / s - 1f);
    }

    /// <summary>The smallest own scale that keeps the canvas's text at its minimum on screen (0 when the canvas sets none).</summary>
    float TextFloor()
    {
        Transform t = transform;
        while (t.parent != null) t = t.parent;
        var canvas = t.gameObject.GetComponent<Canvas>();
        var scaler = t.gameObject.GetComponent<CanvasScaler>();
        if (canvas == null || scaler == null || scaler.minimumScale <= 0f || scaler.uiScaleMode != ScaleMode.ScaleWithScreenSize) return 0f;
        float k = UILayout.ScaleFor(canvas, Screen.width, Screen.height);
        return k > 0f ? scaler.minimumScale / k : 0f;
    }
}

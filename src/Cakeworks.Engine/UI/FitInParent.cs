using System.Numerics;
using Cakeworks.Engine.Core;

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

    protected override void OnEnable() => Fit();
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (content == null || transform is not RectTransform rt) return;
        Vector2 room = rt.ParentSize();
        Vector2 need = content.sizeDelta;
        float s = 1f;
        if (need.X > 0f) s = Math.Min(s, (room.X - 2f * margin) / need.X);
        if (need.Y > 0f) s = Math.Min(s, (room.Y - 2f * margin) / need.Y);
        s = Math.Clamp(s, 0.2f, 1f);
        rt.localScale = new Vector3(s, s, 1f);
        // grown by as much as it is shrunk, so it still covers the whole parent (its blocker with it)
        rt.sizeDelta = room * (1f / s - 1f);
    }
}

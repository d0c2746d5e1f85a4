using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.UI;

/// <summary>How the screens meet a wide window: bars and corner buttons keep to a centred column.</summary>
public static class WideLayout
{
    /// <summary>
    /// Puts every direct child of the screen canvases in the world into the centred column, except the
    /// pop-ups and full-window backdrops (they cover the whole window; their windows are centred already).
    /// </summary>
    public static void KeepInColumns(World world)
    {
        foreach (var root in world.Roots)
        {
            if (!root.IsAlive() || root.GetComponent<Canvas>() is not { renderMode: not RenderMode.WorldSpace }) continue;
            KeepInColumn(root.transform);
        }
        // in a narrow window the income button would sit on the purse: it steps down under it
        var main = world.Roots.FirstOrDefault(r => r.IsAlive() && r.name == SceneNames.MainCanvas);
        var rate = main?.transform.Find(Cakeworks.Game.Insight.InsightNames.IncomeRateButton);
        var purse = main?.transform.Find(SceneNames.CurrencyDisplay);
        if (rate != null && purse != null) rate.gameObject.AddComponent<StepAside>().other = (RectTransform)purse;
    }

    public static void KeepInColumn(Transform canvas)
    {
        for (int i = 0; i < canvas.childCount; i++)
        {
            var child = canvas.GetChild(i);
            if (child is not RectTransform rt || child.gameObject.GetComponent<PopUp>() != null || child.gameObject.GetComponent<CameraBlock>() != null) continue;
            bool coversWindow = rt.anchorMin == Vector2.Zero && rt.anchorMax == Vector2.One;
            // a strip that keeps its own narrower column already
            if (coversWindow || rt.columnWidth > 0f) continue;
            rt.columnWidth = UiStyle.ColumnWidth;
        }
    }
}

/// <summary>Keeps a top-bar button off its neighbour: where the two would overlap, it moves down under it.</summary>
public class StepAside : MonoBehaviour
{
    public RectTransform other;
    public float gap = 16f;
    [CopyReset] Vector2? rest;

    protected override void LateUpdate()
    {
        if (other == null || transform is not RectTransform rt) return;
        rest ??= rt.anchoredPosition;
        rt.anchoredPosition = rest.Value;
        var mine = rt.GetScreenRect();
        var theirs = other.GetScreenRect();
        bool overlaps = mine.xMin < theirs.xMax && mine.xMax > theirs.xMin;
        if (overlaps) rt.anchoredPosition = rest.Value - new Vector2(0f, other.sizeDelta.Y + gap);
    }
}

using Cakeworks.Engine.UI;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Scenes.UI;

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
    }

    public static void KeepInColumn(Transform canvas)
    {
        for (int i = 0; i < canvas.childCount; i++)
        {
            var child = canvas.GetChild(i);
            if (child is not RectTransform rt || child.gameObject.GetComponent<PopUp>() != null || child.gameObject.GetComponent<CameraBlock>() != null) continue;
            bool coversWindow = rt.anchorMin == Vector2.Zero && rt.anchorMax == Vector2.One;
            if (coversWindow) continue;
            rt.columnWidth = UiStyle.ColumnWidth;
        }
    }
}

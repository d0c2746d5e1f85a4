using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Shell;

/// <summary>
/// A dark edge round a label that floats over the factory ("+100" over a blue mixer): copies of it, drawn
/// first and a little offset each way, follow its text and its alpha.
/// </summary>
public class TextOutline : MonoBehaviour
{
    public Text source;
    public Text[] copies = Array.Empty<Text>();

    protected override void LateUpdate()
    {
        if (source == null) return;
        foreach (var c in copies)
        {
            if (c == null) continue;
            c.text = source.text;
            c.color = c.color.WithAlpha(source.color.a);
        }
    }

    /// <summary>Adds the copies under the label's parent, just before it, so they draw under it.</summary>
    public static TextOutline Add(Text label, Color edge, float width)
    {
        var parent = label.transform.parent;
        var lrt = (RectTransform)label.transform;
        var copies = new List<Text>();
        foreach (var (dx, dy) in new[] { (-1f, 0f), (1f, 0f), (0f, -1f), (0f, 1f), (-0.7f, -0.7f), (0.7f, 0.7f), (-0.7f, 0.7f), (0.7f, -0.7f) })
        {
            var go = new GameObject(label.gameObject.name + "Edge", parent, new RectTransform());
            var rt = (RectTransform)go.transform;
            rt.anchorMin = lrt.anchorMin; rt.anchorMax = lrt.anchorMax; rt.pivot = lrt.pivot;
            rt.sizeDelta = lrt.sizeDelta;
            rt.anchoredPosition = lrt.anchoredPosition + new Vector2(dx * width, dy * width);
            var t = go.AddComponent<Text>();
            t.fontSize = label.fontSize;
            t.alignment = label.alignment;
            t.horizontalOverflow = label.horizontalOverflow;
            t.verticalOverflow = label.verticalOverflow;
            t.raycastTarget = false;
            t.color = edge;
            t.text = label.text;
            copies.Add(t);
        }
        label.transform.SetAsLastSibling();
        var outline = label.gameObject.AddComponent<TextOutline>();
        outline.source = label;
        outline.copies = copies.ToArray();
        return outline;
    }
}

using Cakeworks.Engine.Input;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Insight;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Insight;

/// <summary>
/// The warning signs of production mode: the root they are made under and one sign, an amber disc with
/// "!" (the losses view keeps the red disc with a count for build mode) and, beside it, the one-line
/// bubble a tap opens. The disc is a world sprite with a collider, so a tap reaches it like a machine.
/// </summary>
public static class LossSigns
{
    // world canvases in canvas units of 1/200 world unit, like the losses view's marks
    const float UnitsPerWorld = 200f;
    const int SignOrder = 900;
    public static readonly Color Amber = new(0.98f, 0.72f, 0.16f, 1f);

    public static void Build(GameObject insightRoot)
    {
        var root = new GameObject(InsightNames.LossSigns, null);
        var warnings = insightRoot.AddComponent<LossWarnings>();
        warnings.signsRoot = root;
        warnings.makeSign = Sign;
    }

    static LossSign Sign(Transform parent)
    {
        var go = new GameObject(InsightNames.LossSign, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = SpriteBook.Get("UI/Sign");
        sr.color = Amber;
        sr.sortingLayerName = "UI-World";
        sr.sortingOrder = SignOrder;
        // a little larger than the disc, so a quick tap on its edge still counts
        go.AddComponent<CircleCollider2D>().radius = 0.24f;
        var sign = go.AddComponent<LossSign>();

        var canvasGo = new GameObject("Canvas", go.transform, new RectTransform());
        ((RectTransform)canvasGo.transform).sizeDelta = new Vector2(UnitsPerWorld, UnitsPerWorld);
        canvasGo.transform.localScale = new Vector3(1f / UnitsPerWorld, 1f / UnitsPerWorld, 1f);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingLayerName = "UI-World";
        canvas.sortingOrder = SignOrder + 1;

        var mark = Text(canvasGo.transform, "Mark", "!", 56, UiStyle.Ink, new Vector2(70f, 70f), Vector2.Zero);
        mark.fontStyle = FontStyle.Bold;

        // the line: a paper bubble centred above the sign, sized to its text (centred, it stays on the
        // screen for a machine near either edge)
        var bubble = new GameObject(InsightNames.LossSignLine, canvasGo.transform, new RectTransform(), active: false);
        var rt = (RectTransform)bubble.transform;
        rt.pivot = new Vector2(0.5f, 0f);
        rt.anchoredPosition = new Vector2(0f, 46f);
        rt.sizeDelta = new Vector2(560f, 84f);
        Ui.Picture(bubble, UiStyle.PanelSprite, UiStyle.Paper, sliced: true).pixelsPerUnitMultiplier = 1f;
        sign.line = Text(bubble.transform, UiNames.Label, "", 40, UiStyle.Ink, new Vector2(512f, 60f), Vector2.Zero);
        sign.bubble = bubble;
        go.SetActive(false);
        return sign;
    }

    static Text Text(Transform parent, string name, string value, int size, Color color, Vector2 box, Vector2 at)
    {
        var go = new GameObject(name, parent, new RectTransform());
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = box;
        rt.anchoredPosition = at;
        var t = go.AddComponent<Text>();
        t.text = value;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.raycastTarget = false;
        return t;
    }
}

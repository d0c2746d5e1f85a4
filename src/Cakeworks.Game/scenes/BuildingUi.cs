/*
 * Builds UI pieces in code: each helper creates a GameObject with its own RectTransform, adds the
 * components it needs and returns the object or component for further setup. Fixed-size pieces go
 * through Centred into Node, while Stretch serves those that fill their parent. Panel and Button
 * get their look from Picture, and Button adds its caption with Label. Nothing is remembered
 * between calls; the parent must already exist, since all but Canvas attach to it.
 */
using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Scenes;

/// <summary>
/// The few widgets the building screens are made of, in the machines' style: panels, buttons bound to
/// a component's operation by name, labels and pictures. Sizes are in 1080 × 1920 reference pixels.
/// </summary>
internal static class BuildingUi
{
    public static readonly Color PanelColor = new(1f, 0.96f, 0.9f, 1f);
    public static readonly Color ButtonColor = new(0.96f, 0.72f, 0.45f, 1f);
    public static readonly Color TextColor = new(0.38f, 0.21f, 0.19f, 1f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.45f);

    public static GameObject Canvas(string name, int sortingOrder, bool active)
    {
        var go = new GameObject(name, null, new RectTransform(), active);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return go;
    }

    /// <summary>A box anchored at <paramref name="anchor"/> of its parent, offset by <paramref name="pos"/>.</summary>
    public static GameObject Node(string name, GameObject parent, Vector2 anchor, Vector2 size, Vector2 pos, bool active = true)
    {
        // Both anchors are the same point, so sizeDelta is the full size of the box and does not
        // follow the parent's size.
        var rt = new RectTransform { anchorMin = anchor, anchorMax = anchor, sizeDelta = size };
        var go = new GameObject(name, parent.transform, rt, active);
        rt.anchoredPosition = pos;
        return go;
    }

    public static GameObject Centred(string name, GameObject parent, float w, float h, float x = 0, float y = 0, bool active = true)
        => Node(name, parent, new Vector2(0.5f, 0.5f), new Vector2(w, h), new Vector2(x, y), active);

    public static GameObject Stretch(string name, GameObject parent, bool active = true)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, parent.transform, rt, active);
        rt.Stretch();
        return go;
    }

    public static Image Picture(GameObject go, string sprite, Color color)
    {
        var img = go.AddComponent<Image>();
        img.sprite = SpriteBook.Get(sprite);
        // Only these two exact names are drawn sliced, which keeps their borders from distorting
        // at different sizes; another bordered sprite must be added here.
        if (sprite == "UI/Panel" || sprite == "UI/Button") img.type = ImageType.Sliced;
        img.color = color;
        return img;
    }

    public static GameObject Panel(string name, GameObject parent, float w, float h, float x = 0, float y = 0, bool active = true)
    {
        var go = Centred(name, parent, w, h, x, y, active);
        Picture(go, "UI/Panel", PanelColor);
        return go;
    }

    public static Text Label(string name, GameObject parent, string text, int size, float w, float h, float x = 0, float y = 0, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Centred(name, parent, w, h, x, y);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = TextColor;
        // Text takes no taps, so a caption cannot block the button under it.
        t.raycastTarget = false;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 20;
        // The requested size is the upper limit: long text shrinks towards 20, so pass at least
        // 20.
        t.resizeTextMaxSize = size;
        return t;
    }

    /// <summary>A button that calls <paramref name="method"/> on <paramref name="target"/>, with a label.</summary>
    public static GameObject Button(string name, GameObject parent, string text, float w, float h, float x, float y, Object target, string method, int? argument = null)
    {
        var go = Centred(name, parent, w, h, x, y);
        var img = Picture(go, "UI/Button", ButtonColor);
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        if (target != null)
        {
            // A null argument selects the listener without a parameter, while 0 still counts as an
            // argument and is passed on.
            if (argument is int a) b.onClick.AddPersistentListener(target, method, a);
            else b.onClick.AddPersistentListener(target, method);
        }
        // The caption is centred, so a 300 × 100 button gives it 276 × 88, a margin of 12 at each
        // side and 6 above and below.
        if (text != null) Label("Text", go, text, 40, w - 24, h - 12);
        return go;
    }

    /// <summary>A dark full-screen backdrop that swallows taps behind a pop-up.</summary>
    public static GameObject Backdrop(GameObject parent)
    {
        // Later siblings draw on top, so create this before the pop-up's own panel.
        var go = Stretch("Backdrop", parent);
        var img = go.AddComponent<Image>();
        img.color = Dim;
        return go;
    }
}

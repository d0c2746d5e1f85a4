using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.UI;

/// <summary>
/// The UI kit every canvas and pop-up is built from: canvases, panels, labels by text code, buttons,
/// icon buttons, title bars, scroll lists and confirmation pop-ups, all in <see cref="UiStyle"/>.
/// Positions are in reference pixels (1080 × 1920), y up, relative to the parent's rectangle.
/// </summary>
public static class Ui
{
    /// <summary>A screen canvas over the whole window; later canvases draw over earlier ones with the same order.</summary>
    public static GameObject Canvas(string name, int sortingOrder = 0, Transform parent = null, bool active = true)
    {
        var go = new GameObject(name, parent, new RectTransform(), active);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>().minimumScale = UiStyle.MinCanvasScale;
        return go;
    }

    /// <summary>An empty rectangle.</summary>
    public static GameObject Node(Transform parent, string name, bool active = true)
    {
        var go = new GameObject(name, parent, new RectTransform(), active);
        return go;
    }

    public static RectTransform Rect(GameObject go) => (RectTransform)go.transform;

    /// <summary>Stretches over the parent, inset by <paramref name="inset"/> on every side.</summary>
    public static GameObject Fill(GameObject go, float inset = 0f)
    {
        var rt = Rect(go);
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(-2 * inset, -2 * inset);
        rt.anchoredPosition = Vector2.Zero;
        return go;
    }

    /// <summary>Stretches over the parent below <paramref name="top"/> (measured from its top edge), inset by <paramref name="inset"/> on the other sides.</summary>
    public static GameObject FillBelow(GameObject go, float top, float inset = UiStyle.Margin)
    {
        Fill(go);
        var rt = Rect(go);
        rt.sizeDelta = new Vector2(-2 * inset, -top - inset);
        rt.anchoredPosition = new Vector2(0f, -(top - inset) / 2f);
        return go;
    }

    /// <summary>Places a rectangle of a fixed size at an anchor of its parent (anchor = pivot), offset by <paramref name="offset"/>.</summary>
    public static GameObject Place(GameObject go, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rt = Rect(go);
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
        return go;
    }

    /// <summary>A strip along the parent's top or bottom (<paramref name="anchorY"/> 1 or 0), full width minus insets.</summary>
    public static GameObject Strip(GameObject go, float anchorY, float height, float inset = 0f, float offsetY = 0f)
    {
        var rt = Rect(go);
        rt.anchorMin = new Vector2(0f, anchorY); rt.anchorMax = new Vector2(1f, anchorY);
        rt.pivot = new Vector2(0.5f, anchorY);
        rt.sizeDelta = new Vector2(-2 * inset, height);
        rt.anchoredPosition = new Vector2(0f, offsetY);
        return go;
    }

    /// <summary>
    /// A strip of at most <paramref name="width"/>, centred, that narrows with a narrow parent (keeping
    /// <paramref name="inset"/> on each side) rather than running off its edges.
    /// </summary>
    public static GameObject CentredStrip(GameObject go, float anchorY, float width, float height, float offsetY = 0f, float inset = 20f)
    {
        Strip(go, anchorY, height, inset, offsetY);
        Rect(go).columnWidth = width + 2 * inset;
        return go;
    }

    /// <summary>
    /// Two buttons side by side, each <paramref name="width"/> wide and <paramref name="edge"/> in from its
    /// side in a parent <paramref name="designedWidth"/> wide; in a narrower parent each keeps half of it,
    /// so they never meet.
    /// </summary>
    public static void SideBySide(GameObject left, GameObject right, float anchorY, float designedWidth, float width, float height, float edge, float y)
    {
        float gap = designedWidth - 2f * (edge + width);
        foreach (var (go, side) in new[] { (left, 0f), (right, 1f) })
        {
            var rt = Rect(go);
            rt.anchorMin = new Vector2(side * 0.5f, anchorY); rt.anchorMax = new Vector2(0.5f + side * 0.5f, anchorY);
            rt.pivot = new Vector2(side, anchorY);
            rt.sizeDelta = new Vector2(-edge - gap * 0.5f, height);
            rt.anchoredPosition = new Vector2(side == 0f ? edge : -edge, y);
        }
    }

    /// <summary>A picture; with no sprite a flat rectangle of the colour.</summary>
    public static Image Picture(GameObject go, string sprite, Color color, bool sliced = false, bool raycast = false)
    {
        var img = go.AddComponent<Image>();
        img.sprite = sprite == null ? null : SpriteBook.Get(sprite);
        img.type = sliced ? ImageType.Sliced : ImageType.Simple;
        img.color = color;
        img.raycastTarget = raycast;
        img.preserveAspect = !sliced;
        return img;
    }

    /// <summary>The coin in front of an amount: a square of <paramref name="size"/> on the parent's middle line, <paramref name="x"/> from its left edge.</summary>
    public static GameObject Coin(Transform parent, float size, float x, string name = UiNames.Icon)
    {
        var coin = Node(parent, name);
        Place(coin, new Vector2(0f, 0.5f), new Vector2(size, size), new Vector2(x, 0f));
        Picture(coin, "UI/Coin", Color.white);
        return coin;
    }

    /// <summary>A pixel-edged panel of the art, tinted.</summary>
    public static GameObject Panel(Transform parent, string name, Color color)
    {
        var go = Node(parent, name);
        var img = Picture(go, UiStyle.PanelSprite, color, sliced: true, raycast: true);
        img.pixelsPerUnitMultiplier = 1f;
        return go;
    }

    /// <summary>
    /// A label showing the text of <paramref name="textCode"/> in the current language. Long texts wrap,
    /// then shrink down to <see cref="UiStyle.MinTextSize"/>, so they stay inside their box.
    /// </summary>
    public static Text Label(Transform parent, string name, string textCode, int size = UiStyle.BodySize,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = PlainLabel(parent, name, "", size, align, color);
        Localise(text, textCode);
        return text;
    }

    /// <summary>A label whose text code fills it (numbers, names set by code).</summary>
    public static Text PlainLabel(Transform parent, string name, string value, int size = UiStyle.BodySize,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var go = Node(parent, name);
        Fill(go);
        var text = go.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.alignment = align;
        text.color = color ?? UiStyle.Ink;
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = size;
        text.resizeTextMinSize = Math.Min(size, UiStyle.MinTextSize);
        return text;
    }

    /// <summary>Binds a label to a text code; the one place that knows how labels follow the language.</summary>
    public static void Localise(Text text, string textCode)
    {
        var label = text.gameObject.AddComponent<SetText>();
        label.textComponent = text;
        label.textCode = textCode ?? "";
        if (label.textChanged) label.SetCode(label.textCode); // it woke up before it had its code
    }

    /// <summary>A button with the art's face and a label by text code; <paramref name="onClick"/> wires it.</summary>
    public static Button Button(Transform parent, string name, string textCode, Action onClick = null, Color? face = null)
    {
        var b = FaceButton(parent, name, onClick, face);
        var label = Label(b.transform, UiNames.Label, textCode, UiStyle.ButtonTextSize, color: UiStyle.TextOn(face ?? UiStyle.Gold));
        Fill(label.gameObject, 18f);
        return b;
    }

    /// <summary>A button with the art's face and nothing on it, for screens that put their own content there (a price with a coin).</summary>
    public static Button FaceButton(Transform parent, string name, Action onClick = null, Color? face = null)
    {
        var go = Node(parent, name);
        var img = Picture(go, UiStyle.ButtonSprite, face ?? UiStyle.Gold, sliced: true, raycast: true);
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        // a switched-off button stays opaque (no backdrop through its face), so its label still reads
        var colors = b.colors;
        colors.disabledColor = new Color(0.88f, 0.88f, 0.88f, 1f);
        b.colors = colors;
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A round button with a picture on it; with no <paramref name="icon"/> its face is bare, for a screen's own content.</summary>
    public static Button IconButton(Transform parent, string name, string icon, Action onClick = null, Color? face = null)
    {
        var go = Node(parent, name);
        Rect(go).sizeDelta = new Vector2(UiStyle.IconButtonSize, UiStyle.IconButtonSize);
        var img = Picture(go, "UI/RoundButton", face ?? UiStyle.Gold, raycast: true);
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        if (onClick != null) b.onClick.AddListener(onClick);
        if (icon == null) return b;
        var pic = Node(go.transform, UiNames.Icon);
        Fill(pic, UiStyle.IconButtonSize * 0.22f);
        Picture(pic, icon, UiStyle.Paper);
        return b;
    }

    /// <summary>The header of a window: its title by text code and a close button on the right.</summary>
    public static GameObject TitleBar(GameObject window, string titleCode, Action onClose)
    {
        var bar = Node(window.transform, UiNames.TitleBar);
        Localise(TitleBarParts(bar, onClose), titleCode);
        return bar;
    }

    /// <summary>The header of a window whose title the screen fills itself (a machine's or an ingredient's name).</summary>
    public static GameObject TitleBar(GameObject window, Action onClose, out Text title)
    {
        var bar = Node(window.transform, UiNames.TitleBar);
        title = TitleBarParts(bar, onClose);
        return bar;
    }

    static Text TitleBarParts(GameObject bar, Action onClose)
    {
        Strip(bar, 1f, UiStyle.TitleBarHeight, 14f, -14f);
        Picture(bar, UiStyle.BarSprite, UiStyle.Coral, sliced: true);
        var title = PlainLabel(bar.transform, UiNames.Title, "", UiStyle.TitleSize, color: UiStyle.Paper);
        // one line that shrinks to fit: a second line would sit on the bar's darker band
        title.horizontalOverflow = HorizontalWrapMode.Overflow;
        var trt = Rect(title.gameObject);
        trt.sizeDelta = new Vector2(-2 * (UiStyle.TitleBarHeight + 10f), -20f);
        if (onClose != null)
        {
            var close = IconButton(bar.transform, UiNames.CloseButton, "UI/Close", onClose, UiStyle.Rose);
            Place(close.gameObject, new Vector2(1f, 0.5f), new Vector2(108f, 108f), new Vector2(-12f, 0f));
        }
        return title;
    }

    /// <summary>
    /// Lays the active children of <paramref name="go"/> out one under the other from its top,
    /// <paramref name="spacing"/> apart, each keeping its size; with <paramref name="stretch"/> each takes the full width.
    /// </summary>
    public static VerticalLayoutGroup Column(GameObject go, float spacing, TextAnchor align = TextAnchor.UpperLeft, bool stretch = false)
    {
        var layout = go.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        layout.childAlignment = align;
        layout.childControlWidth = stretch;
        return layout;
    }

    /// <summary>Lays the active children of <paramref name="go"/> out side by side, <paramref name="spacing"/> apart, each keeping its size.</summary>
    public static HorizontalLayoutGroup Row(GameObject go, float spacing, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var layout = go.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = spacing;
        layout.childAlignment = align;
        return layout;
    }

    /// <summary>
    /// A vertical list that scrolls inside a clipped viewport ("Scroll View" / "Viewport" / "Content");
    /// returns the content, to which entries are added as children of a fixed height (and, with
    /// <paramref name="stretch"/>, of the list's full width).
    /// </summary>
    public static RectTransform ScrollList(Transform parent, string name, float spacing = 20f, bool stretch = false)
    {
        var view = Node(parent, name);
        Fill(view);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var viewport = Node(view.transform, UiNames.Viewport);
        Fill(viewport);
        viewport.AddComponent<RectMask2D>();
        Picture(viewport, null, new Color(1f, 1f, 1f, 0f), raycast: true); // catches drags between entries
        var content = Node(viewport.transform, UiNames.Content);
        var crt = Rect(content);
        crt.anchorMin = new Vector2(0f, 1f); crt.anchorMax = new Vector2(1f, 1f); crt.pivot = new Vector2(0.5f, 1f);
        crt.sizeDelta = new Vector2(0f, 0f);
        Column(content, spacing, TextAnchor.UpperCenter, stretch);
        var fitter = content.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = FitMode.PreferredSize;
        scroll.viewport = Rect(viewport);
        scroll.content = crt;
        return crt;
    }

    /// <summary>
    /// A round sign with a down chevron at the foot of a scroll list (made by <see cref="ScrollList"/>), shown
    /// while more entries wait below, so a list cut at its edge says that it scrolls.
    /// </summary>
    public static GameObject MoreBelow(GameObject scrollView)
    {
        var sign = Node(scrollView.transform, UiNames.MoreBelow);
        // astride the list's foot, over the window's margin, so it hides as little of the list as it can
        Place(sign, new Vector2(0.5f, 0f), new Vector2(88f, 88f), new Vector2(0f, -62f));
        Picture(sign, "UI/RoundButton", UiStyle.Sky);
        var chevron = Node(sign.transform, UiNames.Icon);
        Fill(chevron, 24f);
        Picture(chevron, "UI/ChevronDown", UiStyle.Paper);
        var watch = scrollView.AddComponent<MoreBelowSign>();
        watch.scroll = scrollView.GetComponent<ScrollRect>();
        watch.sign = sign;
        return sign;
    }

    /// <summary>
    /// A pop-up: an inactive full-screen node with a dimmed backdrop that swallows taps and blocks the
    /// camera, and a centred window of <paramref name="size"/> that pops in when shown. The pop-up's
    /// <see cref="PopUp"/> closes it with the "close" trigger and a delayed Disable. In a window too narrow
    /// for it, it is laid out narrower at full text size; one whose rows sit at fixed places
    /// (<paramref name="narrows"/> false) is shrunk instead.
    /// </summary>
    public static PopUp PopUp(Transform parent, string name, Vector2 size, out GameObject window, Color? color = null, bool narrows = true)
    {
        var root = Node(parent, name, active: false);
        Fill(root);
        var blocker = Node(root.transform, UiNames.Blocker);
        Fill(blocker);
        Picture(blocker, null, UiStyle.Dim, raycast: true);
        window = Panel(root.transform, UiNames.Window, color ?? UiStyle.Cream);
        Place(window, new Vector2(0.5f, 0.5f), size);
        window.AddComponent<AppearAnim>();
        window.AddComponent<Animator>().runtimeAnimatorController = StandardControllers.PopUp();
        root.AddComponent<CameraBlock>();
        var fit = root.AddComponent<FitInParent>();
        fit.content = Rect(window);
        fit.shortenToFit = true;
        fit.narrowToFit = narrows;
        // a narrowed window keeps a sliver of the dimmed game on each side
        fit.margin = 12f;
        root.AddComponent<PopUpClearsBanner>();
        var popUp = root.AddComponent<PopUp>();
        popUp.animator = window.GetComponent<Animator>();
        return popUp;
    }

    /// <summary>
    /// A yes / no question in a pop-up; both answers close it. A <paramref name="destructive"/> question
    /// wears the warning colour on its yes, whose label should name what it does; the title says what is at stake.
    /// </summary>
    public static PopUp Confirmation(Transform parent, string name, string questionCode, Action onYes, Action onNo = null,
        string yesCode = TextCodes.Label.Yes, string noCode = TextCodes.Label.No, string titleCode = null, bool destructive = false)
    {
        var popUp = PopUp(parent, name, new Vector2(840f, titleCode == null ? 560f : 680f), out var window);
        if (titleCode != null)
        {
            var bar = TitleBar(window, titleCode, null);
            if (destructive) bar.GetComponent<Image>().color = UiStyle.Warning;
        }
        var q = Label(window.transform, UiNames.Question, questionCode, UiStyle.BodySize);
        var qrt = Rect(q.gameObject);
        qrt.anchorMin = new Vector2(0f, 0.4f); qrt.anchorMax = Vector2.One;
        float top = titleCode == null ? 0f : UiStyle.TitleBarHeight + 14f;
        qrt.sizeDelta = new Vector2(-2 * UiStyle.Margin - 20f, -2 * UiStyle.Margin - top);
        qrt.anchoredPosition = new Vector2(0f, -top / 2f);
        var yes = Button(window.transform, UiNames.YesButton, yesCode, onYes, destructive ? UiStyle.Warning : UiStyle.Leaf);
        var no = Button(window.transform, UiNames.NoButton, noCode, onNo, destructive ? UiStyle.Steel : UiStyle.Rose);
        SideBySide(yes.gameObject, no.gameObject, 0f, 840f, 340f, UiStyle.ButtonHeight, UiStyle.Margin + 20f, UiStyle.Margin + 20f);
        return popUp;
    }
}

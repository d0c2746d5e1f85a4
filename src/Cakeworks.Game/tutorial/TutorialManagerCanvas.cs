using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Scenes;
using Cakeworks.Game.Shell;
using Cakeworks.Game.UI;

namespace Cakeworks.Game.Tutorial;

/// <summary>
/// The tutorial's objects: the welcome page, the overlay with the mascot and its speech bubble above
/// the menu bar, the darkened screen with its hole, the hand, and in the world the arrow and the floor
/// highlight. Its canvas draws over both of the game's canvases.
/// </summary>
public static class TutorialManagerCanvas
{
    public const int SortingOrder = 40;
    /// <summary>The hand picture is this big in world units; its fingertip is its top-left corner, so with the
    /// step offsets of (0.6, −0.5) the finger lands on the centre of a button.</summary>
    public static readonly Vector2 HandSize = new(1.2f, 1f);
    /// <summary>The hole at scale 1, in world units: a machine's block.</summary>
    public static readonly Vector2 HoleSize = new(1.1f, 1.1f);
    public static readonly Color DimColor = new(0.16f, 0.09f, 0.13f, 0.62f);
    /// <summary>The boxed hole's and rim's border scale: corners of about 20 pixels at 540 × 960.</summary>
    const float BoxCorners = 0.32f;

    const float BubbleBottom = MainCanvas.MenuBarHeight + 50f;

    public static TutorialManager Build(GameManager gm)
    {
        var root = new GameObject(TutorialNames.Tutorial, null);
        var tm = root.AddComponent<TutorialManager>();
        tm.gameManager = gm;

        var canvas = Ui.Canvas(TutorialNames.TutorialCanvas, SortingOrder, root.transform);
        tm.maskBackground = BuildMask(canvas.transform);
        tm.normalTutorial = BuildOverlay(canvas.transform, tm, out tm.overlayMascot);
        tm.hand = BuildHand(canvas.transform);
        tm.tutorialScreen = BuildWelcome(canvas.transform, tm, out tm.pageMascot);

        // the picture bobs on a child, so that the tutorial can place the arrow itself
        tm.arrow = new GameObject(TutorialNames.TutorialArrow, root.transform, active: false);
        WorldSprite(tm.arrow.transform, "Picture", "Tutorial/Arrow", "UI-World", 50, Color.white).SetActive(true);
        tm.arrow.AddComponent<TutorialBob>();
        tm.tutorialFloor = WorldSprite(root.transform, TutorialNames.TutorialFloor, "Tutorial/Floor", "Floor", 4, new Color(1f, 1f, 1f, 0.9f));
        tm.tutorialFloor.AddComponent<TutorialPulse>();
        tm.farewell = BuildFarewell();
        return tm;
    }

    /// <summary>The closing line: a bubble above the menu bar on a root of its own, so it stays once the tutorial is gone.</summary>
    static TutorialFarewell BuildFarewell()
    {
        var root = new GameObject(TutorialNames.TutorialFarewell, null);
        var farewell = root.AddComponent<TutorialFarewell>();
        var canvas = Ui.Canvas(TutorialNames.TutorialFarewellCanvas, SortingOrder, root.transform);
        var bubble = Ui.Panel(canvas.transform, TutorialNames.TutorialBubble, UiStyle.Paper);
        Ui.CentredStrip(bubble, 0f, 1010f, 220f, BubbleBottom);
        // it must not stand between the player and the factory
        bubble.GetComponent<Image>().raycastTarget = false;
        bubble.AddComponent<AppearAnim>();
        // the banner comes back as the tutorial ends and lifts the menu bar: the line rises with it
        bubble.AddComponent<BannerInset>().restingY = BubbleBottom;
        var line = Ui.Label(bubble.transform, TutorialNames.TutorialMascotText, TextCodes.TutorialLine(15), UiStyle.BodySize);
        line.raycastTarget = false;
        Ui.Fill(line.gameObject, 40f);
        bubble.SetActive(false);
        farewell.panel = bubble;
        return farewell;
    }

    /// <summary>The darkened screen and its hole; the hole is what moves and scales.</summary>
    static GameObject BuildMask(Transform canvas)
    {
        var mask = Ui.Fill(Ui.Node(canvas, TutorialNames.TutorialMask, active: false));
        var dim = Ui.Fill(Ui.Node(mask.transform, TutorialNames.TutorialMaskDim));
        var img = Ui.Picture(dim, null, DimColor);
        img.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        var hole = Ui.Node(mask.transform, TutorialNames.TutorialMaskHole);
        Ui.Place(hole, Vector2.Zero, new Vector2(200f, 200f));
        Ui.Rect(hole).pivot = new Vector2(0.5f, 0.5f);
        var shape = hole.AddComponent<SpriteMask>();
        shape.sprite = SpriteBook.Get("Tutorial/Hole");
        shape.pixelsPerUnitMultiplier = BoxCorners;
        // a bright rim so the hole reads as a spotlight, not a gap
        var rim = Ui.Fill(Ui.Node(hole.transform, "Rim"));
        var rimImage = Ui.Picture(rim, "Tutorial/Rim", Color.white);
        rimImage.preserveAspect = false;
        rimImage.pixelsPerUnitMultiplier = BoxCorners;
        hole.AddComponent<TutorialPointer>(p =>
        {
            p.baseSize = HoleSize;
            p.framePadding = 18f;
            p.shape = shape;
            p.rim = rimImage;
            p.roundShape = shape.sprite;
            p.roundRim = rimImage.sprite;
            p.boxShape = SpriteBook.Get("Tutorial/HoleBox");
            p.boxRim = SpriteBook.Get("Tutorial/RimBox");
        });
        return mask;
    }

    /// <summary>The mascot on the speech bubble, just above the menu bar, and the skip button in the top corner.</summary>
    static GameObject BuildOverlay(Transform canvas, TutorialManager tm, out Animator mascotAnim)
    {
        var overlay = Ui.Fill(Ui.Node(canvas, TutorialNames.NormalTutorial, active: false));

        var blur = Ui.Node(overlay.transform, TutorialNames.TutorialBlur);
        Ui.Strip(blur, 0f, 420f, 0f, BubbleBottom + 40f);
        Ui.Picture(blur, "Tutorial/Glow", Color.white).preserveAspect = false;

        var shadow = Ui.Node(overlay.transform, TutorialNames.TutorialShadow);
        Ui.Place(shadow, Vector2.Zero, new Vector2(250f, 56f), new Vector2(40f, BubbleBottom - 26f));
        Ui.Picture(shadow, "UI/Circle", new Color(0.29f, 0.19f, 0.24f, 0.35f)).preserveAspect = false;

        var bubble = Ui.Panel(overlay.transform, TutorialNames.TutorialBubble, UiStyle.Paper);
        Ui.CentredStrip(bubble, 0f, 1010f, 330f, BubbleBottom);
        bubble.GetComponent<Image>().raycastTarget = false;
        bubble.AddComponent<AppearAnim>();
        var talk = Ui.Label(bubble.transform, TutorialNames.TutorialMascotText, "", UiStyle.BodySize, TextAnchor.MiddleLeft);
        Ui.Rect(talk.gameObject).Also(rt =>
        {
            rt.anchorMin = new Vector2(0f, 0.36f); rt.anchorMax = Vector2.One;
            rt.sizeDelta = new Vector2(-330f, -36f); rt.anchoredPosition = new Vector2(135f, -8f);
        });
        var instruction = Ui.Label(bubble.transform, TutorialNames.TutorialInstruction, "", UiStyle.BodySize - 4, TextAnchor.MiddleLeft, UiStyle.Coral);
        Ui.Rect(instruction.gameObject).Also(rt =>
        {
            rt.anchorMin = Vector2.Zero; rt.anchorMax = new Vector2(1f, 0.36f);
            rt.sizeDelta = new Vector2(-330f, -20f); rt.anchoredPosition = new Vector2(135f, 8f);
        });

        var mascot = Ui.Node(overlay.transform, TutorialNames.TutorialMascot);
        Ui.Place(mascot, Vector2.Zero, new Vector2(290f, 326f), new Vector2(20f, BubbleBottom - 10f));
        Ui.Picture(mascot, "Tutorial/Mascot", Color.white);
        mascot.AddComponent<AppearAnim>();
        mascotAnim = mascot.AddComponent<Animator>();
        mascotAnim.runtimeAnimatorController = StandardControllers.PopUp();

        var skip = Ui.Button(overlay.transform, TutorialNames.TutorialSkip, TextCodes.Label.TutorialSkip, tm.SkipTutorial, UiStyle.Steel);
        // top left, the one corner no pop-up reaches; in build mode it lies over the undo button, locked meanwhile
        Ui.Place(skip.gameObject, new Vector2(0f, 1f), new Vector2(240f, 120f), new Vector2(20f, -40f));
        return overlay;
    }

    static GameObject BuildHand(Transform canvas)
    {
        var hand = Ui.Node(canvas, TutorialNames.TutorialHand, active: false);
        Ui.Place(hand, Vector2.Zero, new Vector2(220f, 180f));
        Ui.Rect(hand).pivot = new Vector2(0.5f, 0.5f);
        Ui.Picture(hand, "Tutorial/Hand", Color.white).preserveAspect = false;
        hand.AddComponent<TutorialPointer>(p => p.baseSize = HandSize);
        return hand;
    }

    /// <summary>The welcome page: the mascot says hello, one big button starts.</summary>
    static GameObject BuildWelcome(Transform canvas, TutorialManager tm, out Animator mascotAnim)
    {
        var page = Ui.Fill(Ui.Node(canvas, TutorialNames.TutorialScreen, active: false));
        Ui.Picture(page, "Tutorial/Page", Color.white, raycast: true).preserveAspect = false;
        page.AddComponent<Animator>().runtimeAnimatorController = StandardControllers.PopUp();

        var bubble = Ui.Panel(page.transform, TutorialNames.TutorialBubble, UiStyle.Paper);
        // narrower in a narrow window, so neither side is cut
        Ui.CentredStrip(bubble, 1f, 900f, 520f, -250f);
        bubble.GetComponent<Image>().raycastTarget = false;
        bubble.AddComponent<AppearAnim>();
        var hello = Ui.Label(bubble.transform, TutorialNames.TutorialHello, "", 84, TextAnchor.MiddleCenter, UiStyle.Coral);
        Ui.Rect(hello.gameObject).Also(rt =>
        {
            rt.anchorMin = new Vector2(0f, 1f); rt.anchorMax = Vector2.One; rt.pivot = new Vector2(0.5f, 1f);
            rt.sizeDelta = new Vector2(-80f, 130f); rt.anchoredPosition = new Vector2(0f, -30f);
        });
        var talk = Ui.Label(bubble.transform, TutorialNames.TutorialMascotText, "", 46, TextAnchor.MiddleCenter);
        Ui.Rect(talk.gameObject).Also(rt => { rt.sizeDelta = new Vector2(-100f, -200f); rt.anchoredPosition = new Vector2(0f, -55f); });
        var tail = Ui.Node(bubble.transform, "Tail");
        Ui.Place(tail, new Vector2(0.5f, 0f), new Vector2(90f, 70f), new Vector2(0f, -58f));
        Ui.Picture(tail, "Tutorial/Tail", UiStyle.Paper).preserveAspect = false;

        var mascot = Ui.Node(page.transform, TutorialNames.TutorialMascot);
        // between the bubble's foot and the start button, smaller in a low window rather than over them
        Ui.Rect(mascot).Also(rt =>
        {
            rt.anchorMin = new Vector2(0.5f, 0f); rt.anchorMax = new Vector2(0.5f, 1f);
            rt.sizeDelta = new Vector2(560f, -1200f); rt.anchoredPosition = new Vector2(0f, -190f);
        });
        Ui.Picture(mascot, "Tutorial/Mascot", Color.white).preserveAspect = true;
        mascot.AddComponent<AppearAnim>();
        mascotAnim = mascot.AddComponent<Animator>();
        mascotAnim.runtimeAnimatorController = StandardControllers.PopUp();

        var area = Ui.Node(page.transform, TutorialNames.TutorialStartArea);
        Ui.Strip(area, 0f, 330f, 0f, 60f);
        var holder = Ui.Fill(Ui.Node(area.transform, TutorialNames.TutorialStartHolder));
        var start = Ui.Button(holder.transform, TutorialNames.TutorialStartButton, "", tm.ManageTap, UiStyle.Coral);
        Ui.Place(start.gameObject, new Vector2(0.5f, 0.5f), new Vector2(640f, 170f));
        var label = start.transform.Find(UiNames.Label).GetComponent<Text>();
        label.fontSize = label.resizeTextMaxSize = 64;
        label.color = UiStyle.Paper;

        var skip = Ui.Button(page.transform, TutorialNames.TutorialSkip, TextCodes.Label.TutorialSkip, tm.SkipTutorial, UiStyle.Steel);
        // where the overlay keeps its own, so it does not jump corners when the page closes
        Ui.Place(skip.gameObject, new Vector2(0f, 1f), new Vector2(240f, 120f), new Vector2(20f, -40f));
        return page;
    }

    static GameObject WorldSprite(Transform parent, string name, string sprite, string layer, int order, Color color)
    {
        var go = new GameObject(name, parent, active: false);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = SpriteBook.Get(sprite);
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        sr.color = color;
        return go;
    }
}

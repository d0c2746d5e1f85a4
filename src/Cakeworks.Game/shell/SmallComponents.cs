using Cakeworks.Engine.Platform;
using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Shell;

/// <summary>Shows the game's version on the label of its object whenever it is shown.</summary>
public class SetVerNumber : MonoBehaviour
{
    protected override void OnEnable()
    {
        var t = GetComponent<Text>();
        if (t != null) t.text = "v" + Services.Device.AppVersion;
    }
}

/// <summary>Opens its address with the system when its button is pressed (web addresses only).</summary>
public class GoToURLButton : MonoBehaviour
{
    public string url = "";

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(Open);

    public void Open()
    {
        if (!Services.Urls.Open(url)) Debug.LogWarning($"Could not open the address \"{url}\"");
    }
}

/// <summary>Lifts its rectangle above the ad banner while the banner is shown.</summary>
public class BannerInset : MonoBehaviour
{
    /// <summary>The banner's height in reference pixels (100 = 50 px in the default window).</summary>
    public const float BannerHeight = 100f;
    public float restingY;
    [CopyReset] bool raised;

    protected override void Update()
    {
        bool banner = Services.Ads.IsBannerShown;
        if (banner == raised || transform is not RectTransform rt) return;
        raised = banner;
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, restingY + (banner ? BannerHeight : 0f));
    }
}

/// <summary>Offers the player to rate the game when its button is pressed.</summary>
public class RateUsButton : MonoBehaviour
{
    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(() => Services.StoreReview?.RequestReview());
}

/// <summary>Marks objects that exist only on another platform's build: they remove themselves.</summary>
public class OnlyIOS : MonoBehaviour
{
    protected override void Awake() => Object.Destroy(gameObject);
}

/// <summary>Makes sure taps can reach world objects: adds a pointer ray caster to the main camera when the scene has none.</summary>
public class SpriteDetector : MonoBehaviour
{
    protected override void Start()
    {
        if (Object.FindObjectOfType<Cakeworks.Engine.Input.Physics2DRaycaster>() != null) return;
        var cam = Camera.main;
        if (cam != null) cam.gameObject.AddComponent<Cakeworks.Engine.Input.Physics2DRaycaster>();
    }
}

/// <summary>Hides the tile map on its object (its colliders stay).</summary>
public class HideColliderTilesOnPlay : MonoBehaviour
{
    public Tilemap tilemapRenderer;

    protected override void Start()
    {
        tilemapRenderer = GetComponent<Tilemap>();
        if (tilemapRenderer != null) tilemapRenderer.enabled = false;
    }
}

/// <summary>Sizes a grid's cells to the canvas width minus fixed margins (one wide column of recipes).</summary>
public class ResizeGridByCanvasRecipes : MonoBehaviour
{
    public RectTransform canvas;
    public float unitsFromLeft = 115f;
    public float unitsFromRight = 142f;
    public GridLayoutGroup glg;

    protected override void Start()
    {
        if (canvas == null || glg == null) return;
        glg.cellSize = new Vector2(canvas.rect.width - unitsFromLeft - unitsFromRight, glg.cellSize.Y);
    }
}

/// <summary>Shows a change label for a moment after its text changes, then fades it; a change of nothing stays hidden.</summary>
public class ChangeLabelFade : MonoBehaviour
{
    public float showSeconds = 1.2f;
    public float fadeSeconds = 0.5f;
    public Color gainColor = new(0.41f, 0.71f, 0.35f, 1f);
    public Color lossColor = new(0.94f, 0.38f, 0.29f, 1f);
    /// <summary>What the label is written on, faded with it (optional).</summary>
    public Image backing;
    [CopyReset] string last;
    [CopyReset] float shownAt = float.NegativeInfinity;

    protected override void Update()
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        if (label.text != last)
        {
            last = label.text;
            shownAt = Time.time;
            label.color = last.StartsWith('-') ? lossColor : gainColor;
        }
        bool nothing = string.IsNullOrEmpty(last) || last == "0";
        float a = nothing ? 0f : Mathf.Clamp01(1f - (Time.time - shownAt - showSeconds) / fadeSeconds);
        label.SetAlpha(a);
        if (backing != null) backing.SetAlpha(a);
    }
}

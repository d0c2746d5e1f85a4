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

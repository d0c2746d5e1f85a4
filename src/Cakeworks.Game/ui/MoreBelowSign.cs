using Cakeworks.Engine.UI;

namespace Cakeworks.Game.UI;

/// <summary>Shows its sign while a scroll list has more entries below what its viewport shows.</summary>
public sealed class MoreBelowSign : MonoBehaviour
{
    public ScrollRect scroll;
    public GameObject sign;

    protected override void Update()
    {
        if (scroll == null || sign == null || scroll.content == null || scroll.viewport == null) return;
        float spare = scroll.content.rect.height - scroll.viewport.rect.height;
        bool more = spare > 1f && scroll.verticalNormalizedPosition > 0.01f;
        if (sign.activeSelf != more) sign.SetActive(more);
    }
}

using Cakeworks.Engine.Input;
using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Tutorial;

/// <summary>
/// The tutorial's closing line, shown once the guided steps are done (not after a skip). It never
/// blocks the factory: it goes by itself after a while, or at the player's next press.
/// </summary>
public class TutorialFarewell : MonoBehaviour
{
    public const float ShowSeconds = 8f;
    /// <summary>A press this soon after it appeared is the one that ended the tutorial, not a new one.</summary>
    public const float IgnorePressSeconds = 0.5f;

    public GameObject panel;
    [CopyReset] float shownAt = -1f;

    public bool Showing => panel != null && panel.activeSelf;

    public void Show()
    {
        if (panel == null) return;
        panel.SetActive(true);
        shownAt = Time.time;
    }

    public void Hide()
    {
        if (panel != null) panel.SetActive(false);
        shownAt = -1f;
    }

    protected override void Update()
    {
        if (shownAt < 0f) return;
        float age = Time.time - shownAt;
        bool pressed = Input.GetMouseButtonDown(0);
        for (int i = 0; !pressed && i < Input.touchCount; i++) pressed = Input.GetTouch(i).phase == TouchPhase.Began;
        if (age > ShowSeconds || (pressed && age > IgnorePressSeconds)) Hide();
    }
}

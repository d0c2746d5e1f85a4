using Cakeworks.Engine.Input;
using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Tutorial;

/// <summary>
/// Put by the tutorial on the one thing the player must tap; the tap completes the step. On a button
/// it listens to the button's press itself: what the press does may hide the button (a recipe choice
/// rebuilds its list) before this component's own turn at the click would come.
/// </summary>
public class TutorialTap : MonoBehaviour, IPointerClickHandler
{
    [CopyReset] Button button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(Complete);
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(Complete);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == InputButton.Left) Complete();
    }

    static void Complete()
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial != null) tutorial.endActualState = true;
    }
}

using Cakeworks.Engine.Input;

namespace Cakeworks.Game.Screens;

/// <summary>Put by the tutorial on the one thing the player must tap; the tap completes the step.</summary>
public class TutorialTap : MonoBehaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        var tutorial = TutorialManager.Instance;
        if (tutorial != null) tutorial.endActualState = true;
    }
}

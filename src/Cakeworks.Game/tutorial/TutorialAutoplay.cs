using Cakeworks.Engine.UI;
using Cakeworks.Game.Building;

namespace Cakeworks.Game.Tutorial;

/// <summary>
/// Plays the tutorial by itself up to a step, doing what a player's tap on the marked thing does (the
/// gallery's pictures of each step). A step with nothing marked a second after it began (a screen
/// that is missing) is passed over, so the later steps can still be looked at.
/// </summary>
public class TutorialAutoplay : MonoBehaviour
{
    public int untilStep;
    [CopyReset] int actedOn = -1;
    [CopyReset] int seenStep = -1;
    [CopyReset] float seenAt;

    protected override void Update()
    {
        var tm = TutorialManager.Instance;
        if (tm == null || tm.state >= untilStep || actedOn == tm.state) return;
        int s = tm.state;
        if (seenStep != s) { seenStep = s; seenAt = Time.time; }
        if (s == 0) { Act(tm); tm.ManageTap(); return; }
        if (s is 7 or 8 or 13) { if (tm.lastState == s - 1) { Act(tm); tm.endActualState = true; } return; }
        if (s == 12) { DropBelt(tm); return; }
        var marked = Marked();
        if (marked == null)
        {
            if (Time.time - seenAt > 1f) { Act(tm); tm.endActualState = true; }
            return;
        }
        Act(tm);
        var button = marked.GetComponent<Button>();
        if (button != null) button.Press();
        else marked.GetComponent<MainteinanceHandler>()?.Tap();
        tm.endActualState = true;
    }

    void Act(TutorialManager tm) => actedOn = tm.state;

    static void DropBelt(TutorialManager tm)
    {
        var gm = GameManager.Instance;
        var belt = gm.machinesGrid[4, 4];
        if (belt == null || MainteinanceHandler.Selected != belt.gameObject) return;
        var handler = belt.GetComponent<MainteinanceHandler>();
        handler.actualX = 2;
        handler.actualY = 3;
        MainteinanceHandler.canBePlaced = true;
        handler.Place();
    }

    static GameObject Marked()
    {
        foreach (var root in World.Current.Roots)
        {
            if (!root.IsAlive()) continue;
            var tap = root.GetComponentInChildren<TutorialTap>(includeInactive: true);
            if (tap != null) return tap.gameObject;
        }
        return null;
    }
}

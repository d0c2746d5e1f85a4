using Cakeworks.Engine.UI;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Shell;

namespace Cakeworks.Game.Insight;

/// <summary>The marks over one cell: the busy bar under its machine and the red sign with the count of lost items.</summary>
public sealed class CellMark
{
    public GameObject root;
    public GameObject bar;
    public RectTransform barFill;
    public Image barFillImage;
    public float barWidth;
    public GameObject sign;
    public Text count;
}

/// <summary>
/// The losses toggle of maintenance mode: shows over every machine how busy it was in the last minute
/// of production (a small bar) and, on every cell where items burst in that time, a red sign with the
/// count. The marks are made the first time they are shown and follow the layout while the player
/// builds; looking for changes each frame allocates nothing.
/// </summary>
public class LossView : MonoBehaviour
{
    /// <summary>Builds the marks of one cell under the world root; set by the scene builder.</summary>
    public Func<Transform, CellMark> makeMark;
    public GameObject marksRoot;
    public GameObject legend;
    public Text buttonLabel;
    public bool showing;

    CellMark[] marks = Array.Empty<CellMark>();
    Machine[] shownMachine = Array.Empty<Machine>();
    int shownW = -1, shownH = -1;

    // idle is not wrong (a belt waits between items), so the bar goes from grey to green, never red:
    // red is kept for the loss signs
    static readonly Color Idle = new(0.65f, 0.67f, 0.78f, 1f);
    static readonly Color Busy = new(0.41f, 0.71f, 0.35f, 1f);

    protected override void OnEnable() => Apply();

    protected override void OnDisable()
    {
        if (marksRoot != null && marksRoot.IsAlive()) marksRoot.SetActive(false);
    }

    public void Toggle()
    {
        showing = !showing;
        Apply();
    }

    void Apply()
    {
        if (legend != null) legend.SetActive(showing);
        if (buttonLabel != null)
        {
            var setText = buttonLabel.GetComponent<SetText>();
            if (setText != null) setText.SetCode(showing ? TextCodes.Label.LossesHide : TextCodes.Label.LossesShow);
        }
        if (marksRoot != null) marksRoot.SetActive(showing);
        if (showing) Refresh();
    }

    protected override void Update()
    {
        if (!showing) return;
        var gm = GameManager.Instance;
        if (gm == null || gm.machinesGrid == null) return;
        if (gm.machineGridSizeX != shownW || gm.machineGridSizeY != shownH) { Refresh(); return; }
        for (int y = 0; y < shownH; y++)
            for (int x = 0; x < shownW; x++)
                if (!ReferenceEquals(gm.machinesGrid[x, y], shownMachine[y * shownW + x])) { Refresh(); return; }
    }

    /// <summary>Puts the marks of every cell of the floor in place from the loss tracker's last minute.</summary>
    public void Refresh()
    {
        var gm = GameManager.Instance;
        var tracker = LossTracker.Instance;
        if (gm == null || gm.machinesGrid == null || marksRoot == null || makeMark == null) return;
        int w = Math.Min(gm.machineGridSizeX, gm.machinesGrid.GetLength(0)), h = Math.Min(gm.machineGridSizeY, gm.machinesGrid.GetLength(1));
        if (marks.Length < w * h) Array.Resize(ref marks, w * h);
        if (shownMachine.Length != w * h) shownMachine = new Machine[w * h];
        shownW = w; shownH = h;
        for (int i = 0; i < marks.Length; i++) marks[i]?.root.SetActive(false);

        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int c = y * w + x;
                var m = gm.machinesGrid[x, y];
                shownMachine[c] = m;
                bool hasMachine = m != null && m.IsAlive() && m.machineType != Machine.MachineType.None;
                bool record = tracker != null && tracker.HasRecord(x, y);
                int lost = record ? tracker.Bursts(x, y) : 0;
                if (!(hasMachine && record) && lost == 0) continue;

                var mark = marks[c] ??= makeMark(marksRoot.transform);
                mark.root.transform.position = gm.GetPositionFromArray(x, y, true);
                mark.root.SetActive(true);
                mark.bar.SetActive(hasMachine && record);
                if (hasMachine && record)
                {
                    float share = tracker.BusyShare(x, y);
                    mark.barFill.sizeDelta = new Vector2(mark.barWidth * share, mark.barFill.sizeDelta.Y);
                    mark.barFillImage.color = Color.Lerp(Idle, Busy, share);
                }
                mark.sign.SetActive(lost > 0);
                if (lost > 0) mark.count.text = lost > 99 ? "99+" : lost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
    }

    /// <summary>The marks of a cell, for tests and the gallery; null when the cell has none shown.</summary>
    public CellMark MarkAt(int x, int y)
    {
        if (x < 0 || y < 0 || x >= shownW || y >= shownH) return null;
        var m = marks[y * shownW + x];
        return m != null && m.root.activeSelf ? m : null;
    }
}

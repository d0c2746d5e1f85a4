using Cakeworks.Engine.Input;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Building;
using Cakeworks.Game.Machines;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tutorial;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Insight;

/// <summary>
/// The warning signs of production mode: over every machine that lost items in the last minute, a
/// small sign; a tap on it says why in one line. The signs are made when first needed, one per cell,
/// and follow the loss tracker every frame without allocating. None show in build mode (the losses
/// view is there) or while the tutorial guides.
/// </summary>
public class LossWarnings : MonoBehaviour
{
    public static LossWarnings Instance;
    static LossWarnings() => Scenes.GameStatics.Register(() => Instance = null);

    /// <summary>Where a sign stands over its machine's position: above its right shoulder.</summary>
    public static readonly Vector3 SignOffset = new(0.3f, 0.78f, 0f);

    /// <summary>Builds one sign under the root; set by the scene builder.</summary>
    public Func<Transform, LossSign> makeSign;
    public GameObject signsRoot;

    LossSign[] signs = Array.Empty<LossSign>();
    int side;

    /// <summary>The text code of a reason; null for none.</summary>
    public static string ReasonCode(LossReason reason) => reason switch
    {
        LossReason.FacingItsDispenser => Label.LossFacingDispenser,
        LossReason.FacingItsFeeder => Label.LossFacingFeeder,
        LossReason.NothingTakesIt => Label.LossNothingTakes,
        LossReason.NoRecipe => Label.LossNoRecipe,
        LossReason.NotInRecipe => Label.LossNotInRecipe,
        LossReason.WaitingForIngredient => Label.LossWaiting,
        _ => null,
    };

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        var tracker = LossTracker.Instance;
        // nobody sees the signs of a world without a screen, and its tracker keeps no record
        if (gm == null || gm.machinesGrid == null || signsRoot == null || World.Unwatched) return;
        bool production = !gm.pause && !MainteinanceHandler.maintaining && !TutorialManager.Guiding && tracker != null;
        if (signsRoot.activeSelf != production) signsRoot.SetActive(production);
        if (!production) return;

        int w = gm.machinesGrid.GetLength(0), h = gm.machinesGrid.GetLength(1);
        if (side != Math.Max(w, h))
        {
            HideAll();
            side = Math.Max(w, h);
            signs = new LossSign[side * side];
        }
        int gx = Math.Min(gm.machineGridSizeX, w), gy = Math.Min(gm.machineGridSizeY, h);
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                var sign = signs[y * side + x];
                bool warn = x < gx && y < gy && tracker.HasWarning(x, y);
                if (!warn)
                {
                    if (sign != null && sign.gameObject.activeSelf) sign.Hide();
                    continue;
                }
                if (sign == null && makeSign != null) sign = signs[y * side + x] = makeSign(signsRoot.transform);
                if (sign == null) continue;
                sign.Show(x, y, tracker.WarningReason(x, y), gm.GetPositionFromArray(x, y, true) + SignOffset);
            }
    }

    void HideAll()
    {
        foreach (var s in signs) if (s != null && s.IsAlive()) s.Hide();
    }

    /// <summary>The sign over a cell, for tests and the gallery; null when none shows there.</summary>
    public LossSign SignAt(int x, int y)
    {
        if (x < 0 || y < 0 || x >= side || y >= side) return null;
        var s = signs[y * side + x];
        return s != null && s.gameObject.activeInHierarchy ? s : null;
    }
}

/// <summary>One warning sign in the world: a tap shows (or hides) the line that says why the machine loses items.</summary>
public class LossSign : MonoBehaviour, IPointerClickHandler
{
    /// <summary>How long the line stays after a tap.</summary>
    public const float LineSeconds = 5f;

    public GameObject bubble;
    public Text line;
    public int x = -1, y = -1;
    public LossReason reason;
    [CopyReset] float lineShownAt = -1f;

    public bool LineShown => bubble != null && bubble.activeSelf;

    public void Show(int cellX, int cellY, LossReason why, Vector3 position)
    {
        if (cellX != x || cellY != y) HideLine();
        x = cellX; y = cellY;
        if (why != reason)
        {
            reason = why;
            if (LineShown) SetLine();
        }
        if (transform.position != position) transform.position = position;
        if (!gameObject.activeSelf) gameObject.SetActive(true);
    }

    public void Hide()
    {
        HideLine();
        gameObject.SetActive(false);
    }

    public void OnPointerClick(PointerEventData eventData) => Toggle();

    public void Toggle()
    {
        if (LineShown) { HideLine(); return; }
        if (bubble == null) return;
        SetLine();
        bubble.SetActive(true);
        lineShownAt = Time.time;
        ScreenSounds.Play(Sound.Button);
    }

    /// <summary>Bubble padding either side of the line, in its canvas units.</summary>
    public const float LinePadding = 40f;

    void SetLine()
    {
        if (line == null) return;
        line.text = GameTextsContainer.GetText(LossWarnings.ReasonCode(reason) ?? "");
        // the bubble fits its line in either language
        float width = line.preferredWidth;
        if (line.transform is RectTransform lt) lt.sizeDelta = new Vector2(width, lt.sizeDelta.Y);
        if (bubble != null && bubble.transform is RectTransform bt)
        {
            bt.sizeDelta = new Vector2(width + 2 * LinePadding, bt.sizeDelta.Y);
            if (line.transform is RectTransform l) l.anchoredPosition = Vector2.Zero;
        }
    }

    void HideLine()
    {
        if (bubble != null && bubble.activeSelf) bubble.SetActive(false);
        lineShownAt = -1f;
    }

    protected override void Update()
    {
        if (lineShownAt >= 0f && Time.time - lineShownAt > LineSeconds) HideLine();
    }
}

using Cakeworks.Engine.Input;
using Cakeworks.Engine.Platform;
using Cakeworks.Engine.UI;
using Cakeworks.Game.Building;
using Cakeworks.Game.Shell;
using Cakeworks.Game.Tutorial;
using Label = Cakeworks.Game.Shell.TextCodes.Label;

namespace Cakeworks.Game.Editing;

/// <summary>
/// The maintenance canvas's undo and redo buttons, their keys (Ctrl+Z, Ctrl+Y or Ctrl+Shift+Z), copying the
/// layout (Ctrl+C) and the offer to build a pasted one (Ctrl+V), and the short notice that says what happened.
/// </summary>
public class BuildingEdits : MonoBehaviour
{
    public static BuildingEdits Instance;

    public Button undoButton, redoButton;
    /// <summary>A strip with one line of text, shown for <see cref="noticeSeconds"/>.</summary>
    public GameObject notice;
    public Text noticeText;
    public float noticeSeconds = 2.5f;

    /// <summary>The paste confirmation: what it builds and costs, what it leaves out.</summary>
    public PopUp pastePopUp;
    public Text pasteSummary, pasteCost, pasteLeftOut;
    public Button pasteBuildButton;

    /// <summary>The pasted cells the open confirmation offers.</summary>
    [CopyReset] List<GridEntry> offered;
    [CopyReset] float noticeUntil;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnDisable()
    {
        SetShown(notice, false);
        offered = null;
        if (pastePopUp != null && pastePopUp.gameObject.activeSelf) pastePopUp.Disable();
    }

    protected override void Update()
    {
        HandleKeys();
        bool free = Free;
        if (undoButton != null) undoButton.interactable = free && EditHistory.CanUndo;
        if (redoButton != null) redoButton.interactable = free && EditHistory.CanRedo;
        if (notice != null && notice.activeSelf && Time.time >= noticeUntil) notice.SetActive(false);
    }

    /// <summary>Building keys act only in maintenance mode with no pop-up over the floor, nothing being dragged and no tutorial step to follow.</summary>
    static bool Free => EditHistory.IsOpen && !MainteinanceHandler.dragging && PopUp.OpenStack.Count == 0 && !TutorialManager.Guiding;

    void HandleKeys()
    {
        if (!Free) return;
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if (!ctrl) return;
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Z)) { if (shift) Redo(); else Undo(); }
        else if (Input.GetKeyDown(Key.Y)) Redo();
        else if (Input.GetKeyDown(Key.C)) Copy();
        else if (Input.GetKeyDown(Key.V)) Paste();
    }

    // ---- undo and redo --------------------------------------------------------------------------

    public void Undo() => Tell(EditHistory.Undo(), Label.EditNothingToUndo, Label.EditUndoNoMoney);

    public void Redo() => Tell(EditHistory.Redo(), Label.EditNothingToRedo, Label.EditRedoNoMoney);

    void Tell(EditRefusal result, string nothing, string noMoney)
    {
        switch (result)
        {
            case EditRefusal.NothingToDo: ShowNotice(nothing); break;
            case EditRefusal.NoMoney: ShowNotice(noMoney); break;
            case EditRefusal.OutOfStep: ShowNotice(Label.EditHistoryLost); break;
            case EditRefusal.FloorInUse: ShowNotice(Label.EditUndoFloorInUse); break;
            case EditRefusal.ChefPlaced: ShowNotice(Label.EditUndoChefPlaced); break;
        }
    }

    // ---- sharing a layout -------------------------------------------------------------------------

    /// <summary>Puts the layout on the clipboard as grid text.</summary>
    public void Copy()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        bool ok = Services.Clipboard.SetText(gm.BuildGridText());
        ShowNotice(ok ? Label.EditCopied : Label.EditCopyFailed);
    }

    /// <summary>Reads the clipboard; a layout opens the confirmation, anything else changes nothing and says so.</summary>
    public void Paste()
    {
        var gm = GameManager.Instance;
        if (gm == null || !EditHistory.IsOpen) return;
        if (!LayoutPaste.TryRead(Services.Clipboard.GetText(), out var cells))
        {
            Debug.Log("Paste refused: the clipboard holds no layout");
            ShowNotice(Label.PasteUnreadable);
            return;
        }
        // the offer is judged on the floor as it will be built on: a held machine goes down first
        ManteinancePanelController.Instance?.PlaceSelectedObject();
        offered = cells;
        FillPasteOffer(LayoutPaste.Plan(gm, cells));
        pastePopUp?.Open();
    }

    void FillPasteOffer(PastePlan plan)
    {
        int machines = plan.build.Count;
        bool anyLeftOut = plan.LeftOutTotal > 0 || plan.recipesDropped > 0;
        // with nothing to build and nothing left out the layout is already there (or empty): "nothing can
        // be built" would sit above "everything fits"
        string summary = machines > 0 ? Fill(GameTextsContainer.GetText(Label.PasteSummary), machines)
            : anyLeftOut ? GameTextsContainer.GetText(Label.PasteNothing)
            : plan.alreadyThere > 0 ? GameTextsContainer.GetText(Label.PasteAllInPlace)
            : GameTextsContainer.GetText(Label.PasteEmpty);
        SetText(pasteSummary, summary);
        SetText(pasteCost, NumberText.Amount(plan.cost));
        if (pasteBuildButton != null) pasteBuildButton.interactable = machines > 0;

        var leftOut = new List<string>();
        foreach (var (reason, code) in LeftOutCodes)
            if (plan.LeftOutCount(reason) > 0) leftOut.Add("- " + Fill(GameTextsContainer.GetText(code), plan.LeftOutCount(reason)));
        if (plan.recipesDropped > 0) leftOut.Add("- " + Fill(GameTextsContainer.GetText(Label.PasteRecipeDropped), plan.recipesDropped));
        var lines = new List<string>();
        if (plan.alreadyThere > 0) lines.Add(Fill(GameTextsContainer.GetText(Label.PasteAlreadyThere), plan.alreadyThere));
        if (leftOut.Count == 0) { if (machines > 0) lines.Add(GameTextsContainer.GetText(Label.PasteAllFits)); }
        else
        {
            lines.Add(GameTextsContainer.GetText(Label.PasteLeftOutTitle));
            lines.AddRange(leftOut);
        }
        SetText(pasteLeftOut, string.Join("\n", lines));
    }

    static readonly (LeftOut reason, string code)[] LeftOutCodes =
    {
        (LeftOut.OutsideFloor, Label.PasteOutsideFloor),
        (LeftOut.CellTaken, Label.PasteCellTaken),
        (LeftOut.Locked, Label.PasteLocked),
        (LeftOut.ChefUnavailable, Label.PasteChefUnavailable),
        (LeftOut.NoMoney, Label.PasteNoMoney),
    };

    /// <summary>The confirmation's build button: the offer is judged again on the floor as it is now, then built.</summary>
    public void ConfirmPaste()
    {
        var gm = GameManager.Instance;
        var cells = offered;
        offered = null;
        pastePopUp?.Close();
        if (gm == null || cells == null || !EditHistory.IsOpen) return;
        var plan = LayoutPaste.Plan(gm, cells);
        if (plan.build.Count == 0) return;
        if (LayoutPaste.Build(gm, plan))
        {
            var first = plan.build[0];
            if (plan.cost > 0) ParticlesPoolManager.Instance?.InstantiateMoneyFeedback(-plan.cost, gm.GetPositionFromArray(first.x, first.y, true) + new Vector3(0f, 0.5f, 0f));
            ScreenSounds.Play(Sound.PlaceMachine);
            ShowNotice(Label.PasteBuilt);
        }
    }

    public void CancelPaste()
    {
        offered = null;
        pastePopUp?.Close();
    }

    /// <summary>Whether the confirmation offers a paste now.</summary>
    public bool PasteOffered => offered != null && pastePopUp != null && pastePopUp.gameObject.activeSelf && !pastePopUp.IsClosing;

    // ---- notice -------------------------------------------------------------------------------------

    /// <summary>The text of the notice shown now, or null.</summary>
    public string NoticeShown => notice != null && notice.activeSelf ? noticeText?.text : null;

    public void ShowNotice(string code)
    {
        SetText(noticeText, GameTextsContainer.GetText(code));
        if (notice == null) return;
        noticeUntil = Time.time + noticeSeconds;
        notice.SetActive(true);
    }

    static string Fill(string text, long n) => (text ?? "").Replace("{0}", NumberText.Amount(n), StringComparison.Ordinal);

    static void SetText(Text t, string s) { if (t != null) t.text = s; }

    static void SetShown(GameObject go, bool shown)
    {
        if (go != null && go.IsAlive() && go.activeSelf != shown) go.SetActive(shown);
    }
}

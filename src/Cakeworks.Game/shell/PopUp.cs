using Cakeworks.Engine.Animation;
using Cakeworks.Engine.UI;

namespace Cakeworks.Game.Shell;

/// <summary>
/// The life cycle of a pop-up: opening activates it at once (its window pops in); closing sets the
/// trigger "close" on its animation and deactivates it through "Disable" a quarter second later.
/// Open pop-ups are kept in order, so Esc closes the topmost one through its own close operation.
/// </summary>
public class PopUp : MonoBehaviour
{
    public const string CloseTrigger = "close";

    static readonly List<PopUp> open = new();
    static PopUp() => Cakeworks.Game.Scenes.GameStatics.Register(open.Clear);

    /// <summary>The open pop-ups, the topmost last; one that is closing has already left.</summary>
    public static IReadOnlyList<PopUp> OpenStack => open;

    public Animator animator;
    public float closeDelay = 0.25f;
    /// <summary>What Esc and the close button call; empty means <see cref="Close"/>.
    /// Screens whose closer lives elsewhere (a menu manager) put their own close operation here.</summary>
    public UIEvent onCloseRequested = new();

    [CopyReset] bool closing;

    public bool IsClosing => closing;

    protected override void OnEnable()
    {
        closing = false;
        open.Remove(this);
        open.Add(this);
    }

    protected override void OnDisable() => open.Remove(this);

    public void Open()
    {
        if (gameObject.activeSelf && !closing) return;
        CancelInvoke(nameof(Disable));
        if (gameObject.activeSelf) { gameObject.SetActive(false); }
        gameObject.SetActive(true);
    }

    /// <summary>The close button and Esc: the configured close operation, else <see cref="Close"/>.</summary>
    public void RequestClose()
    {
        if (onCloseRequested.GetPersistentEventCount() + onCloseRequested.listenerCount > 0) onCloseRequested.Invoke();
        else Close();
    }

    public void Close()
    {
        if (!gameObject.activeInHierarchy || closing) return;
        closing = true;
        open.Remove(this);
        if (animator != null) animator.SetTrigger(CloseTrigger);
        Invoke(nameof(Disable), closeDelay);
    }

    public void Disable()
    {
        closing = false;
        gameObject.SetActive(false);
    }

    /// <summary>Closes the topmost open pop-up; false when none is open.</summary>
    public static bool CloseTopmost()
    {
        for (int i = open.Count - 1; i >= 0; i--)
        {
            var p = open[i];
            if (!p.IsAlive() || !p.isActiveAndEnabled) { open.RemoveAt(i); continue; }
            p.RequestClose();
            return true;
        }
        return false;
    }
}

/// <summary>Esc closes the topmost open pop-up.</summary>
public class Navigation : MonoBehaviour
{
    /// <summary>Asked before any pop-up closes; true when it used the key (maintenance mode puts a held machine down first).</summary>
    public static Func<bool> EscapeFirst;
    /// <summary>True while Esc must do nothing (the guided tutorial waits on a pop-up being open).</summary>
    public static Func<bool> EscapeBlocked;
    /// <summary>What Esc does when no pop-up is open (the main screen opens the settings).</summary>
    public static Action EscapeWithNothingOpen;

    protected override void Update()
    {
        if (!Cakeworks.Engine.Input.Input.GetKeyDown(Cakeworks.Engine.Input.Key.Escape)) return;
        if (EscapeBlocked != null && EscapeBlocked()) return;
        if (EscapeFirst != null && EscapeFirst()) return;
        if (!PopUp.CloseTopmost()) EscapeWithNothingOpen?.Invoke();
    }
}

namespace Cakeworks.Engine.Platform;

/// <summary>The "rate us" prompt.</summary>
public interface IStoreReview
{
    void RequestReview();
    bool IsShowing { get; }
    void Dismiss();
}

/// <summary>
/// The desktop's own small rating dialog. This holds only its state; the UI draws it while
/// <see cref="IsShowing"/> and calls <see cref="Dismiss"/> when the player closes it.
/// </summary>
public sealed class InGameStoreReview : IStoreReview
{
    public bool IsShowing { get; private set; }
    public int RequestCount { get; private set; }

    /// <summary>Raised when the dialog opens (not again while it is already open).</summary>
    public event Action? Shown;
    public event Action? Dismissed;

    public void RequestReview()
    {
        RequestCount++;
        if (IsShowing) return;
        IsShowing = true;
        Shown?.Invoke();
    }

    public void Dismiss()
    {
        if (!IsShowing) return;
        IsShowing = false;
        Dismissed?.Invoke();
    }
}

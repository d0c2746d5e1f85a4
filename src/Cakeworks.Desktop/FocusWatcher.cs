using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Storage;
using Raylib_cs;

namespace Cakeworks.Desktop;

/// <summary>
/// Tells the game when the player leaves and comes back. On the desktop being in play is the window
/// being shown: minimising or hiding it is leaving, restoring it is coming back. A window merely
/// behind another stays in play (an idle factory is watched beside other work), so clicking into
/// another window is no absence. Leaving lets go of held input, pauses, and writes the store at
/// once (the player may be about to close the session).
/// A window shown but without the focus draws half as often: the factory is only being glanced at,
/// and its rules do not change (each frame's game time is that frame's length, fixed steps catch up).
/// </summary>
sealed class FocusWatcher(World world, FileSettingsStore store)
{
    public const int FocusedFramesPerSecond = 60, UnfocusedFramesPerSecond = 30;

    bool shown = true;
    bool focused = true;

    /// <summary>False while the window is minimised or hidden: the game then runs no frames.</summary>
    public bool InPlay => shown;

    /// <summary>The frame rate to draw at now.</summary>
    public int FramesPerSecond => focused ? FocusedFramesPerSecond : UnfocusedFramesPerSecond;

    public void Poll() => Apply(!Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden(), Raylib.IsWindowFocused());

    /// <param name="nowShown">The window is on screen (not minimised or hidden).</param>
    /// <param name="nowFocused">It has the keyboard focus; it only changes the frame rate.</param>
    public void Apply(bool nowShown, bool nowFocused)
    {
        focused = nowFocused;
        if (nowShown == shown) return;
        shown = nowShown;
        if (!shown) { InputState.CancelAll(); world.SendPause(true); world.SendFocus(false); store.Flush(); }
        else { world.SendFocus(true); world.SendPause(false); }
    }
}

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
/// </summary>
sealed class FocusWatcher(World world, FileSettingsStore store)
{
    bool shown = true;

    /// <summary>False while the window is minimised or hidden: the game then runs no frames.</summary>
    public bool InPlay => shown;

    public void Poll() => Apply(!Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden());

    public void Apply(bool nowShown)
    {
        if (nowShown == shown) return;
        shown = nowShown;
        if (!shown) { InputState.CancelAll(); world.SendPause(true); world.SendFocus(false); store.Flush(); }
        else { world.SendFocus(true); world.SendPause(false); }
    }
}

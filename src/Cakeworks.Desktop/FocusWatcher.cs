using Cakeworks.Engine.Core;
using Cakeworks.Engine.Input;
using Cakeworks.Engine.Storage;
using Raylib_cs;

namespace Cakeworks.Desktop;

/// <summary>
/// Tells the game when the window loses or regains focus: losing it lets go of held input, pauses,
/// and writes the store at once (the player may be about to close the session).
/// </summary>
sealed class FocusWatcher(World world, FileSettingsStore store)
{
    bool focused = true;

    public void Poll() => Apply(Raylib.IsWindowFocused());

    public void Apply(bool nowFocused)
    {
        if (nowFocused == focused) return;
        focused = nowFocused;
        if (!focused) { InputState.CancelAll(); world.SendPause(true); world.SendFocus(false); store.Flush(); }
        else { world.SendFocus(true); world.SendPause(false); }
    }
}

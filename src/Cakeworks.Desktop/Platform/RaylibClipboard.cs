/*
 * Reads and writes clipboard text through raylib; an exception becomes a logged warning plus an
 * empty string or false, so neither method lets it reach the caller.
 */
using Cakeworks.Engine.Platform;
using Raylib_cs;

namespace Cakeworks.Desktop.Platform;

/// <summary>The system clipboard through the window (raylib needs the window open).</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText()
    {
        try { return Raylib.GetClipboardText_() ?? ""; }
        catch (Exception e)
        {
            Cakeworks.Engine.Core.Debug.LogWarning("Could not read the clipboard: " + e.Message);
            return "";
        }
    }

    public bool SetText(string text)
    {
        try
        {
            // Null is written as an empty string; true means only that raylib did not throw.
            Raylib.SetClipboardText(text ?? "");
            return true;
        }
        catch (Exception e)
        {
            Cakeworks.Engine.Core.Debug.LogWarning("Could not write the clipboard: " + e.Message);
            return false;
        }
    }
}

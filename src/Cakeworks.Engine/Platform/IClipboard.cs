namespace Cakeworks.Engine.Platform;

/// <summary>The system clipboard, text only.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when it holds none (or something other than text).</summary>
    string GetText();

    /// <summary>Puts the text on the clipboard; false when the system would not take it.</summary>
    bool SetText(string text);
}

/// <summary>A clipboard of this process alone: hosts without a system clipboard, and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";

    public string GetText() => Text ?? "";

    public bool SetText(string text)
    {
        Text = text ?? "";
        return true;
    }
}

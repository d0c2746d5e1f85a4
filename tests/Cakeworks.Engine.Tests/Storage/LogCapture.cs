/*
 * Gives tests two disposable helpers: one gathers engine log lines through the static Debug.OnLog
 * event, the other owns a uniquely named temp folder. Both start work in their constructor and
 * need Dispose to end it; without it the event would keep a finished capture subscribed.
 */
using Cakeworks.Engine.Core;

namespace Cakeworks.Engine.Tests.Storage;

/// <summary>Collects engine log lines for the lifetime of a test.</summary>
public sealed class LogCapture : IDisposable
{
    public List<(LogLevel level, string text)> Lines { get; } = new();

    public LogCapture() => Debug.OnLog += OnLog;
    void OnLog(LogLevel level, string text) => Lines.Add((level, text));
    public void Dispose() => Debug.OnLog -= OnLog;

    /// <summary>
    /// Everything but Info counts, so errors appear here too.
    /// </summary>
    public IEnumerable<string> Warnings => Lines.Where(l => l.level != LogLevel.Info).Select(l => l.text);
    public bool Any(string fragment) => Lines.Any(l => l.text.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>A fresh folder under the system temp folder, deleted afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cakeworks-test-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

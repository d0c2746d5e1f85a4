using Cakeworks.Engine.Core;

namespace Cakeworks.TestSupport;

/// <summary>Collects engine log lines, with their level, for as long as it lives.</summary>
public sealed class LogCapture : IDisposable
{
    public List<(LogLevel level, string text)> Lines { get; } = new();

    public LogCapture() => Debug.OnLog += OnLog;
    void OnLog(LogLevel level, string text) => Lines.Add((level, text));
    public void Dispose() => Debug.OnLog -= OnLog;

    /// <summary>The texts of the lines that are not plain information.</summary>
    public IEnumerable<string> Warnings => Lines.Where(l => l.level >= LogLevel.Warning).Select(l => l.text);
    public IEnumerable<string> Errors => Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text);
    public IEnumerable<string> Texts => Lines.Select(l => l.text);
    public bool Any(string fragment) => Lines.Any(l => l.text.Contains(fragment, StringComparison.Ordinal));
    public int Count(string fragment) => Lines.Count(l => l.text.Contains(fragment, StringComparison.Ordinal));
}

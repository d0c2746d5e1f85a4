using System.Globalization;
using System.Text;

namespace Cakeworks.Engine.Core;

/// <summary>
/// The log a player can send: lines appended to one file, which is rolled over to "NAME.1" (then ".2",
/// ".3") once it passes <see cref="MaxBytes"/>, so at most the last three old files stay beside it.
/// A file that cannot be written is given up quietly: the game plays on without its log.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int KeptFiles = 3;

    readonly object gate = new();
    readonly string path;
    FileStream? stream;
    long length;
    bool failed;

    public long MaxBytes { get; init; } = DefaultMaxBytes;
    public string Path => path;
    /// <summary>Why the file could not be written, or null.</summary>
    public string? Problem { get; private set; }
    /// <summary>The lowest level written; debug lines join only when asked for.</summary>
    public LogLevel Lowest { get; init; } = LogLevel.Info;
    /// <summary>The clock of the time stamps; a test passes its own.</summary>
    public Func<DateTime> Now { get; init; } = () => DateTime.UtcNow;

    public LogFile(string path) { this.path = path; }

    /// <summary>Opens the file for appending (creating its folder); false, with <see cref="Problem"/> set, when it cannot.</summary>
    public bool Open()
    {
        lock (gate)
        {
            try
            {
                string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                length = stream.Length;
                if (length >= MaxBytes) Roll();
                return stream != null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Fail(e);
                return false;
            }
        }
    }

    /// <summary>Listens to <see cref="Debug"/>; undone by <see cref="Dispose"/>.</summary>
    public void Attach() => Debug.OnLog += Write;

    public void Write(LogLevel level, string text)
    {
        if (level < Lowest) return;
        lock (gate)
        {
            if (failed || stream == null) return;
            string tag = level switch { LogLevel.Debug => "debug", LogLevel.Info => "info", LogLevel.Warning => "WARNING", _ => "ERROR" };
            byte[] bytes = Encoding.UTF8.GetBytes(Now().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + tag + " " + text + "\n");
            try
            {
                if (length > 0 && length + bytes.Length > MaxBytes) Roll();
                if (stream == null) return;
                stream.Write(bytes);
                // a warning or an error is on the disk at once: the next thing may be a crash
                if (level >= LogLevel.Warning) stream.Flush();
                length += bytes.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
            }
        }
    }

    void Roll()
    {
        stream?.Dispose();
        stream = null;
        for (int i = KeptFiles; i >= 1; i--)
        {
            string from = i == 1 ? path : path + "." + (i - 1);
            string to = path + "." + i;
            if (!File.Exists(from)) continue;
            File.Move(from, to, overwrite: true);
        }
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        length = 0;
    }

    void Fail(Exception e)
    {
        failed = true;
        Problem = e.Message;
        try { stream?.Dispose(); } catch (IOException) { }
        stream = null;
    }

    public void Flush()
    {
        lock (gate)
        {
            try { stream?.Flush(); } catch (IOException e) { Fail(e); }
        }
    }

    public void Dispose()
    {
        Debug.OnLog -= Write;
        if (Debug.LogFilePath == path) Debug.LogFilePath = null;
        lock (gate)
        {
            try { stream?.Dispose(); } catch (IOException) { }
            stream = null;
        }
    }
}

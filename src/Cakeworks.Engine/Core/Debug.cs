namespace Cakeworks.Engine.Core;

/// <summary>How much a log line matters; <see cref="Debug"/> is the chatty per-item diagnostics.</summary>
public enum LogLevel { Debug = -1, Info, Warning, Error }

/// <summary>The engine's log. Lines go to the listeners (the host prints them, tests capture them).</summary>
public static class Debug
{
    public static event Action<LogLevel, string>? OnLog;

    /// <summary>Echo lines to the console; hosts turn this off when they print themselves.</summary>
    public static bool EchoToConsole = false;

    /// <summary>
    /// Whether anyone keeps info lines. Hosts that drop them (a quiet headless run, a benchmark) turn
    /// it off; code that builds a diagnostic line asks first, so no text is made for nobody.
    /// </summary>
    public static bool InfoWanted = true;

    /// <summary>
    /// Whether anyone keeps debug lines (the machines' per-item refusals and the like). Tests keep them;
    /// the game's window keeps them only when asked to be verbose.
    /// </summary>
    public static bool DebugWanted = true;

    /// <summary>The log file the host writes, or null; notices point the player at it.</summary>
    public static string? LogFilePath;

    public static void LogDebug(object? message) { if (DebugWanted && InfoWanted) Write(LogLevel.Debug, message); }
    public static void Log(object? message) { if (InfoWanted) Write(LogLevel.Info, message); }
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);

    static void Write(LogLevel level, object? message)
    {
        string text = message as string ?? message?.ToString() ?? "null";
        if (EchoToConsole) Console.Error.WriteLine(level is LogLevel.Info or LogLevel.Debug ? text : level + ": " + text);
        OnLog?.Invoke(level, text);
    }

    /// <summary>Drops every listener; used when a host shuts down so the next one starts clean.</summary>
    public static void ClearListeners() => OnLog = null;
}

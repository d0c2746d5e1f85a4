using System.Diagnostics.CodeAnalysis;

namespace Cakeworks.Engine.Storage;

/// <summary>Read-only values of one stored file, handed to the game's <see cref="IProgressCheck"/>.</summary>
public interface ISettingsReader
{
    IEnumerable<string> Keys { get; }
    bool HasKey(string key);
    /// <summary>The int stored under <paramref name="key"/>, or the default when there is none or it has another type.</summary>
    int GetInt(string key, int defaultValue = 0);
    [return: NotNullIfNotNull(nameof(defaultValue))]
    string? GetString(string key, string? defaultValue = "");
    float GetFloat(string key, float defaultValue = 0f);
}

/// <summary>
/// The game's word on what counts as progress. The store knows nothing of the game's keys; with this it can tell
/// a newer file that lost progress (an emptied file, a value the game would reject) from one that merely changed,
/// and load the older file instead of letting the loss rotate over it.
/// </summary>
public interface IProgressCheck
{
    /// <summary>
    /// What <paramref name="candidate"/> lost against the older <paramref name="reference"/>, in a few words for the
    /// log, or null when it lost nothing. Spending is not a loss; a value the reference holds and the candidate lacks
    /// or holds in a form the game rejects is.
    /// </summary>
    string? LostAgainst(ISettingsReader candidate, ISettingsReader reference);
}

/// <summary>Why saves are not reaching the disk.</summary>
public enum SaveProblem
{
    None,
    /// <summary>No space left (or the quota is used up).</summary>
    DiskFull,
    /// <summary>The folder or the file may not be written (permissions, a read-only file system).</summary>
    ReadOnly,
    /// <summary>Something that is not a file (a folder) stands where the settings file belongs.</summary>
    NotAFile,
    /// <summary>The settings file could not be read at start, so it is left alone and nothing is saved this run.</summary>
    UnreadableFile,
    /// <summary>Any other input/output failure.</summary>
    Other,
    /// <summary>The game did not start fully, so it writes nothing over the files this run.</summary>
    StartFailed,
}

/// <summary>Whether the last save reached the disk; <see cref="Detail"/> says where and why when it did not.</summary>
public readonly record struct SaveStatus(SaveProblem Problem, string? Detail)
{
    public static SaveStatus Ok => new(SaveProblem.None, null);
    public bool IsOk => Problem == SaveProblem.None;
}

/// <summary>What start-up had to do because a stored file was damaged, lost progress or could not be read.</summary>
public sealed class SettingsRecovery
{
    /// <summary>Where the values came from (a backup, an older session, what was readable of a damaged file, or nothing).</summary>
    public SettingsLoadSource Source { get; init; }
    /// <summary>The file the values were taken from; null for a fresh start.</summary>
    public string? SourcePath { get; init; }
    /// <summary>True when the values are what could be read of a damaged file rather than a whole one.</summary>
    public bool Salvaged { get; init; }
    /// <summary>Copies of damaged files kept aside for the player (and us) to look at.</summary>
    public IReadOnlyList<string> KeptAside { get; init; } = Array.Empty<string>();
    /// <summary>A settings file left in place because it could not be read; nothing is saved while it is there.</summary>
    public string? LeftInPlace { get; init; }
    /// <summary>One line per problem found, as written to the log.</summary>
    public IReadOnlyList<string> Problems { get; init; } = Array.Empty<string>();
}

/// <summary>A store that can say whether its saves work and what start-up recovered; the game's save notice reads it.</summary>
public interface ISaveReport
{
    /// <summary>The settings file the store saves to.</summary>
    string FilePath { get; }
    SaveStatus SaveStatus { get; }
    /// <summary>Null when start-up found nothing wrong.</summary>
    SettingsRecovery? Recovery { get; }
}

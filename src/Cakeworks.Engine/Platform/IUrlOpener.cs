namespace Cakeworks.Engine.Platform;

public interface IUrlOpener
{
    /// <summary>Asks the system to open a web address; false when the address was refused or could not be handed over.</summary>
    bool Open(string url);
}

/// <summary>Remembers every address it is asked to open; accepts the same addresses as the system opener.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Requested { get; } = new();
    /// <summary>The addresses that passed the check, in order.</summary>
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Requested.Add(url);
        if (!SystemUrlOpener.TryValidate(url, out _, out _)) return false;
        Opened.Add(url);
        return true;
    }
}

namespace Cakeworks.Engine.Storage;

/// <summary>
/// One game per save folder. Two games on one folder would each write their own state over the other's, so a run
/// holds an operating-system lock on a file in the folder for as long as it plays. The system lets go of the lock
/// when the process ends in any way, a kill included, so a lock is never left stuck; the file itself stays and means
/// nothing on its own.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "cakeworks.lock";

    FileStream? stream;

    public string Path { get; }

    SaveFolderLock(string path, FileStream? stream)
    {
        Path = path;
        this.stream = stream;
    }

    /// <summary>
    /// Takes the folder's lock (making the folder when missing). Null when another process holds it; then
    /// <paramref name="problem"/> says so. A folder the lock cannot be made in at all is no reason to refuse the
    /// game: it answers a lock that holds nothing and says why in <paramref name="problem"/>, and the store reports
    /// its own failures as it saves.
    /// </summary>
    public static SaveFolderLock? TryTake(string directory, out string? problem)
    {
        problem = null;
        string full = System.IO.Path.GetFullPath(directory);
        string path = System.IO.Path.Combine(full, FileName);
        try
        {
            if (!Directory.Exists(full))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(full);
                else Directory.CreateDirectory(full, StoreFiles.OwnerOnly | UnixFileMode.UserExecute);
            }
            // a link planted at the name is not ours to open
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = StoreFiles.OwnerOnly;
            // FileShare.None is an exclusive lock on the file (flock on Unix) for as long as the stream is open
            return new SaveFolderLock(path, new FileStream(path, options));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = $"Another game holds the save folder {full} ({e.Message}).";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Could not lock the save folder {full}: {e.Message}";
            return new SaveFolderLock(path, null);
        }
    }

    /// <summary>False for a lock that could not be taken for a reason other than another game.</summary>
    public bool Held => stream != null;

    // EWOULDBLOCK from flock (11 on Linux, 35 on macOS), or the sharing and lock violations Windows reports
    static bool IsHeldElsewhere(IOException e)
    {
        int code = e.HResult & 0xFFFF;
        return OperatingSystem.IsWindows() ? code is 32 or 33 : code is 11 or 35;
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}

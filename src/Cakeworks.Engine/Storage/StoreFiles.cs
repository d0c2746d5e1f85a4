using System.Runtime.InteropServices;

namespace Cakeworks.Engine.Storage;

/// <summary>The few file operations the settings store makes; tests put failures in between.</summary>
internal class StoreFiles
{
    public static readonly StoreFiles Real = new();

    /// <summary>Only the owner may read a save: it may hold more than coins one day.</summary>
    internal const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>The size of a file, so one too large to be a save is not read at all.</summary>
    public virtual long Length(string path) => new FileInfo(path).Length;

    /// <summary>
    /// Writes the bytes to a new file and flushes them to the disk before returning. Whatever stands at the name
    /// (a stale file, a link someone planted) is removed first and the file is created new, so a write never
    /// goes through a link to another file. A write that fails leaves no file behind.
    /// </summary>
    public virtual void WriteDurably(string path, byte[] bytes)
    {
        File.Delete(path);
        try
        {
            using var stream = CreateNew(path);
            stream.Write(bytes, 0, bytes.Length);
            if (stream is FileStream file) file.Flush(flushToDisk: true);
            else stream.Flush();
        }
        catch
        {
            // a full disk leaves a partial file: it must not take the space a later save needs
            try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>A new file only the owner may read; fails when anything stands at the name.</summary>
    protected virtual Stream CreateNew(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        return new FileStream(path, options);
    }

    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>Bytes free for this user on the folder's disk; unknown counts as plenty.</summary>
    public virtual long FreeBytes(string directory)
    {
        try { return new DriveInfo(directory).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return long.MaxValue; }
    }

    /// <summary>
    /// Flushes a folder's entries, so renames done in it survive a power cut (a file's own flush does not cover
    /// its name). False when the system would not do it; the renames are still done, only less durable.
    /// </summary>
    public virtual bool SyncDirectory(string directory)
    {
        if (OperatingSystem.IsWindows()) return true; // NTFS journals renames itself; there is no folder handle to flush
        int fd = open(directory, 0 /* O_RDONLY */);
        if (fd < 0) return false;
        try { return fsync(fd) == 0; }
        finally { close(fd); }
    }

    [DllImport("libc", SetLastError = true)] static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [DllImport("libc", SetLastError = true)] static extern int fsync(int fd);
    [DllImport("libc")] static extern int close(int fd);
}

using System.Runtime.InteropServices;

namespace Cakeworks.Engine.Storage;

/// <summary>The few file operations the settings store makes; tests put failures in between.</summary>
internal class StoreFiles
{
    public static readonly StoreFiles Real = new();

    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Writes the bytes and flushes them to the disk before returning.</summary>
    public virtual void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes, 0, bytes.Length);
        stream.Flush(flushToDisk: true);
    }

    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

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

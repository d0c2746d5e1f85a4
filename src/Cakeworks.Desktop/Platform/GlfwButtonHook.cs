using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cakeworks.Desktop.Platform;

/// <summary>
/// Every mouse button press and release as GLFW reports it. Raylib keeps only the button state at the end
/// of each event poll, so a press and a release that arrive in the same poll (a touchpad's tap, a very
/// fast click) leave no trace there. Raylib does not export the GLFW it is built with, so on Linux the
/// hook finds GLFW's button-callback setter in raylib's own symbol table, checks the address against a
/// function raylib does export, and puts its callback in front of raylib's (which it still calls).
/// Anywhere it cannot do that safely it stays off, and the frame loop's frequent polls are the fallback.
/// </summary>
static unsafe class GlfwButtonHook
{
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;
    static readonly Queue<(int button, bool down)> edges = new();

    public static bool Installed { get; private set; }

    /// <summary>The presses and releases since the last call, in order.</summary>
    public static bool TryTake(out int button, out bool down)
    {
        if (edges.Count == 0) { button = 0; down = false; return false; }
        (button, down) = edges.Dequeue();
        return true;
    }

    /// <summary>Installs the hook once the window is open; false, with the reason, when it stays off.</summary>
    public static bool TryInstall(out string reason)
    {
        reason = null;
        if (Installed) return true;
        try
        {
            if (!OperatingSystem.IsLinux()) { reason = "only on Linux"; return false; }
            if (!FindRaylib(out string path, out long loadBase)) { reason = "raylib's library is not mapped"; return false; }
            var symbols = ReadSymbols(path, "glfwSetMouseButtonCallback", "PollInputEvents");
            if (symbols == null || !symbols.TryGetValue("glfwSetMouseButtonCallback", out long setterAt) || !symbols.TryGetValue("PollInputEvents", out long pollAt))
            {
                reason = "raylib's symbol table names no button callback";
                return false;
            }
            // the symbol table must place an exported function exactly where the loader put it
            var handle = NativeLibrary.Load(path);
            if (NativeLibrary.GetExport(handle, "PollInputEvents") != (IntPtr)(loadBase + pollAt)) { reason = "raylib's symbols do not match its exports"; return false; }
            IntPtr window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) { reason = "no window"; return false; }
            var setter = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + setterAt);
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> mine = &OnButton;
            previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setter(window, (IntPtr)mine);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException or InvalidDataException)
        {
            reason = e.Message;
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW_RELEASE 0, GLFW_PRESS 1; runs on the main thread, inside the event poll
        if ((action == 0 || action == 1) && edges.Count < 256) edges.Enqueue((button, action == 1));
        if (previous != null) previous(window, button, action, mods);
    }

    /// <summary>The file and load address of raylib's library in this process.</summary>
    static bool FindRaylib(out string path, out long loadBase)
    {
        path = null; loadBase = 0;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 6 || !Path.GetFileName(f[5].Trim()).StartsWith("libraylib", StringComparison.Ordinal)) continue;
            if (Convert.ToInt64(f[2], 16) != 0) continue;
            loadBase = Convert.ToInt64(f[0].Split('-')[0], 16);
            path = f[5].Trim();
            return true;
        }
        return false;
    }

    /// <summary>Values of the named symbols in a 64-bit little-endian ELF file's symbol table, or null.</summary>
    static Dictionary<string, long> ReadSymbols(string path, params string[] names)
    {
        var elf = File.ReadAllBytes(path);
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return null;
        long shoff = BinaryPrimitives.ReadInt64LittleEndian(elf.AsSpan(0x28));
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3A));
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3C));
        if (shoff <= 0 || shentsize < 64 || shoff + (long)shnum * shentsize > elf.Length) return null;
        Span<byte> Section(int i) => elf.AsSpan((int)(shoff + (long)i * shentsize), shentsize);
        var wanted = new HashSet<string>(names);
        var found = new Dictionary<string, long>();
        for (int i = 0; i < shnum; i++)
        {
            var sh = Section(i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
            long off = BinaryPrimitives.ReadInt64LittleEndian(sh[0x18..]), size = BinaryPrimitives.ReadInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long entsize = BinaryPrimitives.ReadInt64LittleEndian(sh[0x38..]);
            if (entsize < 24 || link >= shnum || off < 0 || off + size > elf.Length) return null;
            var str = Section(link);
            long strOff = BinaryPrimitives.ReadInt64LittleEndian(str[0x18..]), strSize = BinaryPrimitives.ReadInt64LittleEndian(str[0x20..]);
            if (strOff < 0 || strOff + strSize > elf.Length) return null;
            for (long at = off; at + entsize <= off + size; at += entsize)
            {
                var sym = elf.AsSpan((int)at, 24);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt >= strSize) continue;
                var nameBytes = elf.AsSpan((int)(strOff + nameAt));
                int end = nameBytes.IndexOf((byte)0);
                if (end <= 0) continue;
                string name = System.Text.Encoding.ASCII.GetString(nameBytes[..end]);
                if (!wanted.Contains(name)) continue;
                long value = BinaryPrimitives.ReadInt64LittleEndian(sym[8..]);
                if (value != 0) found[name] = value;
            }
        }
        return found;
    }
}

using System.Runtime.InteropServices;

namespace Flail.Engine;

/// <summary>
/// File operations that a hostile data folder cannot turn against the game: reads open regular files only (never a
/// pipe, a device or a link) and take at most a cap from one open stream; writes go to a temporary file created new
/// (an existing file or link there is removed, never followed) and renamed into place, then the folder is flushed.
/// </summary>
public static class SafeFile
{
    public enum Kind { Missing, Regular, Directory, Link, Other }

    /// <summary>What is at a path, without following a link.</summary>
    public static Kind KindOf(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return Kind.Link;
            if (Directory.Exists(path)) return Kind.Directory;
            return info.Exists ? Kind.Regular : Kind.Missing;
        }
        var st = new FileStatus();
        if (Native.LStat(path, ref st) != 0) return Kind.Missing;
        return KindOfMode(st.Mode);
    }

    static Kind KindOfMode(int mode) => (mode & Native.S_IFMT) switch
    {
        Native.S_IFREG => Kind.Regular,
        Native.S_IFDIR => Kind.Directory,
        Native.S_IFLNK => Kind.Link,
        _ => Kind.Other,
    };

    /// <summary>
    /// Reads a regular file of at most <paramref name="maxBytes"/> bytes. Anything else (a pipe, a device, a link, a
    /// directory, a file that is or grows larger) is an <see cref="IOException"/> naming the reason.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        var kind = KindOf(path);
        if (kind == Kind.Missing) throw new FileNotFoundException("file not found", path);
        if (kind != Kind.Regular) throw new IOException($"{path} is not a regular file ({kind.ToString().ToLowerInvariant()})");
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        // The path may have been swapped between the check and the open: ask the open file itself.
        if (!OperatingSystem.IsWindows())
        {
            var st = new FileStatus();
            if (Native.FStat(fs.SafeFileHandle, ref st) != 0 || KindOfMode(st.Mode) != Kind.Regular)
                throw new IOException($"{path} is not a regular file");
        }
        // One stream, at most cap + 1 bytes: a file that says it is small but reads without end is still refused.
        long cap = (long)maxBytes + 1;
        var buffer = new byte[(int)Math.Min(cap, Math.Max(4096, fs.Length + 1))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min(cap, (long)buffer.Length * 2));
            }
            int n = fs.Read(buffer, total, buffer.Length - total);
            if (n <= 0) break;
            total += n;
        }
        if (total > maxBytes) throw new IOException($"{path} is larger than {maxBytes} bytes");
        if (total == buffer.Length) return buffer;
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>
    /// Writes bytes through a temporary file next to <paramref name="path"/>: whatever sits at the temporary path is
    /// deleted first and the file is created new, so a planted link is never followed; flushed, renamed over the
    /// target, then the folder is flushed so the rename survives a power loss.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) =>
        WriteAllBytes(path, TempPathFor(path), Path.GetDirectoryName(Path.GetFullPath(path))!, bytes);

    /// <summary>The temporary file of this process's writes to a path: two processes never share one.</summary>
    public static string TempPathFor(string path) => path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";

    /// <summary>As <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/>, with the temporary path and the folder
    /// given, for a caller that saves often; the bytes go out in one unbuffered write.</summary>
    public static void WriteAllBytes(string path, string tmp, string folder, ReadOnlySpan<byte> bytes)
    {
        using (var fs = CreateNew(tmp, bufferSize: 0))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        Replace(tmp, path, folder);
    }

    /// <summary>A new file at the path, removing whatever was there (a file or a link, never its target).</summary>
    public static FileStream CreateNew(string path, int bufferSize = 4096)
    {
        var kind = KindOf(path);
        if (kind == Kind.Directory) throw new IOException($"{path} is a directory");
        if (kind != Kind.Missing) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize);
    }

    /// <summary>Renames a finished temporary file over the target and flushes the folder.</summary>
    public static void Replace(string tmp, string path) => Replace(tmp, path, Path.GetDirectoryName(Path.GetFullPath(path))!);

    /// <summary>As <see cref="Replace(string, string)"/>, with the target's folder given.</summary>
    public static void Replace(string tmp, string path, string folder)
    {
        if (KindOf(path) == Kind.Directory) throw new IOException($"{path} is a directory");
        File.Move(tmp, path, true);
        SyncDirectory(folder);
    }

    /// <summary>Flushes a folder's entries to disk (a no-op where the platform has no such call).</summary>
    public static void SyncDirectory(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        IntPtr fd = Native.Open(dir, Native.O_RDONLY, 0);
        if (fd == -1) return;
        try { Native.FSync(fd); }
        finally { Native.Close(fd); }
    }

    /// <summary>
    /// True when no folder between <paramref name="root"/> and the file <paramref name="full"/> (both excluded) is
    /// a link: a path through a planted link could land anywhere on the disk. The file itself may be a link: reads
    /// refuse it and writes replace it.
    /// </summary>
    public static bool HasNoLinkBelow(string root, string full)
    {
        string r = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        string p = Path.GetFullPath(full);
        if (!p.StartsWith(r + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return false;
        string rest = p[(r.Length + 1)..];
        string at = r;
        var parts = rest.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        foreach (var part in parts.AsSpan(0, Math.Max(0, parts.Length - 1)))
        {
            at = Path.Combine(at, part);
            var kind = KindOf(at);
            if (kind == Kind.Link) return false;
            if (kind == Kind.Missing) return true;
        }
        return true;
    }

    /// <summary>
    /// Opens a file for appending, creating it if missing, without following a link. Null when the path holds a
    /// link, anything but a regular file, or a file with more than one name: through a hard link planted in the
    /// folder, an append would land in a file outside it.
    /// </summary>
    public static FileStream? OpenAppendOwn(string path)
    {
        var kind = KindOf(path);
        if (kind is not (Kind.Missing or Kind.Regular)) return null;
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        IntPtr fd = Native.Open(path, Native.O_WRONLY | Native.O_CREAT | Native.O_NOFOLLOW | Native.O_CLOEXEC, Convert.ToInt32("600", 8));
        if (fd == -1) return null;
        Microsoft.Win32.SafeHandles.SafeFileHandle? handle = new(fd, ownsHandle: true);
        try
        {
            var st = new FileStatus();
            if (Native.FStat(handle, ref st) != 0 || KindOfMode(st.Mode) != Kind.Regular || LinkCount(handle) != 1) return null;
            var fs = new FileStream(handle, FileAccess.Write, 1);
            handle = null;
            fs.Seek(0, SeekOrigin.End);
            return fs;
        }
        finally { handle?.Dispose(); }
    }

    /// <summary>How many names the open file has (1 where the platform cannot say).</summary>
    public static long LinkCount(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux()) return 1;
        // statx has one layout on every Linux architecture; the count is the 32-bit field at byte 16.
        var buf = new byte[256];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int fd = (int)handle.DangerousGetHandle();
            if (Native.Statx(fd, "", Native.AT_EMPTY_PATH, Native.STATX_NLINK, buf) != 0) return 1;
            return BitConverter.ToUInt32(buf, 16);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return 1; }
        finally { if (added) handle.DangerousRelease(); }
    }

    // The runtime's own portable stat record: Flags, then Mode, then fields this class does not read.
    [StructLayout(LayoutKind.Sequential)]
    struct FileStatus
    {
        public int Flags;
        public int Mode;
        public long Pad0, Pad1, Pad2, Pad3, Pad4, Pad5, Pad6, Pad7, Pad8, Pad9, Pad10, Pad11, Pad12, Pad13, Pad14, Pad15;
    }

    static class Native
    {
        const string Lib = "libSystem.Native";
        public const int S_IFMT = 0xF000, S_IFDIR = 0x4000, S_IFREG = 0x8000, S_IFLNK = 0xA000;
        // The runtime's portable open flags (not the kernel's, which differ between architectures).
        public const int O_RDONLY = 0, O_WRONLY = 0x1, O_CLOEXEC = 0x10, O_CREAT = 0x20, O_NOFOLLOW = 0x200;
        public const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, AT_EMPTY_PATH = 0x1000;
        public const uint STATX_NLINK = 0x4;

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        public static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

        [DllImport(Lib, EntryPoint = "SystemNative_LStat", SetLastError = true)]
        public static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref FileStatus output);

        [DllImport(Lib, EntryPoint = "SystemNative_FStat", SetLastError = true)]
        public static extern int FStat(Microsoft.Win32.SafeHandles.SafeFileHandle fd, ref FileStatus output);

        [DllImport(Lib, EntryPoint = "SystemNative_Open", SetLastError = true)]
        public static extern IntPtr Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport(Lib, EntryPoint = "SystemNative_FSync", SetLastError = true)]
        public static extern int FSync(IntPtr fd);

        [DllImport(Lib, EntryPoint = "SystemNative_Close", SetLastError = true)]
        public static extern int Close(IntPtr fd);
    }
}

using System.Numerics;
using System.Runtime.InteropServices;

namespace Ninefold;

// How the data directory's files are read and written, for every file kept there (the save file,
// the settings). The rules, in one place:
//
// - Only a regular file is ever opened. A named pipe would block the start in open(); a folder,
//   a device or a socket is not ours to read. Such a path is reported and left alone.
// - A file that exists but cannot be read now (no permission, a passing I/O error) is not a bad
//   file: nobody has seen its bytes, so it is left untouched and the caller must not write over it.
// - Writing is atomic: the bytes go to NAME.tmp beside the real file, are flushed to the disk, the
//   temporary file is renamed over the real one, and the folder is flushed too where the system
//   allows it, so a power cut leaves either the old file or the new one.
// - A symbolic link is written through: the temporary file sits beside the link's final target and
//   is renamed over the target, so the link stays a link.
internal static class DataFiles
{
    public const string BadSuffix = ".bad";
    public const string TempSuffix = ".tmp";

    internal enum Outcome
    {
        Missing,
        Read,
        TooLarge,
        Unreadable,
        NotRegular,
    }

    internal readonly record struct ReadResult(Outcome Outcome, byte[]? Bytes, string Reason);

    public static ReadResult Read(string path, long maxBytes)
    {
        var fs = DataFileSystem.Current;
        var kind = fs.KindOf(path, out string what);
        switch (kind)
        {
            case FileKind.Missing:
                return new(Outcome.Missing, null, "");
            case FileKind.Other:
                return new(Outcome.NotRegular, null, "not a regular file (" + what + ")");
            case FileKind.Unknown:
                return new(Outcome.Unreadable, null, what);
        }
        try
        {
            using var s = fs.OpenRead(path);
            // Read to the end in pieces rather than trusting Length: a stream that cannot seek has none.
            var buf = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = s.Read(chunk, 0, chunk.Length)) > 0)
            {
                buf.Write(chunk, 0, n);
                if (buf.Length > maxBytes)
                    return new(Outcome.TooLarge, null, $"more than {maxBytes} bytes, larger than any file of ours");
            }
            return new(Outcome.Read, buf.ToArray(), "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new(Outcome.Unreadable, null, e.Message);
        }
    }

    // Returns null when written, else the reason it was not. The real file is untouched on failure.
    public static string? WriteAtomically(string path, byte[] bytes, Func<Stream, Stream>? wrap = null)
    {
        var fs = DataFileSystem.Current;
        string target;
        try
        {
            target = fs.FinalTarget(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        string tmp = target + TempSuffix;
        try
        {
            // A file left there by a crash, or anything else of that name (a link, a pipe), goes
            // first; the new one is made fresh, never opened through whatever stood there.
            fs.Delete(tmp);
            using (var file = fs.CreateTemp(tmp))
            {
                Stream s = wrap?.Invoke(file) ?? file;
                s.Write(bytes);
                s.Flush();
                if (file is FileStream real)
                    real.Flush(flushToDisk: true);
            }
            fs.Replace(tmp, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(tmp);
            return e.Message;
        }
        // The rename is done; only its durability across a power cut is left to the folder flush.
        string? folder = Path.GetDirectoryName(target);
        if (folder is { Length: > 0 } && fs.FlushFolder(folder) is { } error)
            Ninefold.Engine.Debug.Log($"folder {folder} not flushed after writing {Path.GetFileName(target)}: {error}");
        return null;
    }

    // Renames a bad file (the link's target, for a link) to NAME.bad, replacing an older one.
    // note: the end of the caller's log line. False when the file is still where it was: then the
    // caller must not write over it, or the player's bytes would be gone.
    public static bool SetAside(string path, out string note)
    {
        var fs = DataFileSystem.Current;
        string target = path, bad = path + BadSuffix;
        try
        {
            target = fs.FinalTarget(path);
            bad = target + BadSuffix;
            fs.Replace(target, bad);
            note = $" (the old file is kept as {bad})";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note = $" (the old file could not be kept as {bad}: {e.Message}; it is left as it is, and nothing is written over it this run)";
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            DataFileSystem.Current.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write truncates it.
        }
    }
}

// CRC-32C (Castagnoli) of a byte range: finds every single-bit and every two-bit error and every
// burst up to 32 bits in files of our size, which is what a checksum here is for.
internal static class Checksum
{
    public static uint Crc32C(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        int i = 0;
        for (; i + 8 <= data.Length; i += 8)
            crc = BitOperations.Crc32C(crc, BitConverter.ToUInt64(data.Slice(i, 8)));
        for (; i < data.Length; i++)
            crc = BitOperations.Crc32C(crc, data[i]);
        return ~crc;
    }
}

internal enum FileKind
{
    Missing,
    Regular,
    Other,
    Unknown,
}

// The file operations the data files make, behind one seam so a test can make any of them fail
// the way a real system does (the tests run as root, where permissions cannot). Per thread, like
// World.Current, so parallel test worlds do not share an override.
internal class DataFileSystem
{
    public static readonly DataFileSystem Real = new();

    [ThreadStatic] internal static DataFileSystem? Override;

    public static DataFileSystem Current => Override ?? Real;

    // What the path is, following links. what: the kind named for a log line (Other) or the reason
    // the path could not be looked at (Unknown).
    public virtual FileKind KindOf(string path, out string what) => NativeFiles.KindOf(path, out what);

    public virtual Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    public virtual Stream CreateTemp(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    public virtual void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    public virtual void Delete(string path) => File.Delete(path);

    // The file a write to path really lands on: path itself, or the final target of a link.
    public virtual string FinalTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null)
            return path;
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    // Null when flushed or when the system has no such thing; else the reason.
    public virtual string? FlushFolder(string folder) => NativeFiles.FlushFolder(folder);
}

// The two questions .NET cannot answer by itself: what kind of file a path is (it opens a named
// pipe and waits for a writer), and flushing a folder's entries to the disk.
internal static class NativeFiles
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ENOENT = 2, ENOTDIR = 20;
    private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFIFO = 0x1000,
        S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFSOCK = 0xC000;

    public static FileKind KindOf(string path, out string what)
    {
        what = "";
        try
        {
            if (OperatingSystem.IsLinux())
                return FromStat(path, LinuxMode, out what);
            if (OperatingSystem.IsMacOS())
                return FromStat(path, MacMode, out what);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // An unusual C library: fall through to what .NET can tell.
        }
        return Managed(path, out what);
    }

    private delegate int ModeReader(string path, out int mode);

    private static FileKind FromStat(string path, ModeReader read, out string what)
    {
        int errno = read(path, out int mode);
        if (errno is ENOENT or ENOTDIR)
        {
            what = "";
            return FileKind.Missing;
        }
        if (errno != 0)
        {
            what = Marshal.GetPInvokeErrorMessage(errno);
            return FileKind.Unknown;
        }
        what = (mode & S_IFMT) switch
        {
            S_IFREG => "",
            S_IFDIR => "a folder",
            S_IFIFO => "a named pipe",
            S_IFCHR => "a character device",
            S_IFBLK => "a block device",
            S_IFSOCK => "a socket",
            _ => $"file type 0x{mode & S_IFMT:X4}",
        };
        return (mode & S_IFMT) == S_IFREG ? FileKind.Regular : FileKind.Other;
    }

    // statx's buffer has one layout on every Linux architecture (the mode is a u16 at byte 28),
    // unlike struct stat.
    private static int LinuxMode(string path, out int mode)
    {
        var buf = new byte[256];
        mode = 0;
        if (statx(AtFdCwd, path, 0, StatxType, buf) != 0)
            return Marshal.GetLastPInvokeError();
        mode = BitConverter.ToUInt16(buf, 28);
        return 0;
    }

    // The 64-bit-inode struct stat of macOS: st_dev (4 bytes), then st_mode (u16). Its symbol is
    // plain "stat" on arm64 and "stat$INODE64" on x64.
    private static int MacMode(string path, out int mode)
    {
        var buf = new byte[256];
        mode = 0;
        int rc = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? mac_stat_x64(path, buf) : mac_stat(path, buf);
        if (rc != 0)
            return Marshal.GetLastPInvokeError();
        mode = BitConverter.ToUInt16(buf, 4);
        return 0;
    }

    private static FileKind Managed(string path, out string what)
    {
        what = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (Directory.Exists(path))
                {
                    what = "a folder";
                    return FileKind.Other;
                }
                return FileKind.Missing;
            }
            if ((info.Attributes & FileAttributes.Device) != 0)
            {
                what = "a device";
                return FileKind.Other;
            }
            return FileKind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            what = e.Message;
            return FileKind.Unknown;
        }
    }

    public static string? FlushFolder(string folder)
    {
        // Windows keeps no such handle for folders, and its file systems journal the rename.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return null;
        try
        {
            int fd = open(folder, 0);
            if (fd < 0)
                return Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            int rc = fsync(fd);
            string? error = rc != 0 ? Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()) : null;
            close(fd);
            return error;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buf);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int mac_stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buf);

    [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
    private static extern int mac_stat_x64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buf);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}

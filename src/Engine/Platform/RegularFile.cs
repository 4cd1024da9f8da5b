using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Taxi.Engine.Platform;

/// <summary>
/// Opens and reads files only when they are regular files (links followed). A folder, a FIFO, a device or a
/// socket in their place is refused with an <see cref="IOException"/> saying what it is, without ever waiting
/// on it: on Linux the type is checked before the open, and again on the open handle, which is opened without
/// blocking, so a FIFO swapped in between cannot hang the caller. Reads stop at a cap whatever the file's
/// length claims.
/// </summary>
public static class RegularFile
{
    /// <summary>Opens <paramref name="path"/> for reading when it is a regular file with at most <paramref name="maxLinks"/> names.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there (or a link leads nowhere).</exception>
    /// <exception cref="IOException">It is not a regular file, has more names than allowed, or cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static FileStream OpenRead(string path, int maxLinks = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Native.IsAvailable) return Native.OpenRead(path, maxLinks);
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a regular file");
        if (!File.Exists(path)) throw new FileNotFoundException("no such file", path);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
    }

    /// <summary>
    /// True when <paramref name="path"/> is a regular file (links followed) with at most <paramref name="maxLinks"/>
    /// names; otherwise false and what it is instead. Looks without opening, so it never waits.
    /// </summary>
    public static bool IsRegular(string path, out string why, int maxLinks = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            if (Native.IsAvailable) Native.Check(path, maxLinks);
            else if (Directory.Exists(path)) throw new IOException("it is a folder, not a regular file");
            else if (!File.Exists(path)) throw new FileNotFoundException("no such file", path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex.Message;
            return false;
        }
        why = string.Empty;
        return true;
    }

    /// <summary>
    /// Reads the whole regular file at <paramref name="path"/> when it holds at most <paramref name="maxBytes"/>
    /// bytes; false (and no bytes) when it holds more. Never reads more than one byte past the cap.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="IOException">It is not a regular file or cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static bool TryReadAll(string path, int maxBytes, out byte[] bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = OpenRead(path);
        return TryReadAll(stream, maxBytes, out bytes);
    }

    /// <summary>
    /// <see cref="TryReadAll(string, int, out byte[])"/> as UTF-8 text, a leading byte-order mark dropped (the cap
    /// counts bytes).
    /// </summary>
    public static bool TryReadAllText(string path, int maxBytes, out string text)
    {
        if (!TryReadAll(path, maxBytes, out var bytes))
        {
            text = string.Empty;
            return false;
        }
        var span = bytes.AsSpan();
        if (span.StartsWith(System.Text.Encoding.UTF8.Preamble)) span = span[3..];
        text = System.Text.Encoding.UTF8.GetString(span);
        return true;
    }

    /// <summary>Reads what is left of <paramref name="stream"/> when it is at most <paramref name="maxBytes"/> bytes; false otherwise.</summary>
    public static bool TryReadAll(Stream stream, int maxBytes, out byte[] bytes)
    {
        var buffer = new byte[Math.Min(maxBytes + 1, 81920)];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (filled > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, (long)buffer.Length * 2));
            }
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
            {
                bytes = buffer.AsSpan(0, filled).ToArray();
                return true;
            }
            filled += read;
        }
        bytes = Array.Empty<byte>();
        return false;
    }

    /// <summary>The Linux calls behind the checks: statx for the type and link count, open without blocking.</summary>
    private static class Native
    {
        private const int AtFdCwd = -100;
        private const int AtEmptyPath = 0x1000;
        private const uint StatxType = 0x1, StatxNlink = 0x4;
        private const int ReadOnlyNonBlocking = 0x800 /* O_NONBLOCK */ | 0x100 /* O_NOCTTY */ | 0x80000 /* O_CLOEXEC */;
        private const int NonBlocking = 0x800;
        private const int GetFlags = 3, SetFlags = 4;
        private const int Enoent = 2, Enotdir = 20, Eacces = 13, Eloop = 40;
        private const int TypeMask = 0xF000, Regular = 0x8000, Folder = 0x4000, Fifo = 0x1000, CharDevice = 0x2000, BlockDevice = 0x6000, Socket = 0xC000;

        // The flag values above are those of x86-64 and arm64 Linux; anywhere else the managed checks are used.
        public static readonly bool IsAvailable = OperatingSystem.IsLinux()
            && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

        /// <summary>The start of struct statx, whose layout is the same on every Linux architecture.</summary>
        [StructLayout(LayoutKind.Explicit, Size = 256)]
        private struct Statx
        {
            [FieldOffset(16)] public uint Nlink;
            [FieldOffset(28)] public ushort Mode;
        }

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        private static extern int StatxCall(int dirFd, string path, int flags, uint mask, out Statx buffer);

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        private static extern int OpenCall(string path, int flags);

        [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
        private static extern int FcntlCall(int fd, int command, int argument);

        public static void Check(string path, int maxLinks) => Check(Stat(AtFdCwd, path, 0, path), maxLinks);

        public static FileStream OpenRead(string path, int maxLinks)
        {
            Check(path, maxLinks);
            int fd = OpenCall(path, ReadOnlyNonBlocking);
            if (fd < 0) throw ErrorFor(Marshal.GetLastPInvokeError(), path);
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            try
            {
                Check(Stat(fd, string.Empty, AtEmptyPath, path), maxLinks);
                int flags = FcntlCall(fd, GetFlags, 0);
                if (flags >= 0) FcntlCall(fd, SetFlags, flags & ~NonBlocking);
                return new FileStream(handle, FileAccess.Read, bufferSize: 1);
            }
            catch
            {
                handle.Dispose();
                throw;
            }
        }

        private static Statx Stat(int dirFd, string path, int flags, string shownPath)
        {
            if (StatxCall(dirFd, path, flags, StatxType | StatxNlink, out var buffer) != 0)
                throw ErrorFor(Marshal.GetLastPInvokeError(), shownPath);
            return buffer;
        }

        private static void Check(Statx status, int maxLinks)
        {
            int type = status.Mode & TypeMask;
            if (type != Regular) throw new IOException($"it is {Describe(type)}, not a regular file");
            if (status.Nlink > maxLinks) throw new IOException($"it has {status.Nlink} hard links; only files with one name are read");
        }

        private static string Describe(int type) => type switch
        {
            Folder => "a folder",
            Fifo => "a FIFO",
            CharDevice => "a character device",
            BlockDevice => "a block device",
            Socket => "a socket",
            _ => "a special file",
        };

        private static Exception ErrorFor(int errno, string path) => errno switch
        {
            Enoent or Enotdir => new FileNotFoundException("no such file", path),
            Eacces => new UnauthorizedAccessException($"access to {path} is denied"),
            Eloop => new IOException("too many levels of links"),
            _ => new IOException($"it cannot be opened (error {errno})"),
        };
    }
}

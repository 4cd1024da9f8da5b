using System.Runtime.InteropServices;

namespace Taxi.Desktop.Platform;

/// <summary>
/// Points the process's standard error at /dev/null for a while, for native libraries that print straight to it
/// (the sound library lists every device it fails to find). Disposing puts it back. Does nothing off Linux or
/// when the descriptors cannot be duplicated.
/// </summary>
internal sealed class StandardErrorMute : IDisposable
{
    private const int StandardError = 2;
    private int _saved = -1;

    private StandardErrorMute()
    {
        if (!OperatingSystem.IsLinux()) return;
        Console.Error.Flush();
        int saved = dup(StandardError);
        if (saved < 0) return;
        int devNull = open("/dev/null", 1 /* O_WRONLY */);
        if (devNull < 0 || dup2(devNull, StandardError) < 0)
        {
            if (devNull >= 0) close(devNull);
            close(saved);
            return;
        }
        close(devNull);
        _saved = saved;
    }

    /// <summary>Mutes standard error until the result is disposed.</summary>
    public static StandardErrorMute Begin() => new();

    public void Dispose()
    {
        if (_saved < 0) return;
        dup2(_saved, StandardError);
        close(_saved);
        _saved = -1;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int fd, int fd2);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}

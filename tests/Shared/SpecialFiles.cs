using System.Runtime.InteropServices;

namespace Taxi.Tests.Shared;

/// <summary>Files of the kinds a careless or hostile user can leave where the game expects a plain file (Linux only).</summary>
public static class SpecialFiles
{
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo(string path, uint mode);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link(string existing, string newPath);

    /// <summary>Gives the file at <paramref name="existing"/> a second name, <paramref name="newPath"/>.</summary>
    public static void MakeHardLink(string existing, string newPath)
    {
        if (Link(existing, newPath) != 0) throw new IOException($"link {newPath} failed (error {Marshal.GetLastPInvokeError()})");
    }

    /// <summary>Makes a FIFO at <paramref name="path"/>: opening it for reading waits until a writer comes.</summary>
    public static void MakeFifo(string path)
    {
        if (MkFifo(path, 0x1B6 /* 0666 */) != 0) throw new IOException($"mkfifo {path} failed (error {Marshal.GetLastPInvokeError()})");
    }
}

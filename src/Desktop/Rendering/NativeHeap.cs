using System.Runtime.InteropServices;

namespace Taxi.Desktop.Rendering;

/// <summary>
/// Hands memory the C heap has freed back to the system. Big buffers freed by raylib and the OpenGL driver (an
/// atlas, a texture) otherwise stay in the process, kept for allocations that may never come.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Returns the C heap's free memory to the system (glibc on Linux; elsewhere nothing happens).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Taxi.Engine.Diagnostics;

namespace Taxi.Desktop.Hosting;

/// <summary>
/// Sends raylib's own messages (warnings and errors of the window, the graphics and the sound device) into the
/// game's log instead of straight to the terminal, so they land in the log file and follow its quiet terminal.
/// While <see cref="Quiet"/> is set (opening the sound device, whose failure the game reports in its own words)
/// they are dropped unless the run is verbose.
/// </summary>
internal static unsafe class RaylibLog
{
    // raylib calls back from native code with no user pointer, so the target log has to live in one place.
    private static DebugLog? _log;
    private static bool _verbose;

    /// <summary>True once raylib's messages go to a game log.</summary>
    public static bool IsAttached => _log is not null;

    /// <summary>Set while raylib probes for a sound device: what it says then is not for the player.</summary>
    public static bool Quiet { get; set; }

    /// <summary>Routes raylib's warnings (and, when verbose, its information lines) into <paramref name="log"/>.</summary>
    public static void Attach(DebugLog log, bool verbose)
    {
        _log = log;
        _verbose = verbose;
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        if (_log is not { } log || (Quiet && !_verbose)) return;
        const int Capacity = 512;
        sbyte* text = stackalloc sbyte[Capacity];
        if (vsnprintf(text, Capacity, format, args) < 0) return;
        var message = "raylib: " + new string(text);
        var severity = (TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => LogLevel.Warning,
            TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
            _ => LogLevel.Info,
        };
        // A line raylib says while probing the sound device is never more than information.
        log.Write(Quiet ? LogLevel.Info : severity, message);
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(sbyte* buffer, nuint size, sbyte* format, sbyte* args);
}

using System.Diagnostics;

namespace Taxi.Desktop.Bench;

/// <summary>The process's resident memory and the part of it the managed heap accounts for, for the benchmarks' tables.</summary>
internal static class ResidentMemory
{
    private const double Mb = 1024.0 * 1024.0;

    /// <summary>Resident set of this process now, in MB.</summary>
    public static double ProcessMb()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.WorkingSet64 / Mb;
    }

    /// <summary>Memory the managed heap keeps committed after a full collection, in MB.</summary>
    public static double ManagedMb()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetGCMemoryInfo().TotalCommittedBytes / Mb;
    }

    /// <summary>
    /// One table cell: resident MB now, its ratio to the bare window, and what the managed heap keeps committed once
    /// collected (the collection comes after the resident figure is read, so it does not flatter it).
    /// </summary>
    public static string Cell(double bareMb)
    {
        double rss = ProcessMb();
        return $"{rss,6:F0} | {(bareMb > 0 ? rss / bareMb : double.NaN),5:F2} | {ManagedMb(),5:F0}";
    }

    /// <summary>The header of <see cref="Cell"/>'s columns.</summary>
    public const string Header = "RSS MB | ×bare | GC MB";
}

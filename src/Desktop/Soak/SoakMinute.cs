/*
 * Holds one set of soak figures, either a minute's share or the run's totals, and formats it as a
 * single report line.
 */
namespace Taxi.Desktop.Soak;

/// <summary>The figures of one minute of a soak: memory at its end, the rest counted during it.</summary>
internal sealed record SoakMinute(
    int Minute,
    long ResidentBytes,
    long HeapBytes,
    long Frames,
    int Won,
    int Lost,
    IReadOnlyList<(string Network, int Shown)> Ads,
    int RewardsAsked,
    int RewardsWatched,
    int RewardsPaid,
    int RewardsPaidTwice,
    int Warnings,
    int Errors)
{
    /// <summary>
    /// SoakRun swaps the leading "minute N:" for "total:", so that prefix must keep its exact form.
    /// </summary>
    public string Line()
    {
        string ads = Ads.Count == 0 ? "none" : string.Join(" ", Ads.Select(a => $"{a.Network} {a.Shown}"));
        return FormattableString.Invariant(
            $"minute {Minute}: rss {Mb(ResidentBytes)} MB, heap {Mb(HeapBytes)} MB, frames {Frames}, levels won {Won} lost {Lost}, ")
            + $"ads {ads}, rewards asked {RewardsAsked} watched {RewardsWatched} paid {RewardsPaid} paid twice {RewardsPaidTwice}, "
            + $"log warnings {Warnings} errors {Errors}";
    }

    /// <summary>
    /// Counts 1,048,576 bytes to the megabyte, with a point as decimal mark in every culture:
    /// 1,572,864 gives "1.5".
    /// </summary>
    public static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
}

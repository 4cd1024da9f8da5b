using Taxi.Engine.Hosting;
using Taxi.Game.Tooling;

namespace Taxi.Desktop.Soak;

/// <summary>The running totals of a soak, and each minute's share of them. The ads come from the sandbox's own record
/// of what it showed, so every network with a client in the game is counted, by its token.</summary>
internal sealed class SoakTally
{
    private readonly GameHost _host;
    private readonly SoakPlayer _player;
    private readonly SoakLog _log;
    private SoakMinute _last;

    public SoakTally(GameHost host, SoakPlayer player, SoakLog log)
    {
        _host = host;
        _player = player;
        _log = log;
        _last = Now(0, 0, 0);
    }

    /// <summary>What the minute that just ended added, with the memory measured at its end.</summary>
    public SoakMinute Minute(int minute, long heap, long resident)
    {
        var now = Now(minute, heap, resident);
        var ads = now.Ads.Select(a => (a.Network, a.Shown - Shown(_last, a.Network))).Where(a => a.Item2 > 0).ToList();
        var figures = new SoakMinute(minute, resident, heap, now.Frames - _last.Frames, now.Won - _last.Won, now.Lost - _last.Lost, ads,
            now.RewardsAsked - _last.RewardsAsked, now.RewardsWatched - _last.RewardsWatched, now.RewardsPaid - _last.RewardsPaid,
            now.RewardsPaidTwice - _last.RewardsPaidTwice, now.Warnings - _last.Warnings, now.Errors - _last.Errors);
        _last = now;
        return figures;
    }

    /// <summary>Everything since the start, with the memory of the last minute measured.</summary>
    public SoakMinute Total(int minutes) => Now(minutes, _last.HeapBytes, _last.ResidentBytes);

    private SoakMinute Now(int minute, long heap, long resident)
    {
        var rewards = _player.Rewards;
        var ads = _player.Sandbox.Shown.GroupBy(s => s.Key.Network, s => s.Value)
            .Select(g => (g.Key, g.Sum())).OrderBy(a => a.Key, StringComparer.Ordinal).ToList();
        return new SoakMinute(minute, resident, heap, _host.Time.FrameCount, _player.LevelsWon, _player.LevelsLost, ads,
            rewards.AskedCount, rewards.Watched, rewards.Paid, rewards.PaidTwice, _log.Warnings, _log.Errors);
    }

    private static int Shown(SoakMinute figures, string network)
    {
        foreach (var (name, shown) in figures.Ads) if (name == network) return shown;
        return 0;
    }
}

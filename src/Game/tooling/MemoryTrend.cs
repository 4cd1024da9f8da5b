namespace Taxi.Game.Tooling;

/// <summary>
/// Whether memory measured once a minute keeps growing. The first minute is warm-up (code compiled, the city and the
/// menus built for the first time) and is left out. From there memory grows when, over at least two further minutes,
/// it rose in two minutes out of three or more and ended above the lowest figure before it by more than the allowance:
/// <see cref="Share"/> of that figure plus <see cref="Slack"/> bytes. A level with a bigger district, a cache filled
/// once or a collection that ran late moves one figure and then stays; a leak climbs minute after minute.
/// </summary>
public sealed class MemoryTrend
{
    public const double Share = 0.10;

    private readonly List<long> _minutes = new();

    /// <param name="slack">Bytes a run may add on top of <see cref="Share"/> without being called growing.</param>
    public MemoryTrend(long slack) => Slack = slack;

    public long Slack { get; }

    public IReadOnlyList<long> Minutes => _minutes;

    public void Add(long bytes) => _minutes.Add(bytes);

    /// <summary>Whether there are enough minutes to judge (three: the warm-up and two more).</summary>
    public bool CanJudge => _minutes.Count >= 3;

    public bool Growing
    {
        get
        {
            if (!CanJudge) return false;
            int rises = 0, steps = 0;
            long lowest = _minutes[1];
            for (int i = 2; i < _minutes.Count; i++)
            {
                steps++;
                if (_minutes[i] > _minutes[i - 1]) rises++;
                if (i < _minutes.Count - 1) lowest = Math.Min(lowest, _minutes[i]);
            }
            long last = _minutes[^1];
            return rises * 3 >= steps * 2 && last > lowest + (long)(lowest * Share) + Slack;
        }
    }
}

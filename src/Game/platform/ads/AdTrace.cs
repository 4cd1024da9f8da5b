namespace Taxi.Game.Platform.Ads;

/// <summary>The last few walks of the waterfall and the rewards paid, as the inspector and <c>taxi ads waterfall</c> show them.</summary>
public sealed class AdTrace
{
    /// <summary>Walks kept; older ones are dropped.</summary>
    public const int WalksKept = 4;

    private readonly List<AdWalk> _walks = new();

    /// <summary>Newest last.</summary>
    public IReadOnlyList<AdWalk> Walks => _walks;

    /// <summary>Reward payouts made to the game (completions that reached a subscribed handler).</summary>
    public int RewardsPaid { get; private set; }

    /// <summary>Completions reported when nobody was subscribed: nothing was paid.</summary>
    public int RewardsUnclaimed { get; private set; }

    public int Version { get; private set; }

    public AdWalk? Last => _walks.Count == 0 ? null : _walks[^1];

    /// <summary>Starts the record of a walk.</summary>
    public AdWalk Begin(string title, double time)
    {
        var walk = new AdWalk(title, time);
        if (_walks.Count == WalksKept) _walks.RemoveAt(0);
        _walks.Add(walk);
        Version++;
        return walk;
    }

    /// <summary>A walk record changed (a step was added).</summary>
    public void Touch() => Version++;

    public void Reward(bool paid)
    {
        if (paid) RewardsPaid++;
        else RewardsUnclaimed++;
        Version++;
    }
}

namespace Taxi.Game.Platform.Ads;

/// <summary>One walk of the waterfall as it happened: a title, one line per network step, and what was shown.</summary>
public sealed class AdWalk
{
    private readonly List<string> _steps = new();

    public AdWalk(string title, double time)
    {
        Title = title;
        Time = time;
    }

    /// <summary>"interstitial, order kind 1", "reward video".</summary>
    public string Title { get; }

    /// <summary>Real seconds since start when it ran.</summary>
    public double Time { get; }

    /// <summary>"admob → ready → shown", "unity → skipped as unknown", in walk order.</summary>
    public IReadOnlyList<string> Steps => _steps;

    /// <summary>The token of what was shown, or "none".</summary>
    public string Shown { get; private set; } = "none";

    public void Step(string token, string outcome) => _steps.Add($"{(token.Length == 0 ? "(empty)" : token)} → {outcome}");

    public void Note(string line) => _steps.Add(line);

    public void Served(string token) => Shown = token;
}

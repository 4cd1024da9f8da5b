namespace Taxi.Engine.Platform;

/// <summary>
/// A link opener that opens nothing and remembers what it was asked to open: headless runs, tests and the
/// smoke walk read <see cref="Opened"/>. It refuses what <see cref="LinkPolicy"/> refuses, like the real one.
/// </summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> _opened = new();
    private readonly List<string> _refused = new();

    /// <summary>Links accepted, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>Links refused by the policy, in order.</summary>
    public IReadOnlyList<string> Refused => _refused;

    /// <summary>What <see cref="Open"/> answers for an accepted link (false models a system without a browser).</summary>
    public bool Succeeds { get; set; } = true;

    public bool Open(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            _refused.Add(url ?? string.Empty);
            return false;
        }
        _opened.Add(url);
        return Succeeds;
    }

    public void Clear()
    {
        _opened.Clear();
        _refused.Clear();
    }
}

using Taxi.Engine.Platform;
using Taxi.Game.Platform.Ads;

namespace Taxi.Game.Tooling;

/// <summary>
/// Deals the sandbox networks fills and latencies for a long run: every network the sandbox knows and every ad kind
/// gets, on each <see cref="Draw"/>, a fill of none, half, most or all of its loads and a latency of a fifth of a
/// second to three seconds, from the run's own random numbers. So one seed walks the waterfall down different roads
/// from one visit of the main menu to the next, and another seed down others.
/// </summary>
public sealed class SoakFills
{
    private static readonly float[] FillChoices = { 0f, 0.5f, 0.8f, 1f, 1f };

    private readonly AdSandboxSettings _settings;
    private readonly SeededRandom _random;

    public SoakFills(AdSandboxSettings settings, SeededRandom random)
    {
        _settings = settings;
        _random = random;
    }

    public void Draw()
    {
        foreach (var network in SandboxNetworks.All)
            foreach (var kind in SandboxNetworks.Kinds)
                _settings.Set(network.Token, kind, FillChoices[_random.Range(0, FillChoices.Length)], _random.Range(0.2f, 3f));
    }
}

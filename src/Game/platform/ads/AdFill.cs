namespace Taxi.Game.Platform.Ads;

/// <summary>How a network answers loads of one ad kind: the share of loads that fill (0 to 1) and the seconds a load takes.</summary>
public readonly record struct AdFill(float Fill, float Latency)
{
    /// <summary>The longest latency the sandbox accepts, in seconds.</summary>
    public const float MaxLatency = 120f;

    /// <summary>"fill 1 · 0.8 s": what the inspector prints.</summary>
    public override string ToString() =>
        FormattableString.Invariant($"fill {Fill:0.##} · {Latency:0.##} s");
}

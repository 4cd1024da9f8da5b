namespace Taxi.Engine.Platform;

/// <summary>The host's uniform random numbers, from a seed so runs can be repeated.</summary>
public sealed class SeededRandom
{
    private Random _random;

    public SeededRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [min, max); returns min when max ≤ min.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float from min up to max; the ends may come in either order.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        return min + (float)_random.NextDouble() * (max - min);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();
}

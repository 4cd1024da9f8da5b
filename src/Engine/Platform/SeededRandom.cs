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

    /// <summary>A float in [min, max]; the ends may come in either order.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        float value = min + (float)_random.NextDouble() * (max - min);
        // Float rounding can step one ulp past max (and below min for negative spans).
        return value > max ? max : value < min ? min : value;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();
}

namespace Taxi.Engine.Audio;

/// <summary>
/// A named sound: mono PCM samples from −1 to 1 at <see cref="SampleRate"/>, given directly or made on first use
/// by a synthesis recipe (<see cref="SoundSynth"/>).
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    private AudioClip(string name, int sampleRate, Lazy<float[]> samples, string? recipe)
    {
        if (sampleRate < 1000 || sampleRate > 192_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"sample rate {sampleRate} Hz");
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
        Recipe = recipe;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>The recipe id this clip was synthesized from, or null for given samples.</summary>
    public string? Recipe { get; }

    /// <summary>The samples (synthesized on first read for a recipe clip). Treat as read-only.</summary>
    public float[] Samples => _samples.Value;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, sampleRate, new Lazy<float[]>(samples), null);
    }

    /// <summary>A clip whose samples are made by <paramref name="synthesize"/> the first time they are needed.</summary>
    public static AudioClip FromRecipe(string name, string recipe, int sampleRate, Func<float[]> synthesize) =>
        new(name, sampleRate, new Lazy<float[]>(synthesize, LazyThreadSafetyMode.ExecutionAndPublication), recipe);

    public override string ToString() => Name;
}

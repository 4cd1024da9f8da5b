namespace Taxi.Engine.Rendering;

/// <summary>
/// The graphics quality levels and the current one. Levels, lowest first:
/// <list type="bullet">
/// <item>0 "Low": no shadows, 220 m draw distance, small far objects (under 1/150 of their distance) skipped.</item>
/// <item>1 "Medium": hard sun shadows within 45 m (1024-pixel map), 350 m draw distance.</item>
/// <item>2 "High": soft sun shadows within 80 m (2048-pixel map), 600 m draw distance, every object drawn.</item>
/// </list>
/// A level outside the list is clamped to the nearest one.
/// </summary>
public sealed class QualitySettings
{
    public static readonly IReadOnlyList<QualityLevel> Levels = new[]
    {
        new QualityLevel("Low", 220f, false, 0, 0f, false, 1f / 150f),
        new QualityLevel("Medium", 350f, true, 1024, 45f, false, 1f / 400f),
        new QualityLevel("High", 600f, true, 2048, 80f, true, 0f),
    };

    private int _level;

    /// <summary>Index of the current level, 0 to <see cref="Levels"/>.Count − 1; out-of-range values are clamped.</summary>
    public int Level
    {
        get => _level;
        set
        {
            int clamped = Math.Clamp(value, 0, Levels.Count - 1);
            if (clamped == _level) return;
            _level = clamped;
            Changed?.Invoke(clamped);
        }
    }

    public QualityLevel Current => Levels[_level];

    public static IReadOnlyList<string> Names { get; } = Levels.Select(l => l.Name).ToArray();

    /// <summary>Raised with the new level when it changes.</summary>
    public event Action<int>? Changed;
}

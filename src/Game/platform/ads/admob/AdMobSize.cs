using System.Numerics;

namespace Taxi.Game.Platform.Ads.AdMob;

/// <summary>The sizes of an AdMob banner view, in the density-independent units of the layout.</summary>
public readonly record struct AdMobSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static AdMobSize Banner { get; } = new(320, 50);

    /// <summary>The medium rectangle, 300 × 250.</summary>
    public static AdMobSize MediumRectangle { get; } = new(300, 250);

    public Vector2 ToVector() => new(Width, Height);
}

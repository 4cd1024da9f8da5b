namespace Taxi.Engine.Platform;

/// <summary>The platform the game believes it runs on. The ad layer acts on Android only.</summary>
public enum RuntimePlatform
{
    /// <summary>The emulated phone: the default, so the ad layer is live.</summary>
    Android,
    /// <summary>A plain desktop: ads and store queries stay off.</summary>
    Desktop,
}

namespace Taxi.Game.Platform.Ads.Chartboost;

/// <summary>A named place in the game where Chartboost ads are cached and shown; the game uses only the default one.</summary>
public sealed record CBLocation(string Name)
{
    public static CBLocation Default { get; } = new("Default");

    public override string ToString() => Name;
}

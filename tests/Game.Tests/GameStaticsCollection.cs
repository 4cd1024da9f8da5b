namespace Taxi.Game.Tests;

/// <summary>Tests that read or write the game's process-wide state run one at a time in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}

namespace Taxi.Game.Content.Levels;

/// <summary>One step of a level as the level table writes it; the builder turns it into scene objects.</summary>
public abstract record ObjectivePlan;

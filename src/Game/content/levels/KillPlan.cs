namespace Taxi.Game.Content.Levels;

/// <summary>Wreck <see cref="Rivals"/> rival cars that circle block (<see cref="Column"/>, <see cref="Row"/>).</summary>
public sealed record KillPlan(int Column, int Row, int Rivals) : ObjectivePlan;

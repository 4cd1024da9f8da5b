namespace Taxi.Game.Level;

/// <summary>A level's objectives in the order they are played. Plain data of the mission table.</summary>
public sealed class Mission
{
    public Objective[] Objectives = Array.Empty<Objective>();
}

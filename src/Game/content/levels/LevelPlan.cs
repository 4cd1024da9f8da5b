using Taxi.Game.Content.City;

namespace Taxi.Game.Content.Levels;

/// <summary>One row of the level table: where the car starts and the objectives in the order they are played.</summary>
public sealed record LevelPlan(int Index, RoadSpot Start, IReadOnlyList<ObjectivePlan> Objectives)
{
    /// <summary>Modes 0 and 1 play downtown, mode 2 in the harbour.</summary>
    public DistrictPlan District => Index >= 20 ? Districts.Harbour : Districts.Downtown;

    public int Mode => Index / 10;

    /// <summary>Rivals to wreck over the whole level.</summary>
    public int TotalRivals => Objectives.OfType<KillPlan>().Sum(k => k.Rivals);

    /// <summary>The level's work on the difficulty curve: every rival to wreck and every stop to make counts one.</summary>
    public int Difficulty => TotalRivals + Objectives.Count(o => o is StopPlan);
}

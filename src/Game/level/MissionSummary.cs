/*
 * Builds the mission description's text without keeping state: one overload numbers a mission's
 * objectives and asks the other for each sentence, which depends on the objective's type and its
 * entries.
 */
using System.Text;

namespace Taxi.Game.Level;

/// <summary>The mission description's list of a level's objectives, one numbered line each, in the player's words.</summary>
public static class MissionSummary
{
    public static string Describe(Mission? mission)
    {
        if (mission is null || mission.Objectives.Length == 0) return "Drive freely until the clock runs out.";
        var text = new StringBuilder();
        for (int i = 0; i < mission.Objectives.Length; i++)
        {
            // The break goes before each item but the first, so the text never ends in an empty
            // line.
            if (i > 0) text.Append('\n');
            text.Append(i + 1).Append(". ").Append(Describe(mission.Objectives[i]));
        }
        return text.ToString();
    }

    public static string Describe(Objective objective)
    {
        if (objective.ObjectiveType == ObjectiveTypes.kill)
        {
            int rivals = objective.AssociatedObjects.Length;
            return rivals == 1 ? "Ram and wreck the rival car." : $"Ram and wreck {rivals} rival cars.";
        }
        int picks = 0, drops = 0;
        foreach (var entry in objective.AssociatedObjects)
        {
            // An entry that is neither pick nor drop adds to neither count.
            if (entry.ped_type == Passengertype.pick) picks++;
            else if (entry.ped_type == Passengertype.drop) drops++;
        }
        // The (0, 0) case must stay first, since (_, 0) also matches it and would announce 0
        // passengers. Two picks and one drop reach the last case: "Drop off 1 passenger and pick
        // up 2 passengers at the marked stop."
        return (picks, drops) switch
        {
            (0, 0) => "Stop at the marked spot.",
            (_, 0) => $"Pick up {Passengers(picks)} at the marked stop.",
            (0, _) => $"Drop off {Passengers(drops)} at the marked stop.",
            _ => $"Drop off {Passengers(drops)} and pick up {Passengers(picks)} at the marked stop.",
        };
    }

    private static string Passengers(int count) => count == 1 ? "1 passenger" : $"{count} passengers";
}

using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

/// <summary>Where the player has to go next: the nearest rival still driving in a kill objective, or the stop of a passenger objective.</summary>
public static class ObjectiveTargets
{
    /// <summary>The object the current objective wants the player at, nearest to <paramref name="from"/>; null when there is none.</summary>
    public static GameObject? Current(ObjectivesHandler handler, Vector3 from)
    {
        if (handler.CurrentMission < 0 || handler.CurrentMission >= handler.AllMissions.Length) return null;
        var objectives = handler.AllMissions[handler.CurrentMission].Objectives;
        if (handler.CurrentObjective < 0 || handler.CurrentObjective >= objectives.Length) return null;
        var objective = objectives[handler.CurrentObjective];
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var entry in objective.AssociatedObjects)
        {
            if (entry.AssociatedObject is not { ActiveInHierarchy: true } obj) continue;
            bool wanted = objective.ObjectiveType == ObjectiveTypes.kill ? IsLiveRival(obj) : obj.GetComponent<ParksDetector>() is not null;
            if (!wanted) continue;
            float d = Vector3.DistanceSquared(obj.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = obj;
            }
        }
        return best;
    }

    /// <summary>A rival that has not been wrecked or counted yet.</summary>
    public static bool IsLiveRival(GameObject rival)
    {
        if (rival.GetComponent<Rigidbody>() is { IsKinematic: true }) return false;
        return rival.GetComponentInChildren<EnemyDamageGiver>() is not { destroyed: true };
    }
}

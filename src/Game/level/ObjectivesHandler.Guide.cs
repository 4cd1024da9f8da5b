/*
 * Answers guide queries from the handler's mission state, read afresh each call.
 */
using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

public sealed partial class ObjectivesHandler : IGuideSource
{
    public GameObject? GuidePlayer => Player;

    public GameObject? GuideTarget(Vector3 from) => ObjectiveTargets.Current(this, from);

    /// <summary>
    /// False also when either index is out of range: ObjectiveAt returns null.
    /// </summary>
    public bool GuideToRival => ObjectiveAt(CurrentObjective) is { ObjectiveType: ObjectiveTypes.kill };
}

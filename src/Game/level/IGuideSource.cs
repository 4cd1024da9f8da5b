using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

/// <summary>
/// What the guide (the route, the arrow over the car and the minimap) leads from and to. The driving scene's
/// objectives answer by default; a play with other goals hands its own to the guide's parts.
/// </summary>
public interface IGuideSource
{
    /// <summary>The car the guide starts from; null or inactive hides the guide.</summary>
    GameObject? GuidePlayer { get; }

    /// <summary>What the player has to reach next, seen from <paramref name="from"/>; null when there is nothing to go to. Its forward is the way a car meets it on the road.</summary>
    GameObject? GuideTarget(Vector3 from);

    /// <summary>The target is a rival to chase rather than a place to drive to.</summary>
    bool GuideToRival { get; }
}

using Taxi.Engine.Physics;

namespace Taxi.Game.World.Traffic;

/// <summary>
/// On each pedestrian: a "NavPath" volume along a footpath turns the pedestrian to the footpath's direction when
/// it walks in, once; a second volume entered while still inside the first leaves it as it is.
/// </summary>
public sealed class Footpathian : Engine.Scenes.Behaviour
{
    public const string NavPathTag = "NavPath";

    private bool isMoveOnRightPosition;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isMoveOnRightPosition || !other.GameObject.CompareTag(NavPathTag)) return;
        isMoveOnRightPosition = true;
        Transform.LocalEulerAngles = other.GameObject.Transform.LocalEulerAngles;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(NavPathTag)) isMoveOnRightPosition = false;
    }
}

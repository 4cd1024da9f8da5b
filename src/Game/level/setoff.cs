using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

/// <summary>On a boarding passenger: when the car's "parkcollider" volume touches them they are in the car, and vanish.</summary>
public sealed class setoff : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != ParksDetector.ParkColliderName) return;
        if (GetComponent<PathFollower>() is { } follower) follower.Enabled = false;
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = false;
        GameObject.SetActive(false);
    }
}

namespace Taxi.Engine.Physics;

/// <summary>The contact callbacks a behaviour can receive after a physics step.</summary>
internal enum PhysicsMessage
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}

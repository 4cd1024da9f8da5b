using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

/// <summary>
/// A lot's boarding point: when the car's "pickup" volume arrives, the car is held for 6 s while up to three
/// passengers walk the car's first three passenger paths to it.
/// </summary>
public sealed class pickup : Behaviour
{
    public const string PickupTag = "pickup";

    public GameObject?[] players = Array.Empty<GameObject?>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PickupTag)) return;
        PassengerMoves.HoldPlayer(this, true);
        PassengerMoves.Board(players, 3);
        Invoke(nameof(ply), PassengerMoves.HoldSeconds);
    }

    /// <summary>Releases the car.</summary>
    public void ply() => PassengerMoves.HoldPlayer(this, false);
}

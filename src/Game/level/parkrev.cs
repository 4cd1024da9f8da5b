using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

/// <summary>
/// A lot's drop-off point: when the car's "park" volume arrives, the car is held for 6 s, the objects of
/// <see cref="player"/> go to the matching <see cref="carpos"/> positions at the car, and the passengers appear
/// at the car end of their paths and walk away from it.
/// </summary>
public sealed class parkrev : Behaviour
{
    public const string ParkTag = "park";

    public GameObject?[] players = Array.Empty<GameObject?>();
    public GameObject?[] carpos = Array.Empty<GameObject?>();
    public GameObject?[] player = Array.Empty<GameObject?>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(ParkTag)) return;
        PassengerMoves.HoldPlayer(this, true);
        PassengerMoves.Alight(players, carpos, player);
        Invoke(nameof(ply1), PassengerMoves.HoldSeconds);
    }

    /// <summary>Releases the car.</summary>
    public void ply1() => PassengerMoves.HoldPlayer(this, false);
}

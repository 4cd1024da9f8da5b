using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

/// <summary>
/// A lot point that does both: the car's "pickup" volume boards the first two passengers along the car's first
/// two passenger paths, its "park" volume sets the passengers down as <see cref="parkrev"/> does. Either way the
/// car is held for 6 s.
/// </summary>
public sealed class rev : Behaviour
{
    public GameObject?[] players = Array.Empty<GameObject?>();
    public GameObject?[] carpos = Array.Empty<GameObject?>();
    public GameObject?[] player = Array.Empty<GameObject?>();

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.GameObject;
        if (entering.CompareTag(pickup.PickupTag))
        {
            PassengerMoves.HoldPlayer(this, true);
            PassengerMoves.Board(players, 2);
            Invoke(nameof(ply), PassengerMoves.HoldSeconds);
        }
        else if (entering.CompareTag(parkrev.ParkTag))
        {
            PassengerMoves.HoldPlayer(this, true);
            PassengerMoves.Alight(players, carpos, player);
            Invoke(nameof(ply1), PassengerMoves.HoldSeconds);
        }
    }

    public void ply() => PassengerMoves.HoldPlayer(this, false);

    public void ply1() => PassengerMoves.HoldPlayer(this, false);
}

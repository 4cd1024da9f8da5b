using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

/// <summary>
/// The steps the lot's passenger triggers share: holding the "Player" car still while people get in or out,
/// sending boarding passengers along the car's passenger paths, and sending alighting ones away from the car.
/// Missing passengers, paths or positions are skipped, so the car is always released afterwards.
/// </summary>
internal static class PassengerMoves
{
    /// <summary>Seconds the car is held.</summary>
    public const float HoldSeconds = 6f;

    public const string PlayerTag = "Player";

    public static void HoldPlayer(Behaviour from, bool held)
    {
        if (from.Host.Scenes.FindWithTag(PlayerTag)?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = held;
    }

    /// <summary>Passenger i walks the car's path i + 1 (for the first <paramref name="paths"/> of them) to the car.</summary>
    public static void Board(GameObject?[] players, int paths)
    {
        var handler = ObjectivesHandler.instance;
        for (int i = 0; i < players.Length; i++)
        {
            if (players[i]?.GetComponent<PathFollower>() is not { } follower) continue;
            var path = i < paths ? PathFor(handler, i) : null;
            if (path is not null) follower.SetPath(path);
            follower.StartMove();
        }
    }

    /// <summary>Places each object of <paramref name="placed"/> at the matching car position, then walks every passenger away from the car.</summary>
    public static void Alight(GameObject?[] players, GameObject?[] carpos, GameObject?[] placed)
    {
        for (int i = 0; i < players.Length; i++)
        {
            if (i < carpos.Length && i < placed.Length && carpos[i] is { } at && placed[i] is { } obj)
                obj.Transform.Position = at.Transform.Position;
        }
        foreach (var passenger in players)
        {
            if (passenger is null) continue;
            passenger.SetActive(true);
            if (passenger.GetComponent<PathFollower>() is not { } follower) continue;
            follower.Enabled = true;
            follower.MoveToPathFirst = false;
            follower.Reverse = true;
            follower.StartMove();
        }
    }

    private static WaypointPath? PathFor(ObjectivesHandler? handler, int index)
    {
        var path = index switch
        {
            0 => handler?.ped_path1,
            1 => handler?.ped_path2,
            2 => handler?.ped_path3,
            _ => null,
        };
        return path?.GetComponent<WaypointPath>();
    }
}

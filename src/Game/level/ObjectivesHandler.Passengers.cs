using Taxi.Engine.Animation;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

public sealed partial class ObjectivesHandler
{
    /// <summary>Seconds the car stays frozen at a stop while the passengers walk.</summary>
    public const float ExchangeSeconds = 6f;

    /// <summary>
    /// The passenger exchange, once the vehicle has stayed at the current objective's stop: the car is frozen, the
    /// boarding passengers walk their path to the car, the alighting ones appear at the car and walk away, and
    /// <see cref="startcar"/> ends the objective <see cref="ExchangeSeconds"/> later.
    /// </summary>
    public void Pickdropcol()
    {
        Log.Info("inpickdropcol");
        SetVehicleKinematic(true);
        if (ObjectiveAt(CurrentObjective) is not { } objective) return;
        foreach (var entry in objective.AssociatedObjects)
        {
            if (entry.AssociatedObject is not { } passenger) continue;
            switch (entry.ped_type)
            {
                case Passengertype.pick:
                    SetContactVolume(passenger, true);
                    StartWalk(passenger, entry.ped_path, walkAwayFromCar: false);
                    SetWalking(passenger, true);
                    break;
                case Passengertype.drop:
                    SetContactVolume(passenger, false);
                    passenger.SetActive(true);
                    StartWalk(passenger, entry.ped_path, walkAwayFromCar: true);
                    SetWalking(passenger, false);
                    break;
            }
        }
        Invoke(nameof(startcar), ExchangeSeconds);
    }

    /// <summary>The passenger path of the vehicle in play chosen by <paramref name="path"/>, or null for a value outside the five.</summary>
    public GameObject? PassengerPath(PassengerPathtype path) => path switch
    {
        PassengerPathtype.path => ped_path1,
        PassengerPathtype.path1 => ped_path2,
        PassengerPathtype.path2 => ped_path3,
        PassengerPathtype.path3 => ped_path4,
        PassengerPathtype.path4 => ped_path5,
        _ => null,
    };

    private void StartWalk(GameObject passenger, PassengerPathtype pathType, bool walkAwayFromCar)
    {
        if (passenger.GetComponent<PathFollower>() is not { } follower) return;
        if (PassengerPath(pathType)?.GetComponent<WaypointPath>() is { } path) follower.SetPath(path);
        if (walkAwayFromCar)
        {
            // Starts at the car end of the path and walks away from the car.
            follower.MoveToPathFirst = false;
            follower.Reverse = true;
        }
        follower.StartMove();
    }

    private static void SetContactVolume(GameObject passenger, bool enabled)
    {
        if (passenger.GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = enabled;
    }

    private static void SetWalking(GameObject passenger, bool walking)
    {
        if (passenger.GetComponentInChildren<Animator>(includeInactive: true) is not { } animator) return;
        animator.SetBool("isIdle", !walking);
        animator.SetBool("isWalking", walking);
    }
}

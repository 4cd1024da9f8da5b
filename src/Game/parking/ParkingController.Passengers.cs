/*
 * Runs a lot's passenger exchange once CompleteStay has fired, and decides when the doors may
 * close. StartPassengerWalkingIntoTheVehicle holds the car and starts two coroutines that send
 * boarders and leavers off one at a time. An entry that is null or has no LotWalk is counted on
 * the spot; a walking one is counted when its LotWalk calls ReportArrival. The two counters are
 * the only link between the sides: whichever reaches its array's length last calls CloseDoor,
 * which hides the lot and must therefore come after both.
 */
using System.Collections;
using System.Numerics;
using Taxi.Engine.Animation;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;

namespace Taxi.Game.Parking;

public sealed partial class ParkingController
{
    /// <summary>Longest wait between one passenger setting off and the next (seconds).</summary>
    public const float MaxGap = 2.5f;

    /// <summary>
    /// The lot's exchange once the stay is complete: with nobody to board or leave, straight on to closing the doors;
    /// otherwise the car is held and the boarding and alighting walks start side by side.
    /// </summary>
    public void StartPassengerWalkingIntoTheVehicle(GameObject rickshaw)
    {
        // The argument is the "Vehicle" volume that completed the stay, not the car; CarOf climbs
        // three parents to reach the car.
        var car = CarOf(rickshaw);
        Log.Info($"{car?.Name}N:T{car?.Tag}");
        var vehicle = car?.GetComponent<VehicleController>();
        if (car is null || vehicle is null)
        {
            Log.Info("Vehicle Controller Not Found");
            return;
        }
        if (UpCount == 0 && DownCount == 0)
        {
            if (nextParkingLot is not null)
            {
                nextParkingLot.SetActive(true);
                GameObject.SetActive(false);
                // Half a turn either way gives the same heading, so the car keeps the facing
                // CompleteStay gave it.
                car.Transform.Rotation = Facing(-180f);
                Log.Info("rick" + car.Name);
            }
            // The last lot ends the level the same way: through the doors closing.
            CloseDoor();
            return;
        }
        Freeze(car);
        StartCoroutine(Boarding(vehicle, car, rickshaw));
        StartCoroutine(Alighting(car));
    }

    public void IncreaseUpCounter()
    {
        upCounter++;
        // With two boarders and one leaver, the first arrival stops here (1 < 2); the second goes
        // on, and closes the doors only if the leaver has already arrived.
        if (upCounter < UpCount) return;
        // Identity is relative to the parent, so those who boarded end up facing as the vehicle
        // volume does.
        foreach (var passenger in passengersUp!)
            if (passenger is not null) passenger.Transform.LocalRotation = Quaternion.Identity;
        if (downCounter >= DownCount) CloseDoor();
    }

    public void IncreaseDownCounter()
    {
        downCounter++;
        if (downCounter >= DownCount && upCounter >= UpCount) CloseDoor();
    }

    /// <summary>The end of a walk this lot started.</summary>
    internal void ReportArrival(bool boarding)
    {
        if (boarding) IncreaseUpCounter();
        else IncreaseDownCounter();
    }

    private IEnumerator Boarding(VehicleController vehicle, GameObject car, GameObject rickshaw)
    {
        yield return new WaitForSeconds(0.0001f);
        if (passengersUp is not { Length: > 0 } up) yield break;
        Freeze(car);
        // All boarders start the walking animation together, ahead of their turns; one without an
        // Animator is skipped here but still boarded below.
        foreach (var passenger in up)
        {
            if (passenger?.GetComponent<Animator>() is not { } a) continue;
            a.SetBool("isIdle", false);
            a.SetTrigger("MoveState");
            a.SetBool("isWalking", true);
        }
        for (int i = 0; i < up.Length; i++)
        {
            var passenger = up[i];
            if (passenger is null)
            {
                // UpCount is the array's length, nulls included, so an uncounted gap would keep
                // the doors from ever closing.
                IncreaseUpCounter();
                continue;
            }
            // The draw marks the seat taken at once, so the next boarder cannot get it. A leaver's
            // seat becomes available only when Alight has run.
            var seat = vehicle.getInSideTheVehiclePath();
            if (seat is null)
            {
                // No room (or no seats at all): the passenger stays where they stand and the lot goes on without them.
                Log.Warning($"No free seat in '{car.Name}' for '{passenger.Name}'.");
                IncreaseUpCounter();
                continue;
            }
            passenger.SetParent(rickshaw, worldPositionStays: true);
            if (passenger.GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = false;
            var walk = passenger.GetComponent<LotWalk>();
            if (walk is null)
            {
                IncreaseUpCounter();
                continue;
            }
            walk.Board(this, vehicle, seat);
            if (passenger.GetComponent<Engine.Motion.PathFollower>() is { } follower) follower.Enabled = true;
            if (passenger.GetComponent<Animator>() is { } a)
            {
                a.SetBool("isWalking", true);
                a.SetTrigger("MoveState");
                a.SetBool("isIdle", false);
            }
            if (i < up.Length - 1) yield return new WaitForSeconds(Random.Range(0f, MaxGap));
        }
    }

    private IEnumerator Alighting(GameObject car)
    {
        yield return new WaitForSeconds(0.0001f);
        if (passengersDown is not { Length: > 0 } down) yield break;
        Freeze(car);
        for (int i = 0; i < down.Length; i++)
        {
            var passenger = down[i];
            var walk = passenger?.GetComponent<LotWalk>();
            if (passenger is null || walk is null)
            {
                IncreaseDownCounter();
                continue;
            }
            // Moving to the car's own parent takes the passenger out of the car's hierarchy, so
            // they stay behind when it drives off.
            passenger.SetParent(car.Parent, worldPositionStays: true);
            walk.Alight(this);
            if (passenger.GetComponent<Animator>() is { } a)
            {
                a.SetBool("isWalking", true);
                a.SetTrigger("MoveState");
                a.SetBool("isSitting", false);
            }
            if (i < down.Length - 1) yield return new WaitForSeconds(Random.Range(0f, MaxGap));
        }
    }

    private static void Freeze(GameObject car)
    {
        // A kinematic body ignores forces, which keeps the car still while passengers walk;
        // repeated calls change nothing more.
        if (car.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
    }
}

using System.Numerics;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.City;
using Taxi.Game.Content.Levels;
using Taxi.Game.Level;
using Taxi.Game.Parking;

namespace Taxi.Game.Content.Parking;

/// <summary>
/// A level's lots and people. The lots hang under one holder ("Parking lots"), the first shown and the others hidden
/// until the lot before them is served; each names the next. The people waiting at a lot stand on the footpath
/// beside it, under their own holder ("Parking passengers"), never under the lot, so hiding a lot leaves them there.
/// The riders start seated in the car; each lot's riders to let out are the ones who got in first.
/// </summary>
public sealed class ParkingContent
{
    public const string LotsName = "Parking lots";
    public const string PeopleName = "Parking passengers";

    private readonly LotBuilder _lots = new();
    private readonly PassengerBuilder _people = new();

    /// <summary>The lots of <paramref name="level"/> in order, wired to each other and to their people.</summary>
    public IReadOnlyList<ParkingController> Build(GameObject district, ParkingLevel level, VehicleController car, GameObject seatHolder)
    {
        var plan = ParkingLevels.District;
        var lotHolder = district.CreateChild(LotsName);
        var peopleHolder = district.CreateChild(PeopleName);
        var riding = new Queue<GameObject>();
        int seed = 8100 + level.Index * 50;
        for (int i = 0; i < level.Riders; i++)
        {
            var rider = Person(peopleHolder, $"Rider {i}", Vector3.Zero, 0f, seed++);
            rider.SetParent(seatHolder, worldPositionStays: true);
            var seat = car.TakeSeat(i) ?? throw new InvalidOperationException($"parking level {level.Index} starts with more riders than seats");
            rider.GetComponent<LotWalk>()!.SitIn(car, seat);
            riding.Enqueue(rider);
        }

        var lots = new ParkingController[level.Lots.Count];
        for (int l = 0; l < lots.Length; l++)
        {
            var lotPlan = level.Lots[l];
            var pose = plan.Resolve(lotPlan.Spot);
            var lot = _lots.Build(lotHolder, $"Lot {l + 1}", pose).GetComponent<ParkingController>()!;
            var down = new GameObject?[Math.Min(lotPlan.Alights, riding.Count)];
            for (int d = 0; d < down.Length; d++) down[d] = riding.Dequeue();
            var up = new GameObject?[lotPlan.Boards];
            var right = pose.Heading.Right();
            var along = pose.Heading.Direction();
            float fromCar = plan.HalfRoad - plan.KerbOffset + plan.FootpathWidth * 0.45f;
            for (int u = 0; u < up.Length; u++)
            {
                var feet = pose.Position + right * fromCar + along * (1.4f * u - 0.7f * (up.Length - 1));
                up[u] = Person(peopleHolder, $"Lot {l + 1} passenger {u + 1}", feet, pose.Yaw - 90f, seed++);
                riding.Enqueue(up[u]!);
            }
            lot.passengersUp = up.Length > 0 ? up : null;
            lot.passengersDown = down.Length > 0 ? down : null;
            lots[l] = lot;
        }
        for (int l = 0; l < lots.Length; l++)
        {
            lots[l].nextParkingLot = l + 1 < lots.Length ? lots[l + 1].GameObject : null;
            lots[l].GameObject.SetActive(l == 0);
        }
        return lots;
    }

    /// <summary>A passenger who walks with the path follower, with the capsule the lot turns off for the walk in.</summary>
    private GameObject Person(GameObject parent, string name, Vector3 feet, float yaw, int seed)
    {
        var person = _people.Figure(parent, name, feet, yaw, seed, Vector3.One);
        person.AddComponent<PassengerWalker>(f => { f.Speed = PassengerBuilder.WalkSpeed; f.OrientToPath = true; });
        person.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        person.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, 0.9f, 0); c.Radius = 0.35f; c.Height = 1.8f; });
        person.AddComponent<LotWalk>();
        return person;
    }
}

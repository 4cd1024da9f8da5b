using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.Content;
using Taxi.Game.Content.Cars;
using Taxi.Game.Content.Traffic;
using Taxi.Game.Tests.Content;
using Taxi.Game.World;
using Taxi.Game.World.Traffic;
using Xunit.Abstractions;

namespace Taxi.Game.Tests.World;

/// <summary>A car run into a building front at a glancing angle slides along it and keeps going instead of sticking to it.</summary>
public sealed class BuildingFrontTests(ITestOutputHelper output)
{
    /// <summary>What the car can run into: everything but cars, walkers and the walkers' volumes.</summary>
    private static readonly int Solid = Taxi.Game.Content.CityLayers.Solids;

    [Theory]
    [InlineData(0, 15f, 5f, false)]
    [InlineData(0, 15f, 10f, false)]
    [InlineData(0, 15f, 15f, false)]
    [InlineData(0, 30f, 5f, false)]
    [InlineData(0, 30f, 10f, false)]
    [InlineData(0, 30f, 15f, false)]
    [InlineData(0, 45f, 5f, false)]
    [InlineData(0, 45f, 10f, false)]
    [InlineData(0, 45f, 15f, false)]
    [InlineData(0, 15f, 10f, true)]
    [InlineData(0, 30f, 5f, true)]
    [InlineData(0, 30f, 15f, true)]
    [InlineData(0, 45f, 5f, true)]
    [InlineData(0, 45f, 10f, true)]
    [InlineData(0, 45f, 15f, true)]
    [InlineData(1, 30f, 10f, true)]
    [InlineData(2, 45f, 10f, false)]
    [InlineData(3, 45f, 5f, true)]
    public void A_car_run_into_a_building_front_at_an_angle_slides_along_it(int vehicle, float angle, float speed, bool throttle)
    {
        using var host = new HeadlessHost(frameTime: 1f / 50f);
        var car = EmptyStreet(host, vehicle);
        var physics = car.GetComponent<CarPhysics>()!;
        var body = car.GetComponent<Rigidbody>()!;
        var start = car.Transform.Position;
        var along = Vector3.Normalize(car.Transform.Forward with { Y = 0f });
        var (from, to, fromTheEnd, face, inward) = ClearFront(host, start, along);
        output.WriteLine($"the front from {from:0.0} m to {to:0.0} m along the street, {face:0.0} m to the right of the lane");
        Assert.True(to - from >= 20f, $"the longest clear front along the first street is only {to - from:0} m");
        // The car comes in from the end of the front that gives onto open ground, and slides on toward the other end.
        var way = fromTheEnd ? -along : along;
        float meet = fromTheEnd ? to - 6f : from + 6f, stopAt = fromTheEnd ? from + 3f : to - 3f;

        // The car sets off rolling at the speed, turned toward the front by the angle, so that it meets it about 6 m on
        // (over the kerb, unless it starts on the footpath), and nothing steers it.
        float rad = angle * MathF.PI / 180f;
        var heading = way * MathF.Cos(rad) + inward * MathF.Sin(rad);
        var frontAt = start + along * meet + inward * face;
        var at = frontAt - way * 6f - inward * (1.3f + 6f * MathF.Tan(rad));
        physics.PlaceAt(at with { Y = start.Y + 0.2f }, heading);
        host.SetAxis("Horizontal", 0f);
        host.SetAxis("Vertical", 0f);
        host.Step();
        body.Velocity = heading * speed;

        float Toward() => Vector3.Dot(body.Velocity, inward);
        float Along() => Vector3.Dot(body.Velocity, way);
        float Out() => Vector3.Dot(frontAt - car.Transform.Position, inward);
        float Left() => Vector3.Dot(start + along * stopAt - car.Transform.Position, way);
        for (int frame = 0; frame < 200 && Toward() > 0.3f * speed * MathF.Sin(rad); frame++)
        {
            host.SetAxis("Vertical", physics.Speed < speed ? 1f : 0f);
            host.Step();
        }
        var tuning = CarTable.Cars[vehicle];
        float reach = 0.5f * (tuning.Length * MathF.Sin(rad) + tuning.Width * MathF.Cos(rad)) + 0.3f;
        Assert.True(Out() < reach, $"the car stopped {Out():0.0} m out from the front, short of it ({Left():0.0} m before the end of the front, {Along():0.0} m/s)");
        float met = Left(), alongAtHit = Along();

        // A second on, wheel straight, coasting or with the throttle down.
        host.SetAxis("Vertical", throttle ? 1f : 0f);
        float slowest = float.MaxValue;
        for (int f = 0; f < 50 && Left() > 0f; f++)
        {
            host.Step();
            slowest = MathF.Min(slowest, Along());
        }
        float moved = met - Left(), now = Along();
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(car.Transform.Forward, way), -1f, 1f)) * 180f / MathF.PI;
        output.WriteLine($"car {vehicle}, {angle}° at {speed} m/s{(throttle ? ", throttle" : ", coasting")}: met the front at {alongAtHit:0.0} m/s along it; then {moved:0.0} m on at {now:0.0} m/s (slowest {slowest:0.0}), {turned:0}° off the front, {Out():0.00} m out");
        // The knock leaves the car a good share of its way along the front; then it rolls on, losing no more than
        // the roll and the rub take from a car that scrapes along, or picks up speed under throttle.
        Assert.True(alongAtHit >= 0.4f * speed * MathF.Cos(rad), $"the knock took the car down to {alongAtHit:0.0} m/s along the front from {speed * MathF.Cos(rad):0.0}");
        if (throttle) Assert.True(now >= slowest + 0.5f, $"under throttle the car does not pick up speed along the front: {slowest:0.0} to {now:0.0} m/s");
        else Assert.True(now > 0.5f && now >= alongAtHit - 2.5f, $"the car stuck to the front: {now:0.0} m/s along it a second after the knock left it {alongAtHit:0.0} m/s");
    }

    [Theory]
    [InlineData(-0.98f, -0.21f, 0f, false)]
    [InlineData(-0.98f, -0.21f, -1f, true)]
    [InlineData(-0.98f, -0.21f, 1f, true)]
    [InlineData(-0.97f, 0.25f, 0f, false)]
    [InlineData(-0.97f, 0.25f, -1f, true)]
    [InlineData(-0.97f, 0.25f, 1f, true)]
    public void A_car_stopped_with_its_nose_on_a_front_near_its_corner_gets_away_only_with_the_wheel_turned(float headingX, float headingZ, float steer, bool away)
    {
        // On the footpath of the first junction west of the start, nose to the glass podium's east front about a metre
        // from its corner, turned 12 to 15 degrees off square to it, the way a player ran into it twice.
        using var host = new HeadlessHost(frameTime: 1f / 50f);
        var car = EmptyStreet(host, 0);
        var physics = car.GetComponent<CarPhysics>()!;
        var heading = Vector3.Normalize(new Vector3(headingX, 0f, headingZ));
        physics.PlaceAt(new Vector3(-44.52f, 0.35f, headingZ < 0f ? -57.37f : -56.77f), heading);
        host.SetAxis("Horizontal", 0f);
        host.SetAxis("Vertical", 0f);
        host.RunSeconds(0.5);
        var stood = car.Transform.Position;
        var nose = stood + heading * (CarTable.Cars[0].Length * 0.5f) + Vector3.UnitY * 0.8f;
        Assert.True(host.Physics.Raycast(nose - heading * 0.5f, heading, out var front, 1f, Solid) && front.Distance < 0.8f,
            "the podium front is no longer just ahead of the car: the district has changed under this test");

        host.SetAxis("Horizontal", steer);
        host.SetAxis("Vertical", 1f);
        host.RunSeconds(2.0);
        float moved = Vector3.Distance(car.Transform.Position with { Y = 0f }, stood with { Y = 0f });
        output.WriteLine($"steer {steer}: {moved:0.0} m from where it stood, {physics.Speed:0.0} m/s");
        if (away) Assert.True(moved > 2f && physics.Speed > 2f, $"the car is held on the front: {moved:0.0} m in 2 s with the wheel turned, {physics.Speed:0.0} m/s");
        else Assert.True(moved < 0.3f && MathF.Abs(physics.Speed) < 0.5f, $"the front let the car through or along it: {moved:0.0} m, {physics.Speed:0.0} m/s");
    }

    /// <summary>The first level's district without its level's objects or its traffic: nothing on the street but one car, which it returns.</summary>
    private static GameObject EmptyStreet(HeadlessHost host, int vehicle)
    {
        CityLayout layout = null!;
        host.Scenes.Register("street", 0, scene => layout = CityContent.Build(scene, -1));
        host.Boot("street");
        var district = layout.LevelsEnv[0]!;
        district.SetActive(true);
        foreach (var o in CityFixture.Tree(district).Where(o => o.Name is TrafficBuilder.TrafficName or TrafficBuilder.PathCarsName).ToList()) o.SetActive(false);
        var car = layout.vehicles[vehicle];
        foreach (var other in layout.vehicles) other.SetActive(other == car);
        return car;
    }

    /// <summary>
    /// The longest unbroken building front on the right of the street with nothing standing on the footpath before it,
    /// open ground at one end or both: where it begins and ends (metres along the street from the start), whether its
    /// far end is the open one, how far from the lane it stands, and the way into it.
    /// </summary>
    private static (float From, float To, bool OpenAtTo, float Face, Vector3 Inward) ClearFront(HeadlessHost host, Vector3 start, Vector3 along)
    {
        var right = Vector3.Cross(Vector3.UnitY, along);
        var best = (From: 0f, To: 0f, OpenAtTo: false, Face: 0f, Inward: right);
        float runFrom = float.NaN, runFace = 0f;
        bool openBefore = false, wasOpen = false;
        var inward = right;
        for (float s = -40f; s <= 160f; s += 0.5f)
        {
            var foot = start + along * s;
            bool low = host.Physics.Raycast(foot + Vector3.UnitY * 0.6f, right, out var a, 12f, Solid);
            bool high = host.Physics.Raycast(foot + Vector3.UnitY * 1.6f, right, out var b, 12f, Solid);
            bool good = low && high && MathF.Abs(a.Distance - b.Distance) < 0.05f && a.Distance > 5f
                && (float.IsNaN(runFrom) || MathF.Abs(a.Distance - runFace) < 0.05f);
            if (good && float.IsNaN(runFrom)) { runFrom = s; runFace = a.Distance; inward = -a.Normal with { Y = 0f }; openBefore = wasOpen; }
            if (!good && !float.IsNaN(runFrom))
            {
                bool openAfter = !low && !high;
                if ((openBefore || openAfter) && s - 0.5f - runFrom > best.To - best.From)
                    best = (runFrom, s - 0.5f, openAfter, runFace, Vector3.Normalize(inward));
                runFrom = float.NaN;
            }
            wasOpen = !low && !high;
        }
        return best;
    }
}

using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Content.City;
using Taxi.Game.Level;
using Taxi.Game.State;
using Taxi.Game.World;
using Xunit.Abstractions;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.Tests.World;

/// <summary>
/// A player waiting for a rival at the roadside, in level 0 of the real driving scene: the player's car stands
/// still 40 m up the rival's lane (counted round the corner the rival is coming to), in the lane or beside it, and
/// the rival has to get past it the way a driver would: on the side that is clear, without its nose ever touching
/// the standing car, and without hanging about beside it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RivalPassTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly GameObject _rival;
    private readonly GameObject _player;
    private readonly Image _health;
    private readonly Vector3 _legStart;
    private readonly Vector3 _legWay;
    private readonly ITestOutputHelper _out;

    public RivalPassTests(ITestOutputHelper output)
    {
        _out = output;
        _host = new HeadlessHost(frameTime: 0.02f);
        Assert.True(new GameSession(_host).Boot(0));
        _host.Step();
        GameManager.instance!.OnMissionStart();
        var handler = ObjectivesHandler.instance!;
        _rival = handler.AllMissions[0].Objectives[0].AssociatedObjects[0].AssociatedObject!;
        var route = _rival.GetComponent<RivalRoute>()!.route!;
        _player = handler.Player!;
        _player.GetComponent<CarController>()!.Enabled = false;
        _health = GameManager.instance!.health!.GetComponent<Image>()!;
        _legStart = route.GetPoint(0);
        _legWay = Vector3.Normalize(route.GetPoint(2) - _legStart);
        var comingIn = Vector3.Normalize(_legStart - route.GetPoint(route.Count - 1));
        // 12 m before the corner on the leg before, so the standing car is 40 m ahead along the lane.
        Place(_player, Districts.Downtown.Crossing(4, 3), Vector3.UnitX);
        Place(_rival, _legStart - comingIn * 12f, comingIn);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    // Metres to the right of the lane's centre line the standing car's centre is (the kerb is 3 m right of it,
    // the road's centre line 3 m left), and how long the rival may take to get 20 m past it (a clear lane: 60 m
    // of driving, some 9 s).
    [InlineData(0f, 14f)]     // square in the lane: out round it on the left
    [InlineData(1.5f, 13f)]   // over the lane's right half
    [InlineData(3f, 13f)]     // half on the kerb on the lane's right
    [InlineData(-1.5f, 13f)]  // over the lane's left half: round it on the right, by the kerb
    [InlineData(-2.2f, 13f)]  // further over: still most of the lane free on its right
    [InlineData(-3f, 12f)]    // astride the centre line
    [InlineData(5.5f, 11f)]   // up on the footpath beside the lane
    public void A_rival_gets_past_a_car_standing_in_or_beside_its_lane_without_touching_it(float right, float allowed)
    {
        var side = -LeftOf(_legWay);
        var parked = _legStart + _legWay * 28f + side * right;
        Place(_player, parked + (right > 4f ? new Vector3(0f, DistrictBuilder.KerbHeight, 0f) : Vector3.Zero), _legWay);
        parked = _player.Transform.Position;
        float seconds = 0f, closest = float.MaxValue, dithering = 0f, sideGap = float.MaxValue;
        bool past = false;
        while (!past && seconds < 30f)
        {
            _host.Step();
            seconds += 0.02f;
            var at = _rival.Transform.Position;
            float along = Vector3.Dot(at - parked, _legWay);
            past = along > 20f && MathF.Abs(Vector3.Dot(at - _legStart, side)) < 4f;
            closest = MathF.Min(closest, Vector3.Distance(Flat(at), Flat(_player.Transform.Position)));
            if (MathF.Abs(along) < 10f) dithering += 0.02f;
            // Side by side: the room between the two bodies, both 1.82 m wide.
            if (MathF.Abs(along) < 4f) sideGap = MathF.Min(sideGap, MathF.Abs(Vector3.Dot(at - _player.Transform.Position, side)) - 1.82f);
        }
        _out.WriteLine($"{right:+0.0;-0.0} m: {(past ? $"20 m past after {seconds:0.0} s" : "not past in 30 s")}, {dithering:0.0} s within 10 m of it, centres {closest:0.0} m apart at closest, {(sideGap < float.MaxValue ? $"{sideGap:0.00} m between them alongside" : "never alongside")}, health {_health.FillAmount:0.00}");

        Assert.Equal(1f, _health.FillAmount);
        Assert.True(Vector3.Distance(Flat(_player.Transform.Position), Flat(parked)) < 0.5f, "the rival shoved the standing car");
        Assert.True(sideGap >= 0.3f, $"went by {sideGap:0.00} m from the standing car's side");
        Assert.True(past, $"not past the standing car in 30 s: at {_rival.Transform.Position}");
        Assert.True(seconds <= allowed, $"took {seconds:0.0} s to get 20 m past the standing car, {dithering:0.0} s of them beside it");
    }

    private void Place(GameObject car, Vector3 at, Vector3 heading)
    {
        car.SetActive(false);
        car.Transform.Position = Flat(at) + new Vector3(0f, at.Y + 0.05f, 0f);
        car.Transform.Rotation = Orientation.LookRotation(heading, Vector3.UnitY);
        car.SetActive(true);
        _host.Step();
    }
}

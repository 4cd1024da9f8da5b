/*
 * Builds a bare scene with a car, one trigger point, passengers with paths and a tagged probe,
 * then moves the probe onto the point and watches what the point's component does. The scene
 * builder fills the captured variables, so they are usable only after BootScene. The checks then
 * follow the clock: passengers walking and objects placed shortly after contact, the car held
 * until about six seconds, then free.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Motion;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.Level;
using Taxi.Game.Content;

namespace Taxi.Game.Tests.Level;

/// <summary>The lot's boarding and drop-off points, in a small scene: a "Player" car and a probe carrying the tag that sets a point off.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LotTriggerTests
{
    [Theory]
    [InlineData("pickup", "pickup", 3, 0, 0)]
    [InlineData("pickup", "pickup", 1, 0, 0)]
    [InlineData("rev", "pickup", 2, 0, 0)]
    [InlineData("rev", "pickup", 1, 0, 0)] // one passenger where two are expected
    [InlineData("parkrev", "park", 2, 2, 2)]
    [InlineData("parkrev", "park", 3, 1, 2)] // fewer positions than passengers
    [InlineData("rev", "park", 2, 0, 1)]
    public void The_car_is_held_six_seconds_and_every_passenger_there_walks(string kind, string tag, int passengers, int positions, int placed)
    {
        using var host = new HeadlessHost();
        var session = new GameSession(host, new GameSessionOptions { Scenes = [] });
        GameObject car = null!, probe = null!;
        var people = new List<GameObject>();
        var spots = new List<GameObject>();
        var objects = new List<GameObject>();
        host.Scenes.Register("lot", 0, scene =>
        {
            car = scene.CreateObject("Car");
            car.Tag = "Player";
            // The scene has no ground, so gravity is off to keep the car from falling. It stays at
            // the origin, well away from the point at z 50; only the probe is moved there.
            car.AddComponent<Rigidbody>(b => b.UseGravity = false);
            car.AddComponent<BoxCollider>();
            var point = scene.CreateObject("Point");
            point.Transform.Position = new Vector3(0f, 0f, 50f);
            point.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4f, 4f, 4f); });
            for (int i = 0; i < passengers; i++)
            {
                var person = scene.CreateObject($"Passenger {i}");
                // Passengers stand side by side, one per x, with a path from z 60 in to z 52, the
                // near edge of the 4 m trigger box. Walked in reverse, it leads away from the
                // point.
                person.AddComponent<PathFollower>(f => f.SetPath(new[] { new Vector3(i, 0f, 60f), new Vector3(i, 0f, 52f) }));
                people.Add(person);
            }
            for (int i = 0; i < positions; i++)
            {
                var spot = scene.CreateObject($"Seat {i}");
                spot.Transform.Position = new Vector3(i, 1f, 49f);
                spots.Add(spot);
            }
            for (int i = 0; i < placed; i++) objects.Add(scene.CreateObject($"Placed {i}"));
            // The arrays are snapshots of the lists, so they are taken after the loops above have
            // filled them.
            var players = people.ToArray<GameObject?>();
            var carpos = spots.ToArray<GameObject?>();
            var player = objects.ToArray<GameObject?>();
            // Note the two similar fields: players takes the walking passengers, player the
            // objects to be set on the carpos spots. A pickup gets only players, which is why its
            // rows pass zero for the other counts.
            switch (kind)
            {
                case "pickup": point.AddComponent<pickup>(p => p.players = players); break;
                case "parkrev": point.AddComponent<parkrev>(p => { p.players = players; p.carpos = carpos; p.player = player; }); break;
                default: point.AddComponent<rev>(p => { p.players = players; p.carpos = carpos; p.player = player; }); break;
            }
            probe = scene.CreateObject("Probe");
            probe.Tag = tag;
            probe.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            probe.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        });
        session.BootScene("lot");
        host.Step();

        // Moved only after a first step, so that the probe enters the trigger during play instead
        // of starting inside it.
        probe.Transform.Position = new Vector3(0f, 0f, 50f);
        host.RunSeconds(0.1);
        var body = car.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.All(people, p => Assert.True(p.GetComponent<PathFollower>()!.IsMoving, $"{p.Name} is not walking"));
        // For "park", each passenger must be walking its path in reverse; for "pickup", at least
        // one must not be.
        Assert.Equal(tag == "park", people.All(p => p.GetComponent<PathFollower>()!.Reverse));
        // Only pairs that exist are compared: with 1 position and 2 placed objects just the first
        // is checked, and with no positions none is.
        for (int i = 0; i < Math.Min(positions, placed); i++)
            Assert.Equal(spots[i].Transform.Position, objects[i].Transform.Position);

        // Brackets the release: 0.1 + 5.8 = 5.9 s after the move the car is still held, and 0.2 s
        // later, at 6.1 s, it is free.
        host.RunSeconds(5.8);
        Assert.True(body.IsKinematic);
        host.RunSeconds(0.2);
        Assert.False(body.IsKinematic);
    }
}

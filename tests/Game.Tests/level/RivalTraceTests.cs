/*
 * Prints the first objective's rivals of one level as they drive, with position, next waypoint,
 * speed and control inputs, for reading by eye; it asserts nothing.
 */
using Taxi.Engine.Hosting;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.State;
using Taxi.Game.World;
using Xunit.Abstractions;

namespace Taxi.Game.Tests.Level;

[Collection(GameStaticsCollection.Name)]
public sealed class RivalTraceTests(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        // Without RIVAL_TRACE the test passes at once, so ordinary runs skip the simulation. A
        // value that is not a whole number makes int.Parse throw.
        if (Environment.GetEnvironmentVariable("RIVAL_TRACE") is not { } lv) return;
        int level = int.Parse(lv);
        GameStatics.ResetAll();
        using var host = new HeadlessHost(frameTime: 0.02f);
        GameLaunch.Boot(host, level);
        host.Step();
        GameManager.instance!.OnMissionStart();
        var rivals = ObjectivesHandler.instance!.AllMissions[level].Objectives[0].AssociatedObjects.Select(a => a.AssociatedObject!).ToList();
        // Only the first rival's route is printed, as index:point pairs to match against
        // NextWaypoint below.
        var route = rivals[0].GetComponent<RivalRoute>()!.route!;
        output.WriteLine(string.Join(" ", Enumerable.Range(0, route.Count).Select(i => $"{i}:{route.GetPoint(i):0}")));
        // 3000 frames of 0.02 s make 60 s of driving; printing every 25th frame gives a sample
        // each half second.
        for (int f = 0; f < 3000; f++)
        {
            host.Step();
            if (f % 25 != 0) continue;
            foreach (var r in rivals)
            {
                var d = r.GetComponent<RivalDriver>()!;
                var p = r.GetComponent<CarPhysics>()!;
                output.WriteLine($"{f * 0.02f:0.0} {r.Name} at {r.Transform.Position:0.0} yaw {r.Transform.Euler.Y:0} next {d.NextWaypoint} v {p.Speed:0.0} steer {p.steerInput:0.00} acc {p.accelInput:0.00} brake {p.brakeInput:0.0} wheels {p.GroundedWheels}");
            }
        }
    }
}

using System.Numerics;
using Taxi.Engine.Physics;

namespace Taxi.Engine.Tests.Physics;

/// <summary>
/// Standing (static) trigger volumes are found from the moving bodies' side: a street of them passed by cars and
/// walkers must hear exactly what each would hear if it looked for itself, in the same order, on both sides.
/// </summary>
public sealed class StandingTriggerTests
{
    [Fact]
    public void A_body_driving_down_a_row_of_standing_volumes_enters_stays_in_and_leaves_each_in_turn()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        var logs = new List<ContactRecorder>();
        for (int i = 0; i < 12; i++)
        {
            var zone = f.StaticBox($"lamp {i}", new Vector3(0f, 0f, 4f * i), new Vector3(1.5f, 2f, 1.5f), trigger: true);
            logs.Add(zone.GameObject.AddComponent<ContactRecorder>());
        }
        // Volumes off to the side are never touched.
        var aside = f.StaticBox("aside", new Vector3(10f, 0f, 20f), new Vector3(1.5f, 2f, 1.5f), trigger: true).GameObject.AddComponent<ContactRecorder>();
        var car = f.Ball("car", new Vector3(0f, 0f, -3f), gravity: false);
        var carLog = car.GameObject.AddComponent<ContactRecorder>();
        car.Velocity = new Vector3(0f, 0f, 10f);

        f.Steps(260);

        for (int i = 0; i < logs.Count; i++)
        {
            Assert.Equal(new[] { "TriggerEnter:car", "TriggerStay:car", "TriggerExit:car" }, logs[i].Folded());
            Assert.True(logs[i].StepOf("TriggerEnter") < logs[i].StepOf("TriggerExit"));
            if (i > 0) Assert.True(logs[i - 1].StepOf("TriggerEnter") < logs[i].StepOf("TriggerEnter"), $"lamp {i} before lamp {i - 1}");
        }
        Assert.Empty(aside.Events);
        Assert.Equal(12, carLog.Count("TriggerEnter:lamp"));
        Assert.Equal(12, carLog.Count("TriggerExit:lamp"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_on_a_body_and_a_standing_volume_hear_each_other_once_a_step_whichever_was_made_first(bool volumeFirst)
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector3.Zero;
        BoxCollider? zone = null;
        if (volumeFirst) zone = f.StaticBox("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var walker = f.Create("walker", new Vector3(0f, 0f, -2.5f));
        walker.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.4f; });
        var body = walker.AddComponent<Rigidbody>(r => r.UseGravity = false);
        zone ??= f.StaticBox("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var walkerLog = walker.AddComponent<ContactRecorder>();
        body.Velocity = new Vector3(0f, 0f, 2f);

        f.Steps(150);

        Assert.Equal(new[] { "TriggerEnter:walker", "TriggerStay:walker", "TriggerExit:walker" }, zoneLog.Folded());
        Assert.Equal(new[] { "TriggerEnter:zone", "TriggerStay:zone", "TriggerExit:zone" }, walkerLog.Folded());
        // Once a step: the stays fill the steps between the enter and the exit exactly.
        Assert.Equal(zoneLog.StepOf("TriggerExit") - zoneLog.StepOf("TriggerEnter") - 1, zoneLog.Count("TriggerStay"));
        Assert.Equal(zoneLog.Count("TriggerStay"), walkerLog.Count("TriggerStay"));
    }
}

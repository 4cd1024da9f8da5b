using System.Diagnostics;
using Xunit.Abstractions;

namespace Taxi.Engine.Tests.Physics;

public sealed class PhysicsLoadTests(ITestOutputHelper output)
{
    [Fact]
    public void A_city_step_with_forty_cars_among_three_hundred_buildings_stays_well_under_its_budget()
    {
        using var f = new PhysicsFixture();
        CityFixture.Build(f, buildings: 300, cars: 40, out var cars);
        for (int i = 0; i < 400; i++) CityFixture.Drive(f, cars);

        var clock = Stopwatch.StartNew();
        const int steps = 300;
        for (int i = 0; i < steps; i++) CityFixture.Drive(f, cars);
        double perStep = clock.Elapsed.TotalMilliseconds / steps;

        output.WriteLine($"{perStep:F3} ms per frame with one physics step ({f.World.BodyCount} bodies, {f.World.StaticColliderCount} static colliders, {f.World.ContactCount} contacts)");
        // About 0.5 ms in a release build here; the bound only catches gross slowdowns in a loaded debug test run.
        Assert.True(perStep < 5.0, $"{perStep:F3} ms per step");
    }
}

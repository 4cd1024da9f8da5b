using System.Numerics;
using Taxi.Engine.Physics;

namespace Taxi.Engine.Tests.Physics;

/// <summary>A grid of static buildings with cars driving the streets between them, for load and allocation checks.</summary>
internal static class CityFixture
{
    public static void Build(PhysicsFixture f, int buildings, int cars, out List<Rigidbody> bodies)
    {
        f.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(800, 1, 800));
        for (int i = 0; i < buildings; i++)
        {
            float height = 6 + (i * 7) % 20;
            f.StaticBox($"building{i}", new Vector3((i % 20) * 20 - 190, height / 2, (i / 20) * 20 - 190), new Vector3(12, height, 12));
        }
        bodies = new List<Rigidbody>();
        for (int i = 0; i < cars; i++)
        {
            var car = f.Crate($"car{i}", new Vector3((i % 8) * 40 - 180, 0.8f, (i / 8) * 40 - 180), new Vector3(2, 1.5f, 4), mass: 1200);
            car.CenterOfMass = new Vector3(0, -0.5f, 0);
            car.GameObject.CreateChild("parkcollider").AddComponent<BoxCollider>(c => { c.Size = new Vector3(2.2f, 1.6f, 4.2f); c.IsTrigger = true; });
            car.Velocity = new Vector3(0, 0, 10);
            bodies.Add(car);
        }
    }

    /// <summary>One physics step with every car pushed along its street, wrapping around at the city's edge.</summary>
    public static void Drive(PhysicsFixture f, List<Rigidbody> cars)
    {
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.Transform.Position.Z > 190f) car.Transform.Position = car.Transform.Position with { Z = -190f };
            if (car.Velocity.Z < 20f) car.AddForce(new Vector3(0, 0, 1200 * 5f));
        }
        f.Steps(1);
    }
}

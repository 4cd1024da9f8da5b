using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Physics;
using Taxi.Game.Content;
using Taxi.Game.World;

namespace Taxi.Game.Tooling;

/// <summary>
/// Pictures of finding the way and of the street furniture for <c>taxi smoke</c>: the in-play display with the
/// minimap, its route and the speedometer with the car under way; the arrow with the target off to the car's side;
/// and a lamp post the car has knocked over.
/// </summary>
public static class GuideSmoke
{
    public static IEnumerable<SmokeState> States => new SmokeState[]
    {
        new(SceneList.Taxi, "minimap", UnderWay, 40),
        new(SceneList.Taxi, "arrow-side", TargetToTheSide, 45),
        new(SceneList.Taxi, "knocked", KnockedLamp, 90),
    };

    /// <summary>A fare level under way at a city pace.</summary>
    private static void UnderWay(GameHost host)
    {
        var (_, car) = CombatSmoke.Play(host, 1);
        host.Step(1f / 60f);
        if (car.GetComponent<Rigidbody>() is { } body) body.Velocity = car.Transform.Forward * 12f;
    }

    /// <summary>Level 0 with the car turned a quarter round at its start, so the way to the rival lies to its side.</summary>
    private static void TargetToTheSide(GameHost host)
    {
        var (_, car) = CombatSmoke.Play(host, 0);
        CombatSmoke.Place(host, car, car.Transform.Position + new Vector3(0f, 0.05f, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * car.Transform.Rotation);
    }

    /// <summary>The lamp post nearest the start of level 0 knocked over, seen from the car pulled up beside it.</summary>
    private static void KnockedLamp(GameHost host)
    {
        var (handler, car) = CombatSmoke.Play(host, 0);
        StreetProp? lamp = null;
        float best = float.MaxValue;
        var lamps = handler.LevelsEnv[0]?.Children.FirstOrDefault(c => c.Name == "Street lamps");
        foreach (var prop in lamps?.Children.Select(c => c.GetComponent<StreetProp>()).OfType<StreetProp>() ?? Enumerable.Empty<StreetProp>())
        {
            float d = Vector3.DistanceSquared(prop.Transform.Position, car.Transform.Position);
            if (d < best && prop.GameObject.ActiveInHierarchy)
            {
                best = d;
                lamp = prop;
            }
        }
        if (lamp is null) return;
        var along = car.Transform.Forward;
        lamp.KnockOver(along);
        var road = lamp.Transform.Position - along * 6.5f - Vector3.Cross(Vector3.UnitY, along) * 2f;
        CombatSmoke.Place(host, car, road with { Y = 0.05f }, car.Transform.Rotation);
    }
}

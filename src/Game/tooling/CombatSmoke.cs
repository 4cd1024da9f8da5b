using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.State;
using Taxi.Game.World;

namespace Taxi.Game.Tooling;

/// <summary>
/// Pictures of the fighting and the stops for <c>taxi smoke</c>, each played through the game's own damage zones
/// and stop detector: a rival rammed out and burning, the player's car blowing up, a stop's gauge filling, and the
/// passengers walking at the car once it is full.
/// </summary>
public static class CombatSmoke
{
    public static IEnumerable<SmokeState> States => new SmokeState[]
    {
        new(SceneList.Taxi, "combat", RamOut, 50),
        new(SceneList.Taxi, "explosion", BlowUp, 14),
        new(SceneList.Taxi, "stop-filling", h => PullIn(h, PickUpFirst), 150),
        new(SceneList.Taxi, "passengers", h => PullIn(h, PickUpFirst), 385),
    };

    /// <summary>A level that opens with a pick-up.</summary>
    private const int PickUpFirst = 5;

    /// <summary>The last hit on a rival that has one left in it, from behind.</summary>
    private static void RamOut(GameHost host)
    {
        var (handler, car) = Play(host, 0);
        var rival = First(handler);
        if (Bar(rival) is { } bar) bar.FillAmount = 0.1f;
        Place(host, car, rival.Transform.Position - rival.Transform.Forward * 4.9f, rival.Transform.Rotation);
        for (int i = 0; i < 4; i++) host.Step(1f / 60f);
        // Back off to look at the burning wreck.
        Place(host, car, rival.Transform.Position - rival.Transform.Forward * 11f, rival.Transform.Rotation);
    }

    /// <summary>A rival's nose into the back of a car that has one hit left in it.</summary>
    private static void BlowUp(GameHost host)
    {
        var (handler, car) = Play(host, 0);
        if (GameManager.instance?.health?.GetComponent<Image>() is { } health) health.FillAmount = 0.1f;
        var rival = First(handler);
        // Rammed from the side: the rival's nose in the car's flank.
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * rival.Transform.Rotation;
        var at = rival.Transform.Position + rival.Transform.Forward * 3.2f + rival.Transform.Right * 0.6f;
        Place(host, car, at, side);
    }

    /// <summary>The car pulled in at the level's first stop.</summary>
    private static void PullIn(GameHost host, int level)
    {
        var (handler, car) = Play(host, level);
        var stop = First(handler);
        Place(host, car, stop.Transform.Position + new Vector3(0f, 0.05f, 0f), stop.Transform.Rotation);
    }

    internal static (ObjectivesHandler Handler, GameObject Car) Play(GameHost host, int level)
    {
        LevelManegs.Levelindex = level;
        host.Scenes.LoadScene(SceneList.Taxi);
        host.Step(1f / 60f);
        host.Step(1f / 60f);
        GameManager.instance?.OnMissionStart();
        host.Step(1f / 60f);
        var handler = ObjectivesHandler.instance ?? throw new InvalidOperationException("the driving scene has no mission handler");
        return (handler, handler.Player ?? throw new InvalidOperationException("no car in play"));
    }

    private static GameObject First(ObjectivesHandler handler) =>
        handler.AllMissions[handler.CurrentMission].Objectives[0].AssociatedObjects[0].AssociatedObject
        ?? throw new InvalidOperationException("the level's first objective has no object");

    internal static void Place(GameHost host, GameObject car, Vector3 at, Quaternion rotation)
    {
        car.Transform.Position = at;
        car.Transform.Rotation = rotation;
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        host.Scenes.FindObjectOfType<SmoothFollow>()?.Snap();
    }

    private static Image? Bar(GameObject rival) =>
        rival.Children.Count > 0 && rival.Children[0].Children.Count > 0 && rival.Children[0].Children[0].Children.Count > 0
            ? rival.Children[0].Children[0].Children[0].GetComponent<Image>()
            : null;
}

using System.Numerics;
using Taxi.Engine.Input;
using Taxi.Engine.Navigation;
using Taxi.Engine.Scenes;
using Taxi.Game.World;

namespace Taxi.Game.Level;

/// <summary>
/// Gets a stuck player back on the road: while driving, R (gamepad Y) puts the car on the nearest road lane, upright
/// and facing along it, and takes <see cref="penaltySeconds"/> off the countdown. It works whenever the car is slow
/// (under <see cref="slowSpeed"/>), so a car pinned against something can always be freed, never mid-chase at speed.
/// <see cref="IsStuck"/> tells the display to suggest it: the car has stood still for <see cref="stuckSeconds"/>
/// with the throttle or reverse held.
/// </summary>
public sealed class LaneReset : Behaviour
{
    /// <summary>The lane graph the car is put back on.</summary>
    public string roadArea = "road";

    public float penaltySeconds = 5f;

    public float slowSpeed = 3f;

    public float stuckSeconds = 3f;

    /// <summary>How far (metres) to look for a lane.</summary>
    public float searchRadius = 120f;

    /// <summary>The display's "press R" hint, shown while the car is stuck.</summary>
    public GameObject? hint;

    private float _stuckFor;

    /// <summary>The car has been held still under throttle long enough to suggest a reset.</summary>
    public bool IsStuck => _stuckFor >= stuckSeconds;

    /// <summary>How many times the car was put back on the road this play.</summary>
    public int Resets { get; private set; }

    protected override void Update()
    {
        var car = Car();
        if (car is null || GameManager.instance is not { } flow || flow.LevelEnded || flow.pausedbt is not { ActiveInHierarchy: true })
        {
            _stuckFor = 0f;
            ShowHint();
            return;
        }
        float pedal = Input.GetAxis("Vertical") + Input.GetAxis("Accelerate") - Input.GetAxis("Brake");
        bool still = MathF.Abs(car.Speed) < 0.5f && car.Body is { IsKinematic: false };
        _stuckFor = still && MathF.Abs(pedal) > 0.1f ? _stuckFor + Time.DeltaTime : 0f;
        if ((Input.GetKeyDown(Key.R) || Input.GetButtonDown(GamepadButton.Y)) && MathF.Abs(car.Speed) < slowSpeed) Reset(car);
        ShowHint();
    }

    private void ShowHint()
    {
        if (hint is not null && hint.ActiveSelf != IsStuck) hint.SetActive(IsStuck);
    }

    /// <summary>Puts the car on the nearest lane, facing the way the lane runs; false when no lane is in reach.</summary>
    public bool Reset(CarPhysics car)
    {
        if (car.Body is not { IsKinematic: false }) return false;
        var graph = Host.Navigation.Find(roadArea)?.Graph;
        if (graph is null) return false;
        var at = car.Transform.Position;
        var heading = Vector3.Transform(Vector3.UnitZ, car.Transform.Rotation);
        if (!graph.TryFindNearest(at, heading, searchRadius, out var spot) && !graph.TryFindNearest(at, searchRadius, out spot)) return false;
        var (from, to, _) = graph.GetEdge(spot.Edge);
        car.PlaceAt(spot.Position + new Vector3(0f, 0.4f, 0f), graph.GetNode(to) - graph.GetNode(from));
        if (GameManager.instance?.timeController is { } clock) clock.timeToCompleteLevel = MathF.Max(1f, clock.timeToCompleteLevel - penaltySeconds);
        _stuckFor = 0f;
        Resets++;
        return true;
    }

    private static CarPhysics? Car() => ObjectivesHandler.instance?.curr_Vehicle is { ActiveInHierarchy: true } car ? car.GetComponent<CarPhysics>() : null;
}

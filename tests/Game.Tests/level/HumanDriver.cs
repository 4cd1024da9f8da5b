using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Input;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Level;
using Taxi.Game.World;
using static Taxi.Game.World.Driving.DriveMath;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// Drives the player's car the way a person at the keyboard does: it looks at what the screen shows (the arrow and
/// the route on the minimap, the speedometer, the rivals' health bars, where the car and the target are) and holds
/// the arrow keys, Space and R, changing what it holds at most every <see cref="Reaction"/> seconds (about five
/// changes a second). It knows nothing of the car's physics or the rivals' lanes: it steers toward the point the
/// arrow shows, eases off before a sharp turn, rams a rival, backs off when a hit lands and goes again, stops in the
/// bay and waits, and presses R when the car has stood still under throttle for three seconds.
/// </summary>
internal sealed class HumanDriver
{
    /// <summary>Seconds between two looks at the screen (and changes of the keys held).</summary>
    public const float Reaction = 0.2f;

    private readonly HeadlessHost _host;
    private readonly ObjectiveRoute _route;
    private float _sinceLook = Reaction;
    private float _stuck;
    private float _backOff;
    private float _touching;
    private float _lastFill = 1f;
    private GameObject? _target;

    public HumanDriver(HeadlessHost host)
    {
        _host = host;
        _route = SceneObjects.Named(host, "ObjectiveGuide").GetComponent<ObjectiveRoute>()!;
    }

    public Action<string>? Trace;
    private int _looks;

    /// <summary>Changes of the keys held so far (each press or release counts one).</summary>
    public int KeyChanges { get; private set; }

    /// <summary>Times R was pressed.</summary>
    public int Resets { get; private set; }

    private readonly HashSet<Key> _held = new();

    /// <summary>Runs before each frame of <paramref name="dt"/> seconds.</summary>
    public void Drive(float dt)
    {
        _sinceLook += dt;
        if (_sinceLook < Reaction) return;
        _sinceLook = 0f;
        Look();
    }

    private void Look()
    {
        var player = ObjectivesHandler.instance?.Player;
        var target = _route.Target;
        if (player is null || target is null)
        {
            Keys(steer: 0, pedal: 0, brake: true);
            return;
        }
        var physics = player.GetComponent<CarPhysics>()!;
        float speed = physics.Speed;
        var at = player.Transform.Position;
        var forward = Flat(player.Transform.Forward);
        bool stop = target.GetComponent<ParksDetector>() is not null;
        if (target != _target)
        {
            _target = target;
            _lastFill = 1f;
            _backOff = 0f;
        }
        var targetAt = target.Transform.Position;
        float straight = Flat(targetAt - at).Length();
        // Close by, at the target itself; further off, along the route on the minimap a few metres ahead.
        var aim = straight < (stop ? 16f : 20f) ? targetAt : _route.PointAhead(at, 10f);
        float angle = SignedAngle(forward, Flat(aim - at));
        if (Trace is not null && _looks++ % 10 == 0)
            Trace($"{_looks * Reaction:0} s at {at.X:0},{at.Z:0} v {speed:0.0} to {target.Name} {straight:0} m angle {angle:0} keys {string.Join('+', _held)} route {_route.HasRoute}");

        // Stood still with the throttle down for three seconds: R.
        _stuck = MathF.Abs(speed) < 1f && (_held.Contains(Key.Up) || _held.Contains(Key.Down)) ? _stuck + Reaction : 0f;
        if (_stuck >= 3f)
        {
            _stuck = 0f;
            Resets++;
            Tap(Key.R);
            return;
        }

        float wanted = 15f;
        if (MathF.Abs(angle) > 30f) wanted = 6f;
        if (MathF.Abs(angle) > 100f) wanted = 4f;
        if (stop)
        {
            if (straight < 30f) wanted = MathF.Min(wanted, 2f + straight * 0.3f);
            if (straight < 2.5f)
            {
                // In the bay: stand on the brake and wait for the people.
                Keys(steer: 0, pedal: 0, brake: true);
                return;
            }
        }
        else
        {
            // A rival: drive into its tail; when its bar drops, back off a moment so the bumpers part, then again.
            float fill = RivalFill(target);
            if (fill < _lastFill - 1e-4f) _backOff = 0.6f;
            _lastFill = fill;
            // Pushing it along with nothing landing: the bumpers are still together from the last hit.
            _touching = straight < 6.5f && MathF.Abs(angle) < 40f ? _touching + Reaction : 0f;
            if (_touching > 0.6f)
            {
                _touching = 0f;
                _backOff = 0.8f;
            }
            if (_backOff > 0f)
            {
                _backOff -= Reaction;
                Keys(steer: Side(angle), pedal: 0, brake: true);
                return;
            }
            if (straight < 25f) wanted = MathF.Max(wanted, 12f);
            // Coming straight at us: keep right and slow, let it go by, then turn round after it. Stood still nose to
            // nose, creep out of its way to the right (it waits for the road ahead of it to clear, as we wait for it).
            var rivalForward = Flat(target.Transform.Forward);
            if (straight < 35f && Vector3.Dot(rivalForward, forward) < -0.5f && MathF.Abs(angle) < 60f)
            {
                Keys(steer: 1, pedal: speed < 1.5f ? 1 : 0, brake: speed > 4f);
                return;
            }
        }
        int pedal = speed < wanted - 1f ? 1 : 0;
        bool brake = speed > wanted + 2.5f;
        // Facing away from the way to go at a crawl: back up turning the other way.
        if (MathF.Abs(angle) > 120f && speed < 2f && straight > 8f)
        {
            Keys(steer: -Side(angle), pedal: speed > -3f ? -1 : 0, brake: false);
            return;
        }
        Keys(steer: Side(angle), pedal: pedal, brake: brake);
    }

    private static int Side(float angle) => angle > 6f ? 1 : angle < -6f ? -1 : 0;

    /// <summary>What a player sees of a rival's health: its bar's fill.</summary>
    private static float RivalFill(GameObject rival) =>
        rival.Children[0].Children[0].Children[0].GetComponent<Image>()?.FillAmount ?? 1f;

    private void Keys(int steer, int pedal, bool brake)
    {
        Set(Key.Right, steer > 0);
        Set(Key.Left, steer < 0);
        Set(Key.Up, pedal > 0);
        Set(Key.Down, pedal < 0);
        Set(Key.Space, brake);
    }

    private void Set(Key key, bool down)
    {
        if (_held.Contains(key) == down) return;
        KeyChanges++;
        if (down)
        {
            _held.Add(key);
            _host.Hold(key);
        }
        else
        {
            _held.Remove(key);
            _host.Release(key);
        }
    }

    private void Tap(Key key)
    {
        KeyChanges++;
        _host.Press(key);
    }
}

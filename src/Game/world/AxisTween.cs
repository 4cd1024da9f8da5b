using System.Numerics;
using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World;

/// <summary>
/// A prop that moves (or turns) one local axis to a target and back without end, on game time, from the start
/// of the scene: pausing the game holds it where it is.
/// </summary>
public abstract class AxisTween : Behaviour
{
    /// <summary>The single axis to animate: "x", "y" or "z".</summary>
    public string axis = "y";

    /// <summary>Target coordinate, or angle in degrees for a turning prop.</summary>
    public float value;

    public float time = 1f;

    public float delay;

    public Ease easeType = Easing.Default;

    /// <summary>True to turn the local Euler angle instead of moving the local coordinate.</summary>
    protected virtual bool Turns => false;

    protected override void Start()
    {
        char a = string.IsNullOrEmpty(axis) ? ' ' : axis[0];
        var tween = Turns ? TurnBy(a) : Tween.MoveTo(GameObject, a, value, time);
        tween.SetLocal().SetDelay(delay).SetEase(easeType).SetLoop(LoopType.PingPong);
    }

    /// <summary>
    /// A turn from the angle the prop stands at (0 to 360) to <see cref="value"/>, by the difference as given: 0 to
    /// 270 swings three quarters of a turn forward, never the quarter back the short way would take.
    /// </summary>
    private TweenHandle TurnBy(char a)
    {
        var angles = Transform.LocalEulerAngles;
        float now;
        Vector3 turn;
        switch (char.ToLowerInvariant(a))
        {
            case 'x': now = angles.X; turn = Vector3.UnitX; break;
            case 'y': now = angles.Y; turn = Vector3.UnitY; break;
            case 'z': now = angles.Z; turn = Vector3.UnitZ; break;
            default: return default;
        }
        return Tween.RotateBy(GameObject, turn * (value - now), time);
    }
}

using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Motion;

/// <summary>
/// Starting points for tweens on scene objects, run by the <see cref="TweenSystem"/> of the object's host:
/// <c>Tween.MoveTo(obj, target, 0.5f).SetEase(Ease.InOutBounce).SetDelay(1).SetLoop(LoopType.PingPong)</c>.
/// Durations default to 1 s and the ease to <see cref="Easing.Default"/>; positions and rotations are in world
/// space unless <see cref="TweenHandle.SetLocal"/>. An object that is not in a scene gets an inert handle.
/// </summary>
public static class Tween
{
    private static TweenSystem? For(GameObject target) => target.Host is { } host ? TweenSystem.Of(host) : null;

    public static TweenHandle MoveTo(GameObject target, Vector3 position, float duration = 1f) =>
        For(target)?.MoveTo(target, position, duration) ?? default;

    public static TweenHandle MoveBy(GameObject target, Vector3 offset, float duration = 1f) =>
        For(target)?.MoveBy(target, offset, duration) ?? default;

    /// <summary>Puts the object at <paramref name="start"/> and moves it back to where it is now.</summary>
    public static TweenHandle MoveFrom(GameObject target, Vector3 start, float duration = 1f) =>
        For(target)?.MoveFrom(target, start, duration) ?? default;

    /// <summary>Moves one coordinate only: axis 'x', 'y' or 'z' (another letter moves nothing).</summary>
    public static TweenHandle MoveTo(GameObject target, char axis, float value, float duration = 1f)
    {
        var axes = AxisOf(axis);
        if (axes == 0) return default;
        return MoveTo(target, new Vector3(value), duration).SetAxes(axes);
    }

    public static TweenHandle RotateTo(GameObject target, Vector3 eulerDegrees, float duration = 1f) =>
        For(target)?.RotateTo(target, eulerDegrees, duration) ?? default;

    public static TweenHandle RotateBy(GameObject target, Vector3 eulerDegrees, float duration = 1f) =>
        For(target)?.RotateBy(target, eulerDegrees, duration) ?? default;

    /// <summary>Turns one Euler angle only: axis 'x', 'y' or 'z'.</summary>
    public static TweenHandle RotateTo(GameObject target, char axis, float degrees, float duration = 1f)
    {
        var axes = AxisOf(axis);
        if (axes == 0) return default;
        return RotateTo(target, new Vector3(degrees), duration).SetAxes(axes);
    }

    public static TweenHandle ScaleTo(GameObject target, Vector3 scale, float duration = 1f) =>
        For(target)?.ScaleTo(target, scale, duration) ?? default;

    public static TweenHandle ScaleBy(GameObject target, Vector3 factor, float duration = 1f) =>
        For(target)?.ScaleBy(target, factor, duration) ?? default;

    /// <summary>Eases a number for as long as <paramref name="owner"/> lives (a fill amount, an alpha).</summary>
    public static TweenHandle Value(GameObject owner, float from, float to, float duration, Action<float> onValue) =>
        For(owner)?.Value(from, to, duration, onValue, owner) ?? default;

    /// <summary>Stops every tween of the object; returns how many there were.</summary>
    public static int StopAll(GameObject target) => For(target)?.StopAll(target) ?? 0;

    public static bool IsTweening(GameObject target) => For(target)?.IsTweening(target) ?? false;

    private static TweenAxes AxisOf(char axis) => char.ToLowerInvariant(axis) switch
    {
        'x' => TweenAxes.X,
        'y' => TweenAxes.Y,
        'z' => TweenAxes.Z,
        _ => 0,
    };
}

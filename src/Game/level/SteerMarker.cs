using System.Numerics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.World;

namespace Taxi.Game.Level;

/// <summary>
/// Shows where the player's wheel is on the on-screen control of the steering mode, whatever turns it (the keys, a
/// gamepad stick, the pointer): a dot round the rim of the wheel, the knob of the stick, the mark along the tilt bar.
/// The marker sits at the centre of its parent and moves from there: <see cref="reach"/> canvas units across at full
/// lock, or, with an <see cref="arcDegrees"/> above 0, round a circle of radius <see cref="reach"/> from its top, that
/// many degrees at full lock. Moves only when the steering changes.
/// </summary>
[UpdateOrder(110)]
public sealed class SteerMarker : Behaviour
{
    public UiRect? marker;

    public float reach = 60f;

    public float arcDegrees;

    private float _shown = float.NaN;

    /// <summary>The steering the marker shows now (−1 to 1).</summary>
    public float Shown => float.IsNaN(_shown) ? 0f : _shown;

    protected override void LateUpdate()
    {
        if (marker is null) return;
        var physics = ObjectivesHandler.instance?.Player?.GetComponent<CarPhysics>();
        float steer = physics is null ? 0f : Math.Clamp(physics.steerInput, -1f, 1f);
        if (steer == _shown) return;
        _shown = steer;
        marker.AnchoredPosition = OffsetFor(steer);
    }

    /// <summary>Where the marker stands (from the centre, y down) for a steering of <paramref name="steer"/>.</summary>
    public Vector2 OffsetFor(float steer)
    {
        if (arcDegrees <= 0f) return new Vector2(steer * reach, 0f);
        float a = steer * arcDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), -MathF.Cos(a)) * reach;
    }
}

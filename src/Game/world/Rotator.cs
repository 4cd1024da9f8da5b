using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World;

/// <summary>
/// Turns <see cref="target"/> (its own object, taken when the scene starts) about its own axes: <see cref="dir"/>
/// weights the axes, <see cref="speed"/> is degrees per second of game time.
/// </summary>
public sealed class Rotator : Behaviour
{
    public Transform? target;

    /// <summary>Rotation axis weights (x, y, z).</summary>
    public Vector3 dir;

    public float speed;

    protected override void Start() => target = Transform;

    protected override void Update() => target?.Rotate(dir * (speed * Time.DeltaTime));
}

using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World;

/// <summary>Spins a propeller about its own forward axis at <see cref="speed"/> degrees per second of game time.</summary>
public sealed class RotatePropeller : Behaviour
{
    /// <summary>Degrees per second; negative turns the other way.</summary>
    public int speed;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, speed * Time.DeltaTime));
}

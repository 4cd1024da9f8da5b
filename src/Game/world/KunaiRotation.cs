using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World;

/// <summary>Tumbles its object about all three of its own axes, each at its own rate in degrees per second.</summary>
public sealed class KunaiRotation : Behaviour
{
    public float xSpeed;
    public float ySpeed;
    public float zSpeed;

    protected override void Update() =>
        Transform.Rotate(new Vector3(xSpeed, ySpeed, zSpeed) * Time.DeltaTime);
}

using System.Collections;
using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World;

/// <summary>
/// A piece of street furniture a car knocks over instead of stopping dead against (a lamp post): its volume is a
/// trigger, and the first car into it takes a little speed off and tips it over away from the car, about its foot.
/// It lies in the gutter for <see cref="clearAfter"/> seconds and is then cleared away.
/// </summary>
public sealed class StreetProp : Behaviour
{
    /// <summary>Seconds from upright to lying flat.</summary>
    public float fallSeconds = 0.8f;

    /// <summary>Seconds the fallen prop stays before it is cleared.</summary>
    public float clearAfter = 10f;

    /// <summary>Share of the car's speed it keeps on knocking the prop over.</summary>
    public float speedKept = 0.85f;

    private Quaternion _upright = Quaternion.Identity;
    private Vector3 _axis;
    private float _fallen = -1f;

    /// <summary>The prop has been knocked over.</summary>
    public bool IsKnocked => _fallen >= 0f;

    protected override void Awake() => _upright = Transform.Rotation;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsKnocked || other.AttachedRigidbody is not { IsKinematic: false } body || body.GetComponent<CarPhysics>() is null) return;
        var away = Transform.Position - body.Transform.Position;
        var push = body.Velocity + away * 0.5f;
        KnockOver(new Vector3(push.X, 0f, push.Z));
        body.Velocity *= speedKept;
    }

    /// <summary>Tips the prop over toward <paramref name="direction"/> (across the ground) and clears it later.</summary>
    public void KnockOver(Vector3 direction)
    {
        if (IsKnocked) return;
        if (direction.LengthSquared() < 1e-4f) direction = Vector3.Transform(Vector3.UnitZ, _upright);
        _axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Vector3.Normalize(direction)));
        _fallen = 0f;
        foreach (var c in GameObject.GetComponents<Collider>()) c.Enabled = false;
        StartCoroutine(Fall());
        Invoke(nameof(Clear), clearAfter);
    }

    /// <summary>Tips over as a post does: slowly at first, fast at the end. A routine, so a standing prop costs no frame work.</summary>
    private IEnumerator Fall()
    {
        while (_fallen < fallSeconds)
        {
            _fallen = MathF.Min(fallSeconds, _fallen + Time.DeltaTime);
            float t = _fallen / fallSeconds;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(_axis, MathF.PI * 0.5f * 0.97f * t * t) * _upright;
            yield return null;
        }
    }

    private void Clear() => GameObject.SetActive(false);
}

using System.Numerics;
using Taxi.Engine.Audio;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Level;

/// <summary>
/// Turns a destroyed car into an explosion and a wreck that flies apart: the blast sound at the camera, the
/// explosion effect where the car stood, and the wreck's parts thrown up and about, each removed 5 s later.
/// </summary>
public sealed class ShowDamageCar : Behaviour
{
    /// <summary>Seconds the wreck's parts stay before they are removed.</summary>
    public const float PartLifetime = 5f;

    /// <summary>Upward throw of each wreck part, along this car's up direction, for one physics step.</summary>
    public const float UpThrow = 10000f;

    /// <summary>Template of the explosion effect.</summary>
    public Prefab? Explosionfxdummy;

    /// <summary>Template of the wreck: a hierarchy whose parts carry physics bodies.</summary>
    public Prefab? Deadprefab;

    /// <summary>The explosion sound.</summary>
    public AudioClip? Damage;

    private readonly List<GameObject> _parts = new();

    public void show_deadcar()
    {
        var at = Transform.Position;
        if (Damage is not null)
        {
            var camera = RenderingSystem.For(Host).MainCamera;
            AudioSource.PlayClipAtPoint(Host, Damage, camera?.Transform.Position ?? at, 1f);
        }
        if (Explosionfxdummy is not null)
        {
            var fx = Instantiate(Explosionfxdummy);
            fx.Transform.Position = at;
            fx.Transform.Rotation = Quaternion.Identity;
        }
        if (Deadprefab is null) return;

        var wreck = Instantiate(Deadprefab);
        wreck.Transform.Position = at;
        _parts.Clear();
        Collect(wreck);
        var up = Transform.Up;
        foreach (var part in _parts)
        {
            if (part.GetComponent<Rigidbody>() is { } body)
            {
                part.SetParent(null, worldPositionStays: true);
                body.AddForce(new Vector3(Random.Range(-10f, 10f), Random.Range(0f, 30f), Random.Range(-10f, 10f)));
                body.AddForce(up * UpThrow);
            }
            part.Destroy(PartLifetime);
        }
        _parts.Clear();
    }

    /// <summary>The wreck's objects, root first, in tree order; taken before any part is detached.</summary>
    private void Collect(GameObject obj)
    {
        _parts.Add(obj);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }
}

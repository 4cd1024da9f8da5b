using System.Numerics;
using Jitter2;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Physics;

/// <summary>
/// The host's physics: bodies, colliders, contacts and queries. It steps once per fixed step of the host,
/// after the components' FixedUpdate: it picks up moved transforms and forces, simulates, writes the bodies'
/// poses back to their transforms, then reports trigger and collision contacts (Enter on the first step of a
/// contact, Stay on each later one, Exit on the first step without it). Each host has its own world; reach it
/// with <see cref="Of"/>.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    private readonly World _world;
    private readonly uint[] _layerMasks = new uint[32];
    private bool _disposed;

    internal PhysicsWorld()
    {
        _world = new World { SubstepCount = 2, CcdRelaxationFactor = 1f };
        _world.BroadPhaseFilter = new ColliderFilter(this);
        Array.Fill(_layerMasks, uint.MaxValue);
        _rayFilter = RayFilter;
    }

    /// <summary>The world of <paramref name="host"/> (its <see cref="GameHost.Physics"/>).</summary>
    public static PhysicsWorld Of(GameHost host) => host.Physics;

    /// <summary>Acceleration of bodies that use gravity (default 9.81 m/s² down).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Solver sub-steps per fixed step (default 2, so each lasts 0.01 s at the usual step).</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>True once the host that owns the world is disposed.</summary>
    public bool IsDisposed => _disposed;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Static colliders in the world.</summary>
    public int StaticColliderCount => _statics.Count;

    /// <summary>Contacts (trigger overlaps and solid contacts) alive after the last step.</summary>
    public int ContactCount => _pairList.Count;

    /// <summary>Whether colliders on these two layers meet (default yes for every pair).</summary>
    public bool LayersCollide(int layerA, int layerB) => (_layerMasks[layerA & 31] & (1u << (layerB & 31))) != 0;

    /// <summary>Makes colliders of two layers pass through each other (and ignore each other's triggers), or meet again.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        int a = layerA & 31, b = layerB & 31;
        if (ignore)
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
        else
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    void IEngineSystem.FixedStep(float dt) => Step(dt);

    void IEngineSystem.SceneLoaded(Scene scene) => _world.Trim();

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds and reports its contacts.</summary>
    public void Step(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        if (IsEmpty)
        {
            // Every host has a world; one with nothing in it and no contact left to end costs nothing to step.
            StepCount++;
            return;
        }
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PreStep(dt);
        SyncStatics();
        _world.Step(dt, false);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PostStep();
        StepCount++;
        FindTriggerContacts();
        FindSolidContacts();
        ReportContacts();
    }

    private bool IsEmpty => _bodies.Count == 0 && _colliders.Count == 0 && _pairList.Count == 0;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The simulation's memory is freed below: nothing may reach into it afterwards.
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ForgetBody();
        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].Shape = null;
            _colliders[i].StaticBody = null;
            _colliders[i].Body = null;
        }
        _bodies.Clear();
        _statics.Clear();
        _colliders.Clear();
        _pairs.Clear();
        _pairList.Clear();
        _world.Dispose();
    }
}

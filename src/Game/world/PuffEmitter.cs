using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Game.World;

/// <summary>
/// Smoke, fire and flash puffs from a fixed pool of child objects: each puff is sent off with
/// <see cref="velocity"/> (spread by <see cref="spread"/>), grows from <see cref="startSize"/> to
/// <see cref="endSize"/> over its <see cref="lifetime"/> and steps through <see cref="materials"/> as it ages
/// (young to old), then goes back to the pool. <see cref="rate"/> puffs a second keep coming while the object is
/// shown; <see cref="burst"/> go off at once each time it is shown. Nothing is created once it runs.
/// </summary>
public sealed class PuffEmitter : Behaviour
{
    public Mesh? mesh;

    /// <summary>The looks of a puff from young to old.</summary>
    public Material[] materials = Array.Empty<Material>();

    /// <summary>Puffs in the pool: the most that are out at once.</summary>
    public int count = 12;

    /// <summary>Puffs a second (0: bursts only).</summary>
    public float rate = 6f;

    /// <summary>Puffs sent off together each time the emitter is shown.</summary>
    public int burst;

    public float lifetime = 2f;

    /// <summary>Starting velocity of a puff, in the emitter's space (m/s).</summary>
    public Vector3 velocity = new(0f, 2f, 0f);

    /// <summary>Random extra speed in every direction (m/s).</summary>
    public float spread = 0.5f;

    /// <summary>Slowing of a puff (per second).</summary>
    public float drag = 0.5f;

    public float startSize = 0.5f;
    public float endSize = 1.8f;

    private GameObject[] _puffs = Array.Empty<GameObject>();
    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    private Vector3[] _velocities = Array.Empty<Vector3>();
    private float[] _ages = Array.Empty<float>();
    private int[] _bands = Array.Empty<int>();
    private int _next;
    private float _owed;

    /// <summary>Puffs out now.</summary>
    public int Live
    {
        get
        {
            int n = 0;
            foreach (var age in _ages) if (age >= 0f) n++;
            return n;
        }
    }

    protected override void Awake()
    {
        int n = Math.Max(1, count);
        _puffs = new GameObject[n];
        _renderers = new MeshRenderer[n];
        _velocities = new Vector3[n];
        _ages = new float[n];
        _bands = new int[n];
        for (int i = 0; i < n; i++)
        {
            var puff = GameObject.CreateChild("Puff");
            _renderers[i] = puff.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                if (materials.Length > 0) r.Material = materials[0];
                r.CastShadows = false;
            });
            puff.SetActive(false);
            _puffs[i] = puff;
            _ages[i] = -1f;
        }
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < burst; i++) Emit();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (rate > 0f)
        {
            _owed += rate * dt;
            while (_owed >= 1f)
            {
                _owed -= 1f;
                Emit();
            }
        }
        float slow = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < _puffs.Length; i++)
        {
            if (_ages[i] < 0f) continue;
            _ages[i] += dt;
            float t = _ages[i] / lifetime;
            if (t >= 1f)
            {
                _ages[i] = -1f;
                _puffs[i].SetActive(false);
                continue;
            }
            _velocities[i] *= slow;
            var puff = _puffs[i].Transform;
            puff.LocalPosition += _velocities[i] * dt;
            puff.LocalScale = new Vector3(startSize + (endSize - startSize) * t);
            int band = Math.Min(materials.Length - 1, (int)(t * materials.Length));
            if (band >= 0 && band != _bands[i])
            {
                _bands[i] = band;
                _renderers[i].Material = materials[band];
            }
        }
    }

    /// <summary>Sends off the oldest puff of the pool again.</summary>
    public void Emit()
    {
        if (_puffs.Length == 0) return;
        int i = _next;
        _next = (_next + 1) % _puffs.Length;
        _ages[i] = 0f;
        _bands[i] = 0;
        if (materials.Length > 0) _renderers[i].Material = materials[0];
        _velocities[i] = velocity + new Vector3(Random.Range(-spread, spread), Random.Range(-spread, spread) * 0.5f, Random.Range(-spread, spread));
        var puff = _puffs[i];
        puff.Transform.LocalPosition = new Vector3(Random.Range(-0.2f, 0.2f), 0f, Random.Range(-0.2f, 0.2f));
        puff.Transform.LocalScale = new Vector3(startSize);
        puff.SetActive(true);
    }
}

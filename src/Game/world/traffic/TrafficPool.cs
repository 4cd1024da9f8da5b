using System.Collections;
using System.Numerics;
using Taxi.Engine.Navigation;
using Taxi.Engine.Platform;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.Time;
using Taxi.Game.Level;

namespace Taxi.Game.World.Traffic;

/// <summary>
/// A fixed pool of walkers or cars (the object's children, in child order) kept round the player's vehicle. One
/// routine runs for the life of the scene: each pass takes every member farther than the keep radius from the
/// vehicle, hides it, puts it down at a random spot 10 to d − 1 metres off the vehicle on each ground axis (below the
/// city), and shows it again with its navigation agent on, which drops it onto the nearest lane. A member that
/// landed on its lanes is sent off toward its first child, the marker; one that found none is hidden again and
/// recycled next pass. Hiding a member turns its renderers off and leaves its object, its body and its volumes in
/// the world (parked far below the city while it waits): taking bodies out of the physics world and putting them
/// back would cost every recycle an allocation. After each recycled member the pass waits <see cref="tempDelay"/>, and between passes
/// <see cref="DelayForFootPathTraffic"/> seconds, all on scaled time. Nothing is created or destroyed while it runs.
/// </summary>
public abstract class TrafficPool : Behaviour
{
    /// <summary>Height a recycled member is parked at before its agent places it.</summary>
    public const float ParkedY = -100f;

    /// <summary>The player's vehicle; all distances are measured from it. Left empty, the vehicle in play is taken when the scene starts.</summary>
    public Transform? currentVehicle;

    /// <summary>Seconds between two passes.</summary>
    public float DelayForFootPathTraffic = 5f;

    /// <summary>Keep radius d: a member farther than this from the vehicle is recycled; also bounds the placement offsets.</summary>
    public float distanceBWFootPathTrafficAndVehicle = 20f;

    /// <summary>The pause between passes, made when the scene starts.</summary>
    public WaitForSeconds? footPathDelay;

    /// <summary>The pause after each recycled member.</summary>
    public WaitForSeconds tempDelay = new(0.15f);

    /// <summary>Declared and never read.</summary>
    public Vector3 trafficDumyPath = Vector3.Zero;

    /// <summary>
    /// Other than 0, mixed into the game's seed for the pool's own random draws (spots and quadrants), so how the
    /// street's traffic falls out never shifts the draws of the rest of the game, nor theirs it. 0 draws from the
    /// game's random numbers.
    /// </summary>
    public int drawSalt;

    private SeededRandom? _draws;

    private GameObject[] _members = Array.Empty<GameObject>();
    private NavAgent?[] _agents = Array.Empty<NavAgent?>();
    private MeshRenderer[][] _looks = Array.Empty<MeshRenderer[]>();
    private bool[] _shown = Array.Empty<bool>();
    private Coroutine? _passes;

    /// <summary>Members recycled since the scene started (for tests and the smoke pictures).</summary>
    public int Recycled { get; private set; }

    /// <summary>Passes begun since the scene started.</summary>
    public int Passes { get; private set; }

    public int Count => _members.Length;

    public GameObject Member(int index) => _members[index];

    public NavAgent? AgentOf(int index) => _agents[index];

    /// <summary>Whether the member is shown (drawn).</summary>
    public bool IsShown(int index) => _shown[index];

    protected override void Awake()
    {
        var children = GameObject.Children;
        _members = new GameObject[children.Count];
        _agents = new NavAgent?[children.Count];
        _looks = new MeshRenderer[children.Count][];
        _shown = new bool[children.Count];
        for (int i = 0; i < children.Count; i++)
        {
            _members[i] = children[i];
            _agents[i] = children[i].GetComponent<NavAgent>();
            _looks[i] = children[i].GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
            _shown[i] = true;
            Show(i, false);
        }
    }

    /// <summary>Contacts made room for per member: the volumes and cars a member may touch at once.</summary>
    public const int ContactsPerMember = 4;

    protected override void Start()
    {
        // Members coming out onto the street together must not grow the physics world's contact lists mid-play.
        Engine.Physics.PhysicsWorld.Of(Host).ReserveContacts(_members.Length * ContactsPerMember);
        if (currentVehicle is null && Scenes.FindObjectOfType<ObjectivesHandler>() is { curr_Vehicle: { } car }) currentVehicle = car.Transform;
        footPathDelay = new WaitForSeconds(DelayForFootPathTraffic);
        _passes ??= StartCoroutine(Run());
    }

    /// <summary>Worked out afresh at the start of every pass.</summary>
    protected virtual void BeginPass(Transform vehicle)
    {
    }

    /// <summary>A member that landed on its lanes: set it on its way toward its marker.</summary>
    protected abstract void Landed(GameObject member, NavAgent agent, Transform marker);

    private IEnumerator Run()
    {
        while (true)
        {
            Passes++;
            if (currentVehicle is { } vehicle)
            {
                BeginPass(vehicle);
                for (int i = 0; i < _members.Length; i++)
                {
                    if (!Recycle(i, vehicle)) continue;
                    yield return tempDelay;
                }
            }
            yield return footPathDelay;
        }
    }

    /// <summary>Puts one member down afresh near the vehicle when it is beyond the keep radius; false when it was kept.</summary>
    private bool Recycle(int index, Transform vehicle)
    {
        var member = _members[index];
        var agent = _agents[index];
        float d = distanceBWFootPathTrafficAndVehicle;
        if (Vector3.Distance(member.Transform.Position, vehicle.Position) <= d) return false;
        Recycled++;
        Show(index, false);
        if (agent is not null) agent.Enabled = false;
        var draws = drawSalt == 0 ? Random : _draws ??= new SeededRandom(unchecked(Random.Seed * 7919 + drawSalt));
        var spot = Spot(vehicle, d, draws);
        member.Transform.Position = new Vector3(spot.X, ParkedY, spot.Z);
        if (agent is not null) agent.Enabled = true;
        // Landed on its lanes (a road lane lies at y = 0, so the height says nothing): shown, and on its way.
        if (agent is { IsOnGraph: true } && member.Children.Count > 0)
        {
            if (CanStand(member))
            {
                Show(index, true);
                Landed(member, agent, member.Children[0].Transform);
            }
            else
            {
                // Refused the spot: back below the city, or it would stand in the lane unseen and solid.
                var p = member.Transform.Position;
                member.Transform.Position = new Vector3(p.X, ParkedY, p.Z);
            }
        }
        return true;
    }

    /// <summary>Takes a member off the street at once: hidden and parked below the city, it is put down afresh next pass.</summary>
    public void Withdraw(GameObject member)
    {
        int index = Array.IndexOf(_members, member);
        if (index < 0) return;
        Show(index, false);
        _agents[index]?.ResetPath();
        var p = member.Transform.Position;
        member.Transform.Position = new Vector3(p.X, ParkedY, p.Z);
    }

    private void Show(int index, bool shown)
    {
        if (_shown[index] == shown) return;
        _shown[index] = shown;
        foreach (var look in _looks[index]) look.Enabled = shown;
    }

    /// <summary>Where a recycled member is put down (its height is ignored): 10 to d − 1 metres off the vehicle on each ground axis, in a random quadrant.</summary>
    protected virtual Vector3 Spot(Transform vehicle, float d, SeededRandom draws)
    {
        var v = vehicle.Position;
        int quadrant = draws.Range(0, 100000) % 4;
        float dx = draws.Range(10f, d - 1f);
        float dz = draws.Range(10f, d - 1f);
        var (sx, sz) = quadrant switch { 0 => (1f, 1f), 1 => (-1f, -1f), 2 => (-1f, 1f), _ => (1f, -1f) };
        return new Vector3(v.X + sx * dx, 0f, v.Z + sz * dz);
    }

    /// <summary>Whether the landing spot is free for the member (cars check that nothing solid stands there).</summary>
    protected virtual bool CanStand(GameObject member) => true;
}

using Taxi.Engine.Animation;
using Taxi.Engine.Audio;
using Taxi.Engine.Motion;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.State;

namespace Taxi.Game.Parking;

/// <summary>
/// The passenger car's own parts: it paints the body with the texture of <see cref="GameContants.currentVehicle"/>,
/// swings the doors open and shut (the first half of the doors on one controller of each pair, the rest on the
/// other), and hands out the seats. Each child of <see cref="vehicleEneterencePaths"/> is one seat's walk from the
/// kerb in through its door. A seat is taken by the passenger who walks in and freed when that passenger walks out;
/// the draw picks evenly among the free seats, so a car with room never turns a passenger away.
/// </summary>
public sealed class VehicleController : Behaviour
{
    /// <summary>Controllers: 0 open (first half of the doors), 1 open (second half), 2 close (first half), 3 close (second half).</summary>
    public const int OpenFirst = 0, OpenSecond = 1, CloseFirst = 2, CloseSecond = 3;

    public Texture?[] vehicleBodyTxtr = Array.Empty<Texture?>();
    public Material?[] vehicleBodyMtr = Array.Empty<Material?>();
    public AnimatorController?[] doorOpenCloseAnimatior = new AnimatorController?[4];
    public GameObject?[]? doors;
    public Transform? vehicleEneterencePaths;
    public Transform? passengerDirection;
    public AudioClip?[] clips = Array.Empty<AudioClip?>();

    [NotCloned] private bool[] ocupiedSeatList = Array.Empty<bool>();
    [NotCloned] private AudioSource? source;
    [NotCloned] private int randIndex = -1;
    [NotCloned] private bool _doorsOpen;

    /// <summary>The last seat drawn, or -1.</summary>
    public int LastSeatDrawn => randIndex;

    /// <summary>True from <see cref="OpenDoors"/> until <see cref="CloseDoors"/>.</summary>
    public bool DoorsOpen => _doorsOpen;

    /// <summary>How many entry paths (seats) the car has.</summary>
    public int SeatCount => vehicleEneterencePaths?.ChildCount ?? 0;

    /// <summary>Seats nobody holds.</summary>
    public int FreeSeats
    {
        get
        {
            EnsureSeats();
            int free = 0;
            foreach (bool taken in ocupiedSeatList) if (!taken) free++;
            return free;
        }
    }

    protected override void Awake() => EnsureSeats();

    protected override void Start()
    {
        EnsureSeats();
        source = GetComponent<AudioSource>();
        int index = GameContants.currentVehicle;
        if (index < 0 || index >= vehicleBodyTxtr.Length) return;
        foreach (var material in vehicleBodyMtr)
            if (material is not null) material.MainTexture = vehicleBodyTxtr[index];
    }

    public void OpenDoors()
    {
        _doorsOpen = true;
        Swing(OpenFirst, OpenSecond);
    }

    public void CloseDoors()
    {
        _doorsOpen = false;
        Swing(CloseFirst, CloseSecond);
    }

    /// <summary>
    /// A free seat's walk, now taken; null when the car has no seats or none is free (the caller deals with the
    /// passenger who finds no room).
    /// </summary>
    public WaypointPath? getInSideTheVehiclePath()
    {
        EnsureSeats();
        int free = FreeSeats;
        if (free == 0) return null;
        int pick = Random.Range(0, 100000) % free;
        for (int i = 0; i < ocupiedSeatList.Length; i++)
        {
            if (ocupiedSeatList[i]) continue;
            if (pick-- > 0) continue;
            randIndex = i;
            Log.Info("randIndex" + i);
            ocupiedSeatList[i] = true;
            return PathOf(i);
        }
        return null;
    }

    /// <summary>Takes the seat at <paramref name="index"/> for a passenger who is in the car already; null when it is held or missing.</summary>
    public WaypointPath? TakeSeat(int index)
    {
        EnsureSeats();
        if (index < 0 || index >= ocupiedSeatList.Length || ocupiedSeatList[index]) return null;
        ocupiedSeatList[index] = true;
        return PathOf(index);
    }

    /// <summary>Frees the seat whose walk is <paramref name="path"/>; false when the path is none of this car's seats.</summary>
    public bool FreeSeat(WaypointPath? path)
    {
        EnsureSeats();
        if (path is null) return false;
        for (int i = 0; i < ocupiedSeatList.Length; i++)
        {
            if (PathOf(i) != path) continue;
            ocupiedSeatList[i] = false;
            return true;
        }
        return false;
    }

    public bool IsSeatTaken(int index) => index >= 0 && index < ocupiedSeatList.Length && ocupiedSeatList[index];

    private WaypointPath? PathOf(int index) =>
        vehicleEneterencePaths is { } holder && index < holder.ChildCount ? holder.GetChild(index).GameObject.GetComponent<WaypointPath>() : null;

    private void EnsureSeats()
    {
        int count = SeatCount;
        if (ocupiedSeatList.Length != count) Array.Resize(ref ocupiedSeatList, count);
    }

    /// <summary>Gives each door its controller: the first half of the doors <paramref name="first"/>, the rest <paramref name="second"/>.</summary>
    private void Swing(int first, int second)
    {
        if (doors is null) return;
        int half = doors.Length / 2;
        for (int i = 0; i < doors.Length; i++)
        {
            if (doors[i]?.GetComponent<Animator>() is not { } animator) continue;
            animator.Controller = doorOpenCloseAnimatior[i < half ? first : second];
            animator.Enabled = true;
        }
    }
}

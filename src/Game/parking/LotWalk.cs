using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Parking;

/// <summary>
/// A passenger's walk between a lot and the car: which lot started the walk it is on, which way it goes, and the seat
/// it holds. The end of a walk reports to the lot that started that walk, once, so a passenger who boards at one lot
/// and leaves at a later one counts once at each. A passenger who reaches the seat sits down out of sight; one who
/// walks out is seen again from the first step.
/// </summary>
public sealed class LotWalk : Behaviour
{
    [NotCloned] private PathFollower? _walker;
    [NotCloned] private ParkingController? _lot;
    [NotCloned] private bool _boarding;
    [NotCloned] private WaypointPath? _seat;
    [NotCloned] private VehicleController? _car;

    /// <summary>The seat's walk this passenger holds, or null.</summary>
    public WaypointPath? Seat => _seat;

    /// <summary>The lot the current walk reports to, or null when no walk is under way.</summary>
    public ParkingController? ReportsTo => _lot;

    /// <summary>True while the passenger sits in the car (out of sight).</summary>
    public bool IsSeated { get; private set; }

    protected override void Awake()
    {
        _walker = GetComponent<PathFollower>();
        if (_walker is not null) _walker.Finished += Arrived;
    }

    protected override void OnDestroy()
    {
        if (_walker is not null) _walker.Finished -= Arrived;
    }

    /// <summary>Puts the passenger in <paramref name="seat"/> of <paramref name="car"/> before the level starts (a passenger already riding).</summary>
    public void SitIn(VehicleController car, WaypointPath seat)
    {
        _car = car;
        _seat = seat;
        if (_walker is null) _walker = GetComponent<PathFollower>();
        _walker?.SetPath(seat);
        if (seat.Count > 0) Transform.Position = seat.GetPoint(seat.Count - 1);
        Sit(true);
    }

    /// <summary>Starts the walk in through <paramref name="seat"/>, reporting its end to <paramref name="lot"/>.</summary>
    public void Board(ParkingController lot, VehicleController car, WaypointPath seat)
    {
        _lot = lot;
        _boarding = true;
        _car = car;
        _seat = seat;
        Sit(false);
        if (_walker is not { } walker) return;
        walker.Reverse = false;
        walker.StartMove(seat);
    }

    /// <summary>Frees the seat and starts the walk out along it backwards, reporting its end to <paramref name="lot"/>.</summary>
    public void Alight(ParkingController lot)
    {
        _lot = lot;
        _boarding = false;
        _car?.FreeSeat(_seat);
        _seat = null;
        Sit(false);
        if (_walker is not { } walker) return;
        walker.Reverse = true;
        walker.StartMove();
    }

    private void Arrived()
    {
        var lot = _lot;
        if (lot is null) return;
        _lot = null;
        if (_boarding) Sit(true);
        lot.ReportArrival(_boarding);
    }

    /// <summary>A seated passenger's figure is hidden inside the car; the walker and this component stay.</summary>
    private void Sit(bool seated)
    {
        IsSeated = seated;
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++) children[i].SetActive(!seated);
    }
}

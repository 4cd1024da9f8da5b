using System.Globalization;
using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Scenes;
using Taxi.Game.State;

namespace Taxi.Game.Parking;

/// <summary>
/// One parking lot of the chain. The car counts as fully inside when at least four of its "Vehicle" volumes are in the
/// lot; then the stay timer runs (once per physics step for every volume inside) and the display's gauge fills. A
/// complete stay turns the car to the lot, opens the doors, empties the lot so it cannot fire again, and starts the
/// passengers: those waiting here walk in, those riding who leave here walk out. When every one of them has arrived the
/// doors close, once, and the next lot is shown with 100 coins paid; the last lot ends the level instead. Nothing here
/// advances while the display is paused.
/// </summary>
public sealed partial class ParkingController : Behaviour
{
    public const string HudTag = "HUD";
    public const string VehicleTag = "Vehicle";

    /// <summary>Vehicle volumes that must be in the lot for the car to count as inside.</summary>
    public const int VolumesInside = 4;

    /// <summary>Coins paid for every lot but the last.</summary>
    public const int CoinsPerLot = 100;

    /// <summary>Index of the lot's child that marks it until the car first touches it.</summary>
    public const int MarkerIndex = 2;

    public GameObject? nextParkingLot;
    public GameObject?[]? passengersUp;
    public GameObject?[]? passengersDown;
    public float timeRequiredForParkingStay = 5f;
    public int triggerCounter;
    public int upCounter;
    public int downCounter;
    public bool isVehicleStayInParking;
    public float currentStayTime;
    public HUD? mHUD;
    public GameObject? PlayerRefrence;

    [NotCloned] private bool _stayComplete;
    [NotCloned] private bool _doorsClosed;

    /// <summary>True once the stay is complete: the lot has fired and will not again.</summary>
    public bool StayComplete => _stayComplete;

    /// <summary>True once this lot has closed the doors (it does so once).</summary>
    public bool DoorsClosed => _doorsClosed;

    private int UpCount => passengersUp?.Length ?? 0;

    private int DownCount => passengersDown?.Length ?? 0;

    protected override void Start() => FindHud();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsVehicle(other) || _stayComplete) return;
        triggerCounter++;
        if (Transform.ChildCount > MarkerIndex) Transform.GetChild(MarkerIndex).GameObject.SetActive(false);
        if (triggerCounter >= VolumesInside)
        {
            isVehicleStayInParking = true;
            currentStayTime = 0f;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsVehicle(other) || _stayComplete) return;
        triggerCounter--;
        if (triggerCounter > VolumesInside - 1) return;
        isVehicleStayInParking = false;
        FindHud()?.FilledParkingSprite(0f, 5f);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isVehicleStayInParking || !IsVehicle(other)) return;
        // A paused display (a dialog up) holds the lot where it is.
        if (GameContants.currentGameState != (int)GameContants.GameStates.GamePlay) return;
        currentStayTime += Time.FixedDeltaTime;
        FindHud()?.FilledParkingSprite(currentStayTime, timeRequiredForParkingStay);
        if (currentStayTime < timeRequiredForParkingStay) return;
        CompleteStay(other.GameObject);
    }

    private void CompleteStay(GameObject volume)
    {
        isVehicleStayInParking = false;
        _stayComplete = true;
        if (CarOf(volume) is { } car) car.Transform.Rotation = Facing(180f);
        FindHud()?.showDoorOpenBTN();
        foreach (var box in GameObject.GetComponents<BoxCollider>()) box.Destroy();
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++) children[i].SetActive(false);
        StartPassengerWalkingIntoTheVehicle(volume);
    }

    /// <summary>The lot's turn about the vertical axis plus <paramref name="degrees"/>.</summary>
    private Quaternion Facing(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * Transform.Rotation;

    /// <summary>The car a vehicle volume belongs to: its third ancestor.</summary>
    private static GameObject? CarOf(GameObject volume) => volume.Parent?.Parent?.Parent;

    private static bool IsVehicle(Collider other) => other.GameObject.CompareTag(VehicleTag);

    private HUD? FindHud()
    {
        if (mHUD is { IsDestroyed: false }) return mHUD;
        mHUD = FindWithTag(HudTag)?.GetComponent<HUD>();
        return mHUD;
    }

    /// <summary>Closes the doors and moves on: the next lot with its coins, or the end of the level. Runs once per lot.</summary>
    public void CloseDoor()
    {
        if (_doorsClosed) return;
        _doorsClosed = true;
        var hud = FindHud();
        hud?.showDoorCloseBTN();
        if (hud?.ReachNumberOfPassengersText is { } served)
        {
            int count = int.TryParse(served.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
            served.Value = (count + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (nextParkingLot is null)
        {
            Log.Info("level complete call");
            hud?.showLevelCompleteDialogWithDelay(5f);
            return;
        }
        Log.Info("more parkinglot here");
        nextParkingLot.SetActive(true);
        GameContants.coinsInHand += CoinsPerLot;
        Settings.SetInt(PrefKeys.COINS_IN_HAND, GameContants.coinsInHand);
        Settings.Save();
        if (hud?.currentCoinsInHands is { } coins) coins.Value = GameContants.coinsInHand.ToString(CultureInfo.InvariantCulture);
        GameObject.SetActive(false);
    }
}

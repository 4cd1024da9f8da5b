using System.Globalization;
using System.Numerics;
using Taxi.Engine.Input;
using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.State;
using Taxi.Game.World;

namespace Taxi.Game.Menus;

/// <summary>
/// The vehicle screen: the player's cars one at a time on the stand, browsed left and right, with a price tag and
/// three shared bars for acceleration, handling and grip. The first car is free; the others are bought with the
/// stored cash. Next stores the chosen car under "Vehicle" and goes on to the mode screen; BACK or the Back key returns
/// to the main menu. Locks and buttons are
/// rebuilt every frame from the stored keys, so a purchase shows at once.
/// </summary>
public sealed partial class CarSelection : Behaviour
{
    /// <summary>Where Next leads.</summary>
    public const string MissionsScene = "Missions";

    /// <summary>Where Back leads.</summary>
    public const string MainMenuScene = "Main Menu";

    /// <summary>How far each showing lifts a car before it settles on the stand.</summary>
    public const float ShowLift = 0.3f;

    /// <summary>One figures record per vehicle, in the order of <see cref="vehicleList"/>.</summary>
    public CarSpecs[] carspec = Array.Empty<CarSpecs>();

    /// <summary>The three figure bars: 0 acceleration, 1 handling, 2 grip. Each bar's local x runs from 0 to 1.</summary>
    public GameObject?[] tweenobjs = new GameObject?[3];

    private bool isLocked;

    /// <summary>The cash display.</summary>
    public Text? totalEarningTxt;

    /// <summary>Index of the shown vehicle, from 0.</summary>
    public int activeObjectIdx;

    public GameObject? rightButton;
    public GameObject? leftButton;

    /// <summary>The vehicles on the stand; each carries its <see cref="CarController"/>.</summary>
    public GameObject?[] vehicleList = Array.Empty<GameObject?>();

    /// <summary>Prices of the vehicles at index 1, 2 and 3.</summary>
    public int Vehicle2Price;
    public int Vehicle3Price;
    public int Vehicle4Price;

    /// <summary>The notice that the cash is not enough; it slides in and out again.</summary>
    public GameObject? insuficientCash;

    /// <summary>Per-vehicle price tags.</summary>
    public Transform?[] Car_Prices = Array.Empty<Transform?>();

    /// <summary>Per-vehicle figure objects; hidden with their vehicle, the shared bars carry the values.</summary>
    public Transform?[] Car_Specs = Array.Empty<Transform?>();

    public GameObject? buyBtn;
    public GameObject? playbtn;
    public GameObject? loading;

    // Kept for the scene's wiring; the screen's logic does not use them.
    public int Vehicle5Price;
    public GameObject?[] objects = Array.Empty<GameObject?>();
    public GameObject? activeObject;
    public bool selectScreen = true;
    public Vector3 cameraOffset;

    // The cash last written to the label as a plain number, so the label is rebuilt only when it changes.
    private int shownEarning = int.MinValue;

    /// <summary>Whether the shown vehicle is locked (not bought yet).</summary>
    public bool IsLocked => isLocked;

    protected override void Start()
    {
        Log.Info("thisval");
        Host.Screen.SleepTimeout = SleepTimeout.NeverSleep;
        Time.TimeScale = 1f;
        ShowVehicle(activeObjectIdx);
        isLocked = false;
        RefreshEarning();
        Settings.SetInt(PrefKeys.Vehicle1, 1);
    }

    protected override void Update()
    {
        RefreshEarning();
        setLeftRightButtons(activeObjectIdx, 0, vehicleList.Length - 1);
        setLocks();
        if (loading is { ActiveSelf: true } || Host.GamePaused) return;
        if (Input.BackPressed) Back_to_mainmenu();
        else BrowseByKeys();
    }

    /// <summary>The BACK button and the Back key: the main menu, at once.</summary>
    public void Back_to_mainmenu()
    {
        loading?.SetActive(true);
        Scenes.LoadScene(MainMenuScene);
    }

    public void RightFun()
    {
        if (vehicleList.Length == 0) return;
        activeObjectIdx++;
        if (activeObjectIdx > vehicleList.Length - 1) activeObjectIdx = 0;
        HideAll();
        ShowVehicle(activeObjectIdx);
    }

    public void LeftFun()
    {
        if (vehicleList.Length == 0) return;
        activeObjectIdx--;
        if (activeObjectIdx < 0) activeObjectIdx = vehicleList.Length - 1;
        HideAll();
        ShowVehicle(activeObjectIdx);
    }

    /// <summary>
    /// Left / Right (keys, D-pad) and the shoulder buttons browse, in the directions the on-screen arrows allow; the
    /// screen's canvas leaves Left / Right out of focus moves, so Up, Down and Tab still move focus.
    /// </summary>
    private void BrowseByKeys()
    {
        bool right = Input.GetKeyDown(Key.Right) || Input.GetButtonDown(GamepadButton.DpadRight) || Input.GetButtonDown(GamepadButton.RightBumper);
        bool left = Input.GetKeyDown(Key.Left) || Input.GetButtonDown(GamepadButton.DpadLeft) || Input.GetButtonDown(GamepadButton.LeftBumper);
        if (right && rightButton is { ActiveSelf: true }) RightFun();
        else if (left && leftButton is { ActiveSelf: true }) LeftFun();
    }

    /// <summary>Puts vehicle <paramref name="n"/> on the stand: bars to its values, lifted a little, tag shown, engine on.</summary>
    private void ShowVehicle(int n)
    {
        if (n < 0 || n >= vehicleList.Length) return;
        if (n < carspec.Length && carspec[n] is { } figures)
        {
            MoveBar(0, figures.accel);
            MoveBar(1, figures.handling);
            MoveBar(2, figures.grip);
        }
        if (vehicleList[n] is not { } vehicle) return;
        vehicle.Transform.Position += new Vector3(0f, ShowLift, 0f);
        Show(Car_Prices, n, true);
        vehicle.SetActive(true);
        vehicle.GetComponent<CarController>()?.StartEngine();
    }

    private void MoveBar(int bar, int value)
    {
        if (bar >= tweenobjs.Length || tweenobjs[bar] is not { } obj) return;
        Tween.MoveTo(obj, 'x', value / 100f, 0.5f)
            .SetLocal()
            .SetDelay(0.3f)
            .SetEase(Ease.InOutSine)
            .SetLoop(LoopType.None);
    }

    private void HideAll()
    {
        for (int i = 0; i < vehicleList.Length; i++)
        {
            Show(Car_Prices, i, false);
            Show(Car_Specs, i, false);
            vehicleList[i]?.SetActive(false);
        }
    }

    private static void Show(Transform?[] objects, int i, bool shown)
    {
        if (i < objects.Length && objects[i] is { } t) t.GameObject.SetActive(shown);
    }

    /// <summary>Both arrows in the middle of the row; at the first vehicle only right, at the last only left.</summary>
    private void setLeftRightButtons(int number, int min, int max)
    {
        if (number != min && number != max)
        {
            leftButton?.SetActive(true);
            rightButton?.SetActive(true);
        }
        if (number == min)
        {
            leftButton?.SetActive(false);
            rightButton?.SetActive(true);
        }
        if (number == max)
        {
            rightButton?.SetActive(false);
            leftButton?.SetActive(true);
        }
    }

    /// <summary>The play button for an owned vehicle, the buy button for one of the first four not bought yet.</summary>
    private void setLocks()
    {
        playbtn?.SetActive(true);
        buyBtn?.SetActive(false);
        isLocked = false;
        if (activeObjectIdx is >= 0 and <= 3 && Settings.GetInt(PrefKeys.OwnedVehicle(activeObjectIdx + 1)) == 0)
        {
            playbtn?.SetActive(false);
            buyBtn?.SetActive(true);
            isLocked = true;
        }
        lockedLook?.SetActive(isLocked);
        ShowOwnership();
    }

    /// <summary>The stored cash as every cash badge shows it, "$ 1450".</summary>
    private void RefreshEarning()
    {
        int cash = Settings.GetInt(PrefKeys.TotalEarning);
        if (cash == shownEarning || totalEarningTxt is null) return;
        shownEarning = cash;
        totalEarningTxt.Value = "$ " + cash.ToString(CultureInfo.InvariantCulture);
    }
}

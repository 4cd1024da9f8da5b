namespace Taxi.Game.State;

/// <summary>
/// Process-wide constants and state of the heads-up display, the parking lots and the vehicles. Set to the
/// values below once per process; kept across scene loads, never stored. Never instantiated.
/// </summary>
public static class GameContants
{
    public const int Total_Levels = 10;
    public const int Total_Vehicles = 4;
    public const int FModelevels = 1;
    public const int Default_Coins_In_Hand = 0;

    /// <summary>The text of the heads-up display's rate-us dialog.</summary>
    public const string rateUsText = "Give us Yours Valuable Reviews...";

    /// <summary>Names that become settings keys by their text (never by their number).</summary>
    public enum PlayPrefNames
    {
        UNLOCK_LEVEL = 0,
        UNLOCK_VEHICLE = 1000,
        COINS_IN_HAND = 2000,
    }

    public enum GameStates
    {
        Pause = 0,
        GamePlay = 1,
    }

    public enum SceneNames
    {
        MainMenu = 0,
        GamePlay = 1,
        Loading = 2,
    }

    /// <summary>Flag for a one-time load of stored values.</summary>
    public static bool isPrefInitialized;

    /// <summary>The heads-up display's level index, 0 to 9.</summary>
    public static int currentLevel;

    /// <summary>Index of the body texture a vehicle shows.</summary>
    public static int currentVehicle;

    /// <summary>Scene marker, 0 = main menu.</summary>
    public static int currentScene;

    /// <summary>A value of <see cref="GameStates"/>: Pause while a heads-up display dialog is up, GamePlay while driving.</summary>
    public static int currentGameState = (int)GameStates.GamePlay;

    /// <summary>In-memory coin balance earned at parking lots.</summary>
    public static int coinsInHand = Default_Coins_In_Hand;

    /// <summary>Selected steering button of the heads-up display: 0, 1 or 2; 3 = none.</summary>
    public static int vehicleControls = 3;

    /// <summary>The heads-up display's highest open level index.</summary>
    public static int UnlockedLevel;

    /// <summary>Open vehicles.</summary>
    public static bool[] UnlockedVehiclesStatus = NewUnlockedVehiclesStatus();

    /// <summary>The heads-up display's time limit in seconds, by <see cref="currentLevel"/>.</summary>
    public static float[] LevelTimeArray = NewLevelTimeArray();

    /// <summary>Objective text, by <see cref="currentLevel"/>.</summary>
    public static string[] objectivesText = NewObjectivesText();

    /// <summary>Vehicle price labels.</summary>
    public static string[] vehiclePrices = NewVehiclePrices();

    /// <summary>Passengers to carry per level, by <see cref="currentLevel"/>.</summary>
    public static int[] numberOfPassengers = NewNumberOfPassengers();

    private static bool[] NewUnlockedVehiclesStatus() => new[] { true, false, false, false };

    private static float[] NewLevelTimeArray()
    {
        var times = new float[Total_Levels];
        Array.Fill(times, 500f);
        return times;
    }

    private static string[] NewObjectivesText() => new[]
    {
        "Obj 01", "Obj 02", "Obj 03", "Obj 04", "Obj 05", "Obj 06", "Obj 07", "Obj 08", "Obj 09", "Obj 10",
    };

    private static string[] NewVehiclePrices() => new[] { "0", "2,000", "2,500", "3,000" };

    private static int[] NewNumberOfPassengers()
    {
        var passengers = new int[Total_Levels];
        Array.Fill(passengers, 6);
        return passengers;
    }
}

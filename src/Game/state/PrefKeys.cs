using Taxi.Engine.Storage;

namespace Taxi.Game.State;

/// <summary>
/// Every key the game keeps in the settings store, as the text written to the file. Integers unless noted;
/// an absent key reads 0 (or the empty string), except "COINS_IN_HAND", whose reader passes
/// <see cref="GameContants.coinsInHand"/>. Keys are never deleted. docs/settings.md says what each one means.
/// </summary>
public static class PrefKeys
{
    /// <summary>Cash balance in whole units.</summary>
    public const string TotalEarning = "TotalEarning";

    /// <summary>Chosen vehicle, 1 to 4; 0 (never chosen) and 1 both mean the first.</summary>
    public const string Vehicle = "Vehicle";

    /// <summary>1 when that vehicle is owned.</summary>
    public const string Vehicle1 = "Vehicle1";
    public const string Vehicle2 = "Vehicle2";
    public const string Vehicle3 = "Vehicle3";
    public const string Vehicle4 = "Vehicle4";

    /// <summary>Open levels of mode 0 (0 is treated as 1).</summary>
    public const string UnlockedLevel = "UnlockedLevel";

    /// <summary>Open levels of mode 1 (0 is treated as 1).</summary>
    public const string UnlockedL1 = "UnlockedL1";

    /// <summary>Open levels of mode 2 (0 is treated as 1).</summary>
    public const string UnlockedL2 = "UnlockedL2";

    /// <summary>Last chosen level number within its mode, 1-based.</summary>
    public const string Level = "Level";

    /// <summary>Graphics quality: 0 Low, 1 Medium, 2 High.</summary>
    public const string Graphics = "Graphics";

    /// <summary>Steering input mode, 0 to 3.</summary>
    public const string Controls = "Controls";

    /// <summary>0 = sound effects on, 1 = off.</summary>
    public const string Sound = "Sound";

    /// <summary>0 = music on, 1 = off.</summary>
    public const string Music = "Music";

    /// <summary>1 once the privacy-policy notice was acted on.</summary>
    public const string privacypolicy = "privacypolicy";

    /// <summary>Written 0 by the vehicle screen's free-cash button.</summary>
    public const string freeCash = "freeCash";

    /// <summary>Written 1 by the vehicle screen's free-cash button.</summary>
    public const string FreeCashAdds = "FreeCashAdds";

    /// <summary>Weather of the heads-up display's level: 1 fog, 2 rain, other clear.</summary>
    public const string Weather = "Weather";

    /// <summary>1 = the heads-up display's countdown does not run.</summary>
    public const string Mode = "Mode";

    /// <summary>Score total, +300 per level-complete dialog.</summary>
    public const string Score = "Score";

    /// <summary>The heads-up display's highest open level index (the member's name, not its number).</summary>
    public const string UNLOCK_LEVEL = nameof(GameContants.PlayPrefNames.UNLOCK_LEVEL);

    /// <summary>Coin balance earned at parking lots (the member's name, not its number).</summary>
    public const string COINS_IN_HAND = nameof(GameContants.PlayPrefNames.COINS_IN_HAND);

    /// <summary>String: the StartApp application identifier from the ad configuration.</summary>
    public const string StartAppID = "StartAppID";

    /// <summary>String: the Audience Network reward-video placement identifier.</summary>
    public const string FBVideo_ID = "FBVideo_ID";

    /// <summary>Every key with its type and default, in the order of docs/settings.md.</summary>
    public static IReadOnlyList<PrefKey> All { get; } = new PrefKey[]
    {
        new(TotalEarning, SettingKind.Int),
        new(Vehicle, SettingKind.Int),
        new(Vehicle1, SettingKind.Int),
        new(Vehicle2, SettingKind.Int),
        new(Vehicle3, SettingKind.Int),
        new(Vehicle4, SettingKind.Int),
        new(UnlockedLevel, SettingKind.Int),
        new(UnlockedL1, SettingKind.Int),
        new(UnlockedL2, SettingKind.Int),
        new(Level, SettingKind.Int),
        new(Graphics, SettingKind.Int),
        new(Controls, SettingKind.Int),
        new(Sound, SettingKind.Int),
        new(Music, SettingKind.Int),
        new(privacypolicy, SettingKind.Int),
        new(freeCash, SettingKind.Int),
        new(FreeCashAdds, SettingKind.Int),
        new(Weather, SettingKind.Int),
        new(Mode, SettingKind.Int),
        new(Score, SettingKind.Int),
        new(UNLOCK_LEVEL, SettingKind.Int),
        new(COINS_IN_HAND, SettingKind.Int, GameContants.Default_Coins_In_Hand),
        new(StartAppID, SettingKind.String),
        new(FBVideo_ID, SettingKind.String),
    };

    /// <summary>The key of a <see cref="GameContants.PlayPrefNames"/> member: its name ("COINS_IN_HAND"), never its number.</summary>
    public static string Of(GameContants.PlayPrefNames name) => name switch
    {
        GameContants.PlayPrefNames.UNLOCK_LEVEL => UNLOCK_LEVEL,
        GameContants.PlayPrefNames.COINS_IN_HAND => COINS_IN_HAND,
        GameContants.PlayPrefNames.UNLOCK_VEHICLE => nameof(GameContants.PlayPrefNames.UNLOCK_VEHICLE),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "not a member of PlayPrefNames"),
    };

    /// <summary>The ownership key of vehicle 1 to 4 ("Vehicle1" ... "Vehicle4").</summary>
    public static string OwnedVehicle(int vehicleNumber) => vehicleNumber switch
    {
        1 => Vehicle1,
        2 => Vehicle2,
        3 => Vehicle3,
        4 => Vehicle4,
        _ => throw new ArgumentOutOfRangeException(nameof(vehicleNumber), vehicleNumber, "vehicles are numbered 1 to 4"),
    };

    /// <summary>The open-level count of mode 0, 1 or 2 ("UnlockedLevel", "UnlockedL1", "UnlockedL2").</summary>
    public static string UnlockedLevelsOfMode(int mode) => mode switch
    {
        0 => UnlockedLevel,
        1 => UnlockedL1,
        2 => UnlockedL2,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "modes are 0, 1 and 2"),
    };
}

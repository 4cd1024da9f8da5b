using Taxi.Engine.Scenes;

namespace Taxi.Game.Content;

/// <summary>
/// The game's scenes in build order, in one place. The order is fixed where the game loads by position: the start
/// scene at 0, the main menu at 1, the parking-lot play at 2 (its restart and next buttons load position 2), and the
/// driving scene at 3, whose entry of the countdown's time table is 300 s. Scenes still to be built are placeholders
/// that say what comes there and lead back, so every load of the game lands somewhere. A run registers the list
/// once (<see cref="GameSession"/>).
/// </summary>
public static class SceneList
{
    /// <summary>The scene the game opens with.</summary>
    public const string StartScene = "Splash";
    public const string MainMenu = "Main Menu";
    public const string ParkingLot = "Parking Lot";
    public const string Taxi = "taxi";
    public const string VehicleSelection = "Vehicle Selection";
    public const string Missions = "Missions";
    public const string Levelselection = "Levelselection";
    public const string Levelselection1 = "Levelselection 1";
    public const string Levelselection2 = "Levelselection 2";

    /// <summary>The level screen of the parking lots, reached from the mode screen's fourth card.</summary>
    public const string ParkingLevelselection = "Levelselection Parking";
    public const string FullScrenInstertitial = "FullScrenInstertitial";

    /// <summary>The start pictures, which a setting puts between the splash and the main menu.</summary>
    public const string StartImages = "StartImages";

    /// <summary>Another name the game uses for the main menu.</summary>
    public const string MainMenuAlias = "MainMenu";

    /// <summary>Build index of the parking-lot play.</summary>
    public const int ParkingBuildIndex = 2;

    /// <summary>Build index of the driving scene.</summary>
    public const int TaxiBuildIndex = 3;

    /// <summary>Every scene with its build index and builder.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } = new SceneDefinition[]
    {
        new(StartScene, 0, SplashScene.Build),
        new(MainMenu, 1, MainMenuScene.Build),
        new(ParkingLot, ParkingBuildIndex, Parking.ParkingScene.Build),
        new(Taxi, TaxiBuildIndex, TaxiScene.Build),
        new(VehicleSelection, 4, VehicleSelectionScene.Build),
        new(Missions, 5, MissionsScene.Build),
        new(Levelselection, 6, LevelSelectionScene.BuildMode0),
        new(Levelselection1, 7, LevelSelectionScene.BuildMode1),
        new(Levelselection2, 8, LevelSelectionScene.BuildMode2),
        new(FullScrenInstertitial, 9, PromotionScene.Build),
        new(StartImages, 10, StartImagesScene.Build),
        new(ParkingLevelselection, 11, LevelSelectionScene.BuildParking),
    };
}

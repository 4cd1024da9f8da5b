using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Menus;

/// <summary>
/// The mode screen: three driving modes and the parking lots, each leading to its own level screen after the loading panel has been up for
/// <see cref="LoadingSeconds"/>. The mode is carried only by the scene that is loaded. Back (the button, or the
/// Back key while nothing is loading) returns to the main menu.
/// </summary>
public sealed class MissionSelection : Behaviour
{
    /// <summary>Seconds the loading panel stays up before a level screen opens.</summary>
    public const float LoadingSeconds = 8f;

    public const string Mode0Scene = "Levelselection";
    public const string Mode1Scene = "Levelselection 1";
    public const string Mode2Scene = "Levelselection 2";
    public const string ParkingScene = "Levelselection Parking";
    public const string MainMenuScene = "Main Menu";

    public GameObject? loading;

    // Wired in the scene for the mode buttons themselves; the screen's logic does not use them.
    public GameObject? missions;
    public Button?[] Mission = Array.Empty<Button?>();

    protected override void Start() => Time.TimeScale = 1f;

    protected override void Update()
    {
        if (Input.BackPressed && loading is not { ActiveSelf: true }) Back_to_mainmenu();
    }

    /// <summary>The first mode; the argument is not used.</summary>
    public void mission(int missionNum)
    {
        loading?.SetActive(true);
        Invoke(nameof(loadscene), LoadingSeconds);
    }

    /// <summary>The second mode; the argument is not used.</summary>
    public void mission1(int missionNum)
    {
        loading?.SetActive(true);
        Invoke(nameof(loadscene1), LoadingSeconds);
    }

    /// <summary>The third mode; the argument is not used.</summary>
    public void mission2(int missionNum)
    {
        loading?.SetActive(true);
        Invoke(nameof(loadscene2), LoadingSeconds);
    }

    /// <summary>The parking lots; the argument is not used.</summary>
    public void mission3(int missionNum)
    {
        loading?.SetActive(true);
        Invoke(nameof(loadscene3), LoadingSeconds);
    }

    public void loadscene() => Scenes.LoadScene(Mode0Scene);

    public void loadscene1() => Scenes.LoadScene(Mode1Scene);

    public void loadscene2() => Scenes.LoadScene(Mode2Scene);

    public void loadscene3() => Scenes.LoadScene(ParkingScene);

    public void Back_to_mainmenu()
    {
        loading?.SetActive(true);
        Scenes.LoadScene(MainMenuScene);
    }
}

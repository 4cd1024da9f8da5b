using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.State;

namespace Taxi.Game.Level;

/// <summary>
/// Turns the level index into a playable level of the driving scene and walks through its mission. At creation it
/// puts the chosen vehicle in play and builds the level's environment, weather, road materials, start point and
/// title; when the scene starts it shows the first objective. Each objective completes when its rivals are
/// destroyed (<see cref="EnemyKilled"/>) or its stop's passenger exchange has run (<see cref="Pickdropcol"/>); after
/// the last one the level is won through <see cref="GameManager"/>.
/// </summary>
public sealed partial class ObjectivesHandler : Behaviour
{
    /// <summary>The live handler; rival damage zones, stop detectors and passenger triggers reach it here.</summary>
    public static ObjectivesHandler? instance;

    /// <summary>The player's vehicle: preset in the scene, replaced by the chosen vehicle at creation.</summary>
    public GameObject? Player;

    /// <summary>The four selectable vehicles, by vehicle number − 1.</summary>
    public GameObject?[] vehicles = new GameObject?[4];

    /// <summary>The vehicle in play.</summary>
    public GameObject? curr_Vehicle;

    /// <summary>Start point per level index.</summary>
    public PlayerPositions[] player_pos = Array.Empty<PlayerPositions>();

    /// <summary>The mission table, by level index.</summary>
    public Mission[] AllMissions = Array.Empty<Mission>();

    /// <summary>Rivals to destroy per level index, shown in the rival counter.</summary>
    public int[] totalenemies = Array.Empty<int>();

    /// <summary>The level title.</summary>
    public Text? missiontext;

    /// <summary>The rival counter: destroyed, then total.</summary>
    public Text? enemycount;

    /// <summary>Environment roots: element 0 for modes 0 and 1, element 2 for mode 2.</summary>
    public GameObject?[] LevelsEnv = Array.Empty<GameObject?>();

    public GameObject? Rain;
    public GameObject? Snow;

    public GameObject? ped_path1;
    public GameObject? ped_path2;
    public GameObject? ped_path3;
    public GameObject? ped_path4;
    public GameObject? ped_path5;

    public GameObject? GameCanvas;
    public GameObject?[] ped_path = Array.Empty<GameObject?>();

    /// <summary>Level index in play.</summary>
    public int CurrentMission;

    /// <summary>Index of the objective in play.</summary>
    public int CurrentObjective;

    /// <summary>Rivals still to destroy in the current kill objective.</summary>
    public int enemies;

    /// <summary>Rivals destroyed in this level so far.</summary>
    public int enemy_count;

    protected override void Awake()
    {
        selectplayer();
        mission_starter();
    }

    protected override void Start()
    {
        instance = this;
        enemy_count = 0;
        CurrentMission = LevelManegs.Levelindex;
        CurrentObjective = 0;
        InitMission(LevelManegs.Levelindex);
        Log.Info($"{CurrentMission}---{LevelManegs.Levelindex}");
        if (Player is { } player)
        {
            ped_path1 = DirectChild(player, "pedpathcar");
            ped_path2 = DirectChild(player, "pedpathcar1");
            ped_path3 = DirectChild(player, "pedpathcar2");
            ped_path4 = DirectChild(player, "pedpathcar3");
            ped_path5 = DirectChild(player, "pedpathcar4");
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Selects the mission <paramref name="index"/> (or keeps the current one when out of range) and shows its current objective.</summary>
    public void InitMission(int index)
    {
        if (index >= 0 && index < AllMissions.Length) CurrentMission = index;
        InitObjective(CurrentObjective);
    }

    /// <summary>Makes objective <paramref name="index"/> the current one and shows its objects; drop passengers stay hidden until their stop.</summary>
    public void InitObjective(int index)
    {
        if (ObjectiveAt(index) is not { } objective) return;
        CurrentObjective = index;
        foreach (var entry in objective.AssociatedObjects)
        {
            if (entry.AssociatedObject is { } obj && entry.ped_type != Passengertype.drop) obj.SetActive(true);
        }
        if (objective.ObjectiveType == ObjectiveTypes.kill) enemies = objective.AssociatedObjects.Length;
    }

    /// <summary>Hides the objects of objective <paramref name="index"/> that ask to be hidden when it completes.</summary>
    public void ClearObjective(int index)
    {
        if (ObjectiveAt(index) is not { } objective) return;
        foreach (var entry in objective.AssociatedObjects)
        {
            if (entry.AssociatedObject is { } obj && entry.DeActivateAfterCompletion) obj.SetActive(false);
        }
    }

    /// <summary>The current objective is complete: show the next one, or win the level after the last.</summary>
    public void Progressed()
    {
        Log.Info("progressed");
        var mission = MissionInPlay();
        if (mission is not null && CurrentObjective + 1 < mission.Objectives.Length)
        {
            Log.Info("progressed0");
            ClearObjective(CurrentObjective);
            InitObjective(CurrentObjective + 1);
            return;
        }
        Log.Info("progressed1");
        SetVehicleKinematic(true);
        GameManager.instance?.OnSucessAfter(1.0f);
    }

    /// <summary>One rival was destroyed.</summary>
    public void EnemyKilled()
    {
        enemy_count += 1;
        enemies -= 1;
        if (enemycount is not null)
            enemycount.Value = $"{enemy_count} / {TotalEnemiesOf(CurrentMission)}";
        if (enemies <= 0) Progressed();
    }

    /// <summary>End of the passenger exchange: progress, then release the vehicle.</summary>
    public void startcar()
    {
        Progressed();
        SetVehicleKinematic(false);
    }

    /// <summary>Rivals to destroy in level <paramref name="levelIndex"/>, 0 where the table has no entry.</summary>
    public int TotalEnemiesOf(int levelIndex) =>
        levelIndex >= 0 && levelIndex < totalenemies.Length ? totalenemies[levelIndex] : 0;

    private Mission? MissionInPlay() =>
        CurrentMission >= 0 && CurrentMission < AllMissions.Length ? AllMissions[CurrentMission] : null;

    private Objective? ObjectiveAt(int index) =>
        MissionInPlay() is { } mission && index >= 0 && index < mission.Objectives.Length ? mission.Objectives[index] : null;

    private static GameObject? DirectChild(GameObject parent, string name)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Name == name && children[i].IsAlive) return children[i];
        return null;
    }
}

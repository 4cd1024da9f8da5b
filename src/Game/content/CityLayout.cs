using Taxi.Engine.Navigation;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Level;
using Taxi.Game.World;

namespace Taxi.Game.Content;

/// <summary>
/// Everything of the driving scene's world that the level set-up needs: the four cars (vehicle number − 1) and the
/// preset player (the first car), the environment roots (0 downtown, 1 none, 2 the harbour), the weather effects,
/// the winter materials (road, roadside, ground), and the per-level start points, mission table and rival totals;
/// the chase camera rig and its camera; the scene's fog and light; the lane graphs agents walk. Only the played
/// level's district is built: the other's root and graphs are null.
/// </summary>
public sealed record CityLayout(
    GameObject[] vehicles,
    GameObject Player,
    GameObject?[] LevelsEnv,
    GameObject Rain,
    GameObject Snow,
    Material[] mats,
    Material[] mats1,
    Material[] mats2,
    PlayerPositions[] player_pos,
    Mission[] AllMissions,
    int[] totalenemies,
    GameObject AsActionCam,
    Camera MainCamera,
    SmoothFollow Follow,
    RenderSettings Fog,
    NavGraph? DowntownFootpaths,
    NavGraph? DowntownLanes,
    NavGraph? HarbourFootpaths,
    NavGraph? HarbourLanes);

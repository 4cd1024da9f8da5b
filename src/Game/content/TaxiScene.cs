using Taxi.Engine.Audio;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Sound;
using Taxi.Game.Level;
using Taxi.Game.Menus;
using Taxi.Game.State;

namespace Taxi.Game.Content;

/// <summary>
/// The driving scene "taxi", one scene for all thirty levels: the city content, the level controller
/// (<see cref="GameManager"/>, <see cref="TimeController"/>, <see cref="ObjectivesHandler"/>), the in-play display
/// and the description, pause and end screens. Everything is built for <see cref="LevelManegs.Levelindex"/>.
/// </summary>
public static partial class TaxiScene
{
    /// <summary>Name of the object that carries the level flow and the countdown.</summary>
    public const string ControllerName = "GameManager";

    /// <summary>Name of the object that carries the mission model.</summary>
    public const string HandlerName = "ObjectivesHandler";

    /// <summary>Builds the scene with the game's city.</summary>
    public static void Build(Scene scene) => Build(scene, CityContent.Lay);

    /// <summary>
    /// Builds the scene around the city that <paramref name="layCity"/> lays out: it creates the world's objects
    /// and hands the mission model its vehicles, environments, weather, materials, start points and mission table,
    /// and the level flow its camera rig.
    /// </summary>
    public static void Build(Scene scene, Action<Scene, ObjectivesHandler, GameManager> layCity)
    {
        var controller = scene.CreateObject(ControllerName);
        var flow = controller.AddComponent<GameManager>(g =>
        {
            g.onsucess = SoundSynth.Get(SoundRecipe.Success);
            g.onfail = SoundSynth.Get(SoundRecipe.Failure);
            g.btsound = SoundSynth.Get(SoundRecipe.Click);
        });
        var countdown = controller.AddComponent<TimeController>();
        controller.AddComponent<AudioSource>();
        controller.AddComponent<LevelKeys>();
        controller.AddComponent<LaneReset>();
        controller.AddComponent<GameplayStarter>();
        var handler = scene.CreateObject(HandlerName).AddComponent<ObjectivesHandler>();

        layCity(scene, handler, flow);
        BuildDisplay(scene, flow, countdown, handler);
        BuildGuide(scene, flow);
        BuildScreens(scene, flow, handler);
    }
}

using Taxi.Engine.Hosting;
using Taxi.Game.Content;
using Taxi.Game.Level;

namespace Taxi.Game.Tooling;

public static class TaxiSmoke
{
    /// <summary>The driving scene's screens for <c>taxi smoke</c>, each reached through the level flow's own operations.</summary>
    public static IEnumerable<SmokeState> States => new SmokeState[]
    {
        new(SceneList.Taxi, "description", StartScene),
        new(SceneList.Taxi, "driving", host => Flow(host).OnMissionStart()),
        new(SceneList.Taxi, "paused", host => { Flow(host).OnMissionStart(); Flow(host).OnPause(); }),
        new(SceneList.Taxi, "success", host => { Flow(host).OnMissionStart(); Flow(host).OnSucess(); }),
        new(SceneList.Taxi, "failed", host => { Flow(host).OnMissionStart(); Flow(host).OnFailed(); }),
        new(SceneList.Taxi, "timeup", host => { Flow(host).OnMissionStart(); Flow(host).OnTimesup(); }),
    };

    /// <summary>Runs the scene's first frame, in which the mission description comes up.</summary>
    private static void StartScene(GameHost host) => host.Step(1f / 60f);

    private static GameManager Flow(GameHost host)
    {
        if (GameManager.instance is not { Stage: Engine.Scenes.LifeStage.Started } flow)
        {
            StartScene(host);
            flow = GameManager.instance ?? throw new InvalidOperationException("the driving scene has no level controller");
        }
        return flow;
    }
}

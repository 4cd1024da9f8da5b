using Taxi.Engine.Hosting;
using Taxi.Game.State;

namespace Taxi.Game.Content;

/// <summary>The vehicle, mode and level screens for <c>taxi smoke</c>, with some progress stored so locks and cash show.</summary>
public static class SelectionSmoke
{
    public static IEnumerable<SmokeState> States => new SmokeState[]
    {
        new(SceneList.Missions, "missions", host => Progress(host, SceneList.Missions, null, 0), 90, "missions"),
        new(SceneList.Levelselection, "levels-0", host => Progress(host, SceneList.Levelselection, PrefKeys.UnlockedLevel, 4), 90, "levels-0"),
        new(SceneList.Levelselection1, "levels-1", host => Progress(host, SceneList.Levelselection1, PrefKeys.UnlockedL1, 0), 90, "levels-1"),
        new(SceneList.Levelselection2, "levels-2", host => Progress(host, SceneList.Levelselection2, PrefKeys.UnlockedL2, 7), 90, "levels-2"),
    };

    /// <summary>Stores some cash and open levels, then opens <paramref name="scene"/> again so it is built on them.</summary>
    private static void Progress(GameHost host, string scene, string? unlockKey, int open)
    {
        host.Settings.SetInt(PrefKeys.TotalEarning, 1450);
        host.Settings.SetInt(PrefKeys.UnlockedL1, 3);
        if (unlockKey is not null && open > 0) host.Settings.SetInt(unlockKey, open);
        host.Scenes.LoadScene(scene);
    }
}

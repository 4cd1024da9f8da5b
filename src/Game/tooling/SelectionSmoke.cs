using Taxi.Engine.Hosting;
using Taxi.Game.Content;
using Taxi.Game.Menus;
using Taxi.Game.State;

namespace Taxi.Game.Tooling;

/// <summary>The vehicle, mode and level screens for <c>taxi smoke</c>, with some progress stored so locks and cash show.</summary>
public static class SelectionSmoke
{
    public static IEnumerable<SmokeState> States => new SmokeState[]
    {
        new(SceneList.VehicleSelection, "vehicles", host => Progress(host, SceneList.VehicleSelection, null, 0), 120, "vehicles"),
        new(SceneList.VehicleSelection, "vehicles-locked", LockedCarWithTooLittleCash, 100, "vehicles-locked"),
        new(SceneList.Missions, "missions", host => Progress(host, SceneList.Missions, null, 0), 90, "missions"),
        new(SceneList.Levelselection, "levels-0", host => Progress(host, SceneList.Levelselection, PrefKeys.UnlockedLevel, 4), 90, "levels-0"),
        new(SceneList.Levelselection1, "levels-1", host => Progress(host, SceneList.Levelselection1, PrefKeys.UnlockedL1, 0), 90, "levels-1"),
        new(SceneList.Levelselection2, "levels-2", host => Progress(host, SceneList.Levelselection2, PrefKeys.UnlockedL2, 7), 90, "levels-2"),
        new(SceneList.ParkingLevelselection, "missions-parking",
            host => Progress(host, SceneList.ParkingLevelselection, PrefKeys.UNLOCK_LEVEL, 3), 90, "missions-parking"),
    };

    /// <summary>The third car on the stand, not bought, and a purchase the cash cannot pay for: the notice slides in.</summary>
    private static void LockedCarWithTooLittleCash(GameHost host)
    {
        host.Settings.SetInt(PrefKeys.TotalEarning, 1450);
        host.Step(1f / 60f);
        var screen = host.Scenes.FindObjectOfType<CarSelection>() ?? throw new InvalidOperationException("the vehicle screen has no CarSelection");
        screen.RightFun();
        screen.RightFun();
        host.Step(1f / 60f);
        screen.BuyFun();
    }

    /// <summary>Stores some cash and open levels, then opens <paramref name="scene"/> again so it is built on them.</summary>
    private static void Progress(GameHost host, string scene, string? unlockKey, int open)
    {
        host.Settings.SetInt(PrefKeys.TotalEarning, 1450);
        host.Settings.SetInt(PrefKeys.UnlockedL1, 3);
        if (unlockKey is not null && open > 0) host.Settings.SetInt(unlockKey, open);
        host.Scenes.LoadScene(scene);
    }
}

/*
 * Checks that LevelManegs.Levelindex is static state that outlives scenes: it is set in the
 * selection scene, must still be there after the driving scene has loaded, and goes back to 0 only
 * through GameStatics.ResetAll.
 */
using Taxi.Engine.Hosting;
using Taxi.Game.State;

namespace Taxi.Game.Tests.State;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelManegsTests : IDisposable
{
    public LevelManegsTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void The_level_index_survives_loads_of_the_driving_scene_but_not_a_new_start()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("Levelselection 1", 5, scene => scene.CreateObject("levels").AddComponent<LevelManegs>());
        host.Scenes.Register("taxi", 8, scene => scene.CreateObject("level"));
        Assert.True(host.Boot("Levelselection 1"));
        Assert.Equal(0, LevelManegs.Levelindex);

        LevelManegs.Levelindex = 12; // mode 1, level 3
        host.Scenes.LoadScene("taxi");
        host.Step();
        // Loading the scene that is already active stands for a restarted level, which must keep
        // the index as well.
        host.Scenes.LoadScene("taxi");
        host.Step();
        Assert.Equal("taxi", host.Scenes.ActiveSceneName);
        Assert.Equal(12, LevelManegs.Levelindex);

        GameStatics.ResetAll();
        Assert.Equal(0, LevelManegs.Levelindex);
    }
}

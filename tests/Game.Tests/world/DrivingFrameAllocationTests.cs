using Taxi.Engine.Hosting;
using Taxi.Game.Content;
using Taxi.Game.Level;
using Taxi.Game.State;
using Taxi.Game.World;
using Taxi.Tests.Shared;

namespace Taxi.Game.Tests.World;

[Collection(GameStaticsCollection.Name)]
public sealed class DrivingFrameAllocationTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(28)]
    public void Driving_allocates_nothing_a_frame_once_the_level_runs(int level)
    {
        using var host = new HeadlessHost();
        Assert.True(new GameSession(host).Boot(level));
        host.Step();
        GameManager.instance!.OnMissionStart();
        host.Hold(Taxi.Engine.Input.Key.W);
        host.SetAxis("Horizontal", 0.3f);
        ObjectivesHandler.instance!.Rain!.SetActive(true);
        host.RunFrames(240);
        long bytes = SteadyAllocation.Of(() => host.RunFrames(120));
        // The countdown writes a new label once a second and the physics meets the odd new contact; anything
        // allocating every frame (the car, the camera, the weather, the bars) would cost kilobytes here.
        Assert.True(bytes < 600, $"{bytes} bytes in 120 frames");
    }
}

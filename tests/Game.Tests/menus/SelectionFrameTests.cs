/*
 * Boots each selection screen in a SelectionGame, runs it three seconds past its settling time,
 * then requires 600 more frames to allocate zero bytes, so garbage per frame fails.
 */
using Taxi.Tests.Shared;

namespace Taxi.Game.Tests.Menus;

[Collection(GameStaticsCollection.Name)]
public sealed class SelectionFrameTests
{
    [Theory]
    [InlineData("Vehicle Selection")]
    [InlineData("Missions")]
    [InlineData("Levelselection 2")]
    [InlineData("Levelselection Parking")]
    public void A_steady_frame_of_a_selection_screen_allocates_nothing(string scene)
    {
        using var game = new SelectionGame(scene);
        game.Host.RunSeconds(3);

        long allocated = SteadyAllocation.Of(() => game.Host.RunFrames(600));

        Assert.Equal(0, allocated);
    }
}

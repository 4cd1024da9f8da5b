using Taxi.Engine.Input;
using Taxi.Tests.Shared;
using Xunit.Abstractions;

namespace Taxi.Game.Tests.Parking;

[Collection(GameStaticsCollection.Name)]
public sealed class ParkingFrameAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void Driving_to_a_lot_and_standing_in_it_allocate_nothing_a_frame()
    {
        using var game = new ParkingGame();
        game.StartDriving();
        game.Host.Hold(Key.W);
        game.Host.SetAxis("Horizontal", 0.3f);
        game.RunSeconds(4);
        long driving = SteadyAllocation.Of(() => game.Host.RunFrames(120));
        game.Host.Release(Key.W);
        game.Host.SetAxis("Horizontal", 0f);

        var lot = game.ShownLot!;
        lot.timeRequiredForParkingStay = 1000f;
        game.ParkIn(lot);
        game.RunSeconds(1);
        long standing = SteadyAllocation.Of(() => game.Host.RunFrames(120));

        output.WriteLine($"under way {driving} bytes, in the lot {standing} bytes, 120 frames each");
        // The countdown's texts are made once when the level starts; the gauge and the stay timer only set numbers.
        // Under way the physics meets the odd new contact; anything allocating every frame would cost kilobytes.
        Assert.True(driving < 600, $"{driving} bytes in 120 frames under way");
        Assert.Equal(0, standing);
    }
}

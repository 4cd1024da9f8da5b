using System.Numerics;
using Taxi.Game.Content.Parking;

namespace Taxi.Game.Tests.Parking;

/// <summary>The ten parking levels as laid out: lots where a car can stand, apart from each other, and a car that always has room.</summary>
public sealed class ParkingLevelsTests
{
    public static TheoryData<int> Levels => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_chains_six_different_kerb_lots_a_drive_apart(int level)
    {
        var plan = ParkingLevels.Levels[level];
        var district = ParkingLevels.District;
        Assert.Equal(6, plan.Lots.Count);
        Assert.Equal(plan.Lots.Count, plan.Lots.Select(l => l.Spot).Distinct().Count());
        foreach (var lot in plan.Lots)
        {
            Assert.True(lot.Spot.AtKerb && district.IsValid(lot.Spot), $"{lot.Spot} is not a kerb of the district");
            Assert.NotNull(district.BlockOnRight(lot.Spot));
        }
        for (int i = 1; i < plan.Lots.Count; i++)
        {
            float gap = Vector3.Distance(district.Resolve(plan.Lots[i - 1].Spot).Position, district.Resolve(plan.Lots[i].Spot).Position);
            Assert.True(gap > district.Pitch * 0.5f, $"lots {i} and {i + 1} of level {level} are {gap:0} m apart");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_car_has_a_seat_for_everyone_who_gets_in_and_is_empty_after_the_last_lot(int level)
    {
        var plan = ParkingLevels.Levels[level];
        int riding = plan.Riders;
        Assert.InRange(riding, 0, ParkingLevels.Seats);
        foreach (var lot in plan.Lots)
        {
            // Those who get in draw their seats before the riders who leave are out.
            Assert.True(riding + lot.Boards <= ParkingLevels.Seats, $"level {level}: {riding} riding and {lot.Boards} getting in");
            Assert.True(lot.Alights <= riding, $"level {level}: {lot.Alights} to get out of {riding}");
            riding += lot.Boards - lot.Alights;
        }
        Assert.Equal(0, riding);
    }
}

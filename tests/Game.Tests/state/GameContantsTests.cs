/*
 * Pins the starting values, names and numbers of GameContants and checks that GameStatics.ResetAll
 * brings those values back. InitialValues is the one table behind two tests: one reads each listed
 * field by reflection, the other fails when a field is added or removed without the table
 * following. The fields are static and outlive a test, so the constructor and Dispose both reset
 * them, which keeps the tests independent of the order they run in.
 */
using System.Reflection;
using Taxi.Game.State;

namespace Taxi.Game.Tests.State;

/// <summary>
/// xUnit runs the tests of one collection one after another, so no other class in it can change the
/// static fields halfway through a test.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameContantsTests : IDisposable
{
    public GameContantsTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// The values are compared as boxed objects, so each needs the field's own type: 500f for a
    /// float array, and the int 1 rather than GameStates.GamePlay for currentGameState.
    /// </summary>
    public static TheoryData<string, object> InitialValues() => new()
    {
        { "isPrefInitialized", false },
        { "currentLevel", 0 },
        { "currentVehicle", 0 },
        { "currentScene", 0 },
        { "currentGameState", 1 },
        { "coinsInHand", 0 },
        { "vehicleControls", 3 },
        { "UnlockedLevel", 0 },
        { "UnlockedVehiclesStatus", new[] { true, false, false, false } },
        { "LevelTimeArray", Enumerable.Repeat(500f, 10).ToArray() },
        { "objectivesText", new[] { "Obj 01", "Obj 02", "Obj 03", "Obj 04", "Obj 05", "Obj 06", "Obj 07", "Obj 08", "Obj 09", "Obj 10" } },
        { "vehiclePrices", new[] { "0", "2,000", "2,500", "3,000" } },
        { "numberOfPassengers", Enumerable.Repeat(6, 10).ToArray() },
    };

    [Theory]
    [MemberData(nameof(InitialValues))]
    public void Every_field_starts_with_its_value(string field, object expected)
    {
        var info = typeof(GameContants).GetField(field, BindingFlags.Public | BindingFlags.Static);

        Assert.NotNull(info);
        Assert.False(info.IsInitOnly);
        Assert.Equal(expected, info.GetValue(null));
    }

    [Fact]
    public void The_fields_are_exactly_the_listed_ones()
    {
        var expected = InitialValues().Select(row => (string)row[0]).Order(StringComparer.Ordinal);
        // Reflection lists constants as static fields too, so IsLiteral leaves out Total_Levels
        // and the like. Both sides are sorted because GetFields promises no order.
        var actual = typeof(GameContants).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => !f.IsLiteral).Select(f => f.Name).Order(StringComparer.Ordinal);

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Constants_and_enumerations_have_their_names_and_numbers()
    {
        Assert.Equal(10, GameContants.Total_Levels);
        Assert.Equal(4, GameContants.Total_Vehicles);
        Assert.Equal(1, GameContants.FModelevels);
        Assert.Equal(0, GameContants.Default_Coins_In_Hand);
        Assert.Equal("Give us Yours Valuable Reviews...", GameContants.rateUsText);

        Assert.Equal(new[] { ("UNLOCK_LEVEL", 0), ("UNLOCK_VEHICLE", 1000), ("COINS_IN_HAND", 2000) }, Members<GameContants.PlayPrefNames>());
        Assert.Equal(new[] { ("Pause", 0), ("GamePlay", 1) }, Members<GameContants.GameStates>());
        Assert.Equal(new[] { ("MainMenu", 0), ("GamePlay", 1), ("Loading", 2) }, Members<GameContants.SceneNames>());
    }

    /// <summary>
    /// Enum.GetValues sorts by number, so the expected pairs must be listed in ascending order of
    /// value.
    /// </summary>
    private static (string, int)[] Members<T>() where T : struct, Enum =>
        Enum.GetValues<T>().Select(v => (v.ToString(), Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture))).ToArray();

    [Fact]
    public void Reset_restores_what_play_changed_including_array_elements()
    {
        // Kept to tell a new array from the old one refilled: element 3 of this array becomes 12,
        // and after the reset 500 must be read from a different array.
        var times = GameContants.LevelTimeArray;
        GameContants.currentLevel = 7;
        GameContants.coinsInHand = 450;
        GameContants.currentGameState = (int)GameContants.GameStates.Pause;
        GameContants.vehicleControls = 1;
        GameContants.isPrefInitialized = true;
        times[3] = 12f;
        GameContants.UnlockedVehiclesStatus[2] = true;
        LevelManegs.Levelindex = 21;

        GameStatics.ResetAll();

        Assert.Equal(0, GameContants.currentLevel);
        Assert.Equal(0, GameContants.coinsInHand);
        Assert.Equal(1, GameContants.currentGameState);
        Assert.Equal(3, GameContants.vehicleControls);
        Assert.False(GameContants.isPrefInitialized);
        Assert.Equal(500f, GameContants.LevelTimeArray[3]);
        Assert.NotSame(times, GameContants.LevelTimeArray);
        Assert.False(GameContants.UnlockedVehiclesStatus[2]);
        Assert.Equal(0, LevelManegs.Levelindex);
    }
}

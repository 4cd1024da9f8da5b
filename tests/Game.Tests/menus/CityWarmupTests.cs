using Taxi.Engine.Scenes;
using Taxi.Game.Content;

namespace Taxi.Game.Tests.Menus;

[Collection(GameStaticsCollection.Name)]
public sealed class CityWarmupTests
{
    private static int Count(GameObject root)
    {
        int n = 1;
        foreach (var child in root.Children) n += Count(child);
        return n;
    }

    [Fact]
    public async Task The_warm_up_builds_the_menus_downtown_beside_the_menu_itself_and_leaves_the_menu_as_it_would_be()
    {
        // Two warm-ups beside the menu's own build, as the window may run them: none disturbs the others.
        var warmups = new[] { Task.Run(CityWarmup.Run), Task.Run(CityWarmup.Run) };
        using var game = new MenuGame();
        await Task.WhenAll(warmups);

        var city = game.Host.Scenes.Find("City");
        Assert.NotNull(city);
        Assert.True(city!.ActiveInHierarchy);
        int menuCity = Count(city);
        // The warm-up's scene holds the district root and everything under it: the same downtown.
        foreach (var w in warmups) Assert.Equal(menuCity, await w);
        Assert.Equal(menuCity, CityWarmup.Run());
    }
}

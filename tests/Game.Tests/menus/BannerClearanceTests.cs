using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content;

namespace Taxi.Game.Tests.Menus;

/// <summary>The banner ads (320×50, bottom centre or top centre) cover nothing a player needs on the menus.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BannerClearanceTests
{
    /// <summary>The bottom 60 canvas units round the centre, a little wider than the banner.</summary>
    private static readonly Rect BannerBand = new(640 - 200, 720 - 60, 400, 60);

    /// <summary>The top 52 canvas units round the centre, where the top banner hangs.</summary>
    private static readonly Rect TopBannerBand = new(640 - 170, 0, 340, 52);

    [Theory]
    [InlineData(SceneList.MainMenu)]
    [InlineData(SceneList.VehicleSelection)]
    [InlineData(SceneList.Missions)]
    [InlineData(SceneList.Levelselection)]
    [InlineData(SceneList.Levelselection2)]
    [InlineData(SceneList.ParkingLevelselection)]
    public void No_button_or_label_sits_where_a_banner_goes(string scene)
    {
        using var game = new SelectionGame(scene);

        foreach (var band in new[] { BannerBand, TopBannerBand })
        {
            var covered = new List<string>();
            foreach (var root in game.Host.Scenes.ActiveScene.RootObjects) Collect(root, band, covered);
            Assert.True(covered.Count == 0, $"under the banner band at y {band.Y}: {string.Join(", ", covered)}");
        }
    }

    private static void Collect(GameObject obj, Rect band, List<string> covered)
    {
        if (!obj.ActiveInHierarchy) return;
        bool needed = obj.GetComponent<Button>() is not null || obj.GetComponent<Text>() is { Value.Length: > 0 };
        if (needed && obj.GetComponentInParent<Canvas>() is not null && Overlaps(UiRect.CanvasRectOf(obj), band)) covered.Add(obj.Name);
        foreach (var child in obj.Children) Collect(child, band, covered);
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}

/*
 * Checks what a visit to the main menu leaves behind: one configuration reader in the persistent
 * scene, a time scale of one, and ad placements asked for according to the kind of visit. The
 * placement test runs with no live ad caller, so a request is visible only as a "No live
 * Adscaller" log line. Visits are made with LoadScene followed by a few frames, which the starter
 * needs to do its work.
 */
using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Config;
using Taxi.Game.Content;
using Taxi.Game.Menus;

namespace Taxi.Game.Tests.Menus;

[Collection(GameStaticsCollection.Name)]
public sealed class MainMenuStarterTests
{
    /// <summary>
    /// Looks through the persistent scene as well as the loaded ones, because a reader added by a
    /// later visit could sit in either.
    /// </summary>
    private static int Readers(MenuGame game)
    {
        int count = 0;
        game.Host.Scenes.Persistent.Visit(o => count += o.GetComponent<ReaderXMLController>() is null ? 0 : 1);
        foreach (var scene in game.Host.Scenes.LoadedScenes)
            scene.Visit(o => count += o.GetComponent<ReaderXMLController>() is null ? 0 : 1);
        return count;
    }

    [Fact]
    public void The_first_visit_creates_the_configuration_reader_once_and_later_visits_keep_it()
    {
        using var game = new MenuGame();
        var first = ReaderXMLController.instance;
        Assert.NotNull(first);
        Assert.Equal(SceneManager.PersistentSceneName, first!.GameObject.Scene!.Name);
        Assert.False(MainMenuStarter.onetime);

        for (int visit = 0; visit < 2; visit++)
        {
            // Going through the splash makes the next menu a newly loaded scene, so its starter
            // runs again.
            game.Host.Scenes.LoadScene(SplashScene.Name);
            game.Host.Step();
            game.Host.Scenes.LoadScene(MainMenuScene.Name);
            game.Host.RunFrames(3);
        }

        Assert.Equal(1, Readers(game));
        Assert.Same(first, ReaderXMLController.instance);
        Assert.False(MainMenuStarter.onetime);
    }

    [Fact]
    public void Only_a_return_to_the_menu_asks_for_the_level_selection_placement()
    {
        using var game = new MenuGame();
        static bool Asked(MenuGame g, string placement) =>
            g.Log.Messages.Any(m => m == $"No live Adscaller: {placement} skipped.");
        Assert.True(Asked(game, "show_smartbanner"));
        Assert.False(Asked(game, "on_levelselection"));

        game.Host.Scenes.LoadScene(SceneList.VehicleSelection);
        game.Host.Step();
        game.Host.Scenes.LoadScene("MainMenu");
        game.Host.RunFrames(2);

        Assert.True(Asked(game, "on_levelselection"));
        // The log keeps growing over both visits, so two lines mean one banner request for each
        // visit, while the level-selection request belongs to the return alone.
        Assert.Equal(2, game.Log.Messages.Count(m => m == "No live Adscaller: show_smartbanner skipped."));
    }

    [Fact]
    public void Every_visit_sets_the_time_scale_back_to_one()
    {
        using var game = new MenuGame(SplashScene.Name);
        // Game time stands still from here, so the splash cannot hand over by itself and the menu
        // comes from LoadScene below, with the scale still at zero.
        game.Host.Time.TimeScale = 0f;
        game.Host.Scenes.LoadScene(MainMenuScene.Name);
        game.Host.RunFrames(2);

        Assert.Equal(1f, game.Host.Time.TimeScale);
    }
}

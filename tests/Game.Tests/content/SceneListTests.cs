/*
 * Checks which scene a session starts in, which scenes can be found by position or name, and how
 * the placeholder and promotion scenes lead on. The constructor gives each test a fresh host and
 * session, with a memory sink catching the log. The tests boot or load a scene, step the host, and
 * only then read the active scene. Dispose releases the host after each test.
 */
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Content;

[Collection(GameStaticsCollection.Name)]
public sealed class SceneListTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the sink exists when it is handed to
    /// the host.
    /// </summary>
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;
    private readonly GameSession _session;

    public SceneListTests()
    {
        _host = new HeadlessHost(new HostOptions { LogSinks = new[] { _log } });
        _session = new GameSession(_host);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(12)]
    [InlineData(0)]
    public void A_run_drives_straight_into_the_level_asked_for(int level)
    {
        Assert.True(_session.Boot(level));
        // The active scene is read after this frame, as in the other tests that check it.
        _host.Step();

        Assert.Equal(SceneList.Taxi, _host.Scenes.ActiveSceneName);
        Assert.Equal(SceneList.TaxiBuildIndex, _host.Scenes.ActiveSceneIndex);
        Assert.Equal(level, LevelManegs.Levelindex);
        Assert.Contains(_log.Messages, m => m.StartsWith($"Taxi started: version {GameVersion.Text}, scene \"taxi\"", StringComparison.Ordinal));
        // A level out of range must raise an exception, not make Boot return false. A separate
        // host is used, so the session under test is left alone.
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameSession(new HeadlessHost()).Boot(30));
    }

    [Fact]
    public void A_run_without_a_level_starts_at_the_splash_at_build_position_0()
    {
        Assert.True(_session.Boot());
        _host.Step();

        Assert.Equal(SceneList.StartScene, _host.Scenes.ActiveSceneName);
        Assert.Equal(0, _host.Scenes.ActiveSceneIndex);
        // With no level asked for, the static level index must read 0, whatever an earlier test in
        // the collection left there.
        Assert.Equal(0, LevelManegs.Levelindex);
    }

    [Fact]
    public void The_scenes_the_game_loads_by_position_and_by_name_are_all_there()
    {
        Assert.True(_session.BootScene(SceneList.StartScene));
        Assert.Equal(SceneList.MainMenu, _host.Scenes.Resolve(1)!.Name);
        Assert.Equal(SceneList.Taxi, _host.Scenes.Resolve(3)!.Name);
        Assert.NotNull(_host.Scenes.Resolve(0));
        Assert.NotNull(_host.Scenes.Resolve(2));
        // These names are literals, so renaming a scene fails here even if its SceneList constant
        // is changed along with it. The name doubles as the failure message.
        foreach (var name in new[]
                 {
                     "Main Menu", "MainMenu", "Vehicle Selection", "Missions", "Levelselection", "Levelselection 1",
                     "Levelselection 2", "Levelselection Parking", "taxi", "FullScrenInstertitial",
                 })
            Assert.True(_host.Scenes.IsRegistered(name), name);
    }

    /// <summary>Every scene of the list is built now; a placeholder still stands in for a scene to come, so one is registered here.</summary>
    [Theory]
    [InlineData("Coming soon", "GoOn", "Main Menu")]
    public void Each_placeholder_says_what_comes_and_leads_on(string scene, string button, string next)
    {
        // Registered before BootScene, which looks the scene up by name.
        _host.Scenes.Register(scene, 40, s => PlaceholderScene.Build(s, scene, "The next screen comes here.", "Main Menu", SceneList.MainMenu));
        Assert.True(_session.BootScene(scene));
        _host.Step();
        var text = _host.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Text>()).Select(t => t.Value);
        // The match is case-sensitive and needs the leading space, so "The next screen comes
        // here." satisfies it but the title "Coming soon" does not.
        Assert.Contains(text, t => t.Contains(" come", StringComparison.Ordinal));

        Assert.True(_host.ClickButton(button));
        _host.Step();
        Assert.Equal(next, _host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_promotion_with_nothing_cached_closes_back_to_the_scene_under_it()
    {
        Assert.True(_session.BootScene(SceneList.MainMenu));
        _host.Step();
        // Additive loading keeps the main menu loaded underneath, which is what lets the promotion
        // close back to it. It gets two frames to open and go away again.
        _host.Scenes.LoadScene(SceneList.FullScrenInstertitial, LoadSceneMode.Additive);
        _host.Step();
        _host.Step();

        Assert.Null(_host.Scenes.GetLoadedScene(SceneList.FullScrenInstertitial));
        Assert.Equal(SceneList.MainMenu, _host.Scenes.ActiveSceneName);
    }
}

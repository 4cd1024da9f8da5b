/*
 * Builds the showroom scene headless and checks its lighting, fog, renderers and sounds, then the
 * extra boxes used for benchmarking, and finally that the smoke states fit the registered scenes.
 * What would be drawn is read from RenderingSystem, and what would be heard from the silent audio
 * backend, so neither needs a real device.
 */
using Taxi.Engine.Audio;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Sound;
using Taxi.Game.Content;
using Taxi.Game.Tooling;

namespace Taxi.Game.Tests.Content;

[Collection(GameStaticsCollection.Name)]
public class ShowroomSceneTests
{
    [Fact]
    public void Showroom_builds_a_lit_foggy_corner_with_the_taxi_and_its_sounds()
    {
        var log = new MemoryLogSink();
        using var host = new HeadlessHost(new HostOptions { LogSinks = new ILogSink[] { log } });
        Assert.True(new GameSession(host).BootScene(ShowroomScene.Name));
        host.RunFrames(30);

        // The sink is attached from the start, so an error logged while the scene is built counts
        // as well as one from the 30 frames.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        var rs = RenderingSystem.For(host);
        Assert.NotNull(rs.Sun);
        Assert.Equal("Main Camera", rs.ViewCamera!.Name);
        Assert.True(rs.Settings.Fog);
        Assert.True(rs.Renderers.Count > 60);
        // Static city pieces are merged: only a handful of renderers carry more than one material.
        Assert.InRange(rs.Renderers.Count(r => r.MaterialCount > 1), 2, 5);
        var taxi = host.Scenes.Find("Taxi")!;
        Assert.True(taxi.GetComponentsInChildren<MeshRenderer>().Count >= 20);

        // The cast itself fails the test if the host runs another backend. Clips are looked up by
        // the recipe's enum name.
        var silent = (SilentAudioBackend)AudioSystem.For(host).Backend;
        Assert.True(silent.IsClipPlaying(nameof(SoundRecipe.EngineHum)));
        Assert.True(silent.IsClipPlaying(nameof(SoundRecipe.MenuMusic)));
    }

    [Fact]
    public void Bench_boxes_join_the_scene_and_share_one_mesh()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("bench", 0, s => ShowroomScene.Build(s, 500));
        host.Boot("bench");
        host.Step();
        var boxes = host.Scenes.Find("Bench Boxes")!.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(500, boxes.Count);
        // Compares references, not shapes: a box with an equal mesh of its own would fail.
        Assert.All(boxes, b => Assert.Same(Mesh.Box(), b.Mesh));
        // The 500 boxes must share four material instances between them.
        Assert.Equal(4, boxes.Select(b => b.Material).Distinct().Count());
    }

    [Fact]
    public void Every_smoke_state_names_a_registered_scene_once()
    {
        var names = GameScenes.Names.ToHashSet();
        Assert.All(SmokeStates.All, s => Assert.Contains(s.Scene, names));
        // A scene may appear several times, but each time with a different state.
        Assert.Equal(SmokeStates.All.Count, SmokeStates.All.Select(s => (s.Scene, s.State)).Distinct().Count());
        Assert.All(SmokeStates.All, s => Assert.True(s.Frames > 0));
        using var host = new HeadlessHost();
        foreach (var scene in GameScenes.All) host.Scenes.Register(scene); // the showroom and the game's own list do not collide
        Assert.True(host.Scenes.IsRegistered(ShowroomScene.Name));
    }
}

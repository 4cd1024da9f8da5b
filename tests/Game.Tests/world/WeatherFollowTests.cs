/*
 * Takes the rain through one on and off cycle beside a still camera and checks fog and movement on
 * the way. The scene builder sets a known fog density before the rain is built, so the test can
 * see it rise on activation and return afterwards. In between, 240 frames of one layer's height
 * are recorded and judged as a series.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Rendering;
using Taxi.Game.Content.City;
using Taxi.Game.World;

namespace Taxi.Game.Tests.World;

public sealed class WeatherFollowTests
{
    [Fact]
    public void Rain_falls_round_the_camera_without_end_and_gives_the_fog_back_when_it_stops()
    {
        using var host = new HeadlessHost();
        Taxi.Engine.Scenes.GameObject? rain = null;
        Camera? camera = null;
        host.Scenes.Register("weather", 0, scene =>
        {
            var look = scene.GetSettings<RenderSettings>();
            look.Fog = true;
            look.FogDensity = 0.002f;
            camera = scene.CreateObject("Eye").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(100, 3, -40);
            rain = WeatherBuilder.Rain(scene);
        });
        host.Boot("weather");
        var settings = host.Scenes.ActiveScene.GetSettings<RenderSettings>();
        Assert.False(rain!.ActiveSelf);
        rain.SetActive(true);
        Assert.True(settings.FogDensity > 0.002f);
        var upper = rain.GetComponent<WeatherFollow>()!.upper!;
        var heights = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            // A local height, measured from the rain's root, which the check after the loop
            // expects exactly at the camera's position.
            heights.Add(upper.LocalPosition.Y);
            // The streaks always cover the camera's height.
            Assert.InRange(upper.LocalPosition.Y, -24f, 12f);
        }
        Assert.Equal(new Vector3(100, 3, -40), rain.Transform.Position);
        // Falling: mostly downward steps, with a jump back up when a layer wraps.
        int down = heights.Zip(heights.Skip(1), (a, b) => b < a ? 1 : 0).Sum();
        // 240 samples make 239 steps, so at most 38 may be wraps or level.
        Assert.True(down > 200);
        Assert.Contains(heights.Zip(heights.Skip(1)), p => p.Second > p.First + 10f);
        rain.SetActive(false);
        Assert.Equal(0.002f, settings.FogDensity);
    }
}

/*
 * Covers quality levels, camera choice, frustum culling, screen projection and fog. The quality
 * and fog tests work on plain settings objects. The camera tests boot a small scene through
 * SceneFixture and then change cameras while it runs, so RenderingSystem has to answer from the
 * current state of the scene.
 */
using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Tests.Rendering;

public class CameraAndQualityTests
{
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void Quality_level_is_clamped_to_the_list(int asked, int expected)
    {
        var q = new QualitySettings();
        int? raised = null;
        q.Changed += l => raised = l;
        q.Level = asked;
        Assert.Equal(expected, q.Level);
        Assert.Equal(new[] { "Low", "Medium", "High" }[expected], q.Current.Name);
        // Changed is raised only when the level really changes, and with the clamped value. Asking
        // for 7 raises 2, while -3 clamps to the starting level 0 and raises nothing.
        Assert.Equal(expected == 0 ? null : expected, raised);
    }

    [Fact]
    public void Quality_levels_draw_more_as_they_rise()
    {
        var l = QualitySettings.Levels;
        Assert.False(l[0].Shadows);
        Assert.True(l[1].Shadows && l[2].Shadows);
        Assert.True(l[0].DrawDistance < l[1].DrawDistance && l[1].DrawDistance < l[2].DrawDistance);
    }

    [Fact]
    public void Drawn_camera_is_the_deepest_then_latest_enabled_and_main_prefers_the_tag()
    {
        Camera? driving = null, parking = null, overview = null;
        using var host = SceneFixture.Boot(s =>
        {
            var d = s.CreateObject("driving");
            d.Tag = RenderingSystem.MainCameraTag;
            driving = d.AddComponent<Camera>();
            var p = s.CreateObject("parking");
            parking = p.AddComponent<Camera>();
            // Parking starts hidden, so driving is drawn first even though parking was created
            // later.
            p.SetActive(false);
            overview = s.CreateObject("overview").AddComponent<Camera>(c => c.Depth = -1);
        });
        var rs = RenderingSystem.For(host);
        Assert.Same(driving, rs.ViewCamera);
        parking!.GameObject.SetActive(true);
        // Both cameras have the same depth, so the one enabled last is drawn. The main camera
        // stays with driving because of its tag.
        Assert.Same(parking, rs.ViewCamera);
        Assert.Same(driving, rs.MainCamera);
        parking.GameObject.SetActive(false);
        Assert.Same(driving, rs.ViewCamera);
        driving!.GameObject.SetActive(false);
        Assert.Same(overview, rs.ViewCamera);
        // With the tagged camera hidden, the main camera falls back to the one still active, even
        // at depth -1.
        Assert.Same(overview, rs.MainCamera);
    }

    [Fact]
    public void Frustum_keeps_what_is_in_front_and_drops_what_is_behind_or_beside()
    {
        Camera? cam = null;
        using var host = SceneFixture.Boot(s => cam = s.CreateObject("cam").AddComponent<Camera>(c => { c.FieldOfView = 60; c.FarClip = 100; }));
        cam!.Transform.Position = new Vector3(0, 2, 0);
        cam.Transform.Euler = new Vector3(0, 90, 0); // looking along +X
        var f = cam.GetFrustum(16f / 9f);
        var unit = new Vector3(0.5f);
        Assert.True(f.Intersects(new Bounds(new Vector3(20, 2, 0), unit)));
        Assert.False(f.Intersects(new Bounds(new Vector3(-20, 2, 0), unit)));
        // This box is 5 m ahead but 40 m to the side, about 83 degrees off the view axis.
        Assert.False(f.Intersects(new Bounds(new Vector3(5, 2, 40), unit)));
        Assert.False(f.Intersects(new Bounds(new Vector3(150, 2, 0), unit)));
        // The centre is past the far clip of 100, but an extent of 60 brings the near side back to
        // x = 90. Culling has to test the whole box, not its centre.
        Assert.True(f.Intersects(new Bounds(new Vector3(150, 2, 0), new Vector3(60, 1, 1))));
        // maxDistance cuts the view shorter than FarClip: the box starts at x = 19.5, beyond 10.
        Assert.False(cam.GetFrustum(16f / 9f, maxDistance: 10).Intersects(new Bounds(new Vector3(20, 2, 0), unit)));

        // Right of the view is screen right; up is screen up.
        var screen = new Vector2(1280, 720);
        var ahead = cam.WorldToScreenPoint(new Vector3(10, 2, 0), screen);
        // The point is at the camera's own height and straight ahead, so it lands at the centre of
        // the 1280 by 720 screen.
        Assert.Equal(640f, ahead.X, 1);
        Assert.Equal(360f, ahead.Y, 1);
        Assert.True(cam.WorldToScreenPoint(new Vector3(10, 2, -2), screen).X > 640f); // -Z is to the right when facing +X
        Assert.True(cam.WorldToScreenPoint(new Vector3(10, 4, 0), screen).Y < 360f);
    }

    [Fact]
    public void Fog_thickens_with_distance_and_is_absent_when_off()
    {
        var s = new RenderSettings { Fog = true, FogDensity = 0.02f };
        Assert.Equal(0f, s.FogAmount(0f));
        Assert.InRange(s.FogAmount(50f), 0.6f, 0.65f);
        // The values fit 1 - exp(-(density * distance)²): about 0.63 at 50 m and almost 1 at 200
        // m. Without the square, 200 m would give only 0.98 and fail here.
        Assert.True(s.FogAmount(200f) > 0.99f);
        s.Fog = false;
        Assert.Equal(0f, s.FogAmount(200f));
    }
}

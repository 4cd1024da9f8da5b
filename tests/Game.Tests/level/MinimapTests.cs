using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Level;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// Downtown, the minimap's car is an arrowhead big enough to read at a glance that points the car's heading, north
/// up; the rivals and the stop are told apart from it and from each other by shape and colour.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MinimapTests
{
    [Fact]
    public void The_car_on_the_minimap_is_an_arrowhead_pointing_its_heading_and_the_rivals_and_the_stop_look_different()
    {
        using var host = Downtown(out var map);
        map.headingUp = false;
        var car = ObjectivesHandler.instance!.Player!;
        Assert.True(map.car!.SizeDelta.X >= 20f && map.car.SizeDelta.Y >= 20f, $"the car's marker is only {map.car.SizeDelta} px");

        // Headings clockwise from north (+z); on the map north is up and east (+x) is right.
        var failures = new List<string>();
        foreach (float heading in new[] { 0f, 45f, 90f, 130f, 180f, 200f, 270f, 315f })
        {
            float a = heading * MathF.PI / 180f;
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            host.RunFrames(1);
            var picture = map.car.GameObject.GetComponent<Image>()!.DrawTexture;
            if (picture?.Pixels is null) { failures.Add($"{heading}°: the car has no picture"); continue; }
            var tip = Tip(picture);
            float shown = MathF.Atan2(tip.X, -tip.Y) * 180f / MathF.PI;
            float off = MathF.Abs(MathF.IEEERemainder(shown - heading, 360f));
            if (off > 8f) failures.Add($"{heading}°: the arrowhead points {shown:0}°");
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));

        var rival = map.rivals[0].GameObject.GetComponent<Image>()!.DrawTexture!;
        var stop = map.stop!.GameObject.GetComponent<Image>()!.DrawTexture!;
        var carPicture = map.car.GameObject.GetComponent<Image>()!.DrawTexture!;
        Color Middle(Texture t) => t.GetPixel(t.Width / 2, t.Height / 2);
        Assert.True(Apart(Middle(rival), Middle(stop)) && Apart(Middle(rival), Middle(carPicture)) && Apart(Middle(stop), Middle(carPicture)),
            $"car {Middle(carPicture)}, rival {Middle(rival)}, stop {Middle(stop)} are not told apart by colour");
        // Near a corner of its picture the square stop is solid and the round rival is not.
        Color Corner(Texture t) => t.GetPixel(t.Width * 12 / 100, t.Height * 12 / 100);
        Assert.True(Corner(stop).A > 0.9f && Corner(rival).A < 0.1f, $"stop corner {Corner(stop)}, rival corner {Corner(rival)}");
        // Each marker has a dark edge, so it reads on the light roads as well as on the dark ground.
        Assert.All(new[] { carPicture, rival, stop }, t => Assert.True(HasDarkEdge(t), $"{t.Name} has no dark edge"));
    }

    [Fact]
    public void Heading_up_the_car_points_up_in_the_middle_its_road_runs_up_the_map_and_a_rival_off_the_map_waits_at_its_edge()
    {
        using var host = Downtown(out var map);
        Assert.True(map.headingUp, "the map starts heading up");
        var car = ObjectivesHandler.instance!.Player!;
        var size = map.map!.SizeDelta;
        var forward = Vector3.Normalize(car.Transform.Forward with { Y = 0f });
        var right = new Vector3(forward.Z, 0f, -forward.X);
        host.RunFrames(2);

        var spot = map.CarSpot;
        Assert.True(MathF.Abs(spot.X - size.X * 0.5f) < 1f && spot.Y > size.Y * 0.5f, $"the car's spot {spot} is not in the middle below half way");
        Assert.True(Vector2.Distance(map.car!.AnchoredPosition, spot) < 1f, $"the car stands at {map.car.AnchoredPosition}, not at {spot}");
        var tip = Tip(map.car.GameObject.GetComponent<Image>()!.DrawTexture!);
        Assert.True(tip.Y < -Math.Abs(tip.X), $"the car's arrowhead points {tip}, not up");
        // 30 m ahead is straight up the map, 30 m to the right straight right.
        var ahead = map.ToMap(car.Transform.Position + forward * 30f) - spot;
        var aside = map.ToMap(car.Transform.Position + right * 30f) - spot;
        Assert.True(ahead.Y < -10f && MathF.Abs(ahead.X) < 1f, $"30 m ahead lies at {ahead} from the middle");
        Assert.True(aside.X > 10f && MathF.Abs(aside.Y) < 1f, $"30 m to the right lies at {aside} from the middle");
        // The car's own road is painted up the middle of the map, from the car on.
        var roads = map.roads!.DrawTexture!;
        int x = roads.Width / 2;
        int y = (int)(roads.Height * (spot.Y - 10f) / size.Y);
        Assert.True(roads.GetPixel(x, y).A > 0.5f, "no road painted just ahead of the car");

        // A rival far off to the right waits at the right edge of the map.
        var rival = ObjectivesHandler.instance!.AllMissions[0].Objectives[0].AssociatedObjects[0].AssociatedObject!;
        rival.Transform.Position = car.Transform.Position + right * 400f;
        host.RunFrames(2);
        var marker = map.rivals[0];
        Assert.True(marker.GameObject.ActiveSelf, "the rival's marker is hidden off the map");
        Assert.InRange(marker.AnchoredPosition.X, size.X - 12f, size.X);
        Assert.InRange(marker.AnchoredPosition.Y, spot.Y - 3f, spot.Y + 3f);

        // M turns the map north up and keeps the choice.
        host.Press(Taxi.Engine.Input.Key.M);
        host.RunFrames(2);
        Assert.False(map.headingUp);
        Assert.Equal(1, host.Settings.GetInt(Minimap.NorthUpKey));
    }

    /// <summary>Level 1 downtown, its mission started, and its minimap.</summary>
    private static HeadlessHost Downtown(out Minimap map)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        Assert.True(new GameSession(host).Boot(0));
        host.Step();
        GameManager.instance!.OnMissionStart();
        host.RunFrames(3);
        map = host.Scenes.FindObjectOfType<Minimap>()!;
        return host;
    }

    /// <summary>The arrowhead's tip, from its picture's centre of mass: the solid pixel farthest from it (y down).</summary>
    private static Vector2 Tip(Texture t)
    {
        var sum = Vector2.Zero;
        int count = 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (t.GetPixel(x, y).A > 0.5f) { sum += new Vector2(x, y); count++; }
        var centre = sum / Math.Max(1, count);
        var tip = centre;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (t.GetPixel(x, y).A > 0.5f && Vector2.Distance(new Vector2(x, y), centre) > Vector2.Distance(tip, centre)) tip = new Vector2(x, y);
        return tip - centre;
    }

    private static bool Apart(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.6f;

    private static bool HasDarkEdge(Texture t)
    {
        for (int x = 0; x < t.Width; x++)
        {
            var c = t.GetPixel(x, t.Height / 2);
            if (c.A > 0.5f) return c.R + c.G + c.B < 0.6f;
        }
        return false;
    }
}

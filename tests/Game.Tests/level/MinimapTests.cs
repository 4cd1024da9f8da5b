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
        using var host = new HeadlessHost(frameTime: 0.02f);
        Assert.True(new GameSession(host).Boot(0));
        host.Step();
        GameManager.instance!.OnMissionStart();
        host.RunFrames(3);
        var map = host.Scenes.FindObjectOfType<Minimap>()!;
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

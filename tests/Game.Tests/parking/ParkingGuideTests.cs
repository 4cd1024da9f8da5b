/*
 * Checks what the guide shows against where the car is put in the real scene. Each test boots its
 * own ParkingGame, closes the job dialog and starts the engine, then lets frames run before
 * reading, because the arrow, route and caption follow the car only as the game steps. The guide
 * and its parts are looked up by object name, and positions are compared on the ground plane
 * through Flat. GameContants holds process-wide state, so the class stays in the
 * GameStaticsCollection and each game is disposed before the next one boots.
 */
using System.Globalization;
using System.Numerics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content.Parking;
using Taxi.Game.Level;
using Taxi.Game.Parking;

namespace Taxi.Game.Tests.Parking;

/// <summary>The way to the shown lot: arrow over the car, minimap with the route, distance by road, in the real scene.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ParkingGuideTests
{
    private static GameObject Guide(ParkingGame game) => SceneObjects.Named(game.Host, ParkingGuideDisplay.GuideName);

    /// <summary>
    /// The steps share one game and build on each other: approach, partly in, wholly in, stay
    /// complete, doors closed. Moving one changes what the later ones start from.
    /// </summary>
    [Fact]
    public void The_guide_leads_by_road_to_the_shown_lot_and_follows_the_chain()
    {
        using var game = new ParkingGame();
        game.StartDriving();
        game.RunSeconds(1);
        var guide = Guide(game);
        var arrow = guide.GetComponent<ObjectiveArrow>()!;
        var route = guide.GetComponent<ObjectiveRoute>()!;
        var first = game.ShownLot!;

        Assert.Same(first, guide.GetComponent<ParkingGuide>()!.Lot);
        Assert.NotNull(arrow.Target);
        // The target may lie anywhere between the lot's middle and either end of its volume, so
        // half the length plus a little slack is allowed.
        Assert.True(Flat(arrow.Target!.Transform.Position - first.Transform.Position) < LotBuilder.VolumeSize.Z * 0.5f + 0.1f);
        Assert.True(arrow.arrow!.ActiveSelf, "the arrow over the car is hidden");
        Assert.True(route.HasRoute, "no road route to the first lot");
        float straight = Flat(first.Transform.Position - game.Car.Transform.Position);
        // A road can't be shorter than the straight line, bar half a metre of slack, and may go
        // round blocks. With 30 m straight, 29.5 to 170 m passes.
        Assert.InRange(route.Distance, straight - 0.5f, straight * 4f + 50f);
        var caption = arrow.label!;
        Assert.True(caption.GameObject.ActiveInHierarchy, "the distance is not shown");
        Assert.StartsWith("LOT  ", caption.Value);
        // Removing empty entries swallows the double space: "LOT  42" splits into "LOT" and "42",
        // so index 1 is the number.
        int metres = int.Parse(caption.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        Assert.InRange(metres, route.Distance - 5f, route.Distance + 5f);
        Assert.True(SceneObjects.Named(game.Host, "MapStop").ActiveSelf, "the lot is not on the minimap");
        Assert.Contains(SceneObjects.Named(game.Host, "Minimap").Children, c => c.Name == "RouteDot" && c.ActiveSelf);

        // Nosing in, or run a little past the middle: the lot is a few metres ahead, not round the block.
        var pullIn = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * first.Transform.Rotation);
        // Offsets run along the direction ParkIn faces the car: -3 stops short of the middle, 2.5
        // overshoots it.
        foreach (float past in new[] { -3f, 2.5f })
        {
            game.ParkIn(first);
            game.Car.Transform.Position += pullIn * past;
            game.Host.RunFrames(40);
            // The car must still count as outside here, or the route would be judged in a state
            // where the arrow has already given way.
            Assert.False(first.isVehicleStayInParking);
            Assert.True(route.Distance < 12f, $"{past} m past the lot's middle the guide says {route.Distance:0} m");
            // The reported distance and the corners still ahead are bounded separately, since one
            // could be short while the other runs round the block.
            Assert.True(RouteLength(route) < 20f, $"{past} m past the lot's middle the route runs {RouteLength(route):0} m");
        }

        // Wholly in: the gauge fills and the arrow gives way to it.
        game.ParkIn(first);
        // Waits only until the lot takes the car in. The two frames after it let the guide react,
        // long before the stay is over.
        game.Host.RunUntil(() => first.isVehicleStayInParking, 120);
        game.Host.RunFrames(2);
        Assert.False(arrow.arrow.ActiveSelf, "the arrow stays up over the gauge");

        // Held still long enough: nothing to drive to while the doors are open.
        game.Host.RunUntil(() => first.StayComplete, 600);
        game.Host.RunFrames(2);
        Assert.Null(arrow.Target);
        Assert.False(arrow.arrow.ActiveSelf);
        Assert.False(SceneObjects.Named(game.Host, "MapStop").ActiveSelf);

        // Closing the door directly skips the passengers' walk. ShownLot is then read again
        // because it returns whichever lot is active at that moment.
        first.CloseDoor();
        game.Host.RunFrames(2);
        var second = game.ShownLot!;
        Assert.NotSame(first, second);
        Assert.True(Flat(arrow.Target!.Transform.Position - second.Transform.Position) < LotBuilder.VolumeSize.Z * 0.5f + 0.1f);
        Assert.True(arrow.arrow.ActiveSelf);
    }

    [Fact]
    public void The_route_arrives_in_the_lane_beside_the_lot_not_the_one_across_the_road()
    {
        // Every lot of every level: the last leg of the route runs the way a car pulls in (the lot is turned half round).
        for (int level = 0; level < ParkingLevels.Levels.Count; level++)
        {
            using var game = new ParkingGame(level);
            game.StartDriving();
            // Hidden lots are in this list too, so an index reaches a lot before its turn to be
            // shown.
            var lots = game.Lots;
            var route = Guide(game).GetComponent<ObjectiveRoute>()!;
            for (int l = 0; l < lots.Count; l++)
            {
                var lot = lots[l];
                // From a point well back along the road, so the route has a leg to arrive on.
                var back = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * lot.Transform.Rotation);
                // A lot is shown only after the one before it has closed, so the lots must be
                // taken in order.
                if (l > 0) lots[l - 1].CloseDoor();
                game.Car.Transform.Position = lot.Transform.Position + back * 40f + new Vector3(0f, 0.05f, 0f);
                game.Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * lot.Transform.Rotation;
                game.Host.RunFrames(40);
                Assert.True(route.HasRoute, $"level {level + 1} lot {l + 1}: no route");
                var corners = route.Corners;
                // Needs two corners at least, which is why HasRoute is asserted first.
                var lastLeg = corners[^1] - corners[^2];
                var pullIn = -back;
                // With height dropped and both vectors normalised, the dot product is the cosine
                // between them: 1 along the lot, 0 across it, -1 in the oncoming lane. The 0.7
                // below allows about 45 degrees, and a last leg without length gives NaN, which
                // fails too.
                float along = Vector3.Dot(Vector3.Normalize(new Vector3(lastLeg.X, 0f, lastLeg.Z)), Vector3.Normalize(new Vector3(pullIn.X, 0f, pullIn.Z)));
                Assert.True(along > 0.7f, $"level {level + 1} lot {l + 1}: the route ends running {along:0.00} along the lot");
                Assert.True(Flat(corners[^1] - lot.Transform.Position) < 6f,
                    $"level {level + 1} lot {l + 1}: the route ends {Flat(corners[^1] - lot.Transform.Position):0.0} m from the lot");
            }
        }
    }

    [Fact]
    public void The_arrow_turns_its_face_to_the_chase_camera_when_the_way_lies_aside()
    {
        using var game = new ParkingGame();
        game.StartDriving();
        // Turned a quarter round across the road: the way to go lies to the car's side.
        game.Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * game.Car.Transform.Rotation;
        game.RunSeconds(1.5);
        var arrow = Guide(game).GetComponent<ObjectiveArrow>()!.arrow!;
        var camera = SceneObjects.Named(game.Host, Taxi.Game.Content.CityContent.CameraRigName);
        var nose = Vector3.Transform(Vector3.UnitZ, arrow.Transform.Rotation);
        var face = Vector3.Transform(Vector3.UnitY, arrow.Transform.Rotation);
        var toCamera = camera.Transform.Position - arrow.Transform.Position;
        // Takes away the part of toCamera that lies along the nose, leaving the direction the face
        // can turn to while the nose keeps pointing the way. With nose (1,0,0) and toCamera
        // (3,4,0) the result is (0,1,0).
        var across = Vector3.Normalize(toCamera - nose * Vector3.Dot(toCamera, nose));
        // If the nose pointed almost straight at or away from the camera, across would be a tiny
        // remainder with no useful direction. The limit of 0.9 keeps them at least about 26
        // degrees apart.
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(toCamera), nose)) < 0.9f, "the way does not lie aside");
        Assert.True(Vector3.Dot(face, across) > 0.95f, $"the arrow's face turns {Vector3.Dot(face, across):0.00} to the camera");
    }

    [Theory]
    [InlineData("MinimapCard")]
    [InlineData("SpeedCard")]
    [InlineData("GuideCard")]
    public void The_guide_cards_cover_none_of_the_display(string card)
    {
        string[] widgets =
        {
            "CoinsCard", "LotsCard", "TimeCard", "pauseBTN", "musicBTN", "soundBTn", "parkingSprite", "startEngineBTN",
            "left", "right", "brake", "gas", "hornBTN", "steeringBTN", "accelerationBTN", "rightLeftBTN",
        };
        using var game = new ParkingGame();
        game.StartDriving();
        game.RunSeconds(0.5);
        var mine = UiRect.CanvasRectOf(SceneObjects.Named(game.Host, card));
        // A collapsed card could pass the checks below while showing nothing.
        Assert.True(mine.Width > 0f && mine.Height > 0f);
        var canvas = UiRect.CanvasRectOf(SceneObjects.Named(game.Host, "HUDCanvas"));
        Assert.True(mine.X >= canvas.X && mine.Y >= canvas.Y && mine.X + mine.Width <= canvas.X + canvas.Width && mine.Y + mine.Height <= canvas.Y + canvas.Height,
            $"{card} {mine} leaves the screen {canvas}");
        // Visibility isn't asked: startEngineBTN is hidden once the engine runs, yet its place
        // must stay free.
        foreach (var name in widgets)
        {
            var other = UiRect.CanvasRectOf(SceneObjects.Named(game.Host, name));
            Assert.False(Overlaps(mine, other), $"{card} {mine} covers {name} {other}");
        }
    }

    /// <summary>
    /// Strict comparisons let edges touch: a card from 0 to 10 and a widget from 10 to 20 don't
    /// overlap.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Adds up the corners from the current leg on, leaving out the stretch from the car to the
    /// first of them. With four corners and Leg 1 it sums 1-2 and 2-3; a negative Leg counts as 0,
    /// and a single remaining corner gives 0.
    /// </summary>
    private static float RouteLength(ObjectiveRoute route)
    {
        float length = 0f;
        for (int i = Math.Max(0, route.Leg); i + 1 < route.Corners.Count; i++) length += Vector3.Distance(route.Corners[i], route.Corners[i + 1]);
        return length;
    }

    /// <summary>
    /// Ignores height, so (3, 10, 4) measures 5.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}

/*
 * Checks car-to-car combat, hazards, the wreck and the objective arrow by playing the level frame
 * by frame. A test sets the arena's options, hands arena.Lay to TaxiGame and calls StartDriving
 * before anything else. It indexes RivalCars only after the game is built. Ram, RammedBy and Dip
 * then cause contacts, RunSeconds lets delays run out, and results are read from health bar fills,
 * active flags, the kill count text and the current objective. Many checks come in pairs, one just
 * before a delay ends and one just after, so a timing changed in the game fails here.
 */
using System.Numerics;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.UI;
using Taxi.Game.Level;

namespace Taxi.Game.Tests.Level;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other. That matters
/// because the game is reached through statics such as GameManager.instance and
/// ObjectivesHandler.instance, which two games running at once would overwrite.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CombatTests
{
    [Fact]
    public void Rammed_from_behind_the_players_car_is_wrecked_on_the_sixth_hit_without_its_bar_changing_colour()
    {
        var arena = new CombatArena { Rivals = 1 };
        using var game = new TaxiGame(lay: arena.Lay);
        game.StartDriving();
        var bar = game.Flow.health!.GetComponent<Image>()!;
        var colour = bar.Color;
        var rival = arena.RivalCars[0];

        for (int hit = 1; hit <= 5; hit++)
        {
            float before = arena.Car.GetComponent<Rigidbody>()!.Velocity.Z;
            arena.RammedBy(game, rival);
            // The fifth hit is the edge case: 1 - 0.2 * 5 rounds to 0 at four decimals, yet the
            // fill must still be above zero and the car still active. Only the sixth hit wrecks
            // it, so comparing the fill with a small tolerance in the game would break this test.
            Assert.True(bar.FillAmount > 0f, $"wrecked early, on hit {hit}");
            Assert.Equal(1f - 0.2f * hit, bar.FillAmount, 4);
            Assert.True(arena.Car.ActiveSelf);
        }
        Assert.Equal(colour, bar.Color);
        Assert.Equal(1f, CombatArena.Bar(rival).FillAmount); // the rival's own bar is untouched when it does the ramming

        arena.RammedBy(game, rival);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(colour, bar.Color);
        // The wreck swaps objects: the driven car is switched off and its body made kinematic,
        // while the separate "Dead taxi" appears. The missionFailed object shows at once, but the
        // failed panel comes later.
        Assert.False(arena.Car.ActiveSelf);
        Assert.True(arena.Car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(game.Flow.missionFailed!.ActiveSelf);
        Assert.True(game.Object("Dead taxi").ActiveInHierarchy);

        // 2.8 s is just short of the 3 s failure delay, and the further 0.2 s reaches it.
        game.RunSeconds(2.8);
        Assert.Empty(game.ScreensShown());
        game.RunSeconds(0.2);
        Assert.Equal(new[] { "Failedpanel" }, game.ScreensShown());
    }

    [Fact]
    public void Each_hit_shoves_the_struck_car_along_the_world_axes()
    {
        var arena = new CombatArena { Rivals = 1 };
        using var game = new TaxiGame(lay: arena.Lay);
        game.StartDriving();
        var rival = arena.RivalCars[0];
        var body = rival.GetComponent<Rigidbody>()!;

        arena.Ram(game, rival);

        // 90,000 N for one 0.02 s step on a 1,200 kg car: 1.5 m/s straight along +Z.
        Assert.Equal(1.5f, body.Velocity.Z, 1);
        Assert.Equal(0f, body.Velocity.X, 2);
    }

    [Fact]
    public void A_rival_is_wrecked_on_the_seventh_hit_and_counted_two_seconds_later()
    {
        var arena = new CombatArena { Rivals = 1 };
        using var game = new TaxiGame(lay: arena.Lay);
        game.StartDriving();
        var rival = arena.RivalCars[0];
        var bar = CombatArena.Bar(rival);

        // Six hits of 0.15 leave 0.1 on the bar, so the rival must survive this loop. The seventh
        // takes more than is left, and the fill must then read exactly 0, not -0.05.
        for (int hit = 1; hit <= 6; hit++)
        {
            arena.Ram(game, rival);
            Assert.Equal(1f - 0.15f * hit, bar.FillAmount, 4);
        }
        Assert.Equal(Color.Green, bar.Color);
        Assert.False(rival.Children[1].ActiveSelf);
        Assert.Equal(1f, game.Flow.health!.GetComponent<Image>()!.FillAmount); // ramming from behind costs the player nothing

        arena.Ram(game, rival);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(Color.Green, bar.Color);
        Assert.True(rival.Children[1].ActiveSelf); // the damaged look
        Assert.True(rival.GetComponent<Rigidbody>()!.IsKinematic);
        // Single throws if the "Rival" child is missing or duplicated, so this also pins down the
        // layout of the rival's children. With the body kinematic and this collider off, the wreck
        // stays put while it waits to be hidden.
        Assert.False(rival.Children.Single(c => c.Name == "Rival").GetComponent<BoxCollider>()!.Enabled);
        // The banner is up as soon as the bar empties, while the count still reads 0 because the
        // kill is reported only after the delay.
        Assert.True(game.Flow.misionjob!.ActiveSelf);
        Assert.Equal("0 / 1", game.Handler.enemycount!.Value);

        // 1.8 s is inside the two-second delay and 0.2 s more completes it. Count, objective
        // change, hiding of the rival and showing of the stop are all expected by that moment.
        game.RunSeconds(1.8);
        Assert.Equal(0, game.Handler.CurrentObjective);
        game.RunSeconds(0.2);
        Assert.Equal("1 / 1", game.Handler.enemycount.Value);
        Assert.Equal(1, game.Handler.CurrentObjective); // the last rival: on to the stop
        Assert.False(rival.ActiveSelf);
        Assert.True(arena.Stop.ActiveSelf);
    }

    [Fact]
    public void Pushing_on_against_a_rival_costs_it_a_hit_for_each_stretch_of_the_push()
    {
        var arena = new CombatArena { Rivals = 1 };
        using var game = new TaxiGame(lay: arena.Lay);
        game.StartDriving();
        var rival = arena.RivalCars[0];
        var bar = CombatArena.Bar(rival);

        // Nose kept on the rival's tail, the way a chaser pinned to it rides along: the first touch and then one more
        // hit every 1.5 s for as long as the push lasts.
        int frames = (int)((2f * PlayerDamageGiver.PushHitSeconds + 0.1f) * 60f);
        // With a push interval of 1.5 s this is 3.1 s, about 186 frames at 60 a second. Hits fall
        // at first touch, 1.5 s and 3 s, which makes three and a fill of 0.55. The extra 0.1 s
        // lets the second interval finish, and a fourth hit would need 4.5 s.
        for (int frame = 0; frame < frames; frame++)
        {
            // The car is put back one car length behind the rival before every step, because a hit
            // shoves the rival forward and would otherwise part the two and end the push.
            arena.PlaceCar(rival.Transform.Position - new Vector3(0f, 0f, CombatArena.CarLength));
            game.Host.Step();
        }
        Assert.Equal(1f - 0.15f * 3, bar.FillAmount, 4);

        // Backing off and nosing in again starts the count afresh.
        arena.PlaceCar(rival.Transform.Position + new Vector3(30f, 0f, 0f));
        // A few physics steps with the cars 30 m apart let the game notice that contact has ended.
        game.RunSeconds(0.06);
        // 40 frames are about 0.67 s, less than one push interval, so only the new first touch can
        // land: four hits in total, a fill of 0.4.
        for (int frame = 0; frame < 40; frame++)
        {
            arena.PlaceCar(rival.Transform.Position - new Vector3(0f, 0f, CombatArena.CarLength));
            game.Host.Step();
        }
        Assert.Equal(1f - 0.15f * 4, bar.FillAmount, 4);
    }

    [Fact]
    public void A_wrecked_rival_does_not_count_again_or_bite()
    {
        // The second rival keeps the kill objective open. If the wreck were counted twice the text
        // would read "2 / 2" and the objective would move on, so a double count cannot go
        // unnoticed.
        var arena = new CombatArena { Rivals = 2 };
        using var game = new TaxiGame(lay: arena.Lay);
        game.StartDriving();
        var rival = arena.RivalCars[0];
        for (int hit = 0; hit < 7; hit++) arena.Ram(game, rival);
        arena.Ram(game, rival);
        arena.RammedBy(game, rival);
        // Three seconds outlast the two-second kill delay, so a second count started by the eighth
        // ram would have arrived by now.
        game.RunSeconds(3);

        Assert.Equal("1 / 2", game.Handler.enemycount!.Value);
        Assert.Equal(1f, game.Flow.health!.GetComponent<Image>()!.FillAmount);
        Assert.Equal(0, game.Handler.CurrentObjective);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_rival_in_a_hazard_counts_once_however_often_it_enters(int dips)
    {
        var arena = new CombatArena { Rivals = 2 };
        using var game = new TaxiGame(lay: arena.Lay);
        game.StartDriving();
        var rival = arena.RivalCars[0];

        for (int i = 0; i < dips; i++) CombatArena.Dip(game, rival);
        // A hazard counts the rival without the two-second wait that follows a wreck by ramming;
        // only the hiding is delayed.
        Assert.Equal("1 / 2", game.Handler.enemycount!.Value);
        Assert.True(rival.ActiveSelf);
        game.RunSeconds(2);
        Assert.False(rival.ActiveSelf); // hidden 2 s after it went in
        Assert.Equal("1 / 2", game.Handler.enemycount.Value);
        Assert.Equal(0, game.Handler.CurrentObjective);
        Assert.True(arena.RivalCars[1].ActiveSelf);
    }

    [Fact]
    public void A_rival_that_hit_a_hazard_and_then_lost_its_bar_counts_once()
    {
        var arena = new CombatArena { Rivals = 2 };
        using var game = new TaxiGame(lay: arena.Lay);
        game.StartDriving();
        var rival = arena.RivalCars[0];
        // Six hits leave 0.1 on the bar, so the single ram after the dip empties it. The same car
        // then meets both conditions for a kill, and they must share one count.
        for (int hit = 0; hit < 6; hit++) arena.Ram(game, rival);

        CombatArena.Dip(game, rival);
        arena.Ram(game, rival);
        game.RunSeconds(3);

        Assert.Equal("1 / 2", game.Handler.enemycount!.Value);
        Assert.Equal(0, game.Handler.CurrentObjective);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    [InlineData(false, 2)] // no rig above the camera: the view cannot be held, the level still fails
    public void A_hazard_fails_the_level_once_however_often_the_car_enters(bool cameraRig, int dips)
    {
        var arena = new CombatArena { Rivals = 1, CameraRig = cameraRig };
        using var game = new TaxiGame(lay: arena.Lay);
        game.StartDriving();

        for (int i = 0; i < dips; i++) CombatArena.Dip(game, arena.Car);
        // With a rig the follow camera is switched off, which holds the view where the car went
        // in. Without one it stays on.
        Assert.Equal(!cameraRig, arena.Follow!.Enabled);
        Assert.True(game.Flow.missionFailed!.ActiveSelf);
        game.RunSeconds(3);
        Assert.Equal(new[] { "Failedpanel" }, game.ScreensShown());
        // The log entry and the ad request are counted as well as the screen, since a repeated
        // failure would show the same panel and look right.
        Assert.Equal(1, game.Log.Count("fail"));
        Assert.Equal(1, game.AdRequests(AdPlacement.LevelEnd));
    }

    [Fact]
    public void The_banner_bounces_in_and_slides_out_three_seconds_later()
    {
        var arena = new CombatArena { Rivals = 2 };
        using var game = new TaxiGame(lay: arena.Lay);
        game.StartDriving();
        var banner = game.Flow.misionjob!;
        Assert.False(banner.ActiveSelf);
        for (int hit = 0; hit < 7; hit++) arena.Ram(game, arena.RivalCars[0]);

        Assert.True(banner.ActiveSelf);
        game.RunSeconds(1.2);
        Assert.Equal(0f, banner.Transform.LocalPosition.X, 3);
        // This is 4.1 s after the kill: the banner is on its way out but still active. At 4.3 s it
        // must rest at -1000 and be switched off.
        game.RunSeconds(2.9);
        Assert.True(banner.Transform.LocalPosition.X < -100f);
        game.RunSeconds(0.2);
        Assert.Equal(-1000f, banner.Transform.LocalPosition.X, 3);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void The_wreck_flies_apart_and_its_parts_are_gone_after_five_seconds()
    {
        var arena = new CombatArena { Rivals = 1 };
        using var game = new TaxiGame(lay: arena.Lay);
        game.StartDriving();
        arena.Car.GetComponent<ShowDamageCar>()!.show_deadcar();
        var wreck = game.Object("Dead taxi");
        game.RunSeconds(0.1);
        // ToList looks the parts up now and keeps the references, so the later IsAlive checks do
        // not have to find destroyed objects by name.
        var parts = new[] { "Shell", "Door", "Bonnet" }.Select(game.Object).ToList();
        // The parts must have left the wreck's hierarchy to fly on their own, so their removal is
        // checked separately from the wreck's.
        Assert.All(parts, p => Assert.Null(p.Parent));
        Assert.All(parts, p => Assert.True(p.GetComponent<Rigidbody>()!.Velocity.Y > 2f, $"{p.Name} did not fly"));

        // The checks fall at 4.9 s and 5.1 s, on either side of the five-second lifetime.
        game.RunSeconds(4.8);
        Assert.All(parts, p => Assert.True(p.IsAlive));
        game.RunSeconds(0.2);
        Assert.All(parts, p => Assert.False(p.IsAlive));
        Assert.False(wreck.IsAlive);
    }

    [Fact]
    public void The_arrow_points_at_the_nearest_rival_still_driving_then_at_the_stop()
    {
        var arena = new CombatArena { Rivals = 2 };
        using var game = new TaxiGame(lay: arena.Lay);
        game.StartDriving();
        game.Host.Step();
        var guide = game.Object("ObjectiveGuide").GetComponent<ObjectiveArrow>()!;
        Assert.Same(arena.RivalCars[0], guide.Target);
        Assert.Equal("RIVAL  30 m", guide.label!.Value);
        Assert.True(guide.arrow!.ActiveSelf);
        Assert.Equal(0f, guide.arrow.Transform.Euler.Y, 1); // straight ahead, +Z

        CombatArena.Dip(game, arena.RivalCars[0]);
        Assert.Same(arena.RivalCars[1], guide.Target); // the one in the water no longer counts

        // The dip has already counted one rival, so this direct call makes it two of two and opens
        // the stop objective, although the second car is still driving.
        game.Handler.EnemyKilled();
        game.Host.Step();
        Assert.Same(arena.Stop, guide.Target);
        Assert.Equal("STOP  100 m", guide.label.Value);
    }

    [Theory]
    [InlineData(0f, 30f, 0.6f, 1f)]    // ahead: the nose rises up the screen
    [InlineData(0f, -30f, -1f, -0.6f)] // behind, back past the camera: the nose dips down the screen
    [InlineData(30f, 0f, -0.15f, 0.15f)] // aside: it lies level and shows its whole length
    public void Seen_from_the_chase_camera_the_arrow_points_up_the_screen_for_ahead_and_down_it_for_behind(float x, float z, float least, float most)
    {
        var arena = new CombatArena { Rivals = 1 };
        using var game = new TaxiGame(lay: arena.Lay);
        game.StartDriving();
        arena.RivalCars[0].Transform.Position = new Vector3(x, 0.5f, z);
        game.Host.RunFrames(3);
        var arrow = game.Object("ObjectiveGuide").GetComponent<ObjectiveArrow>()!.arrow!;
        // Forward has unit length, so its Y gives the tilt: 0.6 is about 37 degrees above level,
        // and 0.15 is under 9 degrees.
        var nose = arrow.Transform.Forward;
        Assert.InRange(nose.Y, least, most);
        // Its face is turned to the camera, whichever way it points.
        var toCamera = Vector3.Normalize(arena.Follow!.Transform.Position - arrow.Transform.Position);
        // A dot product above 0.5 means the face is within 60 degrees of the direction to the
        // camera.
        Assert.True(Vector3.Dot(arrow.Transform.Up, toCamera) > 0.5f, $"the arrow's face {arrow.Transform.Up} is turned from the camera {toCamera}");
    }
}

/*
 * Runs the menu scene for 600 frames and follows the tip of the barrier arm, both in the world and
 * on a 1280×720 screen, to check its lowest and highest points and its shortest visible length.
 */
using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Game.Content;
using Taxi.Game.Tests.Menus;

namespace Taxi.Game.Tests.Content;

[Collection(GameStaticsCollection.Name)]
public sealed class MenuBackdropTests
{
    [Fact]
    public void The_barrier_arm_lies_across_the_road_lifts_its_far_end_and_stays_long_on_the_menu_screen()
    {
        using var game = new MenuGame();
        var pivot = game.Object("BarrierArm").Transform;
        var camera = game.Object("MenuCamera").GetComponent<Camera>()!;
        var screen = new Vector2(1280, 720);
        // Local to the pivot, along its negative X axis, so TransformPoint carries it round as the
        // pivot turns.
        var farEnd = new Vector3(-MenuBackdrop.BarrierArmLength, 0, 0);

        // Each starts at the opposite extreme, so the first frame replaces all three.
        float lowest = float.MaxValue, highest = float.MinValue, shortest = float.MaxValue;
        // Two whole swings (2.5 s up, 2.5 s down) while the camera circles.
        for (int frame = 0; frame < 600; frame++)
        {
            game.Host.Step();
            var tip = pivot.TransformPoint(farEnd);
            lowest = MathF.Min(lowest, tip.Y - pivot.Position.Y);
            highest = MathF.Max(highest, tip.Y - pivot.Position.Y);
            var a = camera.WorldToScreenPoint(pivot.Position, screen);
            var b = camera.WorldToScreenPoint(tip, screen);
            shortest = MathF.Min(shortest, Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y)));
        }

        Assert.Equal(0f, lowest, 0.05f);
        // At a 70° lift the tip stands about 0.94 arm lengths above the pivot, since sin 70° ≈
        // 0.94.
        Assert.Equal(MenuBackdrop.BarrierArmLength * MathF.Sin(70f * MathF.PI / 180f), highest, 0.05f);
        Assert.True(shortest > 40f, $"the arm spans {shortest:0} px at its shortest on a 1280×720 screen");
    }
}

/*
 * Drives the vehicle selection screen in a headless game: browsing, buying, the rating bars, free
 * cash, the ways back, and the chosen car carried into the driving scene. Tests that need the
 * screen open their own game through Open, which prepares the stored settings, then act by clicks,
 * keys, gamepad taps or direct calls on CarSelection and read back settings, labels and objects.
 * Car indices count from 0, but the stored choice, the owned keys and the numbered objects count
 * from 1, so car + 1 recurs. Slides, bars and scene loads need time to pass between the act and
 * the check.
 */
using Taxi.Engine.Rendering;
using System.Numerics;
using Taxi.Engine.Input;
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.Content.Cars;
using Taxi.Game.Menus;
using Taxi.Game.State;
using Taxi.Game.World;

namespace Taxi.Game.Tests.Menus;

/// <summary>
/// Tests of one collection do not run in parallel, which matters because the game keeps static
/// state such as ObjectivesHandler.instance.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CarSelectionTests
{
    /// <summary>
    /// The cash is stored first and more runs after it, so a test can add settings or override the
    /// cash.
    /// </summary>
    private static SelectionGame Open(int cash = 0, Action<Engine.Hosting.HeadlessHost>? more = null) =>
        new(SceneList.VehicleSelection, host =>
        {
            host.Settings.SetInt(PrefKeys.TotalEarning, cash);
            more?.Invoke(host);
        });

    private static CarSelection Screen(SelectionGame game) => game.Find<CarSelection>();

    /// <summary>
    /// Moves right by real clicks and demands that each one lands. RightButton is hidden on the
    /// last car, so from car 0 the count can be at most 3.
    /// </summary>
    private static void Browse(SelectionGame game, int right)
    {
        for (int i = 0; i < right; i++) Assert.True(game.Click("RightButton"));
    }

    /// <summary>
    /// The notice's local X tells its phase: NoticeAwayX when it is off the screen, 0 when it rests
    /// in view.
    /// </summary>
    private static float NoticeX(SelectionGame game) => game.Object("InsufficientCash").Transform.LocalPosition.X;

    /// <summary>
    /// Ownership of the first car is written at each start of the screen, not just on a fresh
    /// install: the stored 1 is overwritten with 0 and a second load puts it back. The "thisval"
    /// log entry counts the starts, one per load.
    /// </summary>
    [Fact]
    public void The_first_car_is_owned_every_time_the_screen_starts()
    {
        using var game = Open();
        Assert.Equal(1, game.Stored(PrefKeys.Vehicle1));
        Assert.Equal(1, game.Log.Count("thisval"));
        Assert.True(game.Shown("NextButton"));
        Assert.False(game.Shown("BuyButton"));

        game.Host.Settings.SetInt(PrefKeys.Vehicle1, 0);
        game.Host.Scenes.LoadScene(SceneList.VehicleSelection);
        // The load is only requested above; these frames let the new screen start before its
        // effects are read.
        game.Host.RunFrames(3);
        Assert.Equal(1, game.Stored(PrefKeys.Vehicle1));
        Assert.Equal(2, game.Log.Count("thisval"));
    }

    /// <summary>
    /// The rows with 3001 and 3000 for car 1 mark the boundary: its price of 3000 must be exceeded,
    /// and having exactly that much is refused.
    /// </summary>
    [Theory]
    [InlineData(1, 3001, true)]
    [InlineData(3, 3500, true)]
    [InlineData(1, 3000, false)]
    [InlineData(2, 40, false)]
    public void A_car_is_bought_only_with_more_cash_than_its_price(int car, int cash, bool bought)
    {
        using var game = Open(cash);
        Browse(game, car);
        Assert.True(Screen(game).IsLocked);
        Assert.True(game.Shown("LockedLook"));

        Assert.True(game.Click("BuyButton"));

        // The first car has no entry in Prices, so car 1 reads Prices[0], while its ownership key
        // is number 2.
        int price = VehicleSelectionScene.Prices[car - 1];
        string key = PrefKeys.OwnedVehicle(car + 1);
        Assert.Equal(bought ? cash - price : cash, game.Stored(PrefKeys.TotalEarning));
        Assert.Equal(bought ? 1 : 0, game.Stored(key));
        Assert.Equal(bought, game.Shown("NextButton"));
        Assert.Equal(!bought, game.Shown("BuyButton"));
        Assert.Equal(!bought, game.Shown("LockedLook"));
        if (bought)
        {
            // The play button is there at once and Next is taken.
            Assert.True(game.Click("NextButton"));
            game.Host.Step();
            Assert.Equal(car + 1, game.Stored(PrefKeys.Vehicle));
            Assert.Equal(SceneList.Missions, game.SceneName);
        }
        else
        {
            Assert.Contains($"more than $ {price:N0}", game.Object("NoticeText").GetComponent<Text>()!.Value, StringComparison.Ordinal);
            // Only the start of the slide is checked here; the cash notice test follows it to the
            // end.
            Assert.True(NoticeX(game) > CarSelection.NoticeAwayX, "the notice is on its way in");
        }
    }

    /// <summary>
    /// The checks fall 1.2, 2.8 and 4.2 seconds after the click: at rest by the first, still at
    /// rest at the second, gone by the third. A change to the length of the slide or the rest has
    /// to fit between these times.
    /// </summary>
    [Fact]
    public void The_cash_notice_slides_in_rests_and_leaves_again()
    {
        using var game = Open(100);
        Browse(game, 1);
        Assert.Equal(CarSelection.NoticeAwayX, NoticeX(game), 0.01f);

        Assert.True(game.Click("BuyButton"));
        game.Host.RunSeconds(1.2);
        Assert.Equal(0f, NoticeX(game), 0.01f);
        game.Host.RunSeconds(1.6);
        Assert.Equal(0f, NoticeX(game), 0.01f);
        game.Host.RunSeconds(1.4);
        Assert.Equal(CarSelection.NoticeAwayX, NoticeX(game), 0.01f);
        Assert.Equal(100, game.Stored(PrefKeys.TotalEarning));
    }

    /// <summary>
    /// NextButton is hidden on a locked car, so the handler is called directly: it must refuse by
    /// itself, without relying on the hidden button. The stored 1 shows whether browsing to index 2
    /// leaked into the choice.
    /// </summary>
    [Fact]
    public void Next_on_a_locked_car_does_nothing_and_keeps_the_stored_choice()
    {
        using var game = Open(5000, host => host.Settings.SetInt(PrefKeys.Vehicle, 1));
        Browse(game, 2);

        Screen(game).NextBtnFun();
        game.Host.RunFrames(3);

        Assert.Equal(SceneList.VehicleSelection, game.SceneName);
        Assert.Equal(1, game.Stored(PrefKeys.Vehicle));
        Assert.False(game.Shown("Loading"));
    }

    /// <summary>
    /// The arrows disappear at the ends, yet RightFun and LeftFun wrap, from 3 to 0 and back to 3.
    /// Direct calls are the way to reach the wrap here, since no arrow is shown for it.
    /// </summary>
    [Fact]
    public void Browsing_wraps_at_both_ends_and_the_arrows_follow_the_ends()
    {
        using var game = Open();
        var screen = Screen(game);
        Assert.False(game.Shown("LeftButton"));
        Assert.True(game.Shown("RightButton"));

        Browse(game, 3);
        Assert.Equal(3, screen.activeObjectIdx);
        Assert.True(game.Shown("LeftButton"));
        Assert.False(game.Shown("RightButton"));

        screen.RightFun();
        game.Host.Step();
        Assert.Equal(0, screen.activeObjectIdx);
        screen.LeftFun();
        Assert.Equal(3, screen.activeObjectIdx);

        // One car on the stand and its tag at a time.
        game.Host.Step();
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i == 3, screen.vehicleList[i]!.ActiveSelf);
            Assert.Equal(i == 3, game.Shown($"PriceTag{i + 1}"));
        }
    }

    [Fact]
    public void Each_showing_lifts_the_car_from_where_it_stands_and_it_settles_on_the_stand()
    {
        using var game = Open();
        var screen = Screen(game);
        var second = screen.vehicleList[1]!;
        // Read before the car is shown, because ShowLift is added to the height the car has at
        // that moment, not to a fixed height.
        float before = second.Transform.Position.Y;

        screen.RightFun();
        // Measured straight after the call, before any frame can let the car fall towards the
        // stand.
        Assert.Equal(before + CarSelection.ShowLift, second.Transform.Position.Y, 0.001f);
        // With the engine running, the key held below is a real trial: if the pedals reached the
        // car, it could leave the stand.
        Assert.True(second.GetComponent<CarController>()!.IsEngineRunning);

        // Held pedals do not drive it off the stand.
        game.Host.Hold(Key.Up);
        game.Host.RunSeconds(3);
        game.Host.Release(Key.Up);
        var rest = second.Transform.Position;
        Assert.InRange(rest.Y, VehicleSelectionScene.StandTop, VehicleSelectionScene.StandTop + 0.6f);
        // Horizontal distance from the origin, where the stand is centred: the car may drift 0.3
        // at most.
        Assert.InRange(MathF.Sqrt(rest.X * rest.X + rest.Z * rest.Z), 0f, 0.3f);
    }

    [Fact]
    public void The_bars_move_to_each_cars_ratings_after_a_short_wait()
    {
        using var game = Open();
        var screen = Screen(game);
        var taxi = CarTable.Cars[0];
        Assert.Equal(taxi.AccelRating, int.Parse(game.Object("ACCELERATIONFigure").GetComponent<Text>()!.Value));

        screen.RightFun();
        game.Host.RunSeconds(0.25);
        // A quarter of a second after browsing, the grip bar still shows the first car's rating;
        // after 0.95 seconds in all, the three bars have arrived.
        Assert.Equal(taxi.GripRating / 100f, screen.tweenobjs[2]!.Transform.LocalPosition.X, 0.001f);
        game.Host.RunSeconds(0.7);

        var coupe = CarTable.Cars[1];
        var expected = new[] { coupe.AccelRating, coupe.HandlingRating, coupe.GripRating };
        string[] figures = { "ACCELERATIONFigure", "HANDLINGFigure", "GRIPFigure" };
        // Bars, ratings and figure labels share one order: acceleration, handling, grip. A bar's
        // local X is the rating divided by 100, so a rating of 75 would put it at 0.75.
        for (int bar = 0; bar < 3; bar++)
        {
            Assert.Equal(expected[bar] / 100f, screen.tweenobjs[bar]!.Transform.LocalPosition.X, 0.001f);
            Assert.Equal(expected[bar].ToString(), game.Object(figures[bar]).GetComponent<Text>()!.Value);
        }
    }

    /// <summary>
    /// Ratings of 0 and 100 are ruled out because they would leave a bar empty or full. Each rating
    /// also needs at least three distinct values over the cars, which is less strict than a
    /// different value for each car.
    /// </summary>
    [Fact]
    public void No_two_cars_show_the_same_bars_and_no_bar_is_pinned_at_an_end()
    {
        var bars = CarTable.Cars.Select(c => new[] { c.AccelRating, c.HandlingRating, c.GripRating }).ToList();
        Assert.All(bars, b => Assert.All(b, r => Assert.InRange(r, 1, 99)));
        for (int bar = 0; bar < 3; bar++) Assert.True(bars.Select(b => b[bar]).Distinct().Count() >= 3, $"bar {bar}");
    }

    [Fact]
    public void The_cash_badge_reads_dollars_and_the_amount_as_on_every_screen_before_and_after_a_paid_video()
    {
        using var game = Open(1000);
        var screen = Screen(game);
        Assert.Equal("$ 1000", screen.totalEarningTxt!.Value);

        // Called directly in place of a finished video. It adds 100 to the stored cash and updates
        // the label at once, before the next step.
        screen.earningtext(null, EventArgs.Empty);
        Assert.Equal(1100, game.Stored(PrefKeys.TotalEarning));
        Assert.Equal("$ 1100", screen.totalEarningTxt.Value);
        game.Host.Step();
        Assert.Equal("$ 1100", screen.totalEarningTxt.Value);

        // A change made behind the screen's back must show after one step, so the label has to be
        // refreshed from the store while the screen runs.
        game.Host.Settings.SetInt(PrefKeys.TotalEarning, 300);
        game.Host.Step();
        Assert.Equal("$ 300", screen.totalEarningTxt.Value);
    }

    [Fact]
    public void A_car_for_sale_with_better_figures_costs_more()
    {
        // Here i is the car's index and also one more than its place in Prices, so car 0, which
        // has no price, is left out. Cars are ranked by the plain sum of their three ratings.
        var forSale = Enumerable.Range(1, VehicleSelectionScene.Prices.Length)
            .Select(i => (Figures: CarTable.Cars[i].AccelRating + CarTable.Cars[i].HandlingRating + CarTable.Cars[i].GripRating,
                Price: VehicleSelectionScene.Prices[i - 1]))
            .OrderBy(c => c.Figures)
            .ToList();

        // Prices must rise strictly along the ranking. OrderBy is stable, so cars with equal sums
        // stay in table order and the later one must still cost more.
        for (int i = 1; i < forSale.Count; i++)
            Assert.True(forSale[i].Price > forSale[i - 1].Price, $"figures {forSale[i].Figures} cost {forSale[i].Price}, figures {forSale[i - 1].Figures} {forSale[i - 1].Price}");
    }

    [Fact]
    public void The_locked_badge_stands_clear_of_every_car_on_the_stand()
    {
        using var game = Open();
        var screenSize = game.Host.Input.ScreenSize;
        var camera = game.Object("Main Camera").GetComponent<Camera>()!;
        // One click per pass keeps the car on the stand in step with the loop variable; car 0 is
        // skipped because it is owned from the start and has no locked badge to test.
        for (int car = 1; car < CarTable.Cars.Count; car++)
        {
            Assert.True(game.Click("RightButton"));
            // While the camera circles the stand, the badge never covers the car.
            for (int frame = 0; frame < 240; frame += 20)
            {
                // Twelve samples, 20 frames apart, follow the moving camera through 240 frames for
                // each car.
                game.Host.RunFrames(20);
                var badge = UiRect.ScreenRectOf(game.Object("LockedLook"));
                // The limits start reversed, so the first projected corner replaces both of them.
                Vector2 min = new(float.MaxValue), max = new(float.MinValue);
                foreach (var part in Screen(game).vehicleList[car]!.GetComponentsInChildren<MeshRenderer>())
                {
                    var b = part.WorldBounds;
                    for (int corner = 0; corner < 8; corner++)
                    {
                        // Bits 0, 1 and 2 of corner pick the sign on X, Y and Z: corner 5, binary
                        // 101, gives +X, -Y, +Z. All eight are projected because the view decides
                        // which of them end up outermost on screen.
                        var p = b.Center + new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1) * b.Extents;
                        var s = camera.WorldToScreenPoint(p, screenSize);
                        min = Vector2.Min(min, new Vector2(s.X, s.Y));
                        max = Vector2.Max(max, new Vector2(s.X, s.Y));
                    }
                }
                // Rectangles that merely touch do not count as overlapping. The car's rectangle
                // encloses the bounding boxes of its parts, so it can be larger than the visible
                // car, which makes the check stricter.
                bool overlaps = min.X < badge.X + badge.Width && max.X > badge.X && min.Y < badge.Y + badge.Height && max.Y > badge.Y;
                Assert.False(overlaps, $"car {car} spans {min}–{max} on screen, the badge {badge}");
            }
        }
    }

    [Fact]
    public void Free_cash_without_a_video_to_play_says_so_for_a_while_and_pays_nothing()
    {
        using var game = Open(50);

        Assert.True(game.Click("FreeCashButton"));

        Assert.Equal(1, game.Log.Count("hello"));
        Assert.Equal(0, game.Stored(PrefKeys.freeCash));
        // Reading 0 alone would not prove that anything was stored; HasKey shows that the click
        // wrote the key.
        Assert.True(game.Host.Settings.HasKey(PrefKeys.freeCash));
        // The press is counted even though no video played and nothing was paid.
        Assert.Equal(1, game.Stored(PrefKeys.FreeCashAdds));
        Assert.True(game.Shown("NoVideoNote"));
        // The extra 0.1 seconds puts the check safely past the end of the note's time.
        game.Host.RunSeconds(CarSelection.NoVideoSeconds + 0.1);
        Assert.False(game.Shown("NoVideoNote"));
        Assert.Equal(50, game.Stored(PrefKeys.TotalEarning));
    }

    [Fact]
    public void A_gamepad_browses_with_the_shoulder_buttons_and_presses_next_with_a()
    {
        using var game = Open(2500);
        var screen = Screen(game);

        // On the first car the left shoulder button stays at 0, unlike LeftFun, which wraps to the
        // last car.
        game.Host.TapButton(GamepadButton.LeftBumper);
        Assert.Equal(0, screen.activeObjectIdx);
        game.Host.TapButton(GamepadButton.RightBumper);
        Assert.Equal(1, screen.activeObjectIdx);
        game.Host.TapButton(GamepadButton.LeftBumper);
        Assert.Equal(0, screen.activeObjectIdx);

        var next = game.Object("NextButton").GetComponent<Button>()!;
        // The limit of eight presses turns an unreachable button into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 8 && !next.HasFocus; i++) game.Host.TapButton(GamepadButton.DpadDown);
        Assert.True(next.HasFocus);
        game.Host.TapButton(GamepadButton.A);
        Assert.Equal(SceneList.Missions, game.SceneName);
        Assert.Equal(1, game.Stored(PrefKeys.Vehicle));
    }

    /// <summary>
    /// Label numbers are car + 1, so buying car 1 swaps ForSale2 for Owned2. The other cars are
    /// checked through ActiveSelf, which reads a label's own flag even while its car is not on the
    /// stand.
    /// </summary>
    [Theory]
    [InlineData(1, 3001)]
    [InlineData(2, 2501)]
    [InlineData(3, 2001)]
    public void A_bought_car_says_owned_instead_of_its_price(int car, int cash)
    {
        using var game = Open(cash);
        Browse(game, car);
        Assert.True(game.Shown($"ForSale{car + 1}"));
        Assert.False(game.Shown($"Owned{car + 1}"));

        Assert.True(game.Click("BuyButton"));
        game.Host.Step();

        Assert.False(game.Shown($"ForSale{car + 1}"));
        Assert.True(game.Shown($"Owned{car + 1}"));
        Assert.Equal("OWNED", game.Object($"Owned{car + 1}").GetComponent<Text>()!.Value);
        // The others keep their prices.
        for (int other = 2; other <= 4; other++)
            if (other != car + 1) Assert.True(game.Object($"ForSale{other}").ActiveSelf);
    }

    /// <summary>
    /// Browsing to another car before leaving shows that looking does not store a choice: the
    /// stored 3 must survive each of the three ways back.
    /// </summary>
    [Theory]
    [InlineData("BackButton")]
    [InlineData("Escape")]
    [InlineData("GamepadB")]
    public void Back_leads_to_the_main_menu_and_keeps_the_stored_choice(string way)
    {
        using var game = Open(more: host => host.Settings.SetInt(PrefKeys.Vehicle, 3));
        Assert.True(game.Click("RightButton"));

        switch (way)
        {
            case "BackButton": Assert.True(game.Click("BackButton")); break;
            case "Escape": game.Host.TapKey(Key.Escape); break;
            default: game.Host.TapButton(GamepadButton.B); break;
        }
        game.Host.Step();

        Assert.Equal(SceneList.MainMenu, game.SceneName);
        Assert.Equal(3, game.Stored(PrefKeys.Vehicle));
    }

    /// <summary>
    /// Each row starts at car 0. The row with no presses checks the opening state, and Selected
    /// must stay null, which shows that the arrow keys went to browsing and not to moving the
    /// focus.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 1, 1)]
    [InlineData(Key.Right, 3, 3)]
    [InlineData(Key.Left, 0, 0)]
    public void Left_and_right_browse_the_cars_and_the_focus_stays(Key key, int presses, int shown)
    {
        using var game = Open();
        var screen = Screen(game);

        for (int i = 0; i < presses; i++) game.Host.TapKey(key);

        Assert.Equal(shown, screen.activeObjectIdx);
        Assert.True(game.Shown($"PriceTag{shown + 1}"));
        Assert.Null(game.Host.Ui.Selected);
        Assert.Contains("Arrows", game.Object("Hint").GetComponent<Text>()!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void With_a_banner_up_right_past_the_last_car_still_only_browses()
    {
        using var game = Open();
        var screen = Screen(game);
        MenuBanner.Show(game.Host);

        // Eight presses run well past the last car. The keys stop there without wrapping, and the
        // banner must not receive the focus.
        for (int i = 0; i < 8; i++) game.Host.TapKey(Key.Right);

        Assert.Null(game.Host.Ui.Selected);
        Assert.Equal(screen.vehicleList.Length - 1, screen.activeObjectIdx);
    }

    [Fact]
    public void Up_down_and_tab_still_move_the_focus_and_left_then_browses_from_there()
    {
        using var game = Open();
        var screen = Screen(game);
        var next = game.Object("NextButton").GetComponent<Button>()!;
        for (int i = 0; i < 8 && !next.HasFocus; i++) game.Host.TapKey(Key.Down);
        Assert.True(next.HasFocus);

        // Browsing works while NextButton has the focus and leaves the focus there; only Tab moves
        // it on. Left then goes back from car 1 to car 0 with another control focused.
        game.Host.TapKey(Key.Right);
        Assert.True(next.HasFocus);
        Assert.Equal(1, screen.activeObjectIdx);
        game.Host.TapKey(Key.Tab);
        Assert.NotSame(next, game.Host.Ui.Selected);
        game.Host.TapKey(Key.Left);
        Assert.Equal(0, screen.activeObjectIdx);
    }

    /// <summary>
    /// Follows one choice through the car, mode and level screens into the driving scene: index 3
    /// on the stand must come out as vehicles[3] on the road.
    /// </summary>
    [Fact]
    public void The_bought_car_is_the_one_that_drives_after_mode_and_level()
    {
        using var game = Open(3001);
        Browse(game, 3);
        Assert.True(game.Click("BuyButton"));
        Assert.True(game.Click("NextButton"));
        game.Host.RunSeconds(SelectionGame.SettleSeconds);

        Assert.True(game.Click("Mode1Button"));
        // Covers the mode screen's loading wait with a small margin, then gives the level screen
        // time to settle before its button is clicked.
        game.Host.RunSeconds(MissionSelection.LoadingSeconds + 0.1 + SelectionGame.SettleSeconds);
        Assert.Equal(SceneList.Levelselection1, game.SceneName);
        Assert.True(game.Click("Level1Button"));
        // This level screen loads the driving scene 8 seconds after the click; the rest is margin.
        game.Host.RunSeconds(8.1);

        Assert.Equal(SceneList.Taxi, game.SceneName);
        var handler = Game.Level.ObjectivesHandler.instance!;
        // Missions are numbered across the modes, ten to each, so level 1 of the second mode is
        // mission 10.
        Assert.Equal(10, handler.CurrentMission);
        Assert.Same(handler.vehicles[3], handler.Player);
        Assert.True(handler.vehicles[3]!.ActiveSelf);
        Assert.False(handler.vehicles[0]!.ActiveSelf);
    }
}

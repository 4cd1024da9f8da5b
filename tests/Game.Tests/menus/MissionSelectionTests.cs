/*
 * Drives the mode selection screen without a window. A test builds a SelectionGame on the Missions
 * scene, clicks a card or steers to it with the gamepad, advances the host's clock and checks
 * which scene is active or what the cards say. Stored progress is seeded through the callback
 * handed to SelectionGame, since the cards take their counts from the settings. Choosing a mode
 * starts a loading wait of about eight seconds, so the tests run past that before they expect the
 * next scene.
 */
using Taxi.Engine.UI;
using Taxi.Game.Content;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Menus;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the game keeps its chosen level in static fields.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MissionSelectionTests
{
    [Theory]
    [InlineData("Mode0Button", "Levelselection")]
    [InlineData("Mode1Button", "Levelselection 1")]
    [InlineData("Mode2Button", "Levelselection 2")]
    [InlineData("Mode3Button", "Levelselection Parking")]
    public void A_mode_opens_its_level_screen_when_the_loading_bar_has_filled(string button, string next)
    {
        using var game = new SelectionGame(SceneList.Missions);

        Assert.True(game.Click(button));
        Assert.True(game.Shown("Loading"));
        // Half of a wait of about eight seconds, so the bar should stand near 0.5; the range
        // leaves room for frame steps.
        game.Host.RunSeconds(4);
        Assert.InRange(game.Object("LoadingFill").GetComponent<Image>()!.FillAmount, 0.45f, 0.55f);

        // At 4 + 3.8 = 7.8 s the mode screen must still be up, and at 8.2 s the level screen must
        // have replaced it, which pins the wait to that interval.
        game.Host.RunSeconds(3.8);
        Assert.Equal(SceneList.Missions, game.SceneName);
        game.Host.RunSeconds(0.4);
        Assert.Equal(next, game.SceneName);
    }

    [Fact]
    public void The_back_button_and_the_back_key_lead_to_the_main_menu_at_once()
    {
        using (var game = new SelectionGame(SceneList.Missions))
        {
            Assert.True(game.Click("BackButton"));
            // A single step is enough, because leaving backwards has no loading wait.
            game.Host.Step();
            Assert.Equal(SceneList.MainMenu, game.SceneName);
        }
        using (var game = new SelectionGame(SceneList.Missions))
        {
            game.Back();
            game.Host.Step();
            Assert.Equal(SceneList.MainMenu, game.SceneName);
        }
    }

    [Fact]
    public void While_a_mode_is_loading_the_back_key_does_not_interrupt_it()
    {
        using var game = new SelectionGame(SceneList.Missions);
        Assert.True(game.Click("Mode1Button"));

        // Pressed right after the click, with the wait barely begun. If the key were obeyed, the
        // main menu would be active at the end instead of the chosen level screen.
        game.Back();
        game.Host.RunSeconds(8.1);

        Assert.Equal(SceneList.Levelselection1, game.SceneName);
    }

    [Fact]
    public void Each_card_shows_how_many_of_its_levels_are_open()
    {
        using var game = new SelectionGame(SceneList.Missions, host =>
        {
            host.Settings.SetInt(PrefKeys.UnlockedL1, 4);
            // One more than the mode has levels, so the card has to cap it: the expected text is
            // 10 of 10, not 11.
            host.Settings.SetInt(PrefKeys.UnlockedL2, 11);
            // The parking lots store their highest open level's index, not a count.
            host.Settings.SetInt(PrefKeys.UNLOCK_LEVEL, 4);
        });

        // The labels are compared in hierarchy order, so this checks which card carries which
        // count as well as the texts.
        var labels = game.Host.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Text>())
            .Where(t => t.GameObject.Name == "Progress").Select(t => t.Value).ToList();
        Assert.Equal(new[] { "1 of 10 levels open", "4 of 10 levels open", "10 of 10 levels open", "5 of 10 levels open" }, labels);
        // Showing the count stores nothing: a mode's level screen writes its first level open.
        Assert.False(game.Host.Settings.HasKey(PrefKeys.UnlockedLevel));
    }

    [Fact]
    public void A_gamepad_chooses_a_mode()
    {
        using var game = new SelectionGame(SceneList.Missions);

        var mode1 = game.Object("Mode1Button").GetComponent<Button>()!;

        // Stops as soon as the card has focus, so the test does not depend on where the first
        // press lands. The bound turns broken navigation into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 6 && !mode1.HasFocus; i++) game.Host.TapButton(Engine.Input.GamepadButton.DpadRight);
        Assert.True(mode1.HasFocus);
        game.Host.TapButton(Engine.Input.GamepadButton.A);
        game.Host.RunSeconds(8.1);

        Assert.Equal(SceneList.Levelselection1, game.SceneName);
    }

    /// <summary>Stored highest open parking level (null: never stored) → what the parking card says.</summary>
    [Theory]
    [InlineData(null, "1 of 10 levels open")]
    [InlineData(0, "1 of 10 levels open")]
    [InlineData(9, "10 of 10 levels open")]
    [InlineData(-2, "1 of 10 levels open")]
    [InlineData(int.MaxValue, "10 of 10 levels open")]
    public void The_parking_card_counts_its_open_levels_from_the_stored_highest_level(int? stored, string shown)
    {
        using var game = new SelectionGame(SceneList.Missions, host =>
        {
            // Null leaves the key absent, which keeps "never stored" apart from a stored 0 even
            // though both show one open level.
            if (stored is { } value) host.Settings.SetInt(PrefKeys.UNLOCK_LEVEL, value);
        });

        var card = game.Object("Mode3Button");
        // The stored value is a zero-based index, so 9 means 10 open. Adding one to int.MaxValue
        // would wrap to a negative number, so that case only passes if the value is limited before
        // the addition.
        Assert.Equal(shown, card.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Progress").Value);
        Assert.Equal(stored is not null, game.Host.Settings.HasKey(PrefKeys.UNLOCK_LEVEL));
    }

    [Fact]
    public void The_four_cards_sit_side_by_side_inside_the_window_without_touching()
    {
        using var game = new SelectionGame(SceneList.Missions);
        var cards = Enumerable.Range(0, 4).Select(m => UiRect.CanvasRectOf(game.Object($"Mode{m}Button"))).ToArray();

        for (int i = 0; i < cards.Length; i++)
        {
            var c = cards[i];
            // Limits in units of the 1280×720 canvas: 20 free at the left and right, 150 and 60 at
            // the two vertical ends.
            Assert.True(c.X >= 20 && c.X + c.Width <= 1260 && c.Y >= 150 && c.Y + c.Height <= 720 - 60, $"card {i} at {c}");
            // Cards must run left to right in mode order with at least 10 units between
            // neighbours.
            if (i > 0) Assert.True(cards[i - 1].X + cards[i - 1].Width + 10 <= c.X, $"cards {i - 1} and {i} touch");
            // Everything a card says lies inside it.
            foreach (var text in game.Object($"Mode{i}Button").GetComponentsInChildren<Text>())
            {
                var t = UiRect.CanvasRectOf(text.GameObject);
                Assert.True(t.X >= c.X && t.X + t.Width <= c.X + c.Width && t.Y >= c.Y && t.Y + t.Height <= c.Y + c.Height,
                    $"{text.GameObject.Name} of card {i} at {t} leaves {c}");
            }
        }
    }

    [Fact]
    public void A_gamepad_reaches_the_parking_card_at_the_right_end()
    {
        using var game = new SelectionGame(SceneList.Missions);
        var parking = game.Object("Mode3Button").GetComponent<Button>()!;

        for (int i = 0; i < 8 && !parking.HasFocus; i++) game.Host.TapButton(Engine.Input.GamepadButton.DpadRight);
        Assert.True(parking.HasFocus);
        // One press beyond the last card must leave the focus there rather than wrap round to the
        // first.
        game.Host.TapButton(Engine.Input.GamepadButton.DpadRight);
        Assert.True(parking.HasFocus);
        game.Host.TapButton(Engine.Input.GamepadButton.A);
        game.Host.RunSeconds(8.1);

        Assert.Equal(SceneList.ParkingLevelselection, game.SceneName);
    }
}

/*
 * Checks how a delayed Destroy behaves on objects in a running scene. A test boots a small scene
 * through TestGame, requests the destruction, advances the host by frames or seconds, then reads
 * the object's state and the Wreck counter. Frame length and number of steps therefore decide when
 * a delay is due.
 */
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Tests.Scenes;

public class DelayedDestroyTests
{
    private sealed class Wreck : Behaviour
    {
        public int Destroyed;
        protected override void OnDestroy() => Destroyed++;
    }

    [Theory]
    [InlineData("stays shown")]
    [InlineData("hidden meanwhile")]
    [InlineData("parent hidden meanwhile")]
    [InlineData("destroyed twice")]
    public void A_delayed_destroy_runs_after_its_delay_of_scaled_time(string scenario)
    {
        using var game = new TestGame(frameTime: 0.1f);
        GameObject parent = null!, wreck = null!;
        Wreck component = null!;
        game.Boot(s =>
        {
            parent = s.CreateObject("parent");
            wreck = parent.CreateChild("wreck");
            component = wreck.AddComponent<Wreck>();
        });
        game.Host.Step();

        wreck.Destroy(1f); // due 1.0 s from now: ten frames
        if (scenario == "destroyed twice") wreck.Destroy(3f);
        game.Host.RunFrames(4);
        if (scenario == "hidden meanwhile") wreck.SetActive(false);
        if (scenario == "parent hidden meanwhile") parent.SetActive(false);
        // 4 + 5 frames of 0.1 s make 0.9 s, so the object must still live; the single step after
        // the assertion reaches 1.0 s.
        game.Host.RunFrames(5);
        Assert.True(wreck.IsAlive);
        game.Host.Step();

        Assert.True(wreck.IsDestroyed);
        Assert.Equal(1, component.Destroyed);
        Assert.Empty(parent.Children);
        // Runs past the 3 s of the second request too; a leftover timer that fired OnDestroy again
        // would raise the count to 2.
        game.Host.RunSeconds(3);
        Assert.Equal(1, component.Destroyed);
        Assert.True(parent.IsAlive);
    }

    [Fact]
    public void A_delayed_destroy_waits_while_time_is_frozen()
    {
        using var game = new TestGame(frameTime: 0.1f);
        GameObject wreck = null!;
        game.Boot(s => wreck = s.CreateObject("wreck"));

        wreck.Destroy(0.5f);
        game.Host.Time.TimeScale = 0f;
        game.Host.RunSeconds(5);
        Assert.True(wreck.IsAlive);
        game.Host.Time.TimeScale = 1f;
        // 0.6 s leaves one 0.1 s frame beyond the 0.5 s delay; the frozen seconds must not have
        // counted.
        game.Host.RunSeconds(0.6);

        Assert.True(wreck.IsDestroyed);
    }

    [Fact]
    public void OnDestroy_runs_once_for_a_hidden_object_that_had_woken()
    {
        using var game = new TestGame();
        Wreck component = null!;
        GameObject wreck = null!;
        game.Boot(s => component = (wreck = s.CreateObject("wreck")).AddComponent<Wreck>());
        wreck.Destroy(0.2f);
        wreck.SetActive(false);
        // The timed request is still pending here, and the second that follows covers both.
        wreck.Destroy();

        game.Host.RunSeconds(1);

        Assert.Equal(1, component.Destroyed);
    }
}

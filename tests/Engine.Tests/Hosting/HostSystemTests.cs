using Taxi.Engine.Hosting;

namespace Taxi.Engine.Tests.Hosting;

public class HostSystemTests
{
    private sealed class Counter : IEngineSystem
    {
        public Counter(GameHost host) => Host = host;
        public GameHost Host { get; }
    }

    [Fact]
    public void A_system_is_made_once_on_first_use_and_then_found()
    {
        using var game = new TestGame();
        var host = game.Host;
        int made = 0;
        Counter Make(GameHost h) { made++; return new Counter(h); }

        var first = host.GetOrAddSystem(Make);
        var second = host.GetOrAddSystem(Make);

        Assert.Same(first, second);
        Assert.Same(host, first.Host);
        Assert.Equal(1, made);
        Assert.Same(first, host.GetSystem<Counter>());
        Assert.Single(host.Systems, s => s is Counter);
    }
}

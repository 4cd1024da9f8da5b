/*
 * Checks that a pass phrase passed in GameSessionOptions is what ConfigPassPhrase.Resolve returns
 * once that session is constructed, and that constructing another session without options brings
 * back the default.
 */
using Taxi.Engine.Hosting;
using Taxi.Game.Ads.Config;
using Taxi.Game.Content;

namespace Taxi.Game.Tests.Content;

[Collection(GameStaticsCollection.Name)]
public sealed class GameSessionTests
{
    [Fact]
    public void The_command_line_pass_phrase_outlives_the_reset_of_its_own_run_and_not_the_next()
    {
        using var host = new HeadlessHost();
        _ = new GameSession(host, new GameSessionOptions { CommandLinePassPhrase = "from-cli" });
        Assert.Equal("from-cli", ConfigPassPhrase.Resolve(null, _ => null));

        _ = new GameSession(host);
        Assert.Equal(ConfigPassPhrase.Default, ConfigPassPhrase.Resolve(null, _ => null));
    }
}

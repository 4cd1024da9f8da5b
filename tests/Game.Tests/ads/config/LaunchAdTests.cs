/*
 * Plays the full-screen ad shown at launch, with the real reader and sandboxed ad networks in a
 * headless host. Launch packages three Audience Network placement ids and a StartApp id, starts
 * the world and runs until an ad is up or the test's own condition holds. The reader tries the
 * placement ids in order, stops at the first that loads, and turns to StartApp once the three have
 * failed. The tests follow this through the sandbox's list of ads and through the log.
 */
using Taxi.Engine.Hosting;
using Taxi.Game.Ads.Config;
using Taxi.Game.Platform.Ads;

namespace Taxi.Game.Tests.Ads.Config;

[Collection(GameStaticsCollection.Name)]
public sealed class LaunchAdTests : IDisposable
{
    private const string FailedLine = "Interstitial ad fb failed to load with error: ";

    private readonly ConfigWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Starts the phone with these launch placement ids and runs until the launch sequence has settled.</summary>
    private (HeadlessHost Host, AdSandbox Sandbox) Launch(string first, string second, string third, string startAppId = "sandbox-startapp",
        Func<AdSandbox, bool>? until = null)
    {
        _world.Packaged($"<Ads><ADDIDs FbInter_ID=\"{first}\" FbInterN_ID=\"{second}\" FbInterN2_ID=\"{third}\" StartApp_ID=\"{startAppId}\" AO_UR=\"\"/></Ads>");
        var host = _world.Start(startUpWork: true);
        var sandbox = AdSandbox.For(host);
        // A full-screen ad is the usual end of the sequence; a test in which none appears has to
        // pass its own condition, or the 600 frames run out and the assertion fails.
        until ??= s => s.FullScreen is not null;
        Assert.True(host.RunUntil(() => until(sandbox), 600));
        // A few more frames give a surplus request time to show before the test looks.
        host.RunFrames(5);
        return (host, sandbox);
    }

    /// <summary>
    /// Failed ads stay in the sandbox's list while a closed one leaves it, so the result depends on
    /// when this is called.
    /// </summary>
    private static IEnumerable<string> UnitsOf(AdSandbox sandbox, string network) =>
        sandbox.Ads.Where(a => a.Network == network).Select(a => a.UnitId);

    [Theory]
    [InlineData("fb-1", "fb-2", "fb-3", "fb-1", 0)]
    [InlineData("", "fb-2", "fb-3", "fb-2", 1)]
    [InlineData("", "", "fb-3", "fb-3", 2)]
    public void The_first_placement_id_that_loads_is_shown_at_once_and_nothing_more_is_asked(string first, string second, string third,
        string shown, int failures)
    {
        var (host, sandbox) = Launch(first, second, third);

        Assert.Equal(SandboxNetworks.AudienceNetwork, sandbox.FullScreen!.Network);
        Assert.Equal(shown, sandbox.FullScreen.UnitId);
        // With failures = 1 the expected ids are the first two, which proves that the third was
        // not asked for once the second had loaded.
        Assert.Equal(new[] { first, second, third }.Take(failures + 1), UnitsOf(sandbox, SandboxNetworks.AudienceNetwork));
        Assert.Same(sandbox.FullScreen, ReaderXMLController.instance!.interstitialAd);
        Assert.Equal(failures, _world.Log.Messages.Count(m => m == FailedLine + SandboxAd.InvalidAdUnitId));
        Assert.Single(_world.Log.Messages, m => m == "Interstitial ad fb loaded.");
        // Each flag records that its id has failed: 0 failures give (false, false), 1 gives (true,
        // false), 2 give (true, true).
        Assert.Equal((failures >= 1, failures >= 2), (ReaderXMLController.instance.firstIDcheck, ReaderXMLController.instance.secondIDcheck));

        sandbox.FullScreen.CloseByBack();
        // Ten seconds without a StartApp entry show that closing the ad does not set off the
        // fallback.
        host.RunSeconds(10);
        Assert.Empty(UnitsOf(sandbox, SandboxNetworks.StartApp));
        Assert.Null(sandbox.FullScreen);
    }

    [Fact]
    public void All_three_ids_failing_lead_to_exactly_one_StartApp_load_whose_ad_is_shown_at_once()
    {
        var (host, sandbox) = Launch("", "", "");

        var ad = sandbox.FullScreen!;
        Assert.Equal(SandboxNetworks.StartApp, ad.Network);
        Assert.Equal("sandbox-startapp", ad.UnitId);
        Assert.Equal(3, UnitsOf(sandbox, SandboxNetworks.AudienceNetwork).Count());
        Assert.Single(UnitsOf(sandbox, SandboxNetworks.StartApp));
        // The two prefixes pick out the events of both networks, so one comparison checks their
        // number and their order.
        var lines = _world.Log.Messages.Where(m => m.StartsWith("Interstitial ad fb", StringComparison.Ordinal) || m.StartsWith("Ad ", StringComparison.Ordinal)).ToList();
        Assert.Equal(Enumerable.Repeat(FailedLine + SandboxAd.InvalidAdUnitId, 3).Concat(new[] { "Ad received", "Ad Displayed" }), lines);

        ad.ClickThrough();
        host.RunFrames(3);
        ad.CloseByBack();
        host.RunSeconds(10);

        // The shown ad has gone and no other was asked for.
        Assert.Empty(UnitsOf(sandbox, SandboxNetworks.StartApp));
        Assert.Equal(new[] { "Ad Clicked", "Ad Hidden" }, _world.Log.Messages.Where(m => m is "Ad Clicked" or "Ad Hidden"));
        Assert.Equal(3, _world.Log.Messages.Count(m => m.StartsWith(FailedLine, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_StartApp_failure_only_logs()
    {
        // No ad is ever shown here, so the run waits for the failure line instead.
        var (host, sandbox) = Launch("", "", "", startAppId: "", until: _ => _world.Log.Contains("Ad failed to receive"));
        host.RunSeconds(10);

        Assert.Null(sandbox.FullScreen);
        // The failed load is still listed after ten seconds and is alone, so it was not retried.
        Assert.Single(UnitsOf(sandbox, SandboxNetworks.StartApp));
        Assert.Single(_world.Log.Messages, m => m == "Ad failed to receive");
        Assert.DoesNotContain("Ad received", _world.Log.Messages);
    }
}

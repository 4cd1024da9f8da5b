/*
 * Runs WaterfallTool on encrypted configuration documents built in the class and checks the text
 * lines it returns. A test makes fresh sandbox settings, applies an override string such as "fb=0"
 * to take networks out, and passes them on with a stage, an order kind and a pass phrase. The last
 * returned line is the verdict and the one before it is the deciding step, so the assertions index
 * from the end. The class joins the game-statics collection because a run touches static state
 * such as Adscaller.instance, and tests of one collection do not run side by side.
 */
using Taxi.Game.Ads.Config;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Platform.Ads;

namespace Taxi.Game.Tests.Ads.Mediation;

[Collection(GameStaticsCollection.Name)]
public sealed class WaterfallToolTests
{
    /// <summary>
    /// Kind 0 walks the Inster_StartAdOrder list and kind 3 the Video_AdOrder list. The unknown
    /// token "unity" comes first in the former, so a kind 0 walk has a skipped step to print.
    /// </summary>
    private static readonly string Document = ConfigCipher.Encrypt(
        "<Ads><ADDIDs AdmbInter_ID=\"tool-interstitial\" AdmbVideo_ID=\"tool-video\" Inster_StartAdOrder=\"unity,fb,admob\" Video_AdOrder=\"admob\"/></Ads>",
        ConfigPassPhrase.Default);

    private static List<string> Walk(XMLType stage, int kind, string? ads = null)
    {
        var settings = new AdSandboxSettings();
        // Asserting the parse makes a mistyped override fail here instead of letting the walk run
        // with other fills than the case names.
        Assert.True(settings.TryApplyOverrides(ads, out _));
        return WaterfallTool.Run(Document, stage, kind, ConfigPassPhrase.Default, settings);
    }

    [Theory]
    [InlineData(XMLType.local, 0, null, "admob → ready → shown", "shown: admob")]
    [InlineData(XMLType.local, 0, "admob=0", "myinster → after the list: no promotion cached", "shown: none")]
    // The account document sets no ad unit ids: AdMob's start-up load fails with "Invalid ad unit id".
    [InlineData(XMLType.Acount, 0, null, "myinster → after the list: no promotion cached", "shown: none")]
    // The ad caller asks AdMob for a video when it starts, so the first walk finds one ready; without AdMob, StartApp is asked last.
    [InlineData(XMLType.local, 3, null, "admob → ready → shown", "shown: admob")]
    [InlineData(XMLType.local, 3, "admob=0", "startapp → after the list: asked for a rewarded video", "shown: none")]
    public void One_walk_prints_its_steps_and_what_was_shown(XMLType stage, int kind, string? ads, string lastStep, string shown)
    {
        var lines = Walk(stage, kind, ads);

        Assert.Equal(shown, lines[^1]);
        Assert.Equal(lastStep, lines[^2]);
        // Kind 3 is left out because the video order holds admob alone and has no "unity" step.
        if (kind == 0) Assert.Equal("unity → skipped as unknown", lines[0]);
        // The run must leave no ad caller behind in the static field, or it would leak into the
        // next test.
        Assert.Null(Taxi.Game.Ads.Mediation.Adscaller.instance);
    }

    private static readonly string EveryNetwork = ConfigCipher.Encrypt(
        $"<Ads><ADDIDs {Taxi.Game.Tests.Ads.Networks.NetworkWorld.Ids} AdmbInter_ID=\"i\" AdmbVideo_ID=\"v\" AdmbBan_ID=\"b\" " +
        "Inster_StartAdOrder=\"fb,admob,unityad,adcolony,irns,cb,applovin,startapp,myinster\" Video_AdOrder=\"unityad,admob,adcolony,irns,applovin,cb\"/></Ads>",
        ConfigPassPhrase.Default);

    /// <summary>
    /// Each case switches off the front of an order and expects the next token to answer: for kind
    /// 3, without unityad, admob and adcolony, the fourth token irns is shown.
    /// </summary>
    [Theory]
    [InlineData(0, "", "shown: fb")]
    [InlineData(0, "fb=0,admob=0,unityad=0", "shown: adcolony")]
    [InlineData(0, "fb=0,admob=0,unityad=0,adcolony=0,irns=0,cb=0", "shown: applovin")]
    [InlineData(0, "fb=0,admob=0,unityad=0,adcolony=0,irns=0,cb=0,applovin=0", "shown: startapp")]
    // AdMob has a video from the start (the ad caller asks for one as it starts), so it answers after unityad.
    [InlineData(3, "unityad=0", "shown: admob")]
    [InlineData(3, "", "shown: unityad")]
    [InlineData(3, "unityad=0,admob=0,adcolony=0", "shown: irns")]
    [InlineData(3, "unityad=0,admob=0,adcolony=0,irns=0,applovin=0", "shown: cb")]
    public void A_walk_over_every_network_names_each_answer_up_to_the_first_ready_one(int kind, string ads, string shown)
    {
        var settings = new AdSandboxSettings();
        Assert.True(settings.TryApplyOverrides(ads, out _));

        var lines = WaterfallTool.Run(EveryNetwork, XMLType.local, kind, ConfigPassPhrase.Default, settings);

        Assert.Equal(shown, lines[^1]);
        // Cuts the token out of the verdict, so "shown: adcolony" gives "adcolony" and the step
        // before it must read "adcolony → ready → shown".
        string token = shown["shown: ".Length..];
        Assert.Equal(token + " → ready → shown", lines[^2]);
        Assert.DoesNotContain(lines, l => l.Contains("no adapter"));
    }

    [Fact]
    public void A_document_that_does_not_decrypt_is_reported_and_no_walk_runs()
    {
        // The document is the one that walks under the default pass phrase, so the pass phrase is
        // the cause of the exception.
        Assert.Throws<ConfigDocumentException>(() =>
            WaterfallTool.Run(Document, XMLType.local, 0, "another pass", new AdSandboxSettings()));
    }
}

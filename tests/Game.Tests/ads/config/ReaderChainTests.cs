/*
 * Plays the configuration chain from start to end: the packaged document, then the account
 * document, then the game document, the later two fetched from addresses the packaged one gives.
 * The log lines localcomplete, Accountcomplete and globalcomplete mark the finished stages, and
 * the tests use them to steer the run and to measure order and time. The reader makes the ad
 * caller itself when offline or once the game document has arrived. If the chain stops earlier,
 * level selection makes it, and a shared flag keeps the two from both doing so. ConfigWorld's
 * recording reader notes the delayed start-up calls without carrying them out.
 */
using Taxi.Engine.Net;
using Taxi.Engine.Platform;
using Taxi.Game.Ads.Config;
using Taxi.Game.Platform;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Ads.Config;

[Collection(GameStaticsCollection.Name)]
public sealed class ReaderChainTests : IDisposable
{
    private const string FlurryKey = "sandbox-flurry-K3Y9";
    /// <summary>
    /// Carries an interstitial id that the account stage is expected to ignore, next to a start
    /// order that it does read.
    /// </summary>
    private const string AccountDoc = "<Ads><ADDIDs Inster_StartAdOrder=\"unityad,admob\" AdmbInter_ID=\"account-ignores-ids\"/></Ads>";
    /// <summary>
    /// Its order "fb" must not replace the account's, because CheckAdmb is false here; the id and
    /// the analytics key are read regardless.
    /// </summary>
    private static readonly string GameDoc =
        $"<Ads><ADDIDs AdmbInter_ID=\"game-inter\" Flurry_ID=\"{FlurryKey}\" CheckAdmb=\"false\" Inster_StartAdOrder=\"fb\"/></Ads>";

    private readonly ConfigWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void AssertNoSecretsOrTraces()
    {
        // The log may show the key with just its last four characters readable. That masked form
        // does not contain the whole key, so it passes this check.
        Assert.DoesNotContain(_world.Log.Messages, m => m.Contains(ConfigWorld.Pass) || m.Contains(FlurryKey));
        Assert.DoesNotContain(_world.Log.Messages, m => m.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.Desktop)]
    public void Offline_the_packaged_document_alone_makes_the_ad_caller(RuntimePlatform platform)
    {
        // The addresses are filled in, so the empty request list asserted below is due to being
        // offline and not to missing addresses.
        _world.PackagedPointingHere($"Flurry_ID=\"{FlurryKey}\"");
        var host = _world.Start(platform, online: false);

        Assert.True(host.RunUntil(() => _world.AdsCallers() == 1, 600));
        host.RunFrames(10);

        var reader = _world.Reader;
        Assert.Equal("packaged-inter", reader.AdmobInter);
        Assert.False(reader.is_ParsingDone);
        // The reader sets this flag when it makes the caller itself, which keeps a level-selection
        // screen from making another.
        Assert.True(reader.is_Available_adscallerobj);
        Assert.Equal(1, _world.AdsCallers());
        // The StartApp id is saved on the online path, as the next test shows, and not when
        // offline.
        Assert.False(host.Settings.HasKey(PrefKeys.StartAppID));
        Assert.False(_world.Log.Contains("localcomplete"));
        Assert.Empty(_world.Requests);
        // The analytics session is started before the ad caller is made.
        int session = _world.Log.IndexOf("analytics: session 1 started (key ***************K3Y9)");
        int caller = _world.Log.IndexStartingWith("config: AdsCaller created");
        // A missing line has index -1 and falls outside the range, so this checks that the session
        // line exists as well as that it comes first.
        Assert.InRange(session, 0, caller - 1);
        Assert.Single(File.ReadAllLines(Path.Combine(_world.DataFolder, AnalyticsSession.FileName)));
        AssertNoSecretsOrTraces();
    }

    [Fact]
    public void Online_all_three_documents_are_read_in_turn()
    {
        _world.PackagedPointingHere();
        _world.Serve("/config/Account.xml", AccountDoc);
        _world.Serve("/config/Game.xml", GameDoc);
        var host = _world.Start();

        Assert.True(_world.RunUntilLogged("globalcomplete"));
        // The last delayed call is due 3 s after the game document, so 3.5 s takes it in.
        host.RunSeconds(3.5);

        var reader = _world.Reader;
        var order = new[] { "localcomplete", "Accountcomplete", "Flurry_Id-***************K3Y9", "globalcomplete" }.Select(_world.Log.IndexOf).ToList();
        // Checked apart from the order because a missing line gives -1, which could still sort
        // into place as the first index.
        Assert.All(order, i => Assert.True(i >= 0));
        Assert.Equal(order.OrderBy(i => i), order);
        int caller = _world.Log.IndexStartingWith("config: AdsCaller created");
        // The caller appears after the account stage and before the game stage logs its analytics
        // key.
        Assert.InRange(caller, order[1] + 1, order[2] - 1);
        Assert.Equal(1, _world.AdsCallers());
        Assert.True(reader.is_ParsingDone);
        Assert.Equal(XMLType.Global, reader.type_xml);
        Assert.Equal(new[] { "/config/Account.xml", "/config/Game.xml" }, _world.Requests);
        Assert.Equal("sandbox-startapp", host.Settings.GetString(PrefKeys.StartAppID));

        // Each later document overrides what it reads; the game document's lists are off (CheckAdmb false).
        Assert.Equal("game-inter", reader.AdmobInter);
        Assert.Equal(new[] { "unityad", "admob" }, ReaderXMLController.adorderhandler.instance.TokensOf(0));
        Assert.Equal("", reader.Game_UR);

        // The launch ad 1.5 s after the packaged document, the caching 1 s and 3 s after the game document.
        double local = _world.Log.TimeOf("localcomplete"), global = _world.Log.TimeOf("globalcomplete");
        // ToDictionary throws on a repeated key, so this also proves that no start-up call was
        // made twice.
        var calls = reader.Calls.ToDictionary(c => c.Method, c => c.Time);
        // The tolerance is a little over one frame at 60 frames a second (about 0.017 s), since a
        // delay can end only on a frame.
        Assert.Equal(local + 1.5, calls["show_startappadd"], 0.02);
        Assert.Equal(global + 1.0, calls["save_Adicon"], 0.02);
        Assert.Equal(global + 3.0, calls["save_FullInterstAd"], 0.02);
        Assert.True(File.Exists(Path.Combine(_world.DataFolder, AnalyticsSession.FileName)));
        AssertNoSecretsOrTraces();
    }

    [Fact]
    public void A_desktop_online_run_reads_locally_and_skips_the_launch_ad()
    {
        _world.PackagedPointingHere();
        _world.Serve("/config/Account.xml", AccountDoc);
        _world.Serve("/config/Game.xml", GameDoc);
        _world.Start(RuntimePlatform.Desktop);

        Assert.True(_world.RunUntilLogged("globalcomplete"));
        _world.Host!.RunSeconds(3.5);
        Assert.DoesNotContain(_world.Reader.Calls, c => c.Method == "show_startappadd");
        // The two calls left are the ones that cache the icons and the full-screen pictures.
        Assert.Equal(2, _world.Reader.Calls.Count);
    }

    /// <summary>
    /// The last column is the number of frames until the error: one when the answer is immediate,
    /// 600 for the 10 s time-out at 60 frames a second.
    /// </summary>
    [Theory]
    [InlineData("not found", "HTTP/1.1 404 Not Found", 1)]
    [InlineData("nothing answers", "Cannot connect to destination host", 1)]
    [InlineData("stalls", "Request timeout", 600)]
    public void A_fetch_error_stops_the_chain_and_level_selection_makes_the_ad_caller_once(string how, string error, int frames)
    {
        _world.PackagedPointingHere();
        _world.Serve("/config/Account.xml", AccountDoc);
        _world.Map("/config/Game.xml", how switch
        {
            "not found" => WebAnswer.WithStatus(404, "Not Found"),
            "nothing answers" => WebAnswer.Unreachable,
            _ => WebAnswer.Ok("never sent") with { Held = true },
        });
        var host = _world.Start();
        Assert.True(_world.RunUntilLogged("Accountcomplete"));

        // The error arrives on the frame after the asking one, or when the 10 s of the time-out have run out.
        long asked = host.Time.FrameCount;
        Assert.True(_world.RunUntilLogged("filenotfound", maxFrames: frames + 1));
        // The lower bound matters too: a stalled request must not be given up before its 600
        // frames have passed.
        Assert.InRange(host.Time.FrameCount - asked, frames, frames + 1);
        host.RunFrames(30);
        Assert.Contains($"config: game document not fetched from {_world.GameUrl}: {error}", _world.Log.Messages);
        Assert.False(_world.Log.Contains("globalcomplete"));
        Assert.False(_world.Reader.is_ParsingDone);
        Assert.Equal(0, _world.AdsCallers());

        // Stands for two screens opening one after the other. The first call sets the flag and
        // makes the caller, the second finds the flag set and does nothing, so the count stays at
        // one.
        _world.LevelSelectionStarts();
        _world.LevelSelectionStarts();
        host.RunFrames(5);
        Assert.Equal(1, _world.AdsCallers());
        AssertNoSecretsOrTraces();
    }

    [Fact]
    public void Nothing_answering_is_a_fetch_error_too()
    {
        // No document is mapped on the world's web, so the first request, for the account
        // document, already finds no server.
        _world.PackagedPointingHere();
        _world.Start();

        Assert.True(_world.RunUntilLogged("filenotfound"));
        Assert.Contains($"config: account document not fetched from {_world.AccountUrl}: Cannot connect to destination host", _world.Log.Messages);
        // The stage stays at the one whose fetch failed and does not move on.
        Assert.Equal(XMLType.Acount, _world.Reader.type_xml);
    }

    [Fact]
    public void An_empty_address_stops_the_chain()
    {
        _world.Packaged("<Ads><ADDIDs AO_UR=\"\" AdmbInter_ID=\"kept\"/></Ads>");
        var host = _world.Start();

        Assert.True(_world.RunUntilLogged("xml path is null"));
        // Half a second more shows that the chain has really ended: the packaged stage is complete
        // and its values stay, but no account stage follows.
        host.RunFrames(30);
        Assert.True(_world.Log.Contains("localcomplete"));
        Assert.False(_world.Log.Contains("Accountcomplete"));
        Assert.Equal("kept", _world.Reader.AdmobInter);
        Assert.Equal("", _world.Reader.xmlpath);
        Assert.Equal(0, _world.AdsCallers());
    }

    [Fact]
    public void A_wrong_pass_phrase_at_the_account_stage_is_one_clear_line()
    {
        _world.PackagedPointingHere();
        // Encrypts with another pass phrase but with fixed arrays, so the cipher text is the same
        // on each run. With random ones a wrong key could by chance leave valid-looking padding
        // and lead to a different message.
        _world.Map("/config/Account.xml", WebAnswer.Ok(ConfigCipher.Encrypt(AccountDoc, "not the pass phrase", new byte[32], new byte[32])));
        _world.Serve("/config/Game.xml", GameDoc);
        var host = _world.Start();

        const string line = "config: account document rejected: padding check failed (wrong pass phrase or damaged file)";
        Assert.True(_world.RunUntilLogged(line));
        host.RunFrames(30);
        Assert.Equal(1, _world.Log.Lines.Count(l => l.Message.Contains("rejected")));
        // The game document is being served, so its absence from the requests shows that the
        // rejected account document ended the chain.
        Assert.Equal(new[] { "/config/Account.xml" }, _world.Requests);
        Assert.Equal("packaged-inter", _world.Reader.AdmobInter);
        Assert.False(_world.Reader.is_ParsingDone);
        AssertNoSecretsOrTraces();
    }

    /// <summary>
    /// Three layers refuse in turn: the Base64 decoding, the length check and the XML parser.
    /// </summary>
    [Theory]
    [InlineData("not base64 ###", "config: packaged document rejected: not Base64 text")]
    [InlineData("", "config: packaged document rejected: too short (no cipher text after the salt and vector)")]
    [InlineData(null, "config: packaged document rejected: malformed XML: ")]
    public void A_bad_packaged_document_is_rejected_without_a_trace(string? fileText, string line)
    {
        string path = Path.Combine(_world.AssetsFolder, ReaderXMLController.PackagedFileName);
        // A null case stands for XML that breaks off but is properly encrypted, so it passes
        // decryption and fails in the parser; the other texts are written to the file as they are.
        File.WriteAllText(path, fileText ?? ConfigCipher.Encrypt("<Ads><ADDIDs", ConfigWorld.Pass));
        var host = _world.Start(RuntimePlatform.Desktop, online: false);
        host.RunFrames(5);

        // Compares only the start of the line, since the XML case goes on with the parser's own
        // description.
        Assert.Single(_world.Log.Messages, m => m.StartsWith(line, StringComparison.Ordinal));
        Assert.Equal(0, _world.AdsCallers());
        AssertNoSecretsOrTraces();
    }

    [Fact]
    public void A_missing_packaged_document_is_one_line()
    {
        // Nothing has been packaged, so the assets folder is there but Data.xml is not.
        var host = _world.Start(RuntimePlatform.Android, online: false);
        Assert.True(_world.RunUntilLogged("filenotfound"));
        // Start and end are compared separately because the path between them contains the world's
        // temporary folder.
        Assert.Contains(_world.Log.Messages, m => m.StartsWith("config: packaged document not fetched from file://", StringComparison.Ordinal)
                                                 && m.EndsWith("/Data.xml: File not found", StringComparison.Ordinal));
        host.RunFrames(3);
        Assert.Equal(0, _world.AdsCallers());
    }

    [Fact]
    public void Level_selection_before_the_game_document_means_no_second_ad_caller()
    {
        _world.PackagedPointingHere();
        _world.Serve("/config/Account.xml", AccountDoc);
        // The answer is held back, so the chain waits with its request under way while level
        // selection runs.
        _world.Serve("/config/Game.xml", GameDoc, held: true);
        var host = _world.Start();

        Assert.True(_world.RunUntilLogged("Accountcomplete"));
        host.RunFrames(30);
        // Makes the caller and sets the flag during the wait; when the game document is released,
        // the reader has to notice the flag and not add a second one.
        _world.LevelSelectionStarts();
        Assert.Equal(1, _world.AdsCallers());
        _world.Release("/config/Game.xml");
        Assert.True(_world.RunUntilLogged("globalcomplete"));
        host.RunFrames(5);

        Assert.Equal(1, _world.AdsCallers());
        Assert.True(_world.Reader.is_ParsingDone);
        // The game document does carry an analytics key, but its line goes with the caller the
        // reader makes itself, which does not happen here.
        Assert.DoesNotContain(_world.Log.Messages, m => m.StartsWith("Flurry_Id-", StringComparison.Ordinal));
    }

    [Fact]
    public void The_network_dropping_between_stages_stops_the_chain()
    {
        _world.PackagedPointingHere();
        _world.Serve("/config/Account.xml", AccountDoc, held: true);
        var host = _world.Start(RuntimePlatform.Desktop);
        Assert.True(_world.RunUntilLogged("localcomplete"));

        var reader = _world.Reader;
        // The order matters: going offline before the request was sent would test the offline
        // start instead of a loss between two stages.
        host.Platform.IsOnline = false; // the account request is already on its way
        _world.Release("/config/Account.xml");
        // A single frame lets the released answer arrive, so that the parsed document can be
        // looked at before the chain goes on.
        host.Step();
        // The document was received and parsed although the network is gone. The assertions below
        // show that the stage is nevertheless not completed and that no game document is
        // requested.
        Assert.Equal("account-ignores-ids", reader.xmlObj?.Element("ADDIDs")?.Attribute("AdmbInter_ID")?.Value);
        host.RunFrames(10);

        Assert.False(reader.is_ParsingDone);
        Assert.False(_world.Log.Contains("Accountcomplete"));
        Assert.Equal(new[] { "/config/Account.xml" }, _world.Requests);
        Assert.Equal(0, _world.AdsCallers());
    }
}

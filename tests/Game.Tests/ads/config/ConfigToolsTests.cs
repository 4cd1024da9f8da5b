/*
 * Exercises the tools that encrypt, decrypt and inspect configuration documents, then reads the
 * plain documents kept in the content folder as the game's reader would. Encrypt and Decrypt are
 * checked as a pair on bytes and text. Inspect is checked against the reader's order lists, which
 * live in a static handler and so outlast a single reader. For that reason the statics are reset
 * around each test, and the class sits in a collection, whose tests xUnit does not run in
 * parallel.
 */
using System.Text;
using Taxi.Game.Ads.Config;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Ads.Config;

[Collection(GameStaticsCollection.Name)]
public sealed class ConfigToolsTests : IDisposable
{
    private const string Pass = ConfigPassPhrase.Default;

    /// <summary>
    /// xUnit builds a new instance per test case, so this reset and the one in Dispose bracket each
    /// case; without them the "kept" token seeded below could reach another test.
    /// </summary>
    public ConfigToolsTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// Climbs from the test binaries' folder to the first ancestor holding Taxi.slnx, so the result
    /// does not depend on the build output path. The returned path itself is not checked for
    /// existence.
    /// </summary>
    private static string ContentDocument(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Taxi.slnx"))) return Path.Combine(dir.FullName, "content", "config", name);
        throw new DirectoryNotFoundException("Taxi.slnx not found above the test folder");
    }

    [Theory]
    [InlineData("<Ads><ADDIDs AdmbInter_ID=\"x\"/></Ads>", false)]
    [InlineData("<Ads><ADDIDs AO_N=\"Café 出租车\"/></Ads>\n", true)]
    public void Encrypting_then_decrypting_gives_the_plain_text_back(string plain, bool withBom)
    {
        // The second case puts a byte order mark in front, yet the expected text below has none,
        // so the mark must be dropped on the way while the closing newline and the multi-byte
        // characters survive.
        var bytes = (withBom ? Encoding.UTF8.Preamble.ToArray() : Array.Empty<byte>()).Concat(Encoding.UTF8.GetBytes(plain)).ToArray();
        string document = ConfigTools.Encrypt(bytes, Pass);

        Assert.EndsWith("\n", document);
        Assert.Equal(plain, ConfigTools.Decrypt(document, Pass));
        // Same bytes and same pass phrase must still give a different document, so each call has
        // to mix in something fresh.
        Assert.NotEqual(document, ConfigTools.Encrypt(bytes, Pass));
    }

    [Fact]
    public void Encrypting_refuses_what_the_game_could_not_read()
    {
        // 0xFF cannot occur in UTF-8, so strict decoding fails before any XML is parsed; a lenient
        // decoder would reach the XML error instead.
        Assert.Equal("the plain document is not UTF-8 text",
            Assert.Throws<ConfigDocumentException>(() => ConfigTools.Encrypt(new byte[] { (byte)'<', 0xFF, (byte)'>' }, Pass)).Message);
        Assert.StartsWith("malformed XML",
            Assert.Throws<ConfigDocumentException>(() => ConfigTools.Encrypt("not xml"u8, Pass)).Message);
        // About 800,011 plain bytes fit under the cap of 1,048,576, but Base64 adds a third and
        // gives roughly 1,066,700, so the limit is measured on the encrypted form.
        var big = Encoding.UTF8.GetBytes("<Ads v=\"" + new string('x', 800_000) + "\"/>");
        Assert.Equal("the encrypted document would be over 1048576 bytes, more than the game reads",
            Assert.Throws<ConfigDocumentException>(() => ConfigTools.Encrypt(big, Pass)).Message);
    }

    [Fact]
    public void Inspecting_reads_from_fresh_defaults_and_leaves_the_game_s_order_lists_alone()
    {
        var reader = new ReaderXMLController();
        // Seeds the static list 0, so that an Inspect reading or changing the live lists would
        // show up in the assertions below.
        reader.add_adorderHandler(0, "kept");
        string document = ConfigTools.Encrypt("<Ads><ADDIDs Inster_GPAdOrder=\"cb\" CheckAdmb=\"true\"/></Ads>"u8, Pass);

        var game = ConfigTools.Inspect(document, ConfigTools.StageNamed("game"), Pass);
        var local = ConfigTools.Inspect(document, ConfigTools.StageNamed("local"), Pass);

        // One document, two stages: the game stage takes CheckAdmb and the order attribute, the
        // local stage leaves checkAdmob false. Order 0 shows the default networks, not "kept".
        Assert.Contains("checkAdmob = true", game);
        Assert.Contains("order 0 = admob,unity,fb,adcolony", game);
        Assert.Contains("order 1 = cb", game);
        Assert.Contains("checkAdmob = false", local);
        Assert.Equal(new[] { "kept" }, ReaderXMLController.adorderhandler.instance.TokensOf(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ConfigTools.StageNamed("Global"));
    }

    [Fact]
    public void The_shipped_documents_name_a_sandbox_id_for_every_network_and_point_at_the_local_server()
    {
        var reader = new ReaderXMLController();
        reader.ReadDocument(File.ReadAllText(ContentDocument("Data.plain.xml")), XMLType.local);
        // The limit of 2 keeps a value whole when it contains " = " itself, and ToDictionary
        // throws if a name is described twice.
        var values = reader.DescribeValues().Select(l => l.Split(" = ", 2)).ToDictionary(p => p[0], p => p[1]);

        foreach (var name in new[] { "Admobbanner", "AdmobInter", "AdmobVideo", "UnityId", "AdcolonyId", "IronSKey", "ApplovinKey",
                     "FB_InterId", "FB_3NativeId_Exit", "StartAppId", "CBAppId", "CBSignId", "Flurry_Id" })
            Assert.StartsWith("sandbox-", values[name]);
        Assert.Equal("http://127.0.0.1:8787/config/Account.xml", reader.Account_UR);
        Assert.Equal("http://127.0.0.1:8787/config/Game.xml", reader.Game_UR);

        reader.ReadDocument(File.ReadAllText(ContentDocument("Account.plain.xml")), XMLType.Acount);
        reader.ReadDocument(File.ReadAllText(ContentDocument("Game.plain.xml")), XMLType.Global);
        Assert.True(reader.checkAdmob);
        Assert.True(reader.checkAdIcon);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(reader.Iconlist);
        const string promo = "http://127.0.0.1:8787/promo/";
        Assert.All(reader.Iconlist.Concat(reader.FullInst_list), url =>
        {
            Assert.StartsWith(promo, url);
            Assert.True(PromotionCache.IsSafePackageName(reader.Get_package(url, ".")), url + " has no plain package name");
            // The prefix check above makes this slice valid; what remains is the picture's path
            // relative to content/promo, reached from content/config through "..".
            Assert.True(File.Exists(Path.Combine(ContentDocument(""), "..", "promo", url[promo.Length..])), url + " is not in content/promo");
        });
        var known = new HashSet<string> { "admob", "fb", "unityad", "adcolony", "applovin", "startapp", "myinster", "irns", "cb" };
        Assert.All(ReaderXMLController.adorderhandler.instance.ad_list, e => Assert.Contains(e.AdOrderName, known));
    }
}

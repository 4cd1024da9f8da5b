/*
 * Feeds small XML documents to one reader and checks the switches, ids, order lists and promotion
 * lists it ends up with. A document is read under a stage (local, Acount or Global), and the stage
 * decides which attributes count, so several tests read two or three documents in turn and check
 * what the later one replaced or left alone. Order lists live in a static handler shared between
 * readers, so the statics are reset around each test. The later tests cover refused documents,
 * size and shape limits, and the text listing of the values.
 */
using System.Reflection;
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Game.Ads.Config;
using Taxi.Game.Platform;
using Taxi.Game.State;

namespace Taxi.Game.Tests.Ads.Config;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the order lists are process-wide state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ReaderValuesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class per test case, so values never carry over in this
    /// field. The initialiser runs before the constructor body, so the reader already exists when
    /// the statics are reset.
    /// </summary>
    private readonly ReaderXMLController _reader = new();

    public ReaderValuesTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    private static string Doc(params string[] elements) => "<Ads>" + string.Concat(elements) + "</Ads>";

    /// <summary>
    /// Wraps the elements in a root and reads them at once; a second call in the same test acts on
    /// the values the first one left.
    /// </summary>
    private void Read(XMLType stage, params string[] elements) => _reader.ReadDocument(Doc(elements), stage);

    /// <summary>
    /// Goes through the static handler, not through _reader, so it shows the orders stored last by
    /// whichever reader wrote them. Kinds 0 to 3 are filled from Inster_StartAdOrder,
    /// Inster_GPAdOrder, Inster_ExitAdOrder and Video_AdOrder.
    /// </summary>
    private static List<string> Tokens(int kind) => ReaderXMLController.adorderhandler.instance.TokensOf(kind);

    [Fact]
    public void A_new_reader_has_empty_strings_false_switches_and_no_orders()
    {
        // DeclaredOnly leaves out properties inherited from base classes, so the count covers the
        // reader's own values. A new string property changes the 58 here and the line total in the
        // DescribeValues test.
        var props = typeof(ReaderXMLController).GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
        Assert.Equal(58, props.Count(p => p.PropertyType == typeof(string)));
        Assert.All(props.Where(p => p.PropertyType == typeof(string)), p => Assert.Equal("", p.GetValue(_reader)));
        Assert.All(props.Where(p => p.PropertyType == typeof(bool)), p => Assert.False((bool)p.GetValue(_reader)!, p.Name));
        Assert.Empty(_reader.Iconlist);
        Assert.Empty(_reader.FullInst_list);
        Assert.Empty(ReaderXMLController.adorderhandler.instance.ad_list);
        Assert.Equal("", _reader.xmlpath);
    }

    /// <summary>
    /// The rule is a search for the letter t in either case, not a boolean parse: "not set" turns a
    /// switch on through its final t, while "1" and "yes" contain none and leave it off.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData("TRUE", true)]
    [InlineData("not set", true)]
    [InlineData("T", true)]
    [InlineData("false", false)]
    [InlineData("1", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    public void A_switch_is_true_when_it_contains_a_t(string value, bool expected)
    {
        Read(XMLType.local, $"<ADDIDs CheckFull_Pause=\"{value}\" CheckNative_fail=\"{value}\"/>");
        Assert.Equal(expected, _reader.checkFull_Pause);
        Assert.Equal(expected, _reader.checkNative_Fail);

        // The second document names only CheckFull_SFail, so the pause switch has to keep what the
        // first document gave it.
        Read(XMLType.Global, $"<ADDIDs CheckFull_SFail=\"{value}\"/>");
        Assert.Equal(expected, _reader.checkFull_SuccessFail);
        Assert.Equal(expected, _reader.checkFull_Pause); // absent: kept
    }

    /// <summary>
    /// At the Acount stage the switch, the ad id and even the empty GO_UR leave the packaged values
    /// standing, while the promotion address and the order list are taken over.
    /// </summary>
    [Fact]
    public void The_account_document_sets_no_switches_or_ids()
    {
        Read(XMLType.local, "<ADDIDs CheckNative=\"true\" AdmbInter_ID=\"packaged\" GO_UR=\"http://g\" FULAdA=\"http://h/p/a.png\"/>");
        Read(XMLType.Acount, "<ADDIDs CheckNative=\"false\" AdmbInter_ID=\"account\" GO_UR=\"\" FULAdA=\"http://h/p/b.png\" Inster_GPAdOrder=\"cb\"/>");

        Assert.True(_reader.checkNative);
        Assert.Equal("packaged", _reader.AdmobInter);
        Assert.Equal("http://g", _reader.Game_UR);
        Assert.Equal("http://h/p/b.png", _reader.Fullscreen_AdA);
        Assert.Equal(new[] { "cb" }, Tokens(1));
    }

    /// <summary>
    /// Columns are the case name, the second document, the expected checkAdmob and the expected
    /// kind 0 list. The game document's list counts only when that same document switches CheckAdmb
    /// on; if it is on but the list is missing, the built-in default replaces the packaged list.
    /// </summary>
    public static TheoryData<string, string, bool, string> CheckAdmbCases => new()
    {
        // first the packaged document (always "admob,unity" for kind 0 here), then a game document
        { "packaged true is still off", "<ADDIDs CheckAdmb=\"true\" Inster_StartAdOrder=\"admob,unity\"/>", false, "admob,unity" },
        { "game true reads its lists", "<ADDIDs CheckAdmb=\"true\" Inster_StartAdOrder=\"fb\"/>", true, "fb" },
        { "game false keeps earlier lists", "<ADDIDs CheckAdmb=\"false\" Inster_StartAdOrder=\"fb\"/>", false, "admob,unity" },
        { "game absent keeps earlier lists", "<ADDIDs Inster_StartAdOrder=\"fb\"/>", false, "admob,unity" },
        { "game true, list absent: default", "<ADDIDs CheckAdmb=\"True\"/>", true, "admob,unity,fb,adcolony" },
    };

    [Theory]
    [MemberData(nameof(CheckAdmbCases))]
    public void CheckAdmb_gates_the_game_document_s_order_lists(string name, string game, bool admob, string kind0)
    {
        // The packaged document stores its order list although its CheckAdmb="true" leaves the
        // switch off, so the gate applies to the game stage and not here.
        Read(XMLType.local, "<ADDIDs CheckAdmb=\"true\" Inster_StartAdOrder=\"admob,unity\"/>");
        Assert.False(_reader.checkAdmob);
        // The first case checks the state after the packaged document alone, so its name is
        // compared here and must match the text in the table.
        if (name != "packaged true is still off") Read(XMLType.Global, game);

        Assert.Equal(admob, _reader.checkAdmob);
        Assert.Equal(kind0, string.Join(",", Tokens(0)));
    }

    /// <summary>
    /// A missing attribute gives the default of its kind. A present but empty one is split like
    /// other text, and splitting an empty string on commas yields one empty token, so kind 2 has
    /// one entry and not none.
    /// </summary>
    [Fact]
    public void Order_lists_fall_back_to_their_defaults_but_an_empty_attribute_is_one_empty_token()
    {
        Read(XMLType.local, "<ADDIDs Inster_ExitAdOrder=\"\"/>");

        Assert.Equal(new[] { "admob", "unity", "fb", "adcolony" }, Tokens(0));
        Assert.Equal(new[] { "fb", "unity", "admob", "adcolony" }, Tokens(1));
        Assert.Equal(new[] { "" }, Tokens(2));
        Assert.Equal(new[] { "unity", "admob", "adcolony", "applovin" }, Tokens(3));
    }

    /// <summary>
    /// Entries print as kind:position:token. Setting kind 0 again drops its old entries and appends
    /// the new ones after kinds 1 and 2. " fb,,admob ," splits into four tokens: spaces stay, and
    /// the double and trailing commas each produce an empty token.
    /// </summary>
    [Fact]
    public void Replacing_a_kind_keeps_tokens_as_written_and_the_other_kinds_in_place()
    {
        _reader.add_adorderHandler(0, "a,b");
        _reader.add_adorderHandler(1, "x");
        _reader.add_adorderHandler(2, "y");
        _reader.add_adorderHandler(0, " fb,,admob ,");

        var list = ReaderXMLController.adorderhandler.instance.ad_list;
        Assert.Equal(new[] { "1:0:x", "2:0:y", "0:0: fb", "0:1:", "0:2:admob ", "0:3:" }, list.Select(e => e.ToString()));
    }

    /// <summary>
    /// Ids and addresses are assigned from each ADDIDs element in turn, and a missing attribute
    /// assigns an empty string, so the last element wins even where it is silent. Switches differ:
    /// a missing one leaves the value as it was.
    /// </summary>
    [Theory]
    [InlineData(XMLType.local)]
    [InlineData(XMLType.Global)]
    public void A_second_ADDIDs_element_overrides_every_id_of_the_first(XMLType stage)
    {
        Read(stage,
            "<ADDIDs AdmbInter_ID=\"one\" Flurry_ID=\"key-1\" GO_UR=\"http://one\" CheckNative=\"true\" PakgeA=\"http://h/a.png\"/>",
            "<ADDIDs AdmbInter_ID=\"two\"/>");

        Assert.Equal("two", _reader.AdmobInter);
        Assert.Equal("", _reader.Flurry_Id);
        Assert.Equal("", _reader.Game_UR);
        Assert.Equal("", _reader.ICON_AdA);
        Assert.True(_reader.checkNative); // a switch it lacks keeps its value
    }

    /// <summary>
    /// The root may have any name, but an ADDIDs element counts only as its direct child, in no
    /// namespace and with this exact casing. The nested, namespaced and lower-case ones each set a
    /// different id, so a failure shows which rule broke.
    /// </summary>
    [Fact]
    public void Only_direct_ADDIDs_children_without_a_namespace_are_read()
    {
        _reader.ReadDocument("<anything><ADDIDs AdmbRec_ID=\"read\"/><box><ADDIDs AdmbBan_ID=\"nested\"/></box>"
            + "<ADDIDs xmlns=\"urn:x\" AdmbVideo_ID=\"spaced\"/><addids AdmbInter_ID=\"case\"/></anything>", XMLType.local);

        Assert.Equal("read", _reader.AdmobRec);
        Assert.Equal("", _reader.Admobbanner);
        Assert.Equal("", _reader.AdmobVideo);
        Assert.Equal("", _reader.AdmobInter);
    }

    /// <summary>
    /// The XML parser resolves entities, so a&amp;amp;b arrives as a&amp;b; beyond that nothing is
    /// trimmed or altered.
    /// </summary>
    [Fact]
    public void Values_are_taken_as_they_stand()
    {
        Read(XMLType.local, "<ADDIDs AdmbBan_ID=\"  spaced id \" Unity_ID=\"a&amp;b\" AO_N=\"Pub &quot;Name&quot;\"/>");
        Assert.Equal("  spaced id ", _reader.Admobbanner);
        Assert.Equal("a&b", _reader.UnityId);
        Assert.Equal("Pub \"Name\"", _reader.Account_Name);
    }

    /// <summary>
    /// Four icon and two full-screen addresses. PakgeB has no slash and PakgeC ends in one, so
    /// neither yields a package name and both are left out of Iconlist, which leaves two entries in
    /// each list.
    /// </summary>
    private const string Entries =
        "PakgeA=\"http://h/promo/com.one.png\" PakgeB=\"no-slash.png\" PakgeC=\"http://h/promo/\" PakgeJ=\"http://h/com.ten.png\" "
        + "FULAdA=\"http://h/full/com.big.jpg\" FULAdF=\"http://h/full/com.last.png\"";

    /// <summary>
    /// The packaged stage stays off even for "true", and its lists stay empty. The other two stages
    /// turn on for "true" or "True" and fill both lists.
    /// </summary>
    [Theory]
    [InlineData(XMLType.local, "true", false, 0, 0)]
    [InlineData(XMLType.Acount, "true", true, 2, 2)]
    [InlineData(XMLType.Acount, "no", false, 0, 0)]
    [InlineData(XMLType.Global, "True", true, 2, 2)]
    [InlineData(XMLType.Global, "nope", false, 0, 0)]
    [InlineData(XMLType.Global, "maybe", false, 0, 0)]
    public void CheckAdIcon_has_a_rule_per_stage(XMLType stage, string value, bool on, int icons, int fulls)
    {
        Read(stage, $"<ADDIDs {Entries} CheckAdIcon=\"{value}\"/>");

        Assert.Equal(on, _reader.checkAdIcon);
        Assert.Equal(icons, _reader.Iconlist.Count);
        Assert.Equal(fulls, _reader.FullInst_list.Count);
    }

    [Fact]
    public void A_game_document_saying_no_empties_the_icons_but_keeps_the_full_screen_list()
    {
        Read(XMLType.Acount, $"<ADDIDs {Entries} CheckAdIcon=\"true\"/>");
        Assert.Equal(new[] { "http://h/promo/com.one.png", "http://h/com.ten.png" }, _reader.Iconlist);
        Assert.Equal(new[] { "http://h/full/com.big.jpg", "http://h/full/com.last.png" }, _reader.FullInst_list);

        // This document carries no addresses. The icon list is emptied, yet the full-screen list
        // still holds the two entries from the account document.
        Read(XMLType.Global, "<ADDIDs CheckAdIcon=\"no\"/>");
        Assert.False(_reader.checkAdIcon);
        Assert.Empty(_reader.Iconlist);
        Assert.Equal(2, _reader.FullInst_list.Count);

        Read(XMLType.local, "<ADDIDs CheckAdIcon=\"true\"/>");
        Assert.False(_reader.checkAdIcon);
    }

    /// <summary>
    /// Takes the text after the last slash and cuts it at the last dot, so com.maker.game without
    /// an extension loses its own last part. No slash, or no dot after it, gives null; a dot right
    /// after the slash gives an empty string, which is a different result.
    /// </summary>
    [Theory]
    [InlineData("http://host/promo/com.maker.game.png", "com.maker.game")]
    [InlineData("http://host/promo/com.maker.game", "com.maker")]
    [InlineData("https://cdn.example/a/b/c/app.v2.jpeg?x=1", "app.v2")]
    [InlineData("http://host/promo/noext", null)]
    [InlineData("http://host.com/", null)]
    [InlineData("com.maker.game.png", null)]
    [InlineData("", null)]
    [InlineData("http://host/.png", "")]
    public void Get_package_takes_the_last_segment_up_to_its_last_dot(string address, string? package)
    {
        Assert.Equal(package, _reader.Get_package(address, "."));
    }

    /// <summary>
    /// On Android an address is dropped when its package name is in the installed setting, where a
    /// semicolon with a space, or a line break, can separate names. On Desktop the setting has no
    /// effect and both icons stay.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "com.one", new[] { "http://h/com.two.png" })]
    [InlineData(RuntimePlatform.Android, "", new[] { "http://h/com.one.png", "http://h/com.two.png" })]
    [InlineData(RuntimePlatform.Android, "com.other; com.two\ncom.one", new string[0])]
    [InlineData(RuntimePlatform.Desktop, "com.one,com.two", new[] { "http://h/com.one.png", "http://h/com.two.png" })]
    public void Installed_apps_are_left_out_of_the_promotion_lists(RuntimePlatform platform, string installed, string[] icons)
    {
        using var host = new HeadlessHost(new HostOptions { Platform = new PlatformInfo { Platform = platform } });
        // Must be set before the document is read, because reading is what builds Iconlist.
        host.Settings.SetString(InstalledApps.SettingKey, installed);
        var reader = host.Scenes.Persistent.CreateObject("reader").AddComponent<ReaderXMLController>();

        reader.ReadDocument(Doc("<ADDIDs PakgeA=\"http://h/com.one.png\" PakgeB=\"http://h/com.two.png\" CheckAdIcon=\"t\"/>"), XMLType.Acount);

        Assert.Equal(icons, reader.Iconlist);
        Assert.Equal(platform == RuntimePlatform.Android && installed.Contains("com.one"), reader.isapppresent("com.one"));
    }

    /// <summary>
    /// Covers an internal entity, an external document type, a mismatched end tag, plain text and
    /// empty input. All five surface as ConfigDocumentException with the same prefix, so a caller
    /// needs to catch one type, and no id is set.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE Ads [<!ENTITY x \"boom\">]><Ads><ADDIDs AdmbInter_ID=\"&x;\"/></Ads>")]
    [InlineData("<!DOCTYPE Ads SYSTEM \"file:///etc/passwd\"><Ads/>")]
    [InlineData("<Ads><ADDIDs AdmbInter_ID=\"unclosed\"></Ads>")]
    [InlineData("plain words")]
    [InlineData("")]
    public void Unsafe_or_broken_XML_is_refused(string text)
    {
        var ex = Assert.Throws<ConfigDocumentException>(() => _reader.ReadDocument(text, XMLType.local));
        Assert.StartsWith("malformed XML: ", ex.Message);
        Assert.Equal("", _reader.AdmobInter);
    }

    /// <summary>
    /// Each text breaks one shape limit and expects that limit's own message. The last one spreads
    /// 200 × 600 = 120,000 attributes over many elements, so the total is exceeded while no single
    /// element goes over its own cap.
    /// </summary>
    public static TheoryData<string, string, string> OversizedShapes() => new()
    {
        { "nested 100,000 deep", Nest(100_000, closed: true), $"nested deeper than {ConfigXml.MaxDepth} elements" },
        { "an unclosed nest 100,000 deep", Nest(100_000, closed: false), $"nested deeper than {ConfigXml.MaxDepth} elements" },
        { "20,000 elements", "<Ads>" + string.Concat(Enumerable.Repeat("<ADDIDs/>", 20_000)) + "</Ads>", $"more than {ConfigXml.MaxElements} elements" },
        { "2,000 attributes on one element", "<Ads><ADDIDs" + Attributes(2_000) + "/></Ads>", $"more than {ConfigXml.MaxAttributesPerElement} attributes on one element" },
        { "120,000 attributes", "<Ads>" + string.Concat(Enumerable.Repeat("<ADDIDs" + Attributes(600) + "/>", 200)) + "</Ads>", $"more than {ConfigXml.MaxAttributes} attributes" },
    };

    /// <summary>
    /// The unclosed form is malformed as well, but the depth message is expected, so the limit has
    /// to trigger while reading and before the missing end tags are noticed.
    /// </summary>
    private static string Nest(int depth, bool closed) =>
        string.Concat(Enumerable.Repeat("<a>", depth)) + (closed ? string.Concat(Enumerable.Repeat("</a>", depth)) : "");

    /// <summary>
    /// The index keeps the names distinct; a repeated attribute name would be an XML error of its
    /// own and hide the limit being tested.
    /// </summary>
    private static string Attributes(int count) => string.Concat(Enumerable.Range(0, count).Select(i => $" a{i}=\"\""));

    [Theory]
    [MemberData(nameof(OversizedShapes))]
    public void Documents_shaped_beyond_what_the_game_reads_are_refused_in_one_line(string what, string text, string reason)
    {
        // Guards the test data: a longer text would be refused for its size before its shape was
        // looked at.
        Assert.True(text.Length <= ConfigXml.MaxCharacters, what);

        var ex = Assert.Throws<ConfigDocumentException>(() => _reader.ReadDocument(text, XMLType.local));

        Assert.Equal($"malformed XML: {reason}", ex.Message);
        Assert.Equal("", _reader.AdmobInter);
    }

    [Fact]
    public void A_document_at_every_limit_is_still_read()
    {
        // Ads and ADDIDs take up two levels, so the nest adds MaxDepth - 2. In the same way
        // AdmbInter_ID is one attribute and the filler supplies the rest, which puts both limits
        // exactly at their allowed maximum.
        string deep = string.Concat(Enumerable.Repeat("<x>", ConfigXml.MaxDepth - 2)) + string.Concat(Enumerable.Repeat("</x>", ConfigXml.MaxDepth - 2));
        string text = "<Ads><ADDIDs AdmbInter_ID=\"id\"" + Attributes(ConfigXml.MaxAttributesPerElement - 1) + ">" + deep + "</ADDIDs></Ads>";

        _reader.ReadDocument(text, XMLType.local);

        Assert.Equal("id", _reader.AdmobInter);
    }

    [Fact]
    public void A_long_XML_error_is_cut_to_a_readable_line()
    {
        // The mismatched end tag makes the parser's error quote this very long name, which would
        // otherwise land in the message in full.
        string name = new('n', 100_000);
        var ex = Assert.Throws<ConfigDocumentException>(() => _reader.ReadDocument($"<Ads><{name}></Ads>", XMLType.local));

        Assert.StartsWith("malformed XML: ", ex.Message);
        Assert.True(ex.Message.Length <= ConfigDocumentException.MaxReasonLength, $"{ex.Message.Length} characters");
        Assert.EndsWith("characters)", ex.Message);
    }

    [Fact]
    public void A_document_over_one_MiB_is_refused_before_parsing()
    {
        // The value alone fills the allowance, so the surrounding markup pushes the text over it.
        // The message lacks the "malformed XML" prefix because the parser is not reached.
        string big = "<Ads><ADDIDs AdmbInter_ID=\"" + new string('x', ConfigXml.MaxCharacters) + "\"/></Ads>";
        var ex = Assert.Throws<ConfigDocumentException>(() => _reader.ReadDocument(big, XMLType.local));
        Assert.Equal("document too large (over 1048576 bytes)", ex.Message);
    }

    [Fact]
    public void Values_are_described_one_per_line_by_their_names()
    {
        // The character reference puts a real line break into the value; the listing has to print
        // it as a backslash and n to keep one value per line.
        Read(XMLType.local, "<ADDIDs CheckFull_Pause=\"true\" AdmbInter_ID=\"ca-app-pub-3940256099942544/1033173712\" Flurry_ID=\"line&#10;break\"/>");
        Read(XMLType.Acount, $"<ADDIDs {Entries} CheckAdIcon=\"true\" Inster_ExitAdOrder=\"\" Video_AdOrder=\"unityad, admob\"/>");

        var lines = _reader.DescribeValues();

        // Position is part of the contract: the 12 switches come first, from checkAdmb at index 0
        // to checkAdIcon at index 11.
        Assert.Equal("checkAdmob = false", lines[0]);
        Assert.Contains("checkFull_Pause = true", lines);
        Assert.Equal("checkAdIcon = true", lines[11]);
        Assert.Contains("AdmobInter = ca-app-pub-3940256099942544/1033173712", lines);
        Assert.Contains("Flurry_Id = line\\nbreak", lines);
        Assert.Contains("Game_UR = ", lines);
        Assert.Contains("ICON_AdA = http://h/promo/com.one.png", lines);
        Assert.Equal(new[] { "order 0 = admob,unity,fb,adcolony", "order 1 = fb,unity,admob,adcolony", "order 2 = ", "order 3 = unityad, admob" },
            lines.Where(l => l.StartsWith("order ")));
        Assert.Equal(new[] { "Iconlist = http://h/promo/com.one.png", "Iconlist = http://h/com.ten.png" }, lines.Where(l => l.StartsWith("Iconlist")));
        Assert.Equal(2, lines.Count(l => l.StartsWith("FullInst_list = ")));
        // 12 switches, 58 strings (39 + 3 + 16), 4 order lines, then 2 icon and 2 full-screen
        // entries: 78 lines.
        Assert.Equal(12 + 39 + 3 + 16 + 4 + 4, lines.Count);

        // The orders are static, so without this reset the new reader would list those stored
        // above. Its game document does not switch CheckAdmb on, so its list is ignored and the
        // four order lines are still printed, with nothing after the equals sign.
        GameStatics.ResetAll();
        var fresh = new ReaderXMLController();
        fresh.ReadDocument(Doc("<ADDIDs Inster_StartAdOrder=\"fb\"/>"), XMLType.Global);
        Assert.Equal(new[] { "order 0 = ", "order 1 = ", "order 2 = ", "order 3 = " }, fresh.DescribeValues().Where(l => l.StartsWith("order ")));
    }
}

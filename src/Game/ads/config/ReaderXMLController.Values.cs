/*
 * Keeps the ad configuration as properties and ties them to XML attribute names through static
 * tables. A table row pairs an attribute with a getter and a setter that take the reader as an
 * argument, so the class can fill an instance by walking rows; the tables hold no values. A new
 * value therefore needs both a property and a row. Order lists have only their attributes and
 * defaults here; the lists themselves live in adorderhandler. Later documents can override earlier
 * values, so consumers should read a property when they need it, as Adscaller does with
 * Admobbanner whenever it builds a banner.
 */
namespace Taxi.Game.Ads.Config;

// The values the documents set: switches, ids and keys per network, addresses, promotion entries.
// Every ad component reads them through ReaderXMLController.instance; only the reader writes them.
public partial class ReaderXMLController
{
    // Switches (all false at start), set by the rule "contains t or T".
    public bool checkAdmob { get; private set; }
    /// <summary>
    /// Set from "CheckNative" alone. The five native switches below have rows of their own, so
    /// turning this one off does not clear them: a document can leave it false and still set
    /// checkNative_Pause.
    /// </summary>
    public bool checkNative { get; private set; }
    /// <summary>
    /// The attribute is "CheckNative_Load", shorter than the "_Loading" ending that the matching
    /// ids use in the document.
    /// </summary>
    public bool checkNative_Loading { get; private set; }
    /// <summary>
    /// The document says "Comp" where the code says Success: "CheckNative_Comp" fills this switch,
    /// and the ids for the same placement end in "_ID_Comp".
    /// </summary>
    public bool checkNative_Success { get; private set; }
    /// <summary>
    /// Read from "CheckNative_fail" with a small f, while the matching ids end in "_Fail". XML
    /// names are case-sensitive, so "CheckNative_Fail" would be a different attribute and has no
    /// row.
    /// </summary>
    public bool checkNative_Fail { get; private set; }
    public bool checkNative_Pause { get; private set; }
    public bool checkNative_Exit { get; private set; }
    /// <summary>
    /// Independent of checkNative_Exit: each has its own attribute and row, so a document can turn
    /// on either, both or neither.
    /// </summary>
    public bool checkFull_Exit { get; private set; }
    public bool checkFull_Pause { get; private set; }
    public bool checkFull_LevelMain { get; private set; }
    /// <summary>
    /// A single switch, from "CheckFull_SFail", where the native group has separate ones for
    /// Success and Fail.
    /// </summary>
    public bool checkFull_SuccessFail { get; private set; }
    /// <summary>
    /// Like checkAdmob, this has no row in Switches, so a walk over that table leaves it untouched.
    /// Ten of the twelve switches are covered there; a change to how the table is applied does not
    /// reach these two.
    /// </summary>
    public bool checkAdIcon { get; private set; }

    // Ids and keys, passed to the network clients as they stand. Empty until a document sets them.
    public string Admobbanner { get; private set; } = "";
    /// <summary>
    /// Attributes of this network begin with "Admb", not "Admob": "AdmbRec_ID" fills this property.
    /// Renaming the property also changes the row's Name through nameof, but the attribute is a
    /// literal that has to keep matching the documents.
    /// </summary>
    public string AdmobRec { get; private set; } = "";
    public string AdmobInter { get; private set; } = "";
    public string AdmobVideo { get; private set; } = "";
    public string UnityId { get; private set; } = "";
    /// <summary>
    /// Three similar attributes feed the AdColony values: "AdcolonyApp_ID" goes here, "Adcolony_ID"
    /// to AdcolonyId and "Adcolony_VideoID" to AdcolonyIdVideo. As they are all strings, the
    /// compiler would not notice two rows with swapped setters.
    /// </summary>
    public string Adcolony_AppId { get; private set; } = "";
    public string AdcolonyId { get; private set; } = "";
    public string AdcolonyIdVideo { get; private set; } = "";
    /// <summary>
    /// Filled from "IrnS_ID"; the attribute says ID although the property is called a key.
    /// </summary>
    public string IronSKey { get; private set; } = "";
    public string ApplovinKey { get; private set; } = "";
    /// <summary>
    /// The attribute is "FbBaner_ID", with one n in the middle, and must be spelled that way in a
    /// document.
    /// </summary>
    public string FB_BannerId { get; private set; } = "";
    /// <summary>
    /// First of three numbered ids. The document counts differently from the code: no mark is the
    /// first, "N" the second and "N2" the third.
    /// </summary>
    public string FB_InterId { get; private set; } = "";
    public string FB_2InterId { get; private set; } = "";
    /// <summary>
    /// Comes from "FbInterN2_ID": the 2 in the attribute belongs to the third id, not to
    /// FB_2InterId, which is read from "FbInterN_ID".
    /// </summary>
    public string FB_3InterId { get; private set; } = "";
    /// <summary>
    /// The native ids repeat the three-step numbering for each placement, with the placement's
    /// suffix after "_ID". These three have no suffix; "FbNativeN2_ID", for example, fills
    /// FB_3NativeId.
    /// </summary>
    public string FB_NativeId { get; private set; } = "";
    public string FB_2NativeId { get; private set; } = "";
    public string FB_3NativeId { get; private set; } = "";
    public string FB_NativeId_Loading { get; private set; } = "";
    public string FB_2NativeId_Loading { get; private set; } = "";
    public string FB_3NativeId_Loading { get; private set; } = "";
    /// <summary>
    /// Success ids are read from attributes ending in "_Comp", so FB_2NativeId_Success comes from
    /// "FbNativeN_ID_Comp". Searching a document for "Success" will not find them.
    /// </summary>
    public string FB_NativeId_Success { get; private set; } = "";
    public string FB_2NativeId_Success { get; private set; } = "";
    public string FB_3NativeId_Success { get; private set; } = "";
    public string FB_NativeId_Fail { get; private set; } = "";
    public string FB_2NativeId_Fail { get; private set; } = "";
    public string FB_3NativeId_Fail { get; private set; } = "";
    public string FB_NativeId_Pause { get; private set; } = "";
    public string FB_2NativeId_Pause { get; private set; } = "";
    public string FB_3NativeId_Pause { get; private set; } = "";
    public string FB_NativeId_Exit { get; private set; } = "";
    public string FB_2NativeId_Exit { get; private set; } = "";
    public string FB_3NativeId_Exit { get; private set; } = "";
    /// <summary>
    /// Here the numbering mark sits after "Native", and the prefix is "Fb_Banr_":
    /// "Fb_Banr_Native_ID", "Fb_Banr_NativeN_ID" and "Fb_Banr_NativeN2_ID" fill this property and
    /// the next two in that order.
    /// </summary>
    public string FB_BannerNativeId { get; private set; } = "";
    public string FB_2BannerNativeId { get; private set; } = "";
    public string FB_3BannerNativeId { get; private set; } = "";
    public string StartAppId { get; private set; } = "";
    /// <summary>
    /// Forms a pair with CBSignId, but each is read by its own row, so nothing in the table makes a
    /// document supply both.
    /// </summary>
    public string CBAppId { get; private set; } = "";
    public string CBSignId { get; private set; } = "";
    public string Flurry_Id { get; private set; } = "";

    // Addresses of the next documents and the publisher account of the store search.
    public string Game_UR { get; private set; } = "";
    /// <summary>
    /// Filled from "AO_UR". The account stage comes before the game stage, although this row
    /// follows the one for Game_UR. The address must therefore be known once the packaged document
    /// has been read, whereas Game_UR is not needed until the account stage is over.
    /// </summary>
    public string Account_UR { get; private set; } = "";
    /// <summary>
    /// Read from "AO_N" through the Addresses table, together with the two addresses, although it
    /// is a name and not an address.
    /// </summary>
    public string Account_Name { get; private set; } = "";

    // Promotion entries: addresses of promotion images ending in "<package>.<extension>".
    public string ICON_AdA { get; private set; } = "";
    /// <summary>
    /// Icon attributes start with "Pakge" and keep the property's letter, so "PakgeB" lands here.
    /// Package names contain dots themselves: in an entry ending in "com.example.game.png", the
    /// package is "com.example.game" and only the part after the last dot is the extension.
    /// </summary>
    public string ICON_AdB { get; private set; } = "";
    public string ICON_AdC { get; private set; } = "";
    public string ICON_AdD { get; private set; } = "";
    public string ICON_AdE { get; private set; } = "";
    public string ICON_AdF { get; private set; } = "";
    public string ICON_AdG { get; private set; } = "";
    public string ICON_AdH { get; private set; } = "";
    public string ICON_AdI { get; private set; } = "";
    /// <summary>
    /// Last of the ten icon entries. The set is fixed by the rows: an attribute "PakgeK" would be
    /// ignored by the table until a property and a row existed for it.
    /// </summary>
    public string ICON_AdJ { get; private set; } = "";
    /// <summary>
    /// Declared after the icons but placed before them in Promotions: the six full-screen rows have
    /// indexes 0 to 5 and the ten icon rows 6 to 15, which puts "PakgeC" at 8. The string is the
    /// entry as configured; the entries eligible for display are kept apart, in FullInst_list.
    /// </summary>
    public string Fullscreen_AdA { get; private set; } = "";
    public string Fullscreen_AdB { get; private set; } = "";
    public string Fullscreen_AdC { get; private set; } = "";
    public string Fullscreen_AdD { get; private set; } = "";
    public string Fullscreen_AdE { get; private set; } = "";
    /// <summary>
    /// Its row, "FULAdF", is the last full-screen one at index 5. Another full-screen row added
    /// after it would move each icon row up by one, which matters to code that relies on positions
    /// in Promotions.
    /// </summary>
    public string Fullscreen_AdF { get; private set; } = "";

    /// <summary>One string value: its attribute in the document, its name here, and how to reach it.</summary>
    private sealed record TextValue(string Attribute, string Name, Func<ReaderXMLController, string> Get, Action<ReaderXMLController, string> Set);

    /// <summary>One switch: its attribute, its name, and how to reach it.</summary>
    private sealed record SwitchValue(string Attribute, string Name, Func<ReaderXMLController, bool> Get, Action<ReaderXMLController, bool> Set);

    /// <summary>The ten switches read by the plain t/T rule, in document-reading order ("CheckAdmb" and "CheckAdIcon" have rules of their own).</summary>
    private static readonly SwitchValue[] Switches =
    {
        new("CheckNative", nameof(checkNative), r => r.checkNative, (r, v) => r.checkNative = v),
        new("CheckNative_Load", nameof(checkNative_Loading), r => r.checkNative_Loading, (r, v) => r.checkNative_Loading = v),
        new("CheckNative_Comp", nameof(checkNative_Success), r => r.checkNative_Success, (r, v) => r.checkNative_Success = v),
        new("CheckNative_fail", nameof(checkNative_Fail), r => r.checkNative_Fail, (r, v) => r.checkNative_Fail = v),
        new("CheckNative_Pause", nameof(checkNative_Pause), r => r.checkNative_Pause, (r, v) => r.checkNative_Pause = v),
        new("CheckNative_Exit", nameof(checkNative_Exit), r => r.checkNative_Exit, (r, v) => r.checkNative_Exit = v),
        new("CheckFull_Exit", nameof(checkFull_Exit), r => r.checkFull_Exit, (r, v) => r.checkFull_Exit = v),
        new("CheckFull_Pause", nameof(checkFull_Pause), r => r.checkFull_Pause, (r, v) => r.checkFull_Pause = v),
        new("CheckFull_LevelMain", nameof(checkFull_LevelMain), r => r.checkFull_LevelMain, (r, v) => r.checkFull_LevelMain = v),
        new("CheckFull_SFail", nameof(checkFull_SuccessFail), r => r.checkFull_SuccessFail, (r, v) => r.checkFull_SuccessFail = v),
    };

    /// <summary>Ids and keys, from "AdmbBan_ID" to "Flurry_ID", in reading order.</summary>
    private static readonly TextValue[] Identifiers =
    {
        new("AdmbBan_ID", nameof(Admobbanner), r => r.Admobbanner, (r, v) => r.Admobbanner = v),
        new("AdmbRec_ID", nameof(AdmobRec), r => r.AdmobRec, (r, v) => r.AdmobRec = v),
        new("AdmbInter_ID", nameof(AdmobInter), r => r.AdmobInter, (r, v) => r.AdmobInter = v),
        new("AdmbVideo_ID", nameof(AdmobVideo), r => r.AdmobVideo, (r, v) => r.AdmobVideo = v),
        new("Unity_ID", nameof(UnityId), r => r.UnityId, (r, v) => r.UnityId = v),
        new("AdcolonyApp_ID", nameof(Adcolony_AppId), r => r.Adcolony_AppId, (r, v) => r.Adcolony_AppId = v),
        new("Adcolony_ID", nameof(AdcolonyId), r => r.AdcolonyId, (r, v) => r.AdcolonyId = v),
        new("Adcolony_VideoID", nameof(AdcolonyIdVideo), r => r.AdcolonyIdVideo, (r, v) => r.AdcolonyIdVideo = v),
        new("IrnS_ID", nameof(IronSKey), r => r.IronSKey, (r, v) => r.IronSKey = v),
        new("ApplovinKey_ID", nameof(ApplovinKey), r => r.ApplovinKey, (r, v) => r.ApplovinKey = v),
        new("FbBaner_ID", nameof(FB_BannerId), r => r.FB_BannerId, (r, v) => r.FB_BannerId = v),
        new("FbInter_ID", nameof(FB_InterId), r => r.FB_InterId, (r, v) => r.FB_InterId = v),
        new("FbInterN_ID", nameof(FB_2InterId), r => r.FB_2InterId, (r, v) => r.FB_2InterId = v),
        new("FbInterN2_ID", nameof(FB_3InterId), r => r.FB_3InterId, (r, v) => r.FB_3InterId = v),
        new("FbNative_ID", nameof(FB_NativeId), r => r.FB_NativeId, (r, v) => r.FB_NativeId = v),
        new("FbNativeN_ID", nameof(FB_2NativeId), r => r.FB_2NativeId, (r, v) => r.FB_2NativeId = v),
        new("FbNativeN2_ID", nameof(FB_3NativeId), r => r.FB_3NativeId, (r, v) => r.FB_3NativeId = v),
        new("FbNative_ID_Loading", nameof(FB_NativeId_Loading), r => r.FB_NativeId_Loading, (r, v) => r.FB_NativeId_Loading = v),
        new("FbNativeN_ID_Loading", nameof(FB_2NativeId_Loading), r => r.FB_2NativeId_Loading, (r, v) => r.FB_2NativeId_Loading = v),
        new("FbNativeN2_ID_Loading", nameof(FB_3NativeId_Loading), r => r.FB_3NativeId_Loading, (r, v) => r.FB_3NativeId_Loading = v),
        new("FbNative_ID_Comp", nameof(FB_NativeId_Success), r => r.FB_NativeId_Success, (r, v) => r.FB_NativeId_Success = v),
        new("FbNativeN_ID_Comp", nameof(FB_2NativeId_Success), r => r.FB_2NativeId_Success, (r, v) => r.FB_2NativeId_Success = v),
        new("FbNativeN2_ID_Comp", nameof(FB_3NativeId_Success), r => r.FB_3NativeId_Success, (r, v) => r.FB_3NativeId_Success = v),
        new("FbNative_ID_Fail", nameof(FB_NativeId_Fail), r => r.FB_NativeId_Fail, (r, v) => r.FB_NativeId_Fail = v),
        new("FbNativeN_ID_Fail", nameof(FB_2NativeId_Fail), r => r.FB_2NativeId_Fail, (r, v) => r.FB_2NativeId_Fail = v),
        new("FbNativeN2_ID_Fail", nameof(FB_3NativeId_Fail), r => r.FB_3NativeId_Fail, (r, v) => r.FB_3NativeId_Fail = v),
        new("FbNative_ID_Pause", nameof(FB_NativeId_Pause), r => r.FB_NativeId_Pause, (r, v) => r.FB_NativeId_Pause = v),
        new("FbNativeN_ID_Pause", nameof(FB_2NativeId_Pause), r => r.FB_2NativeId_Pause, (r, v) => r.FB_2NativeId_Pause = v),
        new("FbNativeN2_ID_Pause", nameof(FB_3NativeId_Pause), r => r.FB_3NativeId_Pause, (r, v) => r.FB_3NativeId_Pause = v),
        new("FbNative_ID_Exit", nameof(FB_NativeId_Exit), r => r.FB_NativeId_Exit, (r, v) => r.FB_NativeId_Exit = v),
        new("FbNativeN_ID_Exit", nameof(FB_2NativeId_Exit), r => r.FB_2NativeId_Exit, (r, v) => r.FB_2NativeId_Exit = v),
        new("FbNativeN2_ID_Exit", nameof(FB_3NativeId_Exit), r => r.FB_3NativeId_Exit, (r, v) => r.FB_3NativeId_Exit = v),
        new("Fb_Banr_Native_ID", nameof(FB_BannerNativeId), r => r.FB_BannerNativeId, (r, v) => r.FB_BannerNativeId = v),
        new("Fb_Banr_NativeN_ID", nameof(FB_2BannerNativeId), r => r.FB_2BannerNativeId, (r, v) => r.FB_2BannerNativeId = v),
        new("Fb_Banr_NativeN2_ID", nameof(FB_3BannerNativeId), r => r.FB_3BannerNativeId, (r, v) => r.FB_3BannerNativeId = v),
        new("StartApp_ID", nameof(StartAppId), r => r.StartAppId, (r, v) => r.StartAppId = v),
        new("CBApp_ID", nameof(CBAppId), r => r.CBAppId, (r, v) => r.CBAppId = v),
        new("CBSign_ID", nameof(CBSignId), r => r.CBSignId, (r, v) => r.CBSignId = v),
        new("Flurry_ID", nameof(Flurry_Id), r => r.Flurry_Id, (r, v) => r.Flurry_Id = v),
    };

    /// <summary>The next documents' addresses and the account name, read after the order lists.</summary>
    private static readonly TextValue[] Addresses =
    {
        new("GO_UR", nameof(Game_UR), r => r.Game_UR, (r, v) => r.Game_UR = v),
        new("AO_UR", nameof(Account_UR), r => r.Account_UR, (r, v) => r.Account_UR = v),
        new("AO_N", nameof(Account_Name), r => r.Account_Name, (r, v) => r.Account_Name = v),
    };

    /// <summary>Promotion entries, full-screen first, as every stage reads them.</summary>
    private static readonly TextValue[] Promotions =
    {
        new("FULAdA", nameof(Fullscreen_AdA), r => r.Fullscreen_AdA, (r, v) => r.Fullscreen_AdA = v),
        new("FULAdB", nameof(Fullscreen_AdB), r => r.Fullscreen_AdB, (r, v) => r.Fullscreen_AdB = v),
        new("FULAdC", nameof(Fullscreen_AdC), r => r.Fullscreen_AdC, (r, v) => r.Fullscreen_AdC = v),
        new("FULAdD", nameof(Fullscreen_AdD), r => r.Fullscreen_AdD, (r, v) => r.Fullscreen_AdD = v),
        new("FULAdE", nameof(Fullscreen_AdE), r => r.Fullscreen_AdE, (r, v) => r.Fullscreen_AdE = v),
        new("FULAdF", nameof(Fullscreen_AdF), r => r.Fullscreen_AdF, (r, v) => r.Fullscreen_AdF = v),
        new("PakgeA", nameof(ICON_AdA), r => r.ICON_AdA, (r, v) => r.ICON_AdA = v),
        new("PakgeB", nameof(ICON_AdB), r => r.ICON_AdB, (r, v) => r.ICON_AdB = v),
        new("PakgeC", nameof(ICON_AdC), r => r.ICON_AdC, (r, v) => r.ICON_AdC = v),
        new("PakgeD", nameof(ICON_AdD), r => r.ICON_AdD, (r, v) => r.ICON_AdD = v),
        new("PakgeE", nameof(ICON_AdE), r => r.ICON_AdE, (r, v) => r.ICON_AdE = v),
        new("PakgeF", nameof(ICON_AdF), r => r.ICON_AdF, (r, v) => r.ICON_AdF = v),
        new("PakgeG", nameof(ICON_AdG), r => r.ICON_AdG, (r, v) => r.ICON_AdG = v),
        new("PakgeH", nameof(ICON_AdH), r => r.ICON_AdH, (r, v) => r.ICON_AdH = v),
        new("PakgeI", nameof(ICON_AdI), r => r.ICON_AdI, (r, v) => r.ICON_AdI = v),
        new("PakgeJ", nameof(ICON_AdJ), r => r.ICON_AdJ, (r, v) => r.ICON_AdJ = v),
    };

    /// <summary>The order-list attribute and its default, per kind 0 to 3.</summary>
    private static readonly (string Attribute, string Default)[] OrderAttributes =
    {
        ("Inster_StartAdOrder", "admob,unity,fb,adcolony"),
        ("Inster_GPAdOrder", "fb,unity,admob,adcolony"),
        ("Inster_ExitAdOrder", "unity,fb,adcolony"),
        ("Video_AdOrder", "unity,admob,adcolony,applovin"),
    };
}

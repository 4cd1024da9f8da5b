using System.Xml.Linq;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Ads.Config;

/// <summary>
/// Owns the ad configuration. Created once per process by the main menu; survives scene loads. When its
/// scene starts it reads the packaged document and, with network, fetches the account and then the game
/// document, each overriding what the earlier ones set. After the last stage (or at once offline) it creates
/// the ad caller object. Every ad component reads the values through <see cref="instance"/>.
/// </summary>
public partial class ReaderXMLController : Behaviour
{
    /// <summary>The live reader; a later one replaces it.</summary>
    public static ReaderXMLController? instance;

    /// <summary>The network order lists, kept for the whole process; each document replaces the kinds it sets.</summary>
    public static AdOrderHandler adorderhandler = new();

    /// <summary>Template of the ad caller object, instantiated once per process.</summary>
    public Prefab? AdsCaller;

    /// <summary>Path or address of the document being read.</summary>
    public string xmlpath = "";

    /// <summary>Pass phrase of the document cipher (a secret: never logged).</summary>
    public string encryption_password = ConfigPassPhrase.Default;

    /// <summary>The stage whose document is read next or was read last.</summary>
    public XMLType type_xml;

    /// <summary>Root element of the last parsed document.</summary>
    public XElement? xmlObj;

    /// <summary>True only after the game document has been parsed with network present.</summary>
    public bool is_ParsingDone;

    /// <summary>True once the ad caller object has been created (or its creation started) in this process.</summary>
    public bool is_Available_adscallerobj;

    /// <summary>File-name key of cached promotion icons ("#icon").</summary>
    public string icon_linkKey = "";

    /// <summary>File-name key of cached full-screen promotion images ("%fulladd").</summary>
    public string fullinters_linkKey = "";

    public bool icon_iterate;
    public bool icon_firstload;
    public bool fullinters_iterate;
    public bool fullinters_firstload;

    /// <summary>Icon promotion entries eligible for display (app not installed).</summary>
    public List<string> Iconlist = new();

    /// <summary>Full-screen promotion entries eligible for display (app not installed).</summary>
    public List<string> FullInst_list = new();

    /// <summary>Listener of the launch ad's StartApp load, created when the scene starts.</summary>
    public AdEventListenerfirstImplementation? adfirstEventListener;

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(GameObject);
        encryption_password = ConfigPassPhrase.Resolve(Settings);
    }
}

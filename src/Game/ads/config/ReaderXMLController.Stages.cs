using System.Collections;
using Taxi.Engine.Platform;
using Taxi.Game.Platform;
using Taxi.Game.State;

namespace Taxi.Game.Ads.Config;

// The stage chain: packaged document, then (with network) the account and the game document, one after
// the other. A document that cannot be read stops the chain at its stage with one log line; the values
// of earlier stages stay.
public partial class ReaderXMLController
{
    public const string PackagedFileName = "Data.xml";

    protected override void Start()
    {
        adfirstEventListener = new AdEventListenerfirstImplementation(this);
        is_Available_adscallerobj = false;
        icon_iterate = false;
        icon_firstload = false;
        fullinters_iterate = false;
        fullinters_firstload = false;
        type_xml = XMLType.local;
        icon_linkKey = "#icon";
        fullinters_linkKey = "%fulladd";
        xmlpath = Host.Platform.AssetsFolder + "/" + PackagedFileName;
        // On the phone the packaged files are reached only through the web fetch.
        if (Host.Platform.IsAndroid) StartCoroutine(fetch_xml(new Uri(Path.GetFullPath(xmlpath)).AbsoluteUri));
        else read_local_xml(xmlpath);
    }

    /// <summary>Fetches the document at <paramref name="address"/>, decrypts and parses it.</summary>
    private IEnumerator fetch_xml(string address)
    {
        xmlpath = address;
        if (string.IsNullOrEmpty(address))
        {
            Log.Info("xml path is null");
            yield break;
        }
        var request = Host.Web.GetText(address);
        yield return request;
        if (!request.Succeeded)
        {
            Log.Info("filenotfound");
            Log.Warning(ConfigDocumentException.Readable($"config: {document_name(type_xml)} not fetched from {address}: {request.Error}"));
            yield break;
        }
        accept_document(request.Text);
    }

    /// <summary>Reads a packaged document from a file, decrypts and parses it.</summary>
    private void read_local_xml(string path)
    {
        string text;
        try
        {
            if (!RegularFile.TryReadAllText(path, ConfigCipher.MaxDocumentLength, out text))
                throw ConfigDocumentException.TooLarge(ConfigCipher.MaxDocumentLength);
        }
        catch (FileNotFoundException)
        {
            reject($"{path} not found");
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ConfigDocumentException)
        {
            reject(ex is ConfigDocumentException ? ex.Message : $"{path} could not be read ({ex.Message})");
            return;
        }
        accept_document(text);
    }

    private void accept_document(string text)
    {
        string plain;
        try
        {
            plain = ConfigCipher.Decrypt(text, encryption_password);
            Parsing_Xml(plain);
        }
        catch (ConfigDocumentException ex)
        {
            reject(ex.Message);
        }
    }

    private void reject(string reason) => Log.Warning($"config: {document_name(type_xml)} rejected: {ConfigDocumentException.Readable(reason)}");

    private static string document_name(XMLType stage) => stage switch
    {
        XMLType.local => "packaged document",
        XMLType.Acount => "account document",
        _ => "game document",
    };

    /// <summary>Parses the plain text and reads its values.</summary>
    /// <exception cref="ConfigDocumentException">The text is not well-formed XML.</exception>
    public void Parsing_Xml(string xmldata)
    {
        xmlObj = ConfigXml.ParseRoot(xmldata);
        getAdValues();
    }

    /// <summary>Decides the next stage once a document has been read. The network is looked at afresh each time.</summary>
    public void parsing_done()
    {
        bool network = Host.Web.IsReachable;
        switch (type_xml)
        {
            case XMLType.local when network:
                Settings.SetString(PrefKeys.StartAppID, StartAppId);
                if (Host.Platform.IsAndroid) Invoke(nameof(show_startappadd), 1.5f);
                type_xml = XMLType.Acount;
                Log.Info("localcomplete");
                StartCoroutine(fetch_xml(Account_UR));
                break;
            case XMLType.Acount when network:
                type_xml = XMLType.Global;
                Log.Info("Accountcomplete");
                StartCoroutine(fetch_xml(Game_UR));
                break;
            case XMLType.Global when network:
                is_ParsingDone = true;
                if (!is_Available_adscallerobj)
                {
                    is_Available_adscallerobj = true;
                    start_adscallerobj();
                    Log.Info("Flurry_Id-" + KeyMask.Mask(Flurry_Id));
                    start_analytics_session();
                }
                Invoke(nameof(save_Adicon), 1f);
                Invoke(nameof(save_FullInterstAd), 3f);
                Log.Info("globalcomplete");
                break;
            case XMLType.local:
                is_ParsingDone = false;
                if (!is_Available_adscallerobj)
                {
                    is_Available_adscallerobj = true;
                    start_analytics_session();
                    start_adscallerobj();
                }
                break;
            default:
                is_ParsingDone = false;
                break;
        }
    }

    /// <summary>Creates the ad caller object. No guard of its own: callers test and set <see cref="is_Available_adscallerobj"/>.</summary>
    public void start_adscallerobj()
    {
        if (AdsCaller is null)
        {
            Log.Warning("config: no AdsCaller template is assigned; no ad caller created");
            return;
        }
        var caller = Instantiate(AdsCaller);
        DontDestroyOnLoad(caller);
        var missing = ExpectedCallerComponents.Where(name => !caller.Components.Any(c => c.GetType().Name == name)).ToList();
        if (missing.Count > 0) Log.Info($"config: {caller.Name} carries no {string.Join(" or ", missing)} yet");
        else Log.Info($"config: {caller.Name} created");
    }

    private static readonly string[] ExpectedCallerComponents = { "Adscaller", "MainAdsManagerController" };

    private void start_analytics_session()
    {
        try
        {
            AnalyticsSession.StartSession(Host, Flurry_Id, Flurry_Id);
        }
        catch (Exception ex)
        {
            // A failed session start never stops the ad layer.
            Log.Info($"analytics: session not started ({ex.GetType().Name})");
        }
    }
}

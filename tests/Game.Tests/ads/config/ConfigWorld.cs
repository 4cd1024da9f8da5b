using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Net;
using Taxi.Engine.Platform;
using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Config;
using Taxi.Game.Content;

namespace Taxi.Game.Tests.Ads.Config;

/// <summary>
/// A small world for the configuration chain: a packaged assets folder with Data.xml, a data folder, a web in
/// memory that serves the documents (each answer on the frame the test decides), and a headless host whose first
/// scene creates the reader.
/// </summary>
public sealed class ConfigWorld : IDisposable
{
    public const string Pass = ConfigPassPhrase.Default;

    private readonly string _root = Directory.CreateTempSubdirectory("taxi-config-").FullName;

    public ConfigWorld()
    {
        Directory.CreateDirectory(AssetsFolder);
        Directory.CreateDirectory(DataFolder);
    }

    /// <summary>Where the world's documents and pictures are served.</summary>
    public const string ServerUrl = "http://documents.test";

    /// <summary>The world's web: nothing answers but what a test maps here (and packaged files, read from disk).</summary>
    public MemoryWebTransport Web { get; } = new();

    /// <summary>Paths asked of the world's server, in order.</summary>
    public IReadOnlyList<string> Requests =>
        Web.Requests.Where(u => u.AbsoluteUri.StartsWith(ServerUrl + "/", StringComparison.Ordinal)).Select(u => u.AbsolutePath).ToList();

    public static string Url(string path) => ServerUrl + path;

    public string AssetsFolder => Path.Combine(_root, "assets");

    public string DataFolder => Path.Combine(_root, "data");

    public string AccountUrl => Url("/config/Account.xml");

    public string GameUrl => Url("/config/Game.xml");

    public TimedLog Log { get; } = new();

    public HeadlessHost? Host { get; private set; }

    public TimedReader Reader => (TimedReader)ReaderXMLController.instance!;

    /// <summary>Writes the packaged document (encrypted) from plain XML.</summary>
    public void Packaged(string plainXml, string pass = Pass) =>
        File.WriteAllText(Path.Combine(AssetsFolder, ReaderXMLController.PackagedFileName), ConfigCipher.Encrypt(plainXml, pass));

    /// <summary>The packaged document pointing at this world's server.</summary>
    public void PackagedPointingHere(string attributes = "") =>
        Packaged($"<Ads><ADDIDs AO_UR=\"{AccountUrl}\" GO_UR=\"{GameUrl}\" StartApp_ID=\"sandbox-startapp\" AdmbInter_ID=\"packaged-inter\" {attributes}/></Ads>");

    /// <summary>Serves a document (encrypted) from plain XML; <paramref name="held"/> keeps it back until <see cref="Release"/>.</summary>
    public void Serve(string path, string plainXml, string pass = Pass, bool held = false) =>
        Map(path, WebAnswer.Ok(ConfigCipher.Encrypt(plainXml, pass)) with { Held = held });

    public void Map(string path, WebAnswer answer) => Web.Map(Url(path), answer);

    /// <summary>Lets a held answer arrive at the start of the next frame.</summary>
    public void Release(string path) => Web.Release(Url(path));

    /// <summary>
    /// Starts the host: the first scene holds the reader, whose Start runs on the first frame. The reader records
    /// its launch-ad and caching calls instead of making them, unless <paramref name="startUpWork"/> is set.
    /// </summary>
    public HeadlessHost Start(RuntimePlatform platform = RuntimePlatform.Android, bool online = true, bool startUpWork = false)
    {
        var info = new PlatformInfo { AssetsFolder = AssetsFolder, DataFolder = DataFolder, Platform = platform, IsOnline = online };
        Host = new HeadlessHost(new HostOptions { Platform = info, Transport = Web, LogSinks = new ILogSink[] { Log } });
        Log.Time = Host.Time;
        var session = new GameSession(Host, new GameSessionOptions
        {
            Scenes = new[] { new SceneDefinition("Main Menu", 0, scene =>
            {
                var obj = new GameObject(ReaderXMLTemplate.ObjectName);
                if (startUpWork) obj.AddComponent<ReaderXMLController>(r => r.AdsCaller = AdsCallerTemplate.Create());
                else obj.AddComponent<TimedReader>(r => r.AdsCaller = AdsCallerTemplate.Create());
                scene.Add(obj);
            }) },
        });
        session.BootScene("Main Menu");
        return Host;
    }

    /// <summary>Runs frames until the line is logged; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntilLogged(string line, int maxFrames = 600) => Host!.RunUntil(() => Log.Contains(line), maxFrames);

    /// <summary>Ad caller objects alive in any scene.</summary>
    public int AdsCallers()
    {
        int count = 0;
        void Look(GameObject o) { if (o.Name == AdsCallerTemplate.ObjectName && o.IsAlive) count++; }
        Host!.Scenes.Persistent.Visit(Look);
        foreach (var s in Host.Scenes.LoadedScenes) s.Visit(Look);
        return count;
    }

    /// <summary>What a level-selection screen does when it finds no ad caller.</summary>
    public void LevelSelectionStarts()
    {
        var reader = ReaderXMLController.instance!;
        if (!reader.is_Available_adscallerobj)
        {
            reader.is_Available_adscallerobj = true;
            reader.start_adscallerobj();
        }
    }

    public void Dispose()
    {
        Host?.Dispose();
        Web.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>The reader with the later start-up operations stood in for, recording when they are called.</summary>
    public sealed class TimedReader : ReaderXMLController
    {
        public readonly List<(string Method, double Time)> Calls = new();

        private new void show_startappadd() => Calls.Add((nameof(show_startappadd), Time.Time));
        private new void save_Adicon() => Calls.Add((nameof(save_Adicon), Time.Time));
        private new void save_FullInterstAd() => Calls.Add((nameof(save_FullInterstAd), Time.Time));
    }

    /// <summary>Keeps each log line with the scaled time it was written at.</summary>
    public sealed class TimedLog : ILogSink
    {
        public Taxi.Engine.Time.GameTime? Time { get; set; }

        public List<(string Message, double Time)> Lines { get; } = new();

        public void Write(in LogEntry entry) => Lines.Add((entry.Message, Time?.Time ?? 0));

        public bool Contains(string message) => Lines.Any(l => l.Message == message);

        public int IndexOf(string message) => Lines.FindIndex(l => l.Message == message);

        public int IndexStartingWith(string prefix) => Lines.FindIndex(l => l.Message.StartsWith(prefix, StringComparison.Ordinal));

        public double TimeOf(string message) => Lines.First(l => l.Message == message).Time;

        public IEnumerable<string> Messages => Lines.Select(l => l.Message);
    }
}

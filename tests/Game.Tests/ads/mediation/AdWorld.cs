using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Engine.Scenes;
using Taxi.Game.Ads.Config;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Content;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Tests.Promotion;
using Taxi.Tests.Shared;

namespace Taxi.Game.Tests.Ads.Mediation;

/// <summary>
/// A headless game with configuration values read from one small document, the ad caller object on the sandbox,
/// and either stand-ins for the adapters of the other networks (the caller then carries only the waterfall and AdMob)
/// or, with <c>networks: true</c>, the game's own ad caller with every network's adapter.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public const string PromotionScene = MainAdsManagerController.OwnPromotionScene;

    private readonly bool _networks;

    public AdWorld(string attributes = "", string? ads = null, RuntimePlatform platform = RuntimePlatform.Android, bool createCaller = true,
        bool networks = false)
    {
        _networks = networks;
        StandIn.Reset();
        Log = new MemoryLogSink();
        Host = new HeadlessHost(new HostOptions { LogSinks = new[] { Log }, Platform = new PlatformInfo { Platform = platform, DataFolder = DataFolder } });
        var settings = new AdSandboxSettings();
        Assert.True(settings.TryApplyOverrides(ads, out var error), error);
        var session = new GameSession(Host, new GameSessionOptions
        {
            Scenes = new SceneDefinition[] { new("Level", 0, static s => s.CreateObject("Level")), new(PromotionScene, 1, Taxi.Game.Content.PromotionScene.Build) },
            Sandbox = settings,
        });
        Sandbox = session.Sandbox;
        Reader = new ReaderXMLController();
        Read(attributes);
        ReaderXMLController.instance = Reader;
        Assert.True(session.BootScene("Level"));
        if (createCaller) CreateCaller();
    }

    public HeadlessHost Host { get; }

    /// <summary>The world's own data folder, where its promotion pictures are cached.</summary>
    public string DataFolder { get; } = Directory.CreateTempSubdirectory("taxi-adworld-").FullName;

    public MemoryLogSink Log { get; }

    public AdSandbox Sandbox { get; }

    public ReaderXMLController Reader { get; }

    public Adscaller Ads => Adscaller.instance ?? throw new InvalidOperationException("no Adscaller");

    public MainAdsManagerController Waterfall => MainAdsManagerController.instance ?? throw new InvalidOperationException("no waterfall");

    /// <summary>The full-screen ad covering the game.</summary>
    public FullScreenAd? Up => Sandbox.FullScreen;

    public bool PromotionOpened => Host.Scenes.GetLoadedScene(PromotionScene) is not null;

    /// <summary>Reads a packaged document with the test's ad unit ids and these attributes over the current values.</summary>
    public void Read(string attributes) => Reader.ReadDocument(
        $"<Ads><ADDIDs AdmbBan_ID=\"test-banner\" AdmbRec_ID=\"test-rectangle\" AdmbInter_ID=\"test-interstitial\" AdmbVideo_ID=\"test-video\" {attributes}/></Ads>",
        XMLType.local);

    /// <summary>
    /// Creates the ad caller object as the configuration reader does, with stand-ins for these adapters on it; its
    /// start-up work runs in the next frame.
    /// </summary>
    public void CreateCaller(params string[] standIns)
    {
        Host.Instantiate(_networks ? AdsCallerTemplate.Create() : Prefab.FromBuilder(AdsCallerTemplate.ObjectName, AdMobOnly));
        if (standIns.Length > 0) StandIn.Add(Host, standIns, Array.Empty<string>());
        Host.Step();
    }

    /// <summary>The ad caller with the waterfall and AdMob and no other network, for stand-ins to take their places.</summary>
    private static GameObject AdMobOnly()
    {
        var caller = new GameObject(AdsCallerTemplate.ObjectName);
        caller.AddComponent<MainAdsManagerController>();
        caller.AddComponent<Adscaller>();
        return caller;
    }

    /// <summary>Replaces the order list of a kind; "-" leaves the kind with no entries at all.</summary>
    public void Order(int kind, string tokens)
    {
        if (tokens == "-") ReaderXMLController.adorderhandler.instance.ad_list.RemoveAll(e => e.AdOrder == kind);
        else Reader.add_adorderHandler(kind, tokens);
    }

    /// <summary>
    /// A cached full-screen promotion after the whole configuration chain, as the promotion caching leaves it: the
    /// configuration lists <paramref name="packages"/> (promotions on), their pictures are in the data folder and the
    /// first entry counts as cached.
    /// </summary>
    public void PromotionCached(params string[] packages)
    {
        if (packages.Length == 0) packages = new[] { "com.sandbox.nightcab" };
        PromotionConfig.SwitchOn(Reader);
        Reader.FullInst_list.Clear();
        Reader.FullInst_list.AddRange(packages.Select(p => PromotionConfig.Address(p, "full")));
        foreach (var p in packages) File.WriteAllBytes(Path.Combine(DataFolder, p + "%fulladd.png"), TestPictures.Named(p));
        Reader.fullinters_firstload = true;
    }

    /// <summary>Every default latency has run out.</summary>
    public void Settle() => Host.RunSeconds(3);

    public void Dispose()
    {
        Host.Dispose();
        StandIn.Reset();
        Directory.Delete(DataFolder, recursive: true);
    }
}

using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Engine.Scenes;
using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AdMob;

namespace Taxi.Game.Tests.Platform.Ads;

/// <summary>A headless host with the sandbox on its settings, a scene with a game component that counts its frames,
/// and helpers to make AdMob objects and record their events.</summary>
internal sealed class SandboxGame : IDisposable
{
    public SandboxGame(string? ads = null, bool online = true)
    {
        Log = new MemoryLogSink();
        Host = new HeadlessHost(new HostOptions { LogSinks = new[] { Log }, Platform = new PlatformInfo { IsOnline = online } });
        var settings = new AdSandboxSettings();
        Assert.True(settings.TryApplyOverrides(ads, out var error), error);
        Sandbox = AdSandbox.Install(Host, settings);
        Host.Scenes.Register("Game", 0, s => Game = s.CreateObject("Game").AddComponent<GameFrames>());
        Assert.True(Host.Boot("Game"));
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; }

    public AdSandbox Sandbox { get; }

    public GameFrames Game { get; private set; } = null!;

    /// <summary>Every event raised, as "event@frame", with the thread and whether it came inside a host frame.</summary>
    public List<(string Event, int Thread, bool InFrame)> Events { get; } = new();

    public AdMobInterstitial Interstitial(string id = "test-interstitial")
    {
        var ad = new AdMobInterstitial(Host, id);
        ad.Loaded += (_, _) => Record("loaded");
        ad.FailedToLoad += (_, e) => Record("failed: " + e.Message);
        ad.Opening += (_, _) => Record("opening");
        ad.Closed += (_, _) => Record("closed");
        ad.LeftApplication += (_, _) => Record("left");
        return ad;
    }

    /// <summary>An interstitial loaded and put on screen; the game is paused from the frame after.</summary>
    public AdMobInterstitial ShowInterstitial()
    {
        var ad = Interstitial();
        ad.LoadAd(AdMobRequest.Plain());
        Run(Sandbox.Settings.Get("admob", AdKind.Interstitial).Latency + 0.1);
        ad.Show();
        Step();
        return ad;
    }

    public AdMobRewardVideo Video()
    {
        var video = AdMobRewardVideo.For(Host);
        video.Loaded += (_, _) => Record("loaded");
        video.FailedToLoad += (_, e) => Record("failed: " + e.Message);
        video.Opening += (_, _) => Record("opening");
        video.Closed += (_, _) => Record("closed");
        video.Rewarded += (_, e) => Record($"rewarded {e.Amount} {e.Type}");
        return video;
    }

    public IEnumerable<string> Raised => Events.Select(e => e.Event);

    private bool _inFrame;

    private void Record(string e) => Events.Add((e, Environment.CurrentManagedThreadId, _inFrame));

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed, marking what happens inside them.</summary>
    public void Run(double seconds)
    {
        double end = Host.Time.UnscaledTime + seconds - 1e-6;
        while (Host.Time.UnscaledTime < end) Step();
    }

    public void Step()
    {
        _inFrame = true;
        Host.Step();
        _inFrame = false;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The game under the ads: counts its frames and the Back presses it sees.</summary>
    public sealed class GameFrames : Behaviour
    {
        public int Frames;
        public int BackPresses;

        protected override void Update()
        {
            Frames++;
            if (Input.BackPressed) BackPresses++;
        }
    }
}

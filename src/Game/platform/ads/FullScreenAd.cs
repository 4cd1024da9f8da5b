using Taxi.Engine.Hosting;

namespace Taxi.Game.Platform.Ads;

/// <summary>
/// A full-screen ad object: an interstitial, closed with its close button once a short countdown has run, or a
/// reward video, which pays (one rewarded event) only when it has played to the end. While it is on screen the
/// game underneath is paused; the Back key closes it. Only one full-screen ad can be up at a time: a second show is
/// refused with a log line. Each object is shown at most once.
/// </summary>
public abstract class FullScreenAd : SandboxAd
{
    private bool _rewardPosted;

    protected FullScreenAd(GameHost host, string network, AdKind kind, string? adUnitId)
        : base(host, network, kind, adUnitId)
    {
    }

    public bool IsVideo => Kind == AdKind.Video;

    /// <summary>Real seconds it has been on screen.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Seconds before the close button works (interstitials).</summary>
    public float CloseDelay { get; private set; }

    /// <summary>Seconds the video plays (reward videos).</summary>
    public float Length { get; private set; }

    /// <summary>True once a reward video has played to the end.</summary>
    public bool Completed { get; private set; }

    /// <summary>Whether the close button works now. A video can always be closed; closed early it pays nothing.</summary>
    public bool CanClose => IsVideo || Elapsed >= CloseDelay;

    /// <summary>How much of the video has played, 0 to 1.</summary>
    public float Progress => IsVideo ? Math.Clamp(Elapsed / Length, 0f, 1f) : 1f;

    /// <summary>
    /// Puts a loaded ad on screen and raises its opening event at once. Nothing happens (one log line) when it is
    /// not loaded or another full-screen ad is up.
    /// </summary>
    protected bool ShowFullScreen()
    {
        if (State != AdState.Ready)
        {
            Sandbox.Host.Log.Info($"Ad sandbox: {Label} is {Describe()} and cannot be shown.");
            return false;
        }
        if (Sandbox.FullScreen is { } up)
        {
            Sandbox.Host.Log.Info($"Ad sandbox: {Label} not shown: {up.Label} is already on screen.");
            return false;
        }
        Elapsed = 0f;
        CloseDelay = Sandbox.Settings.InterstitialCloseDelay;
        Length = Sandbox.Settings.VideoLength;
        SetState(AdState.Showing);
        Sandbox.BeginFullScreen(this);
        RaiseNow(AdEvent.Opening);
        return true;
    }

    /// <summary>Real time passes while it is on screen.</summary>
    internal void Advance(float realDelta)
    {
        if (State != AdState.Showing) return;
        Elapsed += realDelta;
        if (IsVideo && !Completed && Elapsed >= Length)
        {
            Completed = true;
            PostRewardOnce();
            Sandbox.Changed();
        }
    }

    private void PostRewardOnce()
    {
        if (_rewardPosted) return;
        _rewardPosted = true;
        Sandbox.CountReward(Network);
        Post(AdEvent.Rewarded);
    }

    /// <summary>The close button: closes once <see cref="CanClose"/>; false (and nothing happens) before.</summary>
    public bool Close()
    {
        if (State != AdState.Showing || !CanClose) return false;
        End();
        return true;
    }

    /// <summary>The Back key: closes at once, as a phone's back button does (an unfinished video pays nothing).</summary>
    public void CloseByBack()
    {
        if (State == AdState.Showing) End();
    }

    /// <summary>The player pressed the ad's link: the game is told it was left (nothing is opened in the sandbox).</summary>
    public void ClickThrough()
    {
        if (State != AdState.Showing) return;
        Sandbox.Host.Log.Info($"Ad sandbox: {Label} clicked; the advertiser's page is not opened in the sandbox.");
        Post(AdEvent.LeftApplication);
    }

    private void End()
    {
        SetState(AdState.Used);
        Sandbox.EndFullScreen(this);
        Post(AdEvent.Closed);
    }

    protected override void OnDestroyed(AdState was)
    {
        if (was == AdState.Showing) Sandbox.EndFullScreen(this);
    }
}

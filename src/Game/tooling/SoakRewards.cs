using Taxi.Engine.Hosting;
using Taxi.Game.Content;
using Taxi.Game.Menus;
using Taxi.Game.Platform.Ads;
using Taxi.Game.State;

namespace Taxi.Game.Tooling;

/// <summary>
/// The reward videos of a long run: asked for (a free-cash click), watched to the end, paid, and paid more than the
/// video earned. A payout is seen two ways, and the larger count is taken: the waterfall's record of payouts made
/// (<see cref="AdTrace.RewardsPaid"/>) and the stored cash going up by a video's reward on a menu screen (the driving
/// scene pays for levels, so its cash is not read). Every payout belongs to the last video shown; a video watched to
/// the end earns one, a video closed early none, and nothing earns a payout before the first video. What is paid
/// beyond that is counted in <see cref="PaidTwice"/> and described in <see cref="FirstFault"/>.
/// </summary>
public sealed class SoakRewards
{
    private readonly HeadlessHost _host;
    private readonly AdSandbox _sandbox;
    private int _tracePaid;
    private int _cash;
    private bool _onMenu;
    private FullScreenAd? _video;
    private bool _watchedCounted;
    private int _payouts;
    private int _extra;

    public SoakRewards(HeadlessHost host, AdSandbox sandbox)
    {
        _host = host;
        _sandbox = sandbox;
        _tracePaid = sandbox.Trace.RewardsPaid;
        _cash = Cash;
    }

    /// <summary>Free-cash clicks that asked for a video.</summary>
    public int AskedCount { get; private set; }

    /// <summary>Videos watched to the end.</summary>
    public int Watched { get; private set; }

    /// <summary>Payouts made.</summary>
    public int Paid { get; private set; }

    /// <summary>Payouts beyond one for a video watched to the end (or any for a video closed early, or with no video).</summary>
    public int PaidTwice { get; private set; }

    /// <summary>The first over-payment, for the report; null while there is none.</summary>
    public string? FirstFault { get; private set; }

    private int Cash => _host.Settings.GetInt(PrefKeys.TotalEarning);

    public void Asked() => AskedCount++;

    /// <summary>A reward video went on screen: the payouts from here on are its own.</summary>
    public void VideoShown(FullScreenAd video)
    {
        Observe();
        _video = video;
        _watchedCounted = false;
        _payouts = 0;
        _extra = 0;
    }

    /// <summary>Reads the payouts since the last look; called before every move.</summary>
    public void Observe()
    {
        if (_video is { Completed: true } && !_watchedCounted)
        {
            _watchedCounted = true;
            Watched++;
        }
        int trace = _sandbox.Trace.RewardsPaid;
        int cash = Cash;
        bool onMenu = _host.Scenes.ActiveSceneName != SceneList.Taxi;
        int byTrace = trace - _tracePaid;
        int byCash = onMenu && _onMenu && cash > _cash ? (cash - _cash) / MainMenuScript.VideoReward : 0;
        _tracePaid = trace;
        _cash = cash;
        _onMenu = onMenu;
        int payouts = Math.Max(byTrace, byCash);
        if (payouts == 0) return;
        Paid += payouts;
        _payouts += payouts;
        int earned = _video is { Completed: true } ? 1 : 0;
        int extra = Math.Max(0, _payouts - earned);
        if (extra <= _extra) return;
        PaidTwice += extra - _extra;
        _extra = extra;
        FirstFault ??= $"frame {_host.Time.FrameCount}: {_payouts} payouts for {Describe(_video)}";
        _host.Log.Warning("Soak: reward paid more than once: " + FirstFault);
    }

    private static string Describe(FullScreenAd? video) => video switch
    {
        null => "no video shown",
        { Completed: true } => video.Label + ", watched to the end",
        _ => video.Label + ", closed early",
    };
}

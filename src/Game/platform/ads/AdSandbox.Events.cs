namespace Taxi.Game.Platform.Ads;

// Events wait in a queue and are raised from the sandbox's own update, on the main loop. While the game is paused
// (a full-screen ad covers it) they wait, as a phone holds an app's messages until it comes back; the opening of a
// full-screen ad is raised at once, before the pause starts.
public sealed partial class AdSandbox
{
    private readonly Queue<(SandboxAd Ad, AdEvent Event, string Message)> _pending = new();

    /// <summary>Events waiting to be raised.</summary>
    public int PendingEvents => _pending.Count;

    internal void Post(SandboxAd ad, AdEvent e, string message) => _pending.Enqueue((ad, e, message));

    private void DeliverPending()
    {
        int budget = _pending.Count;
        while (budget-- > 0 && !Host.GamePaused && _pending.TryDequeue(out var item))
            Deliver(item.Ad, item.Event, item.Message);
    }

    /// <summary>Raises one event through the ad's client. A destroyed object raises nothing; a handler that throws is
    /// logged and the game goes on.</summary>
    internal void Deliver(SandboxAd ad, AdEvent e, string message)
    {
        if (ad.IsDestroyed) return;
        try
        {
            ad.Raise(e, message);
        }
        catch (Exception ex)
        {
            Host.Log.Error($"Ad sandbox: a handler of {ad.Label} {e} failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
        // A full-screen ad that has been shown and closed has nothing more to say: the sandbox lets it go.
        if (e == AdEvent.Closed && ad is FullScreenAd { State: AdState.Used } && _ads.Contains(ad)) Unregister(ad);
    }
}

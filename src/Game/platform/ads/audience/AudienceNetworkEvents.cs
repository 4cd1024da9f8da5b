using Taxi.Engine.Scenes;

namespace Taxi.Game.Platform.Ads.AudienceNetwork;

/// <summary>
/// What the Audience Network banner view and interstitial keep alike: the scene object they are registered with and
/// their four events (loaded, failed to load, impression logged, clicked), which reach the game only while that
/// object lives. When the impression is raised stays each ad's own.
/// </summary>
internal sealed class AudienceNetworkEvents
{
    private GameObject? _registeredWith;

    public EventHandler? Loaded;
    public EventHandler<AdFailedEventArgs>? FailedToLoad;
    public EventHandler? ImpressionLogged;
    public EventHandler? Clicked;

    /// <summary>Whether the object registered with is alive, so events may reach the game.</summary>
    public bool Live => _registeredWith is { IsAlive: true };

    public void Register(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _registeredWith = owner;
    }

    /// <summary>Raises the event of a load, a failed load (with <paramref name="message"/>) or a click for <paramref name="sender"/>.</summary>
    public void Raise(object sender, AdEvent e, string message)
    {
        switch (e)
        {
            case AdEvent.Loaded: Loaded?.Invoke(sender, EventArgs.Empty); break;
            case AdEvent.FailedToLoad: FailedToLoad?.Invoke(sender, new AdFailedEventArgs(message)); break;
            case AdEvent.LeftApplication: Clicked?.Invoke(sender, EventArgs.Empty); break;
        }
    }

    public void RaiseImpression(object sender) => ImpressionLogged?.Invoke(sender, EventArgs.Empty);
}

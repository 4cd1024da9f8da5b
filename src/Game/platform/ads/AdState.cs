namespace Taxi.Game.Platform.Ads;

/// <summary>Where one ad object is in its life; the inspector shows it.</summary>
public enum AdState
{
    /// <summary>Created, no load asked yet.</summary>
    Idle,

    /// <summary>A load is in flight; it ends after the network's latency.</summary>
    Loading,

    /// <summary>Loaded: a banner is on screen unless hidden, a full-screen ad can be shown.</summary>
    Ready,

    /// <summary>The last load failed (the message says why).</summary>
    Failed,

    /// <summary>A full-screen ad covering the game.</summary>
    Showing,

    /// <summary>A full-screen ad that has been shown and closed; it cannot be shown again.</summary>
    Used,

    /// <summary>Destroyed by its owner: it raises nothing more.</summary>
    Destroyed,
}

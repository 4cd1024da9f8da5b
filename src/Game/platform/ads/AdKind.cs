namespace Taxi.Game.Platform.Ads;

/// <summary>The kinds of ad a sandbox network serves; each has its own fill rate and load latency.</summary>
public enum AdKind
{
    /// <summary>A strip at the edge of the screen (320×50).</summary>
    Banner,

    /// <summary>The medium rectangle (300×250) the native panels show.</summary>
    Rectangle,

    /// <summary>A full-screen ad the player closes.</summary>
    Interstitial,

    /// <summary>A full-screen video that rewards the player when watched to the end.</summary>
    Video,

    /// <summary>The parts of an ad (advertiser, texts, picture, icon, action) that the game lays out in its own panel.</summary>
    Native,
}

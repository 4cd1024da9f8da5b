namespace Taxi.Game.Platform.Ads;

// A full-screen ad covers the game the way another activity covers a phone app: the game is paused (no game frames,
// no game sound, the time scale untouched) from the next frame until the ad closes.
public sealed partial class AdSandbox
{
    internal void BeginFullScreen(FullScreenAd ad)
    {
        FullScreen = ad;
        Host.GamePaused = true;
        CountShown(ad);
        Overlay.ShowFullScreen(ad);
        Changed();
    }

    internal void EndFullScreen(FullScreenAd ad)
    {
        if (FullScreen != ad) return;
        FullScreen = null;
        Host.GamePaused = false;
        Overlay.HideFullScreen();
        Changed();
    }
}

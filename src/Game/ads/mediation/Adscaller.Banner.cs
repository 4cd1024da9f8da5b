using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AdMob;

namespace Taxi.Game.Ads.Mediation;

// The bottom banner across the networks: the Audience Network banner first, the AdMob banner as its fallback, then
// IronSource and AppLovin. Whenever the AdMob banner loads or is shown, the others are hidden, so one banner is on
// screen at a time.
public sealed partial class Adscaller
{
    /// <summary>Brings up the bottom banner, Audience Network first.</summary>
    public void show_smartbanner()
    {
        if (!IsAndroid) return;
        if (Networks.Banner(SandboxNetworks.AudienceNetwork) is not { } fb)
        {
            // No Audience Network banner in the game: the same as its banner failing at once.
            request_admob_smartbanner();
            return;
        }
        if (!fb.IsOn) fb.Load();
    }

    /// <summary>Takes down every bottom banner.</summary>
    public void hide_smartbanner()
    {
        Networks.Banner(SandboxNetworks.AudienceNetwork)?.Hide();
        hide_admob_smartbanner();
        hide_other_banners();
    }

    /// <summary>Loads the AdMob bottom banner, or shows it when it has loaded; a request while one loads is ignored.</summary>
    public void request_admob_smartbanner()
    {
        if (!IsAndroid) return;
        if (checkisbanner)
        {
            show_admob_smartbanner();
            return;
        }
        if (checkingbanad) return;
        bannerView?.Destroy();
        checkingbanad = true;
        bannerView = new AdMobBanner(Host, Config?.Admobbanner, AdMobSize.Banner, AdMobPosition.Bottom);
        bannerView.Loaded += HandleAdLoaded;
        bannerView.FailedToLoad += HandleAdFailedToLoad;
        bannerView.Opening += HandleAdOpened;
        bannerView.Closed += HandleAdClosed;
        bannerView.LeftApplication += HandleAdLeftApplication;
        bannerView.LoadAd(AdMobRequest.Plain());
    }

    public void show_admob_smartbanner()
    {
        if (!IsAndroid || !checkisbanner) return;
        hide_other_banners();
        bannerView?.Show();
    }

    /// <summary>Hides the AdMob bottom banner; one still loading stays hidden when it loads, until it is shown again.</summary>
    public void hide_admob_smartbanner()
    {
        if (!IsAndroid || !(checkisbanner || checkingbanad)) return;
        bannerView?.Hide();
    }

    /// <summary>Hides the AdMob, AppLovin and IronSource bottom banners; the Audience Network banner stays.</summary>
    public void hide_allbanner()
    {
        if (checkisbanner) bannerView?.Hide();
        hide_other_banners();
    }

    /// <summary>Hides the AppLovin and IronSource bottom banners.</summary>
    private void hide_other_banners()
    {
        Networks.Banner(SandboxNetworks.AppLovin)?.Hide();
        Networks.Banner(SandboxNetworks.IronSource)?.Hide();
    }

    public void HandleAdLoaded(object? sender, EventArgs args)
    {
        hide_other_banners();
        checkingbanad = false;
        checkisbanner = true;
        Log.Info("HandleAdLoaded event received.");
    }

    public void HandleAdFailedToLoad(object? sender, AdFailedEventArgs args)
    {
        checkingbanad = false;
        checkisbanner = false;
        // The next banner of the chain.
        if (Networks.Banner(SandboxNetworks.IronSource) is { } ironSource) ironSource.Load();
        else Log.Info("Adscaller: no IronSource banner in the game yet; the banner chain ends here.");
        Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);
    }

    public void HandleAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    public void HandleAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");

    public void HandleAdLeftApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeftApplication event received");
}

using Taxi.Game.Platform.Ads;
using Taxi.Game.Platform.Ads.AdMob;

namespace Taxi.Game.Ads.Mediation;

// The medium rectangle: loaded at creation and hidden as soon as it loads, until a native panel shows it as its
// AdMob fallback. The ad inspector can preview it.
public sealed partial class Adscaller
{
    public void request_admob_mediumrectangle()
    {
        if (!IsAndroid) return;
        if (checkisrectangle)
        {
            show_admob_mediumrectangle();
            return;
        }
        if (checkingrecad) return;
        bannerRec?.Destroy();
        checkingrecad = true;
        bannerRec = new AdMobBanner(Host, Config?.AdmobRec, AdMobSize.MediumRectangle, AdMobPosition.TopLeft);
        bannerRec.Loaded += HandleRectangleLoaded;
        bannerRec.FailedToLoad += HandleRectangleFailedToLoad;
        bannerRec.LoadAd(AdMobRequest.Plain());
    }

    public void show_admob_mediumrectangle()
    {
        if (IsAndroid && checkisrectangle) bannerRec?.Show();
    }

    public void hide_admob_mediumrectangle()
    {
        if (IsAndroid) bannerRec?.Hide();
    }

    public void HandleRectangleLoaded(object? sender, EventArgs args)
    {
        checkisrectangle = true;
        bannerRec?.Hide();
        checkingrecad = false;
        Log.Info("HandleAdLoaded event received.");
    }

    public void HandleRectangleFailedToLoad(object? sender, AdFailedEventArgs args)
    {
        checkingrecad = false;
        checkisrectangle = false;
        Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);
    }

    /// <summary>The inspector's preview: shows the rectangle, hides it again, or asks for one when none has loaded.</summary>
    private void preview_mediumrectangle()
    {
        if (bannerRec is { OnScreen: true }) hide_admob_mediumrectangle();
        else if (checkisrectangle) show_admob_mediumrectangle();
        else
        {
            Log.Info("Adscaller: no medium rectangle loaded; one is asked for (preview again once it is ready).");
            request_admob_mediumrectangle();
        }
    }
}

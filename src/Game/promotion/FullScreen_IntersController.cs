using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Config;
using Taxi.Game.Ads.Mediation;

namespace Taxi.Game.Promotion;

/// <summary>
/// The game's own full-screen promotion of another app, the waterfall's "myinster" step: loaded over the current scene
/// (the waterfall hides the bottom banner first), it shows one cached promotion picture over the whole window. A tap on
/// the picture opens the promoted app's store page; the close button or one press of Back asks for the bottom banner
/// again and unloads the scene. Only pictures that are cached and still decode are chosen; with none the scene
/// unloads itself at once (and the banner comes back), so the promotion is never blank. It runs before every other
/// component, so the Back press that closes it is taken before the screen beneath sees it.
/// </summary>
[UpdateOrder(-1000)]
public sealed class FullScreen_IntersController : Behaviour
{
    /// <summary>The scene this component lives in, loaded over the current one.</summary>
    public const string SceneName = MainAdsManagerController.OwnPromotionScene;

    /// <summary>Address of the promotion picture being shown.</summary>
    public string temp_iconurl = "";

    /// <summary>Package of the promoted app; a tap opens its store page.</summary>
    public string temp_addpackage = "";

    /// <summary>The picture's widget, filling the window.</summary>
    public Image? image;

    private bool _closing;

    protected override void OnEnable()
    {
        _closing = false;
        // Focus left on the screen beneath would be out of reach: the first key lands on the close button.
        Host.Ui.Select(null);
        if (image is not null) image.Enabled = false;
        if (ReaderXMLController.instance is { is_ParsingDone: true, checkAdIcon: true } reader && choose_picture(reader)) return;
        Log.Info("promotion: no cached full-screen picture to show; the promotion closes at once");
        on_CloseButton();
    }

    protected override void Update()
    {
        if (Input.ConsumeBack()) on_CloseButton();
    }

    /// <summary>The tap on the picture: the store page of the promoted app.</summary>
    public void on_ClickAdButton()
    {
        if (temp_addpackage.Length == 0) return;
        PromotionPictures.OpenStorePage(Host, temp_addpackage);
    }

    /// <summary>The close button and Back: the bottom banner is asked for again and the promotion unloads.</summary>
    public void on_CloseButton()
    {
        if (_closing) return;
        _closing = true;
        Adscaller.instance?.show_smartbanner();
        Scenes.UnloadScene(SceneName);
    }

    /// <summary>Picks a cached picture uniformly from the list and shows it; false when none is cached.</summary>
    private bool choose_picture(ReaderXMLController reader)
    {
        if (!reader.fullinters_firstload && !reader.fullinters_iterate) return false;
        var cached = PromotionPictures.Cached(Host, reader.FullInst_list, reader.fullinters_linkKey);
        while (cached.Count > 0)
        {
            int pick = Random.Range(0, cached.Count);
            string address = cached[pick];
            string? path = PromotionPictures.CacheFile(Host, address, reader.fullinters_linkKey);
            if (path is not null && PromotionPictures.Load(Host, path) is { } picture)
            {
                temp_iconurl = address;
                temp_addpackage = PromotionPictures.Package(address) ?? "";
                if (image is not null)
                {
                    image.Texture = picture;
                    image.Enabled = true;
                }
                return true;
            }
            cached.RemoveAt(pick);
        }
        return false;
    }
}

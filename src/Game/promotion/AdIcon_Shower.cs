using Taxi.Engine.Scenes;
using Taxi.Engine.Time;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Config;

namespace Taxi.Game.Promotion;

/// <summary>
/// The small promotion icon of the menu screens: it shows the icon of another app from the configured icon list,
/// rotates to another every 5.8 s of real time (so it turns while the game is paused), opens that app's store page when
/// tapped, and its close button hides it for 10 s of game time. Pictures come from the data folder, where the start-up
/// caching keeps them; a missing one (or one that no longer decodes) is fetched and cached here. The icon's own
/// picture is the main picture; its first child holds the next picture while it loads, and hands it over. One
/// rotation runs at a time, however often the icon is shown again.
/// </summary>
public sealed partial class AdIcon_Shower : Behaviour
{
    /// <summary>Seconds of game time the close button hides the icon for.</summary>
    public const float CloseHold = 10f;

    /// <summary>Address of the picture shown as the main picture.</summary>
    public string temp_iconurl = "";

    /// <summary>Package of the app in the main picture; a tap opens its store page.</summary>
    public string temp_addpackage = "";

    /// <summary>Address of the picture being prepared in the child.</summary>
    public string tempChild_iconurl = "";

    /// <summary>Package belonging to <see cref="tempChild_iconurl"/>.</summary>
    public string tempChild_addpackage = "";

    /// <summary>Rotation through the first child is wanted; cleared at set-up when the icon has no child.</summary>
    public bool AdiconSwitch = true;

    /// <summary>The first child, which holds the next picture.</summary>
    public GameObject? adiconchild;

    /// <summary>The child picture has loaded.</summary>
    public bool is_childimage;

    /// <summary>Calls of <see cref="switch_IconController"/> made while no child picture was loaded (0 to 2).</summary>
    public int loopturn;

    /// <summary>What shows the icon again after the close button's hold; it sits on an object that stays shown.</summary>
    public AdIconReturn? iconReturn;

    private Coroutine? _rotation;

    private Image? OwnImage => GetComponent<Image>();

    private Image? ChildImage => adiconchild?.GetComponent<Image>();

    private static ReaderXMLController? Config => ReaderXMLController.instance;

    protected override void OnEnable()
    {
        _rotation = null;
        switch_IconController();
        if (OwnImage is { } own) own.Enabled = false;
        if (Config is { is_ParsingDone: true, checkAdIcon: true } reader && reader.Iconlist.Count > 0) icon_Controller();
        else GameObject.SetActive(false);
    }

    /// <summary>The tap on the icon: the store page of the app shown.</summary>
    public void on_Icon_Click()
    {
        if (temp_addpackage.Length == 0) return;
        PromotionPictures.OpenStorePage(Host, temp_addpackage);
    }

    /// <summary>The close button: the icon goes for <see cref="CloseHold"/> seconds of game time.</summary>
    public void OnCrossbtn()
    {
        if (!GameObject.ActiveInHierarchy) return;
        GameObject.SetActive(false);
        if (iconReturn is not null) iconReturn.Hold(this, CloseHold);
        else Log.Warning("AdIcon_Shower: nothing to show the icon again after its close button");
    }

    /// <summary>Shows the icon again, which runs its set-up again.</summary>
    public void On_nowObject() => GameObject.SetActive(true);

    /// <summary>Chooses the first picture and starts loading (and, with a child, rotating).</summary>
    public void icon_Controller()
    {
        if (AdiconSwitch)
        {
            if (GameObject.Children.Count > 0) adiconchild = GameObject.Children[0];
            else AdiconSwitch = false;
        }
        var reader = Config!;
        if (reader.icon_firstload && reader.icon_iterate)
        {
            Choose(reader.Iconlist[Random.Range(0, reader.Iconlist.Count)]);
            loadicons();
        }
        else if (reader.icon_firstload)
        {
            Choose(reader.Iconlist[0]);
            loadicons();
        }
    }

    private void Choose(string address)
    {
        temp_iconurl = address;
        temp_addpackage = PromotionPictures.Package(address) ?? "";
    }
}

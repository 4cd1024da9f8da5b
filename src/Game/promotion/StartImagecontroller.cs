using System.Collections;
using Taxi.Engine.Animation;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Promotion;

/// <summary>
/// The start pictures, which a setting can put before the main menu instead of the splash: the account's picture
/// ("/AccImg.jpg" in the packaged assets), then the game's picture ("/GamImg.jpg"), each revealed ("fadeout" lifts
/// the dark veil over it) and covered again ("fadein"), then the main menu. The steps are delayed calls on game time,
/// so a time scale of 0 holds the sequence. A picture that is missing or does not decode logs one line and the main
/// menu comes at once.
/// </summary>
public sealed class StartImagecontroller : Behaviour
{
    public const string AccountPicture = "/AccImg.jpg";
    public const string GamePicture = "/GamImg.jpg";

    /// <summary>Seconds from the account picture's arrival to its veil coming down, then to the game picture's load.</summary>
    public const float AccountShown = 6f, AccountCovered = 4f;

    /// <summary>Seconds from the game picture's arrival to the main menu.</summary>
    public const float GameShown = 8f;

    /// <summary>The main menu's build position.</summary>
    public const int MainMenuIndex = 1;

    /// <summary>The picture object: an image widget and an animator with the triggers "fadein" and "fadeout".</summary>
    public GameObject? startimage;

    /// <summary>Address of the packaged picture being loaded.</summary>
    public string imagePath = "";

    private bool _gamePicture;

    protected override void Start()
    {
        imagePath = Address(AccountPicture);
        StartCoroutine(load_image());
    }

    /// <summary>The packaged picture's address: a file address of its full path (never a host name).</summary>
    private string Address(string picture) => new Uri(Path.GetFullPath(Host.Platform.AssetsFolder + picture)).AbsoluteUri;

    private IEnumerator load_image()
    {
        var request = Host.Web.GetBytes(imagePath);
        yield return request;
        var picture = request.Succeeded ? PromotionPictures.FromBytes(imagePath, request.Bytes) : null;
        if (picture is null)
        {
            Log.Warning("filenotfound " + (request.Error ?? "the picture could not be decoded") + $" ({imagePath}); on to the main menu");
            Scenes.LoadScene(MainMenuIndex);
            yield break;
        }
        if (startimage?.GetComponent<Image>() is { } image)
        {
            image.Texture = picture;
            image.Enabled = true;
        }
        Trigger("fadeout");
        if (_gamePicture) Invoke(nameof(gameimagefadein), GameShown);
        else Invoke(nameof(companyimagefadein), AccountShown);
    }

    private void companyimagefadein()
    {
        Trigger("fadein");
        Invoke(nameof(load_gameimage), AccountCovered);
    }

    private void load_gameimage()
    {
        _gamePicture = true;
        imagePath = Address(GamePicture);
        StartCoroutine(load_image());
    }

    private void gameimagefadein()
    {
        Trigger("fadein");
        Scenes.LoadScene(MainMenuIndex);
    }

    private void Trigger(string name) => startimage?.GetComponent<Animator>()?.SetTrigger(name);
}

using System.Collections;
using Taxi.Engine.Rendering;
using Taxi.Engine.UI;
using Taxi.Game.Ads.Config;

namespace Taxi.Game.Promotion;

// Loading the two pictures: from the data folder when the picture is cached there and still decodes, otherwise
// fetched, shown and cached. An address whose package is no plain name is never a file name: it is skipped (one log
// line) as a failed picture. A failed main picture hides the icon; a failed child picture hides the child.
public sealed partial class AdIcon_Shower
{
    public const string FetchErrorLine = "icon not find";

    private readonly Dictionary<string, Texture> _pictures = new(StringComparer.Ordinal);

    private IEnumerator LoadSave_Icon_Routine() => load_picture(temp_iconurl, main: true);

    private IEnumerator ChildObj_LoadSave_Icon_Routine() => load_picture(tempChild_iconurl, main: false);

    private IEnumerator load_picture(string address, bool main)
    {
        if (Config is not { } reader) yield break;
        string? path = PromotionPictures.CacheFile(Host, address, reader.icon_linkKey);
        if (path is null)
        {
            picture_failed(main);
            yield break;
        }
        // A picture read once is kept for later rotations: the rotation reads and decodes nothing in steady state.
        if (!_pictures.TryGetValue(path, out var picture)) picture = PromotionPictures.Load(Host, path);
        if (picture is null)
        {
            var request = Host.Web.GetBytes(address);
            yield return request;
            if (request.Succeeded) picture = PromotionPictures.FromBytes(path, request.Bytes);
            if (picture is null)
            {
                Log.Info(FetchErrorLine);
                picture_failed(main);
                yield break;
            }
            cache(path, request.Bytes);
        }
        _pictures[path] = picture;
        if ((main ? OwnImage : ChildImage) is { } target)
        {
            target.Texture = picture;
            target.Enabled = true;
        }
        if (!main) is_childimage = true;
    }

    private void picture_failed(bool main)
    {
        if (main)
        {
            GameObject.SetActive(false);
            return;
        }
        adiconchild?.SetActive(false);
        is_childimage = false;
    }

    private void cache(string path, byte[] bytes)
    {
        try
        {
            if (!PromotionCache.TryStore(path, bytes, Host.Web.PictureLimit, out string refusal))
                Log.Warning($"promotion: {PromotionCache.Printable(path)} not cached: {refusal}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"promotion: {PromotionCache.Printable(path)} could not be written ({ex.Message})");
        }
    }
}

using Taxi.Game.Ads.Config;

namespace Taxi.Game.Tests.Promotion;

/// <summary>Puts a configuration reader in the state the whole document chain and the promotion caching leave it in.</summary>
internal static class PromotionConfig
{
    /// <summary>
    /// Promotions on (as the account document switches them), the cache keys set and the document chain done; the order
    /// lists stay as the test set them.
    /// </summary>
    public static void SwitchOn(ReaderXMLController reader)
    {
        var orders = ReaderXMLController.adorderhandler.instance.ad_list.ToList();
        reader.ReadDocument("<Ads><ADDIDs CheckAdIcon=\"t\"/></Ads>", XMLType.Acount);
        ReaderXMLController.adorderhandler.instance.ad_list.Clear();
        ReaderXMLController.adorderhandler.instance.ad_list.AddRange(orders);
        reader.icon_linkKey = "#icon";
        reader.fullinters_linkKey = "%fulladd";
        reader.is_ParsingDone = true;
    }

    /// <summary>The address the tests serve a package's picture under.</summary>
    public static string Address(string package, string folder = "icon") => $"http://promo.test/{folder}/{package}.png";
}

namespace Taxi.Game.Ads.Config;

/// <summary>The entries of every order kind together, in the order they were added.</summary>
public sealed class AdOrderList
{
    public List<AdOrderData> ad_list = new();

    public void add_Addata(int kind, string token, int position) => ad_list.Add(new AdOrderData(kind, token, position));

    /// <summary>The tokens of one kind in list order (the order the waterfall walks).</summary>
    public List<string> TokensOf(int kind)
    {
        var tokens = new List<string>();
        foreach (var entry in ad_list)
            if (entry.AdOrder == kind) tokens.Add(entry.AdOrderName);
        return tokens;
    }
}

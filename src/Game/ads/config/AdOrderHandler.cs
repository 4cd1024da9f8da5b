namespace Taxi.Game.Ads.Config;

/// <summary>Holds the network order lists of the waterfall (kinds 0 to 3); one lives for the whole process.</summary>
public sealed class AdOrderHandler
{
    /// <summary>Number of order kinds: 0 level selection, 1 level end, 2 exit, 3 reward video.</summary>
    public const int KindCount = 4;

    public AdOrderList instance = new();

    public void add_data(int kind, string token, int position) => instance.add_Addata(kind, token, position);
}

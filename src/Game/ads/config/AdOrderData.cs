namespace Taxi.Game.Ads.Config;

/// <summary>One network of an order list: the order kind, the network token and its 0-based place in that kind.</summary>
public sealed class AdOrderData
{
    public int AdOrder;
    public string AdOrderName;
    public int AdNumber;

    public AdOrderData(int AdOrder, string AdOrderName, int AdNumber)
    {
        this.AdOrder = AdOrder;
        this.AdOrderName = AdOrderName;
        this.AdNumber = AdNumber;
    }

    public override string ToString() => $"{AdOrder}:{AdNumber}:{AdOrderName}";
}

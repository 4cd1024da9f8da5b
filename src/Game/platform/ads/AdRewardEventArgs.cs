namespace Taxi.Game.Platform.Ads;

/// <summary>A reward video watched to the end: what the network says the player earned.</summary>
public sealed class AdRewardEventArgs : EventArgs
{
    public AdRewardEventArgs(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }

    public double Amount { get; }
}

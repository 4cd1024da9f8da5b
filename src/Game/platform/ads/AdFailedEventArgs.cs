namespace Taxi.Game.Platform.Ads;

/// <summary>A failed load: the network's message ("No fill", "Network error", "Invalid ad unit id").</summary>
public sealed class AdFailedEventArgs : EventArgs
{
    public AdFailedEventArgs(string message) => Message = message;

    public string Message { get; }
}

namespace Taxi.Game.Platform;

/// <summary>One link handed to the system: its web address, whether it was opened, whether it was allowed at all.</summary>
public sealed record LinkReport(string Address, bool Opened, bool Allowed)
{
    /// <summary>The line the screen shows for it.</summary>
    public string Notice => Opened ? "Opening " + Address
        : Allowed ? "No browser found: " + Address
        : "This link cannot be opened: " + Address;
}

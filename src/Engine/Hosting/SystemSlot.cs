namespace Taxi.Engine.Hosting;

/// <summary>
/// The places in the host's order of systems that the game fills with its own (<see cref="GameHost.Install"/>).
/// A slot holds one system and runs where the host lists it, whenever it was filled.
/// </summary>
public enum SystemSlot
{
    /// <summary>What covers the game (the ad sandbox): right after the user interface, before the engine's other
    /// systems, so it takes the Back key before any game code looks at it.</summary>
    Overlay,

    /// <summary>The game's services that keep state for one host (link reports): after the engine's systems.</summary>
    Services,
}

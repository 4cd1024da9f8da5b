namespace Taxi.Game.Platform.Ads;

/// <summary>
/// One ad network of the sandbox: the token the configuration uses for it, the name test ads show, and the ad kinds
/// its client in the game offers (a network with no client in the game offers none, and the inspector says so).
/// </summary>
public sealed record SandboxNetwork(string Token, string Name, IReadOnlyList<AdKind> ClientKinds)
{
    public bool HasClient(AdKind kind)
    {
        for (int i = 0; i < ClientKinds.Count; i++) if (ClientKinds[i] == kind) return true;
        return false;
    }
}

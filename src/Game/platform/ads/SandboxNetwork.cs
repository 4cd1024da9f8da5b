namespace Taxi.Game.Platform.Ads;

/// <summary>
/// One ad network of the sandbox: the token the configuration uses for it, the name test ads show, and the ad kinds
/// its client in the game offers (the inspector shows a dash for a kind the network does not offer).
/// </summary>
public sealed record SandboxNetwork(string Token, string Name, IReadOnlyList<AdKind> ClientKinds)
{
    public bool HasClient(AdKind kind)
    {
        for (int i = 0; i < ClientKinds.Count; i++) if (ClientKinds[i] == kind) return true;
        return false;
    }
}

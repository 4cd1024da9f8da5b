using Taxi.Desktop.Serving;
using Taxi.Engine.Net;

namespace Taxi.Desktop.Soak;

/// <summary>
/// The documents and pictures of the loopback document server, answered from memory: every file of the folder the
/// server would serve is mapped at its address on 127.0.0.1, and answered on the frame after it is asked for. A soak
/// runs its frames as fast as the machine allows, and a real socket's answer, counted on the game's clock, would then
/// come too late for the fetch's time-out.
/// </summary>
internal static class SoakDocuments
{
    public static MemoryWebTransport Transport(string? root = null)
    {
        root ??= DocumentServer.DefaultRoot;
        var web = new MemoryWebTransport();
        if (!Directory.Exists(root)) return web;
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            web.Map($"http://127.0.0.1:{DocumentServer.DefaultPort}/{relative}", WebAnswer.Ok(File.ReadAllBytes(file)));
        }
        return web;
    }
}

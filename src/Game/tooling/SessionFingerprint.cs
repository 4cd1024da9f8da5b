using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Taxi.Engine.Hosting;
using Taxi.Game.Level;
using Taxi.Game.State;

namespace Taxi.Game.Tooling;

/// <summary>
/// The end state of a session in one short line that two runs can be compared by: the scene, the level, the player
/// car's position to the centimetre, how many settings are stored and log lines were written, and a hash over all of
/// it (every stored setting and every log line of <see cref="FingerprintLog"/> included). A recording keeps the line
/// its run ended with; a replay that ends the same way prints the same line.
/// </summary>
public static class SessionFingerprint
{
    public static string Of(GameHost host, FingerprintLog log)
    {
        string scene = host.Scenes.ActiveSceneName;
        var car = ObjectivesHandler.instance?.Player;
        string position = car is null
            ? "none"
            : string.Create(CultureInfo.InvariantCulture, $"{car.Transform.Position.X:0.00} {car.Transform.Position.Y:0.00} {car.Transform.Position.Z:0.00}");
        var text = new StringBuilder();
        text.Append("scene ").Append(scene).Append('\n');
        text.Append("level ").Append(LevelManegs.Levelindex.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("car ").Append(position).Append('\n');
        foreach (var (key, value) in host.Settings.Values.OrderBy(s => s.Key, StringComparer.Ordinal))
            text.Append("setting ").Append(key).Append('=').Append(value.Kind).Append(':').Append(value.ToString()).Append('\n');
        foreach (var line in log.Lines) text.Append("log ").Append(line).Append('\n');
        string hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())), 0, 8).ToLowerInvariant();
        return string.Create(CultureInfo.InvariantCulture,
            $"scene {scene} · level {LevelManegs.Levelindex} · car {position} · {host.Settings.Values.Count} settings · {log.Lines.Count} log lines · {hash}");
    }
}

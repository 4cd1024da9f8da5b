using Taxi.Engine.Diagnostics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Platform;
using Taxi.Game.Ads.Config;
using Taxi.Game.Content;
using Taxi.Game.Platform.Ads;
using Taxi.Game.State;
using Taxi.Engine.Scenes;

namespace Taxi.Game.Ads.Mediation;

/// <summary>
/// <c>taxi ads waterfall</c>: one walk of the waterfall for a configuration document, without a window. The document
/// is read at a stage as <c>taxi config inspect</c> reads it, the ad caller object is created on a headless host, the
/// sandbox networks get five seconds of the host's clock (stepped, not waited) for their start-up loads, then one walk
/// of the order kind runs and its trace comes back one step a line, ending with "shown: TOKEN" or "shown: none".
/// </summary>
public static class WaterfallTool
{
    /// <summary>Seconds of the host's clock the start-up loads get before the walk.</summary>
    public const double StartupSeconds = 5;

    /// <summary>The reward-video order kind (its walk is <see cref="MainAdsManagerController.show_AD_Video"/>).</summary>
    public const int VideoKind = 3;

    /// <param name="document">The encrypted document's text.</param>
    /// <param name="kind">0 to 2 for the interstitial walks, 3 for the reward-video walk.</param>
    /// <exception cref="ConfigDocumentException">The document does not decrypt or parse.</exception>
    public static List<string> Run(string document, XMLType stage, int kind, string passPhrase, AdSandboxSettings sandbox,
        RuntimePlatform platform = RuntimePlatform.Android, bool online = true, int seed = 12345, ILogSink? log = null)
    {
        if (kind is < 0 or > VideoKind) throw new ArgumentOutOfRangeException(nameof(kind), kind, "order kinds run from 0 to 3");
        string plain = ConfigCipher.Decrypt(document, passPhrase);
        try
        {
            using var host = new HeadlessHost(new HostOptions
            {
                Platform = new PlatformInfo { Platform = platform, IsOnline = online },
                Seed = seed,
                LogSinks = log is null ? Array.Empty<ILogSink>() : new[] { log },
            });
            var session = new GameSession(host, new GameSessionOptions
            {
                Scenes = new[] { new SceneDefinition("Waterfall", 0, static _ => { }) },
                Sandbox = sandbox,
            });
            // The values of that one document, read as the configuration tools read it: no chain, no fetches.
            var reader = new ReaderXMLController();
            reader.ReadDocument(plain, stage);
            ReaderXMLController.instance = reader;
            // StartApp's client reads its id from the settings, where the configuration chain writes it.
            if (reader.StartAppId.Length > 0) host.Settings.SetString(PrefKeys.StartAppID, reader.StartAppId);

            session.BootScene("Waterfall");
            host.Instantiate(AdsCallerTemplate.Create());
            host.RunSeconds(StartupSeconds);

            var waterfall = MainAdsManagerController.instance ?? throw new InvalidOperationException("the ad caller has no waterfall");
            if (kind == VideoKind) waterfall.show_AD_Video();
            else waterfall.show_AD_Inster_NOW(kind);
            var walk = session.Sandbox.Trace.Last ?? throw new InvalidOperationException("the walk left no trace");
            return new List<string>(walk.Steps) { "shown: " + walk.Shown };
        }
        finally
        {
            // The tool hands the process back with none of the walk's objects left in the game's fields.
            GameStatics.ResetAll();
        }
    }
}

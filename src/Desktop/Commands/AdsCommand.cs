using System.CommandLine;
using Taxi.Game.Ads.Config;
using Taxi.Game.Ads.Mediation;
using Taxi.Game.Platform.Ads;

namespace Taxi.Desktop.Commands;

/// <summary>
/// <c>taxi ads waterfall --config FILE --stage local|account|game --kind 0|1|2|3 [--ads …] [--pass P]</c>: one walk of
/// the waterfall for a configuration document, headless. The sandbox networks get five seconds of the host's clock
/// for their start-up loads; the trace is printed one step a line and ends with "shown: TOKEN" or "shown: none".
/// </summary>
internal static class AdsCommand
{
    public static Command Create()
    {
        var ads = new Command("ads", "Tools for the ad layer and its sandbox");
        ads.Subcommands.Add(Waterfall());
        return ads;
    }

    private static Command Waterfall()
    {
        var config = new Option<string>("--config") { Description = "An encrypted configuration document", HelpName = "FILE", Required = true };
        var stage = ConfigCommand.StageOption();
        var kind = new Option<int>("--kind") { Description = "Order kind: 0 level selection, 1 level end, 2 exit, 3 reward video", Required = true };
        kind.AcceptOnlyFromAmong("0", "1", "2", "3");
        var pass = ConfigCommand.PassOption();
        var command = new Command("waterfall", "Run one walk of the waterfall for a document and print its trace") { config, stage, kind, pass };
        command.SetAction(result =>
        {
            var launch = LaunchOptions.Read(result);
            string path = result.GetValue(config)!;
            var settings = new AdSandboxSettings();
            settings.TryApplyOverrides(launch.Ads, out _);
            try
            {
                string document = ConfigCommand.ReadText(path, ConfigCipher.MaxDocumentLength);
                var lines = WaterfallTool.Run(document, ConfigTools.StageNamed(result.GetValue(stage)!), result.GetValue(kind),
                    ConfigCommand.PassOf(result, pass), settings,
                    launch.Platform, online: !launch.Offline, seed: launch.Seed);
                Console.Out.Write(string.Concat(lines.Select(l => l + "\n")));
                return 0;
            }
            catch (Exception ex) when (ex is ConfigDocumentException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"taxi ads waterfall: {path}: {ex.Message}");
                return 1;
            }
        });
        return command;
    }
}

using Taxi.Engine.Platform;

namespace Taxi.Desktop.Commands;

/// <summary>What the command line asked of a run.</summary>
/// <param name="DataDir">The <c>--data-dir</c> folder, or null for the standard one.</param>
/// <param name="Level">The level index to start (0 to 29), or null for the first level.</param>
/// <param name="Ads">The <c>--ads</c> text (fill and latency of the sandbox networks), or null.</param>
/// <param name="ConfigPass">The <c>--config-pass</c> pass phrase of the ad configuration documents, or null.</param>
/// <param name="Record">The <c>--record</c> file the run is recorded into, or null.</param>
/// <param name="Verbose">Whether the terminal shows every log line (<c>--verbose</c>) or only warnings, errors and the start line.</param>
/// <param name="StartImages">Whether the run opens on the start pictures instead of the splash (<c>--start-images</c>).</param>
internal sealed record LaunchSettings(string? DataDir, int? Level, bool Offline, RuntimePlatform Platform, int Seed, string? Ads = null,
    string? ConfigPass = null, bool Verbose = false, string? Record = null, bool StartImages = false)
{
    public const int DefaultSeed = 12345;
}

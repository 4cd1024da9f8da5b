using Taxi.Engine.Platform;

namespace Taxi.Desktop.Commands;

/// <summary>What the command line asked of a run.</summary>
/// <param name="DataDir">The <c>--data-dir</c> folder, or null for the standard one.</param>
/// <param name="Level">The level index to start (0 to 29), or null for the first level.</param>
internal sealed record LaunchSettings(string? DataDir, int? Level, bool Offline, RuntimePlatform Platform, int Seed)
{
    public const int DefaultSeed = 12345;
}

namespace Taxi.Desktop.Hosting;

/// <summary>How the window opens.</summary>
internal sealed record WindowOptions
{
    public const string Title = "Taxi";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Frames per second at most (0: no cap, for benchmarks).</summary>
    public int FpsCap { get; init; } = 60;
}

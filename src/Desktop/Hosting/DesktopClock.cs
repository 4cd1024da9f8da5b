using System.Diagnostics;
using Taxi.Engine.Time;

namespace Taxi.Desktop.Hosting;

/// <summary>The real clock of the window; it stands still while paused, so time in the background never reaches the game.</summary>
internal sealed class DesktopClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;

    public bool Paused
    {
        get => !_watch.IsRunning;
        set
        {
            if (value) _watch.Stop();
            else _watch.Start();
        }
    }
}

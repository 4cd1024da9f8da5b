namespace Taxi.Desktop.Replay;

/// <summary><c>taxi replay FILE</c>: headless as fast as the frames go, or in the window with the replay bar.</summary>
internal static class ReplayRun
{
    public static int Headless(ReplayRequest request)
    {
        using var replay = ReplaySession.Open(request);
        if (replay is null) return 1;
        while (!replay.Done) replay.Player.StepFrame(replay.Host);
        return replay.Finish();
    }

    public static int Window(ReplayRequest request) => ReplayWindow.Run(request);
}

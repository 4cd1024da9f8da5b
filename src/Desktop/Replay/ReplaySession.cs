using Taxi.Desktop.Commands;
using Taxi.Desktop.Hosting;
using Taxi.Engine.Hosting;
using Taxi.Engine.Replay;
using Taxi.Engine.Storage;
using Taxi.Game.State;
using Taxi.Game.Tooling;

namespace Taxi.Desktop.Replay;

/// <summary>
/// A recording made ready to play: read and checked, its settings and data files written into a fresh data folder
/// (everything the replay writes stays there), a headless host on the recorded seed and network, and the game booted
/// as the recorded run booted it. The window and the headless replay both step <see cref="Player"/>.
/// </summary>
internal sealed class ReplaySession : IDisposable
{
    public const int Incomplete = 3;
    public const int Differs = 4;

    private readonly ReplayRequest _request;
    private readonly LaunchSession _launch;
    private readonly FingerprintLog _log;

    private ReplaySession(ReplayRequest request, LaunchSession launch, FingerprintLog log, SessionPlayer player, HeadlessHost host)
    {
        _request = request;
        _launch = launch;
        _log = log;
        Player = player;
        Host = host;
    }

    public SessionPlayer Player { get; }

    public HeadlessHost Host { get; }

    public string DataFolder => _launch.DataFolder;

    /// <summary>Whether the replay should stop before the next frame (the end of the recording, or <c>--until</c>).</summary>
    public bool Done => Player.AtEnd || Host.QuitRequested || _request.Until is int until && Player.Frame >= until;

    /// <summary>Opens the recording; null, after one line on stderr, when it is refused or cannot be set up.</summary>
    public static ReplaySession? Open(ReplayRequest request)
    {
        RecordedSession recording;
        try
        {
            recording = RecordedSession.Load(request.File, GameVersion.Text);
        }
        catch (Exception ex) when (ex is RecordingRefusedException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"taxi: cannot replay {request.File}: {ex.Message}");
            return null;
        }
        if (recording.Problem is { } problem)
            Console.Error.WriteLine($"taxi: {request.File}: {problem}; replaying the {recording.FrameCount} frames before it");
        var header = recording.Header;
        if (header.Option(RecordedOptions.PassGiven) == "1" && request.ConfigPass is null
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TAXI_CONFIG_PASS")))
            Console.Error.WriteLine("taxi: the recorded run was given --config-pass; without the same one the ad documents may not open the same way");

        string folder;
        try
        {
            folder = DataFolderFiles.FreshFolder(request.DataDir);
            new JsonFileSettingsBacking(folder, null, static () => DateTime.UtcNow).Save(header.Settings);
            DataFolderFiles.Write(folder, header.DataFiles);
        }
        catch (Exception ex) when (ex is RecordingRefusedException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"taxi: cannot replay {request.File}: {ex.Message}");
            return null;
        }
        var launch = RecordedOptions.Launch(header, folder, request.ConfigPass, request.Verbose, out var error);
        if (launch is null)
        {
            Console.Error.WriteLine($"taxi: cannot replay {request.File}: {error}");
            return null;
        }
        var session = LaunchSession.Open(launch);
        if (session is null) return null;
        var log = new FingerprintLog(folder, FingerprintLog.WindowLines);
        var player = new SessionPlayer(recording);
        var options = session.Options(launch);
        var host = new HeadlessHost(player.Prepare(options) with { LogSinks = [.. options.LogSinks, log] });
        var replay = new ReplaySession(request, session, log, player, host);
        var game = SessionStart.Begin(host, launch);
        bool booted = RecordedOptions.SceneOf(header) is { } scene ? game.BootScene(scene) : game.Boot(launch.Level);
        if (booted) return replay;
        Console.Error.WriteLine($"taxi: cannot replay {request.File}: the game did not start as the recording says");
        replay.Dispose();
        return null;
    }

    /// <summary>Ends the run (the settings are saved as a quit saves them), prints the end state, and returns the exit code.</summary>
    public int Finish()
    {
        Host.Quit();
        var recording = Player.Session;
        string fingerprint = SessionFingerprint.Of(Host, _log);
        Console.WriteLine($"Replayed {Player.Frame} of {recording.FrameCount} frames ({Player.Seconds:0.0} s) of {_request.File}; its data folder is {DataFolder}");
        Console.WriteLine($"end: {fingerprint}");
        if (Player.Divergence is { } divergence) Console.Error.WriteLine($"taxi: the replay went another way than the recorded run: {divergence}");
        if (!Player.AtEnd) return 0;
        if (recording.Problem is { } problem)
        {
            Console.Error.WriteLine($"taxi: {_request.File}: {problem}; replayed up to there");
            return Incomplete;
        }
        if (recording.EndFingerprint != fingerprint)
        {
            Console.Error.WriteLine($"taxi: the replay ends otherwise than the recorded run, which ended: {recording.EndFingerprint}");
            return Differs;
        }
        Console.WriteLine("The same end as the recorded run.");
        return 0;
    }

    public void Dispose()
    {
        Host.Dispose();
        _launch.Dispose();
    }
}

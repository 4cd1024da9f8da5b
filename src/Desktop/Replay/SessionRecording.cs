using Taxi.Desktop.Commands;
using Taxi.Engine.Hosting;
using Taxi.Engine.Replay;
using Taxi.Game.State;
using Taxi.Game.Tooling;

namespace Taxi.Desktop.Replay;

/// <summary>
/// <c>--record FILE</c> for a run of the game: prepares the host options, attaches to the host once it is made and, when
/// the run ends, writes the end mark and says what was recorded. Without <c>--record</c> it passes everything through.
/// </summary>
internal sealed class SessionRecording : IDisposable
{
    private readonly SessionRecorder? _recorder;
    private readonly FingerprintLog? _log;
    private readonly string? _path;

    private SessionRecording(SessionRecorder? recorder, FingerprintLog? log, string? path)
    {
        _recorder = recorder;
        _log = log;
        _path = path;
    }

    /// <summary>Opens the file <c>--record</c> names; null (after one line on stderr) when it cannot be written.</summary>
    public static SessionRecording? Open(LaunchSettings launch, string dataFolder, string? scene = null)
    {
        if (launch.Record is not { } path) return new SessionRecording(null, null, null);
        try
        {
            var recorder = SessionRecorder.Create(path, GameVersion.Text, RecordedOptions.Of(launch, scene), DataFolderFiles.Read(dataFolder));
            return new SessionRecording(recorder, new FingerprintLog(dataFolder, FingerprintLog.WindowLines), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"taxi: cannot record to {path}: {ex.Message}");
            return null;
        }
    }

    public HostOptions Prepare(HostOptions options) =>
        _recorder is null || _log is null ? options : _recorder.Prepare(options) with { LogSinks = [.. options.LogSinks, _log] };

    public void Attach(GameHost host) => _recorder?.Attach(host);

    /// <summary>Writes the end mark with the end state's fingerprint, and says so on the terminal.</summary>
    public void Finish(GameHost host)
    {
        if (_recorder is null || _log is null) return;
        string fingerprint = SessionFingerprint.Of(host, _log);
        int frames = _recorder.Frames;
        double seconds = _recorder.Seconds;
        _recorder.Close(fingerprint);
        if (_recorder.Failure is { } failure) Console.Error.WriteLine($"taxi: the recording {_path} stopped early: {failure}");
        Console.WriteLine($"Recorded {frames} frames ({seconds:0.0} s, {_recorder.Bytes / 1024.0:0.0} KB) to {_path}");
        Console.WriteLine($"end: {fingerprint}");
    }

    public void Dispose() => _recorder?.Dispose();
}

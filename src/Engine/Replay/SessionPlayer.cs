using Taxi.Engine.Hosting;

namespace Taxi.Engine.Replay;

/// <summary>
/// Plays a recording into a headless host, frame by frame: before each frame the recorded focus changes, the input
/// as the device layer had left it and the network's answers for that frame go in, and the frame runs for its
/// recorded time. The host must be made from <see cref="Prepare"/>'s options, with no other driver.
/// </summary>
/// <example>
/// <code>
/// var session = RecordedSession.Load(path, GameVersion.Text);
/// var player = new SessionPlayer(session);
/// using var host = new HeadlessHost(player.Prepare(options));
/// // … start the game as the header's options say …
/// while (player.StepFrame(host)) { }
/// </code>
/// </example>
public sealed class SessionPlayer
{
    private readonly RecordedSession _session;
    private readonly FrameReader _frames;
    private readonly ReplayWebTransport _transport = new();

    public SessionPlayer(RecordedSession session)
    {
        _session = session;
        _frames = new FrameReader(session.Blobs);
    }

    public RecordedSession Session => _session;

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public bool AtEnd => Frame >= _session.FrameCount;

    /// <summary>Real seconds played so far, as the recorded frame times add up.</summary>
    public double Seconds { get; private set; }

    /// <summary>Where the game asked the network for something the recording did not hold, or null.</summary>
    public string? Divergence => _transport.Divergence;

    /// <summary>The window size the recorded run had at its first frame (or the default), to open a replay window at.</summary>
    public System.Numerics.Vector2 FirstScreenSize()
    {
        if (_session.FrameCount == 0) return new(1280, 720);
        var first = new FrameReader(_session.Blobs);
        first.Read(_session.Frame(0));
        return first.Input.ScreenSize;
    }

    /// <summary>The host options of the replay: the recorded seed and the recorded network.</summary>
    public HostOptions Prepare(HostOptions options) => options with { Seed = _session.Header.Seed, Transport = _transport };

    /// <summary>Plays the next frame; false when the recording has no more.</summary>
    public bool StepFrame(HeadlessHost host)
    {
        if (AtEnd || host.QuitRequested) return false;
        _frames.Read(_session.Frame(Frame));
        foreach (bool focused in _frames.Focus) host.SetFocus(focused);
        _frames.Input.ApplyTo(host.Input);
        _transport.Due(_frames.Answers);
        host.FrameTime = _frames.Dt;
        host.Step();
        Frame++;
        Seconds += _frames.Dt;
        return true;
    }
}

using System.Security.Cryptography;
using Taxi.Engine.Hosting;
using Taxi.Engine.Net;
using Taxi.Engine.Time;

namespace Taxi.Engine.Replay;

/// <summary>
/// Writes a play session into one file as it runs: the header when it is attached to the host, then one record per
/// frame with the frame time, the input that changed, focus changes and what the network delivered. Every frame is
/// handed to the system as it ends, so a crash keeps all the frames before it. A write that fails ends the recording
/// with one log line; the game goes on.
/// </summary>
/// <example>
/// <code>
/// using var recorder = SessionRecorder.Create(path, GameVersion.Text, options);
/// using var host = new HeadlessHost(recorder.Prepare(hostOptions));
/// recorder.Attach(host);          // writes the header with the stored settings as the host loaded them
/// // … boot and play …
/// recorder.Close(fingerprint);    // the end mark
/// </code>
/// </example>
public sealed class SessionRecorder : IFrameRecorder, IDisposable
{
    private readonly FileStream _file;
    private readonly string _version;
    private readonly IReadOnlyDictionary<string, string> _options;
    private readonly IReadOnlyDictionary<string, byte[]> _dataFiles;
    private readonly InputSnapshot _input = new();
    private readonly RecordBuffer _record = new();
    private readonly RecordBuffer _inputChanges = new();
    private readonly RecordBuffer _answers = new();
    private readonly RecordBuffer _head = new();
    private readonly List<bool> _focus = new();
    private readonly Dictionary<string, int> _blobs = new(StringComparer.Ordinal);
    private GameHost? _host;
    private RecordingWebTransport? _transport;
    private uint _crc;
    private long _written;
    private float _dt = -1f;
    private float _frameDt;
    private int _inputCount;
    private int _answerCount;
    private bool _inFrame;
    private bool _closed;

    private SessionRecorder(FileStream file, string version, IReadOnlyDictionary<string, string> options, IReadOnlyDictionary<string, byte[]> dataFiles)
    {
        _file = file;
        _version = version;
        _options = options;
        _dataFiles = dataFiles;
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Real seconds recorded so far, as the frame times add up (what a replay reports too).</summary>
    public double Seconds { get; private set; }

    /// <summary>Bytes written so far.</summary>
    public long Bytes => _written;

    /// <summary>Why the recording stopped early (a failed write), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Creates (or replaces) the file. Throws when it cannot be created.</summary>
    public static SessionRecorder Create(string path, string version, IReadOnlyDictionary<string, string> options,
        IReadOnlyDictionary<string, byte[]>? dataFiles = null)
    {
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 16 * 1024);
        return new SessionRecorder(file, version, options, dataFiles ?? new Dictionary<string, byte[]>());
    }

    /// <summary>
    /// The host options of the run, with the network recorded and a clock that moves once a frame in whole
    /// milliseconds (a headless host puts its own manual clock in, which needs neither).
    /// </summary>
    public HostOptions Prepare(HostOptions options)
    {
        _transport = new RecordingWebTransport(options.Transport ?? new MemoryWebTransport(), this);
        var clock = options.Clock is null or ManualClock or FrameClock ? options.Clock : new FrameClock(options.Clock);
        return options with { Transport = _transport, Clock = clock };
    }

    /// <summary>Starts recording <paramref name="host"/>, made from <see cref="Prepare"/>'s options: writes the header now.</summary>
    public void Attach(GameHost host)
    {
        if (_host is not null) throw new InvalidOperationException("A recorder records one host.");
        if (_transport is null || !ReferenceEquals(host.Options.Transport, _transport))
            throw new InvalidOperationException("The host was not made from this recorder's Prepare(options).");
        _host = host;
        var header = new RecordingHeader
        {
            Version = _version,
            Seed = host.Options.Seed,
            Options = _options,
            Settings = new Dictionary<string, Storage.SettingValue>(host.Settings.Values),
            DataFiles = _dataFiles,
        };
        try
        {
            _file.Write(RecordingFormat.Mark);
            _file.WriteByte(RecordingFormat.FormatNumber);
            _written = RecordingFormat.Mark.Length + 1;
            _record.Clear();
            header.Write(_record);
            WriteRecord(RecordingFormat.Header, _record.Written);
            WriteSync();
            _file.Flush();
        }
        catch (Exception ex) when (IsWriteError(ex))
        {
            Stop(ex);
        }
        host.Recorder = this;
        host.FrameEnded += FrameEnded;
    }

    void IFrameRecorder.FocusChanged(bool focused)
    {
        if (!_closed) _focus.Add(focused);
    }

    void IFrameRecorder.FrameStarting(float unscaledDelta)
    {
        if (_closed || _host is null) return;
        _frameDt = unscaledDelta;
        _inputChanges.Clear();
        _inputCount = _input.WriteChanges(_host.Input, _inputChanges);
        _answers.Clear();
        _answerCount = 0;
        _inFrame = true;
    }

    /// <summary>The recording transport hands over an answer during this frame.</summary>
    internal void Answered(int exchange, RecordedAnswer answer)
    {
        if (_closed || !_inFrame) return;
        int blob = 0;
        if (answer.KeepsBody)
        {
            string key = Convert.ToHexString(SHA256.HashData(answer.Body));
            if (!_blobs.TryGetValue(key, out blob))
            {
                blob = _blobs.Count;
                _blobs[key] = blob;
                try
                {
                    WriteRecord(RecordingFormat.Blob, answer.Body);
                }
                catch (Exception ex) when (IsWriteError(ex))
                {
                    Stop(ex);
                }
            }
        }
        _answers.Varint((ulong)exchange);
        answer.Write(_answers, blob);
        _answerCount++;
    }

    private void FrameEnded()
    {
        if (_closed || !_inFrame) return;
        _inFrame = false;
        _record.Clear();
        byte flags = 0;
        long ms = (long)Math.Round(_frameDt * 1000.0);
        bool whole = ms is >= 0 and < 100_000 && (float)(ms / 1000.0) == _frameDt;
        if (_frameDt != _dt) flags |= whole ? RecordingFormat.DtMilliseconds : RecordingFormat.DtBits;
        if (_focus.Count > 0) flags |= RecordingFormat.FocusEvents;
        if (_inputCount > 0) flags |= RecordingFormat.InputChanges;
        if (_answerCount > 0) flags |= RecordingFormat.Answers;
        _record.Byte(flags);
        if ((flags & RecordingFormat.DtMilliseconds) != 0) _record.Varint((ulong)ms);
        if ((flags & RecordingFormat.DtBits) != 0) _record.Float(_frameDt);
        _dt = _frameDt;
        if (_focus.Count > 0)
        {
            _record.Varint((ulong)_focus.Count);
            foreach (bool f in _focus) _record.Byte(f ? (byte)1 : (byte)0);
            _focus.Clear();
        }
        if (_inputCount > 0)
        {
            _record.Varint((ulong)_inputCount);
            _record.Raw(_inputChanges.Written);
        }
        if (_answerCount > 0)
        {
            _record.Varint((ulong)_answerCount);
            _record.Raw(_answers.Written);
        }
        try
        {
            WriteRecord(RecordingFormat.Frame, _record.Written);
            Frames++;
            Seconds += _frameDt;
            if (Frames % RecordingFormat.SyncEvery == 0) WriteSync();
            _file.Flush();
        }
        catch (Exception ex) when (IsWriteError(ex))
        {
            Stop(ex);
        }
    }

    /// <summary>Writes the end mark with the end state's fingerprint and closes the file.</summary>
    public void Close(string fingerprint)
    {
        if (_closed)
        {
            Dispose();
            return;
        }
        _record.Clear();
        _record.Varint((ulong)Frames);
        _record.Text(fingerprint);
        try
        {
            WriteRecord(RecordingFormat.End, _record.Written);
            WriteSync();
            _file.Flush();
        }
        catch (Exception ex) when (IsWriteError(ex))
        {
            Stop(ex);
        }
        Dispose();
    }

    /// <summary>Closes the file without an end mark (as a crash would leave it) and lets go of the host.</summary>
    public void Dispose()
    {
        if (_host is not null)
        {
            _host.FrameEnded -= FrameEnded;
            if (ReferenceEquals(_host.Recorder, this)) _host.Recorder = null;
        }
        _closed = true;
        try
        {
            _file.Dispose();
        }
        catch (IOException ex)
        {
            Failure ??= ex.Message;
        }
    }

    private void WriteRecord(byte type, ReadOnlySpan<byte> payload)
    {
        _head.Clear();
        _head.Byte(type);
        _head.Varint((ulong)payload.Length);
        Put(_head.Written);
        Put(payload);
    }

    private void WriteSync()
    {
        _head.Clear();
        _head.Byte(RecordingFormat.Sync);
        _head.Varint((ulong)VarintLength((ulong)Frames) + 4);
        _head.Varint((ulong)Frames);
        _head.UInt(_crc);
        _file.Write(_head.Written);
        _written += _head.Length;
        _crc = 0;
    }

    private static int VarintLength(ulong value)
    {
        int n = 1;
        while (value >= 0x80) { value >>= 7; n++; }
        return n;
    }

    private void Put(ReadOnlySpan<byte> bytes)
    {
        _file.Write(bytes);
        _written += bytes.Length;
        _crc = Crc32.Update(_crc, bytes);
    }

    private static bool IsWriteError(Exception ex) => ex is IOException or UnauthorizedAccessException or ObjectDisposedException;

    /// <summary>A write failed: the recording stops for good, with one line in the log.</summary>
    private void Stop(Exception ex)
    {
        Failure = ex.Message;
        _host?.Log.Error($"Recording stopped after frame {Frames}: {ex.Message}");
        _closed = true;
    }
}

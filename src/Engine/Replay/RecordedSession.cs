namespace Taxi.Engine.Replay;

/// <summary>
/// A recording read back and checked: its header, its frames (each still in its recorded form, read again as it is
/// played), the bodies of its fetches, and how it ends. A file that is not a recording, whose start is damaged, or
/// that another version of the game made is refused whole (<see cref="RecordingRefusedException"/>); a file that is
/// cut off or damaged further on keeps every frame before that point and says where it ends in <see cref="Problem"/>.
/// </summary>
public sealed class RecordedSession
{
    private readonly List<byte[]> _frames;

    private RecordedSession(RecordingHeader header, List<byte[]> frames, List<byte[]> blobs, string? fingerprint, string? problem)
    {
        Header = header;
        _frames = frames;
        Blobs = blobs;
        EndFingerprint = fingerprint;
        Problem = problem;
    }

    public RecordingHeader Header { get; }

    /// <summary>Frames that can be replayed.</summary>
    public int FrameCount => _frames.Count;

    /// <summary>The end state's fingerprint as the recording run saw it; null when the run did not close the file.</summary>
    public string? EndFingerprint { get; }

    /// <summary>Why the recording ends before its end mark (cut off, damaged, never closed), naming the frame; null when whole.</summary>
    public string? Problem { get; }

    internal IReadOnlyList<byte[]> Blobs { get; }

    internal byte[] Frame(int index) => _frames[index];

    /// <summary>Reads a recording; <paramref name="version"/> is the running game's, and a recording of any other is refused.</summary>
    /// <exception cref="RecordingRefusedException">Not a recording, damaged at its start, or made by another version.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static RecordedSession Load(string path, string version)
    {
        if (!File.Exists(path)) throw new RecordingRefusedException($"{path}: no such file");
        // Read to a cap rather than by the length the file system reports, which a device or a pipe does not give;
        // shared for writing, so a recording still being written can be looked at.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        for (int read; (read = stream.Read(chunk)) > 0;)
        {
            if (bytes.Length + read > RecordingFormat.MaxFileBytes)
                throw new RecordingRefusedException($"{path} is larger than a recording may be ({RecordingFormat.MaxFileBytes >> 20} MiB)");
            bytes.Write(chunk, 0, read);
        }
        return Parse(bytes.ToArray(), version);
    }

    internal static RecordedSession Parse(byte[] bytes, string version)
    {
        var mark = RecordingFormat.Mark;
        if (bytes.Length < mark.Length + 1 || !bytes.AsSpan(0, mark.Length).SequenceEqual(mark))
            throw new RecordingRefusedException("not a taxi recording");
        if (bytes[mark.Length] != RecordingFormat.FormatNumber)
            throw new RecordingRefusedException($"a recording in format {bytes[mark.Length]}, which this game does not read (it reads format {RecordingFormat.FormatNumber})");
        var reader = new SegmentReader(bytes, mark.Length + 1);
        var first = reader.Next();
        if (first.Records is not [{ Type: RecordingFormat.Header } head] || first.Problem is not null)
            throw new RecordingRefusedException("the recording's header is damaged" + (first.Problem is null ? "" : $": {first.Problem}"));
        RecordingHeader header;
        try
        {
            var cursor = new RecordCursor(head.Payload);
            header = RecordingHeader.Read(ref cursor);
        }
        catch (RecordingDamagedException ex)
        {
            throw new RecordingRefusedException($"the recording's header is damaged: {ex.Message}");
        }
        if (header.Version != version)
            throw new RecordingRefusedException($"recorded by taxi {header.Version}; this is taxi {version}, and a recording replays only on the version that made it");
        return ReadFrames(reader, header);
    }

    private static RecordedSession ReadFrames(SegmentReader reader, RecordingHeader header)
    {
        var frames = new List<byte[]>();
        var blobs = new List<byte[]>();
        var check = new FrameReader(blobs);
        string? fingerprint = null;
        string? problem = null;
        while (fingerprint is null && problem is null)
        {
            var segment = reader.Next();
            if (segment.Records.Count == 0 && segment.Problem is null) break;
            foreach (var record in segment.Records)
            {
                switch (record.Type)
                {
                    case RecordingFormat.Blob:
                        blobs.Add(record.Payload.ToArray());
                        continue;
                    case RecordingFormat.Frame:
                        try
                        {
                            check.Read(record.Payload);
                        }
                        catch (RecordingDamagedException ex)
                        {
                            problem = $"damaged at frame {frames.Count + 1} ({ex.Message})";
                            break;
                        }
                        frames.Add(record.Payload.ToArray());
                        continue;
                    case RecordingFormat.End:
                        fingerprint = ReadEnd(record.Payload, frames.Count, ref problem);
                        break;
                    default:
                        problem = $"damaged after frame {frames.Count} (a record of unknown type {record.Type})";
                        break;
                }
                break;
            }
            problem ??= segment.Problem is null ? null : $"{segment.Problem} after frame {frames.Count}";
        }
        if (fingerprint is null && problem is null) problem = $"ends at frame {frames.Count} without its end mark (the run that made it did not close it)";
        return new RecordedSession(header, frames, blobs, fingerprint, problem);
    }

    private static string? ReadEnd(byte[] payload, int frames, ref string? problem)
    {
        try
        {
            var cursor = new RecordCursor(payload);
            long count = (long)cursor.Varint();
            string fingerprint = cursor.Text("the fingerprint");
            if (count == frames) return fingerprint;
            problem = $"its end mark counts {count} frames but {frames} were read";
        }
        catch (RecordingDamagedException ex)
        {
            problem = $"its end mark is damaged ({ex.Message})";
        }
        return null;
    }
}

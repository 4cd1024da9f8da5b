using Taxi.Engine.Net;

namespace Taxi.Engine.Replay;

/// <summary>
/// What the transport handed the game for one exchange, as a recording keeps it: a response head and its body (or
/// the part of it that came before the connection broke), nothing answering, a packaged file, or a file that could not
/// be opened. Packaged files are read from the game's own assets again on replay, so their bytes are not kept.
/// </summary>
internal sealed class RecordedAnswer
{
    public byte Kind { get; init; }

    /// <summary>The address the exchange was for, to see that a replay asks for the same things in the same order.</summary>
    public string Url { get; init; } = string.Empty;

    public int Status { get; init; }

    public string Reason { get; init; } = string.Empty;

    public string Version { get; init; } = "1.1";

    public long? Length { get; init; }

    public string? Location { get; init; }

    public byte[] Body { get; init; } = Array.Empty<byte>();

    /// <summary>Why nothing answered, or why a file could not be opened.</summary>
    public string Error { get; init; } = string.Empty;

    public bool KeepsBody => Kind is RecordingFormat.AnswerResponse or RecordingFormat.AnswerBroken;

    public void Write(RecordBuffer into, int blob)
    {
        into.Byte(Kind);
        into.Text(Url);
        switch (Kind)
        {
            case RecordingFormat.AnswerFailed:
            case RecordingFormat.AnswerFile when Error.Length > 0:
                into.Text(Error);
                break;
            case RecordingFormat.AnswerFile:
                into.Text(string.Empty);
                break;
            default:
                into.Varint((ulong)Status);
                into.Text(Reason);
                into.Text(Version);
                into.Varint(Length is long n ? (ulong)n + 1 : 0);
                into.Text(Location);
                into.Varint((ulong)blob);
                break;
        }
    }

    public static RecordedAnswer Read(ref RecordCursor from, IReadOnlyList<byte[]> blobs)
    {
        byte kind = from.Byte();
        string url = from.Text("an address");
        switch (kind)
        {
            case RecordingFormat.AnswerFailed:
            case RecordingFormat.AnswerFile:
                return new RecordedAnswer { Kind = kind, Url = url, Error = from.Text("an error") };
            case RecordingFormat.AnswerResponse:
            case RecordingFormat.AnswerBroken:
                int status = from.Count(999, "a status");
                string reason = from.Text("a reason");
                string version = from.Text("a protocol version");
                ulong length = from.Varint();
                string location = from.Text("a redirect");
                if (blobs.Count == 0) throw RecordCursor.Damaged("an answer refers to a body the recording does not hold");
                int blob = from.Count(blobs.Count - 1, "a body number");
                return new RecordedAnswer
                {
                    Kind = kind, Url = url, Status = status, Reason = reason, Version = version,
                    Length = length == 0 ? null : (long)Math.Min(length - 1, long.MaxValue),
                    Location = location.Length == 0 ? null : location,
                    Body = blobs[blob],
                };
            default:
                throw RecordCursor.Damaged($"unknown kind of answer {kind}");
        }
    }

    /// <summary>The response the game gets, on the recording run and on replay alike.</summary>
    public WebResponse ToResponse(Uri address)
    {
        switch (Kind)
        {
            case RecordingFormat.AnswerFailed:
                return WebResponse.Failed(Error);
            case RecordingFormat.AnswerFile:
                if (Error.Length > 0) throw new IOException(Error);
                var bytes = File.ReadAllBytes(address.LocalPath);
                return new WebResponse(0, null, new MemoryStream(bytes, writable: false), bytes.Length);
            default:
                var location = Location is null ? null : new Uri(Location, UriKind.RelativeOrAbsolute);
                Stream body = Kind == RecordingFormat.AnswerBroken ? new BrokenBody(Body) : new MemoryStream(Body, writable: false);
                return new WebResponse(Status, Reason, body, Length, location) { Version = Version };
        }
    }

    /// <summary>A body whose connection broke after the bytes it holds.</summary>
    private sealed class BrokenBody(byte[] bytes) : MemoryStream(bytes, writable: false)
    {
        // The span read of a derived memory stream goes through the array read, so the check is in both.
        public override int Read(Span<byte> buffer) => Position >= Length && buffer.Length > 0 ? throw Lost() : base.Read(buffer);

        public override int Read(byte[] buffer, int offset, int count) =>
            Position >= Length && count > 0 ? throw Lost() : base.Read(buffer, offset, count);

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
            ValueTask.FromResult(Read(buffer.Span));

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            Task.FromResult(Read(buffer.AsSpan(offset, count)));

        private static IOException Lost() => new("The connection broke off while the body was coming in");
    }
}

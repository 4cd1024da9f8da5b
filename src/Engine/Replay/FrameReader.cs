/*
 * Decodes one frame payload per Read call into properties that the caller reads before the next
 * call. Input and Dt carry over between calls, so payloads must be read in recorded order from the
 * first. Focus and Answers hold only the latest frame's entries.
 */
namespace Taxi.Engine.Replay;

/// <summary>Reads frame records one after another: the frame time carries over, the input changes add up.</summary>
internal sealed class FrameReader(IReadOnlyList<byte[]> blobs)
{
    public InputSnapshot Input { get; } = new();

    public float Dt { get; private set; } = 1f / 60f;

    public List<bool> Focus { get; } = new();

    public List<(int Exchange, RecordedAnswer Answer)> Answers { get; } = new();

    public void Read(ReadOnlySpan<byte> payload)
    {
        var from = new RecordCursor(payload);
        Focus.Clear();
        Answers.Clear();
        byte flags = from.Byte();
        // An unknown flag could announce a part of unknown length, so nothing after it could be
        // located.
        if ((flags & ~RecordingFormat.KnownFrameFlags) != 0) throw RecordCursor.Damaged($"unknown frame flags {flags}");
        // Same division and cast as FrameClock.Latch, so 16 gives the identical float 0.016.
        if ((flags & RecordingFormat.DtMilliseconds) != 0) Dt = (float)(from.Count(100_000, "a frame time") / 1000.0);
        if ((flags & RecordingFormat.DtBits) != 0)
        {
            float dt = from.Float();
            if (!float.IsFinite(dt) || dt < 0) throw RecordCursor.Damaged("a frame time is not a time");
            Dt = dt;
        }
        if ((flags & RecordingFormat.FocusEvents) != 0)
            for (int n = from.Count(RecordingFormat.MaxItemsPerFrame, "the focus changes"); n > 0; n--) Focus.Add(from.Byte() != 0);
        // The count is read first, and the ref lets ReadChanges continue from the advanced cursor.
        if ((flags & RecordingFormat.InputChanges) != 0) Input.ReadChanges(ref from, from.Count(RecordingFormat.MaxItemsPerFrame, "the input changes"));
        if ((flags & RecordingFormat.Answers) != 0)
        {
            for (int n = from.Count(RecordingFormat.MaxItemsPerFrame, "the answers"); n > 0; n--)
            {
                int exchange = from.Count(int.MaxValue, "an exchange number");
                Answers.Add((exchange, RecordedAnswer.Read(ref from, blobs)));
            }
        }
        if (!from.AtEnd) throw RecordCursor.Damaged("a frame has bytes left over");
    }
}

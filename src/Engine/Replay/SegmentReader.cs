namespace Taxi.Engine.Replay;

/// <summary>
/// Splits a recording into the stretches between its check records and checks each against its CRC. A stretch that
/// fails its check is dropped whole; the stretch after the last check (a run that stopped without closing the file)
/// is kept as far as its records are whole.
/// </summary>
internal sealed class SegmentReader(byte[] bytes, int start)
{
    private int _at = start;
    private long _frames;

    public Segment Next()
    {
        var records = new List<Record>();
        int begin = _at;
        long frames = _frames;
        while (_at < bytes.Length)
        {
            int recordStart = _at;
            byte type = bytes[_at++];
            if (!TryLength(out int length))
                return new Segment(records, "the recording breaks off");
            if (length > RecordingFormat.MaxRecordBytes) return new Segment(new List<Record>(), "the recording is damaged (a record claims too many bytes)");
            if (length > bytes.Length - _at) return new Segment(records, "the recording breaks off");
            var payload = bytes.AsSpan(_at, length);
            _at += length;
            if (type != RecordingFormat.Sync)
            {
                if (type == RecordingFormat.Frame) frames++;
                records.Add(new Record(type, payload.ToArray()));
                continue;
            }
            if (!CheckSync(payload, frames, bytes.AsSpan(begin, recordStart - begin)))
                return new Segment(new List<Record>(), "the recording is damaged (a check failed)");
            _frames = frames;
            return new Segment(records, null);
        }
        return new Segment(records, null);
    }

    private static bool CheckSync(ReadOnlySpan<byte> payload, long frames, ReadOnlySpan<byte> covered)
    {
        try
        {
            var cursor = new RecordCursor(payload);
            ulong count = cursor.Varint();
            uint crc = cursor.UInt();
            return cursor.AtEnd && count == (ulong)frames && crc == Crc32.Update(0, covered);
        }
        catch (RecordingDamagedException)
        {
            return false;
        }
    }

    private bool TryLength(out int length)
    {
        ulong value = 0;
        length = 0;
        for (int shift = 0; shift < 35 && _at < bytes.Length; shift += 7)
        {
            byte b = bytes[_at++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b >= 0x80) continue;
            length = value > int.MaxValue ? int.MaxValue : (int)value;
            return true;
        }
        return false;
    }

    public sealed record Record(byte Type, byte[] Payload);

    public sealed record Segment(List<Record> Records, string? Problem);
}

/*
 * Decodes what RecordBuffer writes, so reads must follow the order of the writes. Each read moves
 * the shared position on; as this is a struct, helpers take it by ref, or the caller's position
 * would stay behind.
 */
using System.Buffers.Binary;
using System.Text;

namespace Taxi.Engine.Replay;

/// <summary>Reads one record's bytes; anything that runs past its end or past a cap throws <see cref="RecordingDamagedException"/>.</summary>
internal ref struct RecordCursor(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> _bytes = bytes;
    private int _at;

    public readonly bool AtEnd => _at == _bytes.Length;

    public byte Byte()
    {
        if (_at >= _bytes.Length) throw Damaged("a record ends early");
        return _bytes[_at++];
    }

    /// <summary>
    /// Joins seven-bit groups, lowest first: 0xAC 0x02 gives 44 + (2 &lt;&lt; 7) = 300. A tenth
    /// byte with its high bit still set is refused.
    /// </summary>
    public ulong Varint()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw Damaged("a number is too long");
    }

    public long Signed()
    {
        ulong v = Varint();
        // Undoes the zigzag: the low bit is the sign, so 3 gives 1 ^ -1 = -2.
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    /// <summary>A count or length, at most <paramref name="cap"/>.</summary>
    public int Count(int cap, string what)
    {
        ulong v = Varint();
        // Compared before the cast, so a huge value cannot wrap to a negative int.
        if (v > (ulong)cap) throw Damaged($"{what} claims {v}, more than {cap}");
        return (int)v;
    }

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public uint UInt() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public ReadOnlySpan<byte> Bytes(int cap, string what) => Take(Count(cap, what));

    public string Text(string what = "a text") => Encoding.UTF8.GetString(Bytes(RecordingFormat.MaxStringBytes, what));

    public ReadOnlySpan<byte> Take(int count)
    {
        // Subtracting from the length avoids the overflow that _at + count could hit.
        if (count < 0 || count > _bytes.Length - _at) throw Damaged("a record ends early");
        var span = _bytes.Slice(_at, count);
        _at += count;
        // A slice of the record, so callers that keep it must copy.
        return span;
    }

    public static RecordingDamagedException Damaged(string why) => new(why);
}

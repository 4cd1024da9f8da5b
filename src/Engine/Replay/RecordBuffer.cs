/*
 * Appends values to one array, with Length as both the write position and the count of valid
 * bytes. Writers reserve room before storing, and Bytes and Text put a varint length first, which
 * RecordCursor needs to find where they end.
 */
using System.Buffers.Binary;
using System.Text;

namespace Taxi.Engine.Replay;

/// <summary>A growable byte buffer for one record; reused frame after frame, so writing a frame allocates nothing.</summary>
internal sealed class RecordBuffer
{
    private byte[] _bytes = new byte[256];

    public int Length { get; private set; }

    /// <summary>
    /// A view, not a copy: a later Clear and write can overwrite it, and growth leaves it on the
    /// old array.
    /// </summary>
    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Byte(byte value)
    {
        Reserve(1);
        _bytes[Length++] = value;
    }

    public void Varint(ulong value)
    {
        // Seven bits a byte, low bits first, so 64 bits need at most ten; 300 becomes 0xAC 0x02.
        Reserve(10);
        while (value >= 0x80)
        {
            _bytes[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        _bytes[Length++] = (byte)value;
    }

    /// <summary>
    /// Zigzag keeps small negatives short: 0, -1, 1, -2 become 0, 1, 2, 3.
    /// </summary>
    public void Signed(long value) => Varint((ulong)((value << 1) ^ (value >> 63)));

    public void Float(float value)
    {
        Reserve(4);
        BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(Length), value);
        Length += 4;
    }

    public void UInt(uint value)
    {
        Reserve(4);
        BinaryPrimitives.WriteUInt32LittleEndian(_bytes.AsSpan(Length), value);
        Length += 4;
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        Varint((ulong)bytes.Length);
        Raw(bytes);
    }

    public void Raw(ReadOnlySpan<byte> bytes)
    {
        Reserve(bytes.Length);
        bytes.CopyTo(_bytes.AsSpan(Length));
        Length += bytes.Length;
    }

    public void Text(string? text)
    {
        // Null is written as length 0, just like empty, so a reader cannot tell them apart.
        text ??= string.Empty;
        int count = Encoding.UTF8.GetByteCount(text);
        Varint((ulong)count);
        Reserve(count);
        Length += Encoding.UTF8.GetBytes(text, _bytes.AsSpan(Length));
    }

    private void Reserve(int more)
    {
        if (Length + more <= _bytes.Length) return;
        Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + more));
    }
}

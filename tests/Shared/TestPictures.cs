using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Taxi.Tests.Shared;

/// <summary>Small real PNG files for tests, written here without the game's code (RGBA, 8 bits, no filter).</summary>
public static class TestPictures
{
    /// <summary>A picture of one colour; <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static byte[] Png(int width, int height, uint rgba = 0x3366CCFF)
    {
        var rows = new byte[height * (1 + width * 4)];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                BinaryPrimitives.WriteUInt32BigEndian(rows.AsSpan(y * (1 + width * 4) + 1 + x * 4), rgba);
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(rows);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        var png = new MemoryStream();
        png.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>A small picture whose bytes differ from name to name, so a test can tell whose picture was cached.</summary>
    public static byte[] Named(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return Png(1 + (int)(hash % 7), 1 + (int)(hash / 7 % 5), hash | 0xFF);
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        var typeBytes = Encoding.ASCII.GetBytes(type);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        to.Write(typeBytes);
        to.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeBytes, data));
        to.Write(word);
    }

    private static uint Crc(byte[] type, byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var part in new[] { type, data })
            foreach (byte b in part)
            {
                crc ^= b;
                for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
        return ~crc;
    }
}

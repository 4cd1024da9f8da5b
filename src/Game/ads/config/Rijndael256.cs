using System.Buffers.Binary;
using System.Numerics;

namespace Taxi.Game.Ads.Config;

/// <summary>
/// Rijndael decryption with a 256-bit block and a 256-bit key (14 rounds), table driven, for reading the
/// configuration documents quickly. It gives the same results as the general Rijndael engine of
/// BouncyCastle (which the tools use to write documents, and the tests check it against), at about a tenth
/// of the cost: a large game document is read in well under a millisecond. Words hold one column of the
/// state, row 0 in the low byte.
/// </summary>
internal sealed class Rijndael256
{
    public const int BlockBytes = 32;
    private const int Columns = 8;
    private const int Rounds = 14;

    private static readonly byte[] S = new byte[256];
    private static readonly byte[] Si = new byte[256];
    private static readonly uint[] Td0 = new uint[256], Td1 = new uint[256], Td2 = new uint[256], Td3 = new uint[256];

    /// <summary>Decryption round keys in the order they are used, 8 words a round.</summary>
    private readonly uint[] _dk = new uint[Columns * (Rounds + 1)];

    static Rijndael256()
    {
        // The S-box from multiplicative inverses in GF(2^8) and the affine map.
        var exp = new byte[256];
        var log = new byte[256];
        byte x = 1;
        for (int i = 0; i < 255; i++)
        {
            exp[i] = x;
            log[x] = (byte)i;
            x ^= Times2(x); // times 3, a generator
        }
        for (int a = 0; a < 256; a++)
        {
            byte inv = a == 0 ? (byte)0 : exp[(255 - log[a]) % 255];
            int s = inv ^ Rotl8(inv, 1) ^ Rotl8(inv, 2) ^ Rotl8(inv, 3) ^ Rotl8(inv, 4) ^ 0x63;
            S[a] = (byte)s;
            Si[(byte)s] = (byte)a;
        }
        for (int a = 0; a < 256; a++)
        {
            byte s = Si[a];
            uint t = Mul(s, 14) | (uint)Mul(s, 9) << 8 | (uint)Mul(s, 13) << 16 | (uint)Mul(s, 11) << 24;
            Td0[a] = t;
            Td1[a] = BitOperations.RotateLeft(t, 8);
            Td2[a] = BitOperations.RotateLeft(t, 16);
            Td3[a] = BitOperations.RotateLeft(t, 24);
        }
    }

    public Rijndael256(ReadOnlySpan<byte> key)
    {
        if (key.Length != 32) throw new ArgumentException("the key is 32 bytes", nameof(key));
        var ek = new uint[Columns * (Rounds + 1)];
        for (int i = 0; i < 8; i++) ek[i] = BinaryPrimitives.ReadUInt32LittleEndian(key.Slice(4 * i, 4));
        byte rcon = 1;
        for (int i = 8; i < ek.Length; i++)
        {
            uint t = ek[i - 1];
            if (i % 8 == 0)
            {
                t = SubWord(BitOperations.RotateRight(t, 8)) ^ rcon;
                rcon = Times2(rcon);
            }
            else if (i % 8 == 4)
            {
                t = SubWord(t);
            }
            ek[i] = ek[i - 8] ^ t;
        }
        // Equivalent inverse cipher: round keys in reverse order, the middle ones through InvMixColumns.
        for (int round = 0; round <= Rounds; round++)
        {
            for (int c = 0; c < Columns; c++)
            {
                uint w = ek[(Rounds - round) * Columns + c];
                _dk[round * Columns + c] = round is 0 or Rounds ? w : InvMixColumn(w);
            }
        }
    }

    /// <summary>
    /// Decrypts whole blocks in CBC mode with the 32-byte vector; <paramref name="output"/> is as long as the input
    /// and may be the same memory (decryption in place).
    /// </summary>
    public void DecryptCbc(ReadOnlySpan<byte> vector, ReadOnlySpan<byte> input, Span<byte> output)
    {
        if (vector.Length != BlockBytes) throw new ArgumentException("the vector is one block", nameof(vector));
        if (input.Length % BlockBytes != 0 || output.Length < input.Length) throw new ArgumentException("whole blocks only", nameof(input));
        Span<uint> previous = stackalloc uint[Columns];
        Span<uint> plain = stackalloc uint[Columns];
        Span<uint> current = stackalloc uint[Columns];
        for (int c = 0; c < Columns; c++) previous[c] = Word(vector, c);
        var dk = _dk;
        for (int offset = 0; offset < input.Length; offset += BlockBytes)
        {
            var block = input.Slice(offset, BlockBytes);
            for (int c = 0; c < Columns; c++) current[c] = Word(block, c);
            uint s0 = current[0] ^ dk[0], s1 = current[1] ^ dk[1], s2 = current[2] ^ dk[2], s3 = current[3] ^ dk[3];
            uint s4 = current[4] ^ dk[4], s5 = current[5] ^ dk[5], s6 = current[6] ^ dk[6], s7 = current[7] ^ dk[7];
            for (int k = Columns; k < Rounds * Columns; k += Columns)
            {
                // Inverse shift: row r of column c comes from column c - shift(r), the shifts being 0, 1, 3 and 4.
                uint t0 = Round(s0, s7, s5, s4) ^ dk[k];
                uint t1 = Round(s1, s0, s6, s5) ^ dk[k + 1];
                uint t2 = Round(s2, s1, s7, s6) ^ dk[k + 2];
                uint t3 = Round(s3, s2, s0, s7) ^ dk[k + 3];
                uint t4 = Round(s4, s3, s1, s0) ^ dk[k + 4];
                uint t5 = Round(s5, s4, s2, s1) ^ dk[k + 5];
                uint t6 = Round(s6, s5, s3, s2) ^ dk[k + 6];
                uint t7 = Round(s7, s6, s4, s3) ^ dk[k + 7];
                s0 = t0; s1 = t1; s2 = t2; s3 = t3; s4 = t4; s5 = t5; s6 = t6; s7 = t7;
            }
            int last = Rounds * Columns;
            plain[0] = Final(s0, s7, s5, s4) ^ dk[last];
            plain[1] = Final(s1, s0, s6, s5) ^ dk[last + 1];
            plain[2] = Final(s2, s1, s7, s6) ^ dk[last + 2];
            plain[3] = Final(s3, s2, s0, s7) ^ dk[last + 3];
            plain[4] = Final(s4, s3, s1, s0) ^ dk[last + 4];
            plain[5] = Final(s5, s4, s2, s1) ^ dk[last + 5];
            plain[6] = Final(s6, s5, s3, s2) ^ dk[last + 6];
            plain[7] = Final(s7, s6, s4, s3) ^ dk[last + 7];
            var outBlock = output.Slice(offset, BlockBytes);
            for (int c = 0; c < Columns; c++) BinaryPrimitives.WriteUInt32LittleEndian(outBlock.Slice(4 * c, 4), plain[c] ^ previous[c]);
            current.CopyTo(previous);
        }
    }

    private static uint Word(ReadOnlySpan<byte> block, int column) => BinaryPrimitives.ReadUInt32LittleEndian(block.Slice(4 * column, 4));

    /// <summary>One column of an inner round: rows 0 to 3 taken from the four columns given.</summary>
    private static uint Round(uint a, uint b, uint c, uint d) =>
        Td0[(byte)a] ^ Td1[(byte)(b >> 8)] ^ Td2[(byte)(c >> 16)] ^ Td3[(byte)(d >> 24)];

    /// <summary>One column of the last round: inverse S-box only.</summary>
    private static uint Final(uint a, uint b, uint c, uint d) =>
        Si[(byte)a] | (uint)Si[(byte)(b >> 8)] << 8 | (uint)Si[(byte)(c >> 16)] << 16 | (uint)Si[(byte)(d >> 24)] << 24;

    private static uint SubWord(uint w) =>
        S[(byte)w] | (uint)S[(byte)(w >> 8)] << 8 | (uint)S[(byte)(w >> 16)] << 16 | (uint)S[(byte)(w >> 24)] << 24;

    private static uint InvMixColumn(uint w) =>
        Td0[S[(byte)w]] ^ Td1[S[(byte)(w >> 8)]] ^ Td2[S[(byte)(w >> 16)]] ^ Td3[S[(byte)(w >> 24)]];

    private static byte Times2(byte b) => (byte)((b << 1) ^ ((b & 0x80) != 0 ? 0x1B : 0));

    private static byte Rotl8(byte b, int n) => (byte)((b << n) | (b >> (8 - n)));

    private static byte Mul(byte a, int b)
    {
        byte result = 0;
        for (; b != 0; b >>= 1, a = Times2(a))
            if ((b & 1) != 0) result ^= a;
        return result;
    }
}

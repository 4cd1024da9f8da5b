using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;

namespace Taxi.Game.Ads.Config;

/// <summary>
/// The file format of every ad configuration document. The file is Base64 text (white space inside is
/// skipped) of: a 32-byte salt, a 32-byte vector, then cipher text. The key is PBKDF2-HMAC-SHA1 of the pass
/// phrase (UTF-8) with that salt, 1000 rounds, 32 bytes. The cipher is Rijndael with 256-bit blocks (not AES,
/// whose blocks are 128 bits) in CBC mode with PKCS#7 padding to 32 bytes. The plain text is UTF-8 XML.
/// Decryption is strict: every pad byte is checked and the text must be valid UTF-8, so a wrong pass phrase
/// is reported rather than turned into garbage. Encryption (the tools) runs on BouncyCastle's general
/// Rijndael engine; decryption (every start of the game) on the table-driven <see cref="Rijndael256"/>.
/// </summary>
public static class ConfigCipher
{
    public const int SaltLength = 32;
    public const int VectorLength = 32;
    public const int BlockLength = 32;
    public const int KeyLength = 32;
    public const int Iterations = 1000;

    /// <summary>Largest document (the Base64 text as stored or served) that is read: 1 MiB.</summary>
    public const int MaxDocumentLength = 1 << 20;

    private const int HeaderLength = SaltLength + VectorLength;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Decrypts a document to its plain text.</summary>
    /// <exception cref="ConfigDocumentException">The document cannot be read; the message says why.</exception>
    public static string Decrypt(string document, string passPhrase)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentNullException.ThrowIfNull(passPhrase);
        if (document.Length > MaxDocumentLength) throw ConfigDocumentException.TooLarge(MaxDocumentLength);
        // One pooled buffer: decoded, then decrypted in place (a large document stays off the large-object heap).
        byte[] data = ArrayPool<byte>.Shared.Rent(document.Length * 3 / 4 + 3);
        try
        {
            if (!Convert.TryFromBase64String(document, data, out int length))
                throw ConfigDocumentException.NotBase64();
            return DecryptBytes(data.AsSpan(0, length), passPhrase);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(data, clearArray: true);
        }
    }

    private static string DecryptBytes(Span<byte> data, string passPhrase)
    {
        if (data.Length <= HeaderLength) throw ConfigDocumentException.TooShort();
        if ((data.Length - HeaderLength) % BlockLength != 0) throw ConfigDocumentException.NotBlocks();

        var salt = data[..SaltLength];
        var vector = data.Slice(SaltLength, VectorLength);
        var body = data[HeaderLength..];
        var key = DeriveKey(passPhrase, salt);
        new Rijndael256(key).DecryptCbc(vector, body, body);
        var plain = body[..^StrictPadCount(body)];
        if (plain.StartsWith(Encoding.UTF8.Preamble)) plain = plain[3..];
        try
        {
            return StrictUtf8.GetString(plain);
        }
        catch (DecoderFallbackException ex)
        {
            throw ConfigDocumentException.NotUtf8(ex);
        }
    }

    /// <summary>Encrypts plain text with a fresh salt and vector from the system's cryptographic random source.</summary>
    public static string Encrypt(string plainText, string passPhrase)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltLength);
        var vector = RandomNumberGenerator.GetBytes(VectorLength);
        return Encrypt(plainText, passPhrase, salt, vector);
    }

    /// <summary>Encrypts with a given salt and vector (known-answer checks). Real documents use <see cref="Encrypt(string, string)"/>.</summary>
    public static string Encrypt(string plainText, string passPhrase, ReadOnlySpan<byte> salt, ReadOnlySpan<byte> vector)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        ArgumentNullException.ThrowIfNull(passPhrase);
        if (salt.Length != SaltLength) throw new ArgumentException($"the salt is {SaltLength} bytes", nameof(salt));
        if (vector.Length != VectorLength) throw new ArgumentException($"the vector is {VectorLength} bytes", nameof(vector));

        var text = StrictUtf8.GetBytes(plainText);
        int pad = BlockLength - text.Length % BlockLength;
        var padded = new byte[text.Length + pad];
        text.CopyTo(padded, 0);
        padded.AsSpan(text.Length).Fill((byte)pad);

        var cipherText = EncryptCbc(DeriveKey(passPhrase, salt), vector.ToArray(), padded);
        var file = new byte[HeaderLength + cipherText.Length];
        salt.CopyTo(file);
        vector.CopyTo(file.AsSpan(SaltLength));
        cipherText.CopyTo(file, HeaderLength);
        return Convert.ToBase64String(file);
    }

    private static byte[] DeriveKey(string passPhrase, ReadOnlySpan<byte> salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, Iterations, HashAlgorithmName.SHA1, KeyLength);

    /// <summary>Rijndael-256 encryption in CBC mode over whole blocks, no padding (BouncyCastle's general engine).</summary>
    private static byte[] EncryptCbc(byte[] key, byte[] vector, ReadOnlySpan<byte> input)
    {
        var cbc = new CbcBlockCipher(new RijndaelEngine(BlockLength * 8));
        cbc.Init(true, new ParametersWithIV(new KeyParameter(key), vector));
        var output = new byte[input.Length];
        for (int offset = 0; offset < input.Length; offset += BlockLength)
            cbc.ProcessBlock(input.Slice(offset, BlockLength), output.AsSpan(offset, BlockLength));
        return output;
    }

    /// <summary>The PKCS#7 pad length of the last block, checking every pad byte.</summary>
    private static int StrictPadCount(ReadOnlySpan<byte> plain)
    {
        int pad = plain[^1];
        if (pad is < 1 or > BlockLength) throw ConfigDocumentException.BadPadding();
        int mismatch = 0;
        for (int i = plain.Length - pad; i < plain.Length; i++) mismatch |= plain[i] ^ pad;
        if (mismatch != 0) throw ConfigDocumentException.BadPadding();
        return pad;
    }
}

/*
 * Tests the encrypted configuration format from both sides. A document is Base64 text holding a 32
 * byte salt, a 32 byte vector and cipher text in 32 byte blocks, with a key derived from a pass
 * phrase. Stored fixtures fix the exact output, hand-made documents reach the shape, padding and
 * UTF-8 checks one by one, and random or damaged input must end in a result or a
 * ConfigDocumentException with a readable reason.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using CsCheck;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;
using Taxi.Game.Ads.Config;

namespace Taxi.Game.Tests.Ads.Config;

public sealed class ConfigCipherTests
{
    private const string Pass = "Wtkbz7ufnpa3x41";

    /// <summary>
    /// Must stay above Fixtures: static initializers run in textual order, and the one below reads
    /// this path.
    /// </summary>
    private static readonly string FixtureFolder = Path.Combine(AppContext.BaseDirectory, "ads", "config", "fixtures");

    /// <summary>
    /// The lower-case names match the JSON properties, which the serializer compares
    /// case-sensitively by default. The plain text, salt and vector are read only for entries not
    /// marked refused.
    /// </summary>
    private sealed record Fixture(string file, string pass, string? plain, string? salt, string? iv, bool wrapped, bool refused);

    private static IReadOnlyList<Fixture> Fixtures { get; } =
        JsonSerializer.Deserialize<List<Fixture>>(File.ReadAllText(Path.Combine(FixtureFolder, "fixtures.json")))!;

    /// <summary>
    /// Only file names go to the theory, and the test looks its entry up again with Single, so each
    /// name must occur once in the fixture list.
    /// </summary>
    public static TheoryData<string> KnownAnswers => new(Fixtures.Where(f => !f.refused).Select(f => f.file));

    private static string Read(Fixture f) => File.ReadAllText(Path.Combine(FixtureFolder, f.file));

    [Theory]
    [MemberData(nameof(KnownAnswers))]
    public void Documents_written_by_an_independent_implementation_decrypt_and_encrypt_alike(string file)
    {
        var f = Fixtures.Single(x => x.file == file);
        string document = Read(f);

        Assert.Equal(f.plain, ConfigCipher.Decrypt(document, f.pass));
        // With the salt and vector given, encryption is deterministic, so the result can be
        // compared character for character with the stored document.
        string again = ConfigCipher.Encrypt(f.plain!, f.pass, Convert.FromHexString(f.salt!), Convert.FromHexString(f.iv!));
        // Encrypt writes a single line, whereas some fixtures are wrapped, so white space is
        // removed before comparing. Decrypt above received the text with its line breaks.
        Assert.Equal(string.Concat(document.Where(c => !char.IsWhiteSpace(c))), again);
        Assert.Equal(f.wrapped, document.Contains('\n'));
    }

    [Fact]
    public void An_aes_document_is_refused_as_a_wrong_pass_or_damage()
    {
        // Relies on exactly one fixture being marked refused.
        var f = Fixtures.Single(x => x.refused);
        var ex = Assert.Throws<ConfigDocumentException>(() => ConfigCipher.Decrypt(Read(f), f.pass));
        // Only the ending is compared, because a wrong key yields arbitrary bytes and the check
        // that rejects them may be the padding or the UTF-8 one.
        Assert.EndsWith("(wrong pass phrase or damaged file)", ex.Message);
    }

    [Theory]
    [InlineData("Wtkbz7ufnpa3x4")]
    [InlineData("wtkbz7ufnpa3x41")]
    [InlineData("")]
    [InlineData("Another pass phrase, ünïcode too")]
    public void A_wrong_pass_phrase_is_reported_not_decoded(string wrong)
    {
        // Fixtures that really use the phrase under test are left out, as they would decrypt.
        foreach (var f in Fixtures.Where(x => !x.refused && x.pass != wrong))
        {
            var ex = Assert.Throws<ConfigDocumentException>(() => ConfigCipher.Decrypt(Read(f), wrong));
            Assert.EndsWith("(wrong pass phrase or damaged file)", ex.Message);
        }
    }

    [Fact]
    public void Encryption_draws_a_fresh_salt_and_vector_each_time()
    {
        const string plain = "<Ads><ADDIDs AdmbInter_ID=\"x\"/></Ads>";
        string a = ConfigCipher.Encrypt(plain, Pass), b = ConfigCipher.Encrypt(plain, Pass);

        // Bytes 0 to 31 are the salt and 32 to 63 the vector. Both differ between the two
        // documents, yet each decrypts, since it carries its own.
        Assert.NotEqual(Convert.FromBase64String(a)[..32], Convert.FromBase64String(b)[..32]);
        Assert.NotEqual(Convert.FromBase64String(a)[32..64], Convert.FromBase64String(b)[32..64]);
        Assert.Equal(plain, ConfigCipher.Decrypt(a, Pass));
        Assert.Equal(plain, ConfigCipher.Decrypt(b, Pass));
    }

    /// <summary>
    /// The lengths sit at the edges: 64 bytes are salt and vector alone, 65 leave a single byte of
    /// cipher text, and 112 leave 48, one and a half blocks. The oversized text stays a multiple of
    /// four characters long, so its length is still valid for Base64.
    /// </summary>
    public static TheoryData<string, string> BadShapes => new()
    {
        { "not base64 at all!", "not Base64 text" },
        { "QUJD=", "not Base64 text" },
        { "", "too short (no cipher text after the salt and vector)" },
        { Convert.ToBase64String(new byte[64]), "too short (no cipher text after the salt and vector)" },
        { Convert.ToBase64String(new byte[65]), "cipher text is not a multiple of 32 bytes" },
        { Convert.ToBase64String(new byte[64 + 48]), "cipher text is not a multiple of 32 bytes" },
        { new string('A', ConfigCipher.MaxDocumentLength + 4), "document too large (over 1048576 bytes)" },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void Documents_of_the_wrong_shape_fail_with_their_reason(string document, string reason)
    {
        var ex = Assert.Throws<ConfigDocumentException>(() => ConfigCipher.Decrypt(document, Pass));
        Assert.Equal(reason, ex.Message);
    }

    // The last block of "28 letters + the four bytes given" becomes the end of the text once the pad block is cut off.
    [Theory]
    [InlineData(new byte[] { 4, 4, 4, 4 }, true)]
    [InlineData(new byte[] { 9, 4, 4, 4 }, false)]
    [InlineData(new byte[] { 4, 3, 4, 4 }, false)]
    [InlineData(new byte[] { 1, 1, 1, 0 }, false)]
    [InlineData(new byte[] { 1, 1, 1, 33 }, false)]
    [InlineData(new byte[] { 1, 1, 1, 1 }, true)]
    public void Every_pad_byte_is_checked(byte[] tail, bool accepted)
    {
        string plain = new string('a', 28) + Encoding.ASCII.GetString(tail);
        byte[] file = Convert.FromBase64String(ConfigCipher.Encrypt(plain, Pass));
        // The text fills exactly one block, so encryption adds a whole block of padding; removing
        // those 32 bytes leaves the chosen tail where padding is expected.
        string cut = Convert.ToBase64String(file[..^32]);

        if (accepted)
        {
            // A tail of fours leaves the 28 letters; a tail of ones loses just one byte and leaves
            // 31 characters.
            Assert.Equal(plain[..(32 - tail[^1])], ConfigCipher.Decrypt(cut, Pass));
        }
        else
        {
            var ex = Assert.Throws<ConfigDocumentException>(() => ConfigCipher.Decrypt(cut, Pass));
            Assert.Equal("padding check failed (wrong pass phrase or damaged file)", ex.Message);
        }
    }

    [Theory]
    [InlineData(new byte[] { 0x80 })]             // a lone continuation byte
    [InlineData(new byte[] { 0xC3, 0x28 })]       // a lead byte without its continuation
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })] // an encoded surrogate
    [InlineData(new byte[] { 0xC0, 0xAF })]       // an overlong '/'
    public void Invalid_utf8_inside_a_well_padded_document_is_refused(byte[] bad)
    {
        var text = Encoding.ASCII.GetBytes("<r>").Concat(bad).Concat(Encoding.ASCII.GetBytes("</r>")).ToList();
        while (text.Count % 32 != 0) text.Add((byte)' ');

        var ex = Assert.Throws<ConfigDocumentException>(() => ConfigCipher.Decrypt(EncryptRawBlocks(text.ToArray()), Pass));
        Assert.Equal("not UTF-8 text (wrong pass phrase or damaged file)", ex.Message);
    }

    /// <summary>Encrypts raw bytes (which need not be text) in whole blocks, then a correct pad block, with BouncyCastle directly.</summary>
    private static string EncryptRawBlocks(byte[] blocks)
    {
        Assert.Equal(0, blocks.Length % 32);
        var salt = new byte[32];
        var iv = new byte[32];
        // Derivation settings have to agree with ConfigCipher, or decryption would stop at the
        // padding check and never reach the UTF-8 one.
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(Pass), salt, 1000, HashAlgorithmName.SHA1, 32);
        // Rijndael with a 256 bit block, which is not AES: AES fixes the block at 128 bits.
        var cbc = new CbcBlockCipher(new RijndaelEngine(256));
        cbc.Init(true, new ParametersWithIV(new KeyParameter(key), iv));
        // The text already ends on a block boundary, so the padding is a full block of 32 bytes,
        // each holding 32.
        var padded = blocks.Concat(Enumerable.Repeat((byte)32, 32)).ToArray();
        var output = new byte[padded.Length];
        // Blocks go through in order, because each is chained to the cipher text of the one
        // before.
        for (int i = 0; i < padded.Length; i += 32) cbc.ProcessBlock(padded, i, output, i);
        return Convert.ToBase64String(salt.Concat(iv).Concat(output).ToArray());
    }

    /// <summary>
    /// Accepts success or the one documented exception with a single-line message. Any other
    /// exception escapes and fails the sample.
    /// </summary>
    private static void DecryptsOrNamesTheReason(string document)
    {
        try
        {
            Assert.NotNull(ConfigCipher.Decrypt(document, Pass));
        }
        catch (ConfigDocumentException ex)
        {
            Assert.False(string.IsNullOrWhiteSpace(ex.Message));
            Assert.DoesNotContain('\n', ex.Message);
        }
    }

    [Fact]
    public void Random_text_never_crashes_decryption() =>
        Gen.String.Sample(DecryptsOrNamesTheReason, iter: 3000);

    /// <summary>
    /// Lengths fall within two bytes of a block boundary: no blocks and -2 give 62 bytes, short of
    /// the salt and vector, while 3 and 0 give 160, which passes the length checks and reaches
    /// decryption.
    /// </summary>
    [Fact]
    public void Random_bytes_never_crash_decryption() =>
        Gen.Int[0, 12].SelectMany(blocks => Gen.Int[-2, 2].SelectMany(extra =>
                Gen.Byte.Array[Math.Max(0, 64 + 32 * blocks + extra)]))
            .Sample(bytes => DecryptsOrNamesTheReason(Convert.ToBase64String(bytes)), iter: 3000);

    [Fact]
    public void Damaged_documents_never_crash_decryption()
    {
        string good = ConfigCipher.Encrypt("<Ads><ADDIDs AdmbInter_ID=\"sandbox\"/></Ads>", Pass);
        // Replaces one character at a random position with any character. The draw may repeat the
        // original or do no harm, which is why success is allowed too.
        Gen.Int[0, good.Length - 1].SelectMany(at => Gen.Char.Select(c => (at, c)))
            .Sample(t => DecryptsOrNamesTheReason(good[..t.at] + t.c + good[(t.at + 1)..]), iter: 2000);
    }
}

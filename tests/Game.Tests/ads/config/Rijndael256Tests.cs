/*
 * Checks Rijndael256, which decrypts CBC data in 32-byte blocks, against BouncyCastle's general
 * Rijndael engine. The reference encrypts a text, the class under test decrypts it, and the result
 * must equal the starting text.
 */
using CsCheck;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;
using Taxi.Game.Ads.Config;

namespace Taxi.Game.Tests.Ads.Config;

public sealed class Rijndael256Tests
{
    /// <summary>
    /// The input length must be a multiple of 32, as no padding is added. One cipher object handles
    /// the blocks in order because it carries the chaining value from one to the next.
    /// </summary>
    private static byte[] ReferenceCbc(bool encrypt, byte[] key, byte[] iv, byte[] input)
    {
        var cbc = new CbcBlockCipher(new RijndaelEngine(256));
        cbc.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        var output = new byte[input.Length];
        for (int i = 0; i < input.Length; i += 32) cbc.ProcessBlock(input, i, output, i);
        return output;
    }

    /// <summary>
    /// Texts run from 1 to 8 blocks, 32 to 256 bytes, so both the first block, which uses the
    /// vector, and later chained blocks are covered.
    /// </summary>
    [Fact]
    public void Decrypts_like_the_general_engine_for_any_key_vector_and_text() =>
        Gen.Select(Gen.Byte.Array[32], Gen.Byte.Array[32], Gen.Int[1, 8].SelectMany(n => Gen.Byte.Array[32 * n]))
            .Sample((key, iv, plain) =>
            {
                var cipher = ReferenceCbc(true, key, iv, plain);
                var ours = new byte[cipher.Length];
                new Rijndael256(key).DecryptCbc(iv, cipher, ours);
                Assert.Equal(plain, ours);
                Assert.Equal(ReferenceCbc(false, key, iv, cipher), ours);
            }, iter: 500);

    [Fact]
    public void The_all_zero_case_matches_too()
    {
        var zero = new byte[32];
        var cipher = ReferenceCbc(true, zero, zero, new byte[96]);
        var ours = new byte[96];
        new Rijndael256(zero).DecryptCbc(zero, cipher, ours);
        Assert.Equal(new byte[96], ours);
    }
}

/*
 * Checks the two halves of the promotion picture cache against each other: TryStore decides
 * whether downloaded bytes become a file, and IsCached decides whether a file may be used in place
 * of a download. Both take the same byte limit and have to agree, so that a stored picture is not
 * fetched again and a refused one leaves nothing behind. Each test works in its own temporary
 * folder, without a host or a web.
 */
using System.Text;
using Taxi.Engine.Net;
using Taxi.Game.Ads.Config;
using Taxi.Tests.Shared;

namespace Taxi.Game.Tests.Ads.Config;

/// <summary>What counts as a picture worth caching, and as a cached picture, on bytes and files alone.</summary>
public sealed class PromotionCacheTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("taxi-promo-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static byte[] Big(int side)
    {
        // A real header for a picture too large to decode, followed by nothing.
        var png = TestPictures.Png(1, 1);
        // In a PNG the width lies at byte 16 and the height at byte 20, both big-endian. The
        // header's checksum is not recomputed, so the expected "too large" answer has to come from
        // the sizes before a full decode.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), side);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), side);
        return png;
    }

    /// <summary>
    /// A null refusal means the bytes are to be cached. The picture cut to 60 bytes keeps its
    /// signature and its 25-byte header chunk, so it is recognised as a picture and fails only at
    /// decoding.
    /// </summary>
    public static TheoryData<string, byte[], string?> Downloads() => new()
    {
        { "a picture", TestPictures.Png(16, 16), null },
        { "an HTML page", Encoding.UTF8.GetBytes("<!doctype html><html><body>Sign in to continue</body></html>"), "Not a picture" },
        { "nothing", Array.Empty<byte>(), "Not a picture" },
        { "a picture cut short", TestPictures.Png(64, 64, 0x12345678)[..60], "Picture could not be decoded" },
        { "a picture too large to decode", Big(WebFetcher.MaxPictureSide + 1), $"Picture too large ({WebFetcher.MaxPictureSide + 1}x{WebFetcher.MaxPictureSide + 1})" },
    };

    [Theory]
    [MemberData(nameof(Downloads))]
    public void Only_what_decodes_as_a_picture_within_the_caps_is_cached(string what, byte[] bytes, string? refusal)
    {
        string path = Path.Combine(_folder, "com.one#icon.png");

        bool cached = PromotionCache.TryStore(path, bytes, WebFetcher.DefaultPictureLimit, out string reason);

        Assert.True(cached == (refusal is null), what);
        Assert.Equal(refusal ?? "", reason);
        Assert.Equal(cached, File.Exists(path));
        Assert.Equal(cached, PromotionCache.IsCached(path, WebFetcher.DefaultPictureLimit));
        // Counting entries of any name also catches a temporary file left over from a refused
        // store.
        Assert.Equal(cached ? 1 : 0, Directory.EnumerateFileSystemEntries(_folder).Count());
    }

    [Fact]
    public void A_picture_over_the_byte_cap_is_not_cached()
    {
        string path = Path.Combine(_folder, "com.one#icon.png");
        var png = TestPictures.Png(64, 64);

        // The picture itself is valid and one byte over the limit, so size alone causes the
        // refusal.
        Assert.False(PromotionCache.TryStore(path, png, png.Length - 1, out string reason));
        Assert.Equal($"Download too large (over {png.Length - 1} bytes)", reason);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder));
    }

    [Fact]
    public void A_cached_file_that_no_longer_decodes_counts_as_missing_and_is_replaced()
    {
        string path = Path.Combine(_folder, "com.one#icon.png");
        File.WriteAllText(path, "<html>an error page cached by an older game</html>");

        Assert.False(PromotionCache.IsCached(path, WebFetcher.DefaultPictureLimit));
        var picture = TestPictures.Png(8, 8);
        // The bad file still occupies the name, so the store has to replace an existing file.
        Assert.True(PromotionCache.TryStore(path, picture, WebFetcher.DefaultPictureLimit, out _));
        Assert.Equal(picture, File.ReadAllBytes(path));
        Assert.True(PromotionCache.IsCached(path, WebFetcher.DefaultPictureLimit));
    }

    [LinuxFact]
    public void A_FIFO_or_a_folder_under_a_cache_name_is_not_a_cached_picture()
    {
        string fifo = Path.Combine(_folder, "com.one#icon.png");
        // Opening a FIFO for reading normally blocks until a writer appears, so a check that
        // simply opened the path would hang here instead of returning false.
        SpecialFiles.MakeFifo(fifo);
        string folder = Path.Combine(_folder, "com.two#icon.png");
        Directory.CreateDirectory(folder);

        Assert.False(PromotionCache.IsCached(fifo, WebFetcher.DefaultPictureLimit));
        Assert.False(PromotionCache.IsCached(folder, WebFetcher.DefaultPictureLimit));
        Assert.False(PromotionCache.IsCached(Path.Combine(_folder, "com.none#icon.png"), WebFetcher.DefaultPictureLimit));
    }
}

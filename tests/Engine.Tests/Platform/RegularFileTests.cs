/*
 * Checks that RegularFile reads plain files only, and only up to a byte limit. One group of tests
 * puts folders, pipes, devices and hard links in its way and expects a refusal with an exact
 * reason. The others check the limit, using files just around it and a stream without an end. Each
 * test case gets its own temporary folder, removed in Dispose.
 */
using Taxi.Engine.Platform;
using Taxi.Tests.Shared;

namespace Taxi.Engine.Tests.Platform;

public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [LinuxTheory]
    [InlineData("a folder", "it is a folder, not a regular file")]
    [InlineData("a FIFO", "it is a FIFO, not a regular file")]
    [InlineData("a link to /dev/zero", "it is a character device, not a regular file")]
    [InlineData("a hard link", "it has 2 hard links; only files with one name are read")]
    public void What_is_not_a_regular_file_with_one_name_is_refused_without_waiting_on_it(string what, string reason)
    {
        string path = _dir.File("thing");
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(path); break;
            // Opening a FIFO for reading normally blocks until a writer appears, so a missing
            // check would hang the test instead of failing it.
            case "a FIFO": SpecialFiles.MakeFifo(path); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a hard link":
                File.WriteAllText(_dir.File("first"), "x");
                // Both names now lead to the same file, so its link count is 2, above the limit of
                // 1 used below.
                SpecialFiles.MakeHardLink(_dir.File("first"), path);
                break;
        }

        // OpenRead reports the reason by throwing and IsRegular reports it through its out
        // parameter. Both must give the same text.
        Assert.Equal(reason, Assert.IsAssignableFrom<IOException>(Record.Exception(() => RegularFile.OpenRead(path, maxLinks: 1))).Message);
        Assert.False(RegularFile.IsRegular(path, out string why, maxLinks: 1));
        Assert.Equal(reason, why);
        // TryReadAll is called without a link limit, so the hard link case is left out here.
        if (what != "a hard link") Assert.Throws<IOException>(() => RegularFile.TryReadAll(path, 100, out _));
    }

    [Theory]
    [InlineData(99, true)]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void A_read_stops_at_the_cap(int length, bool read)
    {
        string path = _dir.File("plain");
        File.WriteAllBytes(path, Enumerable.Range(0, length).Select(i => (byte)i).ToArray());

        Assert.Equal(read, RegularFile.TryReadAll(path, 100, out var bytes));
        // The limit is inclusive: 100 bytes are read whole. At 101 the result is an empty array,
        // not the first 100 bytes.
        Assert.Equal(read ? length : 0, bytes.Length);
        Assert.True(RegularFile.IsRegular(path, out _));
    }

    [Fact]
    public void A_stream_that_never_ends_is_read_one_byte_past_the_cap_and_no_further()
    {
        var endless = new EndlessStream();

        Assert.False(RegularFile.TryReadAll(endless, 1000, out var bytes));
        Assert.Empty(bytes);
        // The one extra byte is what tells a stream of exactly 1000 bytes from a longer one.
        Assert.Equal(1001, endless.Served);
    }

    [Fact]
    public void Nothing_there_is_a_missing_file()
    {
        Assert.Throws<FileNotFoundException>(() => RegularFile.OpenRead(_dir.File("none")));
        Assert.False(RegularFile.IsRegular(_dir.File("none"), out _));
    }

    /// <summary>Zeros for ever, as a device would give them.</summary>
    private sealed class EndlessStream : Stream
    {
        /// <summary>
        /// Counts the bytes asked for, since each Read fills the whole count. Asking for too large
        /// a block would show up here.
        /// </summary>
        public long Served { get; private set; }
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        /// <summary>
        /// Zero, although data keeps coming, so a reader that trusted the length would get this
        /// stream wrong.
        /// </summary>
        public override long Length => 0;
        public override long Position { get => Served; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count)
        {
            Array.Clear(buffer, offset, count);
            Served += count;
            return count;
        }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}

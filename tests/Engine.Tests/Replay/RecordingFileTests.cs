/*
 * Checks how a recording file holds up from writing to loading, by writing good recordings and
 * then harming their bytes. ThreeHundredFrames records through ReplayFixture and hands back the
 * file's bytes; a test patches or cuts them, writes them over the same path and loads the result.
 * Harm to the start ends in RecordingRefusedException, while harm further on still gives a
 * session, with fewer frames and a Problem text. HeaderEnd and Patch work on raw bytes, so they
 * depend on the layout of format 1. The tests share a collection with SessionReplayTests because
 * the fixture's list of seen lines is static.
 */
using Taxi.Engine.Hosting;
using Taxi.Engine.Input;
using Taxi.Engine.Replay;

namespace Taxi.Engine.Tests.Replay;

/// <summary>What a recording file holds, and what becomes of one that is from elsewhere, damaged, cut off or hostile.</summary>
[Collection(nameof(SessionReplayTests))]
public sealed class RecordingFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case records into a
    /// temporary folder of its own.
    /// </summary>
    private readonly ReplayFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A recording of 300 frames with a key held now and then.</summary>
    private byte[] ThreeHundredFrames(IReadOnlyDictionary<string, byte[]>? files = null)
    {
        // Record closes the recorder before it returns, so the bytes read below are those of a
        // finished file.
        _f.Record(host =>
        {
            for (int i = 0; i < 300; i++)
            {
                // W is down for the first 10 frames of each 50, so 300 frames hold six presses,
                // starting at i = 0, 50, 100, 150, 200 and 250.
                host.Input.SetKey(Key.W, i % 50 < 10);
                host.Step();
            }
        }, files: files);
        return File.ReadAllBytes(_f.Path);
    }

    [Fact]
    public void The_header_keeps_version_seed_options_settings_and_data_files_and_the_end_keeps_the_fingerprint()
    {
        ThreeHundredFrames(new Dictionary<string, byte[]> { ["ad-sandbox.json"] = "{}"u8.ToArray() });

        var session = RecordedSession.Load(_f.Path, ReplayFixture.Version);

        Assert.Equal(ReplayFixture.Version, session.Header.Version);
        // The seed and the mode option are the ones ReplayFixture.Record puts in; they have to
        // change together.
        Assert.Equal(77, session.Header.Seed);
        Assert.Equal("test", session.Header.Option("mode"));
        Assert.Equal("{}"u8.ToArray(), session.Header.DataFiles["ad-sandbox.json"]);
        Assert.Equal(300, session.FrameCount);
        Assert.Equal("the end", session.EndFingerprint);
        Assert.Null(session.Problem);
        // An idle frame is a couple of bytes: the whole run, header and checks included, stays well under 2 KB.
        Assert.InRange(new FileInfo(_f.Path).Length, 300, 2048);
    }

    [Fact]
    public void A_recording_from_another_version_is_refused_with_both_versions_named()
    {
        ThreeHundredFrames();

        var ex = Assert.Throws<RecordingRefusedException>(() => RecordedSession.Load(_f.Path, "test-2"));

        Assert.Equal("recorded by taxi test-1; this is taxi test-2, and a recording replays only on the version that made it", ex.Message);
    }

    [Theory]
    [InlineData("empty", "not a taxi recording")]
    [InlineData("text", "not a taxi recording")]
    [InlineData("format", "a recording in format 9, which this game does not read (it reads format 1)")]
    [InlineData("header byte", "the recording's header is damaged")]
    [InlineData("cut in the header", "the recording's header is damaged")]
    public void A_file_whose_start_is_not_a_good_recording_is_refused_whole(string damage, string message)
    {
        var bytes = ThreeHundredFrames();
        // Byte 8 is the format number, right after the 8-byte mark. Byte 14 lies inside the header
        // record, which starts at 9, and flipping one bit makes it differ whatever it held. The
        // last case keeps 16 bytes, so only 7 of the header record remain.
        byte[] damaged = damage switch
        {
            "empty" => [],
            "text" => "just some text\n"u8.ToArray(),
            "format" => Patch(bytes, 8, 9),
            "header byte" => Patch(bytes, 14, (byte)(bytes[14] ^ 0x20)),
            _ => bytes[..16],
        };
        File.WriteAllBytes(_f.Path, damaged);

        var ex = Assert.Throws<RecordingRefusedException>(() => RecordedSession.Load(_f.Path, ReplayFixture.Version));

        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void A_byte_damaged_in_the_middle_keeps_the_frames_up_to_the_last_check_before_it()
    {
        var bytes = ThreeHundredFrames();
        // XOR with 0xFF changes the byte whatever its value, so the damage can't turn out to be a
        // no-op.
        File.WriteAllBytes(_f.Path, Patch(bytes, bytes.Length / 2, (byte)(bytes[bytes.Length / 2] ^ 0xFF)));

        var session = RecordedSession.Load(_f.Path, ReplayFixture.Version);

        // Frames count only once a check has vouched for them, and the checks come 60 frames
        // apart. Damage near frame 150 would leave 120; the range below allows one check either
        // way, since the header shifts the middle of the file.
        Assert.Equal(0, session.FrameCount % 60);
        Assert.InRange(session.FrameCount, 60, 180);
        Assert.Equal($"the recording is damaged (a check failed) after frame {session.FrameCount}", session.Problem);
        Assert.Null(session.EndFingerprint);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(333)]
    public void A_recording_cut_anywhere_after_its_header_keeps_every_whole_frame_before_the_cut(int cutFromEnd)
    {
        var bytes = ThreeHundredFrames();
        File.WriteAllBytes(_f.Path, bytes[..^cutFromEnd]);

        var session = RecordedSession.Load(_f.Path, ReplayFixture.Version);
        // Replay loads the same cut file again. F is never pressed here, so the watcher writes one
        // line a frame and the number of lines can be compared with the frame count.
        var frames = _f.Replay(out var player);

        Assert.NotNull(session.Problem);
        Assert.Contains($"frame {session.FrameCount}", session.Problem);
        Assert.Equal(session.FrameCount, player.Frame);
        Assert.Equal(session.FrameCount, frames.Count);
    }

    [Theory]
    [InlineData("../settings.json")]
    [InlineData("logs/taxi.log")]
    [InlineData("..")]
    [InlineData("")]
    public void A_recording_that_names_a_data_file_outside_its_folder_is_refused(string name)
    {
        // Recording accepts these names; it is loading that refuses them.
        ThreeHundredFrames(new Dictionary<string, byte[]> { [name] = "x"u8.ToArray() });

        var ex = Assert.Throws<RecordingRefusedException>(() => RecordedSession.Load(_f.Path, ReplayFixture.Version));

        Assert.Contains("not a plain file name", ex.Message);
    }

    [Fact]
    public void A_record_that_claims_more_bytes_than_a_recording_may_hold_is_damage_not_an_allocation()
    {
        var bytes = ThreeHundredFrames();
        // A frame record with a length of about 2 GB after the header's check.
        var session = RecordedSession.Load(_f.Path, ReplayFixture.Version);
        // The false record has to start where the reader expects a new one, just past the header
        // and its check, or the test would only show a damaged header.
        int afterHeader = HeaderEnd(bytes);
        // The length is written seven bits a byte, lowest first: four times 0xFF and then 0x07
        // give 0x7FFFFFFF, or 2147483647, while only three bytes follow.
        byte[] hostile = [.. bytes[..afterHeader], (byte)'F', 0xFF, 0xFF, 0xFF, 0xFF, 0x07, 1, 2, 3];
        File.WriteAllBytes(_f.Path, hostile);

        var damaged = RecordedSession.Load(_f.Path, ReplayFixture.Version);

        Assert.Equal(300, session.FrameCount);
        Assert.Equal(0, damaged.FrameCount);
        Assert.StartsWith("the recording is damaged (a record claims too many bytes)", damaged.Problem);
    }

    private static byte[] Patch(byte[] bytes, int at, byte value)
    {
        // The copy leaves the caller's array as it was read from the file.
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>Where the check record after the header ends: mark, format, header record, check record.</summary>
    private static int HeaderEnd(byte[] bytes)
    {
        // The first record starts after the 8-byte mark and the format byte at index 8.
        int at = 9;
        for (int record = 0; record < 2; record++)
        {
            /// <summary>
            /// Steps over the byte that tells the record's kind; the length doesn't count it.
            /// </summary>
            at++;
            int length = 0;
            for (int shift = 0; ; shift += 7)
            {
                byte b = bytes[at++];
                // Each byte adds seven bits, and one below 0x80 ends the number: 0x85 0x01 gives 5
                // + (1 << 7) = 133.
                length |= (b & 0x7F) << shift;
                if (b < 0x80) break;
            }
            at += length;
        }
        return at;
    }
}

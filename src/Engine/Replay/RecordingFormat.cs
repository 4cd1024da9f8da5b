namespace Taxi.Engine.Replay;

/// <summary>
/// The layout of a recording file. After an eight-byte mark and a format number come records, each a type byte, a
/// length and that many bytes: the header, then one record per frame, the bodies of answered fetches just before the
/// frame that used them, a check record every <see cref="SyncEvery"/> frames (the frame count and a CRC-32 of every
/// byte since the last check) and, when the run closes it, an end record with the end state's fingerprint.
/// </summary>
internal static class RecordingFormat
{
    public static ReadOnlySpan<byte> Mark => "TAXIREC\n"u8;

    public const byte FormatNumber = 1;

    public const byte Header = (byte)'H';
    public const byte Frame = (byte)'F';
    public const byte Blob = (byte)'B';
    public const byte Sync = (byte)'S';
    public const byte End = (byte)'E';

    public const int SyncEvery = 60;

    // Caps on what a file may claim, so a damaged or hostile one cannot make the reader allocate without bound.
    public const long MaxFileBytes = 512L << 20;
    public const int MaxRecordBytes = 16 << 20;
    public const int MaxStringBytes = 64 << 10;
    public const int MaxDataFileBytes = 8 << 20;
    public const int MaxDataFiles = 256;
    public const int MaxSettings = 10_000;
    public const int MaxOptions = 256;
    public const int MaxItemsPerFrame = 4096;
    public const int MaxAxes = 64;

    // Frame flags.
    public const byte DtMilliseconds = 1;
    public const byte DtBits = 2;
    public const byte FocusEvents = 4;
    public const byte InputChanges = 8;
    public const byte Answers = 16;
    public const byte KnownFrameFlags = DtMilliseconds | DtBits | FocusEvents | InputChanges | Answers;

    // Kinds of recorded answer.
    public const byte AnswerResponse = 0;
    public const byte AnswerFailed = 1;
    public const byte AnswerFile = 2;
    public const byte AnswerBroken = 3;
}

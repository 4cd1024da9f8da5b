namespace Taxi.Engine.Net;

/// <summary>What the background part of a fetch hands back to the main loop.</summary>
internal sealed record FetchOutcome(string? Error, int StatusCode, byte[] Bytes, string Text, WebPicture? Picture)
{
    public static FetchOutcome Fail(string error, int status = 0) => new(error, status, Array.Empty<byte>(), string.Empty, null);
}

/*
 * Turns a fetched body into the outcome for the requested kind, keeping the raw bytes in each
 * case. An undecodable picture throws FetchException, which FetchAsync reports as a failed fetch.
 */
using System.Text;

namespace Taxi.Engine.Net;

public sealed partial class WebFetcher
{
    /// <summary>Largest picture side the fetch decodes, in pixels.</summary>
    public const int MaxPictureSide = WebPicture.MaxSide;

    private static FetchOutcome Decode(byte[] body, int status, FetchKind kind)
    {
        switch (kind)
        {
            case FetchKind.Text:
                return new FetchOutcome(null, status, body, DecodeText(body), null);
            case FetchKind.Picture:
                return new FetchOutcome(null, status, body, string.Empty, DecodePicture(body));
            default:
                return new FetchOutcome(null, status, body, string.Empty, null);
        }
    }

    private static string DecodeText(byte[] body)
    {
        var span = body.AsSpan();
        // GetString would keep the three-byte UTF-8 mark as an invisible first character. Invalid
        // bytes later on become U+FFFD instead of failing.
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    private static WebPicture DecodePicture(byte[] body) =>
        WebPicture.TryDecode(body, out var picture, out string reason) ? picture : throw new FetchException(reason);
}

using System.Text;
using StbImageSharp;

namespace Taxi.Engine.Net;

public sealed partial class WebFetcher
{
    /// <summary>Largest picture side the fetch decodes, in pixels.</summary>
    public const int MaxPictureSide = 4096;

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
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    private static WebPicture DecodePicture(byte[] body)
    {
        try
        {
            using var probe = new MemoryStream(body, writable: false);
            var info = ImageInfo.FromStream(probe) ?? throw new FetchException("Not a picture");
            if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxPictureSide || info.Height > MaxPictureSide)
                throw new FetchException($"Picture too large ({info.Width}x{info.Height})");
            var image = ImageResult.FromMemory(body, ColorComponents.RedGreenBlueAlpha);
            return new WebPicture(image.Width, image.Height, image.Data);
        }
        catch (FetchException)
        {
            throw;
        }
        catch (Exception)
        {
            throw new FetchException("Picture could not be decoded");
        }
    }
}

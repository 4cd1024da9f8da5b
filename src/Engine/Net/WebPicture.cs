using System.Diagnostics.CodeAnalysis;
using StbImageSharp;

namespace Taxi.Engine.Net;

/// <summary>A decoded picture: rows of RGBA pixels, top row first, 4 bytes a pixel.</summary>
public sealed class WebPicture
{
    public WebPicture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture has at least one pixel");
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>Largest side decoded, in pixels.</summary>
    public const int MaxSide = 4096;

    /// <summary>
    /// Decodes a PNG, JPEG, BMP, GIF or TGA file of at most <see cref="MaxSide"/> pixels a side; false and one short
    /// reason ("Not a picture", "Picture too large (WxH)", "Picture could not be decoded") otherwise.
    /// </summary>
    public static bool TryDecode(byte[] bytes, [NotNullWhen(true)] out WebPicture? picture, out string reason)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        picture = null;
        try
        {
            using var probe = new MemoryStream(bytes, writable: false);
            if (ImageInfo.FromStream(probe) is not { } info)
            {
                reason = "Not a picture";
                return false;
            }
            if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide)
            {
                reason = $"Picture too large ({info.Width}x{info.Height})";
                return false;
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            picture = new WebPicture(image.Width, image.Height, image.Data);
        }
        catch (Exception)
        {
            // The decoder throws whatever it meets in a damaged file; any of it means the same here.
            reason = "Picture could not be decoded";
            return false;
        }
        reason = string.Empty;
        return true;
    }
}

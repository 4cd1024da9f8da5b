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
}

namespace Taxi.Engine.Net;

/// <summary>What a fetch delivers: decoded text, raw bytes or a decoded picture.</summary>
public enum FetchKind
{
    /// <summary>The body decoded as UTF-8 text; capped at the document limit.</summary>
    Text,
    /// <summary>The body bytes as sent; capped at the picture limit.</summary>
    Bytes,
    /// <summary>The body decoded as a PNG, JPEG, BMP or TGA picture; capped at the picture limit.</summary>
    Picture,
}

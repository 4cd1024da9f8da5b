namespace Taxi.Engine.Net;

/// <summary>A fetch that failed for a reason worth one line of text; the text becomes the request's error.</summary>
internal sealed class FetchException(string message, int statusCode = 0) : Exception(message)
{
    public int StatusCode { get; } = statusCode;
}

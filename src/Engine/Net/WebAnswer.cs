using System.Text;

namespace Taxi.Engine.Net;

/// <summary>
/// One canned answer of a test's web (<see cref="MemoryWebTransport"/>, or a test's loopback server): a status and a
/// body, a redirect, or nothing answering at all; and on which frame it arrives.
/// </summary>
public sealed record WebAnswer
{
    public int Status { get; init; } = 200;

    public string Reason { get; init; } = "OK";

    public byte[] Body { get; init; } = Array.Empty<byte>();

    /// <summary>The length the answer declares; null declares none. Longer than the body: the connection breaks after it.</summary>
    public long? Length { get; init; }

    /// <summary>Where a redirect points (the Location header).</summary>
    public string? Location { get; init; }

    /// <summary>Not null: nothing answers, and the fetch fails with this error.</summary>
    public string? Failure { get; init; }

    /// <summary>Frames after the asking frame on which the answer arrives (at least 1: the start of the next frame).</summary>
    public int Frames { get; init; } = 1;

    /// <summary>The answer waits until the test releases it.</summary>
    public bool Held { get; init; }

    public static WebAnswer Ok(byte[] body) => new() { Body = body, Length = body.Length };

    public static WebAnswer Ok(string text) => Ok(Encoding.UTF8.GetBytes(text));

    public static WebAnswer WithStatus(int code, string reason) => Ok(Encoding.ASCII.GetBytes(reason)) with { Status = code, Reason = reason };

    public static WebAnswer Redirect(string location, int code = 302) => new() { Status = code, Reason = "Found", Location = location, Length = 0 };

    /// <summary>Nothing answers: no server listens there.</summary>
    public static WebAnswer Unreachable { get; } = new() { Failure = "Cannot connect to destination host" };
}

using Taxi.Engine.Time;

namespace Taxi.Engine.Net;

/// <summary>
/// A pending web fetch. The download runs through the host's transport (off the main loop on the real network); the outcome is set, and <see cref="Completed"/>
/// raised, on the main loop at the start of a frame, so game code only ever sees a finished request.
/// A coroutine can <c>yield return</c> the request to wait for it.
/// </summary>
public sealed class FetchRequest : YieldInstruction
{
    internal FetchRequest(string url, FetchKind kind)
    {
        Url = url;
        Kind = kind;
    }

    /// <summary>The address as it was asked for.</summary>
    public string Url { get; }

    public FetchKind Kind { get; }

    /// <summary>True once the outcome is known (success or error).</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the fetch failed, or null when it succeeded (or is still running).</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    /// <summary>The HTTP status of the last response; 0 for files and for failures before a response.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body as text (for <see cref="FetchKind.Text"/>); empty otherwise or on error.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>The body bytes as received (every kind); empty on error.</summary>
    public byte[] Bytes { get; private set; } = Array.Empty<byte>();

    /// <summary>The decoded picture (for <see cref="FetchKind.Picture"/>); null otherwise or on error.</summary>
    public WebPicture? Picture { get; private set; }

    /// <summary>Raised once on the main loop when the request finishes. Handlers added after that are not called.</summary>
    public event Action<FetchRequest>? Completed;

    public override bool KeepWaiting => !IsDone;

    internal void Finish(FetchOutcome outcome)
    {
        if (IsDone) return;
        StatusCode = outcome.StatusCode;
        Error = outcome.Error;
        if (outcome.Error is null)
        {
            Bytes = outcome.Bytes;
            Text = outcome.Text;
            Picture = outcome.Picture;
        }
        IsDone = true;
        var handlers = Completed;
        Completed = null;
        handlers?.Invoke(this);
    }

    public override string ToString() => IsDone ? $"{Url}: {Error ?? "ok"}" : $"{Url}: pending";
}

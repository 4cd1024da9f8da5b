using Taxi.Engine.Net;

namespace Taxi.Engine.Replay;

/// <summary>
/// The network of a replay: nothing is fetched; every exchange the game asks for is numbered in order, as the
/// recording run numbered them, and answered on the frame the recording says with what it delivered then. An
/// exchange the recording never answered waits until the game's own time-out ends it, as it did then.
/// </summary>
public sealed class ReplayWebTransport : IWebTransport
{
    private readonly List<Exchange> _waiting = new();
    private readonly List<(int Exchange, RecordedAnswer Answer)> _due = new();
    private int _next;

    /// <summary>The first place where the game asked for something else than the recorded run did, or null.</summary>
    public string? Divergence { get; private set; }

    internal void Due(List<(int Exchange, RecordedAnswer Answer)> answers)
    {
        _due.Clear();
        _due.AddRange(answers);
    }

    public Task<WebResponse> SendAsync(Uri address, CancellationToken token)
    {
        var exchange = new Exchange(_next++, address);
        _waiting.Add(exchange);
        if (token.CanBeCanceled) token.Register(() => exchange.Completion.TrySetCanceled(token));
        return exchange.Completion.Task;
    }

    public void Poll()
    {
        foreach (var (number, answer) in _due)
        {
            int i = _waiting.FindIndex(e => e.Number == number);
            if (i < 0)
            {
                Divergence ??= $"the recording answers exchange {number} ({answer.Url}), which the replay has not asked for";
                continue;
            }
            var exchange = _waiting[i];
            _waiting.RemoveAt(i);
            if (!SameAddress(exchange.Address, answer.Url))
                Divergence ??= $"exchange {number} asked for {exchange.Address.AbsoluteUri}, recorded as {answer.Url}";
            RecordingWebTransport.Deliver(exchange.Completion, answer, exchange.Address);
        }
        _due.Clear();
        _waiting.RemoveAll(static e => e.Completion.Task.IsCompleted);
    }

    /// <summary>The same address; a packaged file by its name only, since the game may be installed elsewhere on replay.</summary>
    private static bool SameAddress(Uri asked, string recorded) =>
        asked.IsFile && Uri.TryCreate(recorded, UriKind.Absolute, out var file) && file.IsFile
            ? Path.GetFileName(asked.LocalPath) == Path.GetFileName(file.LocalPath)
            : asked.AbsoluteUri == recorded;

    public void Dispose()
    {
        foreach (var exchange in _waiting) exchange.Completion.TrySetCanceled();
        _waiting.Clear();
    }

    private sealed class Exchange(int number, Uri address)
    {
        public int Number { get; } = number;

        public Uri Address { get; } = address;

        public TaskCompletionSource<WebResponse> Completion { get; } = new();
    }
}

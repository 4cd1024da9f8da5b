using System.Collections.Concurrent;

namespace Taxi.Engine.Hosting;

/// <summary>Work handed to the main loop from any thread (fetch results, device events); run at the start of a frame.</summary>
public sealed class MainLoopQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    internal void Drain(Action<Exception> onError)
    {
        int budget = _queue.Count;
        while (budget-- > 0 && _queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception ex) { onError(ex); }
        }
    }
}

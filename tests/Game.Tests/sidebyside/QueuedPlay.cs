using System.Reflection;

namespace Taxi.Game.Tests.SideBySide;

/// <summary>One play, waiting, running or done.</summary>
public sealed class QueuedPlay(MethodInfo play, object[] args)
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> _lines = [];

    /// <summary>Waits for the play, writes its lines and throws what it threw (a failed assertion fails the caller).</summary>
    public void Await(Action<string> write)
    {
        try { _done.Task.GetAwaiter().GetResult(); }
        finally { foreach (string line in _lines) write(line); }
    }

    internal void RunIn(SideBySideGames.GameCopy copy)
    {
        try
        {
            copy.Invoke(play, [.. args, _lines]);
            _done.SetResult();
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            _done.SetException(e.InnerException);
        }
        catch (Exception e)
        {
            _done.SetException(e);
        }
    }
}

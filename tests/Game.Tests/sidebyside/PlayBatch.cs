using System.Reflection;

namespace Taxi.Game.Tests.SideBySide;

/// <summary>
/// The plays of one test class's theory, all queued on the shared game copies the first time one is asked for (that
/// one first), so the rest run while it is awaited. A test class takes a subclass of this as its class fixture.
/// </summary>
public abstract class PlayBatch(Type owner, string playName, IEnumerable<object[]> argumentSets)
{
    private readonly object _gate = new();
    private Dictionary<string, QueuedPlay>? _queued;

    /// <summary>Plays (or waits for) the play with these arguments, writes its lines and fails as it failed.</summary>
    public void Run(Action<string> write, params object[] args)
    {
        QueuedPlay play;
        lock (_gate)
        {
            string key = Key(args);
            if (_queued is null)
            {
                var method = owner.GetMethod(playName, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
                    ?? throw new MissingMethodException(owner.FullName, playName);
                _queued = new() { [key] = SideBySideGames.Shared.Queue(method, args, first: true) };
                foreach (var set in argumentSets)
                    _queued.TryAdd(Key(set), SideBySideGames.Shared.Queue(method, set));
            }
            else
            {
                SideBySideGames.Shared.Hurry(_queued[key]);
            }
            play = _queued[key];
        }
        play.Await(write);
    }

    private static string Key(object[] args) => string.Join(",", args);
}

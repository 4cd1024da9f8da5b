using System.Reflection;
using System.Runtime.Loader;

namespace Taxi.Game.Tests.SideBySide;

/// <summary>
/// Copies of the game loaded side by side, each in a load context of its own and so with its own class-level state,
/// that play long headless runs (whole levels) at the same time on several cores instead of one after another. A play
/// is a static method of this test assembly that takes its arguments and a list it writes its report lines
/// into; it runs inside one copy, which then takes the next play waiting. A play asked for by a test goes before the
/// ones queued ahead of time.
/// </summary>
public sealed class SideBySideGames
{
    /// <summary>The copies every sweep of this test run shares: half the cores, at most six (a copy holds a city).</summary>
    public static SideBySideGames Shared { get; } = new(Math.Clamp(Environment.ProcessorCount / 2, 1, 6));

    private readonly object _gate = new();
    private readonly LinkedList<QueuedPlay> _waiting = new();

    private SideBySideGames(int copies)
    {
        for (int i = 0; i < copies; i++)
            new Thread(Work) { IsBackground = true, Name = $"game copy {i + 1}" }.Start();
    }

    /// <summary>Queues a play; <paramref name="first"/> puts it at the head of the queue.</summary>
    public QueuedPlay Queue(MethodInfo play, object[] args, bool first = false)
    {
        var queued = new QueuedPlay(play, args);
        lock (_gate)
        {
            if (first) _waiting.AddFirst(queued); else _waiting.AddLast(queued);
            Monitor.Pulse(_gate);
        }
        return queued;
    }

    /// <summary>Moves a play not yet started to the head of the queue.</summary>
    public void Hurry(QueuedPlay play)
    {
        lock (_gate)
        {
            if (!_waiting.Remove(play)) return;
            _waiting.AddFirst(play);
        }
    }

    private void Work()
    {
        var copy = new GameCopy();
        while (true)
        {
            QueuedPlay next;
            lock (_gate)
            {
                while (_waiting.Count == 0) Monitor.Wait(_gate);
                next = _waiting.First!.Value;
                _waiting.RemoveFirst();
            }
            next.RunIn(copy);
        }
    }

    /// <summary>The game's, the engine's and this test assembly's code (and the libraries beside them) loaded once more.</summary>
    internal sealed class GameCopy : AssemblyLoadContext
    {
        private static readonly string Folder = Path.GetDirectoryName(typeof(GameCopy).Assembly.Location)!;

        public GameCopy() : base("game copy") { }

        public void Invoke(MethodInfo play, object[] args)
        {
            var assembly = LoadFromAssemblyName(play.DeclaringType!.Assembly.GetName());
            var type = assembly.GetType(play.DeclaringType.FullName!, throwOnError: true)!;
            var method = type.GetMethod(play.Name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
                ?? throw new MissingMethodException(type.FullName, play.Name);
            method.Invoke(null, args);
        }

        protected override Assembly? Load(AssemblyName name)
        {
            // The test framework stays shared, so a failed assertion is the same exception type on both sides.
            string simple = name.Name ?? "";
            if (simple.StartsWith("xunit", StringComparison.Ordinal) || simple.StartsWith("Microsoft.", StringComparison.Ordinal)
                || simple.StartsWith("System.", StringComparison.Ordinal) || simple == "testhost") return null;
            string path = Path.Combine(Folder, simple + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}

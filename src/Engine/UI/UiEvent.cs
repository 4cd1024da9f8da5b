using Taxi.Engine.Scenes;

namespace Taxi.Engine.UI;

/// <summary>
/// A list of parameterless listeners, as a button's click. Listeners added or removed while it is raised take
/// effect from the next time. An exception in one listener is reported and the others still run. A copy of a
/// button gets its own list, with the same listeners.
/// </summary>
[ClonedByValue]
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _changed = true;
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _changed = true;
    }

    /// <summary>Calls every listener in the order added; <paramref name="onError"/> receives any exception.</summary>
    public void Invoke(Action<Exception>? onError = null)
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        var list = _snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception ex)
            {
                if (onError is null) throw;
                onError(ex);
            }
        }
    }
}

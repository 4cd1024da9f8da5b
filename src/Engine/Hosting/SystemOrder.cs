namespace Taxi.Engine.Hosting;

/// <summary>The host's systems in the one order every phase runs them: the engine's, and the game's slots between them.</summary>
internal sealed class SystemOrder
{
    private readonly List<IEngineSystem?> _entries = new();
    private readonly Dictionary<SystemSlot, int> _slots = new();

    public int Count => _entries.Count;

    /// <summary>The system at <paramref name="index"/>, or null for a slot not filled yet.</summary>
    public IEngineSystem? this[int index] => _entries[index];

    public SystemOrder Add(IEngineSystem system)
    {
        _entries.Add(system);
        return this;
    }

    public SystemOrder Add(SystemSlot slot)
    {
        _slots.Add(slot, _entries.Count);
        _entries.Add(null);
        return this;
    }

    public IEngineSystem? Get(SystemSlot slot) => _entries[_slots[slot]];

    public void Fill(SystemSlot slot, IEngineSystem system)
    {
        int i = _slots[slot];
        if (_entries[i] is { } taken)
            throw new InvalidOperationException($"The {slot} slot already holds {taken.GetType().Name}.");
        _entries[i] = system;
    }
}

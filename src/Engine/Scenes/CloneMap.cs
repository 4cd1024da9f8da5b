namespace Taxi.Engine.Scenes;

/// <summary>
/// The correspondence between a template's objects and their copies during instantiation, and the data copied so
/// far. References to objects, transforms and components inside the template are redirected to the copies;
/// references outside it are kept. A list or a by-value object reached twice is copied once.
/// </summary>
internal sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> if it belongs to the template, otherwise the original.</summary>
    public T Redirect<T>(T original) where T : class =>
        original is not null && _map.TryGetValue(original, out var copy) ? (T)copy : original!;

    /// <summary>What a copied field holds instead of <paramref name="value"/> (the rules are on
    /// <see cref="ClonedByValueAttribute"/>).</summary>
    public object? CopyValue(object? value)
    {
        if (value is null) return null;
        if (_map.TryGetValue(value, out var copy)) return copy;
        var copier = ValueCopier.For(value.GetType());
        return copier is null ? value : copier(value, this);
    }

    /// <summary>Copies every copied field of <paramref name="source"/> onto <paramref name="target"/>, a fresh
    /// component of the same type.</summary>
    public void CopyComponent(Component source, Component target) => FieldCopier.ForComponent(source.GetType())(source, target, this);
}

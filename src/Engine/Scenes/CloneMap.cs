using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Taxi.Engine.Scenes;

/// <summary>
/// The correspondence between a template's objects and their copies during instantiation.
/// References to objects, transforms and components inside the template are redirected to the copies;
/// references outside it are kept.
/// </summary>
public sealed class CloneMap
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> PublicFields = new();
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> if it belongs to the template, otherwise the original.</summary>
    public T Redirect<T>(T original) where T : class =>
        original is not null && _map.TryGetValue(original, out var copy) ? (T)copy : original!;

    /// <summary>Copies every public instance field from one component to another of the same type.</summary>
    public void CopyPublicFields(Component source, Component target)
    {
        var fields = PublicFields.GetOrAdd(source.GetType(), static t =>
            t.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly).ToArray());
        foreach (var f in fields) f.SetValue(target, CopyValue(f.GetValue(source)));
    }

    /// <summary>Redirects a reference, and copies arrays and lists so the clone owns its own containers.</summary>
    public object? CopyValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            case GameObject or Component or Transform: return Redirect(value);
            case Array array:
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var item = copy.GetValue(i);
                    if (item is GameObject or Component or Transform) copy.SetValue(Redirect(item), i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(item is GameObject or Component or Transform ? Redirect(item) : item);
                return copy;
            }
            default: return value;
        }
    }
}

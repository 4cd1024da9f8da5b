namespace Taxi.Engine.Scenes;

/// <summary>
/// A template that can be instantiated many times: either a builder that makes a fresh object each time,
/// or a detached (never live) object whose hierarchy and components are cloned.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject>? _builder;
    private readonly GameObject? _template;

    private Prefab(string name, Func<GameObject>? builder, GameObject? template)
    {
        Name = name;
        _builder = builder;
        _template = template;
    }

    public string Name { get; }

    /// <summary>A template made by calling <paramref name="builder"/> for each instance.</summary>
    public static Prefab FromBuilder(string name, Func<GameObject> builder) => new(name, builder, null);

    /// <summary>A template that clones <paramref name="template"/>, which must stay detached from every scene.</summary>
    public static Prefab FromObject(GameObject template)
    {
        if (template.Scene is not null)
            throw new ArgumentException($"template '{template.Name}' must not live in a scene", nameof(template));
        return new(template.Name, null, template);
    }

    /// <summary>A new detached copy; the caller adds it to a scene.</summary>
    public GameObject Create() => _builder is not null ? _builder() : ObjectCloner.Clone(_template!);
}

using Taxi.Engine.Hosting;

namespace Taxi.Engine.Scenes;

/// <summary>A loaded scene: its root objects, its name and build index.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly HashSet<GameObject> _rootSet = new(ReferenceEqualityComparer.Instance);

    internal Scene(GameHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the registered scene list; -1 for the scene of objects that survive loads.</summary>
    public int BuildIndex { get; }

    public GameHost Host { get; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>False while its builder runs: objects created then wake together once the build is done.</summary>
    public bool IsLive { get; internal set; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Per-scene settings the renderer reads (fog, ambient light, sky colour, and so on).</summary>
    public Dictionary<Type, object> Settings { get; } = new();

    /// <summary>Gets the scene's settings object of type T, creating it on first use.</summary>
    public T GetSettings<T>() where T : class, new()
    {
        if (!Settings.TryGetValue(typeof(T), out var s)) Settings[typeof(T)] = s = new T();
        return (T)s;
    }

    /// <summary>Adds a detached object (and its children) to this scene as a root.</summary>
    public GameObject Add(GameObject obj)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"'{obj.Name}' was destroyed");
        if (obj.Parent is not null) obj.SetParent(null);
        if (obj.Scene == this) return obj;
        obj.Scene?.RemoveRoot(obj);
        obj.SetSceneRecursive(this);
        AddRoot(obj);
        obj.RefreshActive();
        return obj;
    }

    /// <summary>Creates a new root object in this scene.</summary>
    public GameObject CreateObject(string name) => Add(new GameObject(name));

    /// <summary>True while the scene's objects are being destroyed by an unload; the root list is dropped whole after.</summary>
    internal bool Unloading { get; set; }

    internal void AddRoot(GameObject obj)
    {
        if (_rootSet.Add(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj)
    {
        if (!_rootSet.Remove(obj)) return;
        // An unload removes every root in turn; removing each from the front of the list would be quadratic.
        if (!Unloading) _roots.Remove(obj);
    }

    internal void ClearRoots()
    {
        _roots.Clear();
        _rootSet.Clear();
    }

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(GameObject obj, int index) => GameObject.MoveWithin(_roots, obj, index);

    /// <summary>The first active object with this name, depth first.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
            if (FindActive(_roots[i], name) is { } o) return o;
        return null;
    }

    private static GameObject? FindActive(GameObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++)
            if (FindActive(kids[i], name) is { } found) return found;
        return null;
    }

    /// <summary>Every active object with this tag, appended to <paramref name="into"/>.</summary>
    public void CollectWithTag(string tag, List<GameObject> into)
    {
        for (int i = 0; i < _roots.Count; i++) CollectTag(_roots[i], tag, into);
    }

    private static void CollectTag(GameObject o, string tag, List<GameObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.CompareTag(tag)) into.Add(o);
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) CollectTag(kids[i], tag, into);
    }

    /// <summary>Visits every object of the scene, active or not, depth first.</summary>
    public void Visit(Action<GameObject> visitor)
    {
        for (int i = 0; i < _roots.Count; i++) VisitTree(_roots[i], visitor);
    }

    private static void VisitTree(GameObject o, Action<GameObject> visitor)
    {
        visitor(o);
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) VisitTree(kids[i], visitor);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

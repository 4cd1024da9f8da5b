namespace Taxi.Engine.Scenes;

/// <summary>
/// A node of the scene graph: a name, a tag, an active flag, a transform, children and components.
/// An object created with <c>new</c> is detached (a template or an object being built) until it is
/// added to a scene; its components wake when it is active in a loaded scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Tag used by tag lookups; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene the object lives in; null while detached.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>True once destroyed; a destroyed object is out of every scene and is never woken again.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>False once destroyed. Use in place of a null check on a kept reference.</summary>
    public bool IsAlive => !IsDestroyed;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor, and in a loaded scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    internal bool PendingDestroy { get; set; }

    /// <summary>The host running the object's scene, or null while detached.</summary>
    public Hosting.GameHost? Host => Scene?.Host;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Shows or hides the object; components get OnEnable/OnDisable as the hierarchy state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a component; it wakes at once when the object is active in a loaded scene.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, letting <paramref name="configure"/> set its fields before it wakes.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        configure?.Invoke(c);
        if (_activeInHierarchy) c.Activate();
        return c;
    }

    /// <summary>Adds a component of a runtime type with a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        if (_activeInHierarchy) c.Activate();
        return c;
    }

    internal void Attach(Component c)
    {
        c.Bind(this);
        _components.Add(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of type T on this object or the nearest ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return null;
        if (GetComponent<T>() is { } own) return own;
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].GetComponentInChildren<T>(includeInactive) is { } t) return t;
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) list.Add(t);
        for (int i = 0; i < _children.Count; i++) _children[i].CollectInChildren(list, includeInactive);
    }

    /// <summary>A descendant by name, or by a '/'-separated path of names. Inactive children are included.</summary>
    public GameObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject? next = null;
            var kids = current._children;
            for (int i = 0; i < kids.Count; i++)
                if (kids[i].Name == part && !kids[i].IsDestroyed) { next = kids[i]; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>A descendant at any depth with this name, depth first, or null.</summary>
    public GameObject? FindDescendant(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.Name == name && !c.IsDestroyed) return c;
            if (c.FindDescendant(name) is { } d) return d;
        }
        return null;
    }

    /// <summary>Adds a new child object.</summary>
    public GameObject CreateChild(string name)
    {
        var child = new GameObject(name);
        child.SetParent(this);
        return child;
    }

    /// <summary>Re-parents the object (null makes it a root of its scene).</summary>
    public void SetParent(GameObject? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        if (Parent is not null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            if (parent.Scene != Scene) SetSceneRecursive(parent.Scene);
        }
        else Scene?.AddRoot(this);
        Transform.MarkDirty();
        if (worldPositionStays)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }
        RefreshActive();
    }

    /// <summary>Position among its parent's children (or its scene's roots); later siblings draw on top.</summary>
    public int GetSiblingIndex()
    {
        if (Parent is not null) return Parent._children.IndexOf(this);
        return Scene is null ? 0 : Scene.RootIndexOf(this);
    }

    /// <summary>Moves the object to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is not null) MoveWithin(Parent._children, this, index);
        else Scene?.MoveRoot(this, index);
    }

    /// <summary>Moves the object after its siblings, so it draws on top of them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the object before its siblings, so they draw over it.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal static void MoveWithin(List<GameObject> list, GameObject obj, int index)
    {
        int from = list.IndexOf(obj);
        if (from < 0) return;
        list.RemoveAt(from);
        list.Insert(Math.Clamp(index, 0, list.Count), obj);
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Destroy(float delay = 0f)
    {
        if (IsDestroyed) return;
        var host = Host;
        if (host is null) { DestroyImmediate(); return; }
        host.ScheduleDestroy(this, delay);
    }

    internal void DestroyImmediate()
    {
        if (IsDestroyed) return;
        _activeSelf = false;
        RefreshActive();
        DestroyComponentsRecursive();
        if (Parent is not null) { Parent._children.Remove(this); Parent = null; }
        else Scene?.RemoveRoot(this);
        MarkDestroyedRecursive();
    }

    private void DestroyComponentsRecursive()
    {
        for (int i = 0; i < _children.Count; i++) _children[i].DestroyComponentsRecursive();
        for (int i = 0; i < _components.Count; i++) _components[i].DestroyNow();
    }

    private void MarkDestroyedRecursive()
    {
        IsDestroyed = true;
        Scene = null;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDestroyedRecursive();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < _children.Count; i++) _children[i].SetSceneRecursive(scene);
    }

    /// <summary>Recomputes the hierarchy-active flag here and below, waking or disabling components as it changes.</summary>
    internal void RefreshActive()
    {
        bool shouldBe = _activeSelf && !IsDestroyed && Scene is { IsLive: true }
                        && (Parent is null || Parent._activeInHierarchy);
        if (shouldBe == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = shouldBe;
        if (shouldBe)
        {
            for (int i = 0; i < _components.Count; i++) _components[i].Activate();
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
        }
        else
        {
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
            for (int i = 0; i < _components.Count; i++) _components[i].Deactivate();
        }
    }

    internal void AddChildForClone(GameObject child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    internal void SetActiveSelfForClone(bool value) => _activeSelf = value;

    public override string ToString() => Name;
}

using Taxi.Engine.Hosting;

namespace Taxi.Engine.Scenes;

/// <summary>
/// The registered scene list and the loaded scenes. Loads requested during a frame happen at its end;
/// a load of an unknown name or index logs one line and leaves the current scene running.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds objects kept across loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameHost _host;
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, SceneDefinition> _byIndex = new();
    private readonly Dictionary<string, string> _aliases = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<(SceneDefinition Definition, LoadSceneMode Mode)> _pendingLoads = new();
    private readonly List<string> _pendingUnloads = new();
    private readonly List<GameObject> _scratch = new();
    private Scene? _active;

    internal SceneManager(GameHost host)
    {
        _host = host;
        Persistent = new Scene(host, PersistentSceneName, -1) { IsLive = true, IsLoaded = true };
    }

    /// <summary>The scene of objects that survive every load.</summary>
    public Scene Persistent { get; }

    /// <summary>The active scene; new objects and instances go here.</summary>
    public Scene ActiveScene => _active ?? Persistent;

    public string ActiveSceneName => ActiveScene.Name;

    public int ActiveSceneIndex => ActiveScene.BuildIndex;

    /// <summary>Loaded scenes, persistent scene excluded.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public IEnumerable<SceneDefinition> Registered => _byIndex.Values;

    /// <summary>Raised after a scene is built and its objects woke.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, int buildIndex, Action<Scene> build) => Register(new SceneDefinition(name, buildIndex, build));

    public void Register(SceneDefinition definition)
    {
        if (_byName.ContainsKey(definition.Name)) throw new InvalidOperationException($"scene '{definition.Name}' registered twice");
        if (_byIndex.ContainsKey(definition.BuildIndex)) throw new InvalidOperationException($"build index {definition.BuildIndex} registered twice");
        _byName[definition.Name] = definition;
        _byIndex[definition.BuildIndex] = definition;
    }

    /// <summary>Makes <paramref name="alias"/> load the scene registered as <paramref name="target"/>.</summary>
    public void RegisterAlias(string alias, string target) => _aliases[alias] = target;

    public bool IsRegistered(string name) => Resolve(name) is not null;

    public SceneDefinition? Resolve(string name)
    {
        if (_byName.TryGetValue(name, out var d)) return d;
        return _aliases.TryGetValue(name, out var t) && _byName.TryGetValue(t, out d) ? d : null;
    }

    public SceneDefinition? Resolve(int buildIndex) => _byIndex.TryGetValue(buildIndex, out var d) ? d : null;

    /// <summary>Loads a scene by name at the end of the frame.</summary>
    public bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var d = Resolve(name);
        if (d is null)
        {
            _host.Log.Error($"Scene '{name}' is not in the scene list; staying in '{ActiveSceneName}'.");
            return false;
        }
        _pendingLoads.Add((d, mode));
        return true;
    }

    /// <summary>Loads a scene by build index at the end of the frame.</summary>
    public bool LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var d = Resolve(buildIndex);
        if (d is null)
        {
            _host.Log.Error($"Scene index {buildIndex} is not in the scene list; staying in '{ActiveSceneName}'.");
            return false;
        }
        _pendingLoads.Add((d, mode));
        return true;
    }

    /// <summary>Unloads a loaded scene at the end of the frame.</summary>
    public void UnloadScene(string name) => _pendingUnloads.Add(name);

    /// <summary>True while a load of the scene <paramref name="name"/> (or of a name that resolves to it) waits for the end of the frame.</summary>
    public bool IsLoadPending(string name)
    {
        var d = Resolve(name);
        if (d is null) return false;
        for (int i = 0; i < _pendingLoads.Count; i++) if (_pendingLoads[i].Definition == d) return true;
        return false;
    }

    public Scene? GetLoadedScene(string name)
    {
        for (int i = 0; i < _loaded.Count; i++) if (_loaded[i].Name == name) return _loaded[i];
        return null;
    }

    /// <summary>Moves a root object into the persistent scene so scene loads keep it.</summary>
    public void KeepAcrossLoads(GameObject obj)
    {
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        if (root.Scene == Persistent) return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
        root.RefreshActive();
    }

    /// <summary>First active object with this name in any loaded scene.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _loaded.Count; i++)
            if (_loaded[i].Find(name) is { } o) return o;
        return Persistent.Find(name);
    }

    /// <summary>First active object with this tag in any loaded scene.</summary>
    public GameObject? FindWithTag(string tag)
    {
        _scratch.Clear();
        CollectWithTag(tag, _scratch);
        var first = _scratch.Count > 0 ? _scratch[0] : null;
        _scratch.Clear();
        return first;
    }

    /// <summary>Every active object with this tag in the loaded scenes.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        CollectWithTag(tag, list);
        return list;
    }

    private void CollectWithTag(string tag, List<GameObject> into)
    {
        for (int i = 0; i < _loaded.Count; i++) _loaded[i].CollectWithTag(tag, into);
        Persistent.CollectWithTag(tag, into);
    }

    /// <summary>First component of type T on an active object in any loaded scene.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        T? found = null;
        void Look(GameObject o)
        {
            if (found is null && o.ActiveInHierarchy && o.GetComponent<T>() is { } t) found = t;
        }
        for (int i = 0; i < _loaded.Count && found is null; i++) _loaded[i].Visit(Look);
        if (found is null) Persistent.Visit(Look);
        return found;
    }

    internal bool HasPendingWork => _pendingLoads.Count > 0 || _pendingUnloads.Count > 0;

    /// <summary>Runs the loads and unloads asked for during the frame.</summary>
    internal void ApplyPending()
    {
        while (_pendingUnloads.Count > 0)
        {
            var name = _pendingUnloads[0];
            _pendingUnloads.RemoveAt(0);
            if (GetLoadedScene(name) is { } s) Unload(s);
        }
        while (_pendingLoads.Count > 0)
        {
            var (d, mode) = _pendingLoads[0];
            _pendingLoads.RemoveAt(0);
            Load(d, mode);
        }
    }

    /// <summary>Loads a scene now (used by the host at start-up and by the frame end).</summary>
    internal Scene Load(SceneDefinition d, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            for (int i = _loaded.Count - 1; i >= 0; i--) Unload(_loaded[i]);
        }
        var scene = new Scene(_host, d.Name, d.BuildIndex);
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || _active is null) _active = scene;
        try
        {
            d.Build(scene);
        }
        catch (Exception ex)
        {
            _host.Log.Error($"Scene '{d.Name}' failed to build: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
        scene.IsLoaded = true;
        scene.IsLive = true;
        // Every object's creation step runs before any start step: Start waits for the next frame.
        var roots = scene.RootObjects.ToArray();
        foreach (var root in roots) root.RefreshActive();
        _host.OnSceneLoaded(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private void Unload(Scene scene)
    {
        var roots = scene.RootObjects.ToArray();
        scene.Unloading = true;
        foreach (var r in roots) r.DestroyImmediate();
        scene.ClearRoots();
        scene.Unloading = false;
        scene.IsLoaded = false;
        scene.IsLive = false;
        _loaded.Remove(scene);
        if (_active == scene) _active = _loaded.Count > 0 ? _loaded[^1] : null;
        SceneUnloaded?.Invoke(scene);
    }
}

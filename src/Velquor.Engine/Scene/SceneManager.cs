namespace Velquor.Engine;

/// <summary>
/// The loaded scenes of one runtime. Scenes are built by name from the scene files of loaded bundles or, when no
/// loaded bundle holds the scene, from the registered sources (the scenes built into the application); objects
/// marked to be kept across loads live in a scene of their own that single loads never unload.
/// </summary>
public sealed class SceneManager
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    readonly List<Scene> loaded = new();
    readonly Dictionary<string, Action<Scene>> sources = new(StringComparer.Ordinal);
    readonly List<SceneOperation> pendingOperations = new();
    Scene? keptScene;
    Scene? activeScene;

    /// <summary>Raised after a scene's objects are destroyed and it is no longer loaded.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised after a scene's objects are built and have woken.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>The scene new objects go to. A runtime always has one: an empty "Untitled" scene at first.</summary>
    public Scene ActiveScene => activeScene ??= CreateScene("Untitled");

    /// <summary>Loaded scenes in load order, not counting the scene of objects kept across loads.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public int SceneCount => loaded.Count;

    /// <summary>Loaded scenes followed by the scene of kept objects, if any: the order object searches use.</summary>
    public IEnumerable<Scene> AllScenes
    {
        get
        {
            foreach (var scene in loaded) yield return scene;
            if (keptScene is not null) yield return keptScene;
        }
    }

    /// <summary>Registers how to build the scene called <paramref name="name"/>; a later registration replaces it.</summary>
    public void RegisterSource(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        sources[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>True when <paramref name="name"/> is a registered (built-in) scene.</summary>
    public bool HasSource(string name) => sources.ContainsKey(name);

    /// <summary>True when a loaded bundle or a registered source can build the scene called <paramref name="name"/>.</summary>
    public bool CanLoad(string name) => FindSource(name, includeBundles: true) is not null;

    Action<Scene>? FindSource(string name, bool includeBundles) =>
        (includeBundles ? BundleScenes.Find(name) : null) ?? sources.GetValueOrDefault(name);

    public Scene CreateScene(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindScene(name) is not null) throw new InvalidOperationException($"a scene named {name} is already loaded");
        var scene = new Scene(name);
        loaded.Add(scene);
        activeScene ??= scene;
        return scene;
    }

    public Scene? FindScene(string name)
    {
        foreach (var scene in loaded)
            if (scene.Name == name) return scene;
        return null;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !loaded.Contains(scene)) throw new InvalidOperationException($"scene {scene.Name} is not loaded");
        activeScene = scene;
    }

    /// <summary>Loads a scene now: its objects are built and have woken when this returns.</summary>
    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Load(name, mode, includeBundles: true);

    Scene Load(string name, LoadSceneMode mode, bool includeBundles)
    {
        var build = FindSource(name, includeBundles) ?? throw new InvalidOperationException($"no scene named {name} can be loaded");
        if (mode == LoadSceneMode.Single)
            foreach (var old in loaded.ToArray()) UnloadScene(old);
        var scene = new Scene(name);
        loaded.Add(scene);
        var previousActive = activeScene;
        // Objects the builder makes go to the new scene.
        activeScene = scene;
        try { build(scene); }
        finally
        {
            if (mode == LoadSceneMode.Additive && previousActive is { IsLoaded: true }) activeScene = previousActive;
        }
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    /// <summary>Loads a scene at the start of the next frame; the operation is done once it is loaded.</summary>
    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadAsync(name, mode, includeBundles: true);

    /// <summary>Like <see cref="LoadSceneAsync"/>, from the registered (built-in) scenes only, whatever the loaded bundles hold.</summary>
    public SceneOperation LoadBuiltInSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadAsync(name, mode, includeBundles: false);

    SceneOperation LoadAsync(string name, LoadSceneMode mode, bool includeBundles)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (FindSource(name, includeBundles) is null) throw new InvalidOperationException($"no scene named {name} can be loaded");
        var operation = new SceneOperation(() => Load(name, mode, includeBundles));
        pendingOperations.Add(operation);
        return operation;
    }

    /// <summary>Destroys every object of the scene and raises <see cref="SceneUnloaded"/>.</summary>
    public void UnloadScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == keptScene) return;
        foreach (var root in scene.RootObjects.ToArray()) EngineObject.DestroyImmediate(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (activeScene == scene) activeScene = loaded.Count > 0 ? loaded[0] : null;
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>Unloads a scene at the start of the next frame.</summary>
    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        var operation = new SceneOperation(() => { UnloadScene(scene); return scene; });
        pendingOperations.Add(operation);
        return operation;
    }

    internal void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent is not null) throw new InvalidOperationException($"only root objects can be kept across loads, not {obj.Name}");
        if (obj.RootScene is null) throw new InvalidOperationException($"{obj.Name} is a template, not an object of a scene");
        keptScene ??= new Scene(KeptSceneName);
        if (obj.RootScene == keptScene) return;
        obj.RootScene.RemoveRoot(obj);
        obj.RootScene = keptScene;
        keptScene.AddRoot(obj);
    }

    public bool IsKeptAcrossLoads(SceneObject obj) => keptScene is not null && obj.Scene == keptScene;

    /// <summary>Runs the operations requested during the last frame.</summary>
    internal void RunPendingOperations()
    {
        if (pendingOperations.Count == 0) return;
        var operations = pendingOperations.ToArray();
        pendingOperations.Clear();
        foreach (var operation in operations) operation.Run();
    }

    /// <summary>Destroys everything, the kept objects too: the end of the run.</summary>
    internal void UnloadAll()
    {
        foreach (var scene in loaded.ToArray()) UnloadScene(scene);
        if (keptScene is not null)
        {
            foreach (var root in keptScene.RootObjects.ToArray()) EngineObject.DestroyImmediate(root);
            keptScene = null;
        }
    }

    /// <summary>Components of <typeparamref name="T"/> on objects of every loaded scene, roots in order, depth first.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in AllScenes)
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(includeInactive, results);
        return results;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in AllScenes)
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>
    /// The first active object called <paramref name="name"/> in the loaded scenes. A name that starts with '/' is a
    /// path from a scene's root ("/Root/Child/Grandchild"): the first root of the path's first name under which the
    /// rest of the path leads to an active object.
    /// </summary>
    public SceneObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.StartsWith('/')) return FindPath(name);
        foreach (var scene in AllScenes)
            foreach (var root in scene.RootObjects)
            {
                var found = FindActive(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    SceneObject? FindPath(string path)
    {
        string[] parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        string below = string.Join('/', parts, 1, parts.Length - 1);
        foreach (var scene in AllScenes)
            foreach (var root in scene.RootObjects)
            {
                if (root.Name != parts[0] || root.IsDestroyed) continue;
                var found = root.Transform.Find(below)?.SceneObject;
                if (found is not null && found.ActiveInHierarchy) return found;
            }
        return null;
    }

    /// <summary>The first active object tagged <paramref name="tag"/> in the loaded scenes, in the same order as <see cref="Find"/>.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        foreach (var scene in AllScenes)
            foreach (var root in scene.RootObjects)
            {
                var found = FindActive(root, static (obj, t) => obj.Tag == t, tag);
                if (found is not null) return found;
            }
        return null;
    }

    static SceneObject? FindActive(SceneObject obj, string name) => FindActive(obj, static (o, n) => o.Name == n, name);

    static SceneObject? FindActive(SceneObject obj, Func<SceneObject, string, bool> matches, string key)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (matches(obj, key)) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindActive(obj.Transform.GetChild(i).SceneObject, matches, key);
            if (found is not null) return found;
        }
        return null;
    }
}
